using Velkaro.Engine;

namespace Velkaro.Game.Tests.manager
{
    /// <summary>
    /// The player of a running game walked with the left stick, as someone holding it towards a point would: each
    /// frame the stick points at the next point as the camera sees it.
    /// </summary>
    public static class StickWalk
    {
        /// <summary>
        /// Walks to each point in turn and lets the stick go; false when she stops short of one (no headway for a
        /// second) or runs out of the seconds a leg may take. where says where she stopped.
        /// </summary>
        public static bool Along(SceneFixture s, ScriptedInput input, out Vector3 where, params Vector3[] via) =>
            Along(s, input, 0.25f, 60f, out where, via);

        public static bool Along(SceneFixture s, ScriptedInput input, float near, float legSeconds, out Vector3 where, params Vector3[] via) =>
            Along(s, input, near, legSeconds, null, out where, via);

        /// <summary>As Along; each, when given, sees every frame of the walk.</summary>
        public static bool Along(SceneFixture s, ScriptedInput input, float near, float legSeconds, System.Action? each, out Vector3 where, params Vector3[] via)
        {
            Character p = Main.chcc[2];
            bool ok = true;
            foreach (Vector3 target in via)
            {
                Vector3 last = p.transform.position;
                float start = s.Time, lastHeadway = s.Time;
                while (true)
                {
                    Vector3 d = target - p.transform.position;
                    d.y = 0f;
                    if (d.magnitude < near) break;
                    if (s.Time - start > legSeconds || s.Time - lastHeadway > 1f)
                    {
                        ok = false;
                        break;
                    }
                    Point(input, d);
                    s.Step();
                    each?.Invoke();
                    if ((p.transform.position - last).magnitude > 0.05f)
                    {
                        last = p.transform.position;
                        lastHeadway = s.Time;
                    }
                }
                if (!ok) break;
            }
            input.ClearAxis("Horizontal");
            input.ClearAxis("Vertical");
            s.Step();
            where = p.transform.position;
            return ok;
        }

        /// <summary>Turns her to face the way (a frame's nudge of the stick, then let go).</summary>
        public static void Face(SceneFixture s, ScriptedInput input, Vector3 way)
        {
            Point(input, way, 0.05f);
            s.Step();
            input.ClearAxis("Horizontal");
            input.ClearAxis("Vertical");
            s.Step();
        }

        // the stick whose camera-relative push points along the flat way
        static void Point(ScriptedInput input, Vector3 way, float push = 1f)
        {
            Character p = Main.chcc[2];
            Transform? view = p.cameraTransform.Alive() ? p.cameraTransform : Camera.main.Alive() ? Camera.main!.transform : null;
            Vector3 n = new Vector3(way.x, 0f, way.z).normalized;
            float ax = n.x, ay = n.z;
            if (view.Alive())
            {
                Vector3 right = view.right, forward = view.forward;
                right.y = 0f;
                forward.y = 0f;
                // solve right·ax + forward·ay = n on the ground plane
                float det = right.x * forward.z - right.z * forward.x;
                if (Mathf.Abs(det) > 1e-4f)
                {
                    ax = (n.x * forward.z - n.z * forward.x) / det;
                    ay = (right.x * n.z - right.z * n.x) / det;
                }
            }
            float big = Mathf.Max(Mathf.Abs(ax), Mathf.Abs(ay));
            if (big > 1e-6f)
            {
                ax *= push / big;
                ay *= push / big;
            }
            input.SetAxis("Horizontal", ax);
            input.SetAxis("Vertical", ay);
        }
    }
}
