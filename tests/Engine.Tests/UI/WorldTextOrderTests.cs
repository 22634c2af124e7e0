/*
 * Checks the order in which world texts are drawn: outlined ones first, then plain ones, each
 * group in the order it was given, with empty and disabled texts left out.
 */
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Velkaro.Engine.Tests.UI
{
    public class WorldTextOrderTests
    {
        [Fact]
        public void OutlinedTextsAreDrawnFirstSoThePlainCopiesLieOverThem()
        {
            using var w = new TestWorld();
            // The objects are made here and not in a callback of the world, so its host is made
            // current first.
            w.Host.MakeCurrent();
            Text3D Make(string name, string text, float outline = 0f, bool on = true)
            {
                var t = new GameObject(name).AddComponent<Text3D>();
                t.text = text;
                t.outline = outline;
                t.enabled = on;
                return t;
            }
            // as a plate's two copies come: the text, then its outline; a balloon; an empty and a hidden text
            var visible = new List<Renderer>
            {
                Make("plate", "Aiko"), Make("plate outline", "Aiko", 1.5f), Make("balloon", "Hello"),
                Make("empty", ""), Make("hidden outline", "Hi", 1f, false), Make("second outline", "Ken", 1f),
            };
            var order = new List<Text3D>();
            CanvasDrawer.WorldTextOrder(visible, order);
            // "second outline" comes last in the input yet passes both plain texts.
            Assert.Equal(new[] { "plate outline", "second outline", "plate", "balloon" }, order.Select(t => t.gameObject.name));
        }
    }
}
