/*
 * Builds the school's geometry, colliders, seats, marks and walkable floors from fixed world
 * coordinates. Build makes one Area for each of the four parts; the part's method puts up walls
 * and floors, lets room methods furnish them and ends with Finish on that Area. In the wings and
 * the annex a list of holes is shared by walls, furniture and the navigation region of that floor.
 * What the game needs later leaves through World: its Links, its seat and toilet lists and its way
 * points. FinishBoards has to run after Build, because the piano seat waits in a static field
 * until the library's seats are listed.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// The three-storey school: the long main wing (corridor on the yard side, rooms to the north), the west wing
    /// (staff rooms, infirmary, cooking and tea rooms), the stair tower between them and the yard, and the
    /// one-storey annex with the entrance hall and the restaurant.
    /// </summary>
    internal static class School
    {
        /// <summary>
        /// Thickness of the outer walls. The bounds ending in 0 and 1 below are outer faces, while
        /// CorrZ and WCorrX are centre lines of 0.2 thick walls. An outer wall is therefore centred
        /// T / 2 inside its bound and the rooms begin a full T inside: the main wing's north wall
        /// is centred on z 29.875 and its rooms end at 29.75.
        /// </summary>
        public const float T = 0.25f;
        // main wing
        public const float MX0 = -148f, MX1 = -84f, MZ0 = 17f, MZ1 = 30f, CorrZ = 21f;
        // west wing and its corridor line
        public const float WX0 = -148f, WX1 = -138f, WZ0 = -22f, WCorrX = -141.5f;
        // stair tower
        public const float TX0 = -112f, TX1 = -104f, TZ0 = 9f, TZ1 = 17f;
        // annex
        public const float AX0 = -84f, AX1 = -39.45f, AZ0 = 5f, AZ1 = 30f;

        static readonly Color Wall = C.Plaster, Inner = C.Hex(0xF7F3EA), Base = C.Hex(0xB9B1A2);

        /// <summary>Room partitions of each storey of the main wing (x of the walls between rooms).</summary>
        static readonly float[][] Partitions =
        {
            new[] { -132f, -120f, -100f, -92f },
            new[] { -132f, -120f, -108f, -96f },
            new[] { -132f, -120f, -108f, -96f },
        };

        public static void Build(World w)
        {
            var campus = w.Root("Campus");
            // the wings and the annex are rooms by storey; the stair tower joins them, so it is drawn from each
            MainWing(w, ByStorey(w.NewArea("MainWing", campus), Layout.Floors));
            WestWing(w, ByStorey(w.NewArea("WestWing", campus), Layout.Floors));
            Tower(w.NewArea("StairTower", campus));
            Annex(w, ByStorey(w.NewArea("Annex", campus), new[] { 0f }));
            // The four footprints use the same constants as the builders, so moving a bound moves
            // its hole too. They touch at z 17 and at x -84 but do not overlap.
            w.GroundHoles.Add(new RectF(MX0, MZ0, MX1, MZ1));
            w.GroundHoles.Add(new RectF(WX0, WZ0, WX1, MZ0));
            w.GroundHoles.Add(new RectF(TX0, TZ0, TX1, TZ1));
            w.GroundHoles.Add(new RectF(AX0, AZ0, AX1, AZ1));
        }

        /// <summary>
        /// Sets the storey heights before the area reaches its builder and returns the same area,
        /// so the call fits inside the argument. The array is passed on as it is: for the two wings
        /// that is Layout.Floors itself.
        /// </summary>
        static Area ByStorey(Area a, float[] floors)
        {
            a.StoreyFloors = floors;
            return a;
        }

        // ------------------------------------------------------------------ main wing

        static void MainWing(World w, Area a)
        {
            var pal = w.Pal;
            for (int s = 0; s < 3; s++)
            {
                float y = Layout.Floors[s];
                // One list per storey. The walls, RoomFurniture and the navigation region at the
                // end of the loop all get it, so a footprint added by a piece of furniture counts
                // on its own storey only.
                var holes = new List<RectF>();
                // north facade
                a.WallX(MZ1 - T / 2, MX0, MX1, y, Layout.Storey, Wall, holes, Gap.Windows(MX0 + 0.6f, MX1 - 0.6f, 2.2f, 3f, 0.9f, 3.2f));
                // south: west wing rooms, the west wing corridor, yard windows, the stair tower, yard windows
                var south = new List<Gap>
                {
                    Gap.Door(-146.2f, -144.6f),
                    Gap.Door(WCorrX, WX1, 4.25f),
                    Gap.Door(TX0, TX1, 4.25f),
                };
                // no window behind the big clock on the top storey
                south.AddRange(Gap.Windows(-137.5f, -112.5f, 2.2f, 3.2f, 0.9f, 3.2f).FindAll(g => (s != 0 || g.b < -131.5f || g.a > -128.5f) && (s != 2 || g.b < -117.6f || g.a > -114.4f)));
                // A window is kept only if it ends before the excluded span or starts after it. On
                // the ground floor the door at -98 to -96.4 takes out windows that reach into
                // -98.5 to -95.9, half a metre either side. The statement above does the same for
                // the door at -131 to -129, and on the top storey for the clock, which is 1.4
                // either side of x -116 and gets 0.2 of clearance.
                south.AddRange(Gap.Windows(-103.5f, -84.5f, 2.2f, 3.2f, 0.9f, 3.2f).FindAll(g => s != 0 || g.b < -98.5f || g.a > -95.9f));
                // Ground-floor doors to the yard. Their x ranges appear again, widened, in the
                // window filters above and, unchanged, in the plinth's list further down; change
                // them together.
                if (s == 0) { south.Add(Gap.Door(-131f, -129f, 2.6f)); south.Add(Gap.Door(-98f, -96.4f, 2.6f)); }
                a.WallX(MZ0 + T / 2, MX0, MX1, y, Layout.Storey, Wall, holes, south);
                a.WallZ(MX0 + T / 2, MZ0, MZ1, y, Layout.Storey, Wall, holes, Gap.Windows(CorrZ + 0.5f, MZ1 - 0.5f, 2f, 3f, 0.9f, 3.2f));
                // This wall has no windows. On the ground floor a door at z 17.6 to 20.6, within
                // the corridor's width, leads into the annex, which starts at the same x. The
                // upper storeys pass null and stay closed.
                a.WallZ(MX1 - T / 2, MZ0, MZ1, y, Layout.Storey, Wall, holes, s == 0 ? new[] { Gap.Door(17.6f, 20.6f, 2.8f) } : null);
                // corridor wall and room partitions
                var parts = Partitions[s];
                // The doors are worked out before the interior begins, because the corridor wall
                // and the openings of the room volumes both need the same list.
                var doors = new List<Gap>();
                float prev = MX0;
                foreach (float xb in Append(parts, MX1))
                {
                    float xa = prev;
                    // Rooms 11 m wide or more get a door near each end, narrower ones a single 1.6
                    // m door in the middle. The room from -148 to -132 gets doors at -134.7 to
                    // -133.2 and -146.8 to -145.3; the ground-floor room from -100 to -92 gets one
                    // at -96.8 to -95.2.
                    if (xb - xa >= 11f) { doors.Add(Gap.Door(xb - 2.7f, xb - 1.2f)); doors.Add(Gap.Door(xa + 1.2f, xa + 2.7f)); }
                    else { float m = (xa + xb) * 0.5f; doors.Add(Gap.Door(m - 0.8f, m + 0.8f)); }
                    prev = xb;
                }
                using (a.Interior())
                {
                    a.WallX(CorrZ, MX0 + T, MX1 - T, y, Layout.Storey, Inner, holes, doors, 0.2f);
                    foreach (float x in parts) a.WallZ(x, CorrZ, MZ1 - T, y, Layout.Storey, Inner, holes, null, 0.2f);
                    // each room between the partitions opens only on the corridor, through its doors, and the outside
                    float xr = MX0 + T, xw = MX0;
                    // Two pairs of limits run along here: xr and xe are the clear inner faces and
                    // bound the room's volume, while xw and xb are the wall lines and bound the
                    // search for its doors.
                    foreach (float xb in Append(parts, MX1))
                    {
                        // The last room ends at the inner face of the outer wall, the others 0.1
                        // short of the partition's centre, half its thickness. On the ground floor
                        // the first room runs from -147.75 to -132.1 and the next one starts at
                        // -131.9.
                        float xe = xb < MX1 ? xb - 0.1f : MX1 - T;
                        // Bottom and top are both lowered by Storeys.Below, so the volume keeps
                        // the height Layout.Storey, and storeys that far apart stack without a gap
                        // or an overlap.
                        a.ClosedRoom(s, new Vector3(xr, y - Storeys.Below, CorrZ + 0.1f), new Vector3(xe, y + Layout.Storey - Storeys.Below, MZ1 - T),
                            Area.Openings(true, CorrZ, xw, xb, y, Layout.Storey, doors, 0.2f));
                        xr = xb + 0.1f;
                        xw = xb;
                    }
                    // The corridor is the storey's hall, the space the closed rooms open to. It
                    // stops 0.1 before CorrZ, at the near face of the wall, and the rooms start
                    // 0.1 after it.
                    a.Hall(s, new Vector3(MX0 + T, y - Storeys.Below, MZ0 + T), new Vector3(MX1 - T, y + Layout.Storey - Storeys.Below, CorrZ - 0.1f));
                    // floors: ground floor on the terrain, slabs above; the corridor strip in a warmer tone
                    // the ground floor stays with the outside, seen through the doors from afar
                    if (s == 0) a.Geo.Box(a.Paint, C.FloorTile, new Vector3(MX0, -0.05f, MZ0), new Vector3(MX1, 0.02f, MZ1));
                    else a.Slab(MX0, MZ0, MX1, MZ1, y, 0.3f, C.Concrete);
                    // With y at 0 the strip's top is at 0.025, 5 mm above the ground floor box
                    // that ends at 0.02. In one plane the two surfaces would flicker.
                    a.In.Box(a.Paint, C.Hex(0xD8CDB8), new Vector3(MX0 + T, y + 0.005f, MZ0 + T), new Vector3(MX1 - T, y + 0.025f, CorrZ - 0.1f));
                }
                // The furniture adds its footprints to the list that the region on the next line
                // is given, so it comes first.
                RoomFurniture(w, a, s, holes);
                a.Nav.Region(new RectF(MX0, MZ0, MX1, MZ1), holes, y);
            }
            // roof: the roof slab stops the rain inside; a parapet with the stair exit
            a.Geo.Box(a.Paint, C.Concrete, new Vector3(MX0 - 0.2f, Layout.SchoolRoof - 0.4f, MZ0 - 0.2f), new Vector3(MX1 + 0.2f, Layout.SchoolRoof, MZ1 + 0.2f));
            // The drawn slab overhangs the walls by 0.2, while this solid stops at the wall line.
            // Their tops are at the same height, so one stands on the visible surface.
            a.Solid("TopFloor_Merged", new Vector3(MX0, Layout.SchoolRoof - 0.4f, MZ0), new Vector3(MX1, Layout.SchoolRoof, MZ1));
            var roofHoles = new List<RectF>();
            float ry = Layout.SchoolRoof;
            a.WallX(MZ1 - 0.1f, MX0, MX1, ry, 1.1f, Base, roofHoles, null, 0.2f);
            // The parapet is open from x -108 to -104, the tower's eastern half, where the last
            // flight comes up; that flight is centred on -106 and 3.6 wide. The top band below
            // leaves out the same span.
            a.WallX(MZ0 + 0.1f, MX0, MX1, ry, 1.1f, Base, roofHoles, new[] { Gap.Door(TX0 + 4f, TX1, 2f) }, 0.2f);
            a.WallZ(MX0 + 0.1f, MZ0, MZ1, ry, 1.1f, Base, roofHoles, null, 0.2f);
            a.WallZ(MX1 - 0.1f, MZ0, MZ1, ry, 1.1f, Base, roofHoles, null, 0.2f);
            a.Nav.Region(new RectF(MX0, MZ0, MX1, MZ1), roofHoles, ry);
            // water tanks and vents on the roof
            a.Geo.SolidBox("waterTank", a.Paint, C.Metal, new Vector3(-140f, ry, 26f), new Vector3(-136f, ry + 2.2f, 29f));
            roofHoles.Add(new RectF(-140f, 26f, -136f, 29f));
            // facade bands between the storeys
            for (int s = 1; s <= 3; s++)
            {
                // Bands 1 and 2 lie just under the floor heights of the upper storeys, band 3
                // along the top of the 1.1 high parapet.
                float y = s == 3 ? Layout.SchoolRoof + 1.1f : Layout.Floors[s];
                // the top band runs along the parapet, and the parapet is open where the stair comes out on the roof
                if (s == 3)
                {
                    a.Geo.Box(a.Paint, Base, new Vector3(MX0 - 0.08f, y - 0.25f, MZ0 - 0.08f), new Vector3(TX0 + 4f, y, MZ0 + 0.02f));
                    a.Geo.Box(a.Paint, Base, new Vector3(TX1, y - 0.25f, MZ0 - 0.08f), new Vector3(MX1 + 0.08f, y, MZ0 + 0.02f));
                }
                else a.Geo.Box(a.Paint, Base, new Vector3(MX0 - 0.08f, y - 0.25f, MZ0 - 0.08f), new Vector3(MX1 + 0.08f, y, MZ0 + 0.02f));
                a.Geo.Box(a.Paint, Base, new Vector3(MX0 - 0.08f, y - 0.25f, MZ1 - 0.02f), new Vector3(MX1 + 0.08f, y, MZ1 + 0.08f));
            }
            // the plinth along the yard side, broken at the ground floor's doors
            float plinthFrom = MX0 - 0.06f;
            // The doors must be listed from west to east, because a piece runs from the end of one
            // door to the start of the next; out of order, pieces would cross the openings. The
            // first goes from x -148.06 to -146.2 and the second from -144.6 to -141.5. The piece
            // after the last door is drawn below the loop.
            foreach (var (d0, d1) in new[] { (-146.2f, -144.6f), (WCorrX, WX1), (-131f, -129f), (TX0, TX1), (-98f, -96.4f) })
            {
                a.Geo.Box(a.Paint, Base, new Vector3(plinthFrom, 0f, MZ0 - 0.06f), new Vector3(d0, 0.5f, MZ0 + 0.01f));
                plinthFrom = d1;
            }
            a.Geo.Box(a.Paint, Base, new Vector3(plinthFrom, 0f, MZ0 - 0.06f), new Vector3(MX1 + 0.06f, 0.5f, MZ0 + 0.01f));
            MainClock(w, a);
            a.Finish();
        }

        /// <summary>
        /// Yields the partitions and then the east end, so that a loop over the rooms also reaches
        /// the last one, which has no partition after it. The values must rise, since the callers
        /// take each as the west side of the following room.
        /// </summary>
        static IEnumerable<float> Append(float[] xs, float last) { foreach (var x in xs) yield return x; yield return last; }

        /// <summary>The big clock on the yard side of the main wing; its hands go to the manager.</summary>
        static void MainClock(World w, Area a)
        {
            // Hung just in front of the yard wall, whose outer face is at MZ0. The yaw of 180
            // below turns local +z towards the yard, so a larger local z is nearer to the viewer.
            var pos = new Vector3(-116f, 11.4f, MZ0 - 0.12f);
            a.Geo.Box(a.Paint, C.Trim, pos + new Vector3(-1.4f, -1.4f, 0.02f), pos + new Vector3(1.4f, 1.4f, 0.1f));
            var clock = Kit.Mark(a.Root, "MainClock", pos, 180f);
            // hands along local y (twelve o'clock), turned about local z
            var face = Kit.Model(clock.transform, "face", a.Paint, b => { b.color = C.White; b.Frustum(Vector3.zero, 1.2f, 1.2f, 0.06f, 16); });
            // The disc is modelled with its axis along y. A quarter turn about x lays the axis
            // along local z, so the flat side looks into the yard.
            face.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
            face.isStatic = true;
            var lng = Kit.Model(clock.transform, "minuteHand", a.Paint, b => b.Box(C.Black, new Vector3(0f, 0.5f, 0.06f), new Vector3(0.08f, 1.05f, 0.03f)));
            // The hour hand fills local z 0.075 to 0.105 and the minute hand 0.045 to 0.075, so
            // they pass without cutting into each other. Both start slightly below the origin they
            // turn about.
            var sht = Kit.Model(clock.transform, "hourHand", a.Paint, b => b.Box(C.Black, new Vector3(0f, 0.32f, 0.09f), new Vector3(0.12f, 0.7f, 0.03f)));
            w.Links.ClockLong = lng;
            w.Links.ClockShort = sht;
        }

        static void RoomFurniture(World w, Area a, int s, List<RectF> holes)
        {
            // The coordinates here and in the room methods are typed in to match the rows of
            // Partitions. Moving a partition does not move the furniture with it.
            float y = Layout.Floors[s];
            var school = w.Root("School");
            if (s == 0)
            {
                BoysToilet(w, a, holes);
                GirlsToilet(w, a, holes);
                // club room: two tables; storage shelves; audio-visual room rows of chairs
                Furn.Table(a.In, a.Paint, new Vector3(-143f, y, 25.5f), 0f, 3f, 1.2f, 0.72f, C.Wood, C.Metal);
                Furn.Table(a.In, a.Paint, new Vector3(-137f, y, 25.5f), 0f, 3f, 1.2f, 0.72f, C.Wood, C.Metal);
                // The hole repeats the table's footprint: 3 by 1.2 about -143, 25.5 covers x
                // -144.5 to -141.5 and z 24.9 to 26.1. Nothing ties the two together, so a table
                // that moves needs its hole moved as well.
                holes.Add(new RectF(-144.5f, 24.9f, -141.5f, 26.1f));
                holes.Add(new RectF(-138.5f, 24.9f, -135.5f, 26.1f));
                for (int i = 0; i < 4; i++) Furn.Shelf(a.In, a.Paint, new Vector3(-130.5f + i * 3f, y, 29.45f), 180f, 2.6f, 2.2f, 0.5f, C.Metal, C.Hex(0xB08D57));
                holes.Add(new RectF(-132f, 29.1f, -120f, 29.75f));
                // Eighteen chairs, each row shifted by 0.3 in x. They are drawn without a seat
                // object, so there is nothing here for the game to book.
                for (int r = 0; r < 3; r++)
                    for (int i = 0; i < 6; i++)
                        Furn.Chair(a.In, a.Paint, new Vector3(-117f + i * 1.2f + r * 0.3f, y, 24f + r * 1.6f), 180f, C.Blue, C.Metal);
                a.In.Box(a.Paint, C.White, new Vector3(-119.9f, y + 0.8f, 29.6f), new Vector3(-101f, y + 3.2f, 29.7f));
            }
            else
            {
                // three class rooms on each upper floor
                for (int r = 0; r < 3; r++)
                {
                    // Room numbers run on through the storeys: storey 1 has 0 to 2 and storey 2
                    // has 3 to 5. Within a storey they count from east to west, so room 0 is x -96
                    // to -84 and room 5 is x -120 to -108.
                    int k = (s - 1) * 3 + r;
                    float xb = -84f - 12f * r, xa = xb - 12f;
                    ClassRoom(w, a, school, k, xa, xb, y, holes);
                }
                // The rooms at x -148 to -132 and -132 to -120 differ by storey. On the top storey
                // the music room is built before the library, so its piano seat has to be held
                // back.
                if (s == 1) { Council(w, a, y, holes); ComputerRoom(w, a, y, holes); }
                else { MusicRoom(w, a, y, holes); Library(w, a, y, holes); }
            }
        }

        /// <summary>Room k: board on the east wall, desks in three rows facing it, a clock on the back wall.</summary>
        static void ClassRoom(World w, Area a, Transform school, int k, float xa, float xb, float y, List<RectF> holes)
        {
            // The board is 0.5 west of the room's east line, x -84.5 in room 0. The board, the
            // teacher, the lockers and the clock all share the middle line zc.
            float board = xb - 0.5f, zc = 25.3f;
            var room = Kit.Mark(school, k == 0 ? "ClassRoom" : "ClassRoom (" + k + ")", new Vector3((xa + xb) * 0.5f, y, zc));
            // board: a plain one in every room, the drawable one in room 0
            Furn.BoardFrame(a.In, a.Paint, new Vector3(board, y + 1.7f, zc), -90f, 4f, 1.4f);
            a.In.Box(a.Paint, C.Trim, new Vector3(board, y + 0.85f, zc - 2.1f), new Vector3(xb - 0.12f, y + 0.9f, zc + 2.1f));
            // World.Links holds one blackBoard, so one room makes it; a second call to BlackBoard
            // would replace the reference.
            if (k == 0) BlackBoard(w, room.transform, new Vector3(board, y + 1.7f, zc));
            else a.In.Box(a.Paint, C.Board, new Vector3(board, y + 1f, zc - 2f), new Vector3(board + 0.05f, y + 2.4f, zc + 2f));
            // teacher: 0.4 m in front of the board, facing the class; the desk the game builds stands in front of it
            var teacher = Kit.Mark(room.transform, "Teacher", new Vector3(board - 0.4f, y, zc), -90f);
            teacher.transform.localScale = Vector3.one * 0.2f;
            // students face the board (+x): rows of three, three and two, left (+z) to right
            float[] rowX = { board - 3.2f, board - 5.2f, board - 7.2f };
            for (int m = 0; m < 8; m++)
            {
                // Seats 0 to 2 fill the front row, 3 to 5 the second, 6 and 7 the third. The rows
                // of three stand at z 27.6, 25.3 and 23, the pair at 26.45 and 24.15, in the gaps
                // of the rows ahead. Seat 4 is row 1, column 1, at z 25.3.
                int row = m < 3 ? 0 : (m < 6 ? 1 : 2);
                int col = m < 3 ? m : (m < 6 ? m - 3 : m - 6);
                float z = row < 2 ? zc + 2.3f - col * 2.3f : zc + 1.15f - col * 2.3f;
                // Only a mark is placed: this method draws no desk or chair for the student and
                // adds no hole.
                var chair = Kit.Mark(room.transform, m == 0 ? "Chair" : "Chair (" + m + ")", new Vector3(rowX[row], y, z), 90f);
                chair.transform.localScale = Vector3.one * 0.2f;
            }
            // lockers at the back, the clock above them
            Furn.Shelf(a.In, a.Paint, new Vector3(xa + 0.45f, y, zc), 90f, 5f, 1.3f, 0.55f, C.Hex(0xC8B89A), C.Hex(0x7F9CC0));
            holes.Add(new RectF(xa + 0.1f, zc - 2.5f, xa + 0.75f, zc + 2.5f));
            // The clock hangs under CLASSROOMS and not under the room's mark in School. The
            // group's name is the same for every k, so it does not tell which room it belongs to.
            var cls = Kit.Group(w.Root("CLASSROOMS"), "CLASSROOM2");
            cls.transform.position = new Vector3((xa + xb) * 0.5f, y, zc);
            var clock = Kit.Mark(cls.transform, "clock01", new Vector3(xa + 0.2f, y + 3.2f, zc), 90f);
            a.In.Box(a.Paint, C.White, new Vector3(xa + 0.12f, y + 2.88f, zc - 0.32f), new Vector3(xa + 0.17f, y + 3.52f, zc + 0.32f));
            // This box is 0.04 larger all round, but its front is at xa + 0.15, behind the white
            // front at xa + 0.17, so it shows only as a rim.
            a.In.Box(a.Paint, C.Black, new Vector3(xa + 0.11f, y + 2.84f, zc - 0.36f), new Vector3(xa + 0.15f, y + 3.56f, zc + 0.36f));
            // hands along local y (twelve o'clock), turned about local z, in front of the face
            var lng = Kit.Model(clock.transform, "long", a.Paint, b => b.Box(C.Black, new Vector3(0f, 0.13f, 0.02f), new Vector3(0.025f, 0.27f, 0.01f)));
            var sht = Kit.Model(clock.transform, "short", a.Paint, b => b.Box(C.Black, new Vector3(0f, 0.09f, 0.03f), new Vector3(0.035f, 0.18f, 0.01f)));
            w.Detail(lng);
            w.Detail(sht);
        }

        /// <summary>The drawable board: a quad with a readable 256 x 256 texture and a collider that reports texture coordinates.</summary>
        static void BlackBoard(World w, Transform room, Vector3 face)
        {
            var mat = new Material("Mobile/Diffuse") { name = "BlackBoard", color = Color.white };
            var tex = new Texture2D(256, 256) { name = "BlackBoard" };
            var px = new Color[256 * 256];
            // The texture starts in the colour of the plain boards, so room 0 looks like the
            // others until something is drawn.
            Array.Fill(px, C.Board);
            tex.SetPixels(px);
            tex.Apply();
            mat.mainTexture = tex;
            // white under the texture, so the chalk shows in its own colours
            var go = Kit.Model(room, "BlackBoard", mat, b =>
            {
                b.color = Color.white;
                // The quad is 4 by 1.4, the size given to the frame, and centred on its own
                // origin. After the turn below, local x runs towards -z, so the left edge is at
                // +z, on the left of a student who faces the board.
                b.Quad(new Vector3(-2f, -0.7f, 0f), new Vector3(2f, -0.7f, 0f), new Vector3(2f, 0.7f, 0f), new Vector3(-2f, 0.7f, 0f), Vector3.back);
            });
            // local -z is the face; turned so it looks along -x into the room
            go.transform.SetPositionAndRotation(face + new Vector3(-0.01f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f));
            go.AddComponent<MeshCollider>().sharedMesh = go.GetComponent<MeshFilter>()!.sharedMesh; // Kit.Model gives it a MeshFilter
            w.Links.blackBoard = go;
        }

        static void Council(World w, Area a, float y, List<RectF> holes)
        {
            Furn.Table(a.In, a.Paint, new Vector3(-126f, y, 26.2f), 0f, 4f, 1.4f, 0.72f, C.DarkWood, C.DarkWood);
            holes.Add(new RectF(-128f, 25.5f, -124f, 26.9f));
            // The seats are listed in pairs, south side and then north side. Starting from an
            // empty list, the table has entries 0 to 5 and the two computer seats below become 6
            // and 7.
            for (int i = 0; i < 3; i++)
            {
                Seat(w, a, w.CouncilChairs, "chair01", new Vector3(-127.3f + i * 1.3f, y, 25f), 0f, C.Red);
                Seat(w, a, w.CouncilChairs, "chair01", new Vector3(-127.3f + i * 1.3f, y, 27.4f), 180f, C.Red);
            }
            // two seats at the council's computers by the back wall
            for (int i = 0; i < 2; i++)
            {
                Furn.Computer(a.In, a.Paint, new Vector3(-130f + i * 1.4f, y, 29.3f), 0f);
                Seat(w, a, w.CouncilChairs, "typingChair", new Vector3(-130f + i * 1.4f, y, 28.5f), 0f, C.Navy);
            }
            holes.Add(new RectF(-130.7f, 28.95f, -127.9f, 29.75f));
            w.WayPoint(2, new Vector3(-126f, y, 23f), 0f);
        }

        static void ComputerRoom(World w, Area a, float y, List<RectF> holes)
        {
            var seats = World.Child(w.Root("School"), "FreeSeat");
            // These numbers fill what the restaurant leaves open: its tables use 0 to 9 and 11 to
            // 20, its yard benches 21 to 30. Together they give 0 to 36 with no number twice, so a
            // new seat needs a number outside that range.
            int[] ids = { 10, 31, 32, 33, 34, 35, 36 };
            for (int i = 0; i < 7; i++)
            {
                float x = -143.5f + 1.6f * i;
                Furn.Computer(a.In, a.Paint, new Vector3(x, y, 29.3f), 0f);
                FreeSeat(a, seats, ids[i], new Vector3(x, y, 28.5f), 0f, C.Navy);
            }
            // One strip for the seven computers: their centres run from x -143.5 to -133.9 and the
            // hole adds 0.7 at both ends. The seats at z 28.5 stay outside it.
            holes.Add(new RectF(-144.2f, 28.95f, -133.2f, 29.75f));
            // the two computers that post rumours, by the west wall
            Furn.Computer(a.In, a.Paint, new Vector3(-147.3f, y, 28f), -90f);
            Furn.Computer(a.In, a.Paint, new Vector3(-147.3f, y, 26f), -90f);
            holes.Add(new RectF(-147.75f, 25.3f, -146.95f, 28.7f));
            // The way points are 1 m in front of the two computers, clear of the hole that ends at
            // x -146.95.
            w.WayPoint(15, new Vector3(-146.3f, y, 28f), 90f);
            w.WayPoint(16, new Vector3(-146.3f, y, 26f), 90f);
            a.In.Box(a.Paint, C.Hex(0x8FA3B8), new Vector3(-147.8f, y + 0.006f, 22f), new Vector3(-132.2f, y + 0.02f, 29.7f));
        }

        static void Library(World w, Area a, float y, List<RectF> holes)
        {
            // shelves along the west and north walls
            for (int i = 0; i < 3; i++) Furn.Shelf(a.In, a.Paint, new Vector3(-147.45f, y, 22.8f + i * 2.4f), 90f, 2.3f, 2.4f, 0.6f, C.Wood, C.Hex(0xA05A5A));
            holes.Add(new RectF(-147.75f, 21.4f, -147.1f, 29.8f));
            for (int i = 0; i < 4; i++) Furn.Shelf(a.In, a.Paint, new Vector3(-145f + i * 2.4f, y, 29.4f), 180f, 2.3f, 2.4f, 0.6f, C.Wood, C.Hex(0x5A7AA0));
            holes.Add(new RectF(-146.2f, 29.05f, -136.1f, 29.75f));
            // six reading tables with four seats each, and one by the librarian
            float[] cx = { -145.2f, -141.8f, -138.4f };
            // The z row is the outer loop below, so the tables go from west to east along z 23.8
            // and then along 27. In an empty list table t gets entries 4t to 4t + 3: the middle
            // table of the north row is t 4 and has 16 to 19.
            float[] cz = { 23.8f, 27.0f };
            foreach (float z in cz)
                foreach (float x in cx)
                {
                    Furn.Table(a.In, a.Paint, new Vector3(x, y, z), 0f, 2f, 1f, 0.72f, C.Wood, C.DarkWood);
                    holes.Add(new RectF(x - 1f, z - 0.5f, x + 1f, z + 0.5f));
                    Seat(w, a, w.LibChairs, "chair01", new Vector3(x - 0.5f, y, z - 0.85f), 0f, C.Green);
                    Seat(w, a, w.LibChairs, "chair01", new Vector3(x + 0.5f, y, z - 0.85f), 0f, C.Green);
                    Seat(w, a, w.LibChairs, "chair01_2", new Vector3(x - 0.5f, y, z + 0.85f), 180f, C.Green);
                    Seat(w, a, w.LibChairs, "chair01_2", new Vector3(x + 0.5f, y, z + 0.85f), 180f, C.Green);
                }
            // The 25th seat, entry 24. Anything added to LibChairs before it shifts the entries
            // after, the piano seat's included.
            Seat(w, a, w.LibChairs, "chair01", new Vector3(-134f, y, 23.5f), -90f, C.Green);
            // the librarian's desk
            Furn.Counter(a.In, a.Paint, new Vector3(-134.7f, y, 28f), 90f, 1.8f, C.Wood, C.Cream);
            holes.Add(new RectF(-135.05f, 27.05f, -134.35f, 28.95f));
            w.WayPoint(0, new Vector3(-140f, y, 22f), 0f);
            w.WayPoint(12, new Vector3(-136f, y, 28f), 90f);
        }

        static void MusicRoom(World w, Area a, float y, List<RectF> holes)
        {
            Furn.Piano(a.In, a.Paint, new Vector3(-124f, y, 29.4f), 0f);
            holes.Add(new RectF(-124.8f, 29.05f, -123.2f, 29.75f));
            // the piano seat belongs to the library board as its 26th seat; it waits until the library's are in
            pianoChair = Seat(w, a, null, "pianoChair", new Vector3(-124f, y, 28.6f), 0f, C.Black);
            // Ten chairs to fill the room, drawn without seat objects; only the piano chair above
            // has one.
            for (int r = 0; r < 2; r++)
                for (int i = 0; i < 5; i++)
                    Furn.Chair(a.In, a.Paint, new Vector3(-130f + i * 1.4f, y, 23.2f + r * 1.5f), 0f, C.Orange, C.Metal);
            w.WayPoint(11, new Vector3(-126f, y, 26.5f), 0f);
        }

        /// <summary>
        /// Carries the piano seat from MusicRoom to FinishBoards. Being static it holds one seat
        /// for the whole program: another Build before FinishBoards replaces it.
        /// </summary>
        static GameObject? pianoChair;

        /// <summary>Adds the piano seat after the library's 25.</summary>
        public static void FinishBoards(World w)
        {
            // Without a live chair, because the music room was not built or the object is gone,
            // nothing is added. After the library's 25 seats this one becomes entry 25.
            if (pianoChair.Alive()) w.LibChairs.Add(pianoChair);
            // Clearing the field makes a second call add nothing, and the static reference does
            // not outlive the build.
            pianoChair = null;
        }

        static void BoysToilet(World w, Area a, List<RectF> holes)
        {
            // stalls along the north wall, urinals along the east partition
            for (int i = 0; i < 3; i++)
            {
                // Both toilets write the ground floor as y 0 instead of reading Layout.Floors, so
                // their objects do not follow a change there.
                var p = new Vector3(-98.8f + i * 1.25f, 0f, 29.1f);
                Furn.Stall(a.In, a.Paint, p, 180f, C.Hex(0xA8C6D8));
                var go = SeatObject(w.Root("School"), "wct", p + new Vector3(0f, 0f, 0.1f), 180f);
                // The stalls go into the list first and the four urinals after them, which fixes
                // their order.
                w.MensToilets.Add(go);
            }
            holes.Add(new RectF(-99.45f, 28.4f, -95.55f, 29.75f));
            for (int i = 0; i < 4; i++)
            {
                var p = new Vector3(-92.25f, 0f, 23.4f + i * 1f);
                Furn.Urinal(a.In, a.Paint, p, -90f);
                // the object is where one stands; its collider, which the reach finds, is on the urinal itself
                var go = SeatObject(w.Root("School"), "toilet02", p + new Vector3(-0.55f, 0f, 0f), 90f);
                var bc = go.GetComponent<BoxCollider>()!; // SeatObject gives it one
                // The object faces +x, so local z 0.525 puts the box's centre at x -92.275, beside
                // the urinal at -92.25, at heights 0.45 to 1.15. The box that SeatObject makes
                // would stand at the user's feet instead.
                bc.center = new Vector3(0f, 0.8f, 0.525f);
                bc.size = new Vector3(0.4f, 0.7f, 0.25f);
                w.MensToilets.Add(go);
            }
            // the strip between the urinals and the wall: too narrow to walk, it would be a scrap of mesh of its own
            holes.Add(new RectF(-93f, 22.9f, -92f, 26.9f));
            // The zone reaches from wall to wall: x -99.9 to -92.1 are the inner faces of the
            // partitions at -100 and -92.
            a.Zone("MensToiletArea", new Vector3(-96f, 1.5f, 25.5f), new Vector3(7.8f, 3f, 8.7f), 0f, World.Child(w.Root("Zones"), "School"));
            w.WayPoint(1, new Vector3(-96f, 0f, 19f), 0f);
        }

        static void GirlsToilet(World w, Area a, List<RectF> holes)
        {
            // The places in this room are plain marks under Toilet, without the collider and the
            // list entry that the boys' ones get. Toilet03 is a mark on the open floor, with no
            // stall drawn at it.
            var toilet = Kit.Mark(w.Root("School"), "Toilet", new Vector3(-88f, 0f, 25.5f));
            var t1 = new Vector3(-90.6f, 0f, 29.1f);
            var t2 = new Vector3(-89.35f, 0f, 29.1f);
            Furn.Stall(a.In, a.Paint, t1, 180f, C.Pink);
            Furn.Stall(a.In, a.Paint, t2, 180f, C.Pink);
            holes.Add(new RectF(-91.25f, 28.4f, -88.7f, 29.75f));
            Kit.Mark(toilet.transform, "Toilet01", t1 + new Vector3(0f, 0f, 0.1f), 180f);
            Kit.Mark(toilet.transform, "Toilet02", t2 + new Vector3(0f, 0f, 0.1f), 180f);
            Kit.Mark(toilet.transform, "Toilet03", new Vector3(-88f, 0f, 22.6f), 0f);
            // sinks and the mirror on the east wall
            Furn.Counter(a.In, a.Paint, new Vector3(-84.6f, 0f, 25f), -90f, 3f, C.White, C.White);
            holes.Add(new RectF(-84.95f, 23.5f, -84.25f, 26.5f));
            a.In.Box(a.Paint, C.Glass, new Vector3(-84.27f, 1.2f, 23.6f), new Vector3(-84.24f, 2.1f, 26.4f));
            // The camera is 0.13 in front of the glass and looks along -x into the room, the way
            // the mirror faces.
            var cam = Kit.Mark(toilet.transform, "MirrorCamera", new Vector3(-84.4f, 1.6f, 25f), -90f);
            var c = cam.AddComponent<Camera>();
            // the game switches this object off when play starts; until then it must not draw over the main view
            c.enabled = false;
            c.fieldOfView = 50f;
            c.farClipPlane = 30f;
            c.depth = 2f;
            a.Zone("WomensToiletArea", new Vector3(-88f, 1.5f, 25.5f), new Vector3(7.8f, 3f, 8.7f), 0f, World.Child(w.Root("Zones"), "School"));
        }

        /// <summary>A seat the game books by object (Main2's boards): a collider and the visual chair.</summary>
        static GameObject Seat(World w, Area a, List<GameObject>? board, string name, Vector3 p, float yaw, Color c)
        {
            // The visible chair goes into the area's interior geometry; what the game books is a
            // separate object at the same place. A null board skips the listing, and the caller
            // must then keep the returned object, as MusicRoom does.
            Furn.Chair(a.In, a.Paint, p, yaw, c, C.Metal);
            var go = SeatObject(World.Child(w.Root("Props"), "Seats"), name, p, yaw);
            board?.Add(go);
            return go;
        }

        /// <summary>
        /// Makes the object that stands for a seat: a mark with a box 0.44 wide and deep that
        /// reaches from the floor to 0.5. BoysToilet fetches that BoxCollider again to move it, so
        /// it has to stay on the object that is returned.
        /// </summary>
        public static GameObject SeatObject(Transform parent, string name, Vector3 p, float yaw)
        {
            var go = Kit.Mark(parent, name, p, yaw);
            var bc = go.AddComponent<BoxCollider>();
            bc.center = new Vector3(0f, 0.25f, 0f);
            bc.size = new Vector3(0.44f, 0.5f, 0.44f);
            go.isStatic = true;
            return go;
        }

        /// <summary>"/School/FreeSeat/Chair (k)": a booked seat with a chair component.</summary>
        public static GameObject FreeSeat(Area a, Transform seats, int k, Vector3 p, float yaw, Color c)
        {
            // The number is always part of the name, also for 0, unlike the class room and staff
            // room chairs, whose first one is plain Chair. The caller must choose a k that no
            // other seat under the same parent uses.
            Furn.Chair(a.In, a.Paint, p, yaw, c, C.Metal);
            var go = SeatObject(seats, "Chair (" + k + ")", p, yaw);
            go.AddComponent<chair>();
            return go;
        }

        // ------------------------------------------------------------------ west wing

        static void WestWing(World w, Area a)
        {
            for (int s = 0; s < 3; s++)
            {
                float y = Layout.Floors[s];
                var holes = new List<RectF>();
                // The wing has no north wall of its own. At MZ0 the main wing's south wall closes
                // it, with a door at x -146.2 to -144.6 for the rooms and an opening from WCorrX
                // to WX1 for the corridor.
                a.WallZ(WX0 + T / 2, WZ0, MZ0, y, Layout.Storey, Wall, holes, Gap.Windows(WZ0 + 0.6f, MZ0 - 0.6f, 2f, 3.2f, 0.9f, 3.2f));
                var east = Gap.Windows(WZ0 + 0.6f, MZ0 - 0.6f, 2f, 3.2f, 0.9f, 3.2f);
                if (s == 0)
                {
                    // Drops the windows within half a metre of the two doors added below: the span
                    // -7 to -4.5 belongs to the door at -6.5 to -5, and 9.5 to 12 to the one at 10
                    // to 11.5.
                    east = east.FindAll(g => (g.b < -7f || g.a > -4.5f) && (g.b < 9.5f || g.a > 12f));
                    east.Add(Gap.Door(-6.5f, -5f, 2.6f));
                    east.Add(Gap.Door(10f, 11.5f, 2.6f));
                }
                a.WallZ(WX1 - T / 2, WZ0, MZ0, y, Layout.Storey, Wall, holes, east);
                a.WallX(WZ0 + T / 2, WX0, WX1, y, Layout.Storey, Wall, holes, Gap.Windows(WX0 + 0.5f, WX1 - 0.5f, 2f, 3f, 0.9f, 3.2f));
                // Doors in the corridor wall. On the two lower storeys a partition at z 0 splits
                // the wing and both sides need a way in: on the ground floor two doors lead to the
                // north room and the one at -4.5 to -3 to the south room. The top storey is a
                // single room with two doors.
                Gap[] doors = s switch
                {
                    0 => new[] { Gap.Door(12f, 13.5f), Gap.Door(3f, 4.5f), Gap.Door(-4.5f, -3f) },
                    1 => new[] { Gap.Door(7f, 8.5f), Gap.Door(-4f, -2.5f) },
                    _ => new[] { Gap.Door(5f, 6.5f), Gap.Door(-10f, -8.5f) },
                };
                using (a.Interior())
                {
                    a.WallZ(WCorrX, WZ0 + T, MZ0, y, Layout.Storey, Inner, holes, doors, 0.2f);
                    if (s < 2) a.WallX(0f, WX0 + T, WCorrX, y, Layout.Storey, Inner, holes, null, 0.2f);
                    // the rooms west of the corridor (two, or one on the top storey) open only on it and the outside;
                    // the north one's door into the main wing is on a plane no line from the other crosses back over
                    float yb = y - Storeys.Below, yt = y + Layout.Storey - Storeys.Below;
                    // The south room ends 0.1 short of the partition's centre at z 0 and the north
                    // room starts 0.1 past it. At the north end no T is taken off, because the
                    // wall there belongs to the main wing and lies beyond MZ0.
                    foreach (var (z0, z1) in s < 2 ? new[] { (WZ0 + T, -0.1f), (0.1f, MZ0) } : new[] { (WZ0 + T, MZ0) })
                        a.ClosedRoom(s, new Vector3(WX0 + T, yb, z0), new Vector3(WCorrX - 0.1f, yt, z1), Area.Openings(false, WCorrX, z0, z1, y, Layout.Storey, doors, 0.2f));
                    a.Hall(s, new Vector3(WCorrX + 0.1f, yb, WZ0 + T), new Vector3(WX1 - T, yt, MZ0));
                    if (s == 0) a.Geo.Box(a.Paint, C.FloorTile, new Vector3(WX0, -0.05f, WZ0), new Vector3(WX1, 0.02f, MZ0));
                    else a.Slab(WX0, WZ0, WX1, MZ0, y, 0.3f, C.Concrete);
                }
                // On both lower storeys the first method fills the room north of z 0 and the
                // second the room south of it.
                if (s == 0) { TeacherRoom(w, a, holes); Infirmary(a, holes); }
                else if (s == 1) { TeaRoom(w, a, y, holes); Cooking(w, a, y, holes); }
                else
                {
                    for (int i = 0; i < 4; i++) Furn.Table(a.In, a.Paint, new Vector3(-145f, y, -16f + i * 7.5f), 0f, 2.5f, 1.4f, 0.8f, C.Wood, C.DarkWood);
                    // Footprints of the four tables above, 2.5 by 1.4 about x -145 and z -16,
                    // -8.5, -1 and 6.5.
                    for (int i = 0; i < 4; i++) holes.Add(new RectF(-146.25f, -16.7f + i * 7.5f, -143.75f, -15.3f + i * 7.5f));
                }
                a.Nav.Region(new RectF(WX0, WZ0, WX1, MZ0), holes, y);
            }
            a.Geo.Box(a.Paint, C.Concrete, new Vector3(WX0 - 0.2f, Layout.SchoolRoof - 0.4f, WZ0 - 0.2f), new Vector3(WX1 + 0.2f, Layout.SchoolRoof, MZ0));
            a.Solid("R001", new Vector3(WX0, Layout.SchoolRoof - 0.4f, WZ0), new Vector3(WX1, Layout.SchoolRoof, MZ0));
            // No navigation region is made for this roof here, so the parapet walls pass null
            // instead of a holes list. The north side has none, as the main wing's own parapet
            // stands there.
            a.WallZ(WX0 + 0.1f, WZ0, MZ0, Layout.SchoolRoof, 1.1f, Base, null, null, 0.2f);
            a.WallZ(WX1 - 0.1f, WZ0, MZ0, Layout.SchoolRoof, 1.1f, Base, null, null, 0.2f);
            a.WallX(WZ0 + 0.1f, WX0, WX1, Layout.SchoolRoof, 1.1f, Base, null, null, 0.2f);
            a.Finish();
        }

        static void TeacherRoom(World w, Area a, List<RectF> holes)
        {
            var room = Kit.Mark(w.Root("School"), "TeacherRoom", new Vector3(-144.8f, 0f, 8.5f));
            // six desks in two facing rows, the principal's desk at the north end, the lecturer's by the wall
            Furn.Table(a.In, a.Paint, new Vector3(-144.8f, 0f, 5.5f), 0f, 1.4f, 6f, 0.72f, C.Hex(0x9AA6B2), C.Metal);
            holes.Add(new RectF(-145.5f, 2.5f, -144.1f, 8.5f));
            // The place in this array becomes the number in the chair's name: 0 to 5 are the desk
            // seats, west and east in turn, 6 is at the north end and 7 by the west wall. Add new
            // seats at the end, or the existing numbers shift.
            var pos = new[]
            {
                (new Vector3(-146.2f, 0f, 3.5f), 90f), (new Vector3(-143.4f, 0f, 3.5f), -90f),
                (new Vector3(-146.2f, 0f, 5.5f), 90f), (new Vector3(-143.4f, 0f, 5.5f), -90f),
                (new Vector3(-146.2f, 0f, 7.5f), 90f), (new Vector3(-143.4f, 0f, 7.5f), -90f),
                (new Vector3(-144.8f, 0f, 14.6f), 180f), (new Vector3(-147f, 0f, 11.5f), 90f),
            };
            for (int i = 0; i < pos.Length; i++)
            {
                var (p, yaw) = pos[i];
                Furn.Chair(a.In, a.Paint, p, yaw, C.Navy, C.Metal);
                var go = SeatObject(room.transform, i == 0 ? "Chair" : "Chair (" + i + ")", p, yaw);
                go.AddComponent<chair>();
            }
            Furn.Table(a.In, a.Paint, new Vector3(-144.8f, 0f, 15.5f), 0f, 2.2f, 1f, 0.76f, C.DarkWood, C.DarkWood);
            holes.Add(new RectF(-145.9f, 15f, -143.7f, 16f));
            Furn.Table(a.In, a.Paint, new Vector3(-146.3f, 0f, 11.5f), 90f, 1.2f, 0.7f, 0.72f, C.Wood, C.Metal);
            for (int i = 0; i < 3; i++) Furn.Shelf(a.In, a.Paint, new Vector3(-147.5f, 0f, 1.5f + i * 2f), 90f, 1.8f, 1.8f, 0.5f, C.Metal, C.Hex(0x9A7A4A));
            holes.Add(new RectF(-147.8f, 0.5f, -147.2f, 6.5f));
        }

        static void Infirmary(Area a, List<RectF> holes)
        {
            // The beds are at z -5, -10 and -15. The curtains below use the same step of 5 and
            // start at -7.575, about halfway to the second bed.
            for (int i = 0; i < 3; i++)
            {
                Furn.Bed(a.In, a.Paint, new Vector3(-146.7f, 0f, -5f - i * 5f), -90f, C.Hex(0xCFE3F0));
                holes.Add(new RectF(-147.75f, -5.5f - i * 5f, -145.7f, -4.5f - i * 5f));
            }
            // curtains between the beds: cloth hanging free, an object of their own she brushes through
            Kit.Model(a.Root, "bedCurtains", a.Paint, b =>
            {
                for (int i = 0; i < 3; i++) b.Box(C.Hex(0xE8EEF2), new Vector3(-146.4f, 1f, -7.575f - i * 5f), new Vector3(2.4f, 2f, 0.05f));
            }, true);
            Furn.Table(a.In, a.Paint, new Vector3(-143.2f, 0f, -1.5f), 90f, 1.4f, 0.7f, 0.72f, C.White, C.Metal);
            holes.Add(new RectF(-143.55f, -2.2f, -142.85f, -0.8f));
            Furn.Shelf(a.In, a.Paint, new Vector3(-142.1f, 0f, -20.5f), 0f, 1.2f, 1.8f, 0.4f, C.White, C.Hex(0xD9A0A0));
            // the nurse's trolley before the warp point, with the syringe on it
            Furn.Table(a.In, a.Paint, new Vector3(-143.85f, 0f, -19f), 90f, 0.6f, 0.45f, 0.8f, C.White, C.Metal);
            // The hole is slightly larger than the trolley's solid box below, by 0.025 in x and
            // 0.05 in z on each side. That box is 0.8 high, the height of the table top, so things
            // rest on the visible surface.
            holes.Add(new RectF(-144.1f, -19.35f, -143.6f, -18.65f));
            // solid, so what lies on it stays there
            a.Solid("trolley", new Vector3(-144.075f, 0f, -19.3f), new Vector3(-143.625f, 0.8f, -18.7f));
        }

        static void TeaRoom(World w, Area a, float y, List<RectF> holes)
        {
            // tatami floor and a low table
            a.In.Box(a.Paint, C.Hex(0xCBD18A), new Vector3(-147.8f, y + 0.005f, 0.2f), new Vector3(-141.7f, y + 0.06f, 16.8f));
            // Five seams 3.3 apart, from z 0.2 to 13.4. They lie on top of the mat, whose surface
            // is at y + 0.06, and would be hidden at the floor's own height.
            for (int i = 0; i < 5; i++)
                a.In.Box(a.Paint, C.Hex(0x9EA35E), new Vector3(-147.8f, y + 0.06f, 0.2f + i * 3.3f), new Vector3(-141.7f, y + 0.065f, 0.25f + i * 3.3f));
            // The table stands on the mats, so their 0.06 is added to the floor height.
            Furn.Table(a.In, a.Paint, new Vector3(-145f, y + 0.06f, 8f), 0f, 1.2f, 0.8f, 0.35f, C.DarkWood, C.DarkWood);
            holes.Add(new RectF(-145.6f, 7.6f, -144.4f, 8.4f));
            w.WayPoint(22, new Vector3(-143f, y, 5f), -90f);
        }

        static void Cooking(World w, Area a, float y, List<RectF> holes)
        {
            for (int i = 0; i < 3; i++)
            {
                Furn.Counter(a.In, a.Paint, new Vector3(-145f, y, -18f + i * 5f), 0f, 3f, C.White, C.Metal);
                holes.Add(new RectF(-146.5f, -18.3f + i * 5f, -143.5f, -17.7f + i * 5f));
            }
            var stovePos = new Vector3(-147.3f, y, -6f);
            Furn.Stove(a.In, a.Paint, stovePos, 90f);
            Furn.Fridge(a.In, a.Paint, new Vector3(-147.3f, y, -2f), 90f);
            // One hole covers the stove, the fridge and the strip between them.
            holes.Add(new RectF(-147.75f, -6.5f, -146.95f, -1.6f));
            var fx = Kit.Mark(World.Child(w.Root("Props"), "Kitchen"), "gas", stovePos + new Vector3(0f, 0.95f, 0f));
            var ps = fx.AddComponent<ParticleSystem>();
            // The system loops but is not started here; the flame waits until other code plays it
            // through Links.gas.
            ps.playOnAwake = false;
            ps.loop = true;
            ps.startColor = C.Hex(0x6FA8FF);
            ps.startSize = 0.06f;
            ps.startLifetime = 0.4f;
            w.Links.gas = ps;
            // The pot becomes a sibling of the gas object under Kitchen, so hiding or moving the
            // flame leaves it alone. Its mesh is built at the origin and the object is then moved
            // onto the stove.
            var pot = Kit.Model(fx.transform.parent, "cookingFood", a.Paint, b => { b.color = C.DarkMetal; b.Cylinder(new Vector3(0f, 0.08f, 0f), 0.16f, 0.16f, 10); });
            pot.transform.position = stovePos + new Vector3(0f, 0.93f, 0f);
            w.Links.cookingFood = pot;
            w.WayPoint(9, new Vector3(-143f, y, -5f), -90f);
        }

        // ------------------------------------------------------------------ stair tower

        static void Tower(Area a)
        {
            // The tower's walls run in one piece from the ground to 3 m above the roof, where they
            // shelter the stair head. The window heights are therefore absolute, and each storey
            // adds Layout.Floors[s] to its sill and head.
            const float top = Layout.SchoolRoof + 3f;
            var winX = new List<Gap>();
            for (int s = 0; s < 3; s++) winX.Add(Gap.Window(10.2f, 16f, Layout.Floors[s] + 1.2f, Layout.Floors[s] + 3.4f));
            a.WallZ(TX0 + T / 2, TZ0, TZ1, 0f, top, Wall, null, winX);
            a.WallZ(TX1 - T / 2, TZ0, TZ1, 0f, top, Wall, null, winX);
            var winS = new List<Gap>();
            for (int s = 0; s < 3; s++) winS.Add(Gap.Window(TX0 + 1.5f, TX1 - 1.5f, Layout.Floors[s] + 2.9f, Layout.Floors[s] + 4f));
            a.WallX(TZ0 + T / 2, TX0, TX1, 0f, top, Wall, null, winS);
            // the wall between the flights, and the wall over the well at roof level
            a.WallZ(-108f, 11.05f, TZ1, 0f, top - 0.3f, Inner, null, null, 0.15f);
            // Closes only the western half at roof level. The eastern half, x -108 to -104, stays
            // open as the way from the last flight onto the roof. Below the roof the openings on
            // this side are in the main wing's south wall.
            a.WallX(TZ1 - 0.1f, TX0 + T, -108f, Layout.SchoolRoof, 3f, Wall, null, null, 0.2f);
            // This declaration lasts to the end of the method, so the stairs and landings fall
            // inside it. The walls above are built first and stay out of it.
            using var inside = a.Interior();
            // One round per storey: the west flight climbs south from the main wing to a landing
            // at half height, and the east flight climbs back north to the next floor. The third
            // round has to end on the roof, so Layout.SchoolRoof must be one Layout.Storey above
            // the top floor.
            for (int s = 0; s < 3; s++)
            {
                float y = Layout.Floors[s], mid = y + Layout.Storey * 0.5f, up = y + Layout.Storey;
                a.Stair(new Vector3(-110f, y, TZ1), new Vector3(-110f, mid, 11.05f), 3.6f, C.Concrete);
                a.Slab(TX0 + T, TZ0 + T, TX1 - T, 11.05f, mid, 0.25f, C.Concrete, "landing");
                // The landing gets a flat piece of navigation at its own height. Both flights meet
                // it at z 11.05, which is also where the wall between them ends, so one can turn
                // here.
                a.Nav.Flat(TX0 + T, TZ0 + T, TX1 - T, 11.05f, mid);
                a.Stair(new Vector3(-106f, mid, 11.05f), new Vector3(-106f, up, TZ1), 3.6f, C.Concrete);
            }
            a.Geo.Box(a.Paint, C.Concrete, new Vector3(TX0 - 0.2f, top - 0.3f, TZ0 - 0.2f), new Vector3(TX1 + 0.2f, top, TZ1));
            a.Solid("R001", new Vector3(TX0, top - 0.3f, TZ0), new Vector3(TX1, top, TZ1));
            a.Finish();
        }

        // ------------------------------------------------------------------ annex

        static void Annex(World w, Area a)
        {
            // Walls and roof slab both end at h. The slab takes the upper 0.35, so its underside
            // is at 4.15.
            const float h = 4.5f;
            var holes = new List<RectF>();
            a.WallX(AZ1 - T / 2, AX0, AX1, 0f, h, Wall, holes, Gap.Windows(AX0 + 0.8f, AX1 - 0.8f, 2f, 3f, 0.9f, 3f));
            // yard side: the big hall window, the entrance, hall windows and the six restaurant panes
            var south = new List<Gap>
            {
                Gap.Window(-82.5f, -77.5f, 0.4f, 3.2f, false),
                Gap.Door(-74.8f, -73.2f, 2.6f),
                Gap.Window(-71f, -65.5f, 0.9f, 3f),
            };
            // West edges of the six restaurant panes, each 2 m wide. The array cuts the openings
            // here and places the glass in Panes, which keeps them in line. The window openings
            // that pass false at the end are those that get an object of their own later: these
            // six, the big hall window and the drawable pane in the east wall.
            float[] paneX = { -61.5f, -58f, -54.5f, -51f, -47.5f, -44f };
            foreach (float x in paneX) south.Add(Gap.Window(x, x + 2f, 0.9f, 2.9f, false));
            a.WallX(AZ0 + T / 2, AX0, AX1, 0f, h, Wall, holes, south);
            // Stops at MZ0, because north of it the main wing's east wall stands on this line and
            // holds the door into the hall.
            a.WallZ(AX0 + T / 2, AZ0, MZ0, 0f, h, Wall, holes, Gap.Windows(AZ0 + 1f, MZ0 - 1f, 2f, 3.4f, 0.9f, 3f));
            // This wall is 0.3 thick, so its centre is 0.15 inside AX1, at x -39.6, where
            // Restaurant also puts the drawable pane. The opening at z 14.2 to 16.2 is cut for
            // that pane.
            a.WallZ(-39.6f, AZ0, AZ1, 0f, h, Wall, holes, new[]
            {
                Gap.Window(7f, 11f, 0.9f, 3f), Gap.Window(14.2f, 16.2f, 0.9f, 2.5f, false), Gap.Window(19f, 23f, 0.9f, 3f),
                Gap.Door(26f, 27.4f, 2.4f),
            }, 0.3f);
            // Used for the wall and again for the restaurant's openings, so the two cannot
            // disagree.
            var inner = new[] { Gap.Door(15f, 17.4f, 3f), Gap.Door(24f, 26.4f, 3f) };
            using (a.Interior()) a.WallZ(-64f, AZ0 + T, AZ1 - T, 0f, h, Inner, holes, inner, 0.2f);
            // the restaurant opens on the hall only through the two doors; its windows share the hall's planes
            a.ClosedRoom(0, new Vector3(-63.9f, -Storeys.Below, AZ0 + T), new Vector3(-39.75f, h - Storeys.Below, AZ1 - T), Area.Openings(false, -64f, AZ0 + T, AZ1 - T, 0f, h, inner, 0.2f));
            a.Hall(0, new Vector3(AX0 + T, -Storeys.Below, AZ0 + T), new Vector3(-64.1f, h - Storeys.Below, AZ1 - T));
            a.Geo.Box(a.Paint, C.Hex(0xC9A77C), new Vector3(AX0, -0.05f, AZ0), new Vector3(-64f, 0.02f, AZ1));
            a.Geo.Box(a.Paint, C.FloorTile, new Vector3(-64f, -0.05f, AZ0), new Vector3(AX1, 0.02f, AZ1));
            a.Geo.Box(a.Paint, C.Concrete, new Vector3(AX0, h - 0.35f, AZ0 - 0.3f), new Vector3(AX1 + 0.2f, h, AZ1));
            a.Solid("Roof", new Vector3(AX0, h - 0.35f, AZ0), new Vector3(AX1, h, AZ1));
            a.WallX(AZ0 - 0.2f, AX0, AX1 + 0.2f, h, 0.6f, Base, null, null, 0.2f, false);
            a.WallZ(AX1 + 0.1f, AZ0 - 0.3f, AZ1, h, 0.6f, Base, null, null, 0.2f, false);
            // canopy over the entrance
            a.Geo.Box(a.Paint, C.Trim, new Vector3(-77f, 2.9f, 2.6f), new Vector3(-71f, 3.05f, AZ0));
            a.Geo.SolidBox("canopyPost", a.Paint, C.Metal, new Vector3(-76.8f, 0f, 2.7f), new Vector3(-76.65f, 2.9f, 2.85f));
            a.Geo.SolidBox("canopyPost", a.Paint, C.Metal, new Vector3(-71.35f, 0f, 2.7f), new Vector3(-71.2f, 2.9f, 2.85f));
            EntranceDoor(a);
            Panes(a, paneX);
            ShoeLockers(w, a, holes);
            Restaurant(w, a, holes);
            // the top-menu spot: a round rug in the hall
            a.In.Cyl(a.Paint, C.Hex(0xB84A4A), new Vector3(-69.7f, 0.03f, 22.1f), 1.1f, 0.02f, 16);
            // the hall's notice board, the school crest above the opening and two plants
            a.In.Box(a.Paint, C.Wood, new Vector3(-64.2f, 1f, 19.2f), new Vector3(-64.1f, 2.3f, 22.8f));
            // The layers step out from the wall by 0.02 each: the wooden board ends at x -64.2,
            // this sheet at -64.22 and the papers at -64.24.
            a.In.Box(a.Paint, C.Hex(0x6E8F5A), new Vector3(-64.22f, 1.08f, 19.3f), new Vector3(-64.2f, 2.22f, 22.7f));
            // Six papers in two rows of three: i / 3 is the row, 0.45 apart in height, and i % 3
            // the column, 1.1 apart in z. Paper 4 is in the upper row and middle column, from y
            // 1.75 and z 20.7.
            for (int i = 0; i < 6; i++)
                a.In.Box(a.Paint, i % 3 == 0 ? C.White : (i % 3 == 1 ? C.Yellow : C.Pink), new Vector3(-64.24f, 1.3f + (i / 3) * 0.45f, 19.6f + (i % 3) * 1.1f), new Vector3(-64.22f, 1.65f + (i / 3) * 0.45f, 20.3f + (i % 3) * 1.1f));
            a.In.Box(a.Paint, C.Navy, new Vector3(-64.22f, 3.3f, 15.6f), new Vector3(-64.2f, 4.1f, 16.8f));
            a.In.Box(a.Paint, C.Yellow, new Vector3(-64.24f, 3.5f, 15.9f), new Vector3(-64.22f, 3.9f, 16.5f));
            // One plant on either side of the opening at z 15 to 17.4.
            foreach (float z in new[] { 14.3f, 18.1f })
            {
                a.In.Cyl(a.Paint, C.Hex(0xB06A3A), new Vector3(-64.6f, 0.25f, z), 0.25f, 0.5f, 8);
                a.In.Ball(w.Pal.Foliage, Color.white, new Vector3(-64.6f, 0.95f, z), 0.45f, 7, 5);
                a.In.Solid("plant", new Vector3(-65.05f, 0f, z - 0.45f), new Vector3(-64.15f, 1.4f, z + 0.45f));
                holes.Add(new RectF(-64.85f, z - 0.25f, -64.35f, z + 0.25f));
            }
            a.Nav.Region(new RectF(AX0, AZ0, AX1, AZ1), holes, 0f);
            a.Finish();
        }

        /// <summary>Sliding glass doors: leaves shut at local x 0, the zone opens them.</summary>
        static void EntranceDoor(Area a)
        {
            var door = Kit.Mark(a.Root, "EntranceDoor", new Vector3(-74f, 0f, AZ0 + T / 2));
            var zone = door.AddComponent<BoxCollider>();
            zone.isTrigger = true;
            zone.center = new Vector3(0f, 1.2f, 0f);
            // The zone reaches 2 m to both sides of the door's plane, so someone coming from the
            // yard or from the hall enters it before the leaves.
            zone.size = new Vector3(2.4f, 2.4f, 4f);
            door.layer = Area.Zones;
            var leafR = Kit.Model(door.transform, "doorR", a.Paint, b =>
            {
                b.Box(C.Metal, new Vector3(-0.4f, 1.3f, 0f), new Vector3(0.82f, 2.6f, 0.06f));
                b.Box(C.Glass, new Vector3(-0.4f, 1.35f, 0f), new Vector3(0.66f, 2.2f, 0.08f));
            });
            // This leaf is set 0.05 further in than the other. The two are 0.82 wide and overlap
            // by 0.02 in the middle, which covers the 1.6 wide opening.
            var leafL = Kit.Model(door.transform, "doorL", a.Paint, b =>
            {
                b.Box(C.Metal, new Vector3(0.4f, 1.3f, 0.05f), new Vector3(0.82f, 2.6f, 0.06f));
                b.Box(C.Glass, new Vector3(0.4f, 1.35f, 0.05f), new Vector3(0.66f, 2.2f, 0.08f));
            });
            var d = door.AddComponent<DoorOpen>();
            d.doorL = leafL;
            d.doorR = leafR;
        }

        /// <summary>The breakable panes of the restaurant and the big hall window.</summary>
        static void Panes(Area a, float[] paneX)
        {
            var group = World.Child(a.Root, "Windows");
            // paneX holds the pane's west edge, so 1 is added for its centre. Centred at y 1.9 and
            // 2 high, a pane fills the opening from 0.9 to 2.9 that Annex cut. In the same way the
            // big window, 5 wide about x -80, fills -82.5 to -77.5.
            for (int i = 0; i < paneX.Length; i++)
                Pane(group, i == 0 ? "win" : "win" + i, new Vector3(paneX[i] + 1f, 1.9f, AZ0 + T / 2), new Vector3(2f, 2f, 0.04f), a.Paint);
            Pane(group, "bigWin", new Vector3(-80f, 1.8f, AZ0 + T / 2), new Vector3(5f, 2.8f, 0.04f), a.Paint);
        }

        static void Pane(Transform parent, string name, Vector3 center, Vector3 size, Material m)
        {
            // The glass is modelled about the origin and the object moved afterwards, so its
            // position is the middle of the pane and the collider needs a size but no offset.
            var go = Kit.Model(parent, name, m, b => b.Box(C.Glass, Vector3.zero, size));
            go.transform.position = center;
            go.AddComponent<BoxCollider>().size = size;
        }

        /// <summary>"/SCHOOL_ALL/SCHOOL_EQUIP/shoesLocker (k)/door1..8": cubby doors facing +x that swing on their own hinges.</summary>
        static void ShoeLockers(World w, Area a, List<RectF> holes)
        {
            var equip = World.Child(w.Root("SCHOOL_ALL"), "SCHOOL_EQUIP");
            // Pairs of locker number and z. The numbers leave out 6 and 7 and become part of the
            // object names, so do not renumber them. The space between z 22.2 and 14.8 lies
            // opposite the door from the main wing at 17.6 to 20.6.
            var ks = new[] { (0, 27f), (1, 25.4f), (2, 23.8f), (3, 22.2f), (4, 14.8f), (5, 13.2f), (8, 10.4f) };
            // the door meshes: column c hinged at local x 0.3 - 0.3c, the cubby to its right; rows for doors 1-4 and 5-8
            var doorMesh = new Mesh[8];
            // The eight meshes are made once and shared by the seven lockers, 56 doors in all, so
            // a change to one mesh shows on every locker.
            for (int d = 0; d < 8; d++)
            {
                int col = d % 4;
                // The columns step by 0.3: door 1 has hx 0.3 and covers local x 0.305 to 0.585,
                // door 4 has hx -0.6 and covers -0.595 to -0.315. Doors 1 to 4 form the upper row
                // from y 1, doors 5 to 8 the lower one from 0.55.
                float hx = 0.3f - 0.3f * col;
                float y0 = d < 4 ? 1.0f : 0.55f;
                doorMesh[d] = Kit.MeshOf("door" + (d + 1), b =>
                {
                    b.Box(C.Hex(0xD7DCE0), new Vector3(hx + 0.145f, y0 + 0.2f, 0.2f), new Vector3(0.28f, 0.4f, 0.02f));
                    b.Box(C.DarkMetal, new Vector3(hx + 0.26f, y0 + 0.2f, 0.215f), new Vector3(0.02f, 0.1f, 0.02f));
                });
            }
            foreach (var (k, z) in ks)
            {
                var locker = Kit.Mark(equip, "shoesLocker (" + k + ")", new Vector3(-80.8f, 0f, z), 90f);
                // the cabinet body, merged into the hall
                var f = Furn.Frame(locker.transform.position, 90f);
                // The body is fixed geometry, while the doors below are objects of their own so
                // that they can move. Its front is at local z 0.19, where the backs of the doors
                // begin.
                a.In.SolidBoxLocal("shoeLocker", a.Paint, C.Hex(0xA7B0B8), f, new Vector3(0f, 0.9f, 0f), new Vector3(1.22f, 1.8f, 0.38f));
                a.In.BoxLocal(a.Paint, C.Hex(0x5B646E), f, new Vector3(0f, 0.95f, 0.185f), new Vector3(1.16f, 0.85f, 0.01f));
                // The locker is turned by 90 degrees, so its width of 1.22 lies along z and its
                // depth of 0.38 along x.
                holes.Add(new RectF(-81.0f, z - 0.62f, -80.6f, z + 0.62f));
                for (int d = 0; d < 8; d++)
                {
                    var door = new GameObject("door" + (d + 1));
                    door.transform.SetParent(locker.transform, false);
                    door.AddComponent<MeshFilter>().sharedMesh = doorMesh[d];
                    door.AddComponent<MeshRenderer>().sharedMaterial = a.Paint;
                    w.Detail(door);
                }
            }
        }

        static void Restaurant(World w, Area a, List<RectF> holes)
        {
            var seats = World.Child(w.Root("School"), "FreeSeat");
            int next = 0;
            var tables = new[] { new Vector3(-58f, 0f, 10f), new Vector3(-52f, 0f, 10f), new Vector3(-46f, 0f, 10f), new Vector3(-58f, 0f, 19f), new Vector3(-52f, 0f, 19f) };
            foreach (var t in tables)
            {
                Furn.Table(a.In, a.Paint, t, 0f, 2f, 1f, 0.72f, C.Hex(0xE8DCC4), C.Metal);
                holes.Add(new RectF(t.x - 1f, t.z - 0.5f, t.x + 1f, t.z + 0.5f));
                var offs = new[] { (new Vector3(-0.5f, 0f, -0.85f), 0f), (new Vector3(0.5f, 0f, -0.85f), 0f), (new Vector3(-0.5f, 0f, 0.85f), 180f), (new Vector3(0.5f, 0f, 0.85f), 180f) };
                foreach (var (o, yaw) in offs)
                {
                    // The seat number runs on from table to table and jumps 10, which ComputerRoom
                    // uses. The twenty seats get 0 to 9 and 11 to 20; the third table, for
                    // example, has 8, 9, 11 and 12.
                    if (next == 10) next++;
                    FreeSeat(a, seats, next++, t + o, yaw, C.Orange);
                }
            }
            // the school shop: a counter with the clerk's chair behind it
            var school = w.Root("School");
            Furn.Counter(a.In, a.Paint, new Vector3(-46f, 0f, 23.3f), 0f, 3f, C.Hex(0x6E8FB5), C.Cream);
            holes.Add(new RectF(-47.5f, 23f, -44.5f, 23.6f));
            for (int i = 0; i < 2; i++) Furn.Shelf(a.In, a.Paint, new Vector3(-47f + i * 2.2f, 0f, 29.4f), 180f, 2f, 1.8f, 0.5f, C.Wood, C.Hex(0xE0B050));
            holes.Add(new RectF(-48.1f, 29.1f, -43.7f, 29.75f));
            var shopChair = SeatObject(school, "shopChair", new Vector3(-46f, 0f, 24.4f), 180f);
            shopChair.AddComponent<chair>();
            Furn.Stool(a.In, a.Paint, new Vector3(-46f, 0f, 24.4f), C.Red, C.Metal);
            // A trigger on the customers' side of the counter, z 22.2 to 22.8, just before the
            // counter's hole that starts at 23. It carries a chair component as the seats do, but
            // it is on the zone layer and no chair is drawn for it.
            var shop2 = Kit.Mark(school, "shop2", new Vector3(-46f, 0f, 22.5f), 0f);
            var sc = shop2.AddComponent<BoxCollider>();
            sc.isTrigger = true;
            sc.center = new Vector3(0f, 0.9f, 0f);
            sc.size = new Vector3(2.8f, 1.8f, 0.6f);
            shop2.layer = Area.Zones;
            shop2.AddComponent<chair>();
            a.In.Box(a.Paint, C.Hex(0x6E8FB5), new Vector3(-48f, 3f, 29.6f), new Vector3(-44f, 3.8f, 29.7f));
            // drink machines along the north wall
            var rest = World.Child(w.Root("SCHOOL_ALL"), "RESTAURANT");
            string[] names = { "cold", "cold2", "cold3" };
            for (int i = 0; i < 3; i++)
            {
                var p = new Vector3(-61f + i * 1.05f, 0f, 29.3f);
                Furn.Vending(a.In, a.Paint, p, 180f, i == 1 ? C.Blue : C.Red);
                var m = Kit.Mark(rest, names[i], p, 180f);
                var bc = m.AddComponent<BoxCollider>();
                // Centred at 0.92 so that the 1.85 high box stands on the floor. The machine is
                // drawn separately; the named mark is what carries this collider.
                bc.center = new Vector3(0f, 0.92f, 0f);
                bc.size = new Vector3(0.9f, 1.85f, 0.75f);
            }
            holes.Add(new RectF(-61.5f, 28.85f, -58.4f, 29.75f));
            // the window pane that can be drawn on
            var mat = new Material("Mobile/Diffuse") { name = "BlackBoard2", color = Color.white };
            // Made the same way as the class room's board, but filled with the glass colour, so it
            // looks like a window until something is drawn on it.
            var tex = new Texture2D(256, 256) { name = "BlackBoard2" };
            var px = new Color[256 * 256];
            Array.Fill(px, C.Glass);
            tex.SetPixels(px);
            tex.Apply();
            mat.mainTexture = tex;
            var pane = Kit.Model(World.Child(a.Root, "Windows"), "BlackBoard2", mat, b =>
            {
                b.color = Color.white;
                b.Quad(new Vector3(-1f, -0.8f, 0f), new Vector3(1f, -0.8f, 0f), new Vector3(1f, 0.8f, 0f), new Vector3(-1f, 0.8f, 0f), Vector3.back);
            });
            // The quad is 2 by 1.6, so it fills the wall's opening at y 0.9 to 2.5 and z 14.2 to
            // 16.2 exactly. The turn makes its face look along -x, into the restaurant.
            pane.transform.SetPositionAndRotation(new Vector3(-39.6f, 1.7f, 15.2f), Quaternion.Euler(0f, 90f, 0f));
            pane.AddComponent<MeshCollider>().sharedMesh = pane.GetComponent<MeshFilter>()!.sharedMesh; // Kit.Model gives it a MeshFilter
            w.Links.blackBoard2 = pane;
            // yard benches below the windows: meal seats 21 to 30
            for (int i = 0; i < 5; i++)
            {
                float x = -61.5f + i * 4.5f;
                Furn.Bench(a.Geo, a.Paint, new Vector3(x, 0f, 3.4f), 180f, 1.6f, C.Wood, C.DarkMetal);
                for (int j = 0; j < 2; j++)
                {
                    // The numbers go on after the tables' last seat, 20: bench i has 21 + 2i and
                    // 22 + 2i, so the last bench has 29 and 30.
                    var go = SeatObject(seats, "Chair (" + (21 + i * 2 + j) + ")", new Vector3(x - 0.4f + j * 0.8f, 0f, 3.4f), 180f);
                    go.AddComponent<chair>();
                }
                // The benches stand in the yard at z 3.4, outside the annex region that starts at
                // AZ0, so their footprints go to the ground's holes and not to the annex's list.
                w.GroundHoles.Add(new RectF(x - 0.8f, 3.2f, x + 0.8f, 3.65f));
            }
        }
    }
}
