/*
 * Offers the world's live colliders and, on the first non-headless render that finds a window,
 * tries to attach the debug drawer.
 */
using System.Collections.Generic;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        bool debugTried;

        internal IEnumerable<ColRec> LiveColliders()
        {
            foreach (var r in colliders) if (r.Live) yield return r;
        }

        public override void OnRender()
        {
            if (debugTried || host.Options.Headless) return;
            var win = host.GetSystem<WindowSystem>();
            if (win == null) return;
            // Set only once a window exists, so renders before that try again.
            debugTried = true;
            // the window's draw event keeps the drawer
            PhysicsDebugDraw.TryAttach(this, host);
        }
    }
}
