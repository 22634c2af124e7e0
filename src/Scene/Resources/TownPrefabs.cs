/*
 * Gives the registry one factory per building and road path, each closing over its dimensions and
 * a sculpt function. When a factory runs, it makes a new static object, gets its mesh from the
 * shared PropKit and adds a box collider sized by the caller, not measured from the mesh. House,
 * Block, Street and Cross only append coloured parts to the Sculpt they receive, so the sizes
 * passed in Register have to be kept in step with what they sculpt. PropKit calls the sculpt
 * function only the first time a mesh key is requested.
 */
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// Templates of the town builder: terraced houses on 12.5 x 10 m plots (front +z), three-storey terraces,
    /// blocks of flats and offices, and road pieces, which the builder places turned -90 degrees about x (so they
    /// are modelled with z up and their length along y).
    /// </summary>
    internal static class TownPrefabs
    {
        /// <summary>
        /// Storey feeds both the sculpted walls and the collider heights worked out in Register, so
        /// a change here moves the two together; the roof allowances added there are separate
        /// literals.
        /// </summary>
        const float PlotW = 12.5f, PlotD = 10f, Storey = 3f;
        static readonly Color Window = Pal.C(0x9cc8e8), Frame = Pal.White, Door = Pal.C(0x6b4528), Asphalt = Pal.C(0x3c3f45),
            Kerb = Pal.C(0xb8b8b0), Line = Pal.C(0xf0f0e8), Roof = Pal.C(0x8a3a2a), RoofGrey = Pal.C(0x4a5060);

        public static void Register(ResourceRegistry r, PropKit k)
        {
            (string name, Color wall, bool corner, bool mirror)[] houses =
            {
                ("cornerterrace1c", Pal.C(0xe8dcc0), true, false), ("cornerterrace1cm", Pal.C(0xe8dcc0), true, true),
                ("terraced1a", Pal.C(0xb0563c), false, false), ("terraced1am", Pal.C(0xb0563c), false, true),
                ("terraced1c", Pal.C(0xefe6cc), false, false), ("terraced1cm", Pal.C(0xefe6cc), false, true),
                ("terraced3c", Pal.C(0xf0d890), false, false), ("terraced3cm", Pal.C(0xf0d890), false, true),
                ("terraced4a", Pal.C(0x90a8c0), false, false), ("terraced4am", Pal.C(0x90a8c0), false, true),
            };
            // The collider reaches the roof ridge: two storeys of 3 m plus the 2.5 m wedge give
            // 8.5 m.
            foreach (var (name, wall, corner, mirror) in houses)
                Building(r, k, "House/" + name, name, s => House(s, wall, 2, corner, mirror, true), PlotW, 2 * Storey + 2.5f, PlotD);
            (string name, Color wall, bool corner, bool mirror)[] tall =
            {
                ("terracedcorner3story1", Pal.C(0xd8d0c0), true, false), ("modernterrace3story1cm", Pal.C(0xf2f2ee), true, true),
                ("modernterrace3story1", Pal.C(0xf2f2ee), false, false), ("modernterrace3story1c", Pal.C(0xc8d8e0), false, false),
                ("modernterrace3story1m", Pal.C(0xf2f2ee), false, true), ("modernterrace3story2", Pal.C(0xe0c8b0), false, false),
                ("modernterrace3story2m", Pal.C(0xe0c8b0), false, true), ("modernterrace3story3", Pal.C(0xb8c8a8), false, false),
                ("modernterrace3story3m", Pal.C(0xb8c8a8), false, true), ("modernterrace3story4b", Pal.C(0x8898a8), false, false),
                ("modernterrace3story4c", Pal.C(0xe8e0d0), false, false),
            };
            // Flat roofs need only the parapet on top: 3 x 3 m + 0.6 m = 9.6 m.
            foreach (var (name, wall, corner, mirror) in tall)
                Building(r, k, "House3/" + name, name, s => House(s, wall, 3, corner, mirror, false), PlotW, 3 * Storey + 0.6f, PlotD);
            (string name, int floors, Color wall, float w, float d)[] blocks =
            {
                ("build_1", 4, Pal.C(0xd8c8a8), 24f, 18f), ("build_2", 8, Pal.C(0xa8b8c8), 22f, 18f), ("build_3", 12, Pal.C(0x8894a8), 20f, 20f),
            };
            // The extra 1 m covers the box on the roof, so build_1 with four floors gets a
            // collider 13 m high.
            foreach (var (name, floors, wall, w, d) in blocks)
                Building(r, k, "building/" + name, name, s => Block(s, floors, wall, w, d), w, floors * Storey + 1f, d);

            // A turn of +90 degrees about x takes sculpted +y to +z and sculpted +z to -y, which
            // the builder's -90 degree turn cancels. Sculpt applies the frame as each part is
            // added, so it must be set before Street or Cross adds the first one.
            var zUp = Matrix4x4.Rotate(Quaternion.Euler(90f, 0f, 0f));
            foreach (int len in new[] { 30, 60, 90 })
            {
                string name = "Street1Lane" + len + "m";
                Road(r, k, name, s => Street(s.Frame(zUp), len), 10f, len);
            }
            Road(r, k, "CrossX", s => Cross(s.Frame(zUp), true), 14f, 14f);
            Road(r, k, "CrossT", s => Cross(s.Frame(zUp), false), 14f, 14f);
        }

        static void Building(ResourceRegistry r, PropKit k, string path, string name, System.Func<Sculpt, Sculpt> shape, float w, float h, float d)
        {
            r.RegisterPrefab(path, () =>
            {
                var go = PropKit.Empty(name);
                go.isStatic = true;
                // The key holds only the name, without the path's folder. A name used in two of
                // the building groups would therefore get whichever mesh was sculpted first, so
                // names must be unique across all three.
                k.Show(go, k.Mesh("town:" + name, shape));
                var c = go.AddComponent<BoxCollider>();
                c.center = new Vector3(0f, h / 2, 0f);
                c.size = new Vector3(w, h, d);
                return go;
            });
        }

        static void Road(ResourceRegistry r, PropKit k, string name, System.Func<Sculpt, Sculpt> shape, float w, float len)
        {
            r.RegisterPrefab("Road/" + name, () =>
            {
                var go = PropKit.Empty(name);
                go.isStatic = true;
                k.Show(go, k.Mesh("road:" + name, shape));
                var c = go.AddComponent<BoxCollider>();
                // In this object's space z is up. The slab spans z -0.2 to 0, so its top is level
                // with the asphalt, while the kerbs rise 0.15 above it.
                c.center = new Vector3(0f, 0f, -0.1f);
                // For a street the 6 m added are the two 3 m kerbs: 10 + 6 = 16, matching their
                // outer edges at x = -8 and 8.
                c.size = new Vector3(w + 6f, len, 0.2f);
                go.AddComponent<NavSurface>();
                return go;
            });
        }

        // a terraced house: walls, a window grid front and back, a door (on the other side when mirrored),
        // a pitched roof with its ridge along the street, or a flat roof with a parapet
        static Sculpt House(Sculpt s, Color wall, int floors, bool corner, bool mirror, bool pitched)
        {
            // Half extents of the wall box, 6.2 and 4.5. Doors, windows and parapets are placed
            // from these, so they follow the wall faces if the plot size changes.
            float h = floors * Storey, hw = PlotW / 2 - 0.05f, hd = PlotD / 2 - 0.5f;
            s.Box(wall, new Vector3(0f, h / 2, 0f), new Vector3(PlotW - 0.1f, h, PlotD - 1f));
            // A plinth 0.05 m proud of the walls on each side, so that its faces don't coincide
            // with theirs and flicker.
            s.Box(wall * 0.85f, new Vector3(0f, 0.25f, 0f), new Vector3(PlotW, 0.5f, PlotD - 0.9f));
            float doorX = (mirror ? 1f : -1f) * 3.6f;
            s.Box(Door, new Vector3(doorX, 1.1f, hd + 0.03f), new Vector3(1.1f, 2.2f, 0.08f));
            s.Box(Frame, new Vector3(doorX, 2.35f, hd + 0.25f), new Vector3(1.6f, 0.1f, 0.5f));
            for (int f = 0; f < floors; f++)
                for (int i = 0; i < 3; i++)
                {
                    float x = -4f + i * 4f;
                    // Leaves out the ground-floor column that the door occupies, front and back
                    // alike. With the door at -3.6, the column at -4 is 0.4 away and is skipped,
                    // while the one at 0 is 3.6 away and stays.
                    if (f == 0 && System.Math.Abs(x - doorX) < 2f) continue;
                    WindowAt(s, new Vector3(x, f * Storey + 1.6f, hd + 0.02f), 1.5f, 1.4f, false);
                    WindowAt(s, new Vector3(x, f * Storey + 1.6f, -hd - 0.02f), 1.5f, 1.4f, true);
                }
            if (corner)
                for (int f = 0; f < floors; f++)
                    s.Box(Window, new Vector3(hw + 0.02f, f * Storey + 1.6f, 0f), new Vector3(0.05f, 1.4f, 1.5f));
            if (pitched)
            {
                // Wedge extrudes along z, so the 90 degree yaw lays the ridge along x and makes
                // its width the house's depth. Centred 1.25 above the wall top, the 2.5 m prism
                // has its base exactly on the walls; it overhangs them by 0.3 m front and back.
                s.Wedge(Roof, new Vector3(0f, h + 1.25f, 0f), PlotD - 0.4f, 2.5f, PlotW + 0.2f, new Vector3(0f, 90f, 0f));
                // The chimney stands on the side away from the door. Its foot, at h + 1.2, is
                // buried in the roof slope, and its top, at h + 2.8, clears the ridge by 0.3 m.
                s.Box(Pal.C(0x6a4a3a), new Vector3(mirror ? -3f : 3f, h + 2f, -1f), new Vector3(0.7f, 1.6f, 0.7f));
            }
            else
            {
                s.Box(RoofGrey, new Vector3(0f, h + 0.05f, 0f), new Vector3(PlotW - 0.1f, 0.1f, PlotD - 1f));
                s.Box(wall * 0.9f, new Vector3(0f, h + 0.3f, hd), new Vector3(PlotW - 0.1f, 0.6f, 0.2f));
                s.Box(wall * 0.9f, new Vector3(0f, h + 0.3f, -hd), new Vector3(PlotW - 0.1f, 0.6f, 0.2f));
            }
            return s;
        }

        /// <summary>
        /// Stacks frame, pane and centre bar outwards from the wall, each reaching a little further
        /// than the last: 0.03, 0.05 and 0.065 from c. That keeps their faces from coinciding; back
        /// flips the direction for the rear wall.
        /// </summary>
        static void WindowAt(Sculpt s, Vector3 c, float w, float h, bool back)
        {
            float dz = back ? -0.03f : 0.03f;
            s.Box(Frame, c, new Vector3(w + 0.2f, h + 0.2f, 0.06f));
            s.Box(Window, c + new Vector3(0f, 0f, dz), new Vector3(w, h, 0.04f));
            s.Box(Frame, c + new Vector3(0f, 0f, dz * 1.5f), new Vector3(0.08f, h, 0.04f));
        }

        static Sculpt Block(Sculpt s, int floors, Color wall, float w, float d)
        {
            float h = floors * Storey;
            s.Box(wall, new Vector3(0f, h / 2, 0f), new Vector3(w, h, d));
            s.Box(Pal.C(0x505860), new Vector3(0f, h + 0.5f, 0f), new Vector3(w * 0.4f, 1f, d * 0.4f));
            // ribbon windows on every floor, all four sides; a glazed shop front on the ground floor
            for (int f = 0; f < floors; f++)
            {
                // The ground-floor band spans 0.5 to 2.9 m; the next floor's spans 4.05 to 5.35 m,
                // leaving wall visible between them.
                float y = f * Storey + 1.7f, bandH = f == 0 ? 2.4f : 1.3f;
                s.Box(Window, new Vector3(0f, y, d / 2 + 0.03f), new Vector3(w - 1.5f, bandH, 0.06f));
                s.Box(Window, new Vector3(0f, y, -d / 2 - 0.03f), new Vector3(w - 1.5f, bandH, 0.06f));
                s.Box(Window, new Vector3(w / 2 + 0.03f, y, 0f), new Vector3(0.06f, bandH, d - 1.5f));
                s.Box(Window, new Vector3(-w / 2 - 0.03f, y, 0f), new Vector3(0.06f, bandH, d - 1.5f));
            }
            // The canopy's underside, at 2.9 m, meets the top of the shop front, and it juts 0.8 m
            // out from the +z wall, beyond the collider.
            s.Box(Pal.Orange, new Vector3(0f, 3.2f, d / 2 + 0.4f), new Vector3(w * 0.6f, 0.6f, 0.8f));
            return s;
        }

        // sculpted y up with the length along z; the frame turns it to z up with the length along y
        static Sculpt Street(Sculpt s, float len)
        {
            // The top face lies at y = 0, the height that the lane markings and Road's collider
            // are set against.
            s.Box(Asphalt, new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, len));
            s.Box(Kerb, new Vector3(-6.5f, 0.05f, 0f), new Vector3(3f, 0.2f, len));
            s.Box(Kerb, new Vector3(6.5f, 0.05f, 0f), new Vector3(3f, 0.2f, len));
            // Each dash covers z to z + 3 with a 3 m gap after it. At 30 m they start at -13, -7,
            // -1, 5 and 11, leaving 2 m free at one end and 1 m at the other, so pieces laid end
            // to end in the same direction keep the 3 m gap across the joint. This relies on
            // lengths that are multiples of 6.
            for (float z = -len / 2 + 2f; z < len / 2 - 1f; z += 6f)
                s.Box(Line, new Vector3(0f, 0.005f, z + 1.5f), new Vector3(0.2f, 0.01f, 3f));
            return s;
        }

        static Sculpt Cross(Sculpt s, bool four)
        {
            s.Box(Asphalt, new Vector3(0f, -0.05f, 0f), new Vector3(14f, 0.1f, 14f));
            // pavement corners; a T junction closes one side
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                s.Box(Kerb, new Vector3(x * 6.5f, 0.05f, z * 6.5f), new Vector3(3f, 0.2f, 3f));
            // Fills the gap from z = -5 to 5 between the two corner kerbs on the +x side.
            if (!four) s.Box(Kerb, new Vector3(6.5f, 0.05f, 0f), new Vector3(3f, 0.2f, 10f));
            // Five stripes 1.6 m apart form a crossing on the -z arm and another on the -x arm,
            // both of which stay open in the T shape.
            for (int i = -2; i <= 2; i++)
            {
                s.Box(Line, new Vector3(i * 1.6f, 0.005f, -6f), new Vector3(0.8f, 0.01f, 2f));
                s.Box(Line, new Vector3(-6f, 0.005f, i * 1.6f), new Vector3(2f, 0.01f, 0.8f));
            }
            return s;
        }
    }
}
