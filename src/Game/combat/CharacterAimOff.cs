namespace Velkaro
{
    // Leaving aim mode: the aim step needs a muzzle, so without one it shows no crosshairs and no aim line.
    public partial class Character
    {
        /// <summary>Leaves aim mode.</summary>
        public void AimWeaponOff()
        {
            gunfire = null;
        }
    }
}
