using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marks the feed sensor on a goat's child trigger; it does nothing yet.</summary>
    public class esa : Behaviour
    {
    }
}
