namespace Velkaro
{
    // What a person keeps in mind about the others: whom it rates highest and lowest, who rates it highest, and
    // the killer it knows of.
    public partial class Character
    {
        const float SummaryThreshold = 10f;

        /// <summary>A remembered killer who is dead or a zombie is forgotten.</summary>
        public void updateMurderNo()
        {
            if (isDead || murderNo < 0) return;
            Character? m = PersonAt(murderNo);
            if (!m || m!.isDead || m.type >= 50) murderNo = -1;
        }

        /// <summary>
        /// Recomputes the love and hate summary from the ratings: the highest and the lowest rating this person
        /// gives (above 10, below -10) and the person who rates it highest (above 10); -1 for nobody.
        /// </summary>
        public void informationUpdate()
        {
            LoveMax = 0f;
            LoveMaxNo = -1;
            HateMax = 0f;
            HateMaxNo = -1;
            LovedMax = 0f;
            LovedMaxNo = -1;
            var list = Main.chcc;
            int n = list == null ? 0 : list.Count;
            if (reputation != null)
            {
                for (int i = 0; i < reputation.Length && i < n; i++)
                {
                    if (i == no || !list![i]) continue;
                    float r = reputation[i];
                    if (r > SummaryThreshold && r > LoveMax) { LoveMax = r; LoveMaxNo = i; }
                    if (r < -SummaryThreshold && r < HateMax) { HateMax = r; HateMaxNo = i; }
                }
            }
            for (int i = 0; i < n; i++)
            {
                Character p = list![i];
                if (i == no || !p || p.reputation == null || no >= p.reputation.Length) continue;
                float r = p.reputation[no];
                if (r > SummaryThreshold && r > LovedMax) { LovedMax = r; LovedMaxNo = i; }
            }
        }
    }
}
