using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Keeps a bicycle's chain wheel and pedals turning.</summary>
    public class bikeTear : Behaviour
    {
    }
}
