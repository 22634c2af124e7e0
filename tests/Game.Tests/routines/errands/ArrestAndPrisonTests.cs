/*
 * Plays arrests and imprisonment through in simulated time. A test places the persons, gives the
 * pursuer the culprit's number in both murderNo and goalNo, starts the gotoCapture routine and
 * waits, with a time limit, for a visible sign of the next stage. A policewoman picks the culprit
 * up, with isDakko holding the captive's number, and carries it to the cell, whereas a teacher
 * makes it kneel for ten seconds. In murderNo and isDakko, -1 means nobody. The later tests start
 * the prison and enclosure routines directly, without an arrest.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    // The catch, the officer's carry to prison, the captive's pacing and the wandering in an enclosure.
    public class ArrestAndPrisonTests
    {
        /// <summary>
        /// The tolerance is a radius around the expected point, not a limit per axis.
        /// </summary>
        static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
            Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + ", was " + actual);

        static float AngleBetween(Quaternion a, Quaternion b) => Quaternion.Angle(a, b);

        [Fact]
        public void AnOfficerCarriesThePlayerToPrisonAndSetsItDownThere()
        {
            using var s = new EmergencyScene();
            // Two bystanders are involved in the same crime, one hunting the player and one
            // running from it. They stand far off so that the officer makes the catch, which must
            // then release them both.
            var chaser = s.Person(PersonTypes.ClassTeacher, 0, new Vector3(-15f, 0f, -15f), new Vector3(-30f, 0f, -15f));
            chaser.murderNo = 2;
            chaser.state = Character.st.gotoCapture;
            var fleeing = s.Person(PersonTypes.Student, 0, new Vector3(15f, 0f, -15f), new Vector3(30f, 0f, -15f));
            fleeing.murderNo = 2;
            fleeing.state = Character.st.escape;
            // Both texts are put up beforehand so that the catch can be seen to wipe them.
            s.Player.showActionText1("(A)Talk");
            s.Player.showMessage("It was seen by someone");
            var p = s.Person(PersonTypes.PoliceWoman, 0, new Vector3(0f, 0f, 5f));
            p.murderNo = p.goalNo = 2;
            EmergencyScene.Start(p, Character.st.gotoCapture);
            // isDakko turning 2, the player's number, marks the moment of the catch; everything up
            // to the next wait describes that moment.
            s.WaitFor(() => p.isDakko == 2, 20f, "the officer carrying the player");

            Assert.Same(p.transform, s.Player.transform.parent);
            Near(new Vector3(-0.177f, -0.075f, 0.129f), s.Player.transform.localPosition);
            Assert.True(AngleBetween(Quaternion.Euler(-12.71f, -94.82f, -13.5f), s.Player.transform.localRotation) < 0.1f);
            Assert.True(s.Player.freeze);
            // Being arrested is not the end of the game: the player is merely frozen while
            // carried.
            Assert.False(Main.isGameOver);
            Assert.Equal(("", ""), (s.Action1.text, s.Line.text));
            Assert.Equal((Character.st.freetime, -1, Character.st.freetime, -1), (chaser.state, chaser.murderNo, fleeing.state, fleeing.murderNo));
            // The officer's own crime number is already cleared here, so the walk to prison does
            // not depend on it.
            Assert.Equal((Character.st.gotoPrison, -1), (p.state, p.murderNo));

            // Losing the parent is the sign of being set down, since the captive is a child of the
            // officer during the walk.
            s.WaitFor(() => !s.Player.transform.parent, 40f, "the player set down in the cell");
            Near(EmergencyScene.PrisonCell, s.Player.transform.position, 0.6f);
            Assert.False(s.Player.freeze);
            Assert.Equal(Character.st.freetime, s.Player.state);
            Assert.Equal("You should reflect", EmergencyScene.Said(p));
            Assert.True(Vector3.Distance(EmergencyScene.PrisonDoor, p.transform.position) < 0.5f);
            // The officer does not go free at the moment of setting down; 10.5 s later it must be,
            // with its arms empty.
            s.Seconds(10.5f);
            Assert.Equal((Character.st.freetime, -1), (p.state, p.isDakko));
        }

        [Fact]
        public void AKillerCarryingAPetPutsItDownAndIsLockedUpPacing()
        {
            using var s = new EmergencyScene();
            var killer = s.Person(PersonTypes.Student, 0, new Vector3(3f, 0f, 6f), new Vector3(3f, 0f, 20f));
            var pet = new GameObject("cat").AddComponent<animal>();
            pet.transform.SetParent(killer.transform, false);
            pet.wait = true;
            // 100 marks a carried animal, not a person's number; the animal itself is in
            // dakkoAnimal.
            killer.isDakko = 100;
            killer.dakkoAnimal = pet;
            var p = s.Person(PersonTypes.PoliceWoman, 0, new Vector3(3f, 0f, 10f), killer.transform.position);
            p.murderNo = p.goalNo = killer.no;
            EmergencyScene.Start(p, Character.st.gotoCapture);
            s.WaitFor(() => p.isDakko == killer.no, 20f, "the officer carrying the killer");

            // The pet must be detached and set moving again, otherwise it would travel to prison
            // with its owner.
            Assert.Null(pet.transform.parent);
            Assert.False(pet.wait);
            Assert.Equal(-1, killer.isDakko);
            Assert.Same(p.transform, killer.transform.parent);
            // Other captives are held in a different pose from the player, hence another offset
            // and rotation.
            Near(new Vector3(0.155f, -0.126f, 0.379f), killer.transform.localPosition);
            Assert.True(AngleBetween(Quaternion.Euler(2.938f, -91.035f, -4.418f), killer.transform.localRotation) < 0.1f);

            // A captive other than the player goes on to the basement routine, while the player
            // returns to freetime in the cell.
            s.WaitFor(() => killer.state == Character.st.basement, 40f, "the killer in the prison");
            Assert.Null(killer.transform.parent);
            Assert.Equal((false, "stateBasement", "help me"), (killer.freeze, killer.restingRoutine, EmergencyScene.Said(killer)));
            Near(EmergencyScene.PrisonCell, killer.transform.position, 0.6f);
        }

        [Theory]
        // the crime wiped elsewhere during the 10 s
        [InlineData(false)]
        [InlineData(true)]
        public void ACaughtKillerKneelsTenSecondsAndGetsUpEvenWhenCutShort(bool cutShort)
        {
            using var s = new EmergencyScene();
            var killer = s.Person(PersonTypes.Student, 0, new Vector3(3f, 0f, 6f), new Vector3(3f, 0f, 20f));
            var t = s.Person(PersonTypes.ClassTeacher, 0, new Vector3(3f, 0f, 10f), killer.transform.position);
            var other = s.Person(PersonTypes.Student, 0, new Vector3(-15f, 0f, -15f), new Vector3(-30f, 0f, -15f));
            // A second person knows of the crime, which gives the cut-short case someone through
            // whom to wipe it.
            other.murderNo = killer.no;
            t.murderNo = t.goalNo = killer.no;
            EmergencyScene.Start(t, Character.st.gotoCapture);
            s.WaitFor(() => EmergencyScene.Said(killer) == "Sorry", 20f, "the killer's \"Sorry\"");
            Assert.Equal(("Sorry", "I got you!"), (EmergencyScene.Said(killer), EmergencyScene.Said(t)));
            Assert.Equal((true, true, true, true), (killer.wait, killer.isCrouch, killer.anim!.GetBool("APPREHENDED"), t.isCrouch));
            Assert.Equal(-1, killer.murderNo);

            // still kneeling 4 s in (when the crime is wiped) or just before the 10 s are up
            s.Seconds(cutShort ? 4f : 9.8f);
            Assert.True(killer.wait);
            if (cutShort)
            {
                // Clearing the crime through the other person must also end the teacher's hold on
                // the killer, within a single step.
                other.clearMurderNo(killer.no);
                s.Step();
            }
            else s.Seconds(0.4f);
            // Both ways out must undo everything the catch set, or the killer would stay stuck on
            // its knees.
            Assert.Equal((false, false, false, false), (killer.wait, killer.freeze, killer.isCrouch, killer.anim!.GetBool("APPREHENDED")));
            Assert.Equal((Character.st.freetime, -1, -1), (t.state, t.murderNo, other.murderNo));
            Assert.False(t.isCrouch);
        }

        /// <summary>
        /// The first number picks the words: 999 still gives the first line, 1000 the second, 2999
        /// the third and 3000 silence, so 3000 of 10000 draws speak. The second makes the captive
        /// sit at 1999 but not at 2000, which is two in ten.
        /// </summary>
        [Theory]
        // the two draws of a stop (0 to 9999): what the captive says, and whether it sits
        [InlineData(999, 1999, "help me", true)]
        [InlineData(1000, 2000, "I want to go home", false)]
        [InlineData(2999, 0, "I'm scared!", true)]
        [InlineData(3000, 9999, "", false)]
        public void ACaptiveTalksOnThreeStopsInTenAndSitsOnTwo(int talk, int sit, string says, bool sits)
        {
            using var s = new EmergencyScene();
            var c = s.Person(PersonTypes.Student, 0, new Vector3(-5f, 0f, -5f));
            EmergencyScene.Start(c, Character.st.basement);
            Assert.Equal("help me", EmergencyScene.Said(c));
            Assert.False(c.isGoal);
            // Handed over after Start, so the opening words are already spoken and these two
            // values meet the first stop.
            s.Draws.Ints(10000, talk, sit);
            s.WaitFor(() => c.isGoal || c.isGoal2, 10f, "the captive's next walk");
            s.Step();
            Assert.Equal(says, EmergencyScene.Said(c));
            Assert.Equal((sits, sits), (c.isSitdown, c.anim!.GetBool("Bath")));
        }

        [Fact]
        public void ThePlayerLockedUpStopsPacingOnceItIsBackUnderControl()
        {
            using var s = new EmergencyScene();
            // The player's pacing runs while Auto is on; switching it off below is what returns
            // control.
            Main.Auto = true;
            EmergencyScene.Start(s.Player, Character.st.basement);
            Assert.Equal("help me", EmergencyScene.Said(s.Player));
            s.Seconds(3f);
            Assert.True(s.Player.routine!.IsRunning);
            Main.Auto = false;
            // The routine may finish what it is doing before it notices, so the test waits instead
            // of checking the next frame.
            s.WaitFor(() => !s.Player.routine!.IsRunning, 30f, "the player's prison routine ending");
            Assert.False(s.Player.routine!.IsRunning);
            Assert.Equal("", EmergencyScene.Said(s.Player));
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void AnEnclosedPersonWandersToWholeMetrePointsAndPausesAtAboutOneInFive()
        {
            using var s = new EmergencyScene();
            var c = s.Person(PersonTypes.Student, 0, new Vector3(5f, 0f, 5f));
            Vector3 before = c.transform.position;
            EmergencyScene.Start(c, Character.st.inBox);
            // The first goal is chosen inside Start, so its offset is measured from the position
            // taken just before.
            var offsets = new List<Vector3> { c.goalPos - before };
            var pauses = new List<float>();
            // -1 means the person is moving; otherwise it is the time the current standstill
            // began.
            float stillSince = -1f;
            // Forty goals are enough for a rate, and the time limit stops the loop if the person
            // gets stuck, which the count below then reports.
            while (offsets.Count < 40 && s.Time < 2000f)
            {
                before = c.transform.position;
                Vector3 target = c.goalPos;
                s.Step();
                // A new goal is measured from where the person stood before the step, because it
                // is chosen relative to that place.
                if (c.goalPos != target) offsets.Add(c.goalPos - before);
                bool still = c.transform.position == before;
                if (still && stillSince < 0f) stillSince = s.Time;
                if (!still && stillSince >= 0f)
                {
                    pauses.Add(s.Time - stillSince);
                    stillSince = -1f;
                }
            }
            Assert.Equal(40, offsets.Count);
            foreach (Vector3 o in offsets)
            {
                Assert.Equal(0f, o.y);
                // Whole steps from -10 to 9 on each axis, 20 values, with a little room for
                // rounding.
                Assert.InRange(o.x, -10.001f, 9.001f);
                Assert.InRange(o.z, -10.001f, 9.001f);
                Assert.Equal(Mathf.Round(o.x), o.x, 3);
                Assert.Equal(Mathf.Round(o.z), o.z, 3);
            }
            // One in five of 40 goals would be about 8 pauses; the wide band allows for chance.
            Assert.InRange(pauses.Count, 3, 14);
            // Pauses of 4 to 15 s, widened by 0.1 because they are measured in whole frames.
            foreach (float p in pauses) Assert.InRange(p, 3.9f, 15.1f);
            Assert.Equal(Character.st.inBox, c.state);
        }
    }
}
