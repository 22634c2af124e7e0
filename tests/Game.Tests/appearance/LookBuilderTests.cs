/*
 * Checks how Main.setupHair turns a person's look numbers into objects hung under the head bone
 * and materials on the renderers. A test makes its own LookFixture, gets people from Person,
 * writes numbers such as hairNo and megane on the record and then calls Build, which hands them to
 * setupHair. The numbers have to be set before Build, because it reads them from the record at
 * that moment. Results are read back through Worn, which finds a head child by name, or through
 * the record's own references such as myHair and myHat.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.appearance
{
    public class LookBuilderTests
    {
        static bool Near(Vector3 a, Vector3 b) => (a - b).magnitude < 1e-4f;
        /// <summary>
        /// Compares by the angle between the two turns, so different Euler triples for the same
        /// rotation count as equal.
        /// </summary>
        static bool Near(Quaternion a, Vector3 euler) => Quaternion.Angle(a, Quaternion.Euler(euler)) < 0.01f;

        // no, sex, model, hairNo, hairColor, the model worn
        public static IEnumerable<object[]> HairModels() => new List<object[]>
        {
            new object[] { 5, 0, 0, 0, 0, "Hair001" },     // below the range: style 1
            new object[] { 5, 0, 0, 60, 0, "Hair0052" },   // above: 52
            new object[] { 2, 0, 0, 1, 0, "Hair0018" },    // the girl player's own cut of style 1
            new object[] { 2, 0, 0, 17, 0, "Hair0021" },
            new object[] { 5, 0, 0, 1, 0, "Hair001" },     // other girls keep it
            new object[] { 5, 1, 0, 9, 7, "m05_hair" },    // boys: styles 0-5
            new object[] { 2, 1, 0, 2, 0, "Hair0018" },
        };

        /// <summary>
        /// Some rows pin a clamp: a girl's 0 becomes style 1, her 60 becomes 52, and a boy's 9
        /// becomes 5, hence "m05_hair". Person 2 is the player, whose rows differ from person 5's
        /// for the same style.
        /// </summary>
        [Theory]
        [MemberData(nameof(HairModels))]
        public void TheHairModelComesFromTheClampedStyle(int no, int sex, int model, int hairNo, int hairColor, string worn)
        {
            using var f = new LookFixture();
            var c = f.Person(no, PersonTypes.Student, sex, model);
            (c.hairNo, c.hairColor) = (hairNo, hairColor);
            f.Build(c);
            // Worn throws on no match or on two, so this line also fails when a piece is worn
            // twice.
            Assert.NotNull(LookFixture.Worn(c, worn));
            Assert.Equal(hairNo, c.hairNo); // the numbers are never written back
            Assert.Equal(hairColor, c.hairColor);
        }

        [Fact]
        public void HairSitsAndIsPaintedByItsTables()
        {
            using var f = new LookFixture();
            var girl = f.Person(5);
            // Style 0 is raised to 1, and the untouched colour 0 picks entry 0 of hairMaterials.
            girl.hairNo = 0;
            f.Build(girl);
            var h = LookFixture.Worn(girl, "Hair001");
            Assert.True(Near(h.localPosition, new Vector3(0f, -1.44f, 0.0189f)));
            Assert.Same(girl.myHair!.gameObject, h.gameObject);
            Assert.Same(f.Main.hairMaterials![0], girl.myHair.sharedMaterials[0]);

            var player = f.Person(2);
            player.hairNo = 1;
            f.Build(player);
            var p = LookFixture.Worn(player, "Hair0018");
            // The player's cut is nested: Hair0018 is the object under the head, kept in
            // myHairObj, and its child "Hair" carries the renderer kept in myHair2.
            Assert.Equal("Hair", player.myHair2!.gameObject.name);
            Assert.Same(p, player.myHair2.transform.parent);
            Assert.Same(p.gameObject, player.myHairObj);

            // Both numbers are past the boys' tables: style 9 is worn as 5, and colour 7 ends on
            // entry 4 of maleHair05.
            var boy = f.Person(6, PersonTypes.Student, 1);
            (boy.hairNo, boy.hairColor) = (9, 7);
            f.Build(boy);
            Assert.Same(f.Main.maleHair05![4], boy.myHair!.sharedMaterials[0]);
            Assert.Null(boy.myHair2);

            // This body model has its own placement for style 35, so position, rotation and scale
            // are all checked, and the paint comes from hair09 instead of hairMaterials.
            var special = f.Person(7, PersonTypes.Student, 0, BodyModels.Rozar);
            special.hairNo = 35;
            f.Build(special);
            var s = LookFixture.Worn(special, "Hair0035");
            Assert.True(Near(s.localPosition, new Vector3(1.35f, 0.03f, 0f)));
            Assert.True(Near(s.localRotation, new Vector3(-90f, 0f, 90f)));
            Assert.True(Near(s.localScale, new Vector3(0.9f, 1f, 0.9f)));
            Assert.Same(f.Main.hair09![0], special.myHair2!.sharedMaterials[0]);

            // Style 9 has two material slots painted from different tables with the same colour
            // index: 3 picks NakahairMaterials[3] for slot 0 and hairMaterials[3] for slot 1.
            var layered = f.Person(8);
            (layered.hairNo, layered.hairColor) = (9, 3);
            f.Build(layered);
            var slots = layered.myHair!.sharedMaterials;
            Assert.Same(f.Main.NakahairMaterials![3], slots[0]);
            Assert.Same(f.Main.hairMaterials[3], slots[1]);

            // Style 31 is made of three renderers, and the colour has to reach them all, not just
            // the first.
            var drills = f.Person(9);
            drills.hairNo = 31;
            f.Build(drills);
            foreach (Renderer? r in new[] { drills.myHair, drills.myHair2, drills.myHair3 })
                Assert.Same(f.Main.hairMaterials[0], r!.sharedMaterials[0]);

            // Style 45 keeps its own materials whatever the colour: with colour 4 set, no slot of
            // myHair2 may hold a material named "hair...". The comparison is ordinal, so a capital
            // "Hair" would not match.
            var own = f.Person(10);
            (own.hairNo, own.hairColor) = (45, 4);
            f.Build(own);
            Assert.DoesNotContain(own.myHair2!.sharedMaterials, m => m!.name.StartsWith("hair", System.StringComparison.Ordinal));
        }

        [Fact]
        public void MirroringFlipsTheStylesAxisOnceAndNeverABoysCut()
        {
            // The mirrored axis and object depend on the style. Style 3 turns negative in z on the
            // hair object itself, while style 20 turns negative in x on the myHair2 part and
            // leaves its root myHairObj positive.
            using var f = new LookFixture();
            var a = f.Person(5);
            (a.hairNo, a.rev) = (3, true);
            f.Build(a);
            Assert.True(LookFixture.Worn(a, "Hair003").localScale.z < 0f);

            var b = f.Person(6);
            (b.hairNo, b.rev) = (20, true);
            f.Build(b);
            Assert.True(b.myHair2!.transform.localScale.x < 0f);
            Assert.True(b.myHairObj!.transform.localScale.x > 0f);

            var boy = f.Person(7, PersonTypes.Student, 1);
            (boy.hairNo, boy.rev) = (1, true);
            f.Build(boy);
            Assert.True(boy.myHair!.transform.localScale.x > 0f);

            // a template already turned the other way stays so
            f.H.Host.Resources.RegisterPrefab("hairs/Hair004", () =>
            {
                // Has to be registered before the build of style 4 below, which loads this
                // template with z already at -1.
                var go = new GameObject("Hair004");
                go.AddComponent<MeshFilter>();
                go.AddComponent<MeshRenderer>();
                go.transform.localScale = new Vector3(1f, 1f, -1f);
                return go;
            });
            var c = f.Person(8);
            (c.hairNo, c.rev) = (4, true);
            f.Build(c);
            // Plain negation would turn -1 into 1 here, so mirroring has to set the sign rather
            // than swap it.
            Assert.Equal(-1f, LookFixture.Worn(c, "Hair004").localScale.z);
        }

        /// <summary>Where the glasses sit: their parent, local place and scale to a tenth of a millimetre, or "" without glasses.</summary>
        static string Fit(Character c)
        {
            // An empty text stands for no glasses, which is what the row with megane -3 expects.
            if (!c.myMegane) return "";
            Transform t = c.myMegane!.transform;
            Vector3 at = t.localPosition, scale = t.localScale;
            // Invariant formatting keeps the decimal point on machines whose culture writes a
            // comma, and the rounding hides float noise. The parent's name is included so that
            // glasses on the wrong bone fail too.
            return FormattableString.Invariant($"{t.parent!.name} ({at.x:0.0000}, {at.y:0.0000}, {at.z:0.0000}) x({scale.x:0.00}, {scale.y:0.00}, {scale.z:0.00})");
        }

        /// <summary>
        /// In the first row glasses 9 end as megane5, and ears 6 give a boy none. In the second,
        /// glasses -3 and hat 20 give nothing, while ears 4 are the fox's. The third has all three
        /// pieces on one head.
        /// </summary>
        [Theory]
        // sex, megane, hatNo, nekoMimi, glasses, hat, ears (null: none), where the glasses sit
        [InlineData(1, 9, 19, 6, "megane5", "nurseHat", null, "Head (-0.0004, -0.0143, 0.0181) x(1.15, 1.15, 1.15)")]
        [InlineData(0, -3, 20, 4, null, null, "FoxEar", "")]
        [InlineData(0, 2, 1, 1, "megane2", "ArmyHat", "Neko01", "Head (0.0000, -1.1900, 0.0254) x(0.34, 0.35, 0.39)")]
        public void AccessoriesComeFromTheirNumbers(int sex, int megane, int hatNo, int nekoMimi, string? glasses, string? hat, string? ears, string fit)
        {
            using var f = new LookFixture();
            var c = f.Person(5, PersonTypes.Student, sex);
            (c.megane, c.hatNo, c.nekoMimi) = (megane, hatNo, nekoMimi);
            f.Build(c);
            Assert.Equal(glasses, c.myMegane ? c.myMegane!.gameObject.name : null);
            Assert.Equal(hat, c.myHat ? c.myHat!.name : null);
            Assert.Equal(ears, c.myEar ? c.myEar!.name : null);
            Assert.Equal(fit, Fit(c));
        }

        [Fact]
        public void TwoBuildsInARowLeaveOneOfEachPiece()
        {
            // The second build has to replace the first one's pieces. A frame is stepped before
            // counting, so that removals which wait for the end of the frame are done. Ordinal
            // sorting puts capitals first, hence "Neko02" before "hairpin".
            using var f = new LookFixture();
            var c = f.Person(5);
            (c.hairNo, c.megane, c.hatNo, c.nekoMimi) = (20, 1, 13, 2);
            f.Build(c);
            f.Build(c);
            f.EndFrame();
            var names = new List<string>();
            foreach (Transform t in LookFixture.Head(c)) if (t.gameObject) names.Add(t.gameObject.name);
            names.Sort(System.StringComparer.Ordinal);
            Assert.Equal(new[] { "Hair0020", "Neko02", "hairpin", "megane" }, names);
        }

        [Fact]
        public void TypeGatesAndTheNegativeCostume()
        {
            // A zombie gets nothing: style 3 adds no child to the head, and the first skin
            // material stays the same object.
            using var f = new LookFixture();
            var zombie = f.Person(5, PersonTypes.ZombieOldMan);
            Material? before = zombie.skinRender!.sharedMaterials[0];
            zombie.hairNo = 3;
            f.Build(zombie);
            Assert.Equal(0, LookFixture.Head(zombie).childCount);
            Assert.Same(before, zombie.skinRender.sharedMaterials[0]);

            // A delinquent wears neither hair nor glasses although megane is 1, but the skin is
            // still painted: slot 0 from maleCos[12] and slot 1 from maleHairFace at the hair
            // colour, 2.
            var delinquent = f.Person(6, PersonTypes.DelinquentBoy, 1);
            (delinquent.hairColor, delinquent.megane) = (2, 1);
            f.Build(delinquent);
            Assert.Equal(0, LookFixture.Head(delinquent).childCount);
            Assert.Same(f.Main.maleCos![12], delinquent.skinRender!.sharedMaterials[0]);
            Assert.Same(f.Main.maleHairFace![2], delinquent.skinRender.sharedMaterials[1]);

            // A costume below Uniform is raised to it and, unlike the hair numbers, written back
            // to the record.
            var girl = f.Person(7);
            girl.cosNo = Costumes.Uniform - 3;
            f.Build(girl);
            Assert.Equal(Costumes.Uniform, girl.cosNo);
        }

        [Fact]
        public void AMissingOrEmptyEntryIsLeftAlone()
        {
            // Person(5) leaves six entries with number 3 empty, so the calls below cover an index
            // past the end (40), one before the start (-1) and a null entry. The object count and
            // a copy of the materials are taken first to show that nothing was made or repainted.
            using var f = new LookFixture();
            var c = f.Person(5);
            var materials = new List<Material?>(c.skinRender!.sharedMaterials);
            int objects = f.H.Host.SceneObjectCount;
            f.Main.setupHair(40, 1, false, 0, 0, 0, Costumes.Uniform);
            f.Main.setupHair(-1, 1, false, 0, 0, 0, Costumes.Uniform);
            f.Main.setupHair(3, 1, false, 0, 0, 0, Costumes.Uniform); // an empty slot below person 5
            Assert.Equal(objects, f.H.Host.SceneObjectCount);
            Assert.Equal(0, LookFixture.Head(c).childCount);
            Assert.Equal(materials, c.skinRender.sharedMaterials);
            Assert.Equal((6, null, null), (Main.chcc.Count, Main.chcc[3], Main.ch[3]));
        }

        [Fact]
        public void AGirlsHairThatDoesNotLoadEndsTheBuildABoysDoesNot()
        {
            using var f = new LookFixture();
            const int AnyCostume = 30, BoysFourthCostume = 3;
            // A loader returning null plays the part of a model that does not load; both have to
            // be in place before the builds.
            f.H.Host.Resources.Register("hairs/Hair007", () => null);
            f.H.Host.Resources.Register("hairs/m02_hair", () => null);
            var girl = f.Person(5);
            (girl.hairNo, girl.cosNo) = (7, AnyCostume);
            Mesh? mesh = girl.skinRender!.sharedMesh;
            f.Build(girl);
            // The girl's build stops at the missing hair, before the costume step, so costume 30
            // never changes her mesh.
            Assert.Same(mesh, girl.skinRender.sharedMesh);

            var boy = f.Person(6, PersonTypes.Student, 1);
            (boy.hairNo, boy.cosNo) = (1, BoysFourthCostume);
            f.Build(boy);
            // The boy's build goes on without hair: myHair stays null, yet costume 3 still gives
            // him maleMesh[3].
            Assert.Null(boy.myHair);
            Assert.Same(f.Main.maleMesh![3], boy.skinRender!.sharedMesh);
        }
    }
}
