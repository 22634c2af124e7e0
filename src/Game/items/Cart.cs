using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A shopping cart: names of the objects its basket takes and the basket's centre. It does nothing yet.</summary>
    public class Cart : Behaviour
    {
        public string[] target = Array.Empty<string>();
        public GameObject? center;
    }
}
