/*
 * Checks how a person plans a path and walks it. calcPath turns goalPos, or the goal object or
 * person named by goalNo, plus goalBias into a target on the navigation mesh, and leaves path,
 * length, index and NextPos for the walkers. The coroutines gotoPos, gotoPosBias and move plan
 * first and then wait on two flags: isGoal ends the walk on the exact point, isGoal2 reports a
 * stuck walker and leads to a new plan. StartRoutine runs a coroutine up to its first wait, so the
 * plan can be read at once; reactions to the flags need a scene step.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    // Planning a path to the goal and the walkers; tests set isGoal and isGoal2 as the per-frame update would.
    public class PathWalkingTests
    {
        [Theory]
        // goal height above the floor, snapped onto it
        [InlineData(1.5f, true)]
        [InlineData(2.5f, false)]
        public void AGoalNearTheMeshIsSnappedOntoItAFarOneIsKept(float up, bool snapped)
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            c.goalNo = -1;
            c.goalPos = new Vector3(3f, up, 4f);
            c.calcPath();
            Assert.Equal(snapped ? new Vector3(3f, 0f, 4f) : new Vector3(3f, up, 4f), c.goalPos);
            // On open floor a path has two corners, start and goal; a goal off the mesh leaves
            // length 0. index is 1 either way, since corner 0 is where the walker stands.
            Assert.Equal(snapped ? 2 : 0, c.length);
            Assert.Equal(1, c.index);
            Assert.Equal(snapped ? c.goalPos : Vector3.zero, c.NextPos);
        }

        /// <summary>
        /// Each row gives the expected place where the plan starts. A row whose last point equals
        /// its first means the person is not moved, which the theory uses to tell whether a path is
        /// expected.
        /// </summary>
        public static TheoryData<Vector3, bool, bool, Vector3> OffTheMesh() => new TheoryData<Vector3, bool, bool, Vector3>
        {
            // where the person stands, it walked from (5, 0, 5) before, it rides something, where it plans from
            { new Vector3(23.5f, 0f, 0f), false, false, new Vector3(19.7f, 0f, 0f) },     // 3.8 m off: the nearest point
            { new Vector3(0f, -3.5f, 0f), true, false, new Vector3(0f, 0f, 0f) },         // fallen under the floor
            { new Vector3(30f, 0f, 0f), true, false, new Vector3(5f, 0f, 5f) },           // too far: back where it walked from
            { new Vector3(30f, 0f, 0f), false, false, new Vector3(30f, 0f, 0f) },         // never on it: left, said once
            { new Vector3(23.5f, 0f, 0f), false, true, new Vector3(23.5f, 0f, 0f) },      // a rider stays on its ride
        };

        [Theory]
        [MemberData(nameof(OffTheMesh))]
        public void APersonThatCannotWalkFromWhereItStandsIsSetDownOnTheMeshWithOneLogLine(Vector3 at, bool walkedBefore, bool rides, Vector3 plansFrom)
        {
            using var s = new BehaviourScene();
            var c = s.Person(at: new Vector3(5f, 0f, 5f));
            // A plan made from a place on the mesh leaves that place as the fallback, here (5, 0,
            // 5). Otherwise hasLastOnMesh is cleared so that there is none.
            if (walkedBefore)
            {
                c.goalPos = new Vector3(6f, 0f, 6f);
                c.calcPath();
            }
            else c.hasLastOnMesh = false;
            // Having a parent transform is what makes it a rider; the position is set afterwards,
            // so the point in the row is the world position.
            if (rides) c.transform.SetParent(new GameObject("swing").transform, true);
            c.transform.position = at;
            int before = s.Host.Log.Lines.Count;
            // Three plans from the same bad place must still give one log line. The goal is set
            // again each time because calcPath can overwrite goalPos.
            for (int plan = 0; plan < 3; plan++)
            {
                c.goalNo = -1;
                c.goalPos = new Vector3(-4f, 0f, 2f);
                c.calcPath();
            }
            Assert.True(Vector3.Distance(plansFrom, c.transform.position) < 0.35f, "plans from " + c.transform.position);
            bool onMesh = plansFrom != at;
            Assert.Equal(onMesh, c.length >= 2);
            Assert.Equal(at == plansFrom && rides ? 0 : 1, s.Host.Log.Lines.Skip(before).Count(l => l.Text.Contains("off the navigation mesh")));
        }

        [Theory]
        // where it stands, where it walks to, where it plans from: the second floor is a piece of mesh of its own
        [InlineData(60f, 4f, 0f, -4f, 0f, 2f, 5f, 0f, 5f)]      // cut off: back where its last walk began
        [InlineData(-4f, 0f, 2f, 60f, 4f, 0f, -4f, 0f, 2f)]     // the goal is the one cut off: it stays
        public void APersonCutOffOnItsOwnPieceOfMeshGoesBackWhereItsLastWalkBegan(float x, float y, float z, float gx, float gy, float gz, float px, float py, float pz)
        {
            using var s = new BehaviourScene(upperFloor: true);
            var c = s.Person(at: new Vector3(5f, 0f, 5f));
            c.goalPos = new Vector3(6f, 0f, 6f);
            c.calcPath();
            c.transform.position = new Vector3(x, y, z);
            int before = s.Host.Log.Lines.Count;
            c.goalNo = -1;
            c.goalPos = new Vector3(gx, gy, gz);
            c.calcPath();
            Assert.True(Vector3.Distance(new Vector3(px, py, pz), c.transform.position) < 0.05f, "plans from " + c.transform.position);
            // Row one stands at x 60 and is set back to 5, so it is moved, gets a path and is
            // logged. Row two stays at -4 and gets none, since its goal on the upper floor cannot
            // be reached.
            bool moved = x != px;
            Assert.Equal(moved, c.length >= 2);
            Assert.Equal(moved ? 1 : 0, s.Host.Log.Lines.Skip(before).Count(l => l.Text.Contains("could not walk from")));
        }

        [Fact]
        public void TheGoalObjectAndTheOffsetMakeTheTarget()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            c.goal = new GameObject("goal");
            c.goal.transform.position = new Vector3(-6f, 0f, 2f);
            c.goalBias = new Vector3(1f, 0.5f, -1f);
            c.agent!.enabled = true;
            c.calcPath();
            Assert.Equal(new Vector3(-5f, 0f, 1f), c.goalPos);
            Assert.Equal(c.goalPos, c.path!.corners[^1]);
            Assert.False(c.agent.enabled);
        }

        [Theory]
        // the offset the dispatcher drew, the target planned for: the floor ends near x 19.7
        [InlineData(-1f, 0f, 1f, 18f, 0f, 1f)]      // on the floor: kept
        [InlineData(4f, 0f, 0f, 19f, 0f, 0f)]       // 3.3 m past the edge: the goal itself
        public void AnOffsetThatTakesTheTargetOffTheMeshGivesWayToTheGoalItself(float bx, float by, float bz, float ex, float ey, float ez)
        {
            using var s = new BehaviourScene();
            var c = s.Person(at: new Vector3(5f, 0f, 5f));
            c.goalBias = new Vector3(bx, by, bz);
            // 19 - 1 = 18 is on the floor, while 19 + 4 = 23 is not; snapping must not then put
            // the target at the edge, near 19.7, so 19 is expected.
            c.StartRoutine(c.gotoPos(new Vector3(19f, 0f, 0f)));
            Assert.Equal(new Vector3(ex, ey, ez), c.goalPos);
            Assert.True(c.length >= 2);
            Assert.Equal(c.goalPos, c.path!.corners[^1]);
        }

        [Theory]
        // goal, expected: beyond each side lands on the edge at the floor height; inside keeps its height
        [InlineData(4f, 0f, 1f, 1f, 0.5f, 1f)]
        [InlineData(-4f, 0f, 1f, -1f, 0.5f, 1f)]
        [InlineData(0.5f, 0f, 5f, 0.5f, 0.5f, 3f)]
        [InlineData(0.5f, 0.2f, -1f, 0.5f, 0.2f, -1f)]
        public void ABusRiderWalksInsideTheBus(float x, float y, float z, float ex, float ey, float ez)
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            c.isBus = true;
            (c.rideRangeX, c.rideRangeZ, c.rideFloorY) = (1f, 3f, 0.5f);
            c.goalPos = new Vector3(x, y, z);
            c.goalBias = new Vector3(1f, 0f, 1f);
            c.calcPath();
            // In the bus no mesh path is made: x is held to -1..1 and z to at most 3, and the
            // height becomes 0.5 when a side is passed. The last row expects x 0.5, not 0.5 + 1,
            // so the offset is cleared and not added.
            Assert.Equal(new Vector3(ex, ey, ez), c.goalPos);
            Assert.Equal(Vector3.zero, c.goalBias);
            Assert.Equal(0, c.length);
        }

        [Fact]
        public void AHelicopterPassengerIsNotPlannedFor()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            c.isMobile = true;
            c.mobileNo = 4;
            // Height 1.5 would be snapped to the floor for a walker; here it has to stay, with no
            // path.
            c.goalPos = new Vector3(3f, 1.5f, 4f);
            c.calcPath();
            Assert.Equal(new Vector3(3f, 1.5f, 4f), c.goalPos);
            Assert.Equal(0, c.length);
        }

        [Fact]
        public void AGoalPersonOnAnotherFloorIsTriedAtTheWalkersHeight()
        {
            using var s = new BehaviourScene(upperFloor: true);
            var c = s.Person();
            var up = s.Person(at: new Vector3(10f, 4f, 10f));
            c.goalNo = up.no;
            // The goal person stands at height 4, on a piece of mesh that cannot be walked to, so
            // the same x and z at height 0 are tried and give a path.
            c.calcPath();
            Assert.Equal(up.gameObject, c.goal);
            Assert.Equal(0f, c.goalPos.y);
            Assert.True(c.length >= 2);
        }

        [Fact]
        public void AGoalNumberBeyondTheListsCountsAsNoPerson()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            // Far beyond the one person present: the number must not be used as an index, and
            // goalPos counts as it does for -1.
            c.goalNo = 60;
            c.goalPos = new Vector3(2f, 0f, 2f);
            c.calcPath();
            Assert.Null(c.goal);
            Assert.Equal(new Vector3(2f, 0f, 2f), c.goalPos);
            Assert.Equal(2, c.length);
        }

        [Fact]
        public void GotoPosEndsExactlyOnThePointThoughThePlanLayElsewhere()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            var pos = new Vector3(5f, 1.85f, 5f);
            var walk = c.StartRoutine(c.gotoPos(pos));
            Assert.Equal(new Vector3(5f, 0f, 5f), c.goalPos);
            s.Step(3);
            Assert.True(walk!.IsRunning);
            c.isGoal = true;
            s.Step();
            Assert.False(walk.IsRunning);
            Assert.Equal(pos, c.transform.position);
        }

        [Theory]
        [InlineData(1f)]
        [InlineData(2f)]
        public void AStuckWalkerWaitsTwoRealSecondsThenPlansAgain(float speed4)
        {
            using var s = new BehaviourScene();
            Main.speed4 = speed4;
            var c = s.Person();
            c.StartRoutine(c.gotoPos(new Vector3(5f, 0f, 5f)));
            s.Step();
            c.isGoal2 = true;
            // goalPos is overwritten on purpose, so finding (5, 0, 5) again at the end proves that
            // a new plan was made.
            c.goalPos = Vector3.zero;
            s.Step();
            Assert.True(c.wait);
            float from = Time.time;
            while (c.wait && Time.time < from + 5f) s.Step();
            // The wait is two seconds at both speeds, so speed4 must not shorten it; the loop's
            // limit of 5 s keeps a wait that never ends from hanging the test.
            Assert.InRange(Time.time - from, 2f - 0.02f, 2f + 0.02f);
            Assert.False(c.isGoal2);
            Assert.Equal(new Vector3(5f, 0f, 5f), c.goalPos);
        }

        [Fact]
        public void GotoPosBiasKeepsItsLevelOffsetOverRetries()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            var pos = new Vector3(4f, 0.3f, -3f);
            var walk = c.StartRoutine(c.gotoPosBias(pos));
            Vector3 first = c.goalPos;
            Vector3 bias = first - new Vector3(pos.x, 0f, pos.z);
            Assert.Equal(0f, bias.y, 3);
            Assert.True(new Vector3(bias.x, 0f, bias.z).magnitude > 0.1f, "no offset drawn");
            s.Step();
            c.isGoal2 = true;
            s.Step(130);
            Assert.False(c.isGoal2);
            Assert.Equal(first, c.goalPos);
            c.isGoal = true;
            s.Step();
            Assert.False(walk!.IsRunning);
            Assert.Equal(pos + new Vector3(bias.x, 0f, bias.z), c.transform.position);
        }

        [Fact]
        public void MovePlansAgainAtOnceAndStandsThePersonUp()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            var target = new GameObject("seat");
            target.transform.SetPositionAndRotation(new Vector3(-4f, 0f, 6f), Quaternion.Euler(0f, 90f, 0f));
            c.isSitdown = true;
            c.isCrouch = true;
            var walk = c.StartRoutine(c.move(target));
            Assert.False(c.isSitdown);
            Assert.False(c.isCrouch);
            s.Step();
            c.isGoal2 = true;
            // Set again in mid-walk to show that the new plan also stands the person up, not just
            // the start; unlike gotoPos there is no wait.
            c.isCrouch = true;
            s.Step();
            Assert.False(c.isGoal2);
            Assert.False(c.wait);
            Assert.False(c.isCrouch);
            c.isGoal = true;
            s.Step();
            Assert.False(walk!.IsRunning);
            Assert.Equal(target.transform.position, c.transform.position);
            Assert.Equal(90f, c.transform.eulerAngles.y, 2);
        }

        [Fact]
        public void MoveToAPointTakesThePointAndRotation()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            var rot = Quaternion.Euler(0f, -45f, 0f);
            var walk = c.StartRoutine(c.move(new Vector3(2f, 0f, 2f), rot));
            c.isGoal = true;
            s.Step();
            Assert.False(walk!.IsRunning);
            Assert.Equal(new Vector3(2f, 0f, 2f), c.transform.position);
            // Euler angles read back from 0 to 360, so -45 comes out as 315.
            Assert.Equal(315f, c.transform.eulerAngles.y, 2);
        }

        /// <summary>
        /// -3 + 1 = -2 is raised to 0; 3 + 1 = 4 is kept.
        /// </summary>
        [Theory]
        [InlineData(1f, -3f, 2f, 1f, 1f, 0f, 2f)]
        [InlineData(1f, 3f, 2f, 1f, 1f, 4f, 2f)]
        public void GetPosWithYRaisesButNeverBelowTheGround(float x, float y, float z, float up, float ex, float ey, float ez)
        {
            using var s = new BehaviourScene();
            Assert.Equal(new Vector3(ex, ey, ez), s.Person().getPosWithY(new Vector3(x, y, z), up));
        }

        [Fact]
        public void TheLineShowsTheRestOfThePath()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            c.LR = c.gameObject.AddComponent<LineRenderer>();
            c.path = new NavMeshPath { corners = new[] { Vector3.zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 3f) } };
            c.transform.position = new Vector3(0.5f, 0f, 0f);
            // With index 1 the corner behind the person is skipped: the line has its own position
            // plus corners 1 and 2, three points.
            c.index = 1;
            c.LineRender();
            Assert.Equal(3, c.LR.positionCount);
            Assert.Equal(new Vector3(0.5f, 0f, 0f), c.LR.GetPosition(0));
            Assert.Equal(new Vector3(1f, 0f, 3f), c.LR.GetPosition(2));
            // Index 3 is past the last corner, 2, so nothing is left to draw and positionCount
            // keeps the 0 set here.
            c.index = 3;
            c.LR.positionCount = 0;
            c.LineRender();
            Assert.Equal(0, c.LR.positionCount);
        }
    }
}
