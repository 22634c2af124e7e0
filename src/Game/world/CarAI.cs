using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The road graph of the town's traffic; its nodes in node-number order.</summary>
    public class CarAI : Behaviour
    {
        public GameObject[] pt = Array.Empty<GameObject>();

        /// <summary>Creates the settings' number of traffic cars under this object, "Car" or "Car2" at even odds.</summary>
        public void makeCars()
        {
            GameObject? mainObject = GameObject.Find("/Main");
            if (!mainObject) return;
            Main? m = mainObject!.GetComponent<Main>();
            int count = m && m!.env1 != null ? m.env1.cars : 0;
            for (int i = 0; i < count; i++)
            {
                string name = Rand.Range(0, 10000) < 5000 ? "Car" : "Car2";
                GameObject? template = Resources.Load<GameObject>(name);
                if (!template)
                {
                    Debug.LogWarning("makeCars: no resource " + name);
                    continue;
                }
                GameObject car = Instantiate(template!, transform);
                car.name = car.name.Replace("(Clone)", "");
                // until the cars find their own road, each starts on a node of the graph
                GameObject? node = pt.Length > 0 ? pt[i % pt.Length] : null;
                if (node) car.transform.position = node!.transform.position;
            }
        }
    }
}
