using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The town bus on its loop of way points; way points 1 and 3 are the stops.</summary>
    public class bus : Behaviour
    {
        public Transform[] way = Array.Empty<Transform>();
        public float speed;
    }
}
