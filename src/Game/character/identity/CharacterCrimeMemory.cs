using Velkaro.Engine;

namespace Velkaro
{
    // Who is acting violently right now (lasting about a second), and wiping a person's crimes from every memory.
    public partial class Character
    {
        /// <summary>This person is seen killing: setNowMurder raises it for a second, the player's hits while timer4 runs; witnesses watch it.</summary>
        public bool nowMurder;
        /// <summary>This person is seen swinging a weapon, for a second after setNowSwing; witnesses watch it.</summary>
        public bool nowSwing;
        /// <summary>Number of the killer this person knows of, -1 none; the witnesses set it, wiping a crime clears it.</summary>
        public int murderNo;

        /// <summary>Marks this person as killing now; in zombie mode nobody is ever marked.</summary>
        public void setNowMurder()
        {
            if (main.Alive() && main.isZombie)
            {
                nowMurder = false;
                nowSwing = false;
                return;
            }
            nowMurder = true;
            violenceShown = ViolenceShownSeconds;
            // real seconds: a faster game does not shorten the moment witnesses can see it
            Invoke(nameof(resetMurderSwingFlag), ViolenceShownSeconds);
        }

        /// <summary>Clears both violence flags; runs one second after either was set.</summary>
        public void resetMurderSwingFlag()
        {
            nowMurder = false;
            nowSwing = false;
        }

        /// <summary>Wipes no2's crimes from everybody's memory and calls off every chase and every flight.</summary>
        public void clearMurderNo(int no2)
        {
            Character? culprit = Main.PresentAt(no2);
            if (culprit.Alive())
            {
                culprit.nowMurder = false;
                culprit.nowSwing = false;
            }
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                Character? p = Main.PresentAt(i);
                if (!p.Alive() || p.isDead || p.isExit) continue;
                if (p.murderNo == no2) p.murderNo = -1;
                if (p.state == st.gotoCapture)
                {
                    p.freeze = false;
                    p.state = st.freetime;
                    p.murderNo = -1;
                    p.goalNo = -1;
                    p.goal = null;
                    p.newGoal();
                }
                else if (p.state == st.escape)
                {
                    p.state = st.freetime;
                    p.murderNo = -1;
                    p.newGoal();
                }
            }
        }
    }
}
