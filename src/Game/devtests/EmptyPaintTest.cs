using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>An empty test script without handlers.</summary>
    public class paintTest : Behaviour
    {
    }
}
