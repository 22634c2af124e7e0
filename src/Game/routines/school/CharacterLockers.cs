/*
 * Changes a person's clothes at its locker and then passes it on to the next state. stateLocker
 * dresses for the practical lesson or club that LockerActivity looks up; stateLocker2 puts the
 * uniform back on and leads to st.gotoGate2. Both skip the walk when the right clothes are already
 * worn, and otherwise go through WalkToLocker, OpenLockerDoor, the change and CloseDoor in that
 * order. The costume worn is kept in cosNo.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Changing clothes at the locker rooms: into the clothes of a lesson or club, and back into the uniform
    // before going home.
    public partial class Character
    {
        /// <summary>Boys' locker number by person; every boy not listed shares locker 7.</summary>
        public static int BoysLockerNo(int no2) => no2 switch
        {
            2 => 1,
            7 => 2,
            14 => 3,
            22 => 4,
            30 => 5,
            45 => 6,
            _ => 7,
        };

        /// <summary>Path of this person's locker in the girls' or the boys' locker room.</summary>
        public string LockerPath() => sex == 1
            ? "/SCHOOL_ALL/Menslockers/locker" + BoysLockerNo(no)
            : "/SCHOOL_ALL/lockers/locker" + (no + 1);

        /// <summary>The costume for activity k (or any uniform) and the state that follows, or false for no activity.</summary>
        public static bool LockerActivity(int k, bool boy, out int costume, out st next)
        {
            // AnyUniform is a marker and not a costume to put on: activities that leave it in
            // place, such as music or cooking, are done in school uniform. Callers have to test
            // for it before using the number.
            costume = Costumes.AnyUniform;
            switch (k)
            {
                case Clubs.Tennis: costume = boy ? Costumes.Jersey : Costumes.GymSuit; next = st.toTennisClub; return true;
                case Clubs.Swimming: costume = boy ? Costumes.BoysSwimsuit : Costumes.GirlsSwimsuit; next = st.toSwimmingClub; return true;
                case Clubs.Game: next = st.toGameClub; return true;
                case Clubs.Karate: costume = boy ? Costumes.Jersey : Costumes.KarateSuit; next = st.toKarateClub; return true;
                case Clubs.Basketball: costume = boy ? Costumes.Jersey : Costumes.GymSuit; next = st.toBaskeClub; return true;
                case Clubs.Gardening: next = st.toGardeningClub; return true;
                case Clubs.Music: next = st.toMusicClub; return true;
                case Clubs.Cooking: next = st.toCookingClub; return true;
                case Clubs.Soccer: costume = boy ? Costumes.Jersey : Costumes.GymSuit; next = st.toSoccerClub; return true;
                case Clubs.TeaCeremony: next = st.sadouClub; return true;
            }
            // The out values still need setting when nothing matches; free time is what
            // stateLocker falls back to as well.
            next = st.freetime;
            return false;
        }

        /// <summary>This person wears the clothes that sport k needs.</summary>
        bool WearsClothesFor(int k) => LockerActivity(k, sex == 1, out int costume, out _) && cosNo == costume;

        /// <summary>Into the clothes of the lesson or the club, at the person's own locker.</summary>
        public IEnumerator stateLocker()
        {
            restingRoutine = nameof(stateLocker);
            // Types from ClassTeacher upward do not use the lockers and are sent back to free
            // time.
            if (type >= PersonTypes.ClassTeacher)
            {
                newGoalTanomu = true;
                state = st.freetime;
                yield break;
            }
            // A lesson under way goes before the club: a boy of the tennis club whose class has
            // swimming changes into the swimsuit and goes on to toSwimmingClub.
            bool lesson = taikuNo != Clubs.None;
            int k = lesson ? taikuNo : clubNo;
            if (!LockerActivity(k, sex == 1, out int costume, out st next))
            {
                state = st.freetime;
                newGoalTanomu = true;
                yield break;
            }
            // The marker matches no single costume number, so a uniform is recognised by isUniform
            // and other clothes by comparing cosNo.
            if (costume == Costumes.AnyUniform ? isUniform(no) : cosNo == costume)
            {
                state = next;
                newGoalTanomu = true;
                yield break;
            }
            showTalkText(LockerBalloon(k, lesson));

            // Girl number 4 gets locker5 of the girls' room, as the lockers count from 1; boy
            // number 30 gets locker5 of the boys' room by the table above.
            GameObject? locker = GameObject.Find(LockerPath());
            // Comes back only on arrival or when there is no locker, so the steps below must cope
            // with a missing one.
            yield return WalkToLocker(locker);
            if (locker.Alive()) LookAtNow(locker);
            dropBag();
            GameObject? door = OpenLockerDoor(locker);
            yield return WaitSeconds.For(5f / Main.speed4 + 1f);

            if (costume == Costumes.AnyUniform) ChangeToUniform();
            else
            {
                // A girl changes in two steps with a towel between them, which takes 12 seconds at
                // speed4 1 against 6 for a boy.
                if (sex == 0)
                {
                    PutOn(Costumes.BathTowel);
                    showTalkText(Main.EnJa("I changed to bath towel", "バスタオルにチェンジ"));
                    yield return WaitSeconds.For(5f / Main.speed4 + 1f);
                }
                PutOn(costume);
                showTalkText(ChangeBalloon(costume));
            }
            CloseDoor(door);
            state = next;
            newGoalTanomu = true;
        }

        /// <summary>
        /// Names the activity from the club tables, with different wording for a lesson and a club.
        /// </summary>
        string LockerBalloon(int k, bool lesson)
        {
            if (lesson)
            {
                // the tea ceremony has no club, so its lesson is named by the timetable's subject names
                string e = k == Clubs.TeaCeremony ? Main.SubjectNamesE[k] : Entry(clubNameE, k);
                string j = k == Clubs.TeaCeremony ? Main.SubjectNamesJ[k] : Entry(clubNameJ, k);
                return Main.EnJa(e + " class\nI'll go to my locker", j + "の授業です\nロッカーに行きます");
            }
            return Main.EnJa(Entry(clubNameE, k) + " club \nI'll go to my locker", Entry(clubNameJ, k) + "部です\nロッカーに行きます");
        }

        /// <summary>
        /// An index outside the table gives an empty name, so the balloon loses a word and the
        /// routine keeps running.
        /// </summary>
        static string Entry(string[] t, int k) => k >= 0 && k < t.Length ? t[k] : "";

        /// <summary>
        /// The swimsuits of both sexes share one text, and a costume not listed is announced as the
        /// jersey.
        /// </summary>
        static string ChangeBalloon(int costume) => costume switch
        {
            Costumes.BoysSwimsuit or Costumes.GirlsSwimsuit => Main.EnJa("I changed to swimsuit", "水着にチェンジ"),
            Costumes.GymSuit => Main.EnJa("I changed to the gym suit", "体操着にチェンジ"),
            Costumes.KarateSuit => Main.EnJa("I changed to karate suit", "空手着にチェンジ"),
            _ => Main.EnJa("I changed to jersey", "体操着にチェンジ"),
        };

        /// <summary>
        /// Stores the number first and then has main redraw the person with it. Without main only
        /// the number changes. The walk home uses this for the pajamas too.
        /// </summary>
        void PutOn(int costume)
        {
            cosNo = costume;
            if (main.Alive()) main.costumeEyeChange(no, cosNo, eyeColor, 0);
        }

        /// <summary>
        /// Goes through setSchoolUniform and not PutOn, which would store the AnyUniform marker as
        /// if it were a costume.
        /// </summary>
        void ChangeToUniform()
        {
            setSchoolUniform();
            showTalkText(Main.EnJa("I changed to uniform", "制服にチェンジ"));
        }

        /// <summary>Back into the uniform at the person's locker, then on to leaving school.</summary>
        public IEnumerator stateLocker2()
        {
            restingRoutine = nameof(stateLocker2);
            if (type >= PersonTypes.ClassTeacher)
            {
                newGoalTanomu = true;
                state = st.freetime;
                yield break;
            }
            // Someone already in uniform, for example after a club that is done in it, goes
            // straight on without a walk.
            if (isUniform(no))
            {
                state = st.gotoGate2;
                newGoalTanomu = true;
                yield break;
            }
            showTalkText(Main.EnJa("I'll go to my locker", "ロッカーに行きます"));
            GameObject? locker = GameObject.Find(LockerPath());
            yield return WalkToLocker(locker);
            if (locker.Alive()) LookAtNow(locker);
            GameObject? door = OpenLockerDoor(locker);
            yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            // The towel comes before the uniform here as well, whereas stateLocker skips it when
            // the change is into the uniform.
            if (sex == 0)
            {
                PutOn(Costumes.BathTowel);
                showTalkText(Main.EnJa("I changed to bath towel", "バスタオルにチェンジ"));
                yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            }
            ChangeToUniform();
            CloseDoor(door);
            state = st.gotoGate2;
            newGoalTanomu = true;
        }

        // half a metre in front of the locker, retried after a pause whenever the walk ends short; a locker
        // missing from the scene is logged and the change happens where the person stands
        IEnumerator WalkToLocker(GameObject? locker)
        {
            if (!locker.Alive())
            {
                Debug.Log("#" + no + " locker not found: " + LockerPath());
                yield break;
            }
            // Retries without limit, since the change should happen at the locker. goal is emptied
            // on each pass because the target is the point in goalPos.
            while (true)
            {
                goal = null;
                goalNo = -1;
                goalPos = locker.transform.position + locker.transform.forward * 0.5f;
                calcPath();
                SetAnimBool("SitDown", false);
                SetAnimBool("SitDown2", false);
                isGoal = false;
                isGoal2 = false;
                while (!isGoal && !isGoal2) yield return null;
                // Only a real arrival leaves the loop; isGoal2 alone leads to the pause and a new
                // plan.
                if (isGoal) yield break;
                yield return WaitSeconds.For(5f / Main.speed4 + 1f);
            }
        }

        /// <summary>
        /// Needs a child named "door" directly under the locker and returns it for the caller to
        /// close. Without one the change goes on with no door moving.
        /// </summary>
        GameObject? OpenLockerDoor(GameObject? locker)
        {
            Transform? t = locker.Alive() ? locker.transform.Find("door") : null;
            if (!t.Alive())
            {
                if (locker.Alive()) Debug.Log("#" + no + " locker door not found: " + LockerPath());
                return null;
            }
            // Both values are set outright and not added to the current ones, so opening a door
            // that is already open leaves it as it is.
            t.localRotation = Quaternion.Euler(0f, 90f, 0f);
            t.localPosition = new Vector3(0.015f, 0f, 0.523f);
            return t.gameObject;
        }
    }
}
