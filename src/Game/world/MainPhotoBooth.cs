namespace Velkaro
{
    // The photo-sticker booth, as the manager holds it.
    public partial class Main
    {
        /// <summary>The player is in the booth, which everyone looks at; the booth's camera row sets it, leaving the booth, the start-up and the warp clear it.</summary>
        public bool inPrecra;
    }
}
