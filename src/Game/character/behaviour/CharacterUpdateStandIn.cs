using Velkaro.Engine;

namespace Velkaro
{
    // Stand-in for the person's per-frame update until the behaviour core arrives: only the player's branch.
    public partial class Character
    {
        protected override void Update()
        {
            if (no != playerNo) return;
            CacheUpdate();
            Player();
        }

        /// <summary>
        /// The player's branch of the update: while the game is in play, empties the four action lines, runs the
        /// action chain, and then clears the on-screen pad's click flags so a tap nobody used is lost.
        /// </summary>
        public void Player()
        {
            if (!main || Main.isTopMenu || Main.pause || !main!.loadComplete || isDead) return;
            if (Main.isGameOver || Main.Auto || freeze) return;
            showActionText("");
            showActionText1("");
            showActionText2("");
            showActionStatic("");
            Player2();
            main.ClearPadClicks();
        }
    }
}
