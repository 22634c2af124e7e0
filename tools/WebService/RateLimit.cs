using System;
using System.Collections.Generic;
using System.Net;

namespace Velkaro.WebService
{
    /// <summary>
    /// At most a number of requests per client in any 60 seconds: each answered request counts for the minute after
    /// it. A client is what the caller counts by, an address or a player's unique string. Unique strings cost nothing
    /// to make, so the table is capped: once it is full of clients seen in the last minute, every client not in it
    /// shares one budget of newcomers until a sweep makes room; the clients in the table are never touched by that.
    /// </summary>
    internal sealed class RateLimit
    {
        static readonly TimeSpan Window = TimeSpan.FromMinutes(1);
        /// <summary>A full table is swept for idle clients at most this often, so a flood of new ones costs no sweep each.</summary>
        static readonly TimeSpan SweepEvery = TimeSpan.FromSeconds(1);
        readonly int perMinute, clientsKept, newcomersPerMinute;
        readonly Dictionary<string, Queue<DateTimeOffset>> seen = new Dictionary<string, Queue<DateTimeOffset>>(StringComparer.Ordinal);
        readonly Queue<DateTimeOffset> newcomers = new Queue<DateTimeOffset>();
        readonly object gate = new object();
        DateTimeOffset lastSweep = DateTimeOffset.MinValue;

        public RateLimit(int perMinute, int clientsKept, int newcomersPerMinute)
        {
            this.perMinute = perMinute;
            this.clientsKept = clientsKept;
            this.newcomersPerMinute = newcomersPerMinute;
        }

        /// <summary>True when the client may have this request; a refused one does not count.</summary>
        public bool Allow(string client, DateTimeOffset now)
        {
            lock (gate)
            {
                if (!seen.TryGetValue(client, out var times))
                {
                    if (seen.Count >= clientsKept && now - lastSweep >= SweepEvery)
                    {
                        DropIdle(now);
                        lastSweep = now;
                    }
                    if (seen.Count >= clientsKept) return Take(newcomers, newcomersPerMinute, now);
                    seen[client] = times = new Queue<DateTimeOffset>();
                }
                return Take(times, perMinute, now);
            }
        }

        static bool Take(Queue<DateTimeOffset> times, int cap, DateTimeOffset now)
        {
            Forget(times, now);
            if (times.Count >= cap) return false;
            times.Enqueue(now);
            return true;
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

        public const string Loopback = "loopback";

        /// <summary>
        /// The address a request is counted under: every loopback address is one, since any local process can send
        /// from any 127.x.y.z and would otherwise get a fresh limit (and lottery wait) with each.
        /// </summary>
        public static string ClientOf(IPAddress? address)
        {
            if (address == null) return "";
            if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
            return IPAddress.IsLoopback(address) ? Loopback : address.ToString();
        }
    }

    /// <summary>
    /// The service's limits: a request is counted under the player whose unique string it carries, and under its
    /// address unless that is loopback. Any local process can send from any loopback address, so there an address
    /// stands for nobody, and a budget shared by all of loopback is one that a single client can use up for all.
    /// Requests from loopback without a unique string (reading a room, the draw, malformed ones) are not counted.
    /// </summary>
    internal sealed class RequestLimits
    {
        /// <summary>Addresses kept apart; past them the new ones share the per-address budget.</summary>
        const int AddressesTracked = 4096;
        readonly RateLimit byAddress, byPlayer;

        public RequestLimits(ServiceOptions o)
        {
            byAddress = new RateLimit(o.RequestsPerMinute, AddressesTracked, o.RequestsPerMinute);
            byPlayer = new RateLimit(o.PlayerRequestsPerMinute, o.PlayersTracked, o.NewPlayersPerMinute);
        }

        /// <summary>True when the request may be answered; client as <see cref="RateLimit.ClientOf"/> gives it, act and val raw.</summary>
        public bool Allow(string client, string? act, string? rawVal, DateTimeOffset now)
        {
            if (client != RateLimit.Loopback && !byAddress.Allow(client, now)) return false;
            string? unique = ShareRooms.UniqueOf(act, rawVal);
            return unique == null || byPlayer.Allow(unique, now);
        }
    }
}
