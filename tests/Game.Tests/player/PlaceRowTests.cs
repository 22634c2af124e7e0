/*
 * Checks what the player is offered, and what a press does, near toilets, seats, the mirror, the
 * stove, the bath and the bed. A scene test puts its objects in place first, calls Step so that
 * the hint line is worked out from them, then calls Tap to press a button and compares the player,
 * the bookings and the line. Bookings lie partly in static fields of Velkaro.Main and partly on
 * the scene's Board, with -1 for a free place. The PlaceScene constructor frees them, so a test
 * sets only what differs. Two tests call static methods of Character and need no scene.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PlaceScene;

namespace Velkaro.Game.Tests.Player
{
    // The place checks: the zombie spot, the place among the points, toilets, seats, the mirror, stove, bath and beds.
    public class PlaceRowTests
    {
        [Fact]
        public void ThePlaceIsTheLastPointWithinReachNotTheNearestAndMissingPointsAreSkipped()
        {
            // Four of the 26 slots are filled; the rest stay null and have to be stepped over. The
            // reach ends somewhere from 1.25 m to below 1.3 m: point 24 at 1.3 is out, point 19 at
            // 1.25 is in and wins over point 3 at 0.2 and point 1 at zero distance.
            var points = new GameObject?[26];
            points[3] = Mark("bed", new Vector3(0.2f, 0f, 0f));
            points[19] = Mark("toilet", new Vector3(1.25f, 0f, 0f));
            points[24] = Mark("mirror", new Vector3(1.3f, 0f, 0f));
            points[1] = Mark("counter", Vector3.zero);
            Assert.Equal(19, Character.PlaceAmong(points, Vector3.zero));
            // With 19 gone the highest number in reach is 3, which still beats point 1 although
            // that one is nearer.
            points[19] = null;
            Assert.Equal(3, Character.PlaceAmong(points, Vector3.zero));
            // Nothing in reach and no array at all both give -1, so a caller has to test for it
            // before indexing.
            Assert.Equal(-1, Character.PlaceAmong(points, new Vector3(9f, 0f, 0f)));
            Assert.Equal(-1, Character.PlaceAmong(null, Vector3.zero));
        }

        [Theory]
        // the later point, the hint
        [InlineData(19, "(A)Sit down")]
        [InlineData(10, "")]
        [InlineData(26, "")]
        public void ALaterPointWithinReachHidesAnEarlierOneEvenWhenItOffersNothing(int later, string hint)
        {
            using var s = new PlaceScene();
            // The scene's own array has 26 slots, 0 to 25; the row for point 26 needs a longer
            // one.
            s.Main.points = new GameObject?[30];
            s.Point(3, new Vector3(0.3f, 0f, 0f));
            s.Point(later, new Vector3(1.2f, 0f, 0f));
            s.Step();
            Assert.Equal(hint, s.Line1);
            // Taking the later point away brings the bed's hint back, which shows that point 3 was
            // in reach all along and was hidden, not missed.
            s.Main.points[later] = null;
            s.Step();
            Assert.Equal("(A)Sleep", s.Line1);
        }

        [Fact]
        public void TheZombieSpotCallsUpTenZombiesOnceAndNotWhileZombiesAreOff()
        {
            using var s = new PlaceScene();
            s.Main.SpawnZ3 = Mark("SpawnZ3", new Vector3(0.5f, 0f, 0f));
            // While noZombie is set the flag has to stay down as well. Were it raised here, the
            // spot would count as used and the call-up after the switch would not come.
            s.Main.noZombie = true;
            s.Step();
            Assert.False(s.Main.spawnZ3flag);
            Assert.False(s.Logged("p = "));
            s.Main.noZombie = false;
            s.Step();
            Assert.True(s.Main.spawnZ3flag);
            Assert.True(s.Logged("p = (0.50, 0.00, 0.00)"));
            // With the log emptied, a new "p = " line could only come from a second call-up. The
            // player is still on the spot for these three frames, so it is the raised flag that
            // holds it back.
            s.Host.Log.Clear();
            s.Step(3);
            Assert.False(s.Logged("p = "));
        }

        [Fact]
        public void ASeatedPlayerIsOfferedNoSeatPointToiletPointOrSchoolStallButTheLockerStill()
        {
            using var s = new PlaceScene();
            // Three offers are in reach together: the seat point, the school stall and the locker.
            // Standing, the line reads "(A)Sit down"; seated, both sitting offers drop out and the
            // locker's hint is left to show.
            s.Point(19, new Vector3(0.3f, 0f, 0f));
            Velkaro.Main.Toilet02Pos = Mark("Toilet02", new Vector3(0f, 0f, 0.5f));
            s.P.myLocker = Mark("locker3", new Vector3(-0.5f, 0f, 0f));
            s.Step();
            Assert.Equal("(A)Sit down", s.Line1);
            s.P.isSitdown = true;
            s.Step();
            Assert.Equal("(A)Open MyLocker", s.Line1);
            // Without point 19 the sitting hint can only come from the school stall, so the stall
            // is now checked on its own, standing and then seated.
            s.Main.points![19] = null;
            s.P.isSitdown = false;
            s.Step();
            Assert.Equal("(A)Sit down", s.Line1);
            s.P.isSitdown = true;
            s.Step();
            Assert.Equal("(A)Open MyLocker", s.Line1);
        }

        [Theory]
        // urine, the text floated, urine after, emotion after
        [InlineData(95f, "-95", 0f, 110f)]
        [InlineData(20f, null, 20f, 100f)]
        [InlineData(20.6f, "-21", 0f, 110f)]
        public void SittingOnAToiletRelievesAFullBladderAndRaisesEmotionEvenPastAHundred(float urine, string? shown, float after, float emotion)
        {
            using var s = new PlaceScene();
            var seat = s.Point(19, new Vector3(0.3f, 0f, 0.3f), 90f);
            // Relief needs more than 20. At exactly 20 nothing is emptied, floated, said or
            // played; at 20.6 the bladder goes to 0 and the text shows the whole number -21.
            // Emotion then rises by 10, from 100 to 110, so 100 is no ceiling for it.
            s.P.urine = urine;
            s.P.emotion = 100f;
            s.Step();
            s.Tap(A);
            Assert.True(s.P.isSitdown && s.Bool("SitDown"));
            Assert.Equal(seat.transform.position, s.P.transform.position);
            Assert.Equal((after, emotion), (s.P.urine, s.P.emotion));
            Assert.Equal(shown == null ? new string[0] : new[] { shown }, Floats());
            Assert.Equal(shown == null ? "" : "good", s.Said);
            Assert.Equal(shown == null ? 0 : 1, s.Played("se12"));
        }

        /// <summary>
        /// Puts a toilet 0.4 m in front of the player, under the sensor and turned to face back at
        /// them, and enters it on the board with its owner, -1 for a free one. The returned k is
        /// its slot in both arrays, which must stay the same length and order.
        /// </summary>
        static (GameObject fixture, int k) BoardToilet(PlaceScene s, string name, int owner = -1)
        {
            var fixture = s.Under(name, new Vector3(0f, 0f, 0.4f));
            fixture.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            // The toilet goes in slot 1 behind a far one in slot 0, so a booking written to the
            // first slot by mistake would be noticed.
            s.Board.mensToilets = new[] { Mark("other", new Vector3(30f, 0f, 30f)), fixture };
            s.Board.mensToiletsOwn = new[] { -1, owner };
            return (fixture, 1);
        }

        [Fact]
        public void ABoardToiletSeatsThePlayerTurnedRoundAndAnOccupiedOneLetsTheLaterPlacesIn()
        {
            using var s = new PlaceScene();
            // Person 30 holds the toilet, so the hint read below has to come from point 2, half a
            // metre away: an occupied toilet does not end the search through the places.
            var (toilet, k) = BoardToilet(s, "wct", owner: 30);
            s.Point(2, new Vector3(0.5f, 0f, 0f));
            s.Step();
            Assert.Equal("(A)Sit down", s.Line1);
            s.Board.mensToiletsOwn[k] = -1;
            // Ten is under the limit for relief, so sitting down has to leave it at 10.
            s.P.urine = 10f;
            s.Tap(A);
            Assert.Equal(s.P.no, s.Board.mensToiletsOwn[k]);
            // the toilet faces -z; turned round the player faces +z, 0.2 m behind the toilet's front and 0.16 up
            Assert.True(Vector3.Distance(new Vector3(0f, 0.16f, 0.6f), s.P.transform.position) < 0.01f, "at " + s.P.transform.position);
            // DeltaAngle folds the yaw into -180 to 180, so a facing of 359.99 degrees counts as
            // nearly 0 and not as a miss.
            Assert.Equal(0f, Mathf.DeltaAngle(0f, s.P.transform.eulerAngles.y), 1);
            Assert.True(s.P.isSitdown);
            Assert.Equal(10f, s.P.urine);
        }

        [Theory]
        [InlineData(1, 10f)]
        [InlineData(0, 0f)]
        public void AUrinalWantsAFullBladderAndCatchesAGirlAtIt(int sex, float emotionGain)
        {
            using var s = new PlaceScene();
            // The clone looked up after the press needs this resource to be loadable.
            s.Loads("Urine");
            var (urinal, k) = BoardToilet(s, "toilet02");
            PersonBuilder.Of(s.P).Hips();
            s.P.sex = sex;
            s.P.urine = 20f;
            s.Step();
            Assert.Equal("", s.Line1);
            // At 20 the urinal offers nothing and at 60 it does, so the limit lies between the
            // two.
            s.P.urine = 60f;
            s.Step();
            Assert.Equal("(A)Pee", s.Line1);
            s.Tap(A);
            Assert.Equal(s.P.no, s.Board.mensToiletsOwn[k]);
            Assert.Equal(0f, s.P.urine);
            // The two rows part here. Sex 1 gains 10 emotion and the sound plays; sex 0 gains
            // nothing, gets the APPREHENDED flag and leaves a Urine object in the scene. The
            // booking, the emptied bladder and the spoken word are the same for both.
            Assert.Equal(emotionGain, s.P.emotion);
            Assert.Equal(sex == 0, s.Bool("APPREHENDED"));
            // The found object is compared as a bool, so this asks only whether one exists.
            Assert.Equal(sex == 0, GameObject.Find("Urine(Clone)"));
            Assert.Equal(sex == 0 ? 0 : 1, s.Played("se12"));
            Assert.Equal("good", s.Said);
            // The urinal stands at z = 0.4 and faces -z, so 0.2 m in front of it is z = 0.2; the
            // player is also raised by 0.24.
            Assert.True(Vector3.Distance(new Vector3(0f, 0.24f, 0.2f), s.P.transform.position) < 0.01f, "at " + s.P.transform.position);
        }

        [Theory]
        // second stall taken, first stall taken, standing at the first (else the second), offered
        [InlineData(false, false, false, true)]
        [InlineData(false, false, true, false)]
        [InlineData(true, false, true, true)]
        [InlineData(true, true, true, false)]
        [InlineData(true, false, false, false)]
        public void TheSchoolsSecondStallIsOfferedWhileFreeAndTheFirstOnlyWhileTheSecondIsTaken(bool secondTaken, bool firstTaken, bool atFirst, bool offered)
        {
            using var s = new PlaceScene();
            // The stall under test stands half a metre ahead and the other one 20 m off, so only
            // one can be in reach.
            Velkaro.Main.Toilet01Pos = Mark("Toilet01", atFirst ? new Vector3(0f, 0f, 0.5f) : new Vector3(20f, 0f, 0f));
            Velkaro.Main.Toilet02Pos = Mark("Toilet02", atFirst ? new Vector3(-20f, 0f, 0f) : new Vector3(0f, 0f, 0.5f));
            // 20 and 21 stand for other people's numbers. In the third row the second stall is
            // held by 20 and the first is free, so the first is offered; in the second row the
            // second stall is free, and standing at the first gives nothing.
            Velkaro.Main.Toilet02 = secondTaken ? 20 : -1;
            Velkaro.Main.Toilet01 = firstTaken ? 21 : -1;
            s.Step();
            Assert.Equal(offered ? "(A)Sit down" : "", s.Line1);
            if (!offered) return;
            s.Tap(A);
            Assert.True(s.P.isSitdown);
            // the player never books a stall
            Assert.Equal((firstTaken ? 21 : -1, secondTaken ? 20 : -1), (Velkaro.Main.Toilet01, Velkaro.Main.Toilet02));
        }

        [Theory]
        // the chair, its board, where the player sits relative to the chair, the posture
        [InlineData("pianoChair", 0, 0.2f, 0.7f, "typing")]
        [InlineData("chair01", 0, 0.25f, 0f, "SitDown")]
        [InlineData("libSeat", 0, 0.3f, 0.6f, "SitDown")]
        [InlineData("typingChair", 1, 0.2f, 0.66f, "typing")]
        [InlineData("chair01", 1, 0.2f, 0.66f, "SitDown")]
        [InlineData("councilSeat", 1, 0.3f, 0.6f, "SitDown")]
        public void ABoardChairSeatsThePlayerByItsName(string name, int board, float forward, float y, string posture)
        {
            using var s = new PlaceScene();
            // The chair is half a metre up. The y column is compared as a height in the world, not
            // added to the chair's: 0.7 is 0.2 above it. The forward column is added to z, so 0.25
            // seats the player at z = 0.65.
            var chair = s.Under(name, new Vector3(0f, 0.5f, 0.4f));
            // Board 0 is the library's and board 1 the council's. The name alone does not settle
            // the seat: chair01 gives z = 0.65 and height 0 on the first, z = 0.6 and height 0.66
            // on the second.
            if (board == 0) (s.Board.libChairs, s.Board.libChairsOwn) = (new[] { chair }, new[] { -1 });
            else (s.Board.CouncilChairs, s.Board.CouncilChairsOwn) = (new[] { chair }, new[] { -1 });
            s.Step();
            Assert.Equal("(A)Sit Down", s.Line1);
            s.Tap(A);
            Assert.Equal(s.P.no, board == 0 ? s.Board.libChairsOwn[0] : s.Board.CouncilChairsOwn[0]);
            Assert.True(Vector3.Distance(new Vector3(0f, y, 0.4f + forward), s.P.transform.position) < 0.01f, "at " + s.P.transform.position);
            Assert.True(s.Bool(posture));
            Assert.Equal(name == "pianoChair" ? 1 : 0, s.Main.playMusic);
            // the chair is now the player's: it is not offered again
            s.Step();
            Assert.Equal("", s.Line1);
        }

        [Fact]
        public void ALoungerLeansThePlayerBackAboutHalfTheTime()
        {
            int leanBack = 0;
            for (int seed = 0; seed < 40; seed++)
            {
                using var s = new PlaceScene();
                var lounger = s.Under("loungeChair", new Vector3(0f, 0f, 0.4f));
                (s.Board.SeaChairs, s.Board.SeaChairsOwn) = (new[] { lounger }, new[] { -1 });
                s.Step();
                // The seed is set after the step and right before the press, so random draws made
                // while building the scene or working out the hint cannot shift the outcome.
                Rand.InitState(seed);
                s.Tap(A);
                bool back = s.P.isPoseDanceAnime;
                // Exactly one of the two has to hold: either the pose animation runs or the Sleep
                // flag is set.
                Assert.NotEqual(back, s.Bool("Sleep"));
                Assert.Equal(0.2f, s.P.transform.position.y, 3);
                // turned round, and tilted when lying
                Assert.Equal(180f, s.P.transform.eulerAngles.y, 1);
                // The pose leaves the player level, while the Sleep flag goes with a tilt of 15
                // degrees.
                Assert.Equal(back ? 0f : 15f, Mathf.DeltaAngle(0f, s.P.transform.eulerAngles.x), 1);
                if (back) leanBack++;
            }
            // Half of forty is 20, and the band allows 8 either way. A choice that came out the
            // same for each seed would give 0 or 40 and fail.
            Assert.InRange(leanBack, 12, 28);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void ABenchSeatsTheLoverWithinFourMetresBesideThePlayerUntilThePlayerWalks(bool loverNear)
        {
            using var s = new PlaceScene();
            var bench = s.Under("Bench", new Vector3(0f, 0.45f, 0.4f));
            (s.Board.SeaChairs, s.Board.SeaChairsOwn) = (new[] { bench }, new[] { -1 });
            // 3.9 and 4.1 m lie on either side of the four-metre limit. The bond is then written
            // on both people, each holding the other's number.
            var lover = s.C.Person(new Vector3(loverNear ? 3.9f : 4.1f, 0f, 0f));
            (lover.lover, s.P.lover) = (s.P.no, lover.no);
            s.Step();
            s.Tap(A);
            Assert.True(s.Bool("SitDown"));
            Assert.Equal(loverNear, lover.isSitdown && lover.wait);
            Assert.Equal(loverNear ? lover.no : -1, s.P.ridingLover);
            // A lover left standing was never tied to the bench, so there is nothing to release.
            if (!loverNear) return;
            Assert.True(Vector3.Distance(new Vector3(0.4f, 0.45f - 0.46f, 0.4f), lover.transform.position) < 0.01f, "at " + lover.transform.position);
            // Pushing the stick gets the player up, and that has to end the lover's wait and set
            // ridingLover back to -1; otherwise the lover would stay bound to a seat the player
            // has left.
            s.In.SetAxis("Horizontal", 1f);
            s.Step(3);
            Assert.False(lover.wait);
            Assert.Equal(-1, s.P.ridingLover);
        }

        [Fact]
        public void TheNearestFreeSeatIsOfferedTheLowerNumberOnATieAndAFarBookerLosesItsBooking()
        {
            using var s = new PlaceScene();
            // Seats 3 and 7 are both exactly 0.5 m away, so the number decides. Seat 3 is turned
            // by 30 degrees to show that the player takes over its yaw.
            Velkaro.Main.freeSeat[3] = Mark("Chair (3)", new Vector3(0.5f, 0f, 0f), 30f);
            Velkaro.Main.freeSeat[7] = Mark("Chair (7)", new Vector3(-0.5f, 0f, 0f));
            // The booker is 3.6 - 0.5 = 3.1 m from seat 3, just too far to keep it. The step alone
            // drops the booking and sends the booker back to freetime, before any button is
            // pressed.
            var booker = s.C.Person(new Vector3(3.6f, 0f, 0f));
            Velkaro.Main.FreeSeats[3] = booker.no;
            s.Step();
            Assert.Equal("(A)Sit down", s.Line1);
            Assert.Equal(-1, Velkaro.Main.FreeSeats[3]);
            Assert.Equal(Character.st.freetime, booker.state);
            s.Tap(A);
            Assert.Equal(new Vector3(0.5f, 0f, 0f), s.P.transform.position);
            Assert.Equal(30f, s.P.transform.eulerAngles.y, 1);
            // Sitting writes the player's number to both arrays, the booking and the one for who
            // is sitting.
            Assert.Equal((s.P.no, s.P.no), (Velkaro.Main.FreeSeats[3], Velkaro.Main.sittingSeat[3]));
            Assert.Equal(-1, Velkaro.Main.FreeSeats[7]);
        }

        [Fact]
        public void ABookerThreeMetresFromItsSeatKeepsItUntilThePlayerSitsOnIt()
        {
            using var s = new PlaceScene();
            Velkaro.Main.freeSeat[3] = Mark("Chair (3)", new Vector3(0.5f, 0f, 0f));
            // 3.5 - 0.5 = 3.0 m from the seat, which still keeps the booking; 3.1 m does not.
            var booker = s.C.Person(new Vector3(3.5f, 0f, 0f));
            Velkaro.Main.FreeSeats[3] = booker.no;
            s.Step();
            Assert.Equal(booker.no, Velkaro.Main.FreeSeats[3]);
            // The booking does not shield the seat from the player: the press overwrites it.
            s.Tap(A);
            Assert.Equal(s.P.no, Velkaro.Main.FreeSeats[3]);
        }

        [Fact]
        public void SeatedAtTheMirrorAStepsTheStyleAndBTheColourInOneFrame()
        {
            using var s = new PlaceScene();
            s.Point(24, new Vector3(0.3f, 0f, 0f));
            s.P.isSitdown = true;
            (s.P.sex, s.P.hairNo, s.P.hairColor) = (0, 16, 12);
            s.Step();
            Assert.Equal("Hair (A)Style (B)Color", s.Line1);
            // Both buttons go down in one frame, so handling A must not end the row before B is
            // read. Style goes from 16 to 32 and colour wraps from 12 to 0.
            s.C.TapTogether(A, B);
            Assert.Equal((32, 0), (s.P.hairNo, s.P.hairColor));
        }

        [Theory]
        // sex, style now, next style, colour now, next colour
        [InlineData(0, 16, 32, 12, 0)]
        [InlineData(0, 33, 1, 3, 4)]
        [InlineData(0, 1, 2, 11, 12)]
        [InlineData(1, 3, 0, 4, 0)]
        [InlineData(1, 2, 3, 3, 4)]
        public void TheMirrorsStylesAndColoursWrapBySex(int sex, int style, int nextStyle, int colour, int nextColour)
        {
            // For sex 0 the styles jump from 16 to 32 and return from 33 to 1, and the colours
            // wrap after 12. For sex 1 the styles wrap after 3 and the colours after 4, both to 0.
            Assert.Equal(nextStyle, Character.NextHairStyle(style, sex));
            Assert.Equal(nextColour, Character.NextHairColour(colour, sex));
        }

        [Fact]
        public void CookingCostsAHundredAndPutsTheDishInTheHandAfterSevenSeconds()
        {
            using var s = new PlaceScene();
            // The test does not fix which dish comes; it makes six foods loadable and later takes
            // whatever the stove has put in cookingFood.
            foreach (string path in new[] { "foods2/ham", "foods2/cake", "foods2/Hambuger", "foods2/waffle", "foods/Cheese", "foods/HamEgg" }) s.Loads(path);
            // The cooking countdown runs in LaterCountdowns, which this helper calls each frame;
            // the waits below depend on it.
            s.RunOwnUpdate();
            var stove = s.Point(25, new Vector3(0.3f, 0f, 0f));
            // One short of the price. The hint counts in hundreds, so 100 is shown as $1.
            s.P.money = 99;
            s.Step();
            Assert.Equal("", s.Line1);
            s.P.money = 100;
            s.Step();
            Assert.Equal("(A)Cook($1)", s.Line1);
            s.Tap(A);
            Assert.Equal(0, s.P.money);
            // the countdown has already run once in the frame of the press
            Assert.InRange(s.P.timer6, 6.9f, 7f);
            GameObject dish = s.Main.cookingFood!;
            Assert.Equal(stove.transform.position + Vector3.up * 0.5f, dish.transform.position);
            Assert.DoesNotContain("(Clone)", dish.name);
            Assert.True(s.P.audioSource!.loop);
            Assert.Equal("se41", s.P.audioSource.clip!.name);
            // Money is topped up so that an empty hint can only mean a busy stove, not an empty
            // purse.
            s.P.money = 500;
            s.Step();
            // the stove is busy: the place then offers nothing
            Assert.Equal("", s.Line1);
            // At 60 frames a second this is six seconds, too early for the dish. The 70 frames
            // after it bring the wait to just over seven.
            s.Step(6 * 60);
            Assert.Null(s.P.holdItem);
            s.Step(70);
            Assert.Same(dish, s.P.holdItem);
            Assert.Null(s.Main.cookingFood);
        }

        [Theory]
        [InlineData(4f, true)]
        [InlineData(4.5f, false)]
        public void ALoverWithinFourMetresJoinsTheBath(float away, bool joins)
        {
            using var s = new PlaceScene();
            var bath = s.Point(5, new Vector3(0.3f, 0f, 0f));
            // The bath is at x = 0.3 and the distance is added to that, so 4 m from the bath still
            // joins and 4.5 m does not.
            var lover = s.C.Person(new Vector3(0.3f + away, 0f, 0f));
            PersonBuilder.Of(lover).Animated(PersonBuilder.Controller(new[] { "idle" }, new[] { "Bath" }));
            (lover.lover, s.P.lover) = (s.P.no, lover.no);
            (s.P.hp, s.P.hpMax, s.P.emotion) = (10f, 80f, 50f);
            (lover.hp, lover.hpMax, lover.emotion) = (5f, 60f, 120f);
            Vector3 stood = lover.transform.position;
            s.Step();
            Assert.Equal("(A)Take a bath", s.Line1);
            s.Tap(A);
            Assert.True(s.P.isBath && s.Bool("Bath"));
            // Health is filled up to hpMax and emotion rises by 10, from 50 to 60. A lover who
            // joins is filled up to their own maximum, 60, not the player's.
            Assert.Equal((80f, 60f), (s.P.hp, s.P.emotion));
            Assert.Equal("It's feel good.", s.Said);
            Assert.Equal(joins, lover.freeze);
            Assert.Equal(joins, lover.anim!.GetBool("Bath"));
            Assert.Equal(joins ? 60f : 5f, lover.hp);
            // a lover already past 100 gains nothing
            Assert.Equal(120f, lover.emotion);
            // one who joins is put in the bath; the other stays where it stood
            Assert.Equal(joins ? bath.transform.position : stood, lover.transform.position);
            s.Step();
            Assert.Equal("", s.Line1);
        }

        [Fact]
        public void TheBedLaysTheLoverWithinThreeMetresBesideThePlayerAndLetsTheChainGoOn()
        {
            using var s = new PlaceScene();
            var bed = s.Point(18, new Vector3(0.3f, 0f, 0f), 90f);
            var lover = s.C.Person(new Vector3(2f, 0f, 1f));
            (lover.lover, s.P.lover) = (s.P.no, lover.no);
            // The seat is in reach along with the bed, to show that the bed's row lets later rows
            // run and write over its hint.
            Velkaro.Main.freeSeat[0] = Mark("Chair (0)", new Vector3(0f, 0f, -0.5f));
            s.Step();
            // the free seat's hint follows the bed's on the same line
            Assert.Equal("(A)Sit down", s.Line1);
            // Taking the chair away leaves the bed as the one offer, so the press tests the bed
            // alone.
            Velkaro.Main.freeSeat[0] = null;
            s.Step();
            Assert.Equal("(A)Sleep", s.Line1);
            s.Tap(A);
            Assert.True(s.P.isSleep && s.Bool("Sleep"));
            Assert.True(lover.isSleep);
            // The bed is turned by 90 degrees, so its right points along -z and the lover lies at
            // (0.3, 0, -0.3).
            Assert.True(Vector3.Distance(bed.transform.position + bed.transform.right * 0.3f, lover.transform.position) < 0.01f);
            Assert.True(s.Logged("dist="));
        }
    }
}
