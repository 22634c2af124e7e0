namespace Velkaro
{
    // Taking part in the lottery.
    public partial class Character
    {
        /// <summary>Takes part in the lottery, which keeps the person out of talks; the lottery buttons clear it.</summary>
        public bool isKuji;
    }
}
