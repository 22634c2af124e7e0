namespace Velkaro
{
    // The claw cranes, as the scene hands them over.
    public partial class Main
    {
        /// <summary>The catchers of the three claw cranes.</summary>
        public CrawTrigger[] craw = System.Array.Empty<CrawTrigger>();
    }
}
