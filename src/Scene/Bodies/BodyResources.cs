using Velkaro.Engine;

namespace Velkaro.Scene.Bodies
{
    /// <summary>Registers every body model, the person prefab and the other player's figure under "Velkaro/".</summary>
    public static class BodyResources
    {
        public const string Prefix = "Velkaro/";

        public static void Register(ResourceRegistry r)
        {
            // the bodies' heart effect takes its look from its name
            EffectLooks.Install();
            foreach (var f in BodyFactory.Families)
            {
                var fam = f;
                r.RegisterPrefab(Prefix + fam.animated, () => BodyFactory.BuildAnimated(fam));
                r.RegisterPrefab(Prefix + fam.ragdoll, () => BodyFactory.BuildRagdoll(fam));
            }
            var zombie = BodyFactory.Family("ZomOyaji");
            // a standing zombie may also come under its older name; the beheaded one falls without a head bone
            r.RegisterPrefab(Prefix + "ZomOyaji_noRag", () => BodyFactory.BuildAnimated(zombie, "ZomOyaji_noRag"));
            r.RegisterPrefab(Prefix + "ZomOyaji_nohead", () => BodyFactory.BuildRagdoll(zombie, "ZomOyaji_nohead", withHead: false));
            foreach (var (name, family) in BodyFactory.PlayerModels)
            {
                string n = name; var f = BodyFactory.Family(family);
                r.RegisterPrefab(Prefix + n, () => BodyFactory.BuildPlayer(n, f));
            }
            r.RegisterPrefab(Prefix + "npc", BodyFactory.BuildNpc);
            r.RegisterPrefab(Prefix + "netGhost", BodyFactory.BuildNetGhost);
        }
    }
}
