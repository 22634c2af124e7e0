using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marker only, on the indoor rain's collision; no code reads it.</summary>
    public class ParticleCollision : Behaviour
    {
    }
}
