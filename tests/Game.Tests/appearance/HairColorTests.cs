/*
 * Follows a custom hair colour from the six env1 fields to the player's own material copies,
 * through the editor panel, and into the saved data and out again. Store sets the fields in
 * memory, Build puts them on the hair, and hairColorEditShow with hairColorEditWindowButtonClick
 * changes them; Label reads what the panel shows. The rule behind the tests is that the shared
 * hair tables are never painted, since other people wear the same materials.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.appearance
{
    public class HairColorTests
    {
        /// <summary>
        /// The first three values end up in _Color and the last three in _SColor. Nothing is
        /// written to the saved data here; a test that needs that calls envSave.
        /// </summary>
        static void Store(Main m, float r, float g, float b, float sr, float sg, float sb)
        {
            var e = m.env1;
            (e.hairR, e.hairG, e.hairB, e.ShairR, e.ShairG, e.ShairB) = (r, g, b, sr, sg, sb);
        }

        static string Label(string name) => GameObject.Find("/Canvas/HairColor/" + name)!.GetComponent<Text>()!.text;

        /// <summary>
        /// The hair must wear the table's own material, compared by reference, and mat1 must stay
        /// empty.
        /// </summary>
        [Fact]
        public void WithoutAStoredColourNothingIsCopied()
        {
            using var f = new LookFixture();
            var p = f.Person(2);
            p.hairNo = 3;
            f.Build(p);
            Assert.Same(f.Main.hairMaterials![0], p.myHair!.sharedMaterials[0]);
            Assert.Null(f.Main.mat1);
        }

        [Fact]
        public void AStoredColourGoesOnThePlayersOwnCopiesOnly()
        {
            using var f = new LookFixture();
            Store(f.Main, 0.2f, 0.4f, 0.6f, 0.1f, 0.3f, 0.5f);
            var p = f.Person(2);
            (p.hairNo, p.hairColor) = (9, 2);
            f.Build(p);
            var mats = p.myHair!.sharedMaterials;
            foreach (var m in mats)
            {
                Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), m!.GetColor("_Color"));
                Assert.Equal(new Color(0.1f, 0.3f, 0.5f, 1f), m.GetColor("_SColor"));
            }
            // Style 9 has two slots, NakahairMaterials and then hairMaterials, both at the
            // player's hair colour 2. The slot must hold a copy, or painting it would recolour
            // everybody with that hair.
            Assert.NotSame(f.Main.hairMaterials![2], mats[1]);
            Assert.NotEqual(new Color(0.2f, 0.4f, 0.6f, 1f), f.Main.hairMaterials[2].GetColor("_Color"));
            Assert.NotEqual(new Color(0.2f, 0.4f, 0.6f, 1f), f.Main.NakahairMaterials![2].GetColor("_Color"));

            // another person's rebuild puts the player's colour on again and leaves that person's hair shared
            var other = f.Person(5);
            other.hairNo = 3;
            // The shared materials are put back by hand, so the colour seen below can only have
            // come from the other person's rebuild.
            p.myHair.sharedMaterials = new Material?[] { f.Main.NakahairMaterials[2], f.Main.hairMaterials[2] };
            f.Build(other);
            Assert.Same(f.Main.hairMaterials[0], other.myHair!.sharedMaterials[0]);
            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), p.myHair.sharedMaterials[1]!.GetColor("_Color"));
            Assert.NotEqual(new Color(0.2f, 0.4f, 0.6f, 1f), f.Main.hairMaterials[2].GetColor("_Color"));
        }

        [Fact]
        public void EditorStepsClampAndLabelTheColours()
        {
            using var f = new LookFixture();
            var p = f.Person(2);
            // Style 20 uses the hair02 table and myHair2, so the editor works on mat2 here and not
            // on mat1.
            p.hairNo = 20;
            f.Build(p);
            f.Main.hairColorEditShow();
            // opened without a custom colour: the material's own colours
            Color own = f.Main.hair02![0].GetColor("_Color");
            Assert.Equal("Red:  " + own.r.ToString("f2", System.Globalization.CultureInfo.InvariantCulture), Label("Text"));
            Assert.NotNull(f.Main.mat2);

            // Button 2 raises red and 11 lowers the second green. Starting close to the limit,
            // 0.98 and 0.02, a step would overshoot; it must stop at 1 and 0, and a further press
            // must not move it.
            f.Main.colorRed = 0.98f;
            f.Main.hairColorEditWindowButtonClick(2);
            Assert.Equal("Red:  1.00", Label("Text"));
            f.Main.hairColorEditWindowButtonClick(2);
            Assert.Equal(1f, f.Main.colorRed);
            f.Main.ScolorGreen = 0.02f;
            f.Main.hairColorEditWindowButtonClick(11);
            Assert.Equal(0f, f.Main.ScolorGreen);
            Assert.Equal("Green:0.00", Label("Text6"));
            Assert.Equal(1f, f.Main.mat2!.GetColor("_Color").r);
            Assert.Equal(0f, f.Main.mat2.GetColor("_SColor").g);
            // The hair wears mat2 itself, so an edit shows on the head without a rebuild.
            Assert.Same(f.Main.mat2, p.myHair2!.sharedMaterials[0]);
        }

        [Fact]
        public void LabelsKeepThePointUnderSpanish()
        {
            using var f = new LookFixture();
            // Spanish writes a decimal comma, so a label formatted with the current culture would
            // read 0,50. The old culture is put back in the finally block, since it would
            // otherwise stay on the thread for later tests.
            var old = System.Globalization.CultureInfo.CurrentCulture;
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("es-ES");
            try
            {
                Main.Spanish = true;
                f.Person(2);
                (f.Main.colorRed, f.Main.colorGreen, f.Main.colorBlue) = (0.5f, 0.5f, 0.5f);
                f.Main.hairColorEditShow();
                Assert.Equal("Red:  0.50", Label("Text"));
                Assert.Equal("Blue: 0.50", Label("Text3"));
            }
            finally { System.Globalization.CultureInfo.CurrentCulture = old; }
        }

        [Fact]
        public void SaveKeepsTheColourAcrossARestart()
        {
            using (var f = new LookFixture())
            {
                var p = f.Person(2);
                p.hairNo = 3;
                f.Build(p);
                f.Main.hairColorEditShow();
                (f.Main.colorRed, f.Main.colorGreen, f.Main.colorBlue) = (0.3f, 0.35f, 0.4f);
                // Button 7 saves: the edited colour goes to env1 and to the saved data, the panel
                // closes and the top menu returns.
                f.Main.hairColorEditWindowButtonClick(7);
                Assert.Equal(0.3f, f.Main.env1.hairR);
                Assert.True(GameObject.Find("/Canvas/TopMenu")!.activeSelf);
                Assert.False(Main.canvas!.transform.Find("HairColor")!.gameObject.activeSelf);
                // read back from the file, as the next start does
                SaveData.Reset();
                var stored = SaveData.GetClass("env1", new Main.envData());
                Assert.Equal(0.35f, stored.hairG);
            }
        }

        [Fact]
        public void ResetForgetsTheColourRebuildsAndDropsTheCopies()
        {
            using var f = new LookFixture();
            Store(f.Main, 0.2f, 0.4f, 0.6f, 0.1f, 0.3f, 0.5f);
            // The colour is saved first, so that the last check can tell a reset in memory from
            // one that was written.
            f.Main.envSave();
            var p = f.Person(2);
            p.hairNo = 3;
            f.Build(p);
            // The reference is kept from before the reset. Once the copy is destroyed the
            // reference is still not null but converts to false, which is what the check below
            // reads.
            Material? copy = f.Main.mat1;
            Assert.NotNull(copy);
            f.Main.hairColorEditWindowButtonClick(15);
            // Destruction is completed when the frame ends, so the copy cannot be checked earlier.
            f.EndFrame();
            // -1 is the mark for no stored colour.
            Assert.Equal(-1f, f.Main.env1.hairR);
            Assert.Equal(-1f, f.Main.env1.ShairB);
            Assert.False(copy);
            Assert.True(GameObject.Find("/Canvas/TopMenu")!.activeSelf);
            // not written until the next save
            SaveData.Reset();
            Assert.Equal(0.2f, SaveData.GetClass("env1", new Main.envData()).hairR);
        }
    }
}
