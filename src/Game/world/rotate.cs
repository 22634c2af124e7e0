using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marker only, on the turntable; no code reads it, and the table does not turn.</summary>
    public class rotate : Behaviour
    {
    }
}
