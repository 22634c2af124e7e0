using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>An armed crowd figure's links: its body and its muzzle point. It does nothing yet.</summary>
    public class Mob : Behaviour
    {
        public GameObject? ob;
        public Transform? gunfire;
    }
}
