using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The road graph of the town's traffic: its nodes in node-number order, the neighbour table, and the cars it
    /// makes once per game.
    /// </summary>
    public class CarAI : Behaviour
    {
        /// <summary>The game manager; empty until the cars are made.</summary>
        public Main? main;
        /// <summary>The road-graph nodes in node-number order; only their positions count.</summary>
        public GameObject[] pt = Array.Empty<GameObject>();
        /// <summary>"/CarAI", the road graph's own object.</summary>
        public GameObject? my;
        /// <summary>The traffic cars made for this game (combat looks them up).</summary>
        public GameObject[] cars = Array.Empty<GameObject>();
        /// <summary>How many cars the settings asked for when they were made.</summary>
        public int carMax = 10;
        /// <summary>Set to 0.1 s when the cars are made; nothing reads it.</summary>
        public float timer;
        /// <summary>This controller's copy of the neighbour table.</summary>
        public int[] cross = (int[])RoadGraphTable.cross.Clone();

        /// <summary>
        /// Makes the settings' number of traffic cars, "Car" or "Car2" at even odds, each a root object of the scene:
        /// hits know a car by the name of its root.
        /// </summary>
        public void makeCars()
        {
            my = GameObject.Find("/CarAI");
            GameObject? mainObject = GameObject.Find("/Main");
            if (!mainObject.Alive()) return;
            main = mainObject.GetComponent<Main>();
            if (!main.Alive()) return;
            timer = 0.1f;
            carMax = main.env1 != null ? main.env1.cars : 0;
            if (carMax < 0)
            {
                Debug.LogWarning("makeCars: car count " + carMax + " is below 0; no cars");
                carMax = 0;
            }
            var made = new GameObject[carMax];
            int n = 0;
            for (int i = 0; i < carMax; i++)
            {
                string name = Rand.Range(0, 10000) < 5000 ? "Car" : "Car2";
                GameObject? template = Resources.Load<GameObject>(name);
                if (!template.Alive())
                {
                    Debug.LogWarning("makeCars: no resource " + name);
                    continue;
                }
                GameObject car = Instantiate(template);
                car.name = car.name.Replace("(Clone)", "");
                made[n++] = car;
            }
            if (n < made.Length) Array.Resize(ref made, n);
            cars = made;
        }

        /// <summary>Where node n stands; false (and no position) when the scene lacks it.</summary>
        public bool NodePosition(int n, out Vector3 position)
        {
            if (n >= 0 && n < pt.Length && pt[n].Alive())
            {
                position = pt[n].transform.position;
                return true;
            }
            position = default;
            return false;
        }

        /// <summary>Nodes a car can drive between: those both placed in the scene and in the neighbour table.</summary>
        public int NodeCount => Math.Min(pt.Length, cross.Length / RoadGraphTable.Slots);
    }
}
