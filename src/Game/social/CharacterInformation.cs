/*
 * Builds one string describing a person and hands it to the on-screen text. The flow runs from
 * information, which writes to Text, into information0, which appends line after line to one
 * StringBuilder and leaves the four like and hate lines to Relation. Ratings have a direction: a
 * person's reputation array is indexed by the number of the person being rated, so the subject's
 * view of this person and this person's view of the subject are separate values. Stored person
 * numbers start at 0, while the printed # numbers start at 1.
 */
using System.Globalization;
using System.Text;
using Velkaro.Engine;

namespace Velkaro
{
    // The profile text behind the information window and the talk panel, in Japanese, English or Spanish: role
    // and club, abilities and needs, money, lover, the strongest likes and dislikes in both directions, ratings,
    // rumours and the current state.
    public partial class Character
    {
        /// <summary>
        /// Looked up by the club field, so row order is free, but a number must stay unique: the
        /// loop does not stop at the first match and would print both labels. A student whose
        /// number has no row gets no club text.
        /// </summary>
        static readonly (int club, string en, string ja, string? es)[] ClubLabels =
        {
            (0, " Club:none", " 部活：なし", " Club:none"),
            (1, " Club:Tennis", " 部活：テニス部", " Club:Tennis"),
            (2, " Club:Swimming", " 部活：水泳部", " Club:Swimming"),
            (3, " Club:Game", " 部活：ゲーム部", " Club:Game"),
            (4, " Club:Karate", " 部活：空手部", " Club:Karate"),
            (5, " Club:Baske", " 部活：バスケ部", " Club:Baske"),
            (6, " Club:Gardening", " 部活：園芸部", null),
            (7, " Club:Music", " 部活：音楽部", null),
            (8, " Club:Cooking", " 部活：調理部", null),
            (9, " Club:Soccer", " 部活：サッカー部", null),
            (100, " President", " 生徒会長", " Presidente"),
            (101, " Secretary", " 生徒会書記", " Secretaria"),
            (102, " Treasurer", " 生徒会会計", " Tesorero"),
            (103, " Librarian", " 図書委員", null),
            (110, " Safety Committee", " 安全風紀委員", " comite de seguridad"),
        };

        // label and none text of the four relation lines, by language: English, Japanese, Spanish
        static readonly string[,] RelationLabels =
        {
            { "The most like:", "The most like:none\n", "好きな相手:", "好きな相手:特になし\n", "el que mas gusta:", "el que mas gusta:none\n" },
            { "The most hate:", "The most hate:none\n", "嫌いな相手:", "嫌いな相手:特になし\n", "el mas odia:", "el mas odia:none\n" },
            { "The most being liked:", "The most being liked:none\n", "好かれている人:", "好かれている人:特になし\n", "el que más gustado:", "el que más gustado:none\n" },
            { "The most being hated:", "The most being hated:none\n", "一番嫌われている人:", "嫌われている人:特になし\n", "el que más odiado:", "el que más odiado:none\n" },
        };

        /// <summary>The information text "/Canvas/Game/Text", found by the start.</summary>
        public Text? Text;
        /// <summary>The information window about informationNo is open; L at a talk request opens and closes it.</summary>
        public bool informationWindow;
        /// <summary>Number of the person whose information window is open.</summary>
        public int informationNo;

        static string F1(float v) => v.ToString("f1", Inv);

        /// <summary>The profile of person no2 as this person sees it; empty for a negative number or nobody.</summary>
        public string information0(int no2)
        {
            if (no2 < 0) return "";
            Character? s = Main.PresentAt(no2);
            if (!s.Alive()) return "";
            // The number doubles as an index into RelationLabels, where each language takes two
            // columns: English 0, Japanese 1, Spanish 2. Spanish is tested first and so wins if
            // both flags are set.
            int lang = Main.Spanish ? 2 : Main.English ? 0 : 1;
            bool ja = lang == 1;
            var b = new StringBuilder(256);
            int c = getMyClassNo(no2);
            b.Append(getName(no2)).Append(ja ? "の情報\n\n" : "'s information\n\n");
            switch (s.type)
            {
                // Leaves its line open, because club and leader mark follow on it and the newline
                // comes after them. The other roles close their own line here, and a type without
                // a case prints no role at all.
                case PersonTypes.Student:
                    b.Append(ja ? "学籍番号#" : "#").Append(no2 + 1).Append(ja ? " クラス:" : " Class ").Append(c);
                    if (ja) b.Append("組");
                    break;
                case PersonTypes.ClassTeacher: b.Append(ja ? "教師 担任:" : lang == 2 ? "Maestro class" : "Teacher class").Append(c).Append(ja ? "組\n" : "\n"); break;
                case PersonTypes.Clerk: b.Append(ja ? "事務員\n" : "Clerk\n"); break;
                case PersonTypes.Principal: b.Append(ja ? "校長\n" : "Principal\n"); break;
                case PersonTypes.Nurse: b.Append(ja ? "養護教諭\n" : "Nurse\n"); break;
                case PersonTypes.Lecturer: b.Append(ja ? "講師\n" : "Lecture\n"); break;
                case PersonTypes.Hairdresser: b.Append(ja ? "美容師\n" : "Hairdresser\n"); break;
            }
            if (s.type == PersonTypes.Student)
            {
                foreach (var row in ClubLabels)
                    if (row.club == s.clubNo)
                    {
                        // A null Spanish label means the club is left out of the Spanish text;
                        // there is no fallback to English.
                        string? label = lang == 0 ? row.en : ja ? row.ja : row.es;
                        if (label != null) b.Append(label);
                    }
                // Slots 1 to 9 hold person numbers and are compared with no2, whatever club the
                // student is in. Slot 0 is skipped, a shorter array ends the loop early, and
                // without main nobody is marked.
                int[]? leaders = main.Alive() ? main.leaders : null;
                if (leaders != null)
                    for (int k = 1; k <= 9 && k < leaders.Length; k++)
                        if (leaders[k] == no2) b.Append(ja ? "(部長)" : "(Leader)");
                b.Append('\n');
            }
            // The casts cut off the fraction instead of rounding, so 79.9 of 100 reads 79/100. The
            // newline is part of this string, which is why neither branch below adds one.
            string hp = ((int)s.hp).ToString(Inv) + "/" + ((int)s.hpMax).ToString(Inv) + "\n";
            if (lang == 2) b.Append("Inteligencia:").Append(F1(s.inteli)).Append(" Poder:").Append(F1(s.power)).Append(" H.P:").Append(hp);
            else b.Append(ja ? "知性:" : "Inteligence:").Append(F1(s.inteli)).Append(ja ? " 体力:" : " Power:").Append(F1(s.power)).Append(" H.P:").Append(hp);
            if (lang == 2) b.Append("Hambre:").Append(F1(s.hungry)).Append(" Pipí:").Append(F1(s.urine)).Append(" O2:").Append(F1(s.o2)).Append("\n ");
            else b.Append(ja ? "空腹:" : "Hungry:").Append(F1(s.hungry)).Append(ja ? " トイレ:" : " Pee:").Append(F1(s.urine)).Append(" O2:").Append(F1(s.o2)).Append('\n');
            // dollars from yen in double precision, so 12345 yen reads 123.5
            if (ja) b.Append(s.money.ToString(Inv)).Append("円 ");
            else b.Append('$').Append((s.money / 100.0).ToString("f1", Inv)).Append(' ');
            // Only the player's own profile shows GP, since the figure belongs to the game and not
            // to a person.
            if (no2 == playerNo && main.Alive() && main.mis1 != null) b.Append(main.mis1.GP.ToString(Inv)).Append("GP ");
            b.Append(ja ? "感情:" : "Emotion:").Append(F1(s.emotion)).Append('\n');
            if (s.lover >= 0)
                b.Append(ja ? "恋人:" : "Lover:").Append(getName(s.lover)).Append("(#").Append(s.lover + 1).Append(")\n");
            // The row number picks the labels and must match the person passed beside it. The last
            // argument picks the test: true for the two liking rows, false for the two hating
            // rows.
            Relation(b, s, 0, s.LoveMaxNo, lang, true);
            Relation(b, s, 1, s.HateMaxNo, lang, false);
            Relation(b, s, 2, s.LovedMaxNo, lang, true);
            Relation(b, s, 3, s.HatedMaxNo, lang, false);
            b.Append(ja ? "総合評価:" : "Total Eval:").Append(F1(s.TotalEval)).Append(ja ? " 平均評価" : " Avg Eval").Append(F1(s.AVGEval)).Append('\n');
            if (no2 != playerNo)
            {
                // Measured from this person, not from the player, just as the rating on the same
                // line is the subject's rating of this person.
                float d = Engine.Vector3.Distance(transform.position, s.transform.position);
                b.Append(ja ? "あなたへの評価:" : "eval for you:").Append(F1(RatingOf(s, no))).Append(' ')
                    .Append(ja ? "距離:" : lang == 2 ? "Distancia:" : "Distance:").Append(F1(d)).Append('\n');
            }
            if (s.goodRumorNo != -1)
                b.Append(ja ? "良い噂:" : "good rumor:").Append(getName(s.goodRumorNo)).Append('(').Append(s.goodRumorPower).Append(") ");
            if (s.badRumorNo != -1)
                b.Append(ja ? "悪い噂:" : "bad rumor:").Append(getName(s.badRumorNo)).Append('(').Append(s.badRumorPower).Append(')');
            // The player's own state is listed only while Main.Auto is set; everyone else's is
            // listed whatever that flag says.
            if (no2 != playerNo || Main.Auto) b.Append(ja ? "\nstate:" : "state:").Append(StateName(s.state));
            if (no2 == playerNo)
            {
                // Falls back to 0 when the environment is not there yet, so the line still
                // appears.
                int zombies = main.Alive() && main.env1 != null ? main.env1.zombieKillerCount : 0;
                b.Append(ja ? "\n累計ゾンビ撃退数:" : "\nzombie killer count:").Append(zombies);
                b.Append(ja ? "\n暗殺成功数:" : "\nassassinations:").Append(Main.humanKillerCount);
            }
            return b.ToString();
        }

        // the subject's own rating of the named person decides and is shown, also on the two lines about others
        void Relation(StringBuilder b, Character s, int row, int named, int lang, bool liking)
        {
            // A negative number means nobody was found; the rating is then 0, which passes neither
            // test below.
            float v = named >= 0 ? RatingOf(s, named) : 0f;
            // Both limits are strict and they are not symmetrical: a liking of exactly 10 still
            // counts as none and 10.1 is named, while a dislike is named from just below -5.
            bool shown = named >= 0 && (liking ? v > 10f : v < -5f);
            if (!shown)
            {
                // The odd column holds the complete none line with its newline, so nothing is
                // added. For Japanese, lang 1, that is column 3, and column 2 holds the label used
                // when someone is named.
                b.Append(RelationLabels[row, lang * 2 + 1]);
                return;
            }
            b.Append(RelationLabels[row, lang * 2]).Append(getName(named)).Append("(#").Append(named + 1)
                .Append(lang == 1 ? ")評価:" : ")Eval:").Append(F1(v)).Append('\n');
        }

        /// <summary>
        /// A state value without a name in the enum is printed as its plain number.
        /// </summary>
        static string StateName(st state) =>
            System.Enum.IsDefined(state) ? state.ToString() : ((int)state).ToString(Inv);

        /// <summary>Writes the profile of no2 into the information window.</summary>
        public void information(int no2)
        {
            // An unknown person yields an empty string, which clears the window instead of leaving
            // the previous profile standing.
            if (Text.Alive()) Text.text = information0(no2);
        }

        /// <summary>Person no2's rating of this person; 0 outside its table.</summary>
        public float getReputation(int no2)
        {
            // Reads the other person's table at this person's number, the opposite direction to
            // reputation[no2]. A missing person, a missing table or a number outside it all give
            // 0, the same as a neutral rating.
            Character? s = Main.PresentAt(no2);
            if (!s.Alive() || no < 0 || s.reputation == null || no >= s.reputation.Length) return 0f;
            return s.reputation[no];
        }
    }
}
