using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A movable obstacle people stop at and walk around.</summary>
    public class Obstacle : Behaviour
    {
    }
}
