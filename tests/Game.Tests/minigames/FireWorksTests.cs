/*
 * Runs firework shows as routines on Main and checks the shots they fire, how long they last and
 * which bystanders they hold. Show registers stand-alone effect prefabs that carry a Shot marker,
 * places people at measured distances and keeps the started routine in Run. A test calls Start,
 * steps the scene to look at the people or shots, and may then call UntilOver, which needs Run to
 * be set. In the types tried here, a show fires two shots per type number, so type 0 fires none.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.Player;
using Xunit;

namespace Velkaro.Game.Tests.Minigames
{
    public class FireWorksTests
    {
        /// <summary>Marks a fired effect so a test can find it.</summary>
        public sealed class Shot : Behaviour { }

        /// <summary>The chain scene with the five effects and people who talk; a show at (0, 0, 10), 10 m before the player.</summary>
        sealed class Show : SceneFixture
        {
            public readonly ChainScene S = new ChainScene();
            public readonly Vector3 At = new Vector3(0f, 0f, 10f);
            public Routine? Run;

            public Show() : base(0.1f)
            {
                // The names come from Main's own list, so an effect added there gets a marked
                // prefab here as well, and FindObjectsOfType can count it once fired.
                foreach (string name in Main.FireWorkEffects)
                    Host.Resources.RegisterPrefab("FireWorks/" + name, () =>
                    {
                        var go = new GameObject(name);
                        go.AddComponent<Shot>();
                        return go;
                    });
                PersonBuilder.Of(S.P).Balloon(carried: false);
                // the scene's first two people stand far off
                foreach (int n in new[] { 0, 1 }) Velkaro.Main.ch[n]!.transform.position = new Vector3(300f + 5f * n, 0f, 300f);
            }

            /// <summary>
            /// People are offset along x alone, so the argument's size is exactly their distance
            /// from the show.
            /// </summary>
            public Character Person(float fromShow, int type = PersonTypes.Student) => S.Person(At + new Vector3(fromShow, 0f, 0f), type);

            public void Start(int type) => Run = S.Main.StartRoutine(S.Main.doFireWorks(type, At));

            /// <summary>Steps until the show is over; the game time it took. Fails when a thousand frames do not see it end.</summary>
            public float UntilOver()
            {
                // Counts from this call, not from Start, so frames stepped in between are missing
                // from the result and callers must widen their lower limit.
                float start = Time;
                WaitFrames(() => Run!.IsFinished, 1000, "the end of the show");
                return Time - start;
            }

            public override Host Host => S.Host;

            public override void Dispose() => S.Dispose();
        }

        [Fact]
        public void AShowOfTypeTwoFiresFourShotsTwoToThreeSecondsApartEachGoneFifteenSecondsLater()
        {
            using var s = new Show();
            // A fixed seed makes the random waits the same on each run.
            Rand.InitState(2);
            // by instance number: a destroyed object no longer tells itself apart from another
            var shots = new Dictionary<int, Shot>();
            var fired = new Dictionary<int, float>();
            var gone = new Dictionary<int, float>();
            s.Start(2);
            for (int i = 0; i < 400; i++)
            {
                // TryAdd succeeds only at the first sighting, so the firing time is not
                // overwritten while the shot lives on.
                foreach (var shot in Engine.Object.FindObjectsOfType<Shot>())
                    if (shots.TryAdd(shot.GetInstanceID(), shot)) fired[shot.GetInstanceID()] = s.Time;
                // A destroyed object tests as false although the reference is still in the
                // dictionary; the first frame on which that happens is kept as its end.
                foreach (var (id, shot) in shots)
                    if (!shot && !gone.ContainsKey(id)) gone[id] = s.Time;
                s.Step();
            }
            Assert.Equal(4, fired.Count);
            var times = fired.Values.OrderBy(x => x).ToList();
            // Four times give three gaps. A wait can end only on a frame and so tends to run over,
            // which is why the slack above 3 is larger than that below 2.
            Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 1.99f, 3.11f));
            Assert.All(fired.Keys, id => Assert.InRange(gone[id] - fired[id], 14.99f, 15.11f));
            Assert.All(shots.Values, shot => Assert.StartsWith("Eff_FireWorks_", shot.name));
            Assert.All(shots.Values, shot => Assert.DoesNotContain("(Clone)", shot.name));
        }

        [Fact]
        public void OnlookersWithinFifteenWatchAndCallOutAndOnlyTheyAreHeldThePlayerNever()
        {
            using var s = new Show();
            var near = s.Person(3f);
            var edge = s.Person(14.9f);
            var beyond = s.Person(15.1f);
            // This one and the sleeper stand well inside the range, so only their type or state
            // can keep them out; the two before them straddle the 15 m limit.
            var zombie = s.Person(2f, PersonTypes.ZombiePerson);
            var asleep = s.Person(2f);
            asleep.sleep = true;
            s.Start(1);
            s.Step();
            Assert.Equal((true, true, false, false, false), (near.wait, edge.wait, beyond.wait, zombie.wait, asleep.wait));
            Assert.Equal(("Tamaya!", "Tamaya!", ""), (near.fukidasi!.text, edge.fukidasi!.text, beyond.fukidasi!.text));
            // turned to face the show
            Assert.True(Vector3.Dot(near.transform.forward, (s.At - near.transform.position).normalized) > 0.999f);
            // The player is 10 m from the show, within range, so it is not distance that spares
            // them.
            Assert.False(s.S.P.wait);
            Assert.Equal("", s.S.P.fukidasi!.text);
            float took = s.UntilOver();
            // two shots with 2 to 3 s after each, then 3 to 5 s (counted from the first frame after the start)
            Assert.InRange(took, 7f - 0.21f, 11f + 0.11f);
            Assert.False(near.wait || edge.wait);
        }

        [Fact]
        public void AShowOfTypeZeroFiresNothingHoldsNobodyAndEndsAfterThreeToFiveSeconds()
        {
            using var s = new Show();
            var near = s.Person(3f);
            s.Start(0);
            float took = s.UntilOver();
            Assert.InRange(took, 3f - 0.11f, 5f + 0.11f);
            // Checking at the end is enough: a shot lives 15 s and this show 5 at most, so one
            // fired at any moment would still be there.
            Assert.Empty(Engine.Object.FindObjectsOfType<Shot>());
            Assert.False(near.wait);
            Assert.Equal("", near.fukidasi!.text);
        }

        [Fact]
        public void TheShowReleasesThoseItHeldWhereverTheyAreAndLeavesAnotherHoldAlone()
        {
            using var s = new Show();
            var walker = s.Person(3f);
            var seller = s.Person(4f);
            // Held before the show starts, so the show must remember whom it held itself;
            // releasing everyone nearby would free the seller too.
            seller.wait = true;
            s.Start(1);
            s.Step();
            Assert.Equal("Tamaya!", seller.fukidasi!.text);
            // Moved 30 m away, out of range, so a fresh search around the show at its end would
            // miss the walker and leave them held.
            walker.transform.position = s.At + new Vector3(30f, 0f, 0f);
            s.UntilOver();
            Assert.False(walker.wait);
            Assert.True(seller.wait);
        }
    }
}
