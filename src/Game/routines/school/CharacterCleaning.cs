/*
 * Holds two separate routines, each of which loops without an end of its own once the character
 * has reached its place, so it is left by being stopped from outside. stateCleanSchool walks to
 * the student's desk, puts a brush in the right hand and sweeps at spots around the desk.
 * stateCouncil alternates between short walks and sitting down; council members share the chairs
 * through CouncilChairsOwn, where -1 marks a free chair and another value is the sitter's number.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Cleaning time and the student council: students sweep around their own desk with a deck brush until club
    // time; council members wander about the council room and now and then sit on a free chair.
    public partial class Character
    {
        const float BrushRange = 2f;
        const float CouncilWander = 2f;
        const float CouncilChairStep = 0.13f;

        /// <summary>The routine of cleaning time: a student sweeps around its seat; anybody else goes to free time.</summary>
        public IEnumerator stateCleanSchool()
        {
            restingRoutine = nameof(stateCleanSchool);
            if (type != PersonTypes.Student)
            {
                state = st.freetime;
                newGoalTanomu = true;
                yield break;
            }
            showTalkText(Main.EnJa("Let's clean", "掃除しよ"));
            isSitdown = false;
            SetAnimBool("SitDown", false);

            GameObject? seat;
            while (true)
            {
                // The desk is looked up on each attempt, so a retry after a blocked walk heads for
                // the desk as it is now.
                seat = main.Alive() ? main.getMyDesk(no) : null;
                goal = seat;
                goalNo = -1;
                calcPath();
                isGoal = false;
                isGoal2 = false;
                while (!isGoal && !isGoal2) yield return null;
                if (isGoal) break;
                yield return WaitSeconds.For(3f / Main.speed4 + 1f);
            }

            // Fixed once, so the sweeping spots stay around the desk and do not drift from one
            // spot to the next.
            Vector3 basePos = seat.Alive() ? seat.transform.position : transform.position;
            // An item left from earlier would otherwise stay in the scene when tempItem is
            // overwritten.
            if (tempItem.Alive()) Destroy(tempItem);
            tempItem = null;
            if (Resources.Load("deckbrush") is GameObject prefab && prefab.Alive())
            {
                GameObject ob = Object.Instantiate(prefab);
                // Instantiate appends "(Clone)"; without it the item can be recognised by its
                // plain name.
                ob.name = ob.name.Replace("(Clone)", "");
                itemEquipRightHand(ob);
                tempItem = ob;
            }

            while (true)
            {
                goal = null;
                goalNo = -1;
                goalPos = getEscapePos(basePos, BrushRange);
                speed = Rand.Range(0.3f, 1f);
                calcPath();
                isGoal = false;
                isGoal2 = false;
                // goalPos stays the same inside this loop and a new spot is drawn only after
                // arrival. The character sweeps for 5 to 15 on the spot, or 3 to 5 where it got
                // stuck, both divided by speed4.
                while (true)
                {
                    while (!isGoal && !isGoal2) yield return null;
                    SetAnimBool("Sanity", true);
                    if (isGoal)
                    {
                        yield return WaitSeconds.For(Rand.Range(5f, 15f) / Main.speed4);
                        SetAnimBool("Sanity", false);
                        break;
                    }
                    // stuck on the way: sweep here a while, then try the same spot again
                    yield return WaitSeconds.For(Rand.Range(3f, 5f) / Main.speed4);
                    SetAnimBool("Sanity", false);
                    calcPath();
                    // The isGoal2 that ended the last walk is still set here and would end the
                    // next wait at once.
                    isGoal = false;
                    isGoal2 = false;
                }
            }
        }

        /// <summary>The routine of a council member: to the council room, then wandering and sitting there.</summary>
        public IEnumerator stateCouncil()
        {
            restingRoutine = nameof(stateCouncil);
            showTalkText(Main.EnJa("I'll go to\nthe council.", "生徒会室に行きます"));
            Main2? board = main2;
            // With no third way point the character's own position becomes the goal, so it holds
            // its council where it stands.
            GameObject? room = board.Alive() && board.wayPoints.Length > 2 ? board.wayPoints[2] : null;
            goal = null;
            goalNo = -1;
            goalPos = room.Alive() ? room.transform.position : transform.position;
            calcPath();
            isGoal = false;
            isGoal2 = false;
            while (!isGoal && !isGoal2) yield return null;
            // There is one attempt at reaching the room; a blocked walk gives up and goes to free
            // time.
            if (!isGoal)
            {
                state = st.freetime;
                newGoalTanomu = true;
                yield break;
            }

            while (true)
            {
                speed = Rand.Range(1f, 2f);
                // About 8 rounds in 10 are a walk, the others a search for a chair.
                if (Rand.Range(0, 10000) < 8000)
                {
                    goal = null;
                    goalNo = -1;
                    goalPos = getEscapePos(CouncilWander);
                    calcPath();
                    isGoal = false;
                    isGoal2 = false;
                    while (!isGoal && !isGoal2) yield return null;
                    yield return WaitSeconds.For(Rand.Range(1f, 10f) / Main.speed4);
                    continue;
                }

                showTalkText("");
                GameObject[] chairs = board.Alive() ? board.CouncilChairs : System.Array.Empty<GameObject>();
                int[] own = board.Alive() ? board.CouncilChairsOwn : System.Array.Empty<int>();
                // The shorter length keeps i valid in both arrays.
                int n = System.Math.Min(chairs.Length, own.Length);
                for (int i = 0; i < n; i++)
                {
                    if (own[i] != -1 || !chairs[i].Alive())
                    {
                        // Each chair passed over costs a frame, so a search through 6 taken chairs
                        // is spread over 6 frames.
                        yield return null;
                        continue;
                    }
                    GameObject chair = chairs[i];
                    goal = null;
                    goalNo = -1;
                    goalPos = chair.transform.position;
                    calcPath();
                    isGoal = false;
                    isGoal2 = false;
                    // the chair is claimed only on arrival; somebody quicker takes it first
                    while (!isGoal && !isGoal2 && own[i] == -1) yield return null;
                    // Both are tested again, since arrival and somebody else's claim can fall in
                    // the same frame. The search then goes on with the next chair.
                    if (!isGoal || own[i] != -1) continue;

                    // Nothing yields between the test and this claim, so no other coroutine can
                    // take the chair in between.
                    own[i] = no;
                    transform.position = chair.transform.position + chair.transform.forward * CouncilChairStep;
                    transform.rotation = chair.transform.rotation;
                    SetAnimBool("SitDown", true);
                    isSitdown = true;
                    yield return WaitSeconds.For(Rand.Range(10f, 25f) / Main.speed4);
                    SetAnimBool("SitDown", false);
                    isSitdown = false;
                    // Ends the search after one sitting; without it the character would get up and
                    // head for the next free chair.
                    break;
                }
            }
        }
    }
}
