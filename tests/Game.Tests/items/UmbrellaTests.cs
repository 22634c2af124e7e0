/*
 * Evaluates updateKasa on people in different places, states and clothes, then lets rain fall to
 * see when the inner rain stops. The first part relies on Student, which builds a person who
 * passes the whole rule, so that a test can change one condition and see its effect alone. An
 * umbrella is opened or removed only when updateKasa is evaluated, so tests call it again after
 * each change. The second part joins both sides: a drop landing on a roof stops Main.RainInner
 * unless the player has an umbrella open at that moment.
 */
using System;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.items
{
    /// <summary>The umbrella in the rain: who gets one, which and where, the roof test, and the inner rain stop.</summary>
    public class UmbrellaTests
    {
        /// <summary>
        /// A value of 1 brings umbrellas out and 0 is fair weather. The resources are registered
        /// before any evaluation, which needs them to create an umbrella. The caller owns the world
        /// and disposes it.
        /// </summary>
        static ItemWorld World(int whether = 1)
        {
            var w = new ItemWorld();
            Velkaro.Scene.WorldResources.Register(w.H.Host.Resources);
            w.Main.whether = whether;
            return w;
        }

        /// <summary>
        /// The defaults give a girl student in uniform, in free time and under open sky, with her
        /// bones bound: a person who gets an umbrella. Tests vary from there.
        /// </summary>
        static Character Student(ItemWorld w, int sex, Vector3? at = null, int type = PersonTypes.Student, int model = BodyModels.Girl1, int cosNo = Costumes.Uniform)
        {
            var c = w.Bones(w.Person("npc", at ?? new Vector3(5f, 0f, 5f)));
            c.sex = sex;
            c.type = type;
            c.model = model;
            c.cosNo = cosNo;
            c.state = Character.st.freetime;
            return c;
        }

        static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
            Assert.True((expected - actual).magnitude < tolerance, "expected " + expected.ToString("F3") + ", got " + actual.ToString("F3"));

        /// <summary>
        /// Two choices are tabulated. Boys and types 1 and 3 get "Umbrella", the other girls
        /// "Umbrella2". The second pose appears for type 47 and for a girl in body 3, while a boy
        /// in body 3 keeps the first one.
        /// </summary>
        public static TheoryData<string, int, int, int, string, float[]> Carriers => new()
        {
            // name, sex, type, model, umbrella, local position then Euler angles
            { "boy student", 1, 0, 0, "Umbrella", new[] { -0.13f, 0.774f, 0.296f, -90f, 0f, 68.454f } },
            { "girl student", 0, 0, 0, "Umbrella2", new[] { -0.13f, 0.774f, 0.296f, -90f, 0f, 68.454f } },
            { "girl teacher", 0, 1, 1, "Umbrella", new[] { -0.13f, 0.774f, 0.296f, -90f, 0f, 68.454f } },
            { "principal", 0, 3, 0, "Umbrella", new[] { -0.13f, 0.774f, 0.296f, -90f, 0f, 68.454f } },
            { "nurse", 0, 4, 0, "Umbrella2", new[] { -0.13f, 0.774f, 0.296f, -90f, 0f, 68.454f } },
            { "type 47", 0, 47, 2, "Umbrella2", new[] { -0.68f, 0.162f, 0.162f, -178f, 90f, -5.7f } },
            { "girl in body 3", 0, 0, 3, "Umbrella2", new[] { -0.68f, 0.162f, 0.162f, -178f, 90f, -5.7f } },
            { "boy in body 3", 1, 0, 3, "Umbrella", new[] { -0.13f, 0.774f, 0.296f, -90f, 0f, 68.454f } },
        };

        [Theory]
        [MemberData(nameof(Carriers))]
        public void UnderOpenSkyInTheRainAPersonOpensItsUmbrellaAtItsPose(string who, int sex, int type, int model, string name, float[] pose)
        {
            using var w = World();
            var c = Student(w, sex, type: type, model: model);
            c.updateKasa();
            Assert.True(c.kasa, who);
            Assert.Equal(name, c.kasa!.name);
            Assert.Same(c.playerTorso!.transform, c.kasa.transform.parent);
            AssertNear(new Vector3(pose[0], pose[1], pose[2]), c.kasa.transform.localPosition);
            // Rotations are compared as quaternions, since different Euler angles can describe the
            // same rotation. q and -q are also the same rotation, hence the absolute value; a dot
            // product above 0.9999 means less than about 1.6 degrees apart.
            Quaternion expected = Quaternion.Euler(new Vector3(pose[3], pose[4], pose[5]));
            Assert.True(Math.Abs(Quaternion.Dot(expected, c.kasa.transform.localRotation)) > 0.9999f, who);
            // a second evaluation keeps the same umbrella
            var first = c.kasa;
            c.updateKasa();
            Assert.Same(first, c.kasa);
        }

        /// <summary>
        /// The roof test must ignore what the person carries: the bag's box reaches over the feet
        /// and would otherwise pass for a roof.
        /// </summary>
        [Fact]
        public void AStudentWithItsBagOnItsBackAndAnItemInHandStillGetsOne()
        {
            using var w = World();
            var c = Student(w, 0);
            var bag = new GameObject("bag");
            // large enough to lie over the feet whatever its pose
            bag.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1.2f, 1.2f);
            bag.AddComponent<Rigidbody>();
            c.holdItem2 = bag;
            c.itemEquipTorso(bag);
            var cake = new GameObject("Cake");
            cake.AddComponent<BoxCollider>();
            c.holdItem = cake;
            c.itemEquipRightHand(cake);
            w.Step();
            c.updateKasa();
            Assert.True(c.kasa);
            // Evaluated again with the umbrella open, which must not count as a roof over its own
            // carrier either.
            c.updateKasa();
            Assert.True(c.kasa);
        }

        [Fact]
        public void UnderTheRoofTheUmbrellaGoesAtTheNextEvaluationAndComesBackOutside()
        {
            using var w = World();
            var c = Student(w, 1);
            c.updateKasa();
            // Kept apart from the field, because the next evaluation clears c.kasa at once while
            // the object itself is destroyed only during the following step.
            var first = c.kasa;
            Assert.True(first);

            c.transform.position = ItemWorld.UnderRoof;
            c.updateKasa();
            Assert.Null(c.kasa);
            w.Step();
            Assert.False(first);
            c.updateKasa();
            Assert.Null(c.kasa);

            c.transform.position = new Vector3(5f, 0f, 5f);
            c.updateKasa();
            Assert.True(c.kasa);
        }

        /// <summary>
        /// The person starts under the roof, so this checks that none is opened, not that an open
        /// one is removed.
        /// </summary>
        [Fact]
        public void NobodyOpensOneUnderTheRoof()
        {
            using var w = World();
            var c = Student(w, 0, ItemWorld.UnderRoof);
            c.updateKasa();
            Assert.Null(c.kasa);
        }

        /// <summary>
        /// Each entry breaks one condition for the person made by Student. Two theories share the
        /// list, applying an entry before the first evaluation or after an umbrella is open, so an
        /// entry has to work in both situations and needs bound bones for the held objects.
        /// </summary>
        public static TheoryData<string, Action<Character, ItemWorld>> Refusals => new()
        {
            { "state 9", (c, w) => c.state = Character.st.toTennisClub },
            { "state 10", (c, w) => c.state = Character.st.toSwimmingClub },
            { "state 44", (c, w) => c.state = Character.st.toSoccerClub },
            { "state 51", (c, w) => c.state = Character.st.toBaseBallClub },
            { "crouching", (c, w) => c.isCrouch = true },
            { "seated", (c, w) => c.isSitdown = true },
            { "seat kind", (c, w) => c.sitType = 1 },
            { "in a pool", (c, w) => c.inPool = true },
            { "leaving", (c, w) => c.isExit = true },
            { "dead", (c, w) => c.isDead = true },
            { "riding", (c, w) => c.isMobile = true },
            { "skiing", (c, w) => c.isSki = true },
            { "type 45", (c, w) => c.type = PersonTypes.PoliceWoman },
            { "a zombie", (c, w) => c.type = PersonTypes.ZombieOldMan },
            { "fair weather", (c, w) => w.Main.whether = 0 },
            { "girl in costume 3", (c, w) => c.cosNo = Costumes.GirlsSwimsuit },
            { "body 0 in costume 32", (c, w) => c.cosNo = Costumes.FirstSwimwear },
            { "body 0 in costume 35", (c, w) => c.cosNo = Costumes.LastSwimwear },
            { "body 1 in costume 32", (c, w) => { c.model = BodyModels.Girl2; c.cosNo = Costumes.FirstSwimwear; } },
            { "boy in costume 1", (c, w) => { c.sex = 1; c.cosNo = Costumes.BoysSwimsuit; } },
            { "held Pistol", (c, w) => Hold(c, "Pistol") },
            { "held Bat", (c, w) => Hold(c, "Bat") },
            { "the player's straddle partner", (c, w) => w.Player.isStraddle = c.no },
        };

        /// <summary>
        /// Writes no item number, so the refusal for a Pistol or Bat has to come from the held
        /// object and not from isItemHave.
        /// </summary>
        static void Hold(Character c, string name)
        {
            var go = new GameObject(name);
            c.holdItem = go;
            c.itemEquipRightHand(go);
        }

        [Theory]
        [MemberData(nameof(Refusals))]
        public void NoUmbrellaWhenTheRuleForbidsIt(string why, Action<Character, ItemWorld> make)
        {
            using var w = World();
            var c = Student(w, 0);
            make(c, w);
            c.updateKasa();
            // Tests the field for a real null; the bool conversion would also accept a reference
            // to a destroyed object.
            Assert.True(c.kasa is null, why);
        }

        [Theory]
        [MemberData(nameof(Refusals))]
        public void AnOpenUmbrellaGoesWhenTheRuleStopsAllowingIt(string why, Action<Character, ItemWorld> make)
        {
            using var w = World();
            var c = Student(w, 0);
            c.updateKasa();
            var first = c.kasa;
            Assert.True(first, why);
            make(c, w);
            c.updateKasa();
            w.Step();
            // Both halves matter: the field has been cleared, and the umbrella object has really
            // been destroyed, which takes the step above.
            Assert.True(c.kasa is null && !first, why);
        }

        /// <summary>
        /// These rows border on the refusals. For body 0, costumes 32 and 35 are refused, so 31 and
        /// 36 lie just outside. Body 1 is refused in 32 but not in 33, body 2 is allowed in 32, and
        /// a boy may wear 3 or 32.
        /// </summary>
        [Theory]
        [InlineData(0, 1, 33)]
        [InlineData(0, 0, 31)]
        [InlineData(0, 0, 36)]
        [InlineData(0, 2, 32)]
        [InlineData(1, 0, 3)]
        [InlineData(1, 0, 32)]
        public void TheseCostumesAllowAnUmbrella(int sex, int model, int cosNo)
        {
            using var w = World();
            var c = Student(w, sex, model: model, cosNo: cosNo);
            c.updateKasa();
            Assert.True(c.kasa);
        }

        [Fact]
        public void ATorsoNotBoundYetGivesNoUmbrellaThisTimeAndOneLater()
        {
            using var w = World();
            // Made without Student, because that helper binds the bones at once. Without a torso
            // there is nothing to attach to, so the evaluation has to give up quietly and succeed
            // on a later call.
            var c = w.Person("npc", new Vector3(5f, 0f, 5f));
            c.state = Character.st.freetime;
            c.updateKasa();
            Assert.Null(c.kasa);
            w.Bones(c);
            c.updateKasa();
            Assert.True(c.kasa);
            Assert.Same(c.playerTorso!.transform, c.kasa!.transform.parent);
        }

        // ---- the inner rain

        static ParticleSystem Rain(ItemWorld w, Vector3 over)
        {
            // Builds an emitter 8 m above the given point. It does not start by itself: Play comes
            // last, when the collision component and the static Main.RainInner are in place for
            // the first drop that lands.
            var go = new GameObject("RainInner");
            go.transform.position = over + new Vector3(0f, 8f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.loop = true;
            ps.playOnAwake = false;
            ps.sendCollisionMessages = true;
            go.AddComponent<ParticleCollision>();
            Velkaro.Main.RainInner = ps;
            ps.Play();
            return ps;
        }

        [Theory]
        [InlineData(true, false, true)]
        [InlineData(true, true, false)]
        [InlineData(false, false, false)]
        public void ADropOnARoofStopsTheInnerRainOnlyWhenThePlayerHasNoUmbrella(bool overRoof, bool umbrella, bool stops)
        {
            using var w = World();
            var p = w.Bones(w.Player);
            // Set directly instead of through updateKasa, so the result depends only on whether
            // the field is filled, not on the umbrella rule or the roof above the player.
            if (umbrella) p.kasa = new GameObject("Umbrella");
            var rain = Rain(w, overRoof ? ItemWorld.UnderRoof : new Vector3(5f, 0f, 5f));
            // about one drop in six over the roof lands on it, so sixty steps make sure one does
            w.Step(60);
            // Expected in each row, also over open ground. It proves that drops did land, so rain
            // that keeps falling is a decision and not a lack of hits.
            Assert.True(w.H.Logged("onParticle"));
            Assert.Equal(stops, !rain.isEmitting);
            Assert.Equal(stops, w.H.Logged("Inner stop"));
        }

        [Fact]
        public void RainStartingNearARoofFindsThePlayersUmbrellaOpenAndKeepsTheInnerRain()
        {
            // Starts in fair weather so that Rainny makes the change itself; the scene resources
            // are registered as well before it is called.
            using var w = World(0);
            Velkaro.Scene.SceneResources.Register(w.H.Host.Resources);
            var p = w.Bones(w.Player);
            // in the open, 5 m from the roof's edge: inside the inner rain's reach
            p.transform.position = ItemWorld.UnderRoof + new Vector3(10f, 0f, 0f);
            w.Main.Rainny();
            // Checked before any step: the umbrella has to be open when Rainny returns, or an
            // early drop on the nearby roof could stop the inner rain.
            Assert.True(p.kasa);
            w.Step(25);
            Assert.True(Velkaro.Main.RainInner && Velkaro.Main.RainInner!.isEmitting);
            Assert.False(w.H.Logged("Inner stop"));

            // walked in under the roof: the umbrella goes at the next evaluation, then a drop on the roof stops it;
            // only a step's first ray counts and the floor takes most, so one step in five or six finds the roof
            // and a hundred make sure one does
            p.transform.position = ItemWorld.UnderRoof;
            // Evaluated by hand before stepping, because a drop on the roof stops nothing while
            // the umbrella is still open.
            p.updateKasa();
            // With a chance of one in six per step, a hundred steps all miss the roof with a
            // probability of about (5/6)^100, roughly 1 in 80 million.
            w.Step(100);
            Assert.False(Velkaro.Main.RainInner!.isEmitting);
            Assert.True(w.H.Logged("Inner stop"));
        }
    }
}
