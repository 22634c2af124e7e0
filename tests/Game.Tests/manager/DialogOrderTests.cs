using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    /// <summary>A dialog shown over the top menu is drawn over it and takes the clicks on it.</summary>
    [Trait("Category", "Slow")]
    public class DialogOrderTests
    {
        static Vector2 Centre(GameObject go)
        {
            var corners = new Vector3[4];
            go.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            return new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
        }

        [Fact]
        public void The_confirm_dialog_is_drawn_over_the_top_menu_and_its_OK_takes_the_click()
        {
            using var s = new GameScene();
            s.Step(2);
            Assert.True(s.Click("/Canvas/TopMenu/Button1"));
            s.Step();
            Assert.True(s.Find("/Canvas/TopMenu") && s.Find("/Canvas/Kakunin"));
            var canvas = s.Host.GetSystem<CanvasSystem>()!;
            var dialog = s.Find("/Canvas/Kakunin")!;
            var ok = s.Find("/Canvas/Kakunin/Button1")!;

            // the dialog's card at its centre, its shade over the menu's cards beside it, and the dialog over the
            // menu wherever the card overlaps it
            var card = s.Find("/Canvas/Kakunin/Card")!;
            Assert.Same(card.GetComponent<Image>(), canvas.DrawnOnTopAt(Centre(card)));
            Assert.Same(dialog.GetComponent<Image>(), canvas.DrawnOnTopAt(Centre(s.Find("/Canvas/TopMenu/LeftCard")!)));
            var corners = new Vector3[4];
            card.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            foreach (var p in new[] { new Vector2(corners[0].x + 4f, corners[0].y + 4f), new Vector2(corners[2].x - 4f, corners[2].y - 4f) })
            {
                var top = canvas.DrawnOnTopAt(p)!;
                Assert.True(top.transform.IsChildOf(dialog.transform), "drawn on top at " + p + ": " + top.name);
            }

            // the click lands on what is drawn there
            Vector2 at = Centre(ok);
            Assert.Same(ok, CanvasSystem.FindHandler(canvas.Raycast(at), PointerEventType.PointerClick));
            s.Input.Tap(0, at);
            s.Step(2);
            Assert.False(s.Find("/Canvas/Kakunin"));
            Assert.False(s.Find("/Canvas/TopMenu"));
            Assert.True(s.Find("/Canvas/Game"));
        }
    }
}
