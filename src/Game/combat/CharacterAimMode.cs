using Velkaro.Engine;

namespace Velkaro
{
    // Aim mode: the muzzle and rounds of the gun in hand, or of the helicopter's gun while flying it.
    public partial class Character
    {
        const int HeliRounds = 300;
        const int HeliMagazine = 10;

        /// <summary>Muzzle point of the gun in hand or of the helicopter's gun.</summary>
        public Transform? gunfire;
        /// <summary>Rounds loaded in the gun in hand (300 in the helicopter).</summary>
        public int reload;
        /// <summary>Spare magazines, rockets or bombs of the gun in hand.</summary>
        public int magazine;
        /// <summary>The muzzle flash resource "GunFire", loaded by the start; nothing spawns it yet.</summary>
        public GameObject? ps3;
        /// <summary>Aiming countdown; only the start writes it (0) and nothing reads it.</summary>
        public float aimTimer;

        /// <summary>Enters aim mode: picks the muzzle and rounds and shows both crosshairs.</summary>
        public void AimWeaponOn()
        {
            Main.isGunUse = true;
            if (isMobile && mobileNo == 4)
            {
                GameObject? muzzle = Mobile ? FindDeep(Mobile, "gunFire") : null;
                gunfire = muzzle ? muzzle!.transform : null;
                reload = HeliRounds;
                magazine = HeliMagazine;
            }
            else if (holdItem)
            {
                GameObject? muzzle = FindDeep(holdItem, "gunFire");
                gunfire = muzzle ? muzzle!.transform : null;
                weapon? gun = holdItem!.GetComponent<weapon>();
                if (gun)
                {
                    reload = gun!.bullets;
                    magazine = gun.magazine;
                }
            }
            if (crosshair) crosshair!.enabled = true;
            if (crosshair2) crosshair2!.enabled = true;
        }

        /// <summary>Leaves aim mode: the aim poses and both crosshairs off.</summary>
        public void AimWeaponOff()
        {
            Main.isGunUse = false;
            SetAnimBool("Aim", false);
            SetAnimBool("AimP", false);
            if (crosshair) crosshair!.enabled = false;
            if (crosshair2) crosshair2!.enabled = false;
        }
    }
}
