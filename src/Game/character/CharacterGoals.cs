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
    }
}
