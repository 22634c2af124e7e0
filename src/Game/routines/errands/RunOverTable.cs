namespace Velkaro
{
    /// <summary>How fast each vehicle, by its number, must go to run over a person who flees from it.</summary>
    public static class RunOverTable
    {
        /// <summary>The speed a driver of vehicle mobileNo must be above to hit; +infinity for a vehicle that never hits.</summary>
        public static float HitsAbove(int mobileNo) => mobileNo switch
        {
            1 or 6 => 3f,
            3 or 5 => 2f,
            _ => float.PositiveInfinity,
        };

        /// <summary>Attack power and damage of a hit: staff and police take less.</summary>
        public static (float attackpower, float damage) Hit(bool staffOrPolice) => staffOrPolice ? (10f, 5f) : (50f, 40f);
    }
}
