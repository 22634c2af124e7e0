using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marker only, on the stray cat; no code reads it.</summary>
    public class cat : Behaviour
    {
    }
}
