using Velkaro.Engine;

namespace Velkaro
{
    // The end of each period, lunch, cleaning, the clubs, leaving school in the evening and going home at night.
    public partial class Main
    {
        /// <summary>Who keeps goal in soccer; -1 in free and club time.</summary>
        public int goalKeeperNo;

        const float DeskReach = 2f;
        const int StudyMission = 1;
        const int CleverMission = 24;

        /// <summary>End of a lesson period: the lesson flags go and everybody in class finishes its lesson.</summary>
        public void FreeTime()
        {
            if (state == Character.st.freetime || state == Character.st.finStudy) return;
            Debug.Log("main FreeTime");
            ClearStartStudy();
            goalKeeperNo = -1;
            state = Character.st.finStudy;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (p.state == Character.st.mobile) continue;
                if (i == TeaHostNo && p.taikuNo != Clubs.None)
                {
                    p.taikuNo = Clubs.None;
                    p.newGoal0(Character.st.freetime, null);
                }
                else if (PersonTypes.IsDelinquent(p.type)) p.newGoal0(Character.st.bad, null);
                else if (!PersonTypes.IsSchoolPerson(p.type)) { }
                else if (i == playerNo && PlayerStudiesAtDesk())
                {
                    RewardStudy(p);
                    SetMissionComplete(StudyMission);
                    if (p.inteli >= 100f) SetMissionComplete(CleverMission);
                }
                else if (p.taikuNo != Clubs.None)
                {
                    p.taikuNo = Clubs.None;
                    p.newGoal0(Character.st.freetime, null);
                }
                else if (p.type <= PersonTypes.Lecturer && p.state == Character.st.gotoClassRoom) p.newGoal0(Character.st.finStudy, null);
            }
        }

        /// <summary>The player in manual play, within reach of its desk.</summary>
        bool PlayerStudiesAtDesk()
        {
            if (Auto || playerNo >= ch.Count) return false;
            GameObject? player = ch[playerNo];
            if (!player.Alive()) return false;
            GameObject? desk = getMyDesk(playerNo);
            return desk.Alive() && Vector3.Distance(player.transform.position, desk.transform.position) <= DeskReach;
        }

        static void RewardStudy(Character p)
        {
            p.pointText("+5 inteligence", Color.white);
            p.inteli += 5f;
        }

        /// <summary>Lunch: the school goes to the shop, the clerk gets ready for it.</summary>
        public void lunchTime()
        {
            if (state == Character.st.gotoShop) return;
            playSound(se);
            datetime = 41400f;
            timeSchedule = SchedulePhases.Lunch;
            state = Character.st.gotoShop;
            GameObject? shop = GameObject.Find("/School/shop2");
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (!PersonTypes.IsSchoolPerson(p.type) || p.state == Character.st.mobile) continue;
                if (p.type == PersonTypes.Clerk)
                {
                    p.showTalkText(EnJa("I'll be busy!", "忙しくなるわよ"));
                    continue;
                }
                p.taikuNo = Clubs.None;
                if (p.state == Character.st.gotoCapture || p.state == Character.st.gotoAccident || p.state == Character.st.waitShop || p.state == Character.st.escape) continue;
                p.newGoal0(Character.st.gotoShop, shop);
            }
        }

        /// <summary>Cleaning time for the whole school.</summary>
        public void CleanSchool()
        {
            if (state == Character.st.cleanSchool) return;
            datetime = 52200f;
            timeSchedule = SchedulePhases.Cleaning;
            playSound(se);
            state = Character.st.cleanSchool;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (!PersonTypes.IsSchoolPerson(p.type) || p.state == Character.st.mobile) continue;
                p.newGoal0(Character.st.cleanSchool, null);
            }
        }

        static bool IsClubPhaseState(Character.st s) => s switch
        {
            Character.st.freetime or Character.st.toTennisClub or Character.st.toSwimmingClub or Character.st.finStudyAll or Character.st.toGameClub
                or Character.st.toKarateClub or Character.st.toBaskeClub or Character.st.toMusicClub or Character.st.toSoccerClub
                or Character.st.toCookingClub or Character.st.toGardeningClub => true,
            _ => false,
        };

        /// <summary>Club time: students and staff finish the day's lessons; the clock goes back to 14:30.</summary>
        public void ClubTime()
        {
            if (IsClubPhaseState(state)) return;
            ClearStartStudy();
            goalKeeperNo = -1;
            playSound(se);
            // back to 14:30, so the timetable passes 14:45 a second time and then only moves the phase on
            datetime = 52200f;
            timeSchedule = SchedulePhases.Cleaning;
            state = Character.st.finStudyAll;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (!PersonTypes.IsSchoolPerson(p.type) || p.state == Character.st.gotoCapture || p.state == Character.st.gotoAccident
                    || p.state == Character.st.escape || p.state == Character.st.mobile) continue;
                if (i == playerNo && PlayerStudiesAtDesk()) RewardStudy(p);
                else if (p.type <= PersonTypes.Lecturer) p.newGoal0(Character.st.finStudyAll, null);
            }
        }

        /// <summary>18:00: everybody changes shoes and leaves the school. Acts on every call.</summary>
        public void AfterSchool()
        {
            datetime = 64800f;
            timeSchedule = SchedulePhases.AfterSchool;
            playSound(se);
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (!PersonTypes.IsSchoolPerson(p.type) || p.state == Character.st.mobile || p.state == Character.st.escape) continue;
                p.newGoal0(Character.st.gotoGate2, null);
            }
        }

        /// <summary>19:00 (18:00 at the weekend, which moves the clock on to 19:00): everybody goes home.</summary>
        public void AfterSchool2()
        {
            datetime = 68400f;
            timeSchedule = SchedulePhases.Evening;
            state = Character.st.afterSchool;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (!PersonTypes.IsSchoolPerson(p.type) || p.state == Character.st.escape || p.state == Character.st.mobile) continue;
                if (p.state == Character.st.sea) BackFromSea(p, Character.st.afterSchool);
                else p.newGoal0(Character.st.afterSchool, null);
            }
        }

        /// <summary>Someone at the sea dresses again and takes the bus back before going on to state next.</summary>
        void BackFromSea(Character p, Character.st next)
        {
            p.setSchoolUniform();
            p.showTalkText(EnJa("I changed to uniform", "制服にチェンジ"));
            p.nextState = next;
            p.newGoal0(Character.st.busStop2, null);
        }

        /// <summary>Sends home, at night, the school's people who are idle or at the sea.</summary>
        public void checkAfterSchool()
        {
            if (datetime >= 25200f && datetime < 72000f) return;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (!PersonTypes.IsSchoolPerson(p.type) || p.isDead || p.isExit) continue;
                if (p.state == Character.st.freetime) p.newGoal0(Character.st.afterSchool, null);
                if (p.state == Character.st.sea) p.newGoal0(Character.st.afterSchool, null);
            }
        }
    }
}
