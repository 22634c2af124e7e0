/*
 * Builds the town block by block from hard-coded coordinates: Build makes one area per block and
 * hands it to that block's builder, which raises shells, furnishes them and ends by calling Finish
 * on the area. The builders share no state of their own; what the rest of the game needs goes into
 * the World, such as numbered points, named markers, ground holes, houses, claws and links. A
 * building people can enter collects rectangles in its Holes list while walls and furniture are
 * placed, and Walkable comes after the last of them. Buildings that are only fronts skip the floor
 * and Walkable and leave just their footprint in GroundHoles.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// The town east of Main Street: the homes block with the player's house, two blocks of terraced houses,
    /// the square with the shop and the playground, the flats and the arcade, the police, heliport and prison,
    /// and the big buildings of the northern row.
    /// </summary>
    internal static class Town
    {
        /// <summary>
        /// Homes uses entries 0, 2 and 3 and Flats entries 0 to 3 by direct index, so the array
        /// needs at least four colours. ShellHouses wraps around the length, so adding a colour
        /// repaints the terraces but leaves the homes and flats as they are.
        /// </summary>
        static readonly Color[] HouseColours = { C.Hex(0xF2E3C6), C.Hex(0xE8D2C2), C.Hex(0xDCE6EE), C.Hex(0xE6EFD8), C.Hex(0xF4D9C6), C.Hex(0xEDE2F0) };

        /// <summary>
        /// Both terraces come from the same builder and differ only in their western edge, 44 or
        /// 104. ShellHouses also tells them apart by that number, with 100 as the border, so moving
        /// a terrace across x = 100 would change its group and its house numbers too.
        /// </summary>
        public static void Build(World w)
        {
            var town = w.Root("Town");
            PlayerHouse(w, w.NewArea("PlayerHouse", town));
            Homes(w, w.NewArea("HomesBlock", town));
            ShellHouses(w, w.NewArea("TerraceSouth", town), 44f);
            ShellHouses(w, w.NewArea("TerraceEast", town), 104f);
            Square(w, w.NewArea("Square", town));
            Flats(w, w.NewArea("Flats", town));
            Arcade(w, w.NewArea("Arcade", town));
            Police(w, w.NewArea("PoliceBlock", town));
            NorthRow(w, w.NewArea("NorthRow", town));
        }

        // ------------------------------------------------------------------ the player's house

        static void PlayerHouse(World w, Area a)
        {
            // The footprint is 16 m by 14 m. Outer walls take 0.25 m of it, which is why inner
            // walls, rooms and holes below keep using r.x1 - 0.25f and the like for the inner
            // faces.
            var r = new RectF(2f, 16f, 18f, 30f);
            // The upper floor's surface lies at 3.5 m and the walls end at 7 m, so both storeys
            // get 3.5 m. Everything upstairs has to add up to its height, or it lands in the room
            // below.
            const float up = 3.5f, h = 7f;
            var homeRoot = World.Child(w.Root("Homes"), "PlayerHome");
            // This shell is given the full 7 m, so its outer walls enclose both storeys and the
            // roof sits on top of them. The upper shell further down never builds walls; it only
            // gathers holes and makes the second walkable floor.
            var ground = new Shell(a, r, h);
            ground.Walls(C.Cream, Side.South, 8.8f, 1.4f);
            ground.Floor(C.Hex(0xC9A77C));
            ground.PitchedRoof(w.Pal.RoofRed, C.Cream, 2.6f, true);
            w.GroundHoles.Add(r);
            // The scope stays open over both storeys and the basement and is closed by hand with
            // Dispose further down. An early return put in between would leave it open.
            var interior = a.Interior();
            // ground floor: living room, kitchen, bath; the stair along the west wall
            a.WallZ(14f, r.z0 + 0.25f, 21f, 0f, up, C.Plaster, ground.Holes, new[] { Gap.Door(18.4f, 19.6f) }, 0.15f);
            // Together with the wall before it, this one cuts the bath out of the south-east
            // corner, x 14 to 17.75 and z 16.25 to 21. It has no gap, so the door in the other
            // wall is the only way in.
            a.WallX(21f, 14f, r.x1 - 0.25f, 0f, up, C.Plaster, ground.Holes, null, 0.15f);
            // The stair climbs 3.5 m over 6.6 m of z, from its foot at the north end to its top in
            // the south. Its top at z = 21.6 is also where the opening in the slab begins, so the
            // last step meets the upper floor; move both together.
            a.Stair(new Vector3(3f, 0f, 28.2f), new Vector3(3f, up, 21.6f), 1.3f, C.Wood);
            ground.Holes.Add(new RectF(2.25f, 21.4f, 3.8f, 28.2f));
            Furn.Sofa(a.In, a.Paint, new Vector3(8f, 0f, 26f), 180f, 1.8f, C.Hex(0x5E8CC7));
            // Hole takes a centre and half sizes, measured along the world axes. The table below
            // is 1.2 by 0.6 and so gets 0.6 and 0.3; furniture turned by 90 degrees needs its two
            // halves swapped.
            ground.Hole(8f, 26f, 1.1f, 0.5f);
            // The number is the key of the point and the name belongs to the marker. Every number
            // in this class is used once, so a new point needs a free one. A seat's marker has the
            // same yaw as the seat, here 180, and so looks away from the backrest.
            w.SetPoint(2, Kit.Mark(homeRoot, "sofa", new Vector3(8f, 0f, 25.8f), 180f));
            Furn.Table(a.In, a.Paint, new Vector3(8f, 0f, 23.6f), 0f, 1.2f, 0.6f, 0.4f, C.Wood, C.Wood);
            ground.Hole(8f, 23.6f, 0.6f, 0.3f);
            // the TV on its cabinet against the front wall, clear of the door
            a.In.Box(a.Paint, C.Black, new Vector3(4.6f, 0f, 16.3f), new Vector3(7.6f, 0.5f, 16.7f));
            a.In.Box(a.Paint, C.Black, new Vector3(5.1f, 0.5f, 16.4f), new Vector3(7.1f, 1.6f, 16.5f));
            // One block covers both cabinet and screen, from the floor to 1.6 m. It ends at x =
            // 7.6, half a metre short of the door opening, which runs from 8.1 to 9.5.
            a.Solid("tv", new Vector3(4.6f, 0f, 16.25f), new Vector3(7.6f, 1.6f, 16.7f));
            ground.Holes.Add(new RectF(4.6f, 16.25f, 7.6f, 16.7f));
            Furn.Stove(a.In, a.Paint, new Vector3(16f, 0f, 29.35f), 180f);
            Furn.Fridge(a.In, a.Paint, new Vector3(17.3f, 0f, 29.3f), 180f);
            Furn.Counter(a.In, a.Paint, new Vector3(14.2f, 0f, 29.4f), 180f, 1.6f, C.White, C.Cream);
            // A single rectangle takes in counter, stove and fridge up to the inner wall faces, so
            // the narrow strips between them are shut off as well.
            ground.Holes.Add(new RectF(13.3f, 28.8f, 17.75f, 29.75f));
            // The marker stands at z = 28.6, just outside the kitchen hole that begins at 28.8,
            // and its yaw of 0 turns a person towards the stove. Deeper in, the point would lie on
            // floor that has been cut away.
            w.SetPoint(25, Kit.Mark(homeRoot, "stove", new Vector3(16f, 0f, 28.6f), 0f));
            Furn.Table(a.In, a.Paint, new Vector3(15.5f, 0f, 25f), 0f, 1.6f, 1f, 0.72f, C.Wood, C.DarkWood);
            ground.Hole(15.5f, 25f, 0.8f, 0.5f);
            // the bath room: tub and toilet
            a.In.SolidBox("bathTub", a.Paint, C.White, new Vector3(15.2f, 0f, 16.3f), new Vector3(17.75f, 0.6f, 17.9f));
            a.In.Box(a.Paint, C.PoolBlue, new Vector3(15.35f, 0.5f, 16.45f), new Vector3(17.6f, 0.58f, 17.75f));
            ground.Holes.Add(new RectF(15.2f, 16.25f, 17.75f, 17.9f));
            w.SetPoint(5, Kit.Mark(homeRoot, "bath", new Vector3(16.5f, 0.1f, 17.1f), 90f));
            Furn.Toilet(a.In, a.Paint, new Vector3(17.4f, 0f, 19.8f), -90f);
            ground.Hole(17.45f, 19.8f, 0.3f, 0.25f);
            w.SetPoint(19, Kit.Mark(homeRoot, "toiletSeat", new Vector3(17.35f, 0f, 19.8f), -90f));
            // the hatch to the basement
            a.In.Box(a.Paint, C.DarkWood, new Vector3(4.4f, 0.03f, 17.2f), new Vector3(5.6f, 0.05f, 18.4f));
            // The zone has the same 1.2 m square as the hatch, x 4.4 to 5.6 and z 17.2 to 18.4.
            // The floor is not cut here and no stair leads down: the hatch is a thin lid lying on
            // the floor, so keep zone and lid in step when moving either.
            a.Zone("basement", new Vector3(5f, 0.5f, 17.8f), new Vector3(1.2f, 1f, 1.2f), 0f, homeRoot);
            // The holes of the living room, kitchen and bath must all be in the list by now, as
            // this call turns the list into floor. Furniture added below this line would need its
            // hole added above it.
            ground.Walkable();

            // upper floor: the player's room and the guest room
            var slabHoles = new List<RectF> { new RectF(2.25f, 21.6f, 3.8f, 28.2f) };
            // Subtract returns rectangles that together cover the footprint without the stair
            // opening. The opening is 1.55 m by 6.6 m, so about 214 of the 224 square metres
            // remain. Each piece is 0.25 m thick with its top at the height of the upper floor.
            foreach (var s in RectCut.Subtract(r, slabHoles))
            {
                a.In.Box(a.Paint, C.Hex(0xC9A77C), new Vector3(s.x0, up - 0.25f, s.z0), new Vector3(s.x1, up, s.z1));
                // The drawn box and the solid one have the same corners. If only one of them is
                // changed, people sink into the floor or hover above it.
                a.Solid("floor", new Vector3(s.x0, up - 0.25f, s.z0), new Vector3(s.x1, up, s.z1));
            }
            // The fourth argument lifts this shell to the upper floor, and its height is the 3.5 m
            // left over. As no Walls call follows, the strips under the outer walls have to be
            // added as holes by hand below.
            var upper = new Shell(a, r, h - up, up);
            upper.Holes.AddRange(slabHoles);
            // This wall stands at x = 13.5, half a metre west of the bath wall under it. It parts
            // the player's room in the west from the guest room in the east, with the only door at
            // z 24.4 to 25.6.
            a.WallZ(13.5f, r.z0 + 0.25f, r.z1 - 0.25f, up, h - up, C.Plaster, upper.Holes, new[] { Gap.Door(24.4f, 25.6f) }, 0.15f);
            // There is floor behind the foot end of the stair opening, but it is a dead corner
            // between the opening and the outer walls, so it is kept out of the walkable area.
            upper.Holes.Add(new RectF(2.25f, 28.2f, 3.8f, 29.75f));
            // wall bits around the outer faces of the upper storey belong to the ground shell (it is 7 m high)
            upper.Holes.Add(new RectF(r.x0, r.z0, r.x1, r.z0 + 0.25f));
            upper.Holes.Add(new RectF(r.x0, r.z1 - 0.25f, r.x1, r.z1));
            upper.Holes.Add(new RectF(r.x0, r.z0, r.x0 + 0.25f, r.z1));
            upper.Holes.Add(new RectF(r.x1 - 0.25f, r.z0, r.x1, r.z1));
            Furn.Bed(a.In, a.Paint, new Vector3(5.2f, up, 28.7f), 0f, C.Pink);
            upper.Holes.Add(new RectF(4.7f, 27.7f, 5.7f, 29.75f));
            // Markers for beds look the opposite way from the bed itself, here 180 against 0, and
            // lie 0.5 m above the floor. The beds of the neighbours and the flats follow the same
            // rule, so turning a bed means turning its marker too.
            w.SetPoint(3, Kit.Mark(homeRoot, "bed", new Vector3(5.2f, up + 0.5f, 28.5f), 180f));
            Furn.Computer(a.In, a.Paint, new Vector3(10f, up, 29.35f), 0f);
            upper.Hole(10f, 29.35f, 0.6f, 0.35f);
            Furn.Chair(a.In, a.Paint, new Vector3(10f, up, 28.4f), 0f, C.Navy, C.Metal);
            w.SetPoint(4, Kit.Mark(homeRoot, "sofa_keyboard", new Vector3(10f, up, 28.4f), 0f));
            // The pane starts 1 cm off the inner wall face at z = 16.25, so the two surfaces do
            // not coincide and flicker. The marker on the stool looks at it with a yaw of 180.
            a.In.Box(a.Paint, C.Glass, new Vector3(6.2f, up + 0.4f, 16.26f), new Vector3(7.8f, up + 2.2f, 16.3f));
            Furn.Stool(a.In, a.Paint, new Vector3(7f, up, 17.2f), C.Pink, C.Metal);
            w.SetPoint(24, Kit.Mark(homeRoot, "sofa_mirror", new Vector3(7f, up, 17.2f), 180f));
            w.WayPoint(5, new Vector3(10f, up, 24f), 180f);
            Furn.Sofa(a.In, a.Paint, new Vector3(16f, up, 17f), 0f, 1.4f, C.Hex(0x8FBF7F));
            upper.Hole(16f, 17f, 0.85f, 0.45f);
            w.SetPoint(17, Kit.Mark(homeRoot, "sofa_guest", new Vector3(16f, up, 17.1f), 0f));
            Furn.Bed(a.In, a.Paint, new Vector3(16f, up, 28.7f), 0f, C.Hex(0xF2D16B));
            upper.Holes.Add(new RectF(15.5f, 27.7f, 16.5f, 29.75f));
            w.SetPoint(18, Kit.Mark(homeRoot, "bed_guest", new Vector3(16f, up + 0.5f, 28.5f), 180f));
            upper.Walkable();
            // the bath opens only on the living room and the guest room only on the player's room, each through its
            // door; the stair hole joins the two halls, far west of both doors
            const float slab = up - 0.25f, under = h - 0.2f;
            // The bounds are the faces of the walls, not their middle: 14.075 is the wall at 14
            // plus half its thickness of 0.15, and 20.925 is 21 less the same half. The Openings
            // arguments repeat those of the wall built above, so a door moved there has to be
            // moved here as well.
            a.ClosedRoom(0, new Vector3(14.075f, -Storeys.Below, r.z0 + 0.25f), new Vector3(r.x1 - 0.25f, slab, 20.925f),
                Area.Openings(false, 14f, r.z0 + 0.25f, 21f, 0f, up, new[] { Gap.Door(18.4f, 19.6f) }, 0.15f));
            // The guest room follows the same pattern around the wall at 13.5, which gives 13.575.
            // Its box starts at the underside of the slab, 3.25 m, where the bath's box ends, so
            // the two storeys meet without overlapping.
            a.ClosedRoom(0, new Vector3(13.575f, slab, r.z0 + 0.25f), new Vector3(r.x1 - 0.25f, under, r.z1 - 0.25f),
                Area.Openings(false, 13.5f, r.z0 + 0.25f, r.z1 - 0.25f, up, h - up, new[] { Gap.Door(24.4f, 25.6f) }, 0.15f));
            // The living room with the kitchen is L-shaped because the bath takes a corner, so it
            // needs two boxes. This one runs the full depth west of the bath wall; the next covers
            // the part north of the bath and touches it at x = 13.925. The third is the player's
            // room upstairs.
            a.Hall(0, new Vector3(r.x0 + 0.25f, -Storeys.Below, r.z0 + 0.25f), new Vector3(13.925f, slab, r.z1 - 0.25f));
            a.Hall(0, new Vector3(13.925f, -Storeys.Below, 21.075f), new Vector3(r.x1 - 0.25f, slab, r.z1 - 0.25f));
            a.Hall(0, new Vector3(r.x0 + 0.25f, slab, r.z0 + 0.25f), new Vector3(13.425f, under, r.z1 - 0.25f));

            // the basement under the house
            const float by = -6f;
            // The basement is 14 m by 14 m and does not follow the house: it reaches 1 m further
            // south than the front wall at z = 16 and stays inside it on the other three sides.
            var br = new RectF(3f, 15f, 17f, 29f);
            var basement = new Shell(a, br, 3f, by);
            // None of the four walls has a gap, so no doorway leads in or out. The zone at the
            // hatch upstairs and the one named basement2 below mark the two ends of the way
            // between house and basement.
            basement.Wall(Side.North, C.Concrete, null);
            basement.Wall(Side.South, C.Concrete, null);
            basement.Wall(Side.East, C.Concrete, null);
            basement.Wall(Side.West, C.Concrete, null);
            a.Slab(br.x0, br.z0, br.x1, br.z1, by, 0.3f, C.Concrete);
            // The height given is that of the slab's top, -2.7 here. Less the thickness of 0.3 m
            // the underside comes to -3, exactly where the 3 m walls standing on the floor at -6
            // end.
            a.Slab(br.x0, br.z0, br.x1, br.z1, by + 3.3f, 0.3f, C.Concrete, "ceiling");
            Furn.Shelf(a.In, a.Paint, new Vector3(14.5f, by, 28.4f), 180f, 3f, 1.8f, 0.5f, C.Wood, C.Hex(0x8A7A6A));
            basement.Holes.Add(new RectF(13f, 28.1f, 16f, 28.75f));
            for (int i = 0; i < 5; i++)
            {
                var d = Kit.Model(World.Child(w.Root("Props"), "Basement"), "Dynamite", a.Paint, b => b.Cyl(C.Red, Vector3.zero, 0.025f, 0.2f, 6));
                // The sticks are turned by 90 degrees and lie along x on the shelf. They are 0.2 m
                // long and 0.25 m apart, from 13.4 to 14.4, which leaves 5 cm between neighbours.
                d.transform.SetPositionAndRotation(new Vector3(13.4f + i * 0.25f, by + 0.8f, 28.4f), Quaternion.Euler(0f, 0f, 90f));
                var rb = d.AddComponent<Rigidbody>();
                // A kinematic body is not moved by gravity or knocks, so the sticks keep their
                // places until other code changes that. The list in the World gives such code
                // access to them.
                rb.isKinematic = true;
                d.AddComponent<CapsuleCollider>().radius = 0.025f;
                w.Dynamites.Add(d);
            }
            a.Zone("basement2", new Vector3(5f, by + 0.8f, 27.5f), new Vector3(1.4f, 1.6f, 1.4f), 0f, homeRoot);
            // The zone is 13.6 m square on the middle of the basement, so it ends 0.2 m inside the
            // footprint, and it fills the whole height from -6 to -3. Unlike the two hatch zones
            // it hangs under the common Zones root and not under the home.
            a.Zone("BasementArea", new Vector3(10f, by + 1.5f, 22f), new Vector3(13.6f, 3f, 13.6f), 0f, World.Child(w.Root("Zones"), "Homes"));
            w.WayPoint(6, new Vector3(10f, by, 20f), 0f);
            Kit.Mark(w.Root("WayPoint"), "SpawnZ3", new Vector3(10f, by, 16.5f), 0f);
            // The lamps hang at x = 7 and 13, 0.2 m below the ceiling.
            for (int i = 0; i < 2; i++) Lamps.Light(w, new Vector3(7f + i * 6f, by + 2.8f, 22f));
            basement.Walkable();

            interior.Dispose();

            // the front door swings in while someone stands at it
            var door = Kit.Mark(homeRoot, "frontDoor", new Vector3(8.8f, 0f, 16.125f), 0f);
            // The marker sits in the middle of the door opening and in the middle of the wall's
            // thickness. It carries the trigger and does not turn; only the leaf under it does.
            door.layer = Area.Zones;
            var dz = door.AddComponent<BoxCollider>();
            dz.isTrigger = true;
            dz.center = new Vector3(0f, 1.1f, 0f);
            // The trigger reaches 1.5 m to either side of the marker at z = 16.125, so the door
            // reacts to someone coming from the garden as well as from the living room.
            dz.size = new Vector3(1.6f, 2.2f, 3f);
            var leaf = Kit.Model(door.transform, "doorLeaf", a.Paint, b => b.Box(C.DarkWood, new Vector3(0.7f, 1.2f, 0f), new Vector3(1.38f, 2.36f, 0.06f)));
            // This moves the leaf's origin to the west edge of the opening, at x = 8.1, while its
            // box is drawn 0.7 m to the east of that origin. The leaf therefore turns about its
            // edge like a hinge; without the pair of offsets it would spin about its middle.
            leaf.transform.localPosition = new Vector3(-0.7f, 0f, 0f);
            var d2 = door.AddComponent<DoorOpen2>();
            d2.door = leaf;
            // Turning by -90 degrees about the upright axis swings the leaf from +x to +z, into
            // the house.
            d2.openAngle = -90f;
            d2.closeAngle = 0f;
            // front garden, the drive and the door
            Kit.Mark(w.Root("WayPoint"), "home", new Vector3(8.8f, 0f, 13.6f), 180f);
            a.Geo.Box(a.Paint, C.Concrete, new Vector3(13f, 0f, 9f), new Vector3(17.6f, 0.04f, 16f));
            a.Geo.Box(a.Paint, C.Paving, new Vector3(8f, 0f, 11f), new Vector3(9.6f, 0.045f, 16f));
            // The fence stops at x = 7.6, so the path to the door, from 8 to 9.6, stays open.
            Furn.Fence(a.Geo, a.Paint, new Vector3(0f, 0f, 11f), new Vector3(7.6f, 0f, 11f), 1f, C.White);
            for (int i = 0; i < 3; i++) Furn.Bush(w.Pal, a.Geo, new Vector3(1.5f + i * 2.2f, 0f, 13f), 0.9f);
            a.Finish();
        }

        // ------------------------------------------------------------------ where persons 0, 1 and 3 live

        static void Homes(World w, Area a)
        {
            var root = World.Child(w.Root("Homes"), "Neighbours");
            // person 1: home point 11, sofa 12, bed 13
            var h1 = new Shell(a, new RectF(-12f, 14f, -2f, 26f), 3.2f);
            h1.Walls(HouseColours[2], Side.South, -7f, 1.2f);
            h1.Floor(C.Hex(0xC9A77C));
            h1.PitchedRoof(w.Pal.RoofSlate, HouseColours[2], 2f, false);
            Furn.Sofa(a.In, a.Paint, new Vector3(-10.8f, 0f, 21f), 90f, 1.6f, C.Hex(0xB5545C));
            // The sofa is turned by 90 degrees, so its long side runs along z and the larger half
            // size comes second.
            h1.Hole(-10.8f, 21f, 0.45f, 0.95f);
            Furn.Bed(a.In, a.Paint, new Vector3(-3.5f, 0f, 24.5f), 0f, C.Hex(0x9CC3E6));
            // The hole begins 1 m before the bed's middle and runs on to the inner wall face at
            // 25.75, so no strip of floor is left behind the headboard end.
            h1.Holes.Add(new RectF(-4f, 23.5f, -3f, 25.75f));
            // The home point lies on the line of the door and 1.4 m inside the front wall, looking
            // into the room. The other two homes keep the same distance; for person 3, whose door
            // is in the north, that gives z = 37.6 and a yaw of 180.
            w.SetPoint(11, Kit.Mark(root, "home1", new Vector3(-7f, 0f, 15.4f), 0f));
            w.SetPoint(12, Kit.Mark(root, "sofa1", new Vector3(-10.7f, 0f, 21f), 90f));
            w.SetPoint(13, Kit.Mark(root, "bed1", new Vector3(-3.5f, 0.5f, 24.2f), 180f));
            h1.Walkable();
            w.GroundHoles.Add(h1.R);
            // person 0: bed 6, sofa 7, bath 8, home point 9
            var h0 = new Shell(a, new RectF(22f, 12f, 34f, 24f), 3.2f);
            h0.Walls(HouseColours[0], Side.South, 28f, 1.2f);
            h0.Floor(C.Hex(0xC9A77C));
            h0.PitchedRoof(w.Pal.RoofRed, HouseColours[0], 2f, true);
            Furn.Sofa(a.In, a.Paint, new Vector3(23.2f, 0f, 19f), 90f, 1.6f, C.Hex(0x6FA86F));
            h0.Hole(23.2f, 19f, 0.45f, 0.95f);
            Furn.Bed(a.In, a.Paint, new Vector3(31.5f, 0f, 22.5f), 0f, C.Pink);
            h0.Holes.Add(new RectF(31f, 21.5f, 32f, 23.75f));
            a.In.SolidBox("bathTub", a.Paint, C.White, new Vector3(31.5f, 0f, 12.3f), new Vector3(33.75f, 0.6f, 14f));
            h0.Holes.Add(new RectF(31.5f, 12.25f, 33.75f, 14f));
            w.SetPoint(6, Kit.Mark(root, "bed0", new Vector3(31.5f, 0.5f, 22.2f), 180f));
            w.SetPoint(7, Kit.Mark(root, "sofa0", new Vector3(23.3f, 0f, 19f), 90f));
            w.SetPoint(8, Kit.Mark(root, "bath0", new Vector3(32.6f, 0.1f, 13.1f), 90f));
            w.SetPoint(9, Kit.Mark(root, "home0", new Vector3(28f, 0f, 13.4f), 0f));
            h0.Walkable();
            w.GroundHoles.Add(h0.R);
            // person 3: bed 14, sofa 15, home point 16
            var h3 = new Shell(a, new RectF(22f, 28f, 34f, 39f), 3.2f);
            h3.Walls(HouseColours[3], Side.North, 28f, 1.2f);
            h3.Floor(C.Hex(0xC9A77C));
            h3.PitchedRoof(w.Pal.RoofSlate, HouseColours[3], 2f, true);
            Furn.Bed(a.In, a.Paint, new Vector3(24f, 0f, 29.3f), 180f, C.Hex(0xC8A2E0));
            // This bed is turned round against the south wall, so its hole starts at the inner
            // wall face at 28.25 and ends in the room.
            h3.Holes.Add(new RectF(23.5f, 28.25f, 24.5f, 30.3f));
            Furn.Sofa(a.In, a.Paint, new Vector3(32.8f, 0f, 32f), -90f, 1.6f, C.Hex(0x8A8FBF));
            h3.Hole(32.8f, 32f, 0.45f, 0.95f);
            w.SetPoint(14, Kit.Mark(root, "bed3", new Vector3(24f, 0.5f, 29.5f), 0f));
            w.SetPoint(15, Kit.Mark(root, "sofa3", new Vector3(32.7f, 0f, 32f), -90f));
            w.SetPoint(16, Kit.Mark(root, "home3", new Vector3(28f, 0f, 37.6f), 180f));
            h3.Walkable();
            w.GroundHoles.Add(h3.R);
            // a spare point (10) in the player's front garden
            w.SetPoint(10, Kit.Mark(root, "spare", new Vector3(4f, 0f, 12.5f), 180f));
            for (int i = 0; i < 4; i++) Furn.Tree(w.Pal, a.Geo, new Vector3(-13.5f + i * 3.5f, 0f, 36f), 0.9f, i % 2 == 0);
            a.Finish();
        }

        // ------------------------------------------------------------------ twenty terraced shells

        static void ShellHouses(World w, Area a, float bx0)
        {
            // Either call makes ten houses under a group of its own. The same test on bx0 gives
            // the number offset below, so both have to change together.
            var group = World.Child(w.Root("Houses"), bx0 < 100f ? "Terrace1" : "Terrace2");
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < 5; i++)
                {
                    // House numbers run from 0 to 19 over both terraces. In the eastern one the
                    // third house of the second row gets 1 * 5 + 2 + 10 = 17.
                    int k = row * 5 + i + (bx0 < 100f ? 0 : 10);
                    // The step of 10.38 m less the width of 10.18 m leaves a gap of 0.2 m between
                    // neighbours. With bx0 = 44 the first house starts at 44.1 and the fifth ends
                    // at 95.8.
                    float x0 = bx0 + 0.1f + i * 10.38f, x1 = x0 + 10.18f;
                    // The rows stand back to back with 10 m between them: the first has its doors
                    // in the south at z = 12, the second in the north at z = 38.
                    var r = row == 0 ? new RectF(x0, 12f, x1, 20f) : new RectF(x0, 30f, x1, 38f);
                    var front = row == 0 ? Side.South : Side.North;
                    var s = new Shell(a, r, 5.6f);
                    // Walls repeat after six houses, and every third roof is slate. House 17 gets
                    // colour 5 and, as 17 % 3 is 2, a red roof.
                    var col = HouseColours[k % HouseColours.Length];
                    s.Walls(col, front, s.Cx, 1.4f);
                    s.Floor(C.Hex(0xB99670));
                    s.PitchedRoof(k % 3 == 0 ? w.Pal.RoofSlate : w.Pal.RoofRed, col, 2.2f, true);
                    s.Walkable();
                    w.GroundHoles.Add(r);
                    // the house: its origin on the floor, +z out of the door; the zone 2.8 m up
                    var house = Kit.Mark(group, "House (" + k + ")", new Vector3(s.Cx, 0f, s.Cz), row == 0 ? 180f : 0f);
                    // Kit.Mark takes a world position even when a parent is given, so the house's
                    // middle is passed again here and not an offset from it.
                    var zone = Kit.Mark(house.transform, "HouseZone", new Vector3(s.Cx, 2.8f, s.Cz), row == 0 ? 180f : 0f);
                    zone.tag = "House";
                    zone.layer = Area.Zones;
                    var bc = zone.AddComponent<BoxCollider>();
                    bc.isTrigger = true;
                    // The box fits inside the shell: from 0.1 to 5.5 m in height, and 0.14 m and
                    // 0.1 m short of the inner side and end walls. Someone outside against the
                    // wall is thus not counted as being in the house.
                    bc.size = new Vector3(9.4f, 5.4f, 7.3f);
                    // The type argument means the component class house, not the local variable of
                    // the same name, because only types are looked up in that place.
                    zone.AddComponent<house>();
                    // Houses are added in the order of their numbers, south terrace first, so
                    // reordering the loops or the calls in Build would change the order of this
                    // list.
                    w.Houses.Add(zone.transform);
                    // doorstep, mailbox and a little garden in front
                    var (fp, fy) = s.FrontPoint(front, s.Cx, 1.2f);
                    a.Geo.BoxAt(a.Paint, C.Concrete, fp + new Vector3(0f, 0.03f, 0f), new Vector3(1.6f, 0.05f, 2.2f), fy);
                    var (bp, _) = s.FrontPoint(front, s.Cx + 3f, 1.8f);
                    Furn.Bush(w.Pal, a.Geo, bp, 0.8f);
                    // These offsets are along the world axes and ignore the yaw from FrontPoint,
                    // so the mailbox stands west of the door in both rows. Box and post together
                    // are 1.2 m high and share the one solid below.
                    a.Geo.Box(a.Paint, C.Red, fp + new Vector3(-1.3f, 0.9f, -0.1f), fp + new Vector3(-1.0f, 1.2f, 0.1f));
                    a.Geo.Box(a.Paint, C.DarkMetal, fp + new Vector3(-1.18f, 0f, -0.03f), fp + new Vector3(-1.12f, 0.9f, 0.03f));
                    a.Geo.Solid("mailbox", fp + new Vector3(-1.3f, 0f, -0.1f), fp + new Vector3(-1.0f, 1.2f, 0.1f));
                }
            a.Finish();
        }

        // ------------------------------------------------------------------ square, shop and playground

        static void Square(World w, Area a)
        {
            var pal = w.Pal;
            var props = World.Child(w.Root("Props"), "Square");
            // the town shop
            var shop = new Shell(a, new RectF(10f, 55f, 25f, 65f), 4f);
            shop.Walls(C.Hex(0xF7F1E3), Side.North, 14f, 2f, true);
            shop.Floor(C.FloorTile);
            shop.FlatRoof(C.Hex(0x4CAF6A));
            shop.Sign(Side.North, 17.5f, 8f, C.Green, C.White, 3.3f);
            shop.Awning(Side.North, 17.5f, 12f, C.Green, C.White);
            // The shelves stand at x = 14, 16.6 and 19.2. Being 2.2 m wide, they leave 0.4 m
            // between them.
            for (int i = 0; i < 3; i++)
            {
                Furn.Shelf(a.In, a.Paint, new Vector3(14f + i * 2.6f, 0f, 58f), 0f, 2.2f, 1.6f, 0.6f, C.White, C.Hex(0xE0A050));
                shop.Hole(14f + i * 2.6f, 58f, 1.1f, 0.3f);
            }
            Furn.Counter(a.In, a.Paint, new Vector3(22.5f, 0f, 60f), 90f, 3f, C.Green, C.Cream);
            // The counter is turned by 90 degrees, so its 3 m run along z and the halves are 0.3
            // and 1.5. The two points that follow lie east of it, behind the counter, and look
            // west towards the customers.
            shop.Hole(22.5f, 60f, 0.3f, 1.5f);
            w.SetPoint(0, Kit.Mark(props, "shop", new Vector3(23.7f, 0f, 60.5f), -90f));
            w.SetPoint(1, Kit.Mark(props, "shopCounter", new Vector3(23.6f, 0f, 58.8f), -90f));
            Kit.Mark(w.Root("WayPoint"), "shop2", new Vector3(12f, 0f, 57f), 0f);
            // Each entry is name, price and number. The name alone does not tell goods apart, as
            // medicine is listed many times with different numbers. These twelve fill two rows of
            // six from x = 14 to 15.75, so the next group can start at 16.
            PriceTags(w, a, new Vector3(14f, 1.05f, 57.65f), new (string, int, int)[]
            {
                ("Cola", 120, 0), ("water_bottle", 100, 1), ("Onigiri", 150, 16), ("Cake", 300, 2),
                ("Donuts", 200, 3), ("IceCream", 150, 6), ("Milk", 120, 7), ("medicine", 500, 1),
                ("medicine", 800, 2), ("FireWorks", 1000, 1), ("FireWorks2", 1500, 2), ("feed", 100, 155),
            }, false);
            // the middle shelf sells the other medicines for the syringe
            PriceTags(w, a, new Vector3(16f, 1.05f, 57.65f), new (string, int, int)[]
            {
                ("medicine", 1000, 0), ("medicine", 1500, 3), ("medicine", 300, 4), ("medicine", 1500, 5),
                ("medicine", 300, 6), ("medicine", 1000, 7), ("medicine", 1200, 8), ("medicine", 1200, 9),
            }, false);
            PriceTags(w, a, new Vector3(19.2f, 1.05f, 57.65f), new (string, int, int)[] { ("bullets", 500, 0), ("ThrowingKnife", 800, 139), ("arrow", 300, 154) }, true);
            Cart(a, new Vector3(11.3f, 0f, 63.2f));
            shop.Walkable();
            w.GroundHoles.Add(shop.R);
            // the bakery front west of the shop (closed)
            var bakery = new Shell(a, new RectF(-14f, 51f, 6f, 63f), 7f);
            // Only the outside exists: no floor is laid and Walkable is not called, so the
            // footprint goes into GroundHoles and nobody walks in.
            bakery.Walls(C.Hex(0xF1D6B8), Side.North, -4f, 1.6f, true);
            bakery.FlatRoof(C.Hex(0xB86B4B));
            bakery.Sign(Side.North, -4f, 7f, C.Orange, C.Cream, 3.2f);
            bakery.Awning(Side.North, -4f, 14f, C.Orange, C.Cream);
            w.GroundHoles.Add(bakery.R);
            // the square: paving, a fountain, benches (points 20 and 21), the spawn point of the special people
            Roads.Flat(a, a.Paint, C.Hex(0xE3D9C6), new RectF(-14f, 65.5f, 34f, 72f), 0.045f);
            a.Geo.Cyl(a.Paint, C.Concrete, new Vector3(6f, 0.3f, 69f), 2.2f, 0.6f, 14);
            // The water is 0.12 m thick around 0.55 m, so its top is at 0.61, one centimetre above
            // the basin's rim at 0.6. Lowered any further it would vanish inside the basin, which
            // is a full cylinder.
            a.Geo.Cyl(pal.Water, Color.white, new Vector3(6f, 0.55f, 69f), 1.9f, 0.12f, 14);
            a.Geo.SolidCyl("fountain", a.Paint, C.Concrete, new Vector3(6f, 1.1f, 69f), 0.25f, 1.2f, 8);
            // A square block stands in for the round basin, and the hole below is cut 0.1 m wider
            // on each side. The thin column in the middle has its own solid.
            a.Solid("fountain", new Vector3(3.9f, 0f, 66.9f), new Vector3(8.1f, 0.6f, 71.1f));
            w.GroundHoles.Add(new RectF(3.8f, 66.8f, 8.2f, 71.2f));
            Furn.Bench(a.Geo, a.Paint, new Vector3(-4f, 0f, 67f), 0f, 1.8f, C.Wood, C.DarkMetal);
            Furn.Bench(a.Geo, a.Paint, new Vector3(28f, 0f, 70.8f), 180f, 1.8f, C.Wood, C.DarkMetal);
            // The bench drawn above and the seat object are made separately from the same position
            // and yaw, so a bench that is moved needs both changed.
            w.SetPoint(20, School.SeatObject(props, "Bench", new Vector3(-4f, 0f, 67f), 0f));
            w.SetPoint(21, School.SeatObject(props, "Bench", new Vector3(28f, 0f, 70.8f), 180f));
            w.SetPoint(23, Kit.Mark(props, "specialSpawn", new Vector3(14f, 0f, 69.5f), 180f));
            Kit.Mark(w.Root("WayPoint"), "mob3", new Vector3(20f, 0f, 66.5f), 180f);
            Lamps.Post(w, a, new Vector3(-10f, 0f, 70f));
            Lamps.Post(w, a, new Vector3(32f, 0f, 67f));
            // the playground: swings, the roundabout, a slide and a sand pit
            Roads.Flat(a, a.Paint, C.Sand, new RectF(-12f, 73f, 34f, 79.5f), 0.045f);
            Kit.Mark(w.Root("WayPoint"), "Playground", new Vector3(10f, 0f, 75f), 0f);
            var frame = new Vector3(0f, 0f, 76.5f);
            a.Geo.SolidBox("swingPost", a.Paint, C.Red, frame + new Vector3(-2.2f, 0f, -1f), frame + new Vector3(-2.05f, 2.6f, -0.85f));
            a.Geo.SolidBox("swingPost", a.Paint, C.Red, frame + new Vector3(-2.2f, 0f, 0.85f), frame + new Vector3(-2.05f, 2.6f, 1f));
            a.Geo.SolidBox("swingPost", a.Paint, C.Red, frame + new Vector3(2.05f, 0f, -1f), frame + new Vector3(2.2f, 2.6f, -0.85f));
            a.Geo.SolidBox("swingPost", a.Paint, C.Red, frame + new Vector3(2.05f, 0f, 0.85f), frame + new Vector3(2.2f, 2.6f, 1f));
            a.Geo.Box(a.Paint, C.Red, frame + new Vector3(-2.2f, 2.5f, -0.1f), frame + new Vector3(2.2f, 2.65f, 0.1f));
            // The swing frame stands on open ground without a shell, so its hole goes straight
            // into the world's list, 0.1 m larger than the outer edges of the posts.
            w.GroundHoles.Add(new RectF(-2.3f, 75.4f, 2.3f, 77.6f));
            // "swing": the player stands on it at its origin; "swing2": seated 0.8 below its origin; both rock about local x
            var sw1 = Kit.Model(props, "swing", a.Paint, b =>
            {
                // The top of the board is within a centimetre of the origin, so a person placed at
                // the origin stands on it. The bars reach 2.1 m up from there to 2.55 m above the
                // ground, into the crossbeam.
                b.Box(C.Yellow, new Vector3(0f, -0.03f, 0f), new Vector3(0.5f, 0.05f, 0.22f));
                b.Box(C.DarkMetal, new Vector3(-0.23f, 1.05f, 0f), new Vector3(0.02f, 2.1f, 0.02f));
                b.Box(C.DarkMetal, new Vector3(0.23f, 1.05f, 0f), new Vector3(0.02f, 2.1f, 0.02f));
            });
            sw1.transform.position = frame + new Vector3(-1f, 0.45f, 0f);
            sw1.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.06f, 0.25f);
            var sw2 = Kit.Model(props, "swing2", a.Paint, b =>
            {
                // The board hangs 0.83 m under the origin, which is set at 1.25 m, so it is 0.42 m
                // above the ground like that of the other swing. The collider has to repeat this
                // offset, as it would otherwise sit at the origin.
                b.Box(C.Blue, new Vector3(0f, -0.83f, 0f), new Vector3(0.5f, 0.05f, 0.22f));
                b.Box(C.DarkMetal, new Vector3(-0.23f, 0.6f, 0f), new Vector3(0.02f, 2.9f, 0.02f));
                b.Box(C.DarkMetal, new Vector3(0.23f, 0.6f, 0f), new Vector3(0.02f, 2.9f, 0.02f));
            });
            sw2.transform.position = frame + new Vector3(1f, 1.25f, 0f);
            var b2 = sw2.AddComponent<BoxCollider>();
            b2.center = new Vector3(0f, -0.83f, 0f);
            b2.size = new Vector3(0.5f, 0.06f, 0.25f);
            w.Links.swing = sw1;
            w.Links.swing2 = sw2;
            // the roundabout turns about its local z, so it is modelled z-up and tipped over
            var kr = Kit.Model(props, "roundabout", a.Paint, b =>
            {
                b.color = C.Blue;
                // The quarter turn about x lays the model's upright axis along +z. The object is
                // later turned by -90 degrees about x, which cancels it: the roundabout stands
                // upright, yet its local z points up and can serve as the turning axis.
                b.SetMatrix(Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(90f, 0f, 0f), Vector3.one));
                b.Cylinder(new Vector3(0f, 0.3f, 0f), 1.4f, 0.12f, 14);
                b.color = C.Yellow;
                b.Cylinder(new Vector3(0f, 0.75f, 0f), 0.06f, 0.9f, 6);
                for (int i = 0; i < 4; i++)
                {
                    // Four small knobs sit a quarter turn apart, at 0.65 m from the middle, just
                    // inside the ends of the crossed bars, which reach 0.7 m.
                    float ang = i * MathF.PI / 2f;
                    b.Box(new Vector3(MathF.Cos(ang) * 0.65f, 0.95f, MathF.Sin(ang) * 0.65f), new Vector3(0.05f, 0.05f, 0.05f));
                }
                b.Box(new Vector3(0f, 1.2f, 0f), new Vector3(1.4f, 0.05f, 0.05f));
                b.Box(new Vector3(0f, 1.2f, 0f), new Vector3(0.05f, 0.05f, 1.4f));
                b.ResetMatrix();
            });
            kr.transform.SetPositionAndRotation(new Vector3(18f, 0f, 76.5f), Quaternion.Euler(-90f, 0f, 0f));
            w.Links.krutil = kr;
            w.GroundHoles.Add(new RectF(16.5f, 75f, 19.5f, 78f));
            a.Geo.SolidBox("playSlide", a.Paint, C.Yellow, new Vector3(26f, 0f, 75.2f), new Vector3(27.4f, 1.8f, 76.6f));
            // The plank is 3.6 m long and points along (3, -1.8). Half its length gives about 1.54
            // m sideways and 0.93 m in height, so it runs from x = 27.46 at 1.88 m, next to the
            // top of the block, down to x = 30.54 near the ground.
            a.Geo.SolidBoxRot("playSlide", a.Paint, C.Orange, new Vector3(29f, 0.95f, 75.9f), new Vector3(0.8f, 0.08f, 3.6f), Quaternion.LookRotation(new Vector3(3f, -1.8f, 0f).normalized, Vector3.up));
            w.GroundHoles.Add(new RectF(26f, 75.2f, 30.8f, 76.6f));
            for (int i = 0; i < 6; i++) Furn.Tree(pal, a.Geo, new Vector3(-12f + i * 9f, 0f, 80f), 1.1f, true);
            a.Finish();
        }

        /// <summary>
        /// An armed crowd figure at its post: a root on the mesh with its agent (switched on only while it plans), its
        /// sound source and the mob's logic, and the body with its muzzle under it.
        /// </summary>
        static void ArmedCrowd(Vector3 at, float yaw)
        {
            // There is no parent, so the figure is a top object of the scene. It is not entered in
            // any list of the World either.
            var root = Kit.Mark(null, "mob", at, yaw);
            var agent = root.AddComponent<NavMeshAgent>();
            agent.radius = 0.25f; agent.height = 1.6f; agent.speed = 1f;
            agent.enabled = false;
            root.AddComponent<AudioSource>().spatialBlend = 1f;
            var body = Bodies.BodyFactory.BuildMobBody();
            // With false the body keeps its local pose and so takes over the root's position and
            // yaw; with true it would stay where it was built.
            body.transform.SetParent(root.transform, false);
            var mob = root.AddComponent<Mob>();
            mob.ob = body;
            // The muzzle is searched for by name in the whole body. If no part has that name, the
            // field is set to null without an error here.
            mob.gunfire = Find(body.transform, "gunFire");
        }

        /// <summary>
        /// Searches the object itself first and then each child's whole branch before the next
        /// child, and returns the first match. The name must match exactly, and null means that
        /// nothing in the tree has it.
        /// </summary>
        static Transform? Find(Transform t, string name)
        {
            if (t.name == name) return t;
            for (int i = 0; i < t.childCount; i++)
            {
                var hit = Find(t.GetChild(i), name);
                if (hit != null) return hit;
            }
            return null;
        }

        /// <summary>Price tags: objects named "item" with what they sell; weapons and bullets go under "/ShopItems".</summary>
        public static void PriceTags(World w, Area a, Vector3 start, (string name, int price, int no)[] goods, bool weapons)
        {
            var parent = weapons ? w.Root("ShopItems") : World.Child(w.Root("Props"), "PriceTags");
            for (int i = 0; i < goods.Length; i++)
            {
                // Tags fill rows of six from left to right, and each new row lies 0.5 m lower.
                // Number 7 has column 1 and row 1, so it is moved by 0.35 m and -0.5 m.
                var p = start + new Vector3((i % 6) * 0.35f, (i / 6) * -0.5f, 0f);
                var (name, price, no) = goods[i];
                var go = Kit.Model(parent, "item", a.Paint, b =>
                {
                    // The colour depends only on the place in the list, so it stays the same from
                    // run to run. The remainder keeps the sum at or below 0x9DDC27, within the 24
                    // bits of a colour.
                    b.Box(C.Hex(0x3E7CC9 + (uint)(i * 0x153311 % 0x5F5F5F)), new Vector3(0f, 0.1f, 0f), new Vector3(0.16f, 0.2f, 0.12f));
                    b.Box(C.White, new Vector3(0f, 0.02f, -0.07f), new Vector3(0.14f, 0.04f, 0.01f));
                }, true);
                go.transform.position = p;
                var bc = go.AddComponent<BoxCollider>();
                bc.center = new Vector3(0f, 0.1f, 0f);
                // The collider is a little larger than the drawn packet, which makes it easier to
                // hit.
                bc.size = new Vector3(0.2f, 0.22f, 0.2f);
                var tag = go.AddComponent<buy>();
                tag.itemName = name;
                tag.price = price;
                tag.no = no;
            }
        }

        /// <summary>The shopping cart: its basket catches loose things; the grips are where the hands go.</summary>
        static void Cart(Area a, Vector3 at)
        {
            // a top object of its own: the basket ignores whatever shares the cart's top object
            var cart = Kit.Model(null, "cart", a.Paint, b =>
            {
                // The basket's floor is at 0.75 m and its sides end at 1.15 m. The red bar at the
                // -z end is the handle, so the person pushing stands on that side.
                b.Box(C.Metal, new Vector3(0f, 0.75f, 0f), new Vector3(0.5f, 0.04f, 0.8f));
                b.Box(C.Metal, new Vector3(-0.25f, 0.95f, 0f), new Vector3(0.02f, 0.4f, 0.8f));
                b.Box(C.Metal, new Vector3(0.25f, 0.95f, 0f), new Vector3(0.02f, 0.4f, 0.8f));
                b.Box(C.Metal, new Vector3(0f, 0.95f, 0.4f), new Vector3(0.5f, 0.4f, 0.02f));
                b.Box(C.Metal, new Vector3(0f, 0.95f, -0.4f), new Vector3(0.5f, 0.4f, 0.02f));
                b.Box(C.Red, new Vector3(0f, 1.1f, -0.55f), new Vector3(0.5f, 0.04f, 0.04f));
                foreach (var (x, z) in new[] { (-0.2f, -0.3f), (0.2f, -0.3f), (-0.2f, 0.3f), (0.2f, 0.3f) })
                {
                    b.Box(C.DarkMetal, new Vector3(x, 0.4f, z), new Vector3(0.03f, 0.7f, 0.03f));
                    b.Box(C.Black, new Vector3(x, 0.05f, z), new Vector3(0.04f, 0.1f, 0.1f));
                }
            });
            cart.transform.position = at;
            var solid = cart.AddComponent<BoxCollider>();
            solid.center = new Vector3(0f, 0.55f, 0f);
            solid.size = new Vector3(0.55f, 1.1f, 0.9f);
            var rb = cart.AddComponent<Rigidbody>();
            rb.mass = 8f;
            var c = cart.AddComponent<Cart>();
            // The offsets are added to the world position, which works because the cart is placed
            // without any rotation. If it were given a yaw, this marker, the centre and the grips
            // would have to be turned with it.
            var basket = Kit.Mark(cart.transform, "basket", at + new Vector3(0f, 0.95f, 0f));
            var bz = basket.AddComponent<BoxCollider>();
            bz.isTrigger = true;
            // The trigger lies within the drawn sides and ends just under their top edge, so
            // things beside the cart are not taken for its contents.
            bz.size = new Vector3(0.45f, 0.35f, 0.75f);
            basket.layer = Area.Zones;
            c.center = Kit.Mark(cart.transform, "center", at + new Vector3(0f, 0.85f, 0f));
            // The grips lie at the height of the handle bar, 0.18 m to either side of its middle.
            Kit.Mark(cart.transform, "RightGrip", at + new Vector3(0.18f, 1.1f, -0.56f), 0f);
            Kit.Mark(cart.transform, "LeftGrip", at + new Vector3(-0.18f, 1.1f, -0.56f), 0f);
        }

        // ------------------------------------------------------------------ flats and arcade

        static void Flats(World w, Area a)
        {
            // The 28 m along z are four flats of 7 m. That step of 7 appears again in the doors,
            // the partitions, the closed rooms and the furniture, so they all have to change
            // together.
            var r = new RectF(45f, 51f, 60f, 79f);
            var s = new Shell(a, r, 3.2f);
            // doors of the four flats on the west side, one per flat
            var westGaps = new List<Gap>();
            // Each door runs from 1.2 m to 2.6 m behind the start of its flat. For the third flat,
            // j = 2, this gives 66.2 to 67.6.
            for (int j = 0; j < 4; j++) westGaps.Add(Gap.Door(51f + 7f * j + 1.2f, 51f + 7f * j + 2.6f));
            s.Wall(Side.West, C.Hex(0xE9E4D8), westGaps);
            s.Wall(Side.East, C.Hex(0xE9E4D8), Gap.Windows(r.z0 + 1f, r.z1 - 1f, 1.4f, 3.5f));
            s.Wall(Side.North, C.Hex(0xE9E4D8), Gap.Windows(r.x0 + 1f, r.x1 - 1f, 1.4f, 3.5f));
            s.Wall(Side.South, C.Hex(0xE9E4D8), Gap.Windows(r.x0 + 1f, r.x1 - 1f, 1.4f, 3.5f));
            // Three partitions at z = 58, 65 and 72 make the four flats. Their half thickness of
            // 0.1 m gives the bounds of the closed rooms below: the second flat reaches from 58.1
            // to 64.9, while the first and last end at the inner faces of the outer walls.
            using (a.Interior())
                for (int j = 1; j < 4; j++) a.WallX(51f + 7f * j, r.x0 + 0.25f, r.x1 - 0.25f, 0f, 3.2f, C.Plaster, s.Holes, null, 0.2f);
            // each flat's door and windows open on the outside, on planes it shares with the others
            for (int j = 0; j < 4; j++)
                a.ClosedRoom(0, new Vector3(r.x0 + 0.25f, -Storeys.Below, j == 0 ? r.z0 + 0.25f : 51.1f + 7f * j), new Vector3(r.x1 - 0.25f, 2.9f, j == 3 ? r.z1 - 0.25f : 57.9f + 7f * j));
            s.Floor(C.Hex(0xC9A77C));
            s.FlatRoof(C.Hex(0x9AA4AE));
            var rooms = w.Root("OneRooms");
            // The position in this array decides which flat gets which name, from south to north.
            string[] names = { "OneRoomM4", "OneRoomL5", "OneRoomR6", "OneRoomM7" };
            for (int j = 0; j < 4; j++)
            {
                float z0 = 51f + 7f * j;
                var flat = Kit.Mark(rooms, names[j], new Vector3(52.5f, 0f, z0 + 3.5f), -90f);
                var one = flat.AddComponent<OneRoom>();
                // The point is 1.6 m inside the west front and at z0 + 1.9, the middle of the
                // door, and looks into the flat.
                one.home = Kit.Mark(flat.transform, "flatHome", new Vector3(46.6f, 0f, z0 + 1.9f), 90f);
                Furn.Table(a.In, a.Paint, new Vector3(55f, 0f, z0 + 5.9f), 0f, 1.2f, 0.7f, 0.72f, C.Wood, C.DarkWood);
                s.Hole(55f, z0 + 5.9f, 0.6f, 0.35f);
                Furn.Chair(a.In, a.Paint, new Vector3(55f, 0f, z0 + 5.1f), 0f, C.Orange, C.Metal);
                one.chair = Kit.Mark(flat.transform, "flatChair", new Vector3(55f, 0f, z0 + 5.1f), 0f);
                Furn.Bed(a.In, a.Paint, new Vector3(58.8f, 0f, z0 + 3.5f), 90f, HouseColours[j]);
                // The bed is turned by 90 degrees with its end at the east wall, so the hole is 2
                // m along x and 1 m along z, up to the inner wall face at 59.75.
                s.Holes.Add(new RectF(57.75f, z0 + 3f, 59.75f, z0 + 4f));
                one.bed = Kit.Mark(flat.transform, "flatBed", new Vector3(58.6f, 0.5f, z0 + 3.5f), -90f);
                Furn.Toilet(a.In, a.Paint, new Vector3(46.5f, 0f, z0 + 6.5f), 180f);
                s.Hole(46.5f, z0 + 6.5f, 0.25f, 0.3f);
                one.toilet = Kit.Mark(flat.transform, "flatToilet", new Vector3(46.5f, 0f, z0 + 6.4f), 180f);
            }
            s.Walkable();
            w.GroundHoles.Add(r);
            a.Finish();
        }

        /// <summary>
        /// One open hall whose machines stand along the north and east walls. The claw machines add
        /// their own holes to this shell, so they have to be built before Walkable is called at the
        /// end.
        /// </summary>
        static void Arcade(World w, Area a)
        {
            var s = new Shell(a, new RectF(65f, 51f, 95f, 79f), 5f);
            s.Walls(C.Hex(0x3A3550), Side.South, 80f, 2.4f, true);
            s.Floor(C.Hex(0x2E2A40));
            s.FlatRoof(C.Hex(0xE0409A));
            s.Sign(Side.South, 80f, 12f, C.Hex(0xE0409A), C.Yellow, 4f);
            s.Awning(Side.South, 80f, 18f, C.Purple, C.Pink, 3f);
            var props = World.Child(w.Root("Props"), "Arcade");
            string[] crawNames = { "toycraw", "toycraw2", "toycraw3" };
            // The loop index also picks the machine's name and colour, and the first one gets an
            // extra glass collider.
            for (int i = 0; i < 3; i++) ClawMachine(w, a, s, props, crawNames[i], new Vector3(70f + i * 3f, 0f, 77f), i);
            // game cabinets along the east wall
            for (int i = 0; i < 6; i++)
            {
                var p = new Vector3(94f, 0f, 56f + i * 2f);
                // The frame turns the cabinet so that its local +z faces west into the hall. The
                // black screen at 0.36 lies just in front of the case, whose half depth is 0.35.
                // The hole is given in world axes, with depth first.
                var f = Furn.Frame(p, -90f);
                a.In.SolidBoxLocal("gameCabinet", a.Paint, i % 2 == 0 ? C.Blue : C.Red, f, new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 1.8f, 0.7f));
                a.In.BoxLocal(a.Paint, C.Black, f, new Vector3(0f, 1.35f, 0.36f), new Vector3(0.6f, 0.45f, 0.02f));
                s.Hole(94f, 56f + i * 2f, 0.4f, 0.45f);
            }
            // the capsule machine
            var toyMachine = Kit.Model(props, "Gachapon", a.Paint, b =>
            {
                b.Box(C.Red, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.5f));
                b.color = C.Glass;
                b.Sphere(new Vector3(0f, 1.2f, 0f), 0.33f, 10, 6);
                b.Box(C.Yellow, new Vector3(0.15f, 0.5f, 0.26f), new Vector3(0.12f, 0.12f, 0.04f));
            }, true);
            // The knob is on the model's +z side, so half a turn makes it face south into the hall
            // instead of the wall behind.
            toyMachine.transform.SetPositionAndRotation(new Vector3(84f, 0f, 77.5f), Quaternion.Euler(0f, 180f, 0f));
            var gc = toyMachine.AddComponent<BoxCollider>();
            gc.center = new Vector3(0f, 0.75f, 0f);
            gc.size = new Vector3(0.6f, 1.5f, 0.5f);
            s.Hole(84f, 77.5f, 0.3f, 0.25f);
            // the photo booth with its zone and the point everybody looks at while the player is inside
            var booth = new Vector3(90f, 0f, 75f);
            a.In.SolidBox("photoBooth", a.Paint, C.Pink, booth + new Vector3(-1.3f, 0f, -1.2f), booth + new Vector3(1.3f, 2.4f, -1.1f));
            a.In.SolidBox("photoBooth", a.Paint, C.Pink, booth + new Vector3(-1.3f, 0f, -1.2f), booth + new Vector3(-1.2f, 2.4f, 1.2f));
            a.In.SolidBox("photoBooth", a.Paint, C.Pink, booth + new Vector3(1.2f, 0f, -1.2f), booth + new Vector3(1.3f, 2.4f, 1.2f));
            a.In.Box(a.Paint, C.White, booth + new Vector3(-1.3f, 2.4f, -1.2f), booth + new Vector3(1.3f, 2.5f, 1.2f));
            // Only the three thin walls become holes. The inside stays walkable and is reached
            // from the open north side; one hole for the whole booth would shut the player out of
            // the zone.
            s.Holes.Add(new RectF(booth.x - 1.3f, booth.z - 1.2f, booth.x - 1.2f, booth.z + 1.2f));
            s.Holes.Add(new RectF(booth.x + 1.2f, booth.z - 1.2f, booth.x + 1.3f, booth.z + 1.2f));
            s.Holes.Add(new RectF(booth.x - 1.3f, booth.z - 1.2f, booth.x + 1.3f, booth.z - 1.1f));
            var cam = Kit.Model(props, "precra", a.Paint, b => b.Box(C.White, new Vector3(0f, 1.2f, 0f), new Vector3(0.7f, 0.6f, 0.2f)), true);
            cam.transform.SetPositionAndRotation(booth + new Vector3(0f, 0f, -1f), Quaternion.identity);
            cam.AddComponent<BoxCollider>().size = new Vector3(0.7f, 2.4f, 0.2f);
            // The zone starts at the camera's place, 1 m behind the booth's middle, and ends at
            // the open side, 1.2 m in front of it.
            a.Zone("inPrikura", booth + new Vector3(0f, 1.2f, 0.1f), new Vector3(2.3f, 2.4f, 2.2f), 0f, World.Child(w.Root("Zones"), "Arcade"));
            w.WayPoint(19, booth + new Vector3(0f, 1.5f, -0.4f), 0f);
            w.WayPoint(14, new Vector3(70f, 0f, 70f), 0f);
            Lamps.Light(w, new Vector3(80f, 4.6f, 65f));
            s.Walkable();
            w.GroundHoles.Add(s.R);
            a.Finish();
        }

        /// <summary>
        /// A claw crane: glass case, a toy floor with the chute at the carriage's rest corner, the carriage and
        /// its catcher (trigger and hinge) with two fingers, the front panel the player uses, a few toys.
        /// </summary>
        static void ClawMachine(World w, Area a, Shell s, Transform props, string interact, Vector3 at, int i)
        {
            var root = Kit.Mark(props, "clawMachine (" + i + ")", at, 0f);
            // Drawn boxes use this frame while the objects below use the root's transform. Both
            // come from the same position and a yaw of 0, so a turned machine needs the new yaw in
            // both places.
            var f = Furn.Frame(at, 0f);
            var body = i == 0 ? C.Pink : (i == 1 ? C.Teal : C.Yellow);
            a.In.BoxLocal(a.Paint, body, f, new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.6f, 1.2f));
            a.In.BoxLocal(a.Paint, body, f, new Vector3(0f, 1.95f, 0f), new Vector3(1.2f, 0.1f, 1.2f));
            foreach (var (x, z) in new[] { (-0.58f, -0.58f), (0.58f, -0.58f), (-0.58f, 0.58f), (0.58f, 0.58f) })
                a.In.BoxLocal(a.Paint, body, f, new Vector3(x, 1.25f, z), new Vector3(0.05f, 1.3f, 0.05f));
            // Panes are drawn on three sides only. The player's side, -z, has no visible glass,
            // but the case colliders below close all four.
            a.In.BoxLocal(a.Paint, C.Glass, f, new Vector3(0f, 1.25f, 0.59f), new Vector3(1.1f, 1.3f, 0.02f));
            a.In.BoxLocal(a.Paint, C.Glass, f, new Vector3(-0.59f, 1.25f, 0f), new Vector3(0.02f, 1.3f, 1.1f));
            a.In.BoxLocal(a.Paint, C.Glass, f, new Vector3(0.59f, 1.25f, 0f), new Vector3(0.02f, 1.3f, 1.1f));
            s.Hole(at.x, at.z, 0.6f, 0.6f);
            // case walls and the toy floor (open at the chute corner +x, +z)
            var t = root.transform;
            Local(t, "caseFront", new Vector3(0f, 1.25f, -0.6f), new Vector3(1.2f, 1.3f, 0.02f));
            Local(t, "caseBack", new Vector3(0f, 1.25f, 0.6f), new Vector3(1.2f, 1.3f, 0.02f));
            Local(t, "caseSide", new Vector3(-0.6f, 1.25f, 0f), new Vector3(0.02f, 1.3f, 1.2f));
            Local(t, "caseSide", new Vector3(0.6f, 1.25f, 0f), new Vector3(0.02f, 1.3f, 1.2f));
            // Two plates make an L. This one covers x from -0.6 to 0.3 over the full depth, the
            // next x from 0.3 to 0.6 but only up to z = 0.3, which leaves a square of 0.3 m open
            // for the chute. Their tops are at 0.6 m.
            Local(t, "toyFloor", new Vector3(-0.15f, 0.58f, 0f), new Vector3(0.9f, 0.04f, 1.2f));
            Local(t, "toyFloor", new Vector3(0.45f, 0.58f, -0.15f), new Vector3(0.3f, 0.04f, 0.9f));
            // the front panel the player stands at; the first machine's front pane stops bullets
            var panel = Kit.Mark(t, interact, t.TransformPoint(new Vector3(0f, 0.6f, -0.7f)), 0f);
            panel.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1.2f, 0.2f);
            if (i == 0)
            {
                var glass = Kit.Mark(t, "glass", t.TransformPoint(new Vector3(0f, 1.25f, -0.61f)), 0f);
                glass.AddComponent<BoxCollider>().size = new Vector3(1.15f, 1.25f, 0.03f);
            }
            // carriage, catcher and fingers
            var carriage = Kit.Model(t, "carriage", a.Paint, b => b.Box(C.Metal, new Vector3(0f, 0.05f, 0f), new Vector3(0.16f, 0.1f, 0.16f)));
            // The rest place at 0.4, 0.4 lies above the chute opening, so a toy let go there falls
            // through it. It must be set before the catcher is made, because the catcher's world
            // position is worked out from the carriage.
            carriage.transform.localPosition = new Vector3(0.4f, 1.4f, 0.4f);
            carriage.transform.localRotation = Quaternion.identity;
            var catcher = Kit.Mark(carriage.transform, "catcher", carriage.transform.TransformPoint(new Vector3(0f, -0.15f, 0f)), 0f);
            var cz = catcher.AddComponent<BoxCollider>();
            cz.isTrigger = true;
            cz.size = new Vector3(0.12f, 0.12f, 0.12f);
            catcher.layer = Area.Zones;
            var hinge = catcher.AddComponent<HingeJoint>();
            hinge.axis = Vector3.right;
            var rb = catcher.AddComponent<Rigidbody>();
            // Being kinematic and without gravity, the catcher stays with the carriage it hangs
            // under and does not drop.
            rb.isKinematic = true;
            rb.useGravity = false;
            var right = Kit.Model(catcher.transform, "RightCraw", a.Paint, b => b.Box(C.Metal, new Vector3(0.06f, -0.05f, 0f), new Vector3(0.02f, 0.12f, 0.04f)));
            var left = Kit.Model(catcher.transform, "LeftCraw", a.Paint, b => b.Box(C.Metal, new Vector3(-0.06f, -0.05f, 0f), new Vector3(0.02f, 0.12f, 0.04f)));
            // Each finger is drawn to the side of its own origin, and the origins lie 0.02 m left
            // and right of the catcher's middle. Turning a finger therefore swings it open or shut
            // about its upper inner end.
            right.transform.localPosition = new Vector3(0.02f, 0f, 0f);
            left.transform.localPosition = new Vector3(-0.02f, 0f, 0f);
            right.transform.localRotation = Quaternion.identity;
            left.transform.localRotation = Quaternion.identity;
            var trig = catcher.AddComponent<CrawTrigger>();
            trig.craw = carriage;
            trig.RightCraw = right;
            trig.LeftCraw = left;
            w.Claws.Add(trig);
            w.Detail(root);
            // toys on the floor
            string[] toys = { "Bear", "Bunny", "Cat", "Bear" };
            string[] kinds = { "GachaToy/Bear00", "GachaToy/Bunny04", "GachaToy/Cat08", "GachaToy/Bear12" };
            Color[] tc = { C.Hex(0xC08A5A), C.White, C.Orange, C.Hex(0xC08A5A) };
            for (int k = 0; k < 4; k++)
            {
                // The toys form a grid of two by two, a little above the floor so that they settle
                // on it. The last one, k = 3, starts at x = 0 and z = 0.1; none starts over the
                // chute.
                var local = new Vector3(-0.3f + (k % 2) * 0.3f, 0.7f, -0.25f + (k / 2) * 0.35f);
                GameObject toy;
                // If the resource exists and is an object, a copy of it is used; otherwise a
                // simple toy of two spheres is made, with its own body and collider. Both get the
                // same name and tag, so code that goes by these need not know which one it has.
                if (w.Host.Resources.Has(kinds[k]) && w.Host.Resources.Load(kinds[k]) is GameObject tpl)
                {
                    toy = Kit.Spawn(tpl, t, t.TransformPoint(local), t.rotation);
                    toy.name = toys[k];
                }
                else
                {
                    toy = Kit.Model(t, toys[k], a.Paint, b => { b.color = tc[k]; b.Sphere(Vector3.zero, 0.09f, 8, 5); b.Sphere(new Vector3(0f, 0.11f, 0f), 0.06f, 8, 5); });
                    toy.transform.localPosition = local;
                    toy.AddComponent<Rigidbody>().mass = 0.2f;
                    toy.AddComponent<SphereCollider>().radius = 0.09f;
                }
                toy.tag = "Toy";
            }
        }

        /// <summary>
        /// Makes a static collider with nothing to see. The position is relative to the parent,
        /// unlike Kit.Mark, which is given world positions.
        /// </summary>
        static void Local(Transform parent, string name, Vector3 local, Vector3 size)
        {
            var go = new GameObject(name) { isStatic = true };
            go.transform.SetParent(parent, false);
            go.transform.localPosition = local;
            go.AddComponent<BoxCollider>().size = size;
        }

        // ------------------------------------------------------------------ police, heliport, prison

        static void Police(World w, Area a)
        {
            var p = new Shell(a, new RectF(105f, 51f, 121f, 66f), 6f);
            p.Walls(C.Hex(0xE4E8EE), Side.South, 113f, 2f, true);
            p.Floor(C.FloorTile);
            p.FlatRoof(C.Navy);
            p.Sign(Side.South, 113f, 6f, C.Navy, C.White, 3.3f);
            Furn.Counter(a.In, a.Paint, new Vector3(113f, 0f, 58f), 0f, 5f, C.Navy, C.White);
            p.Hole(113f, 58f, 2.5f, 0.3f);
            a.Geo.Cyl(a.Paint, C.Red, new Vector3(113f, 6.7f, 51.5f), 0.3f, 0.5f, 8);
            p.Walkable();
            w.GroundHoles.Add(p.R);
            var props = World.Child(w.Root("Props"), "Police");
            var bar = Kit.Model(props, "Barricade", a.Paint, b =>
            {
                b.Box(C.Yellow, new Vector3(0f, 0.8f, 0f), new Vector3(2f, 0.2f, 0.06f));
                b.Box(C.Black, new Vector3(-0.9f, 0.4f, 0f), new Vector3(0.06f, 0.8f, 0.3f));
                b.Box(C.Black, new Vector3(0.9f, 0.4f, 0f), new Vector3(0.06f, 0.8f, 0.3f));
            });
            bar.transform.position = new Vector3(104.5f, 0f, 47.5f);
            var bb = bar.AddComponent<BoxCollider>();
            bb.center = new Vector3(0f, 0.5f, 0f);
            bb.size = new Vector3(2f, 1f, 0.3f);
            // The barricade has a body with mass and is not kinematic, so it can be pushed aside,
            // and no ground hole is cut for it.
            bar.AddComponent<Rigidbody>().mass = 6f;
            // the heliport pad
            var pad = new Vector3(131f, 0f, 65f);
            // The pad's layers rise in steps of 5 mm so that no two tops coincide: the slab ends
            // at 0.06 m, the yellow disc at 0.07, the grey disc at 0.075 and the white H at 0.08.
            // The grey disc is 0.4 m smaller in radius and leaves a yellow ring of that width.
            a.Geo.Box(a.Paint, C.Concrete, pad + new Vector3(-9f, 0f, -9f), pad + new Vector3(9f, 0.06f, 9f));
            a.Geo.Cyl(a.Paint, C.Yellow, pad + new Vector3(0f, 0.065f, 0f), 6f, 0.01f, 24);
            a.Geo.Cyl(a.Paint, C.Concrete, pad + new Vector3(0f, 0.07f, 0f), 5.6f, 0.01f, 24);
            a.Geo.Box(a.Paint, C.White, pad + new Vector3(-2.2f, 0.075f, -2.6f), pad + new Vector3(-1.4f, 0.08f, 2.6f));
            a.Geo.Box(a.Paint, C.White, pad + new Vector3(1.4f, 0.075f, -2.6f), pad + new Vector3(2.2f, 0.08f, 2.6f));
            a.Geo.Box(a.Paint, C.White, pad + new Vector3(-1.4f, 0.075f, -0.4f), pad + new Vector3(1.4f, 0.08f, 0.4f));
            w.WayPoint(31, new Vector3(125f, 0f, 59f), 0f);
            // the office tower on the corner
            var tower = new Shell(a, new RectF(142f, 51f, 156f, 79f), 14f);
            tower.Walls(C.Hex(0xC9D3DC), Side.West, 65f, 2f, true);
            tower.FlatRoof(C.DarkMetal);
            w.GroundHoles.Add(tower.R);
            // the prison: a walled yard with a gate and the cell block
            const float px0 = 134f, px1 = 156f, pz0 = 91f, pz1 = 120f;
            // This is the world's own list and not a copy. The yard has no shell, so its walls
            // write their holes straight into it, and the ground between them stays walkable.
            var holes = w.GroundHoles;
            // Walls are given by their middle line, so 0.2 m inwards with a thickness of 0.4 m
            // puts the outer face on the edge of the yard. The gate is 4 m wide and 3.6 m high,
            // which leaves 0.4 m of wall above it.
            a.WallX(pz0 + 0.2f, px0, px1, 0f, 4f, C.Concrete, holes, new[] { Gap.Door(148f, 152f, 3.6f) }, 0.4f);
            a.WallX(pz1 - 0.2f, px0, px1, 0f, 4f, C.Concrete, holes, null, 0.4f);
            a.WallZ(px0 + 0.2f, pz0, pz1, 0f, 4f, C.Concrete, holes, null, 0.4f);
            a.WallZ(px1 - 0.2f, pz0, pz1, 0f, 4f, C.Concrete, holes, null, 0.4f);
            // The east and north sides end at 155.6 and 119.6, the inner faces of the yard walls,
            // so the block stands flush in the corner. Its door at x = 150 is in line with the
            // middle of the gate.
            var cells = new Shell(a, new RectF(140f, 108f, 155.6f, 119.6f), 4f);
            cells.Walls(C.Hex(0xB0B4B8), Side.South, 150f, 1.6f);
            cells.Floor(C.Concrete);
            cells.FlatRoof(C.DarkMetal);
            // Four partitions, 3.4 m apart from x = 143.5, make five cells. They begin at z = 112,
            // so a passage of almost 4 m stays free behind the front wall and the cells are open
            // towards it.
            using (a.Interior())
                for (int i = 0; i < 4; i++) a.WallZ(143.5f + i * 3.4f, 112f, 119.35f, 0f, 4f, C.Hex(0x8E949C), cells.Holes, null, 0.15f);
            cells.Walkable();
            holes.Add(cells.R);
            w.WayPoint(41, new Vector3(150f, 0f, 100f), 0f);
            w.WayPoint(42, new Vector3(154f, 0f, 104f), 0f);
            // the gunman guards the gate from just inside it, beside the escort's way, looking out through the gap
            ArmedCrowd(new Vector3(146.8f, 0f, 93f), 180f);
            Lamps.Post(w, a, new Vector3(138f, 0f, 95f), 6f);
            a.Finish();
        }

        // ------------------------------------------------------------------ the northern row

        static void NorthRow(World w, Area a)
        {
            // The store, the office and the bank are fronts only: walls and a roof, with no floor
            // and no call to Walkable, so their footprints are taken out of the ground as a whole.
            var store = new Shell(a, new RectF(-14f, 91f, 30f, 119f), 12f);
            store.Walls(C.Hex(0xF0E6D2), Side.South, 8f, 3f, true);
            store.FlatRoof(C.Hex(0xC0392B));
            store.Sign(Side.South, 8f, 14f, C.Red, C.White, 3.4f);
            store.Awning(Side.South, 8f, 30f, C.Red, C.White);
            w.GroundHoles.Add(store.R);
            // the parking lot with its lines
            Roads.Flat(a, a.Paint, C.Asphalt, new RectF(44f, 89f, 70f, 121f), 0.045f);
            // Six lines, 4 m apart, mark five bays on either side, with a lane of 10 m between x =
            // 52 and 62.
            for (int i = 0; i < 6; i++)
            {
                a.Geo.Box(a.Paint, C.Marking, new Vector3(46f, 0.03f, 93f + i * 4f), new Vector3(52f, 0.04f, 93.12f + i * 4f));
                a.Geo.Box(a.Paint, C.Marking, new Vector3(62f, 0.03f, 93f + i * 4f), new Vector3(68f, 0.04f, 93.12f + i * 4f));
            }
            var office = new Shell(a, new RectF(74f, 91f, 96f, 119f), 16f);
            office.Walls(C.Hex(0xD6E0E8), Side.South, 85f, 2.4f, true);
            office.FlatRoof(C.DarkMetal);
            w.GroundHoles.Add(office.R);
            var bank = new Shell(a, new RectF(104f, 91f, 130f, 119f), 9f);
            bank.Walls(C.Hex(0xE8DDC8), Side.South, 117f, 2.4f, true);
            bank.FlatRoof(C.Hex(0x7F8C8D));
            bank.Sign(Side.South, 117f, 8f, C.Navy, C.Yellow, 3.3f);
            w.GroundHoles.Add(bank.R);
            a.Finish();
        }
    }
}
