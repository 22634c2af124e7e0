namespace Velkaro
{
    // What a person is: its role, its number, its sex and body model, and the player's number. Everything else
    // a person holds is declared beside the feature that writes it (a scene link beside the feature that uses it).
    public partial class Character
    {
        /// <summary>Role number: 0 student, 1-5 staff (class teacher, clerk, principal, nurse, lecturer), 6-43 town crowd, 44 hairdresser, 45-49 special people, 50 and up zombies.</summary>
        public int type;
        /// <summary>Person number: the index into Main.chcc and Main.ch, handed out by the spawn.</summary>
        public int no;
        /// <summary>0 girl, 1 boy; the spawn and the new game set it.</summary>
        public int sex;
        /// <summary>Body model number: 0 or 1 for the girls' bodies, 0 to 3 for the player.</summary>
        public int model;
        /// <summary>Number of the player's person: 2 in every record, never changed.</summary>
        public int playerNo = 2;
    }
}
