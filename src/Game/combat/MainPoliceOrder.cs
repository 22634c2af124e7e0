using Velkaro.Engine;

namespace Velkaro
{
    // The order that turns every free police officer on the player.
    public partial class Main
    {
        /// <summary>
        /// Every living police officer present and not already chasing goes after the player (chase state, the
        /// player as the one to catch) and says so. Nothing in the game gives this order.
        /// </summary>
        public void setVodezeAttack()
        {
            int n = PeopleCount;
            for (int i = 0; i < n; i++)
            {
                Character? c = PresentAt(i);
                if (!c.Alive() || c.type != PersonTypes.PoliceWoman || c.isDead || c.isExit || c.state == Character.st.gotoCapture) continue;
                c.murderNo = playerNo;
                c.state = Character.st.gotoCapture;
                c.goal = null;
                c.goalNo = playerNo;
                c.newGoal();
                c.showTalkText(EnJa("We attack the target", "ターゲット攻撃中"));
            }
        }
    }
}
