using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marks the zone sensor every person carries; it does nothing yet.</summary>
    public class water : Behaviour
    {
    }
}
