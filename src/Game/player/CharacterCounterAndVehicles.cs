using Velkaro.Engine;

namespace Velkaro
{
    // The player's rows at the bus stop, the shop counter and the vehicles: mounting a free vehicle in reach.
    public partial class Character
    {
        const float SmallVehicleReach = 1.2f;
        const float VehicleReach = 2f;

        /// <summary>Row 35: the first free vehicle within reach, in kind order.</summary>
        ChainStep VehicleOffer()
        {
            if (isSki || isStraddle != -1 || mobiles == null) return ChainStep.GoOn;
            if (holdItem && holdItem!.name == "cart") return ChainStep.GoOn;
            int[]? taken = main!.mobiles;
            for (int k = 0; k < 9 && k < mobiles.Length; k++)
            {
                GameObject? v = mobiles[k];
                if (!v || (taken != null && k < taken.Length && taken[k] != -1)) continue;
                float reach = k <= 1 ? SmallVehicleReach : VehicleReach;
                if (Vector3.Distance(transform.position, v!.transform.position) >= reach) continue;
                showActionText1(Main.English ? "(A)Ride " + v.name : "(A)" + v.name + "に乗る");
                if (!main.buttonA()) return ChainStep.EndFrame;
                playSound(main.se22);
                main.LumoraAnalytics("ride " + v.name);
                mobileNo = k;
                isJump = false;
                WalkAnimInt("FlyMove", 0);
                mobileRide(k);
                return ChainStep.EndFrame;
            }
            return ChainStep.GoOn;
        }
    }
}
