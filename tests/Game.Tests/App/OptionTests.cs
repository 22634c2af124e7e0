/*
 * Checks the language and web service options that the app adds to the engine's command line. Each
 * test calls Program.RegisterOptions before it parses or reads the usage, because the parser
 * learns of these options there. The tests then follow a value from the parsed line to where it
 * takes effect: the language returned by LanguageOf and the ServiceBase of the host's WebSystem.
 */
using Velkaro.App;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.App
{
    /// <summary>The options the app adds beside the engine's: the language and the web service.</summary>
    public class OptionTests
    {
        /// <summary>
        /// A constant, because attribute arguments such as those of InlineData must be known at
        /// compile time.
        /// </summary>
        const string NeedsAddress = "--web-service needs an http or https address such as http://127.0.0.1:8787/";

        /// <summary>outcome: the value the command line keeps, or the error it stops with.</summary>
        [Theory]
        [InlineData("--lang", "ja", "ja")]
        [InlineData("--lang", "es", "es")]
        [InlineData("--lang", "fr", "--lang takes ja, en or es")]
        [InlineData("--lang", "ES", "--lang takes ja, en or es")]
        [InlineData("--web-service", "http://127.0.0.1:8787/", "http://127.0.0.1:8787/")]
        [InlineData("--web-service", "https://svc.example/game", "https://svc.example/game")]
        [InlineData("--web-service", "ftp://127.0.0.1/", NeedsAddress)]
        [InlineData("--web-service", "127.0.0.1:8787", NeedsAddress)]
        [InlineData("--web-service", "http://127.0.0.1:8787/?act=chat", NeedsAddress)]
        public void TheLanguageAndServiceOptionsParseOrSayWhatTheyTake(string option, string value, string outcome)
        {
            Program.RegisterOptions();
            var cl = CommandLine.Parse(new[] { option, value }, out string? error);
            // One column serves both results: the error if there is one, otherwise the stored
            // value. The rows show that codes are case-sensitive ("ES" is refused) and that an
            // address needs a scheme and may not carry a query.
            Assert.Equal(outcome, error ?? cl.Extra[option]);
        }

        /// <summary>
        /// The last row passes no arguments and expects null, which leaves the choice to the
        /// system's language.
        /// </summary>
        [Theory]
        [InlineData(SystemLanguage.Japanese, "--lang", "ja")]
        [InlineData(SystemLanguage.English, "--lang", "en")]
        [InlineData(SystemLanguage.Spanish, "--lang", "es")]
        [InlineData(null)]
        public void EachLanguageCodeNamesItsLanguageAndNoneLeavesTheSystems(SystemLanguage? language, params string[] args)
        {
            Program.RegisterOptions();
            Assert.Equal(language, Program.LanguageOf(CommandLine.Parse(args, out _)));
        }

        [Theory]
        [InlineData("http://127.0.0.1:8787", "http://127.0.0.1:8787/")]
        [InlineData("https://svc.example/game/", "https://svc.example/game/")]
        public void TheWebServiceOptionPointsTheHostsRequestsAtTheService(string url, string serviceBase)
        {
            Program.RegisterOptions();
            using var t = new TempHost();
            var web = t.Host.GetSystem<WebSystem>()!;
            // The line without the option goes first, because the next call sets the base on this
            // same host. An address without a final slash gains one.
            Program.UseWebService(t.Host, CommandLine.Parse(new string[0], out _));
            Assert.Equal("", web.ServiceBase);
            Program.UseWebService(t.Host, CommandLine.Parse(new[] { "--web-service", url }, out _));
            Assert.Equal(serviceBase, web.ServiceBase);
        }

        [Fact]
        public void TheUsageLineListsTheAppsOptionsBesideTheEnginesOwn()
        {
            Program.RegisterOptions();
            // The app's options must appear between the engine's own and not in a block at the
            // end, so the fragments span both.
            Assert.Contains("[--data-dir DIR] [--lang ja|en|es] [--click PATH@T]...", CommandLine.Usage);
            Assert.Contains("[--type TEXT@T]... [--web-service URL] [--report FILE]", CommandLine.Usage);
            string help = CommandLine.HelpText();
            Assert.True(help.IndexOf("--data-dir DIR") < help.IndexOf("--lang ja|en|es") && help.IndexOf("--lang ja|en|es") < help.IndexOf("--click PATH@T"), help);
        }
    }
}
