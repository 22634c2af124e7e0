using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>An armed crowd figure chasing the player.</summary>
    public class Mob : Behaviour
    {
        public GameObject? ob;
        public Transform? gunfire;
    }
}
