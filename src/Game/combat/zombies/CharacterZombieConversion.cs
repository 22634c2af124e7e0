namespace Velkaro
{
    // Turning a person into a zombie.
    public partial class Character
    {
        /// <summary>
        /// Person no2 becomes the zombie of its kind, hungry and with an empty bladder, and starts a zombie's
        /// behaviour unless it is the player under its own control; the body and its animation are left as they are.
        /// </summary>
        public void makeZombie(int no2)
        {
            Character? c = Main.PresentAt(no2);
            if (!c || PersonTypes.IsZombie(c!.type)) return;
            if (no2 == playerNo) clearMurderNo(no2);
            c.type = c.type switch
            {
                PersonTypes.PoliceWoman => PersonTypes.ZombiePoliceWoman,
                PersonTypes.Maid => PersonTypes.ZombieMaid,
                PersonTypes.DelinquentGirl => PersonTypes.ZombieDelinquentGirl,
                PersonTypes.DelinquentBoy => PersonTypes.ZombieDelinquentBoy,
                PersonTypes.ShrineMaiden => PersonTypes.ZombieShrineMaiden,
                _ => PersonTypes.ZombiePerson,
            };
            c.hungry = 100f;
            c.urine = 0f;
            c.UpdateStatusName();
            c.showTalkText("");
            if (no2 != playerNo || Main.Auto)
            {
                c.state = (int)st.zombie;
                c.goal = null;
                c.newGoal();
            }
            if (!c.isDead) c.freeze = false;
        }
    }
}
