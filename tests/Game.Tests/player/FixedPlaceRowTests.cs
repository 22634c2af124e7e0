/*
 * Checks the places that offer one fixed action, plus the R button for flying or jumping. A test
 * places a mark near the player at the origin, steps a PlaceScene so the hint appears in Line1,
 * then taps A and reads the outcome from the player, the animator or the spoken line. For R the
 * button is pressed before the Step, since the start happens in that same frame. The place rows
 * form a chain, so some tests also check which row gets the hint or the tap when two are in reach.
 */
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PlaceScene;

namespace Velkaro.Game.Tests.Player
{
    // R for flying or jumping, the lift, the nurse's scale and meter, the principal's desk, the dressing point, the balls.
    public class FixedPlaceRowTests
    {
        [Fact]
        public void RHeldLiftsTheFlierAtOnceAndTheLiftIsStillOfferedInThatFrame()
        {
            using var s = new PlaceScene();
            s.Main.liftStart = Mark("liftStart", new Vector3(0f, 0f, 1.9f));
            float y0 = s.P.transform.position.y;
            // Both are set beforehand so the test can see the take-off clear them.
            s.P.isCrouch = true;
            s.P.anim!.SetBool("SitDown", true);
            s.In.PadPress(R);
            s.Step();
            Assert.Equal((1, true, false), (s.P.anim.GetInteger("FlyMove"), s.P.isJump, s.P.isJump2));
            // A single step already lifts her by about 0.6 m.
            Assert.InRange(s.P.transform.position.y - y0, 0.55f, 0.65f);
            Assert.Equal((false, false), (s.P.isCrouch, s.Bool("SitDown")));
            Assert.Equal("(A)ride lift", s.Line1);
        }

        [Fact]
        public void WithTheJumpSettingRFiresTheJumpAndTheJumpRoutineRaisesThePlayer()
        {
            using var s = new PlaceScene();
            // A flyMode of 1 turns R from flight into a jump, which shows in the flags: isJump
            // marks flying, isJump2 jumping.
            s.Main.env1.flyMode = 1;
            float y0 = s.P.transform.position.y;
            s.In.PadPress(R);
            s.Step();
            s.In.PadRelease(R);
            Assert.True(s.Fired("Jump"));
            Assert.Equal((false, true), (s.P.isJump, s.P.isJump2));
            // The trigger and flag come at once, but the height comes from the routine over later
            // frames, so it is read only after 25 steps.
            s.Step(25);
            Assert.True(s.P.transform.position.y > y0 + 0.3f, "at " + s.P.transform.position.y);
        }

        /// <summary>
        /// The states that must block R, each set by a single field in the test below.
        /// </summary>
        public enum Held { Flying, Jumping, Straddling, InTheBooth }

        [Theory]
        [InlineData(Held.Flying)]
        [InlineData(Held.Jumping)]
        [InlineData(Held.Straddling)]
        [InlineData(Held.InTheBooth)]
        public void RStartsNothingWhileFlyingJumpingStraddlingOrInTheBooth(Held held)
        {
            using var s = new PlaceScene();
            switch (held)
            {
                case Held.Flying: s.P.isJump = true; break;
                case Held.Jumping: s.P.isJump2 = true; break;
                case Held.Straddling: s.P.isStraddle = 5; break;
                case Held.InTheBooth: s.Main.inPrecra = true; break;
            }
            // SitDown serves as a probe: starting a flight clears it, so finding it still true
            // proves that the start did not run.
            s.P.anim!.SetBool("SitDown", true);
            s.In.PadPress(R);
            s.Step();
            Assert.False(s.Fired("Jump"));
            // the flight's own climb may go on, but nothing of the row's start happened
            Assert.True(s.Bool("SitDown"));
            Assert.Equal(held == Held.Jumping, s.P.isJump2);
        }

        /// <summary>
        /// The base is 53 kg for sex 0 and 62 for sex 1, times height: 62 × 1.1 = 68.2. Model 1
        /// takes 0.98 of it and model 2 takes 0.9. The carried person adds height times the
        /// player's base without the model factor, so model 2 gives 47.7 + 53 = 100.7.
        /// </summary>
        [Theory]
        // sex, height, model, carried person's height (0 none), kg
        [InlineData(0, 1f, 0, 0f, "53.0")]
        [InlineData(0, 1f, 0, 1f, "106.0")]
        [InlineData(1, 1f, 0, 1f, "124.0")]
        [InlineData(0, 1f, 2, 0f, "47.7")]
        [InlineData(0, 1f, 1, 0f, "51.9")]
        [InlineData(1, 1.1f, 0, 0f, "68.2")]
        [InlineData(0, 1f, 2, 1f, "100.7")]
        public void TheScaleWeighsTheBodyByModelAndAddsTheCarriedPersonByThePlayersFactor(int sex, float height, int model, float carried, string kg)
        {
            using var s = new PlaceScene();
            (s.P.sex, s.P.height, s.P.model) = (sex, height, model);
            if (carried > 0f)
            {
                // The opposite sex tells the two bases apart: going by the carried person's own
                // sex would give 53 + 62 = 115 rather than 106. The distance of 30 m does not
                // matter, as isDakko alone marks who is carried.
                var held = s.C.Person(new Vector3(0f, 0f, 30f), sex: 1 - sex);
                held.height = carried;
                s.P.isDakko = held.no;
            }
            s.P.nurse3 = Mark("nurse3", new Vector3(0.3f, 0f, 0.3f), 90f);
            s.Step();
            Assert.Equal("(A)Mesure Weight", s.Line1);
            s.Tap(A);
            Assert.Equal("My weight is\n" + kg + "kg", s.Said);
            // Weighing moves the player onto the mark and turns her to its heading, but she keeps
            // her own height above the ground.
            Assert.Equal(new Vector3(0.3f, s.P.transform.position.y, 0.3f), s.P.transform.position);
            Assert.Equal(90f, s.P.transform.eulerAngles.y, 2);
        }

        /// <summary>
        /// The bases are 158 cm and 170 cm. Models 2 and 3 measure 0.9 of them, 170 × 0.9 = 153,
        /// and model 1 measures 0.95, which is not the factor the scale uses. Somebody is carried
        /// in every case and never changes the result.
        /// </summary>
        [Theory]
        [InlineData(0, 0, "158.0")]
        [InlineData(1, 0, "170.0")]
        [InlineData(0, 2, "142.2")]
        [InlineData(1, 3, "153.0")]
        [InlineData(0, 1, "150.1")]
        public void TheMeterMeasuresByModelAndLeavesTheCarriedOut(int sex, int model, string cm)
        {
            using var s = new PlaceScene();
            (s.P.sex, s.P.model) = (sex, model);
            var held = s.C.Person(new Vector3(0f, 0f, 30f));
            s.P.isDakko = held.no;
            s.P.nurse2 = Mark("nurse2", new Vector3(0.5f, 0f, 0f));
            s.Step();
            s.Tap(A);
            Assert.Equal("My height is\n" + cm + "cm", s.Said);
        }

        [Fact]
        public void TheScaleAndMeterAreOfferedOnlyStrictlyNearer()
        {
            using var s = new PlaceScene();
            s.P.nurse3 = Mark("nurse3", new Vector3(0.6f, 0f, 0f));
            s.Step();
            Assert.Equal("", s.Line1);
            // Moving the same mark by a centimetre shows that 0.6 m itself is outside.
            s.P.nurse3.transform.position = new Vector3(0.59f, 0f, 0f);
            s.Step();
            Assert.Equal("(A)Mesure Weight", s.Line1);
        }

        [Fact]
        public void TheRewardNeedsThePrincipalBesideTheDeskAndAMissingPrincipalCountsAsAway()
        {
            using var s = new PlaceScene();
            s.P.principalDesk = Mark("desk", new Vector3(1f, 0f, 0f));
            // The principal's slot is still empty in this step, and the row must stay silent
            // rather than fail.
            s.Step();
            Assert.Equal("", s.Line1);
            var principal = PersonBuilder.Still("principal", new Vector3(0f, 0f, 1.4f)).InSlot(Velkaro.Main.PrincipalNo).C;
            principal.type = PersonTypes.Principal;
            s.Step();
            Assert.Equal("(A)Get the mission reward", s.Line1);
            principal.transform.position = new Vector3(0f, 0f, 1.5f);
            s.Step();
            Assert.Equal("", s.Line1);
        }

        /// <summary>
        /// Costumes step by one and wrap to 0 after the last, which depends on the body: 48 for
        /// model 0, 50 for model 1 and 10 for sex 1. Model 2 ends at the last index of
        /// rozarMaterials, so 31 materials make 30 the last. Model 0 also skips from 12 straight to
        /// 30.
        /// </summary>
        [Theory]
        // sex, model, costume, materials of model 2, next
        [InlineData(0, 0, 12, 0, 30)]
        [InlineData(0, 0, 47, 0, 48)]
        [InlineData(0, 0, 48, 0, 0)]
        [InlineData(0, 1, 50, 0, 0)]
        [InlineData(0, 1, 49, 0, 50)]
        [InlineData(0, 2, 30, 31, 0)]
        [InlineData(0, 2, 29, 31, 30)]
        [InlineData(0, 3, 60, 0, 61)]
        [InlineData(1, 0, 9, 0, 10)]
        [InlineData(1, 0, 10, 0, 0)]
        public void TheDressingPointStepsTheCostume(int sex, int model, int costume, int materials, int next)
        {
            using var s = new PlaceScene();
            (s.P.sex, s.P.model, s.P.cosNo) = (sex, model, costume);
            s.Main.rozarMaterials = new Material[materials];
            s.P.dress = Mark("myDress", new Vector3(0.5f, 0f, 0f));
            s.Step();
            Assert.Equal("(A)Change Costume", s.Line1);
            s.Tap(A);
            Assert.Equal(next, s.P.cosNo);
            Assert.True(s.Fired("Roll"));
            Assert.True(s.P.anim!.applyRootMotion);
        }

        /// <summary>
        /// The hint and the tap go to different rows: the Jeep's hint overwrites the dressing
        /// point's, but A is taken by the dressing point first, so the costume changes and nobody
        /// mounts.
        /// </summary>
        [Fact]
        public void WithoutAAtTheDressingPointALaterRowsHintTakesTheLine()
        {
            using var s = new PlaceScene();
            s.P.cosNo = Costumes.SecondUniform;
            s.P.dress = Mark("myDress", new Vector3(0.5f, 0f, 0f));
            s.C.R.Vehicles[3].transform.position = new Vector3(0f, 0f, 1.5f);
            s.Step();
            Assert.Equal("(A)Ride Jeep", s.Line1);
            s.Tap(A);
            Assert.False(s.P.isMobile);
            Assert.Equal(Costumes.SecondUniform + 1, s.P.cosNo);
        }

        [Theory]
        // which ball, the trigger, the stroke
        [InlineData(0, "Kick2", "kick")]
        [InlineData(1, "Punch", "punch")]
        [InlineData(2, "Kick2", "kick2")]
        public void ABallInReachIsStruckAFewTenthsAfterA(int which, string trigger, string stroke)
        {
            using var s = new PlaceScene();
            var ball = Mark("ball", new Vector3(0f, 0f, 0.5f));
            ball.AddComponent<Rigidbody>();
            if (which == 0) s.P.ball = ball;
            else if (which == 1) s.P.ball2 = ball;
            else s.P.ball3 = ball;
            s.P.isCrouch = true;
            // The first ball may be struck with either Kick or Kick2, so the seed is fixed to make
            // each run the same.
            Rand.InitState(3);
            s.Step();
            Assert.Equal(which == 1 ? "(A)Punch ball" : "(A)Kick ball", s.Line1);
            s.Tap(A);
            Assert.False(s.P.isCrouch);
            bool kicked = s.Fired(trigger) || (which == 0 && s.Fired("Kick"));
            Assert.True(kicked, stroke);
            // The animation starts at once while the ball is still untouched; the impulse must
            // arrive within the next 30 steps, half a second.
            Assert.Equal(Vector3.zero, s.P.lastBallImpulse);
            s.Step(30);
            Assert.NotEqual(Vector3.zero, s.P.lastBallImpulse);
        }
    }
}
