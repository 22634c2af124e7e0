using System;
using System.Collections.Generic;
using System.Security.Cryptography;

namespace Velkaro.WebService
{
    /// <summary>
    /// kuji.cgi: one draw at a time with a secret winning number 0-9999. Each counted guess tells whether the
    /// number is higher or lower; a hit starts the next draw. A player (the unique string after the guess) may guess
    /// once per wait; a guess without one shares the wait of its address, where every loopback address is one.
    /// </summary>
    internal sealed class Lottery
    {
        readonly TimeSpan wait;
        /// <summary>Guessers kept waiting; past it a new one makes the longest-waiting one forgotten, never all at once.</summary>
        internal const int GuessersKept = 10000;
        readonly Dictionary<string, DateTimeOffset> lastGuess = new Dictionary<string, DateTimeOffset>(StringComparer.Ordinal);
        /// <summary>Every counted guess in the order made; an entry is stale once its guesser has guessed again.</summary>
        readonly Queue<(string who, DateTimeOffset at)> guessOrder = new Queue<(string, DateTimeOffset)>();
        readonly object gate = new object();
        int winning = NewNumber(), tries, draw = 1;

        public Lottery(TimeSpan wait) { this.wait = wait; }

        static int NewNumber() => RandomNumberGenerator.GetInt32(10000);

        /// <summary>Answers kuji3 or a guess, "digits" or "digits&lt;&gt;unique"; client is the address as the limits count it.</summary>
        public Answer Handle(string act, string? rawVal, string client, DateTimeOffset now)
        {
            lock (gate)
            {
                if (act == "kuji3") return Answer.Ok(tries + "/" + draw);
                if (act != "kuji") return Answer.Refused("act");
                var parts = rawVal == null ? new List<string>() : QueryValue.SplitRaw(rawVal);
                if (parts.Count > 2 || !IsGuess(parts.Count > 0 ? parts[0] : null)) return Answer.Refused("val");
                string who = "address " + client;
                if (parts.Count == 2)
                {
                    if (!QueryValue.TryDecode(parts[1], out string unique) || !ShareRooms.IsUnique(unique)) return Answer.Refused("unique");
                    who = "player " + unique;
                }
                while (guessOrder.Count > 0 && now - guessOrder.Peek().at >= wait) ForgetOldest();
                if (lastGuess.TryGetValue(who, out var last) && now - last < wait) return Answer.Ok("wait");
                while (lastGuess.Count >= GuessersKept && !lastGuess.ContainsKey(who)) ForgetOldest();
                lastGuess[who] = now;
                guessOrder.Enqueue((who, now));
                int guess = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
                tries++;
                if (guess < winning) return Answer.Ok("upper");
                if (guess > winning) return Answer.Ok("lower");
                winning = NewNumber();
                tries = 0;
                draw++;
                return Answer.Ok("good");
            }
        }

        void ForgetOldest()
        {
            var (who, at) = guessOrder.Dequeue();
            if (lastGuess.TryGetValue(who, out var t) && t == at) lastGuess.Remove(who);
        }

        static bool IsGuess(string? s)
        {
            if (s == null || s.Length < 1 || s.Length > 4) return false;
            foreach (char c in s) if (!char.IsAsciiDigit(c)) return false;
            return true;
        }
    }
}
