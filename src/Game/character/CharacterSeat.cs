namespace Velkaro
{
    // The seat a person has booked, freed again when the person gets up.
    public partial class Character
    {
        /// <summary>The seat marker the person booked last.</summary>
        public chair? lastSittingChair;
    }
}
