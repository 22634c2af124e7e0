namespace Velkaro
{
    // Whether a mini-game is running.
    public partial class Main
    {
        /// <summary>Non-zero during a mini-game; 1 means cards. The card game clears it.</summary>
        public int MiniGameMode;
    }
}
