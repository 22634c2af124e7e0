using System;
using System.IO;
using Velkaro.Engine;
using Velkaro.Scene;
using Xunit;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>Small props draw only near the main camera; what the game hid itself stays hidden.</summary>
    public sealed class DetailCullerTests : IDisposable
    {
        readonly Host host;
        readonly string dir = Path.Combine(Path.GetTempPath(), "tovarilla-cull-" + Guid.NewGuid().ToString("N"));
        MeshRenderer near = null!, far = null!, hall = null!;
        GameObject cam = null!;

        public DetailCullerTests()
        {
            host = new Host(new HostOptions { Headless = true, DataDir = dir, LogToConsole = false });
            host.LoadScene(h =>
            {
                cam = new GameObject("Camera") { tag = "MainCamera" };
                cam.AddComponent<Camera>();
                MeshRenderer Prop(string n, Vector3 at)
                {
                    var go = Primitives.Create(PrimitiveType.Cube, n);
                    go.transform.position = at;
                    return go.GetComponent<MeshRenderer>()!;
                }
                near = Prop("near", new Vector3(0f, 0f, 10f));
                far = Prop("far", new Vector3(0f, 0f, 200f));
                // a big interior mesh counts from its near side, not from its object's origin
                hall = Prop("hall", new Vector3(0f, 0f, 100f));
                hall.transform.localScale = new Vector3(10f, 5f, 160f);
                var culler = new GameObject("Props").AddComponent<DetailCuller>();
                culler.alwaysCull = true;
                culler.renderers.AddRange(new Renderer[] { near, far });
                culler.interiors.Add(hall);
            });
        }

        [Fact]
        public void FarPropsGoOffAndComeBackButTheGamesOwnHidingHolds()
        {
            host.Step();
            Assert.True(near.enabled);
            Assert.False(far.enabled);
            Assert.True(hall.enabled);
            // the game hides a prop the culler had left on; the camera goes away and comes back
            near.enabled = false;
            cam.transform.position = new Vector3(0f, 0f, 250f);
            host.StepFrames(30);
            Assert.True(far.enabled);
            Assert.False(hall.enabled);
            cam.transform.position = Vector3.zero;
            host.StepFrames(30);
            Assert.False(near.enabled);
            Assert.False(far.enabled);
            Assert.True(hall.enabled);
        }

        sealed class HearsDrawing : Behaviour { protected override void OnWillRender() { } }

        // with no window only the switches something can notice are made: a skinned body's animator stops posing
        // on it, and an object hearing it is about to be drawn learns it from the culling; a plain mesh stays as it is
        [Fact]
        public void WithoutAWindowOnlyTheSwitchesSomethingNoticesAreMade()
        {
            var culler = GameObject.Find("Props")!.GetComponent<DetailCuller>()!;
            culler.alwaysCull = false;
            var body = new GameObject("body").AddComponent<SkinnedMeshRenderer>();
            body.transform.position = new Vector3(0f, 0f, 200f);
            var heard = Primitives.Create(PrimitiveType.Cube, "heard");
            heard.transform.position = new Vector3(0f, 0f, 200f);
            heard.AddComponent<HearsDrawing>();
            culler.renderers.Add(body);
            culler.renderers.Add(heard.GetComponent<MeshRenderer>()!);
            host.Step();
            Assert.True(far.enabled);
            Assert.False(body.enabled);
            Assert.False(heard.GetComponent<MeshRenderer>()!.enabled);
            cam.transform.position = new Vector3(0f, 0f, 190f);
            host.StepFrames(30);
            Assert.True(body.enabled);
            Assert.True(heard.GetComponent<MeshRenderer>()!.enabled);
        }

        // a two-storey building: a wall on each storey and the slab between them, floor on top, ceiling below
        static Mesh TwoStoreys()
        {
            var b = new MeshBuilder();
            b.Quad(new Vector3(0f, 0f, 0f), new Vector3(0f, 4.5f, 0f), new Vector3(8f, 4.5f, 0f), new Vector3(8f, 0f, 0f), Vector3.back);
            b.Quad(new Vector3(0f, 4.5f, 0f), new Vector3(0f, 9f, 0f), new Vector3(8f, 9f, 0f), new Vector3(8f, 4.5f, 0f), Vector3.back);
            b.Quad(new Vector3(0f, 4.5f, 0f), new Vector3(0f, 4.5f, 8f), new Vector3(8f, 4.5f, 8f), new Vector3(8f, 4.5f, 0f), Vector3.up);
            b.Quad(new Vector3(0f, 4.2f, 8f), new Vector3(0f, 4.2f, 0f), new Vector3(8f, 4.2f, 0f), new Vector3(8f, 4.2f, 8f), Vector3.down);
            return b.ToMesh("inside");
        }

        [Fact]
        public void AnInteriorSplitsByStoreyWithTheCeilingBelowAndTheFloorAbove()
        {
            var m = TwoStoreys();
            Assert.Equal(new[] { 0, 1 }, Storeys.Split(m, new[] { 0f, 4.5f }));
            Assert.Equal(2, m.subMeshCount);
            // storey 0: its wall and the slab's underside; storey 1: its wall and the slab's top
            foreach (int sub in new[] { 0, 1 })
            {
                var v = m.vertices;
                var t = m.GetTriangles(sub);
                Assert.Equal(12, t.Length);
                foreach (int i in t) Assert.InRange(v[i].y, sub == 0 ? 0f : 4.5f, sub == 0 ? 4.5f : 9f);
            }
            var one = TwoStoreys();
            Assert.Equal(new[] { 0 }, Storeys.Split(one, new[] { 0f }));
            Assert.Equal(1, one.subMeshCount);
        }

        // inside a storey the others' interior parts and props are left out; outside everything is as before
        [Fact]
        public void InsideAStoreyTheOtherStoreysInteriorAndPropsAreLeftOut()
        {
            var inside = Primitives.Create(PrimitiveType.Cube, "inside").GetComponent<MeshRenderer>()!;
            var mesh = TwoStoreys();
            var of = Storeys.Split(mesh, new[] { 0f, 4.5f })!;
            inside.GetComponent<MeshFilter>()!.sharedMesh = mesh;
            var upstairs = Primitives.Create(PrimitiveType.Cube, "desk").GetComponent<MeshRenderer>()!;
            upstairs.transform.position = new Vector3(4f, 5f, 4f);
            var culler = GameObject.Find("Props")!.GetComponent<DetailCuller>()!;
            culler.interiors.Add(inside);
            culler.renderers.Add(upstairs);
            culler.storeyParts.Add(new StoreyParts(inside, of));
            var lower = new Bounds(); lower.SetMinMax(new Vector3(0f, -0.5f, 0f), new Vector3(8f, 4f, 8f));
            var upper = new Bounds(); upper.SetMinMax(new Vector3(0f, 4f, 0f), new Vector3(8f, 9f, 8f));
            culler.rooms.Add(new StoreyRoom(lower, 0));
            culler.rooms.Add(new StoreyRoom(upper, 1));

            cam.transform.position = new Vector3(4f, 1.6f, 4f);
            host.StepFrames(30);
            Assert.True(inside.IsSubMeshShown(0));
            Assert.False(inside.IsSubMeshShown(1));
            Assert.False(upstairs.enabled);
            cam.transform.position = new Vector3(4f, 6f, 4f);
            host.StepFrames(30);
            Assert.False(inside.IsSubMeshShown(0));
            Assert.True(inside.IsSubMeshShown(1));
            Assert.True(upstairs.enabled);
            cam.transform.position = new Vector3(4f, 1.6f, -10f);
            host.StepFrames(30);
            Assert.True(inside.IsSubMeshShown(0) && inside.IsSubMeshShown(1));
            Assert.True(upstairs.enabled);
        }

        // one storey of two closed rooms side by side (x 0..4 and 4..8, a partition at 4), a corridor at z < 0:
        // a desk in each room, the partition and a floor spanning both
        static (Mesh mesh, ClosedRoom[] rooms) TwoRooms()
        {
            var b = new MeshBuilder();
            b.Box(new Vector3(1.5f, 0.35f, 2.5f), new Vector3(1f, 0.7f, 1f));
            b.Box(new Vector3(5.5f, 0.35f, 2.5f), new Vector3(1f, 0.7f, 1f));
            b.Box(new Vector3(4f, 2f, 2f), new Vector3(0.2f, 4f, 4f));
            b.Quad(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 4f), new Vector3(8f, 0f, 4f), new Vector3(8f, 0f, -3f), Vector3.up);
            var mesh = b.ToMesh("inside");
            // each room's door in the corridor wall (z -0.1..0.1), 1 m wide and 2.4 m high
            ClosedRoom Room(float x0, float x1, int id, float door)
            {
                var box = new Bounds();
                box.SetMinMax(new Vector3(x0, -0.5f, 0.1f), new Vector3(x1, 4f, 4f));
                return new ClosedRoom(box, 0, id, 7, Area.Openings(true, 0f, x0, x1, 0f, 4f, new[] { Gap.Door(door, door + 1f) }, 0.2f).ToArray());
            }
            return (mesh, new[] { Room(0f, 3.9f, 7, 1f), Room(4.1f, 8f, 8, 5f) });
        }

        static Hall Corridor()
        {
            var box = new Bounds();
            box.SetMinMax(new Vector3(0f, -0.5f, -3f), new Vector3(8f, 4f, -0.1f));
            return new Hall(box, 0, 7);
        }

        /// <summary>The fixture of two closed rooms and their corridor under the culler; the parts are (whole, shared, left, right).</summary>
        MeshRenderer TwoRoomsCulled(bool hall)
        {
            var inside = Primitives.Create(PrimitiveType.Cube, "inside").GetComponent<MeshRenderer>()!;
            var (mesh, rooms) = TwoRooms();
            var of = Storeys.Split(mesh, new[] { 0f }, rooms, out var room)!;
            inside.GetComponent<MeshFilter>()!.sharedMesh = mesh;
            var culler = GameObject.Find("Props")!.GetComponent<DetailCuller>()!;
            culler.storeyParts.Add(new StoreyParts(inside, of, room));
            culler.closedRooms.AddRange(rooms);
            if (hall) culler.halls.Add(Corridor());
            var storey = new Bounds(); storey.SetMinMax(new Vector3(0f, -0.5f, -3f), new Vector3(8f, 4f, 4f));
            culler.rooms.Add(new StoreyRoom(storey, 0));
            var c = cam.GetComponent<Camera>()!;
            c.nearClipPlane = 0.3f; c.fieldOfView = 40f; c.aspectOverride = 16f / 9f;
            return inside;
        }

        static bool[] Parts(MeshRenderer r) => new[] { r.IsSubMeshShown(0), r.IsSubMeshShown(1), r.IsSubMeshShown(2), r.IsSubMeshShown(3) };

        [Fact]
        public void ARoomsOwnPartHoldsOnlyWhatLiesWhollyInsideIt()
        {
            var (m, rooms) = TwoRooms();
            var of = Storeys.Split(m, new[] { 0f }, rooms, out var room)!;
            Assert.Equal(new[] { 0, 0, 0, 0 }, of);
            Assert.Equal(new[] { Storeys.Whole, Storeys.Shared, 7, 8 }, room);
            var v = m.vertices;
            // the whole storey, then its parts: the partition's faces and the floor stay shared; each desk is its room's
            Assert.Equal(m.GetTriangles(1).Length + m.GetTriangles(2).Length + m.GetTriangles(3).Length, m.GetTriangles(0).Length);
            foreach (int i in m.GetTriangles(2)) Assert.InRange(v[i].x, 1f, 2f);
            foreach (int i in m.GetTriangles(3)) Assert.InRange(v[i].x, 5f, 6f);
            Assert.Contains(m.GetTriangles(1), i => v[i].x > 3.8f && v[i].x < 4.2f);
            Assert.Contains(m.GetTriangles(1), i => v[i].z < 0f);
            // without rooms a storey stays one part
            var plain = TwoRooms().mesh;
            Assert.Equal(new[] { 0 }, Storeys.Split(plain, new[] { 0f }, null, out var none));
            Assert.Equal(new[] { -1 }, none);
            Assert.Equal(1, plain.subMeshCount);
        }

        // the other room's part goes only while the camera is inside a room and its near plane cannot cut through
        // the partition (0.3 near, 40 degrees, 16:9 reaches 0.37 m): not from the corridor or outside; the parts are
        // (whole storey, shared part, left room, right room)
        [Theory]
        [InlineData(2f, 1.6f, 2f, false, true, true, false)]
        [InlineData(6f, 1.6f, 2f, false, true, false, true)]
        [InlineData(2f, 1.6f, 0.15f, false, true, true, false)]
        [InlineData(3.2f, 1.6f, 2f, false, true, true, false)]
        [InlineData(3.6f, 1.6f, 2f, true, false, false, false)]
        [InlineData(4.4f, 1.6f, 2f, true, false, false, false)]
        [InlineData(4f, 1.6f, -1.5f, true, false, false, false)]
        [InlineData(20f, 1.6f, 2f, true, false, false, false)]
        public void InsideAClosedRoomTheOtherRoomsPartIsLeftOut(float x, float y, float z, bool whole, bool shared, bool left, bool right)
        {
            var inside = TwoRoomsCulled(false);
            cam.transform.position = new Vector3(x, y, z);
            host.StepFrames(30);
            Assert.Equal(new[] { whole, shared, left, right }, Parts(inside));
        }

        // from the corridor a room is left out when neither its door is in view nor the near plane reaches it;
        // the camera looks toward the point (lx, ly, lz); parts as above
        [Theory]
        [InlineData(1.5f, 1.6f, -2f, 1.5f, 1.6f, 5f, false, true, true, false)]
        [InlineData(5.5f, 1.6f, -2f, 5.5f, 1.6f, 5f, false, true, false, true)]
        [InlineData(3.5f, 1.6f, -2f, 3.5f, 1.6f, 5f, false, true, false, false)]
        [InlineData(4f, 1.6f, -1f, 4f, 1.6f, -9f, false, true, false, false)]
        [InlineData(-0.5f, 1.6f, -1.5f, 9f, 1.6f, -1.5f, true, false, false, false)]
        [InlineData(7f, 1.6f, -1f, -9f, 1.6f, 3f, true, false, false, false)]
        [InlineData(3.5f, 1.6f, -0.3f, 3.5f, 1.6f, -9f, false, true, true, false)]
        [InlineData(1.5f, 1.6f, 0f, 1.5f, 1.6f, -5f, true, false, false, false)]
        public void FromTheCorridorARoomIsDrawnOnlyWhileItsDoorIsInView(float x, float y, float z, float lx, float ly, float lz, bool whole, bool shared, bool left, bool right)
        {
            var inside = TwoRoomsCulled(true);
            var eye = new Vector3(x, y, z);
            cam.transform.SetPositionAndRotation(eye, Quaternion.LookRotation(new Vector3(lx, ly, lz) - eye, Vector3.up));
            host.Step();
            Assert.Equal(new[] { whole, shared, left, right }, Parts(inside));
        }

        // turning and walking in the corridor, frame by frame: whenever any point of a room's doorway shows on screen,
        // that room is drawn in that very frame
        [Fact]
        public void ARoomWhoseDoorwayShowsIsDrawnInEveryFrame()
        {
            var inside = TwoRoomsCulled(true);
            var c = cam.GetComponent<Camera>()!;
            var rooms = GameObject.Find("Props")!.GetComponent<DetailCuller>()!.closedRooms;
            int hidden = 0;
            for (int f = 0; f < 720; f++)
            {
                var eye = new Vector3(0.3f + 7.4f * (f % 97) / 96f, 1.2f + 0.8f * (f % 5) / 4f, -2.8f + 2.6f * (f % 13) / 12f);
                cam.transform.SetPositionAndRotation(eye, Quaternion.Euler(-20f + 40f * (f % 7) / 6f, f * 7.3f, 0f));
                host.Step();
                for (int k = 0; k < 2; k++)
                {
                    bool drawn = inside.IsSubMeshShown(0) || inside.IsSubMeshShown(2 + k);
                    if (!drawn) hidden++;
                    // the doorway's face on the corridor side, sampled on a grid
                    var o = rooms[k].Openings![0];
                    for (int i = 0; i <= 10 && !drawn; i++)
                        for (int j = 0; j <= 10; j++)
                        {
                            var v = c.WorldToViewportPoint(new Vector3(o.min.x + (o.max.x - o.min.x) * i / 10f, o.min.y + (o.max.y - o.min.y) * j / 10f, o.min.z));
                            Assert.False(v.z > c.nearClipPlane && v.x >= 0f && v.x <= 1f && v.y >= 0f && v.y <= 1f, $"room {k} hidden at frame {f} with its doorway in view");
                        }
                }
            }
            // the walk does leave rooms out
            Assert.True(hidden > 100, hidden.ToString());
        }

        // a second camera inside a room (the mirror, the other eye) keeps that room drawn; a building without storeys
        // keeps its parts drawn from another building's storey
        [Fact]
        public void EveryCameraKeepsWhatItSeesAndStoreylessPartsShowFromAnyStorey()
        {
            var inside = TwoRoomsCulled(true);
            cam.transform.SetPositionAndRotation(new Vector3(3.5f, 1.6f, -2f), Quaternion.LookRotation(Vector3.forward, Vector3.up));
            host.Step();
            Assert.Equal(new[] { false, true, false, false }, Parts(inside));
            var mirror = new GameObject("Mirror");
            mirror.AddComponent<Camera>();
            mirror.transform.SetPositionAndRotation(new Vector3(6f, 1.6f, 3f), Quaternion.LookRotation(Vector3.left, Vector3.up));
            host.Step();
            Assert.Equal(new[] { false, true, false, true }, Parts(inside));
            mirror.SetActive(false);
            host.Step();
            Assert.Equal(new[] { false, true, false, false }, Parts(inside));

            // a one-storey building split by room alone, far off, while the camera is on storey 1 of another building
            var culler = GameObject.Find("Props")!.GetComponent<DetailCuller>()!;
            var geo = new Geo();
            var paint = new Material("Mobile/Diffuse");
            geo.Box(paint, Color.white, new Vector3(21f, 0f, 1f), new Vector3(22f, 0.7f, 2f));
            geo.Box(paint, Color.white, new Vector3(20f, 0f, 0f), new Vector3(30f, 3f, 0.2f));
            var flat = new Bounds(); flat.SetMinMax(new Vector3(20.2f, -0.5f, 0.2f), new Vector3(29.8f, 2.9f, 5f));
            var parts = new System.Collections.Generic.List<StoreyParts>();
            var made = geo.Flush(new GameObject("Flats").transform, "flats", false, null, parts, new[] { new ClosedRoom(flat, 0, 9, 9) });
            Assert.Equal(new[] { Storeys.Any, Storeys.Any, Storeys.Any }, parts[0].Of);
            Assert.Equal(new[] { Storeys.Whole, Storeys.Shared, 9 }, parts[0].Room);
            culler.storeyParts.AddRange(parts);
            var upstairs = new Bounds(); upstairs.SetMinMax(new Vector3(-10f, 4f, -10f), new Vector3(-2f, 9f, -2f));
            culler.rooms.Add(new StoreyRoom(upstairs, 1));
            cam.transform.position = new Vector3(-6f, 6f, -6f);
            host.Step();
            Assert.True(made[0].IsSubMeshShown(0));
            Assert.False(made[0].IsSubMeshShown(1) || made[0].IsSubMeshShown(2));
        }

        public void Dispose()
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
