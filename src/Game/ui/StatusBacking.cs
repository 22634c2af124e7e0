using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The dark plate behind the status lines: shown while one of them has a text, hidden with them.</summary>
    public class StatusBacking : Behaviour
    {
        /// <summary>The lines the plate stands behind.</summary>
        public Text[] lines = System.Array.Empty<Text>();
        /// <summary>The plate itself.</summary>
        public Image? plate;

        protected override void LateUpdate()
        {
            if (!plate.Alive()) return;
            bool any = false;
            foreach (Text t in lines) if (t.Alive() && t.enabled && t.text.Length > 0) { any = true; break; }
            if (plate.enabled != any) plate.enabled = any;
        }
    }
}
