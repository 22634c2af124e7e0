using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// The school grounds: the yard and garden, the incinerator, the locker building, the gym with its dojo,
    /// the pool, and the tennis, soccer and baseball grounds.
    /// </summary>
    internal static class Grounds
    {
        static readonly Color Wall = C.Hex(0xEDE6D6);

        public static void Build(World w)
        {
            var campus = w.Root("Campus");
            Yard(w, w.NewArea("Yard", campus));
            Incinerator(w, w.NewArea("IncineratorYard", campus));
            Lockers(w, w.NewArea("LockerHouse", campus));
            Gym(w, w.NewArea("GymHall", campus));
            Pool(w, w.NewArea("PoolSide", campus));
            Sports(w, w.NewArea("SportsGrounds", campus));
            Baseball(w, w.NewArea("BaseballField", campus));
        }

        // ------------------------------------------------------------------ yard and garden

        static void Yard(World w, Area a)
        {
            var pal = w.Pal;
            // the yard's packed earth, the paved forecourt before the annex, paths to the gym and the gate
            var earth = new RectF(-137f, -30f, -64f, 16.9f);
            var court = new RectF(-84f, -4f, -30f, 5f);
            Roads.Flat(a, a.Paint, C.Hex(0xD8C39C), earth, 0.02f);
            Roads.Flat(a, a.Paint, C.Paving, court, 0.025f);
            Roads.Flat(a, a.Paint, C.Paving, new RectF(-64f, -30f, -58f, -4f), 0.025f);
            Roads.Flat(a, a.Paint, C.Paving, new RectF(-128f, -34f, -100f, -30f), 0.025f);
            w.CoverHoles.Add(earth);
            w.CoverHoles.Add(court);
            // garden: beds of flowers, the digging spot, a greenhouse frame
            for (int i = 0; i < 4; i++)
            {
                var c0 = new Vector3(-56f + (i % 2) * 6f, 0f, -11f - (i / 2) * 5f);
                a.Geo.Box(a.Paint, C.Dirt, c0 + new Vector3(-2f, 0f, -1.2f), c0 + new Vector3(2f, 0.25f, 1.2f));
                for (int j = 0; j < 8; j++)
                {
                    // flowers as small coloured blocks on the bed
                    var p = c0 + new Vector3(-1.6f + (j % 4) * 1.05f, 0.25f, -0.6f + (j / 4) * 1.2f);
                    Color[] fl = { C.Red, C.Yellow, C.Pink, C.Purple };
                    a.Geo.Box(a.Paint, fl[(i + j) % 4], p + new Vector3(-0.18f, 0.1f, -0.18f), p + new Vector3(0.18f, 0.35f, 0.18f));
                }
                a.Geo.Solid("flowerBed", c0 + new Vector3(-2f, 0f, -1.2f), c0 + new Vector3(2f, 0.6f, 1.2f));
                w.GroundHoles.Add(new RectF(c0.x - 2f, c0.z - 1.2f, c0.x + 2f, c0.z + 1.2f));
            }
            w.WayPoint(4, new Vector3(-52f, 0f, -14.5f), 180f);
            // the digging spot under a parent of its own that marks the grave's centre, with the ground piece the
            // sand falls on beside it, so the sensor only meets the one "gravel" that can be dug
            var grave = Kit.Mark(World.Child(w.Root("Props"), "Garden"), "Grave", new Vector3(-44f, 0f, -14f), 180f);
            var gravel = Kit.Mark(grave.transform, "gravel", grave.transform.position, 180f);
            var gz = gravel.AddComponent<BoxCollider>();
            gz.isTrigger = true;
            gz.center = new Vector3(0f, 0.5f, 0f);
            gz.size = new Vector3(2f, 1f, 2f);
            gravel.layer = Area.Zones;
            gravel.AddComponent<suna>();
            var bed = Kit.Mark(grave.transform, "graveBed", grave.transform.position + new Vector3(0f, 0.02f, 0f), 180f);
            bed.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.04f, 1.6f);
            a.Geo.Box(a.Paint, C.Hex(0x9C958A), new Vector3(-45f, 0f, -15f), new Vector3(-43f, 0.06f, -13f));
            // trees along the yard's edges, benches, the flag pole
            for (int i = 0; i < 10; i++) Furn.Tree(pal, a.Geo, new Vector3(-134f + i * 7f, 0f, -27.5f), 1.05f, i % 3 == 0);
            for (int i = 0; i < 4; i++) Furn.Tree(pal, a.Geo, new Vector3(-33f, 0f, -26f + i * 6f), 1f, true);
            for (int i = 0; i < 10; i++) w.GroundHoles.Add(new RectF(-134.3f + i * 7f, -27.8f, -133.7f + i * 7f, -27.2f));
            a.Geo.SolidCyl("flagPole", a.Paint, C.Metal, new Vector3(-88f, 5f, 2f), 0.06f, 10f, 6);
            a.Geo.Box(a.Paint, C.White, new Vector3(-88f, 8.4f, 2f), new Vector3(-86.5f, 9.4f, 2.03f));
            a.Geo.Cyl(a.Paint, C.Red, new Vector3(-87.25f, 8.9f, 2.035f), 0.28f, 0.01f, 10);
            var benches = World.Child(w.Root("Props"), "Benches");
            foreach (var (x, z) in new[] { (-120f, 14f), (-112f, 14f), (-98f, 14f), (-130f, -4f) })
            {
                Furn.Bench(a.Geo, a.Paint, new Vector3(x, 0f, z), 180f, 1.8f, C.Red, C.DarkMetal);
                School.SeatObject(benches, "bench01_red", new Vector3(x, 0f, z), 180f);
            }
            // the school fence along Main Street with the gate
            Furn.Fence(a.Geo, a.Paint, new Vector3(-30f, 0f, -150f), new Vector3(-30f, 0f, -4f), 1.6f, C.DarkMetal);
            Furn.Fence(a.Geo, a.Paint, new Vector3(-30f, 0f, 4f), new Vector3(-30f, 0f, 30f), 1.6f, C.DarkMetal);
            w.GroundHoles.Add(new RectF(-30.1f, -150f, -29.9f, -4f));
            w.GroundHoles.Add(new RectF(-30.1f, 4f, -29.9f, 30f));
            a.Block(C.Concrete, new Vector3(-30.6f, 0f, -4.6f), new Vector3(-29.4f, 2.4f, -4f), "gatePost");
            a.Block(C.Concrete, new Vector3(-30.6f, 0f, 4f), new Vector3(-29.4f, 2.4f, 4.6f), "gatePost");
            w.GroundHoles.Add(new RectF(-30.6f, -4.6f, -29.4f, -4f));
            w.GroundHoles.Add(new RectF(-30.6f, 4f, -29.4f, 4.6f));
            Furn.Sign(a.Geo, a.Paint, new Vector3(-29.35f, 1.6f, -4.3f), 90f, 0.5f, 1.4f, C.White, C.Cream);
            // the bike rack by the gate
            for (int i = 0; i < 6; i++) a.Geo.Box(a.Paint, C.Metal, new Vector3(-38f + i * 0.8f, 0f, -3.2f), new Vector3(-37.95f + i * 0.8f, 0.7f, -2.6f));
            a.Geo.Solid("bikeRack", new Vector3(-38f, 0f, -3.2f), new Vector3(-33.95f, 0.7f, -2.6f));
            // the yard lamps
            foreach (var (x, z) in new[] { (-125f, -2f), (-105f, -2f), (-85f, -2f), (-65f, -12f), (-45f, -2f) }) Lamps.Post(w, a, new Vector3(x, 0f, z));
            a.Finish();
        }

        // ------------------------------------------------------------------ incinerator

        static void Incinerator(World w, Area a)
        {
            // a brick furnace west of the west wing with a chamber behind its front (x -154.2): the doors slide
            // apart along the front (the frame's local z), the fire and the centre inside
            var pos = new Vector3(-155.5f, 0f, 4f);
            var brick = C.Hex(0x9C5B45);
            const float x0 = -158f, x1 = -154.2f, z0 = 1.2f, z1 = 6.8f, h = 2.4f, inX = -157.8f, inZ0 = 2.6f, inZ1 = 5.4f, inH = 1.9f;
            a.Block(brick, new Vector3(x0, 0f, z0), new Vector3(inX, h, z1), "incineratorBody");
            a.Block(brick, new Vector3(inX, 0f, z0), new Vector3(x1, h, inZ0), "incineratorBody");
            a.Block(brick, new Vector3(inX, 0f, inZ1), new Vector3(x1, h, z1), "incineratorBody");
            a.Block(brick, new Vector3(inX, inH, inZ0), new Vector3(x1, h, inZ1), "incineratorBody");
            // soot on the chamber's floor and walls
            a.Geo.Box(a.Paint, C.Black, new Vector3(inX, 0f, inZ0), new Vector3(x1 - 0.05f, 0.02f, inZ1));
            a.Geo.Box(a.Paint, C.Black, new Vector3(inX, 0f, inZ0), new Vector3(inX + 0.02f, inH, inZ1));
            a.Geo.Box(a.Paint, C.Black, new Vector3(inX, inH - 0.02f, inZ0), new Vector3(x1 - 0.05f, inH, inZ1));
            a.Geo.Box(a.Paint, C.Black, new Vector3(inX, 0f, inZ0), new Vector3(x1 - 0.05f, inH, inZ0 + 0.02f));
            a.Geo.Box(a.Paint, C.Black, new Vector3(inX, 0f, inZ1 - 0.02f), new Vector3(x1 - 0.05f, inH, inZ1));
            a.Geo.Cyl(a.Paint, C.DarkMetal, new Vector3(-157f, 4f, 4f), 0.35f, 3.5f, 8);
            w.GroundHoles.Add(new RectF(x0, z0, x1, z1));
            var root = Kit.Mark(World.Child(w.Root("Props"), "Incinerator"), "incinerator", pos + new Vector3(1.4f, 0f, 0f), 90f);
            var inc = root.AddComponent<incinerator>();
            // the frame is turned with the front, so its +z runs toward world -z: doorL covers the low half and
            // opens toward -z, doorR the high half and opens toward +z
            var doorL = Leaf(root.transform, a, "doorL", -0.7f, 0f);
            var doorR = Leaf(root.transform, a, "doorR", 0.7f, 0.02f);
            var frame = Kit.Mark(root.transform, "doorFrame", root.transform.position, 180f);
            doorL.transform.SetParent(frame.transform, true);
            doorR.transform.SetParent(frame.transform, true);
            doorL.transform.localPosition = new Vector3(0f, 0f, 0f);
            doorR.transform.localPosition = new Vector3(0f, 0f, 0f);
            doorL.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);
            doorR.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);
            inc.doorL = doorL;
            inc.doorR = doorR;
            var central = Kit.Mark(root.transform, "central", new Vector3(-156.1f, 0.1f, 4f));
            inc.central = central;
            inc.p1 = Fire(root.transform, new Vector3(-156.6f, 0.4f, 3.2f));
            inc.p2 = Fire(root.transform, new Vector3(-156.6f, 0.4f, 4.8f));
            w.Links.incinerator = inc;
            w.SetPoint(22, Kit.Mark(World.Child(w.Root("Props"), "Spots"), "incineratorFront", new Vector3(-152.8f, 0f, 4f), -90f));
            a.Finish();
        }

        // a door leaf 1.4 wide and as high as the chamber, its middle x along the leaf's own x; it stops people while shut
        static GameObject Leaf(Transform parent, Area a, string name, float x, float depth)
        {
            var leaf = Kit.Model(parent, name, a.Paint, b => b.Box(C.DarkMetal, new Vector3(x, 0.95f, depth), new Vector3(1.4f, 1.9f, 0.06f)));
            var bc = leaf.AddComponent<BoxCollider>();
            bc.center = new Vector3(x, 0.95f, depth);
            bc.size = new Vector3(1.4f, 1.9f, 0.1f);
            var rb = leaf.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            return leaf;
        }

        static ParticleSystem Fire(Transform parent, Vector3 at)
        {
            var go = Kit.Mark(parent, "fire", at);
            var ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.startColor = C.Orange;
            ps.startSize = 0.3f;
            ps.startSpeed = 1.2f;
            ps.startLifetime = 0.8f;
            ps.emissionRate = 30f;
            return ps;
        }

        // ------------------------------------------------------------------ locker building

        static void Lockers(World w, Area a)
        {
            const float x0 = -150f, x1 = -128f, z0 = -52f, z1 = -32f, h = 3.6f, part = -136f;
            var holes = new List<RectF>();
            a.WallX(z1 - 0.125f, x0, x1, 0f, h, Wall, holes, Gap.Windows(x0 + 1f, x1 - 1f, 1.6f, 3f, 1.8f, 2.8f));
            a.WallX(z0 + 0.125f, x0, x1, 0f, h, Wall, holes, Gap.Windows(x0 + 1f, x1 - 1f, 1.6f, 3f, 1.8f, 2.8f));
            a.WallZ(x0 + 0.125f, z0, z1, 0f, h, Wall, holes, null);
            a.WallZ(x1 - 0.125f, z0, z1, 0f, h, Wall, holes, new[] { Gap.Door(-36.5f, -34.9f), Gap.Door(-49f, -47.4f) });
            // girls' room (west) and boys' room (east)
            // the girls' room is reached through the south-east hall, the boys' room from the north-east door
            a.WallZ(part, z0 + 0.25f, z1 - 0.25f, 0f, h, Wall, holes, new[] { Gap.Door(-49f, -47.4f) }, 0.2f);
            a.WallX(-42f, part, x1 - 0.25f, 0f, h, Wall, holes, null, 0.2f);
            a.Geo.Box(a.Paint, C.Hex(0xCFC9BC), new Vector3(x0, -0.05f, z0), new Vector3(x1, 0.02f, z1));
            a.Slab(x0 - 0.3f, z0 - 0.3f, x1 + 0.3f, z1 + 0.3f, h + 0.3f, 0.3f, C.Concrete, "FLOOR02_ROOMS_A_Merged");
            a.Geo.Gable(w.Pal.RoofSlate, a.Paint, Wall, x0, z0, x1, z1, h + 0.3f, 1.8f, true, 0.3f);
            var all = w.Root("SCHOOL_ALL");
            var girls = World.Child(all, "lockers");
            var boys = World.Child(all, "Menslockers");
            var doorMesh = Kit.MeshOf("lockerDoor", b => b.Box(C.Hex(0x7FA7C9), new Vector3(0.269f - 0.26f, 0.9f, 0.264f), new Vector3(0.5f, 1.7f, 0.02f)));
            var boyDoor = Kit.MeshOf("lockerDoor2", b => b.Box(C.Hex(0x6E8E6E), new Vector3(0.269f - 0.26f, 0.9f, 0.264f), new Vector3(0.5f, 1.7f, 0.02f)));
            // 48 girls' lockers in four rows of twelve, doors facing +z or -z
            for (int n = 1; n <= 48; n++)
            {
                int row = (n - 1) / 12, col = (n - 1) % 12;
                float zRow = row switch { 0 => -50.9f, 1 => -45.3f, 2 => -44.5f, _ => -33.1f };
                float yaw = row == 0 || row == 2 ? 0f : 180f;
                var p = new Vector3(-149.4f + col * 0.55f + 0.27f, 0f, zRow);
                Locker(w, a, girls, "locker" + n, p, yaw, doorMesh);
            }
            holes.Add(new RectF(-149.75f, -51.25f, -142.85f, -50.55f));
            holes.Add(new RectF(-149.75f, -45.65f, -142.85f, -44.15f));
            holes.Add(new RectF(-149.75f, -33.45f, -142.85f, -32.75f));
            // each row of lockers is one solid, the two rows back to back one together
            foreach (var (za, zb) in new[] { (-51.15f, -50.65f), (-45.55f, -44.25f), (-33.35f, -32.85f) })
                a.Geo.Solid("lockers", new Vector3(-149.4f, 0f, za), new Vector3(-149.4f + 12 * 0.55f - 0.01f, 1.8f, zb));
            // seven boys' lockers along the north wall of the boys' room
            for (int n = 1; n <= 7; n++)
                Locker(w, a, boys, "locker" + n, new Vector3(-135.3f + (n - 1) * 0.55f + 0.27f, 0f, -32.65f), 180f, boyDoor);
            holes.Add(new RectF(-135.55f, -33.0f, -131.4f, -32.3f));
            a.Geo.Solid("lockers", new Vector3(-135.3f, 0f, -32.9f), new Vector3(-135.3f + 7 * 0.55f - 0.01f, 1.8f, -32.4f));
            // benches, a mirror and the changing area
            Furn.Bench(a.Geo, a.Paint, new Vector3(-146f, 0f, -39f), 0f, 3f, C.Wood, C.Metal);
            Furn.Bench(a.Geo, a.Paint, new Vector3(-131f, 0f, -47f), 0f, 3f, C.Wood, C.Metal);
            a.Zone("DressingArea", new Vector3(-143f, 1.4f, -42f), new Vector3(13.6f, 2.8f, 19.4f), 0f, World.Child(w.Root("Zones"), "School"));
            Kit.Mark(w.Root("WayPoint"), "myDress", new Vector3(-140f, 0f, -47.5f), 0f);
            Kit.Mark(w.Root("WayPoint"), "dress", new Vector3(-138f, 0f, -42f), 0f);
            a.Nav.Region(new RectF(x0, z0, x1, z1), holes, 0f);
            w.GroundHoles.Add(new RectF(x0, z0, x1, z1));
            a.Finish();
        }

        /// <summary>A locker: body merged, the door its own object hinged at local (0.269, 0.254) to swing 90 degrees.</summary>
        static void Locker(World w, Area a, Transform parent, string name, Vector3 p, float yaw, Mesh doorMesh)
        {
            var l = Kit.Mark(parent, name, p, yaw);
            a.Geo.BoxLocal(a.Paint, C.Hex(0xB7C0C8), Furn.Frame(p, yaw), new Vector3(0f, 0.9f, 0f), new Vector3(0.54f, 1.8f, 0.5f));
            var door = new GameObject("door");
            door.transform.SetParent(l.transform, false);
            door.AddComponent<MeshFilter>().sharedMesh = doorMesh;
            door.AddComponent<MeshRenderer>().sharedMaterial = a.Paint;
            w.Detail(door);
        }

        // ------------------------------------------------------------------ gym and dojo

        static void Gym(World w, Area a)
        {
            const float x0 = -120f, x1 = -88f, dx1 = -76f, z0 = -70f, z1 = -35f, h = 9f;
            var holes = new List<RectF>();
            var winN = Gap.Windows(x0 + 1f, x1 - 1f, 2.5f, 4f, 5.5f, 8f);
            winN.Add(Gap.Door(-118.5f, -115.5f, 2.8f));
            a.WallX(z1 - 0.125f, x0, x1, 0f, h, Wall, holes, winN.FindAll(g => g.door || g.b < -119f || g.a > -115f));
            var winS = Gap.Windows(x0 + 1f, x1 - 1f, 2.5f, 4f, 5.5f, 8f);
            winS.Add(Gap.Door(-101f, -98f, 2.8f));
            a.WallX(z0 + 0.125f, x0, x1, 0f, h, Wall, holes, winS.FindAll(g => g.door || g.b < -101.5f || g.a > -97.5f));
            a.WallZ(x0 + 0.125f, z0, z1, 0f, h, Wall, holes, Gap.Windows(z0 + 1f, z1 - 1f, 2.5f, 4f, 5.5f, 8f));
            // the wall to the dojo with a door, the dojo's own walls
            a.WallZ(x1, z0, z1, 0f, h, Wall, holes, new[] { Gap.Door(-63f, -61.4f, 2.4f) });
            const float dh = 4.5f;
            a.WallX(z1 - 0.125f, x1, dx1, 0f, dh, C.Hex(0xE8DCC0), holes, new[] { Gap.Door(-84f, -82.4f, 2.4f), Gap.Window(-80f, -78f, 1f, 3f) });
            a.WallX(z0 + 0.125f, x1, dx1, 0f, dh, C.Hex(0xE8DCC0), holes, Gap.Windows(x1 + 1f, dx1 - 1f, 2f, 3.5f, 1f, 3f));
            a.WallZ(dx1 - 0.125f, z0, z1, 0f, dh, C.Hex(0xE8DCC0), holes, Gap.Windows(z0 + 2f, z1 - 2f, 2f, 4f, 1f, 3f));
            a.Geo.Box(a.Paint, C.Hex(0xD9B27C), new Vector3(x0, -0.05f, z0), new Vector3(x1, 0.02f, z1));
            a.Geo.Box(a.Paint, C.Hex(0xCBD18A), new Vector3(x1, -0.05f, z0), new Vector3(dx1, 0.04f, z1));
            // court lines
            a.Geo.Box(a.Paint, C.White, new Vector3(-116f, 0.02f, -66f), new Vector3(-92f, 0.025f, -65.9f));
            a.Geo.Box(a.Paint, C.White, new Vector3(-116f, 0.02f, -44f), new Vector3(-92f, 0.025f, -43.9f));
            a.Geo.Box(a.Paint, C.White, new Vector3(-104.05f, 0.02f, -66f), new Vector3(-103.95f, 0.025f, -44f));
            // roof: the gym's own collider name stops the rain inside
            a.Geo.Gable(w.Pal.RoofSlate, a.Paint, Wall, x0, z0, x1, z1, h, 2.5f, false, 0.5f);
            a.Solid("gym", new Vector3(x0, h - 0.3f, z0), new Vector3(x1, h + 0.2f, z1));
            a.Geo.Gable(w.Pal.RoofRed, a.Paint, C.Hex(0xE8DCC0), x1, z0, dx1, z1, dh, 1.5f, false, 0.4f);
            a.Solid("gym", new Vector3(x1, dh - 0.2f, z0), new Vector3(dx1, dh + 0.1f, z1));
            // hinged double doors on the yard side
            var gd = Kit.Mark(World.Child(w.Root("Props"), "Gym"), "gymDoor", new Vector3(-117f, 0f, z1 - 0.125f), 0f);
            gd.layer = Area.Zones;
            var gz = gd.AddComponent<BoxCollider>();
            gz.isTrigger = true;
            gz.center = new Vector3(0f, 1.2f, 0f);
            gz.size = new Vector3(3.2f, 2.4f, 3f);
            var leafL = Kit.Model(gd.transform, "doorLeafL", a.Paint, b => b.Box(C.Hex(0x8E9AA6), new Vector3(0.74f, 1.35f, 0f), new Vector3(1.46f, 2.7f, 0.06f)));
            leafL.transform.localPosition = new Vector3(-1.5f, 0f, 0f);
            var leafR = Kit.Model(gd.transform, "doorLeafR", a.Paint, b => b.Box(C.Hex(0x8E9AA6), new Vector3(-0.74f, 1.35f, 0f), new Vector3(1.46f, 2.7f, 0.06f)));
            leafR.transform.localPosition = new Vector3(1.5f, 0f, 0f);
            var d3 = gd.AddComponent<DoorOpen3>();
            d3.doorL = leafL;
            d3.doorR = leafR;
            d3.openAngle = 85f;
            d3.closeAngle = 0f;
            // the stage at the north end, with a ramp at its side
            a.Block(C.Hex(0xA8754A), new Vector3(-112f, 0f, -39.4f), new Vector3(-98f, 1f, -35.25f), "stage");
            a.Nav.Flat(-112f, -39.4f, -98f, -35.25f, 1f);
            holes.Add(new RectF(-112f, -39.4f, -95.5f, -35.25f));
            a.Stair(new Vector3(-95.5f, 0f, -37.3f), new Vector3(-98f, 1f, -37.3f), 1.6f, C.Hex(0xA8754A), false);
            // the backdrop hangs against the back wall: nothing to pass behind, so it is solid
            a.Geo.SolidBox("backdrop", a.Paint, C.Hex(0x9B2D30), new Vector3(-112f, 1f, -35.6f), new Vector3(-98f, 6f, -35.3f));
            Kit.Mark(w.Root("WayPoint"), "Gym0", new Vector3(-105f, 1f, -38f), 180f);
            Kit.Mark(w.Root("WayPoint"), "Gym1", new Vector3(-98f, 0f, -60f), 0f);
            Kit.Mark(w.Root("WayPoint"), "Gym2", new Vector3(-93f, 0f, -60f), 0f);
            Kit.Mark(w.Root("WayPoint"), "baske", new Vector3(-105f, 0f, -50f), 0f);
            Kit.Mark(w.Root("WayPoint"), "karate", new Vector3(-82f, 0f, -62f), 90f);
            // basketball hoops on the side walls, the vaulting horse
            foreach (float x in new[] { -119.5f, -88.5f })
            {
                float dir = x < -100f ? 1f : -1f;
                a.Geo.Box(a.Paint, C.White, new Vector3(x + dir * 0.2f - 0.05f, 2.9f, -51f), new Vector3(x + dir * 0.2f + 0.05f, 4f, -49f));
                a.Geo.Cyl(a.Paint, C.Orange, new Vector3(x + dir * 0.6f, 3.05f, -50f), 0.23f, 0.03f, 10);
                // the hoop's trigger just under the ring
                var hoop = Kit.BoxCollider(World.Child(w.Root("Props"), "Gym"), "hoop", new Vector3(x + dir * 0.6f, 2.95f, -50f), new Vector3(0.3f, 0.15f, 0.3f), Quaternion.identity, true, Area.Zones);
                hoop.AddComponent<Goal>();
            }
            var horse = Kit.Model(World.Child(w.Root("Props"), "Gym"), "vaulting horse", a.Paint, b =>
            {
                for (int i = 0; i < 4; i++) b.Box(C.Hex(0xC9A36B), new Vector3(0f, 0.15f + i * 0.2f, 0f), new Vector3(0.9f - i * 0.04f, 0.2f, 1.6f));
                b.Box(C.White, new Vector3(0f, 0.93f, 0f), new Vector3(0.76f, 0.1f, 1.5f));
            }, true);
            horse.transform.position = new Vector3(-112f, 0f, -56f);
            var horseBox = horse.AddComponent<BoxCollider>();
            horseBox.size = new Vector3(0.9f, 0.98f, 1.6f);
            horseBox.center = new Vector3(0f, 0.49f, 0f);
            holes.Add(new RectF(-112.45f, -56.8f, -111.55f, -55.2f));
            // dojo mats and a shrine shelf
            a.Geo.Box(a.Paint, C.DarkWood, new Vector3(-76.5f, 2.2f, -60f), new Vector3(-76.3f, 2.8f, -57f));
            a.Nav.Region(new RectF(x0, z0, dx1, z1), holes, 0f);
            w.GroundHoles.Add(new RectF(x0, z0, dx1, z1));
            a.Finish();
        }

        // ------------------------------------------------------------------ pool

        static void Pool(World w, Area a)
        {
            // deck at 0, water at -0.2, basin floor at -1.3; a ramp at the east end
            const float x0 = -150f, x1 = -122f, z0 = -85f, z1 = -56f;
            const float bx0 = -146f, bx1 = -126f, bz0 = -80f, bz1 = -66f, water = -0.2f, floor = -1.3f;
            // the basin: a hole in the deck and the terrain
            var basin = new RectF(bx0 - 0.3f, bz0 - 0.3f, bx1 + 0.3f, bz1 + 0.3f);
            foreach (var r in RectCut.Subtract(new RectF(x0, z0, x1, z1), new[] { basin }))
                a.Geo.Box(a.Paint, C.Hex(0xDDE4E8), new Vector3(r.x0, -0.3f, r.z0), new Vector3(r.x1, 0.03f, r.z1));
            w.TerrainHoles.Add(basin);
            const float rz0 = bz0 + 5f, rz1 = bz1 - 5f;
            a.Geo.Box(a.Paint, C.PoolBlue, new Vector3(bx0, floor - 0.3f, bz0), new Vector3(bx1, floor, bz1));
            a.Solid("poolFloor", new Vector3(bx0, floor - 0.3f, bz0), new Vector3(bx1, floor, bz1));
            foreach (var (p0, p1) in new[]
            {
                (new Vector3(bx0 - 0.3f, floor - 0.3f, bz0 - 0.3f), new Vector3(bx1 + 0.3f, 0.03f, bz0)),
                (new Vector3(bx0 - 0.3f, floor - 0.3f, bz1), new Vector3(bx1 + 0.3f, 0.03f, bz1 + 0.3f)),
                (new Vector3(bx0 - 0.3f, floor - 0.3f, bz0), new Vector3(bx0, 0.03f, bz1)),
                (new Vector3(bx1, floor - 0.3f, bz0), new Vector3(bx1 + 0.3f, 0.03f, rz0)),
                (new Vector3(bx1, floor - 0.3f, rz1), new Vector3(bx1 + 0.3f, 0.03f, bz1)),
            })
            {
                a.Geo.Box(a.Paint, C.Hex(0xB5DDEE), p0, p1);
                a.Solid("poolWall", p0, p1);
            }
            // deck around the basin as walkable strips (the basin itself is the pool mesh below)
            var deck = new RectF(x0, z0, x1, z1);
            a.Nav.Region(deck, new[] { basin }, 0f);
            w.GroundHoles.Add(deck);
            Kit.Model(World.Child(w.Root("Props"), "Pool"), "poolWater", w.Pal.Water, b =>
                b.Quad(new Vector3(bx0, water, bz0), new Vector3(bx0, water, bz1), new Vector3(bx1, water, bz1), new Vector3(bx1, water, bz0), Vector3.up), true);
            // lane ropes: floats on the water, an object of their own that a swimmer passes under
            Kit.Model(World.Child(w.Root("Props"), "Pool"), "laneRopes", a.Paint, b =>
            {
                for (int i = 1; i < 5; i++)
                    b.Box(i % 2 == 0 ? C.Red : C.White, new Vector3((bx0 + bx1) * 0.5f, water + 0.01f, bz0 + i * 2.8f), new Vector3(bx1 - bx0, 0.06f, 0.08f));
            }, true);
            // "/SCHOOL_ALL/pool/poolNavMesh": the walkable bottom and the ramp into it, drawn so it can be hidden
            var poolGroup = World.Child(w.Root("SCHOOL_ALL"), "pool");
            var nm = Kit.Model(poolGroup, "poolNavMesh", a.Paint, b =>
            {
                b.color = C.PoolBlue;
                b.Quad(new Vector3(bx0, floor + 0.01f, bz0), new Vector3(bx0, floor + 0.01f, bz1), new Vector3(bx1 - 6f, floor + 0.01f, bz1), new Vector3(bx1 - 6f, floor + 0.01f, bz0), Vector3.up);
                // ramp from the deck through the east wall down to the bottom
                b.Quad(new Vector3(bx1 - 6f, floor + 0.01f, rz0), new Vector3(bx1 - 6f, floor + 0.01f, rz1), new Vector3(bx1 + 0.3f, 0.01f, rz1), new Vector3(bx1 + 0.3f, 0.01f, rz0), Vector3.up);
            });
            nm.AddComponent<NavSurface>().area = 0;
            var slope = new Vector3(6.3f, -floor, 0f);
            var rampRot = Quaternion.LookRotation(slope.normalized, Vector3.up);
            var rampMid = new Vector3(bx1 - 2.85f, floor / 2f, (rz0 + rz1) / 2f) + rampRot * new Vector3(0f, -0.1f, 0f);
            a.Geo.BoxRot(a.Paint, C.Hex(0xB5DDEE), rampMid, new Vector3(rz1 - rz0, 0.2f, slope.magnitude), rampRot);
            Kit.Walkable(Kit.BoxCollider(a.Colliders, "poolRamp", rampMid, new Vector3(rz1 - rz0, 0.2f, slope.magnitude), rampRot, false, 0));
            // the three zones: the grounds, the water, swimming depth
            var zones = World.Child(w.Root("Zones"), "Pool");
            a.Zone("poolInTrigger", new Vector3((x0 + x1) / 2f, 1.2f, (z0 + z1) / 2f), new Vector3(x1 - x0, 3f, z1 - z0), 0f, zones);
            a.Zone("waterCollider", new Vector3((bx0 + bx1) / 2f, (floor + water) / 2f, (bz0 + bz1) / 2f), new Vector3(bx1 - bx0, water - floor, bz1 - bz0), 0f, zones);
            a.Zone("swimCollider", new Vector3((bx0 + bx1 - 6f) / 2f, floor + 0.5f, (bz0 + bz1) / 2f), new Vector3(bx1 - bx0 - 6f, 1f, bz1 - bz0), 0f, zones);
            // a fence around the pool, a gate toward the lockers
            Furn.Fence(a.Geo, a.Paint, new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z0), 1.4f, C.Metal);
            Furn.Fence(a.Geo, a.Paint, new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1), 1.4f, C.Metal);
            Furn.Fence(a.Geo, a.Paint, new Vector3(x1, 0f, z0), new Vector3(x1, 0f, z1), 1.4f, C.Metal);
            Furn.Fence(a.Geo, a.Paint, new Vector3(x0, 0f, z1), new Vector3(-136f, 0f, z1), 1.4f, C.Metal);
            Furn.Fence(a.Geo, a.Paint, new Vector3(-132f, 0f, z1), new Vector3(x1, 0f, z1), 1.4f, C.Metal);
            Kit.Mark(w.Root("WayPoint"), "pool", new Vector3(-135f, 0f, -58f), 180f);
            a.Finish();
        }

        // ------------------------------------------------------------------ tennis and soccer

        static void Sports(World w, Area a)
        {
            // two tennis courts
            Roads.Flat(a, a.Paint, C.Court, new RectF(-75f, -75f, -35f, -35f), 0.025f);
            w.CoverHoles.Add(new RectF(-75f, -75f, -35f, -35f));
            for (int c = 0; c < 2; c++)
            {
                float cx = -65f + c * 20f;
                a.Geo.Box(a.Paint, C.Hex(0x3F7A9E), new Vector3(cx - 5.5f, 0.025f, -67f), new Vector3(cx + 5.5f, 0.03f, -43f));
                foreach (float z in new[] { -67f, -43f }) a.Geo.Box(a.Paint, C.White, new Vector3(cx - 5.5f, 0.03f, z - 0.05f), new Vector3(cx + 5.5f, 0.035f, z + 0.05f));
                foreach (float x in new[] { cx - 5.5f, cx + 5.5f, cx - 4.1f, cx + 4.1f }) a.Geo.Box(a.Paint, C.White, new Vector3(x - 0.05f, 0.03f, -67f), new Vector3(x + 0.05f, 0.035f, -43f));
                a.Geo.Box(a.Paint, C.White, new Vector3(cx - 0.05f, 0.03f, -61.4f), new Vector3(cx + 0.05f, 0.035f, -48.6f));
                a.Geo.SolidBox("tennisNet", a.Paint, C.DarkMetal, new Vector3(cx - 6f, 0f, -55.02f), new Vector3(cx + 6f, 0.95f, -54.98f));
            }
            Furn.Fence(a.Geo, a.Paint, new Vector3(-75f, 0f, -75f), new Vector3(-35f, 0f, -75f), 3f, C.Green);
            Furn.Fence(a.Geo, a.Paint, new Vector3(-75f, 0f, -75f), new Vector3(-75f, 0f, -35f), 3f, C.Green);
            Furn.Fence(a.Geo, a.Paint, new Vector3(-35f, 0f, -75f), new Vector3(-35f, 0f, -35f), 3f, C.Green);
            Kit.Mark(w.Root("WayPoint"), "way", new Vector3(-55f, 0f, -40f), 180f);
            Kit.Mark(w.Root("WayPoint"), "tennis", new Vector3(-55f, 0f, -45f), 180f);
            // soccer pitch with two goals
            Roads.Flat(a, a.Paint, C.Hex(0x5E9E4A), new RectF(-155f, -150f, -105f, -95f), 0.02f);
            w.CoverHoles.Add(new RectF(-155f, -150f, -105f, -95f));
            foreach (var (p0, p1) in new[]
            {
                (new Vector3(-152f, 0.02f, -148f), new Vector3(-108f, 0.025f, -147.9f)), (new Vector3(-152f, 0.02f, -97.1f), new Vector3(-108f, 0.025f, -97f)),
                (new Vector3(-152f, 0.02f, -148f), new Vector3(-151.9f, 0.025f, -97f)), (new Vector3(-108.1f, 0.02f, -148f), new Vector3(-108f, 0.025f, -97f)),
                (new Vector3(-152f, 0.02f, -122.55f), new Vector3(-108f, 0.025f, -122.45f)),
            }) a.Geo.Box(a.Paint, C.White, p0, p1);
            foreach (float z in new[] { -148f, -97f })
            {
                float d = z < -120f ? -1f : 1f;
                a.Geo.SolidBox("goal", a.Paint, C.White, new Vector3(-133.7f, 0f, z - 0.05f), new Vector3(-133.55f, 2.4f, z + d * 1.6f));
                a.Geo.SolidBox("goal", a.Paint, C.White, new Vector3(-126.45f, 0f, z - 0.05f), new Vector3(-126.3f, 2.4f, z + d * 1.6f));
                a.Geo.Box(a.Paint, C.White, new Vector3(-133.7f, 2.3f, z - 0.05f), new Vector3(-126.3f, 2.45f, z + 0.1f));
            }
            w.WayPoint(10, new Vector3(-130f, 0f, -122f), 0f);
            a.Finish();
        }

        // ------------------------------------------------------------------ baseball

        static void Baseball(World w, Area a)
        {
            // Home plate in the north-east corner. The pitch comes from the mound in the south-west along (1, 0, 1)
            // (the pitcher stands side-on, facing yaw 135); the batter faces yaw 315, the plate in front and the
            // pitcher on the left, and swings from right to left; fair territory opens between the foul lines
            // along -x and -z. A swing meets the pitch 0.575 m before the batter when the bat's yaw is 80-90.
            var plate = new Vector3(-38f, 0f, -88f);
            Vector3 down = new Vector3(1f, 0f, 1f).normalized, face = new Vector3(-1f, 0f, 1f).normalized;
            const float BatReach = 0.575f, BatHeight = 0.95f;
            var field = Kit.Mark(null, "baseball_stadium01", plate);
            var t = field.transform;
            Roads.Flat(a, a.Paint, C.Hex(0x5E9E4A), new RectF(-102f, -150f, -30f, -82f), 0.018f);
            w.CoverHoles.Add(new RectF(-102f, -150f, -30f, -82f));
            // the dirt infield square with its grass inside, the mound and the bases
            var infieldCenter = plate + new Vector3(-9.7f, 0f, -9.7f);
            a.Geo.BoxAt(a.Paint, C.Clay, infieldCenter + new Vector3(0f, 0.012f, 0f), new Vector3(22f, 0.02f, 22f));
            a.Geo.BoxAt(a.Paint, C.Hex(0x5E9E4A), infieldCenter + new Vector3(0f, 0.018f, 0f), new Vector3(16f, 0.02f, 16f));
            var mound = plate - down * 18.4f;
            a.Geo.Cone(a.Paint, C.Clay, mound, 2.6f, 1.2f, 0.25f, 12);
            foreach (var b in new[] { plate + new Vector3(0f, 0f, -19.4f), plate + new Vector3(-19.4f, 0f, -19.4f), plate + new Vector3(-19.4f, 0f, 0f) })
                a.Geo.BoxAt(a.Paint, C.White, b + new Vector3(0f, 0.04f, 0f), new Vector3(0.4f, 0.06f, 0.4f), 45f);
            a.Geo.BoxAt(a.Paint, C.White, plate + new Vector3(0f, 0.03f, 0f), new Vector3(0.45f, 0.02f, 0.45f), 45f);
            a.Geo.Box(a.Paint, C.White, plate + new Vector3(-58f, 0.02f, -0.05f), plate + new Vector3(0f, 0.025f, 0.05f));
            a.Geo.Box(a.Paint, C.White, plate + new Vector3(-0.05f, 0.02f, -58f), plate + new Vector3(0.05f, 0.025f, 0f));
            // the ground the ball rolls on: a thin layer the ball touches only once it is down at 0.1 m
            Trigger(t, "Ground", new Vector3(-66f, -0.15f, -116f), new Vector3(76f, 0.5f, 72f));
            Kit.BoxCollider(t, "infield", infieldCenter + new Vector3(0f, -0.09f, 0f), new Vector3(22f, 0.2f, 22f), Quaternion.identity, false, 0);
            Kit.BoxCollider(t, "pitching_mound", mound + new Vector3(0f, 0.05f, 0f), new Vector3(2.4f, 0.2f, 2.4f), Quaternion.identity, false, 0);
            // The nets and foul territory reach far up, so a high fly ball cannot pass over them and never land
            // where nothing judges it. The home-run net stands on an arc across fair territory.
            const float NetHigh = 40f;
            for (int i = 0; i < 7; i++)
            {
                float yaw = 180f + (i + 0.5f) / 7f * 90f;
                var rot = Quaternion.Euler(0f, yaw, 0f);
                var p = plate + rot * new Vector3(0f, 0f, 52f);
                Kit.BoxCollider(t, "Ami", p + new Vector3(0f, NetHigh * 0.5f, 0f), new Vector3(12.6f, NetHigh, 1f), rot, true, Area.Zones);
                a.Geo.SolidBoxRot("net", a.Paint, C.Green, p + new Vector3(0f, 1.25f, 0f), new Vector3(12.6f, 2.5f, 0.15f), rot);
            }
            // the backstop behind the plate and the fences along the two foul sides end a ball at once
            var backstop = plate + down * 3f;
            Trigger(t, "Ami2", backstop + new Vector3(0f, NetHigh * 0.5f, 0f), new Vector3(12f, NetHigh, 1f), 45f);
            // a low fence with tall posts, so a camera behind the batter still sees the pitcher over it
            a.Geo.SolidBoxRot("backstop", a.Paint, C.DarkMetal, backstop + new Vector3(0f, 0.6f, 0f), new Vector3(12f, 1.2f, 0.08f), Quaternion.Euler(0f, 45f, 0f));
            foreach (float side in new[] { -6f, 6f })
                a.Geo.SolidBoxRot("backstop", a.Paint, C.DarkMetal, backstop + face * side + new Vector3(0f, 3f, 0f), new Vector3(0.12f, 6f, 0.12f), Quaternion.Euler(0f, 45f, 0f));
            Trigger(t, "Ami2", new Vector3(-30f, NetHigh * 0.5f, -116f), new Vector3(1f, NetHigh, 72f));
            Trigger(t, "Ami2", new Vector3(-66f, NetHigh * 0.5f, -82f), new Vector3(72f, NetHigh, 1f));
            // foul territory beyond each foul line
            Trigger(t, "Ami3", new Vector3(-33.5f, NetHigh * 0.5f, -120.25f), new Vector3(6f, NetHigh, 59.5f));
            Trigger(t, "Ami3", new Vector3(-71.25f, NetHigh * 0.5f, -84.5f), new Vector3(61.5f, NetHigh, 4f));
            // the strike zone behind the plate and the wider area around it, square to the pitch
            Trigger(t, "ballTarget", plate + down * 1f + new Vector3(0f, BatHeight, 0f), new Vector3(0.6f, 0.7f, 0.3f), 45f);
            Trigger(t, "ballTarget2", plate + down * 1.4f + new Vector3(0f, BatHeight, 0f), new Vector3(2.2f, 1.8f, 0.3f), 45f);
            // the batter's box, to the side of the line the pitch flies along
            var batter = plate - face * BatReach - down * 0.3f;
            Trigger(t, "inBatterBox", batter + new Vector3(0f, 1f, 0f), new Vector3(0.9f, 2f, 1.6f), 45f);
            // the ball, moved by its own script along its speed (kinematic, swept so it cannot skip the thin bat)
            var ball = Kit.Model(t, "baseball", a.Paint, b => { b.color = C.White; b.Sphere(Vector3.zero, 0.037f, 8, 6); });
            ball.transform.position = mound + new Vector3(0f, 1.2f, 0f);
            ball.AddComponent<baseBall>();
            var rb = ball.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            ball.AddComponent<SphereCollider>().radius = 0.037f;
            // The swing's bat: an unseen pivot the batter's box puts at the batter's feet, its collider "bat0" a
            // bat's length along the pivot's -x at the height of the pitch, so it sweeps the pitch's line from the
            // batter's right to the left and a ball leaves it along the pivot's -z. The player holds a bat of its own.
            var pivot = Kit.Mark(World.Child(w.Root("Props"), "Baseball"), "batSwing", plate + new Vector3(1.5f, -BatHeight, -3f), 315f);
            var pb = pivot.AddComponent<Rigidbody>();
            pb.isKinematic = true;
            pb.useGravity = false;
            var bat = Kit.Mark(pivot.transform, "bat0", pivot.transform.TransformPoint(new Vector3(-0.75f, BatHeight, 0f)), 315f);
            var bc = bat.AddComponent<CapsuleCollider>();
            bc.isTrigger = true;
            bc.direction = 0;
            bc.radius = 0.05f;
            bc.height = 0.84f;
            bat.layer = Area.Zones;
            w.Links.bat0 = pivot;
            w.WayPoint(20, mound + new Vector3(0f, 0.25f, 0f), 135f);
            w.WayPoint(21, plate + down * 1.2f + new Vector3(0f, BatHeight, 0f), 225f);
            // benches along the north fence
            a.Geo.SolidBox("bench", a.Paint, C.Concrete, new Vector3(-62f, 0f, -84f), new Vector3(-50f, 0.45f, -83.4f));
            a.Finish();
        }

        static void Trigger(Transform parent, string name, Vector3 center, Vector3 size, float yaw = 0f) =>
            Kit.BoxCollider(parent, name, center, size, Quaternion.Euler(0f, yaw, 0f), true, Area.Zones);
    }
}
