namespace Velkaro
{
    // The seat a person has booked, freed again when the person gets up.
    public partial class Character
    {
        /// <summary>Last seat this person reserved; its booking is released on standing up.</summary>
        public chair? lastSittingChair;
    }
}
