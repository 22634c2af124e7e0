/*
 * Checks how item names turn into numbers, kinds and gift paths, and how far the name tables of
 * the manager, the sensor and the web service agree. The expected numbers fall into three bands: a
 * food's number is its table index, a weapon's is 100 plus its index and an item's is 200 plus its
 * index. Inserting or reordering table entries therefore shifts numbers and breaks rows here. Each
 * test opens a TempHost before it makes a manager or a record, and disposes it when the test ends.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.items
{
    public class ItemNumberTests
    {
        // name, manager's item number, a person's food test, drink test
        [Theory]
        [InlineData("Cola", 0, true, true)]
        [InlineData("fish", 10, true, false)]
        [InlineData("bag", 14, false, false)]
        [InlineData("notepc", 125, false, false)]
        [InlineData("trashbox", 120, false, false)]
        [InlineData("trashcan", -1, false, false)]
        [InlineData("Chair", 202, false, false)]
        [InlineData("Tuna", -1, true, false)]
        [InlineData("medicine", 13, false, false)]
        [InlineData("ZomOyaji_head", -1, true, false)]
        [InlineData("Pumpkin", 12, true, false)]
        [InlineData("pumpkin", -1, true, false)]
        [InlineData("Beer", -1, true, true)]
        [InlineData("drink", -1, false, true)]
        [InlineData("swimRing1", -1, false, false)]
        [InlineData("milk", -1, false, false)]
        public void NamesTurnIntoNumbersAndKinds(string name, int no, bool food, bool drink)
        {
            using var h = new TempHost();
            var m = h.MakeMain(3);
            var person = Main.chcc[0];
            var ob = new GameObject(name);
            // The match is case-sensitive: "Pumpkin" is 12 while "pumpkin" gives -1, though a
            // person counts both as food. -1 only says that the manager has no number for the
            // name; "Tuna" has none and is still food to a person.
            Assert.Equal(no, m.getItemNo(name));
            Assert.Equal(food, person.isFoods(ob));
            Assert.Equal(drink, person.isDrink(ob));
            // An empty hand must count as no drink rather than throw.
            Assert.False(person.isDrink(null));
        }

        [Fact]
        public void TheSensorsTablesExtendTheManagersButForTwoEntries()
        {
            using var h = new TempHost();
            var m = h.MakeMain();
            var sensor = new GameObject("itemGetter").AddComponent<itemGetter>();
            Assert.Equal(new[] { 56, 78, 55, 4 }, new[] { sensor.foods.Length, sensor.weapons.Length, sensor.items.Length, sensor.triggers.Length });
            Assert.Equal(new[] { 15, 26, 3 }, new[] { m.foods.Length, m.weapons.Length, m.items.Length });
            Assert.Equal(58, PersonBuilder.Record().foods.Length);
            // The range spans the manager's whole table, so the sensor's extra entries stay out of
            // the comparison. Index 14 is the single difference, which means the same index names
            // a bag in one table and a Tuna in the other.
            Assert.Equal(new[] { 14 }, Enumerable.Range(0, 15).Where(i => m.foods[i] != sensor.foods[i]));
            Assert.Equal(new[] { 20 }, Enumerable.Range(0, 26).Where(i => m.weapons[i] != sensor.weapons[i]));
            Assert.Equal(m.items, sensor.items.Take(3));
            Assert.Equal(("bag", "Tuna", "trashbox", "trashcan"), (m.foods[14], sensor.foods[14], m.weapons[20], sensor.weapons[20]));
            Assert.Equal(new[] { "gravel", "basement", "basement2", "trashbox2" }, sensor.triggers);
        }

        // riding vehicle kind (-1 none), held item name (null none), aims
        [Theory]
        [InlineData(4, null, true)]
        [InlineData(1, null, false)]
        [InlineData(-1, null, false)]
        [InlineData(-1, "Bat", false)]
        [InlineData(-1, "bow", false)]
        [InlineData(-1, "waterGun", true)]
        [InlineData(-1, "Mk98", true)]
        [InlineData(-1, "pistol", false)]
        public void GunsAndTheHelicopterAim(int vehicle, string? held, bool aims)
        {
            using var h = new TempHost();
            var c = PersonBuilder.Record();
            // A row's -1 means on foot, so isMobile is false and the held item decides the result.
            // Of the two vehicle rows, only kind 4 aims.
            c.isMobile = vehicle >= 0;
            c.mobileNo = vehicle;
            if (held != null) c.holdItem = new GameObject(held);
            Assert.Equal(aims, c.isAimWeapon());
        }

        // a gift by name: only foods 0 to 12, and the path is built from the table's own entry
        [Theory]
        [InlineData("Cola", "foods/Cola")]
        [InlineData("Pumpkin", "foods/Pumpkin")]
        [InlineData("medicine", null)]
        [InlineData("bag", null)]
        [InlineData("Knife", null)]
        [InlineData("../Cola", null)]
        [InlineData("Cola/../../x", null)]
        [InlineData("", null)]
        [InlineData(null, null)]
        public void AGiftNameOnlyLoadsATableFood(string? received, string? path)
        {
            using var h = new TempHost();
            Assert.Equal(path, h.MakeMain().GiftFoodPath(received));
        }

        [Fact]
        public void TheServiceTakesAGiftOfExactlyTheFoodsAGameReceives()
        {
            using var h = new TempHost();
            Main m = h.MakeMain();
            var names = ItemTables.foods.Concat(m.foods).Concat(ItemTables.weapons).Distinct();
            // The comparison below is sensitive to order, so the accepted names must come out as
            // entries 0 to 12 of the manager's table in that same order, with nothing added from
            // the other tables.
            var received = names.Where(n => m.GiftFoodPath(n) != null).ToArray();
            Assert.Equal(m.foods.Take(13), received);
            // Holds the web service and the game together in both directions: a name the game
            // would refuse must not pass as a give command, and one it loads must pass.
            Assert.All(names, n => Assert.Equal(m.GiftFoodPath(n) != null, Velkaro.WebService.ShareRooms.IsCommand("give," + n)));
        }

        [Theory]
        [InlineData(0, "Cola")]
        [InlineData(14, "bag")]
        [InlineData(15, null)]
        [InlineData(99, null)]
        [InlineData(125, "notepc")]
        [InlineData(126, null)]
        [InlineData(202, "Chair")]
        [InlineData(203, null)]
        [InlineData(-1, null)]
        public void ANumberNamesItsEntry(int no, string? name)
        {
            using var h = new TempHost();
            var m = h.MakeMain();
            // The null rows sit on the edges of the bands: 15 follows the last food, 99 precedes
            // the first weapon, 126 follows the last of 26 weapons (100 + 25 = 125) and 203
            // follows the last of three items.
            Assert.Equal(name, m.GetItemName(no));
        }

        [Theory]
        [InlineData("Cola", 0)]
        [InlineData("bag", 14)]
        [InlineData("notepc", 125)]
        [InlineData("Chair", 202)]
        public void AnEntrysNameGivesItsNumberBack(string name, int no)
        {
            using var h = new TempHost();
            // The reverse of the lookup by number, at the first and last food and at the last
            // weapon and item.
            Assert.Equal(no, h.MakeMain().getItemNo(name));
        }
    }
}
