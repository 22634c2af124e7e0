using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A marker component; it does nothing.</summary>
    public class dummy : Behaviour
    {
    }
}
