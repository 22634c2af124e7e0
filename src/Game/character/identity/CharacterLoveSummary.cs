using Velkaro.Engine;

namespace Velkaro
{
    // The murderer a person remembers (murderNo).
    public partial class Character
    {
        /// <summary>
        /// Every present person who remembers a killer that has died or turned zombie forgets it. A remembered
        /// number outside the list, or one whose person is missing, is kept: only death or turning clears it. Any
        /// person's slow tick runs the whole pass.
        /// </summary>
        public void updateMurderNo()
        {
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                Character? p = Main.PresentAt(i);
                if (!p.Alive() || p.isDead || p.isExit || p.murderNo < 0 || p.murderNo >= n) continue;
                Character? m = Main.PresentAt(p.murderNo);
                if (m.Alive() && (m.isDead || PersonTypes.IsZombie(m.type))) p.murderNo = -1;
            }
        }
    }
}
