namespace Velkaro
{
    // The two stations of the physical examination, held on the manager so every student's routine sees them.
    public partial class Main
    {
        /// <summary>The student at the height station: -1 free, -2 closed; only the examination writes it.</summary>
        public static int mesure1;
        /// <summary>The student at the weight station, with the same codes.</summary>
        public static int mesure2;
    }
}
