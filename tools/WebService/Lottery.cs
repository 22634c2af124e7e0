using System;
using System.Collections.Generic;
using System.Security.Cryptography;

namespace Velkaro.WebService
{
    /// <summary>
    /// kuji.cgi: one draw at a time with a secret winning number 0-9999. Each counted guess tells whether the
    /// number is higher or lower; a hit starts the next draw. One client may guess once per wait;
    /// every loopback address counts as the same client.
    /// </summary>
    internal sealed class Lottery
    {
        readonly TimeSpan wait;
        readonly Dictionary<string, DateTimeOffset> lastGuess = new Dictionary<string, DateTimeOffset>(StringComparer.Ordinal);
        readonly object gate = new object();
        int winning = NewNumber(), tries, draw = 1;

        public Lottery(TimeSpan wait) { this.wait = wait; }

        static int NewNumber() => RandomNumberGenerator.GetInt32(10000);

        public Answer Handle(string act, string? rawVal, string client, DateTimeOffset now)
        {
            lock (gate)
            {
                if (act == "kuji3") return Answer.Ok(tries + "/" + draw);
                if (act != "kuji") return Answer.Refused("act");
                if (!IsGuess(rawVal)) return Answer.Refused("val");
                if (lastGuess.TryGetValue(client, out var last) && now - last < wait) return Answer.Ok("wait");
                lastGuess[client] = now;
                if (lastGuess.Count > 10000) lastGuess.Clear();
                int guess = int.Parse(rawVal!, System.Globalization.CultureInfo.InvariantCulture);
                tries++;
                if (guess < winning) return Answer.Ok("upper");
                if (guess > winning) return Answer.Ok("lower");
                winning = NewNumber();
                tries = 0;
                draw++;
                return Answer.Ok("good");
            }
        }

        static bool IsGuess(string? s)
        {
            if (s == null || s.Length < 1 || s.Length > 4) return false;
            foreach (char c in s) if (!char.IsAsciiDigit(c)) return false;
            return true;
        }
    }
}
