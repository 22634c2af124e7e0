using Velkaro.Engine;

namespace Velkaro
{
    // What the bullets of armed people share: telling a person's body by the name of its top object, and the
    // impact flash where a bullet ends.
    internal static class ShotImpact
    {
        /// <summary>Sensors and area triggers live on this layer; they sense people and stop no bullet.</summary>
        public const int SensorLayer = 8;

        public static bool NameIn(string name, string[] names) => System.Array.IndexOf(names, name) >= 0;

        /// <summary>The person whose body the collider belongs to, told by the name of its top object; else null.</summary>
        public static Character? PersonOf(Collider other, string[] bodyRoots)
        {
            Transform root = other.transform.root;
            if (!NameIn(root.gameObject.name, bodyRoots)) return null;
            Character? c = root.GetComponent<Character>();
            return c.Alive() ? c : null;
        }

        /// <summary>
        /// A copy of the resource "Explosion" 0.2 m back along the flight, turned as the bullet; removed after life
        /// seconds, or after its particle system's duration when life is negative.
        /// </summary>
        public static GameObject? Flash(Transform bullet, float life)
        {
            var template = Resources.Load("Explosion") as GameObject;
            if (!template.Alive()) return null;
            GameObject fx = Object.Instantiate(template, bullet.position - bullet.forward * 0.2f, bullet.rotation);
            HierarchySearch.CutCloneName(fx);
            if (life < 0f)
            {
                ParticleSystem? ps = fx.GetComponent<ParticleSystem>();
                life = ps.Alive() ? ps.duration : 0f;
            }
            Object.Destroy(fx, life);
            return fx;
        }
    }
}
