using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The four-player card game on the manager's object.</summary>
    public class trump : Behaviour
    {
    }
}
