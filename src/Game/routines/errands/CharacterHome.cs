using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Evenings and nights at home: persons 0 to 3 in their houses, 4 to 7 in a one-room flat each, turn after
    // turn between a seat, the bed and a few places, and in bed at night. Anyone else sent home leaves the game.
    public partial class Character
    {
        const float NightFrom = 79200f, NightUntil = 21600f;
        const float WanderAtHome = 4f;
        const int LastResident = 7, LastHouseResident = 3;

        /// <summary>Seat and bed of persons 0 to 3, as indices of the manager's points.</summary>
        static readonly int[] HouseSeats = { 7, 12, 2, 15 };
        static readonly int[] HouseBeds = { 6, 13, 3, 14 };
        /// <summary>The other places of a house a turn may go to, by the draw's hundreds from 3 to 5.</summary>
        static readonly int[] HousePlaces = { 1, 20, 21 };

        static readonly string[] FlatPaths = { "/OneRooms/OneRoomM", "/OneRooms/OneRoomL", "/OneRooms/OneRoomR" };

        public IEnumerator stateHome()
        {
            restingRoutine = nameof(stateHome);
            stackPoint = 0;
            if (no > LastResident)
            {
                LeaveTheGame();
                yield break;
            }
            bool own = no <= LastHouseResident;
            yield return HomeTurns(own ? HomePlace(HouseSeats) : null, own ? HomePlace(HouseBeds) : null, "sofa", own);
        }

        public IEnumerator stateHome2()
        {
            restingRoutine = nameof(stateHome2);
            stackPoint = 0;
            if (no > LastResident)
            {
                LeaveTheGame();
                yield break;
            }
            OneRoom? flat = null;
            foreach (string path in FlatPaths)
            {
                GameObject? ob = GameObject.Find(path + no);
                if (!ob.Alive()) continue;
                flat = ob.GetComponent<OneRoom>();
                if (flat.Alive()) break;
            }
            if (!flat.Alive())
            {
                Debug.Log("#" + no + " has no flat under /OneRooms");
                yield break;
            }
            yield return HomeTurns(flat.chair, flat.bed, "chair", true);
        }

        /// <summary>Hidden for good: the body, hair, glasses and balloon switched off.</summary>
        void LeaveTheGame()
        {
            isExit = true;
            if (!skinRender.Alive()) return;
            skinRender.enabled = false;
            if (myHair.Alive()) myHair.enabled = false;
            if (myHair2.Alive()) myHair2.enabled = false;
            if (myHair3.Alive()) myHair3.enabled = false;
            if (myMegane.Alive()) myMegane.enabled = false;
            if (Baloon.Alive()) Baloon.SetActive(false);
        }

        /// <summary>
        /// The endless turns at home. seatWord names the seats one sits on; a person without places of its own
        /// (ownPlaces false) keeps its goal on seat and bed turns.
        /// </summary>
        IEnumerator HomeTurns(GameObject? seat, GameObject? bed, string seatWord, bool ownPlaces)
        {
            while (true)
            {
                Hush();
                int jc = Rand.Range(0, 1000);
                float now = main.Alive() ? main.datetime : 0f;
                bool night = now >= NightFrom || now < NightUntil;
                if (night || (jc >= 200 && jc < 300))
                {
                    SetAnimBool("SitDown", false);
                    SetAnimBool("SitDown2", false);
                    if (ownPlaces) goal = bed;
                }
                else if (jc < 200)
                {
                    SetAnimBool("Sleep", false);
                    if (ownPlaces) goal = seat;
                }
                else
                {
                    SetAnimBool("Sleep", false);
                    SetAnimBool("SitDown", false);
                    SetAnimBool("SitDown2", false);
                    if (jc < 600) goal = HousePlace(HousePlaces[jc / 100 - 3]);
                    else
                    {
                        goal = null;
                        goalPos = getEscapePos(transform.position, WanderAtHome);
                    }
                }
                goalNo = -1;

                if (isAnime("Sleep") && goal.Alive() && goal.name.Contains("bed"))
                {
                    yield return GameSeconds(20f, 30f);
                    continue;
                }
                PlanAgain();
                yield return UntilWalkEnds();
                if (isGoal2)
                {
                    yield return GameSeconds(1f, 2f);
                    continue;
                }
                GameObject? at = goal;
                if (at.Alive() && at.name.Contains(seatWord))
                {
                    SitAt(at.transform);
                    yield return GameSeconds(6f, 20f);
                }
                else if (at.Alive() && at.name.Contains("bed"))
                {
                    SitAt(at.transform, "Sleep");
                    yield return GameSeconds(10f, 20f);
                }
                else yield return GameSeconds(3f, 10f);
            }
        }

        GameObject? HousePlace(int k)
        {
            GameObject?[]? points = main.Alive() ? main.points : null;
            return points != null && k >= 0 && k < points.Length && points[k].Alive() ? points[k] : null;
        }
    }
}
