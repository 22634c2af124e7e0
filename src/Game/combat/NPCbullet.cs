using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// An armed person's bullet: it flies straight at 12 m/s for up to 20 s and hurts only zombies. It passes humans
    /// and its own shooter, hurts the first zombie it meets and flies on; the next thing it touches ends it.
    /// </summary>
    [MeetsHitBoxes]
    public class NPCbullet : StraightBullet
    {
        const int AttackPower = 30;
        const float Damage = 30f;

        static readonly string[] Passed = { "Ami", "Ami2", "Ami3", "M4_Rifle", "Pistol", "swimCollider", "waterCollider", "poolInTrigger", "poolNavMesh" };
        static readonly string[] GunRoots = { "Pistol", "M4_Rifle" };
        static readonly string[] BodyRoots = { "npc", "Vodeze", "Rozar", "f02_h_tomoka", "m01_h_satosi", "f05_h_satomi", "p_Rozar", "p_Vodeze" };

        public NPCbullet() : base(speed: 12f, life: 20f, Passed) { }

        protected override void Meet(Collider other, string n)
        {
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
    }
}
