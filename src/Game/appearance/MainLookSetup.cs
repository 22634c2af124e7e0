using Velkaro.Engine;

namespace Velkaro
{
    // The look rebuild. It takes the person's look numbers and starts its body clean; hair, hats and glasses are
    // not built yet, so the body models keep their own hair.
    public partial class Main
    {
        /// <summary>Rebuilds person no's look under its head; numbers below zero count as zero.</summary>
        public void setupHair(int no, int hairNo, bool reverse, int hairColor, int eyeColor, int megane, int cosNo)
        {
            if (no < 0 || no >= chcc.Count || no >= ch.Count) return;
            Character p = chcc[no];
            GameObject? g = ch[no];
            if (!p || !g) return;
            if (!HierarchySearch.First(g!, "Head", false)) return;
            p.hairNo = hairNo < 0 ? 0 : hairNo;
            p.rev = reverse;
            p.hairColor = hairColor < 0 ? 0 : hairColor;
            p.eyeColor = eyeColor < 0 ? 0 : eyeColor;
            p.megane = megane < 0 ? 0 : megane;
            p.cosNo = cosNo < 0 ? 0 : cosNo;
            p.bloody = 0;
        }
    }
}
