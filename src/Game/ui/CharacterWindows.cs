using Velkaro.Engine;

namespace Velkaro
{
    // The player's menu windows: which one is open, and the dark panel behind them.
    public partial class Character
    {
        /// <summary>The phone menu (or the zombie's gather window) is open; Y in the action chain, the HUD's phone button and the zombie window set it.</summary>
        public bool messageWindow;
        /// <summary>The item menu is open: A on the posture row opens it, the chain's item row runs it, its buttons close it.</summary>
        public bool itemWindow;
        /// <summary>Eating or drinking is under way (the meals set it); the posture row and the tray hold in the IK pass read it.</summary>
        public bool isStateEat;
        /// <summary>The dark panel "/Canvas/Game/Panel" behind the talk and menu windows, found by the start, hidden.</summary>
        public Image? PanelImage;
    }
}
