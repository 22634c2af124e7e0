namespace Velkaro
{
    // Shots of the gun in hand and of the helicopter.
    public partial class Character
    {
        /// <summary>Fires the held gun once; does nothing yet.</summary>
        public void fire() { }

        /// <summary>
        /// Fires the helicopter's weapon: the gun uses a round, a rocket or a bomb one of the magazine. The
        /// bullet, rocket and bomb themselves do nothing yet.
        /// </summary>
        public void heliFire()
        {
            if (weaponNo == 0)
            {
                if (reload > 0) reload--;
            }
            else if (magazine > 0) magazine--;
        }
    }
}
