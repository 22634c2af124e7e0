using Velkaro.Engine;

namespace Velkaro
{
    // The player aboard the bus and the tram: seated on the bus's seat for the ride and set down at the stop the
    // ride goes to, kept on the tram's floor whatever the tram drives through, until she gets off herself.
    public partial class Character
    {
        /// <summary>The player's bus ride goes to the sea stop (boarded in town); otherwise it goes back to town.</summary>
        public bool busToSea;

        /// <summary>Seated on the bus's seat, which is what taking the bus at a stop does.</summary>
        public bool OnBusSeat => isBus && busName == "bus" && transform.parent.Alive() && transform.parent.name == "seat";

        bool OnTramFloor => isBus && busName == "Tram" && transform.parent.Alive() && transform.parent.name == "Tram";

        /// <summary>
        /// Keeps the player where she rides before the ground under her is looked at: on the bus's seat, or within
        /// the tram's floor. True while she is held aboard, so that what the ground ray meets (a car the tram
        /// drives through, a lamp it passes) does not take her off.
        /// </summary>
        bool HoldAboard()
        {
            bool tram = OnTramFloor;
            PassThroughTraffic(tram ? transform.parent!.GetComponent<tram>() : null);
            if (OnBusSeat)
            {
                if (transform.localPosition != Vector3.zero) transform.localPosition = Vector3.zero;
                if (transform.localRotation != Quaternion.identity) transform.localRotation = Quaternion.identity;
                if (!isSitdown) SitOnBus();
                return true;
            }
            if (!tram || isJump) return false;
            Vector3 p = transform.localPosition;
            float x = Mathf.Clamp(p.x, -rideRangeX, rideRangeX);
            float z = Mathf.Clamp(p.z, -rideRangeZ, rideRangeZ);
            float y = Mathf.Max(p.y, rideFloorY);
            if (x != p.x || y != p.y || z != p.z) transform.localPosition = new Vector3(x, y, z);
            return true;
        }

        /// <summary>The traffic whose cars her controller passes through, as the tram she rides does.</summary>
        CarAI? trafficPassed;

        // a car the tram drives through would otherwise push her along its floor
        void PassThroughTraffic(tram? ridden)
        {
            CarAI? traffic = ridden.Alive() ? ridden.cars : null;
            if (trafficPassed == traffic) return;
            if (trafficPassed.Alive()) IgnoreTraffic(trafficPassed, false);
            trafficPassed = traffic;
            if (traffic.Alive()) IgnoreTraffic(traffic, true);
        }

        void IgnoreTraffic(CarAI traffic, bool ignore)
        {
            if (!cc.Alive()) return;
            foreach (GameObject? car in traffic.cars)
            {
                if (!car.Alive()) continue;
                foreach (Collider part in car.GetComponentsInChildren<Collider>(true))
                    if (!part.isTrigger) Physics.IgnoreCollision(part, cc, ignore);
            }
        }

        void SitOnBus()
        {
            isSitdown = true;
            SetAnimBool("SitDown", true);
        }

        /// <summary>Where she may stand on a carrier: the floor its own box collider makes, less her width.</summary>
        void TakeFloorOf(GameObject carrier)
        {
            BoxCollider? floor = carrier.GetComponent<BoxCollider>();
            if (!floor.Alive())
            {
                (rideRangeX, rideRangeZ, rideFloorY) = (0f, 0f, 0f);
                Debug.LogWarning("TakeFloorOf: " + carrier.name + " has no floor; the player is held at its middle");
                return;
            }
            float r = cc.Alive() ? cc.radius : 0f;
            rideRangeX = Mathf.Max(floor.size.x * 0.5f - r, 0f);
            rideRangeZ = Mathf.Max(floor.size.z * 0.5f - r, 0f);
            rideFloorY = floor.center.y + floor.size.y * 0.5f;
        }

        /// <summary>
        /// The bus at one of its stops: a player seated for this stop gets off there, at the stop's waiting place,
        /// with her followers. The bus calls it for the player, whom its own boarding pass leaves alone.
        /// </summary>
        internal void BusAtStop(bool seaStop, bool townStop)
        {
            if (!OnBusSeat || !(busToSea ? seaStop : townStop)) return;
            GameObject? stop = WayPoint(busToSea ? BusStopBack : BusStopSea);
            if (main.Alive()) main.followerGetOffBus();
            StandUpFromBus();
            if (stop.Alive()) transform.position = stop.transform.position;
        }

        void StandUpFromBus()
        {
            isBus = false;
            transform.SetParent(null, true);
            isSitdown = false;
            SetAnimBool("SitDown", false);
        }
    }
}
