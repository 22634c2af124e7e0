using Velkaro.Engine;

namespace Velkaro
{
    // The player's rows at the drink machines and the food counters.
    public partial class Character
    {
        /// <summary>The drink machine "/SCHOOL_ALL/RESTAURANT/cold", found by the start.</summary>
        public GameObject? drink;
        /// <summary>The drink machine "/SCHOOL_ALL/RESTAURANT/cold2", found by the start.</summary>
        public GameObject? drink2;
        /// <summary>The drink machine "/SCHOOL_ALL/RESTAURANT/cold3", found by the start.</summary>
        public GameObject? drink3;
        /// <summary>The drink machine "/Beach/cold", found by the start.</summary>
        public GameObject? drink4;

        /// <summary>Row 101: the drink machines serve only an empty hand.</summary>
        ChainStep DrinkOffer()
        {
            if (holdItem) return ChainStep.GoOn;
            bool at = autoBender(drink, "Cola") || autoBender(drink2, "water_bottle") || autoBender(drink3, "Cola") || autoBender(drink4, "Cola");
            return EndIf(at);
        }
    }
}
