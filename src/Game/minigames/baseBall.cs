using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The batting game's ball, data only: the pitch's velocity, set by the pitcher; the ball does not fly.</summary>
    public class baseBall : Behaviour
    {
        /// <summary>Velocity of the pitch in metres per second.</summary>
        public Vector3 speed;
    }
}
