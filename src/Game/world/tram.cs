using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marks the tram; it does nothing yet.</summary>
    public class tram : Behaviour
    {
    }
}
