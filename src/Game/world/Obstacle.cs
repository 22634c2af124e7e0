using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marker only, on the movable obstacles (the cones); no code reads it.</summary>
    public class Obstacle : Behaviour
    {
    }
}
