using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // A worker of the maid cafe or the burger shop: stands beside a chair of its place and keeps looking over
    // everybody; a maid greets customers coming in and sees off those leaving, and any worker takes an open order
    // of its place, fetches the dish, brings it and hands it over.
    public partial class Character
    {
        const int BurgerWorker = 66, EveningBurgerWorker = 5;
        const float GreetRange = 5f, SeeOffNear = 1f;
        const float StationOffset = 1.5f, StepBack = 0.6f;
        const float ScanPause = 0.2f, CheckPause = 0.1f;
        const float DishStepReach = 2f;
        const int WorkerTip = 30;

        /// <summary>0 for a maid of the maid cafe, 1 for a burger shop worker (persons 5 and 66).</summary>
        int WorkerKind => no == BurgerWorker || no == EveningBurgerWorker ? 1 : 0;

        public IEnumerator stateCafeMaid()
        {
            restingRoutine = nameof(stateCafeMaid);
            yield return RealSeconds(2f);
            int kind = WorkerKind;
            Hush();
            speed = Rand.Range(2.5f, 3.5f);

            while (true)
            {
                GameObject? station = StationChair(kind);
                while (!station.Alive())
                {
                    yield return RealSeconds(1f);
                    station = StationChair(kind);
                }
                goal = station;
                goalNo = -1;
                goalBias = getEscapePos(StationOffset) - transform.position;
                PlanAgain();
                yield return UntilWalkEnds();
                if (isGoal) break;
            }
            dropBag();
            if (goal.Alive()) transform.rotation = goal.transform.rotation;
            personalSpace();
            yield return RealSeconds(0.2f);

            while (true)
            {
                int n = Main.PeopleCount;
                for (int i = 0; i < n; i++)
                {
                    Character? c = Main.PresentAt(i);
                    if (!c.Alive()) continue;
                    isGoal = true;
                    if (kind == 0 && c.cafeState == CafeStates.Booked && DistanceTo(c) <= GreetRange)
                    {
                        if (c.sex == 1) Say("Welcome home, Master!", "お帰りなさいませ\nご主人様");
                        else Say("Welcome home, Mistress!", "お帰りなさいませ\nお嬢様");
                        LookAtNow(i);
                        SetAnimTrigger("Greet");
                        yield return GameThenReal(2f, 1f);
                        Hush();
                    }
                    if (!c.Alive()) continue;
                    float d = DistanceTo(c);
                    if (kind == 0 && c.cafeState == CafeStates.Finished && d >= SeeOffNear && d <= GreetRange)
                    {
                        Say("Thank you \nfor\n coming today.", "行って\nらっしゃいませ!");
                        LookAtNow(i);
                        SetAnimTrigger("Greet");
                        c.cafeState = CafeStates.SeenOff;
                        yield return GameThenReal(3f, 1f);
                        Hush();
                    }
                    if (!c.Alive()) continue;
                    if (c.cafeType == kind && c.cafeOrder.Length > 0 && c.cafeTargeted == -1 && c.cafeState == CafeStates.Ordered)
                    {
                        c.cafeTargeted = no;
                        yield return ServeCustomer(c, kind);
                    }
                }
                yield return RealSeconds(ScanPause);
            }
        }

        float DistanceTo(Character c) => Vector3.Distance(transform.position, c.transform.position);

        /// <summary>
        /// A chair of the worker's kind to stand by, from up to 100 draws over the cafe chairs (not booked); null when
        /// none came up. An empty entry or one without a seat marker counts as no chair.
        /// </summary>
        GameObject? StationChair(int kind)
        {
            GameObject?[]? chairs = main.Alive() ? main.CafeChair : null;
            if (chairs == null || chairs.Length == 0) return null;
            for (int i = 0; i < ChairDraws; i++)
            {
                GameObject? ob = chairs[Rand.Range(0, chairs.Length)];
                chair? c = ob.Alive() ? ob.GetComponent<chair>() : null;
                if (c.Alive() && c.type == kind) return ob;
            }
            return null;
        }

        /// <summary>The order of customer c is still open: a dish named and waiting for it.</summary>
        static bool OrderOpen(Character? c) => c.Alive() && c.cafeOrder.Length > 0 && c.cafeState == CafeStates.Ordered;

        /// <summary>Walks in front of the customer: its position shifted along its facing.</summary>
        void PlanToCustomer(Character c)
        {
            goal = null;
            goalNo = -1;
            goalPos = c.transform.position;
            goalBias = c.transform.forward;
            PlanAgain();
        }

        /// <summary>One order from taking it to handing the dish over; any open step ends when the customer's order closes.</summary>
        IEnumerator ServeCustomer(Character c, int kind)
        {
            int i = c.no;
            while (true)
            {
                PlanToCustomer(c);
                while (!isGoal && !isGoal2 && c.Alive() && c.cafeState == CafeStates.Ordered) yield return RealSeconds(CheckPause);
                if (!c.Alive() || c.cafeState != CafeStates.Ordered)
                {
                    if (c.Alive() && c.cafeTargeted == no) c.cafeTargeted = -1;
                    isGoal = true;
                    yield break;
                }
                if (isGoal) break;
                yield return GameThenReal(1f, 1f);
            }
            personalSpace();
            Say("Are you ready\n to order?", "オーダーを\nお聞きします");
            LookAtNow(i);
            yield return GameThenReal(2f, 1f);
            if (!c.Alive()) yield break;
            Say(c.cafeOrder + "\nSure", c.cafeOrder + "\nですね");
            yield return GameThenReal(1f, 1f);
            Say("I’ll be \nright back\n with it", "少々\nお待ちください");
            SetAnimTrigger("Greet");
            yield return GameThenReal(1f, 1f);
            Hush();

            GameObject?[]? dishes = CafeMenu(kind);
            if (dishes == null || dishes.Length == 0) yield break;
            GameObject? wanted = null;
            for (int j = 0; j < dishes.Length; j++)
            {
                if (!c.Alive() || c.cafeState == CafeStates.None) yield break;
                GameObject? d = dishes[j];
                if (d.Alive() && d.name == c.cafeOrder)
                {
                    wanted = d;
                    break;
                }
            }
            if (!wanted.Alive()) yield break;

            PlanToObject(wanted);
            while (!isGoal)
            {
                if (!OrderOpen(c)) yield break;
                if (isGoal2) PlanAgain();
                yield return RealSeconds(CheckPause);
            }
            if (!wanted.Alive() || !OrderOpen(c)) yield break;
            StepUpTo(wanted);
            LookAtNow(wanted);
            var template = Resources.Load((kind == 0 ? "foods/" : "fastFood/") + wanted.name) as GameObject;
            if (!template.Alive())
            {
                Debug.Log("#" + no + " no dish resource for " + wanted.name);
                yield break;
            }
            GameObject dish = Instantiate(template, transform.position, Quaternion.identity);
            HierarchySearch.CutCloneName(dish);
            holdItem = dish;
            itemEquipRightHand(dish);
            yield return GameSeconds(1f);

            while (true)
            {
                PlanToCustomer(c);
                while (!isGoal && !isGoal2 && OrderOpen(c)) yield return RealSeconds(CheckPause);
                if (!OrderOpen(c))
                {
                    if (dish.Alive()) Destroy(dish);
                    holdItem = null;
                    isItemHave = ItemCodes.None;
                    yield break;
                }
                if (isGoal) break;
                yield return GameSeconds(1f);
            }
            Say("Here’s \nyour order", "お待たせしました");
            LookAtNow(i);
            SetAnimTrigger("Greet");
            yield return GameThenReal(1f, 1f);

            if (c.Alive() && !c.holdItem.Alive() && dish.Alive())
            {
                c.holdItem = dish;
                c.isItemHave = isItemHave;
                c.itemEquipRightHand(dish);
                if (i == playerNo) PlayerPaysWorker(c);
                else money += WorkerTip;
            }
            else if (dish.Alive()) Destroy(dish);
            holdItem = null;
            isItemHave = ItemCodes.None;

            goal = null;
            goalNo = -1;
            goalPos = getEscapePos(StepBack);
            PlanAgain();
            while (!isGoal && !isGoal2 && c.Alive() && c.cafeState != CafeStates.None) yield return null;
            if (!c.Alive() || c.cafeState == CafeStates.None) yield break;
            LookAtNow(i);
            if (kind == 0) yield return stateHeartAttack(i);
        }

        /// <summary>The player pays the worker's bill of 150 at once (money may go below 0); the order closes.</summary>
        void PlayerPaysWorker(Character p)
        {
            p.pointText(Main.EnJa("-$1.5", "-150円"), Color.red);
            p.money -= CafePrice;
            p.cafeOrder = "";
            if (main.Alive()) playSound(main.se11);
            p.cafeState = CafeStates.Eating;
            p.Say("Thanks", "ありがとう");
            p.SetAnimTrigger("Greet");
        }

        /// <summary>Onto the dish's place: the walkable point nearest it, since the dish itself stands on the counter; where it stands without one.</summary>
        void StepUpTo(GameObject dish)
        {
            if (NavMesh.SamplePosition(dish.transform.position, out NavMeshHit hit, DishStepReach, NavMesh.AllAreas)) transform.position = hit.position;
        }
    }
}
