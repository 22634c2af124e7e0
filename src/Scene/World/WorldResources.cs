using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// The world's prefabs, built in code when first loaded: class-room chair and desks, the Ferris-wheel arm
    /// with its gondola, the two traffic cars, the two house interiors, the fence segment and the umbrellas.
    /// </summary>
    public static class WorldResources
    {
        public static readonly string[] Paths = { "Chair", "desk02", "desk01", "flame", "Car", "Car2", "room", "room2", "StoneFence_Wall_LOD2", "Umbrella", "Umbrella2" };

        public static void Register(ResourceRegistry r)
        {
            var paint = new Material("Mobile/Diffuse") { name = "Props", color = Color.white };
            r.RegisterPrefab("Chair", () => Chair(paint));
            r.RegisterPrefab("desk02", () => StudentDesk(paint));
            r.RegisterPrefab("desk01", () => TeacherDesk(paint));
            r.RegisterPrefab("flame", () => Flame(paint));
            r.RegisterPrefab("Car", () => TrafficCar(paint, "Car", C.Hex(0xE8E4DA), false));
            r.RegisterPrefab("Car2", () => TrafficCar(paint, "Car2", C.Hex(0x3B6FB6), true));
            r.RegisterPrefab("room", () => Room(paint, "room", false));
            r.RegisterPrefab("room2", () => Room(paint, "room2", true));
            r.RegisterPrefab("StoneFence_Wall_LOD2", () => FenceWall(paint));
            r.RegisterPrefab("Umbrella", () => Umbrella(paint, "Umbrella", C.Navy));
            r.RegisterPrefab("Umbrella2", () => Umbrella(paint, "Umbrella2", C.Pink));
        }

        static GameObject Model(string name, Material m, Action<MeshBuilder> build, bool isStatic = false) => Kit.Model(null, name, m, build, isStatic);

        /// <summary>The student's chair: seat at the origin facing +z (toward the board), made at world scale 1.</summary>
        static GameObject Chair(Material m)
        {
            var go = Model("Chair", m, b =>
            {
                b.Box(C.Hex(0xC8A070), new Vector3(0f, 0.43f, 0f), new Vector3(0.4f, 0.03f, 0.38f));
                b.Box(C.Hex(0xC8A070), new Vector3(0f, 0.7f, -0.19f), new Vector3(0.38f, 0.28f, 0.02f));
                foreach (var (x, z) in new[] { (-0.17f, -0.16f), (0.17f, -0.16f), (-0.17f, 0.16f), (0.17f, 0.16f) })
                    b.Box(C.Metal, new Vector3(x, 0.21f, z), new Vector3(0.025f, 0.42f, 0.025f));
                b.Box(C.Metal, new Vector3(-0.17f, 0.7f, -0.18f), new Vector3(0.025f, 0.55f, 0.02f));
                b.Box(C.Metal, new Vector3(0.17f, 0.7f, -0.18f), new Vector3(0.025f, 0.55f, 0.02f));
            });
            go.AddComponent<chair>();
            var bc = go.AddComponent<BoxCollider>();
            bc.center = new Vector3(0f, 0.45f, 0f);
            bc.size = new Vector3(0.4f, 0.9f, 0.4f);
            go.AddComponent<DetailProp>();
            return go;
        }

        /// <summary>The student's desk: it stands just before the chair and reaches toward the board (+z).</summary>
        static GameObject StudentDesk(Material m)
        {
            var go = Model("desk02", m, b =>
            {
                b.Box(C.Hex(0xD8B88A), new Vector3(0f, 0.71f, 0.22f), new Vector3(0.65f, 0.03f, 0.48f));
                b.Box(C.Hex(0x9AA0A8), new Vector3(0f, 0.64f, 0.26f), new Vector3(0.6f, 0.1f, 0.4f));
                foreach (var (x, z) in new[] { (-0.29f, 0.02f), (0.29f, 0.02f), (-0.29f, 0.42f), (0.29f, 0.42f) })
                    b.Box(C.Metal, new Vector3(x, 0.35f, z), new Vector3(0.025f, 0.7f, 0.025f));
            }, true);
            var col = new GameObject("schoolDesk");
            col.transform.SetParent(go.transform, false);
            var bc = col.AddComponent<BoxCollider>();
            bc.center = new Vector3(0f, 0.42f, 0.22f);
            bc.size = new Vector3(0.65f, 0.84f, 0.48f);
            var d = go.AddComponent<desk>();
            var book = Model("textbook", m, b => b.Box(C.Blue, Vector3.zero, new Vector3(0.21f, 0.02f, 0.28f)));
            book.transform.SetParent(go.transform, false);
            book.transform.localPosition = new Vector3(-0.12f, 0.735f, 0.2f);
            var note = Model("notebook", m, b => b.Box(C.White, Vector3.zero, new Vector3(0.18f, 0.01f, 0.25f)));
            note.transform.SetParent(go.transform, false);
            note.transform.localPosition = new Vector3(0.14f, 0.73f, 0.22f);
            d.ob1 = book;
            d.ob2 = note;
            return go;
        }

        static GameObject TeacherDesk(Material m)
        {
            var go = Model("desk01", m, b =>
            {
                b.Box(C.Hex(0x9A6B43), new Vector3(0f, 0.74f, 0f), new Vector3(1.2f, 0.04f, 0.6f));
                b.Box(C.Hex(0x8A5F3B), new Vector3(0f, 0.37f, 0.25f), new Vector3(1.18f, 0.7f, 0.04f));
                b.Box(C.Hex(0x8A5F3B), new Vector3(-0.57f, 0.37f, 0f), new Vector3(0.04f, 0.72f, 0.58f));
                b.Box(C.Hex(0x8A5F3B), new Vector3(0.57f, 0.37f, 0f), new Vector3(0.04f, 0.72f, 0.58f));
            }, true);
            var bc = go.AddComponent<BoxCollider>();
            bc.center = new Vector3(0f, 0.38f, 0f);
            bc.size = new Vector3(1.2f, 0.76f, 0.6f);
            return go;
        }

        /// <summary>
        /// One arm of the Ferris wheel: the gondola "FerrisWheel" hangs at (0, 12, 0) of the arm, its floor
        /// collider 1 m below its pivot.
        /// </summary>
        static GameObject Flame(Material m)
        {
            var arm = new GameObject("flame");
            var cab = Model("FerrisWheel", m, b =>
            {
                var c = C.Hex(0x6EC6E8);
                b.Box(C.DarkMetal, new Vector3(0f, -0.25f, 0f), new Vector3(0.06f, 0.5f, 0.06f));
                b.Box(c, new Vector3(0f, -1.05f, 0f), new Vector3(1.6f, 0.1f, 1.6f));
                b.Box(c, new Vector3(0f, -0.45f, 0f), new Vector3(1.64f, 0.08f, 1.64f));
                foreach (var (x, z) in new[] { (-0.78f, -0.78f), (0.78f, -0.78f), (-0.78f, 0.78f), (0.78f, 0.78f) })
                    b.Box(C.White, new Vector3(x, -0.75f, z), new Vector3(0.06f, 0.6f, 0.06f));
                b.Box(C.Glass, new Vector3(0f, -0.75f, 0.79f), new Vector3(1.5f, 0.5f, 0.02f));
                b.Box(C.Glass, new Vector3(0f, -0.75f, -0.79f), new Vector3(1.5f, 0.5f, 0.02f));
                b.Box(c, new Vector3(0f, -0.9f, 0.79f), new Vector3(1.55f, 0.2f, 0.03f));
                b.Box(c, new Vector3(0f, -0.9f, -0.79f), new Vector3(1.55f, 0.2f, 0.03f));
            });
            cab.transform.SetParent(arm.transform, false);
            cab.transform.localPosition = new Vector3(0f, Layout.FerrisRadius, 0f);
            var bc = cab.AddComponent<BoxCollider>();
            bc.center = new Vector3(0f, -1.05f, 0f);
            bc.size = new Vector3(1.6f, 0.1f, 1.6f);
            return arm;
        }

        /// <summary>A traffic car: solid body collider on the root, a trigger zone ahead, a rigid body for knocks.</summary>
        static GameObject TrafficCar(Material m, string name, Color paint, bool van)
        {
            var go = Model(name, m, b =>
            {
                b.Box(paint, new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 0.6f, 4f));
                if (van) b.Box(paint, new Vector3(0f, 1.3f, -0.3f), new Vector3(1.65f, 0.9f, 3.2f));
                else b.Box(paint, new Vector3(0f, 1.15f, -0.2f), new Vector3(1.55f, 0.5f, 2.1f));
                b.Box(C.Glass, new Vector3(0f, van ? 1.35f : 1.15f, van ? 1.31f : 0.86f), new Vector3(1.45f, 0.4f, 0.05f));
                b.Box(C.Yellow, new Vector3(-0.6f, 0.65f, 2.01f), new Vector3(0.3f, 0.12f, 0.02f));
                b.Box(C.Yellow, new Vector3(0.6f, 0.65f, 2.01f), new Vector3(0.3f, 0.12f, 0.02f));
                b.Box(C.Red, new Vector3(-0.6f, 0.65f, -2.01f), new Vector3(0.3f, 0.12f, 0.02f));
                b.Box(C.Red, new Vector3(0.6f, 0.65f, -2.01f), new Vector3(0.3f, 0.12f, 0.02f));
                foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
                    b.WheelX(C.Black, new Vector3(x, 0.33f, z), 0.33f, 0.25f);
            });
            go.AddComponent<Car>();
            var body = go.AddComponent<BoxCollider>();
            body.center = new Vector3(0f, 0.8f, 0f);
            body.size = new Vector3(1.7f, 1.3f, 4f);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 1000f;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            var zone = new GameObject("carFront") { layer = Area.Zones };
            zone.transform.SetParent(go.transform, false);
            zone.transform.localPosition = new Vector3(0f, 0.9f, 3.2f);
            var z = zone.AddComponent<BoxCollider>();
            z.isTrigger = true;
            z.size = new Vector3(1.8f, 1.6f, 2.4f);
            return go;
        }

        /// <summary>
        /// A house interior, made under the house at its origin (+z out of the door): furniture in one mesh,
        /// the exit "0door", and the bed and sofa whose colliders "0bed" and "0sofa" the player uses.
        /// </summary>
        static GameObject Room(Material m, string name, bool odd)
        {
            var wall = odd ? C.Hex(0xEAF2E4) : C.Hex(0xF4E8DA);
            var go = Model(name, m, b =>
            {
                b.Box(odd ? C.Hex(0x8FB0A0) : C.Hex(0xC08A6A), new Vector3(0f, 0.04f, -0.5f), new Vector3(4f, 0.02f, 3f));
                // bed along the back wall
                b.Box(C.Wood, new Vector3(-3f, 0.2f, -2.6f), new Vector3(1.1f, 0.4f, 2f));
                b.Box(odd ? C.Blue : C.Pink, new Vector3(-3f, 0.45f, -2.4f), new Vector3(1.05f, 0.15f, 1.5f));
                b.Box(C.White, new Vector3(-3f, 0.48f, -3.3f), new Vector3(0.7f, 0.12f, 0.35f));
                // sofa and a low table
                b.Box(odd ? C.Orange : C.Green, new Vector3(2.6f, 0.22f, -1f), new Vector3(0.8f, 0.44f, 1.8f));
                b.Box(odd ? C.Orange : C.Green, new Vector3(2.95f, 0.65f, -1f), new Vector3(0.15f, 0.5f, 1.8f));
                b.Box(C.Wood, new Vector3(1.4f, 0.2f, -1f), new Vector3(0.8f, 0.4f, 1f));
                // kitchen counter, shelves, a rug by the door
                b.Box(C.White, new Vector3(3.9f, 0.45f, 2f), new Vector3(0.6f, 0.9f, 2.4f));
                b.Box(C.Wood, new Vector3(-4.5f, 0.9f, 1.5f), new Vector3(0.4f, 1.8f, 1.6f));
                b.Box(wall, new Vector3(0f, 2.2f, -3.6f), new Vector3(6f, 0.05f, 0.02f));
                b.Box(C.Red, new Vector3(0f, 0.035f, 2.6f), new Vector3(1.6f, 0.01f, 1f));
            });
            // the exit stands just inside the house's door, where the player walks in: the sensor finds it, nobody bumps into it
            var exit = new GameObject("0door");
            exit.transform.SetParent(go.transform, false);
            exit.transform.localPosition = new Vector3(0f, 1f, 3.3f);
            var ec = exit.AddComponent<BoxCollider>();
            ec.size = new Vector3(1.2f, 2f, 0.3f);
            ec.isTrigger = true;
            exit.layer = 8;
            var bed = new GameObject("bedFrame");
            bed.transform.SetParent(go.transform, false);
            bed.transform.localPosition = new Vector3(-3f, 0.5f, -2.4f);
            bed.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
            var bedCol = new GameObject("0bed");
            bedCol.transform.SetParent(bed.transform, false);
            bedCol.AddComponent<BoxCollider>().size = new Vector3(1.1f, 0.5f, 2f);
            var sofa = new GameObject("sofaFrame");
            sofa.transform.SetParent(go.transform, false);
            sofa.transform.localPosition = new Vector3(2.5f, 0f, -1f);
            sofa.transform.localRotation = Quaternion.Euler(0f, -90f, 0f);
            var sofaCol = new GameObject("0sofa");
            sofaCol.transform.SetParent(sofa.transform, false);
            var sc = sofaCol.AddComponent<BoxCollider>();
            sc.center = new Vector3(0f, 0.25f, 0f);
            sc.size = new Vector3(1.8f, 0.5f, 0.8f);
            return go;
        }

        static GameObject FenceWall(Material m)
        {
            var go = Model("StoneFence_Wall_LOD2", m, b =>
            {
                b.Box(C.Rock, new Vector3(0f, 0.6f, 0f), new Vector3(3f, 1.2f, 0.4f));
                b.Box(C.Shade(C.Rock, 0.85f), new Vector3(0f, 1.25f, 0f), new Vector3(3.05f, 0.1f, 0.45f));
            }, true);
            var bc = go.AddComponent<BoxCollider>();
            bc.center = new Vector3(0f, 0.65f, 0f);
            bc.size = new Vector3(3f, 1.3f, 0.4f);
            return go;
        }

        /// <summary>An open umbrella (no collider, so the upward roof test never hits it).</summary>
        /// <summary>
        /// An open umbrella whose shaft runs along its local +z, the canopy from the pivot to 0.16 m above it and
        /// the grip 0.72 m below it: the umbrella rule's pose turns +z up beside the head, and the hand IK reaches
        /// 0.72 m under the pivot.
        /// </summary>
        static GameObject Umbrella(Material m, string name, Color c) => Model(name, m, b =>
        {
            // sculpted along y, then turned so that y becomes z
            b.SetMatrix(Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(90f, 0f, 0f), Vector3.one));
            b.Cyl(C.DarkMetal, new Vector3(0f, -0.28f, 0f), 0.012f, 0.88f, 6);
            b.color = c;
            b.Frustum(new Vector3(0f, 0.08f, 0f), 0.55f, 0.03f, 0.16f, 10);
            b.Box(C.DarkMetal, new Vector3(0f, -0.72f, 0.04f), new Vector3(0.02f, 0.05f, 0.1f));
            b.ResetMatrix();
        });
    }
}
