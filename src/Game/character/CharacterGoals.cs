namespace Velkaro
{
    public partial class Character
    {
        /// <summary>Turns the gaze toward person no2 from scratch.</summary>
        public void LookAtTarget(int no2)
        {
            lookTarget = no2;
            lookWeight = 0f;
            lookCount = 0;
        }

        /// <summary>The foods the shop sells.</summary>
        public bool isBuyFood(int num) => (num >= 2 && num <= 10) || (num >= 16 && num <= 20);
    }
}
