using System;

namespace Velkaro
{
    public partial class Main
    {
        /// <summary>The missions record kept under "mis1".</summary>
        [Serializable]
        public class missionData
        {
            /// <summary>The player's GP balance.</summary>
            public int GP = 50;
            /// <summary>Mission n at index n: 0 open, 1 achieved, 2 reward collected.</summary>
            public int[] locked = new int[50];
        }
    }
}
