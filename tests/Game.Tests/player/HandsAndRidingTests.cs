/*
 * Runs named scenarios about holding hands, the hearts, the helicopter's weapons and getting off
 * vehicles. Each scenario is an entry in Cases that arranges a ChainScene, steps it and asserts.
 * CaseNames hands the keys to the theory, which builds a new scene for each name and passes it to
 * the matching entry, so a new scenario needs only a new entry.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class HandsAndRidingTests
    {
        const int A = 0, X = 2;

        static Character Lover(ChainScene s, float distance)
        {
            var c = s.Person(new Vector3(distance, 0f, 0f));
            s.P.lover = c.no;
            return c;
        }

        /// <summary>
        /// LoveMaxNo names the person whose distance decides whether the hearts play.
        /// </summary>
        static ParticleSystem Hearts(ChainScene s, float distance)
        {
            var c = s.Person(new Vector3(0f, 0f, distance));
            s.P.heart = new GameObject("hearts").AddComponent<ParticleSystem>();
            s.P.LoveMax = 100f;
            s.P.LoveMaxNo = c.no;
            return s.P.heart;
        }

        /// <summary>
        /// Counts shots as what is missing from 300 in reload and 10 in magazine, so one sum serves
        /// all weapons: 296 and 10 left means 4 shots. It holds only while the scene starts from
        /// those two amounts.
        /// </summary>
        static int HeliShots(ChainScene s) => (300 - s.P.reload) + (10 - s.P.magazine);

        /// <summary>
        /// The cool-down is run out before the test fires, so its first shot is not held back by an
        /// earlier wait.
        /// </summary>
        static void Heli(ChainScene s, int weapon)
        {
            s.R.Mount(4, Vector3.zero);
            s.P.weaponNo = weapon;
            s.RunCoolDown();
            s.Step();
        }

        // each case sets up the scene, runs it and checks what rows 1 and 2 did
        static readonly Dictionary<string, Action<ChainScene>> Cases = new()
        {
            ["hands are held at 0.6 m"] = s => { Lover(s, 0.6f); s.Step(); Assert.True(s.P.isHandShake); },
            ["hands are not held at 0.61 m"] = s => { Lover(s, 0.61f); s.Step(); Assert.False(s.P.isHandShake); },
            ["a missing lover holds no hand"] = s =>
            {
                var c = Lover(s, 0.3f);
                // The lover's number stays set while its entry is gone, so the lookup itself must
                // cope with null.
                Velkaro.Main.ch[c.no] = null;
                s.Step();
                Assert.False(s.P.isHandShake);
            },
            ["hearts play for the best-liked within 4 m"] = s => { var h = Hearts(s, 3.9f); s.Step(); Assert.True(h.isPlaying && s.P.isHeartMoving); },
            ["hearts stop beyond 4 m"] = s =>
            {
                var h = Hearts(s, 3.9f);
                s.Step();
                // Moved only after the hearts have started, so this checks that they are stopped
                // and not merely never begun.
                Velkaro.Main.ch[s.P.LoveMaxNo]!.transform.position = new Vector3(0f, 0f, 4.1f);
                s.Step();
                Assert.False(h.isPlaying || s.P.isHeartMoving);
            },
            ["no hearts in zombie mode"] = s => { var h = Hearts(s, 3.9f); s.Main.isZombie = true; s.Step(); Assert.False(h.isPlaying || s.P.isHeartMoving); },
            ["the helicopter's gun fires every 0.3 s while X is held"] = s =>
            {
                Heli(s, 0);
                s.In.PadPress(X);
                // One second of holding gives shots at 0, 0.3, 0.6 and 0.9 s.
                s.Step(60);
                Assert.Equal(4, HeliShots(s));
                Assert.True(s.P.nowSwing);
            },
            ["a rocket needs a tap each time and 1.5 s between"] = s =>
            {
                Heli(s, 1);
                s.In.PadPress(X);
                s.Step(30);
                Assert.Equal(0, HeliShots(s));
                s.Tap(X);
                Assert.True(s.P.nowSwing);
                // Comes within the wait and must not fire; the 90 steps below make up the 1.5 s.
                s.Tap(X);
                Assert.Equal(1, HeliShots(s));
                s.Step(90);
                s.Tap(X);
                Assert.Equal(2, HeliShots(s));
            },
            ["a bomb raises no swing alarm"] = s =>
            {
                Heli(s, 2);
                s.Tap(X);
                s.Tap(X);
                Assert.Equal((1, false), (HeliShots(s), s.P.nowSwing));
            },
            ["a restricted build's helicopter only gets off"] = s =>
            {
                // Set before Heli, whose Step already works out the hint.
                Velkaro.Main.iOS = true;
                Heli(s, 0);
                s.In.PadPress(X);
                s.Step(30);
                Assert.Equal(("(A)Get Off", 0), (s.Line2.text, HeliShots(s)));
            },
            ["after getting off the shadow stays under the player"] = s =>
            {
                s.Main.shadow = new GameObject("shadow");
                s.R.Mount(1, Vector3.zero);
                s.Step();
                s.Tap(A);
                Assert.False(s.P.isMobile);
                // An enabled character controller can override a direct position write, so it is
                // switched off around the move.
                s.P.cc!.enabled = false;
                s.P.transform.position = new Vector3(5f, 0.05f, 0f);
                s.P.cc.enabled = true;
                s.Step(3);
                Assert.Equal(5f, s.Main.shadow.transform.position.x, 1);
            },
            ["a vehicle left in the air falls until it stands"] = s =>
            {
                s.R.Mount(1, new Vector3(0f, 3f, 0f));
                s.Step();
                s.Tap(A);
                // Four seconds are enough to fall the 3 m and settle near the ground.
                s.Step(240);
                Assert.InRange(s.R.Vehicles[1].transform.position.y, -0.05f, 0.2f);
            },
        };

        /// <summary>
        /// Keys are passed instead of delegates so each case shows up by name. Entries are set
        /// through the indexer, so a repeated key silently replaces the earlier case.
        /// </summary>
        public static IEnumerable<object[]> CaseNames() { foreach (var k in Cases.Keys) yield return new object[] { k }; }

        [Theory]
        [MemberData(nameof(CaseNames))]
        public void HandsHeartsAndRiding(string name)
        {
            using var s = new ChainScene();
            Cases[name](s);
        }
    }
}
