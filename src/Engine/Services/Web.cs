using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Velkaro.Engine
{
    /// <summary>
    /// One GET request. isDone, error and text change only at the frame's input poll, so a routine that looks at
    /// it once a frame sees a consistent state. error is empty on success and holds the reason in plain words on a
    /// connection failure, a time-out, a reply over the cap or a status of 300 and above (text then holds the body
    /// the server sent, empty for a redirect).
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
        /// <summary>Game seconds after which the host gives the request up (cancelled, its connection closed).</summary>
        internal double waitSeconds = WebSystem.TimeoutSeconds;
        internal readonly CancellationTokenSource cancel = new CancellationTokenSource();
        internal bool aborted;
        internal string? failAtPoll;
        internal Uri? uri;
        Texture2D? tex;

        internal WebRequest(string url) { this.url = url; }

        /// <summary>Gives the request up: the transport stops it and closes its connection; at the next input poll it is
        /// done with the error "aborted". Nothing happens to a request already done.</summary>
        public void Abort()
        {
            if (isDone || aborted) return;
            aborted = true;
            cancel.Cancel();
        }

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

    /// <summary>Why a request got no usable reply, in the classes the log and the service's state need.</summary>
    public enum WebFailure
    {
        None,
        /// <summary>Nothing listens there.</summary>
        Refused,
        TimedOut,
        /// <summary>The connection broke off, the reply cut short.</summary>
        Reset,
        /// <summary>The host cannot be found or reached.</summary>
        Unreachable,
        /// <summary>An answer came that is not a readable reply.</summary>
        BadReply,
        /// <summary>The reply is longer than a request may read.</summary>
        TooLarge,
        /// <summary>Anything else a transport reports.</summary>
        Other,
    }

    /// <summary>What a transport answers: a status and body, or an error text (no status) and its class.</summary>
    public readonly record struct WebReply(int Status, byte[] Body, string? Error, WebFailure Failure = WebFailure.None)
    {
        public static WebReply Ok(string text, int status = 200) => new WebReply(status, Encoding.UTF8.GetBytes(text ?? ""), null);
        public static WebReply Fail(string error) => new WebReply(0, Array.Empty<byte>(), error, WebFailure.Other);
        public static WebReply Fail(WebFailure failure, string? error = null) => new WebReply(0, Array.Empty<byte>(), error ?? Words(failure), failure);

        /// <summary>The failure in plain words, as the log and the request's error show it.</summary>
        public static string Words(WebFailure f) => f switch
        {
            WebFailure.Refused => "connection refused",
            WebFailure.TimedOut => WebSystem.TimeoutError,
            WebFailure.Reset => "connection reset",
            WebFailure.Unreachable => "host unreachable",
            WebFailure.BadReply => "bad reply",
            WebFailure.TooLarge => "reply over " + WebSystem.MaxReplyBytes / 1024 + " KB",
            _ => "request failed",
        };
    }

    /// <summary>Where GET requests go: the network, or a script in tests.</summary>
    public interface IWebTransport
    {
        Task<WebReply> Get(Uri uri) => Get(uri, CancellationToken.None);
        /// <summary>A GET that ends at once, its connection closed, when cancel is set.</summary>
        Task<WebReply> Get(Uri uri, CancellationToken cancel);
        /// <summary>Called at every input poll before results are collected (fakes count frames with it).</summary>
        void Poll() { }
    }

    /// <summary>
    /// The real network through one shared HttpClient; file:// reads local files. A reply is read on the thread
    /// pool and only up to the reply cap: a longer one stops the read and fails, so a server that keeps sending
    /// costs no more than the cap. Redirects are not followed, and the time-out covers the body as well as the
    /// headers.
    /// </summary>
    public sealed class HttpTransport : IWebTransport
    {
        static readonly HttpClient client = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            // a reply left unread closes its connection instead of being drained in the background
            MaxResponseDrainSize = 0,
            AutomaticDecompression = DecompressionMethods.None,
        })
        { Timeout = Timeout.InfiniteTimeSpan };

        readonly TimeSpan timeout;

        public HttpTransport() : this(TimeSpan.FromSeconds(WebSystem.TimeoutSeconds)) { }

        /// <summary>A transport whose requests give up after timeout, body included.</summary>
        public HttpTransport(TimeSpan timeout) { this.timeout = timeout; }

        public async Task<WebReply> Get(Uri uri, CancellationToken stop)
        {
            if (uri.IsFile)
            {
                try { return new WebReply(200, await File.ReadAllBytesAsync(uri.LocalPath).ConfigureAwait(false), null); }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException) { return WebReply.Fail("file: " + e.Message); }
            }
            using var cancel = CancellationTokenSource.CreateLinkedTokenSource(stop);
            cancel.CancelAfter(timeout);
            try
            {
                using var resp = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                int status = (int)resp.StatusCode;
                // a redirect's body is never wanted: the status alone fails the request
                if (status >= 300 && status < 400) return new WebReply(status, Array.Empty<byte>(), null);
                if (resp.Content.Headers.ContentLength > WebSystem.MaxReplyBytes) return WebReply.Fail(WebFailure.TooLarge);
                using Stream body = await resp.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
                byte[]? read = await ReadCapped(body, cancel.Token).ConfigureAwait(false);
                return read == null ? WebReply.Fail(WebFailure.TooLarge) : new WebReply(status, read, null);
            }
            catch (OperationCanceledException) { return WebReply.Fail(WebFailure.TimedOut); }
            catch (HttpRequestException e) { return WebReply.Fail(Classify(e.HttpRequestError, e)); }
            catch (HttpIOException e) { return WebReply.Fail(Classify(e.HttpRequestError, e)); }
            catch (IOException) { return WebReply.Fail(WebFailure.Reset); }
            catch (InvalidOperationException) { return WebReply.Fail(WebFailure.BadReply); }
        }

        /// <summary>The whole body when it fits the reply cap; null as soon as it does not.</summary>
        static async Task<byte[]?> ReadCapped(Stream body, CancellationToken cancel)
        {
            var kept = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await body.ReadAsync(buffer, cancel).ConfigureAwait(false);
                if (n == 0) return kept.ToArray();
                if (kept.Length + n > WebSystem.MaxReplyBytes) return null;
                kept.Write(buffer, 0, n);
            }
        }

        static WebFailure Classify(HttpRequestError error, Exception e)
        {
            switch (error)
            {
                case HttpRequestError.NameResolutionError: return WebFailure.Unreachable;
                case HttpRequestError.ResponseEnded: return WebFailure.Reset;
                case HttpRequestError.InvalidResponse:
                case HttpRequestError.ConfigurationLimitExceeded:
                case HttpRequestError.VersionNegotiationError:
                    return WebFailure.BadReply;
            }
            for (Exception? x = e; x != null; x = x.InnerException)
            {
                if (x is System.Net.Sockets.SocketException s)
                    return s.SocketErrorCode switch
                    {
                        System.Net.Sockets.SocketError.ConnectionRefused => WebFailure.Refused,
                        System.Net.Sockets.SocketError.TimedOut => WebFailure.TimedOut,
                        System.Net.Sockets.SocketError.ConnectionReset or System.Net.Sockets.SocketError.ConnectionAborted
                            or System.Net.Sockets.SocketError.Shutdown => WebFailure.Reset,
                        _ => WebFailure.Unreachable,
                    };
                if (x is IOException && x != e) return WebFailure.Reset;
            }
            return error == HttpRequestError.ConnectionError || error == HttpRequestError.SecureConnectionError ? WebFailure.Unreachable : WebFailure.Other;
        }
    }

    /// <summary>
    /// Scripted answers for tests: by exact address or by prefix, each after a number of input polls. Addresses
    /// with no script answer 404; Hang leaves a request open until it is given up.
    /// </summary>
    public sealed class FakeWeb : IWebTransport
    {
        sealed class Script { public string key = ""; public bool prefix; public WebReply reply; public int polls; public bool hang; }
        sealed class Pending { public TaskCompletionSource<WebReply> tcs = null!; public WebReply reply; public int polls; } // set where a pending get is made

        readonly List<Script> scripts = new List<Script>();
        readonly List<Pending> pending = new List<Pending>();
        public readonly List<string> Requested = new List<string>();

        public FakeWeb Reply(string url, string text, int status = 200, int polls = 0) { scripts.Add(new Script { key = url, reply = WebReply.Ok(text, status), polls = polls }); return this; }
        public FakeWeb ReplyPrefix(string prefix, string text, int status = 200, int polls = 0) { scripts.Add(new Script { key = prefix, prefix = true, reply = WebReply.Ok(text, status), polls = polls }); return this; }
        public FakeWeb ReplyBytes(string url, byte[] body, int status = 200, int polls = 0) { scripts.Add(new Script { key = url, reply = new WebReply(status, body ?? Array.Empty<byte>(), null), polls = polls }); return this; }
        public FakeWeb Fail(string url, string error, int polls = 0) { scripts.Add(new Script { key = url, reply = WebReply.Fail(error), polls = polls }); return this; }
        public FakeWeb Fail(string url, WebFailure failure, int polls = 0) { scripts.Add(new Script { key = url, reply = WebReply.Fail(failure), polls = polls }); return this; }
        public FakeWeb Hang(string url) { scripts.Add(new Script { key = url, hang = true }); return this; }
        public FakeWeb HangPrefix(string prefix) { scripts.Add(new Script { key = prefix, prefix = true, hang = true }); return this; }
        int hanging;
        /// <summary>Hung requests not yet given up: the connections a real server would still hold open.</summary>
        public int Hanging => hanging;

        public Task<WebReply> Get(Uri uri, CancellationToken cancel)
        {
            string u = uri.OriginalString;
            Requested.Add(u);
            Script? s = null;
            foreach (var x in scripts) if (x.prefix ? u.StartsWith(x.key, StringComparison.Ordinal) : u == x.key) s = x;
            var tcs = new TaskCompletionSource<WebReply>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (s is { hang: true })
            {
                hanging++;
                // given up from the main thread (the host or the game), so the count needs no lock
                cancel.Register(() => { hanging--; tcs.TrySetResult(WebReply.Fail(WebFailure.Other, "aborted")); });
                return tcs.Task;
            }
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

    /// <summary>
    /// Runs the GET requests of the host and publishes their results at each input poll. Every log line names the
    /// server as host:port. A server that stops answering (refused, timed out, reset, unreachable) is logged once,
    /// and once again when it answers; any other failed request gets a line of its own with its cause.
    /// </summary>
    public sealed class WebSystem : EngineSystem
    {
        public const float TimeoutSeconds = 30f;
        public const string TimeoutError = "timed out";
        /// <summary>Bytes of a reply body read at most; a longer reply fails whole.</summary>
        public const int MaxReplyBytes = 64 * 1024;
        public IWebTransport Transport;
        /// <summary>Base address of the app's web service, ending in "/", as the app was given it; empty when none was.</summary>
        public string ServiceBase = "";
        readonly List<WebRequest> inFlight = new List<WebRequest>();
        /// <summary>The servers (host:port) whose last request found nobody answering.</summary>
        readonly HashSet<string> silent = new HashSet<string>(StringComparer.OrdinalIgnoreCase);

        public WebSystem(IWebTransport? transport = null) { Transport = transport ?? new HttpTransport(); }

        public int InFlight => inFlight.Count;

        public WebRequest Send(string url) => Send(url, TimeoutSeconds);

        /// <summary>A GET given up after waitSeconds of game time: cancelled, its connection closed.</summary>
        public WebRequest Send(string url, double waitSeconds)
        {
            var r = new WebRequest(url ?? "") { waitSeconds = waitSeconds };
            r.startedAt = host.GameTime;
            inFlight.Add(r);
            if (!TryAddress(r.url, out var uri, out string why))
            {
                r.failAtPoll = why;
                host.Log.Write(LogLevel.Warning, "web: " + why);
                return r;
            }
            r.uri = uri;
            host.Log.Write(LogLevel.Info, "web get " + Describe(uri));
            try { r.task = Transport.Get(uri, r.cancel.Token); }
            catch (Exception e) { r.failAtPoll = e.Message; }
            return r;
        }

        /// <summary>Scheme, host, port and path only: queries carry the player's name and text.</summary>
        internal static string Describe(Uri u) => u.IsFile ? "file:" + Path.GetFileName(u.LocalPath) : u.Scheme + "://" + Server(u) + u.AbsolutePath;

        static string Server(Uri u) => u.Host + ":" + u.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

        static bool TryAddress(string url, out Uri uri, out string why)
        {
            uri = null!; // read only when it answers true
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
                // a bad address was logged when it was sent
                if (r.failAtPoll != null) { Finish(r, WebReply.Fail(r.failAtPoll)); }
                else if (r.aborted) Finish(r, WebReply.Fail(WebFailure.Other, "aborted"));
                else if (r.task is { IsCompleted: true } t) Finish(r, Checked(r, t.IsCompletedSuccessfully ? t.Result : WebReply.Fail(WebFailure.Other)));
                else if (host.GameTime - r.startedAt >= r.waitSeconds) { r.cancel.Cancel(); Finish(r, Checked(r, WebReply.Fail(WebFailure.TimedOut))); }
                else continue;
                inFlight.RemoveAt(i--);
            }
        }

        /// <summary>The reply with the cap applied whatever the transport, its outcome logged.</summary>
        WebReply Checked(WebRequest r, WebReply reply)
        {
            Uri u = r.uri!; // a request reaches here only after its address was parsed
            if (u.IsFile)
            {
                if (reply.Error != null) host.Log.Write(LogLevel.Warning, "web get " + Describe(u) + " failed: " + reply.Error);
                return reply;
            }
            if (reply.Error == null && reply.Body != null && reply.Body.Length > MaxReplyBytes) reply = WebReply.Fail(WebFailure.TooLarge);
            string server = Server(u);
            bool silentNow = reply.Failure is WebFailure.Refused or WebFailure.TimedOut or WebFailure.Reset or WebFailure.Unreachable;
            if (silentNow)
            {
                if (silent.Add(server)) host.Log.Write(LogLevel.Warning, "web service at " + server + " not answering (" + reply.Error + ")");
                return reply;
            }
            if (silent.Remove(server)) host.Log.Write(LogLevel.Info, "web service at " + server + " answering again");
            if (reply.Failure == WebFailure.TooLarge) host.Log.Write(LogLevel.Warning, "web reply over " + MaxReplyBytes / 1024 + " KB from " + server + ", ignored");
            else if (reply.Error != null) host.Log.Write(LogLevel.Warning, "web get " + Describe(u) + " failed: " + reply.Error);
            else if (reply.Status >= 300) host.Log.Write(LogLevel.Warning, "web get " + Describe(u) + " failed: " + StatusError(reply.Status));
            return reply;
        }

        static void Finish(WebRequest r, WebReply reply)
        {
            r.bytes = reply.Error != null ? Array.Empty<byte>() : reply.Body ?? Array.Empty<byte>();
            r.text = DecodeUtf8(r.bytes);
            r.responseCode = reply.Status;
            if (reply.Error != null) r.error = reply.Error;
            else if (reply.Status >= 300) r.error = StatusError(reply.Status);
            else r.error = "";
            r.isDone = true;
        }

        static string DecodeUtf8(byte[] b)
        {
            try { return new UTF8Encoding(false, false).GetString(b); }
            catch (ArgumentException) { return ""; }
        }

        // redirects are not followed, so a 3xx is no reply either
        static string StatusError(int status) => status < 400 ? status + " redirect, not followed" : status + " " + Reason(status);

        static string Reason(int status) => status switch
        {
            400 => "Bad Request", 401 => "Unauthorized", 403 => "Forbidden", 404 => "Not Found", 408 => "Request Timeout",
            429 => "Too Many Requests", 500 => "Internal Server Error", 502 => "Bad Gateway", 503 => "Service Unavailable", 504 => "Gateway Timeout",
            _ => "Error",
        };

        public override void OnShutdown()
        {
            foreach (var r in inFlight) r.cancel.Cancel();
            inFlight.Clear();
        }
    }

    /// <summary>GET requests of the running host.</summary>
    public static class Web
    {
        /// <summary>The web service address the run was given ("" when none).</summary>
        public static string ServiceBase => Host.Current?.GetSystem<WebSystem>()?.ServiceBase ?? "";

        /// <summary>Starts a GET; the address is used as given (the caller escapes its values).</summary>
        public static WebRequest Send(string url) => Send(url, WebSystem.TimeoutSeconds);

        /// <summary>As Send; the request is given up after waitSeconds of game time.</summary>
        public static WebRequest Send(string url, double waitSeconds)
        {
            var sys = Host.Current?.GetSystem<WebSystem>();
            if (sys is null) return new WebRequest(url ?? "") { isDone = true, error = "no web client" };
            return sys.Send(url, waitSeconds);
        }
    }
}
