using System;
using Velkaro.Engine;
using Velkaro.Game.Tests.world;
using Xunit;

namespace Velkaro.Game.Tests.minigames
{
    /// <summary>
    /// A field in miniature: the ball with its script, the player (2) and the pitcher (5) far apart, and the zones
    /// a test asks for; pitches fly along +z at 9.5 m/s ("95km/h").
    /// </summary>
    public sealed class Field : IDisposable
    {
        public readonly GroundsScene S = new GroundsScene();
        public readonly Character Player, Pitcher;
        public readonly baseBall Ball;
        public Main M => S.Main;

        public Field(int sex = 1, int model = BodyModels.Girl1)
        {
            Player = S.Person(2, PersonTypes.Student, sex, new Vector3(-20f, 0f, 0f), sensor: false);
            Player.model = model;
            Player.gameMessage = new GameObject("Message").AddComponent<Text>();
            Pitcher = S.Person(5, PersonTypes.Student, 1, new Vector3(20f, 0f, 0f), sensor: false);
            var go = new GameObject("baseball");
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            go.AddComponent<SphereCollider>().radius = 0.037f;
            Ball = go.AddComponent<baseBall>();
            M.baseBall = go;
            M.pitcherNo = 5;
            M.pitcherBallSpeed = 95;
            S.Step();
        }

        public GameObject Zone(string name, Vector3 centre, Vector3 size) => S.Zone(name, centre, size);

        /// <summary>A pitch from (0, 1, -3) along +z in the given phase.</summary>
        public void Pitch(int phase = 1, Vector3? from = null)
        {
            Ball.transform.position = from ?? new Vector3(0f, 1f, -3f);
            Ball.speed = new Vector3(0f, 0f, 9.5f);
            M.stateBaseBall = phase;
        }

        /// <summary>Steps until the phase is back at 0 (the pitch is over); fails when the seconds run out first.</summary>
        public void UntilOver(float seconds = 5f) => S.WaitFor(() => M.stateBaseBall == 0, seconds, "the pitch over (phase 0)");

        public string Message => Player.gameMessage!.text;
        public (int balls, int strikes, int outs, int homeRuns) Count => (M.unfairBall, M.strikeBall, M.outCount, M.homeRun);

        public void Dispose() => S.Dispose();
    }

    public class BattingTests
    {
        static readonly Vector3 Target = new Vector3(0f, 1f, 3f);

        [Theory]
        // the zone behind the plate, the phase (1 pitched, 2 swung at), then the message and the count
        [InlineData("ballTarget", 1, "Strike 95km/h", 0, 1)]
        [InlineData("ballTarget", 2, "Strike 95km/h", 0, 1)]
        [InlineData("ballTarget2", 2, "Strike 95km/h", 0, 1)]  // swung and missed
        [InlineData("ballTarget2", 1, "Ball 95km/h", 1, 0)]
        public void APitchIsJudgedByTheZoneItReaches(string zone, int phase, string message, int balls, int strikes)
        {
            using var f = new Field();
            f.Zone(zone, Target, new Vector3(2f, 2f, 0.3f));
            f.M.inBatterBox = false;          // leaving the box does not stop a pitch in the air
            f.Pitch(phase);
            f.UntilOver();
            Assert.Equal(0, f.M.stateBaseBall);
            Assert.Equal(message, f.Message);
            Assert.Equal((balls, strikes, 0, 0), f.Count);
        }

        [Fact]
        public void TheThirdStrikeIsAnOutAndTheFourthBallResetsTheCountWithoutOne()
        {
            using var f = new Field();
            var strikeZone = f.Zone("ballTarget", Target, new Vector3(2f, 2f, 0.3f));
            for (int i = 0; i < 3; i++) { f.Pitch(); f.UntilOver(); }
            Assert.Equal("Strike Out 95km/h", f.Message);
            Assert.Equal((0, 0, 1, 0), f.Count);
            f.S.Step();
            Assert.True(GroundsScene.Playing(f.Pitcher, "Joy"));
            Assert.Equal("Yeah!", f.Pitcher.fukidasi!.text);

            Velkaro.Engine.Object.DestroyImmediate(strikeZone);
            f.Zone("ballTarget2", Target, new Vector3(2f, 2f, 0.3f));
            f.M.strikeBall = 2;
            var seen = new System.Collections.Generic.List<string>();
            for (int i = 0; i < 4; i++) { f.Pitch(); f.UntilOver(); seen.Add(f.Message); }
            Assert.Equal(new[] { "Ball 95km/h", "Ball 95km/h", "Ball 95km/h", "Four Ball 95km/h" }, seen);
            Assert.Equal((0, 0, 1, 0), f.Count);
        }

        [Theory]
        // strikes before, how the foul comes: the foul net at once, or a ball resting in foul territory
        [InlineData(0, "Ami2", 1)]
        [InlineData(2, "Ami2", 2)]
        [InlineData(2, "Ami3", 2)]    // a third foul leaves two strikes
        public void AFoulAddsAStrikeUpToTwo(int before, string zone, int after)
        {
            using var f = new Field();
            f.Zone(zone, Target, new Vector3(4f, 4f, 0.5f));
            f.Zone("Ground", new Vector3(0f, -0.15f, 0f), new Vector3(60f, 0.5f, 60f));
            f.M.strikeBall = before;
            f.Pitch(3, new Vector3(0f, 0.5f, -3f));
            f.UntilOver(20f);
            Assert.Equal(0, f.M.stateBaseBall);
            Assert.Equal("Foul Ball", f.Message);
            Assert.Equal(after, f.M.strikeBall);
        }

        [Fact]
        public void ABattedBallRestingInPlayResetsTheCountSilently()
        {
            using var f = new Field();
            f.Zone("Ground", new Vector3(0f, -0.15f, 0f), new Vector3(60f, 0.5f, 60f));
            (f.M.unfairBall, f.M.strikeBall) = (2, 1);
            f.Pitch(3, new Vector3(0f, 1f, -3f));
            f.UntilOver(30f);
            Assert.Equal(0, f.M.stateBaseBall);
            Assert.Equal((0, 0), (f.M.unfairBall, f.M.strikeBall));
            Assert.Equal("", f.Message);
            // it came down, bounced along the ground and rolled to a stop, never below 0.1 m
            Assert.Equal(0.1f, f.Ball.transform.position.y, 3);
            Assert.InRange(f.Ball.transform.position.z, 3f, 30f);
        }

        [Fact]
        public void TheNetIsAHomeRunInTheAirAndSendsBackABallThatLanded()
        {
            using var f = new Field();
            f.Zone("Ami", Target, new Vector3(4f, 4f, 0.5f));
            f.Player.emotion = 95f;
            f.Pitch(3);
            f.UntilOver();
            Assert.Equal((0, 0, 0, 1), f.Count);
            Assert.Equal("Home Run", f.Message);
            Assert.Equal(100f, f.Player.emotion);
            Assert.Equal("Yeah!", f.Player.fukidasi!.text);
            f.S.Step();
            Assert.True(GroundsScene.Playing(f.Player, "Jump"));

            f.Pitch(5);
            f.Ball.speed = new Vector3(1f, 0f, 9.5f);
            for (int i = 0; i < 60 && f.Ball.speed.z > 0f; i++) f.S.Step();
            Assert.Equal((-0.9f, -8.55f), (f.Ball.speed.x, f.Ball.speed.z));
            Assert.Equal(1, f.M.homeRun);
        }

        /// <summary>
        /// A bat "bat0" turned to the yaw and lying across the pitch's line (along its own z, near x for yaws near
        /// 90) at the pitch's height, its middle off the line by the offset, so the ball meets it that far out.
        /// </summary>
        static GameObject Bat(float yaw, float offset)
        {
            var bat = new GameObject("bat0") { layer = GroundsScene.ZonesLayer };
            var rot = Quaternion.Euler(0f, yaw, 0f);
            bat.transform.SetPositionAndRotation(new Vector3(0f, 1f, 0f) - rot * new Vector3(0f, 0f, offset), rot);
            var rb = bat.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            var c = bat.AddComponent<CapsuleCollider>();
            c.isTrigger = true;
            c.direction = 2;
            c.radius = 0.01f;
            c.height = 1.6f;
            return bat;
        }

        [Theory]
        // a boy's contact 0.45 m from the bat's middle keeps at most 9.1 x 0.2 x 1.1 = 2.0 power: never a hit
        [InlineData("ballTarget")]
        [InlineData("ballTarget2")]
        public void AWeakContactNeverHitsAndTheSwingCountsAsAStrike(string zone)
        {
            using var f = new Field();
            f.Zone(zone, Target, new Vector3(2f, 2f, 0.3f));
            Bat(90f, 0.45f);
            for (int i = 0; i < 40; i++)
            {
                f.M.strikeBall = 0;
                f.Pitch(2);
                f.UntilOver();
                Assert.Equal("Strike 95km/h", f.Message);
            }
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void APerfectContactHitsSevenTimesInTenAndSendsTheBallAwayFromTheBatsFace()
        {
            using var f = new Field();
            Bat(85f, 0f);
            int hits = 0;
            const int Swings = 10000;
            for (int i = 0; i < Swings; i++)
            {
                f.Pitch(2, new Vector3(0f, 1f, -0.3f));
                for (int k = 0; k < 4 && f.M.stateBaseBall == 2; k++) f.S.Step();
                if (f.M.stateBaseBall == 3)
                {
                    hits++;
                    // the bat faces yaw 85: the ball goes off round yaw 265 within the 15 degree spread
                    float heading = Mathf.Atan2(f.Ball.speed.x, f.Ball.speed.z) * Mathf.Rad2Deg;
                    Assert.InRange(Mathf.DeltaAngle(265f, heading), -15.5f, 15.5f);
                    Assert.InRange(f.Ball.speed.magnitude, 9.1f * 0.85f - 0.01f, 9.1f * 1.1f + 0.01f);
                }
                f.M.stateBaseBall = 0;
                f.Ball.transform.position = new Vector3(0f, 1f, -10f);
                f.S.Step();
            }
            Assert.InRange(hits / (float)Swings, 0.685f, 0.715f);
        }

        [Theory]
        // sex, model, power before contact and timing
        [InlineData(1, 0, 9.1f)]
        [InlineData(0, 0, 7.7f)]
        [InlineData(0, 1, 7f)]
        [InlineData(0, 2, 5.95f)]
        [InlineData(0, 3, 8.4f)]
        public void ThePlayersPowerGoesBySexAndBody(int sex, int model, float power) =>
            Assert.Equal(power, baseBall.BasePower(sex, model), 4);

        [Theory]
        // distance from the bat's middle or the bat's yaw, what the power keeps, and the turn of the way
        [InlineData(0.2f, 1f)]
        [InlineData(0.25f, 0.9f)]
        [InlineData(0.3f, 0.8f)]
        [InlineData(0.35f, 0.5f)]
        [InlineData(0.4f, 0.3f)]
        [InlineData(0.41f, 0.2f)]
        public void AContactKeepsLessPowerTheFurtherFromTheBatsMiddle(float d, float kept) =>
            Assert.Equal(kept, baseBall.ContactFactor(d));

        [Theory]
        [InlineData(85f, 0f, 1f)]
        [InlineData(80f, 0f, 1f)]
        [InlineData(90f, 0f, 1f)]
        [InlineData(95f, 10f, 0.9f)]
        [InlineData(110f, 15f, 0.8f)]
        [InlineData(111f, 20f, 0.7f)]
        [InlineData(300f, 20f, 0.7f)]
        [InlineData(79f, -5f, 0.9f)]
        [InlineData(60f, -12f, 0.8f)]
        [InlineData(59f, -22f, 0.7f)]
        public void TheSwingsTimingTurnsTheBallAndCostsPower(float yaw, float shift, float kept) =>
            Assert.Equal((shift, kept), baseBall.Timing(yaw));

        [Fact]
        public void TheSwingSweepsTheBatRoundInOnePointThreeSecondsOnlyAtAPitchInFlight()
        {
            using var f = new Field();
            var pivot = new GameObject("batSwing");
            pivot.transform.SetParent(f.Player.transform, false);
            pivot.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
            f.M.bat0 = pivot;
            f.M.stateBaseBall = 0;
            f.Player.bat0Swing();
            Assert.Equal(0, f.M.stateBaseBall);
            f.Pitch(1, new Vector3(0f, 1f, -100f));
            f.Player.bat0Swing();
            Assert.Equal(2, f.M.stateBaseBall);
            var yaws = new System.Collections.Generic.List<float>();
            for (int i = 0; i < 70; i++)
            {
                yaws.Add(pivot.transform.localEulerAngles.y);
                f.S.Step();
            }
            // from 180 down to 0 in 1.3 s, then back at 180
            Assert.True(yaws[0] > 170f && yaws[32] is > 70f and < 110f && yaws[64] < 5f);
            for (int i = 1; i < 65; i++) Assert.True(yaws[i] <= yaws[i - 1] + 1e-3f);
            Assert.Equal(180f, yaws[69], 3);
            Assert.Equal(2, f.M.stateBaseBall);
        }
    }
}
