namespace Velkaro
{
    /// <summary>
    /// Item numbers of the hand and back slots (<c>Character.isItemHave</c>, <c>isItemHave2</c>): a food is its
    /// index in the foods, a weapon 100 plus its index, any other item 200 plus its index.
    /// </summary>
    public static class ItemCodes
    {
        /// <summary>An empty slot.</summary>
        public const int None = -1;

        public const int FirstFood = 0;
        /// <summary>The back slot's school bag.</summary>
        public const int SchoolBag = 14;

        public const int FirstWeapon = 100;
        /// <summary>A kick is allowed with a food or a weapon from the broom up, except the rocket launcher to the syringe.</summary>
        public const int Broom = 109, RocketLauncher = 119, Syringe = 121;
    }
}
