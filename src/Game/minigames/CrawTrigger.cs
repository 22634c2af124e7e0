using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A claw crane's catcher: its state, carriage, fingers and the toy held. It does nothing yet.</summary>
    public class CrawTrigger : Behaviour
    {
        public float crawState;
        public GameObject? craw;
        public GameObject? RightCraw;
        public GameObject? LeftCraw;
        public GameObject? catchToy;
    }
}
