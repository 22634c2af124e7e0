using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The town bus, data only (way points, 1 and 3 being stops, and speed): it does not drive.</summary>
    public class bus : Behaviour
    {
        public Transform[] way = Array.Empty<Transform>();
        public float speed;
    }
}
