using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Scene.Bodies;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The armed crowd figure: when it shoots at the player, how it follows, and where its head looks.
    public class MobTests
    {
        /// <summary>
        /// The armed floor with one mob as the town has it (agent, sound source, the mob body with its muzzle) and
        /// the player at the origin facing +z, its top object named like the player's body and carrying hit boxes.
        /// </summary>
        sealed class MobScene : SceneFixture
        {
            public readonly ArmedScene A = new ArmedScene();
            public Mob M = null!;
            public Animator Anim = null!;

            public MobScene()
            {
                A.Player.gameObject.name = "m01_h_satosi";
                ArmedScene.HitBoxes(A.Player);
                A.Player.hp = A.Player.hpMax = 100f;
            }

            public Character Player => A.Player;

            public Mob Add(Vector3 at, float yaw)
            {
                BodyRigs.Register();
                var root = new GameObject("mob");
                root.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
                root.AddComponent<NavMeshAgent>().enabled = false;
                root.AddComponent<AudioSource>();
                var body = BodyFactory.BuildMobBody();
                body.transform.SetParent(root.transform, false);
                M = root.AddComponent<Mob>();
                M.ob = body;
                M.gunfire = Find(body.transform, "gunFire");
                Anim = body.GetComponent<Animator>()!;
                return M;
            }

            static Transform? Find(Transform t, string name)
            {
                if (t.name == name) return t;
                for (int i = 0; i < t.childCount; i++)
                {
                    var hit = Find(t.GetChild(i), name);
                    if (hit != null) return hit;
                }
                return null;
            }

            /// <summary>A trigger round the player's head on the default layer: the mob's line of sight stops on it, so it never shoots.</summary>
            public void Hood()
            {
                var hood = new GameObject("hood");
                hood.transform.SetParent(Player.playerHead!.transform, false);
                var c = hood.AddComponent<SphereCollider>();
                c.radius = 0.3f;
                c.isTrigger = true;
            }

            /// <summary>After the mob's start, keeps it standing where it is (its stand after a shot made long).</summary>
            public void Stand()
            {
                Step();
                M.timer2 = 1000f;
            }

            public Vector3 Pos => M.transform.position;
            public IkPassRecord Look => Anim.lastIkPass!;
            public override Host Host => A.Host;
            public override void Dispose() => A.Dispose();
        }

        [Fact]
        public void ThePlayerInClearViewIsShotAtOnceAndTheMobThenStandsFiveSeconds()
        {
            using var s = new MobScene();
            s.Add(new Vector3(0f, 0f, 10f), 90f);
            s.Step(2);
            // the first tick: stopped, turned to the player, the shot's motion under way
            Assert.Equal(0f, s.Anim.GetFloat("speed"));
            Assert.True(Vector3.Angle(s.M.transform.forward, Vector3.back) < 0.5f);
            float tick = s.Time;
            Vector3 stand = s.Pos;
            Assert.True(s.Host.RunUntil(() => s.Anim.GetCurrentAnimatorStateInfo(0).IsName("Fire"), 20));
            Assert.True(s.Host.RunUntil(() => CombatScene.Count("PoliceBullet(Clone)") > 0, 60));
            Assert.InRange(s.Time - tick, 0.48f, 0.54f);
            PoliceBullet b = CombatScene.Named("PoliceBullet(Clone)")[0].GetComponent<PoliceBullet>()!;
            Assert.Equal(Character.CrowdShooter, b.owner);
            Assert.True(Vector3.Angle(s.Player.playerHipmaster!.transform.position - s.M.gunfire!.position, b.fw) < 1f);
            Assert.Single(CombatScene.Named("GunFire"));
            // the bullet crosses the ten metres and hits the player's hips: 20 x 1.3 x 1.5
            s.Host.RunUntil(() => s.Player.hp < 100f, 200);
            Assert.Equal(61f, s.Player.hp, 3);
            // five seconds standing, then it walks to the player again
            s.Host.RunUntil(() => s.Pos != stand, 600);
            Assert.InRange(s.Time - tick, 4.95f, 5.1f);
            Assert.Equal(1f, s.Anim.GetFloat("speed"));
        }

        [Theory]
        // where the mob stands (the player at the origin), its heading, a wall between, shoots at the first look
        [InlineData(0f, 15f, 180f, false, false)]
        [InlineData(0f, 14.5f, 180f, false, true)]
        [InlineData(0f, 10f, 180f, true, false)]
        [InlineData(9f, 0.15f, 0f, false, false)]     // the player 0.15 m behind its facing line
        [InlineData(9f, -0.1f, 0f, false, true)]
        public void NoShotBeyond15MetresBehindSceneryOrBehindTheMobWhichWalksOnWithin10(float x, float z, float yaw, bool wall, bool shoots)
        {
            using var s = new MobScene();
            if (wall) ArmedScene.Wall("wall", new Vector3(0f, 1f, 5f), new Vector3(2f, 3f, 0.3f));
            s.Add(new Vector3(x, 0f, z), yaw);
            Vector3 start = s.Pos;
            s.Seconds(0.9f);
            Assert.Equal(shoots, CombatScene.Count("PoliceBullet(Clone)") > 0);
            if (shoots) return;
            // farther than 10 m it does not go after the player but keeps its post
            bool near = start.magnitude <= 10f;
            Assert.Equal(near, Vector3.Distance(start, s.Pos) > 0.5f);
            Assert.Equal(near ? 1f : 0f, s.Anim.GetFloat("speed"));
        }

        [Theory]
        // the game ends before the look, or between the "Fire" motion and the bullet
        [InlineData(0f)]
        [InlineData(0.3f)]
        public void APlayerWhoseGameIsOverIsNotShot(float overAfter)
        {
            using var s = new MobScene();
            s.Add(new Vector3(0f, 0f, 8f), 180f);
            if (overAfter <= 0f) Main.isGameOver = true;
            s.Seconds(overAfter);
            Main.isGameOver = true;
            s.Seconds(7f);
            Assert.Equal(0, CombatScene.Count("PoliceBullet(Clone)"));
            Assert.Equal(100f, s.Player.hp);
            Assert.False(s.M.chasing);
        }

        [Fact]
        public void WhileTheShotStillPlaysTheMobDoesNotWalk()
        {
            using var s = new MobScene();
            s.Add(new Vector3(0f, 0f, 8f), 180f);
            Assert.True(s.Host.RunUntil(() => s.Anim.GetCurrentAnimatorStateInfo(0).IsName("Fire"), 20));
            // the stand cut short: only the motion holds it now
            s.M.timer2 = -1f;
            Vector3 stand = s.Pos;
            int held = 0;
            while (s.Anim.GetCurrentAnimatorStateInfo(0).IsName("Fire") && held < 120)
            {
                Assert.Equal(stand, s.Pos);
                s.Step();
                held++;
            }
            Assert.InRange(held, 20, 60);
            s.Seconds(0.5f);
            Assert.True(Vector3.Distance(stand, s.Pos) > 0.2f);
        }

        [Fact]
        public void TheMobWalksUpToAStandingPlayerAndWaitsThreeToTenSeconds()
        {
            using var s = new MobScene();
            s.Hood();
            // facing +x with the player straight along +z: a heading of exactly 0 is turned to like any other
            s.Add(new Vector3(0f, 0f, -6f), 90f);
            Assert.True(s.Host.RunUntil(() => s.M.isGoal, 450));
            Vector3 there = s.Pos;
            Assert.True(Vector3.Distance(there, s.Player.transform.position) < 0.4f);
            s.Step();
            Assert.Equal(0f, s.Anim.GetFloat("speed"));
            float arrived = s.Time;
            s.Player.transform.position = new Vector3(3f, 0f, 0f);
            Assert.True(s.Host.RunUntil(() => Vector3.Distance(there, s.Pos) > 0.05f, 800));
            Assert.InRange(s.Time - arrived, 3f, 10.2f);
        }

        [Theory]
        // the mob's height above the player's floor, 0.3 m beside the player: arrived (and put on the goal) or not
        [InlineData(1.2f, true)]
        [InlineData(2.5f, false)]
        public void HeightsWithinOneAndAHalfMetresCountAsLevelOnArrival(float above, bool arrives)
        {
            using var s = new MobScene();
            s.Hood();
            s.Add(new Vector3(0.3f, above, 0f), 0f);
            s.Seconds(0.3f);
            Assert.Equal(arrives, s.M.isGoal);
            // arrived, it is put on its goal; else it stays where it stood
            Assert.Equal(arrives ? s.M.goalPos : new Vector3(0.3f, above, 0f), s.Pos);
        }

        [Fact]
        public void AMovingPlayerIsPlannedForAtMostOnceASecondAndOnlyOnceAMetreAway()
        {
            using var s = new MobScene();
            s.Hood();
            s.Add(new Vector3(0f, 0f, -6f), 0f);
            s.Seconds(0.5f);
            Vector3 planned = s.M.goalPos;
            // half a metre is not enough to plan again
            s.Player.transform.position += new Vector3(0.5f, 0f, 0f);
            s.Seconds(1.5f);
            Assert.Equal(planned, s.M.goalPos);
            // walking off at 1.5 m/s, within its reach: a new plan each second, not more
            var plans = new List<float>();
            for (int i = 0; i < 300; i++)
            {
                s.Player.transform.position += new Vector3(1.5f / 60f, 0f, 0f);
                s.Step();
                if (s.M.goalPos != planned)
                {
                    planned = s.M.goalPos;
                    plans.Add(s.Time);
                }
            }
            Assert.True(s.M.chasing);
            Assert.InRange(plans.Count, 4, 6);
            for (int i = 1; i < plans.Count; i++) Assert.InRange(plans[i] - plans[i - 1], 0.98f, 1.1f);
        }

        [Theory]
        // the player's distance ahead of the mob (negative: behind), its height, seconds, look weight, head weight
        [InlineData(3f, 0f, 0.5f, 0.5f, 0.5f)]
        [InlineData(3f, 0f, 1.5f, 1f, 0.5f)]
        [InlineData(0.8f, 0f, 0.5f, 0f, 0.8f)]
        [InlineData(4.5f, 0f, 0.5f, 0f, 0.8f)]
        [InlineData(-3f, 0f, 0.5f, 0f, 0.8f)]
        [InlineData(3f, 2.1f, 0.5f, 0f, 0f)]          // too far above: the pass is left as it is
        public void TheHeadLooksAtThePlayerOnlyCloseAheadAndLevel(float ahead, float up, float seconds, float weight, float head)
        {
            using var s = new MobScene();
            s.Hood();
            s.Add(new Vector3(0f, 0f, 5f), 180f);
            s.Stand();
            s.Player.transform.position = new Vector3(0f, up, 5f - ahead);
            s.Seconds(seconds);
            Assert.Equal(weight, s.Look.lookAtWeight, 1);
            Assert.Equal(head, s.Look.lookAtHead, 2);
            // looking, it aims 0.2 m over the player's head; else it sets no point
            Vector3 at = s.Look.lookAtPosition;
            Assert.Equal(weight > 0f ? MathF.Round(s.Player.playerHead!.transform.position.y + 0.2f, 2) : (float?)null, at == Vector3.zero ? null : MathF.Round(at.y, 2));
        }

        [Theory]
        [InlineData(false, 0.6f)]
        [InlineData(true, 1.4f)]
        public void ThePlayerInTheWaterIsLookedAtLower(bool crouching, float lower)
        {
            using var s = new MobScene();
            s.Hood();
            s.Add(new Vector3(0f, 0f, 3f), 180f);
            s.Stand();
            s.Player.inWater = true;
            s.Player.isCrouch = crouching;
            s.Seconds(0.3f);
            Assert.Equal(s.Player.playerHead!.transform.position.y + 0.2f - lower, s.Look.lookAtPosition.y, 2);
        }

        [Fact]
        public void TheHeadTurnsFourTimesAtMost()
        {
            using var s = new MobScene();
            s.Hood();
            s.Add(new Vector3(0f, 0f, 5f), 180f);
            s.Stand();
            for (int turn = 1; turn <= 4; turn++)
            {
                s.Player.transform.position = new Vector3(0f, 0f, 2f);
                Assert.True(s.Host.RunUntil(() => s.Look.lookAtWeight >= 1f, 70));
                Assert.Equal(turn, s.M.lookCount);
                s.Player.transform.position = Vector3.zero;
                s.Seconds(0.1f);
            }
            // the fourth full turn was the last
            s.Player.transform.position = new Vector3(0f, 0f, 2f);
            s.Seconds(0.5f);
            Assert.Equal((0f, 0.8f), (s.Look.lookAtWeight, s.Look.lookAtHead));
        }

        [Fact]
        public void BeyondTenMetresTheMobGoesBackToItsPostAndChasesAgainOnlyWithinFourMetres()
        {
            using var s = new MobScene();
            s.Hood();
            s.Add(new Vector3(0f, 0f, 8f), 90f);
            Vector3 post = s.Pos;
            // it comes after the player within 10 m
            s.Seconds(3f);
            Assert.True(s.M.chasing);
            Assert.True(s.Pos.z < 6.5f, s.Pos.ToString());
            // the player far off: the head lets go, the mob walks back and stands at its post facing the post's way
            s.Player.transform.position = new Vector3(0f, 0f, -12f);
            s.Seconds(1.5f);
            Assert.Equal(-1, s.M.lookTarget);
            Assert.False(s.M.chasing);
            Assert.True(s.Host.RunUntil(() => Vector3.Distance(s.Pos, post) < 0.3f, 600));
            s.Seconds(0.5f);
            Assert.Equal(90f, s.M.transform.eulerAngles.y, 1);
            Assert.Equal(0f, s.Anim.GetFloat("speed"));
            // within 10 m but beyond 4 m it stays on guard
            s.Player.transform.position = new Vector3(0f, 0f, 3f);
            s.Seconds(3f);
            Assert.False(s.M.chasing);
            Assert.True(Vector3.Distance(s.Pos, post) < 0.3f);
            // closer than 4 m: the chase again, the head no longer looking
            s.Player.transform.position = new Vector3(0f, 0f, 4.5f);
            s.Seconds(1.5f);
            Assert.True(s.M.chasing);
            s.Seconds(1f);
            Assert.True(Vector3.Distance(s.Pos, post) > 0.5f);
            Assert.Equal((0f, 0f), (s.Look.lookAtWeight, s.Look.lookAtHead));
            Assert.False(s.A.Logged("Exception"));
        }
    }
}
