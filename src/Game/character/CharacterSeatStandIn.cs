namespace Velkaro
{
    // Stand-in until the seat routines arrive: the seat marker the person booked last.
    public partial class Character
    {
        public chair? lastSittingChair;
    }
}
