using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The police captain's helicopter: walking to it and boarding, and flying it to the drop point to leave it
    // there. Both run nested in the routine that starts them.
    public partial class Character
    {
        const int HelicopterDropPoint = 31;
        static readonly Vector3 HelicopterUnderRider = new Vector3(0f, -0.9f, -1.223f);

        /// <summary>The helicopter of the player's vehicle list, or none.</summary>
        GameObject? Helicopter()
        {
            Character? player = Main.PresentAt(playerNo);
            GameObject?[]? list = player.Alive() ? player.mobiles : null;
            GameObject? heli = list != null && HelicopterSlot < list.Length ? list[HelicopterSlot] : null;
            return heli.Alive() ? heli : null;
        }

        /// <summary>
        /// Boards the helicopter unless the person or the player already rides it; a failed walk leaves the person on
        /// foot. The person's goalNo is the same afterwards.
        /// </summary>
        public IEnumerator stateVodeze()
        {
            if (isMobile && mobileNo == HelicopterSlot) yield break;
            GameObject? heli = Helicopter();
            if (!heli.Alive()) yield break;
            Character? player = Main.PresentAt(playerNo);
            if (player.Alive() && player.mobileNo == HelicopterSlot) yield break;
            speed = 3f;
            int goalNo2 = goalNo;
            PlanToObject(heli);
            do
            {
                yield return null;
                if (!heli.Alive())
                {
                    goalNo = goalNo2;
                    yield break;
                }
            }
            while (!isGoal && !isGoal2);
            if (!isGoal)
            {
                goalNo = goalNo2;
                yield break;
            }
            speed = 4f;
            SetPosture("SitDown", true);
            CharacterController? controller = heli.GetComponent<CharacterController>();
            if (controller.Alive()) controller.enabled = false;
            heli.transform.SetParent(transform, false);
            heli.transform.localPosition = HelicopterUnderRider;
            heli.transform.localRotation = Quaternion.identity;
            isMobile = true;
            mobileNo = HelicopterSlot;
            if (main.Alive() && HelicopterSlot < main.mobiles.Length) main.mobiles[HelicopterSlot] = no;
            BikeZenrin = FindDeep(heli, "Special_Forces_Helicopter_mainrotor8");
            BikeKourin = FindDeep(heli, "Special_Forces_Helicopter_backrotor8");
            goalNo = goalNo2;
        }

        /// <summary>Flies the ridden helicopter to the drop point and leaves it standing there.</summary>
        public IEnumerator stateVodeze2()
        {
            if (!isMobile || mobileNo != HelicopterSlot) yield break;
            GameObject? heli = Helicopter();
            if (!heli.Alive())
            {
                // nothing left to fly: the person is on foot again
                GetOffHelicopter(null, null);
                yield break;
            }
            GameObject? drop = WayPoint(HelicopterDropPoint);
            if (drop.Alive())
            {
                // the goal object is left as it is
                goalPos = drop.transform.position;
                goalNo = -1;
                PlanAgain();
                do
                {
                    yield return null;
                    if (!heli.Alive())
                    {
                        GetOffHelicopter(null, null);
                        yield break;
                    }
                }
                while (!isGoal && !isGoal2);
            }
            GetOffHelicopter(heli, drop);
        }

        void GetOffHelicopter(GameObject? heli, GameObject? drop)
        {
            isMobile = false;
            if (main.Alive() && mobileNo >= 0 && mobileNo < main.mobiles.Length) main.mobiles[mobileNo] = -1;
            mobileNo = -1;
            if (!heli.Alive()) return;
            heli.transform.SetParent(null, true);
            CharacterController? controller = heli.GetComponent<CharacterController>();
            if (controller.Alive()) controller.enabled = true;
            if (drop.Alive()) heli.transform.position = drop.transform.position;
        }
    }
}
