using Velkaro.Engine;

namespace Velkaro
{
    // Hits by bullets and blasts: the player's bullet, the bullets of the armed crowd and the police, and an
    // explosion. Each differs from the general hit in its pause, its factors, its money and who runs or chases.
    public partial class Character
    {
        const float BulletHitPause = 0.4f;
        const float ShotHitPause = 0.5f;
        const float BlastHitPause = 0.2f;

        /// <summary>
        /// The player's bullet: every victim takes x 1.3 and the part's factor; people run (nobody chases), a
        /// dead born zombie leaves a money object. No money changes hands and nobody's standing changes.
        /// </summary>
        public void getDamage2b(int no2, string parts, Vector3 pos, Vector3 forward, float attackpower, float damage)
        {
            if (isExit || timer3 > 0f) return;
            timer3 = BulletHitPause;
            no2 = NotSelf(no2);
            Character? attacker = Attacker(no2);
            Character? player = no2 == playerNo ? attacker : null;
            if (Main.BloodOk) BloodBurst(pos);
            if (isDead || isRagDoll)
            {
                if (player.Alive()) player.emotion += 1f;
                PushBody(forward, attackpower, 1f);
                return;
            }
            (float partDamage, float partPush) = PartFactor(parts);
            float d = damage * BaseDamage * partDamage;
            float p = attackpower * partPush;

            if (PersonTypes.IsHuman(type))
            {
                killedVoice(no);
                hp -= d;
                emotion -= HitMood;
                if (hp <= 0f)
                {
                    hp = 0f;
                    FloatKilled();
                    kill(forward, p, 0f);
                    if (attacker.Alive()) attacker.emotion += 10f;
                    PlayerDies();
                    if (PersonTypes.IsStaff(type)) Main.teacherKillCount++;
                    if (!InZombieMode && player.Alive()) Main.humanKillerCount++;
                    return;
                }
                WakeFromHit();
                FloatDamage(d);
                SetAnimTrigger("damage");
                if (attacker.Alive()) attacker.emotion += 3f;
                showTalkText(Main.EnJa("Ouch!", "痛い"));
                FleeDanger();
                return;
            }

            if (main.Alive()) playSound(main.se5);
            hp -= d;
            emotion -= HitMood;
            KnockHeadOff(1f, parts);
            if (hp > 0f && existHead)
            {
                ZombieStaggers(attacker, d);
                return;
            }
            hp = 0f;
            CreditZombieKill(attacker, false);
            if (player.Alive()) DropZombieCoin();
            FloatKilled();
            kill(forward, p, 0f);
            if (attacker.Alive()) attacker.emotion += 10f;
            PlayerDies();
        }

        /// <summary>
        /// A bullet of the armed crowd (shooter 90) or the police: every victim takes x 1.3 and the part's factor,
        /// people other than the player a third of it; the shooter takes most of a dead zombie's money and a tenth
        /// of a dead person's. Nothing is counted.
        /// </summary>
        public void getDamage3(int no2, string parts, Vector3 pos, Vector3 forward, int attackpower, float damage)
        {
            if (isExit || timer3 > 0f) return;
            timer3 = ShotHitPause;
            no2 = NotSelf(no2);
            Character? attacker = Attacker(no2);
            if (Main.BloodOk) BloodBurst(pos);
            if (isDead || isRagDoll)
            {
                if (attacker.Alive() && no2 == playerNo) attacker.emotion += 1f;
                PushBody(forward, attackpower, 1f);
                return;
            }
            (float partDamage, float partPush) = PartFactor(parts);
            float d = damage * BaseDamage * partDamage;
            float push = attackpower * (int)partPush;

            if (PersonTypes.IsZombie(type))
            {
                if (main.Alive()) playSound(main.se5);
                KnockHeadOff(1f, parts);
                hp -= d;
                emotion -= HitMood;
                if (hp > 0f && existHead)
                {
                    ZombieStaggers(attacker, d);
                    return;
                }
                hp = 0f;
                if (attacker.Alive()) attacker.money += (int)(money * 0.9f);
                money = (int)(money * 0.1f);
                FloatKilled();
                kill(forward, push, 0f);
                if (attacker.Alive()) attacker.emotion += 10f;
                PlayerDies();
                if (attacker.Alive() && no2 != playerNo) attacker.SetAnimTrigger("Joy");
                return;
            }

            killedVoice(no);
            if (no != playerNo) d /= 3f;
            hp -= d;
            emotion -= HitMood;
            if (attacker.Alive() && attacker.type < ReputationShooters) setReputation2(no, no2, -Mathf.Max(2f, d * 0.25f));
            if (hp <= 0f)
            {
                hp = 0f;
                FloatKilled();
                if (attacker.Alive()) attacker.money += (int)(money * 0.1f);
                money = (int)(money * 0.9f);
                kill(forward, push, 0f);
                if (attacker.Alive()) attacker.emotion += 10f;
                PlayerDies();
                return;
            }
            restoreRagDoll(no, true, true);
            sleep = false;
            FloatDamage(d);
            SetAnimTrigger("damage");
            if (attacker.Alive()) attacker.emotion += 3f;
            showTalkText(Main.EnJa("Ouch!", "痛い"));
            ReactToHit(no2, attacker, shot: true);
        }

        /// <summary>
        /// An explosion: the whole damage, no factors, no blood; the dead and ragdolls are not moved. A born zombie
        /// killed by the player's blast leaves a money object.
        /// </summary>
#pragma warning disable IDE0060 // parts, pos: the blast hit takes the whole body
        public void getDamage(int no2, string parts, Vector3 pos, Vector3 forward, int attackpower, float damage)
#pragma warning restore IDE0060
        {
            if (isExit || isDead || isRagDoll || timer3 > 0f) return;
            timer3 = BlastHitPause;
            no2 = NotSelf(no2);
            hp -= damage;
            if (hp > 0f)
            {
                SetAnimTrigger("damage");
                showTalkText(Main.EnJa("Ouch!", "痛い"));
                return;
            }
            if (no2 == playerNo && Attacker(no2).Alive()) DropZombieCoin();
            killedVoice(no);
            hp = 0f;
            kill(forward, attackpower, 0f);
            PlayerDies();
            if (PersonTypes.IsStaff(type)) Main.teacherKillCount++;
        }

        /// <summary>A born zombie leaves one money object chosen by a tenth to a fifth of its money (twice that for the girl).</summary>
        void DropZombieCoin()
        {
            if (!PersonTypes.IsSpawnedZombie(type) || !main.Alive()) return;
            float m = money * Rand.Range(0.1f, 0.2f);
            if (type == PersonTypes.ZombieGirl) m *= 2f;
            main.dropCoin(m, transform.position);
        }
    }
}
