namespace Velkaro
{
    // Stand-in until the seat routines bring it; kept after the record so the record's field order holds.
    public partial class Character
    {
        /// <summary>The seat marker the person booked last.</summary>
        public chair? lastSittingChair;
    }
}
