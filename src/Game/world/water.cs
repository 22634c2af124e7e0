using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The zone sensor every person carries: sets area flags by the zone's name.</summary>
    public class water : Behaviour
    {
    }
}
