using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A claw crane's catcher, data only (state, carriage, fingers, the toy held): it does not move or catch.</summary>
    public class CrawTrigger : Behaviour
    {
        public float crawState;
        public GameObject? craw;
        public GameObject? RightCraw;
        public GameObject? LeftCraw;
        public GameObject? catchToy;
    }
}
