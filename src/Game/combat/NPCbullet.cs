using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// An armed person's bullet: it flies straight at 12 m/s for up to 20 s and hurts only zombies. It passes humans
    /// and its own shooter, hurts the first zombie it meets and flies on; the next thing it touches ends it.
    /// </summary>
    [MeetsHitBoxes]
    public class NPCbullet : Behaviour
    {
        const float Speed = 12f;
        const float Life = 20f;
        const int AttackPower = 30;
        const float Damage = 30f;

        static readonly string[] Passed = { "Ami", "Ami2", "Ami3", "M4_Rifle", "Pistol", "swimCollider", "waterCollider", "poolInTrigger", "poolNavMesh" };
        static readonly string[] GunRoots = { "Pistol", "M4_Rifle" };
        static readonly string[] BodyRoots = { "npc", "Vodeze", "Rozar", "f02_h_tomoka", "m01_h_satosi", "f05_h_satomi", "p_Rozar", "p_Vodeze" };

        /// <summary>Unit flight direction, set by the shot.</summary>
        public Vector3 fw;
        /// <summary>Number of the person who fired it.</summary>
        public int owner;
        /// <summary>Seconds of flight left.</summary>
        public float timer = Life;
        /// <summary>It has hurt nobody yet.</summary>
        public bool firstFlag = true;

        // removed already: later contacts of the same step do nothing
        bool spent;

        protected override void OnCreate()
        {
            firstFlag = true;
            timer = Life;
        }

        protected override void Update()
        {
            float dt = Time.deltaTime;
            transform.position += fw * (dt * Speed);
            if (timer > 0f) timer -= dt;
            else End();
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (spent) return;
            GameObject hit = other.gameObject;
            if (hit.layer == ShotImpact.SensorLayer) return;
            string n = hit.name;
            if (ShotImpact.NameIn(n, Passed)) return;
            if (ShotImpact.NameIn(other.transform.root.gameObject.name, GunRoots)) return;
            if (firstFlag)
            {
                Character? c = ShotImpact.PersonOf(other, BodyRoots);
                if (c.Alive())
                {
                    if (c.no == owner || PersonTypes.IsHuman(c.type)) return;
                    firstFlag = false;
                    c.getDamage3(owner, n, transform.position, transform.forward, AttackPower, Damage);
                    return;
                }
            }
            ShotImpact.Flash(transform, -1f);
            End();
        }

        void End()
        {
            spent = true;
            Destroy(gameObject);
        }
    }
}
