using Velkaro.Engine;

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
        public bool isBuyFood(int num) => IsBuyableFood(num);

        /// <summary>
        /// A food number the shop sells, drawn with equal odds among those below count (the length of the food
        /// table); -1 when none is below count. One draw, so a short table cannot keep it looking for ever.
        /// </summary>
        public static int DrawBuyableFood(int count)
        {
            int n = 0;
            for (int i = 0; i < count; i++)
                if (IsBuyableFood(i)) n++;
            if (n == 0) return -1;
            int pick = Rand.Range(0, n);
            for (int i = 0; i < count; i++)
            {
                if (!IsBuyableFood(i)) continue;
                if (pick == 0) return i;
                pick--;
            }
            return -1;
        }

        static bool IsBuyableFood(int num) => (num >= 2 && num <= 10) || (num >= 16 && num <= 20);
    }
}
