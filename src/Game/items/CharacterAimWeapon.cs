using Velkaro.Engine;

namespace Velkaro
{
    public partial class Character
    {
        static readonly string[] aimWeapons = { "Mk98", "flamegun", "Pistol", "Revolver", "UZI", "Ak-47", "Shotgun", "M4_Rifle", "RocketLauncher", "waterGun" };

        /// <summary>True while the person holds a gun that aims, or rides the helicopter.</summary>
        public bool isAimWeapon()
        {
            if (isMobile && mobileNo == 4) return true;
            if (!holdItem.Alive()) return false;
            return System.Array.IndexOf(aimWeapons, holdItem.name) >= 0;
        }
    }
}
