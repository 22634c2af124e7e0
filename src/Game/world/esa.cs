using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marker only, on the feed sensor under a goat; no code reads it.</summary>
    public class esa : Behaviour
    {
    }
}
