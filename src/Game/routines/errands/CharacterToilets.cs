using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Relief at school: the girls' toilet with its two stalls and a spot to wait in front of them, and the boys'
    // toilet, a row of urinals and sit-down toilets that boys take as they find them free.
    public partial class Character
    {
        /// <summary>The urine that sends a person to the toilet; below it a girl on her way or in the queue goes back.</summary>
        const float ToiletNeed = 80f;
        /// <summary>Above this urine there is something to relieve; below it a boy leaves the boys' toilet.</summary>
        const float ReliefUrine = 20f;
        const float NearEntrance = 2f;
        const float EmbarrassRange = 5f;
        const int EntrancePoint = 1;

        /// <summary>On the way to a toilet or in it, the girls' or the boys'.</summary>
        bool InToilet => state == st.actToilet || state == st.mensToilet;

        public IEnumerator stateGotoToilet()
        {
            restingRoutine = nameof(stateGotoToilet);
            const st back = st.freetime;
            if (urine < ToiletNeed)
            {
                HandOverTo(back);
                yield break;
            }
            yield return GameSeconds(2f, 3f);
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            isGoal = false;
            isGoal2 = false;
            // the dispatcher planned the walk to the waiting spot
            while (!isGoal && !isGoal2)
            {
                yield return null;
                if (urine < ToiletNeed)
                {
                    HandOverTo(back);
                    yield break;
                }
            }
            personalSpace();
            if (Main.Toilet01 != -1 && Main.Toilet02 != -1) Say("hurry up", "早く出ろー");

            GameObject? stall;
            while (true)
            {
                if (Main.Toilet01 == -1)
                {
                    Main.Toilet01 = no;
                    stall = Main.Toilet01Pos;
                    break;
                }
                if (Main.Toilet02 == -1)
                {
                    Main.Toilet02 = no;
                    stall = Main.Toilet02Pos;
                    break;
                }
                if (urine < ToiletNeed)
                {
                    HandOverTo(back);
                    yield break;
                }
                if (state != st.actToilet) yield break;
                yield return null;
            }

            if (stall.Alive())
            {
                goalBias = Vector3.zero;
                PlanToObject(stall);
                yield return UntilWalkEnds();
            }
            if (urine < ToiletNeed)
            {
                HandOverTo(back);
                yield break;
            }
            Hush();
            StopWalkCycle();
            if (stall.Alive()) SitAt(stall.transform);
            else SetPosture("SitDown", true);
            yield return GameSeconds(6f, 12f);

            pointText("-" + urine.ToString("0"), Color.white);
            urine = 0f;
            if (main.Alive()) playSound(main.se12);
            StandUp();
            SetAnimBool("SitDown2", false);
            Say("I feel so much better", "すっきり");
            emotion += 10f;
            yield return WalkToObject(toilet03);
            transform.position += transform.right * Rand.Range(-0.1f, 0.1f);
            personalSpace();
            yield return GameSeconds(3f, 4f);
            HandOverTo(back);
        }

        public IEnumerator stateMensToilet()
        {
            restingRoutine = nameof(stateMensToilet);
            const st back = st.freetime;
            if (urine < ReliefUrine)
            {
                HandOverTo(back);
                yield break;
            }
            Say("I'll go to\n the boys restroom.", "男子トイレに行きます");
            bool sitDownWanted = Rand.Range(0, 10000) < 3000;
            GameObject? entrance = WayPoint(EntrancePoint);
            // without the toilet's entrance or its places the boy stays where he is
            if (!entrance.Alive() || !main2.Alive()) yield break;
            while (true)
            {
                int girl = GirlSeenInMensToilet();
                if (girl >= 0)
                {
                    wait = true;
                    SetAnimTrigger("Embar");
                    Say("Why？", "なんで\nいるの？");
                    LookAtNow(girl);
                    yield return GameThenReal(Rand.Range(3f, 6f), 1f);
                    wait = false;
                }

                if (!entrance.Alive() || !main2.Alive()) yield break;
                if (Vector3.Distance(transform.position, entrance.transform.position) > NearEntrance)
                {
                    yield return WalkToPoint(entrance.transform.position);
                    if (isGoal2)
                    {
                        yield return GameSeconds(1f, 3f);
                        continue;
                    }
                    personalSpace();
                }

                GameObject[] places = main2.mensToilets;
                int[] holders = main2.mensToiletsOwn;
                int count = System.Math.Min(places.Length, holders.Length);
                for (int k = 0; k < count; k++)
                {
                    yield return null;
                    GameObject? place = places[k];
                    if (!place.Alive()) continue;
                    bool urinal = place.name == "toilet02";
                    // a sit-down toilet must be free when chosen; a urinal is chosen taken or not and passed by when taken
                    if (sitDownWanted ? holders[k] != -1 || place.name != "wct" : !urinal) continue;
                    Hush();
                    PlanToPoint(place.transform.position);
                    while (!isGoal && !isGoal2 && holders[k] == -1) yield return null;
                    if (holders[k] != -1 || !isGoal || !place.Alive()) continue;

                    holders[k] = no;
                    wait = true;
                    Transform t = place.transform;
                    transform.SetPositionAndRotation(t.position, t.rotation);
                    transform.Rotate(0f, 180f, 0f);
                    if (urinal) transform.position = getPosWithY(t.position + t.forward * 0.2f, 0.24f);
                    else
                    {
                        transform.position = getPosWithY(t.position - t.forward * 0.2f, 0.16f);
                        SetPosture("SitDown", true);
                    }
                    if (urine > ReliefUrine)
                    {
                        yield return RealSeconds(3f);
                        pointText("-" + urine.ToString("0"), Color.white);
                        urine = 0f;
                        if (main.Alive()) playSound(main.se12);
                        Say("good", "すっきり");
                        emotion += 10f;
                        yield return RealSeconds(3f);
                    }
                    wait = false;
                    break;
                }

                if (urine < ReliefUrine)
                {
                    HandOverTo(back);
                    yield break;
                }
                speed = Rand.Range(1f, 2f);
                Say("hurry up", "早く出ろー");
                yield return null;
            }
        }

        /// <summary>
        /// For a boy in the boys' toilet: the first living girl by number also in it whom he can see within 5 m;
        /// -1 when there is none.
        /// </summary>
        int GirlSeenInMensToilet()
        {
            if (sex != 1 || !inMensToilet) return -1;
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                if (i == no) continue;
                Character? c = Main.PresentAt(i);
                if (!c.Alive() || c.isDead || c.sex != 0 || !c.inMensToilet) continue;
                if (lookable(i, EmbarrassRange)) return i;
            }
            return -1;
        }
    }
}
