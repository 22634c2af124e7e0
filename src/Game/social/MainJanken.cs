using Velkaro.Engine;

namespace Velkaro
{
    // Rock-paper-scissors in a talk. The partner's hand is random and on show before the player picks, so the
    // player's pick never changes it.
    // Hand codes: 0 rock, 1 scissors, 2 paper.
    public partial class Main
    {
        static readonly string[] HandStates = { "JankenGu", "JankenChoki", "JankenPa" };
        static readonly string[] HandsE = { "Rock", "Scissors", "Paper" };
        static readonly string[] HandsJ = { "グー", "チョキ", "パー" };

        /// <summary>Person no2 shows a random hand, one in three each; returns its code.</summary>
        public int jankenPose(int no2)
        {
            int a = Rand.Range(0, 900);
            int hand = a / 300;
            Character? p = PresentAt(no2);
            if (p.Alive()) ShowHand(p, hand);
            return hand;
        }

        internal static void ShowHand(Character p, int hand)
        {
            if (hand < 0 || hand > 2) return;
            p.showTalkText(EnJa(HandsE[hand], HandsJ[hand]));
            if (p.anim.Alive()) p.anim.CrossFade(HandStates[hand], 0f);
            p.isPoseDanceAnime = true;
        }
    }
}
