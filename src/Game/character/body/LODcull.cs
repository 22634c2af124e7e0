using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Distance culling probe on a body's renderer.</summary>
    public class LODcull : Behaviour
    {
    }
}
