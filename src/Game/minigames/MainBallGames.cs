using Velkaro.Engine;

namespace Velkaro
{
    // The ball games' shared state: the batting game's count and pitch, the bat, and the soccer ball.
    public partial class Main
    {
        /// <summary>In the batter's box with the bat: the zone sensor opens and closes it, the start-up and the warp clear it.</summary>
        public bool inBatterBox;
        /// <summary>Batting phase; 2 means a swing can connect.</summary>
        public int stateBaseBall;
        /// <summary>The pitch speed the pitcher sets for the pitched ball.</summary>
        public int pitcherBallSpeed;
        /// <summary>Person number of the baseball pitcher; -1 none.</summary>
        public int pitcherNo = -1;
        /// <summary>The ball "/baseball_stadium01/baseball", found by the start-up.</summary>
        public GameObject? baseBall;
        /// <summary>Balls in the count.</summary>
        public int unfairBall;
        /// <summary>Strikes in the count.</summary>
        public int strikeBall;
        /// <summary>Outs.</summary>
        public int outCount;
        /// <summary>Home runs.</summary>
        public int homeRun;
        /// <summary>The bat the batting routine swings, wired in by the scene.</summary>
        public GameObject? bat0;
        /// <summary>The soccer ball "/item/sball", found by the start-up.</summary>
        public GameObject? sball;
    }
}
