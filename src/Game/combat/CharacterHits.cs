using System.Collections;
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The general hit (melee, thrown things, spells, syringes, vehicles, falls) and what the four hits share: the
    // attacker named by a number, the blood burst, the factors by body part, the push, a zombie's stagger and the
    // credit for a zombie killed; blood on one body part and the hit that ends in death.
    public partial class Character
    {
        const float GeneralHitPause = 0.4f;
        const float BaseDamage = 1.3f;
        const float BurstSeconds = 3f;
        const float DeathMotionDelay = 0.5f;
        const float HitMood = 30f;
        const int ReputationShooters = 6;
        /// <summary>What the armed crowd's bullets pass as their shooter: no person.</summary>
        public const int CrowdShooter = 90;

        /// <summary>Health points; hits lower it, the person dies at 0.</summary>
        public float hp;
        /// <summary>Most health points; healing fills hp up to it.</summary>
        public float hpMax;
        /// <summary>Frozen solid by the frozen medicine; revival, the morning and the settings panel thaw it.</summary>
        public bool isIced;
        /// <summary>Turned to stone by the petrifying medicine; revival, the morning and the settings panel undo it.</summary>
        public bool isRocked;
        /// <summary>This person's own strike is armed for the melee hit boxes, which clear it when it lands; a chaser's strike arms it.</summary>
        public bool firstAttack;
        /// <summary>The blood burst effect (Main.bloodEffect), taken by the start; a hit spawns a copy for 3 s.</summary>
        public GameObject? ps;

        /// <summary>
        /// A hit from attacker no2 on the named body part. A body is only pushed; a zombie takes x 1.3 and crawls
        /// or dies; a person takes x 1.3 and the part's factor, then dies with the push doubled on the trunk, or
        /// cries out and reacts (chases, flees, calls the police).
        /// </summary>
        public void getDamage2(int no2, string parts, Vector3 pos, Vector3 forward, float attackpower, float damage)
        {
            if (isExit || timer3 > 0f) return;
            timer3 = GeneralHitPause;
            no2 = NotSelf(no2);
            Character? attacker = Attacker(no2);
            Character? player = no2 == playerNo ? attacker : null;
            bool gate = ContentOpen;
            float d = damage;
            if (!gate && PersonTypes.IsStudentOrStaff(type) && type != PersonTypes.Lecturer) d = 0f;
            if (Main.BloodOk && gate) BloodBurst(pos);

            if (isDead || isRagDoll || hp <= 0f)
            {
                if (player.Alive()) player.emotion += 1f;
                if (!isNoRagDoll) PushBody(forward, attackpower, 1f);
                if (player.Alive())
                {
                    if (PersonTypes.IsZombie(type))
                    {
                        clearMurderNo(playerNo);
                        player.nowMurder = player.nowSwing = false;
                    }
                    else MarkPlayerKilling(player);
                }
                if (type == PersonTypes.ZombieOldMan && existHead && HitsHead(parts))
                {
                    existHead = false;
                    StartRoutine(makeHeadAndNoHead());
                }
                return;
            }

            d *= BaseDamage;
            if (PersonTypes.IsZombie(type))
            {
                ZombieTakesGeneralHit(no2, parts, attacker, player, forward, attackpower, d);
                return;
            }
            if (player.Alive() && player.holdItem.Alive() && player.holdItem.name == "TeddyBear")
            {
                SoftHit(player, forward, attackpower, d);
                return;
            }

            (float partDamage, float partPush) = PartFactor(parts);
            d *= partDamage;
            float p = attackpower * partPush;
            killedVoice(no);
            if (player.Alive()) MarkPlayerKilling(player);
            emotion -= HitMood;
            if (attacker.Alive() && attacker.type < ReputationShooters) setReputation2(no, no2, -Mathf.Max(2f, d * 0.25f));

            if (d >= hp)
            {
                hp = 0f;
                FloatKilled();
                float m = money * Rand.Range(0.05f, 0.1f);
                money = (int)(money - m);
                if (attacker.Alive()) attacker.money += (int)m;
                kill(forward, p, 0f);
                if (attacker.Alive()) attacker.emotion += 10f;
                if (no == playerNo)
                {
                    Player();
                    PlayerDies();
                }
                if (PersonTypes.IsStaff(type)) Main.teacherKillCount++;
                if (!InZombieMode && player.Alive()) Main.humanKillerCount++;
                return;
            }

            hp -= d;
            WakeFromHit();
            if (d > 0f) FloatDamage(d);
            SetAnimTrigger("damage");
            if (attacker.Alive()) attacker.emotion += 3f;
            showTalkText(Main.EnJa("Ouch!", "痛い"));
            ReactToHit(no2, attacker, shot: false);
        }

        void ZombieTakesGeneralHit(int no2, string parts, Character? attacker, Character? player, Vector3 forward, float attackpower, float d)
        {
            if (main.Alive()) playSound(main.se5);
            KnockHeadOff(2f, parts);
            if (player.Alive())
            {
                clearMurderNo(playerNo);
                player.freeze = false;
                player.nowMurder = player.nowSwing = false;
                if (main.Alive()) main.isZombie = true;
            }
            hp -= d;
            emotion -= HitMood;
            if (attacker.Alive() && attacker.type < ReputationShooters && main.Alive()) main.setAllReputation(no2, d / 60f);
            if (hp > 0f && existHead)
            {
                ZombieStaggers(attacker, d);
                return;
            }

            hp = 0f;
            CreditZombieKill(attacker, true);
            float m = money * Rand.Range(0.2f, 0.4f);
            if (type == PersonTypes.ZombieGirl) m *= 3f;
            if (player.Alive())
            {
                player.money += (int)(m * 0.3f);
                if (main.Alive()) main.dropCoin(m, transform.position);
            }
            else if (attacker.Alive())
            {
                money = (int)(money - m);
                attacker.money += (int)m;
            }
            FloatKilled();
            kill(forward, attackpower, 0f);
            if (attacker.Alive()) attacker.emotion += 10f;
            if (no == playerNo) PlayerDies();
            if (player.Alive() && main.Alive()) main.webApiInc("AllZomKilled", 1);
        }

        // a soft toy hurts without part factors and sends the victim running; it moves no money and counts nothing
        void SoftHit(Character? player, Vector3 forward, float attackpower, float d)
        {
            killedVoice(no);
            hp -= d;
            if (hp <= 0f)
            {
                hp = 0f;
                FloatKilled();
                kill(forward, attackpower, 0f);
                if (player.Alive()) MarkPlayerKilling(player);
                return;
            }
            WakeFromHit();
            showTalkText(Main.EnJa("Ouch!", "痛い"));
            if (state == st.escape2) return;
            state = st.escape2;
            newGoal();
        }

        // ---------- shared by the four hits ----------

        /// <summary>Whether gore and harm to the school's people may be shown (false only on a young iOS install).</summary>
        bool ContentOpen => !main.Alive() || main.caniOS();

        bool InZombieMode => main.Alive() && main.isZombie;

        /// <summary>A hit never comes from its own victim: a fall passes the faller's number and counts as nobody's.</summary>
        int NotSelf(int no2) => no2 == no ? -1 : no2;

        /// <summary>The person a hit comes from; -1, 90, a number past the lists and an empty slot name nobody.</summary>
        static Character? Attacker(int no2) => no2 == CrowdShooter ? null : Main.PresentAt(no2);

        static bool HitsHead(string? parts) => parts != null && (parts.Contains("Head") || parts.Contains("Neck"));

        /// <summary>Damage and push factors of the first body word the struck part's name holds.</summary>
        internal static (float damage, float push) PartFactor(string? parts)
        {
            if (parts == null) return (1f, 1f);
            if (HitsHead(parts)) return (2f, 1f);
            if (parts.Contains("Torso") || parts.Contains("Hips") || parts.Contains("Spine") || parts.Contains("HipMaster")) return (1.5f, 2f);
            return (1f, 1f);
        }

        /// <summary>The player is seen killing; in zombie mode nobody minds.</summary>
        void MarkPlayerKilling(Character player)
        {
            player.nowMurder = true;
            if (InZombieMode) clearMurderNo(playerNo);
        }

        void BloodBurst(Vector3 pos)
        {
            if (main.Alive()) playSound(main.se6);
            SpawnBurst(pos, Quaternion.identity);
        }

        void SpawnBurst(Vector3 pos, Quaternion rotation)
        {
            if (!ps.Alive()) return;
            GameObject burst = Instantiate(ps, pos, rotation);
            burst.name = Main.CutClone(burst.name);
            Destroy(burst, BurstSeconds);
        }

        /// <summary>A type-50 zombie struck on the head or neck loses it: a loose head appears above the body.</summary>
        void KnockHeadOff(float up, string? parts)
        {
            if (type != PersonTypes.ZombieOldMan || !existHead || !HitsHead(parts)) return;
            existHead = false;
            GameObject? template = main.Alive() ? main.zomHead : null;
            if (!template.Alive()) return;
            GameObject head = Instantiate(template, transform.position + Vector3.up * up, transform.rotation);
            head.name = Main.CutClone(head.name);
        }

        /// <summary>A zombie that stays on its feet shows the damage, flinches once and crawls from now on.</summary>
        void ZombieStaggers(Character? attacker, float d)
        {
            FloatDamage(d);
            if (!isCrouch) SetAnimTrigger("damage");
            if (attacker.Alive()) attacker.emotion += 3f;
            isCrouch = true;
            SetAnimBool("ZomCrawl", true);
            SetAnimBool("ZomWalk", false);
        }

        /// <summary>
        /// The player's kill counts toward missions 6 to 9 (the all-time count in the settings), and the person
        /// the zombie was after thanks the player; a student's kill completes mission 10.
        /// </summary>
        void CreditZombieKill(Character? attacker, bool thanks)
        {
            if (!attacker.Alive()) return;
            if (attacker.no == playerNo)
            {
                attacker.zombieKillCount++;
                if (!main.Alive()) return;
                Main m = main;
                int total = m.env1 != null ? ++m.env1.zombieKillerCount : attacker.zombieKillCount;
                if (total >= 10) m.SetMissionComplete(7);
                if (total >= 100) m.SetMissionComplete(8);
                if (total >= 200) m.SetMissionComplete(9);
                m.SetMissionComplete(6);
                if (!thanks || goalNo == -1 || goalNo == playerNo) return;
                Character? saved = Main.PresentAt(goalNo);
                if (saved.Alive()) saved.StartRoutine(saved.ThankYou(goalNo));
                return;
            }
            if (attacker.type == PersonTypes.Student && main.Alive()) main.SetMissionComplete(10);
        }

        void WakeFromHit()
        {
            if (!sleep) return;
            restoreRagDoll(no, true, true);
            sleep = false;
        }

        // seven digits at most: 3 x 1.3 shows as 3.9, not as the float's full 3.8999999
        void FloatDamage(float d) => pointText("-" + d.ToString("G7", CultureInfo.InvariantCulture) + "hp", Color.red);

        void FloatKilled() => pointText("Killed", Color.red);

        void PlayerDies()
        {
            if (no != playerNo) return;
            Main.isGameOver = true;
            GameOver0();
        }

        /// <summary>Blood bursts from the first part of this body whose name holds parts, when blood is on.</summary>
        public void splash(string parts)
        {
            if (!Main.BloodOk || string.IsNullOrEmpty(parts)) return;
            GameObject? part = FindDeep(gameObject, parts);
            if (part.Alive()) SpawnBurst(part.transform.position, transform.rotation);
        }

        /// <summary>The hit animation plays out, then blood bursts from the part and the person dies.</summary>
        public IEnumerator damageMotion(string parts)
        {
            freeze = true;
            SetAnimTrigger("damage");
            // the controller enters the hit state on the next frame, so the wait starts there
            do yield return null;
            while (isAnime("damage"));
            splash(parts);
            kill(transform.forward, 10f, DeathMotionDelay);
        }
    }
}
