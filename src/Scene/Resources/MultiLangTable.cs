using System.IO;

namespace Velkaro.Scene
{
    /// <summary>
    /// The Spanish table "MultiLang", shipped inside the scene assembly as MultiLang.txt (UTF-8): one
    /// "English,Spanish" pair per line, keyed by the exact English text, a backslash and n for a line break, no
    /// commas inside a text.
    /// </summary>
    internal static class MultiLangTable
    {
        const string ResourceName = "Velkaro.Scene.MultiLang.txt";

        /// <summary>The whole table as one text; empty when the assembly lacks it.</summary>
        public static string Text
        {
            get
            {
                using Stream? s = typeof(MultiLangTable).Assembly.GetManifestResourceStream(ResourceName);
                if (s == null) return "";
                using var reader = new StreamReader(s, System.Text.Encoding.UTF8);
                return reader.ReadToEnd();
            }
        }
    }
}
