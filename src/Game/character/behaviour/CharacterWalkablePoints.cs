using Velkaro.Engine;

namespace Velkaro
{
    // Places to walk to: a random walkable spot near a point, away from a known threat, and a person's desk.
    public partial class Character
    {
        const int EscapeTries = 30;
        const float EscapeReach = 3f;
        const float ThreatDotMax = 0.2f;

        /// <summary>The principal's chair "/School/TeacherRoom/Chair (6)", found by the start.</summary>
        public GameObject? principalDesk;

        /// <summary>A random walkable point within dis of pos0, at least dis/2 away and not toward the threat; pos0 when none.</summary>
        public Vector3 getEscapePos(Vector3 pos0, float dis) => EscapePoint(pos0, dis, 0.3f);

        /// <summary>The same around the person itself, the height drawn within dis too.</summary>
        public Vector3 getEscapePos(float dis) => EscapePoint(transform.position, dis, dis);

        Vector3 EscapePoint(Vector3 pos0, float dis, float upDown)
        {
            if (agent.Alive() && !agent.enabled)
            {
                agent.enabled = true;
                agent.updatePosition = true;
                agent.updateRotation = true;
            }
            Vector3 me = transform.position;
            bool hasThreat = ThreatPosition(out Vector3 threat);
            Vector3 result = pos0;
            for (int i = 0; i < EscapeTries; i++)
            {
                Vector3 p = pos0 + Vector3.forward * Rand.Range(-dis, dis) + Vector3.right * Rand.Range(-dis, dis)
                    + Vector3.up * Rand.Range(-upDown, upDown);
                if (Vector3.Distance(p, pos0) < dis * 0.5f) continue;
                if (hasThreat && Vector3.Dot(p - me, threat - me) > ThreatDotMax) continue;
                if (!NavMesh.SamplePosition(p, out NavMeshHit hit, EscapeReach, 1)) continue;
                result = hit.position;
                break;
            }
            if (agent.Alive() && agent.enabled) agent.enabled = false;
            return result;
        }

        /// <summary>
        /// The first of the murderer, the body and the target that names a person still in the lists. A number out of
        /// range or an emptied entry (a removed corpse) counts as not set.
        /// </summary>
        bool ThreatPosition(out Vector3 at)
        {
            foreach (int n in stackalloc int[] { murderNo, deadNo, targetNo })
            {
                if (n < 0) continue;
                GameObject? go = ObjectAt(n);
                if (!go.Alive()) continue;
                at = go.transform.position;
                return true;
            }
            at = Vector3.zero;
            return false;
        }

        /// <summary>The work place of person no2: staff chairs and posts, a class teacher's place, a student's chair.</summary>
        public GameObject? getMyDesk(int no2)
        {
            Character? p = PersonAt(no2);
            switch (p.Alive() ? p.type : -1)
            {
                case 2: return GameObject.Find("/School/shopChair");
                case 3: return principalDesk;
                case 4: return nurse;
                case 5: return GameObject.Find("/School/TeacherRoom/Chair (7)");
                case 1:
                    int k = no2 - Main.TeacherStartNo;
                    if (k >= 0 && k < Main.TeacherDeskPaths.Length) return GameObject.Find(Main.TeacherDeskPaths[k]);
                    break;
            }
            var chairs = Main.studentChair;
            if (chairs == null || no2 < 0 || no2 >= chairs.Count) return null;
            GameObject? c = chairs[no2];
            return c.Alive() ? c : null;
        }
    }
}
