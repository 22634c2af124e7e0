using Velkaro.Engine;

namespace Velkaro
{
    // Sections of the per-frame update that belong to rides, re-thinking, witnesses and the branches of the
    // zombie and the crowd. Each does nothing yet unless noted; the ones that return true end the frame.
    public partial class Character
    {
        const float SlowTickSeconds = 1f;
        const float LookAroundRange = 15f;

        /// <summary>Tests whether a slide on the ski ball has ended; does nothing yet.</summary>
        void SkiSlideEnd() { }

        /// <summary>The player's swing and roundabout releases; does nothing yet.</summary>
        void ReleaseRides() { }

        /// <summary>The crowd's own branch; does nothing yet.</summary>
        public void Mob() { }

        /// <summary>The zombie's own branch; does nothing yet.</summary>
        public void Zombie() { }

        /// <summary>The unmanned helicopter drops; does nothing yet.</summary>
        void HelicopterDrop() { }

        /// <summary>Witnesses of the player's swing, killing or vehicle; does nothing yet. True when it ends the frame.</summary>
        bool Witnesses() => false;

        /// <summary>The once-a-second intruder check of toilets and dressing areas; does nothing yet.</summary>
        void IntruderCheck() { }

        /// <summary>The slow tick: murderers who are gone are forgotten, people near the camera look around, those on screen refresh their rating summary.</summary>
        void SlowTick()
        {
            updateMurderNo();
            if (no != playerNo && distCamera < LookAroundRange) LookNearestCharacter();
            if (no != playerNo && distCamera <= 10f && isRendere) informationUpdate();
        }

        /// <summary>
        /// The second half of the slow tick: sets the tick again; the sightings and need reactions do nothing yet.
        /// True when it ends the frame.
        /// </summary>
        bool SlowTickSightings()
        {
            timerFast = SlowTickSeconds;
            return false;
        }

        /// <summary>The rotor of a helicopter rider spins (does nothing yet); a bus rider stays on the bus's floor.</summary>
        void RotorSpin()
        {
            if (isBus && no != playerNo) HoldOnCarrier();
        }

        // a rider stays on the carrier's floor, inside its walkable area
        void HoldOnCarrier()
        {
            if (!transform.parent) return;
            Vector3 p = transform.localPosition;
            float x = Mathf.Clamp(p.x, -rideRangeX, rideRangeX);
            float z = Mathf.Clamp(p.z, -rideRangeZ, rideRangeZ);
            if (x != p.x || z != p.z || p.y != rideFloorY) transform.localPosition = new Vector3(x, rideFloorY, z);
        }
    }
}
