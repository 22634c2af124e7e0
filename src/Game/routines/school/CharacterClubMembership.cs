namespace Velkaro
{
    // Which club a person belongs to and which practical lesson its class has now; the club routines, the
    // lockers and the profile read them.
    public partial class Character
    {
        /// <summary>Club: 0 none, 1 to 9 the clubs, 100 and up the arm-band groups; the new game and the talk window set it.</summary>
        public int clubNo;
        /// <summary>The class's practical lesson under way, numbered like clubNo (1-9) with 10 for tea ceremony; 0 none. Set by the timetable.</summary>
        public int taikuNo;
    }
}
