using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Fast-food tray the ingredients stack on.</summary>
    public class tray : Behaviour
    {
        public int step;
        public GameObject? food;
    }
}
