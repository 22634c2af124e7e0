/*
 * Plays a lesson period as one coroutine that branches by the person's type. Students and class
 * teachers walk to the goal they were given, while the principal and the lecturer wander until
 * stopped. Teacher and students meet through Main.startStudy, one flag per class: Teach raises it,
 * and the students waiting in SitForLesson then stand, greet and sit down again. Chairs are shared
 * through reserveNo, which holds the sitter's number or -1.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // A lesson period: students sit at their desks and greet the teacher, a class teacher opens the lesson and
    // then teaches at the board, the principal and the lecturer stroll, the nurse goes back to free time.
    public partial class Character
    {
        const float BoardStep = 0.4f;
        /// <summary>
        /// Lifts a student off the chair's origin when it first sits down.
        /// </summary>
        const float SeatRaise = 0.05f;
        const float PlayerSeatReach = 2f;

        /// <summary>The chair at the top of a goal's hierarchy, or none.</summary>
        static chair? TopChair(GameObject? g) => g.Alive() ? g.transform.root.GetComponent<chair>() : null;

        /// <summary>A chair is free when nobody holds it or its holder's number names nobody.</summary>
        static bool ChairIsFree(chair c) => c.reserveNo == -1 || !PersonAt(c.reserveNo).Alive();

        /// <summary>The routine of a lesson period, by type.</summary>
        public IEnumerator stateGotoClassRoom()
        {
            restingRoutine = nameof(stateGotoClassRoom);
            stackPoint = 0;
            if (type == PersonTypes.Principal || type == PersonTypes.Lecturer)
            {
                yield return Stroll();
                yield break;
            }
            if (type == PersonTypes.Nurse)
            {
                state = st.freetime;
                newGoalTanomu = true;
                yield break;
            }

            if (type == PersonTypes.Student || type == PersonTypes.ClassTeacher) showTalkText(Main.EnJa("My class starts soon.", "授業が始まる"));
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            // The goal must be set before this routine starts, as nothing here picks one for a
            // student or a class teacher. Its name decides what follows: "Teacher" opens a lesson,
            // a name with "Chair" is sat on.
            calcPath();
            isGoal = false;
            isGoal2 = false;
            while (!isGoal)
            {
                if (isGoal2)
                {
                    yield return WaitSeconds.For(3f / Main.speed4 + 1f);
                    calcPath();
                    isGoal = false;
                    isGoal2 = false;
                }
                else yield return null;
            }
            showTalkText("");
            if (goal.Alive()) transform.rotation = goal.transform.rotation;

            // Class numbers start at 1 and the flags at 0, so class 3 uses startStudy[2]. The
            // range check keeps a number such as 0 from indexing -1.
            int c = main.Alive() ? main.getMyClassNo(no) : 1;
            bool classKnown = c >= 1 && c <= Main.startStudy.Length;
            // A teacher who finds the lesson already open does not open it again and only pauses
            // before the routine ends.
            if (type == PersonTypes.ClassTeacher && goal.Alive() && goal.name == "Teacher" && classKnown && !Main.startStudy[c - 1])
            {
                yield return Teach(c);
                yield break;
            }
            if (type == PersonTypes.Student && goal.Alive() && goal.name.Contains("Chair"))
                yield return SitForLesson(c, classKnown);
            yield return WaitSeconds.For(3f / Main.speed4);
            showTalkText("");
        }

        // the principal and the lecturer go from one free-time place to the next for the whole period
        IEnumerator Stroll()
        {
            while (true)
            {
                getFreeTimeGoal();
                calcPath();
                SetAnimBool("SitDown", false);
                SetAnimBool("SitDown2", false);
                isGoal = false;
                isGoal2 = false;
                while (!isGoal && !isGoal2) yield return null;
                // A walk that ends short is not repeated; after a pause the next pass picks a new
                // place.
                if (!isGoal)
                {
                    yield return WaitSeconds.For(3f / Main.speed4 + 1f);
                    continue;
                }
                if (goal.Alive() && goal.name.Contains("Chair"))
                {
                    transform.SetPositionAndRotation(goal.transform.position, goal.transform.rotation);
                    SetAnimBool("SitDown", true);
                    isSitdown = true;
                    // A seated visitor gets this pause and the one below, 14 seconds in all at
                    // speed4 1, against 7 for one who stands.
                    yield return WaitSeconds.For(5f / Main.speed4 + 2f);
                }
                yield return WaitSeconds.For(5f / Main.speed4 + 2f);
            }
        }

        // the class teacher opens the lesson of class c and teaches until the period ends
        IEnumerator Teach(int c)
        {
            showTalkText(Main.EnJa("Let's start\n the class", "授業を始めます"));
            if (ob2.Alive()) ob2.SetActive(true);
            Main.startStudy[c - 1] = true;
            // Only class 1 gets the player's answer, given at the moment its lesson opens.
            if (c == 1) PlayerGreetsTeacher();
            yield return WaitSeconds.For(3f / Main.speed4 + 2f);
            while (true)
            {
                // Turns to the board and steps up to it; the lines after the pause undo this
                // exactly.
                transform.Rotate(0f, 180f, 0f, Space.World);
                transform.position += transform.forward * BoardStep;
                SetAnimBool("BlackBoard", true);
                if (Rand.Range(0, 10000) < 5000) showTalkText("....");
                else
                {
                    int i = Rand.Range(0, teach.Length);
                    // One index serves both languages, so the two tables should keep the same
                    // order. A line missing from the Japanese one is shown in English.
                    showTalkText(Main.English || i >= teachJ.Length ? teach[i] : teachJ[i]);
                }
                yield return WaitSeconds.For(Rand.Range(7, 15) / Main.speed4 + 2f);
                SetAnimBool("BlackBoard", false);
                // The step back must come before the turn, while forward still points at the
                // board. Turned first, the same line would move the teacher another 0.4 toward it.
                transform.position -= transform.forward * BoardStep;
                transform.Rotate(0f, 180f, 0f, Space.World);
                showTalkText(Main.EnJa("Do you understand?", "わかりましたか？"));
                yield return WaitSeconds.For(Rand.Range(7, 15) / Main.speed4 + 2f);
            }
        }

        // in class 1 the player, standing by its chair, answers the teacher
        void PlayerGreetsTeacher()
        {
            Character? player = PersonAt(playerNo);
            GameObject? seat = getMyDesk(2);
            if (!player.Alive() || !seat.Alive()) return;
            // Further than 2 from the seat the player stays silent.
            if (Vector3.Distance(player.transform.position, seat.transform.position) > PlayerSeatReach) return;
            player.SetAnimTrigger("Greet");
            player.showTalkText(Main.EnJa("Yes,please.", "お願いします"));
        }

        // a student at its chair: the bag on the desk, sitting down, the greeting when the lesson opens
        IEnumerator SitForLesson(int c, bool classKnown)
        {
            string carried = holdItem2.Alive() ? holdItem2.name : "";
            // The slot and its item code go by reference, so laying the bag down can change both.
            if (IsBagName(carried)) LayBagOnDesk(ref holdItem2, ref isItemHave2, carried);
            Transform top = goal!.transform.root; // the caller sits only on a chair goal that is there
            lastSittingChair = top.GetComponent<chair>();
            chair? seat = lastSittingChair;
            // Reserving comes first, before any yield, so no other student's routine can find the
            // chair free in between.
            if (seat.Alive() && ChairIsFree(seat))
            {
                seat.reserveNo = no;
                SetAnimBool(Rand.Range(0, 10000) < 7000 ? "SitDown" : "SitDown2", true);
                isSitdown = true;
                transform.SetPositionAndRotation(top.position + new Vector3(0f, SeatRaise, 0f), top.rotation);
                NormalFace();
                yield return stateGetItemFromDesk();
            }
            else if (seat.Alive())
            {
                // The chair has a living holder: the student stays on its feet, complains and
                // looks at whoever sits there.
                personalSpace();
                if (Main.English) showTalkText("EXCUSE ME!!");
                else showTalkText(lover == playerNo ? "やあ" : sex != 0 ? "どけよ" : "どいてよ");
                LookAtNow(seat.reserveNo);
            }

            // A student arriving after the opening skips the greeting. An unknown class stops here
            // too, before c - 1 is used as an index.
            if (!classKnown || Main.startStudy[c - 1]) yield break;
            while (!Main.startStudy[c - 1]) yield return null;
            if (goal.Alive()) transform.rotation = goal.transform.rotation;
            int t = GetNearestTeacher();
            // With no teacher near, the student keeps its seat and its reservation.
            if (t == -1) yield break;
            LookAtTarget(t);
            // The chair is given up while standing, but only if it is this student's own; another
            // sitter's number must stay.
            if (lastSittingChair.Alive() && lastSittingChair.reserveNo == no) lastSittingChair.reserveNo = -1;
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            yield return null;
            while (isAnime("SitDown")) yield return null;
            LookAtNow(t);
            SetAnimTrigger("Greet");
            showTalkText(Main.EnJa("Yes,please.", "お願いします"));
            if (ob1.Alive()) ob1.SetActive(true);
            yield return null;
            while (isAnime("Greet")) yield return null;

            while (lastSittingChair.Alive() && !ChairIsFree(lastSittingChair)) yield return null;
            SetAnimBool(Rand.Range(0, 10000) < 6000 ? "SitDown" : "SitDown2", true);
            isSitdown = true;
            if (goal.Alive())
            {
                Transform t2 = goal.transform.root;
                transform.SetPositionAndRotation(t2.position, t2.rotation);
            }
            // Nothing yields between the wait for a free chair above and this line, so no other
            // routine can take the chair in between.
            if (lastSittingChair.Alive()) lastSittingChair.reserveNo = no;
        }
    }
}
