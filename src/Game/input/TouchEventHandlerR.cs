using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Invisible touch area for the right stick.</summary>
    public class TouchEventHandlerR : Behaviour
    {
    }
}
