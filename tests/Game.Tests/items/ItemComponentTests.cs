/*
 * Checks the starting values of Medicine, Syringe and suna components, and how a fastFood
 * ingredient comes to rest and joins the tray in the player's hand. The tests give fields values
 * before the first step and read them after it, or count steps until the ingredient's body turns
 * kinematic. Burger builds an ingredient, by default below a counter, and HoldTray puts a new tray
 * into the hand.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.items
{
    public class ItemComponentTests
    {
        [Theory]
        [InlineData(0, "Poison", "毒薬")]
        [InlineData(7, "HP Recovery", "HP回復薬")]
        [InlineData(9, "Petrified", "石化薬")]
        [InlineData(10, "Unknown liquid", "不明の薬")]
        [InlineData(12, "Unknown liquid", "不明の薬")]
        [InlineData(-1, "Unknown liquid", "不明の薬")]
        public void ABottleIsLabelledInTheLanguageOfItsStart(int no, string english, string japanese)
        {
            using var w = new ItemWorld();
            foreach (bool en in new[] { true, false })
            {
                Main.English = en;
                var bottle = new GameObject("medicine").AddComponent<Medicine>();
                bottle.no = no;
                bottle.empty = true;
                w.Step();
                // The language is flipped after the first step, so a label that followed the
                // current setting would come out in the wrong language.
                Main.English = !en;
                w.Step();
                Assert.Equal(en ? english : japanese, bottle.name);
                // The label is held by the component; the object keeps its plain name.
                Assert.Equal("medicine", bottle.gameObject.name);
                Assert.False(bottle.empty);
            }
        }

        [Fact]
        public void ANewSyringeIsEmptyAndADiggingSpotUntouched()
        {
            using var w = new ItemWorld();
            var syringe = new GameObject("syringe").AddComponent<Syringe>();
            var spot = new GameObject("gravel").AddComponent<suna>();
            // Set to values other than the expected ones, so the zero and false below must come
            // from the component's start.
            spot.count = 3;
            spot.flag = true;
            w.Step();
            Assert.True(syringe.empty);
            Assert.Equal("", syringe.mname);
            Assert.Equal((0, false), (spot.count, spot.flag));
        }

        sealed class Burger
        {
            public readonly GameObject Counter = new GameObject("counter");
            public readonly fastFood Food;
            public readonly Rigidbody Rb;

            public Burger(string name, bool parented = true)
            {
                var go = new GameObject(name);
                if (parented) go.transform.SetParent(Counter.transform, false);
                go.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.02f, 0.1f);
                Rb = go.AddComponent<Rigidbody>();
                Rb.useGravity = false;
                Food = go.AddComponent<fastFood>();
            }
        }

        static tray HoldTray(ItemWorld w)
        {
            var go = new GameObject("tray");
            go.transform.position = new Vector3(3f, 1f, 3f);
            var t = go.AddComponent<tray>();
            t.food = new GameObject("bun");
            t.food.transform.SetParent(go.transform, false);
            w.Player.holdItem = go;
            return t;
        }

        [Fact]
        public void AnIngredientAtRestSettlesOntoTheHeldTrayAfterTenFrames()
        {
            using var w = new ItemWorld();
            var t = HoldTray(w);
            var b = new Burger("cheese");
            for (int f = 1; f <= 10; f++)
            {
                w.Step();
                Assert.False(b.Rb.isKinematic, "settled in frame " + f);
            }
            w.Step();
            Assert.True(b.Rb.isKinematic);
            Assert.Same(t, b.Food.myTray);
            Assert.True(b.Food.transform.parent == t.food!.transform);
        }

        [Theory]
        [InlineData(0.03f, true)]
        [InlineData(0.2f, true)]
        [InlineData(0f, false)]
        public void AMovingOrLooseIngredientNeverSettles(float speed, bool parented)
        {
            using var w = new ItemWorld();
            HoldTray(w);
            var b = new Burger("chopped_steak", parented);
            for (int f = 0; f < 30; f++)
            {
                // Written again before each step so that the speed cannot fade. The row with speed
                // 0 has no parent, which shows that rest alone is not enough.
                b.Rb.velocity = new Vector3(speed, 0f, 0f);
                w.Step();
                Assert.False(b.Rb.isKinematic);
            }
            Assert.True(b.Food.transform.parent == (parented ? b.Counter.transform : null));
        }

        [Fact]
        public void AnIngredientMadeWithoutATrayJoinsTheFirstTrayHeldLater()
        {
            using var w = new ItemWorld();
            var b = new Burger("fish");
            w.Step(12);
            // Without a tray it still turns kinematic after its wait, but stays below the counter
            // with myTray null.
            Assert.True(b.Rb.isKinematic);
            Assert.True(b.Food.transform.parent == b.Counter.transform);
            Assert.Null(b.Food.myTray);

            var t = HoldTray(w);
            // One step is enough now, as the wait is already over.
            w.Step();
            Assert.True(b.Food.transform.parent == t.food!.transform);
            // A second tray replaces the first in the hand; the ingredient keeps the tray it
            // joined.
            HoldTray(w);
            w.Step(3);
            Assert.Same(t, b.Food.myTray);
        }
    }
}
