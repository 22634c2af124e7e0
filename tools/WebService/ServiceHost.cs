using System;
using System.Collections.Generic;
using System.Linq;
using System.Net;
using System.Text;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Velkaro.WebService
{
    /// <summary>How a service instance runs.</summary>
    public sealed class ServiceOptions
    {
        /// <summary>Port on 127.0.0.1; 0 takes a free one.</summary>
        public int Port = 8787;
        /// <summary>Seconds a player waits between two lottery guesses (a guess without a unique string: its address, all of loopback one).</summary>
        public double KujiWaitSeconds = 3600;
        /// <summary>Requests in any 60 seconds from one address other than loopback, whatever they carry.</summary>
        public int RequestsPerMinute = 600;
        /// <summary>Requests in any 60 seconds that carry one unique string, from anywhere.</summary>
        public int PlayerRequestsPerMinute = 120;
        /// <summary>Unique strings the limit keeps apart; past them every new one shares <see cref="NewPlayersPerMinute"/>.</summary>
        public int PlayersTracked = 20000;
        /// <summary>Requests in any 60 seconds shared by every unique string past <see cref="PlayersTracked"/>.</summary>
        public int NewPlayersPerMinute = 600;
        /// <summary>A raw val longer than this is refused.</summary>
        public int ValCap = 2000;
        public TimeProvider Clock = TimeProvider.System;
        /// <summary>Where the request lines go (act, room, status and reply length only).</summary>
        public Action<string> Log = Console.WriteLine;
    }

    /// <summary>The web service on Kestrel at 127.0.0.1, answering share.cgi and kuji.cgi in plain text.</summary>
    public sealed class ServiceHost : IAsyncDisposable
    {
        static readonly string[] ShareActs = { "pos", "add", "chat", "user", "set", "cmd", "unset" };
        static readonly string[] KujiActs = { "kuji", "kuji3" };

        readonly WebApplication app;
        readonly ServiceOptions options;
        readonly ShareRooms rooms = new ShareRooms();
        readonly Lottery lottery;
        readonly RequestLimits limits;

        /// <summary>"http://127.0.0.1:PORT/", set once started.</summary>
        public string BaseAddress { get; private set; } = "";

        ServiceHost(ServiceOptions o)
        {
            options = o;
            lottery = new Lottery(TimeSpan.FromSeconds(Math.Max(0, o.KujiWaitSeconds)));
            limits = new RequestLimits(o);
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>() });
            // the framework's own request lines carry the whole address, val included: none of them
            builder.Logging.ClearProviders();
            builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, o.Port));
            app = builder.Build();
            app.Run(Serve);
        }

        /// <summary>Starts a service and returns once it listens.</summary>
        public static async Task<ServiceHost> StartAsync(ServiceOptions? o = null)
        {
            var h = new ServiceHost(o ?? new ServiceOptions());
            await h.app.StartAsync().ConfigureAwait(false);
            var addresses = h.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
            string first = addresses?.Addresses.FirstOrDefault() ?? "http://127.0.0.1:" + h.options.Port;
            h.BaseAddress = first.TrimEnd('/') + "/";
            return h;
        }

        /// <summary>Runs until the process is told to stop.</summary>
        public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

        async Task Serve(HttpContext ctx)
        {
            string path = ctx.Request.Path.Value ?? "";
            var fields = QueryValue.Fields(ctx.Request.QueryString.Value);
            fields.TryGetValue("act", out string? act);
            fields.TryGetValue("no", out string? no);
            fields.TryGetValue("val", out string? val);
            bool share = path == "/share.cgi", kuji = path == "/kuji.cgi";
            string[] known = share ? ShareActs : kuji ? KujiActs : Array.Empty<string>();
            // logged only when it is one of ours: nothing a client sends reaches the log as it was sent
            string shownAct = act != null && Array.IndexOf(known, act) >= 0 ? act : "-";
            string shownRoom = no is { Length: 1 } && no[0] >= '0' && no[0] <= '4' ? no : "-";
            DateTimeOffset now = options.Clock.GetUtcNow();
            string client = RateLimit.ClientOf(ctx.Connection.RemoteIpAddress);

            Answer a;
            if (!share && !kuji) a = new Answer(404, "error: path");
            else if (!HttpMethods.IsGet(ctx.Request.Method)) a = new Answer(405, "error: method");
            else if (!limits.Allow(client, act, val, now)) a = new Answer(429, "error: rate");
            else if (val != null && val.Length > options.ValCap) a = Answer.Refused("val");
            else if (shownAct == "-") a = Answer.Refused("act");
            else if (share) a = rooms.Handle(act!, no, val, now);
            else a = lottery.Handle(act!, val, client, now);

            byte[] body = Encoding.UTF8.GetBytes(a.Body);
            options.Log(path.TrimStart('/') switch { "share.cgi" => "share", "kuji.cgi" => "kuji", _ => "other" }
                        + " act=" + shownAct + " room=" + shownRoom + " status=" + a.Status + " bytes=" + body.Length);
            ctx.Response.StatusCode = a.Status;
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            ctx.Response.ContentLength = body.Length;
            await ctx.Response.Body.WriteAsync(body).ConfigureAwait(false);
        }

        public async ValueTask DisposeAsync()
        {
            await app.StopAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }
    }
}
