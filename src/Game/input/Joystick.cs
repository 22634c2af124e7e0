using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Left floating stick; driven by its touch area.</summary>
    public class Joystick : Behaviour
    {
        public GameObject? _cursor;
        public TouchEventHandler? touchEventHandler;
    }
}
