/*
 * Takes a person through the end of the school day in two separate coroutines. stateGotoGate2
 * fetches a student's bag, changes the shoes, says goodbye and hands over to free time;
 * stateAfterSchool walks the person to a home chosen by its number. The walks share one pattern:
 * set goal or goalPos, call calcPath, clear isGoal and isGoal2, then poll them, where isGoal means
 * arrived and isGoal2 that the walk ended short. A following routine is asked for by setting state
 * together with newGoalTanomu.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The end of the school day: the bag from the desk, outdoor shoes at the shoe locker, goodbye, and later the
    // walk home.
    public partial class Character
    {
        const float LostBagWatchRange = 10f;
        /// <summary>
        /// Taken off emotion by LostBag, whose floating text spells out the 50 as a fixed string;
        /// change both together.
        /// </summary>
        const float LostBagEmotion = 50f;
        const float HomeSoon = 10f;

        /// <summary>The way point "/WayPoint/home" the walk home goes to, found by the start.</summary>
        public GameObject? home;

        /// <summary>The bag from the desk, the shoe change and goodbye, then free time.</summary>
        public IEnumerator stateGotoGate2()
        {
            restingRoutine = nameof(stateGotoGate2);
            // Looked up once, because the walk to the shoe door and the opening of it need the
            // same number.
            int d = ShoeDoorNo();
            goal = null;
            yield return WaitSeconds.For(Rand.Range(2f, 8f) / Main.speed4);

            // Only a student with both item slots empty goes to the desk; one who already carries
            // something skips the bag and the first goodbye.
            if (type == PersonTypes.Student && !holdItem.Alive() && !holdItem2.Alive())
            {
                goal = getMyDesk(no);
                calcPath();
                isGoal = false;
                isGoal2 = false;
                // Only isGoal ends this loop. A walk that ends short is planned again at once,
                // without a limit, because the bag must be taken at the desk.
                while (!isGoal)
                {
                    if (isGoal2)
                    {
                        calcPath();
                        isGoal = false;
                        isGoal2 = false;
                    }
                    yield return null;
                }
                // The player is spared the crying scene; TakeBagBack follows either way.
                if (!myBag.Alive() && no != playerNo) yield return LostBag();
                TakeBagBack();
                yield return SayGoodbye();
            }

            // A student's shoes value drops from 1 to 0 with the change, so a later run takes the
            // short pause and goes straight to the last goodbye.
            if (shoes != 1) yield return WaitSeconds.For(Rand.Range(2f, 4f) / Main.speed4);
            else
            {
                bool staff = IsStaffWithShoes(type);
                GameObject? door = null;
                goal = null;
                goalNo = -1;
                // A clerk heads for the shop's chair and leaves door empty, so no shoe door is
                // opened for it.
                if (type == PersonTypes.Clerk)
                {
                    GameObject? shop = GameObject.Find("/School/shopChair");
                    goalPos = shop.Alive() ? shop.transform.position : transform.position;
                }
                else
                {
                    door = ShoeDoor(d);
                    if (door.Alive()) goalPos = door.transform.position + door.transform.forward * DoorStandOff;
                    else
                    {
                        Debug.Log("#" + no + "ob is null");
                        goalPos = transform.position;
                    }
                }
                calcPath();
                SetAnimBool("SitDown", false);
                SetAnimBool("SitDown2", false);
                isGoal = false;
                isGoal2 = false;
                bool detour = false;
                // Unlike the walk to the desk, this one is limited to two attempts: the first
                // isGoal2 sets detour, the second ends the loop.
                while (!isGoal && !(detour && isGoal2))
                {
                    if (isGoal2)
                    {
                        // one detour; wherever it ends counts as the locker
                        goal = null;
                        goalPos = getEscapePos(4f);
                        calcPath();
                        isGoal = false;
                        isGoal2 = false;
                        detour = true;
                    }
                    yield return null;
                }

                personalSpace();
                if (type == PersonTypes.Student || staff)
                {
                    if (door.Alive())
                    {
                        LookAtNow(door);
                        OpenShoeDoor(door, d, staff);
                    }
                    // The fixed half second keeps the door open for a moment at high game speed:
                    // 10.5 seconds at speed4 1, 1.5 seconds at speed4 10.
                    yield return WaitSeconds.For(10f / Main.speed4 + 0.5f);
                    CloseDoor(door);
                    showTalkText(Main.EnJa("Shoes change", "上履きをチェンジ"));
                    shoes = 0;
                }
                yield return WaitSeconds.For(Rand.Range(2f, 4f) / Main.speed4);
            }

            yield return SayGoodbye();
            state = st.freetime;
            newGoalTanomu = true;
        }

        // the nearest person in view is told goodbye
        IEnumerator SayGoodbye()
        {
            int n = GetNearest();
            if (n == -1) yield break;
            LookAtNow(n);
            showTalkText(Main.EnJa("Good bye", "さようなら"));
            SetAnimTrigger("Greet2");
            // One frame lets the animator enter Greet2; polled at once, isAnime could still be
            // false and the wait below would be skipped.
            yield return null;
            while (isAnime("Greet2")) yield return null;
            yield return WaitSeconds.For(Rand.Range(2f, 4f) / Main.speed4);
        }

        // the student cries at its desk over the lost bag and those who see it come over
        IEnumerator LostBag()
        {
            showTalkText(Main.EnJa("My bag \nis gone!", "カバンが無い！"));
            yield return WaitSeconds.For(2f);
            SetAnimBool("APPREHENDED", true);
            // Set for the length of the crying and cleared below with the animation flag; an early
            // exit added in between would have to clear both.
            wait = true;
            yield return WaitSeconds.For(2f);
            // Started alongside, not awaited, so the onlookers are called while the mark is
            // moving.
            StartRoutine(EmotionMarkMoving("Namida", -1));
            CallOnlookers();
            yield return WaitSeconds.For(12f / Main.speed4 + 3f);
            wait = false;
            SetAnimBool("APPREHENDED", false);
            emotion -= LostBagEmotion;
            pointText("-50emotion", Color.blue);
        }

        /// <summary>
        /// The list index is the person's number, which is how the crying student itself is left
        /// out. The shorter of the two lists bounds the loop.
        /// </summary>
        void CallOnlookers()
        {
            var list = Main.chcc;
            if (list == null || Main.ch == null) return;
            int count = Mathf.Min(Main.ch.Count, list.Count);
            for (int i = 0; i < count; i++)
            {
                Character p = list[i];
                // only those who could react at all: not dead, gone, asleep or frozen
                if (i == no || !p.Alive() || PersonTypes.IsZombie(p.type) || IsOutOfPlay(p) || !p.lookable(no, LostBagWatchRange)) continue;
                CallOver(p);
                p.showTalkText(Main.EnJa("That's \ntoo bad.", "まじで？"));
            }
        }

        /// <summary>Goodbye, the walk home, and at home the next state or leaving the world.</summary>
        public IEnumerator stateAfterSchool()
        {
            restingRoutine = nameof(stateAfterSchool);
            if (!PersonTypes.IsSchoolPerson(type))
            {
                state = st.freetime;
                newGoalTanomu = true;
                yield break;
            }
            stackPoint = 0;
            urine = 0f;
            emotion += 10f;
            yield return SayGoodbye();
            state = st.afterSchool;
            // Chosen once, before the retry loop, so a walk that ends short is tried again toward
            // the same place and a random spawn point is not drawn anew.
            SetHomeGoal();

            while (true)
            {
                goalNo = -1;
                calcPath();
                SetAnimBool("SitDown", false);
                SetAnimBool("SitDown2", false);
                // One frame for the animator to react, then the person finishes standing up. The
                // arrival flags are cleared only after that, so nothing set meanwhile counts for
                // the walk.
                yield return null;
                while (isAnime("SitDown")) yield return null;
                isGoal = false;
                isGoal2 = false;
                while (!isGoal && !isGoal2)
                {
                    if (Vector3.Distance(transform.position, goalPos) < HomeSoon) showTalkText(Main.EnJa("my home soon", "もうすぐ家だ"));
                    yield return null;
                }
                if (isGoal) break;
                yield return WaitSeconds.For(Rand.Range(2f, 4f) / Main.speed4);
            }

            showTalkText(Main.EnJa("I'm home.", "ただいま"));
            // Something other than a bag stays in the slot. The object is dropped first, since
            // emptying the slot loses the reference to it.
            if (type == PersonTypes.Student && holdItem2.Alive() && IsBagName(holdItem2.name))
            {
                DropFromSlot(holdItem2);
                holdItem2 = null;
                isItemHave2 = ItemCodes.None;
            }
            if (sex == 0)
            {
                PutOn(Costumes.Pajamas);
                showTalkText(Main.EnJa("I change to the pajamas", "パジャマにチェンジ"));
                yield return WaitSeconds.For(10f / Main.speed4);
            }
            // Persons 0 to 3 go on in st.home and 4 to 7 in st.home2, while the rest leave: person
            // 5 gets home2, person 12 is hidden.
            if (no <= 3)
            {
                state = st.home;
                newGoalTanomu = true;
            }
            else if (no <= 7)
            {
                state = st.home2;
                newGoalTanomu = true;
            }
            else
            {
                // The person is not destroyed here, only marked and made invisible. Hair, glasses
                // and balloon are optional, so each is tested by itself.
                isExit = true;
                if (skinRender.Alive())
                {
                    skinRender.enabled = false;
                    if (myHair.Alive()) myHair.enabled = false;
                    if (myHair2.Alive()) myHair2.enabled = false;
                    if (myHair3.Alive()) myHair3.enabled = false;
                    if (myMegane.Alive()) myMegane.enabled = false;
                    if (Baloon.Alive()) Baloon.SetActive(false);
                }
            }
        }

        // home by number; persons 4 to 7 without a flat walk to a spawn point as the numbers past the houses do
        void SetHomeGoal()
        {
            var points = main.Alive() ? main.points : null;
            switch (no)
            {
                case 0: goal = PointAt(points, 9); return;
                case 1: goal = PointAt(points, 11); return;
                case 2: goal = home; return;
                case 3: goal = PointAt(points, 16); return;
            }
            if (no >= 4 && no <= 7)
            {
                OneRoom? flat = FindFlat();
                if (flat.Alive() && flat.home.Alive())
                {
                    goal = flat.home;
                    return;
                }
                Debug.Log("#" + no + " has no flat");
            }
            else if (no >= 8 && no <= 27)
            {
                var homes = main.Alive() ? main.myHome : null;
                // Persons 8 to 27 map to indexes 0 to 19, so person 12 takes index 4. A missing
                // house falls through to the spawn points below.
                Transform? h = homes != null && no - 8 < homes.Length ? homes[no - 8] : null;
                if (h.Alive())
                {
                    goal = null;
                    // One unit in front of the house and four to its left, brought down to height
                    // 0.
                    Vector3 p = h.position + h.forward - 4f * h.right;
                    p.y = 0f;
                    goalPos = p;
                    return;
                }
            }
            goal = GameObject.Find(Rand.Range(0, 10000) < 5000 ? "/WayPoint/Spawn" : "/WayPoint/Spawn2");
        }

        /// <summary>
        /// For person 5 this tries OneRoomM5, OneRoomL5 and OneRoomR5 and gives the first that
        /// carries the component. GameObject.Find sees only active objects, so a switched-off flat
        /// counts as none.
        /// </summary>
        OneRoom? FindFlat()
        {
            foreach (string side in new[] { "M", "L", "R" })
            {
                GameObject? g = GameObject.Find("/OneRooms/OneRoom" + side + no);
                OneRoom? r = g.Alive() ? g.GetComponent<OneRoom>() : null;
                if (r.Alive()) return r;
            }
            return null;
        }

        /// <summary>
        /// Gives null for a missing array, an index past its end or a destroyed entry.
        /// </summary>
        static GameObject? PointAt(GameObject?[]? points, int i) =>
            points != null && i < points.Length && points[i].Alive() ? points[i] : null;
    }
}
