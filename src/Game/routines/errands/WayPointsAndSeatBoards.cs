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

        // once a second, a council or library seat whose holder has walked 1 m or more away is free again
        protected override void Update()
        {
            timer -= Time.deltaTime;
            if (timer > 0f) return;
            timer = 1f;
            ReleaseLeft(CouncilChairs, CouncilChairsOwn);
            ReleaseLeft(libChairs, libChairsOwn);
        }

        /// <summary>Frees every held seat whose holder is gone or stands 1 m or more from it.</summary>
        public static void ReleaseLeft(GameObject[] seats, int[] own)
        {
            int n = Math.Min(seats.Length, own.Length);
            for (int i = 0; i < n; i++)
            {
                int holder = own[i];
                if (holder == -1) continue;
                GameObject? body = Main.ch != null && holder >= 0 && holder < Main.ch.Count ? Main.ch[holder] : null;
                if (!body || !seats[i] || Vector3.Distance(body!.transform.position, seats[i].transform.position) >= 1f)
                    own[i] = -1;
            }
        }

        static int[] FreeBoard(GameObject[]? seats)
        {
            var own = new int[seats == null ? 0 : seats.Length];
            Array.Fill(own, -1);
            return own;
        }
    }
}
