/*
 * Fills the host's system list as the last step of its constructor, so systems may use Storage,
 * Input and Resources; Dispose also shuts them down in this order.
 */
namespace Velkaro.Engine
{
    public sealed partial class Host
    {
        /// <summary>The engine systems every host has, headless or not, in phase-call order.</summary>
        void InitSystems()
        {
            // AddSystem runs OnAdded at once, when GetSystem can't yet find the systems added
            // below.
            AddSystem(new PhysicsWorld());
            AddSystem(new RenderRegistry());
            AddSystem(new NavigationSystem());
            AddSystem(new AnimationSystem());
            AddSystem(new CanvasSystem());
            AddSystem(new EffectsSystem());
            AddSystem(new AudioSystem());
            AddSystem(new WebSystem(Options.Web));
            AddSystem(new AdSystem());
            AddSystem(new PlatformServices());
        }
    }
}
