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
        /// <summary>The muzzle flash resource "GunFire", loaded by the start; each hand-gun shot shows one.</summary>
        public GameObject? ps3;
        /// <summary>Aiming countdown; only the start writes it (0) and nothing reads it.</summary>
        public float aimTimer;

        /// <summary>The gun whose missing ammunition or muzzle was last logged, so a gun is named once.</summary>
        GameObject? aimFaultLogged;

        /// <summary>
        /// Enters aim mode: in the helicopter its muzzle and a fresh 300 rounds and 10 shells; with a gun in hand the
        /// pose for its kind, its own muzzle and its rounds. Both crosshairs show.
        /// </summary>
        public void AimWeaponOn()
        {
            Main.isGunUse = true;
            if (isMobile && mobileNo == 4)
            {
                GameObject? muzzle = Mobile.Alive() ? FindDeep(Mobile, "gunFire") : null;
                gunfire = muzzle.Alive() ? muzzle.transform : null;
                reload = HeliRounds;
                magazine = HeliMagazine;
            }
            else
            {
                bool pistol = isPistol();
                SetAnimBool("AimP", pistol);
                SetAnimBool("Aim", !pistol);
                GameObject? item = holdItem;
                gunfire = item.Alive() ? item.transform.Find("gunFire") : null;
                weapon? gun = item.Alive() ? item.GetComponent<weapon>() : null;
                if (gun.Alive() && gunfire.Alive())
                {
                    reload = gun.bullets;
                    magazine = gun.magazine;
                }
                else
                {
                    // a gun without its ammunition or muzzle can be aimed but never fires
                    reload = magazine = 0;
                    if (aimFaultLogged != item || !item.Alive())
                        Debug.LogWarning("AimWeaponOn: " + (item.Alive() ? item.name : "empty hands") + " lacks " + (gun.Alive() ? "a gunFire muzzle" : "a weapon"));
                    aimFaultLogged = item;
                }
            }
            if (crosshair.Alive()) crosshair.enabled = true;
            if (crosshair2.Alive()) crosshair2.enabled = true;
        }

        /// <summary>Leaves aim mode: the aim poses off, the aim line collapsed and both crosshairs hidden.</summary>
        public void AimWeaponOff()
        {
            Main.isGunUse = false;
            SetAnimBool("Aim", false);
            SetAnimBool("AimP", false);
            gunLine(Vector3.zero, Vector3.zero);
            if (crosshair.Alive()) crosshair.enabled = false;
            if (crosshair2.Alive()) crosshair2.enabled = false;
        }
    }
}
