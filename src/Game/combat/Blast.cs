using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The blast every explosive shares: smoke and a fireball, the explosion sound, an upward push on dead bodies
    /// and a hit on every living person in reach, always in the player's name and thrown backwards from the person's
    /// own facing; the player caught in it ends the game.
    /// </summary>
    public static class Blast
    {
        const int PlayerNo = 2;

        /// <summary>The manager on "/Main", for the projectiles and explosives that were not handed one.</summary>
        public static Main? SceneMain()
        {
            GameObject? m = GameObject.Find("/Main");
            return m.Alive() ? m.GetComponent<Main>() : null;
        }

        /// <summary>A blast of that kind at a point; big picks the big variant, sound plays the explosion.</summary>
        public static void Go(BlastTable.Kind kind, Vector3 at, bool big, bool sound, Main? main)
        {
            if (kind.SmokeFirst)
            {
                Effect("Smoke", at, 1f, false);
                Effect("Explosion", at, big ? kind.BigScale : kind.Scale, true);
            }
            else
            {
                Effect("Explosion", at, big ? kind.BigScale : kind.Scale, true);
                Effect("Smoke", at, 1f, false);
            }
            if (sound && main.Alive()) main.playSound(main.se34);
            float reach = big ? kind.BigRadius : kind.Radius;
            var bodies = Main.ch;
            var people = Main.chcc;
            for (int i = 0; i < bodies.Count && i < people.Count; i++)
            {
                GameObject? go = bodies[i];
                Character c = people[i];
                if (!go.Alive() || !c.Alive()) continue;
                float d = Vector3.Distance(go.transform.position, at);
                if (d > reach) continue;
                GameObject? part = kind.OnTorso ? c.playerTorso : c.playerHipmaster;
                if (!part.Alive()) continue;
                float p = kind.Power - BlastTable.PowerPerMetre * d;
                if (c.isDead)
                {
                    Rigidbody? rb = part.GetComponent<Rigidbody>();
                    if (rb.Alive()) rb.AddForce(Vector3.up * p, ForceMode.Impulse);
                    continue;
                }
                if (kind.DropsCarried) LetGoOfCarried(i, go, c);
                c.getDamage(PlayerNo, part.name, go.transform.position, -go.transform.forward, (int)p, kind.Damage);
                if (i == PlayerNo && (kind.AlwaysEndsGame || !Main.isGameOver))
                {
                    c.clearMurderNo(PlayerNo);
                    Main.isGameOver = true;
                    c.blastOver = true;
                    if (main.Alive()) main.playBGM(main.se20);
                }
            }
        }

        /// <summary>The person the player carries falls from its arms as a ragdoll before the blast reaches it.</summary>
        static void LetGoOfCarried(int i, GameObject go, Character c)
        {
            Character? player = Main.PresentAt(PlayerNo);
            if (!player.Alive() || player.isDakko != i) return;
            go.transform.SetParent(null, true);
            c.restoreRagDoll(i, false, false);
            c.dropPositionY = go.transform.position.y;
            player.isDakko = -1;
        }

        static void Effect(string resource, Vector3 at, float scale, bool scaled)
        {
            if (!(Resources.Load(resource) is GameObject template) || !template.Alive())
            {
                Debug.LogWarning("Blast: no resource " + resource);
                return;
            }
            GameObject fx = Object.Instantiate(template, at, Quaternion.identity);
            if (scaled) fx.transform.localScale = Vector3.one * scale;
            Object.Destroy(fx, BlastTable.EffectLife);
        }
    }
}
