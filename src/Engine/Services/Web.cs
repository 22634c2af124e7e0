using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Velkaro.Engine
{
    /// <summary>
    /// One GET request. isDone, error and text change only at the frame's input poll, so a routine that looks at
    /// it once a frame sees a consistent state. error is empty on success and holds the reason on a connection
    /// failure, a time-out or a status of 400 and above (text then holds the body the server sent).
    /// </summary>
    public sealed class WebRequest
    {
        public string url { get; }
        public bool isDone { get; internal set; }
        public string error { get; internal set; } = "";
        public string text { get; internal set; } = "";
        public byte[] bytes { get; internal set; } = Array.Empty<byte>();
        /// <summary>HTTP status, 0 before an answer or without one.</summary>
        public int responseCode { get; internal set; }
        internal Task<WebReply>? task;
        internal double startedAt;
        internal string? failAtPoll;
        Texture2D? tex;

        internal WebRequest(string url) { this.url = url; }

        /// <summary>The body read as a PNG (for "file://" images); a 2x2 white texture when it is none.</summary>
        public Texture2D texture
        {
            get
            {
                if (tex != null) return tex;
                var t = new Texture2D(2, 2) { name = System.IO.Path.GetFileNameWithoutExtension(url) };
                if (!isDone || bytes.Length == 0 || !Png.TryDecode(bytes, out int w, out int h, out var rgba))
                {
                    var white = new Color[4]; Array.Fill(white, Color.white); t.SetPixels(white); t.Apply();
                }
                else { t.SetRawTopDown(w, h, rgba); }
                return tex = t;
            }
        }
    }

    /// <summary>What a transport answers: a status and body, or an error text (no status).</summary>
    public readonly record struct WebReply(int Status, byte[] Body, string? Error)
    {
        public static WebReply Ok(string text, int status = 200) => new WebReply(status, Encoding.UTF8.GetBytes(text ?? ""), null);
        public static WebReply Fail(string error) => new WebReply(0, Array.Empty<byte>(), error);
    }

    /// <summary>Where GET requests go: the network, or a script in tests.</summary>
    public interface IWebTransport
    {
        Task<WebReply> Get(Uri uri);
        /// <summary>Called at every input poll before results are collected (fakes count frames with it).</summary>
        void Poll() { }
    }

    /// <summary>The real network: one shared HttpClient with its own 30-second time-out; file:// reads local files.</summary>
    public sealed class HttpTransport : IWebTransport
    {
        static readonly HttpClient client = new HttpClient { Timeout = TimeSpan.FromSeconds(WebSystem.TimeoutSeconds) };

        public async Task<WebReply> Get(Uri uri)
        {
            if (uri.IsFile)
            {
                try { return new WebReply(200, await File.ReadAllBytesAsync(uri.LocalPath).ConfigureAwait(false), null); }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException) { return WebReply.Fail("file: " + e.Message); }
            }
            try
            {
                using var resp = await client.GetAsync(uri).ConfigureAwait(false);
                byte[] body = await resp.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                return new WebReply((int)resp.StatusCode, body, null);
            }
            catch (TaskCanceledException) { return WebReply.Fail(WebSystem.TimeoutError); }
            catch (HttpRequestException e) { return WebReply.Fail(e.Message); }
            catch (InvalidOperationException e) { return WebReply.Fail(e.Message); }
        }
    }

    /// <summary>
    /// Scripted answers for tests: by exact address or by prefix, each after a number of input polls. Addresses
    /// with no script answer 404; Hang leaves a request open until the time-out.
    /// </summary>
    public sealed class FakeWeb : IWebTransport
    {
        sealed class Script { public string key = ""; public bool prefix; public WebReply reply; public int polls; public bool hang; }
        sealed class Pending { public TaskCompletionSource<WebReply> tcs = null!; public WebReply reply; public int polls; }

        readonly List<Script> scripts = new List<Script>();
        readonly List<Pending> pending = new List<Pending>();
        public readonly List<string> Requested = new List<string>();

        public FakeWeb Reply(string url, string text, int status = 200, int polls = 0) { scripts.Add(new Script { key = url, reply = WebReply.Ok(text, status), polls = polls }); return this; }
        public FakeWeb ReplyPrefix(string prefix, string text, int status = 200, int polls = 0) { scripts.Add(new Script { key = prefix, prefix = true, reply = WebReply.Ok(text, status), polls = polls }); return this; }
        public FakeWeb ReplyBytes(string url, byte[] body, int status = 200, int polls = 0) { scripts.Add(new Script { key = url, reply = new WebReply(status, body ?? Array.Empty<byte>(), null), polls = polls }); return this; }
        public FakeWeb Fail(string url, string error, int polls = 0) { scripts.Add(new Script { key = url, reply = WebReply.Fail(error), polls = polls }); return this; }
        public FakeWeb Hang(string url) { scripts.Add(new Script { key = url, hang = true }); return this; }

        public Task<WebReply> Get(Uri uri)
        {
            string u = uri.OriginalString;
            Requested.Add(u);
            Script? s = null;
            foreach (var x in scripts) if (x.prefix ? u.StartsWith(x.key, StringComparison.Ordinal) : u == x.key) s = x;
            var tcs = new TaskCompletionSource<WebReply>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (s is { hang: true }) return tcs.Task;
            var reply = s?.reply ?? WebReply.Ok("not found", 404);
            int polls = s?.polls ?? 0;
            if (polls <= 0) { tcs.SetResult(reply); return tcs.Task; }
            pending.Add(new Pending { tcs = tcs, reply = reply, polls = polls });
            return tcs.Task;
        }

        public void Poll()
        {
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                var p = pending[i];
                if (--p.polls > 0) continue;
                pending.RemoveAt(i);
                p.tcs.SetResult(p.reply);
            }
        }
    }

    /// <summary>Runs the GET requests of the host and publishes their results at each input poll.</summary>
    public sealed class WebSystem : EngineSystem
    {
        public const float TimeoutSeconds = 30f;
        public const string TimeoutError = "Request timeout";
        public IWebTransport Transport;
        /// <summary>Base address of the app's web service, ending in "/", as the app was given it; empty when none was.</summary>
        public string ServiceBase = "";
        readonly List<WebRequest> inFlight = new List<WebRequest>();

        public WebSystem(IWebTransport? transport = null) { Transport = transport ?? new HttpTransport(); }

        public int InFlight => inFlight.Count;

        public WebRequest Send(string url)
        {
            var r = new WebRequest(url ?? "");
            r.startedAt = host.GameTime;
            inFlight.Add(r);
            if (!TryAddress(r.url, out var uri, out string why))
            {
                r.failAtPoll = why;
                host.Log.Write(LogLevel.Warning, "web: " + why);
                return r;
            }
            host.Log.Write(LogLevel.Info, "web get " + Describe(uri));
            try { r.task = Transport.Get(uri); }
            catch (Exception e) { r.failAtPoll = e.Message; }
            return r;
        }

        /// <summary>Scheme, host and path only: queries carry the player's name and text.</summary>
        internal static string Describe(Uri u) => u.IsFile ? "file:" + Path.GetFileName(u.LocalPath) : u.Scheme + "://" + u.Host + u.AbsolutePath;

        static bool TryAddress(string url, out Uri uri, out string why)
        {
            uri = null!;
            if (string.IsNullOrWhiteSpace(url)) { why = "empty address"; return false; }
            if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) { why = "malformed address"; return false; }
            if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeFile) { why = "unsupported address scheme " + u.Scheme; return false; }
            if (!u.IsFile && string.IsNullOrEmpty(u.Host)) { why = "malformed address"; return false; }
            uri = u; why = "";
            return true;
        }

        public override void OnInputPoll()
        {
            try { Transport.Poll(); }
            catch (Exception e) { host.Log.Once(LogLevel.Error, "web-poll", "web transport poll failed: " + e.Message); }
            for (int i = 0; i < inFlight.Count; i++)
            {
                var r = inFlight[i];
                if (r.failAtPoll != null) { Finish(r, WebReply.Fail(r.failAtPoll)); }
                else if (r.task is { IsCompleted: true } t)
                {
                    WebReply reply = t.IsCompletedSuccessfully ? t.Result : WebReply.Fail(t.Exception?.InnerException?.Message ?? "request failed");
                    Finish(r, reply);
                }
                else if (host.GameTime - r.startedAt >= TimeoutSeconds) Finish(r, WebReply.Fail(TimeoutError));
                else continue;
                inFlight.RemoveAt(i--);
            }
        }

        static void Finish(WebRequest r, WebReply reply)
        {
            r.bytes = reply.Body ?? Array.Empty<byte>();
            r.text = DecodeUtf8(r.bytes);
            r.responseCode = reply.Status;
            if (reply.Error != null) r.error = reply.Error;
            else if (reply.Status >= 400) r.error = reply.Status + " " + Reason(reply.Status);
            else r.error = "";
            r.isDone = true;
        }

        static string DecodeUtf8(byte[] b)
        {
            try { return new UTF8Encoding(false, false).GetString(b); }
            catch (ArgumentException) { return ""; }
        }

        static string Reason(int status) => status switch
        {
            400 => "Bad Request", 401 => "Unauthorized", 403 => "Forbidden", 404 => "Not Found", 408 => "Request Timeout",
            429 => "Too Many Requests", 500 => "Internal Server Error", 502 => "Bad Gateway", 503 => "Service Unavailable", 504 => "Gateway Timeout",
            _ => "Error",
        };

        public override void OnShutdown() => inFlight.Clear();
    }

    /// <summary>GET requests of the running host.</summary>
    public static class Web
    {
        /// <summary>The web service address the run was given ("" when none).</summary>
        public static string ServiceBase => Host.Current?.GetSystem<WebSystem>()?.ServiceBase ?? "";

        /// <summary>Starts a GET; the address is used as given (the caller escapes its values).</summary>
        public static WebRequest Send(string url)
        {
            var sys = Host.Current?.GetSystem<WebSystem>();
            if (sys is null) return new WebRequest(url ?? "") { isDone = true, error = "no web client" };
            return sys.Send(url);
        }
    }
}
