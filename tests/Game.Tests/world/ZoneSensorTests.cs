/*
 * Puts characters into a small scene of box-shaped zones and mines, and checks what entering and
 * leaving does to their flags, clothes and surroundings. Each test builds its own GroundsScene,
 * places its people clear of the zones and steps once, so that there is a settled state to compare
 * with. From then on MoveTo places a character and steps the scene once, and the asserts read the
 * result from the character, the mines or the scene's Main. Because moves are jumps, a character
 * touches just the zones at its destination, none on the way.
 */
using System.Collections.Generic;
using System.Text;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class ZoneSensorTests
    {
        // four area zones in a row, the pool's three nested zones further on, each far enough from the others
        static readonly (string name, Vector3 at)[] Areas =
        {
            ("MensToiletArea", new Vector3(0f, 1f, 0f)), ("WomensToiletArea", new Vector3(10f, 1f, 0f)),
            ("DressingArea", new Vector3(20f, 1f, 0f)), ("BasementArea", new Vector3(30f, 1f, 0f)),
        };
        /// <summary>
        /// Twenty metres off in z, while the zones built here reach only a few metres from z = 0,
        /// so this spot lies in none of them.
        /// </summary>
        static readonly Vector3 Outside = new Vector3(0f, 0f, -20f);
        /// <summary>
        /// The three spots differ only in z, which decides how many pool zones hold them. Read as
        /// full sizes, the boxes of Build span z -3 to 5 (pool), -2.5 to 2.5 (water) and -2.25 to
        /// 0.25 (swimming). So z = 4 is in the first alone, z = 2 in two and z = 0 in all three;
        /// resizing a box can break that.
        /// </summary>
        static readonly Vector3 PoolSide = new Vector3(50f, 0f, 4f), Shallow = new Vector3(50f, 0f, 2f), Deep = new Vector3(50f, 0f, 0f);

        static void Build(GroundsScene s)
        {
            foreach (var (name, at) in Areas) s.Zone(name, at, new Vector3(3f, 2f, 3f));
            s.Zone("poolInTrigger", new Vector3(50f, 1f, 1f), new Vector3(6f, 2f, 8f));
            s.Zone("waterCollider", new Vector3(50f, 1f, 0f), new Vector3(5f, 2f, 5f));
            s.Zone("swimCollider", new Vector3(50f, 1f, -1f), new Vector3(5f, 2f, 2.5f));
        }

        /// <summary>The flags set: T men's toilet, W women's, D dressing room, B basement, P pool, A water, S swimming.</summary>
        static string Flags(Character c)
        {
            // The letters are appended in a fixed order, whatever order the flags were set in, so
            // expected strings must keep the order T W D B P A S.
            var sb = new StringBuilder();
            if (c.inMensToilet) sb.Append('T');
            if (c.inWomensToilet) sb.Append('W');
            if (c.inDressingArea) sb.Append('D');
            if (c.inBasement) sb.Append('B');
            if (c.inPool) sb.Append('P');
            if (c.inWater) sb.Append('A');
            if (c.isSwim) sb.Append('S');
            return sb.ToString();
        }

        static void MoveTo(GroundsScene s, Character c, Vector3 at)
        {
            // The expectations are written for exactly one step after the jump: a zone that needed
            // a second step to react would fail the tests.
            c.transform.position = at;
            s.Step();
        }

        /// <summary>
        /// Marks a row whose person must keep its own materials; it is tested for before s.Dress is
        /// called and never passed on as a costume.
        /// </summary>
        const int NoSwimsuit = -1;

        [Theory]
        // person number, type, sex, the costume a pool zone puts on
        [InlineData(10, PersonTypes.Student, 0, Costumes.GirlsSwimsuit)]
        [InlineData(11, PersonTypes.Student, 1, Costumes.BoysSwimsuit)]
        [InlineData(2, PersonTypes.Student, 0, Costumes.GirlsSwimsuit)]   // the player is a student too
        [InlineData(50, PersonTypes.ClassTeacher, 0, NoSwimsuit)]         // a teacher gets the flags, not the swimsuit
        [InlineData(69, PersonTypes.PoliceWoman, 0, NoSwimsuit)]          // nor does the police figure
        public void EnteringAndLeavingSetsAndClearsTheFlagsAndThePoolDressesStudents(int no, int type, int sex, int swimsuit)
        {
            using var s = new GroundsScene();
            Build(s);
            var c = s.Person(no, type, sex, Outside);
            c.cosNo = Costumes.CrowdClothes;
            s.Step();
            // Taken before any zone is entered, as the look that people who get no swimsuit must
            // have both in the pool and after it.
            var own = c.skinRender!.sharedMaterials;
            var seen = new List<string>();
            foreach (var (_, at) in Areas)
            {
                MoveTo(s, c, at);
                seen.Add(Flags(c));
                MoveTo(s, c, Outside);
                seen.Add(Flags(c));
            }
            Assert.Equal(new[] { "T", "", "W", "", "D", "", "B", "" }, seen);

            // into the pool grounds, the water and swimming depth, and back out one zone at a time
            seen.Clear();
            MoveTo(s, c, PoolSide);
            seen.Add(Flags(c));
            Assert.Equal(swimsuit == NoSwimsuit ? own : s.Dress(sex, swimsuit), c.skinRender.sharedMaterials);
            // With the entry from PoolSide above, these five moves make the six strings compared
            // below. Shallow and PoolSide come up a second time on the way out, which shows that
            // leaving an inner zone clears its own flag and keeps those of the zones around it.
            foreach (var at in new[] { Shallow, Deep, Shallow, PoolSide, Outside })
            {
                MoveTo(s, c, at);
                seen.Add(Flags(c));
            }
            Assert.Equal(new[] { "P", "PA", "PAS", "PA", "P", "" }, seen);
            Assert.Equal(swimsuit == NoSwimsuit ? own : s.Dress(sex, Costumes.CrowdClothes), c.skinRender.sharedMaterials);
            // The swimsuit must not stay behind as the person's costume number once the pool is
            // left.
            Assert.Equal(Costumes.CrowdClothes, c.cosNo);
        }

        [Fact]
        public void AZombieGetsNoFlagButLosesOneOnLeaving()
        {
            using var s = new GroundsScene();
            Build(s);
            var z = s.Person(30, PersonTypes.ZombiePerson, 0, Outside);
            s.Step();
            // The second value lists the flags that survive leaving. From the men's toilet only T
            // goes, leaving "WDBPAS"; from Deep the three nested zones are left at once, so P, A
            // and S go and "TWDB" stays.
            foreach (var (at, left) in new[] { (Areas[0].at, "WDBPAS"), (Areas[2].at, "TWBPAS"), (Deep, "TWDB") })
            {
                MoveTo(s, z, at);
                Assert.Equal("", Flags(z));
                // Entering gave the zombie nothing, so the flags are set by hand while it stands
                // inside; otherwise leaving would have nothing to clear.
                z.inMensToilet = z.inWomensToilet = z.inDressingArea = z.inBasement = z.inPool = z.inWater = z.isSwim = true;
                MoveTo(s, z, Outside);
                Assert.Equal(left, Flags(z));
                // The flags of the other zones are still set here and would fail the empty check
                // of the next round.
                z.inMensToilet = z.inWomensToilet = z.inDressingArea = z.inBasement = z.inPool = z.inWater = z.isSwim = false;
            }
        }

        /// <summary>A mine that counts how often it is set off.</summary>
        public sealed class CountingMine : Mime
        {
            public int set;
            /// <summary>
            /// The base method is not called, so a test sees the number of calls and nothing else
            /// of an explosion.
            /// </summary>
            public override void Explore() => set++;
        }

        [Fact]
        public void AMineGoesOffUnderAnybodyButThePlayer()
        {
            using var s = new GroundsScene();
            var player = s.Person(2, PersonTypes.Student, 0, Outside);
            var student = s.Person(5, PersonTypes.Student, 0, Outside + new Vector3(5f, 0f, 0f));
            var zombie = s.Person(40, PersonTypes.ZombiePerson, 0, Outside + new Vector3(10f, 0f, 0f));
            var mines = new List<CountingMine>();
            foreach (var (name, x) in new[] { ("Mine", 0f), ("BigMine", 5f), ("Mine", 10f) })
            {
                var go = s.Zone(name, new Vector3(x, 0.03f, 0f), new Vector3(0.2f, 0.06f, 0.2f));
                // Unlike the area zones, the mines are tried as solid boxes, not triggers.
                go.GetComponent<BoxCollider>()!.isTrigger = false;
                mines.Add(go.AddComponent<CountingMine>());
            }
            s.Step();
            // Subtracting Outside keeps each person's x and brings z to 0: the student goes from
            // (5, 0, -20) to (5, 0, 0), right onto the mine at x = 5.
            foreach (var c in new[] { player, student, zombie }) MoveTo(s, c, c.transform.position - Outside);
            // The people stay where they were put, so the student is still on its mine during the
            // zombie's step. A count of 1 therefore also means that standing on a mine does not
            // set it off again.
            Assert.Equal(new[] { 0, 1, 1 }, mines.ConvertAll(m => m.set));
            Assert.Equal("", Flags(student));
        }

        static readonly Vector3 Box = new Vector3(100f, 0f, 0f);

        /// <summary>The player with a held bat outside the batter's box, the box, the bat "bat0" and people around it.</summary>
        static Character BatterAt(GroundsScene s, string held = "Bat")
        {
            s.Zone("inBatterBox", Box + new Vector3(0f, 1f, 0f), new Vector3(1.2f, 2f, 1.8f));
            var bat = new GameObject("batSwing");
            // Starts away from the box, so that finding it at the player's own origin later proves
            // it was moved.
            bat.transform.position = Box + new Vector3(3f, 0f, 3f);
            s.Main.bat0 = bat;
            var p = s.Person(2, PersonTypes.Student, 0, Box + new Vector3(0f, 0f, -10f));
            // The object's name is what the tests vary: "Bat" opens the box and "Bat2" does not.
            p.holdItem = new GameObject(held);
            return p;
        }

        [Theory]
        // distances of people 3 to 6 from the box (0 none), the pitcher found
        [InlineData(new[] { 0f, 8f, 3f, 0f }, 4)]       // the first in number order, not the nearest
        [InlineData(new[] { 10f, 12f, 0f, 9.9f }, 6)]   // 10 m is too far
        [InlineData(new[] { 10f, 0f, 0f, 0f }, -1)]
        public void EnteringTheBoxWithABatOpensItAndTheFirstNearbyPersonPitches(float[] far, int pitcher)
        {
            using var s = new GroundsScene();
            var p = BatterAt(s);
            var people = new List<Character>();
            // The index gives the person number, 3 + i, and a distance of 0 leaves that number
            // out. For { 0, 8, 3, 0 } only persons 4 and 5 exist, at 8 m and 3 m, and 4 is
            // expected although 5 is nearer.
            for (int i = 0; i < far.Length; i++)
                if (far[i] > 0f) people.Add(s.Person(3 + i, PersonTypes.Student, 0, Box + new Vector3(far[i], 0f, 0f), sensor: false));
            // No pitcher is chosen yet; with a number already here, entering the box would keep it
            // and look for nobody.
            s.Main.pitcherNo = -1;
            s.Step();
            MoveTo(s, p, Box);
            Assert.True(s.Main.inBatterBox);
            Assert.True(p.anim!.GetBool("Hitter"));
            var bat = s.Main.bat0!.transform;
            Assert.Same(p.transform, bat.parent);
            Assert.Equal(Vector3.zero, bat.localPosition);
            Assert.Equal(180f, bat.localEulerAngles.y, 3);
            Assert.Equal(pitcher, s.Main.pitcherNo);
            // When -1 is expected no number matches, so everyone must still be in freetime.
            foreach (var c in people) Assert.Equal(c.no == pitcher ? Character.st.toBaseBallClub : Character.st.freetime, c.state);
            // the batter calls when a pitcher is found, and it answers
            Assert.Equal(pitcher >= 0 ? ("Let's play", "Okay") : ("", null), (RoutineSaid(p), pitcher >= 0 ? RoutineSaid(Velkaro.Main.chcc[pitcher]) : null));

            // leaving keeps the pitcher and leaves the bat behind
            MoveTo(s, p, Box + new Vector3(0f, 0f, 10f));
            Assert.False(s.Main.inBatterBox);
            Assert.False(p.anim.GetBool("Hitter"));
            Assert.Null(bat.parent);
            Assert.Equal(pitcher, s.Main.pitcherNo);
            // Noted after the player has left, so the further 10 m walked next would show up if
            // the bat still followed.
            Vector3 batAt = bat.position;
            MoveTo(s, p, Box + new Vector3(0f, 0f, 20f));
            Assert.True((bat.position - batAt).magnitude < 1e-4f);
        }

        /// <summary>
        /// A character without a fukidasi counts as having said "", which is what the batter is
        /// expected to give when no pitcher is found.
        /// </summary>
        static string RoutineSaid(Character c) => c.fukidasi ? c.fukidasi!.text : "";

        [Theory]
        [InlineData("Bat", 7, 7)]       // a pitcher already chosen is kept
        [InlineData("Bat2", -1, -1)]   // only "Bat" opens the box
        public void AChosenPitcherIsKeptAndOnlyTheBatOpensTheBox(string held, int before, int after)
        {
            using var s = new GroundsScene();
            var p = BatterAt(s, held);
            // At 2 m this person is well within reach and would be picked if a search ran, so
            // staying in freetime shows that none did. No person 7 is built, so the first row also
            // shows that the number is kept without such a person in the scene.
            var near = s.Person(3, PersonTypes.Student, 0, Box + new Vector3(2f, 0f, 0f), sensor: false);
            s.Main.pitcherNo = before;
            s.Step();
            MoveTo(s, p, Box);
            Assert.Equal(held == "Bat", s.Main.inBatterBox);
            Assert.Equal(after, s.Main.pitcherNo);
            Assert.Equal(Character.st.freetime, near.state);
        }
    }
}
