using Velkaro.Engine;

namespace Velkaro
{
    // Distance, facing and view questions about other people, and the nearest person of a kind in view.
    public partial class Character
    {
        const float TouchDistance = 0.5f;
        const float NoViewNeeded = 1.5f;

        /// <summary>Number of the nearest person this one can see, -1 none (a new person has seen nobody); refreshed on the slow tick.</summary>
        public int lookableNearestNo = -1;

        /// <summary>Distance to person no2; +infinity when no2 names nobody.</summary>
        public float getDistance(int no2) => getDistance(no, no2);

        /// <summary>Distance between persons no2 and no3; +infinity when either names nobody.</summary>
        public float getDistance(int no2, int no3)
        {
            GameObject? a = ObjectAt(no2);
            GameObject? b = ObjectAt(no3);
            if (!a || !b) return float.PositiveInfinity;
            return Vector3.Distance(a!.transform.position, b!.transform.position);
        }

        /// <summary>How many metres person no2 lies ahead of this person (negative: behind); 0 when no2 names nobody.</summary>
        public float getDot(int no2) => getDot(no, no2);

        /// <summary>How far no3 lies ahead of no2 along no2's facing; 0 when either names nobody.</summary>
        public float getDot(int no2, int no3)
        {
            GameObject? a = ObjectAt(no2);
            GameObject? b = ObjectAt(no3);
            if (!a || !b) return 0f;
            Transform viewer = a!.transform;
            return Vector3.Dot(b!.transform.position - viewer.position, viewer.forward);
        }

        /// <summary>Health of person no2.</summary>
        public float getHP(int no2)
        {
            Character? p = PersonAt(no2);
            return p ? p!.hp : 0f;
        }

        /// <summary>Whether this person can see no2 within maxDis: touching always, else ahead and with a clear line between the heads.</summary>
        public bool lookable(int no2, float maxDis)
        {
            Character? p = PersonAt(no2);
            if (!p || !p!.playerHead || !playerHead) return false;
            float d = getDistance(no, no2);
            if (d < TouchDistance) return true;
            if (!(d < maxDis) || !(getDot(no, no2) > 0.1f)) return false;
            return !Physics.Linecast(playerHead!.transform.position, p.playerHead!.transform.position, out _, 1);
        }

        static bool OfKind(Character c, int kind) => kind switch
        {
            1 => c.isDead,
            2 => !c.isDead && PersonTypes.IsStaffOrPolice(c.type),
            3 => !c.isDead && PersonTypes.IsHuman(c.type),
            4 => !c.isDead && PersonTypes.IsZombie(c.type),
            5 => !c.isDead && c.isMobile,
            6 => c.isDead && PersonTypes.IsHuman(c.type),
            7 => true,
            _ => !c.isDead,
        };

        /// <summary>How near a remembered sighting must still be for the staff, human and zombie searches to answer from it, in metres.</summary>
        const float CachedSightingRange = 15f;

        /// <summary>
        /// The nearest person of the kind in view, or -1. A person still walking scores 0.95 of its distance; near
        /// people count without a clear line. Others than the player answer staff, humans and zombies from their
        /// last sighting while that person is still there, of the kind, within 15 m and in view; otherwise they
        /// search like everybody else.
        /// </summary>
        public int GetNearest0(int kind)
        {
            if (no != 2 && kind >= 2 && kind <= 4 && lookableNearestNo >= 0 && lookableNearestNo != no)
            {
                Character? seen = Main.PresentAt(lookableNearestNo);
                if (seen && !seen!.isExit && seen.playerHead && OfKind(seen, kind))
                {
                    Vector3 at = seen.transform.position;
                    float d = Vector3.Distance(transform.position, at);
                    if (d < CachedSightingRange && InSight(seen, at, d)) return lookableNearestNo;
                }
            }
            var objects = Main.ch;
            var people = Main.chcc;
            if (objects == null || people == null) return -1;
            int result = -1;
            float best = 999f;
            Vector3 myPos = transform.position;
            int count = Mathf.Min(objects.Count, people.Count);
            for (int i = 0; i < count; i++)
            {
                if (i == no) continue;
                GameObject? go = objects[i];
                if (!go) continue;
                Character c = people[i];
                if (!c || c.isExit || !c.playerHead) continue;
                if (!OfKind(c, kind)) continue;
                Vector3 pos = go!.transform.position;
                float d = Vector3.Distance(myPos, pos);
                if (!(d < best)) continue;
                if (!c.isGoal) d *= 0.95f;
                if (!InSight(c, pos, d)) continue;
                result = i;
                best = d;
            }
            return result;
        }

        // not too far behind for its score, and near enough or with a clear line between the heads
        bool InSight(Character c, Vector3 pos, float d)
        {
            float ahead = Vector3.Dot(pos - transform.position, transform.forward);
            if (d > 3f && ahead < -0.2f) return false;
            if (d > 0.2f && d < 3f && ahead < -0.4f) return false;
            if (d < NoViewNeeded) return true;
            if (!playerHead) return false;
            return !Physics.Linecast(playerHead!.transform.position, c.playerHead!.transform.position, out hit, 1);
        }

        public int GetNearest() => GetNearest0(0);
        public int GetNearestDead() => GetNearest0(1);
        public int GetNearestTeacher() => GetNearest0(2);
        public int GetNearestHuman() => GetNearest0(3);
        public int GetNearestZombie() => GetNearest0(4);
        public int GetNearestMobile() => GetNearest0(5);
        public int GetNearestHumanDead() => GetNearest0(6);
        public int GetNearestAll() => GetNearest0(7);
    }
}
