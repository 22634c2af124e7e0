using Velkaro.Engine;

namespace Velkaro
{
    // Hits a person takes, the arrested player's screen and whether zombies are about.
    public partial class Character
    {
        const float HitGap = 0.4f;
        const float ZombieNearbyFlat = 20f;
        const float ZombieNearbyHeight = 3f;

        /// <summary>When the last hit landed (game time in seconds); hits closer together than 0.4 s count once.</summary>
        float lastHitTime = float.NegativeInfinity;

        /// <summary>The person who hit this one last, -1 nobody yet.</summary>
        public int lastAttacker = -1;

        /// <summary>Health points; hits lower it, the person dies at 0.</summary>
        public float hp;
        /// <summary>Most health points; healing fills hp up to it.</summary>
        public float hpMax;
        /// <summary>Frozen in ice by magic; the morning and the settings panel thaw it, nothing freezes yet.</summary>
        public bool isIced;
        /// <summary>Turned to stone by magic; the morning and the settings panel undo it, nothing petrifies yet.</summary>
        public bool isRocked;
        /// <summary>This person's own strike is armed for the melee hit boxes; nothing sets it.</summary>
        public bool firstAttack;
        /// <summary>The blood burst effect (Main.bloodEffect), taken by the start; nothing spawns it yet.</summary>
        public GameObject? ps;

        /// <summary>
        /// A hit from attacker no2 on the named body part: the person loses damage hit points and dies at 0. That is
        /// all: no hit reaction plays, the body is not pushed and the part hit does not change the damage.
        /// </summary>
        public void getDamage2(int no2, string parts, Vector3 pos, Vector3 forward, float attackpower, float damage)
        {
            if (isExit || isDead) return;
            float now = Time.time;
            if (now - lastHitTime < HitGap) return;
            lastHitTime = now;
            lastAttacker = no2;
            hp -= damage;
            if (hp <= 0f)
            {
                hp = 0f;
                kill(forward, attackpower, 0f);
            }
        }

        /// <summary>The arrested player's game-over screen of each frame: empty, it does nothing yet.</summary>
        public void GameOver() { }

        /// <summary>Zombie mode is on while a living zombie other than this person is near on about the same level.</summary>
        public void ZombieModeCheck()
        {
            if (!main) return;
            bool near = false;
            int n = Main.PeopleCount;
            Vector3 me = transform.position;
            for (int i = 0; i < n && !near; i++)
            {
                if (i == no) continue;
                Character? z = Main.PresentAt(i);
                if (!z || z!.isDead || PersonTypes.IsHuman(z.type)) continue;
                Vector3 d = z.transform.position - me;
                near = new Vector2(d.x, d.z).magnitude < ZombieNearbyFlat && Mathf.Abs(d.y) < ZombieNearbyHeight;
            }
            main!.isZombie = near;
        }
    }
}
