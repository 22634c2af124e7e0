namespace Velkaro
{
    // Constant name tables. An item's number is its place: foods are 0.., weapons 100.., interactable things 200...
    public partial class Main
    {
        internal readonly string[] foods =
        {
            "Cola", "water_bottle", "Cake", "Donuts", "Hambuger", "HamEgg", "IceCream", "Milk", "Waffle", "conserv",
            "fish", "Cauldron", "Pumpkin", "medicine", "bag",
        };

        internal readonly string[] weapons =
        {
            "Sword", "chair", "Knife", "Axe", "Bat", "tacticKnife", "katana", "M4_Rifle", "Pistol", "Broom",
            "Rock", "Neko01", "Neko02", "lowball", "Lighter", "Mine", "BigMine", "TimeBomb", "BigTimeBomb", "RocketLauncher",
            "trashbox", "syringe", "Anbumask", "shield", "cart", "notepc",
        };

        internal readonly string[] items = { "vaulting horse", "item", "Chair" };

        /// <summary>Hat number h is hats[h - 1]; its model is the resource "hats/" + name. Hat 0 is none.</summary>
        internal readonly string[] hats =
        {
            "ArmyHat", "CapHat", "CowboyHat", "EarFlapsHat", "WinterHat", "PoliceCap", "XmasHat", "Hat", "Hat2", "Hat3",
            "Tsuyu_hat", "crown", "hairpin", "SunHat", "Rin_hat", "streetCap", "kankanhat", "Soldier_helmet", "nurseHat",
        };

        /// <summary>Weekday names from Monday, indexed by day % 7.</summary>
        internal readonly string[] weekly = { "月", "火", "水", "木", "金", "土", "日" };
        internal readonly string[] weeklyE = { "Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun" };

        /// <summary>Item number of a name: its food index, else 100 + weapon index, else 200 + item index, else -1.</summary>
        public int getItemNo(string? name)
        {
            int i = IndexOf(foods, name);
            if (i >= 0) return i;
            i = IndexOf(weapons, name);
            if (i >= 0) return 100 + i;
            i = IndexOf(items, name);
            if (i >= 0) return 200 + i;
            return -1;
        }

        /// <summary>The table entry an item number stands for; null for a number no entry has.</summary>
        public string? GetItemName(int no)
        {
            string[] table;
            int i;
            if (no >= 0 && no < 100) { table = foods; i = no; }
            else if (no >= 100 && no < 200) { table = weapons; i = no - 100; }
            else if (no >= 200) { table = items; i = no - 200; }
            else return null;
            return i < table.Length ? table[i] : null;
        }

        /// <summary>
        /// The food resource a gift by name gives: "foods/" and the gift list's own entry, never the received text;
        /// null for a name no game takes.
        /// </summary>
        public string? GiftFoodPath(string? received)
        {
            int i = received == null ? -1 : System.Array.IndexOf(GiftFoods.Names, received);
            return i < 0 ? null : "foods/" + GiftFoods.Names[i];
        }

        /// <summary>The name is one of the hats.</summary>
        public bool isHat(string name) => IndexOf(hats, name) >= 0;

        /// <summary>Hat number of a name (first match + 1), 0 when it is no hat.</summary>
        public int hatNo(string name) => IndexOf(hats, name) + 1;

        /// <summary>The weekday shown on the status line for a day count.</summary>
        internal string WeekdayName(int day0, bool english)
        {
            int d = ((day0 % 7) + 7) % 7;
            return english ? weeklyE[d] : weekly[d];
        }

        static int IndexOf(string[] table, string? name)
        {
            if (name == null) return -1;
            for (int i = 0; i < table.Length; i++)
                if (string.Equals(table[i], name, System.StringComparison.Ordinal)) return i;
            return -1;
        }
    }
}
