using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Floating coloured text that rises and fades.</summary>
    public class point : Behaviour
    {
        public string text = "";
        public Color col = Color.white;
        public float timer = 3f;
    }
}
