using Velkaro.Engine;

namespace Velkaro
{
    // Taking part in the lottery, and the player's opening of it at the seller.
    public partial class Character
    {
        /// <summary>Takes part in the lottery, which keeps the person out of talks; the lottery buttons and replies clear it.</summary>
        public bool isKuji;

        /// <summary>
        /// The player in front of the seller: once the local clock has reached the lottery's next opening, with 500
        /// yen and a connection, both turn to each other and are held, and the lottery window opens. False when it
        /// does not open, so a plain talk can.
        /// </summary>
        public bool OpenLottery(Character? seller)
        {
            if (!main.Alive() || !seller.Alive() || seller.no != main.ravarNo || seller.type != PersonTypes.ShrineMaiden) return false;
            if (seller.isDead || seller.isKuji || seller.isCommunicate || isKuji) return false;
            if (main.env1 == null || WallClock.LocalEpochSeconds < main.env1.kujiTimer2) return false;
            if (money < Main.KujiPrice || Application.internetReachability == NetworkReachability.NotReachable) return false;
            playSound(main.se22);
            LookAtNow(seller.no);
            Vector3 ahead = transform.forward;
            ahead.y = 0f;
            seller.transform.position = transform.position + ahead.normalized * TalkPlaceAhead;
            seller.LookAtNow(no);
            wait = true;
            seller.wait = true;
            seller.isKuji = true;
            main.kujiWindow(true);
            isKuji = true;
            return true;
        }
    }
}
