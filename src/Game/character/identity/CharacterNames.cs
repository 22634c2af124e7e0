using Velkaro.Engine;

namespace Velkaro
{
    // How a person's name reads: only the pool indices are stored, so every text follows the language of the
    // moment. A mask, a name the player typed, or a person's fixed name wins over the pools.
    public partial class Character
    {
        /// <summary>Index of the family name in the name pools; the spawn and the new game draw it.</summary>
        public int fname;
        /// <summary>Index of the given name in the name pools; the spawn and the new game draw it.</summary>
        public int lname;

        /// <summary>Display name of person no2: family and given name in the order of the language, or a fixed name.</summary>
        public string getName(int no2)
        {
            Character? p = PersonAt(no2);
            if (!p.Alive()) return "";
            if (WearsMask(p)) return Main.EnJa("Unknown", "不明");
            string? typed = TypedName(no2);
            if (typed != null) return typed;
            string? byType = FixedNameByType(p.type);
            if (byType != null) return byType;
            if (no2 == playerNo && p.sex == 1) return Main.EnJa("Satoshi Itoh", "伊藤 さとし");
            string given = getLname(no2), family = getFname(no2);
            return Main.English ? p.fullName.Of(given, " ", family) : p.fullName.Of(family, given);
        }

        /// <summary>This person's full name as last built: asked for every frame by the hints.</summary>
        internal readonly TextJoin fullName = new TextJoin();

        /// <summary>Given-name part of person no2's name.</summary>
        public string getLname(int no2)
        {
            Character? p = PersonAt(no2);
            if (!p.Alive()) return "";
            if (no2 == playerNo && WearsMask(p)) return Main.EnJa("Unknown", "不明");
            string? typed = TypedName(no2);
            if (typed != null) return typed;
            if (no2 == playerNo && p.sex == 1) return Main.EnJa("Satoshi", "さとし");
            if (p.type == PersonTypes.Hairdresser) return Main.EnJa("Chisato", "ちさと");
            string? fixedName = FixedGivenName(no2);
            if (fixedName != null) return fixedName;
            string? byType = FixedNameByType(p.type);
            if (byType != null) return byType;
            return PoolText(Main.English ? Main.lnamesE : Main.lnames, p.lname);
        }

        /// <summary>Family-name part of person no2's name.</summary>
        public string getFname(int no2)
        {
            Character? p = PersonAt(no2);
            if (!p.Alive()) return "";
            if (no2 == playerNo && WearsMask(p)) return Main.EnJa("Unknown", "不明");
            string? typed = TypedName(no2);
            if (typed != null) return typed;
            if (no2 == playerNo && p.sex == 1) return Main.EnJa("Itoh", "伊藤");
            string? byType = FixedNameByType(p.type);
            if (byType != null) return byType;
            return PoolText(Main.English ? Main.fnamesE : Main.fnames, p.fname);
        }

        static Character? PersonAt(int no2)
        {
            var list = Main.chcc;
            if (list == null || no2 < 0 || no2 >= list.Count) return null;
            Character c = list[no2];
            return c.Alive() ? c : null;
        }

        static bool WearsMask(Character p)
        {
            GameObject? held = p.holdItem2;
            if (!held.Alive()) return false;
            return held.name == "Anbumask" || held.name == "Anbumask2";
        }

        // the lover's name first, then the player's own; an empty text means not set
        string? TypedName(int no2)
        {
            if (!main.Alive()) return null;
            var env = main.env1;
            if (env == null) return null;
            Character? player = PersonAt(playerNo);
            if (player.Alive() && player.lover == no2 && no2 >= 0 && !string.IsNullOrEmpty(env.loverName)) return env.loverName;
            if (no2 == playerNo && !string.IsNullOrEmpty(env.userName)) return env.userName;
            return null;
        }

        static string? FixedGivenName(int no2)
        {
            bool en = Main.English;
            return no2 switch
            {
                7 => en ? "Sora" : "そら",
                14 => en ? "Asato" : "あさと",
                22 => en ? "Kyota" : "きょうた",
                30 => en ? "Keiya" : "けいや",
                34 => en ? "Hayato" : "はやと",
                36 => en ? "Daiki" : "だいき",
                38 => en ? "Yutaro" : "ゆうたろう",
                40 => en ? "Yoshiki" : "よしき",
                44 => en ? "Akira" : "あきら",
                45 => en ? "Rin" : "りん",
                64 => en ? "Yuzuru" : "ゆずる",
                _ => null,
            };
        }

        static string? FixedNameByType(int type0)
        {
            bool en = Main.English;
            return type0 switch
            {
                PersonTypes.PoliceWoman or PersonTypes.ZombiePoliceWoman => "Vodeze",
                PersonTypes.Maid or PersonTypes.ZombieMaid => "Rozar",
                PersonTypes.DelinquentBoy or PersonTypes.ZombieDelinquentBoy => en ? "Bad boy" : "不良",
                PersonTypes.DelinquentGirl or PersonTypes.ZombieDelinquentGirl => en ? "Bad girl" : "女不良",
                PersonTypes.ShrineMaiden or PersonTypes.ZombieShrineMaiden => en ? "Ravar" : "霊夢",
                _ => null,
            };
        }

        static string PoolText(string[] pool, int index) => index >= 0 && index < pool.Length ? pool[index] : "";
    }
}
