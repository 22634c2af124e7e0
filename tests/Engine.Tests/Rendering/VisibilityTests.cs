using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Rendering
{
    public class VisibilityTests
    {
        /// <summary>Counts OnWillRender calls and notes the phase they come in.</summary>
        public class Seen : Behaviour
        {
            public int calls;
            public readonly List<FramePhase> phases = new List<FramePhase>();
            protected override void OnWillRender() { calls++; phases.Add(Host.Current!.Phase); }
        }

        static Dictionary<string, Seen> Scene(out Camera cam)
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            cam = go.AddComponent<Camera>();
            cam.farClipPlane = 170f;
            cam.cullingMask = ~(1 << 9);
            var all = new Dictionary<string, Seen>();
            Seen Cube(string name, Vector3 at)
            {
                var c = Primitives.Create(PrimitiveType.Cube, name);
                c.transform.position = at;
                return all[name] = c.AddComponent<Seen>();
            }
            Cube("front", new Vector3(0f, 0f, 10f));
            Cube("behind", new Vector3(0f, 0f, -10f));
            Cube("beyond far", new Vector3(0f, 0f, 400f));
            Cube("off to the side", new Vector3(60f, 0f, 10f));
            Cube("renderer off", new Vector3(0f, 0f, 10f)).GetComponent<MeshRenderer>()!.enabled = false;
            Cube("culled layer", new Vector3(0f, 0f, 10f)).gameObject.layer = 9;
            Cube("forced on", new Vector3(0f, 0f, -10f)).GetComponent<MeshRenderer>()!.visibilityOverride = true;
            Cube("forced off", new Vector3(0f, 0f, 10f)).GetComponent<MeshRenderer>()!.visibilityOverride = false;
            return all;
        }

        [Fact]
        public void RenderersInAnEnabledCamerasViewTellTheirObjectInTheRenderPhase()
        {
            Dictionary<string, Seen> seen = null!;
            Camera cam = null!;
            using var w = new TestWorld(h => seen = Scene(out cam));
            w.Step(3);
            var notified = new List<string>();
            foreach (var (name, s) in seen) if (s.calls > 0) notified.Add(name);
            Assert.Equal(new[] { "front", "forced on" }, notified);
            Assert.InRange(seen["front"].calls, 2, 3);
            Assert.All(seen["front"].phases, p => Assert.Equal(FramePhase.Render, p));
            Assert.True(seen["front"].GetComponent<MeshRenderer>()!.isVisible);
            Assert.False(seen["behind"].GetComponent<MeshRenderer>()!.isVisible);

            // no enabled camera: only the override still counts
            cam.enabled = false;
            int front = seen["front"].calls, forced = seen["forced on"].calls;
            w.Step(2);
            Assert.Equal(front, seen["front"].calls);
            Assert.Equal(forced + 2, seen["forced on"].calls);
        }

        /// <summary>Writes its object's name into a shared list when told it will be drawn.</summary>
        public class Told : Behaviour
        {
            public static readonly List<string> order = new List<string>();
            protected override void OnWillRender() => order.Add(gameObject.name);
        }

        [Fact]
        public void HeadlessCullingFollowsListenersAddedAndRemovedAfterTheRenderer()
        {
            var cubes = new Dictionary<string, GameObject>();
            using var w = new TestWorld(h =>
            {
                var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
                cam.farClipPlane = 100f;
                foreach (var name in new[] { "a", "b", "c", "d" })
                {
                    var c = Primitives.Create(PrimitiveType.Cube, name);
                    c.transform.position = new Vector3(0f, 0f, 10f);
                    cubes[name] = c;
                }
                cubes["b"].AddComponent<Told>();
                cubes["d"].AddComponent<Told>();
            });
            MeshRenderer R(string n) => cubes[n].GetComponent<MeshRenderer>()!;
            Told.order.Clear();
            w.Step();
            Assert.Equal(new[] { "b", "d" }, Told.order);
            // nothing hears of "a" and "c", so headless they are never marked seen
            Assert.Equal(new[] { false, true, false, true }, new[] { R("a").isVisible, R("b").isVisible, R("c").isVisible, R("d").isVisible });

            // a listener that comes later is told in the renderers' order; one destroyed takes its flag with it
            cubes["a"].AddComponent<Told>();
            Object.DestroyImmediate(cubes["b"].GetComponent<Told>());
            Told.order.Clear();
            w.Step();
            Assert.Equal(new[] { "a", "d" }, Told.order);
            Assert.True(R("a").isVisible);
            Assert.False(R("b").isVisible);

            // a renderer made after the listener on its object: culled from its first frame
            var e = new GameObject("e");
            e.transform.position = new Vector3(0f, 0f, 10f);
            e.AddComponent<Told>();
            e.AddComponent<MeshFilter>().sharedMesh = cubes["c"].GetComponent<MeshFilter>()!.sharedMesh;
            e.AddComponent<MeshRenderer>();
            Object.DestroyImmediate(R("d"));
            Told.order.Clear();
            w.Step();
            Assert.Equal(new[] { "a", "e" }, Told.order);
            Assert.True(e.GetComponent<MeshRenderer>()!.isVisible);
        }
    }
}
