using Velkaro.Engine;

namespace Velkaro
{
    // Weekend outings, and the skip to the next morning.
    public partial class Main
    {
        /// <summary>Weekend phases: students, class teachers and the principal each draw an outing; the clerk and the nurse are off.</summary>
        public void holiday()
        {
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                if (!ch[i].Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (p.type >= PersonTypes.Lecturer) continue;
                if (p.type == PersonTypes.Clerk || p.type == PersonTypes.Nurse)
                {
                    p.newGoal0(Character.st.freetime, null);
                    continue;
                }
                if (p.isDead || p.isExit || p.state == Character.st.gotoAccident || p.state == Character.st.gotoCapture || p.state == Character.st.mobile) continue;
                Character.st outing = HolidayOuting(p);
                if (outing == Character.NoState) continue;
                if (outing == Character.st.busStop1 || outing == Character.st.liftStop1) p.newGoal0(outing, null);
                else if (p.state == Character.st.sea) BackFromSea(p, outing);
                else p.newGoal0(outing, null);
            }
        }

        /// <summary>
        /// The outing person p draws: a club, the shrine, the cafe, the library, the town bus or the ski lift, each
        /// test with its own draw; NoState keeps it where it is (skiing, or already waiting for the lift).
        /// </summary>
        internal static Character.st HolidayOuting(Character p)
        {
            Character.st s = p.state;
            if (p.type == PersonTypes.Student && Clubs.IsSchoolClub(p.clubNo) && s != Character.st.gotoLocker && Rand.Range(0, 10000) < 4000) return Character.st.gotoLocker;
            if (s != Character.st.shrine && Rand.Range(0, 10000) <= 1499) return Character.st.shrine;
            // the weekend's cafe asks neither money nor hunger: the cafe turns away who cannot pay or is not hungry
            if (s != Character.st.cafe && p.GoesToCafe(Character.WeekendCafeChance, pays: false)) return Character.st.cafe;
            if (s != Character.st.library && Rand.Range(0, 10000) <= 1499) return Character.st.library;
            if (s != Character.st.sea && s != Character.st.busStop1 && s != Character.st.busStop2 && Rand.Range(0, 10000) <= 4999) return Character.st.busStop1;
            if (s == Character.st.ski || s == Character.st.liftStop1) return Character.NoState;
            return Character.st.liftStop1;
        }

        /// <summary>Skips to 07:00 of the next day: everybody back, standing, at the morning places and on the way to the gate.</summary>
        public void NextDay()
        {
            state = Character.st.gotoSchool;
            timeSchedule = SchedulePhases.Night;
            datetime = 25200f;
            day += 1;
            for (int i = 0; i < ch.Count && i < chcc.Count; i++)
            {
                GameObject? body = ch[i];
                if (!body.Alive() || !chcc[i].Alive()) continue;
                Character p = chcc[i];
                if (!PersonTypes.IsSchoolPerson(p.type) || p.isDead) continue;
                if (p.isExit) ReturnToScene(i, p);
                if (p.anim.Alive() && !p.anim.enabled) p.anim.enabled = true;
                p.shoes = 0;
                StandAnimator(p);
                if (i == playerNo)
                {
                    PlacePlayerForMorning(body);
                    if (!Auto) continue;
                }
                else if (p.type <= PersonTypes.Lecturer)
                {
                    p.isRocked = false;
                    p.isIced = false;
                    setStartPos(p.type, i);
                    setupHair(i, p.hairNo, p.rev, p.hairColor, p.eyeColor, p.megane, p.cosNo);
                }
                // set directly: newGoal0 would refuse people fleeing, chasing or going to an accident
                p.state = Character.st.gotoGate;
                p.newGoal();
            }
        }

        void PlacePlayerForMorning(GameObject player)
        {
            GameObject? start = GameObject.Find(env1.playCount <= 1 ? "WayPoint/SpawnP" : "WayPoint/home");
            if (start.Alive()) player.transform.position = start.transform.position;
            else Debug.LogWarning("NextDay: no morning way point for the player");
            player.transform.rotation = Quaternion.Euler(0f, 100f, 0f);
        }
    }
}
