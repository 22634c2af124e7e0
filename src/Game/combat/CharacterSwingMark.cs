namespace Velkaro
{
    // A swing of a weapon that onlookers notice for a second.
    public partial class Character
    {
        /// <summary>Marks this person as swinging a weapon for 1 s; in zombie mode nobody is marked.</summary>
        public void setNowSwing()
        {
            if (main && main!.isZombie)
            {
                nowMurder = false;
                nowSwing = false;
                return;
            }
            nowSwing = true;
            Invoke(nameof(resetMurderSwingFlag), 1f);
        }
    }
}
