/*
 * Runs pets through following, fetching, eating, being carried, being dismissed and wandering, in
 * an AnimalWorld stepped frame by frame. A test places a pet with w.Pet, usually makes it follow
 * the player with AnimalWorld.Follow, and then waits on the pet's own fields and position, since
 * its routine contains random waits. The owner signals a dropped item through throwedItem, and the
 * pet answers through holdItem or by eating it. Time limits are written as the shortest and
 * longest wait divided by Main.speed4, with a few frames of slack.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class PetTests
    {
        const float Dt = AnimalWorld.Dt;

        /// <summary>Steps until the pet moves; its step of that frame in metres. Fails when it stays put the seconds.</summary>
        static float FirstStep(AnimalWorld w, animal pet, float maxSeconds = 8f)
        {
            // Measured against the place at the time of the call, so call this while the pet still
            // stands. Called in mid-walk it returns the very next frame's step.
            Vector3 before = pet.transform.position;
            float step = -1f;
            w.WaitFor(() =>
            {
                Vector3 now = pet.transform.position;
                if (now == before) return false;
                step = Vector3.Distance(now, before);
                return true;
            }, maxSeconds, "the pet's first step");
            return step;
        }

        /// <summary>How the pet shows it moves: the goat by its clip, the others by the one walking or running bool on.</summary>
        static string Moving(animal pet) => pet.type == PetKinds.Goat
            ? pet.anim2!.currentClip
            : string.Join(",", new[] { "Run", "Walk", "IsRunning", "IsWalking" }.Where(b => pet.anim!.GetBool(b)));

        /// <summary>
        /// The rows sit inside the distance bands: 10.5 m gives 3, 7 m gives 2.5 and 4 m gives 2.
        /// The cat and the goat run at 7 m but walk at 4 m.
        /// </summary>
        [Theory]
        // kind, metres to the owner, speed2, speed4, metres a second before the factors, the run flag or clip expected
        [InlineData(0, 10.5f, 1f, 1f, 3f, "Run")]
        [InlineData(0, 7f, 1f, 1f, 2.5f, "Run")]
        [InlineData(0, 4f, 1f, 1f, 2f, "Walk")]
        [InlineData(2, 10.5f, 0.5f, 2f, 3f, "IsRunning")]
        [InlineData(2, 4f, 1f, 2f, 2f, "IsWalking")]
        [InlineData(1, 7f, 1f, 1f, 2.5f, "run")]
        [InlineData(1, 4f, 2f, 1f, 2f, "walk")]
        public void AFollowerGoesFasterTheFartherItsOwner(int type, float metres, float speed2, float speed4, float speed, string moving)
        {
            using var w = new AnimalWorld();
            // The factors are static fields of Main, set before the pet exists so that its whole
            // routine runs under them.
            Main.speed2 = speed2;
            Main.speed4 = speed4;
            var pet = w.Pet(type, new Vector3(metres, 0f, 0f));
            AnimalWorld.Follow(pet);
            // the step of the first moving frame, before the distance has changed much
            float step = FirstStep(w, pet);
            Assert.Equal(speed, pet.speed);
            // pet.speed holds the value without factors, and both factors are applied to the
            // movement. The dog's 10.5 m row gives 3 * 0.5 * 2 = 3 m/s, the goat's 4 m row 2 * 2 *
            // 1 = 4 m/s.
            Assert.Equal(speed * speed2 * speed4 * Dt, step, 4);
            Assert.Equal(moving, Moving(pet));
        }

        /// <summary>A pet of that kind following the player, run up to the item the player has dropped 5 m off.</summary>
        static (animal pet, GameObject item) Fetched(AnimalWorld w, int type, string itemName)
        {
            var pet = w.Pet(type, new Vector3(-3f, 0f, 2f));
            AnimalWorld.Follow(pet);
            // The item is dropped only once the pet has arrived and is no longer waiting, so the
            // run that follows is caused by the item and not by the walk to the owner.
            w.WaitFor(() => pet.isGoal && !pet.wait && Vector3.Distance(pet.transform.position, w.Player.transform.position) < 2f, 10f, "the pet beside the player");
            var item = w.Item(itemName, new Vector3(5f, 0.05f, 4f));
            w.Player.throwedItem = item;
            // There are two ways to arrive. Food is eaten where it lies, so the pet stands exactly
            // on it; anything else is taken up and hangs above the pet, where the positions no
            // longer match and only holdItem tells.
            w.WaitFor(() => pet.transform.position == item.transform.position || pet.holdItem == item, 15f, "the pet at the item");
            Assert.True(pet.isGoal);
            return (pet, item);
        }

        /// <summary>What the pet shows as it eats: the dog bites, the goat plays its clip, the cat nothing.</summary>
        static string Eating(animal pet) => pet.type == PetKinds.Goat
            ? (pet.anim2!.IsPlaying("eat") ? "eat" : "")
            : (pet.anim && pet.anim!.GetBool("Bite") ? "Bite" : "");

        [Theory]
        // kind, food, speed4, what it shows eating
        [InlineData(0, "Cake", 1f, "")]
        [InlineData(2, "Cake", 2f, "Bite")]
        [InlineData(1, "Donuts", 1f, "eat")]
        public void AFollowerEatsTheFoodItsOwnerDrops(int type, string itemName, float speed4, string shows)
        {
            using var w = new AnimalWorld();
            Main.speed4 = speed4;
            var (pet, item) = Fetched(w, type, itemName);
            // The sound comes at the start of the meal, while the item still exists.
            Assert.Equal(1, w.Played("se24"));
            Assert.Equal(shows, Eating(pet));
            float toEat = w.WaitFor(() => !item, 6f, "the item eaten");
            // A meal lasts 2 to 4 s divided by speed4, so the dog at speed4 2 needs 1 to 2 s. Two
            // frames of slack on each side cover the frame in which the wait begins or ends.
            Assert.InRange(toEat, 2f / speed4 - 2 * Dt, 4f / speed4 + 2 * Dt);
            Assert.Null(pet.holdItem);
        }

        [Theory]
        // kind, item
        [InlineData(0, "Bat")]
        [InlineData(2, "medicine")]
        public void AFollowerBringsBackWhatElseItsOwnerDrops(int type, string itemName)
        {
            using var w = new AnimalWorld();
            var (pet, item) = Fetched(w, type, itemName);
            // carried above the pet, let fall near the owner
            Assert.Same(pet.gameObject, item.transform.parent?.gameObject);
            // Local to the pet, so the item travels along with it; the kinematic body keeps
            // physics from pulling it away.
            Assert.Equal(new Vector3(0f, 0.35f, 0f), item.transform.localPosition);
            Assert.True(item.GetComponent<Rigidbody>()!.isKinematic);
            // Taking the item up clears the owner's reference, so the pet is not sent after the
            // same item again.
            Assert.Null(w.Player.throwedItem);
            w.WaitFor(() => !pet.holdItem, 20f, "the pet letting go");
            Assert.Null(item.transform.parent);
            Assert.False(item.GetComponent<Rigidbody>()!.isKinematic);
            // The pet heads for the owner's place plus its own random offset, so the 1.5 m is
            // measured from that point and not from the owner. The extra millimetre absorbs
            // rounding.
            Assert.True(Vector3.Distance(pet.transform.position, w.Player.transform.position + pet.noise) <= 1.5f + 1e-3f);
            Assert.Equal(0, w.Played("se24"));
            Assert.True(item);
        }

        [Fact]
        public void AnItemTakenUpAgainBeforeThePetGetsThereIsNeitherEatenNorTaken()
        {
            using var w = new AnimalWorld();
            var pet = w.Pet(PetKinds.Cat, new Vector3(-2f, 0f, 0f));
            AnimalWorld.Follow(pet);
            var cake = w.Item("Cake", new Vector3(4f, 0.05f, 3f));
            // A kinematic body is what marks an item as being in someone's hands. throwedItem
            // still points at it, so the pet does run there but must leave it alone.
            cake.GetComponent<Rigidbody>()!.isKinematic = true;
            w.Player.throwedItem = cake;
            w.WaitFor(() => pet.transform.position == cake.transform.position, 15f, "the pet at the cake");
            // Longer than the 4 s a meal can take, so a wrongly started one would have ended by
            // now.
            w.Seconds(6f);
            Assert.True(cake);
            Assert.Null(pet.holdItem);
            Assert.Equal(0, w.Played("se24"));
        }

        [Fact]
        public void FoodPickedUpDuringTheMealIsLeftToWhoeverHoldsIt()
        {
            using var w = new AnimalWorld();
            var pet = w.Pet(PetKinds.Dog, new Vector3(-2f, 0f, 0f));
            AnimalWorld.Follow(pet);
            var cake = w.Item("Cake", new Vector3(4f, 0.05f, 3f));
            w.Player.throwedItem = cake;
            // The sound proves that the meal has begun, so the pick-up below falls inside the
            // eating wait and not before it.
            w.WaitFor(() => w.Played("se24") == 1, 15f, "the eating sound");
            cake.GetComponent<Rigidbody>()!.isKinematic = true;
            w.Player.throwedItem = null;
            w.Seconds(5f);
            Assert.True(cake);
        }

        [Fact]
        public void AnOwnerAboveStopsThePetWhichKeepsWhatItCarries()
        {
            using var w = new AnimalWorld();
            var pet = w.Pet(PetKinds.Cat, new Vector3(-4f, 0f, 0f));
            var bat = w.Item("Bat", Vector3.zero);
            // Sets up by hand the state a pick-up leaves behind: kinematic, child of the pet, 0.35
            // m above it and named in holdItem.
            bat.GetComponent<Rigidbody>()!.isKinematic = true;
            bat.transform.SetParent(pet.transform, false);
            bat.transform.localPosition = new Vector3(0f, 0.35f, 0f);
            pet.holdItem = bat;
            // on a landing 2 m up, 0.8 m across from where the pet will stand below
            w.PlayerAt(new Vector3(0.8f, 2f, 0f));
            AnimalWorld.Follow(pet);
            // Waits until the pet has left its start and come to rest, so that the check below
            // does not look at a pet that has not yet set out.
            w.WaitFor(() => pet.isGoal && !pet.wait && Vector3.Distance(pet.transform.position, new Vector3(-4f, 0f, 0f)) > 1f, 15f, "the pet wandering off");
            w.Seconds(8f);
            Vector3 p = pet.transform.position;
            // Height is left out: the owner is 2 m up, so even directly below the pet is farther
            // than 1.5 m in space. Standing under the owner therefore counts as arriving but not
            // as a place to let go.
            Assert.True(new Vector2(p.x - 0.8f, p.z).magnitude <= 1.5f, "stands " + p);
            Assert.Same(bat, pet.holdItem);
            Assert.Same(pet.transform, bat.transform.parent);
        }

        [Theory]
        [InlineData(0, 0.172f, 1.134f, 0.093f, -30.386f)]
        [InlineData(1, -0.273f, 0.62f, 0.106f, 91.9f)]
        [InlineData(2, 0.014f, 0.82f, 0.068f, 85.7f)]
        public void ACarriedPetSitsInTheArmsIgnoresItsOwnerAndIsPutDownAtTheCarriersFeet(int type, float x, float y, float z, float yaw)
        {
            using var w = new AnimalWorld();
            // taken up while its routine waits to wander: the plan that follows must not pull it out of the arms
            var pet = w.Pet(type, new Vector3(1f, 0f, 0f));
            // The argument is the carrier's index in Main.ch, and 2 is the player.
            pet.carry(2);
            Assert.Same(pet, w.Player.dakkoAnimal);
            Assert.Equal(100, w.Player.isDakko);
            Assert.Same(w.Player.transform, pet.transform.parent);
            Assert.True(Vector3.Distance(new Vector3(x, y, z), pet.transform.localPosition) < 1e-4f);
            // Euler angles may be read back as 0 to 360, so DeltaAngle brings them to the signed
            // form of the table: 329.614 becomes -30.386.
            Assert.Equal(yaw, Mathf.DeltaAngle(0f, pet.transform.localEulerAngles.y), 2);

            // Three lures at once, namely following, a dropped cake and an owner who moves away.
            // The local position must survive them all while the pet hangs on its carrier.
            AnimalWorld.Follow(pet);
            var cake = w.Item("Cake", new Vector3(4f, 0.05f, 3f));
            w.Player.throwedItem = cake;
            w.PlayerAt(new Vector3(-6f, 0f, 2f));
            w.Seconds(8f);
            Assert.True(cake);
            Assert.True(Vector3.Distance(new Vector3(x, y, z), pet.transform.localPosition) < 1e-4f);

            w.Player.throwedItem = null;
            pet.drop(2);
            Assert.Null(pet.transform.parent);
            Assert.False(pet.wait);
            // No frame is stepped after drop, so it has to place the pet itself and not leave that
            // to the routine.
            Assert.Equal(w.Player.transform.position, pet.transform.position);
            // the carrier's fields are the caller's
            Assert.Equal(100, w.Player.isDakko);
            Assert.Same(pet, w.Player.dakkoAnimal);
        }

        [Theory]
        // speed4: the routine's waits are divided by it
        [InlineData(1f)]
        [InlineData(2f)]
        public void ADismissedPetStopsAtOnceRestsWaitsAndWandersNearby(float speed4)
        {
            using var w = new AnimalWorld();
            Main.speed4 = speed4;
            var pet = w.Pet(PetKinds.Dog, new Vector3(12f, 0f, 0f));
            AnimalWorld.Follow(pet);
            Assert.True(FirstStep(w, pet) > 0f);
            w.Seconds(0.5f);
            // Dismissing takes both fields: -1 stands for no one to follow, and isGoal ends the
            // walk in progress.
            pet.goalNo = -1;
            pet.isGoal = true;
            Vector3 stop = pet.transform.position;
            w.Step();
            Assert.Equal(stop, pet.transform.position);
            // rests 1-3 s, then waits 1-5 s before it plans a wander
            float still = w.WaitFor(() => pet.transform.position != stop, 10f, "the pet moving again");
            // The rest and the wait add up to 1 + 1 = 2 s at least and 3 + 5 = 8 s at most, or 1
            // to 4 s at speed4 2.
            Assert.InRange(still, 2f / speed4 - 2 * Dt, 8f / speed4 + 0.1f);
            Assert.Equal(-1, pet.goalNo);
            float far = 0f;
            for (int i = 0; i < 300; i++)
            {
                w.Step();
                far = Mathf.Max(far, Vector3.Distance(pet.transform.position, stop));
            }
            // A wander goal lies up to 5 m away along x and along z, so its farthest corner is 5 *
            // sqrt(2), about 7.07 m.
            Assert.InRange(far, 0.01f, 5f * Mathf.Sqrt(2f) + 0.1f);
        }

        [Theory]
        [InlineData(1f)]
        [InlineData(4f)]
        public void AFollowerPlansAgainEveryTwoFrameSecondsWhateverTheGameSpeed(float speed4)
        {
            using var w = new AnimalWorld();
            Main.speed4 = speed4;
            // Opposite corners, about 79 m apart, so that even at speed 4 the pet is still on its
            // way when the loop ends. Arriving would bring in plans that the timer did not make.
            w.PlayerAt(new Vector3(28f, 0f, 28f));
            var pet = w.Pet(PetKinds.Cat, new Vector3(-28f, 0f, -28f));
            AnimalWorld.Follow(pet);
            Assert.True(FirstStep(w, pet) > 0f);
            // each plan draws a new offset beside the owner; on open floor only the timer plans
            var plannedAt = new System.Collections.Generic.List<float>();
            Vector3 noise = pet.noise;
            for (int i = 0; i < 250; i++)
            {
                w.Step();
                if (pet.noise != noise) plannedAt.Add(w.Time);
                noise = pet.noise;
            }
            Assert.False(pet.isGoal);
            // The count depends on where the two-second timer stood when the loop began; the gaps
            // between plans do not, and they are checked next.
            Assert.InRange(plannedAt.Count, 2, 3);
            for (int i = 1; i < plannedAt.Count; i++) Assert.Equal(2f, plannedAt[i] - plannedAt[i - 1], 1);
        }

        [Fact]
        public void APetOfAnUnknownKindLogsAndStaysStill()
        {
            using var w = new AnimalWorld();
            var pet = w.Pet(3, new Vector3(2f, 0f, 0f));
            Assert.True(w.Logged("animal: unknown type 3"));
            AnimalWorld.Follow(pet);
            // Long enough for a pet with a known kind to have rested, planned and set out.
            w.Seconds(6f);
            Assert.Equal(new Vector3(2f, 0f, 0f), pet.transform.position);
            Assert.Null(pet.obj);
            Assert.Null(pet.main);
        }

        [Fact]
        public void WithoutAManagerAPetLoadsNothingAndStaysWhereItIs()
        {
            // Without a manager the pet has nowhere to get its model from, so obj stays null and
            // the routine must cope with that.
            using var w = new AnimalWorld(manager: false);
            var pet = w.Pet(PetKinds.Cat, new Vector3(2f, 0f, 0f));
            AnimalWorld.Follow(pet);
            w.Seconds(6f);
            Assert.Equal(new Vector3(2f, 0f, 0f), pet.transform.position);
            Assert.Null(pet.obj);
        }

        [Theory]
        [InlineData(0, "cat")]
        [InlineData(1, "goat")]
        [InlineData(2, "dog")]
        public void APetLoadsTheModelOfItsKind(int type, string model)
        {
            using var w = new AnimalWorld();
            var pet = w.Pet(type, new Vector3(2f, 0f, 0f));
            Assert.Equal(model, pet.obj!.name);
            Assert.Same(pet.transform, pet.obj.transform.parent);
            // The goat is animated by clips through anim2 and the others by bools through anim.
            // Just one of the two is set, which is why Moving and Eating choose by kind.
            Assert.Equal(type == PetKinds.Goat, pet.anim2 != null);
            Assert.Equal(type != PetKinds.Goat, pet.anim != null);
        }
    }
}
