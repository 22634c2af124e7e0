using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marks the indoor rain's collision; it does nothing yet.</summary>
    public class ParticleCollision : Behaviour
    {
    }
}
