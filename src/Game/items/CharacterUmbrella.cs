namespace Velkaro
{
    // The person's umbrella by weather, costume and posture.
    public partial class Character
    {
        /// <summary>Opens or puts away the umbrella; does nothing yet.</summary>
        public void updateKasa() { }
    }
}
