using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A police bullet, fired by the police and by the armed crowd: it flies straight at 5 m/s for up to 12 s and
    /// hurts anybody but the police. It passes other police bullets and whatever a victim holds, ends on a shield
    /// or a soldier's helmet without harm, and goes 0.2 s after it hurt somebody. Its owner is 90 for the armed
    /// crowd, which names nobody.
    /// </summary>
    [MeetsHitBoxes]
    public class PoliceBullet : StraightBullet
    {
        const int AttackPower = 30;
        const float Damage = 20f;
        const float AfterHit = 0.2f;
        const float FlashLife = 2f;

        static readonly string[] Passed =
        {
            "Ami", "Ami2", "Ami3", "swimCollider", "waterCollider", "poolInTrigger", "poolNavMesh", "M4_Rifile2", "M4_Rifile", "PoliceBullet",
        };
        static readonly string[] Stoppers = { "shield", "Soldier_helmet" };
        // no "Vodeze": a body of that name stops the bullet like a wall
        static readonly string[] BodyRoots = { "f02_h_tomoka", "f05_h_satomi", "m01_h_satosi", "p_Rozar", "p_Vodeze", "npc", "Rozar" };

        /// <summary>The impact effect, the resource "Explosion" once the bullet has ended on something.</summary>
        public GameObject? ps;

        public PoliceBullet() : base(speed: 5f, life: 12f, Passed) { }

        protected override void Meet(Collider other, string n)
        {
            if (ShotImpact.NameIn(n, Stoppers))
            {
                Impact();
                return;
            }
            if (firstFlag)
            {
                Character? c = ShotImpact.PersonOf(other, BodyRoots);
                if (c.Alive())
                {
                    if (c.type == PersonTypes.PoliceWoman || Holds(c.holdItem, n) || Holds(c.holdItem2, n)) return;
                    firstFlag = false;
                    c.getDamage3(owner, n, transform.position, transform.forward, AttackPower, Damage);
                    Destroy(gameObject, AfterHit);
                    return;
                }
            }
            Impact();
        }

        static bool Holds(GameObject? item, string name) => item.Alive() && item.name == name;

        void Impact()
        {
            ps = Resources.Load("Explosion") as GameObject;
            ShotImpact.Flash(transform, FlashLife);
            End();
        }
    }
}
