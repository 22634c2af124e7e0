/*
 * Runs the morning arrival as two coroutines in sequence: one walks to the shoe lockers and
 * changes shoes, the next walks to the seat, greets whoever is nearest, sits down and looks into
 * the desk. One state passes to the next by setting state and newGoalTanomu together and then
 * ending. Walks are followed through two shared flags, isGoal for arrival and isGoal2 for a walk
 * that ended without it, and both are cleared after a path is planned and before they are polled.
 * Many waits are divided by Main.speed4, so they shrink as it grows.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The morning: into school through the shoe lockers, to the morning seat, a greeting, and a look into the desk.
    public partial class Character
    {
        const float DoorStandOff = 0.5f;

        /// <summary>0 outdoor shoes, 1 indoor shoes; changed at the shoe lockers.</summary>
        public int shoes;
        /// <summary>The own classroom desk, given by the school setup.</summary>
        public GameObject? myDesk;
        /// <summary>The own classroom chair, given by the school setup; nothing in the person reads it.</summary>
        public GameObject? myChair;

        /// <summary>Shoe-locker door number of this person: its own among the eight of a locker.</summary>
        int ShoeDoorNo() => Mathf.Min(no % 8 + 1, 8);

        /// <summary>
        /// The clerk counts as staff elsewhere but is left out here, because it goes straight to
        /// the shop chair and changes no shoes.
        /// </summary>
        static bool IsStaffWithShoes(int t) => PersonTypes.IsStaff(t) && t != PersonTypes.Clerk;

        /// <summary>This person's shoe-locker door: the staff locker for staff, the class locker for the rest.</summary>
        GameObject? ShoeDoor(int d)
        {
            // Class numbers count from 1 and lockers from 0, so class 3 uses locker 2. Without the
            // game manager, locker 0 is taken.
            int k = IsStaffWithShoes(type) ? SchoolPoses.StaffShoeLocker : (main.Alive() ? main.getMyClassNo(no) - 1 : 0);
            return GameObject.Find(SchoolPoses.ShoeDoorPath(k, d));
        }

        /// <summary>The student takes its bag back, out of the player's hands when the player holds it.</summary>
        void TakeBagBack()
        {
            // Nothing happens when the second slot is already filled, since the bag goes into that
            // slot, nor when there is no bag, nor for the player's own character.
            if (holdItem2.Alive() || !myBag.Alive() || no == playerNo) return;
            Character? player = PersonAt(2);
            if (player.Alive())
            {
                // The reference and the item code are cleared together; otherwise the player would
                // still count as holding a bag that is now on the student.
                if (player.holdItem == myBag)
                {
                    player.holdItem = null;
                    player.isItemHave = ItemCodes.None;
                }
                if (player.holdItem2 == myBag)
                {
                    player.holdItem2 = null;
                    player.isItemHave2 = ItemCodes.None;
                }
            }
            itemEquipTorso(myBag);
            isItemHave2 = ItemCodes.SchoolBag;
            holdItem2 = myBag;
        }

        /// <summary>A school bag in the slot goes onto the student's desk; true when it did.</summary>
        bool LayBagOnDesk(ref GameObject? slot, ref int itemNo, string name)
        {
            // The name must match exactly, so the caller tries each bag name in turn. Once a bag
            // is laid down its slot is null, and later tries on that slot return false here.
            if (!slot.Alive() || slot.name != name || !myDesk.Alive()) return false;
            if (!SchoolPoses.BagOnDesk(name, out Vector3 pos, out Quaternion rot)) return false;
            // The bag is parented first and then posed, because pos and rot are relative to the
            // desk.
            slot.transform.SetParent(myDesk.transform, false);
            slot.transform.localPosition = pos;
            slot.transform.localRotation = rot;
            // The slot and its code are passed by reference, so this empties the person's own
            // fields and the bag is no longer held.
            slot = null;
            itemNo = -1;
            return true;
        }

        void OpenShoeDoor(GameObject door, int d, bool staff)
        {
            door.transform.localRotation = SchoolPoses.ShoeDoorOpenRotation;
            door.transform.localPosition = SchoolPoses.ShoeDoorOpen(d, staff);
        }

        /// <summary>
        /// The closed pose is the local zero pose, so nothing has to be remembered from before the
        /// opening. A door that has gone during the wait is ignored.
        /// </summary>
        static void CloseDoor(GameObject? door)
        {
            if (!door.Alive()) return;
            door.transform.localPosition = Vector3.zero;
            door.transform.localRotation = Quaternion.identity;
        }

        /// <summary>
        /// Being an iterator, it changes nothing when merely called; the state is set once the
        /// returned coroutine is run.
        /// </summary>
        IEnumerator NextState(st s)
        {
            state = s;
            newGoalTanomu = true;
            yield break;
        }

        /// <summary>The walk to the shoe locker, the change into indoor shoes, then on to the morning seat.</summary>
        public IEnumerator stateGotoGate()
        {
            restingRoutine = nameof(stateGotoGate);
            if (!PersonTypes.IsSchoolPerson(type))
            {
                state = st.freetime;
                newGoalTanomu = true;
                yield break;
            }
            if (type == PersonTypes.Student && no != playerNo)
            {
                if (!myBag.Alive()) showTalkText(Main.EnJa("My bag \nis gone!", "カバンが無い！"));
                TakeBagBack();
            }
            // Someone already in indoor shoes skips the lockers, so the routine can be entered
            // again without a second change.
            if (shoes != 0)
            {
                state = st.gotoSchool;
                newGoalTanomu = true;
                yield break;
            }
            int d = ShoeDoorNo();
            bool staff = IsStaffWithShoes(type);
            GameObject? door = null;
            if (type == PersonTypes.Student || staff)
            {
                door = ShoeDoor(d);
                if (!door.Alive())
                {
                    Debug.Log("#" + no + "ob is null");
                    yield break;
                }
                // Stays -1 for staff; for students the class decides on which side of the door
                // they approach.
                float side = -1f;
                if (type == PersonTypes.Student)
                {
                    int k = main.Alive() ? main.getMyClassNo(no) - 1 : 0;
                    side = k == 2 || k == 3 || k == 6 || k == 7 || k == 8 ? -1f : 1f;
                }
                // A first stop 3 m off in x, spread along z into six places by person number:
                // number 17 gives 17 % 6 = 5, so 5 * 0.4 = 2 m to the chosen side, and number 12
                // gives no offset.
                Vector3 target = door.transform.position + new Vector3(3f, 0f, side * (no % 6) * 0.4f);
                target.y = 0f;
                yield return gotoPos(target);
            }

            // The next leg is to a bare position in goalPos, so an object left as goal from an
            // earlier walk is dropped.
            goal = null;
            goalNo = -1;
            // The clerk leaves before the door is used, with shoes still 0.
            if (type == PersonTypes.Clerk)
            {
                GameObject? shop = GameObject.Find("/School/shopChair");
                if (shop.Alive()) goalPos = shop.transform.position;
                state = st.gotoSchool;
                newGoalTanomu = true;
                yield break;
            }
            // Types that skipped the first stop have no door yet and look it up here.
            if (!door.Alive()) door = ShoeDoor(d);
            if (!door.Alive())
            {
                Debug.Log("#" + no + "ob is null");
                yield break;
            }
            // Half a metre out along the door's forward direction, then put at height 0, since the
            // door itself may hang higher.
            Vector3 at = door.transform.position + door.transform.forward * DoorStandOff;
            at.y = 0f;
            goalPos = at;
            calcPath();
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            isGoal = false;
            isGoal2 = false;
            while (!isGoal)
            {
                // A walk that ended short is planned again after a second, without a limit on
                // tries. Both flags must be cleared, or the old result would be read as the new
                // one.
                if (isGoal2)
                {
                    yield return WaitSeconds.For(1f);
                    calcPath();
                    isGoal = false;
                    isGoal2 = false;
                }
                else yield return null;
            }

            personalSpace();
            // These types walk up to the locker but neither open it nor change, so their shoes
            // stay 0.
            if (type >= PersonTypes.FirstCrowd)
            {
                state = st.gotoSchool;
                newGoalTanomu = true;
                yield break;
            }
            LookAtNow(door);
            OpenShoeDoor(door, d, staff);
            // The added half second keeps the door open for a moment at high speeds: speed4 of 5
            // gives 2.5 seconds, 20 gives 1.
            yield return WaitSeconds.For(10f / Main.speed4 + 0.5f);
            CloseDoor(door);
            showTalkText(Main.EnJa("I changed \nmy shoes", "上履きにチェンジ"));
            // Set only after the wait, so a routine stopped midway leaves the person in outdoor
            // shoes and the change is done on the next run.
            shoes = 1;
            state = st.gotoSchool;
            newGoalTanomu = true;
        }

        /// <summary>The morning seat of this person by type; others keep the goal they have.</summary>
        GameObject? MorningSeat()
        {
            switch (type)
            {
                case PersonTypes.Student: return getMyDesk(no);
                case PersonTypes.Clerk: return GameObject.Find("/School/shopChair");
                case PersonTypes.Principal: return GameObject.Find("/School/TeacherRoom/Chair (6)");
                case PersonTypes.Nurse: return GameObject.Find("/WayPoint/nurse");
                case PersonTypes.Lecturer: return GameObject.Find("/School/TeacherRoom/Chair (7)");
            }
            // Remaining staff take a chair by their offset from the first teacher number; an
            // offset outside the table keeps the present goal.
            int j = no - Main.TeacherStartNo;
            if (j >= 0 && j < StaffChairPaths.Length) return GameObject.Find(StaffChairPaths[j]);
            return goal;
        }

        /// <summary>To the morning seat, the bag on the desk, a greeting, sitting down and a look into the desk.</summary>
        public IEnumerator stateGotoSchool()
        {
            restingRoutine = nameof(stateGotoSchool);
            if (!PersonTypes.IsSchoolPerson(type))
            {
                state = st.freetime;
                newGoalTanomu = true;
                yield break;
            }
            state = st.gotoSchool;
            while (true)
            {
                // Looked up again on each try, so a retry does not rely on a seat object found
                // earlier.
                goal = MorningSeat();
                goalNo = -1;
                calcPath();
                isGoal = false;
                isGoal2 = false;
                while (!isGoal && !isGoal2) yield return null;
                if (isGoal) break;
                yield return WaitSeconds.For(3f / Main.speed4 + 1f);
            }

            if (type == PersonTypes.Principal) PrincipalArrives();
            if (type == PersonTypes.Student)
            {
                // Both hands are tried for each of the three bag names, so a bag is found in
                // whichever slot it is.
                LayBagOnDesk(ref holdItem2, ref isItemHave2, "bag");
                LayBagOnDesk(ref holdItem, ref isItemHave, "bag");
                LayBagOnDesk(ref holdItem2, ref isItemHave2, "bag2");
                LayBagOnDesk(ref holdItem, ref isItemHave, "bag2");
                LayBagOnDesk(ref holdItem2, ref isItemHave2, "bag3");
                LayBagOnDesk(ref holdItem, ref isItemHave, "bag3");
            }

            int n = GetNearest();
            if (n != -1)
            {
                // Both turn, so that the two face each other for the greeting.
                LookAtNow(n);
                LookAtMe(n);
                Character? other = PersonAt(n);
                string greet = "Greet";
                if (other.Alive() && isTeacher(other.type)) showTalkText(Main.EnJa("Good morning", "おはようございます。"));
                else
                {
                    showTalkText(Main.EnJa("Good morning", "おはよう"));
                    // Half the draws pick the second gesture; a teacher is greeted with the first
                    // one only.
                    if (Rand.Range(0, 10000) < 5000) greet = "Greet2";
                }
                SetAnimTrigger(greet);
                // One frame lets the animator take up the trigger; polled at once, the loop below
                // could end before the gesture began.
                yield return null;
                while (isAnime(greet)) yield return null;
                yield return WaitSeconds.For(3f / Main.speed4);
            }

            // The test is on the object's name, so a goal such as the nurse's way point leaves the
            // person standing and skips the look into the desk.
            if (isGoal && goal.Alive() && goal.name.Contains("Chair"))
            {
                transform.SetPositionAndRotation(goal.transform.position, goal.transform.rotation);
                SetAnimBool("SitDown", true);
                isSitdown = true;
                yield return WaitSeconds.For(Rand.Range(3f, 6f) / Main.speed4);
                // Runs to its end before this routine goes on, so the person is not released to
                // free time while still thanking the player.
                yield return stateGetItemFromDesk();
            }
            while (isCommunicate) yield return null;
            state = st.freetime;
            newGoalTanomu = true;
        }

        // the teachers and the lecturer already at their seats greet the principal
        void PrincipalArrives()
        {
            var list = Main.chcc;
            if (list == null || Main.ch == null) return;
            // The two lists are walked by one index, so the shorter one sets the limit.
            int count = Mathf.Min(Main.ch.Count, list.Count);
            for (int i = 0; i < count; i++)
            {
                Character p = list[i];
                // isGoal stands for having arrived, so those still walking do not greet.
                if (!p.Alive() || p.isDead || (p.type != PersonTypes.ClassTeacher && p.type != PersonTypes.Lecturer) || !p.isGoal) continue;
                p.SetAnimTrigger("Greet");
                p.showTalkText(Main.EnJa("Good morning\nPrincipal", "おはようございます\n校長先生"));
            }
        }

        /// <summary>A seated student takes out what was left in its desk and thanks the player.</summary>
        public IEnumerator stateGetItemFromDesk()
        {
            desk? d = myDesk.Alive() ? myDesk.GetComponent<desk>() : null;
            // No desk, no desk component or an empty desk ends this quietly, and the person simply
            // stays seated.
            if (!d.Alive() || !d.item.Alive()) yield break;
            yield return WaitSeconds.For(1f);
            showTalkText(Main.EnJa("Is there something\nin my desk?", "机になにか入ってる？"));
            yield return WaitSeconds.For(2f);
            // Checked again because the item may have gone during the three seconds of waiting.
            if (!d.item.Alive()) yield break;
            // The hand is emptied first, since the next line overwrites holdItem and the old item
            // would otherwise lose its holder without being dropped.
            if (holdItem.Alive()) ItemDrop();
            holdItem = d.item;
            itemEquipRightHand(holdItem);
            // The desk must let go of the item, or the same one would be found there again the
            // next time.
            d.item = null;
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            yield return null;
            while (isAnime("SitDown")) yield return null;
            SetAnimTrigger("Greet2");
            LookAtNow(playerNo);

            string lname = main.Alive() ? main.getLname(playerNo) : "";
            string itemName = holdItem.Alive() ? holdItem.name : "";
            if (itemName == "choco")
            {
                showTalkText(Main.EnJa(lname + "\nchoco!\nThanks!", lname + "\nチョコ\nありがとう！"));
                // Chocolate doubles the draw: 30 counts as 60, where another gift would give 30.
                sendEval0(playerNo, 2 * Rand.Range(20, 50));
                wow(true);
            }
            else
            {
                showTalkText(Main.EnJa(lname + "\nThanks!", lname + "\nありがとう！"));
                sendEval0(playerNo, Rand.Range(20, 50));
                if (itemName == "TimeBomb" || itemName == "BigTimeBomb")
                {
                    TimeBomb? bomb = holdItem.GetComponent<TimeBomb>();
                    // The bomb is triggered by being taken out, not by lying in the desk.
                    if (bomb.Alive()) bomb.trigger = true;
                }
            }
            LookAtNow(playerNo);
            yield return WaitSeconds.For(5f);

            SetAnimBool("SitDown", true);
            isSitdown = true;
            if (goal.Alive())
            {
                // The pose comes from the topmost parent of the goal, raised by 0.05, whereas the
                // first sitting down used the goal's own pose.
                Transform top = goal.transform.root;
                transform.SetPositionAndRotation(top.position + new Vector3(0f, 0.05f, 0f), top.rotation);
            }
        }
    }
}
