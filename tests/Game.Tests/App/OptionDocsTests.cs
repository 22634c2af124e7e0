/*
 * Compares the options the program really takes with what its documentation and help text say.
 * OptionsTaken collects names from string literals in the source and lets the parser weed them
 * out, while PageOptions and HelpOptions turn markdown tables and the help text into maps from
 * option to group heading. The first test needs all three to agree, and the others check the
 * README, the web service's README and the links between pages. Everything is read from the
 * repository folder at run time, so the tests need the source tree and not just the built
 * assemblies.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Velkaro.App;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.App
{
    /// <summary>
    /// The options the program takes, the command-line page and --help say the same, group by group; the README
    /// lists the page's player options, and every link in the documentation leads to a page that is there.
    /// </summary>
    public class OptionDocsTests
    {
        static readonly string Root = LivenessScan.RepoRoot();
        /// <summary>
        /// The closing quote must follow the name directly, so "--lang" counts but a message such
        /// as "--lang takes ja" does not.
        /// </summary>
        static readonly Regex OptionLiteral = new Regex("\"(--[a-z][a-z0-9-]*)\"", RegexOptions.Compiled);
        /// <summary>
        /// Needs only the opening backtick, so `--lang ja` yields --lang without its value; one
        /// dash is enough, which lets -h through.
        /// </summary>
        static readonly Regex OptionInCell = new Regex("`(--?[a-z][a-z0-9-]*)", RegexOptions.Compiled);
        static readonly Regex Link = new Regex(@"\]\(([^)\s]+)\)", RegexOptions.Compiled);

        static string Read(string relative) => File.ReadAllText(Path.Combine(Root, relative));

        /// <summary>
        /// Leaves out bin and obj, where the build puts .cs files of its own that would otherwise
        /// be scanned as source.
        /// </summary>
        static IEnumerable<string> SourceFiles(string folder) =>
            Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories)
                .Where(f => !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar)
                            && !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar));

        /// <summary>Every whole "--name" literal of the source the parser takes, and -h: a new option's name is a
        /// literal somewhere, so it cannot be left out.</summary>
        static SortedSet<string> OptionsTaken()
        {
            Program.RegisterOptions();
            // -h is added by hand because OptionLiteral matches only names with two dashes.
            var names = new SortedSet<string>(StringComparer.Ordinal) { "-h" };
            foreach (string f in SourceFiles("src"))
                foreach (Match m in OptionLiteral.Matches(File.ReadAllText(f))) names.Add(m.Groups[1].Value);
            // a flag takes the "1" for the next argument and refuses that, so only a refusal of the name itself counts
            names.RemoveWhere(n =>
            {
                // Removal hangs on the exact wording of the parser's error. A null error or any
                // other complaint, such as a bad value, keeps the name in the set.
                CommandLine.Parse(new[] { n, "1" }, out string? error);
                return error == "unknown option " + n;
            });
            return names;
        }

        /// <summary>The options of a markdown page's table rows, each with the "## " heading above it; starred
        /// holds those whose first cell starts with ★.</summary>
        static Dictionary<string, string> PageOptions(string text, out SortedSet<string> starred)
        {
            var found = new Dictionary<string, string>(StringComparer.Ordinal);
            starred = new SortedSet<string>(StringComparer.Ordinal);
            string heading = "";
            foreach (string line in text.Split('\n'))
            {
                if (line.StartsWith("## ", StringComparison.Ordinal)) heading = line.Substring(3).Trim();
                if (!line.StartsWith("| ", StringComparison.Ordinal)) continue;
                // Takes the first cell only, so options mentioned in a description do not count.
                // For "| `--lang` | text" the separator is at 10, and 10 - 2 gives the 8
                // characters of the cell. Without a separator IndexOf gives -1, and Max turns the
                // -3 into an empty cell.
                string cell = line.Substring(2, Math.Max(0, line.IndexOf(" | ", 2, StringComparison.Ordinal) - 2));
                foreach (Match m in OptionInCell.Matches(cell))
                {
                    // One row per option keeps its heading unambiguous; a second row would
                    // otherwise silently replace the first.
                    Assert.False(found.ContainsKey(m.Groups[1].Value), m.Groups[1].Value + " has two rows");
                    found[m.Groups[1].Value] = heading;
                    if (cell.StartsWith("★", StringComparison.Ordinal)) starred.Add(m.Groups[1].Value);
                }
            }
            return found;
        }

        /// <summary>The options --help lists, each with the group heading above it.</summary>
        static Dictionary<string, string> HelpOptions()
        {
            Program.RegisterOptions();
            var found = new Dictionary<string, string>(StringComparer.Ordinal);
            string heading = "";
            foreach (string line in CommandLine.HelpText().Split('\n'))
            {
                // A group heading is an unindented line ending in a colon, and it holds until the
                // next such line.
                if (line.EndsWith(':') && !line.StartsWith(' ')) heading = line.TrimEnd(':');
                // Exactly two spaces must come before the name, so deeper indented continuation
                // lines are skipped. A line starting "  --help, -h" would give both names the same
                // heading.
                Match m = Regex.Match(line, @"^  (--?[a-z][a-z0-9-]*)(?:, (-[a-z]))?");
                if (!m.Success) continue;
                found[m.Groups[1].Value] = heading;
                if (m.Groups[2].Success) found[m.Groups[2].Value] = heading;
            }
            return found;
        }

        /// <summary>
        /// The difference in one direction only, used for failure messages; callers ask twice with
        /// the arguments swapped.
        /// </summary>
        static string Missing(IEnumerable<string> want, IEnumerable<string> have) => string.Join(", ", want.Except(have));

        [Fact]
        public void EveryOptionTheProgramTakesIsOnTheCommandLinePageAndInTheHelpInOneGroup()
        {
            var taken = OptionsTaken();
            var page = PageOptions(Read("docs/command-line.md"), out _);
            var help = HelpOptions();
            // Guards against a scan that found next to nothing, and shows what it did find, before
            // the comparisons bury that under a long list.
            Assert.True(taken.Count > 20, "the source scan found only " + string.Join(", ", taken));
            Assert.True(taken.SetEquals(page.Keys), "not on docs/command-line.md: " + Missing(taken, page.Keys) + "; on the page but not taken: " + Missing(page.Keys, taken));
            Assert.True(taken.SetEquals(help.Keys), "not in --help: " + Missing(taken, help.Keys) + "; in --help but not taken: " + Missing(help.Keys, taken));
            // The lookups cannot miss a key, since both SetEquals checks have passed by now.
            // Headings may differ in case but not in wording.
            var apart = taken.Where(o => !string.Equals(page[o], help[o], StringComparison.OrdinalIgnoreCase))
                .Select(o => o + " (page: " + page[o] + ", help: " + help[o] + ")");
            Assert.Empty(apart);
        }

        [Fact]
        public void TheReadmeListsTheOptionsThePageStarsForAPlayer()
        {
            PageOptions(Read("docs/command-line.md"), out var starred);
            var readme = PageOptions(Read("README.md"), out _).Keys;
            // Without this check, a page with no stars and a README with no option rows would
            // count as agreeing.
            Assert.True(starred.Count > 0, "no ★ rows on docs/command-line.md");
            Assert.True(starred.SetEquals(readme),
                "starred but not in the README: " + Missing(starred, readme) + "; in the README but not starred: " + Missing(readme, starred));
        }

        [Fact]
        public void TheServicesOptionsAreInItsReadme()
        {
            string readme = Read("tools/WebService/README.md");
            // There is no parser to ask here, so each whole "--name" literal in the service's
            // source counts as an option.
            var options = SourceFiles("tools/WebService").SelectMany(f => OptionLiteral.Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value)).Distinct().ToList();
            Assert.NotEmpty(options);
            var missing = options.Where(o => !readme.Contains("`" + o, StringComparison.Ordinal)).ToList();
            Assert.True(missing.Count == 0, "not in tools/WebService/README.md: " + string.Join(", ", missing));
        }

        [Fact]
        public void EveryLinkLeadsToAPageThatIsThereAndTheReadmeLinksEveryDocsPage()
        {
            var pages = Directory.EnumerateFiles(Root, "*.md", SearchOption.AllDirectories)
                .Where(f => !Regex.IsMatch(f, @"[/\\](bin|obj|\.git)[/\\]")).ToList();
            var broken = new List<string>();
            foreach (string page in pages)
                foreach (Match m in Link.Matches(File.ReadAllText(page)))
                {
                    string target = m.Groups[1].Value;
                    if (Regex.IsMatch(target, "^(https?|mailto):")) continue;
                    // "page.md#part" is checked as page.md, and "#part" alone becomes empty and is
                    // skipped, so the anchor itself is not looked up.
                    int hash = target.IndexOf('#');
                    if (hash >= 0) target = target.Substring(0, hash);
                    if (target.Length == 0) continue;
                    // Links are resolved from the folder of the page that holds them, not from the
                    // repository root; a folder is as good a target as a file.
                    string full = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(page)!, target));
                    if (!File.Exists(full) && !Directory.Exists(full)) broken.Add(Path.GetRelativePath(Root, page) + " -> " + m.Groups[1].Value);
                }
            Assert.Empty(broken);

            // README targets are compared as written, minus the anchor, so a page counts as linked
            // only in the form "docs/name.md". Pages in subfolders of docs are not asked for.
            var linked = Link.Matches(Read("README.md")).Select(m => m.Groups[1].Value.Split('#')[0]).ToHashSet();
            var unlinked = Directory.EnumerateFiles(Path.Combine(Root, "docs"), "*.md")
                .Select(f => "docs/" + Path.GetFileName(f)).Where(d => !linked.Contains(d));
            Assert.Empty(unlinked);
        }
    }
}
