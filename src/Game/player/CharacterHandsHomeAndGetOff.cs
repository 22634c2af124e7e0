using Velkaro.Engine;

namespace Velkaro
{
    // Rows 104 to 108 of the player's chain: on foot, letting go of the hand held, the own information on L, the
    // warps between home and school; riding a bus, the tram or the Ferris wheel, getting off.
    public partial class Character
    {
        const float WarpPointReach = 1f;
        const float GetOffAside = 2f;
        const int FerrisWheelExit = 32;

        /// <summary>Row 104: holding hands, A lets go; the partner turns back to its own plans.</summary>
        ChainStep ReleaseHandsOffer()
        {
            if (isBus || HandShakeNo < 0) return ChainStep.GoOn;
            Main m = main!;
            showActionText2(Main.EnJa("(A)Release my hands", "(A)手を離す"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            Character? partner = Main.PresentAt(HandShakeNo);
            if (partner.Alive()) LookAtNow(HandShakeNo);
            SetAnimTrigger("Greet2");
            if (partner.Alive())
            {
                partner.SetAnimTrigger("Greet2");
                partner.HandShakeNo = -1;
                partner.newGoal();
            }
            HandShakeNo = -1;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 105: L on foot cycles the information text: off, the own, off; another person's gives way to the own.</summary>
        ChainStep OwnInformationToggle()
        {
            if (isBus) return ChainStep.GoOn;
            Main m = main!;
            if (!m.buttonL()) return ChainStep.GoOn;
            playSound(m.se22);
            if (!informationWindow)
            {
                informationWindow = true;
                informationNo = no;
            }
            else if (informationNo == no)
            {
                if (Text.Alive()) Text.text = "";
                informationWindow = false;
                informationNo = -1;
            }
            else informationNo = no;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 106: at home, A goes to school.</summary>
        ChainStep GoToSchoolOffer()
        {
            if (isBus || !Near(home, WarpPointReach) || !spawnp.Alive()) return ChainStep.GoOn;
            return WarpOffer(spawnp, Main.EnJa("(A)Go to school", "(A)学校へ行く"));
        }

        /// <summary>Row 107: at the school's arrival point, A goes home.</summary>
        ChainStep GoHomeOffer()
        {
            if (isBus || !Near(spawnp, WarpPointReach) || !home.Alive()) return ChainStep.GoOn;
            return WarpOffer(home, Main.EnJa("(A)Go to my home", "(A)家に帰る"));
        }

        ChainStep WarpOffer(GameObject to, string hint)
        {
            Main m = main!;
            showActionText1(hint);
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            SetAnimBool("SitDown", false);
            SetAnimBool("Sleep", false);
            Vector3 at = to.transform.position;
            if (agent.Alive() && agent.enabled) agent.Warp(at);
            else transform.position = at;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 108: riding the bus, the tram or the Ferris wheel, A gets off beside it; on anything else A only clicks.</summary>
        ChainStep GetOffCarrierOffer()
        {
            if (!isBus) return ChainStep.GoOn;
            Main m = main!;
            if (Main.English) showActionJoin2("(A)Get off ", busName);
            else showActionJoin2("(A)", busName, "を降りる");
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            switch (busName)
            {
                case "bus":
                    m.followerGetOffBus();
                    GetOffBeside(m.bus);
                    isSitdown = false;
                    SetAnimBool("SitDown", false);
                    break;
                case "Tram":
                    GetOffBeside(m.tram);
                    break;
                case "FerrisWheel":
                    GameObject[]? points = main2.Alive() ? main2.wayPoints : null;
                    GameObject? exit = points != null && FerrisWheelExit < points.Length ? points[FerrisWheelExit] : null;
                    isBus = false;
                    transform.SetParent(null, true);
                    if (exit.Alive()) transform.position = exit.transform.position;
                    else Debug.LogWarning("GetOffCarrierOffer: no way point " + FerrisWheelExit + ", the player gets off where it is");
                    break;
            }
            return ChainStep.EndFrame;
        }

        // off the vehicle, 2 m to its right; with the vehicle missing the player stays where it is
        void GetOffBeside(GameObject? vehicle)
        {
            isBus = false;
            transform.SetParent(null, true);
            if (vehicle.Alive()) transform.position = vehicle.transform.position + vehicle.transform.right * GetOffAside;
            else Debug.LogWarning("GetOffCarrierOffer: no " + busName + ", the player gets off where it is");
        }
    }
}
