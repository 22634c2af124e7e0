using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Demos
{
    /// <summary>
    /// Who stands stuck: a person with a walk it has not finished that has kept within a metre of one spot for
    /// a minute of game time. Fed once a frame; a person who arrives, moves off or leaves starts over.
    /// </summary>
    public sealed class StuckWatch
    {
        public const float Radius = 1f;
        public const double Seconds = 60.0;

        readonly List<Vector3> spot = new List<Vector3>();
        readonly List<double> since = new List<double>();

        /// <summary>Looks at every person at game time now.</summary>
        public void Frame(double now)
        {
            var people = Main.chcc;
            for (int i = 0; i < people.Count; i++)
            {
                Character c = people[i];
                if (spot.Count <= i)
                {
                    spot.Add(Vector3.zero);
                    since.Add(-1.0);
                }
                if (!c.Alive() || !Pending(c))
                {
                    since[i] = -1.0;
                    continue;
                }
                Vector3 p = c.transform.position;
                if (since[i] < 0.0 || Vector3.Distance(p, spot[i]) > Radius)
                {
                    spot[i] = p;
                    since[i] = now;
                }
            }
        }

        // the player's own walk is the player's business unless the game walks it
        static bool Pending(Character c) => !c.isGoal && !c.isExit && !c.isDead && (c.no != c.playerNo || Main.Auto);

        /// <summary>The people stuck at game time now.</summary>
        public List<Character> Stuck(double now)
        {
            var l = new List<Character>();
            var people = Main.chcc;
            for (int i = 0; i < people.Count && i < since.Count; i++)
                if (since[i] >= 0.0 && now - since[i] >= Seconds && people[i].Alive()) l.Add(people[i]);
            return l;
        }
    }
}
