using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marker only, on the tram; no code reads it, and the tram does not run.</summary>
    public class tram : Behaviour
    {
    }
}
