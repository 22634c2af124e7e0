namespace Velkaro
{
    /// <summary>The right floating stick (turning the view), driven by the right touch area.</summary>
    public class JoystickR : VirtualStick
    {
        public TouchEventHandlerR? touchEventHandler;

        protected override TouchArea? Area => touchEventHandler;

        // strictly right of the split, where the right touch area also takes the split itself
        protected override bool OnSide(float x) => x > TouchArea.SplitX;
    }
}
