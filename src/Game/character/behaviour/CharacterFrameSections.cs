using Velkaro.Engine;

namespace Velkaro
{
    // Sections of the per-frame update that belong to rides, witnesses and the branches of the
    // zombie and the crowd. Each does nothing yet unless noted; the ones that return true end the frame.
    public partial class Character
    {
        /// <summary>Tests whether a slide on the ski ball has ended; does nothing yet.</summary>
        void SkiSlideEnd() { }

        /// <summary>The player's swing and roundabout releases; does nothing yet.</summary>
        void ReleaseRides() { }

        /// <summary>The crowd's own branch; does nothing yet.</summary>
        public void Mob() { }

        /// <summary>The zombie's own branch; does nothing yet.</summary>
        public void Zombie() { }

        /// <summary>The helicopter nobody flies sinks to the ground.</summary>
        void HelicopterDrop()
        {
            if ((isMobile && mobileNo == 4) || !main || main!.mobiles == null || main.mobiles.Length <= 4 || main.mobiles[4] != -1) return;
            CharacterController? heli = main.mobilesCC != null && main.mobilesCC.Length > 4 ? main.mobilesCC[4] : null;
            if (heli && heli!.enabled) heli.Move(Vector3.down * 2f * Time.deltaTime);
        }

        /// <summary>Witnesses of the player's swing, killing or vehicle; does nothing yet. True when it ends the frame.</summary>
        bool Witnesses() => false;

        /// <summary>The once-a-second intruder check of toilets and dressing areas; does nothing yet.</summary>
        void IntruderCheck() { }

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
