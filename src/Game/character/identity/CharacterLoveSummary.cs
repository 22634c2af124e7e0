namespace Velkaro
{
    // The murderer a person remembers (murderNo).
    public partial class Character
    {
        /// <summary>Drops the remembered murderer once that person has died or turned into a zombie.</summary>
        public void updateMurderNo()
        {
            if (isDead || murderNo < 0) return;
            Character? m = PersonAt(murderNo);
            if (!m || m!.isDead || PersonTypes.IsZombie(m.type)) murderNo = -1;
        }
    }
}
