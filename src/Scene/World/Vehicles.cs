/*
 * Builds the drivable and ridable part of the scene out of code: meshes, colliders, triggers,
 * scripts and named marker objects. Build is the entry point and runs once through the vehicles,
 * the road graph, the bus and the tram. A vehicle method calls Vehicle for the root, then Body and
 * Part for the meshes, and hands the finished object to World.Detail last. Bus and Tram make roots
 * of their own outside "/Mobiles" and also add fixed scenery to areas under "Town". Positions come
 * from Layout where routes are shared: RoadGraph and Tram both read CarNode, and Bus reads BusWay
 * for its path and its stops.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// The nine rideable vehicles under "/Mobiles", the bus and its route, the tram and its rails, and the road
    /// graph "/CarAI" the traffic cars drive.
    /// </summary>
    internal static class Vehicles
    {
        /// <summary>
        /// The first nine calls each add one child under "Mobiles", so their order sets the sibling
        /// order: Bicycle is 0, Vespa 1 and Sidecar 8, the same numbers the note on AxleZ uses for
        /// kinds. Keep the two in step when adding or moving a vehicle.
        /// </summary>
        public static void Build(World w)
        {
            var mobiles = w.Root("Mobiles");
            var m = w.Pal.Paint;
            Bicycle(w, mobiles, m);
            Vespa(w, mobiles, m);
            Yacht(w, mobiles, m);
            Jeep(w, mobiles, m);
            Heli(w, mobiles, m);
            CarKind(w, mobiles, m, "Car", new Vector3(15.3f, 0f, 12f), 180f, C.Hex(0x2F6FD6), false);
            Motorbike(w, mobiles, m);
            CarKind(w, mobiles, m, "OpenCar", new Vector3(-5f, 0f, -176f), 90f, C.Hex(0xE0463C), true);
            Sidecar(w, mobiles, m);
            RoadGraph();
            Bus(w, m);
            Tram(w, m);
        }

        /// <summary>The parts every vehicle carries: controller and the six direct-child markers its rider is posed by.</summary>
        static GameObject Vehicle(Transform parent, string name, Vector3 pos, float yaw, float radius, float height, float scale = 1f)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            // This sets the world pose, so pos and yaw hold whatever transform the parent has; the
            // scale on the next line is local and multiplies with the parent's.
            go.transform.SetPositionAndRotation(pos, Quaternion.Euler(0f, yaw, 0f));
            go.transform.localScale = Vector3.one * scale;
            var cc = go.AddComponent<CharacterController>();
            // Radius and height arrive in metres, but the controller's values are multiplied by
            // the object's scale, so they are divided by it first. For the Vespa, 0.4 / 0.42 gives
            // 0.952 locally and 0.4 m in the world. The centre is half the height up, which puts
            // the capsule's foot at the root's origin.
            cc.radius = radius / scale;
            cc.height = height / scale;
            cc.center = new Vector3(0f, height * 0.5f / scale, 0f);
            foreach (var n in new[] { "RightGrip", "LeftGrip", "RightFoot", "LeftFoot", "gravity", "BikeLookAt" })
            {
                // The markers are left at the root's origin with no rotation; nothing here gives
                // them a riding pose. They must stay direct children under exactly these names.
                var mk = new GameObject(n);
                mk.transform.SetParent(go.transform, false);
            }
            return go;
        }

        /// <summary>
        /// Hangs a separately movable mesh on a vehicle. The mesh is built around the part's own
        /// origin and then placed by local, so a wheel built at Vector3.zero turns about its hub
        /// instead of swinging round the vehicle. Offsets are in the vehicle's local units and
        /// shrink with its scale.
        /// </summary>
        static GameObject Part(GameObject vehicle, string name, Material m, Vector3 local, Quaternion rot, Action<MeshBuilder> build)
        {
            var p = Kit.Model(vehicle.transform, name, m, build);
            p.transform.localPosition = local;
            p.transform.localRotation = rot;
            return p;
        }

        /// <summary>
        /// For everything that never moves against the vehicle: one mesh named "body" whose
        /// coordinates are the vehicle's own, as it has no offset or turn.
        /// </summary>
        static void Body(GameObject vehicle, Material m, Action<MeshBuilder> build) => Part(vehicle, "body", m, Vector3.zero, Quaternion.identity, build);

        // kinds 0, 1 and 8 turn their wheels about local z: the wheel objects are turned a quarter so z is the axle
        static readonly Quaternion AxleZ = Quaternion.Euler(0f, 90f, 0f);

        /// <summary>
        /// Wheel centres sit one wheel radius (0.35) above the root, so the tyres touch the root's
        /// ground level. Both wheels and the pedals take AxleZ, which points their local z along
        /// the bicycle's x; without it the discs would face forward.
        /// </summary>
        static void Bicycle(World w, Transform parent, Material m)
        {
            var v = Vehicle(parent, "mountine_bike2", new Vector3(-36.5f, 0f, -1.5f), 90f, 0.35f, 1.5f);
            Body(v, m, b =>
            {
                b.Box(C.Green, new Vector3(0f, 0.62f, 0.05f), new Vector3(0.05f, 0.05f, 0.8f));
                b.Box(C.Green, new Vector3(0f, 0.5f, -0.2f), new Vector3(0.05f, 0.4f, 0.05f));
                b.Box(C.Black, new Vector3(0f, 0.82f, -0.25f), new Vector3(0.12f, 0.05f, 0.25f));
            });
            Part(v, "Cylinder098", m, new Vector3(0f, 0.35f, 0.55f), AxleZ, b => b.WheelZ(C.Black, Vector3.zero, 0.35f, 0.05f));
            Part(v, "Cylinder105", m, new Vector3(0f, 0.35f, -0.55f), AxleZ, b => b.WheelZ(C.Black, Vector3.zero, 0.35f, 0.05f));
            Part(v, "PedalPivot", m, new Vector3(0f, 0.35f, 0f), AxleZ, b => { b.WheelZ(C.Metal, Vector3.zero, 0.1f, 0.03f, 8); b.Box(C.Metal, new Vector3(0f, 0.1f, 0f), new Vector3(0.03f, 0.2f, 0.02f)); });
            Part(v, "HandleSet", m, new Vector3(0f, 1f, 0.5f), Quaternion.identity, b => b.Box(C.DarkMetal, Vector3.zero, new Vector3(0.55f, 0.04f, 0.04f)));
            v.AddComponent<bikeTear>();
            w.Detail(v);
        }

        /// <summary>
        /// All lengths given to Body and Part are metres times k, which the root's scale of s
        /// cancels: a tyre radius of 0.2 becomes 0.476 locally and 0.2 m in the world. The radius
        /// and height given to Vehicle stay in plain metres, because Vehicle does that division
        /// itself. A new part written without k would come out at 42 % of its size.
        /// </summary>
        static void Vespa(World w, Transform parent, Material m)
        {
            // drawn at 1/0.42 so the grip markers the game sets land at handle-bar height
            const float s = 0.42f, k = 1f / s;
            var v = Vehicle(parent, "Vespa", new Vector3(-34f, 0f, 4.5f), 90f, 0.4f, 1.3f, s);
            Body(v, m, b =>
            {
                b.Box(C.Hex(0x9AD3C4), new Vector3(0f, 0.45f * k, -0.25f * k), new Vector3(0.4f * k, 0.5f * k, 0.9f * k));
                b.Box(C.Hex(0x9AD3C4), new Vector3(0f, 0.3f * k, 0.35f * k), new Vector3(0.3f * k, 0.15f * k, 0.5f * k));
                b.Box(C.Hex(0x9AD3C4), new Vector3(0f, 0.75f * k, 0.55f * k), new Vector3(0.25f * k, 0.9f * k, 0.12f * k));
                b.Box(C.Black, new Vector3(0f, 0.75f * k, -0.3f * k), new Vector3(0.32f * k, 0.08f * k, 0.6f * k));
                b.Box(C.Metal, new Vector3(0f, 1.15f * k, 0.55f * k), new Vector3(0.6f * k, 0.05f * k, 0.06f * k));
            });
            Part(v, "TireFront", m, new Vector3(0f, 0.2f * k, 0.7f * k), AxleZ, b => b.WheelZ(C.Black, Vector3.zero, 0.2f * k, 0.1f * k));
            Part(v, "TireBack", m, new Vector3(0f, 0.2f * k, -0.55f * k), AxleZ, b => b.WheelZ(C.Black, Vector3.zero, 0.2f * k, 0.1f * k));
            w.Detail(v);
        }

        /// <summary>
        /// The root lies 0.514 below zero, so the hull box, 0 to 0.7 locally, spans about -0.51 to
        /// 0.19 in the world, and the deck's top ends near 0.23. Moving the root's height changes
        /// how deep the hull sits.
        /// </summary>
        static void Yacht(World w, Transform parent, Material m)
        {
            var v = Vehicle(parent, "yacht", new Vector3(-37f, -0.514f, -214.5f), 90f, 1.2f, 2f);
            Body(v, m, b =>
            {
                b.Box(C.White, new Vector3(0f, 0.35f, 0f), new Vector3(2.2f, 0.7f, 6f));
                b.Box(C.White, new Vector3(0f, 0.35f, 3.4f), new Vector3(1.2f, 0.6f, 1.2f));
                b.Box(C.Navy, new Vector3(0f, 0.05f, 0f), new Vector3(2.25f, 0.15f, 6.2f));
                b.Box(C.Hex(0xC8A27A), new Vector3(0f, 0.72f, -0.5f), new Vector3(2f, 0.05f, 4.6f));
                b.Box(C.White, new Vector3(0f, 1.2f, 0.3f), new Vector3(1.6f, 0.9f, 1.8f));
                b.Box(C.Glass, new Vector3(0f, 1.3f, 1.22f), new Vector3(1.5f, 0.5f, 0.05f));
            });
            w.Detail(v);
        }

        /// <summary>
        /// The four wheels are built with WheelX, whose axle is already the vehicle's x, so they
        /// need no quarter turn. Their height of 0.4 equals their radius, which keeps them on the
        /// ground.
        /// </summary>
        static void Jeep(World w, Transform parent, Material m)
        {
            var v = Vehicle(parent, "Jeep", new Vector3(50f, 0f, 100f), 90f, 1f, 1.8f);
            Body(v, m, b =>
            {
                b.Box(C.Hex(0x5B6B3A), new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 0.7f, 3.8f));
                b.Box(C.Hex(0x5B6B3A), new Vector3(0f, 1.35f, -0.4f), new Vector3(1.7f, 0.5f, 2f));
                b.Box(C.Glass, new Vector3(0f, 1.45f, 0.62f), new Vector3(1.6f, 0.4f, 0.05f));
                b.Box(C.Black, new Vector3(0f, 0.55f, 1.92f), new Vector3(1.6f, 0.3f, 0.08f));
            });
            foreach (var (n, x, z) in new[] { ("wheel_F_L_LOD2", -0.85f, 1.2f), ("wheel_F_R_LOD2", 0.85f, 1.2f), ("wheel_B_L_LOD2", -0.85f, -1.2f), ("wheel_B_R_LOD2", 0.85f, -1.2f) })
                Part(v, n, m, new Vector3(x, 0.4f, z), Quaternion.identity, b => b.WheelX(C.Black, Vector3.zero, 0.4f, 0.3f));
            w.Detail(v);
        }

        static void Heli(World w, Transform parent, Material m)
        {
            var v = Vehicle(parent, "Heli", new Vector3(134f, 0.06f, 68f), -90f, 1.4f, 2.6f);
            // Only switched off, not removed, so the component can still be found on the root but
            // takes no part in collisions until something enables it.
            v.GetComponent<CharacterController>()!.enabled = false; // Vehicle gives it one
            Body(v, m, b =>
            {
                b.color = C.Hex(0x4A5A3A);
                b.Ellipsoid(new Vector3(0f, 1.3f, 0.3f), new Vector3(1.1f, 1f, 2.2f), 10, 7);
                b.Box(C.Hex(0x4A5A3A), new Vector3(0f, 1.5f, -3.2f), new Vector3(0.3f, 0.35f, 4f));
                b.Box(C.Hex(0x4A5A3A), new Vector3(0f, 2.1f, -5.1f), new Vector3(0.1f, 1.2f, 0.8f));
                b.Box(C.Glass, new Vector3(0f, 1.6f, 2.05f), new Vector3(1.2f, 0.7f, 0.4f));
                b.Box(C.DarkMetal, new Vector3(-0.8f, 0.08f, 0.3f), new Vector3(0.08f, 0.08f, 3f));
                b.Box(C.DarkMetal, new Vector3(0.8f, 0.08f, 0.3f), new Vector3(0.08f, 0.08f, 3f));
                b.Box(C.DarkMetal, new Vector3(0f, 2.35f, 0.3f), new Vector3(0.2f, 0.3f, 0.2f));
            });
            // the main rotor turns about its local z, so its object stands with z up
            var main = Part(v, "Special_Forces_Helicopter_mainrotor8", m, new Vector3(0f, 2.55f, 0.3f), Quaternion.Euler(-90f, 0f, 0f), b =>
            {
                b.Box(C.DarkMetal, Vector3.zero, new Vector3(10f, 0.3f, 0.04f));
                b.Box(C.DarkMetal, Vector3.zero, new Vector3(0.3f, 10f, 0.04f));
            });
            var hit = new GameObject("rotor") { layer = Area.Zones };
            // A child of the rotor, so the zone tilts and turns with the blades, and its thin z
            // side follows the rotor's upright axis.
            hit.transform.SetParent(main.transform, false);
            var hc = hit.AddComponent<BoxCollider>();
            hc.isTrigger = true;
            // A square slab as wide as the 10 m blades. Its sides reach the 5 m blade tips and its
            // corners about 7.1 m from the hub, so the zone is somewhat larger than the circle the
            // blades sweep.
            hc.size = new Vector3(10f, 10f, 0.3f);
            // the turning blades hurt whoever they meet while the player flies
            var hrb = hit.AddComponent<Rigidbody>();
            // A Rigidbody of its own makes this a moving trigger and brings its contacts to the
            // attack script on this same object. Kinematic and without gravity, it goes where the
            // rotor carries it and does not fall away.
            hrb.isKinematic = true;
            hrb.useGravity = false;
            hit.AddComponent<attack>();
            // These blades lie in the y-z plane and are thin along x, so this rotor's natural axis
            // is its local x, unlike the main rotor's z.
            Part(v, "Special_Forces_Helicopter_backrotor8", m, new Vector3(0.18f, 2.1f, -5.1f), Quaternion.identity, b =>
            {
                b.Box(C.DarkMetal, Vector3.zero, new Vector3(0.04f, 1.6f, 0.15f));
                b.Box(C.DarkMetal, Vector3.zero, new Vector3(0.04f, 0.15f, 1.6f));
            });
            var muzzle = new GameObject("gunFire");
            muzzle.transform.SetParent(v.transform, false);
            muzzle.transform.localPosition = new Vector3(0f, 0.6f, 2.6f);
            w.Detail(v);
        }

        /// <summary>
        /// Shared by "Car" and "OpenCar". Hull, lamps and wheels are the same for both; open swaps
        /// the closed cabin with front and rear glass for a low windscreen and a seat block. The
        /// lamps are centred at z 2.01, just beyond the hull's front face at 2.0, so they are not
        /// buried in the paint.
        /// </summary>
        static void CarKind(World w, Transform parent, Material m, string name, Vector3 pos, float yaw, Color paint, bool open)
        {
            var v = Vehicle(parent, name, pos, yaw, 1f, 1.5f);
            Body(v, m, b =>
            {
                b.Box(paint, new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 0.6f, 4f));
                if (!open)
                {
                    b.Box(paint, new Vector3(0f, 1.15f, -0.2f), new Vector3(1.55f, 0.5f, 2f));
                    b.Box(C.Glass, new Vector3(0f, 1.15f, 0.82f), new Vector3(1.45f, 0.4f, 0.05f));
                    b.Box(C.Glass, new Vector3(0f, 1.15f, -1.22f), new Vector3(1.45f, 0.4f, 0.05f));
                }
                else
                {
                    b.Box(C.Glass, new Vector3(0f, 1.05f, 0.7f), new Vector3(1.5f, 0.35f, 0.05f));
                    b.Box(C.Hex(0x3A2A20), new Vector3(0f, 0.95f, -0.4f), new Vector3(1.4f, 0.12f, 1.6f));
                }
                b.Box(C.Yellow, new Vector3(-0.6f, 0.65f, 2.01f), new Vector3(0.3f, 0.12f, 0.02f));
                b.Box(C.Yellow, new Vector3(0.6f, 0.65f, 2.01f), new Vector3(0.3f, 0.12f, 0.02f));
            });
            foreach (var (n, x, z) in new[] { ("Wheel_L", -0.8f, 1.3f), ("Wheel_R", 0.8f, 1.3f), ("Wheel_Back_L", -0.8f, -1.3f), ("Wheel_Back_R", 0.8f, -1.3f) })
                Part(v, n, m, new Vector3(x, 0.33f, z), Quaternion.identity, b => b.WheelX(C.Black, Vector3.zero, 0.33f, 0.25f));
            w.Detail(v);
        }

        /// <summary>
        /// Uses WheelX without a turn, so its wheels have their axle along local x, unlike those of
        /// the bicycle, the Vespa and the sidecar machine. The rear tyre is slightly wider, 0.14
        /// against 0.12.
        /// </summary>
        static void Motorbike(World w, Transform parent, Material m)
        {
            var v = Vehicle(parent, "Bike", new Vector3(-30.5f, 0f, 45f), 0f, 0.4f, 1.4f);
            Body(v, m, b =>
            {
                b.Box(C.Black, new Vector3(0f, 0.55f, 0f), new Vector3(0.3f, 0.35f, 1.2f));
                b.Box(C.Red, new Vector3(0f, 0.8f, 0.25f), new Vector3(0.35f, 0.25f, 0.5f));
                b.Box(C.Black, new Vector3(0f, 0.78f, -0.3f), new Vector3(0.3f, 0.08f, 0.6f));
                b.Box(C.Metal, new Vector3(0f, 0.95f, 0.55f), new Vector3(0.65f, 0.04f, 0.05f));
            });
            Part(v, "FrontWheel", m, new Vector3(0f, 0.32f, 0.72f), Quaternion.identity, b => b.WheelX(C.Black, Vector3.zero, 0.32f, 0.12f));
            Part(v, "BackWheel", m, new Vector3(0f, 0.32f, -0.62f), Quaternion.identity, b => b.WheelX(C.Black, Vector3.zero, 0.32f, 0.14f));
            w.Detail(v);
        }

        static void Sidecar(World w, Transform parent, Material m)
        {
            var v = Vehicle(parent, "KS750", new Vector3(112f, 0f, 49.6f), 90f, 0.7f, 1.4f);
            Body(v, m, b =>
            {
                b.Box(C.Hex(0x4E5A3C), new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.35f, 1.3f));
                b.Box(C.Hex(0x4E5A3C), new Vector3(0.75f, 0.5f, 0f), new Vector3(0.6f, 0.45f, 1.3f));
                b.Box(C.Black, new Vector3(0f, 0.82f, -0.25f), new Vector3(0.28f, 0.08f, 0.5f));
                b.Box(C.Metal, new Vector3(0f, 1f, 0.6f), new Vector3(0.65f, 0.04f, 0.05f));
                // The sidecar's wheel is part of the fixed body mesh, so it has no transform of
                // its own to turn; only the front and back wheels do.
                b.WheelX(C.Black, new Vector3(1.05f, 0.3f, 0f), 0.3f, 0.12f);
            });
            Part(v, "front_wheel", m, new Vector3(0f, 0.32f, 0.72f), AxleZ, b => b.WheelZ(C.Black, Vector3.zero, 0.32f, 0.12f));
            Part(v, "back_wheel", m, new Vector3(0f, 0.32f, -0.62f), AxleZ, b => b.WheelZ(C.Black, Vector3.zero, 0.32f, 0.12f));
            w.Detail(v);
        }

        // ------------------------------------------------------------------ road graph, bus, tram

        static void RoadGraph()
        {
            var root = new GameObject("CarAI");
            var ai = root.AddComponent<CarAI>();
            var pts = new GameObject[16];
            // The array index, the number in the name and the Layout.CarNode argument are the same
            // n, running from 0 to 15, as in "Node07" at pts[7]. A change to the number of nodes
            // has to be made in the array size and the loop together.
            for (int n = 0; n < 16; n++) pts[n] = Kit.Mark(root.transform, "Node" + n.ToString("00"), Layout.CarNode(n));
            // Set after AddComponent has returned, so the nodes are not there yet during an Awake,
            // which Unity runs inside AddComponent on an active object. Code that needs them
            // belongs in Start or later.
            ai.pt = pts;
        }

        /// <summary>
        /// Lays out the route markers, then the bus with its solid shell and trigger zones, then
        /// the two stops. Layout.BusWay needs at least four points, since points 1 and 3 place the
        /// stops, and its first two must differ, since they give the bus its starting direction.
        /// </summary>
        static void Bus(World w, Material m)
        {
            var route = Kit.Group(w.Root("Props"), "BusRoute");
            var way = new Transform[Layout.BusWay.Length];
            for (int i = 0; i < way.Length; i++) way[i] = Kit.Mark(route.transform, "busWay" + i, Layout.BusWay[i]).transform;
            var bus = new GameObject("bus");
            var start = Layout.BusWay[0];
            bus.transform.SetPositionAndRotation(start, Quaternion.LookRotation((Layout.BusWay[1] - start).normalized, Vector3.up));
            // the floor riders stand on is the root's own collider, its top at local 0.28
            var floor = bus.AddComponent<BoxCollider>();
            floor.center = new Vector3(0f, 0.23f, 0f);
            floor.size = new Vector3(2.5f, 0.1f, 10.6f);
            // This kinematic body gathers the floor, the walls and the trigger children into one
            // moving compound. Physics does not push it or pull it down; only code moves it.
            var rb = bus.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            var b = bus.AddComponent<bus>();
            // Like the road nodes, the route and the speed arrive after the component's Awake has
            // run. Between the angle brackets above, bus is the component type and not the local
            // variable.
            b.way = way;
            b.speed = 2f;
            var body = Kit.Model(bus.transform, "busBody", m, mb =>
            {
                mb.Box(C.Hex(0x2E8B57), new Vector3(0f, 0.15f, 0f), new Vector3(2.6f, 0.25f, 11f));
                mb.Box(C.Hex(0xF2F2E6), new Vector3(-1.28f, 1.7f, 0f), new Vector3(0.06f, 2.8f, 11f));
                mb.Box(C.Hex(0xF2F2E6), new Vector3(1.28f, 1.7f, 0f), new Vector3(0.06f, 2.8f, 11f));
                mb.Box(C.Hex(0x2E8B57), new Vector3(-1.3f, 0.9f, 0f), new Vector3(0.05f, 0.9f, 11.02f));
                mb.Box(C.Hex(0x2E8B57), new Vector3(1.3f, 0.9f, 0f), new Vector3(0.05f, 0.9f, 11.02f));
                mb.Box(C.Glass, new Vector3(-1.31f, 2f, 0f), new Vector3(0.03f, 1f, 10f));
                mb.Box(C.Glass, new Vector3(1.31f, 2f, 0f), new Vector3(0.03f, 1f, 10f));
                mb.Box(C.Hex(0xF2F2E6), new Vector3(0f, 3.1f, 0f), new Vector3(2.6f, 0.1f, 11f));
                mb.Box(C.Glass, new Vector3(0f, 1.8f, 5.5f), new Vector3(2.4f, 1.6f, 0.06f));
                mb.Box(C.Hex(0xF2F2E6), new Vector3(0f, 1.7f, -5.5f), new Vector3(2.6f, 2.8f, 0.06f));
                // The wheels are drawn into the body mesh, so they do not turn. Their tops reach
                // 0.9, which is why the arches below run from 0.27 to 0.97.
                mb.WheelX(C.Black, new Vector3(-1.2f, 0.45f, 3.5f), 0.45f, 0.3f);
                mb.WheelX(C.Black, new Vector3(1.2f, 0.45f, 3.5f), 0.45f, 0.3f);
                mb.WheelX(C.Black, new Vector3(-1.2f, 0.45f, -3.5f), 0.45f, 0.3f);
                mb.WheelX(C.Black, new Vector3(1.2f, 0.45f, -3.5f), 0.45f, 0.3f);
                // the wheel arches inside, over the wheels' tops
                foreach (float x in new[] { -1.12f, 1.12f })
                    foreach (float z in new[] { -3.5f, 3.5f })
                        mb.Box(C.Hex(0xF2F2E6), new Vector3(x, 0.62f, z), new Vector3(0.3f, 0.7f, 1.05f));
                // double seats along the right side, facing forward, the player's the last: their backs stay low,
                // under the view from behind her
                foreach (float z in new[] { BusSeat.z, BusSeat.z + BusSeatPitch, BusSeat.z + 2f * BusSeatPitch })
                {
                    // Rows stand at z -2.5, -1.3 and -0.1, the first being the player's. Heights
                    // below count from her feet: the cushion's top is exactly BusSeatTop, the post
                    // ends at its underside at 0.30, and the backrest runs from 0.38 to 0.68. The
                    // 2 cm shift in x brings the cushion to 1.22, just short of the wall's inner
                    // face at 1.25.
                    var at = new Vector3(BusSeat.x + 0.02f, BusSeat.y, z);
                    mb.Box(C.Navy, at + new Vector3(0f, BusSeatTop - 0.04f, 0.06f), new Vector3(0.8f, 0.08f, 0.46f));
                    mb.Box(C.Navy, at + new Vector3(0f, BusSeatTop + 0.15f, -0.2f), new Vector3(0.8f, 0.3f, 0.07f));
                    mb.Box(C.DarkMetal, at + new Vector3(0f, (BusSeatTop - 0.08f) * 0.5f, 0.06f), new Vector3(0.08f, BusSeatTop - 0.08f, 0.08f));
                }
            });
            body.transform.localPosition = Vector3.zero;
            // the walls and the roof are solid too: nobody walks through the bus, and the view from the seat stays inside it
            foreach (var (c, size) in new[]
            {
                (new Vector3(-1.28f, 1.7f, 0f), new Vector3(0.06f, 2.8f, 11f)), (new Vector3(1.28f, 1.7f, 0f), new Vector3(0.06f, 2.8f, 11f)),
                (new Vector3(0f, 1.8f, 5.5f), new Vector3(2.4f, 1.6f, 0.06f)), (new Vector3(0f, 1.7f, -5.5f), new Vector3(2.6f, 2.8f, 0.06f)),
                (new Vector3(0f, 3.1f, 0f), new Vector3(2.6f, 0.1f, 11f)),
            })
            {
                // The boxes repeat the centres and sizes of the side, front, rear and roof panels
                // in the mesh above, so a change to one needs the same change in the other. They
                // leave no door opening.
                var wall = bus.AddComponent<BoxCollider>();
                wall.center = c;
                wall.size = size;
            }
            var seat = new GameObject("seat");
            seat.transform.SetParent(bus.transform, false);
            // The same BusSeat constant places the rearmost drawn seat, so marker and cushion move
            // together. Its height of 0.28 is the top of the floor collider, and changes with it.
            seat.transform.localPosition = BusSeat;
            var front = new GameObject("busFront") { layer = Area.Zones };
            front.transform.SetParent(bus.transform, false);
            front.transform.localPosition = new Vector3(0f, 1f, 6.5f);
            var fz = front.AddComponent<BoxCollider>();
            fz.isTrigger = true;
            // Centred at z 6.5, the zone runs from 5.25 to 7.75. It overlaps the front by a
            // little, so there is no gap, and looks about 2.2 m ahead of it.
            fz.size = new Vector3(2.6f, 2f, 2.5f);
            // and round the bus itself: whoever touches it on any side stands it, met by the sensor people carry
            var round = new GameObject("busZone") { layer = Area.Zones };
            round.transform.SetParent(bus.transform, false);
            round.transform.localPosition = new Vector3(0f, 1f, 0f);
            var rz = round.AddComponent<BoxCollider>();
            rz.isTrigger = true;
            // Only a few centimetres larger than the shell: 1.35 to each side against the wall's
            // 1.31, and 5.6 to each end against 5.53. If it were no larger than the shell, the
            // solid walls would stop people before they reached it.
            rz.size = new Vector3(2.7f, 2f, 11.2f);
            // the two stops: shelters on the sidewalk beside stops 1 and 3
            var a = w.NewArea("BusStops", w.Root("Town"));
            foreach (var z in new[] { Layout.BusWay[1].z, Layout.BusWay[3].z })
            {
                var p = new Vector3(-13.5f, 0f, z);
                // Geo boxes take two opposite corners, whereas the MeshBuilder boxes above take a
                // centre and a size; mixing them up gives wrong shapes without an error.
                a.Geo.SolidBox("shelter", a.Paint, C.DarkMetal, p + new Vector3(1.1f, 0f, -2f), p + new Vector3(1.3f, 2.5f, 2f));
                a.Geo.Box(a.Paint, C.Glass, p + new Vector3(1.15f, 0.3f, -1.9f), p + new Vector3(1.25f, 2.4f, 1.9f));
                a.Geo.Box(a.Paint, C.Hex(0x2E8B57), p + new Vector3(-0.6f, 2.5f, -2.1f), p + new Vector3(1.4f, 2.65f, 2.1f));
                Furn.Bench(a.Geo, a.Paint, p + new Vector3(0.6f, 0f, 0f), -90f, 2.4f, C.Wood, C.DarkMetal);
                a.Geo.SolidCyl("busStopSign", a.Paint, C.Metal, p + new Vector3(-1.3f, 1.2f, 2.4f), 0.04f, 2.4f, 6);
                a.Geo.Cyl(a.Paint, C.Hex(0x2E8B57), p + new Vector3(-1.3f, 2.5f, 2.4f), 0.3f, 0.04f, 12);
                // The same footprint as the shelter's solid back wall, 1.1 to 1.3 in x and 2 m to
                // either side in z; move both together.
                w.GroundHoles.Add(new RectF(p.x + 1.1f, p.z - 2f, p.x + 1.3f, p.z + 2f));
            }
            // level with where the bus stands, so the people who gather round them stay within its 6 m reach
            w.WayPoint(29, new Vector3(-14.5f, 0f, Layout.BusWay[1].z), 90f);
            w.WayPoint(30, new Vector3(-14.5f, 0f, Layout.BusWay[3].z), 90f);
            Kit.Mark(w.Root("WayPoint"), "busStop", new Vector3(-13.5f, 0f, Layout.BusWay[1].z + 3f), 90f);
            a.Finish();
        }

        /// <summary>Where the player sits on the bus: her feet on its floor, on the right side past the rear wheels.</summary>
        static readonly Vector3 BusSeat = new Vector3(0.8f, 0.28f, -2.5f);
        /// <summary>How far above her feet the cushion's top is, under the seated hips; and the rows' spacing.</summary>
        const float BusSeatTop = 0.38f, BusSeatPitch = 1.2f;

        /// <summary>The tram's floor, a step up from the street (less than the player's 0.3 m step).</summary>
        const float TramFloor = 0.25f;
        /// <summary>
        /// The open platforms are what is left between cab and floor end, 6 - 5.4 = 0.6 m at each
        /// end. The cab's walls, glass, roof and colliders are all derived from these values, so
        /// they stay aligned when one is changed.
        /// </summary>
        const float TramHalfWidth = 1.2f, TramHalfLength = 6f, TramCab = 5.4f, TramRoof = 3.25f;
        /// <summary>The two doors of each side: their ranges along the tram.</summary>
        static readonly (float z0, float z1)[] TramDoors = { (-3.6f, -2.4f), (2.4f, 3.6f) };

        /// <summary>
        /// Builds the tram at car node 2 with no rotation, so its length lies along world z, as the
        /// rails do. Wall ranges and nose slope are worked out once and used for both the colliders
        /// and the mesh, which keeps what is seen and what is solid in the same place.
        /// </summary>
        static void Tram(World w, Material m)
        {
            var start = Layout.CarNode(2);
            var tram = new GameObject("Tram");
            tram.transform.SetPositionAndRotation(start, Quaternion.identity);
            // the floor is what a rider stands on and boards by
            var floor = tram.AddComponent<BoxCollider>();
            // The collider is 0.1 thick and centred half of that below TramFloor, so its top is
            // exactly the floor height.
            floor.center = new Vector3(0f, TramFloor - 0.05f, 0f);
            floor.size = new Vector3(TramHalfWidth * 2f, 0.1f, TramHalfLength * 2f);
            tram.AddComponent<tram>();
            var rb = tram.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            // the cab's sides between the doors and its two ends keep a rider in; the end platforms stay open
            var sides = new List<(float z0, float z1)>();
            float from = -TramCab;
            // Turns the door gaps into the wall pieces between them. From -5.4, the doors at -3.6
            // to -2.4 and 2.4 to 3.6 give walls of -5.4 to -3.6, -2.4 to 2.4 and, after the loop,
            // 3.6 to 5.4. TramDoors must be in rising order, without overlaps and inside the cab,
            // or a piece would get a negative length.
            foreach (var (d0, d1) in TramDoors) { sides.Add((from, d0)); from = d1; }
            sides.Add((from, TramCab));
            // With the present constants the walls are 3 m high and centred at 1.75, standing on
            // the floor and ending at the roof.
            float wallH = TramRoof - TramFloor, wallY = TramFloor + wallH * 0.5f;
            foreach (float x in new[] { -TramHalfWidth + 0.03f, TramHalfWidth - 0.03f })
                foreach (var (z0, z1) in sides)
                    TramSolid(tram, "tramWall", new Vector3(x, wallY, (z0 + z1) * 0.5f), new Vector3(0.06f, wallH, z1 - z0), 0f);
            foreach (float z in new[] { -TramCab, TramCab })
                TramSolid(tram, "tramWall", new Vector3(0f, wallY, z), new Vector3(TramHalfWidth * 2f, wallH, 0.06f), 0f);
            // sloped noses down to the rails: one standing in the tram's way is lifted onto its floor, not pushed along
            const float noseLength = 1f;
            // A rise of 0.25 over a run of 1 gives about 14 degrees, and the sloping face is about
            // 1.03 long; using noseLength for the box would leave it short of the floor or the
            // street.
            float slope = Mathf.Atan2(TramFloor, noseLength) * Mathf.Rad2Deg;
            float noseRun = Mathf.Sqrt(TramFloor * TramFloor + noseLength * noseLength);
            foreach (float end in new[] { -1f, 1f })
            {
                // the box's top face runs from the floor's edge down to the street
                var tilt = Quaternion.Euler(end * slope, 0f, 0f);
                // The middle of the ramp's top face: half the floor height up and half the nose
                // length out, 6.5 from the centre. The collider is then shifted 0.05, half its
                // thickness, down along the tilted normal, so its top passes through this point.
                // The sign of end also flips the pitch, so both noses fall away from the tram.
                Vector3 mid = new Vector3(0f, TramFloor * 0.5f, end * (TramHalfLength + noseLength * 0.5f));
                TramSolid(tram, "tramNose", mid + tilt * new Vector3(0f, -0.05f, 0f), new Vector3(TramHalfWidth * 2f, 0.1f, noseRun), end * slope);
            }
            var body = Kit.Model(tram.transform, "tramBody", m, mb =>
            {
                Color orange = C.Hex(0xE8A33D), cream = C.Hex(0xF6EBD0);
                mb.Box(orange, new Vector3(0f, (TramFloor + 0.05f) * 0.5f, 0f), new Vector3(TramHalfWidth * 2f + 0.1f, TramFloor - 0.05f, TramHalfLength * 2f + 0.2f));
                foreach (float x in new[] { -TramHalfWidth + 0.03f, TramHalfWidth - 0.03f })
                    foreach (var (z0, z1) in sides)
                    {
                        float zc = (z0 + z1) * 0.5f, len = z1 - z0;
                        mb.Box(cream, new Vector3(x, wallY, zc), new Vector3(0.06f, wallH, len));
                        // The glass is moved outward by the sign of x and stands about 5 mm proud
                        // of the wall, so the two faces do not flicker in one plane. It is 0.3
                        // shorter than its wall, 1.5 on a 1.8 piece, with a minimum of 0.1 so that
                        // a very short wall cannot give zero or negative length.
                        mb.Box(C.Glass, new Vector3(x + Mathf.Sign(x) * 0.02f, 2.1f, zc), new Vector3(0.03f, 1.1f, Mathf.Max(0.1f, len - 0.3f)));
                    }
                foreach (float z in new[] { -TramCab, TramCab })
                {
                    mb.Box(cream, new Vector3(0f, wallY, z), new Vector3(TramHalfWidth * 2f, wallH, 0.06f));
                    mb.Box(C.Glass, new Vector3(0f, 2f, z + Mathf.Sign(z) * 0.02f), new Vector3(2.1f, 1.3f, 0.03f));
                }
                mb.Box(orange, new Vector3(0f, TramRoof + 0.06f, 0f), new Vector3(TramHalfWidth * 2f + 0.1f, 0.12f, TramCab * 2f + 0.2f));
                mb.Box(C.DarkMetal, new Vector3(0f, TramRoof + 0.75f, 0f), new Vector3(0.1f, 1.3f, 0.1f));
                foreach (float end in new[] { -1f, 1f })
                {
                    var tilt = Quaternion.Euler(end * slope, 0f, 0f);
                    Vector3 mid = new Vector3(0f, TramFloor * 0.5f, end * (TramHalfLength + noseLength * 0.5f));
                    // Box has no rotation argument here, so the tilt goes in through the builder's
                    // matrix. The offset is 0.03 because this plate is 0.06 thick, which puts its
                    // top in the same plane as the collider's. The matrix must be reset
                    // afterwards, or later boxes would be tilted too.
                    mb.SetMatrix(Matrix4x4.TRS(mid + tilt * new Vector3(0f, -0.03f, 0f), tilt, Vector3.one));
                    mb.Box(C.DarkMetal, Vector3.zero, new Vector3(TramHalfWidth * 2f, 0.06f, noseRun));
                    mb.ResetMatrix();
                }
            });
            body.transform.localPosition = Vector3.zero;
            // rails along the line between nodes 13 and 2
            var a = w.NewArea("TramLine", w.Root("Town"));
            // Two rails 1.4 m apart, centred on Layout.TramX and running from z 4 to 126. These
            // ends are fixed numbers, so they do not follow if the car nodes are moved.
            foreach (float x in new[] { Layout.TramX - 0.7f, Layout.TramX + 0.7f })
                a.Geo.Box(a.Paint, C.Metal, new Vector3(x - 0.05f, 0.02f, 4f), new Vector3(x + 0.05f, 0.06f, 126f));
            a.Finish();
        }

        /// <summary>
        /// Gives the tram a solid box on a child object, since a BoxCollider has no rotation of its
        /// own and the noses need a pitch. The child has no Rigidbody, so the collider belongs to
        /// the tram's and moves with it. Center, size and pitch are in the tram's local space, with
        /// pitch in degrees about x.
        /// </summary>
        static void TramSolid(GameObject tram, string name, Vector3 center, Vector3 size, float pitch)
        {
            var go = new GameObject(name);
            go.transform.SetParent(tram.transform, false);
            go.transform.localPosition = center;
            go.transform.localRotation = Quaternion.Euler(pitch, 0f, 0f);
            go.AddComponent<BoxCollider>().size = size;
        }
    }
}
