using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Builds the game's scene in code when it loads: the managers first, then the world, the canvas.</summary>
    public static class SceneBuilder
    {
        public static void Build(Host host)
        {
            Bodies.BodyRigs.Register();
            GameSounds.Register();
            SceneResources.Register(host.Resources);
            Bodies.BodyResources.Register(host.Resources);
            WorldResources.Register(host.Resources);
            var w = WorldBuilder.Build(host);
            CanvasBuilder.Build();
            WorldBuilder.LinkCanvas(w);
            // last: the manager's start at load reads what the builder collected
            SceneWiring.WireManager();
        }
    }
}
