using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marks an object as a store; it holds nothing and does nothing.</summary>
    public class Store : Behaviour
    {
    }
}
