using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Registers the prefabs the game loads by path (items, effects, foods, looks...).</summary>
    public static class SceneResources
    {
        public static void Register(ResourceRegistry r)
        {
            EffectLooks.Install();
            // one kit per registration: every prefab of this scene load shares its materials and meshes
            var kit = new PropKit();
            UiPrefabs.Register(r);
            ItemPrefabs.Register(r, kit);
            FoodPrefabs.Register(r, kit);
            EffectPrefabs.Register(r, kit);
            LookPrefabs.Register(r, kit);
            PlayPrefabs.Register(r, kit);
            TownPrefabs.Register(r, kit);
        }
    }
}
