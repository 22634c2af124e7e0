namespace Velkaro
{
    // The phone's message history of each person.
    public partial class Main
    {
        /// <summary>Meant to list person b's messages on the phone; does nothing yet.</summary>
        public virtual void showTimeline(int b) { }
    }
}
