using System.Collections.Generic;
using System.Linq;

namespace Velkaro.Engine
{
    /// <summary>
    /// The command line's clicks. A click falls due before the frame whose end reaches its time and is tapped at the
    /// first frame at which its button can take it, so a long first step or a panel that opens late loses none; the
    /// clicks of one frame go in the order of their times.
    /// </summary>
    public sealed class ScriptedClicks
    {
        readonly List<(string path, float time)> waiting;

        public ScriptedClicks(IEnumerable<(string path, float time)> clicks)
        {
            // a stable sort: two clicks at one time go in the order they were given
            waiting = clicks.OrderBy(c => c.time).ToList();
        }

        /// <summary>Taps every click due by <paramref name="until"/> whose button is there; the others wait.</summary>
        public void Deliver(Host host, double until)
        {
            for (int i = 0; i < waiting.Count && waiting[i].time <= until + 1e-6;)
            {
                if (host.Tap(waiting[i].path)) waiting.RemoveAt(i);
                else i++;
            }
        }

        /// <summary>The clicks that were due by <paramref name="now"/> and never found their button.</summary>
        public IEnumerable<(string path, float time)> Missed(double now) => waiting.Where(c => c.time <= now + 1e-6);
    }
}
