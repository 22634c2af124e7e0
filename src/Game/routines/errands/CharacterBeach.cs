/*
 * Runs a beach visit as nested coroutines on a person: stateSea makes the trip and the change of
 * clothes once, then hands over to SeaPastimes, which loops until the beach point is gone. Each
 * pass draws one number that picks the pastime, and the pastime's own coroutine runs to its end
 * before the next draw. Walks are planned first and then polled through isGoal (arrived) and
 * isGoal2 (failed). Sea seats are shared between people through the board's SeaChairsOwn, where -1
 * means free and any other value is the holder's number.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // A day at the beach: to the beach point, into swimwear, and then pastimes without end: idling, kneeling,
    // bathing, dozing and sleeping, the water slide, joining the lover, a lounge chair or bench, or a stroll.
    public partial class Character
    {
        const int BeachPoint = 3;
        const int SlideTopA = 39, SlideTopB = 40;
        /// <summary>The beach is the world south of this z; a person north of it walks back first.</summary>
        const float BeachEdgeZ = -182f;
        /// <summary>
        /// Upper bound, exclusive, of the seat index SeaSeat draws, so only seats 0 to 9 can come
        /// up; AnySeaSeatFree has to use the same limit.
        /// </summary>
        const int SeaSeatDraws = 10;
        const int SeaSeatTries = 100;
        const float LoungeRaise = 0.29f;

        /// <summary>A student's swimwear: 1 for a boy, 32 for a girl of body model 1, else 3 or one of 32, 33, 35.</summary>
        public static int StudentSwimwear(int sex, int model)
        {
            if (sex == 1) return Costumes.BoysSwimsuit;
            if (model == BodyModels.Girl2) return Costumes.FirstSwimwear;
            if (Rand.Range(0, 10000) < 4000) return Costumes.GirlsSwimsuit;
            // The upper bound is exclusive, so this yields 32, 33 or 34 and never LastSwimwear
            // (35) itself. The staff swimsuit falls inside that span and is swapped for 35, which
            // keeps it off students and leaves the three suits equally likely: 20% each, after the
            // 40% for the girls' swimsuit above.
            int k = Rand.Range(Costumes.FirstSwimwear, Costumes.LastSwimwear);
            return k == Costumes.StaffSwimsuit ? Costumes.LastSwimwear : k;
        }

        public IEnumerator stateSea()
        {
            restingRoutine = nameof(stateSea);
            Say("I'll go to\nsea.", "海に行きます");
            speed = Rand.Range(2.6f, 3.2f);
            GameObject? beach = WayPoint(BeachPoint);
            if (!beach.Alive()) yield break;
            yield return gotoPosBias(beach.transform.position);
            personalSpace();
            // People of any other type skip the change and stay in what they wear. For staff, a
            // man gets the same suit as the boys and the rest get the staff swimsuit.
            if (type == PersonTypes.Student || PersonTypes.IsStaff(type))
            {
                Say("I changed to swimware", "水着にチェンジ");
                cosNo = type == PersonTypes.Student ? StudentSwimwear(sex, model) : sex == 1 ? Costumes.BoysSwimsuit : Costumes.StaffSwimsuit;
                if (main.Alive()) main.costumeEyeChange(no, cosNo, eyeColor, 0);
            }
            dropBag();
            speed = Rand.Range(2f, 3f);
            yield return gotoPos(getEscapePos(5f));
            yield return SeaPastimes(beach);
        }

        /// <summary>The beach's pastimes, one after the other without end; beach is the point to walk back to.</summary>
        internal IEnumerator SeaPastimes(GameObject beach)
        {
            while (true)
            {
                // One draw serves all the tests below, so the bands depend on each other. Without
                // a lover at the beach: idle 10%, kneel, bathe, doze and sleep 5% each, slide 15%,
                // and for a student seat 10% and stroll 45%; others stroll 55%. With the lover
                // there, 0 to 3499 goes to joining, which swallows the bands up to sleep and
                // leaves the slide only 3500 to 4499, 10%.
                int cond = Rand.Range(0, 10000);
                speed = Rand.Range(1f, 2.5f);
                SetAnimBool("Swim", false);
                // Checked on each pass because a pastime can last a minute or more and the point
                // may be destroyed meanwhile; the walk back needs it.
                if (!beach.Alive()) yield break;
                if (transform.position.z > BeachEdgeZ)
                {
                    yield return gotoPos(beach.transform.position);
                    continue;
                }
                Character? loved = lover >= 0 ? Main.PresentAt(lover) : null;
                if (loved.Alive() && cond < 3500 && loved.transform.position.z <= BeachEdgeZ)
                {
                    yield return JoinLover();
                    continue;
                }
                if (cond < 1000)
                {
                    Hush();
                    StopWalkCycle();
                    // The top of the loop resets only the Swim animation, so a pastime has to
                    // lower the flags it raises, as this one does with wait.
                    wait = true;
                    yield return GameSeconds(5f, 30f);
                    wait = false;
                }
                else if (cond < 1500)
                {
                    Hush();
                    isSitdown = true;
                    StopWalkCycle();
                    StrikePose("Seiza");
                    wait = true;
                    yield return GameSeconds(30f, 60f);
                    CrossFadeNow("idle");
                    isSitdown = false;
                    wait = false;
                }
                else if (cond < 2000)
                {
                    Hush();
                    isSitdown = true;
                    SetAnimBool("Bath", true);
                    wait = true;
                    yield return GameSeconds(30f, 60f);
                    SetAnimBool("Bath", false);
                    isSitdown = false;
                    wait = false;
                }
                else if (cond < 2500)
                {
                    Hush();
                    isSleep = true;
                    StopWalkCycle();
                    StrikePose("Sleep2");
                    wait = true;
                    yield return GameSeconds(30f, 60f);
                    // A struck pose has no animation flag to clear, so it is left by fading to
                    // idle; the sleep below is flag-driven and ends by clearing its flag.
                    CrossFadeNow("idle");
                    isSleep = false;
                    wait = false;
                }
                else if (cond < 3000)
                {
                    Hush();
                    isSleep = true;
                    SetAnimBool("Sleep", true);
                    wait = true;
                    yield return GameSeconds(30f, 60f);
                    SetAnimBool("Sleep", false);
                    isSleep = false;
                    wait = false;
                }
                else if (cond < 4500) yield return WaterSlide(beach);
                else if (cond >= 9000 && type == PersonTypes.Student)
                {
                    // with every seat held the next pastime is drawn in the same step
                    if (!AnySeaSeatFree()) continue;
                    yield return SeaSeat();
                }
                else yield return gotoPos(getEscapePos(5f));
            }
        }

        /// <summary>
        /// Walks to the lover, faces it and may greet it, then lingers 3 to 15 seconds. If the goal
        /// person is dropped on the way (goalNo below 0) it ends at once and the caller draws
        /// again; a failed walk still goes on to the greeting.
        /// </summary>
        IEnumerator JoinLover()
        {
            PlanToPerson(lover);
            Say("I love someone", "好き");
            do
            {
                yield return null;
                if (goalNo < 0) yield break;
            }
            while (!isGoal && !isGoal2);
            personalSpace();
            if (Main.PresentAt(goalNo).Alive()) LookAtNow(goalNo);
            MaybeGreet();
            yield return GameSeconds(3f, 15f);
        }

        IEnumerator WaterSlide(GameObject beach)
        {
            Say("I'll go to\nslider", "スライダーに行きます");
            GameObject? top = WayPoint(Rand.Range(0, 10000) < 5000 ? SlideTopA : SlideTopB);
            if (!top.Alive()) yield break;
            yield return SlideFrom(top.transform.position, beach);
        }

        /// <summary>Down the water slide whose top is at slide, then back to the beach.</summary>
        internal IEnumerator SlideFrom(Vector3 slide, GameObject beach)
        {
            yield return gotoPos(slide);
            Say("Ahhhhhhhh!", sex == 1 ? "うわあああ" : "きゃあああ");
            // The field holds one ride body at a time, so a leftover one is destroyed before its
            // reference is overwritten.
            if (skiBall.Alive()) Destroy(skiBall);
            skiBall = null;
            GameObject? template = Resources.Load("SlideBody") as GameObject;
            // Leaves before isSliding and wait are raised; past this point the coroutine would
            // wait for the end of a ride that never started.
            if (!template.Alive())
            {
                Debug.Log("#" + no + " no resource SlideBody");
                yield break;
            }
            isSliding = true;
            StrikePose("Pose9");
            wait = true;
            GameObject body = Object.Instantiate(template, slide, SlideBodyTurn);
            skiBall = body;
            slideSeconds = 0f;
            Rigidbody? rb2 = body.GetComponent<Rigidbody>();
            // A kinematic body ignores forces, so this must come before the impulse below.
            if (rb2.Alive()) rb2.isKinematic = false;
            Board(body, SlideSeat, Quaternion.Euler(SlideTurn.x, SlideTurn.y, SlideTurn.z));
            if (rb2.Alive()) rb2.AddForce(Vector3.right * (sex == 1 ? 5f : 4f), ForceMode.Impulse);
            // the per-frame update ends the ride at the bottom
            while (wait) yield return null;
            if (beach.Alive()) yield return gotoPosBias(beach.transform.position);
        }

        /// <summary>
        /// Looks only at the indexes SeaSeat can draw. With 12 seats, 0 to 9 held and 11 free, the
        /// answer is false, since seat 11 could never come up.
        /// </summary>
        bool AnySeaSeatFree()
        {
            if (!main2.Alive()) return false;
            int[] own = main2.SeaChairsOwn;
            int n = System.Math.Min(System.Math.Min(own.Length, main2.SeaChairs.Length), SeaSeatDraws);
            for (int k = 0; k < n; k++)
                if (own[k] == -1) return true;
            return false;
        }

        /// <summary>
        /// A randomly drawn free sea seat: booked on arrival, then a doze or a sleep on a lounge chair or a rest on a
        /// bench. A seat taken first by someone else or a failed walk means another draw; 100 draws and it gives up.
        /// </summary>
        IEnumerator SeaSeat()
        {
            Main2 board = main2!; // the caller asked AnySeaSeatFree, which needs the board
            int n = System.Math.Min(board.SeaChairsOwn.Length, board.SeaChairs.Length);
            // Counts missed draws and failed walks together and is not reset between seats, so the
            // limit of 100 covers the whole search.
            int j = 0;
            while (true)
            {
                int i;
                while (true)
                {
                    i = Rand.Range(0, SeaSeatDraws);
                    yield return null;
                    // i can reach 9 even when there are fewer seats, so an index past the end
                    // counts as a miss. The test follows the one-frame pause so that it sees the
                    // current holder.
                    if (i < n && board.SeaChairsOwn[i] == -1 && board.SeaChairs[i].Alive()) break;
                    if (++j >= SeaSeatTries) yield break;
                }
                GameObject seat = board.SeaChairs[i];
                speed = Rand.Range(2f, 2.5f);
                PlanToPoint(seat.transform.position);
                bool arrived = false;
                while (true)
                {
                    yield return null;
                    // The seat is not booked during the walk, so its holder is checked each frame,
                    // and before arrival: reaching a seat just taken counts as a failure. No pause
                    // lies between this check and the booking below, so two people cannot both
                    // book it.
                    if (board.SeaChairsOwn[i] != -1 || isGoal2 || !seat.Alive()) break;
                    if (isGoal)
                    {
                        arrived = true;
                        break;
                    }
                }
                if (!arrived)
                {
                    if (++j >= SeaSeatTries) yield break;
                    continue;
                }
                board.SeaChairsOwn[i] = no;
                transform.SetPositionAndRotation(seat.transform.position, seat.transform.rotation);
                isSitdown = true;
                wait = true;
                Hush();
                // The object's exact name selects the rest; with any other name both branches are
                // skipped and the person gets up in the same step.
                if (seat.name == "loungeChair")
                {
                    bool doze = Rand.Range(0, 10000) < 3500;
                    if (doze)
                    {
                        StopWalkCycle();
                        StrikePose("Sleep2");
                    }
                    else SetAnimBool("Sleep", true);
                    transform.position += Vector3.up * LoungeRaise;
                    // The half turn comes before the tilt because both use the person's own axes:
                    // turning reverses the sideways axis, so swapping them would tilt the body the
                    // other way.
                    transform.Rotate(0f, 180f, 0f, Space.Self);
                    transform.Rotate(doze ? 8f : 11f, 0f, 0f, Space.Self);
                    yield return GameSeconds(60f, 100f);
                    if (doze) CrossFadeNow("idle");
                    else SetAnimBool("Sleep", false);
                }
                else if (seat.name == "arbor_bench")
                {
                    SetAnimBool("SitDown", true);
                    yield return GameSeconds(60f, 100f);
                }
                isSitdown = false;
                wait = false;
                yield break;
            }
        }
    }
}
