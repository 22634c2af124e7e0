/*
 * Registers the factories that build the food, sea-animal and burger-counter prefabs, and holds
 * the shape code they draw with. Register walks fixed name lists and gives the registry one
 * factory per path, which is a folder prefix plus a name, or the bare name for goods sold by price
 * tag. When a factory runs, it asks PropKit for a mesh under a key made from the name, passes it a
 * Sculpt function, wraps the mesh in an item and adds components. A name is thus load path, shape
 * key and mesh key at once, so renaming a food means changing it in each place.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// Foods and drinks ("foods/", "foods2/"), the burger counter ("fastFood/") and the sea animals, which are
    /// foods too. A food is a small rigid-body item named after itself; same-named foods share one mesh.
    /// </summary>
    internal static class FoodPrefabs
    {
        /// <summary>
        /// Euler angles that turn a part's own +y to +z. A tapered Cyl then has its first radius at
        /// the -z end and its second at the +z end. The flat rounds of the counter need it because
        /// their thickness must run along z.
        /// </summary>
        static readonly Vector3 AlongZ = new Vector3(90f, 0f, 0f);

        /// <summary>
        /// Bun, Patty and Lettuce colour both the finished burgers and the loose counter pieces, so
        /// the two match. Tomato also colours the whole tomato and the pizza topping, so a change
        /// here shows there too.
        /// </summary>
        static readonly Color Bun = Pal.Bread, Patty = Pal.Meat, Lettuce = Pal.C(0x6cc04a), Tomato = Pal.C(0xe04a3a);

        /// <summary>Shapes by food name (case matters: "Cake" and "cake" are different foods).</summary>
        static readonly Dictionary<string, Func<Sculpt, Sculpt>> Shapes = new Dictionary<string, Func<Sculpt, Sculpt>>(StringComparer.Ordinal)
        {
            ["Cola"] = s => Can(s, Pal.Red, Pal.White),
            ["conserv"] = s => s.Cyl(Pal.Steel, new Vector3(0f, 0.04f, 0f), 0.045f, 0.08f, null, 12).Cyl(Pal.Orange, new Vector3(0f, 0.04f, 0f), 0.046f, 0.05f, null, 12),
            ["water_bottle"] = s => Bottle(s, new Color(0.7f, 0.88f, 1f), Pal.Blue, 0.24f),
            ["Beer"] = s => Bottle(s, Pal.C(0x6b4a18), Pal.Gold, 0.24f),
            ["drink"] = s => s.Cyl(Pal.White, new Vector3(0f, 0.07f, 0f), 0.04f, 0.05f, 0.14f, null, 10).Cyl(Pal.Red, new Vector3(0f, 0.07f, 0f), 0.046f, 0.04f, null, 10)
                .Cyl(Pal.Yellow, new Vector3(0.015f, 0.17f, 0f), 0.004f, 0.08f),
            ["Milk"] = s => s.Box(Pal.White, new Vector3(0f, 0.07f, 0f), new Vector3(0.07f, 0.14f, 0.07f)).Wedge(Pal.White, new Vector3(0f, 0.16f, 0f), 0.07f, 0.04f, 0.07f)
                .Box(Pal.Blue, new Vector3(0f, 0.06f, 0.036f), new Vector3(0.05f, 0.05f, 0.002f)),
            ["Cake"] = s => CakeSlice(s, Pal.Cream, Pal.White, Pal.Red),
            ["cake"] = s => CakeSlice(s, Pal.C(0x7a4020), Pal.C(0x4a2410), Pal.Pink),
            ["Donuts"] = s => s.Torus(Pal.C(0xc88448), new Vector3(0f, 0.02f, 0f), 0.045f, 0.022f).Torus(Pal.Pink, new Vector3(0f, 0.03f, 0f), 0.045f, 0.018f),
            ["Hambuger"] = s => Burger(s, false, false, false),
            ["hambuger"] = s => Burger(s, false, false, false),
            ["burger"] = s => Burger(s, false, false, false),
            ["cheese_burger"] = s => Burger(s, true, false, false),
            ["double_burger"] = s => Burger(s, false, true, false),
            ["double_cheese_burger"] = s => Burger(s, true, true, false),
            ["fish_burger"] = s => Burger(s, false, false, true),
            ["fish_cheese_burger"] = s => Burger(s, true, false, true),
            ["HamEgg"] = s => s.Cyl(Pal.White, new Vector3(0f, 0.005f, 0f), 0.1f, 0.01f, null, 14).Box(Pal.Pink, new Vector3(-0.03f, 0.014f, 0f), new Vector3(0.08f, 0.008f, 0.1f))
                .Cyl(Pal.White, new Vector3(0.04f, 0.014f, 0f), 0.04f, 0.008f, null, 10).Ball(Pal.Yellow, new Vector3(0.04f, 0.02f, 0f), new Vector3(0.016f, 0.01f, 0.016f)),
            ["IceCream"] = s => Cone(s, Pal.Pink),
            ["icecream"] = s => Cone(s, Pal.Cream),
            ["Waffle"] = s => Waffle(s, Pal.Bread),
            ["waffle"] = s => Waffle(s, Pal.C(0xe0b070)),
            ["fish"] = s => Fish(s, Pal.Sea, 0.25f),
            ["Cauldron"] = s => s.Ball(Pal.Dark, new Vector3(0f, 0.12f, 0f), new Vector3(0.16f, 0.12f, 0.16f)).Torus(Pal.Dark, new Vector3(0f, 0.2f, 0f), 0.13f, 0.015f)
                .Cyl(Pal.Green, new Vector3(0f, 0.19f, 0f), 0.12f, 0.01f, null, 12),
            ["Pumpkin"] = s => Pumpkin(s, Pal.Orange, 0.14f),
            ["pumpkin"] = s => Pumpkin(s, Pal.C(0x3f7a3a), 0.1f),
            ["medicine"] = s => ItemPrefabs.Bottle(s),
            ["Onigiri"] = s => s.Wedge(Pal.Rice, new Vector3(0f, 0.045f, 0f), 0.1f, 0.09f, 0.04f).Box(Pal.Nori, new Vector3(0f, 0.015f, 0f), new Vector3(0.05f, 0.03f, 0.042f)),
            ["Cheese"] = s => s.Wedge(Pal.Cheese, new Vector3(0f, 0.03f, 0f), 0.12f, 0.06f, 0.08f, new Vector3(0f, 0f, 0f)),
            ["Fries"] = s => Fries(s),
            ["Tempura"] = s => s.Pill(Pal.C(0xe8b860), new Vector3(0f, 0.02f, 0f), 0.02f, 0.14f, AlongZ).Box(Pal.Red, new Vector3(0f, 0.02f, 0.08f), new Vector3(0.03f, 0.006f, 0.03f)),
            ["Watermelon"] = s => s.Ball(Pal.Leaf, new Vector3(0f, 0.12f, 0f), new Vector3(0.14f, 0.12f, 0.12f), null, 12, 8),
            ["watermelon"] = s => s.Wedge(Pal.Red, new Vector3(0f, 0.05f, 0f), 0.14f, 0.08f, 0.03f).Box(Pal.Leaf, new Vector3(0f, 0.008f, 0f), new Vector3(0.14f, 0.016f, 0.032f)),
            ["swimRing1"] = s => s.Torus(Pal.Pink, new Vector3(0f, 0.08f, 0f), 0.28f, 0.08f, null, 18, 8),
            ["swimRing2"] = s => s.Torus(Pal.Sky, new Vector3(0f, 0.08f, 0f), 0.28f, 0.08f, null, 18, 8).Torus(Pal.White, new Vector3(0f, 0.08f, 0f), 0.28f, 0.081f, new Vector3(0f, 45f, 0f), 4, 8),
            ["beachBall"] = s => s.Ball(Pal.Yellow, new Vector3(0f, 0.2f, 0f), 0.2f, 12, 8).Torus(Pal.Red, new Vector3(0f, 0.2f, 0f), 0.2f, 0.01f, new Vector3(90f, 0f, 0f))
                .Torus(Pal.Blue, new Vector3(0f, 0.2f, 0f), 0.2f, 0.01f, new Vector3(90f, 90f, 0f)),
            ["ZomOyaji_head"] = ZomHead,
            ["choco"] = s => s.Box(Pal.C(0x5a3018), new Vector3(0f, 0.008f, 0f), new Vector3(0.07f, 0.016f, 0.14f)).Box(Pal.Red, new Vector3(0f, 0.009f, -0.04f), new Vector3(0.072f, 0.018f, 0.06f)),
            ["acorn"] = s => s.Ball(Pal.Brown, new Vector3(0f, 0.02f, 0f), new Vector3(0.016f, 0.022f, 0.016f)).Ball(Pal.WoodDark, new Vector3(0f, 0.035f, 0f), new Vector3(0.018f, 0.01f, 0.018f)),
            ["apple"] = s => Fruit(s, Pal.Red, 0.045f),
            ["banana"] = s => s.Pill(Pal.Yellow, new Vector3(-0.03f, 0.02f, 0f), 0.018f, 0.12f, new Vector3(0f, 0f, 60f)).Pill(Pal.Yellow, new Vector3(0.04f, 0.03f, 0f), 0.018f, 0.1f, new Vector3(0f, 0f, 115f)),
            ["candy"] = s => s.Ball(Pal.Pink, new Vector3(0f, 0.02f, 0f), 0.02f).Wedge(Pal.Pink, new Vector3(-0.03f, 0.02f, 0f), 0.03f, 0.02f, 0.01f, new Vector3(0f, 0f, 90f))
                .Wedge(Pal.Pink, new Vector3(0.03f, 0.02f, 0f), 0.03f, 0.02f, 0.01f, new Vector3(0f, 0f, -90f)),
            ["carrot"] = s => s.Cyl(Pal.Orange, new Vector3(0f, 0.02f, 0f), 0.02f, 0.002f, 0.14f, new Vector3(90f, 0f, 0f)).Box(Pal.Leaf, new Vector3(0f, 0.02f, -0.08f), new Vector3(0.02f, 0.02f, 0.04f)),
            ["cherry"] = s => s.Ball(Pal.Red, new Vector3(-0.015f, 0.012f, 0f), 0.012f).Ball(Pal.Red, new Vector3(0.015f, 0.012f, 0f), 0.012f).Cyl(Pal.Leaf, new Vector3(0f, 0.04f, 0f), 0.002f, 0.05f),
            ["egg"] = s => s.Ball(Pal.White, new Vector3(0f, 0.03f, 0f), new Vector3(0.022f, 0.03f, 0.022f)),
            ["galic"] = s => s.Ball(Pal.Cream, new Vector3(0f, 0.025f, 0f), new Vector3(0.03f, 0.025f, 0.03f)).Cyl(Pal.Cream, new Vector3(0f, 0.055f, 0f), 0.008f, 0.002f, 0.02f),
            ["grape"] = s => s.Ball(Pal.Purple, new Vector3(0f, 0.07f, 0f), 0.02f).Ball(Pal.Purple, new Vector3(-0.02f, 0.05f, 0f), 0.02f).Ball(Pal.Purple, new Vector3(0.02f, 0.05f, 0f), 0.02f)
                .Ball(Pal.Purple, new Vector3(0f, 0.03f, 0.01f), 0.02f).Ball(Pal.Purple, new Vector3(0f, 0.015f, -0.005f), 0.018f),
            ["ham"] = s => s.Ball(Pal.Pink, new Vector3(0f, 0.04f, 0f), new Vector3(0.06f, 0.04f, 0.05f)).Cyl(Pal.White, new Vector3(0.07f, 0.04f, 0f), 0.01f, 0.05f, new Vector3(0f, 0f, 90f)),
            ["kiwi"] = s => s.Ball(Pal.Brown, new Vector3(0f, 0.025f, 0f), new Vector3(0.025f, 0.025f, 0.032f)),
            ["lemon"] = s => s.Ball(Pal.Yellow, new Vector3(0f, 0.025f, 0f), new Vector3(0.025f, 0.025f, 0.036f)),
            ["orange"] = s => Fruit(s, Pal.Orange, 0.04f),
            ["tomato"] = s => Fruit(s, Tomato, 0.035f),
            ["mushroom"] = s => s.Cyl(Pal.Cream, new Vector3(0f, 0.02f, 0f), 0.012f, 0.04f).Ball(Pal.Red, new Vector3(0f, 0.045f, 0f), new Vector3(0.04f, 0.025f, 0.04f)),
            ["onion"] = s => s.Ball(Pal.C(0xd8a868), new Vector3(0f, 0.03f, 0f), 0.03f).Cyl(Pal.C(0xd8a868), new Vector3(0f, 0.065f, 0f), 0.008f, 0.002f, 0.02f),
            ["pea"] = s => s.Pill(Pal.Green, new Vector3(0f, 0.012f, 0f), 0.012f, 0.09f, AlongZ),
            ["pizza"] = s => s.Wedge(Pal.Bread, new Vector3(0f, 0.006f, 0f), 0.14f, 0.16f, 0.012f, new Vector3(90f, 0f, 0f)).Wedge(Tomato, new Vector3(0f, 0.013f, 0.005f), 0.11f, 0.13f, 0.004f, new Vector3(90f, 0f, 0f)),
            ["yam"] = s => s.Ball(Pal.Purple, new Vector3(0f, 0.03f, 0f), new Vector3(0.03f, 0.03f, 0.07f)),
            ["yogult"] = s => Cup(s, Pal.White, Pal.Pink),
            ["yogurt"] = s => Cup(s, Pal.White, Pal.Pink),
            // counter ingredients, stacked onto the tray along its local z
            ["bun"] = s => s.Ball(Bun, new Vector3(0f, 0f, 0.02f), new Vector3(0.055f, 0.055f, 0.025f)),
            ["bun2"] = s => s.Cyl(Bun, new Vector3(0f, 0f, 0.01f), 0.055f, 0.02f, AlongZ, 12),
            ["cheese"] = s => s.Box(Pal.Cheese, new Vector3(0f, 0f, 0.002f), new Vector3(0.09f, 0.09f, 0.004f), new Vector3(0f, 0f, 45f)),
            ["chopped_steak"] = s => s.Cyl(Patty, new Vector3(0f, 0f, 0.008f), 0.05f, 0.016f, AlongZ, 12),
            ["onion_ring"] = s => s.Torus(Pal.Cream, Vector3.zero, 0.03f, 0.005f, AlongZ),
            ["pickle"] = s => s.Cyl(Pal.Olive, new Vector3(0f, 0f, 0.002f), 0.02f, 0.004f, AlongZ),
            ["tomatoe"] = s => s.Cyl(Tomato, new Vector3(0f, 0f, 0.003f), 0.045f, 0.006f, AlongZ, 12),
            ["salad"] = s => s.Cyl(Lettuce, new Vector3(0f, 0f, 0.003f), 0.06f, 0.006f, AlongZ, 9),
            ["french_fries"] = s => Fries(s),
        };

        /// <summary>Foods the price tags sell that the purchase loads by the bare name.</summary>
        public static readonly string[] SoldBare = { "Cola", "water_bottle", "Cake", "Donuts", "Milk" };

        /// <summary>
        /// The same name may be registered under several paths: Cake is both "foods/Cake" and plain
        /// "Cake", and both factories use the mesh key "food:Cake". Paths are built from the names
        /// as written, so case and spelling must stay what the callers ask for.
        /// </summary>
        public static void Register(ResourceRegistry r, PropKit k)
        {
            // Each name must also be a key of Shapes, in the same case. The lookup sits inside the
            // factory, so a name missing there gets through registration and throws
            // KeyNotFoundException when that prefab is built. Shapes not listed here, such as
            // yogurt and the counter ingredients, are reached through the other paths below.
            string[] foods =
            {
                "Cola", "water_bottle", "Cake", "Donuts", "Hambuger", "HamEgg", "IceCream", "Milk", "Waffle", "conserv", "fish", "Cauldron",
                "Pumpkin", "medicine", "Onigiri", "Cheese", "Fries", "Tempura", "Watermelon", "swimRing1", "swimRing2", "beachBall",
                "ZomOyaji_head", "choco", "acorn", "apple", "banana", "cake", "candy", "carrot", "cherry", "egg", "galic", "grape", "ham",
                "hambuger", "icecream", "kiwi", "lemon", "mushroom", "onion", "orange", "pea", "pizza", "pumpkin", "tomato", "waffle",
                "watermelon", "yam", "yogult", "Beer", "burger", "cheese_burger", "double_burger", "double_cheese_burger", "fish_burger",
            };
            // Path and name go in separately because the path decides where the prefab is found,
            // while the name picks the shape, the mesh key and the object's own name: "foods/Beer"
            // yields an object called Beer.
            foreach (var f in foods) Food(r, k, "foods/" + f, f);
            // a bought food loads by its bare name unless the purchase maps it to foods/ or foods2/: these are the
            // ones the shops' price tags sell
            foreach (var f in SoldBare) Food(r, k, f, f);
            // A second folder for foods that mostly exist under "foods/" as well; grape in either
            // folder uses the key "food:grape". Yogurt is registered here while yogult belongs to
            // "foods/", and each has its own mesh key although both draw the same Cup.
            foreach (var f in new[] { "apple", "banana", "icecream", "grape", "mushroom", "yogurt", "ham", "cake", "Hambuger", "waffle" })
                Food(r, k, "foods2/" + f, f);

            // sea animals: kinematic while they swim; the player can stand on them
            (string name, float len, Color body, Color belly)[] sea =
            {
                ("Tuna", 1.2f, Pal.C(0x3a5a80), Pal.Steel), ("Shark", 2.4f, Pal.C(0x6a7a88), Pal.White), ("Orca", 3.2f, Pal.Black, Pal.White),
                ("Dolphin", 2f, Pal.C(0x7890a8), Pal.C(0xd8e0e8)), ("Turtle", 0.9f, Pal.C(0x5a7a3a), Pal.C(0xb8a060)),
            };
            // The loop variables are new on each pass, so each factory keeps its own name, length
            // and colours even when it runs long after the loop. These paths share the "foods/"
            // prefix with the list above, so a name must not appear in both.
            foreach (var (name, len, body, belly) in sea)
                r.RegisterPrefab("foods/" + name, () =>
                {
                    // The turtle has a builder of its own; the other animals share SeaBody, which
                    // looks at the name for its fin height, the orca's white mark and the
                    // dolphin's snout. The "sea:" prefix keeps these keys apart from those of the
                    // foods.
                    var mesh = k.Mesh("sea:" + name, s => name == "Turtle" ? Turtle(s, len, body, belly) : SeaBody(s, name, len, body, belly));
                    // Mass grows with length: the turtle at 0.9 gets 36 and the orca at 3.2 gets
                    // 128. It does not change how the animal moves while the body is kinematic,
                    // but counts as soon as something turns that off.
                    var go = k.Item(name, mesh, len * 40f);
                    go.GetComponent<Rigidbody>()!.isKinematic = true; // Item gives it one
                    // This is the component type named fish, not the food of that name. The small
                    // "foods/fish" goes through Food and gets no such component.
                    go.AddComponent<fish>();
                    return go;
                });

            // The slab is 0.012 thick and centred at z = -0.006, so its upper face lies exactly on
            // the object's z = 0 plane. A piece such as bun2, which fills z = 0 to 0.02, therefore
            // rests on the tray without any offset of its own. The two rims rise to z = 0.014.
            r.RegisterPrefab("fastFood/tray", () =>
            {
                // the tray is held flat in front of the body with its top along local +z; grips on its long sides
                var mesh = k.Mesh("tray", s => s.Box(Pal.C(0xc84030), new Vector3(0f, 0f, -0.006f), new Vector3(0.32f, 0.45f, 0.012f))
                    .Box(Pal.C(0xa83020), new Vector3(0f, 0.22f, 0.004f), new Vector3(0.32f, 0.012f, 0.02f))
                    .Box(Pal.C(0xa83020), new Vector3(0f, -0.22f, 0.004f), new Vector3(0.32f, 0.012f, 0.02f)));
                var go = k.Item("tray", mesh, 0.4f);
                go.AddComponent<tray>();
                // Both grips are bare child transforms on the centre lines of the rims, at y =
                // -0.22 and 0.22. They carry no component, so the name and the sign of y are what
                // tells right from left.
                PropKit.Empty("RightGrip", go.transform, new Vector3(0f, -0.22f, 0f));
                PropKit.Empty("LeftGrip", go.transform, new Vector3(0f, 0.22f, 0f));
                return go;
            });
            foreach (var f in new[] { "cheese", "chopped_steak", "fish", "bun", "bun2", "onion", "pickle", "tomatoe", "salad", "drink", "french_fries" })
            {
                // Two counter names mean something else in Shapes: "onion" is the whole bulb and
                // "fish" the whole animal, so they are pointed at the ring and the fillet. The
                // other names pass through unchanged, which gives "cheese" the thin slice and not
                // the "Cheese" wedge.
                string shape = f == "onion" ? "onion_ring" : f == "fish" ? "fish_fillet" : f;
                r.RegisterPrefab("fastFood/" + f, () =>
                {
                    // "fish_fillet" has no entry in Shapes, so its box is drawn here and the
                    // dictionary is not asked. The key uses the counter name with its own prefix,
                    // so "fastfood:onion" for the ring cannot meet "food:onion" for the bulb.
                    var mesh = k.Mesh("fastfood:" + f, shape == "fish_fillet"
                        ? s => s.Box(Pal.C(0xe8a850), new Vector3(0f, 0f, 0.008f), new Vector3(0.09f, 0.06f, 0.016f))
                        : Shapes[shape]);
                    var go = k.Item(f, mesh, 0.1f);
                    // The loose ingredients carry this component; the finished burgers registered
                    // below go through Food and do not.
                    go.AddComponent<fastFood>();
                    return go;
                });
            }
            // Finished burgers in the counter's folder. They use the same "food:" mesh keys as
            // their namesakes in "foods/"; fish_cheese_burger is registered under this folder
            // alone.
            foreach (var f in new[] { "burger", "cheese_burger", "double_burger", "double_cheese_burger", "fish_burger", "fish_cheese_burger" })
                Food(r, k, "fastFood/" + f, f);
        }

        /// <summary>
        /// Registers one factory for one path. It may be called several times with the same name
        /// and different paths, but the name must be a key of Shapes.
        /// </summary>
        static void Food(ResourceRegistry r, PropKit k, string path, string name)
        {
            r.RegisterPrefab(path, () =>
            {
                // The key holds the name and not the path, which is how the folders come to share
                // a mesh. A shape that differed by folder would need the folder in its key.
                var mesh = k.Mesh("food:" + name, Shapes[name]);
                // The beach ball takes the round item, with a mass of 0.2, so that it can roll;
                // the other foods take the ordinary item with a mass of 0.3.
                var go = name == "beachBall" ? k.RoundItem(name, mesh, 0.2f) : k.Item(name, mesh, 0.3f);
                // ItemPrefabs also registers a bare "medicine" with the same shape and component,
                // but with its own mesh key and a mass of 0.2. A change to the medicine usually
                // has to be made in both places.
                if (name == "medicine") go.AddComponent<Medicine>();
                return go;
            });
        }

        /// <summary>
        /// The body fills y = 0 to 0.12 and the lid sits on top of it. The band is 0.0005 wider
        /// than the body; at an equal radius the two surfaces would coincide and flicker.
        /// </summary>
        static Sculpt Can(Sculpt s, Color c, Color band) => s
            .Cyl(c, new Vector3(0f, 0.06f, 0f), 0.033f, 0.12f, null, 12)
            .Cyl(band, new Vector3(0f, 0.07f, 0f), 0.0335f, 0.02f, null, 12)
            .Cyl(Pal.Steel, new Vector3(0f, 0.122f, 0f), 0.03f, 0.004f, null, 12);

        /// <summary>
        /// Heights are fractions of h while the radii are fixed, so h stretches the bottle without
        /// making it fatter. The body ends at 0.64 h, the shoulder at 0.84 h and the cap at 0.92 h;
        /// with h = 0.24 the whole bottle is about 0.22 tall. A Cyl with three numbers tapers from
        /// its first radius to its second, and the third is the height.
        /// </summary>
        static Sculpt Bottle(Sculpt s, Color glass, Color cap, float h) => s
            .Cyl(glass, new Vector3(0f, h * 0.32f, 0f), 0.035f, h * 0.64f, null, 10)
            .Cyl(glass, new Vector3(0f, h * 0.74f, 0f), 0.035f, 0.014f, h * 0.2f, null, 10)
            .Cyl(cap, new Vector3(0f, h * 0.88f, 0f), 0.016f, h * 0.08f, null, 8)
            .Cyl(Pal.White, new Vector3(0f, h * 0.35f, 0f), 0.0355f, h * 0.2f, null, 10);

        /// <summary>
        /// The wedges are tipped by 90 degrees, so their depth becomes the thickness of a layer and
        /// their point looks along +z. The sponge fills y = 0 to 0.06 and the cream 0.06 to 0.066;
        /// the topping reaches down to 0.063, so it sits slightly sunk in the cream.
        /// </summary>
        static Sculpt CakeSlice(Sculpt s, Color sponge, Color cream, Color top) => s
            .Wedge(sponge, new Vector3(0f, 0.03f, 0f), 0.09f, 0.12f, 0.06f, new Vector3(90f, 0f, 0f))
            .Wedge(cream, new Vector3(0f, 0.063f, 0f), 0.09f, 0.12f, 0.006f, new Vector3(90f, 0f, 0f))
            .Ball(top, new Vector3(0f, 0.075f, -0.02f), 0.012f);

        /// <summary>
        /// Stacks the burger from the bottom up. The parameter fish hides the component type of
        /// that name inside this method.
        /// </summary>
        static Sculpt Burger(Sculpt s, bool cheese, bool twice, bool fish)
        {
            s.Cyl(Bun, new Vector3(0f, 0.01f, 0f), 0.055f, 0.02f, null, 12);
            // y is the top of the stack so far, starting at the upper face of the lower bun. Each
            // layer is centred half its thickness above y, then y grows by the full thickness.
            // Plain burger: 0.02, 0.036 after the patty, 0.042 after the lettuce. Double cheese
            // burger: 0.02, 0.036, 0.04, 0.056, 0.06, 0.066.
            float y = 0.02f;
            for (int i = 0; i < (twice ? 2 : 1); i++)
            {
                if (fish) s.Box(Pal.C(0xe8a850), new Vector3(0f, y + 0.008f, 0f), new Vector3(0.09f, 0.016f, 0.07f));
                else s.Cyl(Patty, new Vector3(0f, y + 0.008f, 0f), 0.056f, 0.016f, null, 12);
                y += 0.016f;
                // The 45 degree turn makes the corners stick out: half the diagonal of a 0.09
                // square is about 0.064, against a patty radius of 0.056. Unturned, the middle of
                // each side reaches just 0.045. In a double burger each patty gets its own slice.
                if (cheese) { s.Box(Pal.Cheese, new Vector3(0f, y + 0.002f, 0f), new Vector3(0.09f, 0.004f, 0.09f), new Vector3(0f, 45f, 0f)); y += 0.004f; }
            }
            s.Cyl(Lettuce, new Vector3(0f, y + 0.003f, 0f), 0.06f, 0.006f, null, 9);
            y += 0.006f;
            // The upper bun is a full ball centred on top of the lettuce, so half of its height is
            // sunk in the stack and 0.03 shows above it. A plain burger thus ends at 0.072.
            return s.Ball(Bun, new Vector3(0f, y, 0f), new Vector3(0.056f, 0.03f, 0.056f), null, 12, 6);
        }

        /// <summary>
        /// The cone runs from a near point at y = 0 to its rim at 0.1. The scoop is centred at 0.11
        /// with a radius of 0.033, so it dips 0.023 into the cone and leaves no gap.
        /// </summary>
        static Sculpt Cone(Sculpt s, Color scoop) => s
            .Cyl(Pal.Bread, new Vector3(0f, 0.05f, 0f), 0.003f, 0.03f, 0.1f, null, 10)
            .Ball(scoop, new Vector3(0f, 0.11f, 0f), 0.033f);

        /// <summary>
        /// The base ends at y = 0.016. The bars span 0.0155 to 0.0185, so they overlap the base a
        /// little and stand out by 0.0025.
        /// </summary>
        static Sculpt Waffle(Sculpt s, Color c)
        {
            s.Box(c, new Vector3(0f, 0.008f, 0f), new Vector3(0.12f, 0.016f, 0.12f));
            // Three bars each way, at -0.035, 0 and 0.035, in a darker tone of the same colour so
            // that the grid can be seen.
            for (int i = -1; i <= 1; i++)
            {
                s.Box(c * 0.85f, new Vector3(i * 0.035f, 0.017f, 0f), new Vector3(0.006f, 0.003f, 0.12f));
                s.Box(c * 0.85f, new Vector3(0f, 0.017f, i * 0.035f), new Vector3(0.12f, 0.003f, 0.006f));
            }
            return s;
        }

        /// <summary>
        /// The carton is 0.08 tall and the sticks span about 0.07 to 0.13, so their lower ends are
        /// hidden inside it. For i = 0 to 4 the sticks stand at x = -0.02 to 0.02 and tilt by -12
        /// to 12 degrees; the odd ones move 0.01 along z so that they do not form one flat row.
        /// </summary>
        static Sculpt Fries(Sculpt s)
        {
            s.Cyl(Pal.Red, new Vector3(0f, 0.04f, 0f), 0.03f, 0.04f, 0.08f, null, 6);
            for (int i = 0; i < 5; i++)
                s.Box(Pal.Yellow, new Vector3((i - 2) * 0.01f, 0.1f, (i % 2) * 0.01f), new Vector3(0.007f, 0.06f, 0.007f), new Vector3(0f, 0f, (i - 2) * 6f));
            return s;
        }

        /// <summary>
        /// Everything scales with r and the ball rests on y = 0. For the apple, r = 0.045: the top
        /// is at 0.09 and the stalk spans 0.081 to 0.099, half of it inside the fruit.
        /// </summary>
        static Sculpt Fruit(Sculpt s, Color c, float r) => s.Ball(c, new Vector3(0f, r, 0f), r).Cyl(Pal.WoodDark, new Vector3(0f, r * 2f, 0f), 0.003f, r * 0.4f).Box(Pal.Leaf, new Vector3(r * 0.3f, r * 2f, 0f), new Vector3(r * 0.5f, 0.003f, r * 0.25f));

        static Sculpt Pumpkin(Sculpt s, Color c, float r)
        {
            // Each ball is longer along z than along x, so one ball makes two opposite ribs. Turns
            // of 0, 45, 90 and 135 degrees give eight ribs; a fifth ball at 180 would lie on the
            // first.
            for (int i = 0; i < 4; i++) s.Ball(c, new Vector3(0f, r * 0.8f, 0f), new Vector3(r * 0.7f, r * 0.8f, r), new Vector3(0f, i * 45f, 0f), 8, 6);
            return s.Cyl(Pal.WoodDark, new Vector3(0f, r * 1.65f, 0f), r * 0.1f, r * 0.3f);
        }

        /// <summary>
        /// The cup widens from 0.025 to 0.032 over its 0.07 height, and the lid is slightly wider
        /// than the rim so that it covers it.
        /// </summary>
        static Sculpt Cup(Sculpt s, Color cup, Color label) => s.Cyl(cup, new Vector3(0f, 0.035f, 0f), 0.025f, 0.032f, 0.07f, null, 10).Cyl(label, new Vector3(0f, 0.04f, 0f), 0.03f, 0.03f, null, 10)
            .Cyl(Pal.Steel, new Vector3(0f, 0.071f, 0f), 0.033f, 0.003f, null, 10);

        /// <summary>
        /// Centring the body at 0.18 len with the same half-height lets it rest on y = 0. The head
        /// looks along +z, where the eyes are, and the tail wedge overlaps the back of the body.
        /// Ball takes half-sizes, whereas Box takes full ones.
        /// </summary>
        internal static Sculpt Fish(Sculpt s, Color c, float len) => s
            .Ball(c, new Vector3(0f, len * 0.18f, 0f), new Vector3(len * 0.16f, len * 0.18f, len * 0.42f))
            .Wedge(c, new Vector3(0f, len * 0.18f, -len * 0.46f), len * 0.3f, len * 0.16f, len * 0.04f, new Vector3(90f, 90f, 0f))
            .Ball(Pal.Black, new Vector3(len * 0.1f, len * 0.24f, len * 0.28f), len * 0.025f)
            .Ball(Pal.Black, new Vector3(-len * 0.1f, len * 0.24f, len * 0.28f), len * 0.025f);

        /// <summary>A torpedo body along +z with a tail and fins; the shark and the orca get a tall back fin.</summary>
        static Sculpt SeaBody(Sculpt s, string name, float len, Color body, Color belly)
        {
            // The girth follows from the length, and fins, eyes and tail are sized from r. Unlike
            // the foods, the body is centred on the origin and does not rest on y = 0.
            float r = len * 0.14f;
            s.Ball(body, Vector3.zero, new Vector3(r, r, len * 0.5f), null, 12, 8)
             .Ball(belly, new Vector3(0f, -r * 0.35f, len * 0.05f), new Vector3(r * 0.85f, r * 0.6f, len * 0.4f), null, 10, 6)
             .Wedge(body, new Vector3(0f, 0f, -len * 0.52f), r * 2.4f, r * 1.2f, r * 0.2f, new Vector3(90f, 0f, 90f))
             .Box(body, new Vector3(r * 1.1f, -r * 0.3f, len * 0.12f), new Vector3(r * 1.2f, r * 0.08f, r * 0.6f), new Vector3(0f, -20f, -20f))
             .Box(body, new Vector3(-r * 1.1f, -r * 0.3f, len * 0.12f), new Vector3(r * 1.2f, r * 0.08f, r * 0.6f), new Vector3(0f, 20f, 20f))
             .Ball(Pal.Black, new Vector3(r * 0.6f, r * 0.25f, len * 0.36f), r * 0.12f)
             .Ball(Pal.Black, new Vector3(-r * 0.6f, r * 0.25f, len * 0.36f), r * 0.12f);
            // Back fin height as a multiple of r. Orca: r = 0.448, so the fin is about 0.81 tall;
            // shark: 0.336 times 1.4 gives 0.47; the tuna and the dolphin take the low 0.8.
            float fin = name == "Orca" ? 1.8f : name == "Shark" ? 1.4f : 0.8f;
            // The centre lies 0.45 of the fin's height above the back, not half, so the lowest
            // twentieth sinks into the body and no gap shows on the curve.
            s.Wedge(body, new Vector3(0f, r + r * fin * 0.45f, 0f), r * 1.2f, r * fin, r * 0.15f, new Vector3(0f, 90f, 0f));
            if (name == "Orca") s.Ball(Pal.White, new Vector3(r * 0.72f, r * 0.35f, len * 0.28f), new Vector3(r * 0.3f, r * 0.2f, r * 0.5f));
            // The snout spans 0.48 to 0.62 of the length while the body ends at 0.5, so its thick
            // end is buried in the head.
            if (name == "Dolphin") s.Cyl(body, new Vector3(0f, -r * 0.1f, len * 0.55f), r * 0.35f, r * 0.2f, len * 0.14f, AlongZ);
            return s;
        }

        /// <summary>
        /// Lengths and widths scale with len, but the heights of the parts above the origin are
        /// fixed. The head starts at 0.41 len, inside the shell's 0.45 len, so the two join. Each
        /// flipper on the -x side repeats its +x partner with the yaw reversed, so change them in
        /// pairs.
        /// </summary>
        static Sculpt Turtle(Sculpt s, float len, Color shell, Color skin) => s
            .Ball(shell, new Vector3(0f, 0.06f, 0f), new Vector3(len * 0.36f, len * 0.14f, len * 0.45f), null, 12, 6)
            .Ball(skin, new Vector3(0f, 0.04f, len * 0.52f), len * 0.11f)
            .Box(skin, new Vector3(len * 0.38f, 0.03f, len * 0.22f), new Vector3(len * 0.36f, 0.03f, len * 0.14f), new Vector3(0f, -25f, 0f))
            .Box(skin, new Vector3(-len * 0.38f, 0.03f, len * 0.22f), new Vector3(len * 0.36f, 0.03f, len * 0.14f), new Vector3(0f, 25f, 0f))
            .Box(skin, new Vector3(len * 0.28f, 0.03f, -len * 0.32f), new Vector3(len * 0.2f, 0.03f, len * 0.1f), new Vector3(0f, 30f, 0f))
            .Box(skin, new Vector3(-len * 0.28f, 0.03f, -len * 0.32f), new Vector3(len * 0.2f, 0.03f, len * 0.1f), new Vector3(0f, -30f, 0f));

        /// <summary>The wave zombie's severed head: grey-green skin, white eyes, bald with a fringe.</summary>
        internal static Sculpt ZomHead(Sculpt s) => s
            .Ball(Pal.C(0x8aa078), new Vector3(0f, 0.11f, 0f), new Vector3(0.095f, 0.115f, 0.1f), null, 12, 8)
            .Ball(Pal.C(0x3a3030), new Vector3(0f, 0.12f, -0.02f), new Vector3(0.1f, 0.08f, 0.095f), null, 10, 6)
            .Ball(Pal.White, new Vector3(-0.035f, 0.13f, 0.085f), 0.018f)
            .Ball(Pal.White, new Vector3(0.035f, 0.13f, 0.085f), 0.018f)
            .Ball(Pal.Red, new Vector3(0f, 0.07f, 0.092f), new Vector3(0.03f, 0.01f, 0.01f))
            .Cyl(Pal.Red, new Vector3(0f, 0.01f, 0f), 0.05f, 0.02f);
    }
}
