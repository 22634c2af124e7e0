/*
 * Checks two lookups a Character makes for places: getEscapePos, which picks a random walkable
 * point around a centre or around the person, and getMyDesk, which finds the desk object for a
 * person's number. The escape tests seed Rand where they draw many points and then check limits
 * that each point must keep, not exact places. The desk test builds a small school by name and
 * compares the path of the object found with the expected one.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    public class WalkablePointTests
    {
        /// <summary>
        /// Leaves out the height, so a point on the mesh slightly above or below the centre is
        /// measured by its ground distance only.
        /// </summary>
        static float Flat(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).magnitude;

        [Fact]
        public void EscapePointsLieAtLeastHalfTheDistanceAwayAndLeaveTheAgentOff()
        {
            using var s = new BehaviourScene();
            Rand.InitState(11);
            var c = s.Person();
            var centre = new Vector3(2f, 0f, -3f);
            for (int i = 0; i < 100; i++)
            {
                // The agent is on in even rounds and off in odd ones; it must be off after the
                // call in both cases.
                c.agent!.enabled = i % 2 == 0;
                Vector3 p = c.getEscapePos(centre, 4f);
                Assert.False(c.agent.enabled);
                // Half of 4 is 2, and 1.97 leaves some room for the move onto the mesh. The upper
                // limit is the diagonal of a square reaching 4 m each way, 4 × 1.4142, rounded up.
                Assert.InRange(Flat(p, centre), 1.97f, 4f * 1.4143f);
                Assert.True(NavMesh.IsOnMesh(p));
            }
        }

        public static IEnumerable<object[]> Threats()
        {
            // murderNo, deadNo, targetNo (1: the person due east, 9: beyond the lists, 2: an emptied entry)
            yield return new object[] { 1, -1, -1, true };
            yield return new object[] { -1, 1, -1, true };
            // A number beyond the list does not end the search for a threat: targetNo still
            // counts.
            yield return new object[] { 9, -1, 1, true };
            yield return new object[] { 2, 9, 1, true };
            // Neither number leads to a person, so the points are as free as with no threat at
            // all.
            yield return new object[] { 9, 2, -1, false };
            yield return new object[] { -1, -1, -1, false };
        }

        [Theory]
        [MemberData(nameof(Threats))]
        public void EscapePointsNeverLieTowardTheThreat(int murderNo, int deadNo, int targetNo, bool threat)
        {
            using var s = new BehaviourScene();
            Rand.InitState(5);
            var c = s.Person();
            s.Person(at: new Vector3(10f, 0f, 0f));
            var gone = s.Person(at: new Vector3(-10f, 0f, 0f));
            // Person 2 stood to the west. Its entry is emptied and its object destroyed, so a
            // number that points to it must not count as a threat.
            Main.ch[2] = null;
            Object.DestroyImmediate(gone.gameObject);
            (c.murderNo, c.deadNo, c.targetNo) = (murderNo, deadNo, targetNo);
            bool eastSeen = false;
            float toward = float.MinValue;
            for (int i = 0; i < 60; i++)
            {
                Vector3 p = c.getEscapePos(3f);
                // The dot product is ten times the step east, so the limit 0.2 below allows at
                // most 0.02 m toward the threat.
                toward = Mathf.Max(toward, Vector3.Dot(p - c.transform.position, new Vector3(10f, 0f, 0f)));
                eastSeen |= p.x > 0.5f;
            }
            // with a threat east no point lies toward it; without one the points go every way
            Assert.Equal(threat, toward <= 0.2f + 1e-3f);
            // Without a threat at least one of the 60 points must lie more than 0.5 m east, which
            // shows that the limit above comes from the threat and not from chance.
            Assert.Equal(!threat, eastSeen);
        }

        [Fact]
        public void WithNoWalkableGroundNearTheCentreIsReturned()
        {
            using var s = new BehaviourScene();
            var c = s.Person(at: new Vector3(300f, 0f, 300f));
            // Switched on first, so the check at the end shows that the agent goes off even when
            // no point is found.
            c.agent!.enabled = true;
            Assert.Equal(new Vector3(500f, 0f, 500f), c.getEscapePos(new Vector3(500f, 0f, 500f), 2f));
            Assert.Equal(c.transform.position, c.getEscapePos(2f));
            Assert.False(c.agent.enabled);
        }

        [Fact]
        public void EachPersonHasItsDeskByTypeAndNumber()
        {
            using var s = new BehaviourScene(extra: () =>
            {
                var school = new GameObject("School");
                // Follows the path from the school downward and creates only the parts that are
                // missing, so the two chairs share one TeacherRoom.
                void Make(string path)
                {
                    Transform parent = school.transform;
                    foreach (string part in path.Split('/'))
                    {
                        Transform? t = parent.Find(part);
                        if (!t)
                        {
                            var go = new GameObject(part);
                            go.transform.SetParent(parent, false);
                            t = go.transform;
                        }
                        parent = t!;
                    }
                }
                Make("shopChair");
                Make("TeacherRoom/Chair (6)");
                Make("TeacherRoom/Chair (7)");
                Make("ClassRoom/Teacher");
                for (int k = 1; k <= 5; k++) Make("ClassRoom (" + k + ")/Teacher");
                var wp = new GameObject("WayPoint");
                new GameObject("nurse").transform.SetParent(wp.transform, false);
            });
            s.FillTo(57);
            Main.studentChair.Clear();
            // These chairs have no parent, so their expected paths are just a slash and the name.
            // They cover numbers 0 to 47.
            for (int i = 0; i < 48; i++) Main.studentChair.Add(new GameObject("chair" + i));
            int[] types = new int[57];
            // For numbers from 48 up with this type the room follows from the number less 48: 48
            // gets the plain ClassRoom, 49 gets ClassRoom (1) and 53 gets ClassRoom (5).
            for (int i = 48; i <= 53; i++) types[i] = 1;
            types[54] = 2;
            types[55] = 3;
            types[56] = 4;
            // Number 47 has a chair in the list, but this type sends it to the teachers' room, so
            // here the type outranks the number. For number 3 below it is the other way round: it
            // keeps chair3.
            types[47] = 5;
            types[3] = 1;   // a class teacher with a student's number
            for (int i = 0; i < 57; i++) Main.chcc[i].type = types[i];
            // One person asks for all the desks, so the answer must come from the number passed in
            // and not from the asker's own.
            var asker = Main.chcc[0];
            var cases = new (int no, string? path)[]
            {
                (54, "/School/shopChair"), (55, "/School/TeacherRoom/Chair (6)"), (56, "/WayPoint/nurse"),
                (47, "/School/TeacherRoom/Chair (7)"), (48, "/School/ClassRoom/Teacher"), (49, "/School/ClassRoom (1)/Teacher"),
                (53, "/School/ClassRoom (5)/Teacher"), (3, "/chair3"), (10, "/chair10"), (60, null), (-1, null),
            };
            foreach (var (no, path) in cases)
            {
                GameObject? desk = asker.getMyDesk(no);
                // The number is part of both tuples so that a failure names the case.
                Assert.Equal((no, path), (no, PathOf(desk)));
            }
        }

        // from the root, as GameObject.Find takes it; null for no object
        static string? PathOf(GameObject? go)
        {
            if (!go) return null;
            string p = "";
            // Climbs from the object to the root and puts each name in front, so the result starts
            // with a slash and the root's name.
            for (Transform? t = go!.transform; t; t = t!.parent) p = "/" + t!.name + p;
            return p;
        }
    }
}
