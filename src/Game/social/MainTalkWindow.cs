namespace Velkaro
{
    // The talk window's commands, applied to the player's partner.
    public partial class Main
    {
        /// <summary>Button b of the talk window (panel 14); does nothing yet.</summary>
        public virtual void talkWindowButtonClick(int b) { }
    }
}
