using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Game.Tests.character.behaviour;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // Armed people and zombies: who takes up the fight, and what the fighter does at each distance.
    public class FightZombiesTests
    {
        static readonly Vector3 FighterAt = new Vector3(5f, 0f, -8f);
        static readonly Character.st Attack = Character.st.attack;

        static Vector3 Ahead(float metres) => FighterAt + new Vector3(0f, 0f, metres);

        /// <summary>A fighter facing +z whose shot pause has run out, already in the attack state.</summary>
        static Character Fighter(ArmedScene s, int type = PersonTypes.PoliceWoman)
        {
            var f = s.Shooter(type, FighterAt, Ahead(10f));
            f.timer4 = -1f;
            f.state = Attack;
            f.newGoal();
            return f;
        }

        [Theory]
        // who sees a zombie 10 m ahead, armed, zombie type, distance, state after the look round and its balloon (the
        // fighter's cry stays up; the flight's own words follow at once)
        [InlineData(PersonTypes.PoliceWoman, false, PersonTypes.ZombieOldMan, 10f, Character.st.attack, "zombie!")]
        [InlineData(PersonTypes.PoliceWoman, false, PersonTypes.ZombieOldMan, 15.5f, Character.st.freetime, "")]
        [InlineData(PersonTypes.Student, true, PersonTypes.ZombieOldMan, 10f, Character.st.attack, "zombie!")]
        [InlineData(PersonTypes.Student, false, PersonTypes.ZombieOldMan, 10f, Character.st.escape2, "Is that\n a Zombie?!\nRun!")]
        [InlineData(PersonTypes.Maid, false, PersonTypes.ZombiePerson, 10f, Character.st.attack, "zombie!")]
        [InlineData(PersonTypes.Maid, false, PersonTypes.ZombieOldMan, 10f, Character.st.escape2, "Is that\n a Zombie?!\nRun!")]
        public void WhoSeesAZombieWithin15MetresTakesUpTheFight(int type, bool armed, int zombieType, float distance, Character.st state, string balloon)
        {
            using var s = new ArmedScene();
            var zombie = s.Person(zombieType, Ahead(distance));
            var seer = s.Shooter(type, FighterAt, Ahead(10f));
            if (armed) ArmedScene.Arm(seer, 6);
            seer.timerFast = 0f;
            int before = seer.targetNo;
            s.Step();
            Assert.Equal(state, seer.state);
            // one who takes it up, to fight or to flee, has the zombie as its target
            Assert.Equal((state == Character.st.freetime ? before : zombie.no, balloon), (seer.targetNo, ReactionScene.Balloon(seer)));
        }

        [Fact]
        public void AZombieInShotRangeDrawsAShotEveryTwoAndAHalfToFiveSeconds()
        {
            using var s = new ArmedScene();
            var zombie = s.Person(PersonTypes.ZombieOldMan, Ahead(7f), hp: 10000f);
            var student = s.Person(PersonTypes.Student, Ahead(3.5f));
            student.transform.position += new Vector3(-0.2f, 0f, 0f);
            var f = Fighter(s);
            Vector3 stand = f.transform.position;
            var shots = new List<float>();
            float t0 = s.Time;
            for (float end = t0 + 14f; s.Time < end; )
            {
                s.Step();
                if (s.NewObjects("NPCBullet").Count > 0) shots.Add(s.Time);
            }
            Assert.InRange(shots.Count, 3, 6);
            // the first decision comes 0.3 s after the start and the bullet half a second after it
            Assert.InRange(shots[0] - t0, 0.75f, 0.9f);
            for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 2.5f, 5.35f);
            Assert.True(zombie.hp < 10000f);
            Assert.Equal(100f, student.hp);
            // the police never run short, and nobody moved
            Assert.Equal(0, f.reload);
            Assert.Equal((Attack, zombie.no), (f.state, f.targetNo));
            Assert.True(Vector3.Distance(stand, f.transform.position) < 0.05f);
        }

        [Fact]
        public void AZombieTooCloseSendsTheFighterOffAtARunAndItLooksAgainOnlyOnArriving()
        {
            using var s = new ArmedScene();
            var zombie = s.Person(PersonTypes.ZombieOldMan, Ahead(3f));
            var f = Fighter(s);
            Vector3 start = f.transform.position;
            s.Seconds(0.35f);
            Assert.Equal(3.5f, f.speed);
            Assert.True(Vector3.Distance(f.goalPos, start) >= 3f);
            Vector3 runTo = f.goalPos;
            // the zombie leaves at once, but the runner only finds out once there
            zombie.transform.position = new Vector3(-15f, 0f, 15f);
            s.Host.RunUntil(() => f.isGoal || f.isGoal2, 300);
            Assert.Equal(runTo, f.goalPos);
            Assert.Equal(Attack, f.state);
            s.Seconds(0.5f);
            Assert.Equal(Character.st.freetime, f.state);
        }

        [Fact]
        public void TheCurerDoesNotBackAwayFromAZombiePlayer()
        {
            using var s = new ArmedScene();
            s.Player.type = PersonTypes.ZombiePerson;
            s.Player.transform.position = Ahead(3f);
            var f = Fighter(s, PersonTypes.Maid);
            s.Seconds(0.35f);
            Assert.NotEqual(3.5f, f.speed);
            Assert.Equal(2, f.targetNo);
        }

        [Fact]
        public void AFarZombieIsApproachedAtWalkingPaceAndTheWayIsPlannedAgainOnlyForANewNearest()
        {
            using var s = new ArmedScene();
            var far = s.Person(PersonTypes.ZombieOldMan, Ahead(14f));
            var f = Fighter(s);
            s.Seconds(0.35f);
            Assert.Equal((2f, far.no), (f.speed, f.goalNo));
            Vector3 planned = f.goalPos;
            // a small shift of the same zombie is not planned for...
            far.transform.position += new Vector3(0.6f, 0f, 0f);
            s.Seconds(0.7f);
            Assert.Equal(planned, f.goalPos);
            // ...a nearer one is
            var near = s.Person(PersonTypes.ZombieOldMan, f.transform.position + new Vector3(-4f, 0f, 10f));
            s.Seconds(0.35f);
            Assert.Equal(near.no, f.goalNo);
            Assert.True(Vector3.Distance(f.goalPos, near.transform.position) < 0.2f);
        }

        [Fact]
        public void OfTwoZombiesAtOneDistanceTheLowerNumberIsTaken()
        {
            using var s = new ArmedScene();
            var first = s.Person(PersonTypes.ZombieOldMan, FighterAt + new Vector3(7f, 0f, 0f));
            s.Person(PersonTypes.ZombieOldMan, FighterAt + new Vector3(-7f, 0f, 0f));
            var f = Fighter(s);
            s.Seconds(0.35f);
            Assert.Equal(first.no, f.targetNo);
        }

        [Theory]
        [InlineData("none")]
        [InlineData("16 m off")]
        [InlineData("dead")]
        [InlineData("gone")]
        public void WithNoLiveZombieWithin16MetresTheFighterGoesBackToFreeTime(string zombie)
        {
            using var s = new ArmedScene();
            if (zombie != "none")
            {
                var z = s.Person(PersonTypes.ZombieOldMan, Ahead(zombie == "16 m off" ? 16.01f : 7f));
                if (zombie == "dead") z.isDead = true;
                if (zombie == "gone") z.isExit = true;
            }
            var f = Fighter(s);
            s.Seconds(0.35f);
            Assert.Equal(Character.st.freetime, f.state);
            Assert.Equal(-1, f.targetNo);
        }

        [Theory]
        // zombie type, distance, behind a wall, what the curer does: cure, nothing, or leave the fight
        [InlineData(PersonTypes.ZombiePerson, 7f, false, "cure")]
        [InlineData(PersonTypes.ZombieDelinquentGirl, 8.5f, false, "cure")]
        [InlineData(PersonTypes.ZombieGirl, 7f, false, "nothing")]
        [InlineData(PersonTypes.ZombiePerson, 7f, true, "nothing")]
        [InlineData(PersonTypes.ZombieOldMan, 7f, false, "leave")]
        public void TheCurerHealsZombiesMadeFromPeopleThatItCanSee(int zombieType, float distance, bool wall, string does)
        {
            using var s = new ArmedScene();
            s.Person(zombieType, Ahead(distance));
            if (wall) ArmedScene.Wall("wall", Ahead(distance / 2f) + Vector3.up, new Vector3(3f, 3f, 0.3f));
            var f = Fighter(s, PersonTypes.Maid);
            s.Seconds(0.4f);
            // a curer with no zombie to cure goes back to its own free time
            Assert.Equal(does == "leave", f.state != Attack);
            Assert.Equal(does == "cure" ? "Moe\n Moe\n injection!" : "", ReactionScene.Balloon(f));
            Assert.Equal(does == "cure", f.freeze);
        }

        [Theory]
        // type, rounds, loves the player, a gun in hand, balloon each cycle, shots
        [InlineData(PersonTypes.Student, 0, false, true, "NO BULLET!\nI can't reload", 0)]
        [InlineData(PersonTypes.Student, 0, true, true, "", 0)]
        [InlineData(PersonTypes.DelinquentBoy, 0, false, true, "", 0)]
        [InlineData(PersonTypes.Student, 2, false, false, "", 0)]
        [InlineData(PersonTypes.Student, 2, false, true, "", 1)]
        public void AFighterWithoutRoundsFiresNothingAndOnlyTheCrowdComplains(int type, int rounds, bool lover, bool gun, string balloon, int shots)
        {
            using var s = new ArmedScene();
            s.Person(PersonTypes.ZombieOldMan, Ahead(7f), hp: 10000f);
            var f = s.Shooter(type, FighterAt, Ahead(10f), rounds);
            if (gun) ArmedScene.Arm(f, rounds);
            f.lover = lover ? 2 : -1;
            f.timer4 = -1f;
            f.state = Attack;
            f.newGoal();
            s.Seconds(0.35f);
            Assert.Equal(balloon, ReactionScene.Balloon(f));
            f.showTalkText("");
            s.Seconds(0.85f);
            // said again on the next cycles
            Assert.Equal(balloon, ReactionScene.Balloon(f));
            Assert.Equal(shots, s.NewObjects("NPCBullet").Count);
        }
    }
}
