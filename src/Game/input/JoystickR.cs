using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Right floating stick; driven by its touch area.</summary>
    public class JoystickR : Behaviour
    {
        public GameObject? _cursor;
        public TouchEventHandlerR? touchEventHandler;
    }
}
