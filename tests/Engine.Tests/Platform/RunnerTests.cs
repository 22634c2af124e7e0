/*
 * Runs the app the way its command line would and checks what can be seen from outside: exit code,
 * report, scene dump, screenshot, log files and console text. The usual path is an argument array
 * through CommandLine.Parse, then a Runner whose BuildScene callback sets up objects or records
 * what the game sees, then Run and its return value. Tests that touch the disk work under a temp
 * folder with a fresh GUID in its name and delete it at the end. Console.Error belongs to the
 * whole process, so a test that captures it must put the saved writer back, also when the run
 * throws. Two tests stop short of Run: one checks only the parser, the other takes the Runner's
 * options and steps a Host itself.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;

namespace Velkaro.Engine.Tests.Platform
{
    /// <summary>The app's run from its command line: limits, the report and the scene dump.</summary>
    public class RunnerTests
    {
        /// <summary>
        /// Kakunin is switched off only after Button1 hangs under it. Button1 itself is never
        /// switched off, so its "(inactive)" mark in the dump has to come from its parent's state.
        /// </summary>
        static void Scene(Host h)
        {
            new GameObject("Main");
            var canvas = new GameObject("Canvas");
            var menu = new GameObject("TopMenu"); menu.transform.SetParent(canvas.transform, false);
            var hidden = new GameObject("Kakunin"); hidden.transform.SetParent(canvas.transform, false);
            var under = new GameObject("Button1"); under.transform.SetParent(hidden.transform, false);
            hidden.SetActive(false);
        }

        [Theory]
        [InlineData(new[] { "--seconds", "10" }, 600, 10.0)]
        [InlineData(new[] { "--frames", "7" }, 7, 7.0 / 60.0)]
        [InlineData(new[] { "--seconds", "1", "--fixed-step", "0.02" }, 50, 1.0)]
        public void AHeadlessRunStopsAtItsLimitAndWritesReportAndDump(string[] limit, int frames, double seconds)
        {
            // A folder of its own for each case keeps reports and logs of other runs out of the
            // result.
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-runner-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                string report = Path.Combine(dir, "r.json"), dump = Path.Combine(dir, "s.txt");
                var args = new System.Collections.Generic.List<string> { "--headless", "--data-dir", dir, "--report", report, "--dump-scene", dump };
                args.AddRange(limit);
                var cl = CommandLine.Parse(args.ToArray(), out string? err);
                Assert.Null(err);
                // The limits translate into frames through the step. Without --fixed-step a frame
                // is 1/60 s, so 10 s gives 600 frames and 7 frames give about 0.117 s; with a step
                // of 0.02, 1 s gives 50 frames.
                int rc = new Runner(cl) { BuildScene = Scene }.Run();
                Assert.Equal(0, rc);

                using var doc = JsonDocument.Parse(File.ReadAllText(report));
                var root = doc.RootElement;
                Assert.Equal(frames, root.GetProperty("frames").GetInt32());
                // Compared to three decimals, because game time is a sum of steps such as 1/60
                // that have no exact binary form.
                Assert.Equal(seconds, root.GetProperty("gameSeconds").GetDouble(), 3);
                Assert.True(root.GetProperty("wallMs").GetDouble() >= 0);
                var ms = root.GetProperty("msPerFrame");
                double p50 = ms.GetProperty("p50").GetDouble(), p95 = ms.GetProperty("p95").GetDouble(), max = ms.GetProperty("max").GetDouble();
                // Timings vary from machine to machine, so only their order is checked:
                // percentiles can't be negative, and none may exceed the maximum.
                Assert.True(0 <= p50 && p50 <= p95 && p95 <= max);
                Assert.False(root.TryGetProperty("drawCalls", out _)); // window runs only

                // One line per object with its full path, a parent ahead of its children and
                // siblings in the order they were attached. The final newline is trimmed first, or
                // Split would add an empty entry.
                Assert.Equal(new[] { "/Main", "/Canvas", "/Canvas/TopMenu", "/Canvas/Kakunin (inactive)", "/Canvas/Kakunin/Button1 (inactive)" },
                    File.ReadAllText(dump).TrimEnd('\n').Split('\n'));
            }
            finally
            {
                // An exception leaving a finally block would replace the assertion failure that
                // led here, so a folder that can't be deleted is left behind quietly.
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }

        // where the report and the dump go, and the run's exit code
        [Theory]
        [InlineData("a folder that does not exist yet", 0)]
        [InlineData("under a file, where no folder can be made", 1)]
        public void AReportOrDumpThatCannotBeWrittenFailsTheRunAndMissingFoldersAreMade(string where, int exit)
        {
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-runner-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                // An empty file, not a folder. A path such as plain/deeper can't be created
                // beneath it, which forces the write to fail without touching permissions.
                File.WriteAllText(Path.Combine(dir, "plain"), "");
                // Neither "new" nor "deeper" exists yet, so in the good case the run has two
                // levels of folders to make.
                string folder = Path.Combine(dir, where.StartsWith("under") ? "plain" : "new", "deeper");
                string report = Path.Combine(folder, "r.json"), dump = Path.Combine(folder, "s.txt");
                var cl = CommandLine.Parse(new[] { "--headless", "--frames", "2", "--data-dir", dir, "--report", report, "--dump-scene", dump }, out string? err);
                Assert.Null(err);
                Assert.Equal(exit, new Runner(cl) { BuildScene = Scene }.Run());
                // In the failing case this asks only that the two files are not both there; the
                // exit code checked above carries the failure.
                Assert.Equal(exit == 0, File.Exists(report) && File.Exists(dump));
            }
            finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
        }

        /// <summary>What follows the start on each line of the text that has it.</summary>
        static string[] After(string text, string start) =>
            text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains(start, StringComparison.Ordinal)).Select(l => l.Substring(l.IndexOf(start, StringComparison.Ordinal) + start.Length)).ToArray();

        /// <summary>Opens the menu in its start, as a game's manager does after the first tap of a long first step.</summary>
        public class MenuOpener : Behaviour
        {
            /// <summary>
            /// Filled in by the scene builder right after AddComponent, before the first frame.
            /// Start relies on that and would throw on null.
            /// </summary>
            public GameObject? menu;
            protected override void Start() => menu!.SetActive(true);
        }

        // scripted clicks against a menu that opens in the first frame's start and a dialog its button opens
        [Theory]
        // the step, the clicks, the run's seconds; the buttons clicked, the exit code and the buttons never found
        [InlineData("1", "/Canvas/Menu/Go@1 /Canvas/Dialog/OK@2", 5, "Go OK", 0)]
        [InlineData("0.02", "/Canvas/Dialog/OK@0.5 /Canvas/Menu/Go@1", 3, "Go OK", 0)]
        [InlineData("0.02", "/Canvas/Menu/Go@1 /Canvas/Nowhere@1.5 /Canvas/Dialog/OK@2", 3, "Go OK", 1, "/Canvas/Nowhere (due at 1.5 s) by the end of the run")]
        [InlineData("0.02", "/Canvas/Menu/Go@1 /Canvas/Dialog/OK@9", 3, "Go", 0)]
        public void AClickWaitsForItsButtonAndOneNeverFoundFailsTheRun(string step, string clicks, int seconds, string clicked, int exit, params string[] notFound)
        {
            // Only the path is made up here; the folder doesn't exist when the run receives it.
            // Should it still be missing at clean-up, the resulting DirectoryNotFoundException is
            // an IOException and is caught.
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-runner-" + Guid.NewGuid().ToString("N"));
            var before = Console.Error;
            var console = new StringWriter();
            try
            {
                var args = new System.Collections.Generic.List<string> { "--headless", "--fixed-step", step, "--seconds", seconds.ToString(), "--data-dir", dir };
                // The switch is repeated for each click, whose form is the object's path, an @ and
                // the second at which it falls due.
                foreach (string c in clicks.Split(' ')) { args.Add("--click"); args.Add(c); }
                var cl = CommandLine.Parse(args.ToArray(), out string? err);
                Assert.Null(err);
                var log = new System.Collections.Generic.List<string>();
                void Build(Host h)
                {
                    var canvas = UI.UiFixture.Canvas();
                    var menu = UI.UiFixture.Box(canvas.transform, "Menu", Vector2.zero, new Vector2(400f, 300f), image: false);
                    var dialog = UI.UiFixture.Box(canvas.transform, "Dialog", Vector2.zero, new Vector2(400f, 300f), image: false);
                    // Go closes the menu and opens the dialog, so OK can't be reached before Go
                    // has been clicked. That is why the log reads "Go OK" even where OK is due at
                    // 0.5 s and Go only at 1 s: the earlier click has to wait.
                    UI.UiFixture.Box(menu.transform, "Go", Vector2.zero, new Vector2(160f, 60f)).AddComponent<Button>().onClick.AddListener(() => { log.Add("Go"); menu.SetActive(false); dialog.SetActive(true); });
                    UI.UiFixture.Box(dialog.transform, "OK", Vector2.zero, new Vector2(160f, 60f)).AddComponent<Button>().onClick.AddListener(() => log.Add("OK"));
                    // Both panels start closed. The menu is opened by MenuOpener during the run
                    // and the dialog by Go, so neither button is active when the scene has been
                    // built.
                    menu.SetActive(false);
                    dialog.SetActive(false);
                    // The field is assigned after AddComponent returns. This works because Start
                    // runs later, in the first frame, and not inside AddComponent.
                    new GameObject("Main").AddComponent<MenuOpener>().menu = menu;
                }
                Console.SetError(console);
                int rc = new Runner(cl) { BuildScene = Build }.Run();
                // Put back before the assertions, so that a failing one doesn't leave the process
                // writing to the captured text. The finally block repeats it for a run that
                // throws.
                Console.SetError(before);
                Assert.Equal(clicked, string.Join(" ", log));
                // A missing button fails the run but doesn't stop it: with /Canvas/Nowhere due at
                // 1.5 s, OK at 2 s is still clicked and the exit code is 1. A click due at 9 s in
                // a run of 3 s never falls due, so it counts as no failure.
                Assert.Equal(exit, rc);
                // With no names given in the case, the params array is empty, and the console must
                // then hold no such line at all.
                Assert.Equal(notFound, After(console.ToString(), "click: no button at "));
            }
            finally
            {
                Console.SetError(before);
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }

        // a screenshot that cannot be written fails the run as a report does; the report itself is written
        [Theory]
        // where the shot goes, whether the game quits at once; the exit code and what is said of the shot
        [InlineData("a folder that does not exist yet", false, 0)]
        [InlineData("under a file, where no folder can be made", false, 1, "could not be written")]
        [InlineData("a folder that does not exist yet", true, 1, "was not taken, the run ended before its last frame")]
        public void AScreenshotThatIsNotWrittenFailsTheRun(string where, bool quitsAtOnce, int exit, params string[] said)
        {
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-runner-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var before = Console.Error;
            var console = new StringWriter();
            try
            {
                File.WriteAllText(Path.Combine(dir, "plain"), "");
                // "new" is not created here, so the run has to make it for the shot; "plain" is a
                // file and can't hold one. The report goes straight into the existing folder, out
                // of reach of either problem.
                string shot = Path.Combine(dir, where.StartsWith("under") ? "plain" : "new", "s.png"), report = Path.Combine(dir, "r.json");
                var cl = CommandLine.Parse(new[] { "--headless", "--frames", "3", "--data-dir", dir, "--screenshot", shot, "--report", report }, out string? err);
                Assert.Null(err);
                Console.SetError(console);
                // a run the game ends itself before its last frame
                int rc = new Runner(cl) { BuildScene = Scene, SceneLoaded = h => { if (quitsAtOnce) h.RequestQuit(); } }.Run();
                Console.SetError(before);
                // When the game asks to quit as soon as the scene is loaded, the run ends before
                // the last of its 3 frames. The shot is then never taken, which counts as a
                // failure although the path could have been written.
                Assert.Equal(exit, rc);
                Assert.Equal(exit == 0, File.Exists(shot));
                Assert.True(File.Exists(report));
                Assert.Equal(said, After(console.ToString(), "screenshot failed: " + shot + " "));
            }
            finally
            {
                Console.SetError(before);
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }

        // a value the game registers a check for, and what the parse says
        [Theory]
        [InlineData("rain", null)]
        [InlineData("purple", "--test-sky takes rain or snow")]
        public void AValuedSwitchWithACheckRejectsABadValue(string value, string? error)
        {
            // Both registries are static and shared by later parses in the process, so the entries
            // must exist before Parse is called and be removed afterwards. ExtraValued lists the
            // switch as one that takes a value; ExtraChecks pairs a test with the words that
            // follow the switch's name in the error.
            CommandLine.ExtraValued.Add("--test-sky");
            CommandLine.ExtraChecks["--test-sky"] = (v => v == "rain" || v == "snow", "takes rain or snow");
            try
            {
                var cl = CommandLine.Parse(new[] { "--test-sky", value }, out string? err);
                Assert.Equal(error, err);
                // A rejected value leaves the switch unset as well as giving an error: "purple"
                // yields the message and Has returns false.
                Assert.Equal(error == null, cl.Has("--test-sky"));
            }
            finally
            {
                CommandLine.ExtraValued.Remove("--test-sky");
                CommandLine.ExtraChecks.Remove("--test-sky");
            }
        }

        [Fact]
        public void TheConsoleGetsWarningsAndWhereTheLogIsAndTheLastRunsLogIsKept()
        {
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-runner-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var before = Console.Error;
            try
            {
                // Does one complete run on the shared folder and returns what reached the console.
                // The number marks its lines, so text from the first run can be told from text of
                // the second.
                string Run(int n)
                {
                    var console = new StringWriter();
                    Console.SetError(console);
                    var cl = CommandLine.Parse(new[] { "--headless", "--frames", "2", "--data-dir", dir }, out _);
                    new Runner(cl) { BuildScene = h => { Debug.Log("busy line " + n); Debug.LogWarning("warn line " + n); } }.Run();
                    Console.SetError(before);
                    return console.ToString();
                }
                string first = Run(1);
                string second = Run(2);
                string log = Path.Combine(dir, "log.txt");
                // The exact list shows two things at once: the log's path comes first, and the
                // ordinary Debug.Log line is absent from the console although it's in the file.
                Assert.Equal(new[] { "log: " + log, "[warn] warn line 2" }, second.TrimEnd('\n').Split('\n'));
                Assert.DoesNotContain("busy line", first);
                Assert.Contains("busy line 2", File.ReadAllText(log));
                Assert.DoesNotContain("line 1", File.ReadAllText(log));
                // The second run keeps the earlier log under this name, with ordinary lines and
                // warnings intact.
                string previous = File.ReadAllText(Path.Combine(dir, "log.previous.txt"));
                Assert.Contains("busy line 1", previous);
                Assert.Contains("[warn] warn line 1", previous);
            }
            finally
            {
                Console.SetError(before);
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }

        // a --data-dir that cannot hold the save and the log: the reason on the console and exit 1, before any scene
        [Theory]
        [InlineData("a file")]
        [InlineData("under a file")]
        [InlineData("a path of 5000 characters")]
        public void ADataFolderThatCannotBeMadeOrWrittenStopsTheRunBeforeItStarts(string what)
        {
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-runner-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var before = Console.Error;
            try
            {
                string plain = Path.Combine(dir, "plain");
                File.WriteAllText(plain, "");
                string data = what switch
                {
                    "a file" => plain,
                    "under a file" => Path.Combine(plain, "deeper"),
                    _ => Path.Combine(dir, new string('x', 5000)),
                };
                var console = new StringWriter();
                Console.SetError(console);
                // Set only by BuildScene, so it's still false if the run gave up before building a
                // scene.
                bool built = false;
                var cl = CommandLine.Parse(new[] { "--headless", "--frames", "2", "--data-dir", data }, out string? err);
                // Parsing accepts the unusable path; the refusal comes from Run, which has to try
                // the folder.
                Assert.Null(err);
                int rc = new Runner(cl) { BuildScene = h => built = true }.Run();
                Console.SetError(before);
                Assert.Equal(1, rc);
                Assert.False(built);
                string said = console.ToString();
                Assert.StartsWith("--data-dir cannot be used: ", said);
                Assert.Single(said.TrimEnd('\n').Split('\n'));
                // The opening words take 27 characters, so at least 30 means a reason follows them
                // even when the line break is counted. The upper bound keeps the 5000-character
                // path from being echoed in full.
                Assert.InRange(said.Length, 30, 400);
            }
            finally
            {
                Console.SetError(before);
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }

        // a second run on a folder whose lock another holds: it says so and keeps out of the first run's log
        [Fact]
        public void ASecondRunOnATakenDataFolderSaysSoAndLogsApart()
        {
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-runner-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var before = Console.Error;
            try
            {
                string firstLog = Path.Combine(dir, "log.txt");
                // Known content, so that a single byte appended or a fresh start by the second run
                // would show in the comparison below.
                File.WriteAllText(firstLog, "the first run's line\n");
                bool inUse = false;
                string console;
                // Plays the other program: with FileShare.None, a second attempt to open the file
                // fails for as long as this stream is open. The run must therefore finish inside
                // the using block.
                using (new FileStream(Path.Combine(dir, "in-use.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
                {
                    var err = new StringWriter();
                    Console.SetError(err);
                    var cl = CommandLine.Parse(new[] { "--headless", "--frames", "2", "--data-dir", dir }, out _);
                    // A taken folder is no error: the run still returns 0. The flag is read inside
                    // BuildScene, while the run's host is in place.
                    Assert.Equal(0, new Runner(cl) { BuildScene = h => { inUse = Application.persistentDataInUseElsewhere; Debug.Log("second run"); } }.Run());
                    Console.SetError(before);
                    console = err.ToString();
                }
                Assert.True(inUse);
                Assert.Contains("[warn] data folder in use by another program: " + dir, console);
                Assert.Equal("the first run's line\n", File.ReadAllText(firstLog));
                // The second run's lines go to a log of their own, which leaves log.txt to the
                // holder of the lock.
                Assert.Contains("second run", File.ReadAllText(Path.Combine(dir, "log.second.txt")));

                // once the other is gone the folder is taken again
                var again = CommandLine.Parse(new[] { "--headless", "--frames", "1", "--data-dir", dir }, out _);
                // The flag is still true from the run above, so the check that follows passes only
                // if BuildScene runs and reads false.
                new Runner(again) { BuildScene = h => inUse = Application.persistentDataInUseElsewhere }.Run();
                Assert.False(inUse);
            }
            finally
            {
                Console.SetError(before);
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }

        [Fact]
        public void TheAppsNamesReachTheHostAndNameTheDefaultDataFolder()
        {
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-runner-" + Guid.NewGuid().ToString("N"));
            try
            {
                var cl = CommandLine.Parse(new[] { "--headless", "--frames", "1", "--data-dir", dir }, out _);
                string seen = "";
                // The names are read through Application during scene building, which shows they
                // were handed over before any game code asked for them.
                new Runner(cl) { CompanyName = "Maker", ProductName = "Product", BuildScene = h => seen = Application.companyName + "/" + Application.productName }.Run();
                Assert.Equal("Maker/Product", seen);
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            string named = Storage.DefaultDataFolder("Maker", "Product");
            // Two steps up from the product's folder, past the maker's, leads to the base folder
            // of the current platform, so the test needs no platform-specific path.
            string shared = Path.GetDirectoryName(Path.GetDirectoryName(named))!;
            Assert.Equal(Path.Combine(shared, "Maker", "Product"), named);
            // a host left unnamed keeps a folder of its own
            Assert.Equal(Path.Combine(shared, AppDomain.CurrentDomain.FriendlyName), Storage.DefaultDataFolder("", ""));
        }

        // the clocks a run's host gives the game; frames are stepped with 20 ms of wall time between them
        [Theory]
        [InlineData(false, "--fixed-step 0.001 --seed 3", true, true)]
        [InlineData(false, "--fixed-step 0.001", true, false)]
        [InlineData(false, "--seed 3", false, false)]
        [InlineData(true, "--seed 3", true, true)]
        public void AFixedStepMakesAWindowRunReadTheFramesTimeAsAHeadlessRunDoes(bool headless, string args, bool stepTimed, bool repeatableWall)
        {
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-runner-" + Guid.NewGuid().ToString("N"));
            try
            {
                var cl = CommandLine.Parse((args + " --data-dir " + dir).Split(' '), out string? err);
                Assert.Null(err);
                // Takes the options directly instead of calling Run, so the window case can be
                // examined without opening a window.
                var opts = new Runner(cl).OptionsFor(headless);
                opts.LogToConsole = false;
                // The repeatable clock needs a seed together with stepped time. A fixed step alone
                // or a seeded window run without one doesn't get it, while a seeded headless run
                // does.
                Assert.Equal(repeatableWall, opts.Clock is GameTimeClock);
                using var h = new Host(opts);
                h.LoadScene(_ => new GameObject("Thing"));
                const int frames = 5;
                // The sleeps drive the two times apart. Five steps of 0.001 s make 0.005 s of game
                // time, while at least about 0.1 s passes on the wall, so reading the wrong clock
                // can't go unnoticed below.
                for (int i = 0; i < frames; i++) { System.Threading.Thread.Sleep(20); h.Step(opts.FrameStep); }
                Assert.Equal(frames, Time.frameCount);
                Assert.Equal(stepTimed, h.StepTimed);
                // stepped by the frames, the real time is the game time; a free window reads the wall clock
                double real = Time.realtimeSinceStartup;
                // A stepped run must match game time within 0.00001 s. A free one has only a lower
                // bound of 5 * 0.02 = 0.1 s, because a sleep may last longer than asked on a busy
                // machine.
                Assert.InRange(real, stepTimed ? h.GameTime - 1e-5 : frames * 0.02, stepTimed ? h.GameTime + 1e-5 : double.MaxValue);
                // Game time follows the steps in either mode; only the real-time reading differs.
                Assert.Equal(frames * opts.FrameStep, Time.time, 4);
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }
}
