/*
 * Checks the text of the player's status line, its rounding, and that a line is written only when
 * its text would change. Scene gives the player fixed figures and a Text to write to, Language
 * sets the static language flags, and playerStatusUpdate then composes the line from what the
 * player holds, rides and is. Lines maps a readable case name to its language, set-up and expected
 * text, and LineNames feeds those names to the theory. The set-up must run before the update,
 * since the text is read straight afterwards.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Game.Tests.Player;
using Xunit;

namespace Velkaro.Game.Tests.Identity
{
    public class PlayerStatusTests
    {
        static (WalkScene s, Text line) Scene()
        {
            var s = new WalkScene();
            var line = new GameObject("StatusText2").AddComponent<Text>();
            s.P.StatusText2 = line;
            // 87.26 reads 87.3 in the usual line and 87 in the zombie one, so the two formats can
            // be told apart. Money counts in hundredths of a dollar: 1234 reads $12.3 in English
            // and 1234円 in Japanese.
            s.P.hp = 87.26f;
            s.P.hpMax = 100f;
            s.P.hungry = 30f;
            s.P.money = 1234;
            s.P.AVGEval = 12.5f;
            return (s, line);
        }

        static void Language(string lang)
        {
            // Spanish switches on both flags, so a part of the line that has no Spanish text comes
            // out in English. Both flags are written on each call because they are static and
            // would otherwise keep an earlier value.
            Main.English = lang != "ja";
            Main.Spanish = lang == "es";
        }

        // language, set-up, and the whole line
        static readonly Dictionary<string, (string lang, Action<WalkScene> setup, string text)> Lines = new()
        {
            ["nothing held, English"] = ("en", _ => { }, "HP87.3 Hungry30.0 $12.3 Eval12.5"),
            ["nothing held, Japanese"] = ("ja", _ => { }, "HP87.3 空腹30.0 1234円 評判12.5"),
            ["nothing held, Spanish reads as English"] = ("es", _ => { }, "HP87.3 Hungry30.0 $12.3 Eval12.5"),
            ["half a cent rounds up"] = ("en", s => s.P.money = 12345, "HP87.3 Hungry30.0 $123.5 Eval12.5"),
            ["a pistol"] = ("en", Pistol, "Gun5/12 HP87.3 $12.3 Eval12.5"),
            ["a pistol in Spanish has no standing"] = ("es", Pistol, "Arma5/12 HP87.3 $12.3 "),
            ["a pistol in Japanese"] = ("ja", Pistol, "残弾5/12 HP87.3 1234円 評判12.5"),
            ["throwing knives"] = ("en", s => { Hold(s, "ThrowingKnife"); s.Main.zanKnife = 7; }, "Knife7 HP87.3 $12.3 Eval12.5"),
            ["the wand"] = ("ja", s => { Hold(s, "Wand"); s.P.mp = 42.26f; }, "MP42.3 HP87.3 1234円 評判12.5"),
            ["the helicopter, whose gun counts as held"] = ("en", Heli, "Gun0/0 HP87.3 $12.3 Eval12.5 Alt.35.3m SPEED42.0km/h"),
            ["jumping on a bike keeps the altitude before the speed"] = ("en", s =>
            {
                // With no vehicle body set, the altitude comes from the player's own height, where
                // 1.25 reads 1.3. Speed is shown times ten, so 3 reads 30.0km/h.
                s.P.isJump = true;
                s.P.isMobile = true;
                s.P.mobileNo = 6;
                s.P.speed = 3f;
                s.P.transform.position = new Vector3(0f, 1.25f, 0f);
            }, "HP87.3 Hungry30.0 $12.3 Eval12.5 Altitude1.3m SPEED30.0km/h"),
            ["at bat with a pitcher"] = ("en", s =>
            {
                // The figures differ where they can, so a swap would show: balls 2, strikes 1 and
                // outs 0 read B2S1O0, with the home run count after them.
                s.Main.inBatterBox = true;
                s.Main.pitcherNo = 40;
                s.Main.unfairBall = 2;
                s.Main.strikeBall = 1;
                s.Main.outCount = 0;
                s.Main.homeRun = 1;
            }, "HP87.3 Hungry30.0 $12.3 Eval12.5 B2S1O0 HR1"),
            ["a zombie player"] = ("en", s => { s.P.type = PersonTypes.ZombiePerson; s.P.emotion = 3.33f; }, "Emotion3.3 HP87/100 Hungry30 "),
            ["a zombie player in Spanish"] = ("es", s => { s.P.type = PersonTypes.ZombiePerson; s.P.emotion = 3.33f; }, "Emotion3.3 HP87/100 Hambre30 "),
            ["the split view"] = ("en", _ => Main.vr = 1, ""),
            ["another control layout"] = ("ja", s => s.Main.UImode = 2, ""),
        };

        /// <summary>
        /// What is held is recognised by the object's name, so a bare GameObject is enough.
        /// </summary>
        static void Hold(WalkScene s, string name) => s.P.holdItem = new GameObject(name);

        static void Pistol(WalkScene s)
        {
            Hold(s, "Pistol");
            // reload is the figure before the slash and magazine the one after it, giving 5/12.
            // With a gun in hand the line leaves out hunger.
            s.P.reload = 5;
            s.P.magazine = 12;
        }

        static void Heli(WalkScene s)
        {
            var heli = new GameObject("Heli");
            heli.transform.position = new Vector3(0f, 35.27f, 0f);
            // The altitude is read from the vehicle's body and not from the player: 35.27 reads
            // 35.3. Nothing is put in holdItem, so Gun0/0 appears because of the helicopter alone.
            s.P.MobileCC = heli.AddComponent<CharacterController>();
            s.P.isMobile = true;
            s.P.mobileNo = 4;
            s.P.speed = 4.2f;
        }

        /// <summary>
        /// Only the names are passed on, because the set-up delegates cannot be serialized as test
        /// data, while a string can and also labels the case in the results.
        /// </summary>
        public static IEnumerable<object[]> LineNames() { foreach (var k in Lines.Keys) yield return new object[] { k }; }

        [Theory]
        [MemberData(nameof(LineNames))]
        public void TheStatusLineReads(string name)
        {
            var (lang, setup, text) = Lines[name];
            var (s, line) = Scene();
            using (s)
            {
                Language(lang);
                // This runs after Scene so that it can override the default figures, for instance
                // money 12345 in place of 1234.
                setup(s);
                s.P.playerStatusUpdate();
                Assert.Equal(text, line.text);
            }
        }

        // each figure is written once from its own value: a tenth's edge rounds as its format rounds it
        [Theory]
        [InlineData("hp", 20.45f, "HP20.5 ")]
        [InlineData("hp", 63.95f, "HP64.0 ")]
        [InlineData("hp", 99.95f, "HP99.9 ")]
        [InlineData("hp", 0.25f, "HP0.2 ")]
        [InlineData("hungry", 0.35f, "Hungry0.3 ")]
        [InlineData("hungry", 0.15f, "Hungry0.2 ")]
        [InlineData("eval", 1.25f, "Eval1.2")]
        [InlineData("zombie hp", 51.49999f, "HP51/100 ")]
        [InlineData("zombie hp", 52.5f, "HP52/100 ")]
        [InlineData("zombie hungry", 30.5f, "Hungry30 ")]
        [InlineData("zombie emotion", 0.35f, "Emotion0.3 ")]
        [InlineData("ride speed", 0.125f, "SPEED1.3km/h")]
        [InlineData("ride speed", 0.035f, "SPEED0.4km/h")]
        public void EachFigureIsFormattedFromItsOwnValue(string figure, float value, string shown)
        {
            // The edges depend on the stored float: 63.95 is held slightly above its decimal value
            // and gives 64.0, 99.95 slightly below and gives 99.9. Exact halves differ by figure:
            // a standing of 1.25 reads 1.2, while a speed of 0.125, times ten, also makes 1.25 but
            // reads 1.3.
            var (s, line) = Scene();
            using (s)
            {
                Language("en");
                if (figure.StartsWith("zombie")) s.P.type = PersonTypes.ZombiePerson;
                // Matching on the ending lets one assignment serve both the plain and the zombie
                // case of a figure.
                if (figure.EndsWith("hp")) s.P.hp = value;
                if (figure.EndsWith("hungry")) s.P.hungry = value;
                if (figure == "eval") s.P.AVGEval = value;
                if (figure == "zombie emotion") s.P.emotion = value;
                if (figure == "ride speed")
                {
                    s.P.isMobile = true;
                    s.P.mobileNo = 6;
                    s.P.speed = value;
                }
                s.P.playerStatusUpdate();
                // The trailing space in the expected text closes the number, so HP20.5 cannot
                // match a longer one such as 20.55. The standing ends the line and has no space
                // after it.
                Assert.Contains(shown, line.text);
            }
        }

        [Fact]
        public void TheLineIsRewrittenOnlyWhenWhatItShowsChanges()
        {
            var (s, line) = Scene();
            using (s)
            {
                Language("en");
                s.P.playerStatusUpdate();
                // The marker stands in for the written text: if it survives the next update,
                // nothing was written.
                line.text = "touched";
                s.P.playerStatusUpdate();
                Assert.Equal("touched", line.text);
                // a need creeping on below the shown tenth leaves the line alone
                s.P.hungry = 30.01f;
                s.P.playerStatusUpdate();
                Assert.Equal("touched", line.text);
                // and so do figures this line does not show (emotion, magic, the gun's rounds)
                s.P.emotion += 5f;
                s.P.mp += 5f;
                s.P.reload += 3;
                s.P.playerStatusUpdate();
                Assert.Equal("touched", line.text);
                // 99 hundredths are 0.99 and read $1.0. The line is rebuilt whole, and hunger at
                // 30.01 still reads 30.0.
                s.P.money = 99;
                s.P.playerStatusUpdate();
                Assert.Equal("HP87.3 Hungry30.0 $1.0 Eval12.5", line.text);
            }
        }

        [Fact]
        public void TheSameActionTextTwiceIsWrittenOnce()
        {
            using var s = new WalkScene();
            var line = new GameObject("ActionText (1)").AddComponent<Text>();
            s.P.ActionText1 = line;
            s.P.showActionText1("(A)ride lift");
            Assert.Equal("(A)ride lift", line.text);
            // Overwriting the text from outside shows whether the second call writes again. The
            // comparison must be with the text last passed in, since the line itself now reads
            // differently.
            line.text = "touched";
            s.P.showActionText1("(A)ride lift");
            Assert.Equal("touched", line.text);
        }
    }
}
