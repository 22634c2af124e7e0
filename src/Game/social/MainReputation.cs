using Velkaro.Engine;

namespace Velkaro
{
    // Shifting what everybody thinks of one person in one call, and looking for a person's lover nearby.
    public partial class Main
    {
        /// <summary>Adds v to each rater's rating of no2 (no clamping) and floats the sum above no2.</summary>
        public void setAllReputation(int no2, float v)
        {
            if (no2 < 0 || no2 >= maxPlayer) return;
            float sum = 0f;
            int n = PeopleCount;
            for (int i = 0; i < n; i++)
            {
                if (i == no2) continue;
                Character? r = PresentAt(i);
                // students, staff and the crowd up to type 39 rate; those who left the school still do
                if (!r.Alive() || !PersonTypes.IsSchoolPerson(r.type) || r.isDead) continue;
                if (r.reputation == null || no2 >= r.reputation.Length) continue;
                r.reputation[no2] += v;
                sum += v;
            }
            Character? rated = PresentAt(no2);
            if (rated.Alive() && sum != 0f) rated.pointText(Character.EvalText(sum), sum > 0f ? Color.white : Color.red);
        }

        /// <summary>The number of a lover of no2 within 4 m, its own lover first, else one who loves it; -1 when none.</summary>
        public int getLover(int no2)
        {
            Character? p = PresentAt(no2);
            if (!p.Alive()) return -1;
            int own = LoverNear(p, true);
            return own >= 0 ? own : LoverNear(p, false);
        }

        static int LoverNear(Character p, bool ownLover)
        {
            int n = PeopleCount;
            for (int i = 0; i < n; i++)
            {
                Character? c = PresentAt(i);
                if (!c.Alive() || PersonTypes.IsZombie(c.type) || c.isDead || c.isExit) continue;
                bool match = ownLover ? p.lover == i : c.lover == p.no;
                if (!match || i == p.isDrag2 || i == p.isDakko) continue;
                // a person present has its body in ch
                if (Vector3.Distance(ch[i]!.transform.position, ch[p.no]!.transform.position) <= 4f) return i;
            }
            return -1;
        }
    }
}
