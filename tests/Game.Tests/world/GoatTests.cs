/*
 * Runs a Goat in a stepped AnimalWorld and checks its health, speed, grazing, feeding and death.
 * MakeGoat builds the animal with its feed sensor, and Feed or FeedNear supplies something for
 * that sensor to notice. Time passes only through the world's Step, Seconds and WaitFor, so a test
 * sets a situation, advances it and then reads the goat's public fields. Sounds are counted by the
 * world's records and blood by the splash objects in the current host's scene, which is why a
 * world must exist before Bloods is called.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class GoatTests
    {
        /// <summary>
        /// Far from (25, 25), where FeedNear creates its feed, so new feed begins outside the
        /// sensor and has to enter it.
        /// </summary>
        static readonly Vector3 GoatAt = new Vector3(-10f, 0f, 0f);

        /// <summary>A goat like the scene's: a root object "goat" with its clips and a 2.5 m feed sensor above it.</summary>
        static Goat MakeGoat(AnimalWorld w, Vector3 at)
        {
            var go = new GameObject("goat");
            go.transform.position = at;
            var body = new GameObject("goatModel");
            body.transform.SetParent(go.transform, false);
            var bc = go.AddComponent<BoxCollider>();
            bc.center = new Vector3(0f, 0.55f, 0f);
            bc.size = new Vector3(0.4f, 0.7f, 0.9f);
            var g = go.AddComponent<Goat>();
            Velkaro.Scene.AnimalMotion.Goat(go, "goatModel", true);
            // The sensor is a separate child on layer 9 because its wide trigger has to be told
            // apart from the body's solid box on the root. Its centre lies 0.5 m above the goat's
            // feet.
            var sensor = new GameObject("feedSensor");
            sensor.transform.SetParent(go.transform, false);
            sensor.transform.localPosition = new Vector3(0f, 0.5f, 0f);
            var sz = sensor.AddComponent<SphereCollider>();
            sz.isTrigger = true;
            sz.radius = 2.5f;
            sensor.layer = 9;
            sensor.AddComponent<esa>();
            // One step lets the new components start before a test reads or damages the goat. A
            // test that compares positions must therefore take them after this call.
            w.Step();
            return g;
        }

        /// <summary>Feed like the shop's: a body of its own and the child collider "esa" the sensor knows it by.</summary>
        static GameObject Feed(Vector3 at, Transform? under = null)
        {
            var go = new GameObject("feed");
            // The parent is set before the world position, so "at" means a place in the world even
            // for feed in a hand.
            if (under != null) go.transform.SetParent(under, false);
            go.transform.position = at;
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            // Carried feed is kinematic so that it follows its carrier; loose feed is a dynamic
            // body, but without gravity it stays at the height it was given.
            rb.isKinematic = under != null;
            var child = new GameObject("esa");
            child.transform.SetParent(go.transform, false);
            child.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
            return go;
        }

        /// <summary>Feed brought from afar into the goat's sensor, beside the goat.</summary>
        static GameObject FeedNear(AnimalWorld w, Goat g, float up = 0.05f)
        {
            var f = Feed(new Vector3(25f, up, 25f));
            // A step at the distant place registers the feed outside the sensor first, so the move
            // that follows is a real entry.
            w.Step();
            // With the default height the feed ends 1.5 m ahead and 0.45 m below the sensor's
            // centre, about 1.57 m away and well within the 2.5 m radius.
            f.transform.position = g.transform.position + g.transform.forward * 1.5f + Vector3.up * up;
            w.Step(2);
            return f;
        }

        /// <summary>
        /// Counts splashes still in the scene by their clone name, so expired ones drop out;
        /// compare two counts only with that in mind.
        /// </summary>
        static int Bloods() => Host.Current!.SceneOrder().Count(go => go.name == "Eff_Blood_1(Clone)");

        /// <summary>
        /// A surviving hit multiplies the speed by 1.3: two give 1.69 and three give 2.197. The
        /// killing hit puts it back to 1, so the third hit of 10 does not leave 1.69 or 2.197
        /// behind.
        /// </summary>
        [Theory]
        // damage of each hit, dead, health left, speed
        [InlineData(new[] { 30f }, true, 0f, 1f)]
        [InlineData(new[] { 10f, 10f, 10f }, true, 0f, 1f)]
        [InlineData(new[] { 10f, 10f }, false, 10f, 1.69f)]
        [InlineData(new[] { 5f, 5f, 5f }, false, 15f, 2.197f)]
        public void HitsAddUpAndThirtyPointsKillAGoatAtFullHealth(float[] hits, bool dead, float hp, float speed)
        {
            using var w = new AnimalWorld();
            var g = MakeGoat(w, GoatAt);
            // The hits land with no step between them, so the health and speed read below come
            // from getDamage alone and not from the goat's own update.
            foreach (float d in hits) g.getDamage(d, g.transform.position);
            Assert.Equal(dead, g.state == Goat.Dead);
            Assert.Equal(hp, g.hp, 4);
            Assert.Equal(speed, g.speed, 3);
            Assert.Equal(dead ? "die" : "hit", g.anim!.currentClip);
            Assert.Equal(hits.Length, w.Played("se6"));
        }

        [Fact]
        public void ADeadGoatStillBleedsButNeitherMovesBleatsNorPlaysAClip()
        {
            using var w = new AnimalWorld();
            var g = MakeGoat(w, GoatAt);
            w.Seconds(1f);
            g.getDamage(30f, g.transform.position);
            w.Step();
            int bleats = w.Played("se16"), bloods = Bloods();
            // A clip the goat would not choose when hit is started by hand; if a later hit played
            // "hit" or "die", the current clip would change and show it.
            g.anim!.Play("Idle_1.001");
            for (int i = 0; i < 10; i++) g.getDamage(5f, g.transform.position + Vector3.up);
            // One fatal hit and ten later ones make 11 sounds. No step runs during the ten, so no
            // splash can expire before the count.
            Assert.Equal(11, w.Played("se6"));
            Assert.Equal(bloods + 10, Bloods());
            Assert.Equal(bleats, w.Played("se16"));
            Assert.Equal("Idle_1.001", g.anim.currentClip);
            Assert.Equal(0f, g.hp);

            Vector3 at = g.transform.position;
            // The feed is put within reach of the dead goat and left for 8 s, longer than a meal
            // takes, so an untouched feed and an unchanged position mean that it was ignored.
            var feed = FeedNear(w, g);
            w.Seconds(8f);
            Assert.Equal(at, g.transform.position);
            Assert.Null(g.esa);
            Assert.True(feed);
            // the splashes go after 3 s
            Assert.Equal(0, Bloods());

            // Switching blood off silences the hit as well: the count of se6 stays at 11 and no
            // splash appears.
            Main.BloodOk = false;
            g.getDamage(5f, at);
            Assert.Equal(11, w.Played("se6"));
            Assert.Equal(0, Bloods());
        }

        [Fact]
        public void AGrazingGoatWalksAlongItsFacingAndCurvesTowardItsGoal()
        {
            using var w = new AnimalWorld();
            var g = MakeGoat(w, GoatAt);
            w.Step(2);
            // Facing +z with the goal 6 m along +x asks for a quarter turn, 90 degrees. One frame
            // may cover only 0.5 to 10 of them, which rules out both no turn and a snap to the
            // goal.
            g.transform.rotation = Quaternion.identity;
            g.goal = g.transform.position + new Vector3(6f, 0f, 0f);
            Vector3 before = g.transform.position;
            w.Step();
            float yaw = g.transform.eulerAngles.y;
            // a part of the way round each frame, then a step along the new facing
            Assert.InRange(yaw, 0.5f, 10f);
            Assert.Equal(AnimalWorld.Dt * g.speed, Vector3.Distance(before, g.transform.position), 4);
            Assert.True(g.anim!.IsPlaying("Arm_goat|walk"));
            w.WaitFor(() => Vector3.Distance(g.transform.position, g.goal) < 0.2f || g.goal.x != GoatAt.x + 6f, 20f, "the goat at its goal or a new goal");
        }

        [Fact]
        public void FeedNearAGrazingGoatIsHurriedToAndEatenForFiveSecondsWhichHeals()
        {
            using var w = new AnimalWorld();
            var g = MakeGoat(w, GoatAt);
            // The hit leaves 20 health and a speed of 1.3, giving the meal something to heal.
            // Hurrying to feed then multiplies that raised speed by 2.5, to 3.25, and does not
            // replace it.
            g.getDamage(10f, g.transform.position);
            var feed = FeedNear(w, g);
            Assert.Same(feed, g.esa);
            Assert.Equal(Goat.GoingToFeed, g.state);
            Assert.Equal(1.3f * 2.5f, g.speed, 4);
            Assert.True(w.Played("se16") >= 1);
            w.WaitFor(() => g.anim!.IsPlaying("eat"), 10f, "the goat eating");
            // The feed was placed 0.05 m up, so a height of 0.2 m shows that the goat has moved it
            // for the meal.
            Assert.Equal(0.2f, feed.transform.position.y - g.transform.position.y, 3);
            // WaitFor returns the time it waited, which makes this the length of the meal counted
            // from the first frame of "eat".
            float meal = w.WaitFor(() => !feed, 7f, "the feed eaten");
            Assert.Equal(5f, meal, 1);
            Assert.Equal(30f, g.hp);
            Assert.Equal(1f, g.speed);
            Assert.Equal(Goat.Grazing, g.state);
            Assert.Null(g.esa);
        }

        [Theory]
        // damage of the hit during the meal: not fatal, fatal
        [InlineData(10f)]
        [InlineData(30f)]
        public void AHitDuringAMealEndsItAtTheNextStep(float damage)
        {
            using var w = new AnimalWorld();
            var g = MakeGoat(w, GoatAt);
            var feed = FeedNear(w, g);
            w.WaitFor(() => g.anim!.IsPlaying("eat"), 10f, "the goat eating");
            w.Seconds(1f);
            // The hit falls about 1 s into a 5 s meal, so the feed can only be gone two steps
            // later if the hit cut the meal short. After 10 points the feed is consumed and health
            // returns to 30; after 30 the feed remains.
            g.getDamage(damage, g.transform.position);
            w.Step(2);
            bool fatal = damage >= 30f;
            Assert.Equal(fatal, (bool)feed);
            Assert.Equal(fatal ? 0f : 30f, g.hp);
            Assert.Equal(fatal ? Goat.Dead : Goat.Grazing, g.state);
            Assert.Equal(1f, g.speed);
        }

        [Theory]
        // height of the hand above the goat's feet: within a metre it is eaten
        [InlineData(0.8f, true)]
        [InlineData(1.2f, false)]
        public void FeedInAPersonsHandIsTakenOutOfItWhenWithinAMetreOfHeight(float hand, bool eaten)
        {
            using var w = new AnimalWorld();
            var g = MakeGoat(w, GoatAt);
            var feeder = PersonBuilder.Still("feeder", new Vector3(20f, 0f, 20f)).C;
            var feed = Feed(feeder.transform.position + Vector3.up * hand, feeder.transform);
            feeder.holdItem = feed;
            feeder.isItemHave = 155;
            w.Step();
            // At 2 m ahead, feed at 0.8 m or 1.2 m is about 2.02 m or 2.12 m from the sensor's
            // centre. Both heights are noticed, so only the height limit separates the cases.
            feeder.transform.position = g.transform.position + g.transform.forward * 2f;
            w.Step(2);
            Assert.Same(feed, g.esa);
            w.Seconds(15f);
            Assert.Equal(!eaten, (bool)feed);
            // Eating has to clear the feeder's holdItem and isItemHave together; feed out of reach
            // stays held, coded 155 and parented after 15 s.
            Assert.Equal(eaten ? null : feed, feeder.holdItem);
            Assert.Equal(eaten ? ItemCodes.None : 155, feeder.isItemHave);
            Assert.Equal(eaten ? null : feeder.transform, feed ? feed.transform.parent : null);
        }

        [Fact]
        public void FeedArrivingWhileTheGoatGoesForOtherFeedOrIsDeadIsIgnored()
        {
            using var w = new AnimalWorld();
            var g = MakeGoat(w, GoatAt);
            var first = FeedNear(w, g);
            // This one enters the sensor while the goat is already on its way, and must not
            // replace the first target.
            var second = FeedNear(w, g);
            Assert.Same(first, g.esa);

            var g2 = MakeGoat(w, new Vector3(10f, 0f, -10f));
            g2.getDamage(30f, g2.transform.position);
            FeedNear(w, g2);
            Assert.Null(g2.esa);
            Assert.Equal(Goat.Dead, g2.state);
        }

        [Fact]
        public void WithoutAManagerAGoatGrazesEatsAndTakesHitsSilently()
        {
            using var w = new AnimalWorld(manager: false);
            var g = MakeGoat(w, GoatAt);
            Assert.Null(g.main);
            Vector3 at = g.transform.position;
            var feed = FeedNear(w, g);
            w.WaitFor(() => !feed, 15f, "the feed eaten");
            Assert.NotEqual(at, g.transform.position);
            // The meal left the goat at full health, so six hits of 5 add up to exactly the 30
            // that kill it.
            for (int i = 0; i < 6; i++) g.getDamage(5f, g.transform.position);
            Assert.Equal(Goat.Dead, g.state);
            w.Step(5);
            Assert.Empty(w.Sounds.Records);
            Assert.Equal(0, Bloods());
        }
    }
}
