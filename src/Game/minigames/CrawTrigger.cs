using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The catcher of a claw crane: carriage, fingers and the toy it holds.</summary>
    public class CrawTrigger : Behaviour
    {
        public float crawState;
        public GameObject? craw;
        public GameObject? RightCraw;
        public GameObject? LeftCraw;
        public GameObject? catchToy;
    }
}
