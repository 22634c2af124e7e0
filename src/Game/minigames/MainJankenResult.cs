using System.Collections;
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // Settles a game of rock-paper-scissors three seconds after both hands are shown: the winner's streak grows
    // the stake, a loss costs one more hundred than the streak it ends.
    public partial class Main
    {
        /// <summary>The result of no1 playing jc1 against no2 playing jc2; runs on the manager, waits real seconds.</summary>
        public IEnumerator jankenResult(int no1, int jc1, int no2, int jc2)
        {
            yield return WaitSeconds.For(3f);
            Character? a = PresentAt(no1);
            Character? b = PresentAt(no2);
            if (!a.Alive() || !b.Alive()) yield break;
            bool wins = (jc1 == 0 && jc2 == 1) || (jc1 == 1 && jc2 == 2) || (jc1 == 2 && jc2 == 0);
            bool loses = (jc1 == 0 && jc2 == 2) || (jc1 == 1 && jc2 == 0) || (jc1 == 2 && jc2 == 1);
            if (!wins && !loses)
            {
                a.showTalkText(EnJa("Draw", "あいこ"));
                b.showTalkText(EnJa("Draw", "あいこ"));
                yield break;
            }
            int stake;
            if (wins)
            {
                a.jankenCombo++;
                stake = 300 * a.jankenCombo;
                a.showTalkText(a.jankenCombo >= 2
                    ? (English ? a.jankenCombo + " Win!" : a.jankenCombo + "連勝!")
                    : EnJa("Win!", "勝ち!"));
                b.showTalkText(EnJa("Lost", "負け"));
                Settle(a, "Joy");
                Settle(b, "Sad");
            }
            else
            {
                stake = -(100 * a.jankenCombo + 100);
                a.jankenCombo = 0;
                b.showTalkText(EnJa("Win!", "勝ち!"));
                a.showTalkText(EnJa("Lost", "負け"));
                Settle(b, "Joy");
                Settle(a, "Sad");
            }
            a.pointText(MoneyText(stake), stake > 0 ? Color.yellow : Color.red);
            a.money += stake;
            b.pointText(MoneyText(-stake), stake > 0 ? Color.red : Color.yellow);
            b.money -= stake;
        }

        static void Settle(Character p, string trigger)
        {
            if (p.anim.Alive()) p.anim.CrossFade("idle", 0f);
            p.SetAnimTrigger(trigger);
        }

        /// <summary>A signed amount of yen as shown: dollars with one decimal, or whole yen.</summary>
        internal static string MoneyText(int yen)
        {
            string sign = yen >= 0 ? "+" : "-";
            int abs = System.Math.Abs(yen);
            return English
                ? sign + "$" + (abs / 100.0).ToString("f1", CultureInfo.InvariantCulture)
                : sign + abs.ToString(CultureInfo.InvariantCulture) + "円";
        }
    }
}
