namespace Velkaro
{
    // The name plate over a person's head. Until the names arrive the plate stays empty, as for a person no name
    // applies to.
    public partial class Character
    {
        /// <summary>Rewrites this person's name plate.</summary>
        public void UpdateStatusName()
        {
            if (StatusText) StatusText!.text = "";
            if (StatusTextOutline) StatusTextOutline!.text = "";
        }
    }
}
