/*
 * Steers a zombie from two coroutines whose loops have no exit, so a routine lasts until something
 * outside stops it. The prey's number is kept in the local no2, while the walk lives in the
 * character's shared fields: goal, goalNo or goalPos is set first, then calcPath runs, and length
 * is read afterwards to learn whether there is a way. isGoal and isGoal2 report arrival and are
 * cleared for a new walk, or the loop would take it as already finished. A bite is handed to
 * ZombieAttack, and the loop waits until that ends.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The two zombie routines: state 22 (every zombie but the girl) picks its prey at fixed moments, ticks every
    // 0.2 s and rests; state 36 (the girl) searches every 0.4 s and keeps after its prey. Both bite within 0.5 m,
    // follow the zombie player who called them and otherwise wander. Between searches they only compare distances.
    public partial class Character
    {
        const float PreySightRange = 15f;
        /// <summary>
        /// Well inside the 2.3 m beyond which Bite gives up, so prey that moves a little before the
        /// bite begins is still caught.
        /// </summary>
        const float ZombieBiteDistance = 0.5f;
        const float MasterRestDistance = 2f;
        const float ZombieWanderReach = 10f;
        /// <summary>
        /// Counted down by ZombieRetargetStep per tick, not by elapsed time: 6 / 0.1 is about 60
        /// ticks of 0.2 s, so some 12 s of walking pass between searches unless the prey is lost or
        /// the walk ends sooner.
        /// </summary>
        const float ZombieRetargetStart = 6f;
        const float ZombieRetargetStep = 0.1f;
        const float ZombieGirlBase = 0.8f;
        const float ZombieGirlCheckSeconds = 0.4f;

        /// <summary>
        /// These waits are static and shared by all zombies in the routine, so none may be altered
        /// for a single one.
        /// </summary>
        static readonly WaitSeconds ZombieEntryWait = new WaitSeconds(4f);
        static readonly WaitSeconds ZombieTickWait = new WaitSeconds(0.2f);
        static readonly WaitSeconds ZombieRestWait = new WaitSeconds(4f);
        static readonly WaitSeconds ZombieTurnWait = new WaitSeconds(2f);

        /// <summary>The state-22 zombie's base speed on that day of the game: faster as the days go by.</summary>
        internal static float ZombieBaseSpeed(int day) =>
            day >= 12 ? 1.9f : day >= 10 ? 1.7f : day >= 8 ? 1.5f : day >= 6 ? 1.3f : day >= 4 ? 1.2f : day >= 2 ? 1.1f : 1f;

        /// <summary>The state-22 routine: a zombie hunts the nearest human it sees, rests between hunts and wanders.</summary>
        public IEnumerator stateZombie()
        {
            isGoal = true;
            speed = 0f;
            yield return ZombieEntryWait;

            // Read once: a new day changes the speed only when the routine starts again. Day 7
            // gives 1.3; without a manager day 0 gives 1.
            float b = ZombieBaseSpeed(main.Alive() ? main.day : 0);
            int no2 = ZombiePrey();
            if (no2 >= 0)
            {
                ZombieGrowl();
                if (main.Alive()) playSound(main.se21);
                lookTarget = no2;
                LookAtTarget(no2);
                lookWeight = 0f;
                goal = null;
                goalNo = no2;
                speed = ZombieChaseSpeed(b);
            }
            else
            {
                showTalkText("");
                // Not planned here, because the calcPath below serves both branches.
                ZombieWander(b, false);
            }
            calcPath();
            // A length of 0 counts as "no way" only while isBus is false. The zombie then wanders,
            // but no2 is kept, so that person is still bitten on coming within reach.
            if (!isBus && length == 0)
            {
                showTalkText("");
                ZombieWander(b, true);
            }
            // isGoal is still true from the entry wait; left so, the first pass would go straight
            // to the rest.
            isGoal = isGoal2 = false;
            float timer = ZombieRetargetStart;
            yield return ZombieTickWait;

            while (true)
            {
                // An arrival skips the tick and the bite test and goes straight to the rest below.
                bool rest = isGoal, bite = false;
                if (!rest)
                {
                    yield return ZombieTickWait;
                    // A bite sets rest as well, so the zombie rests after the meal, and also after
                    // a bite that did not come about.
                    bite = rest = PreyInBiteReach(no2);
                    // Only a zombie without prey stops for its master; one on a hunt runs past.
                    if (!bite && no2 < 0 && MasterNearby())
                    {
                        isGoal = true;
                        rest = true;
                    }
                    else if (!bite)
                    {
                        timer -= ZombieRetargetStep;
                        // PreyLost is false for -1, so a wandering zombie waits out the whole
                        // countdown instead of searching on each tick.
                        if (timer <= 0f || PreyLost(no2))
                        {
                            timer = ZombieRetargetStart;
                            int no3 = ZombiePrey();
                            if (no3 >= 0 && no3 != no2)
                            {
                                no2 = no3;
                                LookAtTarget(no3);
                                lookTarget = no2;
                                lookWeight = 0f;
                                speed = 0f;
                                // It stands facing the new prey for 2 s; the chase speed is set
                                // only afterwards, or it would walk off while turning.
                                yield return ZombieTurnWait;
                                ZombieGrowl();
                                speed = ZombieChaseSpeed(b);
                                if (main.Alive()) playSound(main.se21);
                                goal = null;
                                goalNo = no2;
                                calcPath();
                                if (!isBus && length == 0)
                                {
                                    // Forgetting the unreachable person lets a later search pick
                                    // the same one as new prey.
                                    no2 = -1;
                                    ZombieWander(b, true);
                                }
                            }
                            else
                            {
                                // the chase is over: back to the master when there is a way, else about
                                bool toMaster = false;
                                // Also reached when the search returns the prey already being
                                // chased, so a single hunt ends with the countdown. A zombie
                                // already bound for its master wanders instead.
                                if (zomMaster >= 0 && goalNo != zomMaster)
                                {
                                    goal = null;
                                    goalNo = zomMaster;
                                    calcPath();
                                    if (length > 0)
                                    {
                                        speed = b;
                                        toMaster = true;
                                    }
                                }
                                if (!toMaster)
                                {
                                    if (type >= PersonTypes.ZombiePerson) showTalkText("");
                                    no2 = -1;
                                    ZombieWander(b, true);
                                }
                            }
                            isGoal = isGoal2 = false;
                        }
                    }
                }
                if (bite) yield return ZombieAttack(no2);
                if (!rest) continue;

                personalSpace();
                showTalkText("");
                speed = 0f;
                yield return ZombieRestWait;
                no2 = ZombiePrey();
                if (no2 >= 0)
                {
                    ZombieGrowl();
                    speed = ZombieChaseSpeed(b);
                    if (main.Alive()) playSound(main.se21);
                    goal = null;
                    goalNo = no2;
                    calcPath();
                    if (!isBus && length == 0) ZombieWander(b, true);
                    isGoal = isGoal2 = false;
                }
                else if (zomMaster >= 0 && goalNo != zomMaster)
                {
                    // beside the master it stays put and rests again
                    if (!MasterNearby())
                    {
                        goal = null;
                        goalNo = zomMaster;
                        calcPath();
                        // Hurries back after a rest: with b = 1.1 the speed is 2.75, against 1.1
                        // when a hunt is broken off.
                        if (!isBus && length > 0) speed = 2.5f * b;
                        else ZombieWander(b, true);
                        isGoal = isGoal2 = false;
                    }
                }
                else
                {
                    // A zombie that has walked to its master also comes here. Wandering sets
                    // goalNo to -1, which lets a later rest send it back.
                    ZombieWander(b, true);
                    isGoal = isGoal2 = false;
                }
                yield return ZombieTickWait;
            }
        }

        /// <summary>The state-36 routine: the zombie girl searches every 0.4 s, chases what it finds to the bite and wanders.</summary>
        public IEnumerator stateZombie2()
        {
            // Fixed, whatever the day: the first stroll runs at 0.88, later ones at 1.2, the
            // return to the master at 2 and the chase at 2.24.
            const float b = ZombieGirlBase;
            int no2 = -1;
            float timer0 = ZombieGirlCheckSeconds;
            ZombieGirlWander(1.1f * b);
            yield return null;

            while (true)
            {
                timer0 -= Time.deltaTime;
                bool arrival = true;
                if (timer0 <= 0f)
                {
                    timer0 = ZombieGirlCheckSeconds;
                    if (PreyInBiteReach(no2))
                    {
                        isGoal = true;
                        yield return ZombieAttack(no2);
                        // Cleared so that the search just below starts afresh; isGoal, set again
                        // after the bite, leads to a pause if nobody is found.
                        no2 = -1;
                        speed = 0f;
                        isGoal = true;
                    }
                    int no3 = ZombiePrey();
                    if (no3 >= 0 && no3 != no2)
                    {
                        speed = 0f;
                        // A larger speed4 shortens the pause: at 2 it lasts 0.25 to 1 s.
                        float until = Time.time + Rand.Range(0.5f, 2f) / Main.speed4;
                        while (Time.time < until) yield return null;
                        no2 = no3;
                        goal = null;
                        goalNo = no2;
                        isGoal = isGoal2 = false;
                        calcPath();
                        speed = 2.8f * b;
                        if (main.Alive()) playSound(main.se21);
                    }
                    else if (no3 < 0 && no2 < 0 && MasterNearby())
                    {
                        isGoal = true;
                        // Puts the arrival step off to the next frame, where isGoal, still set,
                        // starts the pause.
                        arrival = false;
                    }
                }

                if (arrival && (isGoal || isGoal2))
                {
                    if (no2 < 0)
                    {
                        personalSpace();
                        speed = 0f;
                        float until = Time.time + Rand.Range(1f, 4f) / Main.speed4;
                        while (Time.time < until) yield return null;
                        // Near the master nothing is planned and isGoal stays set, so the next
                        // frame begins another pause.
                        if (zomMaster >= 0 && goalNo != zomMaster)
                        {
                            if (!MasterNearby())
                            {
                                goal = null;
                                goalNo = zomMaster;
                                calcPath();
                                if (length > 0)
                                {
                                    speed = 2.5f * b;
                                    isGoal = isGoal2 = false;
                                }
                                else ZombieGirlWander(1.5f * b);
                            }
                        }
                        else ZombieGirlWander(1.5f * b);
                    }
                    else
                    {
                        // The walk ended but the prey may have moved, so the way is planned again.
                        // If that fails, no2 survives the wander and the next arrival tries once
                        // more.
                        goal = null;
                        goalNo = no2;
                        isGoal = isGoal2 = false;
                        calcPath();
                        speed = 2.8f * b;
                        // with no way to the prey it walks about instead of planning again every frame
                        if (!isBus && length == 0) ZombieGirlWander(1.5f * b);
                    }
                }
                yield return null;
            }
        }

        /// <summary>The nearest human in view that a zombie goes after, -1 none.</summary>
        int ZombiePrey()
        {
            // Only this one candidate is tested; if it is refused the answer is -1, with no try at
            // the next nearest.
            int n = GetNearestHuman();
            return IsZombiePrey(n) ? n : -1;
        }

        /// <summary>
        /// Not the police, not the zombie curer, not frozen or turned to stone, not the master, and in view within
        /// 15 m.
        /// </summary>
        bool IsZombiePrey(int n)
        {
            Character? c = Main.PresentAt(n);
            if (!c.Alive()) return false;
            Character p = c;
            // The view test comes last and is run only for a person none of these rules excludes.
            if (p.type == PersonTypes.PoliceWoman || p.type == PersonTypes.Maid || p.isIced || p.isRocked || n == zomMaster) return false;
            return lookable(n, PreySightRange);
        }

        /// <summary>The prey is a living human within biting distance.</summary>
        bool PreyInBiteReach(int n)
        {
            if (n < 0) return false;
            Character? c = Main.PresentAt(n);
            return c.Alive() && PersonTypes.IsHuman(c.type) && getDistance(n) < ZombieBiteDistance;
        }

        /// <summary>The prey has died, turned or gone.</summary>
        bool PreyLost(int n)
        {
            // Having no prey is not the same as having lost it.
            if (n < 0) return false;
            Character? c = Main.PresentAt(n);
            return !c.Alive() || c.isDead || PersonTypes.IsZombie(c.type);
        }

        bool MasterNearby() => zomMaster >= 0 && getDistance(zomMaster) < MasterRestDistance;

        float ZombieChaseSpeed(float b)
        {
            // Drawn anew for each chase: b = 1.5 gives 0.9 to 1.2, and up to 1.32 for a common
            // zombie of the tennis or swimming club.
            float s = Rand.Range(0.6f, 0.8f) * b;
            if (type == PersonTypes.ZombiePerson && (clubNo == Clubs.Tennis || clubNo == Clubs.Swimming)) s *= 1.1f;
            return s;
        }

        void ZombieGrowl()
        {
            if (type >= PersonTypes.ZombiePerson) showTalkText(Main.EnJa("Uuuuunnnngg", "がおー"));
        }

        /// <summary>Off to a random reachable point about 10 m away at half the base speed; plan says whether to plan the walk now.</summary>
        void ZombieWander(float b, bool plan)
        {
            // Leaves isGoal and isGoal2 alone; the caller clears them once the walk is set up.
            goalNo = -1;
            goal = null;
            goalPos = getZombieNextPos(ZombieWanderReach);
            speed = 0.5f * b;
            if (plan) calcPath();
        }

        void ZombieGirlWander(float walk)
        {
            goal = null;
            goalNo = -1;
            goalPos = getZombieNextPos(ZombieWanderReach);
            // Unlike ZombieWander, this clears the arrival flags and plans the walk itself, so
            // callers need do neither.
            isGoal = isGoal2 = false;
            calcPath();
            speed = walk;
        }
    }
}
