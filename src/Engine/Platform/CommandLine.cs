using System;
using System.Collections.Generic;
using System.Globalization;

namespace Velkaro.Engine
{
    /// <summary>The groups --help lists the options in, in this order.</summary>
    public enum OptionGroup { Playing, ScriptedInput, ReportsAndBenches, DemosAndTestScenes }

    /// <summary>The app's command line; errors print a usage line and exit with 2.</summary>
    public sealed class CommandLine
    {
        public bool Headless;
        public float? Seconds;
        public int? Frames;
        public int Seed;
        /// <summary>A seed was given: with a fixed step (or headless) the run repeats exactly.</summary>
        public bool SeedGiven;
        public float? FixedStep;
        public string? DataDir;
        public readonly List<(string path, float time)> Clicks = new List<(string, float)>();
        public readonly List<KeyHold> Keys = new List<KeyHold>();
        public readonly List<PointerDrag> Drags = new List<PointerDrag>();
        /// <summary>Texts typed into the focused field at a game time (--type TEXT@T).</summary>
        public readonly List<TypedText> Types = new List<TypedText>();
        /// <summary>--help: print the options and stop.</summary>
        public bool Help;
        public string? ReportFile;
        public string? DumpSceneFile;
        public string? ScreenshotFile;
        /// <summary>Extra switches later parts of the game define ("--debug-overlay", "--fly" ...), with their values.</summary>
        public readonly Dictionary<string, string?> Extra = new Dictionary<string, string?>(StringComparer.Ordinal);

        /// <summary>The program's name at the head of the usage line; the app sets it.</summary>
        public static string ProgramName = AppDomain.CurrentDomain.FriendlyName;

        /// <summary>The options of the usage line, in order; the app puts its own among them.</summary>
        public static readonly List<string> UsageParts = new List<string>
        {
            "[--headless]", "[--seconds S | --frames N]", "[--seed N]", "[--fixed-step DT]", "[--data-dir DIR]", "[--click PATH@T]...",
            "[--key K@T0-T1]...", "[--drag X0,Y0:X1,Y1@T0-T1]...", "[--type TEXT@T]...", "[--report FILE]", "[--dump-scene FILE]",
            "[--screenshot FILE]", "[--help]",
        };

        public static string Usage => "usage: " + ProgramName + " " + string.Join(" ", UsageParts);

        /// <summary>The options --help lists, by group, with what each does; the app adds its own.</summary>
        public static readonly List<(OptionGroup group, string option, string text)> HelpLines = new List<(OptionGroup, string, string)>
        {
            (OptionGroup.Playing, "--help, -h", "print this list and exit"),
            (OptionGroup.Playing, "--headless", "no window, no audio; the same frame loop at a fixed step (default 1/60 s)"),
            (OptionGroup.Playing, "--seconds S", "stop after S game seconds"),
            (OptionGroup.Playing, "--frames N", "stop after N frames"),
            (OptionGroup.ScriptedInput, "--seed N", "seed of the game's random source; with a fixed step or headless the run repeats exactly"),
            (OptionGroup.ScriptedInput, "--fixed-step DT", "frame step of the loop in seconds (headless, or a deterministic window run)"),
            (OptionGroup.Playing, "--data-dir DIR", "the folder of the save file and the logs"),
            (OptionGroup.ScriptedInput, "--click PATH@T", "tap the UI button at scene path PATH at game time T, or once it is there (repeatable); one never found fails the run"),
            (OptionGroup.ScriptedInput, "--key K@T0-T1", "hold key K (W, A, Space, K ...) from game time T0 to T1 (repeatable)"),
            (OptionGroup.ScriptedInput, "--drag X0,Y0:X1,Y1@T0-T1", "press the pointer at (X0, Y0) at T0, move it in a line to (X1, Y1), release it at T1; window fractions, 0,0 top left (repeatable)"),
            (OptionGroup.ScriptedInput, "--type TEXT@T", "type TEXT into the focused text field at game time T, as the keyboard would (repeatable)"),
            (OptionGroup.ReportsAndBenches, "--report FILE", "on exit write run figures as JSON"),
            (OptionGroup.ReportsAndBenches, "--screenshot FILE", "PNG of the last frame"),
            (OptionGroup.ReportsAndBenches, "--dump-scene FILE", "on exit write every scene object's path"),
        };

        /// <summary>Each group's heading in the help, in the order of <see cref="OptionGroup"/>.</summary>
        static readonly string[] GroupHeadings = { "playing", "scripted input", "reports and benches", "demos and test scenes" };

        /// <summary>The usage line and every option with what it does, group by group.</summary>
        public static string HelpText()
        {
            var sb = new System.Text.StringBuilder();
            sb.Append(Usage).Append('\n');
            int w = 0;
            foreach (var (_, o, _) in HelpLines) w = Math.Max(w, o.Length);
            for (int g = 0; g < GroupHeadings.Length; g++)
            {
                sb.Append('\n').Append(GroupHeadings[g]).Append(":\n");
                foreach (var (group, o, t) in HelpLines)
                    if ((int)group == g) sb.Append("  ").Append(o.PadRight(w + 2)).Append(t).Append('\n');
            }
            return sb.ToString();
        }

        /// <summary>Switches without a value that the game adds; registered before parsing.</summary>
        public static readonly HashSet<string> ExtraFlags = new HashSet<string>(StringComparer.Ordinal) { "--debug-overlay", Runner.BenchFloorFlag };
        /// <summary>Switches with one value that the game adds.</summary>
        public static readonly HashSet<string> ExtraValued = new HashSet<string>(StringComparer.Ordinal);
        /// <summary>For a valued switch the game adds: what its value must pass, and what the error says it needs.</summary>
        public static readonly Dictionary<string, (Func<string, bool> ok, string needs)> ExtraChecks = new Dictionary<string, (Func<string, bool>, string)>(StringComparer.Ordinal);

        /// <summary>The options that may be given more than once, each adding one more.</summary>
        public static readonly HashSet<string> Repeatable = new HashSet<string>(StringComparer.Ordinal) { "--click", "--key", "--drag", "--type" };

        public static CommandLine Parse(string[] args, out string? error)
        {
            var c = new CommandLine();
            error = null;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                string? Next()
                {
                    if (i + 1 >= args.Length) return null;
                    return args[++i];
                }
                // a second value would silently win over the first
                if (!Repeatable.Contains(a) && !seen.Add(a == "-h" ? "--help" : a)) { error = a + " given twice"; return c; }
                switch (a)
                {
                    case "--headless": c.Headless = true; break;
                    case "--seconds":
                        if (!TryFloat(Next(), out float s) || s <= 0) { error = "--seconds needs a number of seconds above 0"; return c; }
                        c.Seconds = s; break;
                    case "--frames":
                        if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f < 1) { error = "--frames needs a whole number of frames, 1 or more"; return c; }
                        c.Frames = f; break;
                    case "--seed":
                        if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int sd)) { error = "--seed needs a whole number"; return c; }
                        c.Seed = sd; c.SeedGiven = true; break;
                    case "--fixed-step":
                        if (!TryFloat(Next(), out float dt) || dt <= 0 || dt > 1) { error = "--fixed-step needs a step in seconds (0..1]"; return c; }
                        c.FixedStep = dt; break;
                    case "--data-dir":
                        c.DataDir = Next(); if (string.IsNullOrEmpty(c.DataDir)) { error = "--data-dir needs a folder"; return c; }
                        break;
                    case "--click":
                        {
                            string? v = Next();
                            int at = v?.LastIndexOf('@') ?? -1;
                            if (v is null || at <= 0 || !TryFloat(v.Substring(at + 1), out float t) || t < 0) { error = "--click needs PATH@SECONDS"; return c; }
                            c.Clicks.Add((v.Substring(0, at), t));
                            break;
                        }
                    case "--key":
                        {
                            string? v = Next();
                            int at = v?.LastIndexOf('@') ?? -1;
                            // a name, not an enum number
                            // at is -1 without a value, so v! is read only with one
                            KeyCode k = at > 0 && char.IsLetter(v![0]) ? InputState.KeyFromName(v.Substring(0, at)) : KeyCode.None;
                            if (k == KeyCode.None || !TrySpan(v!.Substring(at + 1), out float t0, out float t1)) { error = "--key needs KEY@T0-T1 (a key name such as W, A, Space, K)"; return c; }
                            if (SpanBackwards("--key", v, t0, t1) is string backwards) { error = backwards; return c; }
                            c.Keys.Add(new KeyHold(k, t0, t1));
                            break;
                        }
                    case "--drag":
                        {
                            string? v = Next();
                            int at = v?.LastIndexOf('@') ?? -1;
                            // at is -1 without a value, so v! is read only with one
                            string[] pts = at > 0 ? v!.Substring(0, at).Split(':') : Array.Empty<string>();
                            if (pts.Length != 2 || !TryPoint(pts[0], out Vector2 p0) || !TryPoint(pts[1], out Vector2 p1) || !TrySpan(v!.Substring(at + 1), out float t0, out float t1))
                            { error = "--drag needs X0,Y0:X1,Y1@T0-T1 (window fractions, 0,0 top left)"; return c; }
                            if (SpanBackwards("--drag", v, t0, t1) is string backwards) { error = backwards; return c; }
                            c.Drags.Add(new PointerDrag(p0, p1, t0, t1));
                            break;
                        }
                    case "--type":
                        {
                            string? v = Next();
                            int at = v?.LastIndexOf('@') ?? -1;
                            if (v is null || at <= 0 || !TryFloat(v.Substring(at + 1), out float t) || t < 0) { error = "--type needs TEXT@SECONDS"; return c; }
                            c.Types.Add(new TypedText(v.Substring(0, at), t));
                            break;
                        }
                    case "--help": case "-h": c.Help = true; break;
                    case "--report": c.ReportFile = Next(); if (c.ReportFile is null) { error = "--report needs a file"; return c; } break;
                    case "--dump-scene": c.DumpSceneFile = Next(); if (c.DumpSceneFile is null) { error = "--dump-scene needs a file"; return c; } break;
                    case "--screenshot": c.ScreenshotFile = Next(); if (c.ScreenshotFile is null) { error = "--screenshot needs a file"; return c; } break;
                    default:
                        if (ExtraFlags.Contains(a)) { c.Extra[a] = null; break; }
                        if (ExtraValued.Contains(a))
                        {
                            string? v = Next();
                            if (v is null) { error = a + " needs a value"; return c; }
                            if (ExtraChecks.TryGetValue(a, out var check) && !check.ok(v)) { error = a + " " + check.needs; return c; }
                            c.Extra[a] = v;
                            break;
                        }
                        error = "unknown option " + a;
                        return c;
                }
            }
            if (c.Seconds.HasValue && c.Frames.HasValue) error = "--seconds and --frames both end the run: give one";
            return c;
        }

        /// <summary>An absolute http or https address with a host and no query or fragment, ending in "/"; null otherwise.</summary>
        public static string? ServiceAddress(string? s)
        {
            if (string.IsNullOrWhiteSpace(s) || !Uri.TryCreate(s, UriKind.Absolute, out var u)) return null;
            if ((u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(u.Host)) return null;
            if (u.Query.Length > 0 || u.Fragment.Length > 0 || u.UserInfo.Length > 0) return null;
            string a = u.GetLeftPart(UriPartial.Path);
            return a.EndsWith('/') ? a : a + "/";
        }

        /// <summary>"T0-T1": two times from 0 on (which comes first is <see cref="SpanBackwards"/>'s to say).</summary>
        static bool TrySpan(string s, out float t0, out float t1)
        {
            t1 = 0f;
            int dash = s.IndexOf('-', 1);
            return TryFloat(dash > 0 ? s.Substring(0, dash) : null, out t0) && TryFloat(s.Substring(dash + 1), out t1) && t0 >= 0f && t1 >= 0f;
        }

        /// <summary>The error for a span whose end is not after its start, null for one that is.</summary>
        static string? SpanBackwards(string option, string value, float t0, float t1) =>
            t1 > t0 ? null
            : t1 == t0 ? option + " " + value + ": the end must come after the start"
            : option + " " + value + ": the end (" + t1.ToString(CultureInfo.InvariantCulture) + ") comes before the start (" + t0.ToString(CultureInfo.InvariantCulture) + ")";

        /// <summary>"X,Y" with both in [0, 1].</summary>
        static bool TryPoint(string s, out Vector2 p)
        {
            p = default;
            string[] xy = s.Split(',');
            if (xy.Length != 2 || !TryFloat(xy[0], out float x) || !TryFloat(xy[1], out float y) || x < 0f || x > 1f || y < 0f || y > 1f) return false;
            p = new Vector2(x, y);
            return true;
        }

        static bool TryFloat(string? s, out float v) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

        public bool Has(string flag) => Extra.ContainsKey(flag);
    }
}
