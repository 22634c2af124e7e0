using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class DeskTests
    {
        const int Students = 13;

        /// <summary>Class-room chairs of students 0 to 12 a metre apart along x, student 10's missing.</summary>
        static void Chairs()
        {
            Main.studentChair.Clear();
            for (int k = 0; k < Students; k++)
            {
                if (k == 10) { Main.studentChair.Add(null); continue; }
                var chair = new GameObject("Chair (" + k + ")");
                chair.transform.position = new Vector3(k, 0f, 0f);
                Main.studentChair.Add(chair);
            }
        }

        static desk Desk(Vector3 at)
        {
            var go = new GameObject("desk02");
            go.transform.position = at;
            var d = go.AddComponent<desk>();
            d.ob1 = Prop("textbook", go);
            d.ob2 = Prop("notebook", go);
            return d;
        }

        static GameObject Prop(string name, GameObject under)
        {
            var go = new GameObject(name);
            go.transform.SetParent(under.transform, false);
            return go;
        }

        static bool Shown(desk d) => d.ob1!.activeSelf && d.ob2!.activeSelf;

        [Theory]
        // game time, owner's distance from the desk, its lesson kind, props and pen shown
        [InlineData(28800f, 0.2f, 0, true)]     // 08:00 exactly
        [InlineData(30599f, 0.2f, 0, true)]
        [InlineData(30600f, 0.2f, 0, false)]    // 08:30 exactly
        [InlineData(41400f, 0.2f, 0, false)]    // lunch from 11:30
        [InlineData(46799f, 0.2f, 0, false)]
        [InlineData(46800f, 0.2f, 0, true)]     // 13:00
        [InlineData(52200f, 0.2f, 0, false)]    // after 14:30
        [InlineData(30000f, 0.59f, 0, true)]
        [InlineData(30000f, 0.6f, 0, false)]    // standing 0.6 m away
        [InlineData(30000f, 0.2f, 1, false)]    // a club-kind lesson
        public void TheDeskShowsItsPropsAndThePenOnlyForItsSeatedOwnerInALesson(float time, float away, int taiku, bool shown)
        {
            using var s = new GroundsScene();
            Chairs();
            var owner = s.Person(3, PersonTypes.Student, 0, new Vector3(3f, 0f, 0.1f + away), sensor: false);
            owner.taikuNo = taiku;
            owner.ob1 = Prop("writing_implements01_pen", owner.gameObject);
            owner.ob1.SetActive(!shown);
            var d = Desk(new Vector3(3f, 0f, 0.1f));
            s.Main.datetime = time;
            s.Step();
            Assert.Equal(3, d.owner);
            Assert.False(d.ob1!.activeSelf || d.ob2!.activeSelf);
            // the check comes once every two seconds of real time
            s.Seconds(1.9f);
            Assert.Equal(!shown, owner.ob1.activeSelf);
            s.Seconds(0.2f);
            Assert.Equal(shown, Shown(d));
            Assert.Equal(shown, owner.ob1.activeSelf);
            // and the next one two seconds later
            s.Main.datetime = 45000f;
            s.Seconds(1.8f);
            Assert.Equal(shown, Shown(d));
            s.Seconds(0.4f);
            Assert.False(d.ob1.activeSelf || owner.ob1.activeSelf);
        }

        [Theory]
        // where the desk stands, its owner
        [InlineData(11f, 0.1f, 11)]    // student 10's chair missing: 11 still finds its own
        [InlineData(9f, 0.49f, 9)]
        [InlineData(9f, 0.5f, -1)]     // a chair exactly 0.5 m away is no owner's
        [InlineData(20f, 0f, -1)]
        public void ADeskFindsTheStudentWhoseChairStandsWithinHalfAMetre(float x, float z, int owner)
        {
            using var s = new GroundsScene();
            Chairs();
            for (int k = 0; k < Students; k++) if (k != 10) s.Person(k, PersonTypes.Student, 0, new Vector3(k, 0f, 0.05f), sensor: false);
            var d = Desk(new Vector3(x, 0f, z));
            s.Main.datetime = 30000f;
            s.Seconds(2.2f);
            Assert.Equal(owner, d.owner);
            Assert.Equal(owner >= 0, Shown(d));
        }
    }
}
