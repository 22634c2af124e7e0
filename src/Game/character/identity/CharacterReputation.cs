using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // How every person rates every other: changes with their floating "eval" text, the summary each person keeps
    // of whom it likes and who likes it, and losing a lover.
    public partial class Character
    {
        /// <summary>Highest rating a change through setReputation leaves.</summary>
        public const float RatingMax = 700f;
        /// <summary>Lowest rating a change through setReputation leaves.</summary>
        public const float RatingMin = -100f;

        /// <summary>How this person rates each person number; made at start (70 entries) for humans.</summary>
        public float[]? reputation;
        /// <summary>Number of this person's lover, -1 none; a confession sets it, losing the lover clears it, saves keep it.</summary>
        public int lover = -1;
        /// <summary>Number of the person this one rates highest, -1 none; the rating summary writes it.</summary>
        public int LoveMaxNo = -1;
        /// <summary>Number of the person this one rates lowest, -1 none; the rating summary writes it.</summary>
        public int HateMaxNo = -1;
        /// <summary>Number of the person who rates this one highest, -1 none; the rating summary writes it.</summary>
        public int LovedMaxNo = -1;
        /// <summary>Number of the person who rates this one lowest, -1 none; the rating summary writes it.</summary>
        public int HatedMaxNo = -1;
        /// <summary>This person's rating of LoveMaxNo.</summary>
        public float LoveMax;
        /// <summary>This person's rating of HateMaxNo.</summary>
        public float HateMax;
        /// <summary>LovedMaxNo's rating of this person.</summary>
        public float LovedMax;
        /// <summary>HatedMaxNo's rating of this person.</summary>
        public float HatedMax;
        /// <summary>Sum of the ratings everybody else gives this person.</summary>
        public float TotalEval;
        /// <summary>Mean of the ratings everybody else gives this person; the status line shows it.</summary>
        public float AVGEval;

        /// <summary>Changes no2's rating of no3 by v, within the limits, and shows the change over no3.</summary>
        public void setReputation(int no2, int no3, float v)
        {
            Character? rated = RatingPair(no2, no3);
            if (!rated.Alive()) return;
            if (v != 0f) rated.pointText(EvalText(v), v > 0f ? Color.white : Color.red);
            ChangeRating(no2, no3, v);
        }

        /// <summary>The same change without a text.</summary>
        public void setReputation2(int no2, int no3, float v)
        {
            if (!RatingPair(no2, no3).Alive()) return;
            ChangeRating(no2, no3, v);
        }

        /// <summary>"+30eval" or "-20eval": the change rounded to a whole number, whatever the culture.</summary>
        internal static string EvalText(float v) =>
            v > 0f ? "+" + v.ToString("f0", CultureInfo.InvariantCulture) + "eval" : v.ToString("f0", CultureInfo.InvariantCulture) + "eval";

        // the rated person when both are living humans with a table entry for the other
        static Character? RatingPair(int no2, int no3)
        {
            if (no2 < 0 || no3 < 0 || no2 == no3 || no2 >= Main.maxPlayer || no3 >= Main.maxPlayer) return null;
            Character? rater = Main.PresentAt(no2), rated = Main.PresentAt(no3);
            if (!rater.Alive() || !rated.Alive()) return null;
            if (PersonTypes.IsZombie(rater.type) || PersonTypes.IsZombie(rated.type) || rater.isDead || rated.isDead) return null;
            if (rater.reputation == null || no3 >= rater.reputation.Length) return null;
            return rated;
        }

        static void ChangeRating(int no2, int no3, float v)
        {
            float[] table = Main.chcc[no2].reputation!; // both callers passed RatingPair, which checks the table
            float r = table[no3] + v;
            if (r > RatingMax) r = RatingMax;
            if (r < RatingMin) r = RatingMin;
            table[no3] = r;
        }

        /// <summary>Refreshes the person's favourite and least favourite, its biggest fan and critic, and its overall standing.</summary>
        public void informationUpdate()
        {
            if (PersonTypes.IsZombie(type) || type == PersonTypes.PoliceWoman || isDead || isExit) return;
            Character? self = Main.PresentAt(no);
            if (!self.Alive() || PersonTypes.IsZombie(self.type) || self.type == PersonTypes.PoliceWoman || self.isDead || reputation == null || reputation.Length < Main.maxPlayer) return;
            float loveMax = 10f, hateMax = 10000f, lovedMax = 10f, hatedMax = 10000f, sum = 0f;
            int loveNo = -1, hateNo = -1, lovedNo = -1, hatedNo = -1, count = 0;
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                Character? o = Main.PresentAt(i);
                if (!o.Alive() || PersonTypes.IsZombie(o.type) || o.type == PersonTypes.PoliceWoman || o.isDead || o.isExit) continue;
                float[]? theirsTable = o.reputation;
                if (theirsTable == null || theirsTable.Length < Main.maxPlayer) continue;
                if (i >= reputation.Length || no >= theirsTable.Length) continue;
                float mine = reputation[i], theirs = theirsTable[no];
                if (mine < hateMax) { hateMax = mine; hateNo = i; }
                if (mine > loveMax) { loveMax = mine; loveNo = i; }
                count++;
                sum += theirs;
                if (theirs < hatedMax) { hatedMax = theirs; hatedNo = i; }
                if (theirs > lovedMax) { lovedMax = theirs; lovedNo = i; }
            }
            LoveMaxNo = loveNo; HateMaxNo = hateNo; LovedMaxNo = lovedNo; HatedMaxNo = hatedNo;
            LoveMax = loveMax; HateMax = hateMax; LovedMax = lovedMax; HatedMax = hatedMax;
            TotalEval = sum;
            AVGEval = count > 0 ? sum / count : 0f;
        }

        /// <summary>Ends the lover relation from this side, and from the lover's side when it names this person.</summary>
        public void DropLover()
        {
            if (lover < 0) return;
            Character? l = Main.PresentAt(lover);
            if (l.Alive() && l.lover == no) l.lover = -1;
            lover = -1;
        }

        /// <summary>The re-think's rule: a lover rated 0 or less is dropped.</summary>
        internal void DropUnlovedLover()
        {
            if (lover < 0) return;
            // a lover number outside the table counts as nobody
            if (reputation == null || lover >= reputation.Length || !Main.PresentAt(lover).Alive())
            {
                lover = -1;
                return;
            }
            if (reputation[lover] <= 0f) DropLover();
        }
    }
}
