namespace Velkaro
{
    /// <summary>
    /// Body model numbers, held in <c>Character.model</c> and the settings: girls have two bodies of their own
    /// and two special bodies that share one skeleton. Boys have one body whatever the number, and keep 0.
    /// </summary>
    public static class BodyModels
    {
        public const int Girl1 = 0, Girl2 = 1;
        /// <summary>The maids' body, also a choice for the player.</summary>
        public const int Rozar = 2;
        /// <summary>The police women's body, also a choice for the player.</summary>
        public const int Vodeze = 3;

        /// <summary>Rozar's or Vodeze's body, with its own rig and poses.</summary>
        public static bool IsSpecial(int model) => model >= Rozar;
    }
}
