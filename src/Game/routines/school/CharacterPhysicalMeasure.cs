/*
 * Runs the examination as one coroutine per character, coordinated through two static slots,
 * Main.mesure1 and Main.mesure2. The nurse's branch closes both slots, walks to her post, opens
 * them and from then on turns towards whoever holds one. A student claims the first slot, later
 * the second, and gives both back together, so the next girl is normally let in only after the
 * weighing. Waiting students also send for the nurse and free slots whose holder has dropped out,
 * so the queue does not depend on each holder finishing.
 */
using System.Collections;
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The physical examination: the nurse opens two stations at her post; each girl changes into the gym suit at
    // her locker, queues at the waiting spot, is measured (height, then weight) one at a time and changes back.
    public partial class Character
    {
        const float MeasurePoll = 0.1f;
        /// <summary>
        /// Compared with the unrounded weight and inclusive: a height of 1.018 gives 53.954 kg,
        /// which is announced as 54.0 but stays below the limit.
        /// </summary>
        const float HeavyKg = 54f;

        /// <summary>The nurse's post "/WayPoint/nurse", found by the start.</summary>
        public GameObject? nurse;
        /// <summary>The first measuring station "/WayPoint/nurse2", found by the start.</summary>
        public GameObject? nurse2;
        /// <summary>The second measuring station "/WayPoint/nurse3", found by the start.</summary>
        public GameObject? nurse3;
        /// <summary>The waiting spot "/WayPoint/nurse4", found by the start.</summary>
        public GameObject? nurse4;

        /// <summary>The routine of the examination: the nurse keeps the stations, a girl is measured, the rest go on.</summary>
        public IEnumerator statePhysicalMeasure()
        {
            restingRoutine = nameof(statePhysicalMeasure);
            // These characters are not examined: they go to free time and ask for a new goal, so
            // they do not linger in the examination state.
            if (sex == 1 || type > PersonTypes.Lecturer)
            {
                newGoalTanomu = true;
                state = st.freetime;
                yield break;
            }
            if (type == PersonTypes.Nurse)
            {
                yield return NurseAtPost();
                yield break;
            }
            // Remaining staff types end here with their state and goal request untouched.
            if (type != PersonTypes.Student) yield break;

            speed = Rand.Range(1f, 2.5f);
            showTalkText(Main.EnJa("Phyical Mesurement\nI'll go to my locker", "身体測定だから\nロッカーに行きます"));
            GameObject? ob = GameObject.Find(LockerPath());
            goalNo = -1;
            yield return WalkToLocker(ob);
            if (ob.Alive()) LookAtNow(ob);
            GameObject? door = OpenLockerDoor(ob);
            // Only the first part shrinks with the game speed: 6 seconds at speed4 = 1, 2 seconds
            // at speed4 = 5, and never less than the fixed second.
            yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            PutOn(Costumes.BathTowel);
            showTalkText(Main.EnJa("I changed to bath towel", "バスタオルにチェンジ"));
            yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            PutOn(Costumes.GymSuit);
            showTalkText(Main.EnJa("I changed to the gym suit", "体操着にチェンジ"));
            CloseDoor(door);

            // Without a waiting spot the target is her own position, so the routine goes on
            // instead of failing on a null.
            yield return WalkUntilThere(nurse4.Alive() ? nurse4.transform.position : transform.position);
            showTalkText("");
            transform.position = goalPos;
            personalSpace();
            if (nurse2.Alive()) LookAtNow(nurse2.transform.position);

            while (true)
            {
                Character? n = PersonAt(Main.nurseNo);
                // The state test keeps the nurse from being sent again at each poll while she is
                // already on duty.
                if (n.Alive() && n.state != st.physicalMeasure) n.newGoal0(st.physicalMeasure, null);
                // Stalled slots are freed before the test, so a slot released in this pass can be
                // taken at once. A closed slot (-2) is left alone and keeps her waiting.
                ReleaseStalledStations();
                if (Main.mesure1 == -1) break;
                yield return WaitSeconds.For(MeasurePoll);
            }
            // There must be no yield between the test for -1 and this claim, or two waiting girls
            // could both see the station free. Her state must be physicalMeasure by now, since the
            // others' polls would otherwise release the slot.
            Main.mesure1 = no;
            speed = 0.6f;
            yield return WalkUntilThere(nurse2.Alive() ? nurse2.transform.position : transform.position);
            for (int i = 0; Main.chcc != null && i < Main.chcc.Count; i++)
            {
                Character? c = PersonAt(i);
                if (!c.Alive() || c == this) continue;
                // Old speech is cleared for the nurse and for students who have arrived, so the
                // lines spoken at the station stand alone.
                if (c.no == Main.nurseNo || (c.type == PersonTypes.Student && c.isGoal)) c.showTalkText("");
            }
            // the line has no Japanese form: it reads in English in every language
            showTalkText("Has my height\nincreased?");
            TakeStation(nurse2);
            yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            // Height is a scale around 1, where 1 means 158 cm; 1.05 gives 0.05 × 158 + 158 =
            // 165.9. The invariant culture keeps the decimal point on every system language.
            float sincho = (height - 1f) * 158f + 158f;
            string cm = sincho.ToString("0.0", CultureInfo.InvariantCulture);
            NurseSays(Main.EnJa("your height is\n" + cm + "cm", "身長" + cm + "cm"));
            yield return WaitSeconds.For(2f / Main.speed4 + 1f);

            while (true)
            {
                ReleaseStalledStations();
                if (Main.mesure2 == -1) break;
                yield return null;
            }
            // The first slot stays hers as well, which holds the queue back while she is weighed.
            Main.mesure2 = no;
            speed = 0.6f;
            yield return WalkUntilThere(nurse3.Alive() ? nurse3.transform.position : transform.position);
            showTalkText("・・・");
            TakeStation(nurse3);
            yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            float taiju = (height - 1f) * 53f + 53f;
            string kg = taiju.ToString("0.0", CultureInfo.InvariantCulture);
            NurseSays(Main.EnJa("Your weight is\n" + kg + "kg", "体重" + kg + "kg"));
            if (taiju >= HeavyKg)
            {
                showTalkText(Main.EnJa("I’m \nfreaking out.", "やばい"));
                SetAnimTrigger("Sad");
                for (int i = 0; Main.chcc != null && i < Main.chcc.Count; i++)
                {
                    Character? c = PersonAt(i);
                    if (!c.Alive() || c == this || c.type != PersonTypes.Student || !c.isGoal) continue;
                    // About half of the students who have arrived react, each by a separate draw.
                    if (Rand.Range(0, 10000) < 5000) c.showTalkText(Main.EnJa("You’re \nfreaking out.", "やばい"));
                }
            }
            yield return WaitSeconds.For(2f / Main.speed4 + 1f);

            NurseSays(Main.EnJa("Next!", "次"));
            // Both slots are freed before the walk back, so the next girl need not wait for this
            // one to change.
            Main.mesure1 = Main.mesure2 = -1;
            showTalkText("");
            speed = 2f;
            yield return WalkUntilLocker(ob);
            if (ob.Alive()) LookAtNow(ob);
            door = OpenLockerDoor(ob);
            yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            PutOn(Costumes.BathTowel);
            showTalkText(Main.EnJa("I changed to bath towel", "バスタオルにチェンジ"));
            yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            ChangeToUniform();
            CloseDoor(door);
            state = st.freetime;
            newGoalTanomu = true;
        }

        IEnumerator NurseAtPost()
        {
            // Closed rather than free: students who arrive early keep polling until the nurse
            // stands at her post.
            Main.mesure1 = Main.mesure2 = -2;
            speed = 2.5f;
            if (!nurse.Alive()) Debug.Log("#" + no + " no nurse's post in the scene");
            yield return WalkUntilThere(nurse.Alive() ? nurse.transform.position : transform.position);
            showTalkText(Main.EnJa("Start \nPhisical Mesurement!", "身体測定\nはじめるわよ"));
            if (nurse.Alive()) transform.position = nurse.transform.position;
            LookAtNow(2);
            Main.mesure1 = Main.mesure2 = -1;
            while (true)
            {
                // Person 0 is a valid holder, hence >= 0. The first slot wins, and since a girl
                // keeps it during the weighing, the nurse follows her to the second station too.
                // The loop has no exit and runs until stopped from outside.
                Character? m = Main.mesure1 >= 0 ? PersonAt(Main.mesure1) : Main.mesure2 >= 0 ? PersonAt(Main.mesure2) : null;
                if (m.Alive()) LookAtNow(m.transform.position);
                yield return WaitSeconds.For(MeasurePoll);
            }
        }

        // a station whose holder is gone, dead or out of the examination would block everybody behind her
        static void ReleaseStalledStations()
        {
            if (Main.mesure1 >= 0 && !StillMeasured(Main.mesure1)) Main.mesure1 = -1;
            if (Main.mesure2 >= 0 && !StillMeasured(Main.mesure2)) Main.mesure2 = -1;
        }

        /// <summary>
        /// Alive is tested first because the number may no longer lead to a person; the state test
        /// catches a girl who was sent elsewhere in mid-examination.
        /// </summary>
        static bool StillMeasured(int no2)
        {
            Character? c = PersonAt(no2);
            return c.Alive() && !c.isDead && c.state == st.physicalMeasure;
        }

        void NurseSays(string text)
        {
            Character? n = PersonAt(Main.nurseNo);
            if (n.Alive()) n.showTalkText(text);
        }

        /// <summary>
        /// Snaps position and facing to the station, since the walk sets no facing; a missing
        /// station leaves her where she stands.
        /// </summary>
        void TakeStation(GameObject? station)
        {
            if (!station.Alive()) return;
            transform.position = station.transform.position;
            transform.rotation = station.transform.rotation;
        }

        // a walk that ends short is not retried: the person stays where it stopped until restarted from outside
        IEnumerator WalkUntilThere(Vector3 target)
        {
            // The goal object is cleared so that goalPos counts, and both must be set before
            // calcPath. The arrival flags are reset last, or a flag left from the previous walk
            // would end the wait at once.
            goal = null;
            goalPos = target;
            calcPath();
            isGoal = false;
            isGoal2 = false;
            while (!isGoal) yield return null;
        }

        IEnumerator WalkUntilLocker(GameObject? locker)
        {
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            // Aims half a unit in front of the locker, not at its centre.
            yield return WalkUntilThere(locker.Alive() ? locker.transform.position + locker.transform.forward * 0.5f : transform.position);
        }
    }
}
