/*
 * Checks which start mode a command line picks and which lines the program refuses with exit code
 * 2. The two tables, Refused and Silent, pair arguments with the expected message; a theory
 * receives only a row number and looks the pair up. Refused rows go through Modes.Pick and then
 * through Program.Main, while Silent rows go through Main alone. Main runs inside the test
 * process, so the tests swap Console.Error for a StringWriter around the call and put the old
 * writer back afterwards. The last two tests cover lines that are accepted and the rules the mode
 * list itself keeps.
 */
using System;
using System.IO;
using System.Linq;
using Velkaro.App;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.App
{
    public class ModeTests
    {
        /// <summary>
        /// Asserts that parsing raises no error, so a refusal the caller sees afterwards comes from
        /// Modes.Pick. Even "--scene nowhere" has to get through here.
        /// </summary>
        static CommandLine Parse(params string[] args)
        {
            Program.RegisterOptions();
            var cl = CommandLine.Parse(args, out string? error);
            Assert.Null(error);
            return cl;
        }

        /// <summary>
        /// The message does not follow the order typed: "--bench-day --fly" names --fly first. With
        /// three modes on the line only two are named, and --ui-demo between two modes is passed
        /// over because it selects none.
        /// </summary>
        static readonly (string[] args, string error)[] Refused =
        {
            (new[] { "--showcase", "--ik-demo" }, "--showcase and --ik-demo start different modes (showcase, ik-demo)"),
            (new[] { "--bench-day", "--fly" }, "--fly and --bench-day start different modes (fly-through, bench-day)"),
            (new[] { "--render-demo", "--fly-stop", "2" }, "--fly-stop and --render-demo start different modes (fly-through, render-demo)"),
            (new[] { "--physics-demo", "--scene", "town" }, "--physics-demo and --scene start different modes (physics-demo, scene)"),
            (new[] { "--bench-ui", "--bench-people" }, "--bench-people and --bench-ui start different modes (bench-people, bench-ui)"),
            (new[] { "--ragdoll-demo", "--bench-anim", "--showcase" }, "--showcase and --ragdoll-demo start different modes (showcase, ragdoll-demo)"),
            (new[] { "--bench-day", "--ui-demo", "--render-demo" }, "--bench-day and --render-demo start different modes (bench-day, render-demo)"),
            (new[] { "--scene", "nowhere" }, "--scene takes town, test-face"),
        };

        /// <summary>
        /// Row numbers stand in for the tuples because xUnit can serialise an int and so list each
        /// row as a case of its own.
        /// </summary>
        public static TheoryData<int> RefusedRows() => new(Enumerable.Range(0, Refused.Length));

        /// <summary>Two modes at once, or a demo scene that does not exist: what is wrong, the usage line, exit code 2.</summary>
        [Theory]
        [MemberData(nameof(RefusedRows))]
        public void TwoModesTogetherPrintTheUsageAndExitWith2(int row)
        {
            var (args, error) = Refused[row];
            // Pick signals a refusal by returning null and filling the out string. Only the start
            // is compared, since the message may go on: the scene list in the last row stops at
            // test-face, yet test-crowd is accepted further down.
            Assert.Null(Modes.Pick(Parse(args), out string? picked));
            Assert.StartsWith(error, picked);
            TextWriter was = Console.Error;
            var err = new StringWriter();
            Console.SetError(err);
            int code;
            // The finally matters because Console.Error is shared by the whole process: if Main
            // threw, later tests would keep writing into this StringWriter.
            try { code = Program.Main(args); }
            finally { Console.SetError(was); }
            Assert.Equal(2, code);
            Assert.Contains(error, err.ToString());
            Assert.Contains(CommandLine.Usage, err.ToString());
        }

        /// <summary>Lines that would run without doing what they say: each refused with what is wrong.</summary>
        static readonly (string[] args, string error)[] Silent =
        {
            (new[] { "--frames", "0" }, "--frames needs a whole number of frames, 1 or more"),
            (new[] { "--headless", "--seconds", "0" }, "--seconds needs a number of seconds above 0"),
            (new[] { "--seconds", "5", "--frames", "10" }, "--seconds and --frames both end the run: give one"),
            (new[] { "--seconds", "1", "--seconds", "2" }, "--seconds given twice"),
            (new[] { "--headless", "--headless" }, "--headless given twice"),
            (new[] { "--lang", "en", "--lang", "ja" }, "--lang given twice"),
            (new[] { "--day", "3" }, "--day needs --bench-day"),
            (new[] { "--day-baseline", "day.json" }, "--day-baseline needs --bench-day"),
            (new[] { "--showcase-mode", "walk" }, "--showcase-mode needs --showcase"),
            (new[] { "--ik-view", "front" }, "--ik-view needs --ik-demo"),
            (new[] { "--bench-day", "--sky", "rain" }, "--sky needs --render-demo"),
            (new[] { "--render-size", "100x100" }, "--render-size needs --render-demo"),
            (new[] { "--bench-people-count", "10" }, "--bench-people-count needs --bench-people"),
            (new[] { "--showcase", "--ui-demo" }, "--ui-demo goes with the game, --fly, --bench-day or --render-demo"),
            (new[] { "--key", "W@5-2" }, "--key W@5-2: the end (2) comes before the start (5)"),
            (new[] { "--key", "W@5-5" }, "--key W@5-5: the end must come after the start"),
            (new[] { "--drag", "0,0:1,1@3-1.5" }, "--drag 0,0:1,1@3-1.5: the end (1.5) comes before the start (3)"),
        };

        public static TheoryData<int> SilentRows() => new(Enumerable.Range(0, Silent.Length));

        /// <summary>
        /// These rows skip the Parse helper, which would fail on a parser error. Going through Main
        /// alone, a row holds whether the parser or the choice of mode refuses the line.
        /// </summary>
        [Theory]
        [MemberData(nameof(SilentRows))]
        public void ALineThatWouldBeIgnoredInPartIsRefusedWithWhatIsWrong(int row)
        {
            var (args, error) = Silent[row];
            Program.RegisterOptions();
            TextWriter was = Console.Error;
            var err = new StringWriter();
            Console.SetError(err);
            int code;
            try { code = Program.Main(args); }
            finally { Console.SetError(was); }
            Assert.Equal(2, code);
            // Exactly two lines are allowed, the message and then the usage, so Usage has to stay
            // a single line and Main may print nothing else to the error stream.
            Assert.Equal(new[] { error, CommandLine.Usage }, err.ToString().TrimEnd('\n').Split('\n'));
        }

        /// <summary>Options that change a mode, or run beside any, choose nothing of their own.</summary>
        [Theory]
        [InlineData("game")]
        [InlineData("game", "--ui-demo", "--bench-nav", "--bench-physics", "--debug-overlay", "--ads-ready", "--bench-floor")]
        [InlineData("render-demo", "--render-demo", "--ui-demo", "--sky", "night", "--render-size", "320x180")]
        [InlineData("ik-demo", "--ik-demo", "--ik-view", "front")]
        [InlineData("bench-day", "--bench-day", "--day-baseline", "day.json", "--ui-demo")]
        [InlineData("showcase", "--showcase", "--showcase-mode", "faces", "--bench-physics")]
        [InlineData("fly-through", "--fly", "--fly-stop", "3", "--fly-at", "0,50,0,10,0,10")]
        [InlineData("fly-through", "--fly-at", "0,50,0,10,0,10", "--ui-demo")]
        [InlineData("scene", "--scene", "test-crowd", "--bench-nav")]
        [InlineData("bench-ui", "--bench-ui", "--bench-floor")]
        [InlineData("game", "--frames", "1", "--key", "W@5-8", "--key", "A@0-0.5", "--click", "/Canvas/A@1", "--click", "/Canvas/B@1", "--type", "a@2", "--type", "b@3")]
        [InlineData("bench-day", "--bench-day", "--day", "3", "--seconds", "0.5")]
        [InlineData("bench-people", "--bench-people", "--bench-people-count", "10")]
        public void ModifiersAndProbesGoWithTheMode(string mode, params string[] args)
        {
            // With no arguments the mode is "game". Several options of one mode do not clash, and
            // --fly-at alone is enough to pick fly-through. --key, --click and --type may be
            // repeated, unlike --lang.
            Mode? m = Modes.Pick(Parse(args), out string? error);
            Assert.Null(error);
            Assert.Equal(mode, m!.Name);
        }

        [Fact]
        public void EveryModeOptionIsOneTheCommandLineTakesAndChoosesOneMode()
        {
            Program.RegisterOptions();
            var options = Modes.All.SelectMany(m => m.Options.Select(o => (m.Name, o))).ToList();
            // The game adds no options to the count, so the other modes must together have at
            // least one more than their number: with 3 modes, the 2 others need 3 options.
            Assert.True(options.Count >= Modes.All.Length, "a mode without an option besides the game");
            Assert.Single(Modes.All, m => m.Options.Length == 0);
            Assert.All(options, x => Assert.True(CommandLine.ExtraFlags.Contains(x.o) || CommandLine.ExtraValued.Contains(x.o), x.o + " is not an option"));
            // An option listed twice, under two modes or within one, forms a group larger than 1
            // and is reported by name.
            Assert.Empty(options.GroupBy(x => x.o).Where(g => g.Count() > 1).Select(g => g.Key));
        }
    }
}
