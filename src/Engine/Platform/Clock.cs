using System;
using System.Globalization;

namespace Velkaro.Engine
{
    /// <summary>Wall-clock time; game logic reads it only through this.</summary>
    public interface IClock
    {
        DateTime Now { get; }
    }

    public sealed class SystemClock : IClock
    {
        public DateTime Now => DateTime.Now;
    }

    /// <summary>A clock for tests: stands still unless moved.</summary>
    public sealed class FixedClock : IClock
    {
        public DateTime Now { get; set; }
        public FixedClock(DateTime now) { Now = now; }
        public void Advance(TimeSpan t) => Now += t;
    }

    /// <summary>
    /// Wall time for runs that must repeat: the real time at the start, whole seconds only, moved on by the game
    /// time, so what the game reads off the clock (a millisecond to seed from) is the same in every run.
    /// </summary>
    public sealed class GameTimeClock : IClock
    {
        readonly DateTime start;
        readonly Func<double> gameTime;
        public GameTimeClock(DateTime startNow, Func<double> gameTime)
        {
            start = new DateTime(startNow.Year, startNow.Month, startNow.Day, startNow.Hour, startNow.Minute, startNow.Second, startNow.Kind);
            this.gameTime = gameTime;
        }
        public DateTime Now => start.AddTicks((long)(gameTime() * TimeSpan.TicksPerSecond));
    }

    public static class WallClock
    {
        static IClock C => Host.Current?.Clock ?? new SystemClock();
        public static DateTime Now => C.Now;
        /// <summary>Unix seconds of the local clock reading, with no zone offset applied.</summary>
        public static long LocalEpochSeconds
        {
            get
            {
                DateTime n = C.Now;
                var asUtc = new DateTime(n.Year, n.Month, n.Day, n.Hour, n.Minute, n.Second, DateTimeKind.Utc);
                return (long)(asUtc - DateTime.UnixEpoch).TotalSeconds;
            }
        }
        public static int Millisecond => C.Now.Millisecond;
        /// <summary>"yyyyMMddHHmmssfff" of the local time.</summary>
        public static string Stamp => C.Now.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
    }
}
