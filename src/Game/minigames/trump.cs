using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The four-player card game on the manager's object.</summary>
    public class trump : Behaviour
    {
        /// <summary>Numbers of the four card players; -1 for a seat nobody holds.</summary>
        public int[] member = { -1, -1, -1, -1 };

        /// <summary>Ends the card game at once.</summary>
        public void endGame()
        {
            Main? m = GetComponent<Main>();
            if (m) m!.MiniGameMode = 0;
        }
    }
}
