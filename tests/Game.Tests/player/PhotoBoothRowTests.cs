/*
 * Exercises the photo booth's buttons in a PlaceScene. One test enters through the camera object
 * under the sensor; the others set inPrecra directly and start inside. Taps then pose people or
 * take shots, and the results are read from the message lines, the pose flags and the number of
 * times se38 has played, once per shot.
 */
using Velkaro.Engine;
using Xunit;
using static Velkaro.Game.Tests.Player.PlaceScene;

namespace Velkaro.Game.Tests.Player
{
    // The photo-sticker booth: entering it at its camera, posing everyone near, capturing and sharing.
    public class PhotoBoothRowTests
    {
        [Fact]
        public void AAtTheBoothsCameraEntersTheBooth()
        {
            using var s = new PlaceScene();
            s.Under("precra");
            s.Step();
            Assert.Equal("(A)use photo Booth", s.Line1);
            s.Tap(A);
            Assert.True(s.Main.inPrecra);
            s.Step();
            Assert.Equal("(A)capture (B)pose (R)cap+SNS", s.Line2);
            // the booth takes the frame: nothing later is offered
            Assert.Equal("", s.Line1);
        }

        [Fact]
        public void BPosesThePlayerAndEveryFreePersonStrictlyWithinThreeMetresAllFacingOneWay()
        {
            using var s = new PlaceScene();
            s.Main.inPrecra = true;
            // Everyone stands at z = 1, so distance from the origin is the root of x squared plus
            // 1: x = 1 gives 1.41, while x = 2.9 gives 3.07 and falls just outside three metres.
            Character At(float x, Character.st state)
            {
                var c = s.C.Person(new Vector3(x, 0f, 1f));
                c.state = state;
                c.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
                return c;
            }
            var free = At(1f, Character.st.freetime);
            var far = At(2.9f, Character.st.freetime);
            var fleeing = At(-1f, Character.st.escape);
            var chased = At(-1.5f, Character.st.gotoCapture);
            var atToilet = At(0.5f, Character.st.actToilet);
            var inClass = At(-0.5f, Character.st.gotoClassRoom);
            var talking = At(0.2f, Character.st.freetime);
            talking.isCommunicate = true;
            var zombie = At(0.3f, Character.st.freetime);
            zombie.type = PersonTypes.ZombieGirl;
            s.P.transform.rotation = Quaternion.Euler(0f, 10f, 0f);
            s.Tap(B);
            foreach (var c in new[] { s.P, free })
            {
                Assert.True(c.isPoseDanceAnime, c.name);
                Assert.InRange(c.timer4, 2f, 7f);
            }
            // All but far are well inside the range, so it is their state, conversation or type
            // that must exclude them.
            foreach (var c in new[] { far, fleeing, chased, atToilet, inClass, talking, zombie })
                Assert.False(c.isPoseDanceAnime, c.name);
            // The posed person turns from 30 to 180 while the player keeps 10, so the direction is
            // a fixed one and not taken from the player.
            Assert.Equal(180f, free.transform.eulerAngles.y, 2);
            Assert.Equal(30f, fleeing.transform.eulerAngles.y, 2);
            Assert.Equal(10f, s.P.transform.eulerAngles.y, 2);
        }

        [Fact]
        public void AAndRInOneFrameBothTakeAShot()
        {
            using var s = new PlaceScene();
            s.Main.inPrecra = true;
            // Both presses count, so the two buttons must be handled independently and not as
            // alternatives.
            s.C.TapTogether(A, R);
            Assert.Equal(2, s.Played("se38"));
            s.Tap(A);
            Assert.Equal(3, s.Played("se38"));
        }
    }
}
