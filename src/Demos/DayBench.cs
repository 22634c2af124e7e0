using System;
using System.Collections.Generic;
using System.Diagnostics;
using Velkaro.Engine;

namespace Velkaro.Demos
{
    /// <summary>
    /// A new game run headless from 07:00 to 19:00 of one day of the first week (Monday unless --day says
    /// otherwise): the wall time of the day, the people in each behaviour state and those standing stuck at
    /// 08:00, 12:00, 16:00 and 19:00 go in the report beside the frame figures.
    /// </summary>
    public static class DayBench
    {
        public const string Flag = "--bench-day";
        /// <summary>A report of an earlier day bench that this day's census and noon places must match.</summary>
        public const string BaselineOption = "--day-baseline";
        /// <summary>Which day of the first week is benched: 0 Monday to 6 Sunday.</summary>
        public const string DayOption = "--day";
        /// <summary>How far a person may stand from its place in the baseline at noon, in metres.</summary>
        public const double PlaceTolerance = 0.1;
        const float DefaultStep = 0.05f;
        const float DayEnd = 68400f;
        // a day that never reaches its evening stops after this much game time
        const double GameSecondsCap = 12000.0;
        static readonly float[] Samples = { 28800f, 43200f, 57600f, 68400f };

        static readonly Dictionary<string, object> states = new Dictionary<string, object>();
        // where the first ten people stand at noon, so a change that should alter nothing can be checked
        static readonly List<object> noonPlaces = new List<object>();
        const float Noon = 43200f;
        const int PlacesKept = 10;
        static int gen0AtStart = -1;
        static readonly Stopwatch dayWall = new Stopwatch();
        static int nextSample;
        static Main? main;
        static int dayFrames;
        static float reachedClock;

        static string? baselinePath;
        static int firstDay;
        static bool dayGiven;
        static readonly StuckWatch stuckWatch = new StuckWatch();
        static readonly Dictionary<string, object> stuck = new Dictionary<string, object>();
        // the next whole hour that gets its line on the console; below 0 before the day starts
        static int nextHour = -1;
        const int LastHour = 19;

        /// <summary>Whether a --day value names a day of the week.</summary>
        public static bool IsDay(string v) => int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int d) && d <= 6;

        /// <summary>The step and the start clicks of a new game unless the command line gives its own.</summary>
        public static void Prepare(CommandLine cl)
        {
            baselinePath = cl.Extra.TryGetValue(BaselineOption, out string? b) ? b : null;
            firstDay = cl.Extra.TryGetValue(DayOption, out string? d) && d != null && IsDay(d) ? int.Parse(d, System.Globalization.CultureInfo.InvariantCulture) : 0;
            cl.FixedStep ??= DefaultStep;
            if (cl.Clicks.Count == 0)
            {
                cl.Clicks.Add(("/Canvas/TopMenu/Button1", 1f));
                cl.Clicks.Add(("/Canvas/Kakunin/Button1", 2f));
            }
        }

        /// <summary>The probe that watches the clock, added to the scene after it is built.</summary>
        public static void AddProbe()
        {
            var go = new GameObject("DayBenchProbe");
            go.AddComponent<DayBenchProbe>();
        }

        internal static void Frame(Host host)
        {
            // looked up once it is there: a search by path each frame would be the bench's own garbage
            if (!main.Alive())
            {
                GameObject? mo = GameObject.Find("/Main");
                main = mo.Alive() ? mo.GetComponent<Main>() : null;
            }
            Main? m = main;
            if (host.GameTime > GameSecondsCap) host.RequestQuit();
            // the week's day is set before the new game's first timetable row reads it
            if (m.Alive() && !dayGiven)
            {
                m.day = firstDay;
                dayGiven = true;
            }
            if (!m.Alive() || Main.isTopMenu || !m.loadComplete3) return;
            if (!dayWall.IsRunning) { dayWall.Start(); gen0AtStart = GC.CollectionCount(0); }
            dayFrames++;
            reachedClock = m.datetime;
            stuckWatch.Frame(host.GameTime);
            // a line each game hour, so a run of a minute or more shows how far it is; it reads what the samples
            // read and changes nothing the report holds
            if (nextHour < 0) nextHour = (int)(m.datetime / 3600f) + 1;
            while (nextHour <= LastHour && (m.datetime >= nextHour * 3600f || m.day > firstDay))
            {
                Console.WriteLine(HourLine(nextHour, dayWall.Elapsed.TotalSeconds, stuckWatch.Stuck(host.GameTime).Count));
                nextHour++;
            }
            while (nextSample < Samples.Length && (m.datetime >= Samples[nextSample] || m.day > firstDay))
            {
                states[Hhmm(Samples[nextSample])] = Census();
                stuck[Hhmm(Samples[nextSample])] = StuckCount(host, Hhmm(Samples[nextSample]));
                hiddenAnimating[Hhmm(Samples[nextSample])] = HiddenAnimating();
                physicsAt[Hhmm(Samples[nextSample])] = PhysicsNow(host);
                if (Samples[nextSample] == Noon) NoonPlaces();
                nextSample++;
            }
            if (nextSample >= Samples.Length)
            {
                dayWall.Stop();
                host.RequestQuit();
            }
        }

        /// <summary>The console's line for a game hour: "day bench 08:00, 6.3 s, 2 stuck".</summary>
        static string HourLine(int hour, double wallSeconds, int stuckPeople)
            => "day bench " + hour.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":00, "
                + wallSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s, " + stuckPeople + " stuck";

        /// <summary>Whether the run got to 19:00, so every sample of the day is in the report.</summary>
        public static bool Whole => nextSample >= Samples.Length;

        /// <summary>The clock the run got to, as hh:mm.</summary>
        public static string Reached => Hhmm(reachedClock);

        static string Hhmm(float t) => ((int)t / 3600).ToString("00") + ":" + ((int)t % 3600 / 60).ToString("00");

        // how many people are in each state, by the state's name
        static Dictionary<string, object> Census()
        {
            var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
            foreach (Character c in Main.chcc)
            {
                if (!c.Alive()) continue;
                string key = c.isExit ? "exit" : c.state.ToString();   // the name, or the number outside the enumeration
                counts[key] = counts.TryGetValue(key, out int n) ? n + 1 : 1;
            }
            var d = new Dictionary<string, object>();
            foreach (var kv in counts) d[kv.Key] = kv.Value;
            return d;
        }

        // how many stand stuck, each of them named in the log so a bench says where to look
        static int StuckCount(Host host, string at)
        {
            List<Character> l = stuckWatch.Stuck(host.GameTime);
            foreach (Character c in l)
            {
                Vector3 p = c.transform.position;
                Velkaro.Engine.Debug.Log("day bench " + at + ": #" + c.no + " stuck in " + c.state + " (" + c.restingRoutine + ") at " + p + " walking to " + c.goalPos
                    + ", corner " + c.index + " of " + c.length + (c.isGoal2 ? ", blocked" : "") + (c.wait ? ", waiting" : "") + (c.isCommunicate ? ", talking" : "")
                    + (c.freeze ? ", frozen" : "") + (c.sleep ? ", asleep" : "") + ", speed " + c.speed
                    + (c.anim.Alive() ? ", pose " + c.anim.GetCurrentAnimatorStateInfo(0).name + (c.anim.enabled ? "" : " (off)") : ", no animator"));
            }
            return l.Count;
        }

        // people hidden by distance whose body was still posed in the last animation phase. Hidden means level 3
        // with the body switched off: the staff keep level 3 once hidden, also after their body comes back on
        // nearer the camera, and a drawn body is posed.
        static readonly Dictionary<string, object> hiddenAnimating = new Dictionary<string, object>();

        static Dictionary<string, object> HiddenAnimating()
        {
            var d = new SortedDictionary<string, int>(StringComparer.Ordinal);
            int n = 0;
            foreach (Character c in Main.chcc)
            {
                if (!c.Alive() || c.useLOD != 3 || (c.skinRender.Alive() && c.skinRender.enabled) || !c.anim.Alive() || !c.anim.enabled
                    || !c.anim.PosedLastEvaluation || c.isExit) continue;
                n++;
                string key = c.state.ToString();
                key += c.anim.GetBool("SitDown") || c.anim.GetBool("SitDown2") ? "/sit" : "";
                d[key] = d.TryGetValue(key, out int k) ? k + 1 : 1;
            }
            var r = new Dictionary<string, object> { ["count"] = n };
            foreach (var kv in d) r[kv.Key] = kv.Value;
            return r;
        }

        // what the physics world holds: bodies in the simulation, and people whose hit boxes are out of it
        static readonly Dictionary<string, object> physicsAt = new Dictionary<string, object>();

        static Dictionary<string, object> PhysicsNow(Host host)
        {
            var pw = PhysicsWorld.Of(host);
            return pw == null ? new Dictionary<string, object>()
                : new Dictionary<string, object> { ["bodies"] = pw.BodiesInWorld, ["sleepingPeople"] = pw.SleepingPeople, ["parkedPeople"] = pw.ParkedPeople };
        }

        static void NoonPlaces()
        {
            foreach (Character c in Main.chcc)
            {
                if (noonPlaces.Count >= PlacesKept) break;
                if (!c.Alive()) continue;
                Vector3 p = c.transform.position;
                noonPlaces.Add(new Dictionary<string, object>
                {
                    ["no"] = c.no, ["x"] = Math.Round(p.x, 3), ["y"] = Math.Round(p.y, 3), ["z"] = Math.Round(p.z, 3),
                });
            }
        }

        /// <summary>
        /// What differs between this day and the baseline report's: the census at each sample time, person by
        /// state, and the noon places beyond the tolerance. Null when the baseline cannot be read.
        /// </summary>
        public static List<string>? Compare(string baselineJson, out string? error)
        {
            error = null;
            var diff = new List<string>();
            System.Text.Json.JsonDocument doc;
            try { doc = System.Text.Json.JsonDocument.Parse(baselineJson); }
            catch (System.Text.Json.JsonException e) { error = "the baseline is not a report: " + e.Message; return null; }
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != System.Text.Json.JsonValueKind.Object
                    || !root.TryGetProperty("statesAt", out var baseStates) || baseStates.ValueKind != System.Text.Json.JsonValueKind.Object)
                {
                    error = "the baseline has no statesAt (a report of --bench-day is needed)";
                    return null;
                }
                // a day bench of an older build has no places: its census is still compared
                bool places = root.TryGetProperty("placesAtNoon", out var basePlaces) && basePlaces.ValueKind == System.Text.Json.JsonValueKind.Array;
                if (!places) Console.Error.WriteLine(BaselineOption + ": the baseline has no placesAtNoon; only the census is compared");
                foreach (float t in Samples)
                {
                    string at = Hhmm(t);
                    var mine = states.TryGetValue(at, out object? o) && o is Dictionary<string, object> d ? d : new Dictionary<string, object>();
                    var theirs = new Dictionary<string, int>(StringComparer.Ordinal);
                    if (baseStates.TryGetProperty(at, out var b) && b.ValueKind == System.Text.Json.JsonValueKind.Object)
                        foreach (var p in b.EnumerateObject()) if (p.Value.TryGetInt32(out int n)) theirs[p.Name] = n;
                    var names = new SortedSet<string>(theirs.Keys, StringComparer.Ordinal);
                    names.UnionWith(mine.Keys);
                    foreach (string name in names)
                    {
                        int was = theirs.TryGetValue(name, out int w) ? w : 0;
                        int now = mine.TryGetValue(name, out object? v) && v is int k ? k : 0;
                        if (was != now) diff.Add(at + " " + name + ": " + was + " -> " + now);
                    }
                }
                var byNo = new Dictionary<int, (double x, double y, double z)>();
                foreach (object o in noonPlaces)
                    if (o is Dictionary<string, object> p && p["no"] is int no) byNo[no] = ((double)p["x"], (double)p["y"], (double)p["z"]);
                if (places) foreach (var e in basePlaces.EnumerateArray())
                {
                    if (e.ValueKind != System.Text.Json.JsonValueKind.Object || !e.TryGetProperty("no", out var ne) || !ne.TryGetInt32(out int no)) continue;
                    double X(string k) => e.TryGetProperty(k, out var v) && v.TryGetDouble(out double f) ? f : double.NaN;
                    double bx = X("x"), by = X("y"), bz = X("z");
                    if (!byNo.TryGetValue(no, out var q)) { diff.Add("12:00 person " + no + ": missing"); continue; }
                    double dist = Math.Sqrt((q.x - bx) * (q.x - bx) + (q.y - by) * (q.y - by) + (q.z - bz) * (q.z - bz));
                    if (!(dist <= PlaceTolerance))
                        diff.Add("12:00 person " + no + ": (" + bx + ", " + by + ", " + bz + ") -> (" + q.x + ", " + q.y + ", " + q.z + "), " + Math.Round(dist, 3) + " m");
                }
            }
            return diff;
        }

        /// <summary>The comparison with the baseline file, for the report; false when the day differs or the file cannot be read.</summary>
        static bool Guard(string path, Dictionary<string, object> fig)
        {
            string text;
            try { text = System.IO.File.ReadAllText(path); }
            catch (Exception e) when (e is System.IO.IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                Console.Error.WriteLine(BaselineOption + ": cannot read " + path + ": " + e.Message);
                fig["dayGuard"] = new Dictionary<string, object> { ["same"] = false, ["error"] = "cannot read the baseline" };
                return false;
            }
            var diff = Compare(text, out string? error);
            if (diff == null)
            {
                Console.Error.WriteLine(BaselineOption + ": " + error);
                fig["dayGuard"] = new Dictionary<string, object> { ["same"] = false, ["error"] = error ?? "" };
                return false;
            }
            foreach (string d in diff) Console.Error.WriteLine(BaselineOption + ": " + d);
            fig["dayGuard"] = new Dictionary<string, object> { ["same"] = diff.Count == 0, ["differences"] = diff };
            return diff.Count == 0;
        }

        static Dictionary<string, object>? guardFigures;
        static bool matched = true;

        /// <summary>Whether the day matched the baseline given on the command line (true without one); compared once.</summary>
        public static bool MatchedBaseline
        {
            get
            {
                if (baselinePath != null && Whole && guardFigures == null)
                {
                    guardFigures = new Dictionary<string, object>();
                    matched = Guard(baselinePath, guardFigures);
                }
                return matched;
            }
        }

        /// <summary>The run's exit code, 1 when the report does not hold the whole day or the day differs from its baseline.</summary>
        public static int Finish(int code)
        {
            if (code == 0 && !Whole)
            {
                Console.Error.WriteLine(Flag + ": the run ended before 19:00 of the benched day (" + Reached + "); its figures are not a day's");
                code = 1;
            }
            if (code == 0 && !MatchedBaseline) code = 1;
            return code;
        }

        public static void Report(Host host, Dictionary<string, object> fig)
        {
            _ = MatchedBaseline;
            if (guardFigures != null) fig["dayGuard"] = guardFigures["dayGuard"];
            fig["placesAtNoon"] = noonPlaces;
            fig["hiddenAnimatingAt"] = hiddenAnimating;
            fig["physicsAt"] = physicsAt;
            fig["dayGen0Collections"] = gen0AtStart >= 0 ? GC.CollectionCount(0) - gen0AtStart : 0;
            fig["dayWallSeconds"] = Math.Round(dayWall.Elapsed.TotalSeconds, 2);
            fig["dayFrames"] = dayFrames;
            fig["dayReachedClock"] = Math.Round(reachedClock, 1);
            int frames = fig.TryGetValue("frames", out object? f) && f is int n ? n : host.FrameCount;
            fig["physicsStepsPerFrame"] = frames > 0 ? Math.Round(host.GameTime / host.FixedDeltaTime / frames, 3) : 0.0;
            fig["statesAt"] = states;
            fig["stuckAt"] = stuck;
            fig["dayWhole"] = Whole;
        }
    }

    /// <summary>Reports each frame to the day bench.</summary>
    public sealed class DayBenchProbe : Behaviour
    {
        protected override void Update()
        {
            Host? h = Host.Current;
            if (h != null) DayBench.Frame(h);
        }
    }
}
