using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The four-player card game on the manager's object.</summary>
    public class trump : Behaviour
    {
        /// <summary>Ends the card game at once.</summary>
        public void endGame()
        {
            Main? m = GetComponent<Main>();
            if (m) m!.MiniGameMode = 0;
        }
    }
}
