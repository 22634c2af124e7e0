namespace Velkaro
{
    // The player's rows for interaction objects under the pick-up sensor: the vaulting box.
    public partial class Character
    {
        /// <summary>Row 52: the vaulting box.</summary>
        ChainStep VaultOffer()
        {
            if (!pickupItemObj || pickupItemObj!.name != "vaulting horse") return ChainStep.GoOn;
            showActionText1("(A)Tobibako ");
            if (!main!.buttonA()) return ChainStep.EndFrame;
            StartRoutine(tobibako());
            main.LumoraAnalytics("tobinako");
            return ChainStep.EndFrame;
        }
    }
}
