using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marks the batting game's ball; it does nothing yet.</summary>
    public class baseBall : Behaviour
    {
    }
}
