using Velkaro.Engine;

namespace Velkaro
{
    // Who stands near enough to go along with a person: its own lover first, then anyone who has it as lover.
    public partial class Main
    {
        const float LoverReach = 4f;

        /// <summary>A lover of no2 within 4 m that no2 neither drags nor carries; -1 when there is none.</summary>
        public int getLover(int no2)
        {
            if (no2 < 0 || no2 >= chcc.Count || !chcc[no2] || no2 >= ch.Count || !ch[no2]) return -1;
            Character me = chcc[no2];
            int own = NearLover(me, no2, true);
            return own != -1 ? own : NearLover(me, no2, false);
        }

        static int NearLover(Character me, int no2, bool ownLover)
        {
            Vector3 at = ch[no2]!.transform.position;
            int n = System.Math.Min(ch.Count, chcc.Count);
            for (int i = 0; i < n; i++)
            {
                Character? c = chcc[i];
                if (!ch[i] || !c || c!.type > 49 || c.isDead || c.isExit) continue;
                if (ownLover ? me.lover != i : c.lover != no2) continue;
                if (i == me.isDrag2 || i == me.isDakko) continue;
                if (Vector3.Distance(at, ch[i]!.transform.position) <= LoverReach) return i;
            }
            return -1;
        }
    }
}
