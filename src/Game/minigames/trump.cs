using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The four-player card game on the manager's object.</summary>
    public class trump : Behaviour
    {
        /// <summary>Numbers of the four card players; -1 for a seat nobody holds.</summary>
        public int[] member = { -1, -1, -1, -1 };
        /// <summary>Step of the game; 3 while a move is awaited.</summary>
        public int state;
        /// <summary>Whose move it is, by seat; 0 is the player.</summary>
        public int playerNo;
        /// <summary>The game's two status lines shown to the player.</summary>
        public string status = "";
        public string status2 = "";

        // the player's line is put together again only when a status line changes
        string shownStatus = "", shownStatus2 = "", shownLine = "", shownMoveLine = "";

        /// <summary>Deals and starts a game with the player; does nothing yet.</summary>
        public void initGame() { }

        /// <summary>Plays the player's chosen cards; does nothing yet.</summary>
        public void dropCard() { }

        /// <summary>The player passes; does nothing yet.</summary>
        public void passCard() { }

        /// <summary>Ends the card game at once.</summary>
        public void endGame()
        {
            Main? m = GetComponent<Main>();
            if (m) m!.MiniGameMode = 0;
        }

        /// <summary>The two status lines for the player; on its own move with the buttons it may press.</summary>
        internal string StatusLine(bool myMove)
        {
            if (!ReferenceEquals(status, shownStatus) || !ReferenceEquals(status2, shownStatus2))
            {
                shownStatus = status ?? "";
                shownStatus2 = status2 ?? "";
                shownLine = shownStatus2 + "\n" + shownStatus;
                shownMoveLine = shownLine + "\n(A)Drop (B)Pass (R)Cancel";
            }
            return myMove ? shownMoveLine : shownLine;
        }
    }
}
