using Velkaro.Engine;

namespace Velkaro
{
    // The first two rows of the player's chain: holding the lover's hand and the hearts for the one the player
    // likes best, then the vehicle: a parked one keeps falling until it stands, and riding one owns the frame.
    public partial class Character
    {
        const float HandHoldReach = 0.6f;
        const float HeartReach = 4f;
        const float HeartRating = 100f;
        const float VehicleRay = 10f;
        const float VehicleGrounded = 0.1f;
        const float HeliGunCoolDown = 0.3f;
        const float HeliShellCoolDown = 1.5f;

        /// <summary>Weapon chosen in the helicopter: 0 gun, 1 rocket, 2 bomb; B steps through them.</summary>
        public int weaponNo;

        /// <summary>Row 1, a pass: the hand-holding flag, and the hearts while the best-liked person is near.</summary>
        ChainStep HandsAndHearts()
        {
            Character? partner = lover >= 0 ? Main.PresentAt(lover) : null;
            isHandShake = no == playerNo && partner.Alive()
                          && Vector3.Distance(transform.position, partner.transform.position) <= HandHoldReach;

            bool liked = LoveMaxNo >= 0 && Main.PresentAt(LoveMaxNo).Alive();
            float d = liked ? getDistance(LoveMaxNo) : float.PositiveInfinity;
            if (!isHeartMoving && LoveMax >= HeartRating && liked && d < HeartReach && heart.Alive())
            {
                heart.Play();
                isHeartMoving = true;
            }
            if (isHeartMoving)
            {
                bool zombies = main!.isZombie;
                if ((LoveMax >= HeartRating && liked && d > HeartReach) || LoveMax < HeartRating || !liked || zombies)
                {
                    if (heart.Alive()) heart.Stop();
                    isHeartMoving = false;
                }
            }
            return ChainStep.GoOn;
        }

        /// <summary>Row 2: the assigned vehicle's fall and, while riding, getting off or the helicopter's weapons.</summary>
        ChainStep VehicleRow()
        {
            VehicleGravity();
            if (!isMobile) return ChainStep.GoOn;
            Main m = main!;
            if (mobileNo == 4 && m.caniOS())
            {
                if (HeliShot(m)) return ChainStep.EndFrame;
                showActionText2(weaponNo == 0 ? Main.EnJa("(A)Get Off (L)Down (R)Up (B)Gun", "(A)降りる (L)下降 (R)上昇 (B)Gun")
                    : weaponNo == 1 ? Main.EnJa("(A)Get Off (L)Down (R)Up (B)Rocket", "(A)降りる (L)下降 (R)上昇 (B)Rocket")
                    : Main.EnJa("(A)Get Off (L)Down (R)Up (B)Bomb", "(A)降りる (L)下降 (R)上昇 (B)Bomb"));
                if (m.buttonB()) weaponNo = (weaponNo + 1) % 3;
            }
            else showActionText2(Main.EnJa("(A)Get Off", "(A)降りる"));
            if (m.buttonA()) GetOffMobile();
            return ChainStep.EndFrame;
        }

        // the gun fires while X is held, a rocket or a bomb needs a tap; a bomb is no swing others would notice
        bool HeliShot(Main m)
        {
            if (timer4 > 0f) return false;
            if (weaponNo == 0 && reload >= 1 && m.buttonXdown())
            {
                timer4 = HeliGunCoolDown;
                setNowSwing();
            }
            else if (weaponNo == 1 && magazine >= 1 && m.buttonX())
            {
                timer4 = HeliShellCoolDown;
                setNowSwing();
            }
            else if (weaponNo == 2 && magazine >= 1 && m.buttonX()) timer4 = HeliShellCoolDown;
            else return false;
            playSound(m.se1);
            heliFire();
            return true;
        }

        // the last vehicle the player rode falls until it stands; the ground and the shadow are the rider's only
        // while riding, on foot the player's own ground test keeps them
        void VehicleGravity()
        {
            CharacterController? vc = MobileCC;
            if (!Mobile.Alive() || !vc.Alive() || !(mobileNo < 2 || mobileNo == 3 || mobileNo == 5 || mobileNo == 6)) return;
            if (!vc.enabled) return;
            float dt = Time.deltaTime;
            vc.Move(Vector3.down * dt);
            bool standing = vc.isGrounded;
            if (Physics.Raycast(vc.transform.position, Vector3.down, out RaycastHit under, VehicleRay, 1))
            {
                if (isMobile && main!.shadow.Alive()) main.shadow.transform.position = under.point + Vector3.up * 0.01f;
                if (under.distance < VehicleGrounded) standing = true;
            }
            if (isMobile && standing) isGround = true;
            if (!standing) vc.Move(Vector3.down * dt * 2f);
        }
    }
}
