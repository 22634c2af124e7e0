namespace Velkaro
{
    /// <summary>
    /// Costume numbers (<c>cosNo</c>) the game asks for by name. Boys, girls and the staff read some numbers as
    /// different clothes, so one number may have a name for each; the uniform, ticket and material tables hold
    /// the others.
    /// </summary>
    public static class Costumes
    {
        /// <summary>Not a costume: whatever counts as the wearer's uniform.</summary>
        public const int AnyUniform = -1;

        /// <summary>The plain school uniform, and what a number below it becomes.</summary>
        public const int Uniform = 0;
        /// <summary>Girls: a second uniform, the one a fresh settings record gives the player.</summary>
        public const int SecondUniform = 1;
        public const int BoysSwimsuit = 1;
        /// <summary>Boys' sports clothes.</summary>
        public const int Jersey = 2;
        /// <summary>What the class teachers, the clerk and the principal work in.</summary>
        public const int StaffSuit = 2;
        public const int GirlsSwimsuit = 3;
        /// <summary>Girls change through it at the lockers.</summary>
        public const int BathTowel = 4;
        public const int GymSuit = 5;
        public const int BoysBathTowel = 5;
        public const int Pajamas = 6;
        /// <summary>The two crowd types' own clothes.</summary>
        public const int CrowdClothes = 7;
        /// <summary>Boys' costumes from this one up share one body mesh.</summary>
        public const int BoysSharedMesh = 7;
        /// <summary>A costume body model 1 has nothing for: the body keeps what it wears.</summary>
        public const int MissingOnGirl2 = 8;
        /// <summary>Girls' karate suit, and the lecturer's work clothes.</summary>
        public const int KarateSuit = 11, LecturerSuit = 11;
        /// <summary>The highest costume a boy's body has; higher numbers show it.</summary>
        public const int BoysLast = 11;
        /// <summary>The nurse's work clothes; the lecturer and the hairdresser are first dressed in it too.</summary>
        public const int StaffCoat = 12;
        /// <summary>The first of the uniforms in other colours.</summary>
        public const int FirstColourUniform = 13;
        /// <summary>Girls' costumes of the unlock list: the colours (FirstUnlockable and up) and the long skirt.</summary>
        public const int FirstUnlockable = 14, LongSkirt = 25;
        /// <summary>The look buttons step over these on a girl.</summary>
        public const int FirstSkipped = 13, LastSkipped = 29;
        /// <summary>Girls' swimwear past the swimsuit; the staff's is StaffSwimsuit.</summary>
        public const int FirstSwimwear = 32, StaffSwimsuit = 34, LastSwimwear = 35;
        /// <summary>The delinquent girls' clothes.</summary>
        public const int DelinquentGirl = 37;
        /// <summary>The very long skirt with a mesh of its own, on body model 0 and on body model 1.</summary>
        public const int VeryLongSkirt = 41, VeryLongSkirt2 = 38;
        /// <summary>The uniforms of the council and the safety committee's girls, on body models 0 and 1.</summary>
        public const int PostUniform = 45, PostUniform2 = 46;
        /// <summary>Body model 0's last costume; the rows past it belong to body model 1 alone.</summary>
        public const int Girl1Last = 48;
    }
}
