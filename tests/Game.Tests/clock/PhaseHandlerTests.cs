/*
 * Checks the handlers that start or end the phases of the day: the morning, lessons, club time,
 * weekend outings and the change to the next day. The tests bring a few people into a special
 * condition, call the handler inside the host or let a frame fire it, and then compare people's
 * states with the manager's clock, phase and goal state. People are addressed by number: 0 to 47
 * are students in classes of eight, 2 is the player, and staff and townspeople follow from 48. The
 * two tests on chances draw thousands of times and accept a range.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.clock
{
    public class PhaseHandlerTests
    {
        // the morning's state 7; those already in indoor shoes, and the clerk, go on to state 12 at once
        static readonly Character.st[] GateOrOnward = { Character.st.gotoGate, Character.st.gotoSchool };

        [Fact]
        public void TheMorningTopsUpPursesRevivesDeadStaffAtAnArrivalPointAndLeavesDeadStudents()
        {
            using var s = new ClockScene();
            var m = s.M;
            var principal = s.P(55);
            var student = s.P(10);
            s.Do(() =>
            {
                // Purses are raised to 1500, not by 1500: 1499 becomes 1500, while 1500 and 2000
                // stay as they are.
                s.P(4).money = 1499;
                s.P(5).money = 1500;
                s.P(6).money = 2000;
                principal.isDead = true;
                principal.hp = 0f;
                // The body is laid far from both arrival points, so being found near one
                // afterwards proves that the revival moved it.
                principal.transform.position = new Vector3(40f, 0f, 40f);
                student.isDead = true;
                s.P(12).isExit = true;
                s.P(12).myBag = new GameObject("bag");
                s.P(12).myBag!.SetActive(false);
                m.GotoSchool();
            });
            Assert.Equal((1500, 1500, 2000), (s.P(4).money, s.P(5).money, s.P(6).money));
            Assert.False(principal.isDead);
            Assert.Equal((principal.hpMax, Character.st.gotoGate), (principal.hp, principal.state));
            Vector3 at = principal.transform.position;
            Assert.True(Vector3.Distance(at, MiniScene.SpawnAt) < 2.5f || Vector3.Distance(at, MiniScene.Spawn2At) < 2.5f, "revived at " + at);
            Assert.True(student.isDead);
            Assert.False(s.P(12).isExit);
            Assert.True(s.P(12).myBag!.activeSelf);
            Assert.Equal((Character.st.gotoSchool, SchedulePhases.Night, 25200f), (m.state, m.timeSchedule, m.datetime));
            // The player is left out, as are the dead and those whose type lies above the
            // school's; the others must be in one of the two morning states.
            Assert.All(Main.chcc.Where(c => c.type <= PersonTypes.LastSchool && c.no != 2 && !c.isDead), c => Assert.Contains(c.state, GateOrOnward));
            Assert.Equal((Character.st.bad, Character.st.barber, Character.st.ravar), (s.P(61).state, s.P(67).state, s.P(62).state));

            // the morning's set-up is done once
            s.P(4).money = 10;
            // The goal state is gotoSchool by now, so the second call must leave the purse at 10
            // instead of filling it up to 1500.
            s.Do(m.GotoSchool);
            Assert.Equal(10, s.P(4).money);
        }

        [Fact]
        public void OverManyPeriodsSubjectThreeNeverComesAndSwimmingComesTwiceAsOften()
        {
            using var s = new ClockScene(light: true);
            // Subjects are counted under their own number, 1 to 10, hence eleven places; classes
            // run from 0 to 5.
            var subjects = new int[11];
            var classes = new int[6];
            s.Do(() =>
            {
                for (int k = 0; k < 6000; k++)
                {
                    var (c, sub) = Main.DrawPracticalLesson();
                    classes[c]++;
                    subjects[sub]++;
                }
            });
            Assert.Equal(0, subjects[3]);
            // Eight subjects share what swimming (2) leaves. With ten equal shares of 600,
            // swimming gets two, so 4800 / 8 = 600 and the ratio is 1200 / 600 = 2.
            double other = (6000 - subjects[2]) / 8.0;
            Assert.InRange(subjects[2] / other, 1.7, 2.3);
            Assert.All(new[] { 1, 4, 5, 6, 7, 8, 9, 10 }, n => Assert.InRange(subjects[n], 500, 700));
            // Six classes share 6000 draws, about 1000 each; the range leaves room for chance.
            Assert.All(classes, n => Assert.InRange(n, 880, 1120));
        }

        [Fact]
        public void APeriodSendsOneClassToItsSubjectAndTheRestToTheirDesks()
        {
            using var s = new ClockScene();
            var m = s.M;
            s.Do(() =>
            {
                // The goal state must not be gotoClassRoom yet, or the call would count as a
                // period already running and do nothing.
                m.timeSchedule = SchedulePhases.Period1;
                m.state = Character.st.finStudy;
                m.GotoClassRoom();
            });
            Assert.Equal(Character.st.gotoClassRoom, m.state);
            // The drawn class is random, so it is read off the first student with a subject:
            // student 19, for instance, means class 19 / 8 = 2. The player is passed over here and
            // in the loop.
            int cls = Enumerable.Range(0, 48).Where(i => i != 2).First(i => s.P(i).taikuNo != Clubs.None) / 8;
            for (int i = 0; i < 48; i++)
            {
                if (i == 2) continue;
                // Having a subject and having left the desk state must agree for each student,
                // true in the drawn class and false in the others.
                bool inClass = i / 8 == cls;
                // the class changes at the lockers, or goes straight on when the subject needs no changing or it
                // already wears the subject's clothes
                Assert.Equal((i, inClass, inClass), (i, s.P(i).state != Character.st.gotoClassRoom, s.P(i).taikuNo != Clubs.None));
            }
            Assert.Equal(Character.st.gotoClassRoom, s.P(55).state);
            Assert.Equal(Character.st.bad, s.P(61).state);
            // a period that is already on starts no other
            s.P(20).state = Character.st.freetime;
            s.Do(m.GotoClassRoom);
            Assert.Equal(Character.st.freetime, s.P(20).state);
        }

        [Fact]
        public void ATeaCeremonyNumbersTheClassAndSeatsItsHost()
        {
            using var s = new ClockScene();
            s.Do(() => s.M.TaikuClass(1, Clubs.TeaCeremony));
            // Class 1 is students 8 to 15, who get the seats 0 to 7 in order.
            Assert.Equal(Enumerable.Range(0, 8), Enumerable.Range(8, 8).Select(i => s.P(i).mySadohNo));
            // in uniform already, the class goes on from the locker state to the ceremony at once
            Assert.All(Enumerable.Range(8, 8), i => Assert.Equal((Character.st.sadouClub, Clubs.TeaCeremony), (s.P(i).state, s.P(i).taikuNo)));
            // The host takes part in the same club and state but has -1 in place of a seat number.
            Assert.Equal((-1, Clubs.TeaCeremony, Character.st.sadouClub), (s.P(62).mySadohNo, s.P(62).taikuNo, s.P(62).state));
            Assert.Equal((Character.st.freetime, Clubs.TeaCeremony), (s.P(49).state, s.P(49).taikuNo));
            // The message counts classes from one, so class 1 reads Class#2. A missing message
            // compares as an empty text and fails the assertion instead of throwing.
            Assert.Equal("Class#2: next is sadoh", s.P(2).gameMessage ? s.P(2).gameMessage!.text : "");
        }

        [Fact]
        public void ThePlayerAtItsDeskStudiesAtTheEndOfEachPeriod()
        {
            using var s = new ClockScene();
            var m = s.M;
            var player = s.P(2);
            s.Do(() =>
            {
                while (Main.studentChair.Count < 48) Main.studentChair.Add(null);
                // The desk is put 1.5 units from where the player stands, which is near enough to
                // count as sitting at it. The list is filled up to 48 first so that index 2
                // exists.
                var desk = new GameObject("desk");
                desk.transform.position = Main.ch[2]!.transform.position + new Vector3(1.5f, 0f, 0f);
                Main.studentChair[2] = desk;
            });
            float before = player.inteli;
            // 30600 is 08:30, the end of the first period; the frame that follows fires its row
            // and so the end-of-lesson handler.
            s.Set(30600f, SchedulePhases.Period1, Character.st.gotoClassRoom);
            s.P(20).state = Character.st.gotoClassRoom;
            s.Step();
            // Being at the desk earns 5 points of inteli, and the first period also sets the
            // mission's entry checked below.
            Assert.Equal((Character.st.finStudy, before + 5f), (m.state, player.inteli));
            Assert.Equal(1, m.mis1.locked[1]);
            Assert.NotEqual(Character.st.gotoClassRoom, s.P(20).state);   // the lesson is over for the others too
            s.Step(3);  // the every-frame row acts once
            Assert.Equal(before + 5f, player.inteli);

            // club time gives the same, without a mission
            s.Set(53100f, SchedulePhases.Cleaning, Character.st.cleanSchool);
            // The end of cleaning at 14:45 adds another 5, hence 10 over the starting value.
            s.Step();
            Assert.Equal((Character.st.finStudyAll, before + 10f), (m.state, player.inteli));
        }

        [Fact]
        public void WeekendOutingsComeWithTheirChances()
        {
            // Compares the spread of outings for a club member and for somebody without a club.
            // The choices are tried in turn: the locker takes 40% of members, then shrine, cafe
            // and library each take 15% of those left, and the two stops share the rest. Without a
            // club that is 15, 0.85 × 15 = 12.75, 10.84 and twice 30.71; for a member, 0.6 times
            // as much.
            using var s = new ClockScene(light: true);
            var member = s.P(10);
            var other = s.P(49);
            const int N = 10000;
            var a = new int[62];
            var b = new int[62];
            s.Do(() =>
            {
                member.clubNo = Clubs.Game;
                for (int k = 0; k < N; k++)
                {
                    // Both start each draw from freetime, so that an earlier result cannot
                    // influence the next.
                    member.state = other.state = Character.st.freetime;
                    a[(int)Main.HolidayOuting(member)]++;
                    b[(int)Main.HolidayOuting(other)]++;
                }
            });
            // With 10000 draws the standard error is at most half a point, so 1.5 points either
            // way is about three of them.
            void Near(int[] t, Character.st state, double pct) => Assert.InRange(t[(int)state] * 100.0 / N, pct - 1.5, pct + 1.5);
            Near(a, Character.st.gotoLocker, 40); Near(a, Character.st.shrine, 9); Near(a, Character.st.cafe, 7.65);
            Near(a, Character.st.library, 6.50); Near(a, Character.st.busStop1, 18.42); Near(a, Character.st.liftStop1, 18.42);
            Near(b, Character.st.gotoLocker, 0); Near(b, Character.st.shrine, 15); Near(b, Character.st.cafe, 12.75);
            Near(b, Character.st.library, 10.84); Near(b, Character.st.busStop1, 30.71); Near(b, Character.st.liftStop1, 30.71);
        }

        [Fact]
        public void AtTheSeaAnOutingStartsWithTheBusBack()
        {
            using var s = new ClockScene();
            var p = s.P(10);
            p.state = Character.st.sea;
            p.clubNo = Clubs.None;
            Character.st lecturer = s.P(64).state, crowd = s.P(57).state;
            s.Do(() =>
            {
                // Whether an outing starts is left to chance, so holiday is called again, from the
                // sea each time, until the bus back is chosen or 200 tries are used up.
                for (int k = 0; k < 200 && p.state != Character.st.busStop2; k++)
                {
                    p.state = Character.st.sea;
                    s.M.holiday();
                }
            });
            Assert.Equal(Character.st.busStop2, p.state);
            // The bus is only the first leg; the place drawn for the outing waits in nextState.
            Assert.Contains(p.nextState, new[] { Character.st.shrine, Character.st.cafe, Character.st.library });
            Assert.Equal(Character.st.freetime, s.P(54).state);   // the clerk is off
            Assert.Equal((lecturer, crowd), (s.P(64).state, s.P(57).state));   // the lecturer and the crowd stay out of it
        }

        [Theory]
        [InlineData(1, "/WayPoint/SpawnP")]
        [InlineData(4, "/WayPoint/home")]
        public void TheNextDayBringsEverybodyBackToTheMorning(int playCount, string start)
        {
            using var s = new ClockScene();
            var m = s.M;
            s.Do(() =>
            {
                var wp = GameObject.Find("/WayPoint")!;
                // The two possible starting places lie 30 units apart, so the last assertion can
                // tell which one the player was sent to.
                foreach (var (name, x) in new[] { ("SpawnP", 30f), ("home", 60f) })
                {
                    var g = new GameObject(name);
                    g.transform.SetParent(wp.transform, false);
                    g.transform.position = new Vector3(x, 0f, 5f);
                }
                m.env1.playCount = playCount;
                s.Set(70000f, SchedulePhases.Evening, Character.st.afterSchool, day: 3);
                // Flight, accident and pursuit are states that must not last into the morning, and
                // neither must having left; only death does.
                s.P(10).state = Character.st.escape;
                s.P(11).state = Character.st.gotoAccident;
                s.P(12).state = Character.st.gotoCapture;
                s.P(13).isExit = true;
                s.P(14).isDead = true;
                m.NextDay();
            });
            // Day 3 becomes 4 and the clock goes to 07:00 with the goal state of the morning.
            Assert.Equal((4, 25200f, Character.st.gotoSchool, SchedulePhases.Night), (m.day, m.datetime, m.state, m.timeSchedule));
            Assert.All(Main.chcc.Where(c => c.type <= PersonTypes.LastSchool && c.no != 2 && !c.isDead), c => Assert.Contains(c.state, GateOrOnward));
            Assert.False(s.P(13).isExit);
            Assert.True(s.P(14).isDead);
            // The play count decides the start: 1 puts the player at SpawnP, 4 at home.
            Assert.Equal(GameObject.Find(start)!.transform.position, Main.ch[2]!.transform.position);
        }
    }
}
