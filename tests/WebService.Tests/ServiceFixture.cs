using System;
using System.Collections.Concurrent;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Tasks;

namespace Velkaro.WebService.Tests
{
    /// <summary>A clock the test moves by hand.</summary>
    sealed class ManualClock : TimeProvider
    {
        public DateTimeOffset Now = new DateTimeOffset(2026, 4, 1, 8, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>A service on 127.0.0.1 port 0 with a hand clock and its log kept; requests go out byte for byte as written.</summary>
    sealed class Service : IAsyncDisposable
    {
        public readonly ManualClock Clock = new ManualClock();
        public readonly ConcurrentQueue<string> Log = new ConcurrentQueue<string>();
        public ServiceHost Host = null!;

        public static async Task<Service> Start(double kujiWait = 3600, int playerPerMinute = 120)
        {
            var s = new Service();
            s.Host = await ServiceHost.StartAsync(new ServiceOptions
            {
                Port = 0, KujiWaitSeconds = kujiWait, PlayerRequestsPerMinute = playerPerMinute, Clock = s.Clock, Log = s.Log.Enqueue,
            });
            return s;
        }

        /// <summary>
        /// GET of a target such as "share.cgi?act=chat&amp;no=0", sent unchanged (a bare "&lt;&gt;" stays bare), from a
        /// loopback address of the caller's choice.
        /// </summary>
        public async Task<(int status, string body)> Get(string target, string from = "127.0.0.1")
        {
            var uri = new Uri(Host.BaseAddress);
            using var tcp = new TcpClient(new IPEndPoint(IPAddress.Parse(from), 0));
            await tcp.ConnectAsync("127.0.0.1", uri.Port);
            using NetworkStream stream = tcp.GetStream();
            byte[] request = Encoding.UTF8.GetBytes("GET /" + target + " HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(request);
            using var all = new MemoryStream();
            await stream.CopyToAsync(all);
            string text = Encoding.UTF8.GetString(all.ToArray());
            int split = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            int status = int.Parse(text.Substring(9, 3), System.Globalization.CultureInfo.InvariantCulture);
            return (status, split < 0 ? "" : text.Substring(split + 4));
        }

        public async Task<string> Body(string target, string from = "127.0.0.1") => (await Get(target, from)).body;

        public ValueTask DisposeAsync() => Host.DisposeAsync();
    }
}
