namespace Velkaro
{
    /// <summary>
    /// Named role numbers of the special people; 50 and up are their zombie forms, which keep the living form's body.
    /// </summary>
    public static class PersonTypes
    {
        public const int Nurse = 4;
        public const int PoliceWoman = 45, MaskedNurse = 46, Maid = 47, Delinquent = 48, ShrineMaiden = 49;
        public const int Zombie = 50, ZombiePoliceWoman = 52, ZombieMaid = 53, ZombieGirl = 54, ZombieShrineMaiden = 56, ZombieMaskedNurse = 57;
    }
}
