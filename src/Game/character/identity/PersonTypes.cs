namespace Velkaro
{
    /// <summary>
    /// Values of <c>Character.type</c> and the range checks on them: humans up to 49, zombies from 50, the school's
    /// own people up to 39. Each special person has a matching zombie type, as a zombie keeps the body it was made from.
    /// </summary>
    public static class PersonTypes
    {
        /// <summary>No kind: a missing person, or a table row that applies to every kind.</summary>
        public const int None = -1;

        public const int Student = 0, ClassTeacher = 1, Clerk = 2, Principal = 3, Nurse = 4, Lecturer = 5;

        /// <summary>The town's crowd runs from FirstCrowd to LastCrowd; two of them have behaviour of their own.</summary>
        public const int FirstCrowd = 6, LastCrowd = 43;
        /// <summary>The crowd person who wanders the town, and the one who keeps the second shop counter.</summary>
        public const int Wanderer = 40, CounterClerk = 41;

        public const int Hairdresser = 44;
        /// <summary>The armed figure the police are made of; counts as staff.</summary>
        public const int PoliceWoman = 45;
        /// <summary>The masked girl of the two delinquents.</summary>
        public const int DelinquentGirl = 46;
        /// <summary>The café and clothes-shop staff, who also cure zombies.</summary>
        public const int Maid = 47;
        public const int DelinquentBoy = 48;
        public const int ShrineMaiden = 49;

        /// <summary>The last school type and the last human type.</summary>
        public const int LastSchool = 39, LastHuman = 49;

        /// <summary>The zombies that are spawned as such: the old man and the girl.</summary>
        public const int ZombieOldMan = 50, ZombieGirl = 54;
        /// <summary>Zombies made from people: from anyone without a zombie form of their own, and from each special person.</summary>
        public const int ZombiePerson = 51, ZombiePoliceWoman = 52, ZombieMaid = 53, ZombieDelinquentBoy = 55,
            ZombieShrineMaiden = 56, ZombieDelinquentGirl = 57;

        public static bool IsZombie(int type) => type > LastHuman;
        public static bool IsHuman(int type) => type <= LastHuman;
        /// <summary>The two zombies that come as such, with bodies of their own.</summary>
        public static bool IsSpawnedZombie(int type) => type == ZombieOldMan || type == ZombieGirl;
        /// <summary>Students, teachers, staff and the school's share of the crowd.</summary>
        public static bool IsSchoolPerson(int type) => type <= LastSchool;
        /// <summary>Class teacher, clerk, principal, nurse and lecturer.</summary>
        public static bool IsStaff(int type) => type >= ClassTeacher && type <= Lecturer;
        /// <summary>A student or one of the staff.</summary>
        public static bool IsStudentOrStaff(int type) => type >= Student && type <= Lecturer;
        /// <summary>The staff and the police: they take reports and chase killers.</summary>
        public static bool IsStaffOrPolice(int type) => IsStaff(type) || type == PoliceWoman;
        /// <summary>The two crowd types that run the crowd branch.</summary>
        public static bool IsMob(int type) => type == Wanderer || type == CounterClerk;
        public static bool IsDelinquent(int type) => type == DelinquentGirl || type == DelinquentBoy;
    }
}
