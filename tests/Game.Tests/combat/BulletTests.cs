/*
 * Fires the two kinds of bullet in an ArmedScene and checks what they hurt, pass through or end
 * on, and how long they live. The main test puts one obstacle on the line with a wall behind it
 * and looks twice: just past the obstacle, then past the wall. An "Explosion" object marks an
 * impact, so its count and position tell where a bullet ended, and its absence tells that the
 * bullet simply expired.
 */
using System;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.character.behaviour;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    // What the two bullets of armed people do with what stands in their way.
    public class BulletTests
    {
        /// <summary>
        /// The bullet starts 1 m up, while InTheWay is at floor level, where people stand; both
        /// share x = 5, so the obstacle is 4 m down the line.
        /// </summary>
        static readonly Vector3 Start = new Vector3(5f, 1f, 0f);
        static readonly Vector3 InTheWay = new Vector3(5f, 0f, 4f);
        const float WallZ = 8f;

        [Theory]
        // bullet, what stands 4 m down its line, health the person there loses (null: nobody there), the bullet ends
        // there (else it flies on to the wall)
        [InlineData("NPCBullet", "student", 0f, false)]
        [InlineData("NPCBullet", "zombie", 58.5f, false)]          // 30 x 1.3 x 1.5 on the hips, and on it goes
        [InlineData("NPCBullet", "own shooter", 0f, false)]
        [InlineData("NPCBullet", "Pistol", null, false)]
        [InlineData("NPCBullet", "sensor", null, false)]
        [InlineData("NPCBullet", "crate", null, true)]
        [InlineData("PoliceBullet", "officer", 0f, false)]
        [InlineData("PoliceBullet", "held item", 0f, false)]
        [InlineData("PoliceBullet", "PoliceBullet", null, false)]
        [InlineData("PoliceBullet", "sensor", null, false)]
        [InlineData("PoliceBullet", "shield", 0f, true)]
        [InlineData("PoliceBullet", "Soldier_helmet", null, true)]
        [InlineData("PoliceBullet", "Vodeze", 0f, true)]
        [InlineData("PoliceBullet", "crowd bullet", null, true)]
        public void WhatABulletMeetsDecidesWhetherItHurtsPassesOrEnds(string kind, string obstacle, float? lost, bool endsThere)
        {
            using var s = new ArmedScene();
            Character? victim = null;
            // By default the shot belongs to no one on the line; only the "own shooter" case swaps
            // in the victim's number.
            int owner = Character.CrowdShooter;
            switch (obstacle)
            {
                case "student": victim = s.Person(PersonTypes.Student, InTheWay); break;
                case "zombie": victim = s.Person(PersonTypes.ZombieOldMan, InTheWay); break;
                case "own shooter":
                    victim = s.Person(PersonTypes.ZombiePerson, InTheWay);
                    // The same kind of bullet takes 58.5 from another zombie, so a loss of zero
                    // here comes from the matching owner number.
                    owner = victim.no;
                    break;
                case "officer": victim = s.Person(PersonTypes.PoliceWoman, InTheWay); break;
                case "Vodeze":
                    victim = s.Person(PersonTypes.Student, InTheWay);
                    victim.gameObject.name = "Vodeze";
                    break;
                case "held item":
                case "shield":
                    // the student stands beside the line, the thing in its hand is on it
                    victim = s.Person(PersonTypes.Student, InTheWay + new Vector3(1f, 0f, 0f));
                    // The item is a trigger box centred on the line and keeps its place when
                    // parented to the student 1 m aside. Only the item can be met, yet it still
                    // leads to a person whose health could suffer.
                    var item = ArmedScene.Wall(obstacle == "shield" ? "shield" : "Umbrella", Start + new Vector3(0f, 0f, 4f), new Vector3(0.4f, 0.4f, 0.1f), trigger: true);
                    item.transform.SetParent(victim.transform, true);
                    victim.holdItem = item;
                    break;
                case "sensor": ArmedScene.Wall("PlayGround", InTheWay, new Vector3(3f, 3f, 3f), trigger: true, layer: 8); break;
                case "crowd bullet":
                    // The instantiated bullet keeps its "(Clone)" name and gets a zero direction,
                    // so it hangs in the way. The plain "PoliceBullet" case is instead a solid box
                    // of that name, made in the default branch, and is passed.
                    ArmedScene.Fire("PoliceBullet", Start + new Vector3(0f, 0f, 4f), Vector3.back, Character.CrowdShooter, keepCloneName: true)
                        .GetComponent<PoliceBullet>()!.fw = Vector3.zero;
                    break;
                default: ArmedScene.Wall(obstacle, Start + new Vector3(0f, 0f, 4f), new Vector3(0.3f, 0.3f, 0.3f)); break;
            }
            // The wall is 1 m thick around z = 8.5, so its near face is at z = 8.
            ArmedScene.Wall("wall", new Vector3(5f, 1f, WallZ + 0.5f), new Vector3(4f, 4f, 1f));
            GameObject bullet = ArmedScene.Fire(kind, Start, Vector3.forward, owner);
            float speed = kind == "NPCBullet" ? 12f : 5f;

            // a little past the obstacle: hurt or passed, or ended there
            s.Seconds(5.5f / speed);
            // The bullet has had time for 5.5 m: beyond the obstacle at 4 m, short of the wall at
            // 8 m. Null means nobody was placed, which differs from a person who lost 0.
            Assert.Equal(lost, victim ? MathF.Round(100f - victim!.hp, 3) : null);
            Assert.Equal(endsThere, !bullet);
            var flashes = CombatScene.Named("Explosion");
            Assert.Equal(endsThere ? 1 : 0, flashes.Count);
            // The range keeps the flash near the obstacle, so an impact elsewhere on the line
            // would not count.
            Assert.All(flashes, f => Assert.InRange(f.transform.position.z, 3f, 4.5f));
            // one that flies on ends at the wall with the impact flash
            s.Seconds(3.5f / speed);
            Assert.False(bullet);
            // By now 9 m could have been flown, past the wall face. A bullet that ended earlier
            // must leave no flash in the last 0.6 m before the wall.
            Assert.Equal(endsThere ? 0 : 1, CombatScene.Named("Explosion").Count(f => f.transform.position.z >= WallZ - 0.6f && f.transform.position.z <= WallZ));
        }

        [Fact]
        public void APoliceBulletHurtsAStudentOnceAndGoesAFifthOfASecondLater()
        {
            using var s = new ArmedScene();
            var student = s.Person(PersonTypes.Student, InTheWay);
            GameObject bullet = ArmedScene.Fire("PoliceBullet", Start, Vector3.forward, Character.CrowdShooter);
            // Stops on the first frame with a loss, giving up after 200. The full 39 cut to a
            // third is 13, which leaves 87.
            s.Host.RunUntil(() => student.hp < 100f, 200);
            float hitAt = s.Time;
            // 20 x 1.3 x 1.5 on the hips, a third of it for anybody but the player
            Assert.Equal(87f, student.hp, 3);
            s.Host.RunUntil(() => !bullet, 100);
            Assert.InRange(s.Time - hitAt, 0.18f, 0.24f);
            // No impact flash: the bullet goes by its short timer after the hit, not by striking
            // something.
            Assert.Equal(0, CombatScene.Count("Explosion"));
        }

        [Theory]
        [InlineData("NPCBullet", 12f, 20f)]
        [InlineData("PoliceBullet", 5f, 12f)]
        public void BulletsKeepTheirSpeedAndLifeWhateverTheGamesPace(string kind, float speed, float life)
        {
            using var s = new ArmedScene();
            // Set after the scene is built, because its constructor puts both speeds back to 1;
            // disposing does so again for later tests.
            Main.speed4 = 2f;
            Main.speed2 = 1.5f;
            GameObject bullet = ArmedScene.Fire(kind, new Vector3(-15f, 30f, -15f), Vector3.right, Character.CrowdShooter);
            s.Seconds(1f);
            // Rounded to whole metres: after one second the NPC bullet must be at -15 + 12 = -3,
            // as if both speeds were still 1.
            Assert.Equal(-15f + speed, bullet.transform.position.x, 0);
            s.Seconds(life - 1.2f);
            // The time so far is the life less 0.2 s, and the next wait takes it to 0.2 s over:
            // 19.8 s and 20.2 s for the NPC bullet.
            Assert.True(bullet);
            s.Seconds(0.4f);
            Assert.False(bullet);
            Assert.Equal(0, CombatScene.Count("Explosion"));
        }
    }
}
