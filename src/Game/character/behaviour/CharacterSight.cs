using Velkaro.Engine;

namespace Velkaro
{
    // The questions every person asks of the others: how far, how far ahead, can I see them, and who is the
    // nearest of a kind in view. Positions are the people's scene objects; the eye is the head bone.
    public partial class Character
    {
        const int SightMask = 1;

        /// <summary>Metres between this person and no2.</summary>
        public float getDistance(int no2) => getDistance(no, no2);

        /// <summary>Metres between no2 and no3; 999 when either is missing.</summary>
        public float getDistance(int no2, int no3)
        {
            GameObject? a = ObjectOf(no2), b = ObjectOf(no3);
            if (!a || !b) return 999f;
            return Vector3.Distance(a!.transform.position, b!.transform.position);
        }

        /// <summary>How many metres no2 lies ahead of this person along its facing (negative behind).</summary>
        public float getDot(int no2) => getDot(no, no2);

        /// <summary>How many metres no3 lies ahead of no2 along no2's facing.</summary>
        public float getDot(int no2, int no3)
        {
            GameObject? a = ObjectOf(no2), b = ObjectOf(no3);
            if (!a || !b) return -999f;
            return Vector3.Dot(b!.transform.position - a!.transform.position, a.transform.forward);
        }

        static GameObject? ObjectOf(int n)
        {
            var list = Main.ch;
            return list != null && n >= 0 && n < list.Count ? list[n] : null;
        }

        /// <summary>Can this person see no2 within maxDis: always when touching, else ahead and with a clear line between the heads.</summary>
        public bool lookable(int no2, float maxDis)
        {
            var people = Main.chcc;
            if (no2 < 0 || people == null || no2 >= people.Count || !people[no2] || !people[no2].playerHead || !playerHead) return false;
            float d = getDistance(no, no2);
            if (d < 0.5f) return true;
            if (d >= maxDis || getDot(no, no2) <= 0.1f) return false;
            return !Physics.Linecast(playerHead!.transform.position, people[no2].playerHead!.transform.position, SightMask);
        }

        /// <summary>The nearest person of a kind this person can see, or -1: 0 living, 1 dead, 2 staff, 3 humans, 4 zombies, 5 riders, 6 dead humans, 7 anybody.</summary>
        public int GetNearest0(int kind)
        {
            var people = Main.chcc;
            if (no != playerNo && (kind == 2 || kind == 3 || kind == 4) && lookableNearestNo != -1)
            {
                Character? cached = Main.PresentAt(lookableNearestNo);
                if (cached && OfKind(cached!, kind)) return lookableNearestNo;
            }
            int result = -1;
            float best = 999f;
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                if (i == no) continue;
                Character? c = Main.PresentAt(i);
                if (!c || c!.isExit || !c.playerHead || !OfKind(c, kind)) continue;
                float d = getDistance(i);
                if (d >= best) continue;
                // someone still walking counts as a little nearer
                if (!c.isGoal) d *= 0.95f;
                float p = getDot(i);
                if ((d > 3f && p < -0.2f) || (d > 0.2f && d < 3f && p < -0.4f)) continue;
                if (d < 1.5f)
                {
                    result = i;
                    best = d;
                    continue;
                }
                if (!playerHead) continue;
                if (Physics.Linecast(playerHead!.transform.position, c.playerHead!.transform.position, out hit, SightMask)) continue;
                result = i;
                best = d;
            }
            return result;
        }

        static bool OfKind(Character c, int kind) => kind switch
        {
            1 => c.isDead,
            2 => !c.isDead && ((c.type >= 1 && c.type <= 5) || c.type == 45),
            3 => !c.isDead && c.type <= 49,
            4 => !c.isDead && c.type >= 50,
            5 => !c.isDead && c.isMobile,
            6 => c.isDead && c.type <= 49,
            7 => true,
            _ => !c.isDead,
        };
    }
}
