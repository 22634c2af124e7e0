/*
 * Sets off mines, time bombs, rockets and dynamite in a GunScene and checks the harm, the pushes,
 * the game over and the sounds that follow. Most tests place people or the player at a measured
 * distance, call SetOff, which brings each kind to the point of exploding in its own way, and then
 * read health, pushes or the count of the "se34" sound. The later tests work on the explosives
 * directly to check arming, fuse, flight and lifetime. Pushes and removals are read after a
 * further step, while damage and sounds are read at once.
 */
using System;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The four explosives' blasts: reach, push and damage, dead and carried bodies, the player's game over; what sets
    // each off; the rocket's flight and the cars.
    public class BlastTests
    {
        /// <summary>
        /// About 14.1 m from the origin, beyond the largest reach tested here (6 m). Tests that
        /// want the player hit put the charge within 1.5 m of the origin instead.
        /// </summary>
        static readonly Vector3 At = new Vector3(10f, 0f, 10f);

        /// <summary>Sets off an explosive of that name (the dynamite as a taken stick) at a point, armed and past its safety.</summary>
        static void SetOff(GunScene s, string name, Vector3 at)
        {
            // The name picks both the object and the way it is triggered; "TimeBomb" and
            // "BigTimeBomb" share the default branch, so a misspelt name would also end up there.
            switch (name)
            {
                case "Mine":
                case "BigMine":
                    var mine = s.Explosive<Mime>(name, at);
                    // After one frame both conditions are met by hand, armed and no safety time
                    // left. Without them Explore makes no blast, as the mine test further down
                    // checks.
                    s.Step();
                    (mine.trigger, mine.safetyTimer) = (true, 0f);
                    mine.Explore();
                    break;
                case "Rocket":
                    // a rocket goes at once: set off before its first frame meets the floor
                    s.Explosive<Rocket>(name, at).Explore();
                    break;
                case "Dynamite":
                    var stick = new GameObject("Dynamite");
                    stick.transform.position = at;
                    // Only slot 0 holds a stick and is marked as taken, so one call gives exactly
                    // one blast, comparable with the other explosives.
                    s.Main.dynamites = new GameObject?[] { stick, null, null, null, null };
                    s.Main.dynamiteState[0] = true;
                    s.Main.DynamiteExplore();
                    break;
                default:
                    s.Explosive<TimeBomb>(name, at).Explore();
                    break;
            }
        }

        /// <summary>
        /// Facing +x while the blasts come along z separates the two directions: a push found on x
        /// follows the person's own facing, not the line away from the blast.
        /// </summary>
        static Character FacingX(GunScene s, Vector3 at, float hp)
        {
            var c = s.S.Victim(PersonTypes.Student, 1, at, hp: hp);
            c.transform.rotation = Quaternion.LookRotation(Vector3.right);
            return c;
        }

        [Theory]
        // explosive, reach, damage
        [InlineData("Mine", 2.5f, 150f)]
        [InlineData("BigMine", 6f, 150f)]
        [InlineData("TimeBomb", 2f, 150f)]
        [InlineData("BigTimeBomb", 6f, 150f)]
        [InlineData("Rocket", 4f, 110f)]
        [InlineData("Dynamite", 2.5f, 150f)]
        public void ABlastHurtsEveryoneWithinItsReachAndNobodyJustBeyond(string name, float reach, float damage)
        {
            using var s = new GunScene();
            // One person stands exactly at the reach and the other 1 cm beyond it on the opposite
            // side. With 1000 health both survive, so the loss can be read exactly: a mine leaves
            // 1000 - 150 = 850.
            var inside = FacingX(s, At + new Vector3(0f, 0f, reach), 1000f);
            var outside = FacingX(s, At - new Vector3(0f, 0f, reach + 0.01f), 1000f);
            SetOff(s, name, At);
            Assert.Equal(1000f - damage, inside.hp, 3);
            Assert.Equal(1000f, outside.hp);
            Assert.Equal(1, s.Played("se34"));
            Assert.Equal(1, GunScene.Count("Smoke(Clone)"));
            Assert.Equal(1, GunScene.Count("Explosion(Clone)"));
        }

        [Theory]
        // explosive, distance, the push that throws the killed person backwards from its own facing
        [InlineData("Mine", 1.3f, 73f)]
        [InlineData("BigMine", 6f, 50f)]
        [InlineData("Rocket", 1f, 65f)]
        public void TheKilledAreThrownBackwardsByTheFallingPower(string name, float distance, float push)
        {
            using var s = new GunScene();
            // 100 health is less than the weakest blast (110), so the hit kills.
            var v = FacingX(s, At + new Vector3(0f, 0f, distance), 100f);
            SetOff(s, name, At);
            Assert.True(v.isDead);
            s.Step();
            // The person faces +x, so backwards is negative x: a mine at 1.3 m must give -73 on
            // the hips.
            Assert.Equal(-push, CombatScene.Push(v).hips.x, 2);
        }

        [Theory]
        // explosive, the body part pushed up (true: torso, false: hips), its push
        [InlineData("Mine", true, 75f)]
        [InlineData("TimeBomb", false, 75f)]
        [InlineData("Rocket", false, 65f)]
        public void ADeadBodyInReachGoesUpUnhurt(string name, bool torso, float push)
        {
            using var s = new GunScene();
            // The body lies 1 m from the charge, inside every reach tested, and keeps its 30
            // health because a blast only pushes the dead.
            var body = s.S.Victim(PersonTypes.Student, 1, At + new Vector3(1f, 0f, 0f), hp: 30f);
            CombatScene.Body(body);
            SetOff(s, name, At);
            s.Step();
            var (hips, chest) = CombatScene.Push(body);
            Assert.Equal(push, (torso ? chest : hips).y, 2);
            Assert.Equal(30f, body.hp);
        }

        [Theory]
        // explosive, whether the carried body is let go of before it is hurt
        [InlineData("Mine", true)]
        [InlineData("Dynamite", true)]
        [InlineData("TimeBomb", false)]
        [InlineData("Rocket", false)]
        public void ABodyInThePlayersArmsFallsFirstFromAMineOrDynamiteButIsHurtInTheArmsByTheOthers(string name, bool dropped)
        {
            using var s = new GunScene();
            s.Player.hp = s.Player.hpMax = 1000f;
            // Carried 0.8 m up and 0.5 m ahead, the body is about 1.28 m from a charge at z = 1.5,
            // within even the time bomb's 2 m. Its 1000 health keeps it alive, so letting go
            // cannot be put down to its death.
            var carried = s.S.Victim(PersonTypes.Student, 1, new Vector3(0f, 0.8f, 0.5f), hp: 1000f);
            // The body keeps its world position when parented, so the distance above holds. Parent
            // and isDakko must agree: both name the carried body, or the parent is null and
            // isDakko is -1.
            carried.transform.SetParent(s.Player.transform, true);
            s.Player.isDakko = carried.no;
            float dropBefore = carried.dropPositionY;
            SetOff(s, name, new Vector3(0f, 0f, 1.5f));
            Assert.True(carried.hp < 1000f);
            Assert.Equal(dropped, carried.transform.parent == null);
            Assert.Equal(dropped ? -1 : carried.no, s.Player.isDakko);
            // the height it fell from is where it was let go; one still held has not fallen
            Assert.Equal(dropped ? carried.transform.position.y : dropBefore, carried.dropPositionY, 3);
        }

        [Theory]
        // explosive, the game already over, the game-over music started again
        [InlineData("Mine", false, true)]
        [InlineData("Mine", true, false)]
        [InlineData("Dynamite", true, false)]
        [InlineData("TimeBomb", true, true)]
        [InlineData("Rocket", true, true)]
        public void ThePlayerInReachEndsTheGameEvenWhenTheHitDidNotLand(string name, bool over, bool music)
        {
            using var s = new GunScene();
            s.Player.hp = s.Player.hpMax = 1000f;
            // inside the pause after an earlier hit nothing lands
            s.Player.timer3 = 1f;
            // A clip of another name is put in first, so afterwards the clip name tells whether
            // the music was started again: "se20" if it was, "other" if it was left alone.
            var other = new AudioClip("other");
            s.Main.audioSource!.clip = other;
            Main.isGameOver = over;
            SetOff(s, name, new Vector3(0f, 0f, 1f));
            // Full health shows that the hit was refused, yet the game is over: the blast ends the
            // game by reach, not by damage done.
            Assert.Equal(1000f, s.Player.hp);
            Assert.True(Main.isGameOver);
            Assert.Equal(music ? "se20" : "other", s.Main.audioSource.clip!.name);
        }

        [Theory]
        [InlineData("Mine")]
        [InlineData("Dynamite")]
        [InlineData("TimeBomb")]
        [InlineData("Rocket")]
        public void AfterABlastThatLeavesThePlayerStandingTheDiedScreenShowsNeverTheArrestedOne(string name)
        {
            using var s = new GunScene();
            Main.English = true;
            var line = s.Player.ActionText1 = new GameObject("ActionText1").AddComponent<Text>();
            // strong enough to stand it: the player's step runs the screen while it lives
            s.Player.hp = s.Player.hpMax = 1000f;
            SetOff(s, name, new Vector3(0f, 0f, 1f));
            Assert.True(Main.isGameOver);
            // The screen text is written by the player's own step, called here directly, so the
            // blast must leave a mark that this later call can read.
            s.Player.Player();
            Assert.Equal("Game over\nYou died\n(A)Try Again", line.text);
            // brought back, a later arrest shows the arrested screen again
            Main.isGameOver = false;
            s.Player.Player();
            Main.isGameOver = true;
            s.Player.Player();
            Assert.Equal("GAME OVER\nYou were Arrested\n(A)Try Again", line.text);
        }

        [Fact]
        public void AMineGoesOffOnlyArmedAndTwoSecondsAfterArmingAndAgainUntilItIsGone()
        {
            using var s = new GunScene();
            var mine = s.Explosive<Mime>("Mine", At);
            // Frames last 0.02 s here. The first Explore finds the mine unarmed; the second comes
            // 50 frames, or 1 s, after arming. The zero count below covers both.
            s.Step();
            mine.Explore();
            mine.trigger = true;
            s.Step(50);
            mine.Explore();
            Assert.Equal(0, s.Played("se34"));
            // 50 + 51 frames make 2.02 s since arming, just past the safety time.
            s.Step(51);
            mine.Explore();
            // Going off does not use the mine up at once: a second call in the same frame sounds
            // again, and the object is gone only within the next 16 frames.
            mine.Explore();
            Assert.Equal(2, s.Played("se34"));
            s.Step(16);
            Assert.True(GunScene.Gone(mine));
        }

        [Fact]
        public void ATimeBombsFuseBurnsOnlyWhileArmed()
        {
            using var s = new GunScene();
            var bomb = s.Explosive<TimeBomb>("TimeBomb", At);
            // 400 frames are 8 s, longer than the whole fuse, so an unarmed bomb that counted down
            // would be caught here.
            s.Step(400);
            Assert.Equal(0, s.Played("se34"));
            bomb.trigger = true;
            // 299 frames are 5.98 s and the two after them bring it to 6.02 s, which brackets a
            // fuse of six seconds.
            s.Step(299);
            Assert.Equal(0, s.Played("se34"));
            s.Step(2);
            Assert.Equal(1, s.Played("se34"));
            Assert.False(bomb.trigger);
        }

        /// <summary>
        /// Puts one car 6 m and one 6.1 m from the rocket, on opposite sides, to bracket the
        /// distance at which its burst hurts cars. The rocket finds them through the CarAI list,
        /// and both components are disabled so that their own updates do not interfere.
        /// </summary>
        static (Car near, Car far) Cars(GunScene s, Rocket r)
        {
            Car Make(float d)
            {
                var go = new GameObject("Car");
                go.transform.position = r.transform.position + new Vector3(d, 0f, 0f);
                go.AddComponent<Rigidbody>().isKinematic = true;
                var car = go.AddComponent<Car>();
                car.enabled = false;
                car.main = s.Main;
                // enough to stay whole, so the only explosion heard is the rocket's
                car.hp = 40f;
                return car;
            }
            var near = Make(6f);
            var far = Make(-6.1f);
            var ai = new GameObject("CarAI").AddComponent<CarAI>();
            ai.enabled = false;
            ai.cars = new[] { near.gameObject, far.gameObject };
            r.carAI = ai;
            return (near, far);
        }

        [Fact]
        public void ARocketFlightPassesNetsAndThePlayerSetsOffAFreeTimeBombAndBurstsOnAWallFiringTheCarsNearBy()
        {
            using var s = new GunScene();
            var r = s.Explosive<Rocket>("Rocket", At + Vector3.up);
            r.fw = Vector3.forward;
            s.Step();
            // Contacts are handed over directly instead of waiting for physics, so each obstacle
            // is tested alone and in a known order.
            r.Contact(GunScene.Thing("Ami2"));
            r.Contact(GunScene.Thing("Hips", "p_Rozar"));
            // The bomb is far from the rocket's path, so the one sound counted next comes from the
            // bomb set off by contact, and the rocket must still exist after the step.
            var bomb = s.Explosive<TimeBomb>("TimeBomb", new Vector3(-20f, 0f, -20f));
            r.Contact(bomb.GetComponent<Collider>()!);
            Assert.Equal(1, s.Played("se34"));
            s.Step();
            Assert.False(GunScene.Gone(r));
            // two frames of 15 m/s
            Assert.Equal(At.z + 0.6f, r.transform.position.z, 3);

            // The cars are placed relative to where the rocket is now, so they have to be made
            // after its flight; made earlier, the 6 m and 6.1 m would be off.
            var (near, far) = Cars(s, r);
            r.Contact(GunScene.Thing("wall"));
            // The second contact must add nothing: the two sounds are the bomb's and one from the
            // rocket. A repeated burst would also take the near car below the expected 10.
            r.Contact(GunScene.Thing("wall"));
            Assert.Equal(2, s.Played("se34"));
            Assert.Equal((40f - 30f, 40f), (near.hp, far.hp));
            s.Step();
            Assert.True(GunScene.Gone(r));
        }

        [Fact]
        public void ARocketThatMeetsNothingIsGoneAfterTwentySecondsWithoutABlast()
        {
            using var s = new GunScene();
            var r = s.Explosive<Rocket>("Rocket", new Vector3(0f, 30f, 0f));
            r.fw = Vector3.up;
            // 199 steps of 0.1 s make 19.9 s, and three more pass the twenty-second limit at 20.2
            // s. Flying upwards from 30 m keeps the rocket clear of obstacles.
            s.Step(199, 0.1f);
            Assert.False(GunScene.Gone(r));
            s.Step(3, 0.1f);
            Assert.True(GunScene.Gone(r));
            Assert.Equal(0, s.Played("se34"));
        }

        [Fact]
        public void DynamiteSetsOffEveryTakenStickWithOneSoundAndNothingWhenNoneIsTaken()
        {
            using var s = new GunScene();
            var sticks = new GameObject?[5];
            for (int i = 0; i < 5; i++)
            {
                sticks[i] = new GameObject("Dynamite");
                sticks[i]!.transform.position = new Vector3(-10f + i * 3f, 0f, -10f);
            }
            // All five slots are filled but none is marked as taken, so presence alone must not
            // set a stick off.
            s.Main.dynamites = sticks;
            s.Main.DynamiteExplore();
            Assert.Equal(0, s.Played("se34"));
            Assert.Equal(0, GunScene.Count("Explosion(Clone)"));

            // Every other slot is taken, which also shows that the search does not stop at the
            // first untaken stick.
            foreach (int i in new[] { 0, 2, 4 }) s.Main.dynamiteState[i] = true;
            s.Main.DynamiteExplore();
            Assert.Equal(1, s.Played("se34"));
            Assert.Equal(3, GunScene.Count("Explosion(Clone)"));
            // The used sticks are counted a frame later, once they are removed: five less three
            // leaves two.
            s.Step();
            Assert.Equal(2, GunScene.Count("Dynamite"));
            // a stick gone is not set off again
            s.Main.DynamiteExplore();
            Assert.Equal(1, s.Played("se34"));
        }
    }
}
