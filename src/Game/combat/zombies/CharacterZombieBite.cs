using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The bite: the zombie holds its victim, kills it without blood, eats, and the body rises as a zombie. A victim
    // whose biter dies, leaves or is restarted before the end is let go.
    public partial class Character
    {
        const float BiteReach = 2.3f;
        const float BiteSeconds = 2f;
        const float EatSecondsNpc = 4f, EatSecondsPlayer = 3f;
        const float RiseSeconds = 0.5f;

        static readonly WaitSeconds BiteWait = new WaitSeconds(BiteSeconds);
        static readonly WaitSeconds RiseWait = new WaitSeconds(RiseSeconds);

        /// <summary>The zombie biting this person, -1 none; while it is set the person's frame watches the biter.</summary>
        public int bitBy = -1;
        /// <summary>This zombie's bite in progress, null none; its victim is let go when it stops early.</summary>
        public Routine? biteRoutine;

        /// <summary>
        /// The bite of this zombie on person no2 within 2.3 m: both held, a bloodless death, the meal, and the
        /// body rises as a zombie. The bitten player never gets a game over.
        /// </summary>
        public IEnumerator ZombieAttack(int no2)
        {
            Routine? bite = StartRoutine(Bite(no2));
            if (bite == null || !bite.IsRunning) yield break;
            biteRoutine = bite;
            yield return bite;
        }

        IEnumerator Bite(int no2)
        {
            Character? found = Main.PresentAt(no2);
            if (!found.Alive() || no2 == no) yield break;
            Character v = found;
            if (agent.Alive() && !agent.enabled)
            {
                agent.enabled = true;
                agent.updatePosition = true;
            }
            if (getDistance(no2) > BiteReach) yield break;

            if (no2 != playerNo) v.freeze = true;
            v.bitBy = no;
            HoldStill(this);
            emotion += 10f;
            LookAtNow(no2);
            transform.position = v.transform.position;
            clearMurderNo(no2);
            killedVoice(no2);
            v.splash(v.type == PersonTypes.ShrineMaiden ? "joint_Torso" : "Spine");
            SetAnimTrigger("ZomAttack");
            // the controller enters the attack on the next frame
            do
            {
                yield return null;
                LookAtNow(no2);
            }
            while (isAnime("ZomAttack"));
            yield return BiteWait;
            if (isDead || isExit || !Main.PresentAt(no2).Alive())
            {
                ReleaseBiteVictim(v);
                yield break;
            }

            v.splash("Spine");
            v.kill(transform.forward, 0f, 0.5f);
            if (no2 == playerNo)
            {
                v.isDead = false;
                Main.isGameOver = false;
            }

            transform.position = v.transform.position;
            LookAtNow(no2);
            v.splash("Spine");
            if (type >= PersonTypes.ZombiePerson) showTalkText(Main.EnJa("Om nom nom nom", "むしゃむしゃ"));
            if (main.Alive() && main.caniOS()) playSound(main.se15);
            SetAnimBool("Zombie", true);
            SetAnimBool("ZomEat", true);
            SetAnimBool("ZomWalk", false);
            hungry *= 0.5f;
            yield return WaitSeconds.For((no == playerNo ? EatSecondsPlayer : EatSecondsNpc) / Main.speed4 + 1f);

            SetAnimBool("Zombie", true);
            SetAnimBool("ZomEat", false);
            SetAnimBool("ZomWalk", false);
            showTalkText("");
            hungry = 0f;
            v.isDead = false;
            // a body that had lost all its health would rise as a zombie no hit could kill
            if (v.hp <= 0f) v.hp = v.hpMax > 0f ? v.hpMax : 1f;
            restoreRagDoll(no2, true, true);
            yield return RiseWait;

            if (no2 == playerNo && v.cc.Alive()) v.cc.enabled = true;
            if (v.bitBy == no) v.bitBy = -1;
            makeZombie(no2);
            LetGo(this);
        }

        /// <summary>The bitten person's check of its biter: a biter gone, dead or no longer biting lets it go.</summary>
        void WatchBiter()
        {
            Character? z = Main.PresentAt(bitBy);
            if (z.Alive() && !z.isDead && !z.isExit && z.biteRoutine != null && z.biteRoutine.IsRunning) return;
            ReleaseBiteVictim(this);
        }

        /// <summary>
        /// The victim of a bite that will not end is free again: a living person goes back to its behaviour, the
        /// player, whom the bite never lets die, stands up where it fell.
        /// </summary>
        static void ReleaseBiteVictim(Character v)
        {
            v.bitBy = -1;
            v.freeze = false;
            if (v.no != v.playerNo)
            {
                v.newGoal();
                return;
            }
            if (!v.isDead && !v.isNoRagDoll) v.restoreRagDoll(v.no, true, true);
            if (v.cc.Alive()) v.cc.enabled = true;
        }
    }
}
