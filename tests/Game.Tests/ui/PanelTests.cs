/*
 * Tests the top menu and the confirm dialog by pressing buttons, either with Click on a canvas
 * path or with onButtonClick and a panel and button number, then reading labels, saved settings
 * and the figure. Each test builds its own GameScene and disposes it at the end. The menu, pause,
 * ad and language flags and the people in chcc are static on Main, while KakuninMode and
 * loadGameMode belong to the scene's instance. Entry 2 of chcc is the player's figure, which the
 * look buttons change.
 */
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.ui
{
    public class TopMenuTests
    {
        /// <summary>
        /// A missing object or Text ends the test with a null reference instead of a failed
        /// comparison, since both lookups are taken as present.
        /// </summary>
        static Text Label(GameScene s, string path) => s.Find(path)!.GetComponent<Text>()!;

        [Fact]
        [Trait("Category", "Slow")]
        public void FirstStartWithoutAnAdAsksWithOkOnlyAndOkStartsTheGame()
        {
            using var s = new GameScene();
            var m = s.Main;
            Assert.True(s.Click("/Canvas/TopMenu/Button1"));
            Assert.Equal(3, m.KakuninMode);
            Assert.Equal("Game start after AdMovie", Label(s, "/Canvas/Kakunin/Text").text);
            // Mode 3 offers no way back, so the cancel button must not be found while this
            // question is open.
            Assert.Null(s.Find("/Canvas/Kakunin/Button2"));
            Assert.True(Main.isTopMenu);

            Assert.True(s.Click("/Canvas/Kakunin/Button1"));
            Assert.False(Main.isTopMenu);
            Assert.Equal(0, m.KakuninMode);
            Assert.DoesNotContain("Kakunin", s.ShownPanels());
            // The started game needs frames to run before AdFlag is checked. Once the flag is set,
            // a later start skips the question.
            s.Step(49);
            Assert.True(Main.AdFlag);

            // the next question shows its cancel button again
            m.onButtonClick(Panels.Hud, HudButtons.BackToTopMenu);
            // Both questions share the one Kakunin panel, so mode 1 has to restore the button that
            // mode 3 took away.
            Assert.Equal(1, m.KakuninMode);
            Assert.NotNull(s.Find("/Canvas/Kakunin/Button2"));
            Assert.Equal("Are you sure?\ngo back to TopMenu?", Label(s, "/Canvas/Kakunin/Text").text);
            Assert.True(Main.pause);
            s.Click("/Canvas/Kakunin/Button2");
            Assert.False(Main.pause);
            Assert.DoesNotContain("Kakunin", s.ShownPanels());
        }

        [Theory]
        [InlineData(1, "Are you sure?\ngo back to TopMenu?")]
        [InlineData(2, "You can get the item\nif you watch a ad video")]
        [InlineData(3, "Game start after AdMovie")]
        public void InSpanishTheConfirmQuestionsStayEnglishThoughTheTableHasThem(int mode, string question)
        {
            using var s = new GameScene();
            // Spanish is the state with both flags on, so English is set along with it.
            Main.English = Main.Spanish = true;
            // Shows that the table does translate this question. Without it, the equality below
            // would also pass for a text that merely has no entry.
            Assert.NotEqual(question, Main.TL(question));
            s.Main.OpenConfirmDialog(mode);
            Assert.Equal(question, Label(s, "/Canvas/Kakunin/Text").text);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void AStartAfterAGameStartsAtOnceAndBackToTheMenuSavesAndKeepsTheFlag()
        {
            using var s = new GameScene();
            var m = s.Main;
            // Stands for an earlier start, so the press below opens no question and leaves the top
            // menu at once.
            Main.AdFlag = true;
            s.Click("/Canvas/TopMenu/Button16");
            Assert.False(Main.isTopMenu);
            Assert.Equal(3, m.loadGameMode);
            s.Step(49);

            // The 7 goes on the live figure and not into the settings, so finding it in
            // SavedSettings shows that the confirmed return wrote the look out.
            Main.chcc[2].hairNo = 7;
            m.onButtonClick(Panels.Hud, HudButtons.BackToTopMenu);
            s.Click("/Canvas/Kakunin/Button1");
            Assert.Equal(7, s.SavedSettings().hairNo);
            Assert.True(Main.AdFlag);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void LookButtonsWalkTheirCycles()
        {
            using var s = new GameScene();
            var m = s.Main;
            // (sex, model, from) -> (next, previous)
            var hair = new (int sex, int from, int next, int prev)[] { (0, 16, 32, 15), (0, 32, 33, 16), (0, 1, 2, 33), (0, 33, 1, 32), (1, 5, 0, 4), (1, 0, 1, 5) };
            // For sex 0 the numbers jump from 16 to 32, and 33 wraps to 1, so 0 is outside that
            // cycle. Sex 1 runs from 0 to 5 and does include 0.
            foreach (var (sex, from, next, prev) in hair)
            {
                Assert.Equal(next, Main.NextMenuHair(sex, from));
                Assert.Equal(prev, Main.PreviousMenuHair(sex, from));
            }
            var costume = new (int sex, int model, int from, int next, int prev)[]
            {
                (0, 0, 0, 1, 48), (0, 0, 48, 0, 47), (0, 0, 12, 30, 11), (0, 0, 30, 31, 12), (0, 1, 50, 0, 49), (0, 1, 0, 1, 50),
                (1, 0, 10, 0, 9), (1, 0, 0, 1, 10), (0, 3, 0, 0, 0),
            };
            // The last costume depends on sex and model: 48 for (0, 0), 50 for (0, 1) and 10 for
            // (1, 0). Model 0 also jumps from 12 to 30, and model 3 stays on 0 both ways.
            foreach (var (sex, model, from, next, prev) in costume)
            {
                Assert.Equal(next, m.NextCostume(sex, model, from));
                Assert.Equal(prev, m.PreviousCostume(sex, model, from));
            }
            // hatNo takes one value more than the array has entries, 0 to 19 for 19 hats, so
            // stepping back from 0 gives 19 and stepping on from 19 gives 0.
            Assert.Equal(19, m.hats.Length);
            var p = Main.chcc[2];
            p.hatNo = 0;
            m.onButtonClick(Panels.TopMenu, TopMenuButtons.PreviousHat);
            Assert.Equal(19, p.hatNo);
            m.onButtonClick(Panels.TopMenu, TopMenuButtons.NextHat);
            Assert.Equal(0, p.hatNo);
        }

        [Fact]
        public void HeightStepsShowCentimetresAndScaleTheHead()
        {
            using var s = new GameScene();
            var m = s.Main;
            var p = Main.chcc[2];
            Assert.Equal(1f, p.height);
            for (int i = 0; i < 4; i++) m.onButtonClick(Panels.TopMenu, TopMenuButtons.Height);
            Assert.Equal(1.2f, p.height, 3);
            // Four presses from 1 add up to a float just under 1.2f. The fifth press must still
            // wrap to 0.8, so a test for having already reached 1.2f would not be enough.
            Assert.True(p.height < 1.2f);
            Assert.Equal("190", Label(s, "/Canvas/TopMenu/Button24/Text").text);
            Assert.Equal(p.height, p.transform.localScale.y, 4);
            // The head shrinks as the body grows: about 189.6 cm gives 2 - 189.6 / 170, or roughly
            // 0.885.
            Assert.Equal(2f - Main.HeightCm(0, BodyModels.Girl1, p.height) / 170f, p.playerHead!.transform.localScale.x, 4);
            m.onButtonClick(Panels.TopMenu, TopMenuButtons.Height);
            Assert.Equal(0.8f, p.height, 4);

            Assert.Equal(204f, Main.HeightCm(1, BodyModels.Girl1, 1.2f), 0);
            Assert.Equal("142", Main.HeightCm(0, BodyModels.Girl1, 0.9f).ToString("f0"));
            // A small figure is measured against 147 instead of 170, so 142.2 cm gives about
            // 1.033, a head slightly larger than normal.
            Assert.Equal(2f - 142.2f / 147f, Main.HeadScale(Main.HeightCm(0, BodyModels.Girl1, 0.9f)), 3);
            Assert.Equal(1f, Main.HeadScale(Main.HeightCm(1, BodyModels.Girl1, 1f)));
        }

        [Fact]
        public void BodyCycleFromABoyGivesGirlModelOneWithTheSavedLook()
        {
            using var s = new GameScene(stored: new Main.envData { sex = 1, eyeColor = 3, hairNo = 4 });
            var m = s.Main;
            var old = Main.chcc[2];
            Assert.Equal(1, old.sex);
            // The live eye colour now differs from the stored 3, so the new figure shows which of
            // the two it was built from.
            old.eyeColor = 5;
            old.money = 777;
            m.onButtonClick(Panels.TopMenu, TopMenuButtons.NextBodyModel);
            s.Step();
            var p = Main.chcc[2];
            // Changing the body replaces the Character, so a reference taken earlier goes stale
            // and chcc[2] has to be read again. The look comes from the settings, but money is
            // carried over from the old figure.
            Assert.NotSame(old, p);
            Assert.Equal((0, BodyModels.Girl2, Costumes.Uniform), (p.sex, p.model, p.cosNo));
            Assert.Equal(3, p.eyeColor);
            Assert.Equal(777, p.money);
            Assert.Same(p.gameObject, Main.ch[2]);
            Assert.DoesNotContain("(Clone)", p.gameObject.name);
        }

        [Fact]
        public void TurnButtonsTurnTheFigure()
        {
            using var s = new GameScene();
            var m = s.Main;
            var p = Main.chcc[2];
            float y = p.transform.eulerAngles.y;
            m.onButtonClick(Panels.TopMenu, TopMenuButtons.TurnRight);
            Assert.Equal((y + 25f) % 360f, p.transform.eulerAngles.y, 2);
            m.onButtonClick(Panels.TopMenu, TopMenuButtons.TurnLeft);
            m.onButtonClick(Panels.TopMenu, TopMenuButtons.TurnLeft);
            // One turn right and two left make 25 - 50 = -25 degrees, written as +335 to keep the
            // remainder positive.
            Assert.Equal((y + 335f) % 360f, p.transform.eulerAngles.y, 2);
        }
    }
}
