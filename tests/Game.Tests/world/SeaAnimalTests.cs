/*
 * Checks how sea animals swim, pick goals, respond to the water line and stay still when held.
 * Animal builds one whose object name decides its kind and steps once so that it has started
 * before the test changes it. Swimming depends on the player's z, so tests put the player in the
 * sea first. The body's isKinematic tells the two states apart: kinematic while swimming, dynamic
 * while thrown or lying.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class SeaAnimalTests
    {
        const float Dt = AnimalWorld.Dt;
        /// <summary>
        /// A place for the player, not for the animals: it lies beyond z -180, where swimming is
        /// switched on.
        /// </summary>
        static readonly Vector3 InTheSea = new Vector3(0f, 0f, -200f);

        /// <summary>A sea animal like the new game's: a kinematic body named by its kind, after its start.</summary>
        static fish Animal(AnimalWorld w, string name, Vector3 at, bool kinematic = true)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 1f);
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = kinematic;
            var f = go.AddComponent<fish>();
            w.Step();
            return f;
        }

        /// <summary>
        /// The limit is z -180 inclusive: a player at -180 sets the animals moving, one at -179.9
        /// does not. The last number is multiplied by Dt below, so 1.3 means 1.3 m a second.
        /// </summary>
        [Theory]
        // kind, the player's z, metres a frame
        [InlineData("Turtle", -180f, 1f)]
        [InlineData("Orca", -200f, 1.3f)]
        [InlineData("Tuna", -300f, 1.5f)]
        [InlineData("Shark", -180f, 1.5f)]
        [InlineData("Dolphin", -180f, 1.5f)]
        [InlineData("Nemo", -180f, 1f)]
        [InlineData("Orca", -150f, 0f)]
        [InlineData("Tuna", -179.9f, 0f)]
        public void SeaAnimalsSwimAtTheSpeedOfTheirKindOnlyWhileThePlayerIsInTheSea(string kind, float playerZ, float speed)
        {
            using var w = new AnimalWorld();
            w.PlayerAt(new Vector3(0f, 0f, playerZ));
            var f = Animal(w, kind, new Vector3(-20f, -1.2f, 10f));
            w.Step(3);
            Vector3 before = f.transform.position;
            w.Step();
            Assert.Equal(speed * Dt, Vector3.Distance(before, f.transform.position), 4);
        }

        [Theory]
        // the animal's height: its draws reach half a metre above and below it
        [InlineData(-0.8f)]
        [InlineData(-1.5f)]
        public void NewGoalsStayBetweenTheWaterLineAndOneAndAHalfMetresDown(float y)
        {
            using var w = new AnimalWorld();
            w.PlayerAt(InTheSea);
            var f = Animal(w, "Tuna", new Vector3(-20f, y, 10f));
            var heights = new List<float>();
            for (int i = 0; i < 60; i++)
            {
                // Each round puts the animal back, makes its goal the spot it is on and runs its
                // timer out. That forces a fresh draw around the same point, so the 60 heights can
                // be compared.
                f.transform.position = new Vector3(-20f, y, 10f);
                f.goal = f.transform.position;
                f.timer = 0f;
                Vector3 old = f.goal;
                w.WaitFor(() => f.goal != old, 1.5f, "a new goal");
                heights.Add(f.goal.y);
                Vector3 d = f.goal - new Vector3(-20f, y, 10f);
                Assert.True(Mathf.Abs(d.x) <= 15f && Mathf.Abs(d.z) <= 15f, "goal " + f.goal);
            }
            Assert.All(heights, h => Assert.InRange(h, -1.5f, -0.8f));
            // the half of the draws beyond the bound lands on it
            int onBound = heights.FindAll(h => h == (y > -1f ? -0.8f : -1.5f)).Count;
            // From -0.8 the draws span -1.3 to -0.3 and the upper half is cut to -0.8; from -1.5
            // they span -2 to -1 and the lower half is cut to -1.5. Some 30 of 60 are expected,
            // and the wide range allows for chance.
            Assert.InRange(onBound, 15, 50);
        }

        [Fact]
        public void AnAnimalDroppedIntoTheSeaTurnsUprightAndSwimsOnButOneOnTheBeachLiesStill()
        {
            using var w = new AnimalWorld();
            w.PlayerAt(InTheSea);
            var thrown = Animal(w, "Shark", new Vector3(-20f, -0.3f, 10f), kinematic: false);
            thrown.transform.rotation = Quaternion.Euler(40f, 30f, 70f);
            var beached = Animal(w, "Shark", new Vector3(10f, 0.2f, 10f), kinematic: false);
            // The switch back to a kinematic body is the sign that the animal has gone from
            // falling to swimming.
            w.WaitFor(() => thrown.rb!.isKinematic, 3f, "the thrown one caught by the water");
            Assert.True(thrown.transform.position.y <= -0.8f);
            // upright at once, then turning toward its goal
            Assert.InRange(Mathf.DeltaAngle(0f, thrown.transform.eulerAngles.z), -1f, 1f);
            Vector3 at = thrown.transform.position;
            w.Step(10);
            // ten steps of 1.5 m/s, along a curve
            Assert.InRange(Vector3.Distance(at, thrown.transform.position), 0.25f, 1.5f * 10 * Dt + 1e-4f);

            // The first two seconds let the beached one fall and settle, and only the next two are
            // measured.
            w.Seconds(2f);
            Vector3 lying = beached.transform.position;
            w.Seconds(2f);
            Assert.True(Vector3.Distance(lying, beached.transform.position) < 0.01f);
            Assert.False(beached.rb!.isKinematic);
        }

        [Fact]
        public void ASwimmerNeverRisesOutOfTheWaterByItself()
        {
            using var w = new AnimalWorld();
            w.PlayerAt(InTheSea);
            var f = Animal(w, "Dolphin", new Vector3(-20f, -0.85f, 10f));
            // The worst case for the water line: nose 60 degrees up, 0.05 m below the limit, with
            // a goal exactly on the limit.
            f.transform.rotation = Quaternion.Euler(-60f, 0f, 0f);
            f.goal = new Vector3(-20f, -0.8f, 25f);
            float highest = -10f;
            Vector3 last = f.transform.position;
            int moved = 0;
            for (int i = 0; i < 150; i++)
            {
                w.Step();
                highest = Mathf.Max(highest, f.transform.position.y);
                if (f.transform.position != last) moved++;
                last = f.transform.position;
            }
            Assert.True(highest <= -0.8f, "rose to " + highest);
            // Guards against passing by standing still: an animal that froze at the water line
            // would also stay below -0.8.
            Assert.True(moved >= 140, "moved in " + moved + " frames");
        }

        [Fact]
        public void AnAnimalInThePlayersHandsOrWithNoPlayerAtAllStaysStill()
        {
            using var w = new AnimalWorld();
            w.PlayerAt(InTheSea);
            var held = Animal(w, "Tuna", new Vector3(-20f, -1.2f, 10f));
            var onBack = Animal(w, "Turtle", new Vector3(-10f, -1.2f, 10f));
            // The player has two places for a carried object, and either one must stop the animal.
            w.Player.holdItem = held.gameObject;
            w.Player.holdItem2 = onBack.gameObject;
            Vector3 a = held.transform.position, b = onBack.transform.position;
            w.Step(20);
            Assert.Equal(a, held.transform.position);
            Assert.Equal(b, onBack.transform.position);

            // Both are emptied first, so that only the missing player can be what keeps the
            // animals still in the second half.
            w.Player.holdItem = w.Player.holdItem2 = null;
            Main.ch[2] = null;
            w.Step(20);
            Assert.Equal(a, held.transform.position);
            Assert.Equal(b, onBack.transform.position);
        }
    }
}
