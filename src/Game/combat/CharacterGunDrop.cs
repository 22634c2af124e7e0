using Velkaro.Engine;

namespace Velkaro
{
    public partial class Character
    {
        /// <summary>
        /// Lets the aimed gun fall from the hand (a drop, not a throw) and leaves the aim poses. In the helicopter
        /// the aim is the helicopter's, so whatever is in the hand stays there.
        /// </summary>
        public void gunDrop()
        {
            if (!holdItem.Alive() || isMobile || !isAimWeapon()) return;
            playSound(main.Alive() ? main.se22 : null);
            StartRoutine(ItemDrop(false));
            SetAnimBool("Aim", false);
            SetAnimBool("AimP", false);
        }
    }
}
