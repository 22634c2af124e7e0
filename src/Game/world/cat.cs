using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The stray cat.</summary>
    public class cat : Behaviour
    {
    }
}
