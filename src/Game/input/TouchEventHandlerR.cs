namespace Velkaro
{
    /// <summary>The touch area of the right stick: touches at or right of the split.</summary>
    public class TouchEventHandlerR : TouchArea
    {
        protected override bool OnSide(float x) => x >= SplitX;
    }
}
