using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marks a bicycle's chain wheel and pedals; it does nothing yet.</summary>
    public class bikeTear : Behaviour
    {
    }
}
