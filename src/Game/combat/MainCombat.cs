using Velkaro.Engine;

namespace Velkaro
{
    // Fighting as the manager holds it: the sniper scope view, and the blood and head templates.
    public partial class Main
    {
        /// <summary>The sniper scope view "/Canvas/Game/Scope", found and hidden by the school set-up.</summary>
        public Image? ScopeFrame;
        /// <summary>The blood splash "Eff_Blood_1", loaded by the start-up.</summary>
        public GameObject? bloodEffect;
        /// <summary>A zombie's severed head, loaded by the start-up; nothing places it yet.</summary>
        public GameObject? zomHead;
    }
}
