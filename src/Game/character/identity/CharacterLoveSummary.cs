namespace Velkaro
{
    // The killer a person knows of.
    public partial class Character
    {
        /// <summary>A remembered killer who is dead or a zombie is forgotten.</summary>
        public void updateMurderNo()
        {
            if (isDead || murderNo < 0) return;
            Character? m = PersonAt(murderNo);
            if (!m || m!.isDead || m.type >= 50) murderNo = -1;
        }
    }
}
