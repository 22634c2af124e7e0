using System;
using System.Linq;
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Core
{
    /// <summary>
    /// Marking a subtree stale: every transform under a moved one goes stale, its watcher told once, parents
    /// before children, a subtree already stale skipped; whatever the hierarchy went through since the last mark.
    /// </summary>
    public class TransformDirtyTests
    {
        sealed class Recorder : ITransformWatcher
        {
            public readonly Transform t;
            public readonly List<Transform> told;
            public Recorder(Transform t, List<Transform> told) { this.t = t; this.told = told; }
            public void OnTransformDirty() => told.Add(t);
        }

        // the walk as it must come out: parents first, in child order, stopping at a stale one
        static void StaleOrder(Transform t, List<Transform> into)
        {
            if (t.IsDirty) return;
            into.Add(t);
            foreach (var c in t.children) StaleOrder(c, into);
        }

        // the world matrix worked out from the local values by the same products the cache uses
        static Matrix4x4 WorldOf(Transform t)
        {
            var local = Matrix4x4.TRS(t.localPosition, t.localRotation, t.localScale);
            return t.parent is null ? local : WorldOf(t.parent) * local;
        }

        static int[] Bits(Matrix4x4 m)
        {
            var bits = new int[16];
            for (int i = 0; i < 16; i++) bits[i] = BitConverter.SingleToInt32Bits(m[i / 4, i % 4]);
            return bits;
        }

        static bool Under(Transform t, Transform root)
        {
            for (Transform? a = t; a is not null; a = a.parent) if (ReferenceEquals(a, root)) return true;
            return false;
        }

        public static IEnumerable<object[]> Changes() => new[]
        {
            new object[] { "reparented out" }, new object[] { "reparented in" }, new object[] { "reordered" },
            new object[] { "added" }, new object[] { "destroyed" }, new object[] { "same parent again" },
        };

        // a body marked often enough to keep its flat list, then one change of its hierarchy and a mark
        [Theory]
        [MemberData(nameof(Changes))]
        public void AMarkAfterAHierarchyChangeReachesExactlyTheNewSubtree(string change)
        {
            var told = new List<Transform>();
            using var w = new TestWorld();
            Transform Make(string name, Transform? parent)
            {
                var t = new GameObject(name).transform;
                if (parent != null) t.SetParent(parent, false);
                t.localPosition = new Vector3(0.1f, 0.2f, 0.3f);
                t.watcher = new Recorder(t, told);
                return t;
            }
            var body = Make("body", null);
            var hips = Make("hips", body);
            var spine = Make("spine", hips);
            var legs = Make("legs", hips);
            for (int i = 0; i < 12; i++) Make("bone" + i, i % 2 == 0 ? spine : legs);
            var other = Make("other", null);
            var stray = Make("stray", other);
            void ReadAll()
            {
                foreach (var root in new[] { body, other })
                    foreach (var t in root.GetComponentsInChildren<Transform>(true)) _ = t.position;
            }
            void MarkAndRead()
            {
                body.localPosition += Vector3.right;
                ReadAll();
            }
            for (int i = 0; i < 6; i++) MarkAndRead();

            switch (change)
            {
                case "reparented out": legs.SetParent(other, true); break;
                case "reparented in": stray.SetParent(spine, false); break;
                case "reordered": spine.SetSiblingIndex(1); break;
                case "added": Make("new", legs); break;
                case "destroyed": Object.DestroyImmediate(legs.GetChild(0).gameObject); break;
                case "same parent again": spine.GetChild(0).SetParent(spine, true); break;
            }
            ReadAll();

            var want = new List<Transform>();
            StaleOrder(body, want);
            told.Clear();
            body.localPosition += Vector3.right;
            Assert.Equal(want.ConvertAll(t => t.name), told.ConvertAll(t => t.name));
        }

        [Fact]
        public void MarksFollowTheHierarchyThroughReparentingReorderingAddingAndDestroying()
        {
            var told = new List<Transform>();
            var all = new List<Transform>();
            var rng = new Random(7);
            Transform MakeUnder(Transform? parent)
            {
                var t = new GameObject("n" + all.Count).transform;
                if (parent != null) t.SetParent(parent, false);
                t.localPosition = new Vector3(rng.Next(-3, 4), rng.Next(-3, 4) * 0.5f, rng.Next(-3, 4));
                t.localRotation = Quaternion.Euler(rng.Next(0, 360), rng.Next(0, 360), 0f);
                t.watcher = new Recorder(t, told);
                all.Add(t);
                return t;
            }
            using var w = new TestWorld();
            w.Host.MakeCurrent();
            var roots = new List<Transform> { MakeUnder(null), MakeUnder(null) };
            // two bodies of some thirty bones each, so both the walk and the flat lists are taken
            for (int i = 0; i < 60; i++) MakeUnder(all[rng.Next(all.Count)]);

            for (int step = 0; step < 3000; step++)
            {
                var live = all.FindAll(t => !t.destroyed);
                Transform pick = live[rng.Next(live.Count)];
                switch (rng.Next(12))
                {
                    case 0:
                    {
                        Transform to = live[rng.Next(live.Count)];
                        if (!Under(to, pick)) pick.SetParent(to, rng.Next(2) == 0);
                        break;
                    }
                    case 1: pick.SetSiblingIndex(rng.Next(0, 4)); break;
                    case 2: if (live.Count < 90) MakeUnder(pick); break;
                    case 3:
                        if (!roots.Contains(pick) && live.Count > 30) Object.DestroyImmediate(pick.gameObject);
                        break;
                    case 4: case 5: _ = pick.position; break;
                    default:
                    {
                        // mostly the roots, as a walker's body is moved each frame
                        Transform moved = rng.Next(3) > 0 ? roots[rng.Next(2)] : pick;
                        var want = new List<Transform>();
                        StaleOrder(moved, want);
                        told.Clear();
                        moved.localPosition += Vector3.up * 0.25f;
                        Assert.Equal(want, told);
                        foreach (var t in live) if (Under(t, moved)) Assert.True(t.IsDirty);
                        // most marks are read back before the next, as the frame's readers do
                        if (rng.Next(4) > 0) foreach (var t in live) _ = t.position;
                        break;
                    }
                }
            }
            Assert.All(all, t => Assert.NotNull(t.gameObject.host));
            foreach (var t in all)
            {
                if (t.destroyed) continue;
                Matrix4x4 want = WorldOf(t), got = t.localToWorldMatrix;
                for (int i = 0; i < 16; i++) Assert.Equal(BitConverter.SingleToInt32Bits(want[i / 4, i % 4]), BitConverter.SingleToInt32Bits(got[i / 4, i % 4]));
            }
        }

        // Writing back what a transform holds must not mark it, and any other bits must: a value within the
        // approximate == (a tiny move, a zero of the other sign, an unnormalised turn of the same way) still moves it.
        // Then whether the bits of the bone's world matrix change: a zero of the other sign leaves them.
        public static IEnumerable<object[]> Writes() => new[]
        {
            new object[] { "same position", false, false }, new object[] { "same rotation", false, false },
            new object[] { "same scale", false, false }, new object[] { "same pose", false, false },
            new object[] { "same turn unnormalised", false, false },
            new object[] { "position a step away", true, true }, new object[] { "position zero's sign", true, false },
            new object[] { "rotation a step away", true, true }, new object[] { "scale zero's sign", true, false },
            new object[] { "pose, rotation only a step away", true, true },
        };

        [Theory]
        [MemberData(nameof(Writes))]
        public void OnlyAWriteOfOtherBitsMarksTheSubtree(string write, bool marks, bool moves)
        {
            var told = new List<Transform>();
            using var w = new TestWorld();
            var body = new GameObject("body").transform;
            var bone = new GameObject("bone").transform;
            bone.SetParent(body, false);
            var p = new Vector3(0f, 0.9f, 0.1f);
            // a turn whose normalising is exact, so a step away in one component stays a step away
            var q = new Quaternion(0.5f, 0.5f, 0.5f, 0.5f);
            body.SetLocalPositionAndRotation(p, q);
            body.localScale = new Vector3(1f, 0f, 1f);
            body.watcher = new Recorder(body, told);
            bone.watcher = new Recorder(bone, told);
            Matrix4x4 before = bone.localToWorldMatrix;
            int version = body.Version;
            static float Next(float f) => MathF.BitIncrement(f);
            switch (write)
            {
                case "same position": body.localPosition = p; break;
                case "same rotation": body.localRotation = q; break;
                case "same scale": body.localScale = new Vector3(1f, 0f, 1f); break;
                case "same pose": body.SetLocalPositionAndRotation(p, q); break;
                case "same turn unnormalised": body.localRotation = new Quaternion(q.x * 2f, q.y * 2f, q.z * 2f, q.w * 2f); break;
                case "position a step away": body.localPosition = new Vector3(p.x, Next(p.y), p.z); break;
                case "position zero's sign": body.localPosition = new Vector3(-0f, p.y, p.z); break;
                case "rotation a step away": body.localRotation = new Quaternion(q.x, q.y, q.z, Next(q.w)); break;
                case "scale zero's sign": body.localScale = new Vector3(1f, -0f, 1f); break;
                case "pose, rotation only a step away": body.SetLocalPositionAndRotation(p, new Quaternion(Next(q.x), q.y, q.z, q.w)); break;
            }
            // a marking write tells both, leaves the bone dirty and moves the body's version; any other write does
            // none of it. The bone's matrix has the bits of its pose either way.
            Assert.Equal(marks ? new[] { "body", "bone" } : new string[0], told.ConvertAll(t => t.name));
            Assert.Equal((marks, marks), (bone.IsDirty, body.Version != version));
            Matrix4x4 want = WorldOf(bone), got = bone.localToWorldMatrix;
            Assert.Equal(Bits(want), Bits(got));
            Assert.Equal(moves, !Bits(before).SequenceEqual(Bits(got)));
        }
    }
}
