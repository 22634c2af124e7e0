using System;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Minigames
{
    public class CardPlayerTests
    {
        static int[] Cards(string list) =>
            list.Length == 0 ? Array.Empty<int>() : list.Split(',').Select(int.Parse).ToArray();

        /// <summary>Seat 1 with the hand, the last play on the pile (none: leading) and seat 3 with one card or five.</summary>
        static CardTable Table(string hand, string pile, bool oneCardElsewhere)
        {
            var t = new CardTable();
            var p = t.ThreeNear();
            t.Game.member = new[] { 2, p[0].no, p[1].no, p[2].no };
            t.Hands(1, new[] { 30, 31, 34, 35, 38 }, Cards(hand), new[] { 29, 33, 37, 39, 42 },
                oneCardElsewhere ? new[] { 43 } : new[] { 43, 45, 46, 47, 50 });
            int[] played = Cards(pile);
            played.CopyTo(t.Game.dropCardNo, 0);
            (t.Game.sutebaTop, t.Game.dropCount) = (played.Length, played.Length);
            // the table's own frames stay out: only the choice is looked at
            t.Game.state = trump.NoGame;
            return t;
        }

        [Theory]
        // hand of seat 1, pile (empty: leading), a seat at one card, cards asked, the first card played or -1
        // thirteen cards never play a two, even onto an ace
        [InlineData("8,12,16,20,24,28,32,36,40,44,48,0,4", "1", false, 1, -1)]
        // a pair of sevens stays whole while nobody is about to go out, and breaks once somebody is
        [InlineData("8,24,25,48", "20", false, 1, 48)]
        [InlineData("8,24,25,48", "20", true, 1, 24)]
        // a third seven after the pair still goes as a single
        [InlineData("24,25,26", "20", false, 1, 26)]
        // after a single king, 3, 3, A plays the ace
        [InlineData("8,9,0", "48", false, 1, 0)]
        // pairs of jacks only with three cards or fewer
        [InlineData("8,40,41", "", false, 2, 40)]
        [InlineData("8,12,40,41", "", false, 2, -1)]
        [InlineData("8,12,40,41", "", true, 2, 40)]
        // aces and twos never go in sets while nobody is about to go out
        [InlineData("0,1,12", "", false, 2, -1)]
        [InlineData("0,1,12", "", true, 2, 0)]
        // fewer cards than the play: a pass at once
        [InlineData("44,45", "8,9,10", false, 3, -1)]
        // following needs strictly more power
        [InlineData("13,14,15", "12", false, 1, -1)]
        [InlineData("16,17", "12,13", false, 2, 16)]
        public void TheComputerSeatPlaysItsWeakestAllowedSet(string hand, string pile, bool oneCardElsewhere, int k, int expected)
        {
            using var t = Table(hand, pile, oneCardElsewhere);
            int before = t.Game.dropCount;
            int slot = t.Game.daifugouAI(k);
            Assert.Equal(expected, slot < 0 ? -1 : t.Game.myCardNo[slot]);
            // a play sets the count of cards on the table; a pass leaves it
            Assert.Equal(expected >= 0 ? k : before, t.Game.dropCount);
        }

        [Fact]
        public void APlayThatEmptiesTheHandIsAnnouncedWithItsPlace()
        {
            using var t = Table("36,37", "32,33", false);
            t.Game.finCount = 1;
            int slot = t.Game.daifugouAI(2);
            Assert.Equal(13, slot);
            Assert.Equal(2, t.Game.finCount);
            t.Step();
            Assert.Equal("Win! 2", t.SaidBy(t.Game.member[1]).Last());
            Assert.EndsWith(" Spa10+Dia10", t.Game.status);
        }

        [Fact]
        public void ALeadingSeatAlwaysFindsAPlay()
        {
            using var t = Table("8", "", false);
            var rng = new System.Random(56);
            for (int round = 0; round < 400; round++)
            {
                int[] deck = Enumerable.Range(0, 52).OrderBy(_ => rng.Next()).ToArray();
                int held = rng.Next(1, 14), other = rng.Next(1, 14);
                t.Hands(1, deck.Skip(13).Take(other).ToArray(), deck.Take(held).ToArray(), deck.Skip(26).Take(13).ToArray(), deck.Skip(39).Take(rng.Next(1, 14)).ToArray());
                t.Game.state = trump.NoGame;
                Rand.InitState(round);
                int found = -1;
                for (int k = 4; k >= 1 && found < 0; k--) found = t.Game.daifugouAI(k);
                Assert.True(found >= 0, "no lead from " + string.Join(",", deck.Take(held)));
            }
        }
    }
}
