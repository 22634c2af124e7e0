/*
 * Checks the two ways Main lays wall segments: setFence fills the root Fence2 within one call,
 * while the MakeFence routine fills the Fence2 under SCHOOL_ALL over many frames. Yard supplies
 * just the prefab, the two parents and a Main, without the game's scene. The last test leaves the
 * prefab and the parents out.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class FenceTests
    {
        /// <summary>
        /// The two parents share the name Fence2, so the one under SCHOOL_ALL can be told apart
        /// only by its path. The caller owns the returned host and must dispose it.
        /// </summary>
        static (TempHost h, Main main) Yard(out GameObject fence2, out GameObject schoolFence)
        {
            var h = new TempHost();
            h.Host.Resources.RegisterPrefab("StoneFence_Wall_LOD2", () => new GameObject("StoneFence_Wall_LOD2"));
            fence2 = new GameObject("Fence2");
            var all = new GameObject("SCHOOL_ALL");
            schoolFence = new GameObject("Fence2");
            schoolFence.transform.SetParent(all.transform, false);
            var main = new GameObject("Runner").AddComponent<Main>();
            return (h, main);
        }

        [Fact]
        public void SetFenceBuildsFourWallsAtOnce()
        {
            var (h, main) = Yard(out var fence2, out _);
            using (h)
            {
                main.setFence();
                var segs = fence2.transform.Cast<Transform>().ToList();
                // The corners below fit a pitch of 3: x from -42 to 48 is 31 segments on each of
                // two sides, z from -122 to 31 is 52 on each of the other two, and 62 + 104 = 166.
                Assert.Equal(166, segs.Count);
                Assert.All(segs, s => Assert.Equal("StoneFence_Wall_LOD2", s.name));
                Assert.Equal(new Vector3(-42f, 0f, -124f), segs[0].localPosition);
                Assert.Equal(new Vector3(48f, 0f, 33f), segs[61].localPosition);
                Assert.Equal(new Vector3(-44f, 0f, -122f), segs[62].localPosition);
                Assert.Equal(new Vector3(50f, 0f, 31f), segs[165].localPosition);
                Assert.True(Quaternion.Angle(Quaternion.Euler(0f, -90f, 0f), segs[0].rotation) < 0.01f);
                Assert.True(Quaternion.Angle(Quaternion.identity, segs[165].rotation) < 0.01f);
            }
        }

        [Fact]
        public void MakeFenceBuildsOneSegmentEveryTwoFramesWithOneOpening()
        {
            var (h, main) = Yard(out _, out var fence);
            using (h)
            {
                var r = main.StartRoutine(main.MakeFence());
                // Starting the routine makes nothing by itself; the first segment comes with the
                // next step.
                Assert.Equal(0, fence.transform.childCount);
                h.Host.Step();
                // made this frame, still at the origin until the next
                Assert.Equal(1, fence.transform.childCount);
                Assert.Equal(Vector3.zero, fence.transform.GetChild(0).localPosition);
                h.Host.Step();
                Assert.Equal(new Vector3(50f, 0f, -152f), fence.transform.GetChild(0).localPosition);
                // 174 segments at two frames each take 348 steps, the two above and these 346; the
                // routine ends on the step after.
                h.Host.StepFrames(346);
                Assert.False(r!.IsFinished);
                h.Host.Step();
                Assert.True(r.IsFinished);
                var segs = fence.transform.Cast<Transform>().ToList();
                Assert.Equal(174, segs.Count);
                var west = segs.Where(s => s.localPosition.x == -44f).Select(s => s.localPosition.z).OrderBy(z => z).ToList();
                // Neighbours stand 3 apart, and the extra 0.01 absorbs float rounding. The one
                // pair left, -59 and -53, is 6 apart, which is a single segment missing at -56.
                var gaps = west.Zip(west.Skip(1), (a, b) => (a, b)).Where(p => p.b - p.a > 3.01f).ToList();
                Assert.Equal(new[] { (-59f, -53f) }, gaps);
                Assert.True(Quaternion.Angle(Quaternion.Euler(0f, -90f, 0f), segs[51].localRotation) < 0.01f);
            }
        }

        [Fact]
        public void WithoutTheParentNothingIsBuiltAndItSaysSo()
        {
            using var h = new TempHost();
            var main = new GameObject("Runner").AddComponent<Main>();
            main.setFence();
            Assert.True(h.Logged("setFence: no /Fence2"));
        }
    }
}
