using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The status line at the top of the screen (day, weekday, phase, time and head counts) and the background
    // music chosen from what goes on around the player. Refreshing it also reads the clock.
    public partial class Main
    {
        /// <summary>The status line "/Canvas/Game/StatusText", found by the first frame.</summary>
        Text? StatusText;
        /// <summary>The HUD text "/Canvas/Game/Text", found by the first frame; nothing writes into it.</summary>
        Text? text;
        // head counts, recounted at each refresh
        /// <summary>Living zombies.</summary>
        public static int zomCount;
        /// <summary>Living students.</summary>
        public static int stuCount;
        /// <summary>Living teachers.</summary>
        public static int teaCount;
        /// <summary>Police officers.</summary>
        public static int polCount;
        /// <summary>People drawn on screen; the refresh does not count them, so it stays 0.</summary>
        public static int visibleCount;
        /// <summary>People whose body renderers are on; the refresh does not count them, so it stays 0.</summary>
        public static int renderCount;
        /// <summary>People the mesh animator moves; the refresh does not count them, so it stays 0.</summary>
        public static int meshAnimatorCount;

        /// <summary>Background-music mode 0 to 5.</summary>
        public int BGMmode;
        /// <summary>1 during the player's chosen music, else -1.</summary>
        public int playMusic;

        // the last line written and what it was made of: within the every-frame windows of the timetable the line
        // is refreshed each frame, and is rebuilt only when something on it changes
        string? shownPhase, shownTime;
        int shownDay = -1, shownStu = -1, shownTea = -1, shownPol = -1, shownZom = -1, shownFlags = -1;
        string? lessonName;
        float lessonPhase = -1f;
        bool lessonEnglish;

        /// <summary>Rewrites the status line and the head counts, reads the clock and picks the music.</summary>
        public void updateStatusText()
        {
            if (!StatusText.Alive()) return;
            string phase = PhaseName();
            string t = getDatetime();
            bool chase = CountHeads();
            ChooseMusic(chase);
            WriteStatusLine(StatusText, phase, t);
        }

        /// <summary>
        /// After a timetable row's handler: the line written as the row fired still named the phase before it, so
        /// it is written again, with the same clock and counts, once the handler has begun the new one.
        /// </summary>
        void ShowBegunPhase()
        {
            if (!StatusText.Alive() || shownTime == null) return;
            WriteStatusLine(StatusText, PhaseName(), shownTime);
        }

        void WriteStatusLine(Text line, string phase, string t)
        {
            int flags = (English ? 1 : 0) | (iOS ? 2 : 0) | (vr == 1 || UImode >= 1 ? 4 : 0);
            if (ReferenceEquals(phase, shownPhase) && ReferenceEquals(t, shownTime) && day == shownDay && flags == shownFlags
                && stuCount == shownStu && teaCount == shownTea && polCount == shownPol && zomCount == shownZom) return;
            shownPhase = phase;
            shownTime = t;
            shownDay = day;
            shownFlags = flags;
            shownStu = stuCount;
            shownTea = teaCount;
            shownPol = polCount;
            shownZom = zomCount;
            // split view and the full-screen modes keep the line empty; the clock and the music go on
            if ((flags & 4) != 0)
            {
                line.text = "";
                return;
            }
            int wd = ((day % 7) + 7) % 7;
            string first = English
                ? numberName(day + 1) + " day(" + weeklyE[wd] + ") " + phase + " " + t
                : (day + 1).ToString(CultureInfo.InvariantCulture) + "day(" + weekly[wd] + ") " + phase + " " + t;
            line.text = first + HeadCountLine();
        }

        /// <summary>The English ordinal of num: 1st, 2nd, 3rd, and th for every other number.</summary>
        public string numberName(int num) => num.ToString(CultureInfo.InvariantCulture) + num switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };

        string PhaseName()
        {
            int wd = ((day % 7) + 7) % 7;
            if (wd == 5 || wd == 6) return EnJa("Holiday", "休日");
            string name = "";
            switch (state)
            {
                case Character.st.gotoGate:
                case Character.st.gotoSchool: name = PhaseText("Morning", "朝", "mañana"); break;
                case Character.st.gotoClassRoom: name = LessonName(); break;
                case Character.st.freetime:
                case Character.st.finStudy: name = PhaseText("FreeTime", "自由時間", "tiempo libre"); break;
                case Character.st.finStudyAll: name = PhaseText("ClubTime", "部活時間", "hora de ir al club"); break;
                case Character.st.allSchoolMeetings: name = PhaseText("AllMeetings", "全校集会", ""); break;
                case Character.st.physicalMeasure: name = PhaseText("PhysicalMeasure", "身体測定", ""); break;
                case Character.st.cleanSchool: name = PhaseText("SanityTime", "掃除時間", ""); break;
            }
            if (datetime >= 41400f && timeSchedule == SchedulePhases.Lunch) name = PhaseText("LunchTime", "昼休み", "hora del almuerzo");
            if (datetime < 25200f && name.Length == 0) name = PhaseText("Morning", "朝", "mañana");
            if (datetime >= 64800f) name = PhaseText("AfterSchool", "放課後", "despues de clases");
            return name;
        }

        string LessonName()
        {
            if (lessonName == null || lessonPhase != timeSchedule || lessonEnglish != English)
            {
                string n = (timeSchedule - 1f).ToString(CultureInfo.InvariantCulture);
                lessonName = EnJa("Study #" + n, "授業中 #" + n);
                lessonPhase = timeSchedule;
                lessonEnglish = English;
            }
            return lessonName;
        }

        static string PhaseText(string en, string ja, string es) => Spanish ? es : English ? en : ja;

        /// <summary>Counts the living students, teachers, police and zombies; true when somebody is chasing.</summary>
        bool CountHeads()
        {
            stuCount = teaCount = polCount = zomCount = 0;
            bool chase = false;
            int max = env1.studentMax;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                Character c = chcc[i];
                if (!c.Alive() || c.isDead || c.isExit) continue;
                int ty = c.type;
                if (PersonTypes.IsDelinquent(ty)) stuCount++;
                else if (ty == PersonTypes.Student) { if (max == -1 || i <= max) stuCount++; }
                else if (PersonTypes.IsStaff(ty)) teaCount++;
                else if (ty == PersonTypes.PoliceWoman) polCount++;
                else if (PersonTypes.IsZombie(ty)) zomCount++;
                if (c.state == Character.st.gotoCapture) chase = true;
            }
            return chase;
        }

        string HeadCountLine()
        {
            bool zom = zomCount > 0, pol = polCount > 0;
            if (!zom && !pol)
                return string.Format(CultureInfo.InvariantCulture, EnJa("\nStu{0} Tea{1}", "\n生徒{0} 教{1}"), stuCount, teaCount);
            if (!zom && !iOS)
                return string.Format(CultureInfo.InvariantCulture, EnJa("\nStu{0} Tea{1} Pol{2}", "\n生徒{0} 教{1} 警{2} "), stuCount, teaCount, polCount);
            if (!pol)
                return string.Format(CultureInfo.InvariantCulture, EnJa("\nStu{0} Tea{1} Zom{2}", "\n生徒{0} 教{1} ゾンビ{2}"), stuCount, teaCount, zomCount);
            return string.Format(CultureInfo.InvariantCulture, EnJa("\nStu{0} Tea{1} Pol{2} Zom{3}", "\n生徒{0} 教{1} 警{2} ゾンビ{3}"),
                stuCount, teaCount, polCount, zomCount);
        }

        /// <summary>The music mode for what goes on now; the clip changes only with the mode.</summary>
        void ChooseMusic(bool chase)
        {
            int m = chase ? 1 : 0;
            if (isZombie) m = 2;
            GameObject? pg = playerNo < ch.Count ? ch[playerNo] : null;
            Character? pc = playerNo < chcc.Count && chcc[playerNo].Alive() ? chcc[playerNo] : null;
            if (pg.Alive())
            {
                Vector3 p = pg.transform.position;
                if (p.z <= -182f && p.y < 5f) m = 3;
                else if (pc.Alive() && pc.isMobile && pc.mobileNo == 2) m = 3;
            }
            if (playMusic == 1) m = 4;
            if (isGameOver || (pc.Alive() && pc.isDead)) m = 5;
            if (m == BGMmode) return;
            BGMmode = m;
            playBGM(MusicOf(m));
        }

        AudioClip? MusicOf(int mode) => mode switch
        {
            0 => se19,
            1 => se18,
            2 => se17,
            3 => se32,
            4 => se37,
            _ => se20,
        };
    }
}
