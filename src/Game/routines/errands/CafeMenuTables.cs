namespace Velkaro
{
    // The burger shop's menu: the Japanese names the orders are spoken by, the dish a tray's contents make and
    // what each dish earns the player who serves it.
    internal static class CafeMenuTables
    {
        /// <summary>Dish names with a Japanese name of their own, by the dish's object name.</summary>
        static readonly (string dish, string japanese)[] japaneseNames =
        {
            ("burger", "バーガー"),
            ("cheese_burger", "チーズバーガー"),
            ("double_burger", "ダブルバーガー"),
            ("double_cheese_burger", "ダブルチーズ\nバーガー"),
            ("fish_burger", "フィッシュ\nバーガー"),
        };

        /// <summary>Prices in yen the player is paid for a served dish that matches the order; any other dish pays 200.</summary>
        static readonly (string dish, int price)[] prices =
        {
            ("double_cheese_burger", 1000),
            ("double_burger", 600),
            ("cheese_burger", 300),
            ("burger", 200),
            ("fish_burger", 200),
            ("fish_cheese_burger", 400),
        };

        internal const int OtherDishPrice = 200;

        /// <summary>The dish's Japanese name; a dish outside the table keeps its own name.</summary>
        internal static string JapaneseName(string dish)
        {
            foreach (var (d, j) in japaneseNames)
                if (d == dish) return j;
            return dish;
        }

        internal static int Price(string dish)
        {
            foreach (var (d, p) in prices)
                if (d == dish) return p;
            return OtherDishPrice;
        }

        /// <summary>The dish a tray makes by its counters: a bun first, then the steaks, cheese and fish on it.</summary>
        internal static string TrayDish(int bun, int steak, int cheese, int fish)
        {
            if (bun < 1) return "no bun";
            if (fish == 0 && steak >= 2) return cheese >= 2 ? "double_cheese_burger" : "double_burger";
            if (fish == 0 && steak == 1) return cheese >= 1 ? "cheese_burger" : "burger";
            if (fish >= 1 && steak == 0) return "fish_burger";
            return "unknown";
        }
    }
}
