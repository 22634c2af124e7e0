using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A shopping cart whose basket catches the loose objects named in target.</summary>
    public class Cart : Behaviour
    {
        public string[] target = Array.Empty<string>();
        public GameObject? center;
    }
}
