using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    // Witnesses who flee and pass the news on, and people running from a threat.
    public class FlightTests
    {
        [Theory]
        // English, the witness's sex, its scream
        [InlineData(true, 0, "Oh, my gosh")]
        [InlineData(false, 0, "いやあああ")]
        [InlineData(false, 1, "うわああああ")]
        public void AWitnessScreamsStaresAndTellsTheNearestStudentToFlee(bool english, int sex, string scream)
        {
            using var s = new EmergencyScene();
            Main.English = english;
            var victim = s.Body(PersonTypes.Student, new Vector3(0f, 0f, 1f));
            var a = s.Person(PersonTypes.Student, sex, new Vector3(0f, 0f, 4f));
            // B looks the other way: it learns of the killing only from A
            var b = s.Person(PersonTypes.Student, 1, new Vector3(1f, 0f, 2.5f), new Vector3(10f, 0f, 2.5f));
            s.Player.nowMurder = true;
            s.Step();
            s.Player.nowMurder = false;
            Assert.Equal((Character.st.escape, 2, victim.no), (a.state, a.murderNo, a.deadNo));
            Assert.Equal(-1, b.murderNo);

            int frames = 0;
            while (EmergencyScene.Said(a) != scream && frames < 200)
            {
                s.Step();
                frames++;
            }
            Assert.InRange(frames, 20, 79);

            s.WaitFor(() => b.state == Character.st.escape, 10f, "the told person fleeing");
            Assert.Equal((Character.st.escape, 2, victim.no), (b.state, b.murderNo, b.deadNo));
            string killer = a.getName(2);
            Assert.Equal(english ? "Escape from " + killer : killer + "から逃げて", EmergencyScene.Said(a));
            Assert.Equal(english ? a.getName(a.no) + " told " + a.getName(b.no) + " to escape." : a.getName(a.no) + "が" + a.getName(b.no) + "に逃げるように伝えた", s.Line.text);
            // the next pass finds it standing at B and ends the flight (seeing the killer again, it may flee anew)
            s.WaitFor(() => a.state == Character.st.freetime, 0.6f, "the flight's end");
            Assert.Equal((Character.st.freetime, "stateFreeTime"), (a.state, a.restingRoutine));
        }

        [Theory]
        // witness knows the killer, told person's type and state, game speed, first balloon (F: the told one's family
        // name, K: the killer's name, V: the victim's), second balloon and its scaled delay (-1 none), told state after
        [InlineData(true, 1, Character.st.freetime, 1f, "FTeacher! It is serious!", "K killed.", 4f, Character.st.gotoCapture)]
        [InlineData(true, 1, Character.st.freetime, 2f, "FTeacher! It is serious!", "K killed.", 4f, Character.st.gotoCapture)]
        [InlineData(true, 45, Character.st.freetime, 1f, "K killed.", "", -1f, Character.st.gotoCapture)]
        [InlineData(true, 0, Character.st.gotoAccident, 1f, "Escape from K", "", -1f, Character.st.gotoAccident)]      // busy: takes the numbers, keeps its state
        [InlineData(false, 1, Character.st.freetime, 1f, "FTeacher! It's serious!", "V was killed", 2f, Character.st.gotoAccident)]
        [InlineData(false, 45, Character.st.freetime, 1f, "V was killed!", "", -1f, Character.st.freetime)]    // an officer takes only an officer's body
        public void TheNewsReachesStaffPoliceAndBusyStudentsByTheTable(bool killerKnown, int toldType, Character.st toldState, float speed4,
            string first, string second, float delay, Character.st toldAfter)
        {
            using var s = new EmergencyScene();
            var victim = s.Body(PersonTypes.Student, new Vector3(0f, 0f, 1f));
            var told = s.Person(toldType, 0, new Vector3(1f, 0f, 2.5f), new Vector3(10f, 0f, 2.5f));
            told.state = toldState;
            var a = s.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 4f));
            a.murderNo = killerKnown ? 2 : -1;
            a.deadNo = victim.no;
            Main.speed4 = speed4;
            EmergencyScene.Start(a, Character.st.escape);
            string Fill(string t) => t.Replace("F", a.getFname(told.no)).Replace("K", a.getName(2)).Replace("V", a.getName(victim.no));

            s.WaitFor(() => EmergencyScene.Said(a) == Fill(first), 20f, "the witness's first balloon");
            Assert.Equal(Fill(first), EmergencyScene.Said(a));
            // a known killer's number is passed on
            Assert.Equal(killerKnown ? 2 : -1, told.murderNo);
            Assert.Equal(toldAfter == 0 ? -1 : victim.no, told.deadNo);
            Assert.Equal(toldAfter, told.state);
            // out of the told teacher's reach: a caught player would end the game and call everybody over
            s.Player.transform.position = new Vector3(-40f, 0f, 0f);
            // the second balloon follows after its delay; without one, four seconds on nothing new is said
            float wait = delay < 0f ? 4f : delay;
            s.Seconds(wait / speed4 - 0.1f);
            Assert.Equal(Fill(first), EmergencyScene.Said(a));
            s.Seconds(0.2f);
            Assert.Equal(Fill(delay < 0f ? first : second), EmergencyScene.Said(a));
        }

        [Fact]
        public void AWitnessOfABodyOnlyTellsNoStudent()
        {
            using var s = new EmergencyScene();
            var victim = s.Body(PersonTypes.Student, new Vector3(0f, 0f, 1f));
            var student = s.Person(PersonTypes.Student, 0, new Vector3(1f, 0f, 2.5f), new Vector3(10f, 0f, 2.5f));
            var a = s.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 4f));
            a.deadNo = victim.no;
            EmergencyScene.Start(a, Character.st.escape);
            s.Seconds(6f);
            Assert.Equal((-1, -1, Character.st.freetime), (student.murderNo, student.deadNo, student.state));
        }

        [Fact]
        public void AWitnessKnowingNobodyLogsItScreamsAndGoesBackToFreeTime()
        {
            using var s = new EmergencyScene();
            var a = s.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 4f));
            EmergencyScene.Start(a, Character.st.escape);
            Assert.True(s.Logged("stateEscape error"));
            Assert.Equal("Oh, my gosh", EmergencyScene.Said(a));
            Assert.Equal(Character.st.freetime, a.state);
        }

        [Theory]
        // vehicle, driver's speed, fleeing person's type, content gate open, the hit's damage (the damage model
        // takes x 1.3, and x 1.5 on the spine)
        [InlineData(1, 3.0f, 0, true, 0f)]
        [InlineData(1, 3.1f, 0, true, 40f)]
        [InlineData(1, 3.1f, 1, true, 5f)]
        [InlineData(6, 3.1f, 45, true, 5f)]
        [InlineData(5, 2.0f, 0, true, 0f)]
        [InlineData(5, 2.1f, 0, true, 40f)]
        [InlineData(3, 2.1f, 0, true, 40f)]
        [InlineData(0, 9f, 0, true, 0f)]
        [InlineData(2, 9f, 0, true, 0f)]
        [InlineData(4, 9f, 0, true, 0f)]
        [InlineData(7, 9f, 0, true, 0f)]
        [InlineData(8, 9f, 0, true, 0f)]
        [InlineData(1, 9f, 0, false, 0f)]
        public void AFastEnoughVehicleRunsTheFleeingPersonOver(int vehicle, float speed, int type, bool gateOpen, float lost)
        {
            using var s = new EmergencyScene();
            var p = s.Person(type, 0, new Vector3(0f, 0f, 3f));
            s.Player.isMobile = true;
            s.Player.mobileNo = vehicle;
            s.Player.speed = speed;
            Main.iOS = !gateOpen;
            try
            {
                p.targetNo = 2;
                EmergencyScene.Start(p, Character.st.escape2);
                Assert.Equal(100f - lost * 1.3f * 1.5f, p.hp, 3);
                Assert.Equal(lost > 0f, s.Player.nowMurder);
                // hit, a girl cries out and flees, a teacher gives chase at once, an officer calls for help
                string hit = type == PersonTypes.PoliceWoman ? "Send reinforcements" : type == PersonTypes.ClassTeacher ? "Stop right there." + p.getLname(2) : "Ouch!";
                Assert.Equal(lost > 0f ? hit : "Be careful!", EmergencyScene.Said(p));
            }
            finally { Main.iOS = false; }
        }

        [Theory]
        // threat (0 a vehicle, 1 the person's own swing, 2 a zombie, 3 anyone else), game speed, seconds before it runs, balloon
        [InlineData(0, 1f, 0f, "Be careful!")]
        [InlineData(1, 1f, 3f, "Be careful!")]
        [InlineData(2, 1f, 1f, "Is that\n a Zombie?!\nRun!")]
        [InlineData(2, 2f, 0.5f, "Is that\n a Zombie?!\nRun!")]
        [InlineData(3, 1f, 1.5f, "")]
        public void APersonStandingStillPausesByTheThreatAndThenRuns(int threat, float speed4, float pause, string balloon)
        {
            using var s = new EmergencyScene();
            Main.speed4 = speed4;
            var p = s.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 4f));
            p.targetNo = 2;
            if (threat == 0)
            {
                s.Player.isMobile = true;
                s.Player.mobileNo = 0;
                s.Player.speed = 1f;
            }
            if (threat == 1) p.nowSwing = true;
            if (threat == 2) p.targetNo = s.Person(PersonTypes.ZombiePerson, 0, new Vector3(0f, 0f, 9f)).no;
            Vector3 from = p.transform.position;
            // it stood at its last goal: arrived
            Assert.True(p.isGoal);
            EmergencyScene.Start(p, Character.st.escape2);
            Assert.Equal(balloon, EmergencyScene.Said(p));
            float waited = s.WaitFor(() => !p.freeze && !p.isGoal, 10f, "the runner setting off");
            Assert.InRange(waited, pause - 0.05f, pause + 0.05f);
            s.Seconds(1f);
            Assert.True(Vector3.Distance(from, p.transform.position) > 0.5f, "it did not run");
            s.WaitFor(() => p.state == Character.st.freetime, 20f, "the runner back in free time");
            Assert.Equal(Character.st.freetime, p.state);
        }

        [Theory]
        // what the threat number names: nobody, a number past the lists, an emptied slot
        [InlineData(-1)]
        [InlineData(99)]
        [InlineData(-2)]
        public void WithoutAThreatTheFlightEndsAtOnceInItsState(int threat)
        {
            using var s = new EmergencyScene();
            var p = s.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 4f));
            if (threat == -2)
            {
                var gone = s.Person(PersonTypes.Student, 0, new Vector3(3f, 0f, 4f));
                Main.ch[gone.no] = null;
                threat = gone.no;
            }
            p.targetNo = threat;
            Vector3 from = p.transform.position;
            EmergencyScene.Start(p, Character.st.escape2);
            s.Seconds(2f);
            Assert.True(s.Logged("escape2 target<0"));
            Assert.Equal((Character.st.escape2, from), (p.state, p.transform.position));
        }
    }
}
