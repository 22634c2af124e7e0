namespace Velkaro.Scene
{
    /// <summary>Builds "/Canvas": the panels, buttons, labels and touch areas.</summary>
    public static class CanvasBuilder
    {
        public static void Build()
        {
        }
    }
}
