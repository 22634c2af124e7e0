/*
 * Builds the scenery and props of the western town blocks, the shrine hill with its goat meadow,
 * the riverside park and the farmland from fixed world coordinates in metres, with x running east
 * and z north. Build opens one area per district and hands it to that district's method, which
 * draws into it and closes it with Finish; Shrine then opens a further area for Goats. Buildings
 * are raised with Shell and furnished through a.In, while outdoor things go through a.Geo. The
 * methods share the World's lists and roots: numbered way points, props, and GroundHoles, which
 * collects the footprints of buildings and many other obstacles on open ground. Drawing and
 * footprint are separate calls, often with repeated literals, so moving an object usually means
 * changing both.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// West of Main Street: the hair salon, the clothes shop and the cafe (maid cafe and burger shop) with their
    /// terrace; the shrine on its hill with the goats' meadow; the riverside park east of Main Street.
    /// </summary>
    internal static class TownWest
    {
        /// <summary>
        /// The World's hole lists are filled as a side effect of these calls, so they are complete
        /// only once Build returns. A second call on the same World would add the same footprints
        /// again.
        /// </summary>
        public static void Build(World w)
        {
            var town = w.Root("Town");
            Salon(w, w.NewArea("Salon", town));
            Clothes(w, w.NewArea("ClothesShop", town));
            Cafe(w, w.NewArea("CafeBlock", town));
            Fill(w, w.NewArea("WestRow", town));
            Shrine(w, w.NewArea("ShrineHill", w.Root("Land")));
            Park(w, w.NewArea("RiversidePark", w.Root("Land")));
            Farmland(w, w.NewArea("Farmland", w.Root("Land")));
        }

        /// <summary>Fields and a farm in the open land west of the school and east of the riverside park.</summary>
        static void Farmland(World w, Area a)
        {
            Color[] crops = { C.Hex(0x9DBF4A), C.Hex(0xC9B45A), C.Hex(0x7FA64A), C.Hex(0xB89A5A) };
            // Four fields lie in the west and two in the east, all 50 m deep from south to north,
            // which the furrow spacing below divides evenly.
            var fields = new[] { new RectF(-280f, -150f, -230f, -100f), new RectF(-225f, -150f, -175f, -100f), new RectF(-280f, -90f, -230f, -40f), new RectF(-225f, -90f, -175f, -40f),
                new RectF(70f, -160f, 120f, -110f), new RectF(125f, -160f, 170f, -110f) };
            for (int i = 0; i < fields.Length; i++)
            {
                var r = fields[i];
                // Six fields share four colours, so the index wraps and fields 4 and 5 repeat the
                // colours of fields 0 and 1. The base lies at 0.02 and the furrows at 0.03,
                // because coplanar surfaces would flicker. A field from z -150 to -100 gets 12
                // strips, the first starting at -148 and the last ending at -102.
                Roads.Flat(a, a.Paint, C.Shade(crops[i % crops.Length], 0.85f), r, 0.02f);
                // A field goes into CoverHoles and not into GroundHoles, the list the buildings
                // and trees here use.
                w.CoverHoles.Add(r);
                // furrows
                for (float z = r.z0 + 2f; z < r.z1 - 1f; z += 4f)
                    a.Geo.QuadFacing(a.Paint, crops[i % crops.Length], new Vector3(r.x0 + 1f, 0.03f, z), new Vector3(r.x0 + 1f, 0.03f, z + 2f), new Vector3(r.x1 - 1f, 0.03f, z + 2f), new Vector3(r.x1 - 1f, 0.03f, z), Vector3.up);
            }
            // a farmhouse and a barn by the eastern fields, a pond between them
            var house = new Shell(a, new RectF(90f, -100f, 102f, -90f), 3.2f);
            // The door is given by its side, its centre along that side and its width: the north
            // wall runs from x 90 to 102, so 96 is its middle. For the barn's west door the centre
            // is a z value, -95.
            house.Walls(C.Hex(0xF0E2C8), Side.North, 96f, 1.2f);
            house.PitchedRoof(w.Pal.RoofRed, C.Hex(0xF0E2C8), 2.2f, true);
            w.GroundHoles.Add(house.R);
            var barn = new Shell(a, new RectF(110f, -102f, 124f, -88f), 5f);
            barn.Walls(C.Hex(0xA8493A), Side.West, -95f, 3f);
            barn.PitchedRoof(w.Pal.RoofSlate, C.Hex(0xA8493A), 3f, false);
            w.GroundHoles.Add(barn.R);
            a.Geo.Cyl(w.Pal.Water, Color.white, new Vector3(140f, 0.02f, -70f), 9f, 0.04f, 16);
            w.GroundHoles.Add(new RectF(132f, -78f, 148f, -62f));
            for (int i = 0; i < 8; i++) Furn.Tree(w.Pal, a.Geo, new Vector3(80f + i * 11f, 0f, -80f + (i % 2) * 3f), 1.1f, i % 2 == 0);
            // Repeats the position formula of the tree loop above with 0.2 m added on each side,
            // giving a 0.4 m square round each trunk. The two loops must change together, or the
            // holes no longer lie under the trees.
            for (int i = 0; i < 8; i++) w.GroundHoles.Add(new RectF(79.8f + i * 11f, -80.2f + (i % 2) * 3f, 80.2f + i * 11f, -79.8f + (i % 2) * 3f));
            a.Finish();
        }

        static void Salon(World w, Area a)
        {
            var s = new Shell(a, new RectF(-40f, 52f, -26f, 66f), 3.6f);
            s.Walls(C.Hex(0xF6E9EE), Side.East, 63.5f, 1.6f, true);
            s.Floor(C.Hex(0xE8E8E8));
            s.FlatRoof(C.Pink);
            s.Sign(Side.East, 59f, 6f, C.Pink, C.White, 3f);
            var props = World.Child(w.Root("Props"), "Salon");
            // the customer's chair facing the mirror on the east wall, the hairdresser behind it
            var seat = new Vector3(-28.7f, 0f, 58.52f);
            // The base is 0.15 m high and the chair sinks 0.05 m into it, so no gap shows between
            // them.
            a.In.Box(a.Paint, C.Black, seat + new Vector3(-0.3f, 0f, -0.3f), seat + new Vector3(0.3f, 0.15f, 0.3f));
            Furn.Chair(a.In, a.Paint, seat + new Vector3(0f, 0.1f, 0f), 90f, C.Black, C.Metal);
            School.SeatObject(props, "BarberChair", seat, 90f);
            s.Hole(seat.x, seat.z, 0.35f, 0.35f);
            a.In.Box(a.Paint, C.Glass, new Vector3(-26.27f, 1f, 57.3f), new Vector3(-26.24f, 2.3f, 59.7f));
            Furn.Counter(a.In, a.Paint, new Vector3(-26.6f, 0f, 56f), 90f, 1.4f, C.White, C.Pink);
            // Hole takes a centre and half sizes along x and z. This counter is 1.4 m long and
            // turned by 90 degrees, so it runs along z and needs 0.3 by 0.7; the unturned
            // reception counter, 2 m long, needs 1 by 0.3.
            s.Hole(-26.6f, 56f, 0.3f, 0.7f);
            // One metre outside the door and in line with its centre. A yaw of 90 looks east along
            // +x and -90 looks west, so this point faces into the salon.
            w.WayPoint(23, new Vector3(-25f, 0f, 63.5f), -90f);
            // Repeats the seat position as literals, raised by the 0.15 m of the chair's base. It
            // does not follow the seat variable, so moving the chair means editing this point and
            // the next one too.
            w.WayPoint(24, new Vector3(-28.7f, 0.15f, 58.52f), 90f);
            w.WayPoint(25, new Vector3(-30.4f, 0f, 57.4f), 90f);
            // reception: the counter with the hair tickets, a waiting bench
            Furn.Counter(a.In, a.Paint, new Vector3(-34f, 0f, 64.2f), 0f, 2f, C.Pink, C.White);
            s.Hole(-34f, 64.2f, 1f, 0.3f);
            Town.PriceTags(w, a, new Vector3(-34.6f, 1.05f, 64.2f), new (string, int, int)[] { ("HairTicket", 3000, 0), ("HairUndoTicket", 1000, 0) }, false);
            Furn.Bench(a.In, a.Paint, new Vector3(-38.5f, 0f, 60f), 90f, 2f, C.Pink, C.Metal);
            s.Hole(-38.5f, 60f, 0.25f, 1f);
            // Comes after the last hole has been added to the shell, as in the other rooms; put
            // new furniture and its hole above this call.
            s.Walkable();
            w.GroundHoles.Add(s.R);
            a.Finish();
        }

        static void Clothes(World w, Area a)
        {
            var s = new Shell(a, new RectF(-46f, 70f, -26f, 86f), 4f);
            s.Walls(C.Hex(0xE6ECF4), Side.East, 78f, 1.8f, true);
            s.Floor(C.Hex(0xD2C2A8));
            s.FlatRoof(C.Navy);
            s.Sign(Side.East, 78f, 7f, C.Navy, C.Yellow, 3.3f);
            s.Awning(Side.East, 78f, 12f, C.Navy, C.White);
            w.WayPoint(26, new Vector3(-25f, 0f, 78f), -90f);
            w.WayPoint(27, new Vector3(-36f, 0f, 80.5f), 90f);
            // Stands 1.8 m in front of the fitting booth's curtain and looks west at it.
            w.WayPoint(28, new Vector3(-40.5f, 0f, 74f), -90f);
            // racks of clothes, the fitting booth, the counter with the cloth tickets
            for (int i = 0; i < 3; i++)
            {
                // The racks stand at z 73, 76.5 and 80, which leaves an aisle of about 3 m between
                // one and the next.
                var p = new Vector3(-32f, 0f, 73f + i * 3.5f);
                a.In.Box(a.Paint, C.Metal, p + new Vector3(-1.2f, 1.5f, -0.03f), p + new Vector3(1.2f, 1.55f, 0.03f));
                // Eight garments, each 0.2 m wide, sit at a pitch of 0.28 m: the last one spans
                // 0.86 to 1.06 and so stays on the bar, which ends at 1.2. The tint index runs on
                // from rack to rack, so the second rack starts at colour 8 and no two racks show
                // the same sequence.
                for (int k = 0; k < 8; k++) a.In.Box(a.Paint, HouseTint(i * 8 + k), p + new Vector3(-1.1f + k * 0.28f, 0.7f, -0.25f), p + new Vector3(-0.9f + k * 0.28f, 1.5f, 0.25f));
                // solid down to the floor: the hanging clothes leave no room to pass under
                a.In.Solid("rack", p + new Vector3(-1.2f, 0f, -0.25f), p + new Vector3(1.2f, 1.55f, 0.25f));
                s.Hole(p.x, p.z, 1.2f, 0.3f);
            }
            var booth = new Vector3(-43.5f, 0f, 74f);
            // The two side panels run from x -44.7 to -42.3 and leave 2 m between them. The
            // curtain is as wide as that space and ends flush with their eastern ends, so a change
            // to the panels must be carried over to it.
            a.In.SolidBox("fittingBooth", a.Paint, C.Purple, booth + new Vector3(-1.2f, 0f, -1.1f), booth + new Vector3(1.2f, 2.3f, -1f));
            a.In.SolidBox("fittingBooth", a.Paint, C.Purple, booth + new Vector3(-1.2f, 0f, 1f), booth + new Vector3(1.2f, 2.3f, 1.1f));
            // the booth's curtain: cloth hanging free, an object of its own she brushes through
            Kit.Model(a.Root, "fittingCurtain", a.Paint, b => b.Box(C.Red, booth + new Vector3(1.175f, 1.3f, 0f), new Vector3(0.05f, 2f, 2f)), true);
            // Just the two thin panels are cut out, not the whole booth, so the floor between them
            // stays walkable.
            s.Holes.Add(new RectF(booth.x - 1.2f, booth.z - 1.1f, booth.x + 1.2f, booth.z - 1f));
            s.Holes.Add(new RectF(booth.x - 1.2f, booth.z + 1f, booth.x + 1.2f, booth.z + 1.1f));
            Furn.Counter(a.In, a.Paint, new Vector3(-37.5f, 0f, 82f), 90f, 2f, C.Navy, C.White);
            s.Hole(-37.5f, 82f, 0.3f, 1f);
            // Two entries have the same name and price, and the last number is all that tells them
            // apart.
            Town.PriceTags(w, a, new Vector3(-37.5f, 1.05f, 81.4f), new (string, int, int)[] { ("ClothTicket", 2000, 1), ("ClothTicket", 2000, 2), ("ClothUndoTicket", 1000, 0) }, false);
            // where a customer with a ticket waits at the counter: north of the tags, out of their reach, so the
            // two reports never take turns
            a.Zone("wait3", new Vector3(-36.5f, 1f, 82.6f), new Vector3(1.2f, 2f, 1f), 0f, World.Child(w.Root("Props"), "Clothes"));
            // the tail accessory on a display stand
            a.In.SolidBox("stand", a.Paint, C.White, new Vector3(-44.8f, 0f, 83.6f), new Vector3(-44.2f, 1f, 84.2f));
            s.Hole(-44.5f, 83.9f, 0.3f, 0.3f);
            var tail = Kit.Model(World.Child(w.Root("Props"), "Clothes"), "tail", a.Paint, b => { b.color = C.Hex(0xC08A5A); b.Capsule(Vector3.zero, 0.05f, 0.5f, 8, 3); }, true);
            // The mesh is built upright round its own origin and then tilted by 70 degrees, which
            // lays it nearly flat on the stand, whose top is at 1 m. The box collider sits on the
            // same object and tilts with it, so its size is given for the upright tail.
            tail.transform.SetPositionAndRotation(new Vector3(-44.5f, 1.1f, 83.9f), Quaternion.Euler(0f, 0f, 70f));
            tail.AddComponent<BoxCollider>().size = new Vector3(0.12f, 0.5f, 0.12f);
            s.Walkable();
            w.GroundHoles.Add(s.R);
            a.Finish();
        }

        /// <summary>
        /// Picks from ten colours and wraps round, so 16 gives the seventh, white. The index must
        /// not be negative: the C# remainder would be negative too, and the array access would
        /// throw.
        /// </summary>
        static Color HouseTint(int k)
        {
            Color[] c = { C.Red, C.Blue, C.Pink, C.Yellow, C.Green, C.Purple, C.White, C.Navy, C.Orange, C.Teal };
            return c[k % c.Length];
        }

        static void Cafe(World w, Area a)
        {
            var r = new RectF(-75f, 92f, -32f, 122f);
            var s = new Shell(a, r, 4.5f);
            // The doors, 1.6 m wide, are centred on z 99 and 114.5, the same values the signs and
            // awnings below use. The windows fill the stretches between them without overlapping a
            // gap.
            var east = new List<Gap> { Gap.Door(98.2f, 99.8f), Gap.Door(113.7f, 115.3f), Gap.Window(93f, 97.4f, 0.5f, 2.6f), Gap.Window(100.6f, 106f, 0.5f, 2.6f),
                Gap.Window(108f, 112.9f, 0.5f, 2.6f), Gap.Window(116.1f, 121f, 0.5f, 2.6f) };
            s.Wall(Side.East, C.Hex(0xFFF3E0), east);
            s.Wall(Side.West, C.Hex(0xFFF3E0), Gap.Windows(r.z0 + 1f, r.z1 - 1f, 1.4f, 3.5f));
            s.Wall(Side.North, C.Hex(0xFFF3E0), Gap.Windows(r.x0 + 1f, r.x1 - 1f, 1.4f, 3.5f));
            s.Wall(Side.South, C.Hex(0xFFF3E0), Gap.Windows(r.x0 + 1f, r.x1 - 1f, 1.4f, 3.5f));
            // The partition is 0.2 m thick round z 107, so its faces lie at 106.9 and 107.1, where
            // the two closed rooms below end and begin. It stops 0.25 m short of the outer faces
            // at both ends, as the rooms do. Moving it means changing all three calls.
            using (a.Interior()) a.WallX(107f, r.x0 + 0.25f, r.x1 - 0.25f, 0f, 4.5f, C.Plaster, s.Holes, null, 0.2f);
            // the two cafes open only on the outside, on planes they share
            a.ClosedRoom(0, new Vector3(r.x0 + 0.25f, -Storeys.Below, r.z0 + 0.25f), new Vector3(r.x1 - 0.25f, 4.2f, 106.9f));
            a.ClosedRoom(0, new Vector3(r.x0 + 0.25f, -Storeys.Below, 107.1f), new Vector3(r.x1 - 0.25f, 4.2f, r.z1 - 0.25f));
            s.Floor(C.Hex(0xD9C3A0));
            s.FlatRoof(C.Hex(0xE07A9A));
            s.Sign(Side.East, 114.5f, 6f, C.Pink, C.White, 3.3f);
            s.Sign(Side.East, 99f, 6f, C.Red, C.Yellow, 3.3f);
            s.Awning(Side.East, 114.5f, 9f, C.Pink, C.White);
            s.Awning(Side.East, 99f, 9f, C.Red, C.Yellow);
            var props = World.Child(w.Root("Props"), "Cafe");
            // maid cafe (north): tables with cafe seats of kind 0, the dish display on the counter
            for (int i = 0; i < 4; i++)
            {
                // The remainder picks the column and the integer division the row: tables 0 to 3
                // stand at (-40, 111), (-46, 111), (-40, 116) and (-46, 116). The burger shop uses
                // the same grid from z 96.
                var t = new Vector3(-40f - (i % 2) * 6f, 0f, 111f + (i / 2) * 5f);
                CafeTable(a, s, props, t, 0, C.Pink);
            }
            Furn.Counter(a.In, a.Paint, new Vector3(-62f, 0f, 115f), 90f, 6f, C.Pink, C.White);
            s.Hole(-62f, 115f, 0.3f, 3f);
            string[] dishes = { "Cake", "IceCream", "Waffle", "Donuts", "HamEgg" };
            // The names serve both as resource lookup keys and as object names, so changing a
            // spelling here changes both. The five dishes stand from z 112.8 to 116.8, inside the
            // counter's 112 to 118.
            for (int i = 0; i < dishes.Length; i++) Dish(w, props, a, dishes[i], "CafeFood", new Vector3(-62f, 1.02f, 112.8f + i * 1f), C.Hex(0xF5D0A0));
            // burger shop (south): kind 1 seats, the kitchen counter with ingredients and the burgers on show
            for (int i = 0; i < 4; i++)
            {
                var t = new Vector3(-40f - (i % 2) * 6f, 0f, 96f + (i / 2) * 5f);
                CafeTable(a, s, props, t, 1, C.Red);
            }
            Furn.Counter(a.In, a.Paint, new Vector3(-62f, 0f, 99f), 90f, 8f, C.Red, C.Yellow);
            s.Hole(-62f, 99f, 0.3f, 4f);
            string[] parts = { "bun", "bun2", "cheese", "chopped_steak", "fish", "onion", "pickle", "tomatoe", "salad", "drink", "french_fries" };
            // The ingredients stand on the counter's west half and the burgers on its east half.
            // The rows are 0.3 m apart and a built plate is 0.24 m across, so such plates do not
            // touch. Eleven parts at 0.7 m reach from z 95.3 to 102.3 on a counter that ends at
            // 103.
            for (int i = 0; i < parts.Length; i++) Dish(w, props, a, parts[i], "CafeFood2", new Vector3(-62.15f, 1.02f, 95.3f + i * 0.7f), C.Hex(0xE8B860));
            string[] burgers = { "burger", "cheese_burger", "double_burger", "double_cheese_burger", "fish_burger" };
            for (int i = 0; i < burgers.Length; i++) Dish(w, props, a, burgers[i], "CafeFood3", new Vector3(-61.85f, 1.02f, 99.6f + i * 0.6f), C.Hex(0xC87A3A));
            var bin = Kit.Model(props, "trashBin", a.Paint, b => b.Cyl(C.DarkMetal, new Vector3(0f, 0.4f, 0f), 0.25f, 0.8f, 10), true);
            bin.transform.position = new Vector3(-34f, 0f, 93f);
            var binBox = bin.AddComponent<BoxCollider>();
            binBox.center = new Vector3(0f, 0.4f, 0f);
            binBox.size = new Vector3(0.5f, 0.8f, 0.5f);
            s.Hole(-34f, 93f, 0.3f, 0.3f);
            // Reaches 0.1 m beyond the bin's collider on every side and 0.4 m above it, so
            // something can be inside the zone while the solid bin holds it off.
            a.Zone("trashbox2", new Vector3(-34f, 0.6f, 93f), new Vector3(0.7f, 1.2f, 0.7f), 0f, props);
            s.Walkable();
            w.GroundHoles.Add(r);
            // the terrace between the cafe and Main Street
            a.Geo.Box(a.Paint, C.Hex(0xC9A07A), new Vector3(-32f, 0f, 92f), new Vector3(-29f, 0.05f, 122f));
            // The tables take up z 103.6 to 110.4, which keeps both doors clear. They stand
            // outside the shell's footprint, so their holes go to GroundHoles and not to the
            // shell.
            for (int i = 0; i < 3; i++) Furn.Table(a.Geo, a.Paint, new Vector3(-30.5f, 0f, 104f + i * 3f), 0f, 0.8f, 0.8f, 0.72f, C.White, C.Metal);
            for (int i = 0; i < 3; i++) w.GroundHoles.Add(new RectF(-30.9f, 103.6f + i * 3f, -30.1f, 104.4f + i * 3f));
            // This mark, in front of the burger shop's door, is found by name and not by number,
            // unlike the way points below.
            Kit.Mark(w.Root("WayPoint"), "Cafe", new Vector3(-28.5f, 0f, 99f), -90f);
            w.WayPoint(17, new Vector3(-28f, 0f, 110f), 90f);
            w.WayPoint(18, new Vector3(-28.6f, 0f, 115f), 90f);
            a.Finish();
        }

        /// <summary>
        /// Adds a table with one chair to the south and one to the north, both turned to face it.
        /// The type given here ends up on the seats' chair component and is what distinguishes the
        /// maid cafe's seats from the burger shop's.
        /// </summary>
        static void CafeTable(Area a, Shell s, Transform props, Vector3 t, int type, Color c)
        {
            Furn.Table(a.In, a.Paint, t, 0f, 1f, 0.8f, 0.72f, C.White, C.Metal);
            // Only the table is cut out of the floor; the chairs add no hole, so the places where
            // guests sit remain walkable.
            s.Hole(t.x, t.z, 0.5f, 0.4f);
            foreach (var (dz, yaw) in new[] { (-0.75f, 0f), (0.75f, 180f) })
            {
                var p = t + new Vector3(0f, 0f, dz);
                Furn.Chair(a.In, a.Paint, p, yaw, c, C.Metal);
                var seat = School.SeatObject(props, "Chair", p, yaw);
                seat.tag = "CafeChair";
                seat.AddComponent<chair>().type = type;
            }
        }

        /// <summary>A dish on show, named after its food; a loaded resource when there is one, else a plate with a lump.</summary>
        static void Dish(World w, Transform parent, Area a, string name, string tag, Vector3 at, Color c)
        {
            GameObject? go = null;
            // The first path that yields a GameObject wins. A path that exists but holds something
            // else does not end the search, and if all three fail, go stays null and the plate is
            // built instead.
            foreach (var path in new[] { "fastFood/" + name, "foods/" + name, name })
            {
                if (!w.Host.Resources.Has(path)) continue;
                if (w.Host.Resources.Load(path) is GameObject tpl) { go = Kit.Spawn(tpl, parent, at, Quaternion.identity); break; }
            }
            if (go == null)
            {
                // The colour parameter is used only here, for the lump; a loaded dish keeps its
                // own look. The plate is 0.02 m thick, and the lump's sphere reaches down into it
                // so that it does not float.
                go = Kit.Model(parent, name, a.Paint, b =>
                {
                    b.color = C.White;
                    b.Cylinder(new Vector3(0f, 0.01f, 0f), 0.12f, 0.02f, 10);
                    b.color = c;
                    b.Sphere(new Vector3(0f, 0.06f, 0f), 0.07f, 8, 5);
                });
                go.transform.position = at;
                go.AddComponent<BoxCollider>().size = new Vector3(0.24f, 0.12f, 0.24f);
                var rb = go.AddComponent<Rigidbody>();
                // Kinematic, so gravity and collisions do not move the dish off the counter. A
                // loaded dish gets neither this body nor the collider and depends on what its
                // resource brings.
                rb.isKinematic = true;
            }
            // Set after both branches, so a loaded dish and a built one carry the same name and
            // tag whatever the resource was called.
            go.name = name;
            go.tag = tag;
        }

        /// <summary>
        /// Fills the second row behind the salon and the clothes shop, whose z ranges the two
        /// buildings share. They get no floor, furniture or Walkable call, and their whole
        /// footprints go into GroundHoles, so they serve as facades.
        /// </summary>
        static void Fill(World w, Area a)
        {
            var bank = new Shell(a, new RectF(-72f, 52f, -50f, 66f), 8f);
            bank.Walls(C.Hex(0xE2DCCB), Side.East, 59f, 2f, true);
            bank.FlatRoof(C.Hex(0x8E7F6A));
            bank.Sign(Side.East, 59f, 6f, C.Teal, C.White, 3.2f);
            w.GroundHoles.Add(bank.R);
            var books = new Shell(a, new RectF(-72f, 70f, -50f, 86f), 7f);
            books.Walls(C.Hex(0xDCE8D6), Side.East, 78f, 2f, true);
            books.FlatRoof(C.Hex(0x5E7E5E));
            books.Sign(Side.East, 78f, 6f, C.Green, C.Cream, 3.2f);
            w.GroundHoles.Add(books.R);
            a.Geo.Box(a.Paint, C.Paving, new Vector3(-50f, 0f, 40f), new Vector3(-29f, 0.03f, 90f));
            for (int i = 0; i < 4; i++) Furn.Tree(w.Pal, a.Geo, new Vector3(-46f + i * 5f, 0f, 44f), 1f, true);
            for (int i = 0; i < 4; i++) w.GroundHoles.Add(new RectF(-46.2f + i * 5f, 43.8f, -45.8f + i * 5f, 44.2f));
            a.Finish();
        }

        // ------------------------------------------------------------------ shrine and goats

        static void Shrine(World w, Area a)
        {
            // the hill: a plateau at 2 m, a stair up from the south through the gate, wooded slopes
            const float top = 2f;
            var plateau = new RectF(-122f, 76f, -98f, 96f);
            a.Geo.Box(a.Paint, C.Hex(0xC9B48C), new Vector3(plateau.x0, 0f, plateau.z0), new Vector3(plateau.x1, top, plateau.z1));
            // Reaches 0.5 m below the ground, so there is no seam at the foot of the block.
            a.Solid("hill", new Vector3(plateau.x0, -0.5f, plateau.z0), new Vector3(plateau.x1, top, plateau.z1));
            // slopes around the plateau, sloped quads in grass that she walks on as drawn
            var g = w.Pal.Grass;
            // Horizontal depth of the slopes on all four sides. A rise of 2 m over 7 m is about
            // 0.29, which the normals below round to 0.3; changing the depth or the height calls
            // for new normals.
            float o = 7f;
            var slopes = new[]
            {
                (new Vector3(plateau.x0 - o, 0f, plateau.z1 + o), new Vector3(plateau.x1 + o, 0f, plateau.z1 + o), new Vector3(plateau.x1, top, plateau.z1), new Vector3(plateau.x0, top, plateau.z1), new Vector3(0f, 1f, 0.3f).normalized),
                (new Vector3(plateau.x1 + o, 0f, plateau.z0 - o), new Vector3(plateau.x0 - o, 0f, plateau.z0 - o), new Vector3(plateau.x0, top, plateau.z0), new Vector3(plateau.x1, top, plateau.z0), new Vector3(0f, 1f, -0.3f).normalized),
                (new Vector3(plateau.x0 - o, 0f, plateau.z0 - o), new Vector3(plateau.x0 - o, 0f, plateau.z1 + o), new Vector3(plateau.x0, top, plateau.z1), new Vector3(plateau.x0, top, plateau.z0), new Vector3(-0.3f, 1f, 0f).normalized),
                (new Vector3(plateau.x1 + o, 0f, plateau.z1 + o), new Vector3(plateau.x1 + o, 0f, plateau.z0 - o), new Vector3(plateau.x1, top, plateau.z0), new Vector3(plateau.x1, top, plateau.z1), new Vector3(0.3f, 1f, 0f).normalized),
            };
            // In each entry the first two corners lie on the ground and the last two on the
            // plateau's edge above them. Neighbouring slopes share their corner points, so they
            // meet along the diagonals without a gap.
            foreach (var (p0, p1, p2, p3, n) in slopes) a.Geo.QuadFacing(g, Color.white, p0, p1, p2, p3, n);
            // The collision surface is made from the same tuples as the drawn grass, so the two
            // cannot drift apart.
            a.SolidFaces("hillSlope", b => { foreach (var (p0, p1, p2, p3, n) in slopes) b.Quad(p0, p1, p2, p3, n); });
            // A thin sheet of grass that rises 0.01 m above the block and hides its sand-coloured
            // top.
            a.Geo.Box(g, Color.white, new Vector3(plateau.x0, top - 0.01f, plateau.z0), new Vector3(plateau.x1, top + 0.01f, plateau.z1));
            // Takes the whole hill, slopes included, out of the flat ground. The plateau is handed
            // back as a region of its own at height 2 further down.
            w.GroundHoles.Add(new RectF(plateau.x0 - o, plateau.z0 - o, plateau.x1 + o, plateau.z1 + o));
            // the stair and its gate
            a.Stair(new Vector3(-110f, 0f, plateau.z0 - o - 2f), new Vector3(-110f, top, plateau.z0), 3f, C.Hex(0xB0A896));
            // Covers just the stair's first 2 m, from z 67 to 69, as the rest lies inside the
            // hill's hole. The width matches the stair's 3 m.
            w.GroundHoles.Add(new RectF(-111.5f, plateau.z0 - o - 2f, -108.5f, plateau.z0 - o));
            // The hole is the hall's solid base written out as numbers: x -113 to -107 and z 90 to
            // 95.5. If the hall moves or grows, this rectangle must follow.
            a.Nav.Region(plateau, new List<RectF> { new RectF(-113f, 90f, -107f, 95.5f) }, top);
            var gate = new Vector3(-110f, 0f, plateau.z0 - o - 3f);
            a.Geo.Cyl(a.Paint, C.Vermilion, gate + new Vector3(-2f, 2f, 0f), 0.22f, 4f, 8);
            a.Geo.Cyl(a.Paint, C.Vermilion, gate + new Vector3(2f, 2f, 0f), 0.22f, 4f, 8);
            a.Geo.Box(a.Paint, C.Black, gate + new Vector3(-3f, 4f, -0.3f), gate + new Vector3(3f, 4.35f, 0.3f));
            a.Geo.Box(a.Paint, C.Vermilion, gate + new Vector3(-2.6f, 3.3f, -0.2f), gate + new Vector3(2.6f, 3.55f, 0.2f));
            // Only the posts are solid; the beams hang at 3.3 m and higher. Between the two blocks
            // 3.5 m stay free, more than the stair's width of 3 m.
            a.Solid("gatePost", gate + new Vector3(-2.25f, 0f, -0.25f), gate + new Vector3(-1.75f, 4f, 0.25f));
            a.Solid("gatePost", gate + new Vector3(1.75f, 0f, -0.25f), gate + new Vector3(2.25f, 4f, 0.25f));
            w.GroundHoles.Add(new RectF(gate.x - 2.3f, gate.z - 0.3f, gate.x - 1.7f, gate.z + 0.3f));
            w.GroundHoles.Add(new RectF(gate.x + 1.7f, gate.z - 0.3f, gate.x + 2.3f, gate.z + 0.3f));
            // the hall on the plateau
            var hall = new Vector3(-110f, top, 92.5f);
            a.Geo.Box(a.Paint, C.Hex(0x8A5A3A), hall + new Vector3(-3f, 0f, -2.5f), hall + new Vector3(3f, 0.6f, 3f));
            a.Geo.Box(a.Paint, C.Hex(0xA8714A), hall + new Vector3(-2.6f, 0.6f, -2f), hall + new Vector3(2.6f, 3.2f, 2.6f));
            a.Geo.Gable(w.Pal.RoofSlate, a.Paint, C.Hex(0xA8714A), hall.x - 2.6f, hall.z - 2f, hall.x + 2.6f, hall.z + 2.6f, top + 3.2f, 1.8f, true, 0.9f);
            a.Geo.Box(a.Paint, C.Hex(0xD9C7A0), hall + new Vector3(-0.6f, 0.6f, -2.6f), hall + new Vector3(0.6f, 1.4f, -2.1f));
            // One block covers both the base and the walls, so the hall cannot be entered.
            a.Solid("shrineHall", hall + new Vector3(-3f, 0f, -2.5f), hall + new Vector3(3f, 3.2f, 3f));
            // Stands on the plateau 2 m south of the hall's base and looks north at it.
            w.WayPoint(13, new Vector3(-110f, top, 88f), 0f);
            w.WayPoint(8, new Vector3(-106f, top, 81f), -90f);
            // trees on the slopes, standing on the grass, each crown lifted by the rise of the slope under its
            // uphill edge
            float HillY(float x, float z)
            {
                // The larger of the distances along x and z, since the slopes meet on the
                // diagonals. It is negative on the plateau, where the clamp gives the full 2 m;
                // 3.5 m out gives 1 m, and from 7 m on the height is 0.
                float d = MathF.Max(MathF.Max(plateau.x0 - x, x - plateau.x1), MathF.Max(plateau.z0 - z, z - plateau.z1));
                return top * Math.Clamp(1f - d / o, 0f, 1f);
            }
            for (int i = 0; i < 10; i++)
            {
                float ang = i / 10f * MathF.PI * 2f;
                // An ellipse round the plateau's centre that stays within the hill's footprint, so
                // these trees need no ground holes of their own.
                var p = new Vector3(-110f + MathF.Cos(ang) * 19f, 0f, 86f + MathF.Sin(ang) * 16f);
                // Keeps a 10 m wide strip in front of the stair free of trees. The nearest two, at
                // 252 and 288 degrees, stand about 5.9 m from the stair's centre line and are
                // kept.
                if (p.z < 72f && MathF.Abs(p.x + 110f) < 5f) continue;
                const float s = 1.3f, crown = 1.7f * s;
                var uphill = new Vector3(-110f - p.x, 0f, 86f - p.z).normalized * crown;
                float y = HillY(p.x, p.z);
                // The last argument is how much higher the grass is under the crown's uphill edge
                // than at the trunk. Tree 0 stands at x -91, where the height is 0; its crown
                // reaches 2.21 m inward to -93.21, where the slope is at 0.63 m, so the crown is
                // lifted by 0.63 m.
                Furn.Tree(w.Pal, a.Geo, new Vector3(p.x, y, p.z), s, false, MathF.Max(0f, HillY(p.x + uphill.x, p.z + uphill.z) - y));
            }
            Lamps.Post(w, a, new Vector3(-114f, 0f, plateau.z0 - o - 4f), 3f);
            Lamps.Post(w, a, new Vector3(-106f, 0f, plateau.z0 - o - 4f), 3f);
            a.Finish();
            // Called after the shrine's own area is finished, since the meadow is drawn into a
            // separate one.
            Goats(w, w.NewArea("Meadow", w.Root("Land")));
        }

        /// <summary>The goats graze in a fenced meadow west of the shrine; each has a feed sensor.</summary>
        static void Goats(World w, Area a)
        {
            a.Geo.Box(a.Paint, C.Hex(0x86B04F), new Vector3(-160f, 0f, 58f), new Vector3(-136f, 0.02f, 100f));
            // the fence is solid, so a goat never draws a goal beyond it; the gate on the east side stays open
            (Vector3 from, Vector3 to)[] fence =
            {
                (new Vector3(-160f, 0f, 58f), new Vector3(-136f, 0f, 58f)), (new Vector3(-160f, 0f, 100f), new Vector3(-136f, 0f, 100f)),
                (new Vector3(-160f, 0f, 58f), new Vector3(-160f, 0f, 100f)), (new Vector3(-136f, 0f, 58f), new Vector3(-136f, 0f, 75f)),
                (new Vector3(-136f, 0f, 80f), new Vector3(-136f, 0f, 100f)),
            };
            // The eastern side is given as two runs, and the gate is the 5 m between them, from z
            // 75 to 80.
            foreach (var (from, to) in fence) Furn.Fence(a.Geo, a.Paint, from, to, 1f, C.Wood);
            a.Geo.Box(a.Paint, C.Hex(0xB0703A), new Vector3(-158f, 0f, 92f), new Vector3(-153f, 2.4f, 98f));
            a.Geo.Gable(w.Pal.RoofRed, a.Paint, C.Hex(0xB0703A), -158f, 92f, -153f, 98f, 2.4f, 1.2f, false, 0.3f);
            a.Solid("barn", new Vector3(-158f, 0f, 92f), new Vector3(-153f, 2.4f, 98f));
            w.GroundHoles.Add(new RectF(-158f, 92f, -153f, 98f));
            // Built once and shared by all the goats, so changing the mesh at run time through one
            // goat would change them all. The feet stand at height 0 and the head points along +z,
            // which makes the goat's yaw its walking direction.
            var mesh = Kit.MeshOf("goatBody", b =>
            {
                b.Box(C.White, new Vector3(0f, 0.55f, 0f), new Vector3(0.35f, 0.35f, 0.8f));
                b.Box(C.White, new Vector3(0f, 0.8f, 0.45f), new Vector3(0.22f, 0.25f, 0.3f));
                b.Box(C.Hex(0xC8C0B0), new Vector3(0f, 0.98f, 0.42f), new Vector3(0.04f, 0.12f, 0.04f));
                foreach (var (x, z) in new[] { (-0.12f, -0.3f), (0.12f, -0.3f), (-0.12f, 0.3f), (0.12f, 0.3f) })
                    b.Box(C.Hex(0xE8E0D0), new Vector3(x, 0.19f, z), new Vector3(0.07f, 0.38f, 0.07f));
            });
            for (int i = 0; i < 3; i++)
            {
                // root objects: combat and the feed sensors know a goat by the name of the root
                var goat = Kit.Mark(null, "goat", new Vector3(-152f + i * 5f, 0f, 68f + i * 8f), i * 120f);
                // The name must match the one passed to AnimalMotion.Goat below.
                var body = new GameObject("goatModel");
                body.transform.SetParent(goat.transform, false);
                body.AddComponent<MeshFilter>().sharedMesh = mesh;
                body.AddComponent<MeshRenderer>().sharedMaterial = a.Paint;
                var bc = goat.AddComponent<BoxCollider>();
                bc.center = new Vector3(0f, 0.55f, 0f);
                // Leaves the legs out below 0.2 m and covers the body up to 0.9 m. It sits on the
                // root and not on the model, so the clips that move the model do not shift it.
                bc.size = new Vector3(0.4f, 0.7f, 0.9f);
                goat.AddComponent<Goat>();
                // the goat sets its own position each frame, so its clips move the model below it
                AnimalMotion.Goat(goat, "goatModel", true);
                // A child of the goat, so it travels along. The trigger's radius of 2.5 m reaches
                // well beyond the goat's solid box, so it can be entered without touching the
                // animal.
                var sensor = Kit.Mark(goat.transform, "feedSensor", goat.transform.position + new Vector3(0f, 0.5f, 0f));
                var sz = sensor.AddComponent<SphereCollider>();
                sz.isTrigger = true;
                sz.radius = 2.5f;
                sensor.layer = Area.Zones;
                sensor.AddComponent<esa>();
                w.Detail(goat);
            }
            a.Finish();
        }

        // ------------------------------------------------------------------ riverside park

        static void Park(World w, Area a)
        {
            // a stream with a footbridge, trees and a jogging loop east of Main Street, south of the town
            a.Geo.Box(a.Paint, C.Hex(0xCDBF9E), new Vector3(-10f, 0f, -150f), new Vector3(58f, 0.025f, -147f));
            // Together with the strips before and after it, this closes a rectangular loop of path
            // 3 m wide. All four have the same height and colour, so their overlap at the corners
            // does not show.
            a.Geo.Box(a.Paint, C.Hex(0xCDBF9E), new Vector3(-10f, 0f, -30f), new Vector3(58f, 0.025f, -27f));
            a.Geo.Box(a.Paint, C.Hex(0xCDBF9E), new Vector3(-10f, 0f, -150f), new Vector3(-7f, 0.025f, -27f));
            a.Geo.Box(a.Paint, C.Hex(0xCDBF9E), new Vector3(55f, 0f, -150f), new Vector3(58f, 0.025f, -27f));
            // The fixed seed gives the same park on every run.
            var rng = 12345u;
            // Relies on unsigned arithmetic wrapping round, and would throw in a checked context.
            // Dropping the low 8 bits leaves 24, which a float holds exactly, so the result lies
            // from 0 up to but never reaching 1.
            float Next() { rng = rng * 1664525u + 1013904223u; return (rng >> 8) / 16777216f; }
            for (int i = 0; i < 40; i++)
            {
                // Keeps the trunks at x -4 to 52 and z -140 to -35, at least 3 m inside the loop
                // of path. Each tree takes four draws in the order x, z, size, kind, so an extra
                // draw would move all the trees after it.
                var p = new Vector3(-4f + Next() * 56f, 0f, -140f + Next() * 105f);
                Furn.Tree(w.Pal, a.Geo, p, 0.9f + Next() * 0.5f, Next() > 0.5f);
                // The same half metre square for every tree, whatever its scale.
                w.GroundHoles.Add(new RectF(p.x - 0.25f, p.z - 0.25f, p.x + 0.25f, p.z + 0.25f));
            }
            var benches = World.Child(w.Root("Props"), "Benches");
            for (int i = 0; i < 4; i++)
            {
                // The benches stand at z -130, -102, -74 and -46, 1.5 m inside the inner edge of
                // the western path.
                var p = new Vector3(-5.5f, 0f, -130f + i * 28f);
                Furn.Bench(a.Geo, a.Paint, p, 90f, 1.8f, C.Wood, C.DarkMetal);
                School.SeatObject(benches, "Bench", p, 90f);
            }
            // trees along the coast road and around the map's edge
            for (float x = -200f; x < -40f; x += 16f) Furn.Tree(w.Pal, a.Geo, new Vector3(x, 0f, -165f), 1.1f, true);
            // The line stands 2 m east of the last field, which ends at x 170. The border trees
            // add no ground holes, unlike those inside the park. Their steps are whole numbers,
            // which floats add exactly, so the number of trees is stable: 22 in this line.
            for (float z = -150f; z < 240f; z += 18f) Furn.Tree(w.Pal, a.Geo, new Vector3(172f, 0f, z), 1.3f);
            for (float x = -280f; x < 170f; x += 22f) Furn.Tree(w.Pal, a.Geo, new Vector3(x, 0f, 265f), 1.4f);
            a.Finish();
        }
    }
}
