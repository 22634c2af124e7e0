/*
 * Moves the school through its morning and lesson phases. A phase method returns at once when its
 * phase is already running; otherwise it clears startStudy, records the phase in state and walks
 * ch and chcc side by side, where one index is one person, giving out goals through newGoal0.
 * GotoClassRoom can hand its period over to AllSchoolMeetings or physicalMeasure; if it does not,
 * TaikuClass sends one class to a practical subject before the others get their desks. setMyState
 * later gives a single person the goal that fits the current state.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // The morning and the lesson periods: everybody to school at 07:00, to the class rooms at each period (one
    // class to a practical lesson), and the assembly and the examination that can take a period's place.
    public partial class Main
    {
        /// <summary>Per class (index = class - 1): its lesson has begun.</summary>
        public static bool[] startStudy;

        /// <summary>The goal state the timetable last handed out (NoState before the first phase).</summary>
        public Character.st state = Character.NoState;

        /// <summary>
        /// Indexed by subject number, with 0 left blank. TaikuClass checks the number against this
        /// array's length and then may read the Japanese one, so both need the same length and
        /// order, and entries 1 to 9 have to line up with SubjectTeacherStates.
        /// </summary>
        internal static readonly string[] SubjectNamesE = { "", "tennis", "swimming", "game", "karate", "baske", "gardening", "music", "cooking", "soccker", "sadoh" };
        internal static readonly string[] SubjectNamesJ = { "", "テニス", "水泳", "ゲーム", "空手", "バスケット", "園芸", "音楽", "調理", "サッカー", "茶道" };

        /// <summary>The state a class teacher takes for practical subject 1 to 9.</summary>
        static readonly Character.st[] SubjectTeacherStates =
        {
            Character.st.freetime, Character.st.toTennisClub, Character.st.toSwimmingClub, Character.st.toGameClub, Character.st.toKarateClub, Character.st.toBaskeClub,
            Character.st.toGardeningClub, Character.st.toMusicClub, Character.st.toCookingClub, Character.st.toSoccerClub,
        };

        /// <summary>
        /// A person number, that is an index into ch and chcc. FreeTime tests for it before any
        /// type check, so the host's lesson ends through a branch of its own.
        /// </summary>
        const int TeaHostNo = 62;
        /// <summary>
        /// Last index of the subject names and one past the end of SubjectTeacherStates, so the
        /// class teacher of a tea lesson gets freetime while the host leads it.
        /// </summary>
        const int TeaSubject = 10;

        /// <summary>Start of the school day: everybody who belongs to the school is set up for the morning and sent to the gate.</summary>
        public void GotoSchool()
        {
            // Keeps a repeated call from resetting everybody again. NextDay sets this same state
            // itself, so a call while its morning still runs does nothing.
            if (state == Character.st.gotoSchool) return;
            Debug.Log("main Goto School");
            ClearStartStudy();
            datetime = 25200f;
            timeSchedule = SchedulePhases.Night;
            state = Character.st.gotoSchool;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (p.state == Character.st.mobile) continue;
                // Has to come before the school test: these types (44, 46, 48 and 49) lie above
                // LastSchool, 39, and would be dropped there without a goal.
                if (SendSpecialBody(p)) continue;
                if (!PersonTypes.IsSchoolPerson(p.type)) continue;
                if (p.isExit) ReturnToScene(i, p);
                if (p.type <= PersonTypes.Lecturer) p.shoes = 0;
                // Only types 1 to 5 are revived; for a dead student or crowd person nothing here
                // clears isDead.
                if (PersonTypes.IsStaff(p.type) && p.isDead) Revive(i, p);
                MorningReset(i, p);
                p.newGoal0(Character.st.gotoGate, null);
            }
        }

        // the hairdresser, the delinquents and the shrine girl keep to their own places
        static bool SendSpecialBody(Character p)
        {
            // True means the person is dealt with, even when it was already in its own state and
            // got no new goal, so the caller goes on to the next one.
            switch (p.type)
            {
                case PersonTypes.Hairdresser:
                    if (p.state != Character.st.barber) p.newGoal0(Character.st.barber, null);
                    return true;
                case PersonTypes.DelinquentGirl:
                case PersonTypes.DelinquentBoy:
                    if (p.state != Character.st.bad) p.newGoal0(Character.st.bad, null);
                    return true;
                case PersonTypes.ShrineMaiden:
                    if (p.state != Character.st.ravar) p.newGoal0(Character.st.ravar, null);
                    return true;
            }
            return false;
        }

        /// <summary>A person who had left the scene comes back: standing, animated and drawn again.</summary>
        void ReturnToScene(int i, Character p)
        {
            // While this flag is set, getLover and the hourly rating decay pass the person over.
            p.isExit = false;
            // A body that is not kinematic is still moved by physics, so the ragdoll is undone
            // before the animator is switched on to pose it.
            if (p.rb.Alive() && !p.rb.isKinematic) p.restoreRagDoll(i, true, true);
            if (p.anim.Alive() && !p.anim.enabled) p.anim.enabled = true;
            if (p.skinRender.Alive() && !p.skinRender.enabled) p.skinRender.enabled = true;
            if (p.myHair.Alive() && !p.myHair.enabled) p.myHair.enabled = true;
            if (p.myHair2.Alive() && !p.myHair2.enabled) p.myHair2.enabled = true;
            if (p.myHair3.Alive() && !p.myHair3.enabled) p.myHair3.enabled = true;
            if (p.myMegane.Alive() && !p.myMegane.enabled) p.myMegane.enabled = true;
            if (p.Baloon.Alive() && !p.Baloon.activeSelf) p.Baloon.SetActive(true);
            if (p.isArmBand && p.armBand.Alive()) p.armBand.enabled = true;
            if (p.myBag.Alive() && !p.myBag.activeSelf) p.myBag.SetActive(true);
        }

        /// <summary>A dead member of staff wakes at one of the two arrival points, whole again.</summary>
        void Revive(int i, Character p)
        {
            p.restoreRagDoll(i, true, true);
            setupHair(i, p.hairNo, p.rev, p.hairColor, p.eyeColor, p.megane, p.cosNo);
            // The draw gives 0 to 9999, so each point has an even chance. If the chosen one is
            // missing, the person is still revived, but where it lies.
            GameObject? at = Rand.Range(0, 10000) <= 4999 ? Spawn : Spawn2;
            if (at.Alive()) p.transform.SetPositionAndRotation(at.transform.position, Quaternion.identity);
            else Debug.LogWarning("GotoSchool: no arrival point to revive person " + i + " at");
            if (p.agent.Alive())
            {
                p.agent.enabled = true;
                p.agent.updatePosition = true;
                p.agent.updateRotation = true;
            }
            p.isDead = false;
            p.isExit = false;
            if (p.anim.Alive()) p.anim.enabled = true;
            p.isGoal = false;
            p.isGoal2 = false;
            // Written directly because newGoal0 refuses people who are fleeing, chasing or going
            // to an accident, and the person may have died in such a state; GotoSchool calls
            // newGoal0 right after this.
            p.state = Character.st.gotoGate;
        }

        /// <summary>
        /// Runs for each school person sent to the gate, the player included. It switches the
        /// renderers on itself, since ReturnToScene does so only for those who had left the scene.
        /// </summary>
        void MorningReset(int i, Character p)
        {
            p.isCrouch = false;
            p.freeze = false;
            p.sleep = false;
            p.wait = false;
            p.isIced = false;
            p.isRocked = false;
            costumeEyeChange(i, p.cosNo, p.eyeColor, 0);
            if (p.skinRender.Alive()) p.skinRender.enabled = true;
            if (p.myHair.Alive()) p.myHair.enabled = true;
            if (p.myHair2.Alive()) p.myHair2.enabled = true;
            if (p.myHair3.Alive()) p.myHair3.enabled = true;
            if (p.myMegane.Alive()) p.myMegane.enabled = true;
            StandAnimator(p);
            p.power = 100f;
            p.hp = p.hpMax;
            // A floor, not an allowance: 400 becomes 1500, while 2300 stays 2300.
            if (p.money < 1500) p.money = 1500;
        }

        /// <summary>
        /// Shared with NextDay. The strings must match the parameter names in the animator
        /// controller, or the pose is not reset.
        /// </summary>
        static void StandAnimator(Character p)
        {
            if (!p.anim.Alive()) return;
            Animator a = p.anim;
            a.SetFloat("speed", 0f);
            a.SetBool("SitDown", false);
            a.SetBool("Crouch", false);
            a.SetBool("APPREHENDED", false);
        }

        /// <summary>Start of a lesson period: an assembly, an examination, or lessons with one class at a practical subject.</summary>
        public void GotoClassRoom()
        {
            // All three states count as this period having started. Without the last two, another
            // call during an assembly or examination would draw again and could replace it with
            // lessons.
            if (state == Character.st.gotoClassRoom || state == Character.st.allSchoolMeetings || state == Character.st.physicalMeasure) return;
            Debug.Log("main Goto Class");
            // A chance of 2000 in 10000, so one second period in five becomes an assembly; below,
            // the third period becomes an examination with a chance of 15 in 100.
            if (timeSchedule == SchedulePhases.Period2 && Rand.Range(0, 10000) < 2000)
            {
                AllSchoolMeetings();
                return;
            }
            if (timeSchedule == SchedulePhases.Period3 && Rand.Range(0, 10000) < 1500)
            {
                physicalMeasure();
                return;
            }
            ClearStartStudy();
            playSound(se);
            var (c, s) = DrawPracticalLesson();
            // Goes before the loop, which then leaves this class alone.
            TaikuClass(c, s);
            state = Character.st.gotoClassRoom;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (PersonTypes.IsDelinquent(p.type))
                {
                    p.newGoal0(Character.st.bad, null);
                    continue;
                }
                if (!PersonTypes.IsSchoolPerson(p.type) || p.state == Character.st.gotoAccident || p.state == Character.st.gotoCapture || p.state == Character.st.escape) continue;
                if (p.state == Character.st.mobile) continue;
                // c counts from 0 and getMyClassNo from 1. The type test matters because
                // getMyClassNo answers 6 for any high number, so with c = 5 a crowd person would
                // otherwise be skipped as a member of the class.
                if ((p.type == PersonTypes.Student || p.type == PersonTypes.ClassTeacher) && getMyClassNo(i) == c + 1) continue;
                p.taikuNo = Clubs.None;
                p.newGoal0(Character.st.gotoClassRoom, getMyDesk(i));
            }
        }

        /// <summary>The class (0-based) and subject of a period's practical lesson; the game subject is drawn as swimming.</summary>
        internal static (int classNo, int subject) DrawPracticalLesson()
        {
            int c = Rand.Range(0, 6);
            // The upper bound is exclusive, hence the + 1 to include the tea ceremony. As game is
            // turned into swimming, swimming comes up twice as often as any other subject.
            int s = Rand.Range(Clubs.Tennis, Clubs.TeaCeremony + 1);
            if (s == Clubs.Game) s = Clubs.Swimming;
            return (c, s);
        }

        /// <summary>Sends class classNo (0-based) and its teacher to practical subject taikuNo.</summary>
        public void TaikuClass(int classNo, int taikuNo)
        {
            int c = classNo, s = taikuNo;
            bool known = s >= Clubs.Tennis && s < SubjectNamesE.Length;
            string name = !known ? "" : English ? SubjectNamesE[s] : SubjectNamesJ[s];
            Character? player = PresentPerson(playerNo);
            if (player.Alive()) player.showMessage(EnJa("Class#" + (c + 1) + ": next is " + name, (c + 1) + "組は" + name + "の授業です"));
            if (c >= 0 && c < startStudy.Length) startStudy[c] = false;
            // A subject outside the table, the tea ceremony among them, gives the teacher
            // freetime.
            Character.st k = s >= Clubs.Tennis && s < SubjectTeacherStates.Length ? SubjectTeacherStates[s] : Character.st.freetime;
            int n = 0;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (!PersonTypes.IsSchoolPerson(p.type) || getMyClassNo(i) != c + 1) continue;
                // A student already on the way to the locker is left alone and keeps the taikuNo
                // it has.
                if (p.type == PersonTypes.Student && p.state != Character.st.gotoLocker)
                {
                    // Numbers the tea guests 0, 1, 2 and so on in order of person number; the host
                    // gets -1 below, which no guest can have.
                    if (s == TeaSubject) p.mySadohNo = n++;
                    p.taikuNo = s;
                    p.newGoal0(Character.st.gotoLocker, null);
                }
                else if (p.type == PersonTypes.ClassTeacher && p.state != k && p.taikuNo != s)
                {
                    p.taikuNo = s;
                    p.newGoal0(k, null);
                }
            }
            if (s != TeaSubject) return;
            Character? host = PresentPerson(TeaHostNo);
            if (!host.Alive()) return;
            host.mySadohNo = -1;
            host.taikuNo = TeaSubject;
            host.newGoal0(Character.st.sadouClub, null);
        }

        /// <summary>The whole school to the assembly in place of a lesson.</summary>
        public void AllSchoolMeetings()
        {
            if (state == Character.st.allSchoolMeetings) return;
            Character? player = PresentPerson(playerNo);
            if (player.Alive()) player.showMessage(EnJa("All School Meetings", "これより全校集会が行われます"));
            ClearStartStudy();
            playSound(se);
            state = Character.st.allSchoolMeetings;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                // The clerk is left out, as are people who are chasing, riding or going to an
                // accident; they keep their present goal.
                if (!PersonTypes.IsSchoolPerson(p.type) || p.type == PersonTypes.Clerk || Busy(p)) continue;
                p.newGoal0(Character.st.allSchoolMeetings, null);
            }
        }

        /// <summary>The girls and the nurse to the physical examination in place of a lesson.</summary>
        public void physicalMeasure()
        {
            if (state == Character.st.physicalMeasure) return;
            Character? player = PresentPerson(playerNo);
            if (player.Alive()) player.showMessage(EnJa("Physical measurement", "これより身体測定が行われます"));
            ClearStartStudy();
            playSound(se);
            state = Character.st.physicalMeasure;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if ((p.type != PersonTypes.Student && p.type != PersonTypes.Nurse) || p.sex == 1 || Busy(p)) continue;
                p.newGoal0(Character.st.physicalMeasure, null);
            }
        }

        // chasing, going to an accident or riding
        static bool Busy(Character p) =>
            p.state == Character.st.gotoCapture || p.state == Character.st.gotoAccident || p.state == Character.st.mobile;

        /// <summary>The class of person no2 for the timetable: 7 for the lecturer, the teachers' classes, else by number.</summary>
        public int getMyClassNo(int no2)
        {
            Character? p = PresentPerson(no2);
            if (p.Alive() && p.type == PersonTypes.Lecturer) return 7;
            // Teachers hold six numbers in a row from TeacherStartNo, giving classes 1 to 6. This
            // has to precede the student bands, which would sort those numbers by size. With a
            // classStudentMax of 10, for example, number 9 is in class 1, 23 in class 3, and 50 or
            // more in class 6, so callers check the type as well.
            int t = no2 - TeacherStartNo;
            if (t >= 0 && t <= 5) return t + 1;
            int m = classStudentMax;
            for (int k = 1; k <= 5; k++)
                if (no2 < k * m) return k;
            return 6;
        }

        /// <summary>Gives person no the goal its timetable phase asks for.</summary>
        public void setMyState(int no)
        {
            Character? p = PresentPerson(no);
            if (!p.Alive()) return;
            // States not listed pass a null target, and newGoal0 gets the state alone.
            GameObject? g = state switch
            {
                Character.st.gotoClassRoom => StaffRoomSeat(no, p.type),
                Character.st.gotoSchool => getMyDesk(no),
                Character.st.afterSchool => p.home,
                Character.st.gotoShop => GameObject.Find("/School/shop2"),
                _ => null,
            };
            p.newGoal0(state, g);
        }

        /// <summary>
        /// Unlike getMyDesk, this seats class teachers in the staff room, not at their class rooms.
        /// The clerk and the lecturer are found by type, the others by their offset from
        /// TeacherStartNo: offset 0 has the chair without a number, offset 3 has Chair (3), and 7
        /// and 8 lead to the places getMyDesk gives the principal and the nurse. Other offsets
        /// return null.
        /// </summary>
        GameObject? StaffRoomSeat(int no, int type)
        {
            if (type == PersonTypes.Clerk) return GameObject.Find("/School/shopChair");
            if (no < TeacherStartNo) return getMyDesk(no);
            if (type == PersonTypes.Lecturer) return GameObject.Find("/School/TeacherRoom/Chair (7)");
            int t = no - TeacherStartNo;
            if (t == 0) return GameObject.Find("/School/TeacherRoom/Chair");
            if (t >= 1 && t <= 5) return GameObject.Find("/School/TeacherRoom/Chair (" + t + ")");
            if (t == 7) return GameObject.Find("/School/TeacherRoom/Chair (6)");
            if (t == 8) return GameObject.Find("/WayPoint/nurse");
            return null;
        }

        /// <summary>
        /// Also called by FreeTime and ClubTime, so no class counts as started when a phase
        /// changes. startStudy must have been created by then.
        /// </summary>
        static void ClearStartStudy()
        {
            for (int k = 0; k < startStudy.Length; k++) startStudy[k] = false;
        }

        /// <summary>
        /// The bounds are tested first, so -1 or a number past either list gives null instead of
        /// throwing; a destroyed body or Character gives null too.
        /// </summary>
        static Character? PresentPerson(int no) =>
            no >= 0 && no < chcc.Count && no < ch.Count && ch[no].Alive() && chcc[no].Alive() ? chcc[no] : null;
    }
}
