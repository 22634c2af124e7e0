using System.Collections.Generic;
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
            if (!a.Alive() || !b.Alive()) return float.PositiveInfinity;
            return Vector3.Distance(a.transform.position, b.transform.position);
        }

        /// <summary>How many metres person no2 lies ahead of this person (negative: behind); 0 when no2 names nobody.</summary>
        public float getDot(int no2) => getDot(no, no2);

        /// <summary>How far no3 lies ahead of no2 along no2's facing; 0 when either names nobody.</summary>
        public float getDot(int no2, int no3)
        {
            GameObject? a = ObjectAt(no2);
            GameObject? b = ObjectAt(no3);
            if (!a.Alive() || !b.Alive()) return 0f;
            Transform viewer = a.transform;
            return Vector3.Dot(b.transform.position - viewer.position, viewer.forward);
        }

        /// <summary>Health of person no2.</summary>
        public float getHP(int no2)
        {
            Character? p = PersonAt(no2);
            return p.Alive() ? p.hp : 0f;
        }

        /// <summary>Whether this person can see no2 within maxDis: touching always, else ahead and with a clear line between the heads.</summary>
        public bool lookable(int no2, float maxDis)
        {
            Character? p = PersonAt(no2);
            if (!p.Alive() || !p.playerHead.Alive() || !playerHead.Alive()) return false;
            float d = getDistance(no, no2);
            if (d < TouchDistance) return true;
            if (!(d < maxDis) || !(getDot(no, no2) > 0.1f)) return false;
            return !HeadLineBlocked(p);
        }

        /// <summary>For each person by number, what blocked the line from this head to theirs the last time.</summary>
        LineHint[] headLineHints = System.Array.Empty<LineHint>();

        /// <summary>Whether the line from this head to the other's is blocked (both heads there).</summary>
        internal bool HeadLineBlocked(Character c)
        {
            // every caller checks both heads first
            Vector3 from = playerHead!.transform.position, to = c.playerHead!.transform.position;
            int n = c.no;
            if (n < 0) return Physics.Linecast(from, to, 1);
            if (n >= headLineHints.Length) System.Array.Resize(ref headLineHints, Mathf.Max(n + 1, headLineHints.Length * 2));
            return Physics.Linecast(from, to, 1, ref headLineHints[n]);
        }

        internal static bool OfKind(Character c, int kind) => kind switch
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
                if (seen.Alive() && !seen.isExit && seen.playerHead.Alive() && OfKind(seen, kind))
                {
                    Vector3 at = seen.transform.position;
                    float d = Vector3.Distance(transform.position, at);
                    if (d < CachedSightingRange && InSight(seen, at, d)) return lookableNearestNo;
                }
            }
            return SearchNearest(kind);
        }

        /// <summary>A far-off score no person reaches: the search keeps nobody beyond it.</summary>
        const float NoneScore = 999f;

        // The search's rule, in number order: a person counts when its distance is below the best score kept so
        // far and it is in sight at its own score; it then becomes the best. The answer is the kept person with the
        // lowest score, and whether a person counts depends only on those before it whose scores reach its
        // distance. So the people are tried by score, nearest first, and a line is cast only for a person whose
        // answer is needed: the same answer as walking the numbers and casting for each, for a few casts.
        struct Candidate
        {
            public int no;
            public float distance, score;
            public Vector3 pos;
            /// <summary>0 not known yet, 1 yes, -1 no.</summary>
            public sbyte sight, counts;
        }

        static Candidate[] candidates = new Candidate[64];
        static int candidateCount;
        // candidates by score, then number: score bits over the index, so one sort of plain numbers orders them
        static ulong[] byScore = new ulong[64];
        // the candidates known to be kept so far, in the order they became known
        static int[] kept = new int[64];
        static int keptCount;

        internal int SearchNearest(int kind)
        {
            var objects = Main.ch;
            var people = Main.chcc;
            if (objects == null || people == null) return -1;
            Vector3 myPos = transform.position;
            int count = Mathf.Min(objects.Count, people.Count);
            candidateCount = 0;
            for (int i = 0; i < count; i++)
            {
                if (i == no) continue;
                // the kind first: a search for the dead or for zombies passes most people on their own fields
                Character c = people[i];
                if (!c.Alive() || !OfKind(c, kind) || c.isExit || !c.playerHead.Alive()) continue;
                GameObject? go = objects[i];
                if (!go.Alive()) continue;
                Vector3 pos = go.transform.position;
                float d = Vector3.Distance(myPos, pos);
                if (!(d < NoneScore)) continue;
                if (candidateCount == candidates.Length) System.Array.Resize(ref candidates, candidateCount * 2);
                candidates[candidateCount++] = new Candidate { no = i, distance = d, score = c.isGoal ? d : d * 0.95f, pos = pos };
            }
            // until the first line the walk in number order would cast, everything is known without one; that cast
            // also brings moved colliders into the physics world, so it is made whenever the walk would make it
            int firstCast = -1;
            float best = NoneScore;
            int result = -1;
            for (int k = 0; k < candidateCount; k++)
            {
                ref Candidate cd = ref candidates[k];
                if (!(cd.distance < best)) continue;
                if (NeedsLine(cd.pos, cd.score)) { firstCast = k; break; }
                if (!InSight(people[cd.no], cd.pos, cd.score)) continue;
                result = cd.no;
                best = cd.score;
            }
            if (firstCast < 0) return result;
            Sight(firstCast, people);
            int n = candidateCount;
            if (byScore.Length < n) { byScore = new ulong[candidates.Length]; kept = new int[candidates.Length]; }
            // scores are below NoneScore and not negative; adding zero turns a negative zero into the zero it equals
            for (int k = 0; k < n; k++)
                byScore[k] = (ulong)System.BitConverter.SingleToUInt32Bits(candidates[k].score + 0f) << 32 | (uint)k;
            System.Array.Sort(byScore, 0, n);
            keptCount = 0;
            for (int i = 0; i < n; i++)
            {
                int next = (int)(uint)byScore[i];
                if (Counts(next, people)) return candidates[next].no;
            }
            return -1;
        }

        // whether the walk in number order keeps candidate k: in sight, and no candidate before it that it keeps scores at or below k's distance
        bool Counts(int k, List<Character> people)
        {
            if (candidates[k].counts != 0) return candidates[k].counts > 0;
            float reach = candidates[k].distance;
            bool yes = true;
            // one already known to be kept settles it without a line
            for (int i = 0; yes && i < keptCount; i++)
            {
                int j = kept[i];
                if (j < k && candidates[j].score <= reach) yes = false;
            }
            yes = yes && Sight(k, people);
            // one known not to be kept answers no without a call
            for (int j = 0; yes && j < k; j++)
                if (candidates[j].score <= reach && candidates[j].counts >= 0 && Counts(j, people)) yes = false;
            candidates[k].counts = (sbyte)(yes ? 1 : -1);
            if (yes) kept[keptCount++] = k;
            return yes;
        }

        bool Sight(int k, List<Character> people)
        {
            if (candidates[k].sight == 0)
            {
                Candidate cd = candidates[k];
                candidates[k].sight = (sbyte)(InSight(people[cd.no], cd.pos, cd.score) ? 1 : -1);
            }
            return candidates[k].sight > 0;
        }

        // not too far behind for its score, and near enough or with a clear line between the heads
        internal bool InSight(Character c, Vector3 pos, float d)
        {
            if (!FacesEnough(pos, d)) return false;
            if (d < NoViewNeeded) return true;
            if (!playerHead.Alive()) return false;
            return !HeadLineBlocked(c);
        }

        // whether InSight would cast a line for this person
        bool NeedsLine(Vector3 pos, float d) => FacesEnough(pos, d) && !(d < NoViewNeeded) && playerHead.Alive();

        bool FacesEnough(Vector3 pos, float d)
        {
            float ahead = Vector3.Dot(pos - transform.position, transform.forward);
            if (d > 3f && ahead < -0.2f) return false;
            if (d > 0.2f && d < 3f && ahead < -0.4f) return false;
            return true;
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
