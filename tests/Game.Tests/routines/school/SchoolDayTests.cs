/*
 * Sends students through locker changes, the morning arrival, a shared class seat, a missing bag
 * and the way home, and checks the states, costumes, texts and object positions that result. Each
 * test places its furniture with At before newGoal0 starts the routine, then steps frames until a
 * state or text appears or a time limit is reached. People are numbered in the order of their
 * creation, and the numbers decide doors, chairs and homes, so adding or reordering people changes
 * what a test expects. Lists such as Main.studentChair and Main.startStudy are shared with the
 * routines and are set by the tests that need them.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.character.behaviour;
using Xunit;

namespace Velkaro.Game.Tests.routines.school
{
    /// <summary>
    /// The school day's routines on the walkable floor: people really walk there, at game pace 4, with the
    /// furniture they use put where the routines look for it.
    /// </summary>
    public class SchoolDayTests
    {
        /// <summary>
        /// Walks down the path and creates only the levels that do not exist yet. A call for a
        /// locker followed by one for its door therefore hangs the door under the same locker.
        /// </summary>
        static GameObject At(string path, Vector3 pos, float yaw = 0f)
        {
            Transform? parent = null;
            GameObject? last = null;
            string[] parts = path.TrimStart('/').Split('/');
            string sofar = "";
            foreach (string p in parts)
            {
                sofar += "/" + p;
                GameObject? g = GameObject.Find(sofar);
                if (!g)
                {
                    g = new GameObject(p);
                    if (parent) g!.transform.SetParent(parent, false);
                }
                parent = g!.transform;
                last = g;
            }
            // This is the world position. A door placed exactly where its locker stands gets the
            // local position zero, which the locker test takes as closed.
            last!.transform.position = pos;
            last.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
            return last;
        }

        static LivingScene Scene()
        {
            var s = new LivingScene();
            // The expected pauses below divide by this pace, as in 5 / 4 + 1, so they have to
            // change along with it.
            Main.speed4 = 4f;
            Main.English = true;
            return s;
        }

        /// <summary>
        /// Said returns an empty text for a person without a balloon, so a test that checks speech
        /// must call this before the routine starts.
        /// </summary>
        static void Balloon(Character c)
        {
            var b = new GameObject("balloon" + c.no);
            c.Fukidasi = b;
            c.fukidasi = b.AddComponent<Text3D>();
            c.FukidasiImage = b.AddComponent<SpriteRenderer>();
        }

        static string Said(Character c) => c.fukidasi ? c.fukidasi!.text : "";

        /// <summary>The seconds of a frame in these walks.</summary>
        const float Dt = 0.05f;

        /// <summary>
        /// The same club can ask for different clothes by sex: costume 5 is kept by a girl bound
        /// for tennis, while a boy wearing it ends in 2.
        /// </summary>
        [Theory]
        // kind, sex, costume worn, walks, costume after (-1 the uniform), next state, first changes to a bath towel
        [InlineData(1, 0, 5, false, 5, Character.st.toTennisClub, false)]      // dressed for tennis: on at once
        [InlineData(1, 1, 5, true, 2, Character.st.toTennisClub, false)]       // a boy in the girls' clothes changes into the jersey
        [InlineData(2, 1, 3, true, 1, Character.st.toSwimmingClub, false)]      // swimming boys need costume 1
        [InlineData(2, 0, 0, true, 3, Character.st.toSwimmingClub, true)]
        [InlineData(4, 0, 0, true, 11, Character.st.toKarateClub, true)]
        [InlineData(7, 0, 5, true, -1, Character.st.toMusicClub, false)]     // a room club: into the uniform
        [InlineData(10, 0, 5, true, -1, Character.st.sadouClub, false)]    // the tea ceremony lesson out of uniform
        public void TheLockerDressesForTheActivity(int kind, int sex, int cos, bool walks, int after, Character.st next, bool towel)
        {
            using var s = Scene();
            s.FillTo(4);
            var c = s.Person(sex: sex, at: new Vector3(-5f, 0f, 0f));
            Balloon(c);
            c.cosNo = cos;
            // The tea ceremony is chosen through taikuNo and not clubNo, which stays as it was.
            if (kind == Clubs.TeaCeremony) c.taikuNo = Clubs.TeaCeremony;
            else c.clubNo = kind;
            // Taken from the character itself, so that the locker and its door stand where the
            // routine will look for them.
            string path = c.LockerPath();
            var locker = At(path, new Vector3(5f, 0f, 3f));
            var door = At(path + "/door", new Vector3(5f, 0f, 3f));
            var texts = new List<(string text, float at)>();
            string last = "";
            float t = 0f;
            c.newGoal0(Character.st.gotoLocker, null);
            // The limit of 60 seconds keeps a stuck routine from looping forever; the state is
            // then still gotoLocker and the next check fails.
            while (c.state == Character.st.gotoLocker && t < 60f)
            {
                s.Step(1, 0.05f);
                t += 0.05f;
                // Notes each change of text with its time, a change to empty included, so the gap
                // between two entries is how long a text stood.
                if (Said(c) != last) texts.Add((last = Said(c), t));
            }
            Assert.Equal(next, c.state);
            // The locker is more than 10 metres away, so having moved over 1 metre is enough to
            // tell a walk from staying put.
            Assert.Equal(walks, Vector3.Distance(c.transform.position, new Vector3(-5f, 0f, 0f)) > 1f);
            Assert.True(after >= 0 ? c.cosNo == after : c.isUniform(c.no), "costume " + c.cosNo);
            Assert.Equal(Vector3.zero, door.transform.localPosition);       // closed again, or never opened
            // a walker first says where it goes; one dressed already says nothing
            Assert.Equal(walks, texts.Count > 0);
            // The tea ceremony's kind is 10, past the last index of ClubNamesE, so its text is
            // given separately. Kind 2, for example, expects a text starting with "swimming club".
            Assert.StartsWith(walks ? (kind == Clubs.TeaCeremony ? "sadoh class" : ClubNamesE[kind] + " club") : "", texts.Count > 0 ? texts[0].text : "");
            // a girl in the towel waits 5 / 4 + 1 s before the next change
            int towelAt = texts.FindIndex(x => x.text == "I changed to bath towel");
            Assert.Equal(towel, towelAt >= 0);
            float inTowel = towelAt >= 0 ? texts[towelAt + 1].at - texts[towelAt].at : 0f;
            // With the towel the time must lie between 2.15 and 2.35 seconds, two frames either
            // side of 2.25; without it both limits and the value are 0.
            Assert.InRange(inTowel, towel ? 5f / 4f + 1f - 0.1f : 0f, towel ? 5f / 4f + 1f + 0.1f : 0f);
        }

        /// <summary>
        /// Indexed by clubNo, with an empty entry at 0 so that the numbers need no shifting. The
        /// words are those of the spoken texts.
        /// </summary>
        static readonly string[] ClubNamesE = { "", "tennis", "swimming", "game", "karate", "basket", "gardening", "music", "cooking", "soccer" };

        [Fact]
        public void BoysShareTheirLockerUnlessTheyHaveOneOfTheirOwn()
        {
            Assert.Equal(7, Character.BoysLockerNo(3));
            Assert.Equal(7, Character.BoysLockerNo(9));
            // The numbers 2, 7, 14, 22, 30 and 45 map to lockers 1 to 6 in that order; 3 and 9
            // above fall back to the shared locker 7.
            Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, new[] { 2, 7, 14, 22, 30, 45 }.Select(Character.BoysLockerNo));
        }

        [Fact]
        public void InUniformTheSecondLockerSendsStraightToTheGate()
        {
            using var s = Scene();
            var c = s.Person(sex: 0);
            c.setSchoolUniform();
            c.newGoal0(Character.st.gotoLocker2, null);
            // No frame is stepped and no locker is put up, so the change of state has to happen
            // inside newGoal0 itself.
            Assert.Equal(Character.st.gotoGate2, c.state);
        }

        [Fact]
        public void InTheMorningAStudentChangesShoesSitsAndThanksForTheChocolate()
        {
            using var s = Scene();
            s.FillTo(3);
            var c = s.Person(sex: 1, at: new Vector3(-10f, 0f, -10f));
            Balloon(c);
            // The student has number 3 after FillTo(3), and 3 % 8 + 1 gives door 4. The door must
            // carry this number for the student to use it.
            int d = c.no % 8 + 1;
            var door = At("/SCHOOL_ALL/SCHOOL_EQUIP/shoesLocker (0)/door" + d, new Vector3(-8f, 0f, 2f));
            var chair = At("/CLASS/Chair" + c.no, new Vector3(6f, 0f, 6f), 90f);
            var deskObject = At("/CLASS/Desk" + c.no, new Vector3(6f, 0.7f, 7f));
            var desk = deskObject.AddComponent<desk>();
            while (Main.studentChair.Count <= c.no) Main.studentChair.Add(null);
            // The list is indexed by the person's number, which is why it is first padded with
            // null up to that index.
            Main.studentChair[c.no] = chair;
            c.myDesk = deskObject;
            var bag = new GameObject("bag");
            c.myBag = bag;
            // the desk empties itself when it starts, so the chocolate goes in after that
            s.Step();
            var choco = new GameObject("choco");
            desk.item = choco;
            float before = c.reputation![2];

            Vector3 openPose = Vector3.zero;
            c.newGoal0(Character.st.gotoGate, null);
            s.WaitFor(() =>
            {
                // Keeps the latest pose that is not zero. The door's parent stays at the origin,
                // so the first value caught is merely where the door was put; the open pose
                // replaces it before the door closes to zero.
                if (door.transform.localPosition != Vector3.zero) openPose = door.transform.localPosition;
                return c.state == Character.st.gotoSchool;
            }, 60f, "the student through the shoe lockers", Dt);
            Assert.Equal(SchoolPoses.ShoeDoorOpen(d, false), openPose);
            Assert.Equal(Vector3.zero, door.transform.localPosition);
            Assert.Equal(1, c.shoes);
            Assert.Same(bag, c.holdItem2);

            s.WaitFor(() => c.state == Character.st.freetime, 60f, "the student in free time", Dt);
            Assert.Equal(Character.st.freetime, c.state);
            // The bag carried in holdItem2 must end up as a child of the desk, at a fixed place
            // relative to it.
            Assert.Same(deskObject.transform, bag.transform.parent);
            Assert.Equal(new Vector3(0.39f, 0.055f, 0.0018f), bag.transform.localPosition);
            Assert.Null(desk.item);
            // The very same object moves from the desk into the student's hold, and the desk is
            // left empty.
            Assert.Same(choco, c.holdItem);
            Assert.InRange(c.reputation[2] - before, 40f, 98f);
            Assert.True(c.isSitdown);
            // The chair stands at height 0, so a seated student is at 0.05.
            Assert.Equal(chair.transform.position.y + 0.05f, c.transform.position.y, 3);
        }

        [Fact]
        public void TwoStudentsSentToOneChairAndTheTeacherOpeningTheLesson()
        {
            using var s = Scene();
            s.FillTo(3);
            var a = s.Person(at: new Vector3(-4f, 0f, 0f));
            var b = s.Person(at: new Vector3(-6f, 0f, 0f));
            Balloon(a);
            Balloon(b);
            var chair = At("/Seat", new Vector3(4f, 0f, 0f));
            // The reservation is kept on the parent /Seat, while the students are sent to its
            // child /Seat/Chair; the routine has to get from one to the other.
            var marker = chair.AddComponent<chair>();
            var seat = At("/Seat/Chair", new Vector3(4f, 0f, 0f));
            Main.startStudy[0] = false;
            a.newGoal0(Character.st.gotoClassRoom, seat);
            // The second student is sent only after the first has reserved, otherwise either of
            // them could win the chair.
            s.WaitFor(() => marker.reserveNo == a.no, 30f, "the seat reserved", Dt);
            b.newGoal0(Character.st.gotoClassRoom, seat);
            s.WaitFor(() => Said(b) == "EXCUSE ME!!", 30f, "\"EXCUSE ME!!\"", Dt);
            Assert.Equal("EXCUSE ME!!", Said(b));
            Assert.Equal(a.no, marker.reserveNo);
            Assert.True(a.isSitdown);
            Assert.False(b.isSitdown);
            Assert.Equal(0.05f, a.transform.position.y, 3);

            // a holder whose entry is empty no longer holds the chair; after the lesson opened nobody greets
            marker.reserveNo = 69;
            Main.startStudy[0] = true;
            var late = s.Person(at: new Vector3(-8f, 0f, 0f));
            late.newGoal0(Character.st.gotoClassRoom, seat);
            s.WaitFor(() => late.isSitdown, 30f, "the late student seated", Dt);
            Assert.Equal(late.no, marker.reserveNo);
        }

        [Fact]
        public void ALostBagMakesTheStudentCryAndCallsTheOnlookers()
        {
            using var s = Scene();
            s.FillTo(3);
            var c = s.Person(at: new Vector3(0f, 0f, 0f));
            Balloon(c);
            var seeing = s.Person(at: new Vector3(3f, 0f, 0f));
            var body = s.Person(at: new Vector3(3f, 0f, 2f));
            // The body also stands near and faces the desk, so that its being dead is what keeps
            // it from answering the call.
            body.isDead = true;
            // both face the desk the student goes to
            seeing.transform.rotation = body.transform.rotation = Quaternion.LookRotation(Vector3.left);
            var chair = At("/Class2/Chair", new Vector3(1f, 0f, 0f));
            while (Main.studentChair.Count <= c.no) Main.studentChair.Add(null);
            // The chair at (1, 0, 0) lies in front of the onlooker at (3, 0, 0), who faces towards
            // negative x.
            Main.studentChair[c.no] = chair;
            c.shoes = 0;
            c.setSchoolUniform();
            c.newGoal0(Character.st.gotoGate2, null);
            s.WaitFor(() => c.wait, 30f, "the student stopping at the bag gone", Dt);
            Assert.Equal("My bag \nis gone!", Said(c));
            float stopped = s.WaitFor(() => !c.wait, 30f, "the student going on", Dt);
            // 2 + 12 / 4 + 3 is 8 seconds at pace 4, with four frames of tolerance either way.
            Assert.InRange(stopped, 2f + 12f / 4f + 3f - 0.2f, 2f + 12f / 4f + 3f + 0.2f);
            Assert.InRange(c.emotion, -50.5f, -49.5f);
            // The onlooker must also carry the crying student's number, which tells whom the call
            // is about.
            Assert.Equal((Character.st.Call, c.no), (seeing.state, seeing.reportNo));
            Assert.NotEqual(Character.st.Call, body.state);
        }

        [Fact]
        public void AfterSchoolEachGoesHomeByNumber()
        {
            using var s = Scene();
            var people = new Character[9];
            // All nine are created so that index and number agree, although only five are sent
            // home. Number 3 is the only girl, and the starting places are spread out along z.
            for (int n = 0; n < 9; n++) people[n] = s.Person(sex: n == 3 ? 0 : 1, at: new Vector3(-2f + n * 0.1f, 0f, -6f + n * 1.2f));
            // Only the entries for persons 0, 1 and 3 are filled, at 9, 11 and 16; the others stay
            // null, and person 4 is expected to find no flat.
            var points = new GameObject?[17];
            points[9] = At("/Homes/h0", new Vector3(8f, 0f, 8f));
            points[11] = At("/Homes/h1", new Vector3(-8f, 0f, 8f));
            points[16] = At("/Homes/h3", new Vector3(8f, 0f, -8f));
            s.Main.points = points;
            var spawn = At("/WayPoint/Spawn", new Vector3(-8f, 0f, -8f));
            // This second spawn point is 1 metre from the first, so the distance limit of 2 metres
            // at the end accepts an arrival at either.
            At("/WayPoint/Spawn2", new Vector3(-9f, 0f, -8f));
            // Person 8 leaves the scene instead of reaching a home state, and the renderer lets
            // the test see that the body is hidden.
            var skin = new GameObject("skin8").AddComponent<SkinnedMeshRenderer>();
            people[8].skinRender = skin;
            foreach (int n in new[] { 0, 1, 3, 4, 8 }) people[n].newGoal0(Character.st.afterSchool, null);
            // All five are awaited together, because they start at once but have ways of different
            // length.
            s.WaitFor(() => people[0].state == Character.st.home && people[1].state == Character.st.home && people[3].state == Character.st.home && people[4].state == Character.st.home2 && people[8].isExit, 90f, "everyone home", Dt);
            Assert.Equal((Character.st.home, Character.st.home, Character.st.home, Character.st.home2), (people[0].state, people[1].state, people[3].state, people[4].state));
            Assert.Equal(Costumes.Pajamas, people[3].cosNo);
            Assert.True(people[8].isExit);
            Assert.False(skin.enabled);
            // without a flat person 4 walked to a spawn point
            Assert.True(Vector3.Distance(people[4].transform.position, spawn.transform.position) < 2f);
            Assert.True(s.Logged("#4 has no flat"));
        }
    }
}
