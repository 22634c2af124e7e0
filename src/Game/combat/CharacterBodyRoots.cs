namespace Velkaro
{
    // Flying things tell people by the name of the top object of the body they touch.
    public partial class Character
    {
        /// <summary>The root names of the player's bodies.</summary>
        public static bool IsPlayerBodyRoot(string name) =>
            name == "p_Vodeze" || name == "p_Rozar" || name == "f02_h_tomoka" || name == "f05_h_satomi" || name == "m01_h_satosi";

        /// <summary>The root names of everybody else's bodies.</summary>
        public static bool IsOtherBodyRoot(string name) => name == "npc" || name == "Vodeze" || name == "Rozar";

        /// <summary>Any of the eight body root names.</summary>
        public static bool IsBodyRoot(string name) => IsOtherBodyRoot(name) || IsPlayerBodyRoot(name);
    }
}
