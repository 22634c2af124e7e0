namespace Velkaro
{
    // Which club a person belongs to and which practical lesson its class has now; the club routines, the
    // lockers and the profile read them.
    public partial class Character
    {
        /// <summary>Club: 0 none, 1 to 9 the clubs, 100 and up the arm-band groups; the new game and the talk window set it.</summary>
        public int clubNo;
        /// <summary>Activity of the class's current practical lesson: 1 to 9 as in clubNo, 10 tea ceremony, 0 none; the timetable sets it.</summary>
        public int taikuNo;
    }
}
