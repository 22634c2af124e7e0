using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marker only, on a bicycle's chain wheel and pedals; no code reads it.</summary>
    public class bikeTear : Behaviour
    {
    }
}
