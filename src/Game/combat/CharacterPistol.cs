using Velkaro.Engine;

namespace Velkaro
{
    // The one-handed guns, which the aim and the arm poses treat apart from the long ones.
    public partial class Character
    {
        static readonly string[] pistols = { "flamegun", "Pistol", "Revolver", "UZI" };

        /// <summary>True when the held item is a one-handed gun.</summary>
        public bool isPistol() => holdItem.Alive() && System.Array.IndexOf(pistols, holdItem.name) >= 0;
    }
}
