using System;
using System.Collections.Generic;
using System.Net;

namespace Velkaro.WebService
{
    /// <summary>At most a number of requests per client in any 60 seconds: each answered request counts for the minute after it.</summary>
    internal sealed class RateLimit
    {
        static readonly TimeSpan Window = TimeSpan.FromMinutes(1);
        /// <summary>Clients kept before the idle ones are dropped.</summary>
        const int ClientsKept = 4096;
        readonly int perMinute;
        readonly Dictionary<string, Queue<DateTimeOffset>> seen = new Dictionary<string, Queue<DateTimeOffset>>(StringComparer.Ordinal);
        readonly object gate = new object();

        public RateLimit(int perMinute) { this.perMinute = perMinute; }

        /// <summary>True when the client may have this request; a refused one does not count.</summary>
        public bool Allow(string client, DateTimeOffset now)
        {
            lock (gate)
            {
                if (!seen.TryGetValue(client, out var times))
                {
                    if (seen.Count >= ClientsKept) DropIdle(now);
                    seen[client] = times = new Queue<DateTimeOffset>();
                }
                Forget(times, now);
                if (times.Count >= perMinute) return false;
                times.Enqueue(now);
                return true;
            }
        }

        static void Forget(Queue<DateTimeOffset> times, DateTimeOffset now)
        {
            while (times.Count > 0 && now - times.Peek() >= Window) times.Dequeue();
        }

        void DropIdle(DateTimeOffset now)
        {
            var idle = new List<string>();
            foreach (var kv in seen)
            {
                Forget(kv.Value, now);
                if (kv.Value.Count == 0) idle.Add(kv.Key);
            }
            foreach (string k in idle) seen.Remove(k);
        }

        /// <summary>
        /// The client a request is counted under: every loopback address is one client, since any local process can
        /// send from any 127.x.y.z and would otherwise get a fresh limit (and lottery wait) with each.
        /// </summary>
        public static string ClientOf(IPAddress? address)
        {
            if (address == null) return "";
            if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
            return IPAddress.IsLoopback(address) ? "loopback" : address.ToString();
        }
    }
}
