using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.world
{
    /// <summary>
    /// The road graph's 16 nodes under "/CarAI" on a solid floor, the shared way points of the lift loop under
    /// "/Main2", a manager that stays still (found at "/Main", measuring 50 frames a second) and the game's own
    /// car and effect templates. People are plain records on bodies of their own that neither think nor move.
    /// </summary>
    public sealed class TrafficScene : SceneFixture
    {
        public const float Dt = 0.02f;

        public readonly TempHost H = new TempHost();
        public readonly Main Main;
        public readonly CarAI Ai;
        public readonly Main2 Main2;

        static readonly float[] GridX = { -20f, 40f, 100f, 160f };
        static readonly float[] GridZ = { 125f, 85f, 45f, 5f };

        /// <summary>Node n of the town's road graph: rows top to bottom, the middle rows run right to left.</summary>
        public static Vector3 Node(int n)
        {
            int row = n / 4, col = n % 4;
            if (row == 1 || row == 3) col = 3 - col;
            return new Vector3(GridX[col], 0f, GridZ[row]);
        }

        public static readonly Vector3 LiftBottom = new Vector3(0f, 2.6f, 140f);
        public static readonly Vector3 LiftTop = new Vector3(0f, 46.6f, 232f);
        public static readonly Vector3 SkiStart = new Vector3(-10f, 44f, 236f);

        /// <param name="leaveOutNodes">road nodes the scene does not have</param>
        public TrafficScene(IEnumerable<int>? leaveOutNodes = null) : base(Dt)
        {
            Velkaro.Scene.SceneResources.Register(H.Host.Resources);
            Velkaro.Scene.WorldResources.Register(H.Host.Resources);
            Main = IdleManager(sounding: true);
            Main.fpsNow = 50f;
            Main.se34 = new AudioClip("se34");

            var floor = new GameObject("Floor") { isStatic = true };
            floor.AddComponent<BoxCollider>().size = new Vector3(1000f, 1f, 1000f);
            floor.transform.position = new Vector3(0f, -0.5f, 0f);

            var skip = new HashSet<int>(leaveOutNodes ?? Array.Empty<int>());
            var ai = new GameObject("CarAI");
            Ai = ai.AddComponent<CarAI>();
            var pts = new GameObject[16];
            for (int n = 0; n < 16; n++)
            {
                if (skip.Contains(n)) continue;
                pts[n] = new GameObject("Node" + n.ToString("00"));
                pts[n].transform.SetParent(ai.transform, false);
                pts[n].transform.position = Node(n);
            }
            Ai.pt = pts;

            var m2 = new GameObject("Main2");
            Main2 = m2.AddComponent<Main2>();
            var wp = new GameObject[43];
            void Way(int i, Vector3 at)
            {
                wp[i] = new GameObject("wayPoint" + i);
                wp[i].transform.SetParent(m2.transform, false);
                wp[i].transform.position = at;
            }
            Way(33, LiftBottom);
            Way(34, LiftTop);
            Way(35, LiftTop + new Vector3(6f, 0f, 0f));
            Way(36, LiftBottom + new Vector3(6f, 0f, 0f));
            Way(37, new Vector3(1f, 0f, 139f));
            Way(38, SkiStart);
            Main2.wayPoints = wp;
            Step();
        }

        // the layers the game puts people and zones on
        const int PersonLayer = 2, ZoneLayer = 8;

        /// <summary>
        /// A person record on a kinematic body with a trigger box, numbered next, the root named as given: it stands
        /// in state 99, on no lift, with needs low, and an animator that has "SitDown".
        /// </summary>
        /// <param name="sensorOnly">the game's zone sensor instead of a box: it meets only the zone layer</param>
        public Character Person(string name = "npc", Vector3 at = default, int type = PersonTypes.Student, bool sensorOnly = false)
        {
            var rider = PersonBuilder.Controller(new[] { "idle" }, new[] { "SitDown" });
            return PersonBuilder.Still(name, at, go =>
                {
                    go.AddComponent<Rigidbody>().isKinematic = true;
                    if (sensorOnly)
                    {
                        go.layer = PersonLayer;
                        var sensor = go.AddComponent<CapsuleCollider>();
                        sensor.isTrigger = true; sensor.radius = 0.22f; sensor.height = 1.5f; sensor.center = new Vector3(0f, 0.75f, 0f);
                        sensor.excludeLayers = ~(1 << ZoneLayer);
                        return;
                    }
                    var box = go.AddComponent<BoxCollider>();
                    box.isTrigger = true;
                    box.center = new Vector3(0f, 0.9f, 0f);
                    box.size = new Vector3(0.5f, 1.8f, 0.5f);
                })
                .Kind(type).Managed(Main).Animated(rider)
                .With(c =>
                {
                    c.state = Character.st.idle;
                    c.nextState = Character.NoState;
                    c.rideLiftNo = -1;
                    c.hp = c.hpMax = 100f;
                });
        }

        /// <summary>People up to number n - 1, far from every vehicle.</summary>
        public void FillTo(int n)
        {
            while (Velkaro.Main.ch.Count < n) Person(at: new Vector3(-400f + 3f * Velkaro.Main.ch.Count, 0f, -400f));
        }

        /// <summary>The settings' number of cars made and set up.</summary>
        public Car[] MakeCars(int count)
        {
            Main.env1.cars = count;
            Ai.makeCars();
            Step();
            var l = new Car[Ai.cars.Length];
            for (int i = 0; i < l.Length; i++) l[i] = Ai.cars[i].GetComponent<Car>()!;
            return l;
        }

        /// <summary>A short loop: the town stop (1) at z 10, the sea stop (3) at z -166.</summary>
        public static readonly Vector3[] Route =
        {
            new Vector3(0f, 0f, 60f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, -150f), new Vector3(0f, 0f, -166f), new Vector3(6f, 0f, -170f),
        };

        /// <summary>A bus like the scene's: floor collider and kinematic body on "/bus", the trigger "busFront" 6.5 m ahead.</summary>
        public bus Bus(Vector3[]? route = null)
        {
            var go = new GameObject("bus");
            var floor = go.AddComponent<BoxCollider>();
            floor.center = new Vector3(0f, 0.23f, 0f);
            floor.size = new Vector3(2.5f, 0.1f, 10.6f);
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            var b = go.AddComponent<bus>();
            var points = route ?? Route;
            b.way = new Transform[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                if (points[i].y < -100f) continue;
                var w = new GameObject("busWay" + i);
                w.transform.position = points[i];
                b.way[i] = w.transform;
            }
            b.speed = 2f;
            var front = new GameObject("busFront") { layer = ZoneLayer };
            front.transform.SetParent(go.transform, false);
            front.transform.localPosition = new Vector3(0f, 1f, 6.5f);
            var fz = front.AddComponent<BoxCollider>();
            fz.isTrigger = true;
            fz.size = new Vector3(2.6f, 2f, 2.5f);
            var round = new GameObject("busZone") { layer = ZoneLayer };
            round.transform.SetParent(go.transform, false);
            round.transform.localPosition = new Vector3(0f, 1f, 0f);
            var rz = round.AddComponent<BoxCollider>();
            rz.isTrigger = true;
            rz.size = new Vector3(2.7f, 2f, 11.2f);
            Step();
            return b;
        }

        /// <summary>Puts the bus d metres before way point i, facing it, heading for it.</summary>
        public static void Before(bus b, int i, float d)
        {
            Vector3 p = b.way[i].position;
            Vector3 from = b.way[i == 0 ? b.way.Length - 1 : i - 1].position;
            Vector3 dir = (p - from).normalized;
            b.transform.SetPositionAndRotation(p - dir * d, Quaternion.LookRotation(dir));
            b.index = i;
        }

        /// <summary>A plain body by that name with a trigger box of that size, held still.</summary>
        public GameObject Thing(string name, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<Rigidbody>().isKinematic = true;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            return go;
        }

        public override Host Host => H.Host;

        public override void Dispose() => H.Dispose();
    }
}
