namespace Velkaro
{
    // The pools the spawner draws names from, row-parallel between the Japanese and the Latin writing. They are
    // never changed, so a reset leaves them alone.
    public partial class Main
    {
        /// <summary>Given names (Japanese).</summary>
        public static string[] lnames = NewTexts(246);
        /// <summary>The same given names in Latin letters.</summary>
        public static string[] lnamesE = NewTexts(246);
        /// <summary>Family names (Japanese).</summary>
        public static string[] fnames = NewTexts(303);
        /// <summary>The same family names in Latin letters.</summary>
        public static string[] fnamesE = NewTexts(303);

        static string[] NewTexts(int n)
        {
            var a = new string[n];
            System.Array.Fill(a, "");
            return a;
        }
    }
}
