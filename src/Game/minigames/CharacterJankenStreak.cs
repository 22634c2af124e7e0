namespace Velkaro
{
    // The rock-paper-scissors winning streak.
    public partial class Character
    {
        /// <summary>Rock-paper-scissors wins in a row; the janken result counts it and pays by it.</summary>
        public int jankenCombo;
    }
}
