using System.Collections;
using System.Collections.Generic;
using System.IO;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The language codes of <see cref="Main.Lang"/>.</summary>
    public static class Languages
    {
        /// <summary>Any language but Japanese and Spanish: the texts are English.</summary>
        public const int Other = 0;
        public const int Japanese = 1;
        /// <summary>English texts looked up in the Spanish table.</summary>
        public const int Spanish = 2;
    }

    // Three languages from two sets of literals: Japanese or English by the flag, Spanish by looking the English
    // text up whole in the "MultiLang" table.
    public partial class Main
    {
        /// <summary>Language found at start, one of <see cref="Languages"/>.</summary>
        public static int Lang;
        /// <summary>English texts; false means Japanese.</summary>
        public static bool English;
        /// <summary>English texts are looked up in the Spanish table.</summary>
        public static bool Spanish;
        /// <summary>The language table's rows as read: an English text, then its Spanish text.</summary>
        public static List<string[]> qq;
        /// <summary>English-to-Spanish text table.</summary>
        public static Hashtable MultiLang;

        /// <summary>The English literal when English is on, else the Japanese one. Every language choice goes through here.</summary>
        public static string EnJa(string english, string japanese) => English ? english : japanese;

        /// <summary>Reads the "MultiLang" text: one English text and its Spanish text per line, comma-separated.</summary>
        public void loadMultiLang()
        {
            var asset = Resources.Load("MultiLang") as TextAsset;
            if (!asset.Alive())
            {
                Debug.LogWarning("MultiLang: the Spanish table is missing; texts stay English");
                return;
            }
            FillMultiLang(asset.text);
        }

        /// <summary>Fills the table from the text of the resource; a line without a comma is left out and named.</summary>
        internal static void FillMultiLang(string all)
        {
            // a second scene load reads the same resource again; the table ends up the same
            qq.Clear();
            MultiLang.Clear();
            using var reader = new StringReader(all ?? "");
            int lineNo = 0;
            string? line;
            // ReadLine ends a line at LF, CR or CRLF and reads a last line without an ending
            while ((line = reader.ReadLine()) != null)
            {
                lineNo++;
                string[] pieces = line.Split(',');
                if (pieces.Length < 2)
                {
                    Debug.Log("MultiLang: line " + lineNo + " has no comma and is left out");
                    continue;
                }
                qq.Add(pieces);
                MultiLang[pieces[0].Replace("\\n", "\n")] = pieces[1].Replace("\\n", "\n");
            }
        }

        /// <summary>The text in the player's language: the Spanish text when Spanish is on and the table has one.</summary>
        public static string TL(string text)
        {
            if (text == null) return "";
            if (!Spanish) return text;
            return MultiLang[text] is string es ? es : text;
        }
    }
}
