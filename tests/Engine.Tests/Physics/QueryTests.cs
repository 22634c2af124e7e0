using System;
using Xunit;

namespace Velkaro.Engine.Tests.Phys
{
    public class QueryTests
    {
        static readonly int IgnoreRaycast = LayerMask.NameToLayer("Ignore Raycast");

        /// <summary>Along +z from the origin: a trigger at 2, a solid box at 4, a box on "Ignore Raycast" at 6, one on layer 8 at 8.</summary>
        static void Row(Host h)
        {
            P.Box("trigger", new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 0.2f), trigger: true);
            P.Box("solid", new Vector3(0f, 0f, 4f), new Vector3(1f, 1f, 0.2f));
            P.Box("ignored", new Vector3(0f, 0f, 6f), new Vector3(1f, 1f, 0.2f)).layer = IgnoreRaycast;
            P.Box("zone", new Vector3(0f, 0f, 8f), new Vector3(1f, 1f, 0.2f)).layer = 8;
        }

        [Theory]
        [InlineData(0f, 100f, 0, "trigger", 1.9f)]           // triggers are hit
        [InlineData(2f, 100f, 0, "solid", 3.9f - 2f)]        // a collider holding the start is not reported
        [InlineData(4.5f, 100f, 0, "zone", 7.9f - 4.5f)]     // no mask: "Ignore Raycast" is passed
        [InlineData(4.5f, 100f, -1, "ignored", 5.9f - 4.5f)] // all layers
        [InlineData(4.5f, 100f, 1, "", 0f)]                  // Default only: nothing beyond 4.5
        [InlineData(4.5f, 100f, 1 << 8, "zone", 7.9f - 4.5f)]
        [InlineData(0f, 1.5f, 0, "", 0f)]                    // too short
        public void RaysFollowTheTriggerStartAndMaskRules(float startZ, float maxDistance, int mask, string expected, float distance)
        {
            using var w = P.World(Row);
            bool hit = mask == 0
                ? Physics.Raycast(new Vector3(0f, 0f, startZ), Vector3.forward, out var h, maxDistance)
                : Physics.Raycast(new Vector3(0f, 0f, startZ), Vector3.forward, out h, maxDistance, mask);
            Assert.Equal(expected != "", hit);
            if (!hit) return;
            Assert.Equal(expected, h.collider.name);
            Assert.Equal(distance, h.distance, 3);
            Assert.True(P.Near(h.point, new Vector3(0f, 0f, startZ + distance)));
            Assert.True(P.Near(h.normal, Vector3.back));
        }

        [Fact]
        public void AQueryInOtherLayersLeavesAMovedColliderForTheOneThatMeetsIt()
        {
            using var w = P.World();
            var zone = P.Box("zone", new Vector3(0f, 0f, 8f), new Vector3(1f, 1f, 0.2f));
            zone.layer = 8;
            zone.Body(true);
            var wall = P.Box("wall", new Vector3(0f, 0f, 12f), new Vector3(1f, 1f, 0.2f));
            w.Step();
            // both move between steps; a Default-only query meets the wall where it is now, and does not see the zone
            zone.transform.position = new Vector3(0f, 0f, 3f);
            wall.transform.position = new Vector3(0f, 0f, 5f);
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out var hit, 100f, 1));
            Assert.Equal("wall", hit.collider.name);
            Assert.Equal(4.9f, hit.distance, 3);
            // the zone, set aside by that query, is where its transform says for one that meets layer 8
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, 1 << 8));
            Assert.Equal("zone", hit.collider.name);
            Assert.Equal(2.9f, hit.distance, 3);
            zone.transform.position = new Vector3(0f, 0f, 2f);
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, 1));
            Assert.Equal("wall", hit.collider.name);
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, -1));
            Assert.Equal("zone", hit.collider.name);
            Assert.Equal(1.9f, hit.distance, 3);
            // and the step takes everything in
            w.Step();
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, 1 << 8));
            Assert.Equal(1.9f, hit.distance, 3);
        }

        [Fact]
        public void RaycastAllAndLinecastSeeTheSameRow()
        {
            using var w = P.World(Row);
            var all = Physics.RaycastAll(new Vector3(0f, 0f, -1f), Vector3.forward, 100f, -1);
            Assert.Equal(new[] { "trigger", "solid", "ignored", "zone" }, Array.ConvertAll(all, h => h.collider.name));
            Assert.True(Physics.Linecast(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 5f), out var hit));
            Assert.Equal("solid", hit.collider.name);
            Assert.False(Physics.Linecast(new Vector3(0f, 0f, 4.5f), new Vector3(0f, 0f, 7f)));
        }

        [Fact]
        public void EqualDistancesGoToTheColliderCreatedFirst()
        {
            using var w = P.World(h =>
            {
                P.Box("first", new Vector3(0f, 0f, 3f), Vector3.one);
                P.Box("second", new Vector3(0f, 0f, 3f), Vector3.one);
                P.Box("third", new Vector3(0f, 0f, 3f), Vector3.one);
            });
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out var hit));
            Assert.Equal("first", hit.collider.name);
            w.Step(3);
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit));
            Assert.Equal("first", hit.collider.name);
        }

        [Fact]
        public void QueriesSeeTransformsMovedSinceTheLastStep()
        {
            using var w = P.World();
            var wall = P.Box("wall", new Vector3(0f, 0f, 5f), Vector3.one);
            var bone = P.Box("bone", new Vector3(0f, 0f, 8f), Vector3.one, trigger: true);
            bone.Body(true);
            var parent = new GameObject("parent");
            var child = P.Box("child", new Vector3(3f, 0f, 20f), Vector3.one, parent: parent.transform);
            w.Step(2);
            wall.transform.position = new Vector3(0f, 0f, 9f);   // a static collider
            bone.transform.position = new Vector3(0f, 0f, 3f);   // a kinematic body, as animation would
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out var hit));
            Assert.Equal("bone", hit.collider.name);
            Assert.Equal(2.5f, hit.distance, 3);
            parent.transform.position = new Vector3(0f, 0f, -18f); // moved through its parent
            Assert.True(Physics.Raycast(new Vector3(3f, 0f, -10f), Vector3.forward, out hit));
            Assert.Equal("child", hit.collider.name);
            Assert.Equal(11.5f, hit.distance, 3);
            // the step puts the kinematic body back on its velocity path: it still ends where the transform is
            w.Step();
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit));
            Assert.Equal(2.5f, hit.distance, 3);
        }

        [Theory]
        [InlineData(true, true)]    // a bone: kinematic body with a trigger
        [InlineData(false, true)]   // a trigger without a body
        [InlineData(true, false)]   // a solid kinematic body
        public void CollidersMovedInSmallStepsAreFoundWhereTheyAre(bool withBody, bool trigger)
        {
            using var w = P.World();
            var bone = P.Box("bone", new Vector3(0f, 0f, 5f), new Vector3(0.2f, 0.2f, 0.2f), trigger: trigger);
            if (withBody) bone.Body(true);
            P.Box("far", new Vector3(40f, 0f, 40f), Vector3.one);   // a tree with more than one leaf tests its boxes
            w.Step();
            for (int i = 1; i <= 60; i++)
            {
                // moves well inside the tree's slack, turns, and every fifth one a stride beyond it
                float x = i * 0.02f + (i % 5 == 0 ? 0.5f : 0f);
                bone.transform.SetPositionAndRotation(new Vector3(x, 0f, 5f), Quaternion.Euler(0f, i * 3f, 0f));
                Assert.True(Physics.Raycast(new Vector3(x, 0f, 0f), Vector3.forward, out var hit), "frame " + i);
                Assert.Equal("bone", hit.collider.name);
                Assert.False(Physics.Raycast(new Vector3(x - 0.3f, 0f, 0f), Vector3.forward, 100f, -1), "old place, frame " + i);
                if (i % 3 == 0) w.Step();
            }
        }

        [Fact]
        public void ColliderSizeFollowsTheAbsoluteLossyScale()
        {
            using var w = P.World();
            var parent = new GameObject("p");
            parent.transform.localScale = new Vector3(-2f, 1f, 1f);
            var box = P.Box("b", Vector3.zero, Vector3.one, parent: parent.transform);
            box.transform.localScale = new Vector3(1f, 3f, 1f);
            Assert.True(Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.right, out var hit));
            Assert.Equal(4f, hit.distance, 3);
            Assert.True(Physics.Raycast(new Vector3(0f, -5f, 0f), Vector3.up, out hit));
            Assert.Equal(3.5f, hit.distance, 3);
            var b = box.GetComponent<BoxCollider>()!.bounds;
            Assert.True(P.Near(b.size, new Vector3(2f, 3f, 1f), 0.05f));
        }

        [Fact]
        public void QuadsReportTextureCoordinatesAndCullTheirBack()
        {
            using var w = P.World();
            var quad = GameObject.CreatePrimitive(PrimitiveType.Quad);
            quad.transform.position = new Vector3(0f, 1f, 5f);
            quad.transform.localScale = new Vector3(2f, 2f, 1f);
            // the quad faces -z: a ray from the front through (x, y) = (0.5, 1.5) of a 2 x 2 quad centred at (0, 1),
            // right on the diagonal its two triangles share
            Assert.True(Physics.Raycast(new Vector3(0.5f, 1.5f, 0f), Vector3.forward, out var hit));
            Assert.Same(quad.GetComponent<MeshCollider>(), hit.collider);
            Vector2 expected = new Vector2(0.75f, 0.75f);
            Assert.True((hit.textureCoord - expected).magnitude < 1e-3f, hit.textureCoord.ToString());
            Assert.False(Physics.Raycast(new Vector3(0.5f, 1.5f, 10f), Vector3.back, out _));
        }

        [Fact]
        public void SphereCastAndOverlapsFindTouchingColliders()
        {
            using var w = P.World(Row);
            Assert.True(Physics.SphereCast(new Vector3(0.8f, 0f, -2f), 0.5f, Vector3.forward, out var hit, 100f));
            Assert.Equal("trigger", hit.collider.name);
            Assert.InRange(hit.distance, 3f, 3.9f);
            var near = Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 1.2f, -1);
            Assert.Equal(new[] { "trigger", "solid" }, Array.ConvertAll(near, c => c.name));
            Assert.False(Physics.CheckSphere(new Vector3(0f, 0f, 6f), 0.5f)); // only "ignored" is there
            Assert.True(Physics.CheckSphere(new Vector3(0f, 0f, 6f), 0.5f, -1));
            var inBox = Physics.OverlapBox(new Vector3(0f, 0f, 4f), new Vector3(0.2f, 0.2f, 0.2f));
            Assert.Equal("solid", Assert.Single(inBox).name);
            Assert.True(P.Near(inBox[0].ClosestPoint(new Vector3(0f, 0f, 0f)), new Vector3(0f, 0f, 3.9f), 0.01f));
        }

        /// <summary>
        /// A jumble of boxes (some turned), spheres, capsules, quads, triggers, moving bodies and a person with hit
        /// boxes on several layers, some moved after the step; lines end inside colliders, on faces and in the open.
        /// </summary>
        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        public void TheBlockedOnlyQueryAgreesWithTheNearestHit(int seed)
        {
            var rnd = new Random(seed);
            float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
            Vector3 Anywhere() => new Vector3(R(-6f, 6f), R(-1f, 4f), R(-6f, 6f));
            var faces = new System.Collections.Generic.List<(Vector3 on, Vector3 outward)>();
            var movers = new System.Collections.Generic.List<GameObject>();
            using var w = P.World(h =>
            {
                int[] layers = { 0, 0, 0, 8, IgnoreRaycast };
                for (int i = 0; i < 60; i++)
                {
                    GameObject go;
                    int kind = rnd.Next(5);
                    if (kind == 0)
                    {
                        go = P.Sphere("s" + i, Anywhere(), R(0.1f, 1f), trigger: rnd.Next(4) == 0);
                    }
                    else if (kind == 1)
                    {
                        go = new GameObject("c" + i);
                        go.transform.position = Anywhere();
                        var c = go.AddComponent<CapsuleCollider>();
                        c.radius = R(0.1f, 0.5f); c.height = R(1f, 3f); c.direction = rnd.Next(3);
                    }
                    else if (kind == 2)
                    {
                        go = GameObject.CreatePrimitive(PrimitiveType.Quad);
                        go.transform.position = Anywhere();
                        go.transform.rotation = Quaternion.Euler(R(0f, 360f), R(0f, 360f), 0f);
                    }
                    else
                    {
                        var size = new Vector3(R(0.2f, 3f), R(0.2f, 3f), R(0.2f, 3f));
                        go = P.Box("b" + i, Anywhere(), size, trigger: rnd.Next(4) == 0);
                        if (kind == 3) go.transform.rotation = Quaternion.Euler(R(0f, 90f), R(0f, 90f), R(0f, 90f));
                        else
                        {
                            int axis = rnd.Next(3);
                            var n = Vector3.zero; n[axis] = rnd.Next(2) == 0 ? -1f : 1f;
                            var on = go.transform.position + Vector3.Scale(n, size) * 0.5f;
                            on[(axis + 1) % 3] += R(-0.4f, 0.4f) * size[(axis + 1) % 3];
                            faces.Add((on, n));
                        }
                    }
                    go.layer = layers[rnd.Next(layers.Length)];
                    if (rnd.Next(5) == 0) { go.Body(true); movers.Add(go); }
                }
                P.Person("npc", new Vector3(0f, 0f, 0f));
            });
            w.Step();
            foreach (var m in movers) m.transform.position += new Vector3(R(-1f, 1f), 0f, R(-1f, 1f));
            int[] masks = { 1, -1, Physics.DefaultRaycastLayers, 1 << 8, 1 | 1 << 8, 0 };
            int blocked = 0;
            for (int i = 0; i < 600; i++)
            {
                Vector3 a = Anywhere(), b = Anywhere();
                if (i % 3 == 0 && faces.Count > 0)
                {
                    // a line that ends right on a face, or starts on it and leaves
                    var (on, n) = faces[rnd.Next(faces.Count)];
                    a = on + n * R(0.5f, 4f); b = on;
                    if (i % 2 == 0) (a, b) = (b, a);
                }
                int mask = masks[rnd.Next(masks.Length)];
                bool nearest = Physics.Linecast(a, b, out _, mask);
                Assert.Equal(nearest, Physics.Linecast(a, b, mask));
                float max = i % 4 == 0 ? float.PositiveInfinity : R(0.1f, 10f);
                Vector3 dir = b - a;
                Assert.Equal(Physics.Raycast(a, dir, out _, max, mask), Physics.Raycast(a, dir, max, mask));
                if (nearest) blocked++;
            }
            // the scene blocks some lines and leaves others clear
            Assert.InRange(blocked, 60, 540);

            // lines cast again and again about the same way with a hint, while still colliders move, switch off
            // and change layers under them, agree with the nearest-hit answer
            var hints = new LineHint[8];
            var lines = new (Vector3 a, Vector3 b, int mask)[hints.Length];
            for (int k = 0; k < lines.Length; k++) lines[k] = (Anywhere(), Anywhere(), masks[rnd.Next(3)]);
            // half of them end right on a face, where a hit at the very end must not count
            for (int k = 0; k < lines.Length / 2 && k < faces.Count; k++) lines[k] = (faces[k].on + faces[k].outward * 2f, faces[k].on, 1);
            var still = Array.FindAll(Object.FindObjectsOfType<BoxCollider>(), b => b.attachedRigidbody == null);
            int hinted = 0;
            for (int i = 0; i < 1500; i++)
            {
                int k = rnd.Next(lines.Length);
                var (a, b, mask) = lines[k];
                // a face line ends just inside its box (a hit, the hint then holds the box) or right on the face
                Vector3 jitter = k < lines.Length / 2 && k < faces.Count
                    ? (rnd.Next(2) == 0 ? -faces[k].outward * 0.01f : Vector3.zero)
                    : new Vector3(R(-0.05f, 0.05f), R(-0.05f, 0.05f), R(-0.05f, 0.05f));
                if (i % 50 == 0)
                {
                    var box = still[rnd.Next(still.Length)];
                    switch (rnd.Next(3))
                    {
                        case 0: box.transform.position += new Vector3(R(-0.5f, 0.5f), 0f, R(-0.5f, 0.5f)); break;
                        case 1: box.enabled = !box.enabled; break;
                        default: box.gameObject.layer = box.gameObject.layer == 0 ? 8 : 0; break;
                    }
                }
                if (hints[k].Holds) hinted++;
                Assert.Equal(Physics.Linecast(a, b + jitter, out _, mask), Physics.Linecast(a, b + jitter, mask, ref hints[k]));
            }
            Assert.True(hinted > 100);
        }

        [Fact]
        public void IgnoredCollidersAndBadInputAreSafe()
        {
            using var w = P.World(Row);
            Assert.False(Physics.Raycast(Vector3.zero, Vector3.zero));
            Assert.False(Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.forward));
            Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, -1f));
            Assert.Empty(Physics.OverlapSphere(Vector3.zero, float.NaN));
            var inactive = GameObject.Find("solid")!;
            inactive.SetActive(false);
            Assert.True(Physics.Raycast(new Vector3(0f, 0f, 3f), Vector3.forward, out var hit));
            Assert.Equal("zone", hit.collider.name);
            inactive.SetActive(true);
            inactive.GetComponent<BoxCollider>()!.enabled = false;
            Assert.True(Physics.Raycast(new Vector3(0f, 0f, 3f), Vector3.forward, out hit));
            Assert.Equal("zone", hit.collider.name);
            // a broken transform keeps its collider out, and nothing throws
            var broken = P.Box("broken", new Vector3(0f, 0f, 1f), Vector3.one);
            broken.transform.localScale = new Vector3(float.NaN, 1f, 1f);
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit));
            w.Step(2);
            Assert.NotEqual("broken", hit.collider.name);
        }
    }
}
