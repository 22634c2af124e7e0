/*
 * Pairs each of four seat groups with an array of holder numbers: entry i of the holder array
 * belongs to seat i, and -1 marks it free. Start looks up the game manager and sizes those arrays
 * from the seat arrays, so the seats must be assigned before it runs.
 */
using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Way points shared by the errands, and the seat boards of the library, the boys' toilet, the council room and the sea.</summary>
    public class Main2 : Behaviour
    {
        public Main? main;
        public GameObject[] wayPoints = Array.Empty<GameObject>();
        public GameObject[] libChairs = Array.Empty<GameObject>();
        public int[] libChairsOwn = Array.Empty<int>();
        public GameObject[] mensToilets = Array.Empty<GameObject>();
        public int[] mensToiletsOwn = Array.Empty<int>();
        public GameObject[] CouncilChairs = Array.Empty<GameObject>();
        public int[] CouncilChairsOwn = Array.Empty<int>();
        public GameObject[] SeaChairs = Array.Empty<GameObject>();
        public int[] SeaChairsOwn = Array.Empty<int>();
        public float timer = 1f;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m ? m!.GetComponent<Main>() : null;
            // every seat starts free
            libChairsOwn = FreeBoard(libChairs);
            mensToiletsOwn = FreeBoard(mensToilets);
            CouncilChairsOwn = FreeBoard(CouncilChairs);
            SeaChairsOwn = FreeBoard(SeaChairs);
        }

        /// <summary>
        /// A null seat list gives an empty board; three seats give -1, -1, -1. Without the fill the
        /// entries would be 0, which is a possible holder number and not the free mark.
        /// </summary>
        static int[] FreeBoard(GameObject[]? seats)
        {
            var own = new int[seats == null ? 0 : seats.Length];
            Array.Fill(own, -1);
            return own;
        }
    }
}
