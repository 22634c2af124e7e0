using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The shared way points and the four seat boards (library, boys' toilet, council room, sea).</summary>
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
    }
}
