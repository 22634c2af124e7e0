using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marks a turntable; it does nothing yet.</summary>
    public class rotate : Behaviour
    {
    }
}
