using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The computer seats' choice: the weakest allowed set of the asked size, holding strong cards and pairs of
    // middle cards back while nobody is close to going out.
    public partial class trump
    {
        const int TwoPower = 14;
        const int KingPower = 12;
        const int JackPower = 10;
        const int SixPower = 5, TenPower = 9;

        /// <summary>
        /// The first hand slot of the seat at turn from which k cards of one rank may be played, or -1. On a choice
        /// it announces the play, sets dropCount and counts the seat out when the play empties its hand.
        /// </summary>
        public int daifugouAI(int k)
        {
            if (playerNo < 0 || playerNo >= Seats || k < 1) return -1;
            int held = zanCard(playerNo);
            if (held < k) return -1;
            bool endangered = false;
            for (int s = 0; s < Seats; s++) if (zanCard(s) == 1) endangered = true;
            bool following = IsFollowing();
            int lastPower = following ? CardPower(dropCardNo[sutebaTop - 1]) : 0;
            int first = playerNo * HandSize, end = first + HandSize;

            int choice = -1;
            for (int j = first; j < end; j++)
            {
                int card = myCardNo[j];
                if (card == NoCard) return -1;
                int power = CardPower(card);
                if (power == TwoPower && held > 9) continue;
                if (power == TwoPower && held >= 8 && Rand.Range(0, 1000) < 500) continue;
                if (!endangered && k >= 2)
                {
                    if (power > KingPower) continue;
                    if (power >= JackPower && ((k == 2 && held > 3) || (k == 3 && held >= 5) || (k == 4 && held >= 6))) continue;
                }
                bool set = j + k <= end;
                for (int i = j + 1; set && i < j + k; i++)
                    if (CardPower(myCardNo[i]) != power) set = false;
                if (!set) continue;
                if (!endangered && k == 1 && j + 1 < end && power >= SixPower && power <= TenPower && CardPower(myCardNo[j + 1]) == power)
                {
                    // a middle pair stays together: both slots are passed over
                    j++;
                    continue;
                }
                if (following && power <= lastPower) continue;
                choice = j;
                break;
            }
            if (choice < 0) return -1;

            sutebaClear();
            dropCount = k;
            string text = PlayText(choice, k);
            int person = member[playerNo];
            status = Name(person) + " " + text;
            Say(person, Main.English ? "drop\n" + text : text + "\n出した");
            if (k < held) return choice;
            Say(person, Main.English
                ? "Win! " + (finCount + 1).ToString(CultureInfo.InvariantCulture)
                : "あがり!\n" + (finCount + 1).ToString(CultureInfo.InvariantCulture) + "位");
            finCount++;
            return choice;
        }
    }
}
