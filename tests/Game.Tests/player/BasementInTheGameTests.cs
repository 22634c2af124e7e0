using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    // The basement of the game's own scene: its arsenal lies on the floor and must be in the player's reach.
    [Trait("Category", "Slow")]
    public class BasementInTheGameTests : IClassFixture<StartedGame>
    {
        readonly GameScene s;

        public BasementInTheGameTests(StartedGame game) => s = game.Scene;

        List<GameObject> Arsenal()
        {
            s.Host.MakeCurrent();
            return s.Find("/Items")!.transform.Cast<Transform>().Where(t => t.position.y < -5f).Select(t => t.gameObject).ToList();
        }

        [Fact]
        public void EveryGunMineAndTimeBombOnTheFloorIsOfferedAndTakenWithK()
        {
            var arsenal = Arsenal();
            Assert.Equal(16, arsenal.Count);
            Main m = s.Main;
            var p = Main.chcc[2];
            s.Host.Input.PadKeyMap = Main.PadKeysFor(0);
            var missed = new List<string>();
            // beside it and facing it the hint shows; standing on it, K takes it into the hand (the last first, so
            // that the one ahead, which is in reach too, is gone)
            foreach (bool onIt in new[] { false, true })
                foreach (var item in onIt ? Enumerable.Reverse(arsenal) : arsenal)
                {
                    Vector3 at = item.transform.position;
                    m.warp(p, new Vector3(at.x - (onIt ? 0f : 0.45f), -6f, at.z));
                    p.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
                    s.Seconds(0.5f);
                    string hint = p.ActionText1!.text;
                    bool taken = true;
                    if (onIt)
                    {
                        s.Input.KeyTap(KeyCode.K);
                        s.Seconds(0.5f);
                        taken = p.holdItem == item;
                        p.ItemDrop();
                        Engine.Object.DestroyImmediate(item);
                    }
                    if (hint != "(A)Pick up " + item.name || !taken) missed.Add(item.name + (onIt ? " under her" : " before her") + ": \"" + hint + "\"" + (taken ? "" : ", not taken"));
                }
            Assert.Empty(missed);
        }
    }
}
