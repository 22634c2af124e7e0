using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The pitched ball of the batting game.</summary>
    public class baseBall : Behaviour
    {
    }
}
