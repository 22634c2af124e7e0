namespace Velkaro
{
    /// <summary>
    /// The foods one player can send another: those a game can receive, food numbers 0 to 12 of the manager's
    /// table. The game offers a gift only for these and the web service takes a gift command only for these; the
    /// service compiles this file too, so the two cannot drift apart.
    /// </summary>
    internal static class GiftFoods
    {
        internal static readonly string[] Names =
        {
            "Cola", "water_bottle", "Cake", "Donuts", "Hambuger", "HamEgg", "IceCream", "Milk", "Waffle", "conserv",
            "fish", "Cauldron", "Pumpkin",
        };

        /// <summary>The name is one of the gift foods, compared exactly.</summary>
        internal static bool Takes(string? name) => name != null && System.Array.IndexOf(Names, name) >= 0;
    }
}
