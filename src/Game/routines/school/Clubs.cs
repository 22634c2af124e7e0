namespace Velkaro
{
    /// <summary>
    /// Club codes, held in <c>Character.clubNo</c> and, for the sports and rooms, in <c>Character.taikuNo</c> as
    /// the activity of a practical lesson. 1 to 99 are the school's clubs; 100 and up are posts, most of them
    /// worn as an arm band.
    /// </summary>
    public static class Clubs
    {
        public const int None = 0;

        public const int Tennis = 1, Swimming = 2, Game = 3, Karate = 4, Basketball = 5, Gardening = 6, Music = 7,
            Cooking = 8, Soccer = 9;
        /// <summary>A lesson only: no club practises it.</summary>
        public const int TeaCeremony = 10;

        /// <summary>The student council: president, secretary and treasurer (the post the player joins as).</summary>
        public const int CouncilPresident = 100, CouncilSecretary = 101, CouncilTreasurer = 102;
        public const int Librarian = 103;
        public const int SafetyCommittee = 110;

        /// <summary>One of the school's clubs, not a post.</summary>
        public static bool IsSchoolClub(int club) => club >= Tennis && club < CouncilPresident;
        public static bool IsCouncil(int club) => club >= CouncilPresident && club <= CouncilTreasurer;
        /// <summary>The posts that show an arm band.</summary>
        public static bool WearsArmBand(int club) => IsCouncil(club) || club == SafetyCommittee;
        /// <summary>The council president and the safety committee: they step in against attackers and kissers like staff.</summary>
        public static bool KeepsOrder(int club) => club == CouncilPresident || club == SafetyCommittee;
    }
}
