using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The batting game's ball; its flight does nothing yet.</summary>
    public class baseBall : Behaviour
    {
        /// <summary>Velocity of the pitch in metres per second.</summary>
        public Vector3 speed;
    }
}
