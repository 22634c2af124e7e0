using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// The named way points, loose objects and small world objects (balls, pets, the stray cat, obstacles,
    /// the game items the manager copies), and the hand-over of all collected references to the managers.
    /// </summary>
    internal static class Markers
    {
        public static void Build(World w)
        {
            WayPoints(w);
            Singletons(w);
            Pets(w);
            Props(w);
            Items(w);
        }

        static void WayPoints(World w)
        {
            var wp = w.Root("WayPoint");
            Kit.Mark(wp, "Spawn", new Vector3(-13.5f, 0f, -2f), -90f);
            Kit.Mark(wp, "Spawn2", new Vector3(-125f, 0f, -20f), 90f);
            Kit.Mark(wp, "SpawnZ", new Vector3(150f, 0f, 136f), 180f);
            Kit.Mark(wp, "SpawnZ2", new Vector3(-190f, 0f, -100f), 90f);
            Kit.Mark(wp, "SpawnP", new Vector3(-34f, 0f, 0f), -90f);
            Kit.Mark(wp, "TopMenu", new Vector3(-69.7f, 0f, 22.1f), -100f);
            Kit.Mark(wp, "nurse", new Vector3(-143f, 0f, -8f), -90f);
            Kit.Mark(wp, "nurse2", new Vector3(-144.8f, 0f, -12.5f), -90f);
            Kit.Mark(wp, "nurse3", new Vector3(-144.8f, 0f, -17f), -90f);
            Kit.Mark(wp, "nurse4", new Vector3(-142.8f, 0f, -19f), -90f);
            Kit.Mark(wp, "way2", new Vector3(-116f, Layout.SchoolRoof, 24f), 180f);
            Kit.Mark(wp, "way3", new Vector3(-100f, 0f, -10f), 0f);
            Kit.Mark(wp, "way4", new Vector3(-105f, 0f, -76f), 0f);
            Kit.Mark(wp, "way5", new Vector3(-50f, 0f, -20f), 0f);
            Kit.Mark(wp, "game", new Vector3(-140f, Layout.Floors[1], 24f), 0f);
            Kit.Mark(wp, "teachers", new Vector3(-143f, 0f, 10f), 0f);
            w.WayPoint(7, new Vector3(-100f, 0f, -74f), 0f);
        }

        static void Singletons(World w)
        {
            // the clubs' free balls, each at its club's meeting point: the tennis ball on the court, the pool's
            // ball at the poolside, the basketball in the gym. A body running into one pushes it, a body's trigger
            // entering it passes it on; a kilogram each, the weight the members' kicks and those pushes are for
            foreach (var (name, at, r, c) in new[]
            {
                ("ball", new Vector3(-57f, 0.035f, -45f), 0.035f, C.Yellow), ("ball2", new Vector3(-133.5f, 0.11f, -58f), 0.11f, C.White),
                ("ball3", new Vector3(-103f, 0.12f, -50f), 0.12f, C.Orange),
            })
            {
                Ball(w, name, at, r, c, ClubBallMass).AddComponent<ball>();
            }
            var item = new GameObject("item");
            var sball = Ball(w, "sball", new Vector3(-130f, 0.11f, -118f), 0.11f, C.White, 0.45f);
            sball.AddComponent<ball2>();
            sball.transform.SetParent(item.transform, true);
            // the card game's deck and pile on the club-room table
            Kit.Mark(null, "Yama", new Vector3(-143.4f, 0.76f, 25.5f));
            Kit.Mark(null, "Suteba", new Vector3(-142.6f, 0.76f, 25.5f));
            w.Root("Items");
            w.Root("ShopItems");
            // the unused fence builders' parents, where a wall would cut nothing
            Kit.Mark(null, "Fence2", new Vector3(-160f, 0f, -160f));
            Kit.Mark(w.Root("SCHOOL_ALL"), "Fence2", new Vector3(-160f, 0f, -160f));
            // the water gun's effect, waiting for the game to move it
            var wg = Kit.Mark(World.Child(w.Root("Props"), "Effects"), "waterGunEffect", new Vector3(0f, -50f, 0f));
            var ps = wg.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.startColor = C.PoolBlue;
            w.Links.waterEffect0 = wg;
            w.Links.waterEffect = ps;
        }

        const float ClubBallMass = 1f;

        static GameObject Ball(World w, string name, Vector3 at, float r, Color c, float mass)
        {
            var go = Kit.Model(null, name, w.Pal.Paint, b => { b.color = c; b.Sphere(Vector3.zero, r, 10, 7); });
            go.transform.position = at;
            go.AddComponent<SphereCollider>().radius = r;
            go.AddComponent<Rigidbody>().mass = mass;
            w.Detail(go);
            return go;
        }

        static void Pets(World w)
        {
            // pets load their bodies by kind when they start: 0 cat, 1 goat, 2 dog
            var pets = w.Root("Pets");
            foreach (var (type, pos) in new[] { (0, new Vector3(6f, 0f, 12.5f)), (1, new Vector3(-148f, 0f, 80f)), (2, new Vector3(20f, 0f, 74f)) })
            {
                var go = Kit.Mark(pets, "animal", pos, 180f);
                go.AddComponent<animal>().type = type;
                go.AddComponent<NavMeshAgent>().enabled = false;
                go.AddComponent<AudioSource>();
                var bc = go.AddComponent<BoxCollider>();
                bc.center = new Vector3(0f, 0.25f, 0f);
                bc.size = new Vector3(0.35f, 0.5f, 0.7f);
            }
            // the stray cat by the player's home
            var cat = Kit.Mark(null, "cat", new Vector3(12f, 0f, 12.5f), 90f);
            cat.AddComponent<cat>();
            cat.AddComponent<Animator>().controller = CatController();
            cat.AddComponent<NavMeshAgent>().enabled = false;
            cat.AddComponent<AudioSource>();
            var mesh = Kit.Model(cat.transform, "cu_cat_mesh", w.Pal.Paint, b =>
            {
                b.Box(C.Orange, new Vector3(0f, 0.18f, 0f), new Vector3(0.16f, 0.16f, 0.42f));
                b.Box(C.Orange, new Vector3(0f, 0.28f, 0.23f), new Vector3(0.14f, 0.13f, 0.13f));
                b.Box(C.Orange, new Vector3(0f, 0.3f, -0.28f), new Vector3(0.03f, 0.03f, 0.2f));
                foreach (var (x, z) in new[] { (-0.05f, -0.15f), (0.05f, -0.15f), (-0.05f, 0.15f), (0.05f, 0.15f) })
                    b.Box(C.Orange, new Vector3(x, 0.06f, z), new Vector3(0.04f, 0.12f, 0.04f));
            });
            mesh.transform.localPosition = Vector3.zero;
            w.Detail(cat);
        }

        /// <summary>The stray cat's animator: walk and run flags, a cry that plays once and returns to idle.</summary>
        static AnimatorController CatController()
        {
            var c = new AnimatorController("strayCat")
                .AddParameter("Walk", AnimatorControllerParameterType.Bool)
                .AddParameter("Run", AnimatorControllerParameterType.Bool)
                .AddParameter("Cry", AnimatorControllerParameterType.Trigger);
            var l = c.AddLayer("Base");
            l.defaultState = "idle";
            l.AddState("idle", null);
            l.AddState("walk", null);
            l.AddState("run", null);
            l.AddState("cry", null, false, 1f, "idle");
            l.AddTransition(null, "cry", 0.1f, AnimatorCondition.If("Cry"));
            l.AddTransition("idle", "run", 0.2f, AnimatorCondition.If("Run"));
            l.AddTransition("idle", "walk", 0.2f, AnimatorCondition.If("Walk"));
            l.AddTransition("walk", "run", 0.2f, AnimatorCondition.If("Run"));
            l.AddTransition("walk", "idle", 0.2f, AnimatorCondition.IfNot("Walk"));
            l.AddTransition("run", "walk", 0.2f, AnimatorCondition.IfNot("Run"));
            return c;
        }

        static void Props(World w)
        {
            var m = w.Pal.Paint;
            var props = World.Child(w.Root("Props"), "Loose");
            // cones that make people stop and walk round them
            foreach (var p in new[] { new Vector3(-70f, 0f, -8f), new Vector3(-92f, 0f, -24f), new Vector3(30f, 0f, 47.5f) })
            {
                var cone = Kit.Model(props, "cone", m, b => { b.color = C.Orange; b.Frustum(new Vector3(0f, 0.35f, 0f), 0.22f, 0.04f, 0.7f, 8); b.Box(C.White, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.06f, 0.3f)); });
                cone.transform.position = p;
                var bc = cone.AddComponent<BoxCollider>();
                bc.center = new Vector3(0f, 0.35f, 0f);
                bc.size = new Vector3(0.44f, 0.7f, 0.44f);
                cone.AddComponent<Rigidbody>().mass = 2f;
                var obs = cone.AddComponent<NavMeshObstacle>();
                obs.size = new Vector3(0.5f, 0.8f, 0.5f);
                obs.carving = true;
                obs.enabled = false;
                var zone = Kit.Mark(cone.transform, "coneZone", p + new Vector3(0f, 0.6f, 0f));
                var z = zone.AddComponent<BoxCollider>();
                z.isTrigger = true;
                z.size = new Vector3(1f, 1.2f, 1f);
                zone.layer = Area.Zones;
                cone.AddComponent<Obstacle>();
                w.Detail(cone);
            }
            // boxes by the shops that the scooter and the jeep knock flying
            foreach (var p in new[] { new Vector3(-27f, 0f, 50f), new Vector3(36.5f, 0f, 66f), new Vector3(64f, 0f, 47.5f) })
            {
                var crate = Kit.Model(props, "crate", m, b => b.Box(C.Wood, new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f)));
                crate.transform.position = p;
                var box = crate.AddComponent<BoxCollider>();
                box.center = new Vector3(0f, 0.3f, 0f);
                box.size = new Vector3(0.6f, 0.6f, 0.6f);
                crate.AddComponent<Rigidbody>().mass = 4f;
                var zone = Kit.Mark(crate.transform, "crateZone", p + new Vector3(0f, 0.4f, 0f));
                var z = zone.AddComponent<BoxCollider>();
                z.isTrigger = true;
                z.size = new Vector3(1f, 0.8f, 1f);
                zone.layer = Area.Zones;
                crate.AddComponent<getAttacked>();
                w.Detail(crate);
            }
            // a turntable display in the arcade, a billboard by Main Street, the training dummy in the dojo
            var tt = Kit.Model(props, "turntable", m, b => { b.color = C.Metal; b.Cylinder(new Vector3(0f, 0.1f, 0f), 1.2f, 0.2f, 16); b.Box(C.Pink, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.6f, 0.5f)); });
            tt.transform.position = new Vector3(80f, 0f, 64f);
            var ttrb = tt.AddComponent<Rigidbody>();
            ttrb.isKinematic = true;
            var ttc = tt.AddComponent<BoxCollider>();
            ttc.center = new Vector3(0f, 0.1f, 0f);
            ttc.size = new Vector3(2f, 0.2f, 2f);
            tt.AddComponent<rotate>();
            var a = w.NewArea("Billboard", w.Root("Town"));
            a.Geo.SolidBox("billboardPost", a.Paint, C.DarkMetal, new Vector3(-29.6f, 0f, 30.8f), new Vector3(-29.3f, 5f, 31.1f));
            var board = Kit.Model(props, "billboard", m, b => { b.Box(C.Yellow, Vector3.zero, new Vector3(0.1f, 2.2f, 5f)); b.Box(C.Red, new Vector3(0.06f, 0f, 0f), new Vector3(0.02f, 1.2f, 3.8f)); }, true);
            board.transform.position = new Vector3(-29.45f, 6f, 31f);
            board.AddComponent<BillBoard>();
            a.Finish();
            var dummy = Kit.Model(props, "trainingDummy", m, b =>
            {
                b.Cyl(C.Wood, new Vector3(0f, 0.6f, 0f), 0.06f, 1.2f, 6);
                b.Cyl(C.Hex(0xD9C7A0), new Vector3(0f, 1.25f, 0f), 0.22f, 0.7f, 8);
                b.color = C.Hex(0xD9C7A0);
                b.Sphere(new Vector3(0f, 1.75f, 0f), 0.15f, 8, 5);
            }, true);
            dummy.transform.position = new Vector3(-80f, 0f, -45f);
            dummy.AddComponent<CapsuleCollider>().center = new Vector3(0f, 1f, 0f);
            dummy.AddComponent<dummy>();
        }

        // ------------------------------------------------------------------ game items and loose items

        /// <summary>The templates the manager copies: hairband, school bags, instruments, house finds, money.</summary>
        static void Items(World w)
        {
            var items = new GameObject[42];
            items[0] = ItemTemplate(w, "Hairband", C.Pink, new Vector3(0.16f, 0.03f, 0.16f));
            items[1] = ItemTemplate(w, "bag", C.Navy, new Vector3(0.4f, 0.3f, 0.12f));
            items[2] = ItemTemplate(w, "bag2", C.Hex(0x6B3A2A), new Vector3(0.4f, 0.3f, 0.12f));
            items[3] = ItemTemplate(w, "Bat", C.Wood, new Vector3(0.06f, 0.84f, 0.06f));
            items[4] = ItemTemplate(w, "bag3", C.Hex(0x3A6B3A), new Vector3(0.4f, 0.3f, 0.12f));
            items[5] = ItemTemplate(w, "acustic_guitar", C.Hex(0xB5651D), new Vector3(0.35f, 0.95f, 0.1f));
            items[6] = ItemTemplate(w, "trumpet", C.Yellow, new Vector3(0.1f, 0.12f, 0.45f));
            string[] finds =
            {
                "Cola", "water_bottle", "Cake", "Donuts", "Hambuger", "HamEgg", "IceCream", "Milk", "Waffle", "Onigiri", "Cheese", "Watermelon", "medicine",
                "Knife", "Bat", "Broom", "Rock", "Lighter", "Sword", "Axe", "katana", "Shovel", "Spraycan", "Cards", "Earphone", "TeddyBear",
            };
            for (int i = 0; i < finds.Length; i++) items[13 + i] = ItemTemplate(w, finds[i], Tint(i), new Vector3(0.15f, 0.2f, 0.15f));
            items[39] = ItemTemplate(w, "Coin", C.Yellow, new Vector3(0.08f, 0.02f, 0.08f));
            items[40] = ItemTemplate(w, "Dollar_bag", C.Hex(0x5E8C4A), new Vector3(0.3f, 0.3f, 0.3f));
            items[41] = ItemTemplate(w, "Gold_bar", C.Hex(0xE8C040), new Vector3(0.25f, 0.08f, 0.12f));
            for (int i = 0; i < items.Length; i++) if (items[i] == null) items[i] = items[13];
            w.Links.gameItems = items;
            // loose weapons and tools lying about (hidden with the items group while the content gate is closed)
            var loose = w.Root("Items");
            foreach (var (name, pos) in new[]
            {
                ("Broom", new Vector3(-95.5f, 4.55f, 29.2f)), ("Bat", new Vector3(-36.6f, 0.05f, -90.2f)), ("Knife", new Vector3(14.6f, 1.02f, 29.4f)),
                ("Shovel", new Vector3(-48f, 0.05f, -17f)), ("Rock", new Vector3(-150f, 0.1f, 70f)), ("Sword", new Vector3(-77f, 0.05f, -60f)),
                ("Lighter", new Vector3(-147f, 5.45f, -6f)), ("WaterCan", new Vector3(-50f, 0.05f, -9f)),
                // a pack of cards just inside the entrance hall
                ("Cards", new Vector3(-72.6f, 0.05f, 6.4f)),
                // a syringe on the infirmary's trolley, in reach from the warp point
                ("syringe", new Vector3(-143.7f, 0.81f, -19f)),
                // a bow, a wand and a spray can in the yard, a few steps from where the first day starts
                ("bow", new Vector3(-37f, 0.05f, 2.5f)), ("Wand", new Vector3(-38f, 0.05f, 2.5f)), ("Spraycan", new Vector3(-39f, 0.05f, 2.5f)),
            })
            {
                var tpl = ItemTemplate(w, name, C.Metal, new Vector3(0.1f, 0.1f, 0.6f));
                // the wand hangs from its tip, so it is laid down flat on the ground rather than stood in it
                Kit.Spawn(tpl, loose, pos, name == "Wand" ? Quaternion.Euler(90f, 0f, 0f) : Quaternion.identity);
            }
            // the basement's arsenal beside the dynamite shelf: one of each gun on the floor, clear of the hatch back
            // up (whose zone would take the hint), mines and time bombs by the west wall
            string[] guns = { "Pistol", "Revolver", "UZI", "Ak-47", "M4_Rifle", "Shotgun", "Mk98", "flamegun", "waterGun", "RocketLauncher" };
            for (int i = 0; i < guns.Length; i++)
                Kit.Spawn(ItemTemplate(w, guns[i], C.Metal, new Vector3(0.1f, 0.1f, 0.6f)), loose, new Vector3(6.5f + i * 0.8f, -5.9f, 27.2f), Quaternion.identity);
            string[] explosives = { "Mine", "Mine", "BigMine", "TimeBomb", "TimeBomb", "BigTimeBomb" };
            for (int i = 0; i < explosives.Length; i++)
                Kit.Spawn(ItemTemplate(w, explosives[i], C.Metal, new Vector3(0.2f, 0.1f, 0.2f)), loose, new Vector3(4.2f, -5.9f, 19f + i * 1.1f), Quaternion.identity);
        }

        static Color Tint(int i)
        {
            Color[] c = { C.Red, C.Blue, C.Pink, C.Orange, C.Yellow, C.Green, C.White, C.Teal, C.Purple };
            return c[i % c.Length];
        }

        /// <summary>A loaded resource of that name when there is one (item, food), else a plain item template of our own.</summary>
        static GameObject ItemTemplate(World w, string name, Color c, Vector3 size)
        {
            foreach (var path in new[] { name, "foods/" + name, "foods2/" + name })
                if (w.Host.Resources.Has(path) && w.Host.Resources.Load(path) is GameObject go) return go;
            var key = "world/items/" + name;
            if (!w.Host.Resources.Has(key))
                w.Host.Resources.Register(key, () =>
                {
                    var t = Kit.Model(null, name, w.Pal.Paint, b => b.Box(c, Vector3.zero, size));
                    t.AddComponent<BoxCollider>().size = size;
                    t.AddComponent<Rigidbody>().mass = 0.5f;
                    return t;
                });
            return (GameObject)w.Host.Resources.Load(key)!; // registered just above when it was not
        }

        // ------------------------------------------------------------------ hand-over

        /// <summary>Fills Main2's boards and the links the manager takes over.</summary>
        public static void Finish(World w)
        {
            School.FinishBoards(w);
            var m2 = w.Main2;
            var wps = new GameObject[Layout.WayPointCount];
            for (int i = 0; i < wps.Length; i++)
            {
                GameObject? wp = w.WayPoints[i];
                if (wp == null)
                {
                    w.Host.Log.Write(LogLevel.Warning, "way point " + i + " was not placed; using the gate");
                    wp = w.WayPoints[i] = Kit.Mark(m2.transform, "wp" + i, new Vector3(-34f, 0f, 0f));
                }
                wps[i] = wp;
            }
            m2.wayPoints = wps;
            m2.libChairs = w.LibChairs.ToArray();
            m2.libChairsOwn = Minus(w.LibChairs.Count);
            m2.mensToilets = w.MensToilets.ToArray();
            m2.mensToiletsOwn = Minus(w.MensToilets.Count);
            m2.CouncilChairs = w.CouncilChairs.ToArray();
            m2.CouncilChairsOwn = Minus(w.CouncilChairs.Count);
            m2.SeaChairs = w.SeaChairs.ToArray();
            m2.SeaChairsOwn = Minus(w.SeaChairs.Count);
            var l = w.Links;
            var pts = new GameObject[Layout.PointCount];
            for (int i = 0; i < pts.Length; i++)
            {
                GameObject? pt = w.Points[i];
                if (pt == null)
                {
                    w.Host.Log.Write(LogLevel.Warning, "point " + i + " was not placed; using the gate");
                    pt = w.Points[i] = Kit.Mark(World.Child(w.Root("Props"), "Spots"), "point" + i, new Vector3(-34f, 0f, 0f));
                }
                pts[i] = pt;
            }
            l.points = pts;
            l.myHome = w.Houses.ToArray();
            l.craw = w.Claws.ToArray();
            l.dynamites = w.Dynamites.ToArray();
            // every small moving thing only draws near the camera
            var details = new HashSet<Renderer>(w.Details);
            var wheelGo = GameObject.Find("/KanranSha");
            var wheel = wheelGo != null ? wheelGo.transform : null;
            foreach (var go in w.Host.SceneOrder())
            {
                if (go.isStatic) continue;
                var r = go.GetComponent<MeshRenderer>();
                if (r == null) continue;
                if (wheel != null && go.transform.IsChildOf(wheel)) continue;
                // what the game itself shows and hides keeps its own renderer
                if (go.name == "shadow" || go.name == "poolNavMesh" || go.name.StartsWith("win", StringComparison.Ordinal) || go.name == "bigWin" || go.name.StartsWith("BlackBoard", StringComparison.Ordinal)) continue;
                if (r.bounds.size.magnitude < 8f) details.Add(r);
            }
            var culler = w.Root("Props").gameObject.AddComponent<DetailCuller>();
            culler.renderers.AddRange(details);
            culler.interiors.AddRange(w.Interiors);
            culler.rooms.AddRange(w.Rooms);
            culler.storeyParts.AddRange(w.StoreyParts);
            culler.closedRooms.AddRange(w.ClosedRooms);
            culler.halls.AddRange(w.Halls);
            w.Details.Clear();
            w.Details.AddRange(details);
        }

        static int[] Minus(int n)
        {
            var a = new int[n];
            for (int i = 0; i < n; i++) a[i] = -1;
            return a;
        }
    }

    /// <summary>
    /// Switches small moving props (locker doors, clock hands, vehicles' parts) and the buildings' interiors off
    /// when they are far from the main camera: a view over the whole map then pays neither their draw calls nor
    /// their vertices, which the software renderer feels most. With the camera inside a building's storey, the
    /// other storeys' interiors and props are left out too: slabs hide them, and they cost as much as the rest.
    /// </summary>
    public sealed class DetailCuller : Behaviour
    {
        public List<Renderer> renderers = new List<Renderer>();
        public List<Renderer> interiors = new List<Renderer>();
        /// <summary>The storeys of the buildings, and the interior submeshes of each storey.</summary>
        public List<StoreyRoom> rooms = new List<StoreyRoom>();
        public List<StoreyParts> storeyParts = new List<StoreyParts>();
        /// <summary>Rooms no line of sight leaves for another of their group: from inside one, the others' parts are left out.</summary>
        public List<ClosedRoom> closedRooms = new List<ClosedRoom>();
        /// <summary>Corridors from which their group's closed rooms are seen only through the rooms' openings.</summary>
        public List<Hall> halls = new List<Hall>();
        /// <summary>The thickest wall between two closed rooms: the near plane must not reach past its near face.</summary>
        public float partition = 0.25f;
        public float range = 70f;
        public float interiorRange = 45f;
        public float interval = 0.25f;
        float timer;
        static DetailCuller? s_active;

        protected override void OnCreate() => s_active = this;
        protected override void OnDestroy() { if (ReferenceEquals(s_active, this)) s_active = null; }

        /// <summary>Props made later (the class-room chairs) join the culled set.</summary>
        public static void Add(Renderer? r)
        {
            if (r.Alive() && s_active.Alive()) s_active.renderers.Add(r);
        }

        /// <summary>Switches everything also when no window draws (tests of the culling itself).</summary>
        public bool alwaysCull;

        protected override void LateUpdate()
        {
            // with no window nothing draws: the storeys and rooms are left as they are, and of the props only the
            // switches something notices are made, in the same way
            bool drawn = alwaysCull || (RenderRegistry.Of(gameObject.host)?.Draws ?? false);
            // the storeys and rooms follow the cameras every frame: a turn or a step through a door may open a view
            var cam = Camera.main;
            if (cam.Alive() && drawn) ShowRooms(cam);
            timer -= Time.unscaledDeltaTime;
            if (timer > 0f) return;
            timer = interval;
            if (!cam.Alive()) return;
            Vector3 c = cam.transform.position;
            if (!drawn)
            {
                viewStorey = StoreyAt(c);
                Switch(Noticed(renderers, noticedProps), c, range, true);
                Switch(Noticed(interiors, noticedInteriors), c, interiorRange, false);
                return;
            }
            Switch(renderers, c, range, true);
            // interiors span storeys: their storeys are submeshes, shown by ShowRooms
            Switch(interiors, c, interiorRange, false);
        }

        // what the submeshes were last set for: the storey, the hidden rooms' stamp, the parts
        int shownStorey = int.MinValue, shownStamp = -1, shownParts = -1, hiddenStamp;

        void ShowRooms(Camera cam)
        {
            viewStorey = StoreyAt(cam.transform.position);
            HideRooms();
            if (viewStorey == shownStorey && hiddenStamp == shownStamp && storeyParts.Count == shownParts) return;
            shownStorey = viewStorey; shownStamp = hiddenStamp; shownParts = storeyParts.Count;
            foreach (var (r, of, room) in storeyParts)
            {
                if (!r.Alive()) continue;
                // a building with a room hidden draws its storeys in parts, else whole
                bool parts = false;
                if (room != null) foreach (int code in room) if (Hidden(code)) { parts = true; break; }
                for (int i = 0; i < of.Length; i++)
                    r.SetSubMeshShown(i, (viewStorey < 0 || of[i] == Storeys.Any || of[i] == viewStorey) && (room == null || RoomPartShown(room[i], parts)));
            }
        }

        bool Hidden(int code) => code >= 0 && code < hiddenRoom.Length && hiddenRoom[code];

        bool RoomPartShown(int code, bool parts) => code switch
        {
            -1 => true,
            Storeys.Whole => !parts,
            Storeys.Shared => parts,
            _ => parts && !Hidden(code),
        };

        // by closed room id: whether no camera can see into it now, and whether the camera being tried cannot
        bool[] hiddenRoom = Array.Empty<bool>(), hiddenFor = Array.Empty<bool>();
        readonly List<Camera> cams = new List<Camera>(4);

        /// <summary>
        /// Marks the closed rooms no drawing camera can see into: a room is left out only when every camera leaves it
        /// out. Changes to the marks move hiddenStamp.
        /// </summary>
        void HideRooms()
        {
            int ids = 0;
            foreach (var room in closedRooms) ids = Math.Max(ids, room.Id + 1);
            if (hiddenRoom.Length != ids) { hiddenRoom = new bool[ids]; hiddenFor = new bool[ids]; lastHidden = new bool[ids]; hiddenStamp++; }
            Camera.GetAllCameras(cams);
            int n = cams.Count;
            // hidden until a camera may see in; with no camera nothing is
            Array.Fill(hiddenRoom, n > 0);
            for (int k = 0; k < n && ids > 0; k++)
            {
                Array.Clear(hiddenFor);
                HideFor(cams[k], cams[k].transform.position);
                for (int id = 0; id < ids; id++) hiddenRoom[id] &= hiddenFor[id];
            }
            cams.Clear();
            // the submeshes are set again only when the marks change
            if (!hiddenRoom.AsSpan().SequenceEqual(lastHidden))
            {
                hiddenRoom.CopyTo(lastHidden, 0);
                hiddenStamp++;
            }
        }

        bool[] lastHidden = Array.Empty<bool>();

        /// <summary>
        /// Marks in hiddenFor the closed rooms this camera cannot see into: with it inside a closed room, every other
        /// of its group and storey; with it in a hall, every room of the hall's group and storey none of whose openings
        /// it sees. A room the near plane could reach through its wall stays seen.
        /// </summary>
        void HideFor(Camera cam, Vector3 c)
        {
            if (cam.orthographic) return;
            int group = -1, storey = 0, at = -1;
            for (int i = 0; i < closedRooms.Count; i++)
                if (closedRooms[i].Volume.Contains(c)) { at = closedRooms[i].Id; group = closedRooms[i].Group; storey = closedRooms[i].Storey; break; }
            bool inHall = false;
            if (at < 0)
                foreach (var h in halls)
                    if (h.Volume.Contains(c)) { group = h.Group; storey = h.Storey; inHall = true; break; }
            if (group < 0) return;
            // the farthest point of the near plane from the eye
            float tanV = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f), tanH = tanV * cam.aspect;
            float reach = cam.nearClipPlane * MathF.Sqrt(1f + tanV * tanV + tanH * tanH) + partition;
            foreach (var other in closedRooms)
            {
                if (other.Id == at || other.Group != group || other.Storey != storey || other.Id < 0) continue;
                if ((other.Volume.ClosestPoint(c) - c).sqrMagnitude <= reach * reach) continue;
                if (inHall && SeesAnOpening(cam, other.Openings, tanV, tanH)) continue;
                hiddenFor[other.Id] = true;
            }
        }

        /// <summary>How much an opening's box grows before it is tried against the view.</summary>
        const float OpeningMargin = 0.05f;

        /// <summary>
        /// Whether a line of sight may pass through any of the boxes: a box is out only when all its corners lie
        /// behind the eye or beyond one and the same side plane of the view.
        /// </summary>
        static bool SeesAnOpening(Camera cam, Bounds[]? openings, float tanV, float tanH)
        {
            if (openings == null) return false;
            var t = cam.transform;
            Quaternion inv = Quaternion.Inverse(t.rotation);
            Vector3 eye = t.position;
            foreach (var o in openings)
            {
                Vector3 mn = o.min - new Vector3(OpeningMargin, OpeningMargin, OpeningMargin), mx = o.max + new Vector3(OpeningMargin, OpeningMargin, OpeningMargin);
                int all = 31;
                for (int k = 0; k < 8 && all != 0; k++)
                {
                    var p = inv * (new Vector3((k & 1) != 0 ? mx.x : mn.x, (k & 2) != 0 ? mx.y : mn.y, (k & 4) != 0 ? mx.z : mn.z) - eye);
                    int outside = 0;
                    // behind the eye rather than the near plane: what the near plane cuts away is seen past it
                    if (p.z < 0f) outside |= 1;
                    if (p.x > p.z * tanH) outside |= 2;
                    if (-p.x > p.z * tanH) outside |= 4;
                    if (p.y > p.z * tanV) outside |= 8;
                    if (-p.y > p.z * tanV) outside |= 16;
                    all &= outside;
                }
                if (all == 0) return true;
            }
            return false;
        }

        // the storey the camera is in, -1 outside every building
        int viewStorey = -1;

        /// <summary>The storey of the room holding the point, or -1 when none does.</summary>
        int StoreyAt(Vector3 p)
        {
            foreach (var room in rooms) if (room.Volume.Contains(p)) return room.Storey;
            return -1;
        }

        /// <summary>Whether a renderer stands in another storey than the camera's (always false outside).</summary>
        bool OnOtherStorey(Renderer r)
        {
            if (viewStorey < 0) return false;
            int s = StoreyAt(r.bounds.center);
            return s >= 0 && s != viewStorey;
        }

        sealed class NoticedList
        {
            public readonly List<Renderer> list = new List<Renderer>();
            public int of = -1, listeners = -1;
        }
        readonly NoticedList noticedProps = new NoticedList(), noticedInteriors = new NoticedList();

        /// <summary>
        /// The renderers of the list whose switch is noticed without a window: no script reads a plain mesh's
        /// flag, but skinned bodies' animators stop posing when theirs go off, the game reads its sprites', and
        /// an object hearing that it is about to be drawn learns it from the culling.
        /// </summary>
        List<Renderer> Noticed(List<Renderer> all, NoticedList into)
        {
            int listeners = gameObject.host?.willRenderListenerVersion ?? 0;
            if (into.of == all.Count && into.listeners == listeners) return into.list;
            into.list.Clear();
            foreach (var r in all)
                if (r.Alive() && (r is not MeshRenderer || RenderRegistry.ListensForRender(r.gameObject))) into.list.Add(r);
            into.of = all.Count;
            into.listeners = listeners;
            return into.list;
        }

        /// <summary>Only renderers this culler switched off are switched on again: one the game hides while it is shown stays hidden.</summary>
        readonly HashSet<Renderer> off = new HashSet<Renderer>();

        void Switch(List<Renderer> list, Vector3 c, float range, bool byStorey)
        {
            float r2 = range * range;
            foreach (var r in list)
            {
                if (!r.Alive()) continue;
                // distance to the renderer's box, so big meshes count from their near side
                bool near = (r.bounds.ClosestPoint(c) - c).sqrMagnitude < r2 && !(byStorey && OnOtherStorey(r));
                if (!near && r.enabled) { r.enabled = false; off.Add(r); }
                else if (near && off.Remove(r)) r.enabled = true;
            }
        }
    }

    /// <summary>Put on a prefab whose renderer should only draw near the camera.</summary>
    public sealed class DetailProp : Behaviour
    {
        protected override void Start() => DetailCuller.Add(GetComponent<Renderer>());
    }
}
