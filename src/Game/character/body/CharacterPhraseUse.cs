using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // Picking from the phrase tables: by the speaker's sex (Japanese only) and the language of the moment.
    public partial class Character
    {
        // the phrase and name tables, every record with its own copies
        /// <summary>Food and food-like object names by food number.</summary>
        public string[] foods = (string[])PhraseTables.foods.Clone();
        /// <summary>Praise lines a girl says, in Japanese.</summary>
        public string[] good2 = (string[])PhraseTables.good2.Clone();
        /// <summary>Praise lines a boy says, in Japanese.</summary>
        public string[] b_good2 = (string[])PhraseTables.b_good2.Clone();
        /// <summary>Praise lines in English.</summary>
        public string[] good2E = (string[])PhraseTables.good2E.Clone();
        /// <summary>Insults a girl says, in Japanese.</summary>
        public string[] bad2 = (string[])PhraseTables.bad2.Clone();
        /// <summary>Insults a boy says, in Japanese.</summary>
        public string[] b_bad2 = (string[])PhraseTables.b_bad2.Clone();
        /// <summary>Insults in English.</summary>
        public string[] bad2E = (string[])PhraseTables.bad2E.Clone();
        /// <summary>A girl's answers to praise, in Japanese.</summary>
        public string[] good = (string[])PhraseTables.good.Clone();
        /// <summary>A boy's answers to praise, in Japanese.</summary>
        public string[] b_good = (string[])PhraseTables.b_good.Clone();
        /// <summary>Answers to praise in English.</summary>
        public string[] goodE = (string[])PhraseTables.goodE.Clone();
        /// <summary>A girl's answers to an insult, in Japanese.</summary>
        public string[] bad = (string[])PhraseTables.bad.Clone();
        /// <summary>A boy's answers to an insult, in Japanese.</summary>
        public string[] b_bad = (string[])PhraseTables.b_bad.Clone();
        /// <summary>Answers to an insult in English.</summary>
        public string[] badE = (string[])PhraseTables.badE.Clone();
        /// <summary>A teacher's blackboard lines in English.</summary>
        public string[] teach = (string[])PhraseTables.teach.Clone();
        /// <summary>The same blackboard lines in Japanese.</summary>
        public string[] teachJ = (string[])PhraseTables.teachJ.Clone();
        /// <summary>Club names in Japanese by club number; 0 is no club.</summary>
        public string[] clubNameJ = (string[])PhraseTables.clubNameJ.Clone();
        /// <summary>Club names in English by club number; 0 is no club.</summary>
        public string[] clubNameE = (string[])PhraseTables.clubNameE.Clone();
        /// <summary>Capsule toy names, the last two rare; opening a capsule from the item menu draws one.</summary>
        public string[] toyName = (string[])PhraseTables.toyName.Clone();

        /// <summary>The lines this person says to praise (true) or insult (false) someone.</summary>
        public string[] SayLines(bool praise)
        {
            if (Main.English) return praise ? good2E : bad2E;
            if (sex == 1) return praise ? b_good2 : b_bad2;
            return praise ? good2 : bad2;
        }

        /// <summary>The lines this person answers a positive (true) or negative (false) evaluation with.</summary>
        public string[] AnswerLines(bool positive)
        {
            if (Main.English) return positive ? goodE : badE;
            if (sex == 1) return positive ? b_good : b_bad;
            return positive ? good : bad;
        }

        /// <summary>A line with equal odds over the whole table; empty for an empty table.</summary>
        public static string RandomLine(string[]? table)
        {
            if (table == null || table.Length == 0) return "";
            return table[Rand.Range(0, table.Length)] ?? "";
        }

        /// <summary>A food number the shop sells, as the shop draws it; 2 when the table holds none.</summary>
        public int RandomBuyFood()
        {
            int n = DrawBuyFood();
            return n < 0 ? 2 : n;
        }

        /// <summary>True when the object is named like any food but the medicine.</summary>
        public bool isFoods([NotNullWhen(true)] GameObject? ob)
        {
            if (!ob.Alive()) return false;
            string name = ob.name;
            for (int i = 0; i < foods.Length; i++)
                if (i != 13 && foods[i] == name) return true;
            return false;
        }

        /// <summary>The club's name in the language of the moment; empty outside the table.</summary>
        public string ClubName(int n)
        {
            string[] t = Main.English ? clubNameE : clubNameJ;
            return n >= 0 && n < t.Length ? t[n] : "";
        }

        /// <summary>What a teacher says at the blackboard: "...." half the time, else a fact.</summary>
        public string BlackboardLine()
        {
            if (Rand.Range(0, 2) == 0) return "....";
            return RandomLine(Main.English ? teach : teachJ);
        }

        /// <summary>A capsule toy number: one of the seven common toys, or now and then one of the two rare ones.</summary>
        public int DrawToyNo()
        {
            int n = Rand.Range(0, 7);
            int r = Rand.Range(0, 10000);
            if (r < 500) n = 7;
            else if (r < 1200) n = 8;
            return n;
        }
    }
}
