/*
 * Drives the player's X action frame by frame: stab, injection, lighter, swings, guns and kicks.
 * Scene builds an animated player and, on request, a target ahead; a test then puts an item in the
 * hand, clears the cool-down timer4 where it would block the press, and taps or holds X on the
 * pad. Results are read from the hint line, the animator triggers, the sounds played and the flags
 * for freeze, death and murder. Times are counted in frames of 1/60 s.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    // X on the person in view, and X with a weapon or bare hands.
    public class AttackRowTests
    {
        const int A = 0, X = 2;

        /// <summary>
        /// FiredNow looks only at these names and the controller in Scene is built from them, so a
        /// new strike trigger has to be added here before a test can see it.
        /// </summary>
        static readonly string[] Triggers =
        {
            "Punch", "Stabbing", "Swing", "Swing2", "Swing3", "Claw", "kama", "HitterHitting", "Fire", "Kick", "Kick2",
        };

        /// <summary>The chain scene with the player animated (the strike triggers and poses) and, when asked, a student in view that far ahead.</summary>
        static ChainScene Scene(out Character? target, float ahead = -1f)
        {
            var s = new ChainScene();
            var c = PersonBuilder.Controller(new[] { "idle" },
                new[] { "Sleep", "Crouch", "SitDown", "SitDown2", "SitDown3", "Hitter" }, Triggers, speed: true);
            PersonBuilder.Of(s.P).Animated(c);
            // The clips carry names because the tests count sounds by clip name.
            s.Main.se2 = new AudioClip("se2");
            s.Main.se9 = new AudioClip("se9");
            s.Main.se27 = new AudioClip("se27");
            s.Main.se44 = new AudioClip("se44");
            s.P.timerFast = 1000f;
            target = null;
            // The default of -1 means nobody is ahead; a distance from zero up places a student on
            // the player's z axis and makes it the person in view.
            if (ahead >= 0f)
            {
                target = s.Person(new Vector3(0f, 0f, ahead));
                // A known hp lets a test tell an unharmed victim, still at 50, from a struck one.
                target.hp = target.hpMax = 50f;
                PersonBuilder.Of(target).Hips();
                s.P.lookableNearestNo = target.no;
            }
            s.Step();
            return s;
        }

        /// <summary>
        /// Calls WatchHold once a frame for the people given. The list starts empty, so a frame
        /// that runs before it is filled does nothing.
        /// </summary>
        sealed class HoldWatch : Behaviour
        {
            public Character[] People = System.Array.Empty<Character>();
            protected override void Update()
            {
                foreach (Character c in People) c.WatchHold();
            }
        }

        /// <summary>
        /// Reads the triggers that are set and clears them, so the next call shows only what later
        /// presses fired. Without the reset, the second press of a combo would still show the
        /// trigger of the first.
        /// </summary>
        static List<string> FiredNow(Character p)
        {
            var fired = Triggers.Where(t => p.anim!.GetBool(t)).ToList();
            foreach (string t in fired) p.anim!.ResetTrigger(t);
            return fired;
        }

        /// <summary>
        /// Puts a syringe in the player's hand. Its contents are set only after a Step, so that
        /// they come after the component's first frame, and syr is linked last.
        /// </summary>
        static Syringe Syringe(ChainScene s, bool filled)
        {
            var item = s.Hold("syringe");
            var syr = item.AddComponent<Syringe>();
            s.Step();
            syr.empty = !filled;
            syr.mname = "Sleeping liquid";
            s.P.syr = syr;
            return syr;
        }

        /// <summary>
        /// The cool-down is 1.5 s but the victim dies only after 3 s, so both people stay frozen
        /// well past the time when the timer has run out.
        /// </summary>
        [Fact]
        public void TheStabStandsThePlayerBehindTheVictimAndKillsItAfterThreeSeconds()
        {
            using var s = Scene(out var t, 0.8f);
            s.Hold("Knife");
            s.P.timer4 = 0f;
            s.Step();
            Assert.Equal("(X)Attack", s.Line1.text);
            s.Tap(X);
            Assert.Equal(1.5f, s.P.timer4);
            Assert.True(s.P.nowMurder);
            Assert.Equal((true, true), (s.P.freeze, t!.freeze));
            Assert.Contains("Stabbing", FiredNow(s.P));
            // The victim stands at z 0.8, so the player is moved to 0.5 m behind it and 0.2 m to
            // the left.
            Assert.True(Vector3.Distance(new Vector3(-0.2f, 0f, 0.3f), s.P.transform.position) < 0.01f, "at " + s.P.transform.position);
            // 180 frames are 3.0 s, just short of the death; the 20 after them bring it to about
            // 3.3 s, when the victim is dead and both are free.
            s.Step(180);
            Assert.False(t.isDead);
            s.Step(20);
            Assert.Equal((true, false, false), (t.isDead, t.freeze, s.P.freeze));
        }

        [Fact]
        public void AStabWhoseVictimIsGoneByThenOnlyFreesThePlayer()
        {
            using var s = Scene(out var t, 0.8f);
            s.Hold("Knife");
            s.P.timer4 = 0f;
            s.Tap(X);
            // Only the list entry is emptied. The test keeps its own reference, so it can still
            // read the victim's hp and death flag afterwards.
            Velkaro.Main.ch[t!.no] = null;
            s.Step(200);
            Assert.Equal((false, false, 50f), (s.P.freeze, t.isDead, t.hp));
        }

        /// <summary>
        /// Covers the ways a routine can lose its ending: the tool leaves the hand, another item
        /// takes its place, or the routine itself is stopped. In each case both people must be
        /// released and the victim must live.
        /// </summary>
        [Theory]
        // the tool, how its routine ends before its time
        [InlineData("syringe", "empty hand")]
        [InlineData("syringe", "other item")]
        [InlineData("Knife", "stopped")]
        public void AnInjectionOrStabCutShortLetsThePlayerAndTheTargetGo(string tool, string how)
        {
            using var s = Scene(out var t, 0.8f);
            // the scene keeps the people's own frames off; the first step of each, the hold's watch, runs here
            var watch = new GameObject("watch").AddComponent<HoldWatch>();
            watch.People = new[] { s.P, t! };
            if (tool == "syringe") Syringe(s, true);
            else s.Hold(tool);
            s.P.timer4 = 0f;
            s.Step();
            s.Tap(X);
            Assert.Equal((true, true), (s.P.freeze, t!.freeze));
            // Half a second in, the routine is still under way when it is cut short.
            s.Step(30);
            switch (how)
            {
                case "empty hand": s.P.holdItem = null; break;
                case "other item": s.Hold("Knife"); break;
                // what the player's death does to its routines
                default: s.P.StopAllRoutines(); break;
            }
            // With the 30 frames before, this makes about 2 s. A stab takes 3 s, so in the Knife
            // row the release cannot come from the stab's normal end.
            s.Step(90);
            Assert.Equal((false, false), (s.P.freeze, t.freeze));
            Assert.False(t.isDead);
        }

        /// <summary>
        /// The reach is strictly below one metre: 0.99 shows the hint and 1.0 does not. For the
        /// knives even a cool-down of 0.1 hides it, while the syringe is offered with 5 s left. The
        /// person being carried is not a target either.
        /// </summary>
        [Theory]
        // held item, a filled syringe, distance of the person in view, the cool-down, it is the carried one, content gate, hint
        [InlineData("syringe", true, 0.99f, 5f, false, true, "(X)Injection")]   // no cool-down test
        [InlineData("syringe", true, 1.0f, 0f, false, true, "")]
        [InlineData("syringe", false, 0.5f, 0f, false, true, "")]
        [InlineData("syringe", true, 0.5f, 0f, true, true, "")]
        [InlineData("syringe", true, 0.5f, 0f, false, false, "")]
        [InlineData("Knife", false, 0.99f, 0f, false, true, "(X)Attack")]
        [InlineData("tacticKnife", false, 0.99f, 0.1f, false, true, "")]
        [InlineData("Knife", false, 1.0f, 0f, false, true, "")]
        [InlineData("Knife", false, 0.5f, 0f, true, true, "")]
        [InlineData("Lighter", false, 0.99f, 0f, false, true, "(X)Burn")]
        [InlineData("Lighter", false, 1.0f, 0f, false, true, "")]
        public void ThePersonInViewIsInReachBelowOneMetre(string item, bool filled, float ahead, float coolDown, bool carried, bool gate, string hint)
        {
            using var s = Scene(out var t, ahead);
            if (item == "syringe") Syringe(s, filled);
            else s.Hold(item);
            // isDakko holds the number of the person carried, -1 for nobody.
            s.P.isDakko = carried ? t!.no : -1;
            // iOS is static, so the finally block has to put it back or later tests would run with
            // the gate closed.
            Velkaro.Main.iOS = !gate;
            try
            {
                s.P.timer4 = coolDown;
                s.Step();
                // the talk offer on a person just in front comes later in the chain and shows when no attack does
                Assert.Equal(hint, s.Line1.text.StartsWith("(A)Talk") ? "" : s.Line1.text);
            }
            finally { Velkaro.Main.iOS = false; }
        }

        [Fact]
        public void APersonInViewWhoHasGoneIsReplacedByTheNearestInFront()
        {
            using var s = Scene(out var t, 0.8f);
            var gone = s.Person(new Vector3(3f, 0f, 3f));
            s.P.lookableNearestNo = gone.no;
            // The number in view now points at an empty entry, and the next frame has to find the
            // student at 0.8 m instead.
            Velkaro.Main.ch[gone.no] = null;
            s.Hold("Knife");
            s.P.timer4 = 0f;
            s.Step();
            Assert.Equal(t!.no, s.P.lookableNearestNo);
            Assert.Equal("(X)Attack", s.Line1.text);
        }

        /// <summary>
        /// The syringe is marked empty at the press and not at the end, so the hint is gone on the
        /// next frame although both people are still held. About 1.7 s later they are free.
        /// </summary>
        [Fact]
        public void TheInjectionUsesTheSyringeUpAndFreesBothOnceItTookEffect()
        {
            using var s = Scene(out var t, 0.7f);
            var syr = Syringe(s, true);
            s.Tap(X);
            Assert.Equal((1, 1.2f, true, true, true), (s.Played("se22"), s.P.timer4, syr.empty, s.P.freeze, t!.freeze));
            Assert.Contains("Punch", FiredNow(s.P));
            s.Step();
            Assert.NotEqual("(X)Injection", s.Line1.text);
            s.Step(100);
            Assert.Equal((false, false), (s.P.freeze, t.freeze));
        }

        /// <summary>
        /// One press has two outcomes, chosen by isIced. An iced person loses ice and freeze, lives
        /// on and costs a 0.6 s cool-down; anyone else is set alight, held still and counted as
        /// murder.
        /// </summary>
        [Theory]
        // frozen in ice, then the cool-down, whether the person is held still and whether it counts as murder
        [InlineData(true, 0.6f, false, false)]    // thawed at once
        [InlineData(false, 1f, true, true)]       // set on fire, dead two seconds later
        public void TheLighterThawsIceOrBurnsThePersonToDeathTwoSecondsLater(bool iced, float coolDown, bool held, bool murder)
        {
            using var s = Scene(out var t, 0.7f);
            s.Resource("Eff_Fire_Fix", () => new GameObject("Eff_Fire_Fix"));
            s.Hold("Lighter");
            s.P.timer4 = 0f;
            t!.isIced = iced;
            t.freeze = iced;
            s.Tap(X);
            Assert.Equal(1, s.Played("se33"));
            Assert.Contains("Punch", FiredNow(s.P));
            Assert.Equal((coolDown, false, held, murder), (s.P.timer4, t.isIced, t.freeze, s.P.nowMurder));
            // the fire burns on the hips, turned a quarter round
            Transform? fire = t.playerHipmaster!.transform.Find("Eff_Fire_Fix(Clone)");
            Assert.Equal(!iced, fire != null);
            Assert.True(fire == null || Quaternion.Angle(Quaternion.Euler(0f, 90f, 0f), fire.localRotation) < 0.1f);
            // 110 frames are about 1.83 s, when the burning person is still alive; 20 more make
            // about 2.17 s, past the two seconds. The thawed one must outlive both.
            s.Step(110);
            Assert.False(t.isDead);
            s.Step(20);
            Assert.Equal(!iced, t.isDead);
        }

        /// <summary>
        /// Claw and Halberd go through three steps and begin again on the fourth press, which is
        /// why four presses are made. Halberd gives Swing, Swing3, kama and then Swing once more.
        /// </summary>
        [Theory]
        // weapon, the triggers of four presses ("-" none), raises the alarm, takes the batting stance
        [InlineData("Axe", "Swing,Swing,Swing,Swing", true, false)]
        [InlineData("Shovel", "Swing,Swing,Swing,Swing", false, false)]
        [InlineData("katana", "Swing2,Swing2,Swing2,Swing2", true, false)]
        [InlineData("Flail", "Swing3,Swing3,Swing3,Swing3", true, false)]
        [InlineData("TeddyBear", "Swing3,Swing3,Swing3,Swing3", false, false)]
        [InlineData("Knife", "-,-,-,-", true, false)]
        [InlineData("Claw", "Claw,Claw,kama,Claw", true, false)]
        [InlineData("Halberd", "Swing,Swing3,kama,Swing", true, false)]
        [InlineData("Bat", "HitterHitting,HitterHitting,HitterHitting,HitterHitting", false, true)]
        public void EachSwingingWeaponHasItsSwingAndTheComboWeaponsTheirSteps(string weapon, string steps, bool alarm, bool batting)
        {
            // Nobody is in view, so a Knife has no one to stab: it fires no trigger, yet the press
            // still sets the cool-down and the alarm.
            using var s = Scene(out _);
            s.Hold(weapon);
            // Set once before the loop, so it is the first press that has to make the player stand
            // up.
            s.P.isCrouch = true;
            var seen = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                // Both are cleared by hand before each press, so the cool-down does not block it
                // and the alarm read afterwards is its own.
                s.P.timer4 = 0f;
                s.P.nowSwing = false;
                s.Tap(X);
                List<string> fired = FiredNow(s.P);
                // Triggers fired together are joined with a plus sign, so a press that set two of
                // them would not match its single step.
                seen.Add(fired.Count == 0 ? "-" : string.Join("+", fired));
                Assert.Equal((1.5f, alarm, false), (s.P.timer4, s.P.nowSwing, s.P.isCrouch));
                Assert.Equal((true, true, 0f), (s.Main.inAttack, s.Main.FirstAttack, s.Main.attackTimer));
            }
            Assert.Equal(steps, string.Join(",", seen));
            Assert.Equal(batting, s.P.anim!.GetBool("Hitter"));
        }

        [Theory]
        // gun, cool-down, alarm, clip, "Fire" played
        [InlineData("waterGun", 1.5f, false, "se44", true)]
        [InlineData("RocketLauncher", 1.5f, true, "se1", true)]
        [InlineData("Ak-47", 0.6f, true, "se1", true)]
        [InlineData("Mk98", 1.0f, true, "se1", true)]
        [InlineData("Shotgun", 2.0f, true, "se1", true)]
        [InlineData("M4_Rifle", 0.3f, true, "se1", true)]
        [InlineData("Pistol", 1.3f, true, "se2", false)]
        [InlineData("Revolver", 1.3f, true, "se2", false)]
        [InlineData("flamegun", 1.3f, true, "se33", false)]
        [InlineData("UZI", 0f, false, "", false)]       // fires only while X is held: a tap plays nothing
        public void ATappedGunFiresByTheGunTable(string gun, float coolDown, bool alarm, string clip, bool fireMotion)
        {
            using var s = Scene(out _);
            s.R.Vehicles[3].transform.position = new Vector3(0f, 0f, 1.5f);
            s.Hold(gun);
            s.P.isItemHave = 105;
            // Rounds must be loaded here; a gun at zero is the case of
            // AnEmptyGunOrAnItemKicksOnlyByItsNumber.
            s.P.reload = 5;
            s.P.timer4 = 0f;
            s.Tap(X);
            Assert.Equal((coolDown, alarm), (s.P.timer4, s.P.nowSwing));
            // All one-shot clips are joined, so a second sound from the same press would fail the
            // row as well as a wrong one.
            Assert.Equal(clip, string.Join(",", s.Sounds.Records.Where(r => r.Mode == AudioPlayMode.OneShot).Select(r => r.Clip)));
            Assert.Equal(fireMotion, FiredNow(s.P).Contains("Fire"));
            // the tap ends the chain: the vehicle further down is not offered
            Assert.Equal("", s.Line1.text);
        }

        [Fact]
        public void TheUziFiresEveryThirdOfASecondWhileXIsHeld()
        {
            using var s = Scene(out _);
            // This test needs the cool-down to run down by itself between shots; the others write
            // timer4 before a press.
            s.RunCoolDown();
            s.Hold("UZI");
            s.P.reload = 50;
            s.P.timer4 = 0f;
            s.In.PadPress(X);
            int shots = 0;
            for (int i = 0; i < 60; i++)
            {
                int before = s.Played("se1");
                s.Step();
                shots += s.Played("se1") - before;
            }
            s.In.PadRelease(X);
            // 60 frames of 1/60 s: a shot at once and then one each 0.3 s
            Assert.InRange(shots, 3, 4);
            Assert.True(s.P.nowSwing);
        }

        /// <summary>
        /// What decides is the item number and not the object: the same empty Pistol kicks as 110
        /// but not as 102, and the same notebook kicks as 5 but not as 120.
        /// </summary>
        [Theory]
        // held item's number (-1 bare hands), a gun out of rounds in hand, kicks
        [InlineData(-1, false, true)]
        [InlineData(5, false, true)]
        [InlineData(110, true, true)]
        [InlineData(102, true, false)]
        [InlineData(120, false, false)]
        public void AnEmptyGunOrAnItemKicksOnlyByItsNumber(int item, bool emptyGun, bool kicks)
        {
            using var s = Scene(out _);
            if (item >= 0) s.Hold(emptyGun ? "Pistol" : "notebook");
            // Written after Hold, so that the number of the row is the one in force at the press.
            // For -1 nothing is held at all.
            s.P.isItemHave = item;
            s.P.reload = 0;
            s.P.timer4 = 0f;
            s.Tap(X);
            Assert.Equal(kicks, FiredNow(s.P).Contains("Kick"));
        }

        /// <summary>
        /// With the gate open the third kick in a row is Kick2 and the fourth begins the round
        /// again; with it closed every kick is Kick.
        /// </summary>
        [Theory]
        // content gate open
        [InlineData(true, "Kick,Kick,Kick2,Kick")]
        [InlineData(false, "Kick,Kick,Kick,Kick")]
        public void KicksGoKickKickKick2AndTheFourthStartsAnew(bool gate, string steps)
        {
            using var s = Scene(out _);
            Velkaro.Main.iOS = !gate;
            try
            {
                var seen = new List<string>();
                for (int i = 0; i < 4; i++)
                {
                    s.P.timer4 = 0f;
                    s.Tap(X);
                    seen.Add(string.Join("+", FiredNow(s.P)));
                    Assert.Equal((1.5f, true), (s.P.timer4, s.Main.inAttack));
                }
                Assert.Equal(steps, string.Join(",", seen));
                // each kick lands its sound 0.4 s after the press
                Assert.Equal(0, s.Played("se27"));
                // The four presses took less than 0.4 s together, as none has sounded yet. Thirty
                // frames are 0.5 s, enough for all four sounds, so none may be cancelled by the
                // kick that follows it.
                s.Step(30);
                Assert.Equal(4, s.Played("se27"));
            }
            finally { Velkaro.Main.iOS = false; }
        }
    }
}
