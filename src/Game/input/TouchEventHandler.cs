namespace Velkaro
{
    /// <summary>The touch area of the left stick: touches left of the split.</summary>
    public class TouchEventHandler : TouchArea
    {
        protected override bool OnSide(float x) => x < SplitX;
    }
}
