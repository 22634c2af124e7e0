namespace Velkaro
{
    // The warp panel's buttons: places, times of day and weather.
    public partial class Main
    {
        /// <summary>Button b of the warp panel (panel 12); does nothing yet.</summary>
        internal virtual void MoveButtonClick(int b) { }
    }
}
