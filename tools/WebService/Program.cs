/*
 * Turns the command line into ServiceOptions, runs the service until it is told to stop, and
 * reports through the exit code: 0 after a stop or --help, 1 when starting fails with an
 * IOException, 2 for an argument it can't use.
 */
using System;
using System.Globalization;
using System.Threading.Tasks;

namespace Velkaro.WebService
{
    public static class Program
    {
        const string Usage = "usage: service [--port N] [--kuji-wait SECONDS]";

        public static async Task<int> Main(string[] args)
        {
            var o = new ServiceOptions();
            for (int i = 0; i < args.Length; i++)
            {
                // Null after the last argument; both parsers reject null, so a trailing "--port"
                // falls to the default case.
                string? next = i + 1 < args.Length ? args[i + 1] : null;
                switch (args[i])
                {
                    // NumberStyles.None takes digits only, so "-1" and "+80" fail, while 0 passes
                    // and picks a free port.
                    case "--port" when int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535:
                        o.Port = port; i++; break;
                    // "0.5" and "1e3" pass; NaN fails w >= 0 and infinity fails IsFinite.
                    case "--kuji-wait" when double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out double w) && w >= 0 && double.IsFinite(w):
                        o.KujiWaitSeconds = w; i++; break;
                    case "--help":
                        Console.WriteLine(Usage);
                        return 0;
                    default:
                        Console.Error.WriteLine(Usage);
                        return 2;
                }
            }
            ServiceHost host;
            try { host = await ServiceHost.StartAsync(o).ConfigureAwait(false); }
            catch (System.IO.IOException e)
            {
                Console.Error.WriteLine("cannot listen on 127.0.0.1:" + o.Port + ": " + e.Message);
                return 1;
            }
            // With port 0 only the started host knows the real port, hence BaseAddress and not
            // o.Port.
            Console.WriteLine("web service at " + host.BaseAddress + " (Ctrl+C stops it)");
            await host.WaitForShutdownAsync().ConfigureAwait(false);
            await host.DisposeAsync().ConfigureAwait(false);
            return 0;
        }
    }
}
