/*
 * Sends students home through newGoal0 and checks where they end up, asleep on a bed or hidden and
 * gone. The person's number picks the outcome, so two tests call FillTo first to use up the lower
 * numbers. The sleep tests set clock and game speed before newGoal0, then let WaitFor run the
 * scene until isSleep shows.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    // Evenings and nights at home: persons 0 to 3 in their houses, 4 to 7 in their flats; anyone else leaves.
    public class HomeTests
    {
        const Character.st Home = Character.st.home, Home2 = Character.st.home2;

        [Fact]
        public void FromTenAtNightEveryTurnIsABedTurnAndASleeperStaysInBed()
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            // The clock counts seconds of the day: 79200 / 3600 = 22, ten in the evening.
            s.Main.datetime = 79200f;
            var c = s.Person(PersonTypes.Student, 0, s.Points[7].transform.position + new Vector3(0.5f, 0f, 0f));
            Assert.Equal(0, c.no);
            c.newGoal0(Home, null);
            s.WaitFor(() => c.isSleep, 60f, "asleep in bed");
            Vector3 bed = s.Points[6].transform.position;
            Assert.Equal(bed, c.transform.position);
            // turn after turn it lies there without walking
            for (int t = 0; t < 12; t++)
            {
                // Twelve rounds of ten seconds give 120 in all, so a turn that made the sleeper
                // get up and walk would show in one of the checks.
                s.Seconds(10f);
                Assert.Equal(bed, c.transform.position);
                Assert.True(c.anim!.GetBool("Sleep"));
            }
        }

        [Theory]
        [InlineData(Home)]
        [InlineData(Home2)]
        public void PersonEightSentHomeIsHiddenAndGone(Character.st state)
        {
            using var s = new ErrandScene();
            // Numbers 0 to 7 are used up, so the next person is 8, the first with neither house
            // nor flat.
            s.FillTo(8);
            var c = s.Person(PersonTypes.Student, 0, new Vector3(2f, 0f, 2f));
            Assert.Equal(8, c.no);
            var skin = c.gameObject.AddComponent<SkinnedMeshRenderer>();
            c.skinRender = skin;
            c.Baloon = new GameObject("Baloon");
            c.newGoal0(state, null);
            s.Step();
            Assert.True(c.isExit);
            Assert.False(skin.enabled);
            Assert.False(c.Baloon!.activeSelf);
        }

        [Fact]
        public void PersonFiveTakesTheFlatOnTheLeftWhenNoneIsInTheMiddle()
        {
            using var s = new ErrandScene();
            Main.speed4 = 4f;
            s.Main.datetime = 82800f;
            s.FillTo(5);
            var rooms = new GameObject("OneRooms");
            var flat = new GameObject("OneRoomL5");
            flat.transform.SetParent(rooms.transform, false);
            var room = flat.AddComponent<OneRoom>();
            room.bed = new GameObject("bed5");
            room.bed.transform.position = new Vector3(4f, 0f, -6f);
            // The chair stands 2 m from the bed, so the final position tells lying down from
            // sitting.
            room.chair = new GameObject("chair5");
            room.chair.transform.position = new Vector3(6f, 0f, -6f);
            var c = s.Person(PersonTypes.Student, 0, new Vector3(3f, 0f, -3f));
            Assert.Equal(5, c.no);
            c.newGoal0(Home2, null);
            s.WaitFor(() => c.isSleep, 60f, "asleep in bed");
            Assert.Equal(room.bed.transform.position, c.transform.position);
        }
    }
}
