/*
 * Runs Main.loadImage against a scripted web transport and checks which texture the player's body
 * wears afterwards. The table's rows share one scene and one renderer, so the skin is put back
 * before each read starts.
 */
using Velkaro.Engine;
using Velkaro.Game.Tests.Player;
using Xunit;

namespace Velkaro.Game.Tests.appearance
{
    /// <summary>The skin loader reads the data folder's address as an image: what the player's body wears after it.</summary>
    public class SkinLoaderTests
    {
        [Fact]
        public void OnlyARealImageReplacesTheSkinAndAReadThatNeverEndsIsGivenUp()
        {
            using var s = new WalkScene();
            var web = new FakeWeb();
            // The transport has to be swapped before loadImage starts, so that its request meets
            // the scripted answer.
            s.H.Host.GetSystem<WebSystem>()!.Transport = web;
            var skin = new GameObject("U_Char").AddComponent<SkinnedMeshRenderer>();
            skin.transform.SetParent(s.P.transform, false);
            var own = new Texture2D(4, 4) { name = "own skin" };
            skin.sharedMaterial = new Material("Standard") { mainTexture = own };
            s.P.skinRender = skin;
            string address = "file://" + Application.persistentDataPath;
            // Six pixels of four bytes: the 3 by 2 size differs from the 4 by 4 own skin, so the
            // size alone tells which one is worn.
            var rgba = new byte[3 * 2 * 4];
            for (int i = 0; i < rgba.Length; i++) rgba[i] = 200;
            // the scripted read, whether the routine is over at 4.9 s, whether the skin changed and the size it has
            var table = new (System.Action script, bool endedEarly, bool applied, (int, int) size)[]
            {
                (() => web.Fail(address, "file: is a directory"), true, false, (4, 4)),
                (() => web.Reply(address, "not an image"), true, false, (4, 4)),
                (() => web.Hang(address), false, false, (4, 4)),
                (() => web.ReplyBytes(address, Png.Encode(3, 2, rgba)), true, true, (3, 2)),
            };
            foreach (var (script, endedEarly, applied, size) in table)
            {
                script();
                skin.material!.mainTexture = own;
                Routine? r = s.Main.StartRoutine(s.Main.loadImage());
                // 294 steps are 4.9 s and the 12 below bring it to 5.1 s. The hanging read must
                // still be running at the first check and over at the second, which places the
                // time limit between them.
                s.Step(294);
                Assert.Equal(endedEarly, r!.IsFinished);
                s.Step(12);
                Assert.True(r.IsFinished);
                Texture? worn = skin.material!.mainTexture;
                Assert.Equal(applied, worn != own);
                Assert.Equal(size, (worn!.width, worn.height));
            }
            Assert.Contains(address, web.Requested);
        }
    }
}
