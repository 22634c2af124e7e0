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
            last!.transform.position = pos;
            last.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
            return last;
        }

        static LivingScene Scene()
        {
            var s = new LivingScene();
            Main.speed4 = 4f;
            Main.English = true;
            return s;
        }

        static void Balloon(Character c)
        {
            var b = new GameObject("balloon" + c.no);
            c.Fukidasi = b;
            c.fukidasi = b.AddComponent<Text3D>();
            c.FukidasiImage = b.AddComponent<SpriteRenderer>();
        }

        static string Said(Character c) => c.fukidasi ? c.fukidasi!.text : "";

        /// <summary>Steps until the condition holds or the game seconds run out; the seconds it took.</summary>
        static float Until(LivingScene s, System.Func<bool> cond, float seconds)
        {
            float t = 0f;
            while (!cond() && t < seconds)
            {
                s.Step(1, 0.05f);
                t += 0.05f;
            }
            return t;
        }

        [Theory]
        // kind, sex, costume worn, walks, costume after, next state
        [InlineData(1, 0, 5, false, 5, 9)]      // dressed for tennis: on at once
        [InlineData(1, 1, 5, true, 2, 9)]       // a boy in the girls' clothes changes into the jersey
        [InlineData(2, 1, 3, true, 1, 10)]      // swimming boys need costume 1
        [InlineData(2, 0, 0, true, 3, 10)]
        [InlineData(4, 0, 0, true, 11, 25)]
        [InlineData(7, 0, 5, true, -1, 43)]     // a room club: into the uniform
        [InlineData(10, 0, 5, true, -1, 53)]    // the tea ceremony lesson out of uniform
        public void TheLockerDressesForTheActivity(int kind, int sex, int cos, bool walks, int after, int next)
        {
            using var s = Scene();
            s.FillTo(4);
            var c = s.Person(sex: sex, at: new Vector3(-5f, 0f, 0f));
            Balloon(c);
            c.cosNo = cos;
            if (kind == 10) c.taikuNo = 10;
            else c.clubNo = kind;
            string path = c.LockerPath();
            var locker = At(path, new Vector3(5f, 0f, 3f));
            var door = At(path + "/door", new Vector3(5f, 0f, 3f));
            var texts = new List<(string text, float at)>();
            string last = "";
            float t = 0f;
            c.newGoal0((int)Character.st.gotoLocker, null);
            while (c.state == (int)Character.st.gotoLocker && t < 60f)
            {
                s.Step(1, 0.05f);
                t += 0.05f;
                if (Said(c) != last) texts.Add((last = Said(c), t));
            }
            Assert.Equal(next, c.state);
            Assert.Equal(walks, Vector3.Distance(c.transform.position, new Vector3(-5f, 0f, 0f)) > 1f);
            if (after >= 0) Assert.Equal(after, c.cosNo);
            else Assert.True(c.isUniform(c.no));
            if (!walks) return;
            Assert.Equal(Vector3.zero, door.transform.localPosition);       // closed again
            Assert.StartsWith(kind == 10 ? "sadoh class" : ClubNamesE[kind] + " club", texts[0].text);
            bool towel = sex == 0 && after >= 0;
            int towelAt = texts.FindIndex(x => x.text == "I changed to bath towel");
            Assert.Equal(towel, towelAt >= 0);
            if (towel) Assert.InRange(texts[towelAt + 1].at - texts[towelAt].at, 5f / 4f + 1f - 0.1f, 5f / 4f + 1f + 0.1f);
        }

        static readonly string[] ClubNamesE = { "", "tennis", "swimming", "game", "karate", "basket", "gardening", "music", "cooking", "soccer" };

        [Fact]
        public void BoysShareTheirLockerUnlessTheyHaveOneOfTheirOwn()
        {
            Assert.Equal(7, Character.BoysLockerNo(3));
            Assert.Equal(7, Character.BoysLockerNo(9));
            Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, new[] { 2, 7, 14, 22, 30, 45 }.Select(Character.BoysLockerNo));
        }

        [Fact]
        public void InUniformTheSecondLockerSendsStraightToTheGate()
        {
            using var s = Scene();
            var c = s.Person(sex: 0);
            c.setSchoolUniform();
            c.newGoal0((int)Character.st.gotoLocker2, null);
            Assert.Equal((int)Character.st.gotoGate2, c.state);
        }
    }
}
