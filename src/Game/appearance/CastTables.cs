namespace Velkaro
{
    /// <summary>The boys whose looks are set and the costumes of the girl students and the maids.</summary>
    internal static class CastTables
    {
        /// <summary>Student 3's own uniform.</summary>
        public const int Student3Costume = 10;

        /// <summary>A maid's costume on the Rozar body, by her person number: an index into that body's costumes.</summary>
        public static int MaidCostume(int no) => no switch
        {
            68 => 3,
            66 => 1,
            60 => 2,
            _ => 0,
        };

        /// <summary>Student boys with a set look: index, eye colour, hair colour, glasses.</summary>
        public static readonly (int no, int eyeColor, int hairColor, int megane)[] FixedBoys =
        {
            (7, 1, 1, 1),
            (14, 0, 0, 0),
            (22, 2, 2, 0),
            (30, 3, 3, 0),
            (34, 1, 1, 2),
            (36, 0, 0, 1),
            (40, 4, 4, 1),
            (45, 4, 4, 0),
        };

        /// <summary>
        /// The staff with a set look, by type: sex, hair, hair colour, glasses, costume, height, intelligence, and the
        /// money they start with (their needs are set too).
        /// </summary>
        public static readonly (int type, int sex, int hairNo, int hairColor, int megane, int cosNo, float height, float inteli, int money)[] SetStaff =
        {
            (PersonTypes.Principal, 0, 2, 0, 1, Costumes.StaffSuit, 1.05f, 50f, 4000),
            (PersonTypes.Nurse, 0, 2, 0, 1, Costumes.StaffCoat, 1.05f, 30f, 2000),
            (PersonTypes.Lecturer, 1, 1, 0, 2, Costumes.StaffCoat, 1.1f, 30f, 2000),
            (PersonTypes.Hairdresser, 1, 3, 1, 0, Costumes.StaffCoat, 1.05f, 30f, 2000),
        };

        /// <summary>A girl student's costume by her index.</summary>
        public static int GirlCostume(int i)
        {
            int m20 = i % 20;
            if (m20 == 1) return 14;
            if (m20 == 3) return 16;
            if (m20 == 5) return 19;
            int m4 = i % 4;
            if (m4 == 0) return 10;
            if (m4 == 2) return 13;
            return 1;
        }
    }
}
