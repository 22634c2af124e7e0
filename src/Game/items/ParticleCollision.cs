using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Stops the inner rain when its drops hit a roof.</summary>
    public class ParticleCollision : Behaviour
    {
    }
}
