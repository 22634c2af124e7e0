/*
 * Loads resources through a CanvasResourceHost and checks that what comes back has the parts its
 * users look for. Table lists the expectations as rows of path, root components and child names,
 * and one test walks them all. The other tests go past mere presence, to values, animation,
 * sharing, card pictures, fit on the head and the Spanish text. SeaAnimals and Guns feed both
 * Table and DetailsTheGameReliesOn, so a name added there must meet both sets of rules. Tests that
 * pose or animate an object work on an instantiated copy, while others read the loaded prefab
 * itself.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Scene;
using Xunit;
using EObject = Velkaro.Engine.Object;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>Every resource path the game loads (except bodies and furniture) against what its users need.</summary>
    public sealed class ResourceContentTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance of the class for each test and each theory case, so each gets
        /// a fresh host, and Dispose ends it afterwards.
        /// </summary>
        readonly CanvasResourceHost world = new CanvasResourceHost();
        public void Dispose() => world.Dispose();

        /// <summary>
        /// The defaults are empty arrays, so a row with only a path still asks that the resource is
        /// a GameObject with the right name, as for "Lightning Parent Mobile".
        /// </summary>
        sealed class Row
        {
            public string path = "";
            public Type[] comps = Type.EmptyTypes;
            public string[] children = Array.Empty<string>();
        }

        static Row R(string path, params Type[] comps) => new Row { path = path, comps = comps };
        /// <summary>
        /// A string array in second place selects this overload. The names are looked up with
        /// transform.Find from the prefab's root, so they must sit where that call reaches them.
        /// </summary>
        static Row R(string path, string[] children, params Type[] comps) => new Row { path = path, comps = comps, children = children };

        /// <summary>
        /// Collider accepts any shape. Rows that name BoxCollider, CapsuleCollider or
        /// SphereCollider instead insist on that shape.
        /// </summary>
        static readonly Type RB = typeof(Rigidbody), Col = typeof(Collider), MR = typeof(MeshRenderer), PS = typeof(ParticleSystem);

        /// <summary>
        /// These are lookup keys, so case and spelling count: "Cake" and "cake" are two resources,
        /// as are "Hambuger" and "hambuger". Tidying a spelling here would make the row ask for
        /// another path.
        /// </summary>
        static readonly string[] Foods =
        {
            "Cola", "water_bottle", "Cake", "Donuts", "Hambuger", "HamEgg", "IceCream", "Milk", "Waffle", "conserv", "fish", "Cauldron", "Pumpkin",
            "medicine", "Onigiri", "Cheese", "Fries", "Tempura", "Watermelon", "swimRing1", "swimRing2", "beachBall", "ZomOyaji_head", "choco",
            "acorn", "apple", "banana", "cake", "candy", "carrot", "cherry", "egg", "galic", "grape", "ham", "hambuger", "icecream", "kiwi", "lemon",
            "mushroom", "onion", "orange", "pea", "pizza", "pumpkin", "tomato", "waffle", "watermelon", "yam", "yogult", "Beer",
            "burger", "cheese_burger", "double_burger", "double_cheese_burger", "fish_burger",
        };
        static readonly string[] SeaAnimals = { "Tuna", "Shark", "Orca", "Dolphin", "Turtle" };
        static readonly string[] Hats =
        {
            "ArmyHat", "CapHat", "CowboyHat", "EarFlapsHat", "WinterHat", "PoliceCap", "XmasHat", "Hat", "Hat2", "Hat3", "Tsuyu_hat", "crown",
            "hairpin", "SunHat", "Rin_hat", "streetCap", "kankanhat", "Soldier_helmet", "nurseHat",
        };
        /// <summary>
        /// Unlike the hats, which get the prefix "hats/", these load by their bare name. The spaces
        /// in names such as "ribbon 1" are part of the key.
        /// </summary>
        static readonly string[] Accessories =
        {
            "healthMask", "healthMask2", "healthMask3", "ribbon", "ribbon 1", "ribbon 2", "ribbon 3", "ribbon 4", "ribbon 5", "ribbon 6", "hairband",
            "Headphone", "Headphone2", "Headphone3", "Headphone4", "Headphone5", "Headphone6", "scarf", "bigRibbon", "HairBand2", "Muffler",
            "Hara_wing", "Choker", "gantai", "gantai2", "horn", "horn1", "Hara_horn", "tail",
        };
        // the weapons and tools of the item table that are loose items (hats, ears, accessories, toys and the cart live elsewhere)
        static readonly string[] Loose =
        {
            "Sword", "chair", "Knife", "Axe", "Bat", "tacticKnife", "katana", "Broom", "Rock", "lowball", "Lighter", "Mine", "BigMine", "TimeBomb",
            "BigTimeBomb", "trashcan", "syringe", "Anbumask", "shield", "notepc", "Shovel", "MagicHat", "WaterCan", "sball", "bball",
            "acustic_guitar", "trumpet", "tyawan", "ThrowingKnife", "snowball", "Anbumask2", "TeddyBear", "Bat2", "bow", "arrow", "feed",
            "Claymore", "deckbrush", "Halberd", "Flail", "Helmet", "Racket", "toiletPaper", "Spraycan", "Wand", "Cards", "Earphone", "Dynamite",
            "Claw", "ohnusa", "Barricade", "HairTicket", "HairUndoTicket", "ClothTicket", "ClothUndoTicket", "bag", "bag2", "bag3", "Hairband",
            "Coin", "Dollar_bag", "Gold_bar",
        };
        static readonly string[] Guns = { "M4_Rifle", "Pistol", "RocketLauncher", "UZI", "Ak-47", "Shotgun", "Revolver", "flamegun", "Mk98", "waterGun" };

        /// <summary>
        /// A path may appear in more than one row, and each row is checked by itself, so
        /// requirements add up. "feed" gets a body and collider from Loose and its "esa" child from
        /// a later row; "ClothTicket" likewise gains its Ticket component.
        /// </summary>
        static IEnumerable<Row> Table()
        {
            var gunFire = new[] { "gunFire" };
            yield return R("Velkaro/ZomOyaji_head", RB, Col);
            yield return R("Velkaro/ArmBand", MR);
            yield return R("Node", new[] { "Text" }, typeof(RectTransform));
            yield return R("Node2", new[] { "Text", "Button", "Button (1)", "Button (2)" }, typeof(RectTransform));
            yield return R("point", typeof(point), typeof(Text3D));
            foreach (var e in new[] { "Eff_Blood_1", "GunFire", "Explosion", "Smoke", "Eff_Fire_Fix", "waterGunEffect", "VenomSpell" }) yield return R(e, PS);
            yield return R("fire", PS, typeof(fire), Col);
            yield return R("FireBullet", PS, typeof(FireBullet), Col);
            yield return R("Effect23", PS, typeof(magic), Col);
            yield return R("Bullet", typeof(bullet), typeof(CapsuleCollider));
            yield return R("NPCBullet", typeof(NPCbullet), Col);
            yield return R("PoliceBullet", typeof(PoliceBullet), Col);
            yield return R("Rocket", typeof(Rocket), RB, Col);
            yield return R("cartridge", RB, Col);
            // The knife is in Loose too, where any collider would do; this row adds the box, the
            // ball2 script and the same "gunFire" child that guns carry.
            yield return R("ThrowingKnife", gunFire, typeof(ball2), RB, typeof(BoxCollider));
            yield return R("arrow", typeof(ball2), RB, typeof(CapsuleCollider));
            yield return R("GlassBreak", RB, Col);
            yield return R("Blood", typeof(Blood), Col);
            yield return R("Urine", MR);
            yield return R("suna", MR);
            yield return R("santaHood", new[] { "_Head", "_Neck", "LowerArm_L", "UpperArm_L", "Sholder_L", "LowerArm_R", "UpperArm_R", "Sholder_R", "Chest", "_Spine", "_Hips" });
            foreach (var a in Accessories) yield return R(a, MR);
            foreach (var e in new[] { "Neko01", "Neko02", "Neko03", "FoxEar", "usamimi" }) yield return R(e, MR);
            foreach (var h in Hats) yield return R("hats/" + h, MR);
            for (int n = 1; n <= 52; n++)
            {
                // hair 1-17 is drawn by the root, 18 and up by the child "Hair" (31 also "Hair2")
                var kids = n >= 18 ? (n == 31 ? new[] { "Hair", "Hair2" } : new[] { "Hair" }) : Array.Empty<string>();
                // "Hair00" is a fixed prefix and not zero padding: 1 gives "Hair001", but 15 gives
                // "Hair0015" and 45 gives "Hair0045". Rows from 18 up ask for no renderer on the
                // root, only for the children.
                yield return n <= 17 ? R("hairs/Hair00" + n, MR) : R("hairs/Hair00" + n, kids);
            }
            foreach (var h in new[] { "m01_hair", "m02_hair", "m03_hair", "m04_hair", "m05_hair", "megane", "megane2", "megane3", "megane4", "megane5" })
                yield return R("hairs/" + h, MR);
            foreach (var f in Foods) yield return R("foods/" + f, RB, Col);
            foreach (var f in SeaAnimals) yield return R("foods/" + f, typeof(fish), RB, Col);
            // A separate folder with its own spellings: this one has "yogurt" where "foods/" has
            // "yogult", and both keys must stay as they are.
            foreach (var f in new[] { "apple", "banana", "icecream", "grape", "mushroom", "yogurt", "ham", "cake", "Hambuger", "waffle" }) yield return R("foods2/" + f, RB, Col);
            yield return R("fastFood/tray", new[] { "RightGrip", "LeftGrip" }, typeof(tray));
            foreach (var f in new[] { "cheese", "chopped_steak", "fish", "bun", "bun2", "onion", "pickle", "tomatoe", "salad", "drink", "french_fries",
                "burger", "cheese_burger", "double_burger", "double_cheese_burger", "fish_burger", "fish_cheese_burger" })
                yield return R("fastFood/" + f, RB, Col);
            foreach (var t in new[] { "Bear00", "Bear12", "Bunny04", "Bunny12", "Cat00", "Cat08", "Cat12", "Rozar_toy", "Rozar_toy2" })
                yield return R("GachaToy/" + t, new[] { "Face01" }, typeof(toy), RB);
            foreach (var b in new[] { "Ball_blue", "Ball_red", "Ball_yellow" }) yield return R(b, RB, typeof(CapsuleCollider));
            yield return R("SkiBall", RB, typeof(SphereCollider));
            yield return R("SkiBall2", RB, typeof(SphereCollider));
            yield return R("SlideBody", RB);
            yield return R("Ski", RB, Col);
            yield return R("tball", RB, Col);
            yield return R("FireWorks", typeof(FireWorks), RB, Col);
            foreach (var f in new[] { "00", "01", "02", "26", "27" }) yield return R("FireWorks/Eff_FireWorks_" + f + "_oneShot", PS);
            // The emitters are wanted as children under these exact names, and the parent needs no
            // component of its own.
            yield return R("Rain Storm Parent Mobile", new[] { "RainInner", "RainOuter" });
            yield return R("Lightning Parent Mobile");
            yield return R("Snow Blizzard Parent Mobile", new[] { "SnowInner", "SnowOuter" });
            foreach (var a in new[] { "animal/cat", "animal/dog", "animal/goat" }) yield return R(a, MR);
            yield return R("trump2/Card", typeof(Renderer));
            yield return R("trump2/CardPos", Col);
            foreach (var l in Loose) yield return R(l, RB, Col);
            foreach (var g in Guns) yield return R(g, gunFire, typeof(weapon), RB, Col);
            yield return R("ClothTicket", typeof(Ticket));
            yield return R("medicine", typeof(Medicine));
            yield return R("feed", new[] { "esa" });
            foreach (var h in new[] { "cornerterrace1c", "cornerterrace1cm", "terraced1a", "terraced1am", "terraced1c", "terraced1cm", "terraced3c", "terraced3cm", "terraced4a", "terraced4am" })
                yield return R("House/" + h, MR, Col);
            foreach (var h in new[] { "terracedcorner3story1", "modernterrace3story1cm", "modernterrace3story1", "modernterrace3story1c", "modernterrace3story1m",
                "modernterrace3story2", "modernterrace3story2m", "modernterrace3story3", "modernterrace3story3m", "modernterrace3story4b", "modernterrace3story4c" })
                yield return R("House3/" + h, MR, Col);
            foreach (var b in new[] { "build_1", "build_2", "build_3" }) yield return R("building/" + b, MR, Col);
            foreach (var road in new[] { "Street1Lane30m", "Street1Lane60m", "Street1Lane90m", "CrossT", "CrossX" }) yield return R("Road/" + road, MR, Col);
        }

        /// <summary>
        /// Faults are gathered in a list instead of asserted one at a time, so a single run reports
        /// them all. A resource that is missing or not a GameObject gets one line and is skipped,
        /// since its parts can't be examined.
        /// </summary>
        [Fact]
        public void EveryResourceLoadsNamedAfterItsPathWithItsParts()
        {
            var problems = new List<string>();
            var reg = world.Host.Resources;
            foreach (var row in Table())
            {
                var go = reg.Load(row.path) as GameObject;
                if (go is null) { problems.Add(row.path + ": not a prefab"); continue; }
                // Without a slash LastIndexOf returns -1, and adding 1 makes that 0, so the whole
                // path is the name. "hats/crown" gives "crown" and "Sword" stays "Sword".
                string last = row.path.Substring(row.path.LastIndexOf('/') + 1);
                if (go.name != last) problems.Add(row.path + ": named " + go.name);
                // GetComponent looks at the root alone, so a component that sits on a child does
                // not satisfy the row.
                foreach (var c in row.comps)
                    if (go.GetComponent(c) is null) problems.Add(row.path + ": no " + c.Name);
                foreach (var child in row.children)
                    if (go.transform.Find(child) is null) problems.Add(row.path + ": no child " + child);
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }

        [Fact]
        public void EveryRegisteredFactoryBuildsWithoutErrors()
        {
            var reg = world.Host.Resources;
            // The first ToList copies the paths, so a registration made during a load can't
            // disturb the loop. The second forces the loads to happen here; left lazy, they would
            // not all be sure to have run before the log is read below.
            var failed = reg.Paths.ToList().Where(p => reg.Load(p) is null).ToList();
            Assert.Empty(failed);
            Assert.DoesNotContain(world.Host.Log.Lines, l => l.Level == LogLevel.Error);
            // bodies and the world's furniture come from the other builders, not from here
            Assert.DoesNotContain(reg.Paths, p => p.StartsWith("Velkaro/", StringComparison.Ordinal) && p != "Velkaro/ZomOyaji_head" && p != "Velkaro/ArmBand");
            // Whole paths are compared with case, so "Chair" is barred here while the loose item
            // "chair" is required by Table.
            Assert.DoesNotContain(reg.Paths, p => new[] { "Chair", "desk02", "desk01", "flame", "Car", "Car2", "room", "room2", "StoneFence_Wall_LOD2", "Umbrella", "Umbrella2" }.Contains(p));
        }

        [Fact]
        public void DetailsTheGameReliesOn()
        {
            var reg = world.Host.Resources;
            // The cast throws on a resource of another type. A missing one comes back as null,
            // which the "!" only hides from the compiler, so the test then fails at the first use.
            GameObject L(string p) => (GameObject)reg.Load(p)!;

            // the player stands on sea animals and they swim kinematically; puddles are non-blocking zone triggers
            foreach (var f in SeaAnimals)
            {
                var go = L("foods/" + f);
                Assert.Equal(0, go.layer);
                Assert.False(go.GetComponent<Collider>()!.isTrigger);
                Assert.True(go.GetComponent<Rigidbody>()!.isKinematic);
            }
            Assert.True(L("Blood").GetComponent<Collider>()!.isTrigger);
            // The layer is compared by name lookup, so the check holds if "Zones" is moved to
            // another layer number.
            Assert.Equal(LayerMask.NameToLayer("Zones"), L("Blood").layer);
            Assert.True(L("Bullet").GetComponent<CapsuleCollider>()!.isTrigger);
            Assert.False(L("ThrowingKnife").GetComponent<BoxCollider>()!.isTrigger);

            // the ski ball rolls to a stop below 0.7; the rain's inner emitter reports its hits
            Assert.True(L("SkiBall").GetComponent<SphereCollider>()!.radius < 0.7f);
            var inner = L("Rain Storm Parent Mobile").transform.Find("RainInner")!.gameObject;
            Assert.NotNull(inner.GetComponent<ParticleCollision>());
            Assert.True(inner.GetComponent<ParticleSystem>()!.sendCollisionMessages);

            // guns start loaded; figures have faces to pick from except the one that keeps its own
            foreach (var g in Guns)
            {
                var w = L(g).GetComponent<weapon>()!;
                // The gun's name is the failure message, as the loop would otherwise not tell
                // which one broke the rule.
                Assert.True(w.maxBullets > 0 && w.bullets == w.maxBullets && w.magazine > 0, g);
            }
            Assert.NotEmpty(L("GachaToy/Bear00").GetComponent<toy>()!.mats);
            Assert.Empty(L("GachaToy/Rozar_toy").GetComponent<toy>()!.mats);
            Assert.True(L("feed").transform.Find("esa")!.gameObject.GetComponent<Collider>()!.isTrigger);

            // Node2 wires its buttons in child order: the text comes first
            var node2 = L("Node2").transform;
            Assert.Equal("Text", node2.GetChild(0).name);
            // The argument true counts inactive buttons as well. Three matches the "Button",
            // "Button (1)" and "Button (2)" children that Table asks for.
            Assert.Equal(3, node2.gameObject.GetComponentsInChildren<Button>(true).Length);
        }

        // what the pet script sets on each model: animator flags and triggers, or clips played by name
        [Theory]
        [InlineData("animal/cat", "Walk:Bool,Run:Bool,Eat:Trigger", "")]
        [InlineData("animal/dog", "Bite:Bool,IsWalking:Bool,IsRunning:Bool", "")]
        [InlineData("animal/goat", "", "Idle_1.001,walk,run,eat")]
        public void PetModelsCarryTheAnimationThePetDrives(string path, string parameters, string clips)
        {
            var go = EObject.Instantiate((GameObject)world.Host.Resources.Load(path)!);
            // The copy takes the last part of its path as its name, "animal/cat" becoming "cat";
            // one slash in each path makes IndexOf enough.
            go.name = path.Substring(path.IndexOf('/') + 1);
            // the animated models carry a controller with the parameters; the goat plays clips by name instead
            AnimatorController? c = go.GetComponent<Animator>() is { } a ? a.controller : null;
            // This holds in both directions: a row with parameters needs a controller, and the
            // goat's empty list demands that there is none.
            Assert.Equal(parameters.Length > 0, c != null);
            foreach (var p in parameters.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // Each entry reads "Name:Type", so "Eat:Trigger" gives the name Eat and the enum
                // value Trigger. A type that the enum lacks throws here instead of being passed
                // over.
                var (name, type) = (p.Split(':')[0], Enum.Parse<AnimatorControllerParameterType>(p.Split(':')[1]));
                // Only the listed parameters are looked for, so a controller may hold more. The
                // clip list below is stricter: it must match completely.
                Assert.Contains(c!.parameters, x => x.name == name && x.type == type);
            }
            var player = go.GetComponent<ClipPlayer>();
            // the clips in any order
            static string Sorted(IEnumerable<string> names) => string.Join(",", names.OrderBy(n => n, StringComparer.Ordinal));
            // Cat and dog expect an empty string, which is met by having no ClipPlayer or by one
            // without clips.
            Assert.Equal(Sorted(clips.Split(',', StringSplitOptions.RemoveEmptyEntries)), player ? Sorted(player!.clips.Select(x => x.name)) : "");
            EObject.DestroyImmediate(go);
        }

        [Fact]
        public void TheGoatsWalkMovesItOffItsRestPose()
        {
            var go = EObject.Instantiate((GameObject)world.Host.Resources.Load("animal/goat")!);
            go.name = "goat";
            var player = go.GetComponent<ClipPlayer>()!;
            // The position is read before Play, as the clip moves the root itself and later
            // readings would already include the motion.
            var rest = go.transform.localPosition;
            Assert.True(player.Play("walk"));
            world.Host.StepFrames(9);
            Assert.True(Vector3.Distance(rest, go.transform.localPosition) > 0.005f);
            EObject.DestroyImmediate(go);
        }

        /// <summary>
        /// Assert.Same compares references, so a factory that built an equal mesh or material of
        /// its own would still fail. Sharing is checked between two copies, between the "foods/"
        /// and "foods2/" apples, and between unrelated props.
        /// </summary>
        [Fact]
        public void CopiesAndSiblingPrefabsShareMeshesAndMaterials()
        {
            var reg = world.Host.Resources;
            var apple = (GameObject)reg.Load("foods/apple")!;
            var a = EObject.Instantiate(apple);
            var b = EObject.Instantiate(apple);
            Assert.Same(a.GetComponent<MeshFilter>()!.sharedMesh, b.GetComponent<MeshFilter>()!.sharedMesh);
            Assert.Same(a.GetComponent<MeshRenderer>()!.sharedMaterial, b.GetComponent<MeshRenderer>()!.sharedMaterial);
            var shopApple = (GameObject)reg.Load("foods2/apple")!;
            Assert.Same(apple.GetComponent<MeshFilter>()!.sharedMesh, shopApple.GetComponent<MeshFilter>()!.sharedMesh);
            // most props draw with the one vertex-coloured material
            var cola = (GameObject)reg.Load("foods/Cola")!;
            var sword = (GameObject)reg.Load("Sword")!;
            Assert.Same(cola.GetComponent<MeshRenderer>()!.sharedMaterial, sword.GetComponent<MeshRenderer>()!.sharedMaterial);
        }

        [Fact]
        public void CardFacesFollowTheCardNumbers()
        {
            var reg = world.Host.Resources;
            for (int j = 1; j <= 52; j++)
            {
                var tex = reg.Load("trump2/trumpCards2_" + j) as Texture2D;
                Assert.NotNull(tex);
                // suit = (j - 1) mod 4: diamonds (1) and hearts (3) are printed red, spades and clubs black
                int suit = (j - 1) % 4;
                // One nearly opaque pixel with strong red and little green is enough. White paper
                // has high green and black ink has low red, so neither counts.
                bool red = tex!.GetPixels().Any(c => c.a > 0.9f && c.r > 0.7f && c.g < 0.3f);
                // Card 6 has suit (6 - 1) % 4 = 1 and must show red; card 5 has suit 0 and must
                // show none.
                Assert.Equal(suit == 1 || suit == 3, red);
            }
            // every face differs from the others
            var faces = Enumerable.Range(1, 52).Select(j => Signature((Texture2D)reg.Load("trump2/trumpCards2_" + j)!)).ToList();
            Assert.Equal(52, faces.Distinct().Count());
        }

        /// <summary>
        /// Turns a picture into a string with 1 for each inked pixel. Opaque white sums to 3 and
        /// gives 0, while pure red sums to 1 and gives 1 just as black does. Colour is lost, so two
        /// faces must differ in their drawn shapes and not only in being red or black.
        /// </summary>
        static string Signature(Texture2D t) => string.Concat(t.GetPixels().Select(c => c.a > 0.5f && c.r + c.g + c.b < 2.5f ? '1' : '0'));

        [Theory]
        [InlineData("hairs/Hair001", 0f, -1.44f, 0.0189f, 0f, 0f, 0f)]
        [InlineData("hairs/Hair0015", 0f, -0.4684f, 0.035f, -90f, 0f, 0f)]
        [InlineData("hairs/Hair0045", 1.46f, -0.417f, 0f, 0f, 180f, -90f)]
        [InlineData("hairs/megane", 0f, -1.19f, 0.0254f, 0f, 0f, 0f)]
        [InlineData("hats/crown", 0.001f, 0.19f, 0.043f, -82.87f, -13.79f, 12.857f)]
        [InlineData("Neko01", 0f, -0.407f, 0.014f, 270f, 0f, 0f)]
        public void LooksPutAtTheirAttachPoseSitOnTheHead(string path, float x, float y, float z, float ex, float ey, float ez)
        {
            var prefab = (GameObject)world.Host.Resources.Load(path)!;
            // The head stays at the world origin without rotation, so the world bounds measured
            // below are also offsets from the head bone.
            var head = new GameObject("HeadBone");
            var look = EObject.Instantiate(prefab);
            look.transform.SetParent(head.transform, false);
            // The offsets undo where a model is built relative to its root. Hair001 is unrotated
            // and lowered by 1.44, so the centre of its bounds must lie 1.24 to 1.76 above its
            // root to land between -0.2 and 0.32.
            look.transform.localPosition = new Vector3(x, y, z);
            look.transform.localEulerAngles = new Vector3(ex, ey, ez);
            // the look code scales these two after placing them
            if (path == "hats/crown") look.transform.localScale = new Vector3(7f, 7f, 5f);
            if (path == "hairs/megane") look.transform.localScale = new Vector3(0.34f, 0.35f, 0.39f);
            var bounds = default(Bounds);
            // A default Bounds is a point at the origin, and growing it would wrongly include the
            // head bone in the result. The first renderer therefore replaces it and later ones
            // extend it.
            bool first = true;
            foreach (var r in look.GetComponentsInChildren<MeshRenderer>())
            {
                if (first) { bounds = r.bounds; first = false; }
                else bounds.Encapsulate(r.bounds);
            }
            // Still true would mean that no renderer was found, and the empty bounds would pass
            // the limits below.
            Assert.False(first);
            // everything stays within a head's reach of the head bone (origin at the base of the skull); long hair hangs lower
            Assert.InRange(bounds.center.y, -0.2f, 0.32f);
            Assert.InRange(bounds.center.x, -0.08f, 0.08f);
            Assert.InRange(bounds.center.z, -0.12f, 0.16f);
            // The magnitude is the box's diagonal, so size in all three directions counts
            // together: 0.3 by 0.5 by 0.4 gives about 0.71 and passes.
            Assert.True(bounds.size.magnitude < 0.9f, path + " spreads " + bounds.size);
        }

        [Fact]
        public void SpanishTableLinesAreEnglishCommaSpanish()
        {
            var text = ((TextAsset)world.Host.Resources.Load("MultiLang")!).text;
            var keys = new HashSet<string>();
            foreach (var line in text.Split('\n').Where(l => l.Length > 0))
            {
                var parts = line.Split(',');
                // A comma inside the English or the Spanish text would make a third part, so
                // neither side may contain one.
                Assert.True(parts.Length == 2, "one comma per line: " + line);
                Assert.True(keys.Add(parts[0]), "repeated key " + parts[0]);
            }
            // The text is split at line feeds alone and compared whole, so a carriage return left
            // at the end of this line would make the match fail.
            Assert.Contains(text.Split('\n'), l => l == "LunchTime,hora del almuerzo");
            // a line break in a key is written as backslash-n, so keys match the game's two-line literals
            Assert.Contains(text.Split('\n'), l => l.StartsWith(@"(B)Crouch\n,", StringComparison.Ordinal));
        }
    }
}
