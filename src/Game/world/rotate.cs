using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A turntable.</summary>
    public class rotate : Behaviour
    {
    }
}
