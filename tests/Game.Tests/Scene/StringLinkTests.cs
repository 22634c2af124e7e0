/*
 * Checks that the strings the sources pass to lookups name something that exists when the program
 * runs. StringLinkWorld is built once for the test class: it scans the sources for links, builds
 * the demo, mode and game scenes, and gathers what they hold into three StringLinkTargets sets.
 * The tests then hold each link against the set chosen by its source folder, and hold the
 * OptionalLinks rows against the same sets, so that an exception no longer needed also fails.
 * Another test compares the manager fields that are read but never set with the names the scene's
 * link components carry. The planted cases run the same scan and check over small made-up sources,
 * to show that a bad name is really caught.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Threading.Tasks;
using Microsoft.CodeAnalysis;
using Velkaro.App;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Velkaro.Scene;
using Velkaro.Demos;
using Xunit;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>
    /// The string links of the game's projects, and what they may name: the game's scene as built and again once a
    /// new game has filled it, every resource, apart from those the demo and test scenes, and for the demos and
    /// benches every scene a mode of the program builds.
    /// </summary>
    public sealed class StringLinkWorld : IDisposable
    {
        /// <summary>
        /// The constructor fills these three: a demo scene goes into Demos and Modes, the game's
        /// scene into Game and Modes, and a resource into all of them.
        /// </summary>
        internal readonly StringLinkTargets Game = new();
        internal readonly StringLinkTargets Demos = new();
        internal readonly StringLinkTargets Modes = new();
        internal readonly List<Link> Links;
        internal readonly List<string> Setup;
        /// <summary>
        /// Names of manager fields the sources read while nothing in them gives a value, so only
        /// the scene's wiring can fill them.
        /// </summary>
        internal readonly List<string> ReadButNeverSet;
        /// <summary>Links of the scene's link components that hold nothing or did not reach the manager, as the build left them.</summary>
        internal readonly List<string> WiringFaults;
        /// <summary>
        /// Bare field names of the two link components, without the component's name; a name both
        /// carry appears once.
        /// </summary>
        internal readonly List<string> LinkNames;
        public readonly GameScene Scene;

        // the modes that build the game's scene (their links are checked against it) or a demo scene
        static readonly string[] NotOwnScenes = { "game", "fly-through", "bench-day", "scene" };

        /// <summary>
        /// The order matters. Build resets Main's statics, so the game's scene is created after the
        /// last Build call, and Wiring reads that scene before its first step. The scan runs beside
        /// all this; taking scan.Result at the end waits for it, and an exception inside the scan
        /// comes out there.
        /// </summary>
        public StringLinkWorld()
        {
            // the sources bind while the scenes build and play
            var scan = Task.Run(() => StringLinkScan.Scan(LivenessScan.GameAndScene().ToArray()));
            foreach (var (_, build) in DemoScenes.All) Build(build, Demos, Modes);
            // Done before the CommandLine.Parse calls below, which are each handed a mode's own
            // option.
            Program.RegisterOptions();
            foreach (Mode m in Velkaro.App.Modes.All.Where(m => !NotOwnScenes.Contains(m.Name)))
            {
                // The mode's first option is the whole command line, so a mode that the filter
                // lets through needs at least one option.
                var cl = CommandLine.Parse(new[] { m.Options[0] }, out string? error);
                // A failure here throws out of the fixture's constructor, and xUnit then fails the
                // tests of the class instead of running them on half a world.
                Assert.True(error == null, m.Name + ": " + error);
                Build(m.Scene(cl), Modes);
            }

            // Created with step: false, so that Wiring compares the link components with the
            // manager as the build left both, before a step lets game code change a field.
            Scene = new GameScene(step: false, stored: new Main.envData { quality = 1 });
            Host h = Scene.Host;
            (WiringFaults, LinkNames) = Wiring(Scene.Main);
            // First of two snapshots. The sets only grow, so a name that is gone once the new game
            // runs still counts.
            Game.AddScene(h);
            Modes.AddScene(h);
            h.Step();
            Main.AdFlag = true;
            Scene.Click("/Canvas/TopMenu/Button1");
            Scene.Step(49);
            // Second snapshot, on top of the first: paths seen before are not counted again, and a
            // link passes if either state holds its name.
            Game.AddScene(h);
            Modes.AddScene(h);
            // templates of every resource: the bodies of all families, items, effects
            foreach (string path in h.Resources.Paths.ToList())
            {
                // Loaded once for the three sets. AddResource records the path whatever the object
                // is, so a resource that is neither a template nor a controller can still be
                // named.
                var o = h.Resources.Load(path);
                foreach (StringLinkTargets t in new[] { Game, Demos, Modes }) t.AddResource(path, o);
            }
            (Links, Setup, ReadButNeverSet) = scan.Result;
        }

        /// <summary>A scene of its own, built headless and stepped once, added to the targets given.</summary>
        static void Build(Action<Host> build, params StringLinkTargets[] into)
        {
            // The scenes are built one after another in one process and share Main's static
            // fields, so these are reset ahead of each build.
            Main.ResetAllStatics();
            // A new GUID gives each build a data folder of its own, so neither an earlier scene
            // nor a parallel test run shares its files.
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-links-" + Guid.NewGuid().ToString("N"));
            // The using block closes before the folder is deleted, so the host is disposed first
            // and no longer works in it.
            using (var demo = new Host(new HostOptions { Headless = true, Seed = 1, DataDir = dir, LogToConsole = false }))
            {
                // Both registrations come before LoadScene, so the build can already load these
                // resources.
                SceneResources.Register(demo.Resources);
                Velkaro.Scene.Bodies.BodyResources.Register(demo.Resources);
                demo.LoadScene(build);
                // One step lets the scene's behaviours create their first objects; whatever would
                // appear in a later step is not in the snapshot.
                demo.Step();
                foreach (StringLinkTargets t in into) t.AddScene(demo);
            }
            // Cleaning up is best effort and must not fail the tests. A folder that was never
            // created is covered too, as DirectoryNotFoundException is an IOException.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }

        /// <summary>
        /// Works in two passes: the first walks the link components, notes unmatched and empty
        /// links and keeps the last value under each field name; the second compares those values
        /// with the manager's fields. Comparing during the first pass would wrongly report a name
        /// both components carry, since the later component's value is the one that lands.
        /// </summary>
        static (List<string> faults, List<string> names) Wiring(Main main)
        {
            var faults = new List<string>();
            // in the wiring's order: a name both components carry lands from the canvas's
            var last = new Dictionary<string, (string from, object? value)>(StringComparer.Ordinal);
            GameObject? mainObject = GameObject.Find("/Main"), canvas = GameObject.Find("/Canvas");
            // A missing object or component becomes null here and is reported as a fault in the
            // loop. SceneLinks must stay ahead of CanvasLinks, because later entries overwrite
            // earlier ones in last.
            var holders = new Component?[] { mainObject ? mainObject!.GetComponent<SceneLinks>() : null, canvas ? canvas!.GetComponent<CanvasLinks>() : null };
            foreach (Component? links in holders)
            {
                if (links == null) { faults.Add("a link component is missing from /Main or /Canvas"); continue; }
                faults.AddRange(SceneWiring.Unmatched(links).Select(n => n + " matches no field of the manager"));
                foreach (FieldInfo f in links.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                {
                    // GetFields also returns public fields inherited from base classes; those are
                    // not links.
                    if (f.DeclaringType != links.GetType()) continue;
                    string name = links.GetType().Name + "." + f.Name;
                    object? v = f.GetValue(links);
                    // Arrays and lists are both ICollection, so an empty one counts as holding
                    // nothing, just like null.
                    if (v == null || v is ICollection { Count: 0 }) faults.Add(name + " holds nothing");
                    // Recorded even when the value is empty, so the name still enters LinkNames
                    // and the gap is reported once, as a wiring fault, not again as a field
                    // nothing fills.
                    last[f.Name] = (name, v);
                }
            }
            foreach (var (field, (from, value)) in last)
            {
                // The lookup includes non-public fields. A name the manager lacks gives null and
                // is passed over, since Unmatched has reported it already.
                FieldInfo? to = typeof(Main).GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                // Compares by reference, so links have to be reference types: GetValue boxes a
                // value type anew on each call, and two boxes are never the same object. Null on
                // both sides counts as equal.
                if (to != null && !ReferenceEquals(to.GetValue(main), value)) faults.Add(from + " did not reach the manager's " + field);
            }
            return (faults, last.Keys.ToList());
        }

        /// <summary>
        /// The hosts made in Build are disposed there; the game's scene stays alive until the tests
        /// of the class are done, because they use its host.
        /// </summary>
        public void Dispose() => Scene.Dispose();
    }

    public sealed class StringLinkTests : IClassFixture<StringLinkWorld>
    {
        readonly StringLinkWorld w;
        /// <summary>
        /// xUnit creates a new instance for each test while w is shared, so the game's host is made
        /// current again before each test body runs.
        /// </summary>
        public StringLinkTests(StringLinkWorld w) { this.w = w; w.Scene.Host.MakeCurrent(); }

        static string Lines(IEnumerable<object> l) => string.Join(Environment.NewLine, l);

        /// <summary>
        /// Backslashes are turned into "/" so that the prefixes also match Windows paths. TargetsOf
        /// tries the demo prefixes before the mode ones, so a file under both would be held to
        /// Demos.
        /// </summary>
        static bool Under(Link l, (string prefix, string reason)[] sources) =>
            sources.Any(d => l.File.Replace('\\', '/').StartsWith(d.prefix, StringComparison.Ordinal));

        /// <summary>What a link may name, by the source it is in: the game's scene, the demo and test scenes, or for
        /// the demos and benches any scene a mode builds.</summary>
        static (StringLinkTargets targets, string what) TargetsOf(Link l, StringLinkWorld w) =>
            Under(l, OptionalLinks.DemoSources) ? (w.Demos, "the demo and test scenes or the resources")
            : Under(l, OptionalLinks.ModeSources) ? (w.Modes, "any scene a mode of the program builds or the resources")
            : (w.Game, "the game's scene, its resources or its animator controllers");

        /// <summary>
        /// A row matches on file, shown text and kind, not on the line number: moving a lookup
        /// within its file keeps its row, and two lookups of the same text and kind in one file
        /// share it.
        /// </summary>
        static IEnumerable<(LinkKind kind, string value, string file, Elsewhere where, string reason)> RowsFor(Link l) =>
            OptionalLinks.Rows.Where(r => r.file == l.File.Replace('\\', '/') && r.value == l.Shown && l.Sinks.Any(s => s.Kind == r.kind));

        /// <summary>The links that name nothing where they should, each as "file:line: kind "text" (through method): ...".</summary>
        static List<string> Broken(IEnumerable<Link> links, StringLinkWorld w, bool excuse)
        {
            var broken = new List<string>();
            foreach (Link l in links)
            {
                // An excused link is skipped without being looked up; whether its row is still
                // deserved is left to EveryListedNameIsStillLookedUpAndStillMissing.
                if (excuse && RowsFor(l).Any()) continue;
                var (targets, what) = TargetsOf(l, w);
                // Holds is satisfied by one sink, so a string that reaches two kinds of lookup is
                // broken only when neither finds it.
                if (!targets.Holds(l)) broken.Add(l + ": names nothing in " + what);
            }
            return broken;
        }

        [Fact]
        public void EveryNameTheGameLooksUpIsThereOrListedWithItsReason()
        {
            // Comes first, because sources that do not bind yield too few links, and the checks
            // below would then fail with a misleading message or have little to check.
            Assert.True(w.Setup.Count == 0, "the game's sources did not bind:" + Environment.NewLine + Lines(w.Setup));
            // the scan sees the lookups of every kind the game uses
            foreach (var (kind, least) in new[] { (LinkKind.ScenePath, 150), (LinkKind.ChildPath, 100), (LinkKind.NamePart, 80), (LinkKind.Parameter, 120),
                (LinkKind.State, 40), (LinkKind.Resource, 40), (LinkKind.Tag, 5), (LinkKind.Transition, 3) })
                Assert.True(w.Links.Count(l => l.Sinks.Any(s => s.Kind == kind)) >= least, "few " + kind + " links found: the scan misses lookups");
            // and those of every project that has any
            foreach (var (project, least) in new[] { ("src/Game/", 1500), ("src/Scene/", 80), ("src/Demos/", 30) })
                Assert.True(w.Links.Count(l => l.File.Replace('\\', '/').StartsWith(project, StringComparison.Ordinal)) >= least, "few links found in " + project);
            // Guards against passing or failing on a half-built world. SceneObjectCount counts
            // distinct paths over both snapshots, so siblings of the same name count as one.
            Assert.True(w.Game.ControllerCount >= 4 && w.Game.SceneObjectCount > 1000, "the targets are not the whole game: " + w.Game.ControllerCount + " controllers, " + w.Game.SceneObjectCount + " objects");
            var broken = Broken(w.Links, w, excuse: true);
            Assert.True(broken.Count == 0, "string links that name nothing (fix them, or list them in OptionalLinks with the reason):"
                + Environment.NewLine + Lines(broken));
        }

        /// <summary>
        /// The reverse of the test above: a row must still match a link, that link must still be
        /// missing from its own targets, and the row's "where" must agree with the demo scenes.
        /// </summary>
        [Fact]
        public void EveryListedNameIsStillLookedUpAndStillMissing()
        {
            var stale = new List<string>();
            foreach (var r in OptionalLinks.Rows)
            {
                // Rows are tuples, so Contains compares all five parts by value, and rows that
                // differ only in their reason are still checked one by one.
                var hits = w.Links.Where(l => RowsFor(l).Contains(r)).ToList();
                if (hits.Count == 0) { stale.Add($"{r.file}: {r.kind} \"{r.value}\" is no longer looked up"); continue; }
                foreach (Link l in hits)
                {
                    // The link's own targets come first; only a name still missing there has its
                    // "where" checked. For example "/Showcase" looked up from src/Scene is absent
                    // from Game but held by Demos: a row saying DemoScene stands, one saying
                    // Nowhere is reported.
                    if (TargetsOf(l, w).targets.Holds(l)) stale.Add(l + ": " + TargetsOf(l, w).what + " now hold it");
                    else if (r.where == Elsewhere.DemoScene && !w.Demos.Holds(l)) stale.Add(l + ": no demo or test scene holds it either");
                    else if (r.where == Elsewhere.Nowhere && w.Demos.Holds(l)) stale.Add(l + ": a demo scene holds it; say so in the row");
                }
            }
            Assert.True(stale.Count == 0, "rows of OptionalLinks to mend:" + Environment.NewLine + Lines(stale));
        }

        [Fact]
        public void TheSceneFillsEveryManagerFieldTheGameReadsButNeverSets()
        {
            // Checked before the names are used: LinkNames lists a link even when it holds
            // nothing, so a name below proves a filled field only once there are no wiring faults.
            Assert.True(w.WiringFaults.Count == 0, "scene wiring:" + Environment.NewLine + Lines(w.WiringFaults));
            // An almost empty scan would make the check for missing fields pass with nothing to
            // look at.
            Assert.True(w.ReadButNeverSet.Count > 30, "the field scan found too few wired fields");
            var unfilled = OptionalLinks.UnfilledFields.Select(u => u.field).ToHashSet();
            var missing = w.ReadButNeverSet.Where(f => !w.LinkNames.Contains(f) && !unfilled.Contains(f)).ToList();
            Assert.True(missing.Count == 0, "manager fields the game reads that nothing fills (add a link of that name or list them):"
                + Environment.NewLine + Lines(missing));
            // A row is stale in two ways: the scan no longer lists the field, because it is now
            // set or no longer read, or a link component has come to carry its name.
            var stale = unfilled.Where(f => !w.ReadButNeverSet.Contains(f) || w.LinkNames.Contains(f)).ToList();
            Assert.True(stale.Count == 0, "unfilled-field rows to drop: " + string.Join(", ", stale));
        }

        /// <summary>
        /// One field for each way a link can fail to match: a name the manager does not have, and a
        /// name it has with another type. The test expects them in the order they are declared.
        /// </summary>
        sealed class PlantedLinks : Behaviour
        {
            public GameObject? noSuchManagerField = new GameObject("planted link");
            public Material? canvas = new Material("Mobile/Diffuse");
        }

        [Fact]
        public void TheWiringNamesALinkThatFindsNoField()
        {
            var planted = new GameObject("planted");
            // The object lands in the game's host, which the tests share, so it is removed even
            // when the assertion fails.
            try
            {
                // a name the manager lacks, and a manager field of another type
                Assert.Equal(new[] { "PlantedLinks.noSuchManagerField", "PlantedLinks.canvas" }, SceneWiring.Unmatched(planted.AddComponent<PlantedLinks>()).ToArray());
            }
            finally { Engine.Object.DestroyImmediate(planted); }
        }

        // each case is a file of its own: the statement on line 11
        static string CaseSource(int i, string statement) => @"using Velkaro.Engine;
class C" + i + @" : Behaviour
{
    static readonly string[] Table = { ""/Main"", ""/NoSuchRoot"" };
    Animator? anim = null;
    static GameObject? Show(string path) => GameObject.Find(path);
    static GameObject? Named(GameObject root, string name) { foreach (Transform t in root.transform) if (t.gameObject.name == name) return t.gameObject; return null; }
    void F(int i)
    {
        _ = anim; _ = Table; _ = i;
        " + statement + @"
    }
}
";

        const int StatementLine = 11;

        /// <summary>Planted lookups: the project the case is put in, its statement, and the names that must fail.</summary>
        static readonly (string project, string statement, string[] broken)[] Planted =
        {
            ("src/Game", "GameObject.Find(\"/Main\"); GameObject.Find(\"/Canvas/TopMenu/Button1\");", new string[0]),
            ("src/Game", "GameObject.Find(\"/Mian\");", new[] { "/Mian" }),
            ("src/Game", "Show(\"/Canvas/TopMenu/Button1\"); Show(\"/Canvas/TopMenu/Buton1\");", new[] { "/Canvas/TopMenu/Buton1" }),
            ("src/Game", "foreach (string p in Table) GameObject.Find(p);", new[] { "/NoSuchRoot" }),
            ("src/Game", "const string P = \"/WayPoint/Spwan\"; GameObject.Find(i > 0 ? P : \"/WayPoint/Spawn\");", new[] { "/WayPoint/Spwan" }),
            ("src/Game", "GameObject.Find(\"/School/FreeSeat/Chair (\" + i + \")\"); GameObject.Find($\"/School/FreeSeet/Chair ({i})\");", new[] { "/School/FreeSeet/Chair ({…})" }),
            ("src/Game", "transform.Find(\"Kakunin/Button2\"); transform.Find(\"Kakunin/Buton2\");", new[] { "Kakunin/Buton2" }),
            ("src/Game", "Named(gameObject, \"Head\"); Named(gameObject, \"Haed\");", new[] { "Haed" }),
            ("src/Game", "if (gameObject.name == \"trya\" || transform.name.Contains(\"tray\")) { }", new[] { "trya" }),
            ("src/Game", "GameObject.FindGameObjectsWithTag(\"LIGHT\"); GameObject.FindGameObjectsWithTag(\"LIHGT\");", new[] { "LIHGT" }),
            ("src/Game", "anim!.SetTrigger(\"Pickup\"); anim.SetBool(\"SitDown\", true); anim.SetTrigger(\"Pikcup\");", new[] { "Pikcup" }),
            ("src/Game", "anim!.SetFloat(\"SitDown\", 1f);", new[] { "SitDown" }),
            ("src/Game", "anim!.CrossFade(\"idle\", 0.1f); anim.Play(\"idel\");", new[] { "idel" }),
            ("src/Game", "_ = GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(\"Base Layer.SitDown\");", new string[0]),
            ("src/Game", "Resources.Load(\"Velkaro/npc\"); Resources.Load<GameObject>(\"Velkaro/npcc\");", new[] { "Velkaro/npcc" }),
            // the scene, the demos and the app: a demo or bench may name what only its own scene holds, the scene
            // not; a method of the game that hands its string on to a lookup makes its callers lookups
            ("src/Scene", "GameObject.Find(\"/Canvas/TopMenu/Button1\"); GameObject.Find(\"/Canvas/TopMenu/Buton1\");", new[] { "/Canvas/TopMenu/Buton1" }),
            ("src/Scene", "Velkaro.Relay.Show(\"/Main\"); Velkaro.Relay.Show(\"/Mian\");", new[] { "/Mian" }),
            ("src/Scene", "anim!.SetBool(\"SitDown\", true); anim.SetBool(\"SitDwon\", true);", new[] { "SitDwon" }),
            ("src/Scene", "GameObject.Find(\"/Showcase\");", new[] { "/Showcase" }),
            ("src/Demos", "GameObject.Find(\"/Showcase\"); GameObject.Find(\"/Main\"); transform.Find(\"characterUI\"); transform.Find(\"characterUl\");", new[] { "characterUl" }),
            ("src/Demos", "Velkaro.Relay.Show(\"/Showcsae\");", new[] { "/Showcsae" }),
            ("src/App", "Resources.Load(\"Velkaro/npc\"); Resources.Load(\"Velkaro/ncp\");", new[] { "Velkaro/ncp" }),
        };

        /// <summary>
        /// Passes on only the two strings; the test finds the row, and with it the expected broken
        /// names, by searching Planted for them.
        /// </summary>
        public static TheoryData<string, string> PlantedCases()
        {
            var d = new TheoryData<string, string>();
            foreach (var (project, statement, _) in Planted) d.Add(project, statement);
            return d;
        }

        /// <summary>
        /// Uses the index in the whole table, so file names do not repeat: the first src/Scene case
        /// is number 15 and becomes "src/Scene/Case15.cs". The project prefix is also what
        /// TargetsOf reads to choose the targets.
        /// </summary>
        static string PlantedFile(int i) => Planted[i].project + "/Case" + i + ".cs";

        // a manager whose one field that is read is set nowhere: a field only the scene's wiring could fill
        const string PlantedManager = @"using Velkaro.Engine;
namespace Velkaro
{
    public class Main : Behaviour
    {
        public GameObject? onlyRead, setHere, setElsewhere;
        GameObject? withInitialiser = null;
        void F() { _ = onlyRead; _ = withInitialiser; setHere = onlyRead; }
    }
    class Other { void G(Main m) { m.setElsewhere = null; _ = m.setElsewhere; } }
    public static class Relay { public static GameObject? Show(string path) => GameObject.Find(path); }
}
";

        // the projects as the build has them: each references the ones before it
        static readonly (string project, string assembly)[] Projects =
            { ("src/Game", "Velkaro.Game"), ("src/Scene", "Velkaro.Scene"), ("src/Demos", "Velkaro.Demos"), ("src/App", "Tovarilla") };

        /// <summary>
        /// Compiled and scanned once, on first use, then shared by the field test and all the
        /// planted cases; the compile errors are kept so that each test can assert there are none.
        /// </summary>
        static readonly Lazy<(List<Diagnostic> errors, StringLinkScan.Result result)> PlantedScan = new(() =>
        {
            var done = LivenessScan.Chain(Projects.Select((p, k) =>
            {
                // Filters the indices rather than the rows, so that i stays the position in
                // Planted, as the class name and PlantedFile both need.
                var trees = Enumerable.Range(0, Planted.Length).Where(i => Planted[i].project == p.project)
                    .Select(i => LivenessScan.ParseText(CaseSource(i, Planted[i].statement), PlantedFile(i))).ToList();
                // The planted Main and Relay go into the first project only; the later ones
                // reference it, which is how a src/Scene or src/Demos case can call
                // Velkaro.Relay.Show.
                if (k == 0) trees.Add(LivenessScan.ParseText(PlantedManager, p.project + "/Main.cs"));
                return (p.assembly, trees);
            }));
            return (done.SelectMany(c => c.GetDiagnostics()).Where(d => d.Severity == DiagnosticSeverity.Error).ToList(), StringLinkScan.Scan(done.ToArray()));
        });

        [Fact]
        public void TheFieldScanFindsAManagerFieldNothingSets()
        {
            var (errors, result) = PlantedScan.Value;
            Assert.True(errors.Count == 0, Lines(errors.Cast<object>()));
            // Only onlyRead qualifies: withInitialiser has its initialiser, setHere is assigned in
            // F, and setElsewhere is assigned from class Other.
            Assert.Equal(new[] { "onlyRead" }, result.ReadButNeverSet);
        }

        /// <summary>Planted faults: each bad name fails, by its text and its file and line; the good ones pass.</summary>
        [Theory]
        [MemberData(nameof(PlantedCases))]
        public void TheCheckFailsOnAPlantedBadName(string project, string statement)
        {
            // FindIndex returns the first match, so a project and statement pair must occur once
            // in Planted; a repeated pair would test the first row twice.
            int i = Array.FindIndex(Planted, p => p.project == project && p.statement == statement);
            var (errors, result) = PlantedScan.Value;
            Assert.True(errors.Count == 0, Lines(errors.Cast<object>()));
            Assert.Empty(result.Setup);
            string file = PlantedFile(i);
            var mine = result.Links.Where(l => l.File == file).ToList();
            // Without this, a case that expects no broken names would also pass when the scan had
            // missed its lookups altogether.
            Assert.NotEmpty(mine);
            // OptionalLinks is left out here, so that no row can hide a planted fault.
            var broken = Broken(mine, w, excuse: false);
            // The equal count is what proves the good names pass: in case 2 both button paths are
            // looked up, and just the one ending in "Buton1" may be reported.
            Assert.Equal(Planted[i].broken.Length, broken.Count);
            // For case 2 the message must start with "src/Game/Case2.cs:11:" and hold the bad path
            // inside quotes, so a longer name that merely contains it does not match.
            foreach (string bad in Planted[i].broken)
                Assert.Contains(broken, b => b.StartsWith(file + ":" + StatementLine + ":", StringComparison.Ordinal) && b.Contains("\"" + bad + "\"", StringComparison.Ordinal));
        }
    }
}
