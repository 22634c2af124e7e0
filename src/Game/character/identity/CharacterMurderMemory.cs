using Velkaro.Engine;

namespace Velkaro
{
    // Who is pursued as a murderer: clearing a person's record also calls off everyone who chases that person.
    public partial class Character
    {
        /// <summary>Person no2 is no murderer any more: its own flags clear and every pursuer of no2 gives up.</summary>
        public void clearMurderNo(int no2)
        {
            var people = Main.chcc;
            if (people == null) return;
            if (no2 >= 0 && no2 < people.Count && people[no2])
            {
                people[no2].nowMurder = false;
                people[no2].nowSwing = false;
            }
            foreach (Character c in people)
            {
                if (!c || c.isDead) continue;
                if (c.murderNo != no2) continue;
                c.murderNo = -1;
                if (c.state == (int)Main.st.gotoCapture)
                {
                    c.freeze = false;
                    c.state = 0;
                    c.murderNo = -1;
                    c.goal = null;
                }
            }
        }
    }
}
