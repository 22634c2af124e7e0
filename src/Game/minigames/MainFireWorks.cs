using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // A fireworks show: shots a few seconds apart at one place, the people near it stopping to watch and call out,
    // and let go a little after the last shot.
    public partial class Main
    {
        /// <summary>The effect templates under "FireWorks/", one drawn evenly for every shot.</summary>
        internal static readonly string[] FireWorkEffects =
        {
            "Eff_FireWorks_00_oneShot", "Eff_FireWorks_01_oneShot", "Eff_FireWorks_02_oneShot",
            "Eff_FireWorks_26_oneShot", "Eff_FireWorks_27_oneShot",
        };

        const float FireWorkLife = 15f;
        const float WatchRange = 15f;

        /// <summary>
        /// A show of type × 2 shots at pos; runs on the manager in plain seconds (not the game speed). Only the
        /// people whose wait the show itself set are released at its end, wherever they have gone.
        /// </summary>
        public IEnumerator doFireWorks(int type, Vector3 pos)
        {
            bool[] held = new bool[PeopleCount];
            for (int i = 0; i < 2 * type; i++)
            {
                doFireWorks(FireWorkEffects[Rand.Range(0, FireWorkEffects.Length)], pos);
                int count = PeopleCount;
                if (held.Length < count) System.Array.Resize(ref held, count);
                for (int n = 0; n < count; n++)
                {
                    Character? c = FireWorkOnlooker(n);
                    if (!c.Alive() || Vector3.Distance(c.transform.position, pos) >= WatchRange) continue;
                    c.LookAtNow(pos);
                    c.showTalkText(EnJa("Tamaya!", "たまや～"));
                    if (c.wait) continue;
                    c.wait = true;
                    held[n] = true;
                }
                yield return WaitSeconds.For(Rand.Range(2f, 3f));
            }
            yield return WaitSeconds.For(Rand.Range(3f, 5f));
            for (int n = 0; n < held.Length; n++)
            {
                if (!held[n]) continue;
                Character? c = PresentAt(n);
                if (c.Alive()) c.wait = false;
            }
        }

        /// <summary>Fires one effect of that name at pos; it is removed 15 s later.</summary>
        public void doFireWorks(string name, Vector3 pos)
        {
            var template = Resources.Load("FireWorks/" + name) as GameObject;
            if (!template.Alive())
            {
                Debug.LogWarning("firework effect missing: FireWorks/" + name);
                return;
            }
            GameObject shot = Instantiate(template, pos, Quaternion.identity);
            shot.name = name;
            Destroy(shot, FireWorkLife);
        }

        // a human near the show who can stop to watch: not the player, nor anyone dead, gone, petrified, iced,
        // asleep or carried by the player
        Character? FireWorkOnlooker(int n)
        {
            if (n == playerNo) return null;
            Character? c = PresentAt(n);
            if (!c.Alive() || !PersonTypes.IsHuman(c.type)) return null;
            if (c.isDead || c.isExit || c.isRocked || c.isSleep || c.sleep || c.isIced) return null;
            Character? player = PresentAt(playerNo);
            if (player.Alive() && player.isDakko == n) return null;
            return c;
        }
    }
}
