namespace Velkaro
{
    // Putting a gun down before the player sits, lies or bathes.
    public partial class Character
    {
        /// <summary>Drops the gun in the hand (aim mode ends with it); nothing with any other item or an empty hand.</summary>
        public void gunDrop()
        {
            if (!holdItem || isMobile || !isAimWeapon()) return;
            ItemDrop();
        }
    }
}
