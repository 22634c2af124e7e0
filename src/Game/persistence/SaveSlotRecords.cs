using System;

namespace Velkaro
{
    public partial class Main
    {
        /// <summary>First record of a save slot ("p1" or "p2"): the day, the zombie setting and every person's state.</summary>
        [Serializable]
        public class user
        {
            public int day;
            public int ZombieSpawn = 1;
            public bool noZombie;
            public int[] type = new int[70];
            public int[] fname = new int[70];
            public int[] lname = new int[70];
            /// <summary>Row i (entries 70 i to 70 i + 69) is how person i rates each person.</summary>
            public float[] reputation = new float[4900];
            public bool[] isDead = new bool[70];
            public bool[] isExit = new bool[70];
            public int[] money = new int[70];
            public float[] inteli = new float[70];
            public int[] lover = NewFilled(70, -1);
            public int sex;
            public int hairNo = 1;
            public bool rev;
            public int hairColor;
            public int megane;
            public int eyeColor;
            public int cosNo = Costumes.SecondUniform;
            public int clubNo;
            public int model;
        }

        /// <summary>Second record of a save slot ("p1b" or "p2b"): hats and animal ears by person.</summary>
        [Serializable]
        public class user2
        {
            public int[] hatNo = new int[70];
            public int[] nekoMimi = new int[70];
        }
    }
}
