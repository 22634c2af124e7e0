using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Armed people fighting zombies (the attack state): keep the nearest zombie in range, back away from one that
    // comes too close, walk toward one far off, and shoot it, or cure it with the heart injection.
    public partial class Character
    {
        const float FightScanRange = 16f;
        const float FightTooClose = 5f;
        const float FightShotRange = 9f;
        const float FightBackOffSpeed = 3.5f;
        const float FightBackOffReach = 6f;
        const float FightApproachSpeed = 2f;
        const float CureSight = 12f;
        const float FightPauseMin = 2.5f, FightPauseMax = 5f;

        // plain seconds: the game's pace does not hurry a fight
        static readonly WaitSeconds FightCycle = new WaitSeconds(0.3f);
        static readonly WaitSeconds BackOffStep = new WaitSeconds(0.1f);

        /// <summary>
        /// The attack state's routine: every 0.3 s the nearest zombie within 16 m is chosen anew (the lower number
        /// on a tie). Under 5 m the fighter runs to a spot at least 3 m off and looks again on arriving; from 5 to
        /// 9 m it shoots or cures once its pause has run out; from 9 m it walks toward it. With no zombie left in
        /// range it goes back to free time.
        /// </summary>
        public IEnumerator stateAttack()
        {
            isCrouch = false;
            isSitdown = false;
            SetAnimBool("Crouch", false);
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            int oldTarget = -1;
            yield return FightCycle;
            while (true)
            {
                float min = NearestZombie();
                if (targetNo < 0)
                {
                    state = st.freetime;
                    newGoalTanomu = true;
                    yield break;
                }
                if (min < FightTooClose && !(type == PersonTypes.Maid && targetNo == playerNo))
                {
                    freeze = false;
                    speed = FightBackOffSpeed;
                    goal = null;
                    goalPos = getEscapePos(FightBackOffReach);
                    goalNo = -1;
                    calcPath();
                    isGoal = isGoal2 = false;
                    while (!isGoal && !isGoal2) yield return BackOffStep;
                }
                else
                {
                    freeze = false;
                    if (min < FightShotRange)
                    {
                        var cure = FightInRange();
                        if (cure != null)
                            while (cure.MoveNext()) yield return cure.Current;
                    }
                    else if (targetNo != oldTarget)
                    {
                        goal = null;
                        goalNo = targetNo;
                        calcPath();
                        isGoal = isGoal2 = false;
                        speed = FightApproachSpeed;
                        oldTarget = targetNo;
                    }
                }
                yield return FightCycle;
            }
        }

        /// <summary>Sets targetNo to the nearest living zombie within 16 m (-1 none) and returns its distance (999 none).</summary>
        float NearestZombie()
        {
            float min = 999f;
            targetNo = -1;
            var objects = Main.ch;
            var people = Main.chcc;
            if (objects == null || people == null) return min;
            // the curer turns back only people made zombies, never the born ones of type 50
            int lowest = type == PersonTypes.Maid ? PersonTypes.ZombiePerson : PersonTypes.ZombieOldMan;
            Vector3 me = transform.position;
            int n = Mathf.Min(objects.Count, people.Count);
            for (int i = 0; i < n; i++)
            {
                if (i == no) continue;
                GameObject? go = objects[i];
                if (!go.Alive()) continue;
                Character c = people[i];
                if (!c.Alive() || c.type < lowest || c.isDead || c.isExit) continue;
                float d = Vector3.Distance(me, go.transform.position);
                if (d < FightScanRange && d < min)
                {
                    min = d;
                    targetNo = i;
                }
            }
            return min;
        }

        /// <summary>
        /// One decision with the zombie between 5 and 9 m: shoot, cure, or complain of no rounds. Returns the cure to
        /// run to its end, or null.
        /// </summary>
        IEnumerator? FightInRange()
        {
            Character? z = Main.PresentAt(targetNo);
            if (type < PersonTypes.PoliceWoman)
            {
                if (reload < 1 && lover != playerNo)
                {
                    showTalkText(Main.EnJa("NO BULLET!\nI can't reload", "弾が無い!"));
                    return null;
                }
            }
            else if (type == PersonTypes.Maid)
            {
                if (timer4 < 0f && z.Alive() && z.type > PersonTypes.ZombieOldMan && z.type != PersonTypes.ZombieGirl && lookable(targetNo, CureSight))
                {
                    LookAtNow(targetNo);
                    timer4 = Rand.Range(FightPauseMin, FightPauseMax);
                    return stateHeartAttack2(targetNo);
                }
            }
            else if (type == PersonTypes.PoliceWoman && timer4 < 0f)
            {
                FireAtZombie(targetNo);
                return null;
            }
            if (PersonTypes.IsHuman(type) && holdItem.Alive() && isAimWeapon() && timer4 < 0f) FireAtZombie(targetNo);
            return null;
        }

        void FireAtZombie(int no2)
        {
            LookAtNow(no2);
            timer4 = Rand.Range(FightPauseMin, FightPauseMax);
            NPCfire(no2);
        }
    }
}
