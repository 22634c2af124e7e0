namespace Velkaro
{
    // Person numbering: the player's number, the size of every per-person array, and how classes and their
    // teachers are numbered.
    public partial class Main
    {
        int playerNo = 2;
        /// <summary>The player's person number.</summary>
        public int PlayerNo => playerNo;
        /// <summary>Size of every per-person array: no person number reaches it.</summary>
        public const int maxPlayer = 70;
        /// <summary>How many classes the school has.</summary>
        public static int classMax;
        /// <summary>Students per class: student n is in class n / classStudentMax + 1, the last class taking the rest.</summary>
        public static int classStudentMax;
        /// <summary>Person number of the first class teacher (class k's is 47 + k).</summary>
        public static int TeacherStartNo;

        static int[] NewFilled(int n, int v)
        {
            var a = new int[n];
            System.Array.Fill(a, v);
            return a;
        }

        /// <summary>The class (1 to 6) of student number n.</summary>
        public static int ClassOf(int n)
        {
            int k = n / classStudentMax + 1;
            return k > classMax ? classMax : k;
        }

        /// <summary>The principal's person number, which follows from the class sizes.</summary>
        public static int PrincipalNo => classMax + TeacherStartNo + 1;
    }
}
