using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Going after a killer. Brawlers (delinquents and boy students) run up and strike; everyone else closes in
    // until within arm's reach, police officers shooting on the way and tending a fallen colleague. The catch
    // itself is the arrest, in its own file.
    public partial class Character
    {
        const float FirstBlowPause = 4f;
        const float StrikeReach = 1f;
        const float StrikeArming = 0.1f, StrikeRecovery = 2f;
        const int SwingChance = 3500;
        const float PursuerStartPause = 3f;
        const float CatchReach = 0.7f;
        const float ShotRange = 20f;
        const float ShotPauseMin = 3f, ShotPauseMax = 6f;
        const float ShotDelay2 = 0.5f;
        const float ColleagueSight = 10f;
        const float ColleagueReach = 3f;
        const float StuckPause2 = 3f;
        const float PoliceWalk = 1.5f, PoliceRun = 4f;

        public IEnumerator stateGotoCapture()
        {
            restingRoutine = nameof(stateGotoCapture);
            timer4 = FirstBlowPause;
            stackPoint = 0;
            // the chase aims at the killer itself: with the dispatcher's goal offset a killer standing still is
            // never within reach of a strike or a catch
            goalBias = Vector3.zero;
            if (murderNo < 0)
            {
                HandOverTo(st.freetime);
                yield break;
            }
            isCrouch = false;
            isSitdown = false;
            SetAnimBool("Crouch", false);
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            LookAtTarget(murderNo);

            if (type != PersonTypes.PoliceWoman)
            {
                string given = getLname(murderNo);
                Say("Stop right there." + given, "待てこらー\n" + given);
            }
            else
            {
                if (main.Alive() && no == main.captainVodeze && main.env1.polMax >= 2) yield return stateVodeze();
                Say("Stop!", "止まりなさい");
            }

            if (IsBrawler) yield return Brawl();
            else yield return Pursue();
        }

        /// <summary>Delinquents and boy students fight the killer themselves.</summary>
        bool IsBrawler => PersonTypes.IsDelinquent(type) || (type == PersonTypes.Student && sex == 1);

        /// <summary>Leaves the chase: free to move, silent, back to free time.</summary>
        void GiveUpChase()
        {
            wait = false;
            freeze = false;
            Hush();
            HandOverTo(st.freetime);
        }

        IEnumerator Brawl()
        {
            wait = false;
            PlanToPerson(murderNo);
            while (true)
            {
                if (state != st.gotoCapture || murderNo < 0)
                {
                    GiveUpChase();
                    yield break;
                }
                // a killer who is gone counts as dead
                Character? killer = Main.PresentAt(murderNo);
                if (!killer.Alive() || killer.isDead)
                {
                    murderNo = -1;
                    GiveUpChase();
                    yield break;
                }
                float dist = getDistance(murderNo);
                if (dist <= StrikeReach && timer4 <= 0f && !isAnime("Swing3") && !isAnime("Swing") && !isAnime("Kick"))
                {
                    wait = true;
                    LookAtNow(murderNo);
                    if (holdItem.Alive()) SetAnimTrigger(Rand.Range(0, 10000) < SwingChance ? "Swing" : "Swing3");
                    else SetAnimTrigger("Kick");
                    firstAttack = false;
                    yield return RealSeconds(StrikeArming);
                    firstAttack = true;
                    yield return RealSeconds(StrikeRecovery);
                    if (!PersonTypes.IsDelinquent(type))
                    {
                        GiveUpChase();
                        yield break;
                    }
                    wait = false;
                    yield return null;
                    continue;
                }
                isGoal = false;
                isGoal2 = false;
                wait = false;
                speed = dist > 10f ? 4f : dist > 5f ? 3f : 2f;
                yield return null;
            }
        }

        IEnumerator Pursue()
        {
            isGoal = true;
            StopWalkCycle();
            personalSpace();
            yield return GameSeconds(PursuerStartPause);
            if (murderNo < 0)
            {
                Hush();
                HandOverTo(st.freetime);
                yield break;
            }
            AngryFace();
            LookAtTarget(murderNo);
            LookAtNow(murderNo);
            isGoal = false;
            isGoal2 = false;

            while (true)
            {
                PlanToPerson(murderNo);
                yield return null;
                while (!isGoal && !isGoal2)
                {
                    float dist0 = getDistance(murderNo);
                    if (state != st.gotoCapture || murderNo < 0 || !Main.PresentAt(murderNo).Alive() || dist0 < CatchReach) break;
                    if (type != PersonTypes.PoliceWoman)
                    {
                        speed = dist0 > 10f ? 4f : dist0 > 5f ? 3f : 2f;
                        yield return null;
                        continue;
                    }
                    speed = dist0 > ShotRange ? PoliceRun : PoliceWalk;
                    if (timer4 <= 0f && lookable(murderNo, ShotRange))
                    {
                        Shoot();
                        yield return null;
                        continue;
                    }
                    int no2 = GetNearestHumanDead();
                    Character? fallen = Main.PresentAt(no2);
                    if (fallen.Alive() && fallen.type == PersonTypes.PoliceWoman && fallen.targetedTeacher == -1 && lookable(no2, ColleagueSight))
                    {
                        bool stepBack = false;
                        yield return TendColleague(no2, b => stepBack = b);
                        if (stepBack) break;
                        goal = null;
                        goalNo = murderNo;
                        calcPath();
                        continue;
                    }
                    yield return null;
                }

                // the capture test; a killer who is gone is let go as if dead
                if (state == st.gotoCapture && murderNo >= 0 && !Main.PresentAt(murderNo).Alive()) murderNo = -1;
                if (state == st.gotoCapture && murderNo >= 0 && getDistance(murderNo) >= CatchReach)
                {
                    if (!isGoal2) continue;
                    if (type == PersonTypes.PoliceWoman && timer4 <= 0f && lookable(murderNo, ShotRange)) Shoot();
                    else yield return GameSeconds(StuckPause2);
                    continue;
                }
                break;
            }
            yield return Arrest();
        }

        /// <summary>The officer's shot: a pause of 3 to 6 s before the next, and the bullet half a second after the shot's motion starts.</summary>
        void Shoot()
        {
            timer4 = Rand.Range(ShotPauseMin, ShotPauseMax);
            LookAtNow(murderNo);
            SetAnimTrigger("Fire");
            Invoke(nameof(VodezeFire), ShotDelay2);
        }

        /// <summary>
        /// An officer goes to a fallen colleague and brings it back to life, or steps back (told through stepBack)
        /// when someone else has taken it in hand meanwhile. A walk that ends stuck counts as not arrived.
        /// </summary>
        IEnumerator TendColleague(int no2, System.Action<bool> stepBack)
        {
            StartRoutine(EmotionMarkMoving("Warn", deadNo));
            Character? fallen = Main.PresentAt(no2);
            PlanToPoint(fallen!.transform.position); // the caller found it present this frame
            do yield return null;
            while (!isGoal && !isGoal2 && !isDead && Main.PresentAt(no2).Alive());
            fallen = Main.PresentAt(no2);
            if (!isGoal || !fallen.Alive() || Vector3.Distance(transform.position, fallen.transform.position) >= ColleagueReach) yield break;
            if (fallen.targetedTeacher != -1)
            {
                Say("I'll Leave it\n to you", "まかせる");
                stepBack(true);
                yield break;
            }
            fallen.targetedTeacher = no;
            LetGoOfDraggedBody(no2);
            Kneel(true);
            personalSpace();
            LookAtNow(no2);
            yield return GameSeconds(2f);
            string name = getName(no2);
            Say("I heal " + name, name + "を治療しました");
            yield return GameSeconds(1f);
            yield return Heal(no2);
            yield return GameSeconds(1f);
            Kneel(false);
        }
    }
}
