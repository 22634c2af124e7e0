/*
 * Checks the manager's helpers for name search, destruction, blood marks, screen captures and pose
 * copying on a small scene built by hand. Each test creates its own BodyScene and adds the objects
 * it needs, mostly with BodyScene.Child. The blood tests depend on game time, so they call the
 * manager inside InFrame and let time pass with Step. Destroyed objects and washed marks are also
 * counted only after a step. The capture test changes the current folder of the whole process and
 * has to put it back.
 */
using System;
using System.IO;
using Velkaro.Engine;
using Velkaro.Game.Tests.character.body;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class SceneUtilityTests
    {
        [Fact]
        public void FindDeepSearchesTheActiveHierarchyByAPartOfTheName()
        {
            using var s = new BodyScene();
            var root = new GameObject("Ferris");
            var a = BodyScene.Child(root, "Gondola");
            var off = BodyScene.Child(root, "Cabin (9)", active: false);
            BodyScene.Child(off, "Seat");
            var cabin = BodyScene.Child(a, "bigCabin (3)x");

            // The root itself takes part in the search, and any part of a name matches.
            Assert.Same(root, s.Main.FindDeep(root, "erri"));
            // "Cabin (9)" matches too and is nearer the root, but it is inactive, so the search
            // goes on to the nested "bigCabin (3)x".
            Assert.Same(cabin, s.Main.FindDeep(root, "Cabin"));
            Assert.Same(cabin, s.Main.FindDeep(root, "(3)x"));
            // Seat is active itself but sits below an inactive parent, so it can't be reached and
            // the failed search is logged.
            Assert.Null(s.Main.FindDeep(root, "Seat"));
            Assert.True(s.Logged("finddeep:Notfound name=Seat"));
            Assert.Null(s.Main.FindDeep(null, "x"));
        }

        [Fact]
        public void AllDestroyTakesTheObjectAndAllDestroy2OnlyChildrenThatAreNotGravel()
        {
            using var s = new BodyScene();
            var body = new GameObject("body");
            var bone = BodyScene.Child(body, "bone");
            var tip = BodyScene.Child(bone, "tip");
            var pit = new GameObject("pit");
            var gravel = BodyScene.Child(pit, "gravel");
            var gravel2 = BodyScene.Child(pit, "gravel2");
            var dirt = BodyScene.Child(pit, "dirt");

            s.Main.AllDestroy(body);
            s.Main.AllDestroy2(pit);
            // Destruction takes effect at the end of the frame, so the objects still count as
            // alive until the step below.
            Assert.True(body && bone);
            s.Step();

            Assert.False(body || bone || tip);
            Assert.True(pit && gravel);
            // Only the exact name "gravel" is spared; "gravel2" starts the same way and is
            // destroyed with the rest.
            Assert.False(gravel2 || dirt);
            // Null is accepted by both methods; the test passes here as long as neither throws.
            s.Main.AllDestroy(null);
            s.Main.AllDestroy2(null);
        }

        /// <summary>
        /// Passing true counts marks on inactive children as well, so a hidden mark can't be
        /// mistaken for a missing one.
        /// </summary>
        static int Decals(GameObject on) => on.GetComponentsInChildren<DecalMark>(true).Length;

        [Fact]
        public void BloodIsPaintedOnThePlayerAtMostOncePerThreeTenthsOfASecond()
        {
            using var s = new BodyScene();
            var p = s.Player();
            s.Step();
            // The torso and the balloon are set by hand after the first frame, so the player's
            // start can't replace them.
            p.playerTorso = BodyWorldBone(p, "Spine");
            p.Baloon = p.transform.Find("characterUI")!.gameObject;
            var victim = s.Npc("f02_h_noRag");

            // Both calls fall in one frame, so the second is within the three tenths of a second
            // and must add neither a mark nor a count.
            s.InFrame(() =>
            {
                s.Main.getBloodFlush(1f, 2f, 3f, victim.gameObject);
                s.Main.getBloodFlush(1f, 2f, 3f, victim.gameObject);
            });
            Assert.Equal(1, Decals(p.gameObject));
            Assert.Equal(1, p.bloody);
            Assert.True(p.Baloon.activeSelf);
            // The victim is passed to the call, yet the mark goes on the player alone.
            Assert.Equal(0, Decals(victim.gameObject));

            s.Step(10);
            s.InFrame(() => s.Main.getBloodFlush(0f, 0f, 0f, null));
            Assert.Equal(1, p.bloody);
            // Eight frames are fewer than the ten before, so this paint succeeds only if the
            // refused call did not restart the interval.
            s.Step(8);
            s.InFrame(() => s.Main.getBloodFlush(0f, 0f, 0f, null));
            Assert.Equal(2, Decals(p.gameObject));
            Assert.Equal(2, p.bloody);
        }

        /// <summary>
        /// Bones are looked up by exact name, unlike Main.FindDeep, which takes part of a name. A
        /// missing bone fails the test here with a null reference.
        /// </summary>
        static GameObject BodyWorldBone(Character c, string name) =>
            Velkaro.Game.Tests.Scene.Bodies.BodyWorld.FindDeep(c.transform, name, exact: true)!.gameObject;

        /// <summary>
        /// Each row turns off one of the two switches, which shows that either alone stops both
        /// painting and washing.
        /// </summary>
        [Theory]
        [InlineData(false, true)]
        [InlineData(true, false)]
        public void WithBloodOffNothingIsPaintedOrWashed(bool bloodOk, bool bloodOk2)
        {
            using var s = new BodyScene();
            var p = s.Player();
            s.Step();
            p.playerTorso = BodyWorldBone(p, "Spine");
            s.InFrame(() => s.Main.getBloodFlush(0f, 0f, 0f, null));
            // This mark is made while blood is on, so the washing further down has something to
            // leave or remove.
            Assert.Equal(1, Decals(p.gameObject));

            Velkaro.Main.BloodOk = bloodOk;
            s.Main.env1.BloodOK2 = bloodOk2;
            // Thirty frames outlast the interval, which was over after fewer frames in the test
            // above, so a missing mark is due to the switch.
            s.Step(30);
            float timer = s.Main.paintTimer;
            s.InFrame(() =>
            {
                s.Main.getBloodFlush(0f, 0f, 0f, null);
                s.Main.fullRestore();
            });
            Assert.Equal(1, Decals(p.gameObject));
            Assert.Equal(1, p.bloody);
            // A call with blood off must not start a new interval, so the timer keeps exactly the
            // value read after the wait.
            Assert.Equal(timer, s.Main.paintTimer);

            Velkaro.Main.BloodOk = s.Main.env1.BloodOK2 = true;
            s.InFrame(s.Main.fullRestore);
            // Washed marks are gone only after a frame, so the count has to wait for this step.
            s.Step();
            Assert.Equal(0, Decals(p.gameObject));
            // washing leaves the count to the look rebuild
            Assert.Equal(1, p.bloody);
        }

        [Fact]
        public void CapturesAreNamedByTheMillisecond()
        {
            var t = new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Local);
            // The milliseconds are padded to three digits, so 89 becomes 089 at the end of the
            // name.
            Assert.Equal("cap_20260304050607089.png", Velkaro.Main.CaptureFileName(t));
            // 5000 ticks are half a millisecond, which the name cuts off; two captures within one
            // millisecond therefore share a name.
            Assert.Equal(Velkaro.Main.CaptureFileName(t), Velkaro.Main.CaptureFileName(t.AddTicks(5000)));
            Assert.NotEqual(Velkaro.Main.CaptureFileName(t), Velkaro.Main.CaptureFileName(t.AddMilliseconds(1)));
        }

        [Fact]
        public void TheScreenCaptureIsAPngInTheCurrentFolder()
        {
            using var s = new BodyScene();
            string was = Directory.GetCurrentDirectory();
            string dir = Path.Combine(s.H.DataDir, "cwd");
            Directory.CreateDirectory(dir);
            try
            {
                Directory.SetCurrentDirectory(dir);
                s.Main.CaptchaScreen();
                // Both captures get the same name from the host's clock, so one file is expected,
                // not two.
                s.Main.CaptchaScreen();
            }
            finally { Directory.SetCurrentDirectory(was); }
            string[] files = Directory.GetFiles(dir);
            Assert.Equal(new[] { Path.Combine(dir, "cap_20260401083000000.png") }, files);
            byte[] png = File.ReadAllBytes(files[0]);
            // These are the first four bytes of the PNG signature, enough to tell that the content
            // matches the file extension.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        }

        [Fact]
        public void APoseCopyFollowsNamesAndSkipsChildrenWithoutANamesake()
        {
            using var s = new BodyScene();
            var src = new GameObject("src");
            var a = BodyScene.Child(src, "a");
            var lone = BodyScene.Child(src, "lone");
            var deep = BodyScene.Child(lone, "b");
            var dst = new GameObject("dst");
            var a2 = BodyScene.Child(dst, "a");
            var b2 = BodyScene.Child(dst, "b");
            a.transform.localPosition = new Vector3(1f, 2f, 3f);
            a.transform.localRotation = Quaternion.Euler(0f, 30f, 0f);
            deep.transform.localPosition = Vector3.one;
            src.transform.localPosition = new Vector3(0f, 5f, 0f);

            s.Main.CopyTransformRecursively(src.transform, dst.transform);

            // The two roots have different names, yet the pose is copied between them; names are
            // matched only from their children down.
            Assert.Equal(new Vector3(0f, 5f, 0f), dst.transform.localPosition);
            Assert.Equal(new Vector3(1f, 2f, 3f), a2.transform.localPosition);
            Assert.True(Quaternion.Angle(a.transform.localRotation, a2.transform.localRotation) < 0.01f);
            // The source "b" sits under "lone", which has no namesake, so the copy doesn't go down
            // there. Matching by name alone would have given b2 the position (1, 1, 1).
            Assert.Equal(Vector3.zero, b2.transform.localPosition);
        }
    }
}
