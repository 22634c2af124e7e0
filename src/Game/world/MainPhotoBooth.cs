namespace Velkaro
{
    // The photo-sticker booth, as the manager holds it.
    public partial class Main
    {
        /// <summary>The player is in the booth, which everyone looks at; the start-up and the warp clear it, nothing sets it.</summary>
        public bool inPrecra;
    }
}
