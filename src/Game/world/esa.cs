using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The feed sensor on a goat's child trigger.</summary>
    public class esa : Behaviour
    {
    }
}
