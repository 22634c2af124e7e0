namespace Velkaro
{
    // The dynamite the player carries (the knives, arrows, spells and flames have files of their own).
    public partial class Main
    {
        /// <summary>Every dynamite stick the player picked up explodes; does nothing yet.</summary>
        public void DynamiteExplore() { }
    }
}
