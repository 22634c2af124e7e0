/*
 * Checks how Main dresses the cast: chairs, costumes and special roles from setCharaStatus, hat
 * and ear numbers from item names, the hood's bones, and the outline shaders. Cast builds six
 * rooms of eight chairs and 70 people for setCharaStatus, whose results are read from the static
 * Main.studentChair and Main.chcc; the other tests use a bare LookFixture. Wearing the hood is a
 * routine, so frames must be stepped before its bones are looked at, and a frame must end after
 * deleteHood before they are gone.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.appearance
{
    public class CastTests
    {
        // 70 people: students 0-47 (boys where the number says so), staff and specials after them
        static LookFixture Cast(bool withoutChair10 = false)
        {
            var f = new LookFixture();
            // Eight per class matches the eight chairs per room, so a student's chair is room * 8
            // + place: 9 is Chair (1) in ClassRoom (1), and 47 is Chair (7) in ClassRoom (5).
            Main.classStudentMax = 8;
            var school = new GameObject("School");
            for (int k = 0; k < 6; k++)
            {
                // The first room and the first chair carry no number; the second of each is "(1)".
                var room = new GameObject(k == 0 ? "ClassRoom" : "ClassRoom (" + k + ")");
                room.transform.SetParent(school.transform, false);
                for (int m = 0; m < 8; m++)
                {
                    // Room 1, place 2 is chair 1 * 8 + 2 = 10.
                    if (withoutChair10 && k == 1 && m == 2) continue;
                    new GameObject(m == 0 ? "Chair" : "Chair (" + m + ")").transform.SetParent(room.transform, false);
                }
            }
            for (int i = 0; i < 70; i++)
            {
                // The switch is reached from 54 up: 55, 58 and 60 to 64 get special types and the
                // rest type 20. The tests below expect roles at these very numbers, so moving one
                // here means changing them too.
                int type = i < 48 ? 0 : i < 54 ? 1 : i switch { 55 => 4, 58 => 2, 60 or 61 or 62 => 45, 63 => 46, 64 => 48, _ => 20 };
                var c = f.Person(i, type, i == 7 || i == 34 || i == 13 ? 1 : 0);
                c.no = i;
            }
            return f;
        }

        const int SavedCostume = 31;

        [Fact]
        public void TheCastGetsChairsCostumesAndSetLooks()
        {
            using var f = Cast();
            // The stored values differ from one another, so two fields copied crosswise would
            // show. They must come back on person 2, the player.
            var e = f.Main.env1;
            (e.sex, e.hairNo, e.cosNo, e.hatNo, e.nekoMimi, e.megane, e.hairColor) = (0, 33, SavedCostume, 5, 2, 3, 6);
            f.Main.setCharaStatus(0);
            Assert.Equal("Chair", Main.studentChair[0]!.name);
            Assert.Equal("ClassRoom", Main.studentChair[0]!.transform.parent!.name);
            Assert.Equal("Chair (1)", Main.studentChair[9]!.name);
            Assert.Equal("ClassRoom (1)", Main.studentChair[9]!.transform.parent!.name);
            Assert.Equal("Chair (7)", Main.studentChair[47]!.name);
            Assert.Equal("ClassRoom (5)", Main.studentChair[47]!.transform.parent!.name);

            // Pairs of person and the costume their set look gives them, all of them students.
            foreach (var (i, cos) in new[] { (21, 14), (4, 10), (6, 13), (9, 1), (23, 16), (25, 19) })
                Assert.Equal(cos, Main.chcc[i].cosNo);
            var boy = Main.chcc[34];
            Assert.Equal((1, 1, 2, 0), (boy.eyeColor, boy.hairColor, boy.megane, boy.hairNo));
            // A student's height comes from the sincho table at their own number, while the player
            // above is expected at 1.
            Assert.Equal(f.Main.sincho[34], boy.height);

            var p = Main.chcc[2];
            Assert.Equal((0, 33, SavedCostume, 5, 2, 3, 6, 1f), (p.sex, p.hairNo, p.cosNo, p.hatNo, p.nekoMimi, p.megane, p.hairColor, p.height));

            // Person 60 must get exactly 22, but 61 and 62 are held only to the range 18 to 33,
            // both ends included.
            Assert.Equal(22, Main.chcc[60].hairNo);
            Assert.Equal(60, f.Main.captainVodeze);
            foreach (int i in new[] { 61, 62 }) Assert.InRange(Main.chcc[i].hairNo, 18, 33);
            foreach (int i in new[] { 60, 61, 62 }) Assert.Equal(18, Main.chcc[i].hatNo);
            // These numbers follow the types given in Cast: 58 is the one person of type 2 and 55
            // the one of type 4. Hat 19 is the number hatNo gives for nurseHat.
            Assert.Equal(58, Main.shopperNo2);
            Assert.Equal(58, Main.shopperNo);
            Assert.Equal(55, Main.nurseNo);
            Assert.Equal(19, Main.chcc[55].hatNo);
        }

        [Fact]
        public void AMissingChairKeepsItsPlaceAndTheSecondCallLeavesTheFirstThree()
        {
            using var f = Cast(withoutChair10: true);
            var delinquent = Main.chcc[64];
            // An item already in the hand of person 64 must survive setCharaStatus; it is compared
            // by reference below.
            var held = new GameObject("Bat");
            delinquent.holdItem = held;
            f.Main.setCharaStatus(0);
            // The missing chair leaves an empty place in the list. Without it Chair (3) of room 1
            // would slide from 11 to 10 and later students would get their neighbour's seat.
            Assert.False(Main.studentChair[10]);
            Assert.Equal("Chair (3)", Main.studentChair[11]!.name);
            Assert.True(f.H.Logged("studentChairAdd failed"));
            Assert.Same(held, delinquent.holdItem);

            var first = (Main.chcc[0].hairNo, Main.chcc[1].cosNo, Main.chcc[2].hairNo);
            // A value set by hand, which a second pass over person 0 would overwrite.
            Main.chcc[0].hairNo = 77;
            int chairs = Main.studentChair.Count;
            f.Main.setCharaStatus(3);
            Assert.Equal(77, Main.chcc[0].hairNo);
            Assert.Equal(first.Item2, Main.chcc[1].cosNo);
            // Starting at 3, the second call handles 48 - 3 = 45 students and appends their
            // chairs; the list is not emptied first.
            Assert.Equal(chairs + 45, Main.studentChair.Count);
        }

        /// <summary>
        /// Names are matched with their case, and an unknown one gives 0: ArmyHat is 1 but armyhat
        /// is 0.
        /// </summary>
        [Theory]
        [InlineData("ArmyHat", 1)]
        [InlineData("nurseHat", 19)]
        [InlineData("armyhat", 0)]
        public void HatNumbersByName(string name, int no)
        {
            using var f = new LookFixture();
            Assert.Equal(no, f.Main.hatNo(name));
        }

        /// <summary>
        /// FoxEar and usamimi share number 3. A name that is no ear, or is in the wrong case, gives
        /// false and 0 together.
        /// </summary>
        [Theory]
        [InlineData("Neko01", true, 1)]
        [InlineData("Neko02", true, 2)]
        [InlineData("FoxEar", true, 3)]
        [InlineData("usamimi", true, 3)]
        [InlineData("Neko04", false, 0)]
        [InlineData("neko01", false, 0)]
        public void EarNumbersByName(string name, bool ears, int no)
        {
            using var f = new LookFixture();
            Assert.Equal(ears, f.Main.isNekoMimi(name));
            Assert.Equal(no, f.Main.nekoMimiNo(name));
        }

        /// <summary>
        /// This list and the next run in parallel: the hood bone at an index must end up under the
        /// body bone at the same index, such as Chest under Spine3 at 8. The spellings are looked
        /// up as they stand, Sholder included.
        /// </summary>
        static readonly string[] BodyBones = { "Head", "Neck", "LeftArmRoll", "LeftArm", "LeftShoulder", "RightArmRoll", "RightArm", "RightShoulder", "Spine3", "Spine", "Hips" };
        static readonly string[] HoodBones = { "_Head", "_Neck", "LowerArm_L", "UpperArm_L", "Sholder_L", "LowerArm_R", "UpperArm_R", "Sholder_R", "Chest", "_Spine", "_Hips" };

        [Fact]
        public void TheHoodIsBoundBoneByBoneAndTakenOffWhole()
        {
            using var f = new LookFixture();
            var p = f.Person(2);
            var body = p.transform.Find("body")!;
            for (int i = 0; i < BodyBones.Length; i++)
            {
                // The person already brings a Head, and _Head must end up under it.
                if (BodyBones[i] == "Head") continue;
                var b = new GameObject(BodyBones[i]);
                b.transform.SetParent(body, false);
                // The bones stand apart from one another, Spine3 at x 0.8 for instance, so a hood
                // bone that kept its local place when bound would visibly move in the world.
                b.transform.localPosition = new Vector3(0.1f * i, 1f, 0f);
            }
            var hood = Object.Instantiate(Resources.Load<GameObject>("santaHood")!);
            hood.name = "santaHood";
            hood.transform.SetParent(p.transform, false);
            var worldBefore = hood.transform.Find("Chest")!.position;
            p.StartRoutine(f.Main.wearHood(hood));
            // Ten frames of 0.02 seconds give the wearHood routine time to bind the bones.
            f.H.Host.StepFrames(10, 0.02f);
            for (int i = 0; i < HoodBones.Length; i++)
            {
                var bone = FindUnder(p.gameObject, HoodBones[i]);
                Assert.Equal(BodyBones[i], bone!.transform.parent!.name);
            }
            Assert.True((FindUnder(p.gameObject, "Chest")!.transform.position - worldBefore).magnitude < 1e-4f);

            f.Main.deleteHood();
            f.EndFrame();
            // Once bound, the bones hang under the body and no longer under the hood, so
            // destroying the hood object alone would leave them behind.
            foreach (string n in HoodBones) Assert.Null(FindUnder(p.gameObject, n));
            Assert.Null(FindUnder(p.gameObject, "santaHood"));
        }

        /// <summary>
        /// Searches the root and its descendants, inactive ones too, and returns the first match or
        /// null. The gameObject test comes before the name so that destroyed objects are passed
        /// over.
        /// </summary>
        static GameObject? FindUnder(GameObject root, string name)
        {
            foreach (var t in root.GetComponentsInChildren<Transform>(true))
                if (t.gameObject && t.gameObject.name == name) return t.gameObject;
            return null;
        }

        [Fact]
        public void OutlineSwitchesTheSharedTablesAndThePlayersOwnCopy()
        {
            using var f = new LookFixture();
            var p = f.Person(2);
            p.hairNo = 20;
            f.Build(p);
            f.Main.env1.outline = true;
            f.Main.setOutline();
            Assert.All(f.Main.faceMaterials!, m => Assert.Equal("Toon/FaceOutline", m.shader.name));
            Assert.All(f.Main.maleHairFace!, m => Assert.Equal("Toon/HairEyeDecalOutline", m.shader.name));
            Assert.All(f.Main.hairMaterials!, m => Assert.Equal(Main.ToonOutlineShader, m.shader.name));
            // Style 20 hangs on myHair2, and its material has to follow the switch along with the
            // shared tables.
            Assert.Equal(Main.ToonOutlineShader, p.myHair2!.sharedMaterials[0]!.shader.name);
            // These four tables must keep their shaders without an outline even while the setting
            // is on.
            foreach (var table in new[] { f.Main.rozarMaterials!, f.Main.maleHair02!, f.Main.maleHair03!, f.Main.maleHair05! })
                Assert.All(table, m => Assert.DoesNotContain("Outline", m.shader.name));

            // Somebody built after the switch must get the outline too, here through myHair.
            var later = f.Person(5);
            later.hairNo = 3;
            f.Build(later);
            Assert.Equal(Main.ToonOutlineShader, later.myHair!.sharedMaterials[0]!.shader.name);
            f.Main.env1.outline = false;
            f.Main.setOutline();
            Assert.Equal("Toon/Face", f.Main.faceMaterials![0].shader.name);
        }
    }
}
