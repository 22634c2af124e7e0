using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>An armed crowd figure, data only (its body, its muzzle point); nothing adds or reads it.</summary>
    public class Mob : Behaviour
    {
        public GameObject? ob;
        public Transform? gunfire;
    }
}
