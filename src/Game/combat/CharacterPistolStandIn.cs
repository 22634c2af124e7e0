namespace Velkaro
{
    // Stand-in until combat arrives: the one-handed guns.
    public partial class Character
    {
        static readonly string[] pistols = { "flamegun", "Pistol", "Revolver", "UZI" };

        /// <summary>True when the held item is a one-handed gun.</summary>
        public bool isPistol() => holdItem && System.Array.IndexOf(pistols, holdItem!.name) >= 0;
    }
}
