using Velkaro.Engine;

namespace Velkaro
{
    // Where a frightened person runs to, and how a staff member takes up a witness's report.
    public partial class Character
    {
        static readonly string[] EscapeWays = { "/WayPoint/way", "/WayPoint/way2", "/WayPoint/way3", "/WayPoint/way4", "/WayPoint/way5" };

        /// <summary>A place of refuge as goal or goal point; some choices come with a balloon.</summary>
        public void getEscapeGoalPos()
        {
            goal = null;
            int a = Rand.Range(0, 11);
            if (sex == 1 && a == 6) a = 10;
            if (a == 7 && !HasLoverToRunTo(out _)) a = 10;
            switch (a)
            {
                case < 5:
                    goal = GameObject.Find(EscapeWays[a]);
                    break;
                case 5:
                    showTalkText(Main.EnJa("Teacher!", "先生！"));
                    goal = GameObject.Find("/School/TeacherRoom/Chair");
                    break;
                case 6:
                    goal = toilet03;
                    break;
                case 7:
                    HasLoverToRunTo(out Vector3 at);
                    goalPos = at;
                    showTalkText(Main.EnJa("Help me", "助けて"));
                    break;
                case 8:
                    goal = getMyDesk(no);
                    break;
                case 9:
                    goalPos = getEscapePos(10f);
                    break;
                default:
                    goalPos = getEscapePos(20f);
                    break;
            }
        }

        /// <summary>The one this person likes most, when it can be run to: another living human who is not the killer.</summary>
        bool HasLoverToRunTo(out Vector3 at)
        {
            at = Vector3.zero;
            if (LoveMaxNo < 0 || LoveMaxNo == no || murderNo == LovedMaxNo) return false;
            Character? p = PersonAt(LoveMaxNo);
            if (!p.Alive() || PersonTypes.IsZombie(p.type) || p.isDead) return false;
            at = p.transform.position;
            return true;
        }

        /// <summary>A refuge from a fixed table of places.</summary>
        public void getEscapeGoal()
        {
            int a = Rand.Range(0, 10);
            if ((type == PersonTypes.PoliceWoman || type == PersonTypes.Maid) && a == 9) a = 8;
            if (sex == 1 && a == 7) a = 0;
            goal = a switch
            {
                0 => GameObject.Find("/School/TeacherRoom/Chair"),
                1 => GameObject.Find("/School/shop2"),
                2 or 3 or 4 or 5 or 6 => GameObject.Find(EscapeWays[a - 2]),
                7 => toilet03,
                8 => GameObject.Find("/WayPoint/SpawnP"),
                _ => getMyDesk(no),
            };
        }

        /// <summary>
        /// A witness talkNo tells this staff member of a murderer or a body; it chases the murderer or goes to the
        /// body unless it is busy with one already. A report naming a person that is gone does nothing.
        /// </summary>
        public void report(int murderNo2, int deadNo2, int talkNo)
        {
            if (murderNo2 == playerNo) Debug.Log("report error");
            if (!PersonTypes.IsStaffOrPolice(type)) return;
            if (murderNo2 >= 0)
            {
                if (state == st.gotoCapture || state == st.gotoPrison || murderNo >= 0) return;
                if (!PersonAt(murderNo2).Alive() || !PersonAt(talkNo).Alive()) return;
                if (!anim.Alive()) return;
                Character? player = PersonAt(playerNo);
                if (player.Alive())
                    player.showMessage(Main.English
                        ? getName(no) + " got a report from " + getName(talkNo) + "(#" + (talkNo + 1) + ")"
                        : getName(no) + "が" + getName(talkNo) + "(#" + (talkNo + 1) + ")から報告を受けた");
                HearReport(murderNo2, deadNo2, talkNo);
                state = st.gotoCapture;
                captureReason = 0;
                goal = null;
                goalNo = murderNo2;
            }
            else
            {
                if (deadNo2 < 0) return;
                if (state == st.gotoAccident || state == st.gotoCapture || state == st.gotoPrison) return;
                if (murderNo >= 0 || deadNo >= 0 || !anim.Alive()) return;
                Character? body = PersonAt(deadNo2);
                if (!body.Alive() || !PersonAt(talkNo).Alive()) return;
                if (type == PersonTypes.PoliceWoman && body.type != PersonTypes.PoliceWoman) return;
                HearReport(murderNo2, deadNo2, talkNo);
                state = st.gotoAccident;
                goal = null;
                goalPos = body.transform.position;
            }
            newGoal();
        }

        void HearReport(int murderNo2, int deadNo2, int talkNo)
        {
            anim!.SetFloat("speed", 0f); // both callers return first without an animator
            isGoal = true;
            LookAtNow(talkNo);
            deadNo = deadNo2;
            murderNo = murderNo2;
            reportNo = talkNo;
        }
    }
}
