using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Invisible touch area for the left stick.</summary>
    public class TouchEventHandler : Behaviour
    {
    }
}
