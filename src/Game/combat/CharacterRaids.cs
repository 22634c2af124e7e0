using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The delinquents' round: the boy takes the player's motorbike and person 63 the scooter to their hangouts,
    // sometimes for a joyride first, and leaves it there; then every delinquent walks to its spot and sits until the
    // next phase restarts it.
    public partial class Character
    {
        const float RaidStartPause = 2f;
        const float RaidWalkSpeed = 3f, RaidRideSpeed = 4f;
        const float MountReach = 1f;
        const float MountReplan = 1f;
        const float GetOffPause = 4f;
        const int JoyrideLegs = 5;
        const float JoyrideLegLength = 20f;
        const float JoyridePauseMax = 3f;
        // of 10000: a joyride in 30 % of the rides
        const int JoyrideChance = 3000;

        /// <summary>The routine of state 41: the raids of this delinquent, then sitting at its spot.</summary>
        public IEnumerator stateBad()
        {
            Debug.Log("#" + no + " bad State Start");
            yield return RealSeconds(RaidStartPause);
            Hush();
            speed = Rand.Range(1f, 2f);
            if (type == PersonTypes.DelinquentBoy) yield return Raid(RaidTable.Bike);
            if (no == RaidTable.ScooterRider) yield return Raid(RaidTable.Scooter);
            yield return SitAtHangout();
        }

        /// <summary>
        /// Takes the player's vehicle to the hangout, or shouts at the player sitting on it. A vehicle or hangout
        /// missing from the scene skips the raid with a log line.
        /// </summary>
        IEnumerator Raid(RaidRide r)
        {
            GameObject? bike = PlayersVehicle(r.Slot);
            if (!bike.Alive())
            {
                Debug.Log("#" + no + " raid: the player's vehicle " + r.Slot + " is missing");
                yield break;
            }
            GameObject? hangoutPoint = WayPoint(r.Hangout);
            if (!hangoutPoint.Alive()) yield break;
            Vector3 hangout = hangoutPoint.transform.position + RaidTable.HangoutOffset;

            speed = RaidWalkSpeed;
            if (isMobile)
            {
                // still riding from a run that was cut short: a few rounds first
                speed = RaidRideSpeed;
                SetAnimBool("SitDown", true);
                bike.transform.localRotation = Quaternion.identity;
                yield return Joyride();
            }

            while (true)
            {
                PlanToObject(bike);
                yield return UntilWalkEnds();
                if (!bike.Alive())
                {
                    Debug.Log("#" + no + " raid: the player's vehicle " + r.Slot + " is missing");
                    yield break;
                }
                if (Vector3.Distance(transform.position, bike.transform.position) < MountReach) break;
                yield return RealSeconds(MountReplan);
            }

            Character? player = Main.PresentAt(playerNo);
            if (player.Alive() && player.isMobile && player.mobileNo == r.Slot)
            {
                isMobile = false;
                mobileNo = -1;
                personalSpace();
                LookAtNow(playerNo);
                Say("Get Off!", "降りろ!");
                yield return GameSeconds(GetOffPause);
                LookAtNow(playerNo);
                yield break;
            }

            Mount(bike, r);
            yield return gotoPos(hangout);
            if (Rand.Range(0, 10000) < JoyrideChance)
            {
                yield return Joyride();
                yield return gotoPos(hangout);
            }
            if (bike.Alive()) bike.transform.SetParent(null, true);
            isMobile = false;
            if (main.Alive() && mobileNo >= 0 && mobileNo < main.mobiles.Length) main.mobiles[mobileNo] = -1;
            mobileNo = -1;
        }

        // the controller stays off: the player's next ride switches it on
        void Mount(GameObject bike, RaidRide r)
        {
            speed = RaidRideSpeed;
            CharacterController? controller = bike.GetComponent<CharacterController>();
            if (controller.Alive()) controller.enabled = false;
            bike.transform.SetParent(transform, true);
            SetAnimBool("SitDown", true);
            if (r.Seat.HasValue) bike.transform.localPosition = r.Seat.Value;
            bike.transform.localRotation = Quaternion.identity;
            isMobile = true;
            mobileNo = r.Slot;
            if (main.Alive() && r.Slot < main.mobiles.Length) main.mobiles[r.Slot] = no;
            BikeZenrin = FindDeep(bike, r.FrontWheel);
            BikeKourin = FindDeep(bike, r.BackWheel);
        }

        // five legs to random points some 20 m off, each followed by a short pause
        IEnumerator Joyride()
        {
            for (int i = 0; i < JoyrideLegs; i++)
            {
                yield return gotoPos(getEscapePos(JoyrideLegLength));
                yield return GameSeconds(0f, JoyridePauseMax);
            }
        }

        /// <summary>Vehicle slot of the player's list, or none.</summary>
        GameObject? PlayersVehicle(int slot)
        {
            Character? player = Main.PresentAt(playerNo);
            GameObject?[]? list = player.Alive() ? player.mobiles : null;
            GameObject? v = list != null && slot >= 0 && slot < list.Length ? list[slot] : null;
            return v.Alive() ? v : null;
        }

        // the routine ends here: the delinquent sits until the next phase gives it the state again
        IEnumerator SitAtHangout()
        {
            int spot = RaidTable.Seat;
            if (type == PersonTypes.DelinquentGirl && model == BodyModels.Girl1) spot = RaidTable.GirlSeat;
            else if (type == PersonTypes.DelinquentGirl && model == BodyModels.Girl2) spot = RaidTable.GirlSeat2;
            GameObject? seat = WayPoint(spot);
            if (!seat.Alive()) yield break;
            yield return gotoPos(seat.transform.position);
            if (seat.Alive()) SitAt(seat.transform, "SitDown3");
        }
    }
}
