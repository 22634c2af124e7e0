namespace Velkaro
{
    // The player's status line and information window.
    public partial class Character
    {
        /// <summary>Refreshes the player's status line; does nothing yet.</summary>
        public void playerStatusUpdate() { }

        /// <summary>Fills the player's information window with person no2's profile; does nothing yet.</summary>
        public void information(int no2) { }
    }
}
