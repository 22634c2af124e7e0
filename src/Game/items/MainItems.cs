using Velkaro.Engine;

namespace Velkaro
{
    // Item state the manager holds: the item models, the player's five-slot bag and its dynamite, the item last
    // thrown, the syringe's looks and the cooking stove.
    public partial class Main
    {
        /// <summary>Item models: 1, 2 school bags; 13-38 finds in houses; 39-41 money drops.</summary>
        public GameObject?[]? gameItems;
        /// <summary>The five-slot bag inventory.</summary>
        public GameObject?[] inventory = new GameObject?[5];
        /// <summary>The scale each bag item had before it went in.</summary>
        public Vector3[] inventoryOrgScale = new Vector3[5];
        /// <summary>Inventory dynamite, five sticks.</summary>
        public GameObject?[]? dynamites;
        /// <summary>Per bag slot: its dynamite is armed.</summary>
        public bool[] dynamiteState = new bool[5];
        /// <summary>The player is placing dynamite; the start-up clears it and nothing sets it yet.</summary>
        public bool useDynamite;
        /// <summary>Last thrown item; pets run after it. Nothing throws into it yet.</summary>
        public GameObject? throwedItem;
        /// <summary>Syringe looks by medicine kind, wired in by the scene; nothing reads them yet.</summary>
        public Material[]? syringeMat;
        /// <summary>The cooking stove's flame, wired in by the scene; stopped when the dish is handed over.</summary>
        public ParticleSystem? gas;
        /// <summary>The dish on the stove; null when nothing cooks.</summary>
        public GameObject? cookingFood;
    }
}
