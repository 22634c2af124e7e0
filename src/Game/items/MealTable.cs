namespace Velkaro
{
    /// <summary>What one meal routine does to the eater's needs, and the floating texts that show it.</summary>
    internal readonly struct MealNeeds
    {
        public readonly float hungry, power, hp, emotion;
        public readonly string hungryText;
        /// <summary>Empty when the meal leaves the mood alone.</summary>
        public readonly string emotionText;

        public MealNeeds(float hungry, float power, float hp, float emotion, string hungryText, string emotionText)
        {
            (this.hungry, this.power, this.hp, this.emotion) = (hungry, power, hp, emotion);
            (this.hungryText, this.emotionText) = (hungryText, emotionText);
        }
    }

    /// <summary>The need changes of the four meal routines.</summary>
    internal static class MealTable
    {
        /// <summary>Anybody eating what it holds.</summary>
        public static readonly MealNeeds Snack = new MealNeeds(-50f, 30f, 30f, 0f, "-50hungry", "");
        /// <summary>The player eating from the item window.</summary>
        public static readonly MealNeeds Plate = new MealNeeds(-50f, 30f, 30f, 10f, "-50hungry", "+10emotion");
        /// <summary>The player eating a served tray.</summary>
        public static readonly MealNeeds Tray = new MealNeeds(-50f, 30f, 30f, 10f, "-50hungry", "+10emotion");
        /// <summary>The player drinking from the item window; the urine comes on top.</summary>
        public static readonly MealNeeds Drink = new MealNeeds(-30f, 20f, 20f, 0f, "-30hungry", "");

        /// <summary>Urine a drink adds.</summary>
        public const float DrinkUrine = 20f;
    }
}
