using Velkaro.Engine;

namespace Velkaro
{
    // Static texts of the confirm dialog, top menu, settings and warp panels, and the canvas's own headings and
    // buttons, set for the current language. The English writer passes its labels through the Spanish table,
    // except the four written as they are.
    public partial class Main
    {
        /// <summary>Writes the fixed Japanese labels.</summary>
        public void setupJapanese() => WriteFixedLabels(false);

        /// <summary>Writes the fixed English labels, through the Spanish table.</summary>
        public void setupEnglish() => WriteFixedLabels(true);

        void WriteFixedLabels(bool english)
        {
            // lookups find only shown objects, so both panels come up for the writing
            SetActive(canvas, "Move", true);
            SetActive(canvas, "SetupMenu", true);
            if (GameObject.Find("/Canvas/Kakunin/").Alive())
                WriteLabel("/Canvas/Kakunin/Text", english ? "Are you sure?\ngo back to TopMenu?" : "本当にTopMenuに戻りますか？");
            if (GameObject.Find("/Canvas/TopMenu/").Alive())
                WriteTable("/Canvas/", TopMenuLabels, english);
            if (GameObject.Find("/Canvas/SetupMenu/").Alive())
            {
                WriteTable("/Canvas/SetupMenu/", SetupMenuLabels, english);
                for (int i = 0; i + 2 < SetupMenuLabelsAsIs.Length; i += 3)
                    WriteLabel("/Canvas/SetupMenu/" + SetupMenuLabelsAsIs[i], english ? SetupMenuLabelsAsIs[i + 2] : SetupMenuLabelsAsIs[i + 1]);
            }
            if (GameObject.Find("/Canvas/Move/").Alive())
                WriteTable("/Canvas/Move/", MoveLabels, english);
            WriteCanvasLabels(english);
            SetActive(canvas, "SetupMenu", false);
            SetActive(canvas, "Move", false);
        }

        // the canvas's own labels are found from the canvas itself, shown or not
        void WriteCanvasLabels(bool english)
        {
            if (!canvas.Alive()) return;
            Transform root = canvas.transform;
            for (int i = 0; i + 2 < CanvasLabels.Length; i += 3)
            {
                Transform? at = root.Find(CanvasLabels[i]);
                Text? label = at.Alive() ? at.GetComponent<Text>() : null;
                if (label.Alive()) label.text = english ? TL(CanvasLabels[i + 2]) : CanvasLabels[i + 1];
                else if (missingLabels.Add("/Canvas/" + CanvasLabels[i])) Debug.LogWarning("label missing: /Canvas/" + CanvasLabels[i]);
            }
        }

        void WriteTable(string under, string?[] table, bool english)
        {
            for (int i = 0; i + 2 < table.Length; i += 3)
            {
                string? text = english ? table[i + 2] : table[i + 1];
                if (text == null) continue;
                WriteLabel(under + table[i], english ? TL(text) : text);
            }
        }
    }
}
