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
            /// <summary>Per mission: 0 not done, 1 done, 2 reward taken.</summary>
            public int[] locked = new int[50];
        }
    }
}
