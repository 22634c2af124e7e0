/*
 * Drives a player in and out of house zones in a PropWorld and checks the interior that is loaded,
 * the items and money a first visit leaves, and what happens on leaving. House builds a shell with
 * its trigger zone, and World gives the player a body so that the zone can notice it. GoIn and
 * GoOut move that body and advance one step, after which tests read targetRoom and inRoom on the
 * manager and the first flag on the house. Items are counted by object name over the whole scene,
 * so counts carry over from visit to visit.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class HouseTests
    {
        /// <summary>
        /// Distant from the outside spot at (-20, -20), so that GoOut leaves a house here
        /// completely.
        /// </summary>
        static readonly Vector3 HouseAt = new Vector3(30f, 0f, 10f);

        /// <summary>A house like the town's: "House (no)" on the floor turned by yaw, its zone "HouseZone" 2.8 m up.</summary>
        static house House(int no, Vector3 at, float yaw = 180f)
        {
            var shell = new GameObject("House (" + no + ")");
            shell.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
            var zone = PropWorld.Zone("HouseZone", at + new Vector3(0f, 2.8f, 0f), new Vector3(9.4f, 5.4f, 7.3f));
            // Keeping the world pose leaves the zone where it was made, whatever the yaw of the
            // shell: 4.7 m to either side in x, 3.65 m in z, and from 0.1 m to 5.5 m in height.
            zone.transform.SetParent(shell.transform, true);
            zone.tag = "House";
            var h = zone.AddComponent<house>();
            h.no = no;
            return h;
        }

        static PropWorld World(out Character player)
        {
            var w = new PropWorld();
            player = w.Player;
            PropWorld.Body(player);
            return w;
        }

        static void GoIn(PropWorld w, Vector3 at)
        {
            // The body is set down directly, without walking, so a single step has to be enough
            // for the zone to report the change.
            w.Player.transform.position = at;
            w.Step();
        }

        static void GoOut(PropWorld w) => GoIn(w, new Vector3(-20f, 0f, -20f));

        /// <summary>
        /// Range takes a start and a count, so this sums reward13 to reward38, 26 names.
        /// </summary>
        static int Rewards() => Enumerable.Range(13, 26).Sum(k => PropWorld.Count("reward" + k));

        static int Money() => PropWorld.MoneyItems.Sum(PropWorld.Count);

        /// <summary>
        /// The interior alternates with the number: 0 and 6 give "room", 1 and 19 give "room2".
        /// </summary>
        [Theory]
        [InlineData(0, "room")]
        [InlineData(1, "room2")]
        [InlineData(6, "room")]
        [InlineData(19, "room2")]
        public void ThePlayerWalkingInLoadsTheInteriorOfItsNumberUnderTheHouse(int no, string room)
        {
            using var w = World(out _);
            var h = House(no, HouseAt);
            w.Step();
            GoIn(w, HouseAt);
            GameObject? r = w.Main!.targetRoom;
            Assert.True(r);
            Assert.True(w.Main.inRoom);
            Assert.Equal(room, r!.name);
            // The room hangs under the shell beside the zone, at zero offset, so it takes the
            // position and yaw of the house.
            Assert.Same(h.transform.parent, r.transform.parent);
            Assert.Equal(Vector3.zero, r.transform.localPosition);
            Assert.Equal(Quaternion.identity, r.transform.localRotation);

            GoOut(w);
            w.Step();
            Assert.False(w.Main.inRoom);
            Assert.Null(w.Main.targetRoom);
            // r still refers to the old room after targetRoom is cleared, so this shows that the
            // object itself was destroyed and not just forgotten.
            Assert.False(r);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void TheFirstVisitPlacesTwoItemsInTheRoomAndMoneyNowAndThenAndALaterVisitNothing()
        {
            using var w = World(out _);
            var h = House(0, HouseAt);
            w.Step();
            GoIn(w, HouseAt);
            Transform room = w.Main!.targetRoom!.transform;
            var placed = Host.Current!.SceneOrder().Where(go => go.name.StartsWith("reward")).ToList();
            Assert.Equal(2, placed.Count);
            foreach (var item in placed)
            {
                Vector3 d = item.transform.position - room.position;
                Assert.InRange(d.x, -0.5f, 0.5f);
                Assert.InRange(d.y, 1f, 2f);
                Assert.InRange(d.z, -0.5f, 0.5f);
                Assert.Equal(0f, Quaternion.Angle(room.rotation, item.transform.rotation), 2);
                // The suffix has to be removed from a placed item, since Rewards looks for exact
                // names.
                Assert.DoesNotContain("(Clone)", item.name);
            }
            Assert.False(h.first);
            int money = Money();

            // The interior goes on leaving but the two rewards stay in the scene; the count is
            // still 2 after the second visit because nothing was added, not because items were
            // replaced.
            GoOut(w);
            GoIn(w, HouseAt);
            Assert.True(w.Main.targetRoom);
            Assert.Equal(2, Rewards());
            Assert.Equal(money, Money());

            // money falls to about three first visits in ten, of 50 to 149: mostly the two larger items
            int visits = 300, with = 0;
            for (int i = 0; i < visits; i++)
            {
                GoOut(w);
                // Setting the flag again turns the next entry into a first visit. It is done
                // outside, before GoIn, because the entry reads and clears it.
                h.first = true;
                int before = Money();
                GoIn(w, HouseAt);
                if (Money() > before) with++;
            }
            // Three in ten of 300 visits is 90, and the bounds allow 24 either way for chance.
            Assert.InRange(with, 66, 114);
            Assert.True(PropWorld.Count("Dollar_bag") > 0 && PropWorld.Count("Gold_bar") > PropWorld.Count("Dollar_bag"));
            // Two from the opening visit and two from each of the 300 repeated ones, 602 in all,
            // none of them removed on leaving.
            Assert.Equal(2 + 2 * visits, Rewards());
        }

        [Fact]
        public void ASecondTouchingZoneLoadsNothingAndLeavingEitherEmptiesTheHouse()
        {
            using var w = World(out _);
            House(0, HouseAt);
            // The zones are 9 m apart and reach 4.7 m each way, so they overlap from 4.3 m to 4.7
            // m. The player goes to 4.2 m in the first, 4.6 m in both, then 6 m in the second
            // alone.
            House(1, HouseAt + new Vector3(9f, 0f, 0f));
            w.Step();
            GoIn(w, HouseAt + new Vector3(4.2f, 0f, 0f));
            GameObject first = w.Main!.targetRoom!;
            int items = Rewards();
            GoIn(w, HouseAt + new Vector3(4.6f, 0f, 0f));
            Assert.Same(first, w.Main.targetRoom);
            Assert.Equal(items, Rewards());
            // out of the first zone, still inside the second: the interior goes all the same
            GoIn(w, HouseAt + new Vector3(6f, 0f, 0f));
            Assert.False(w.Main.inRoom);
            Assert.Null(w.Main.targetRoom);
        }

        [Fact]
        public void ADrawPastTheItemTableIsAnEmptyEntry()
        {
            using var w = World(out _);
            // The table ends at slot 13, while rewards are numbered up to 38, so most draws fall
            // beyond it. Thirty first visits make sixty draws, few of which can place reward13;
            // the others must place nothing and log nothing.
            var items = new GameObject?[14];
            items[13] = w.Main!.gameItems![13];
            w.Main.gameItems = items;
            var h = House(0, HouseAt);
            w.Step();
            for (int i = 0; i < 30; i++)
            {
                h.first = true;
                GoIn(w, HouseAt);
                GoOut(w);
            }
            Assert.InRange(PropWorld.Count("reward13"), 1, 10);
            Assert.False(w.Logged("house on HouseZone"));
        }

        [Fact]
        public void OthersInTheZoneAndAHouseWithoutManagerChangeNothing()
        {
            using (var w = World(out _))
            {
                var h = House(0, HouseAt);
                PropWorld.Body(w.P0);
                w.Step();
                w.P0.transform.position = HouseAt;
                w.Step(3);
                Assert.False(w.Main!.inRoom);
                Assert.Null(w.Main.targetRoom);
                // The flag must survive another person's entry, or the player would later find no
                // items.
                Assert.True(h.first);
            }
            using (var w = new PropWorld(manager: false))
            {
                PropWorld.Body(w.Player);
                var h = House(0, HouseAt);
                w.Step();
                GoIn(w, HouseAt);
                Assert.Equal(0, PropWorld.Count("room"));
                Assert.True(h.first);
            }
        }
    }
}
