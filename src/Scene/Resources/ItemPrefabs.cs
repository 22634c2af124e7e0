/*
 * Registers the loose items that are loaded by bare name and gives each its shape, mass, collider
 * and components. Register is one long list of calls; Blade, Club, Head and Gun turn a few
 * measurements into a Sculpt function and pass it on to Simple, which all items go through. Simple
 * registers a factory that makes the mesh, then the body and collider, then runs the item's own
 * extra step, and last adds a hit box if the name calls for one. Names therefore do more than
 * identify: "Rock" and the entries of Character.SwingWeaponNames change what is built. FoodPrefabs
 * borrows the medicine's Bottle shape from here.
 */
using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// Loose items and the goods of the price tags, registered by their bare item names: weapons, tools,
    /// explosives, tickets, medicine, bags and money. Melee things stand along +y from the grip, guns point +z
    /// with their muzzle "gunFire".
    /// </summary>
    internal static class ItemPrefabs
    {
        /// <summary>
        /// Turns a part's own +y to +z, so a tapered Cyl points forward with its second radius. The
        /// arrowhead relies on it: radius 0.015 at the back, 0 at the tip.
        /// </summary>
        static readonly Vector3 AlongZ = new Vector3(90f, 0f, 0f);
        /// <summary>
        /// Lays a cylinder along x. On a Torus it stands the ring upright in the y-z plane, as for
        /// the bag and teapot handles.
        /// </summary>
        static readonly Vector3 AlongX = new Vector3(0f, 0f, 90f);

        /// <summary>
        /// Fills the registry with one factory per item. The name passed in is the load path, the
        /// object's name and part of the mesh key, and Simple compares it with the swing weapon
        /// list, so a renamed weapon can lose its hit box without any error.
        /// </summary>
        public static void Register(ResourceRegistry r, PropKit k)
        {
            // blades and clubs: (name, length, blade colour, handle colour, blade width, mass)
            Blade(r, k, "Sword", 0.95f, Pal.Steel, Pal.Brown, 0.06f, 1.2f, guard: true);
            Blade(r, k, "Knife", 0.3f, Pal.Steel, Pal.Black, 0.03f, 0.2f);
            Blade(r, k, "tacticKnife", 0.32f, Pal.Dark, Pal.Olive, 0.035f, 0.25f, guard: true);
            Blade(r, k, "katana", 1.0f, Pal.White, Pal.Black, 0.035f, 1.0f, guard: true);
            Blade(r, k, "Claymore", 1.35f, Pal.Steel, Pal.WoodDark, 0.09f, 2.5f, guard: true);
            Club(r, k, "Bat", 0.85f, 0.035f, Pal.Wood, 0.9f);
            Club(r, k, "Bat2", 0.85f, 0.033f, Pal.Steel, 1.0f);
            Head(r, k, "Axe", 0.7f, Pal.Wood, s => s.Box(Pal.Steel, new Vector3(0.07f, 0.62f, 0f), new Vector3(0.16f, 0.14f, 0.02f)), 1.5f);
            // The pole ends at 1.8. The spear point is a cone centred at 1.85 and 0.3 tall, so it
            // starts at 1.7 around the pole and brings the whole weapon to 2.0.
            Head(r, k, "Halberd", 1.8f, Pal.WoodDark, s => s
                .Box(Pal.Steel, new Vector3(0.09f, 1.62f, 0f), new Vector3(0.2f, 0.22f, 0.02f))
                .Cyl(Pal.Steel, new Vector3(0f, 1.85f, 0f), 0.025f, 0f, 0.3f), 3f);
            // With headBelow the pole starts at y = 0.2, and the bristles reach up to 0.21, so the
            // two parts meet. A shorter head would need to be placed higher to touch the pole.
            Head(r, k, "Broom", 1.2f, Pal.Wood, s => s.Cyl(Pal.Yellow, new Vector3(0f, 0.08f, 0f), 0.16f, 0.05f, 0.26f), 0.6f, headBelow: true);
            Head(r, k, "deckbrush", 1.2f, Pal.Wood, s => s
                .Box(Pal.Blue, new Vector3(0f, 0.04f, 0f), new Vector3(0.3f, 0.05f, 0.08f))
                .Box(Pal.White, new Vector3(0f, 0.005f, 0f), new Vector3(0.28f, 0.03f, 0.06f)), 0.8f, headBelow: true);
            Head(r, k, "Shovel", 1.0f, Pal.Wood, s => s.Box(Pal.Steel, new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.26f, 0.02f)), 1.4f, headBelow: true);
            Head(r, k, "ohnusa", 0.6f, Pal.Wood, s => s
                .Box(Pal.White, new Vector3(0.05f, 0.45f, 0f), new Vector3(0.03f, 0.3f, 0.01f), new Vector3(0f, 0f, 15f))
                .Box(Pal.White, new Vector3(-0.05f, 0.45f, 0f), new Vector3(0.03f, 0.3f, 0.01f), new Vector3(0f, 0f, -15f))
                .Box(Pal.White, new Vector3(0f, 0.44f, 0.04f), new Vector3(0.03f, 0.28f, 0.01f)), 0.3f);
            // The chain spans 0.5 to 0.74, starting where the pole ends, and the ball begins at
            // 0.73. All three are one rigid mesh, so the ball does not swing by itself.
            Head(r, k, "Flail", 0.5f, Pal.WoodDark, s => s
                .Cyl(Pal.Grey, new Vector3(0f, 0.62f, 0f), 0.008f, 0.24f)
                .Ball(Pal.Steel, new Vector3(0f, 0.8f, 0f), 0.07f), 2f);
            Head(r, k, "Racket", 0.38f, Pal.White, s => s
                .Torus(Pal.Red, new Vector3(0f, 0.52f, 0f), 0.12f, 0.012f, new Vector3(90f, 0f, 0f))
                .Box(Pal.Cream, new Vector3(0f, 0.52f, 0f), new Vector3(0.22f, 0.26f, 0.004f)), 0.3f);
            // the wand hangs from its tip: its hand pose puts that 0.31 m out from the palm, so the stick runs back into the fist
            Simple(r, k, "Wand", s => s.Cyl(Pal.WoodDark, new Vector3(0f, -0.17f, 0f), 0.014f, 0.34f, null, 8).Ball(Pal.Pink, Vector3.zero, 0.03f), 0.1f,
                go => go.AddComponent<magic>());

            // guns: (name, length, body colour, maxBullets, magazines)
            Gun(r, k, "Pistol", 0.2f, Pal.Dark, 12, 2);
            Gun(r, k, "Revolver", 0.26f, Pal.Steel, 6, 3);
            Gun(r, k, "UZI", 0.28f, Pal.Black, 30, 2);
            Gun(r, k, "Ak-47", 0.88f, Pal.Wood, 30, 2, rifle: true);
            Gun(r, k, "M4_Rifle", 0.85f, Pal.Dark, 30, 2, rifle: true);
            Gun(r, k, "Shotgun", 0.95f, Pal.WoodDark, 6, 3, rifle: true);
            Gun(r, k, "Mk98", 1.1f, Pal.Wood, 5, 3, rifle: true);
            Gun(r, k, "flamegun", 0.7f, Pal.Red, 50, 1, rifle: true);
            Gun(r, k, "waterGun", 0.4f, Pal.Sky, 100, 1);
            // The tube flag selects a different shape and muzzle point in Gun; the launcher holds
            // one round at a time and has five magazines.
            Gun(r, k, "RocketLauncher", 1.1f, Pal.Olive, 1, 5, tube: true);

            Simple(r, k, "ThrowingKnife", s => s
                .Box(Pal.Steel, new Vector3(0f, 0f, 0.1f), new Vector3(0.03f, 0.006f, 0.16f))
                .Box(Pal.Black, new Vector3(0f, 0f, -0.03f), new Vector3(0.02f, 0.012f, 0.1f)), 0.15f, go =>
                {
                    // zansu is set per item: 1 for the knife and the arrow, 10 for the bow. The
                    // balls further down add the same component and leave the field at its
                    // default.
                    go.AddComponent<ball2>().zansu = 1;
                    // The point lies 0.02 in front of the blade, which ends at z = 0.18. It bears
                    // the same child name as the muzzle of the guns.
                    PropKit.Empty("gunFire", go.transform, new Vector3(0f, 0f, 0.2f));
                });
            Simple(r, k, "bow", s => s
                .Box(Pal.WoodDark, new Vector3(0f, 0f, 0f), new Vector3(0.03f, 0.16f, 0.03f))
                .Box(Pal.WoodDark, new Vector3(0.04f, 0.27f, 0f), new Vector3(0.02f, 0.4f, 0.02f), new Vector3(0f, 0f, -12f))
                .Box(Pal.WoodDark, new Vector3(0.04f, -0.27f, 0f), new Vector3(0.02f, 0.4f, 0.02f), new Vector3(0f, 0f, 12f))
                .Cyl(Pal.White, new Vector3(0.085f, 0f, 0f), 0.003f, 0.92f), 0.5f, go => go.AddComponent<ball2>().zansu = 10);
            // The arrow is the one item that asks for a capsule collider, which Simple lays along
            // z to follow the shaft.
            Simple(r, k, "arrow", s => s
                .Cyl(Pal.Wood, Vector3.zero, 0.006f, 0.7f, AlongZ)
                .Cyl(Pal.Steel, new Vector3(0f, 0f, 0.38f), 0.015f, 0f, 0.06f, AlongZ)
                .Box(Pal.Red, new Vector3(0f, 0f, -0.32f), new Vector3(0.04f, 0.002f, 0.06f)), 0.05f,
                go => go.AddComponent<ball2>().zansu = 1, capsule: true);

            // explosives
            Simple(r, k, "Mine", s => s.Cyl(Pal.Olive, new Vector3(0f, 0.03f, 0f), 0.12f, 0.1f, 0.06f).Cyl(Pal.Red, new Vector3(0f, 0.065f, 0f), 0.02f, 0.01f), 1f,
                LaidMine);
            // Both mines pass the method LaidMine itself as the extra step, so they get the same
            // component and layer and differ in size and mass.
            Simple(r, k, "BigMine", s => s.Cyl(Pal.Olive, new Vector3(0f, 0.05f, 0f), 0.22f, 0.18f, 0.1f).Cyl(Pal.Red, new Vector3(0f, 0.105f, 0f), 0.03f, 0.012f), 2.5f,
                LaidMine);
            // The argument of TimeBombShape is a size factor and the number after it is the mass.
            // TimeBombShape runs once, here, and returns the function that later draws the bomb.
            Simple(r, k, "TimeBomb", TimeBombShape(1f), 1f, go => go.AddComponent<TimeBomb>());
            Simple(r, k, "BigTimeBomb", TimeBombShape(1.6f), 2.5f, go => go.AddComponent<TimeBomb>());
            Simple(r, k, "Dynamite", s => s
                .Cyl(Pal.Red, new Vector3(-0.025f, 0.1f, 0f), 0.025f, 0.2f).Cyl(Pal.Red, new Vector3(0.025f, 0.1f, 0f), 0.025f, 0.2f)
                .Box(Pal.Black, new Vector3(0f, 0.12f, 0f), new Vector3(0.11f, 0.03f, 0.055f))
                .Cyl(Pal.White, new Vector3(0f, 0.23f, 0f), 0.003f, 0.07f), 0.4f);

            // tools and other hand-held things
            Simple(r, k, "chair", s => s
                .Box(Pal.Steel, new Vector3(0f, 0.45f, 0f), new Vector3(0.42f, 0.03f, 0.4f))
                .Box(Pal.Steel, new Vector3(0f, 0.7f, -0.19f), new Vector3(0.42f, 0.3f, 0.03f))
                .Cyl(Pal.Dark, new Vector3(-0.19f, 0.22f, 0.17f), 0.012f, 0.45f).Cyl(Pal.Dark, new Vector3(0.19f, 0.22f, 0.17f), 0.012f, 0.45f)
                .Cyl(Pal.Dark, new Vector3(-0.19f, 0.42f, -0.19f), 0.012f, 0.84f).Cyl(Pal.Dark, new Vector3(0.19f, 0.42f, -0.19f), 0.012f, 0.84f), 3f);
            // The name matters: Simple looks for exactly "Rock" and gives it a hit box on its own
            // body. Change both places together.
            Simple(r, k, "Rock", s => s.Ball(Pal.Grey, new Vector3(0f, 0.08f, 0f), new Vector3(0.12f, 0.08f, 0.1f), new Vector3(0f, 30f, 10f), 7, 5), 3f);
            // round replaces the box collider with a sphere, so the ball rolls; snowball, sball
            // and bball do the same.
            Simple(r, k, "lowball", s => s.Ball(Pal.Purple, new Vector3(0f, 0.11f, 0f), 0.11f, 12, 8), 5f, round: true);
            Simple(r, k, "snowball", s => s.Ball(Pal.White, new Vector3(0f, 0.05f, 0f), 0.05f, 8, 6), 0.2f, round: true);
            Simple(r, k, "Lighter", s => s.Box(Pal.Red, new Vector3(0f, 0.03f, 0f), new Vector3(0.025f, 0.06f, 0.012f)).Box(Pal.Steel, new Vector3(0f, 0.068f, 0f), new Vector3(0.025f, 0.016f, 0.012f)), 0.05f);
            // Both bins use the same shape function, but the mesh key contains the item name, so
            // each has its own mesh.
            Simple(r, k, "trashcan", TrashCan, 2f);
            Simple(r, k, "trashbox", TrashCan, 2f);
            Simple(r, k, "syringe", s => s
                .Cyl(GlassWhite, new Vector3(0f, 0.06f, 0f), 0.012f, 0.1f).Cyl(Pal.Steel, new Vector3(0f, 0.13f, 0f), 0.002f, 0.04f)
                .Cyl(Pal.Blue, new Vector3(0f, 0.005f, 0f), 0.02f, 0.01f), 0.05f, go => go.AddComponent<Syringe>());
            Simple(r, k, "Anbumask", s => Mask(s, Pal.White, Pal.Red), 0.2f);
            Simple(r, k, "Anbumask2", s => Mask(s, Pal.White, Pal.Blue), 0.2f);
            Simple(r, k, "shield", s => s
                .Box(Pal.Steel, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.04f))
                .Box(Pal.Black, new Vector3(0f, 0.46f, -0.021f), new Vector3(0.3f, 0.06f, 0.005f)), 4f);
            Simple(r, k, "notepc", s => s
                .Box(Pal.Grey, new Vector3(0f, 0.01f, 0f), new Vector3(0.34f, 0.02f, 0.24f))
                .Box(Pal.Grey, new Vector3(0f, 0.13f, 0.12f), new Vector3(0.34f, 0.24f, 0.015f), new Vector3(-15f, 0f, 0f))
                .Box(Pal.Sky, new Vector3(0f, 0.13f, 0.11f), new Vector3(0.3f, 0.2f, 0.002f), new Vector3(-15f, 0f, 0f)), 1.5f);
            Simple(r, k, "MagicHat", s => s.Cyl(Pal.Black, new Vector3(0f, 0.005f, 0f), 0.17f, 0.01f, null, 14).Cyl(Pal.Black, new Vector3(0f, 0.1f, 0f), 0.1f, 0.19f, null, 14)
                .Cyl(Pal.Red, new Vector3(0f, 0.03f, 0f), 0.102f, 0.03f, null, 14), 0.3f);
            Simple(r, k, "WaterCan", s => s
                .Cyl(Pal.Green, new Vector3(0f, 0.12f, 0f), 0.1f, 0.22f, null, 12)
                .Cyl(Pal.Green, new Vector3(0f, 0.18f, 0.16f), 0.015f, 0.025f, 0.22f, new Vector3(55f, 0f, 0f))
                .Torus(Pal.Green, new Vector3(0f, 0.2f, -0.06f), 0.07f, 0.01f, AlongX), 1f);
            Simple(r, k, "sball", s => s.Ball(Pal.White, new Vector3(0f, 0.11f, 0f), 0.11f, 12, 8).Ball(Pal.Black, new Vector3(0f, 0.11f, 0f), new Vector3(0.111f, 0.03f, 0.03f)), 0.45f,
                go => go.AddComponent<ball2>(), round: true);
            Simple(r, k, "bball", s => s.Ball(Pal.Orange, new Vector3(0f, 0.12f, 0f), 0.12f, 12, 8).Torus(Pal.Black, new Vector3(0f, 0.12f, 0f), 0.121f, 0.004f, AlongX), 0.6f,
                go => go.AddComponent<ball2>(), round: true);
            Simple(r, k, "acustic_guitar", s => s
                .Ball(Pal.Wood, new Vector3(0f, 0.2f, 0f), new Vector3(0.19f, 0.22f, 0.05f))
                .Ball(Pal.Wood, new Vector3(0f, 0.44f, 0f), new Vector3(0.14f, 0.15f, 0.05f))
                .Cyl(Pal.Black, new Vector3(0f, 0.3f, -0.05f), 0.05f, 0.004f, new Vector3(90f, 0f, 0f))
                .Box(Pal.WoodDark, new Vector3(0f, 0.78f, 0f), new Vector3(0.05f, 0.44f, 0.03f))
                .Box(Pal.WoodDark, new Vector3(0f, 1.03f, 0f), new Vector3(0.07f, 0.1f, 0.03f)), 2f);
            Simple(r, k, "trumpet", s => s
                .Cyl(Pal.Gold, new Vector3(0f, 0f, 0.15f), 0.012f, 0.3f, AlongZ)
                .Cyl(Pal.Gold, new Vector3(0f, 0f, 0.36f), 0.015f, 0.07f, 0.12f, AlongZ)
                .Box(Pal.Gold, new Vector3(0f, 0.04f, 0.12f), new Vector3(0.05f, 0.06f, 0.06f)), 1f);
            Simple(r, k, "tyawan", s => s.Cyl(Pal.Green, new Vector3(0f, 0.04f, 0f), 0.04f, 0.065f, 0.08f, null, 12).Cyl(Pal.Cream, new Vector3(0f, 0.076f, 0f), 0.06f, 0.006f, null, 12), 0.3f);
            Simple(r, k, "TeddyBear", s => s
                .Ball(Pal.Brown, new Vector3(0f, 0.12f, 0f), new Vector3(0.1f, 0.12f, 0.08f))
                .Ball(Pal.Brown, new Vector3(0f, 0.29f, 0f), 0.08f)
                .Ball(Pal.Brown, new Vector3(-0.06f, 0.36f, 0f), 0.03f).Ball(Pal.Brown, new Vector3(0.06f, 0.36f, 0f), 0.03f)
                .Ball(Pal.Cream, new Vector3(0f, 0.27f, 0.07f), 0.03f)
                .Ball(Pal.Black, new Vector3(-0.03f, 0.31f, 0.07f), 0.01f).Ball(Pal.Black, new Vector3(0.03f, 0.31f, 0.07f), 0.01f), 0.3f);
            Simple(r, k, "Helmet", s => s.Ball(Pal.Olive, new Vector3(0f, 0.02f, 0f), new Vector3(0.14f, 0.12f, 0.16f)).Cyl(Pal.Olive, Vector3.zero, 0.17f, 0.01f), 1.2f);
            Simple(r, k, "toiletPaper", s => s.Cyl(Pal.White, new Vector3(0f, 0.05f, 0f), 0.055f, 0.1f, null, 12).Cyl(Pal.Brown, new Vector3(0f, 0.05f, 0f), 0.02f, 0.102f), 0.1f);
            Simple(r, k, "Spraycan", s => s.Cyl(Pal.Orange, new Vector3(0f, 0.09f, 0f), 0.03f, 0.18f).Cyl(Pal.White, new Vector3(0f, 0.195f, 0f), 0.022f, 0.03f), 0.3f);
            Simple(r, k, "Cards", s => s.Box(Pal.Red, new Vector3(0f, 0.015f, 0f), new Vector3(0.065f, 0.03f, 0.09f)).Box(Pal.White, new Vector3(0f, 0.031f, 0f), new Vector3(0.05f, 0.002f, 0.075f)), 0.1f);
            Simple(r, k, "Earphone", s => s
                .Torus(Pal.Black, new Vector3(0f, 0.09f, 0f), 0.09f, 0.008f, AlongX, 16, 4)
                .Cyl(Pal.Black, new Vector3(-0.09f, 0.02f, 0f), 0.035f, 0.03f, new Vector3(0f, 0f, 90f))
                .Cyl(Pal.Black, new Vector3(0.09f, 0.02f, 0f), 0.035f, 0.03f, new Vector3(0f, 0f, 90f)), 0.2f);
            Simple(r, k, "Claw", s => s
                .Box(Pal.Dark, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.08f, 0.04f))
                .Box(Pal.Steel, new Vector3(-0.03f, 0.14f, 0f), new Vector3(0.012f, 0.14f, 0.03f), new Vector3(0f, 0f, 12f))
                .Box(Pal.Steel, new Vector3(0f, 0.15f, 0f), new Vector3(0.012f, 0.15f, 0.03f))
                .Box(Pal.Steel, new Vector3(0.03f, 0.14f, 0f), new Vector3(0.012f, 0.14f, 0.03f), new Vector3(0f, 0f, -12f)), 0.5f);
            Simple(r, k, "Barricade", s => s
                .Box(Pal.Orange, new Vector3(0f, 0.7f, 0f), new Vector3(1.2f, 0.14f, 0.05f))
                .Box(Pal.White, new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 0.1f, 0.05f))
                .Box(Pal.Dark, new Vector3(-0.5f, 0.4f, 0f), new Vector3(0.06f, 0.8f, 0.3f)).Box(Pal.Dark, new Vector3(0.5f, 0.4f, 0f), new Vector3(0.06f, 0.8f, 0.3f)), 8f);
            Simple(r, k, "feed", s => s.Box(Pal.Cream, new Vector3(0f, 0.09f, 0f), new Vector3(0.14f, 0.18f, 0.07f)).Box(Pal.Green, new Vector3(0f, 0.11f, 0.036f), new Vector3(0.1f, 0.06f, 0.002f)), 0.3f,
                go =>
                {
                    // goats eat whatever carries a child collider named "esa"
                    var esa = PropKit.Empty("esa", go.transform, new Vector3(0f, 0.09f, 0f));
                    // A trigger registers contact without blocking, so this larger sphere, 0.25
                    // around the middle of the bag, lets an animal notice the feed from a short
                    // distance while the item's own collider stays the solid one.
                    var c = esa.AddComponent<SphereCollider>();
                    c.radius = 0.25f;
                    c.isTrigger = true;
                });
            Simple(r, k, "teapot", s => s
                .Ball(Pal.Brown, new Vector3(0f, 0.07f, 0f), new Vector3(0.08f, 0.07f, 0.08f))
                .Cyl(Pal.Brown, new Vector3(0f, 0.09f, 0.1f), 0.012f, 0.008f, 0.08f, new Vector3(50f, 0f, 0f))
                .Torus(Pal.Brown, new Vector3(0f, 0.08f, -0.09f), 0.035f, 0.008f, AlongX)
                .Ball(Pal.Brown, new Vector3(0f, 0.145f, 0f), 0.015f), 0.6f);

            // tickets, medicine, bags, money
            Simple(r, k, "HairTicket", Ticket(Pal.Pink), 0.01f);
            Simple(r, k, "HairUndoTicket", Ticket(Pal.Grey), 0.01f);
            // Of the four tickets this one alone gets the Ticket component. In the type argument
            // the compiler takes Ticket as the type, although this class also has a method of that
            // name, which supplies the shape.
            Simple(r, k, "ClothTicket", Ticket(Pal.Sky), 0.01f, go => go.AddComponent<Ticket>());
            Simple(r, k, "ClothUndoTicket", Ticket(Pal.Olive), 0.01f);
            // The bare item. FoodPrefabs registers "foods/medicine" with the same Bottle shape and
            // component, but a mass of 0.3 and a separate mesh key.
            Simple(r, k, "medicine", Bottle, 0.2f, go => go.AddComponent<Medicine>());
            Simple(r, k, "bag", Bag(Pal.Dark), 1f);
            Simple(r, k, "bag2", Bag(Pal.Brown), 1f);
            Simple(r, k, "bag3", Bag(Pal.Blue), 1f);
            Simple(r, k, "Hairband", s => s.Torus(Pal.Pink, new Vector3(0f, 0.005f, 0f), 0.08f, 0.006f, null, 16, 4), 0.02f);
            Simple(r, k, "Coin", s => s.Cyl(Pal.Gold, new Vector3(0f, 0.004f, 0f), 0.03f, 0.008f, null, 14), 0.05f);
            Simple(r, k, "Dollar_bag", s => s.Ball(Pal.Cream, new Vector3(0f, 0.12f, 0f), new Vector3(0.14f, 0.13f, 0.12f))
                .Cyl(Pal.Brown, new Vector3(0f, 0.25f, 0f), 0.03f, 0.04f).Box(Pal.Green, new Vector3(0f, 0.12f, 0.12f), new Vector3(0.06f, 0.08f, 0.005f)), 1.5f);
            Simple(r, k, "Gold_bar", s => s.Box(Pal.Gold, new Vector3(0f, 0.025f, 0f), new Vector3(0.09f, 0.05f, 0.2f)), 2f);
        }

        static readonly Color GlassWhite = new Color(0.85f, 0.92f, 1f);

        /// <summary>
        /// Returns a function with the size factor s fixed in it. s multiplies positions and sizes
        /// alike, so the parts keep their places: at 1.6 the case is 0.192 tall and centred at
        /// 0.096, still standing on y = 0.
        /// </summary>
        static Func<Sculpt, Sculpt> TimeBombShape(float s) => x => x
            .Box(Pal.Dark, new Vector3(0f, 0.06f * s, 0f), new Vector3(0.22f, 0.12f, 0.14f) * s)
            .Cyl(Pal.Red, new Vector3(-0.05f * s, 0.06f * s, 0.075f * s), 0.03f * s, 0.2f * s, AlongX)
            .Box(Pal.Black, new Vector3(0.05f * s, 0.125f * s, 0f), new Vector3(0.08f, 0.012f, 0.05f) * s)
            .Box(Pal.Green, new Vector3(0.05f * s, 0.132f * s, 0f), new Vector3(0.06f, 0.002f, 0.03f) * s);

        /// <summary>
        /// The can widens from 0.2 to 0.24 up to y = 0.6. The lid spans 0.595 to 0.625 and is wider
        /// than the rim, so it overlaps the can and closes it.
        /// </summary>
        static Sculpt TrashCan(Sculpt s) => s.Cyl(Pal.Steel, new Vector3(0f, 0.3f, 0f), 0.2f, 0.24f, 0.6f, null, 12).Cyl(Pal.Grey, new Vector3(0f, 0.61f, 0f), 0.25f, 0.03f, null, 12);

        /// <summary>
        /// The face is 0.04 deep at its centre and curves back from there. Eyes and mark are 0.01
        /// thick and centred at z = 0.036, so they pass through the surface and show on the +z
        /// side. A flatter face would leave them floating.
        /// </summary>
        static Sculpt Mask(Sculpt s, Color face, Color mark) => s
            .Ball(face, new Vector3(0f, 0.1f, 0f), new Vector3(0.09f, 0.11f, 0.04f))
            .Box(Pal.Black, new Vector3(-0.035f, 0.12f, 0.036f), new Vector3(0.03f, 0.012f, 0.01f))
            .Box(Pal.Black, new Vector3(0.035f, 0.12f, 0.036f), new Vector3(0.03f, 0.012f, 0.01f))
            .Box(mark, new Vector3(0f, 0.07f, 0.036f), new Vector3(0.01f, 0.05f, 0.01f));

        /// <summary>
        /// The white stub lies directly on the card, from y = 0.002 to 0.003. At the same height as
        /// the card the two colours would fight for the same surface.
        /// </summary>
        static Func<Sculpt, Sculpt> Ticket(Color c) => s => s.Box(c, new Vector3(0f, 0.001f, 0f), new Vector3(0.12f, 0.002f, 0.06f)).Box(Pal.White, new Vector3(0.035f, 0.0025f, 0f), new Vector3(0.03f, 0.001f, 0.05f));

        /// <summary>
        /// Body, shoulder and cap meet at y = 0.1 and 0.12. The label's front is at z = 0.031, just
        /// outside the body's radius of 0.03. A change here also alters the medicine among the
        /// foods.
        /// </summary>
        internal static Sculpt Bottle(Sculpt s) => s
            .Cyl(new Color(0.45f, 0.75f, 0.95f), new Vector3(0f, 0.05f, 0f), 0.03f, 0.1f, null, 10)
            .Cyl(new Color(0.45f, 0.75f, 0.95f), new Vector3(0f, 0.11f, 0f), 0.03f, 0.012f, 0.02f, null, 10)
            .Cyl(Pal.White, new Vector3(0f, 0.13f, 0f), 0.013f, 0.02f, null, 8)
            .Box(Pal.White, new Vector3(0f, 0.05f, 0.029f), new Vector3(0.04f, 0.04f, 0.004f));

        /// <summary>
        /// The handle is a full ring from about y = 0.25 to 0.39. The bag's top is at 0.29, so the
        /// lower part of the ring is hidden inside and the rest looks like a loop.
        /// </summary>
        static Func<Sculpt, Sculpt> Bag(Color c) => s => s
            .Box(c, new Vector3(0f, 0.15f, 0f), new Vector3(0.4f, 0.28f, 0.1f))
            .Box(Pal.Black, new Vector3(0f, 0.22f, 0.052f), new Vector3(0.36f, 0.01f, 0.005f))
            .Torus(c, new Vector3(0f, 0.32f, 0f), 0.07f, 0.01f, AlongX);

        /// <summary>A loose item from a sculpt; optional extra components; sphere or capsule collider instead of a box.</summary>
        // on the zones' layer, the only one the people's zone sensors meet
        static void LaidMine(GameObject go)
        {
            // Runs as Simple's extra step, so mesh, body and collider are already on the object.
            go.AddComponent<Mime>();
            // This sets the layer of the mine object itself; child objects keep their own layer.
            go.layer = Area.Zones;
        }

        /// <summary>
        /// The common end of all helpers here. shape must return the finished Sculpt, and extra may
        /// be null when the item needs no more components. If round and capsule are both given,
        /// round wins.
        /// </summary>
        internal static void Simple(ResourceRegistry r, PropKit k, string name, Func<Sculpt, Sculpt> shape, float mass,
            Action<GameObject>? extra = null, bool round = false, bool capsule = false)
        {
            // The lambda keeps the arguments, so each factory builds its own item whenever it
            // runs. Changes made by extra apply to the new object and must not rely on state from
            // an earlier one.
            r.RegisterPrefab(name, () =>
            {
                // The "item:" prefix keeps an item's mesh apart from a food's of the same name,
                // such as "food:medicine".
                var mesh = k.Mesh("item:" + name, shape);
                GameObject go;
                if (round) go = k.RoundItem(name, mesh, mass);
                else if (capsule)
                {
                    // k.Item would bring a box collider, so the object is put together by hand: an
                    // empty object, the visible mesh, a body with the mass, then the capsule.
                    go = PropKit.Empty(name);
                    k.Show(go, mesh);
                    go.AddComponent<Rigidbody>().mass = mass;
                    var c = go.AddComponent<CapsuleCollider>();
                    // The capsule is fitted to the mesh bounds. Arrow: z runs from -0.35 to 0.41,
                    // so the centre is at 0.03 and the height 0.76; the flights reach 0.02
                    // sideways, which becomes the radius. Direction 2 is the z axis, so an item
                    // using this option must be modelled along z.
                    var bb = mesh.bounds;
                    c.center = bb.center;
                    c.direction = 2;
                    c.height = bb.size.z;
                    // The lower limit of 0.01 keeps a very thin item from getting a collider with
                    // almost no width.
                    c.radius = Math.Max(0.01f, Math.Max(bb.extents.x, bb.extents.y));
                }
                else go = k.Item(name, mesh, mass);
                // The extra step comes before the hit box, so a hit box never exists yet when
                // extra runs, and a component added by extra is already there when attack is
                // added.
                extra?.Invoke(go);
                // The rock is tested first, so it gets its own kind of hit box and never both
                // kinds, even if its name were in the swing weapon list.
                if (name == "Rock") RockHitBox(go, mesh);
                else if (IsSwingWeapon(name)) WeaponHitBox(go, mesh);
                return go;
            });
        }

        /// <summary>
        /// Compares the whole name, with case: "Bat" and "Bat2" need an entry each. The list is
        /// read each time a prefab is built, not at registration.
        /// </summary>
        static bool IsSwingWeapon(string name)
        {
            foreach (string w in Character.SwingWeaponNames)
                if (w == name) return true;
            return false;
        }

        /// <summary>A trigger capsule along the mesh's longest side, a little wider than the mesh.</summary>
        static CapsuleCollider HitCapsule(GameObject on, Mesh mesh)
        {
            // Bounds are in the mesh's own space, so the capsule fits as long as its object has
            // the same origin and no scale of its own relative to the mesh.
            var bb = mesh.bounds;
            Vector3 e = bb.extents;
            // Picks the axis with the largest half-size, numbered 0, 1, 2 for x, y, z as
            // CapsuleCollider.direction expects. On a tie x goes before y and y before z. A
            // bat-like mesh with half-sizes 0.035, 0.44, 0.035 gives axis 1.
            int axis = e.x >= e.y && e.x >= e.z ? 0 : e.y >= e.z ? 1 : 2;
            float along = axis == 0 ? e.x : axis == 1 ? e.y : e.z;
            float across = axis == 0 ? Math.Max(e.y, e.z) : axis == 1 ? Math.Max(e.x, e.z) : Math.Max(e.x, e.y);
            var c = on.AddComponent<CapsuleCollider>();
            c.direction = axis;
            c.center = bb.center;
            // The radius covers the wider of the two other sides but is at least 0.04, so that
            // thin blades still hit. The bat above, at 0.035, gets 0.04.
            c.radius = Math.Max(0.04f, across);
            // Height includes the round ends and may not be less than twice the radius. For a
            // cube-like mesh both values are equal and the capsule becomes a sphere.
            c.height = Math.Max(c.radius * 2f, along * 2f);
            c.isTrigger = true;
            return c;
        }

        // a held weapon's hit box: a child trigger on a kinematic body of its own, so growing it never moves the
        // weapon's own body
        static void WeaponHitBox(GameObject weapon, Mesh mesh)
        {
            // The child sits at the weapon's origin without offset, because HitCapsule places the
            // collider in the mesh's coordinates.
            var box = PropKit.Empty("hitBox", weapon.transform, Vector3.zero);
            // on the zones layer, so the hit box stops no ray that the weapon lets pass
            box.layer = Area.Zones;
            // Without a body of its own the child's collider would count as part of the weapon's
            // body. Being kinematic and without gravity, it follows its parent and does not fall
            // away from it.
            var rb = box.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            HitCapsule(box, mesh);
            // Added last, when the trigger and the body are already on the same object.
            box.AddComponent<attack>();
        }

        // the thrown rock is a hit box itself, by its name and the speed of its own body; the trigger capsule is
        // what grows, the solid box stays as it is
        static void RockHitBox(GameObject rock, Mesh mesh)
        {
            // The trigger goes straight on the rock, beside its solid collider and on the same
            // body, so the rock needs neither a child nor a second Rigidbody. Code that resizes
            // the hit box must pick the capsule here, not the box.
            HitCapsule(rock, mesh);
            rock.AddComponent<attack>();
        }

        /// <summary>
        /// Builds a blade upwards from the end of the grip at y = 0. len is the whole length, grip
        /// included, and guard adds the crosspiece.
        /// </summary>
        static void Blade(ResourceRegistry r, PropKit k, string name, float len, Color blade, Color handle, float width, float mass, bool guard = false)
        {
            // The grip takes 22 percent of the length but at least 0.1, so a hand fits on short
            // knives. Sword: 0.95 gives 0.209. Knife: 0.3 would give 0.066 and is raised to 0.1,
            // leaving a blade of 0.2.
            float grip = Math.Max(0.1f, len * 0.22f);
            Simple(r, k, name, s =>
            {
                s.Cyl(handle, new Vector3(0f, grip / 2, 0f), width * 0.35f + 0.008f, grip, null, 8);
                if (guard) s.Box(Pal.Gold, new Vector3(0f, grip, 0f), new Vector3(width * 2.6f, 0.02f, 0.03f));
                float bl = len - grip;
                // The flat part takes the first nine tenths of the blade and the wedge below the
                // last tenth, so the point ends exactly at len. The factors 0.45 and 0.95 are the
                // centres of these two parts and must change together with 0.9 and 0.1.
                s.Box(blade, new Vector3(0f, grip + bl * 0.45f, 0f), new Vector3(width, bl * 0.9f, 0.008f));
                s.Wedge(blade, new Vector3(0f, grip + bl * 0.95f, 0f), width, bl * 0.1f, 0.008f);
                return s;
            }, mass);
        }

        static void Club(ResourceRegistry r, PropKit k, string name, float len, float r1, Color c, float mass)
        {
            // The club thickens from 0.45 r1 at the grip to r1 at the far end. The ball there
            // rounds it off and adds r1 to the length, so Bat reaches 0.85 + 0.035 = 0.885.
            Simple(r, k, name, s => s.Cyl(c, new Vector3(0f, len / 2, 0f), r1 * 0.45f, r1, len, null, 10).Ball(c, new Vector3(0f, len, 0f), r1), mass);
        }

        // a pole with something on its end (axe head, broom, brush, spear point...)
        static void Head(ResourceRegistry r, PropKit k, string name, float len, Color pole, Func<Sculpt, Sculpt> head, float mass,
            bool headBelow = false, Action<GameObject>? extra = null)
        {
            // The pole is drawn first and the same Sculpt is then handed to head, which adds its
            // parts in the item's coordinates, not relative to the pole's end. headBelow lifts the
            // pole by 0.2 to make room: Broom's pole spans 0.2 to 1.4.
            Simple(r, k, name, s => head(s.Cyl(pole, new Vector3(0f, headBelow ? len / 2 + 0.2f : len / 2, 0f), 0.014f, len, null, 8)), mass, extra);
        }

        /// <summary>
        /// Builds the shape and a loaded weapon component. The origin is near the grip and the
        /// barrel points along +z. tube takes precedence over rifle for the shape.
        /// </summary>
        static void Gun(ResourceRegistry r, PropKit k, string name, float len, Color body, int maxBullets, int magazines, bool rifle = false, bool tube = false)
        {
            Simple(r, k, name, s =>
            {
                if (tube)
                {
                    // The tube is centred at 0.2 len, so it reaches from -0.3 len behind the hand
                    // to 0.7 len in front. At a length of 1.1 that is -0.33 to 0.77. The early
                    // return leaves out the body, barrel and stock of the other guns.
                    s.Cyl(body, new Vector3(0f, 0.05f, len * 0.2f), 0.06f, len, AlongZ, 12)
                     .Box(Pal.Dark, new Vector3(0f, -0.04f, len * 0.05f), new Vector3(0.03f, 0.12f, 0.05f))
                     .Box(Pal.Dark, new Vector3(0f, 0.12f, len * 0.1f), new Vector3(0.02f, 0.05f, 0.1f));
                    return s;
                }
                // A rifle's body is a smaller share of its length, which leaves more for the
                // barrel. Pistol: 0.2 gives 0.12; M4_Rifle: 0.85 gives about 0.38.
                float bodyLen = rifle ? len * 0.45f : len * 0.6f;
                s.Box(body, new Vector3(0f, 0.03f, bodyLen * 0.3f), new Vector3(0.035f, 0.06f, bodyLen))
                 .Cyl(Pal.Dark, new Vector3(0f, 0.04f, bodyLen * 0.8f + (len - bodyLen) * 0.3f), 0.01f, len - bodyLen * 0.5f, AlongZ, 8)
                 .Box(Pal.Dark, new Vector3(0f, -0.05f, 0f), new Vector3(0.03f, 0.1f, 0.04f), new Vector3(-12f, 0f, 0f));
                // Stock and magazine are one chained statement, so the if covers both although
                // there are no braces. A separate statement added below would run for short guns
                // too.
                if (rifle)
                    s.Box(body, new Vector3(0f, 0f, -len * 0.25f), new Vector3(0.035f, 0.08f, len * 0.3f))
                     .Box(Pal.Black, new Vector3(0f, -0.06f, bodyLen * 0.35f), new Vector3(0.025f, 0.1f, 0.04f), new Vector3(15f, 0f, 0f));
                return s;
            }, rifle ? 3f : 1f, go =>
            {
                // bullets starts equal to maxBullets, so a new gun is fully loaded; magazine is
                // set apart from that. The Revolver starts with 6 bullets and 3 magazines.
                var w = go.AddComponent<weapon>();
                w.maxBullets = maxBullets;
                w.bullets = maxBullets;
                w.magazine = magazines;
                // For the launcher this is the front end of the tube, so the factor 0.7 has to
                // follow the tube's position above.
                float tip = tube ? len * 0.7f : len * 0.75f;
                // The height matches the axis of the drawn part, 0.05 for the tube and 0.04 for a
                // barrel, so that shots leave in line with it. Move both if either changes.
                PropKit.Empty("gunFire", go.transform, new Vector3(0f, tube ? 0.05f : 0.04f, tip));
            });
        }
    }
}
