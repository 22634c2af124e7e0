using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marks a movable obstacle; it does nothing yet.</summary>
    public class Obstacle : Behaviour
    {
    }
}
