using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Way points shared by the errands, and the seat boards of the library, the boys' toilet, the council room and the sea.</summary>
    public class Main2 : Behaviour
    {
        /// <summary>Metres a holder may stand from its library seat, council seat, stall or sea seat before the pass frees it.</summary>
        public const float LibraryRelease = 1f, StallRelease = 2f, CouncilRelease = 1f, SeaRelease = 1.5f;

        /// <summary>The game manager "/Main", found at start; while it is missing no seat is freed.</summary>
        public Main? main;
        /// <summary>The shared way points by index (0 to 42), each with its own role; set by the scene.</summary>
        public GameObject[] wayPoints = Array.Empty<GameObject>();
        /// <summary>Seats of the library board.</summary>
        public GameObject[] libChairs = Array.Empty<GameObject>();
        /// <summary>Holder of each library seat, -1 free.</summary>
        public int[] libChairsOwn = Array.Empty<int>();
        /// <summary>Stalls of the boys' toilet board.</summary>
        public GameObject[] mensToilets = Array.Empty<GameObject>();
        /// <summary>Holder of each stall, -1 free.</summary>
        public int[] mensToiletsOwn = Array.Empty<int>();
        /// <summary>Seats of the council room board.</summary>
        public GameObject[] CouncilChairs = Array.Empty<GameObject>();
        /// <summary>Holder of each council seat, -1 free.</summary>
        public int[] CouncilChairsOwn = Array.Empty<int>();
        /// <summary>Seats, lounge chairs and benches of the sea board.</summary>
        public GameObject[] SeaChairs = Array.Empty<GameObject>();
        /// <summary>Holder of each sea seat, -1 free.</summary>
        public int[] SeaChairsOwn = Array.Empty<int>();
        /// <summary>Seconds to the next release pass.</summary>
        public float timer = 1f;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            // every seat starts free
            libChairsOwn = FreeBoard(libChairs);
            mensToiletsOwn = FreeBoard(mensToilets);
            CouncilChairsOwn = FreeBoard(CouncilChairs);
            SeaChairsOwn = FreeBoard(SeaChairs);
        }

        // About once a second (the timer's overshoot is dropped, so a pass comes a second plus a frame after the
        // last) every seat whose holder has walked off is freed again.
        protected override void Update()
        {
            if (!main.Alive()) return;
            if (timer > 0f)
            {
                timer -= Time.deltaTime;
                return;
            }
            timer = 1f;
            ReleaseLeft(libChairs, libChairsOwn, LibraryRelease);
            ReleaseLeft(mensToilets, mensToiletsOwn, StallRelease);
            ReleaseLeft(CouncilChairs, CouncilChairsOwn, CouncilRelease);
            ReleaseLeft(SeaChairs, SeaChairsOwn, SeaRelease);
        }

        /// <summary>
        /// Frees every held seat whose holder stands reach metres or more from it. A holder number that names nobody
        /// present (out of range, an emptied entry, a destroyed body) and a seat missing from the scene free it too;
        /// a dead holder still on the seat keeps it.
        /// </summary>
        public static void ReleaseLeft(GameObject[] seats, int[] own, float reach)
        {
            int n = Math.Min(seats.Length, own.Length);
            for (int i = 0; i < n; i++)
            {
                int holder = own[i];
                if (holder < 0) continue;
                Character? c = Main.PresentAt(holder);
                if (!c.Alive() || !seats[i].Alive() || Vector3.Distance(c.transform.position, seats[i].transform.position) >= reach)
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
