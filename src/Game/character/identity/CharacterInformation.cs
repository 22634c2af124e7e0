namespace Velkaro
{
    // The player's information window.
    public partial class Character
    {
        /// <summary>Fills the player's information window with person no2's profile; does nothing yet.</summary>
        public void information(int no2) { }
    }
}
