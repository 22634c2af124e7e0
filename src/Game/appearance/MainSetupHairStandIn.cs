namespace Velkaro
{
    // Stand-in until the looks arrive: rebuilding a person's look keeps the numbers and changes nothing yet.
    public partial class Main
    {
        /// <summary>Rebuilds the look of person no from its look numbers.</summary>
        public void setupHair(int no, int hairNo, bool rev, int hairColor, int eyeColor, int megane, int cosNo)
        {
        }
    }
}
