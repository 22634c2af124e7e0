namespace Velkaro
{
    // The phone's message history of each person.
    public partial class Main
    {
        /// <summary>Shows the history of person b on the phone; does nothing yet.</summary>
        public virtual void showTimeline(int b) { }
    }
}
