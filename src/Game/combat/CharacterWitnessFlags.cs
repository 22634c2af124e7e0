namespace Velkaro
{
    // The player's swing as witnesses see it: raised for a second, or not at all while zombies are about.
    public partial class Character
    {
        const float ViolenceShownSeconds = 1f;

        /// <summary>Seconds the flags raised by setNowMurder or setNowSwing stay up although timer4 has run out.</summary>
        public float violenceShown;

        /// <summary>Marks this person as swinging a weapon for a second; in zombie mode clears both flags instead.</summary>
        public void setNowSwing()
        {
            if (InZombieMode)
            {
                nowMurder = false;
                nowSwing = false;
                return;
            }
            nowSwing = true;
            violenceShown = ViolenceShownSeconds;
            Invoke(nameof(resetMurderSwingFlag), ViolenceShownSeconds);
        }
    }
}
