/*
 * Hands player bullets one collider at a time and checks what the contact does to the bullet and
 * to the thing hit. GunScene makes the bullet and the tests call Contact directly, so no flight is
 * needed; one test fires a real pistol to cover the whole path. A bullet's firstFlag is true until
 * it is spent, and its removal shows only after the scene has stepped, at a delay that depends on
 * what was hit. Damage 0 stands for the water bullet. The last test covers bullet2, which has
 * contact rules of its own.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // The bullet's contact rules in their order, its life and what a water bullet does; the bursting bullet2.
    public class PlayerBulletTests
    {
        /// <summary>
        /// A bullet can start far from its victim because the collider is passed to Contact by
        /// hand; where the bullet is does not choose what it hits.
        /// </summary>
        static readonly Vector3 Far = new Vector3(0f, 1f, 60f);

        /// <summary>
        /// The wall and glass rows come in pairs to show that damage 0 still spends the bullet but
        /// leaves no flash. The Spine and Hips rows sit under a named root, unlike the others,
        /// whose own name is all there is to go by.
        /// </summary>
        [Theory]
        // collider, its root (none: the collider is its own root), damage, spent, hit flashes left
        [InlineData("Ami", null, 20f, false, 0)]
        [InlineData("Ami3", null, 20f, false, 0)]
        [InlineData("cartridge", null, 20f, false, 0)]
        [InlineData("Pistol", null, 20f, false, 0)]
        [InlineData("M4_Rifile2", null, 20f, false, 0)]
        [InlineData("Bullet", null, 20f, false, 0)]
        [InlineData("Explosion(Clone)", null, 20f, false, 0)]
        [InlineData("poolInTrigger", null, 20f, false, 0)]
        [InlineData("Spine", "p_Vodeze", 20f, false, 0)]
        [InlineData("Hips", "f02_h_tomoka", 20f, false, 0)]
        [InlineData("wall", null, 20f, true, 1)]
        [InlineData("wall", null, 0f, true, 0)]
        [InlineData("glass", null, 20f, true, 1)]
        [InlineData("glass", null, 0f, true, 0)]
        [InlineData("window", null, 20f, true, 1)]
        public void ABulletPassesNetsPoolsGunsShotsAndThePlayerAndIsSpentOnAnythingElse(string name, string? root, float damage, bool spent, int flashes)
        {
            using var s = new GunScene();
            var b = s.Bullet(Far, damage);
            b.Contact(GunScene.Thing(name, root));
            // Being spent shows as soon as Contact returns, while the removal is looked for after
            // a step.
            Assert.Equal(!spent, b.firstFlag);
            s.Step();
            Assert.Equal(spent, GunScene.Gone(b));
            // the thing itself may bear the flash's name
            Assert.Equal(flashes, GunScene.Count("Explosion(Clone)") - (name == "Explosion(Clone)" ? 1 : 0));
        }

        /// <summary>
        /// Covers the time between being spent and being removed: the goat is ignored, but glass
        /// still removes the bullet on the next step, long before the pane's half second is over.
        /// </summary>
        [Fact]
        public void OnceSpentOnlyGlassStillRemovesIt()
        {
            using var s = new GunScene();
            var goat = GoatAt(s);
            var b = s.Bullet(Far, 20f);
            // A pane spends the bullet yet keeps it in the scene for half a second, which leaves
            // time for more contacts. A wall would have removed it by the next step.
            b.Contact(GunScene.Thing("win", "Annex"));
            Assert.False(b.firstFlag);
            // a later contact in the removal time hurts nobody
            b.Contact(goat);
            // 30 is the goat's untouched value; a hit would have left 25.
            Assert.Equal(30f, goat.GetComponentInParent<Goat>()!.hp);
            b.Contact(GunScene.Thing("glass"));
            s.Step();
            Assert.True(GunScene.Gone(b));
        }

        /// <summary>
        /// Puts the Goat component on the root and returns the collider below it, so a bullet has
        /// to find the goat through the collider's parents. The component is disabled to keep the
        /// goat from acting by itself.
        /// </summary>
        static Collider GoatAt(GunScene s)
        {
            var body = GunScene.Thing("body", "goat");
            var goat = body.transform.root.gameObject.AddComponent<Goat>();
            goat.enabled = false;
            goat.main = s.Main;
            return body;
        }

        /// <summary>
        /// The loss is a fixed 5, from 30 to 25, so even damage 0 hurts the goat.
        /// </summary>
        [Theory]
        [InlineData(20f)]
        [InlineData(0f)]
        public void AGoatLosesFiveWhateverTheBulletAndTheBulletGoesAFifthOfASecondLater(float damage)
        {
            using var s = new GunScene();
            var body = GoatAt(s);
            var b = s.Bullet(Far, damage);
            b.Contact(body);
            Assert.Equal(25f, body.GetComponentInParent<Goat>()!.hp);
            // Still there after 9 steps and gone after 11, which brackets a fifth of a second at
            // 0.02 s a step.
            s.Step(9);
            Assert.False(GunScene.Gone(b));
            s.Step(2);
            Assert.True(GunScene.Gone(b));
        }

        /// <summary>
        /// The pane's name sets the number of shards, 20 for bigWin and 6 for the others. Damage
        /// plays no part, so a water bullet breaks panes too.
        /// </summary>
        [Theory]
        // pane, damage, shards
        [InlineData("win", 20f, 6)]
        [InlineData("win", 0f, 6)]
        [InlineData("win5", 20f, 6)]
        [InlineData("bigWin", 20f, 20)]
        public void APaneBreaksIntoShardsWithItsSoundAndTheBulletGoesHalfASecondLater(string pane, float damage, int shards)
        {
            using var s = new GunScene();
            var b = s.Bullet(Far, damage);
            var glass = GunScene.Thing(pane, "Annex", Far);
            b.Contact(glass);
            // The pane is switched off within the contact itself, before any step.
            Assert.False(glass.gameObject.activeSelf);
            Assert.Equal(1, s.Played("se42"));
            // 22 steps are 0.44 s and 26 are 0.52 s, on either side of the half second.
            s.Step(22);
            Assert.Equal(shards, GunScene.Count("GlassBreak"));
            Assert.False(GunScene.Gone(b));
            s.Step(4);
            Assert.True(GunScene.Gone(b));
        }

        /// <summary>
        /// The limit belongs to the long range: exactly 30 already counts, 29.9 does not. The loss
        /// is the same 39 in both rows, so the cry is what tells them apart.
        /// </summary>
        [Theory]
        // distance of the person from where the player stood at the shot, the cry that tells the entry point
        [InlineData(29.9f, "Stop right there.")]
        [InlineData(30f, "Ouch!")]
        public void APersonFromThirtyMetresIsALongRangeHitAndEveryBulletLandsInsideTheHitPause(float distance, string cry)
        {
            using var s = new GunScene();
            var boy = s.S.Victim(PersonTypes.Student, 1, new Vector3(0f, 0f, distance), hp: 1000f);
            boy.reputation![2] = 50f;
            // Puts the person in the middle of a hit pause, so the loss of points below proves
            // that the pause does not shield against bullets.
            boy.timer3 = 0.3f;
            var b = s.Bullet(new Vector3(0f, 1f, distance), 20f);
            b.Contact(GunScene.BodyPart(boy));
            // 20 x 1.3, x 1.5 on the spine
            Assert.Equal(1000f - 39f, boy.hp, 3);
            Assert.StartsWith(cry, boy.fukidasi!.text);
            Assert.False(b.firstFlag);
            s.Step(9);
            Assert.False(GunScene.Gone(b));
            s.Step(2);
            Assert.True(GunScene.Gone(b));
        }

        /// <summary>
        /// The shield is a child of the person, so a rule that looked at the root alone would hurt
        /// the boy. He keeps all 100 points and the shot ends in a flash.
        /// </summary>
        [Fact]
        public void AShieldOnAPersonSpendsTheBulletWithItsFlashAndHurtsNobody()
        {
            using var s = new GunScene();
            var boy = s.S.Victim(PersonTypes.Student, 1, new Vector3(0f, 0f, 5f));
            GunScene.BodyPart(boy);
            var shield = new GameObject("shield");
            shield.transform.SetParent(boy.transform, false);
            var b = s.Bullet(Far, 20f);
            b.Contact(shield.AddComponent<BoxCollider>());
            Assert.Equal(100f, boy.hp);
            Assert.Equal(1, GunScene.Count("Explosion(Clone)"));
        }

        /// <summary>
        /// In Japanese the line depends on the sex, in English it does not. Target 2 is the player;
        /// a 0 in that column means the contact left the target alone.
        /// </summary>
        [Theory]
        // type, sex, English, state before, the line, state after, at its goal (a zombie only looks for a new one) and
        // whom it flees (one already fleeing keeps its own)
        [InlineData(0, 1, true, Character.st.freetime, "Stop it!", Character.st.escape2, false, 2)]
        [InlineData(0, 1, false, Character.st.freetime, "やめろー", Character.st.escape2, false, 2)]
        [InlineData(0, 0, false, Character.st.freetime, "いやーん", Character.st.escape2, false, 2)]
        [InlineData(1, 0, true, Character.st.gotoCapture, "Stop it!", Character.st.escape2, false, 2)]
        [InlineData(0, 1, true, Character.st.escape2, "", Character.st.escape2, false, 0)]
        [InlineData(50, 1, true, Character.st.zombie, "", Character.st.zombie, true, 0)]
        public void AWaterBulletScaresPeopleOffAndFliesOnAZombieOnlyLooksForANewGoal(int type, int sex, bool english, Character.st before, string line, Character.st after, bool atGoal, int target)
        {
            using var s = new GunScene();
            Main.English = english;
            var c = s.S.Victim(type, sex, new Vector3(0f, 0f, 5f));
            c.state = before;
            c.fukidasi!.text = "";
            // Cleared first, so that a true afterwards can only come from the zombie's reaction.
            c.isGoal = false;
            var b = s.Bullet(Far, 0f);
            b.Contact(GunScene.BodyPart(c));
            Assert.Equal(line, c.fukidasi.text);
            Assert.Equal(100f, c.hp);
            // Unlike damage, a scare does not spend the bullet: it can go on to the next person.
            Assert.True(b.firstFlag);
            // Goal and target are already set when Contact returns, but the state is read after a
            // step.
            Assert.Equal((atGoal, target), (c.isGoal, c.targetNo));
            s.Step();
            Assert.Equal(after, c.state);
            Assert.False(GunScene.Gone(b));
        }

        /// <summary>
        /// In all four rows the bullet is spent, blast or not. An explosion needs both damage and a
        /// time bomb: the mine stays whole at damage 20 and the time bomb at damage 0.
        /// </summary>
        [Theory]
        // explosive, damage: the bullet is spent, and whether it went off
        [InlineData("TimeBomb", 20f, true)]
        [InlineData("BigTimeBomb", 20f, true)]
        [InlineData("Mine", 20f, false)]
        [InlineData("TimeBomb", 0f, false)]
        public void ABulletSetsOffAnUnarmedTimeBombButNotAnUnarmedMine(string name, float damage, bool blast)
        {
            using var s = new GunScene();
            var at = new Vector3(-20f, 0f, 20f);
            // The name picks the component: Mine gets Mime, and both bomb names get TimeBomb.
            Behaviour e = name.Contains("Mine") ? s.Explosive<Mime>(name, at) : s.Explosive<TimeBomb>(name, at);
            s.Step();
            var b = s.Bullet(Far, damage);
            b.Contact(e.GetComponent<Collider>()!);
            Assert.False(b.firstFlag);
            // The sound comes with the contact itself, while the object is given 20 steps, 0.4 s,
            // to disappear.
            Assert.Equal(blast ? 1 : 0, s.Played("se34"));
            s.Step(20);
            Assert.Equal(blast, GunScene.Gone(e));
        }

        [Fact]
        public void ABulletAtTheArmedMineLetsItGoOffAtOnce()
        {
            using var s = new GunScene();
            var mine = s.Explosive<Mime>("Mine", new Vector3(-20f, 0f, 20f));
            s.Step();
            // Setting trigger arms the mine, the one difference from the Mine row of the test
            // above, where the same bullet does nothing to it.
            mine.trigger = true;
            var b = s.Bullet(Far, 20f);
            b.Contact(mine.GetComponent<Collider>()!);
            Assert.Equal(1, s.Played("se34"));
        }

        [Fact]
        public void ALooseBodyIsPushedAndAZombieHeadGoesAFifthOfASecondLater()
        {
            using var s = new GunScene();
            var box = GunScene.Thing("box");
            var rb = box.gameObject.AddComponent<Rigidbody>();
            rb.useGravity = false;
            var b = s.Bullet(Far, 20f);
            b.Contact(box);
            // Read before any step, so this is the push exactly as the contact gave it: up and
            // forward in equal parts.
            Assert.Equal(new Vector3(0f, 5f, 5f), rb.velocity);
            s.Step();
            Assert.True(GunScene.Gone(b));

            var head = GunScene.Thing("ZomOyaji_head");
            head.gameObject.AddComponent<Rigidbody>().useGravity = false;
            var b2 = s.Bullet(Far, 20f);
            b2.Contact(head);
            Assert.Equal(1, s.Played("se6"));
            // The same single step that removed the bullet at the box leaves this one in place,
            // since a head delays the removal.
            s.Step();
            Assert.False(GunScene.Gone(b2));
        }

        /// <summary>
        /// The one test here in which flight and collision are left to the scene: fire makes the
        /// bullet, the steps move it, and the person's collider stops it.
        /// </summary>
        [Fact]
        public void AShotFlowsThroughTheWorldToAPersonAhead()
        {
            using var s = new GunScene();
            var boy = s.S.Victim(PersonTypes.Student, 1, new Vector3(0f, 0f, 6f), hp: 1000f);
            boy.reputation![2] = 50f;
            var part = GunScene.BodyPart(boy);
            ((SphereCollider)part).radius = 0.3f;
            s.Target.position = boy.playerTorso!.transform.position;
            s.Gun("Pistol");
            s.Player.fire();
            // 30 steps, 0.6 s, have to cover the flight over six units as well as the fifth of a
            // second that a bullet stays after hitting a person.
            s.Step(30);
            Assert.True(boy.hp < 1000f);
            Assert.Empty(Object.FindObjectsOfType<bullet>());
        }

        [Theory]
        // collider, the car's hit points after, shards, removed at once
        [InlineData("Car", 15f, 0, true)]
        [InlineData("win", 20f, 6, false)]
        [InlineData("wall", 20f, 0, true)]
        public void ABullet2BurstsOnAnyContactHittingCarsAndBreakingPanes(string name, float carHp, int shards, bool atOnce)
        {
            using var s = new GunScene();
            var go = Object.Instantiate((GameObject)Resources.Load("Bullet")!, Far, Quaternion.identity);
            // The prefab brings the ordinary bullet along. It must be gone before the contact, or
            // two sets of rules would answer it.
            Object.DestroyImmediate(go.GetComponent<bullet>());
            var b2 = go.AddComponent<bullet2>();
            b2.main = s.Main;
            s.Step();
            var other = GunScene.Thing(name);
            // Whatever its name, the thing gets a Car component, so the rows for win and wall
            // prove that the name decides: their car keeps its 20 points, while the one named Car
            // drops to 15.
            var car = other.gameObject.AddComponent<Car>();
            car.enabled = false;
            car.main = s.Main;
            b2.Contact(other);
            Assert.Equal(name == "Car" ? carHp : 20f, car.hp);
            Assert.Equal(1, GunScene.Count("Explosion(Clone)"));
            // By 8 steps, 0.16 s, the shards are out. The bullet at a pane is still in the scene
            // then; the others have gone.
            s.Step(8);
            Assert.Equal(shards, GunScene.Count("GlassBreak"));
            Assert.Equal(atOnce, GunScene.Gone(b2));
        }
    }
}
