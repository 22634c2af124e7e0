using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Which of an item's own colliders catching, holding and dropping switch between solid and trigger.</summary>
    public static class ItemColliders
    {
        /// <summary>The object's first box collider, else its first capsule, else its first sphere; none without them.</summary>
        public static Collider? first(GameObject? go)
        {
            if (!go.Alive()) return null;
            BoxCollider? box = go.GetComponent<BoxCollider>();
            if (box.Alive()) return box;
            CapsuleCollider? capsule = go.GetComponent<CapsuleCollider>();
            if (capsule.Alive()) return capsule;
            SphereCollider? sphere = go.GetComponent<SphereCollider>();
            return sphere.Alive() ? sphere : null;
        }
    }
}
