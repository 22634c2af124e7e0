/*
 * Checks the built world against the names, tags, layers and array slots that the game looks up by
 * literal string or fixed index. xUnit makes a new instance of the test class per test but hands
 * each one the same WorldFixture, so the tests read one shared world and must leave it as they
 * found it. Scene checks go through the fixture's path lookup, the tag search or SceneQuery, which
 * gathers components of one type in scene order. Prefab checks go through OnACopy, which loads a
 * template, instantiates it, runs the assertions and destroys the copy. FindDeep and Fam are the
 * shared helpers for searching by part of a name and for building numbered names.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Scene;
using Xunit;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>What the game looks up in the world: named objects, families, tags and layers, and what the managers are handed.</summary>
    public sealed class WorldContentTests : IClassFixture<WorldFixture>
    {
        /// <summary>
        /// Shared by the tests of this class; a test that changes the world through it changes what
        /// later tests see.
        /// </summary>
        readonly WorldFixture f;
        /// <summary>
        /// Runs before each test. Making the host current matters because static calls such as
        /// GameObject.FindGameObjectsWithTag and Instantiate are given no host to work on.
        /// </summary>
        public WorldContentTests(WorldFixture f) { this.f = f; f.Host.MakeCurrent(); }

        /// <summary>
        /// Index of the layer for trigger volumes. The named rows below, the house zones and the
        /// scan in TagsAndLayersHold rely on the same number, so moving the layer means changing
        /// this one value.
        /// </summary>
        const int Zones = 8;

        /// <summary>Path, a component it must carry (or null), and its layer.</summary>
        public static IEnumerable<object?[]> Paths()
        {
            // A path may appear in several rows, one for each component it must carry: "/cat" has
            // rows for cat, NavMeshAgent, AudioSource and Animator. The layer is repeated in each
            // of them and must agree, since one object has one layer.
            var rows = new List<(string path, string? comp, int layer)>
            {
                ("/Main", "Main", 0), ("/Main", "SceneLinks", 0), ("/Main", "trump", 0), ("/Main", "LumoraAdsScript", 0),
                ("/Main2", "Main2", 0), ("/Camera", "Camera", 0), ("/Camera", "TPSCamera", 0), ("Target", null, 0), ("Directional light", "Light", 0),
                ("/Directional light", "Light", 0), ("shadow", "MeshRenderer", 0), ("GunTarget", null, 0), ("/CarAI", "CarAI", 0),
                ("/bus", "bus", 0), ("/bus", "BoxCollider", 0), ("/bus/seat", null, 0), ("/Tram", "tram", 0), ("/Tram", "BoxCollider", 0),
                ("/KanranSha/hasira/axis", null, 0), ("/cat", "cat", 0), ("/cat", "NavMeshAgent", 0), ("/cat", "AudioSource", 0),
                ("/cat/cu_cat_mesh", "MeshRenderer", 0), ("/Yama", null, 0), ("/Suteba", null, 0), ("/ball", "Rigidbody", 0),
                ("/ball2", "Rigidbody", 0), ("/ball3", "Rigidbody", 0), ("/item/sball", "Rigidbody", 0),
                ("/baseball_stadium01/baseball", "baseBall", 0), ("/baseball_stadium01/baseball", "SphereCollider", 0),
                ("/Items", null, 0), ("/ShopItems", null, 0), ("/Fence2", null, 0), ("/SCHOOL_ALL/Fence2", null, 0),
                ("/Beach/cold", "BoxCollider", 0), ("/School/shopChair", "chair", 0), ("/School/shop2", "chair", Zones),
                ("/School/Toilet/Toilet01", null, 0), ("/School/Toilet/Toilet02", null, 0), ("School/Toilet/Toilet03", null, 0),
                ("School/Toilet/MirrorCamera", "Camera", 0), ("/SCHOOL_ALL/RESTAURANT/cold", null, 0), ("/SCHOOL_ALL/RESTAURANT/cold2", null, 0),
                ("/SCHOOL_ALL/RESTAURANT/cold3", null, 0), ("/SCHOOL_ALL/pool/poolNavMesh", "MeshRenderer", 0),
                ("/SCHOOL_ALL/pool/poolNavMesh", "NavSurface", 0),
                // found by name anywhere
                ("BlackBoard", "MeshCollider", 0), ("BlackBoard2", "MeshCollider", 0), ("glass", "BoxCollider", 0), ("bigWin", "BoxCollider", 0),
                ("TopFloor_Merged", "BoxCollider", 0), ("Roof", "BoxCollider", 0), ("R001", "BoxCollider", 0), ("gym", "BoxCollider", 0),
                ("FLOOR02_ROOMS_A_Merged", "BoxCollider", 0), ("Ground", "BoxCollider", Zones), ("infield", "BoxCollider", 0),
                ("pitching_mound", "BoxCollider", 0), ("Ami", "BoxCollider", Zones), ("Ami2", "BoxCollider", Zones), ("Ami3", "BoxCollider", Zones),
                ("ballTarget", "BoxCollider", Zones), ("ballTarget2", "BoxCollider", Zones), ("bat0", "CapsuleCollider", Zones),
                ("inBatterBox", "BoxCollider", Zones), ("inPrikura", "BoxCollider", Zones), ("MensToiletArea", "BoxCollider", Zones),
                ("WomensToiletArea", "BoxCollider", Zones), ("DressingArea", "BoxCollider", Zones), ("BasementArea", "BoxCollider", Zones),
                ("poolInTrigger", "BoxCollider", Zones), ("waterCollider", "BoxCollider", Zones), ("swimCollider", "BoxCollider", Zones),
                ("gravel", "BoxCollider", Zones), ("/Props/Garden/Grave/graveBed", "BoxCollider", 0), ("basement", "BoxCollider", Zones), ("basement2", "BoxCollider", Zones),
                ("trashbox2", "BoxCollider", Zones), ("precra", "BoxCollider", 0), ("slide", "BoxCollider", Zones), ("kanran", "BoxCollider", 0),
                ("swing", "BoxCollider", 0), ("swing2", "BoxCollider", 0), ("Gachapon", "BoxCollider", 0), ("tail", "BoxCollider", 0),
                ("BarberChair", "BoxCollider", 0), ("wait3", "BoxCollider", Zones), ("toycraw", "BoxCollider", 0), ("toycraw2", "BoxCollider", 0),
                ("toycraw3", "BoxCollider", 0), ("vaulting horse", "BoxCollider", 0), ("Barricade", "Rigidbody", 0), ("cart", "Cart", 0),
                ("Ski", "Rigidbody", 0), ("item", "buy", 0), ("chair01", "BoxCollider", 0), ("chair01_2", "BoxCollider", 0),
                ("pianoChair", "BoxCollider", 0), ("typingChair", "BoxCollider", 0), ("loungeChair", "BoxCollider", 0),
                ("bench01_red", "BoxCollider", 0), ("arbor_bench", "BoxCollider", 0), ("Bench", "BoxCollider", 0), ("wct", "BoxCollider", 0),
                ("toilet02", "BoxCollider", 0), ("shop", null, 0), ("Line02", "BoxCollider", 0), ("Line111", "BoxCollider", 0),
                ("liftFloor", "BoxCollider", 0), ("Dynamite", "Rigidbody", 0), ("goat", "Goat", 0), ("animal", "animal", 0), ("/cat", "Animator", 0),
            };
            // Way points are bare markers, so they share one shape: "Spawn" becomes the row
            // "/WayPoint/Spawn" with no component and layer 0.
            foreach (var n in new[] { "Spawn", "Spawn2", "SpawnZ", "SpawnZ2", "SpawnZ3", "SpawnP", "TopMenu", "home", "myDress", "dress", "busStop",
                "nurse", "nurse2", "nurse3", "nurse4", "way", "way2", "way3", "way4", "way5", "shop2", "tennis", "pool", "baske", "karate", "game",
                "teachers", "Gym0", "Gym1", "Gym2", "Cafe", "Playground", "mob3" })
                rows.Add(("/WayPoint/" + n, null, 0));
            // xUnit passes the array to the test by position, so the order path, component, layer
            // must match the parameters of NamedObjectExistsActiveWithItsParts.
            foreach (var r in rows) yield return new object?[] { r.path, r.comp, r.layer };
        }

        /// <summary>
        /// Each row runs as a case of its own, so one missing object fails its own row and the
        /// remaining rows still report.
        /// </summary>
        [Theory]
        [MemberData(nameof(Paths))]
        public void NamedObjectExistsActiveWithItsParts(string path, string? comp, int layer)
        {
            // The null check has to come first, because the later assertions dereference the
            // object. Activity is tested through the hierarchy, so an active object under an
            // inactive parent fails too.
            var go = f.Find(path);
            Assert.True(go != null, path + " missing");
            Assert.True(go!.activeInHierarchy, path + " inactive");
            // a row without a component asks only that the object be there
            Assert.True(comp == null || go.GetComponent(comp) != null, path + " lacks " + comp);
            // Checked for rows without a component as well; a marker moved off layer 0 fails here
            // even though nothing else about it is tested.
            Assert.Equal(layer, go.layer);
        }

        [Fact]
        public void NamesLookedUpAloneAreUniqueAndNoPropCarriesABoneName()
        {
            // Tallies each object name over the whole scene, people and vehicles included, with no
            // filter. A name seen for the first time starts from 0, so after three objects of one
            // name its entry is 3.
            var counts = new Dictionary<string, int>();
            foreach (var go in f.Host.SceneOrder()) counts[go.name] = (counts.TryGetValue(go.name, out int n) ? n : 0) + 1;
            // The count must be exactly 1. A name that is absent from the scene fails with the
            // same message as a duplicated one, so read "is not unique" as "zero or several".
            foreach (var name in new[]
            {
                "Main", "Main2", "Target", "shadow", "GunTarget", "Directional light", "BlackBoard", "BlackBoard2", "glass", "bigWin", "win", "win1",
                "win2", "win3", "win4", "win5", "kanran", "slide", "precra", "Gachapon", "BarberChair", "wait3", "toycraw", "toycraw2", "toycraw3",
                "vaulting horse", "cart", "Ski", "tail", "Barricade", "bat0", "Ground", "infield", "pitching_mound", "inBatterBox", "inPrikura",
                "DressingArea", "BasementArea", "poolInTrigger", "waterCollider", "swimCollider", "MensToiletArea", "WomensToiletArea",
                "basement", "basement2", "trashbox2", "shop", "CarAI", "bus", "Tram", "KanranSha", "cat", "Yama", "Suteba",
            })
                Assert.True(counts.TryGetValue(name, out int c) && c == 1, name + " is not unique");
            // Matched as case-sensitive fragments, not whole names: a prop called "Necklace" would
            // fail because it contains "Neck", while "necklace" would pass. Keep this in mind when
            // naming new scenery.
            string[] bones = { "Hips", "Spine", "Neck", "Head", "Shoulder", "LeftArm", "RightArm", "ForeArm", "LeftHand", "RightHand", "UpLeg",
                "LeftLeg", "RightLeg", "LeftFoot", "RightFoot", "Root_M", "Spine1_M", "Head_M", "RootPart1_M", "Wrist", "Elbow", "Hip_", "Knee", "Ankle", "joint_", "PelvisRoot", "Torso" };
            // the vehicles' foot markers and the canvas' look entries are names the game gives; the people the
            // manager spawns at load carry real bones
            var mobiles = f.Find("/Mobiles")!.transform;
            // The canvas is optional here, unlike the vehicles' root: without one the exemption
            // below simply does not apply.
            var canvas = f.Find("/Canvas")?.transform;
            foreach (var go in f.Host.SceneOrder())
            {
                // Vehicles must be skipped because each carries markers named "RightFoot" and
                // "LeftFoot", which NineVehiclesWithControllersMarkersAndSpinningParts requires
                // and the bone list forbids.
                if (go.transform.IsChildOf(mobiles) || (canvas != null && go.transform.IsChildOf(canvas))) continue;
                if (IsPerson(go)) continue;
                foreach (var b in bones) Assert.False(go.name.Contains(b, StringComparison.Ordinal), go.name + " contains the bone name " + b);
            }
        }

        [Fact]
        public void BuildingTheWorldLogsNoErrorsAndMissesNoMarker()
        {
            // The two checks are independent: the first goes by level whatever the text, the
            // second by text whatever the level, so a placement message logged as a mere warning
            // still fails the test.
            Assert.DoesNotContain(f.Host.Log.Lines, l => l.Level == LogLevel.Error);
            Assert.DoesNotContain(f.Host.Log.Lines, l => l.Text.Contains("was not placed", StringComparison.Ordinal));
        }

        /// <summary>Part of a person (the three the manager spawns at load) or of an armed crowd figure, not of the world.</summary>
        static bool IsPerson(GameObject go) => go.transform.root.GetComponent<Character>() != null || go.transform.root.GetComponent<Mob>() != null;

        /// <summary>
        /// Builds the name of member k of a numbered family. With zeroBare the first member has no
        /// number: Fam("Chair", 0, true) gives "Chair" and Fam("Chair", 2, true) gives "Chair (2)".
        /// Without it member 0 would be "Chair (0)".
        /// </summary>
        static string Fam(string name, int k, bool zeroBare) => k == 0 && zeroBare ? name : name + " (" + k + ")";

        [Fact]
        public void ClassRoomMarkersAreCompleteSmallAndFaceTheirBoards()
        {
            // Six rooms of eight chairs, 48 seats in all. The rooms are "ClassRoom", then
            // "ClassRoom (1)" to "ClassRoom (5)".
            for (int k = 0; k < 6; k++)
            {
                string room = "/School/" + Fam("ClassRoom", k, true);
                var teacher = f.Find(room + "/Teacher");
                Assert.NotNull(teacher);
                // The marker's world scale is compared to three decimals, so the scale of its
                // parents counts as well as its own.
                Assert.Equal(0.2f, teacher!.transform.lossyScale.x, 3);
                for (int m = 0; m < 8; m++)
                {
                    var chair = f.Find(room + "/" + Fam("Chair", m, true));
                    Assert.True(chair != null, room + " chair " + m);
                    Assert.Equal(0.2f, chair!.transform.lossyScale.y, 3);
                    // +z toward the board: the teacher stands ahead of every student
                    var toTeacher = teacher.transform.position - chair.transform.position;
                    // The forward vector has length 1, so the dot product is the teacher's
                    // distance measured along the chair's heading. It must exceed 2 units: a chair
                    // turned round gives a negative number, and one turned sideways gives just the
                    // sideways offset.
                    Assert.True(Vector3.Dot(chair.transform.forward, toTeacher) > 2f, room + " chair " + m + " does not face the board");
                }
                // the teacher faces the class
                Assert.True(Vector3.Dot(teacher.transform.forward, f.Find(room + "/Chair")!.transform.position - teacher.transform.position) > 0f);
            }
            // student 2 sits in room 0 at the front row's right end
            var c2 = f.Find("/School/ClassRoom/Chair (2)")!.transform;
            // Chair 2 is left out because it is the one being compared with the rest.
            foreach (int m in new[] { 0, 1, 3, 4, 5, 6, 7 })
            {
                var o = f.Find("/School/ClassRoom/" + Fam("Chair", m, true))!.transform;
                // Measures how far chair 2 stands ahead of the other chair along its own heading.
                // A chair in the same row gives about 0 and one a metre behind gives 1; a chair a
                // metre in front gives -1 and fails. The 0.01 absorbs rounding within the row.
                Assert.True(Vector3.Dot(c2.forward, c2.position - o.position) >= -0.01f, "chair 2 is not in the front row");
            }
            // Sideways position is compared with chair 0 alone; a positive result puts chair 2 on
            // its right as seen from the seats.
            Assert.True(Vector3.Dot(c2.right, c2.position - f.Find("/School/ClassRoom/Chair")!.transform.position) > 0f, "chair 2 is not on the right");
        }

        [Fact]
        public void SeatFamiliesCarryChairs()
        {
            // The null-conditional call folds two failures into one: a missing object and an
            // object without the chair component both arrive as null.
            for (int k = 0; k < 8; k++) Assert.NotNull(f.Find("/School/TeacherRoom/" + Fam("Chair", k, true))?.GetComponent<chair>());
            // This family is numbered from "Chair (0)" to "Chair (36)" and so does not go through
            // Fam with a bare first member. The assertion after the loop holds it to that scheme
            // by requiring that plain "Chair" is absent.
            for (int k = 0; k < 37; k++) Assert.True(f.Find("/School/FreeSeat/Chair (" + k + ")")?.GetComponent<chair>() != null, "free seat " + k);
            Assert.Null(f.Find("/School/FreeSeat/Chair"));
        }

        [Fact]
        public void LockerFamiliesHaveTheirDoors()
        {
            // Lockers count from 1, and the check that follows requires number 49 to be absent, so
            // the girls' row ends at 48. Adding a locker means changing both numbers.
            for (int n = 1; n <= 48; n++) Assert.True(f.Find("/SCHOOL_ALL/lockers/locker" + n + "/door") != null, "girls' locker " + n);
            Assert.Null(f.Find("/SCHOOL_ALL/lockers/locker49"));
            for (int n = 1; n <= 7; n++) Assert.True(f.Find("/SCHOOL_ALL/Menslockers/locker" + n + "/door") != null, "boys' locker " + n);
            // The shoe lockers are not numbered in an unbroken run: 6 and 7 are passed over. Seven
            // lockers with eight doors each make 56 doors.
            foreach (int k in new[] { 0, 1, 2, 3, 4, 5, 8 })
                for (int d = 1; d <= 8; d++)
                {
                    var door = f.Find("/SCHOOL_ALL/SCHOOL_EQUIP/shoesLocker (" + k + ")/door" + d);
                    Assert.True(door != null, "shoe locker " + k + " door " + d);
                    // shut at the locker's origin, facing +x
                    Assert.Equal(Vector3.zero, door!.transform.localPosition);
                    // A limit of 0.99 on a unit vector's x allows about 8 degrees of turn away
                    // from +x.
                    Assert.True(door.transform.forward.x > 0.99f);
                }
        }

        [Fact]
        public void SixClassRoomClocksHaveBothHands()
        {
            var root = f.Find("/CLASSROOMS")!.transform;
            int clocks = 0;
            // The rooms share the name CLASSROOM2, so a path could not tell them apart; walking
            // the root's children reaches each one. Children with another name are passed over and
            // do not count.
            foreach (Transform room in root)
            {
                if (room.gameObject.name != "CLASSROOM2") continue;
                var clock = room.Find("clock01");
                Assert.NotNull(clock);
                Assert.NotNull(clock!.Find("long"));
                Assert.NotNull(clock.Find("short"));
                clocks++;
            }
            // Guards the loop itself: if the rooms were renamed, the assertions inside would not
            // run at all, and this count would catch it.
            Assert.Equal(6, clocks);
        }

        /// <summary>
        /// Parts are name fragments looked up with FindDeep, not paths. The table drives both loops
        /// of NineVehiclesWithControllersMarkersAndSpinningParts, and its length must equal the
        /// number of children of /Mobiles, so a new vehicle needs an entry here, with an empty list
        /// if it has no moving parts, like the yacht.
        /// </summary>
        static readonly (string name, string[] parts)[] VehicleParts =
        {
            ("mountine_bike2", new[] { "PedalPivot", "Cylinder098", "Cylinder105", "HandleSet" }),
            ("Vespa", new[] { "TireFront", "TireBack" }),
            ("yacht", Array.Empty<string>()),
            ("Jeep", new[] { "wheel_F_L_LOD2", "wheel_F_R_LOD2", "wheel_B_L_LOD2", "wheel_B_R_LOD2" }),
            ("Heli", new[] { "Special_Forces_Helicopter_mainrotor8", "Special_Forces_Helicopter_backrotor8", "gunFire", "rotor" }),
            ("Car", new[] { "Wheel_L", "Wheel_R", "Wheel_Back_L", "Wheel_Back_R" }),
            ("Bike", new[] { "FrontWheel", "BackWheel" }),
            ("OpenCar", new[] { "Wheel_L", "Wheel_R", "Wheel_Back_L", "Wheel_Back_R" }),
            ("KS750", new[] { "front_wheel", "back_wheel" }),
        };

        /// <summary>First active object under root (root first, children in order) whose name contains s.</summary>
        static GameObject? FindDeep(Transform root, string s)
        {
            // An inactive object hides its whole subtree from the search, so a part below a
            // switched-off parent counts as missing.
            if (!root.gameObject.activeSelf) return null;
            // The test is a case-sensitive fragment match and the first hit wins, so the order of
            // children decides between several candidates: "Wheel_L" also matches a longer name
            // that contains it.
            if (root.gameObject.name.Contains(s, StringComparison.Ordinal)) return root.gameObject;
            // Each child's subtree is searched to the bottom before the next sibling is looked at,
            // so a deep match under the first child beats a direct second child.
            foreach (Transform c in root) { var hit = FindDeep(c, s); if (hit != null) return hit; }
            return null;
        }

        [Fact]
        public void NineVehiclesWithControllersMarkersAndSpinningParts()
        {
            foreach (var (name, parts) in VehicleParts)
            {
                var v = f.Find("/Mobiles/" + name);
                Assert.True(v != null, name);
                var cc = v!.GetComponent<CharacterController>();
                Assert.NotNull(cc);
                // The expected value depends on the vehicle: the controller must be switched on
                // for each entry except Heli, where it must be present but switched off.
                Assert.Equal(name != "Heli", cc!.enabled);
                Assert.Equal(0, v.layer);
                foreach (var m in new[] { "RightGrip", "LeftGrip", "RightFoot", "LeftFoot", "gravity", "BikeLookAt" })
                {
                    Assert.True(v.transform.Find(m) != null, name + " lacks the direct child " + m);
                    // The marker must also be the first thing FindDeep meets under that name. An
                    // earlier part containing "LeftFoot", or an inactive marker, would make a
                    // search by fragment return something other than the direct child.
                    Assert.Same(v.transform.Find(m)!.gameObject, FindDeep(v.transform, m));
                }
                foreach (var p in parts) Assert.True(FindDeep(v.transform, p) != null, name + " lacks " + p);
            }
            // Catches a vehicle placed under /Mobiles without an entry in the table, which the
            // loop above would not notice.
            Assert.Equal(VehicleParts.Length, f.Find("/Mobiles")!.transform.childCount);
            // wheels of the two-wheelers turn about local z: their axle runs across the vehicle
            var tire = FindDeep(f.Find("/Mobiles/Vespa")!.transform, "TireFront")!.transform;
            // The absolute value accepts an axle pointing to either side, since the wheel may be
            // mounted mirrored.
            Assert.True(MathF.Abs(Vector3.Dot(tire.forward, f.Find("/Mobiles/Vespa")!.transform.right)) > 0.99f);
            // the riding code spins each part about one local axis: z for the two-wheelers (and the bicycle's pedals)
            // and the main rotor, x for the cars' wheels and the tail rotor; that axis must be the axle (the mast)
            foreach (var (name, parts) in VehicleParts)
            {
                var vt = f.Find("/Mobiles/" + name)!.transform;
                // These three parts are required to exist by the first loop but are left out of
                // the axis check, which covers the wheels, pedals and the two named rotors.
                foreach (var p in parts.Where(p => p is not ("HandleSet" or "gunFire" or "rotor")))
                {
                    var t = FindDeep(vt, p)!.transform;
                    bool main = p.Contains("mainrotor", StringComparison.Ordinal);
                    // Reads as "main, or the name is one of the three". On the Heli the main rotor
                    // takes z, while the back rotor, with main false and a name not in the list,
                    // takes x.
                    bool aboutZ = main || name is "mountine_bike2" or "Vespa" or "KS750";
                    // Converting the axis into the vehicle's own space makes the result
                    // independent of which way the vehicle is parked.
                    var axis = vt.InverseTransformDirection(aboutZ ? t.forward : t.right);
                    // The main rotor is compared with the vehicle's up direction, the others with
                    // its right. Either sign passes, and 0.99 leaves about 8 degrees of tilt.
                    Assert.True(MathF.Abs(Vector3.Dot(axis, main ? Vector3.up : Vector3.right)) > 0.99f, name + "/" + p + " spins about " + axis);
                }
            }
        }

        [Fact]
        public void HousesAreTwentyZonesInSceneOrder()
        {
            var zones = GameObject.FindGameObjectsWithTag("House");
            Assert.Equal(20, zones.Length);
            var links = f.Find("/Main")!.GetComponent<SceneLinks>()!;
            // The sequences are compared element by element, so order counts: entry i of myHome
            // must be the transform of the i-th tagged zone. Reordering the houses in one place
            // alone breaks this.
            Assert.Equal(zones.Select(z => z.transform), links.myHome);
            foreach (var z in zones)
            {
                Assert.NotNull(z.GetComponent<house>());
                Assert.True(z.GetComponent<BoxCollider>()!.isTrigger);
                Assert.Equal(Zones, z.layer);
                // the pivot 2.8 m above the floor, the interior made at the zone's parent's origin
                Assert.Equal(2.8f, z.transform.position.y - z.transform.parent!.position.y, 3);
            }
        }

        [Fact]
        public void TagsAndLayersHold()
        {
            Assert.True(f.Find("/Camera")!.CompareTag("MainCamera"));
            Assert.Equal(2, f.Find("/Camera")!.GetComponents<AudioSource>().Length);
            // The child has the same name as its parent, so it is looked up through the parent's
            // transform. It must be switched off itself, not merely sit under something inactive.
            var eye = f.Find("/Camera")!.transform.Find("Camera");
            Assert.True(eye != null && !eye.gameObject.activeSelf && eye.GetComponent<Camera>() != null);
            Assert.Equal(0.3f, eye!.localPosition.x, 3);
            var cafe = GameObject.FindGameObjectsWithTag("CafeChair");
            Assert.True(cafe.Length >= 8);
            Assert.All(cafe, c => Assert.NotNull(c.GetComponent<chair>()));
            // the player's seat row takes only chairs by that name
            Assert.All(cafe, c => Assert.Equal("Chair", c.name));
            // Together with the next check this requires both seat types among the cafe chairs;
            // having enough chairs of one type would not do.
            Assert.Contains(cafe, c => c.GetComponent<chair>()!.type == 0);
            Assert.Contains(cafe, c => c.GetComponent<chair>()!.type == 1);
            // Names and order are both fixed, as the sequence is compared position by position.
            // Adding, removing or moving one of these dishes in the scene changes the result.
            Assert.Equal(new[] { "Cake", "IceCream", "Waffle", "Donuts", "HamEgg" }, GameObject.FindGameObjectsWithTag("CafeFood").Select(g => g.name));
            Assert.Equal(new[] { "burger", "cheese_burger", "double_burger", "double_cheese_burger", "fish_burger" }, GameObject.FindGameObjectsWithTag("CafeFood3").Select(g => g.name));
            Assert.Equal(11, GameObject.FindGameObjectsWithTag("CafeFood2").Length);
            var lamps = GameObject.FindGameObjectsWithTag("LIGHT");
            Assert.True(lamps.Length >= 20);
            Assert.All(lamps, l => Assert.NotNull(l.GetComponent<Light>()));
            Assert.True(GameObject.FindGameObjectsWithTag("Toy").Length >= 3);
            // every non-blocking trigger volume is on the zones layer; nothing of the world is on "Ignore Raycast"
            foreach (var go in f.Host.SceneOrder())
            {
                // People and crowd figures are passed over before the layer checks, so the rules
                // below bind the scenery and vehicles but not them.
                if (IsPerson(go)) continue;
                Assert.NotEqual(2, go.layer);
                // a trigger around a solid body of its own (the rock's hit box) blocks no more than the body does
                var cols = go.GetComponents<Collider>();
                // One solid collider exempts the object, whatever triggers sit beside it. An
                // object with no colliders passes this line and then has nothing to loop over.
                if (cols.Any(c => !c.isTrigger)) continue;
                foreach (var c in cols)
                    if (c.isTrigger) Assert.True(go.layer == Zones, go.name + " is a trigger off the zones layer");
            }
        }

        [Fact]
        public void Main2BoardsAreFullAndFree()
        {
            var m2 = f.Find("/Main2")!.GetComponent<Main2>()!;
            Assert.True(m2.wayPoints.Length >= 43);
            Assert.All(m2.wayPoints, p => Assert.True(p != null));
            Assert.True(m2.libChairs.Length >= 26);
            // Index 25 is a fixed slot, which is why the array needs at least 26 entries.
            // Inserting a library chair ahead of it would move the piano chair and fail here.
            Assert.Equal("pianoChair", m2.libChairs[25].name);
            Assert.True(m2.SeaChairs.Length >= 10);
            Assert.All(m2.SeaChairs, s => Assert.Contains(s.name, new[] { "loungeChair", "arbor_bench" }));
            Assert.All(m2.mensToilets, s => Assert.Contains(s.name, new[] { "wct", "toilet02" }));
            Assert.All(m2.CouncilChairs, s => Assert.Contains(s.name, new[] { "typingChair", "chair01" }));
            // Each seat array is paired with an owner array of the same length, index for index,
            // so seat i is taken or free according to own[i].
            foreach (var (seats, own) in new[] { (m2.libChairs, m2.libChairsOwn), (m2.mensToilets, m2.mensToiletsOwn), (m2.CouncilChairs, m2.CouncilChairsOwn), (m2.SeaChairs, m2.SeaChairsOwn) })
            {
                // Needed because Assert.All passes on an empty array: without this line the name
                // checks on mensToilets and CouncilChairs could succeed with no seats.
                Assert.NotEmpty(seats);
                Assert.Equal(seats.Length, own.Length);
                // Each owner entry must hold -1 in the freshly built world, the value this test
                // takes as free. A test that seated somebody in the shared world would disturb it.
                Assert.All(own, o => Assert.Equal(-1, o));
            }
        }

        [Fact]
        public void SceneLinksHoldWhatTheManagerNeeds()
        {
            var l = f.Find("/Main")!.GetComponent<SceneLinks>()!;
            // The slots are addressed by number below, so a new point belongs at the end of the
            // array; inserting one earlier shifts the sofas and beds away from their indices.
            Assert.True(l.points.Length >= 26);
            Assert.All(l.points, p => Assert.True(p != null));
            Assert.Equal("shop", l.points[0].name);
            foreach (int i in new[] { 2, 7, 12, 15 }) Assert.Contains("sofa", l.points[i].name);
            foreach (int i in new[] { 3, 6, 13, 14 }) Assert.Contains("bed", l.points[i].name);
            // The highest slot checked below is 41, hence at least 42 entries. The null check
            // covers the whole array, so a gap at an unnamed slot fails as well.
            Assert.True(l.gameItems.Length >= 42);
            Assert.All(l.gameItems, g => Assert.True(g != null));
            Assert.Equal("Hairband", l.gameItems[0].name);
            Assert.Equal(new[] { "Coin", "Dollar_bag", "Gold_bar" }, new[] { l.gameItems[39].name, l.gameItems[40].name, l.gameItems[41].name });
            // Names are compared exactly as spelled, so correcting the spelling of an item in the
            // scene alone would fail this line.
            Assert.Equal(new[] { "acustic_guitar", "trumpet" }, new[] { l.gameItems[5].name, l.gameItems[6].name });
            Assert.Equal(5, l.dynamites.Length);
            Assert.All(l.dynamites, d => Assert.Equal("Dynamite", d.name));
            Assert.Equal(3, l.craw.Length);
            string[] claws = { "toycraw", "toycraw2", "toycraw3" };
            for (int i = 0; i < 3; i++)
            {
                // The machine is reached as the parent of the claw, and must hold the child named
                // for the same index: craw[0] belongs with "toycraw", craw[2] with "toycraw3".
                // Swapping two entries fails.
                var machine = l.craw[i].craw!.transform.parent!;
                Assert.NotNull(machine.Find(claws[i]));
                Assert.Equal(new Vector3(0.4f, 1.4f, 0.4f), l.craw[i].craw!.transform.localPosition);
                Assert.NotNull(l.craw[i].GetComponent<HingeJoint>());
                Assert.True(l.craw[i].GetComponent<BoxCollider>()!.isTrigger);
                Assert.NotNull(l.craw[i].RightCraw);
                Assert.NotNull(l.craw[i].LeftCraw);
            }
            // The references have different types, so they are gathered under the engine's common
            // base type to be tested for null in one loop.
            foreach (var o in new Velkaro.Engine.Object?[] { l.liftStart, l.liftGoal, l.krutil, l.swing, l.swing2, l.bat0, l.blackBoard, l.blackBoard2,
                l.incinerator, l.gas, l.cookingFood, l.waterEffect0, l.waterEffect, l.ClockLong, l.ClockShort, l.ads,
                l.rainSkyBox, l.skyboxMorning, l.skyboxDay, l.skyboxEvening, l.skyboxNight, l.iced, l.petrify, l.black, l.Decal })
                Assert.True(o != null);
            Assert.NotNull(l.incinerator!.doorL);
            Assert.NotNull(l.incinerator.central);
            Assert.True(l.armBands.Length >= 4);
            Assert.True(l.syringeMat.Length >= 2);
            // Look b has its badge at index b - 2, as the loop below uses it. The highest look
            // tested, 82, lands on index 80, which is why at least 81 entries are needed.
            Assert.True(l.LockItems.Length >= 81);
            // the canvas parts the manager drives: both sticks, the six pads, a badge for every look entry
            Assert.True(l._joystickL != null && l._joystickR != null);
            Assert.All(new[] { l._joypadA, l._joypadB, l._joypadX, l._joypadY, l._joypadL, l._joypadR }, p => Assert.True(p != null));
            // A sample of looks rather than the whole range: look 4 reads index 2 and look 82
            // reads index 80. Null entries elsewhere in the array are not reported.
            foreach (int b in new[] { 4, 5, 15, 24, 37, 55, 82 }) Assert.True(l.LockItems[b - 2] != null, "no lock badge for look " + b);
            Assert.NotEmpty(l.snowMaterials);
            var clips = Enumerable.Range(0, 48).Select(l.Clip).ToArray();
            Assert.All(clips, c => Assert.True(c != null));
            // Distinct names show that the 48 indices, 0 to 47, lead to 48 different clips; a link
            // copied twice would lower the count.
            Assert.Equal(48, clips.Select(c => c!.name).Distinct().Count());
            Assert.Equal("se", clips[0]!.name);
            // The arrays hold different element types, so they are listed as plain Array values,
            // each with the smallest length allowed. Longer arrays pass; the contents are not
            // inspected here.
            foreach (var (arr, n) in new (Array, int)[]
            {
                (l.costuneMaterials, 54), (l.faceMaterials, 13), (l.maleCos, 13), (l.maleHairFace, 5), (l.maleHair02, 5), (l.maleHair03, 5),
                (l.maleHair05, 5), (l.hairMaterials, 13), (l.NakahairMaterials, 1), (l.hair01, 13), (l.hair11, 13), (l.humanoidMeshes, 14),
                (l.humanoidMeshes2, 14), (l.maleMesh, 8), (l.rozarMaterials, 1),
            })
                Assert.True(arr.Length >= n);
        }

        [Fact]
        public void EveryLinkOfTheSceneLandsInAManagerField()
        {
            var links = new Component?[] { f.Find("/Main")!.GetComponent<SceneLinks>(), f.Find("/Canvas")!.GetComponent<CanvasLinks>() };
            // Comes before the wiring check because that one passes the components on as non-null.
            Assert.All(links, c => Assert.True(c != null));
            // the list names every link the manager has no field for
            Assert.Empty(links.SelectMany(c => SceneWiring.Unmatched(c!)));
        }

        [Fact]
        public void EveryPriceTagSellsSomethingThatLoads()
        {
            // the purchase loads hats from hats/, every firework from "FireWorks", a few foods from foods/ and
            // foods2/, anything else by its bare name; bullets only refill the gun
            string[] hats = { "ArmyHat", "CapHat", "CowboyHat", "EarFlapsHat", "WinterHat", "PoliceCap", "XmasHat", "Hat", "Hat2", "Hat3", "Tsuyu_hat",
                "crown", "hairpin", "SunHat", "Rin_hat", "streetCap", "kankanhat", "Soldier_helmet", "nurseHat" };
            // The match is case-sensitive, which keeps two similar foods apart: "IceCream" becomes
            // "foods/IceCream" and "icecream" becomes "foods2/icecream". The lists mirror the
            // purchase code, so a new hat or food sold there needs an entry here too.
            string Resource(string item) =>
                hats.Contains(item) ? "hats/" + item
                : item.StartsWith("FireWorks", StringComparison.Ordinal) ? "FireWorks"
                : new[] { "Beer", "Watermelon", "IceCream", "Onigiri" }.Contains(item) ? "foods/" + item
                : new[] { "apple", "banana", "icecream", "grape", "mushroom", "yogurt" }.Contains(item) ? "foods2/" + item
                : item;
            var tags = SceneQuery.All<buy>(f.Host);
            Assert.True(tags.Count >= 10);
            // Collects the failures so that one run lists each unsellable tag, rather than
            // stopping at the first.
            var bad = new List<string>();
            foreach (var t in tags)
            {
                Assert.True(t.price > 0, t.itemName + " is free");
                // Comes after the price check, so bullets still need a price above zero; they are
                // excused just from loading something.
                if (t.itemName == "bullets") continue;
                string path = Resource(t.itemName);
                // The pattern fails for null and for a resource of another type alike. What does
                // load must bear the item's own name, except for fireworks, where items with
                // different names share one resource.
                if (f.Host.Resources.Load(path) is not GameObject go) bad.Add(t.itemName + " (" + path + ")");
                else if (path != "FireWorks" && go.name != t.itemName) bad.Add(t.itemName + " loads as " + go.name);
            }
            Assert.True(bad.Count == 0, "price tags selling nothing: " + string.Join(", ", bad));
        }

        [Fact]
        public void GoatsGrazeWithTheirClipsAndFeedSensors()
        {
            var goats = SceneQuery.All<Goat>(f.Host);
            // Without a goat the loop would have nothing to check and the test would pass.
            Assert.NotEmpty(goats);
            foreach (var g in goats)
            {
                Assert.Equal("goat", g.gameObject.name);
                var sensor = g.GetComponentInChildren<esa>();
                // The sensor must sit on an object other than the goat's own, and its collider
                // must be a trigger.
                Assert.True(sensor != null && sensor.gameObject != g.gameObject && sensor.GetComponent<Collider>()!.isTrigger);
                var clips = g.GetComponent<ClipPlayer>()!.clips.Select(c => c.name).ToList();
                foreach (var n in new[] { "Arm_goat|walk", "Idle_1.001", "eat", "hit", "die" }) Assert.Contains(n, clips);
            }
        }

        [Fact]
        public void AnArmedCrowdFigureGuardsThePrisonGateWithItsBodyAndMuzzle()
        {
            var mobs = SceneQuery.All<Mob>(f.Host);
            Assert.NotEmpty(mobs);
            foreach (var m in mobs)
            {
                // IsPerson looks for Mob on the root object. A figure parented under scenery would
                // lose its exemption, and its parts would face the bone name and layer checks.
                Assert.Same(m.transform, m.transform.root);
                Assert.True(m.GetComponent<NavMeshAgent>() != null && m.GetComponent<AudioSource>() != null);
                var anim = m.ob!.GetComponent<Animator>()!;
                foreach (var p in new[] { "speed", "Fire", "damage" }) Assert.True(anim.HasParameter(p), p);
                Assert.True(anim.HasState(0, "Fire"));
                // The muzzle must belong to the figure's body object, so that it moves along with
                // it.
                Assert.True(m.gunfire != null && m.gunfire.IsChildOf(m.ob.transform));
                // nothing of it stops a bullet, its own included
                Assert.Empty(m.GetComponentsInChildren<Collider>());
            }
            // just inside the yard's gate, off the square, shops and stops
            Vector3 at = mobs[0].transform.position;
            // Position is checked for the first figure in scene order alone, while the checks in
            // the loop apply to each of them.
            Assert.True(at.x > 134f && at.x < 156f && at.z > 91.4f && at.z < 96f, at.ToString());
            Assert.True(Vector3.Distance(at, new Vector3(150f, 0f, 91.2f)) < 5f);
            Assert.True(Vector3.Distance(at, f.Find("/WayPoint/mob3")!.transform.position) > 100f);
        }

        [Fact]
        public void RoadGraphBusTramAndLift()
        {
            var ai = f.Find("/CarAI")!.GetComponent<CarAI>()!;
            // The count is exact, and the two positions that follow tie indices to places: slots 2
            // and 13 both lie on x = 100, 120 units apart.
            Assert.Equal(16, ai.pt.Length);
            Assert.Equal(new Vector3(100f, 0f, 125f), ai.pt[2].transform.position);
            Assert.Equal(new Vector3(100f, 0f, 5f), ai.pt[13].transform.position);
            var bus = f.Find("/bus")!;
            Assert.True(bus.GetComponent<bus>()!.way.Length >= 5);
            Assert.True(bus.GetComponent<Rigidbody>()!.isKinematic);
            // riders stand at local y 0.28: the root's floor collider tops out there
            var floor = bus.GetComponent<BoxCollider>()!;
            // Centre plus half the height gives the top face of the box in the bus's local space.
            // A centre at 0.23 with a height of 0.1 would give 0.23 + 0.05 = 0.28.
            Assert.Equal(0.28f, floor.center.y + floor.size.y / 2f, 3);
            Assert.Contains(bus.GetComponentsInChildren<BoxCollider>(), c => c.isTrigger && c.transform.localPosition.z > 4f);
            var chairs = SceneQuery.All<lift>(f.Host);
            Assert.True(chairs.Count >= 4);
            // The numbers must differ from chair to chair: two chairs sharing one would leave
            // fewer distinct values than chairs.
            Assert.Equal(chairs.Count, chairs.Select(c => c.no).Distinct().Count());
            Assert.All(chairs, c => Assert.Equal(-2.2f, c.transform.Find("liftFloor")!.localPosition.y, 2));
            // the tram never turns, so its length lies along the x = 100 line
            Assert.True(MathF.Abs(f.Find("/Tram")!.transform.forward.z) > 0.99f);
        }

        [Fact]
        public void OneRoomsHaveTheirSpotsForResidentsFourToSeven()
        {
            for (int n = 4; n <= 7; n++)
            {
                // The letter for a given number is not fixed, so the three names are tried in the
                // order M, L, R and the first one found is used. For resident 4 these are
                // OneRoomM4, OneRoomL4 and OneRoomR4.
                var flat = new[] { "M", "L", "R" }.Select(x => f.Find("/OneRooms/OneRoom" + x + n)).FirstOrDefault(g => g != null);
                Assert.True(flat != null, "no flat for " + n);
                var one = flat!.GetComponent<OneRoom>()!;
                Assert.NotNull(one.home);
                Assert.NotNull(one.chair);
                Assert.NotNull(one.bed);
                Assert.NotNull(one.toilet);
            }
        }

        /// <summary>The world's prefabs: name, children and components a loaded copy must have.</summary>
        public static IEnumerable<object[]> Prefabs() => new[]
        {
            new object[] { "Chair", "", "chair" }, new object[] { "desk02", "schoolDesk", "desk" }, new object[] { "desk01", "", "BoxCollider" },
            new object[] { "flame", "FerrisWheel", "" }, new object[] { "Car", "", "Car" }, new object[] { "Car2", "", "Car" },
            new object[] { "room", "0door", "" }, new object[] { "room2", "0door", "" }, new object[] { "StoneFence_Wall_LOD2", "", "BoxCollider" },
            new object[] { "Umbrella", "", "MeshRenderer" }, new object[] { "Umbrella2", "", "MeshRenderer" },
        };

        [Theory]
        [MemberData(nameof(Prefabs))]
        public void PrefabInstantiatesWithItsParts(string path, string child, string comp)
        {
            OnACopy(path, go =>
            {
                // Ties the template's own name to its resource path: "desk02" must come out as
                // "desk02(Clone)", so a prefab renamed inside but still loaded by the old path
                // fails.
                Assert.Equal(path + "(Clone)", go.name);
                Assert.True(go.activeInHierarchy);
                // "" asks for no child or component
                Assert.True(child == "" || FindDeep(go.transform, child) != null, path + " lacks " + child);
                // The component is looked for on the copy's top object, while the child above may
                // lie at whatever depth FindDeep reaches.
                Assert.True(comp == "" || go.GetComponent(comp) != null, path + " lacks " + comp);
            });
        }

        /// <summary>
        /// Stops with a failed assertion if the path loads nothing or something other than a
        /// GameObject. The caller owns the instance and has to destroy it; OnACopy does so.
        /// </summary>
        GameObject Copy(string path)
        {
            var tpl = f.Host.Resources.Load(path) as GameObject;
            Assert.NotNull(tpl);
            return Velkaro.Engine.Object.Instantiate(tpl!);
        }

        /// <summary>Checks a loaded copy of the prefab, then removes it.</summary>
        void OnACopy(string path, Action<GameObject> check)
        {
            // The assertions run on a fresh instance and not on the loaded template. It is
            // destroyed as soon as they return, because the world is shared and a leftover copy
            // would still be there for the next test.
            var go = Copy(path);
            check(go);
            Velkaro.Engine.Object.DestroyImmediate(go);
        }

        [Fact]
        public void TheDeskHoldsItsPenAndChalkAndItsTopIsSolid()
        {
            OnACopy("desk02", go =>
            {
                var d = go.GetComponent<desk>()!;
                // Testing that ob1 lies under the copy shows that the reference points into this
                // instance, and not back at the template it was made from.
                Assert.True(d.ob1 != null && d.ob2 != null && d.ob1.transform.IsChildOf(go.transform));
                Assert.NotNull(go.transform.Find("schoolDesk")!.GetComponent<BoxCollider>());
            });
        }

        [Fact]
        public void TheWheelsCabinHangsAtItsRadiusWithItsFloorAMetreBelow()
        {
            OnACopy("flame", go =>
            {
                var cab = go.transform.Find("FerrisWheel")!;
                // The expected height comes from the layout constant, so changing the wheel's size
                // there does not call for a new number here.
                Assert.Equal(Layout.FerrisRadius, cab.localPosition.y, 2);
                var bc = cab.GetComponent<BoxCollider>()!;
                // Works out the top face of the cabin's box in local space: a centre at -1.1 with
                // a height of 0.2 gives -1.0.
                Assert.Equal(-1f, bc.center.y + bc.size.y / 2f, 2);
            });
        }

        [Theory]
        [InlineData("Car")]
        [InlineData("Car2")]
        public void ACarIsASolidBodyWithATriggerAndItsDriversPlace(string path)
        {
            OnACopy(path, go =>
            {
                Assert.NotNull(go.GetComponent<Rigidbody>());
                Assert.False(go.GetComponent<BoxCollider>()!.isTrigger);
                // The box checked just above is solid, so the trigger has to be a second box
                // collider.
                Assert.Contains(go.GetComponentsInChildren<BoxCollider>(), c => c.isTrigger);
                Assert.Equal(new Vector3(2.164f, 0.871f, -0.405f), go.GetComponent<Car>()!.offset);
            });
        }

        [Theory]
        [InlineData("room")]
        [InlineData("room2")]
        public void ARoomHasItsBedAndSofaToUseBelowItsTop(string path)
        {
            OnACopy(path, go =>
            {
                Assert.NotNull(FindDeep(go.transform, "0bed")?.GetComponent<BoxCollider>());
                Assert.NotNull(FindDeep(go.transform, "0sofa")?.GetComponent<BoxCollider>());
                // The bed must hang at least one level below the room's direct children; placed
                // straight under the copy's top object it fails.
                Assert.NotSame(go.transform, FindDeep(go.transform, "0bed")!.transform.parent);
            });
        }

        [Theory]
        [InlineData("Umbrella")]
        [InlineData("Umbrella2")]
        public void AnUmbrellaHasNoCollider(string path)
        {
            OnACopy(path, go =>
            {
                Assert.Empty(go.GetComponentsInChildren<Collider>());
            });
        }

        [Fact]
        public void CartsStandOnTheirOwnAndTheGravelIsOneDiggingSpot()
        {
            var carts = SceneQuery.All<Cart>(f.Host);
            Assert.NotEmpty(carts);
            foreach (var c in carts)
            {
                // the basket ignores whatever shares the cart's top object
                Assert.Same(c.transform, c.transform.root);
                // An exact count, so adding or removing a target slot on the cart means changing
                // this number.
                Assert.Equal(131, c.target.Length);
                Assert.True(c.center != null && c.center.transform.IsChildOf(c.transform));
            }
            var spots = SceneQuery.All<suna>(f.Host);
            // Has to pass before the element at index 0 is read below, and it also rules out a
            // second digging spot.
            Assert.Single(spots);
            Assert.Equal("gravel", spots[0].gameObject.name);
            Assert.True(spots[0].GetComponent<Collider>()!.isTrigger);
        }
    }

    /// <summary>Components of one kind over the whole scene.</summary>
    internal static class SceneQuery
    {
        /// <summary>
        /// Returns a new list in scene order, with components of one object in the order the object
        /// gives them; an object carrying two of them adds two entries. With no match the list is
        /// empty, not null, so callers that loop over it first assert that it holds something.
        /// </summary>
        public static List<T> All<T>(Host h) where T : Component
        {
            var l = new List<T>();
            foreach (var go in h.SceneOrder()) foreach (var c in go.GetComponents<T>()) l.Add(c);
            return l;
        }
    }
}
