using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Changing clothes at the locker rooms: into the clothes of a lesson or club, and back into the uniform
    // before going home.
    public partial class Character
    {
        const int TeaCeremony = 10;
        const int BathTowel = 4;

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

        /// <summary>The costume for activity k (-1: the uniform) and the state that follows, or false for no activity.</summary>
        public static bool LockerActivity(int k, bool boy, out int costume, out st next)
        {
            costume = -1;
            switch (k)
            {
                case 1: costume = boy ? 2 : 5; next = st.toTennisClub; return true;
                case 2: costume = boy ? 1 : 3; next = st.toSwimmingClub; return true;
                case 3: next = st.toGameClub; return true;
                case 4: costume = boy ? 2 : 11; next = st.toKarateClub; return true;
                case 5: costume = boy ? 2 : 5; next = st.toBaskeClub; return true;
                case 6: next = st.toGardeningClub; return true;
                case 7: next = st.toMusicClub; return true;
                case 8: next = st.toCookingClub; return true;
                case 9: costume = boy ? 2 : 5; next = st.toSoccerClub; return true;
                case TeaCeremony: next = st.sadouClub; return true;
            }
            next = st.freetime;
            return false;
        }

        /// <summary>Into the clothes of the lesson or the club, at the person's own locker.</summary>
        public IEnumerator stateLocker()
        {
            restingRoutine = nameof(stateLocker);
            if (type >= PersonTypes.ClassTeacher)
            {
                newGoalTanomu = true;
                state = st.freetime;
                yield break;
            }
            bool lesson = taikuNo != 0;
            int k = lesson ? taikuNo : clubNo;
            if (!LockerActivity(k, sex == 1, out int costume, out st next))
            {
                state = st.freetime;
                newGoalTanomu = true;
                yield break;
            }
            if (costume < 0 ? isUniform(no) : cosNo == costume)
            {
                state = next;
                newGoalTanomu = true;
                yield break;
            }
            showTalkText(LockerBalloon(k, lesson));

            GameObject? locker = GameObject.Find(LockerPath());
            yield return WalkToLocker(locker);
            if (locker) LookAtNow(locker);
            dropBag();
            GameObject? door = OpenLockerDoor(locker);
            yield return new WaitSeconds(5f / Main.speed4 + 1f);

            if (costume < 0) ChangeToUniform();
            else
            {
                if (sex == 0)
                {
                    PutOn(BathTowel);
                    showTalkText(Main.EnJa("I changed to bath towel", "バスタオルにチェンジ"));
                    yield return new WaitSeconds(5f / Main.speed4 + 1f);
                }
                PutOn(costume);
                showTalkText(ChangeBalloon(costume));
            }
            CloseDoor(door);
            state = next;
            newGoalTanomu = true;
        }

        string LockerBalloon(int k, bool lesson)
        {
            if (lesson)
            {
                // the tea ceremony has no club, so its lesson is named by the timetable's subject names
                string e = k == TeaCeremony ? Main.SubjectNamesE[k] : Entry(clubNameE, k);
                string j = k == TeaCeremony ? Main.SubjectNamesJ[k] : Entry(clubNameJ, k);
                return Main.EnJa(e + " class\nI'll go to my locker", j + "の授業です\nロッカーに行きます");
            }
            return Main.EnJa(Entry(clubNameE, k) + " club \nI'll go to my locker", Entry(clubNameJ, k) + "部です\nロッカーに行きます");
        }

        static string Entry(string[] t, int k) => k >= 0 && k < t.Length ? t[k] : "";

        static string ChangeBalloon(int costume) => costume switch
        {
            1 or 3 => Main.EnJa("I changed to swimsuit", "水着にチェンジ"),
            5 => Main.EnJa("I changed to the gym suit", "体操着にチェンジ"),
            11 => Main.EnJa("I changed to karate suit", "空手着にチェンジ"),
            _ => Main.EnJa("I changed to jersey", "体操着にチェンジ"),
        };

        void PutOn(int costume)
        {
            cosNo = costume;
            if (main) main!.costumeEyeChange(no, cosNo, eyeColor, 0);
        }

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
            if (isUniform(no))
            {
                state = st.gotoGate2;
                newGoalTanomu = true;
                yield break;
            }
            showTalkText(Main.EnJa("I'll go to my locker", "ロッカーに行きます"));
            GameObject? locker = GameObject.Find(LockerPath());
            yield return WalkToLocker(locker);
            if (locker) LookAtNow(locker);
            GameObject? door = OpenLockerDoor(locker);
            yield return new WaitSeconds(5f / Main.speed4 + 1f);
            if (sex == 0)
            {
                PutOn(BathTowel);
                showTalkText(Main.EnJa("I changed to bath towel", "バスタオルにチェンジ"));
                yield return new WaitSeconds(5f / Main.speed4 + 1f);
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
            if (!locker)
            {
                Debug.Log("#" + no + " locker not found: " + LockerPath());
                yield break;
            }
            while (true)
            {
                goal = null;
                goalNo = -1;
                goalPos = locker!.transform.position + locker.transform.forward * 0.5f;
                calcPath();
                SetAnimBool("SitDown", false);
                SetAnimBool("SitDown2", false);
                isGoal = false;
                isGoal2 = false;
                while (!isGoal && !isGoal2) yield return null;
                if (isGoal) yield break;
                yield return new WaitSeconds(5f / Main.speed4 + 1f);
            }
        }

        GameObject? OpenLockerDoor(GameObject? locker)
        {
            Transform? t = locker ? locker!.transform.Find("door") : null;
            if (!t)
            {
                if (locker) Debug.Log("#" + no + " locker door not found: " + LockerPath());
                return null;
            }
            t!.localRotation = Quaternion.Euler(0f, 90f, 0f);
            t.localPosition = new Vector3(0.015f, 0f, 0.523f);
            return t.gameObject;
        }
    }
}
