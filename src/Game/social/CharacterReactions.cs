namespace Velkaro
{
    // Onlookers called over to a scene.
    public partial class Character
    {
        /// <summary>Dead, gone, asleep or frozen people do not react to anything.</summary>
        internal static bool IsOutOfPlay(Character p) => p.isDead || p.isExit || p.sleep || p.freeze;

        // the onlooker walks over to this person
        void CallOver(Character p)
        {
            p.state = st.Call;
            p.goal = null;
            p.reportNo = no;
            p.goalPos = transform.position;
            p.goalNo = -1;
            p.newGoal();
        }
    }
}
