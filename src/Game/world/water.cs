using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marker for the zone sensor a person carries; no code adds or reads it.</summary>
    public class water : Behaviour
    {
    }
}
