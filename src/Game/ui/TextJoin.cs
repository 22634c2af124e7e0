namespace Velkaro
{
    /// <summary>
    /// The last text joined from three parts, given again while the parts read the same: a hint or a name built
    /// every frame from the same pieces then makes no new string.
    /// </summary>
    public sealed class TextJoin
    {
        string? a, b, c, joined;

        public string Of(string x, string y, string z = "")
        {
            if (joined != null && Same(a, x) && Same(b, y) && Same(c, z)) return joined;
            a = x; b = y; c = z;
            return joined = string.Concat(x, y, z);
        }

        static bool Same(string? kept, string now) => ReferenceEquals(kept, now) || string.Equals(kept, now, System.StringComparison.Ordinal);
    }

    /// <summary>The text of the last whole number given, kept while the number stays (a price shown every frame).</summary>
    public sealed class NumberText
    {
        int number;
        string? text;

        public string Of(int n)
        {
            if (text == null || n != number) { number = n; text = n.ToString(System.Globalization.CultureInfo.InvariantCulture); }
            return text;
        }
    }
}
