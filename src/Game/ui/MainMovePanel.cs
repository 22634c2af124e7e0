/*
 * Turns a button number of the warp panel into a change of the world. MoveButtonClick handles the
 * two hour buttons itself and hands other numbers to MoveAction, whose answer decides whether the
 * panel closes. MoveAction tries the two tables first and then its switch, so a number must stand
 * in just one of these places. The tables' moves end in WarpAt, while rain and snow share
 * HangWeather and the same emitter fields.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // The warp panel's buttons: places, phases of the day, the clock by the hour and the weather. Everything but
    // the hour buttons closes the panel and resumes play.
    public partial class Main
    {
        /// <summary>
        /// Paths are looked up at the click, and GameObject.Find sees only active objects, so a
        /// hidden place is reported missing just like an absent one.
        /// </summary>
        static readonly (int b, string path)[] WarpPlaces =
        {
            (3, "/WayPoint/way"), (4, "/WayPoint/way2"), (5, "/WayPoint/pool"), (22, "/School/shop2"), (24, "/WayPoint/SpawnP"),
            (27, "/WayPoint/home"), (32, "/WayPoint/game"), (33, "/WayPoint/karate"), (34, "/WayPoint/dress"),
            (35, "/WayPoint/teachers"), (41, "/WayPoint/Gym1"), (47, "/WayPoint/Cafe"), (48, "/WayPoint/nurse4"),
            (56, "WayPoint/Playground"),
        };

        /// <summary>
        /// The second number is an index into main2.wayPoints: button 58 goes to index 0.
        /// </summary>
        static readonly (int b, int wayPoint)[] WarpWayPoints = { (50, 3), (58, 0), (60, 4), (61, 13), (62, 14) };

        /// <summary>Button b of the warp panel (panel 12).</summary>
        internal virtual void MoveButtonClick(int b)
        {
            if (b == 16)
            {
                datetime += 3600f;
                return;
            }
            if (b == 49)
            {
                // The clock stops at 0 and does not run back into the day before: 1800 less 3600
                // gives 0.
                datetime = Mathf.Max(0f, datetime - 3600f);
                return;
            }
            // An unknown number leaves the panel and the pause as they are; a known one closes the
            // panel even when its target was missing, as MoveAction still returns true.
            if (!MoveAction(b)) return;
            pause = false;
            SetActive(canvas, "Move", false);
        }

        // true when b is one of the panel's rows
        bool MoveAction(int b)
        {
            foreach (var (n, path) in WarpPlaces)
                if (n == b)
                {
                    WarpTo(GameObject.Find(path), path);
                    return true;
                }
            foreach (var (n, w) in WarpWayPoints)
                if (n == b)
                {
                    // An index past the end becomes null, which WarpTo reports, instead of an
                    // exception.
                    GameObject? wp = main2.Alive() && w < main2.wayPoints.Length ? main2.wayPoints[w] : null;
                    WarpTo(wp, "way point " + w);
                    return true;
                }
            switch (b)
            {
                case 2:
                    GameObject? desk = cc.Alive() ? getMyDesk(cc.no) : null;
                    // One unit back from the desk along its forward axis, not at the desk's own
                    // position.
                    if (desk.Alive()) WarpAt(desk.transform.position - desk.transform.forward);
                    else Debug.LogWarning("warp: the player has no desk");
                    return true;
                case 51: WarpTo(liftStart, "liftStart"); return true;
                case 28: lunchTime(); return true;
                case 29: ClubTime(); return true;
                case 30: AfterSchool(); return true;
                case 19:
                    // a new day starts with the player's crimes forgotten
                    if (cc.Alive()) cc.clearMurderNo(cc.no);
                    NextDay();
                    return true;
                case 59:
                    // Set before the call, so holiday() runs with 5 already in place.
                    day = 5;
                    holiday();
                    return true;
                case 52: Sunny(); return true;
                case 53: ThunderStorm(); return true;
                case 54: Rainny(); return true;
                case 55:
                    setSnow(0f);
                    whether = 0;
                    HangWeather("Rain Storm Parent Mobile", "RainInner", "RainOuter");
                    return true;
                case 57:
                    whether = 1;
                    HangWeather("Snow Blizzard Parent Mobile", "SnowInner", "SnowOuter");
                    StartRoutine(makeSnow());
                    return true;
                // Changes nothing itself: returning true is enough to close the panel.
                case 18: return true;
            }
            return false;
        }

        void WarpTo(GameObject? place, string what)
        {
            if (place.Alive()) WarpAt(place.transform.position);
            else Debug.LogWarning("warp: " + what + " is missing");
        }

        void WarpAt(Vector3 at)
        {
            if (!cc.Alive()) return;
            // Both pose flags are cleared before the move, or a player who sat or slept could
            // arrive still in that pose.
            cc.SetAnimBool("SitDown", false);
            cc.SetAnimBool("Sleep", false);
            warp(cc, at);
        }

        void HangWeather(string effect, string inner, string outer)
        {
            // Removal has to come before whether1 and the two emitters are overwritten, since
            // afterwards they refer to the new effect.
            RemoveWeatherEffects();
            whether1 = WeatherEffect(effect);
            RainInner = Emitter(whether1, inner);
            RainOuter = Emitter(whether1, outer);
            if (RainInner.Alive()) RainInner.Play();
            if (RainOuter.Alive()) RainOuter.Play();
        }
    }
}
