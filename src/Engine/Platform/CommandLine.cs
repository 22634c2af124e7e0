using System;
using System.Collections.Generic;
using System.Globalization;

namespace Velkaro.Engine
{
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
        public string? Lang;
        public readonly List<(string path, float time)> Clicks = new List<(string, float)>();
        public string? ReportFile;
        public string? DumpSceneFile;
        public string? ScreenshotFile;
        /// <summary>Extra switches later parts of the game define ("--debug-overlay", "--fly" ...), with their values.</summary>
        public readonly Dictionary<string, string?> Extra = new Dictionary<string, string?>(StringComparer.Ordinal);

        public const string Usage = "usage: Tovarilla [--headless] [--seconds S | --frames N] [--seed N] [--fixed-step DT] [--data-dir DIR] [--lang ja|en|es] [--click PATH@T]... [--report FILE] [--dump-scene FILE] [--screenshot FILE]";

        /// <summary>Switches without a value that the game adds; registered before parsing.</summary>
        public static readonly HashSet<string> ExtraFlags = new HashSet<string>(StringComparer.Ordinal) { "--debug-overlay", "--bench-nav", Runner.BenchFloorFlag };
        /// <summary>Switches with one value that the game adds.</summary>
        public static readonly HashSet<string> ExtraValued = new HashSet<string>(StringComparer.Ordinal);

        public static CommandLine Parse(string[] args, out string? error)
        {
            var c = new CommandLine();
            error = null;
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                string? Next()
                {
                    if (i + 1 >= args.Length) return null;
                    return args[++i];
                }
                switch (a)
                {
                    case "--headless": c.Headless = true; break;
                    case "--seconds":
                        if (!TryFloat(Next(), out float s) || s < 0) { error = "--seconds needs a number of seconds"; return c; }
                        c.Seconds = s; break;
                    case "--frames":
                        if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f < 0) { error = "--frames needs a whole number"; return c; }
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
                    case "--lang":
                        c.Lang = Next();
                        if (c.Lang != "ja" && c.Lang != "en" && c.Lang != "es") { error = "--lang takes ja, en or es"; return c; }
                        break;
                    case "--click":
                        {
                            string? v = Next();
                            int at = v?.LastIndexOf('@') ?? -1;
                            if (v is null || at <= 0 || !TryFloat(v.Substring(at + 1), out float t) || t < 0) { error = "--click needs PATH@SECONDS"; return c; }
                            c.Clicks.Add((v.Substring(0, at), t));
                            break;
                        }
                    case "--report": c.ReportFile = Next(); if (c.ReportFile is null) { error = "--report needs a file"; return c; } break;
                    case "--dump-scene": c.DumpSceneFile = Next(); if (c.DumpSceneFile is null) { error = "--dump-scene needs a file"; return c; } break;
                    case "--screenshot": c.ScreenshotFile = Next(); if (c.ScreenshotFile is null) { error = "--screenshot needs a file"; return c; } break;
                    default:
                        if (ExtraFlags.Contains(a)) { c.Extra[a] = null; break; }
                        if (ExtraValued.Contains(a)) { string? v = Next(); if (v is null) { error = a + " needs a value"; return c; } c.Extra[a] = v; break; }
                        error = "unknown option " + a;
                        return c;
                }
            }
            return c;
        }

        static bool TryFloat(string? s, out float v) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

        public bool Has(string flag) => Extra.ContainsKey(flag);
    }
}
