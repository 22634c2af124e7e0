using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Trips to the sea and back: waiting at the bus stop until the bus takes the person, and milling about on
    // the bus floor while it rides.
    public partial class Character
    {
        const int SeaBusStop = 29;
        const int TownBusStop = 30;

        public IEnumerator stateBusstop1() => BusStop(SeaBusStop, true, nameof(stateBusstop1));
        public IEnumerator stateBusstop2() => BusStop(TownBusStop, false, nameof(stateBusstop2));

        /// <summary>Walks to the stop, a little apart from the others, faces the road and waits there until the bus picks it up.</summary>
        IEnumerator BusStop(int stopPoint, bool toSea, string starter)
        {
            restingRoutine = starter;
            Say("I'll go to\nbus stop.", "バス停に行きます");
            speed = Rand.Range(2f, 3f);
            GameObject? stop = WayPoint(stopPoint);
            if (!stop.Alive()) yield break;
            yield return gotoPosBias(stop.transform.position);
            if (stop.Alive()) transform.rotation = stop.transform.rotation;
            personalSpace();
            if (toSea) Say("I'll go to\nsea.", "海に行きます");
            else Hush();
        }

        /// <summary>
        /// A bus rider walks slowly from one random spot of the floor to another, resting between walks; the walker
        /// moves it in the bus's own space. A person in this state who rides no bus goes back to free time.
        /// </summary>
        public IEnumerator stateMobile()
        {
            restingRoutine = nameof(stateMobile);
            if (!isBus || !transform.parent.Alive())
            {
                Debug.Log("#" + no + " rides no bus");
                HandOverTo(st.freetime);
                yield break;
            }
            goalPos = new Vector3(0f, rideFloorY, 0f);
            KeepOnFloor();
            while (true)
            {
                speed = Rand.Range(0.4f, 0.6f);
                ClampOntoFloor();
                yield return null;
                yield return null;
                while (true)
                {
                    Vector3 lp = transform.localPosition;
                    Vector3 to = lp + new Vector3(Rand.Range(-2f, 2f), 0f, Rand.Range(-3f, 3f));
                    if (OnRideFloor(to))
                    {
                        goalPos = new Vector3(to.x, rideFloorY, to.z);
                        isGoal = false;
                        isGoal2 = false;
                        break;
                    }
                    yield return null;
                }
                do
                {
                    KeepOnFloor();
                    yield return null;
                }
                while (!isGoal && !isGoal2);
                ClampOntoFloor();
                yield return GameSeconds(5f, 10f);
            }
        }

        /// <summary>Whether a point of the bus's space lies on the floor rectangle, edges included.</summary>
        bool OnRideFloor(Vector3 local) =>
            local.x >= -rideRangeX && local.x <= rideRangeX && local.z >= -rideRangeZ && local.z <= rideRangeZ;

        void KeepOnFloor()
        {
            Vector3 lp = transform.localPosition;
            if (lp.y != rideFloorY) transform.localPosition = new Vector3(lp.x, rideFloorY, lp.z);
        }

        void ClampOntoFloor()
        {
            Vector3 lp = transform.localPosition;
            transform.localPosition = new Vector3(Mathf.Clamp(lp.x, -rideRangeX, rideRangeX), rideFloorY,
                Mathf.Clamp(lp.z, -rideRangeZ, rideRangeZ));
        }
    }
}
