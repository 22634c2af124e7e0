namespace Velkaro
{
    // The hair-colour editor's buttons.
    public partial class Main
    {
        /// <summary>Button b of the hair-colour editor (panel 15); does nothing yet.</summary>
        public virtual void hairColorEditWindowButtonClick(int b) { }
    }
}
