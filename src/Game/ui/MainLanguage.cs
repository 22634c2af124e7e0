using Velkaro.Engine;

namespace Velkaro
{
    // The Spanish table: English texts as the code writes them, looked up whole when Spanish is on.
    public partial class Main
    {
        /// <summary>Reads the "MultiLang" text: one English text and its Spanish text per line, comma-separated.</summary>
        public void loadMultiLang()
        {
            var asset = Resources.Load("MultiLang") as TextAsset;
            if (!asset)
            {
                Debug.LogWarning("MultiLang: the Spanish table is missing; texts stay English");
                return;
            }
            string all = asset!.text.Replace("\r\n", "\n");
            foreach (string line in all.Split('\n'))
            {
                if (line.Length == 0) continue;
                string[] pieces = line.Split(',');
                qq.Add(pieces);
                if (pieces.Length < 2) continue;
                MultiLang[pieces[0].Replace("\\n", "\n")] = pieces[1].Replace("\\n", "\n");
            }
        }

        /// <summary>The text in the player's language: the Spanish text when Spanish is on and the table has one.</summary>
        public static string TL(string text)
        {
            if (!Spanish || text == null) return text ?? "";
            return MultiLang[text] is string es ? es : text;
        }
    }
}
