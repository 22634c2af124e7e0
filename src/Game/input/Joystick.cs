namespace Velkaro
{
    /// <summary>The left floating stick (walking), driven by the left touch area.</summary>
    public class Joystick : VirtualStick
    {
        public TouchEventHandler? touchEventHandler;

        protected override TouchArea? Area => touchEventHandler;

        protected override bool OnSide(float x) => x < TouchArea.SplitX;
    }
}
