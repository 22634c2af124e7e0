using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Registers the prefabs the game loads by path (items, effects, foods, looks...).</summary>
    public static class SceneResources
    {
        public static void Register(ResourceRegistry r)
        {
        }
    }
}
