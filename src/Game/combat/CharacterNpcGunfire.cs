namespace Velkaro
{
    // An armed person's ordered shot at somebody. The shot itself does nothing yet.
    public partial class Character
    {
        /// <summary>Number of the person an armed person was ordered to shoot; the ordered shot does nothing yet.</summary>
        public int NPCfireTarget;
    }
}
