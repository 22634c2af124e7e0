using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A fast-food tray's stacking step and the food on it.</summary>
    public class tray : Behaviour
    {
        public int step;
        public GameObject? food;
    }
}
