namespace Velkaro
{
    public partial class Character
    {
        /// <summary>Pushes the person out of an overlap with others onto the navigation mesh.</summary>
        public void personalSpace()
        {
        }
    }
}
