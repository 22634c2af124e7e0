using System;
using System.Collections.Generic;

namespace Velkaro.WebService
{
    /// <summary>At most a number of requests per address in each minute of the clock.</summary>
    internal sealed class RateLimit
    {
        readonly int perMinute;
        readonly Dictionary<string, int> counts = new Dictionary<string, int>(StringComparer.Ordinal);
        readonly object gate = new object();
        long minute = -1;

        public RateLimit(int perMinute) { this.perMinute = perMinute; }

        public bool Allow(string address, DateTimeOffset now)
        {
            lock (gate)
            {
                long m = now.ToUnixTimeSeconds() / 60;
                if (m != minute) { counts.Clear(); minute = m; }
                counts.TryGetValue(address, out int n);
                if (n >= perMinute) return false;
                counts[address] = n + 1;
                return true;
            }
        }
    }
}
