using Velkaro.Engine;

namespace Velkaro
{
    // Item state the manager holds: the item models, the syringe's looks and the cooking stove.
    public partial class Main
    {
        /// <summary>Item models: 1, 2 school bags; 13-38 finds in houses; 39-41 money drops.</summary>
        public GameObject?[]? gameItems;
        /// <summary>Syringe looks by medicine kind, wired in by the scene; element 0 is the spent syringe's.</summary>
        public Material[]? syringeMat;
        /// <summary>The cooking stove's flame, wired in by the scene; stopped when the dish is handed over.</summary>
        public ParticleSystem? gas;
        /// <summary>The dish on the stove; null when nothing cooks.</summary>
        public GameObject? cookingFood;
    }
}
