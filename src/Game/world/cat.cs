using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marks the stray cat; it does nothing yet.</summary>
    public class cat : Behaviour
    {
    }
}
