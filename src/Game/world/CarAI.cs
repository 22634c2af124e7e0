using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The road graph of the town's traffic; its nodes in node-number order.</summary>
    public class CarAI : Behaviour
    {
        public GameObject[] pt = Array.Empty<GameObject>();
    }
}
