using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.ui;
using Xunit;

namespace Velkaro.Game.Tests.online
{
    /// <summary>Gifts read from command replies: what reaches the player's hand, what is shown and when the service is told to drop it.</summary>
    public class GiftTests
    {
        const string Base = "http://svc.test/";
        const string Unset = Base + "share.cgi?act=unset&val=";

        static void EmptyHand(Character p)
        {
            if (p.holdItem) Object.Destroy(p.holdItem!);
            p.holdItem = null;
            p.isItemHave = ItemCodes.None;
        }

        /// <summary>A game under way that talks to the test service as the player of tag q7Z.</summary>
        static (Playing g, Main m, FakeWeb web) Online()
        {
            var g = new Playing();
            var web = new FakeWeb();
            g.S.Host.GetSystem<WebSystem>()!.Transport = web;
            g.M.webServiceBase = Base;
            g.M.env1.uniqueStr = "q7Z";
            return (g, g.M, web);
        }

        [Fact]
        public void GiftsForThisPlayerGoIntoAnEmptyHandAndOthersStay()
        {
            var (g, m, web) = Online();
            using var _ = g;
            m.env1.ghostMax = 5;
            // the windows shown without their polls, so only the table's replies are read
            m.SetActive(Main.canvas, "Ghost", true);
            m.GhostNameField!.text = "Aki";
            m.ChatNameField!.text = "Cy";
            g.S.Host.Resources.Register("foods/Waffle", () => null);
            var p = g.P(2);
            var message = p.gameMessage!;
            string longName = "\u0007" + new string('n', 5000);
            const string Mine = "S:h<>Aki:q7Z<>";
            // reply; chat window open too; hand full first (of milk); then the food in hand after, the message, the unset's
            // tag, malformed-line logs
            var table = new (string reply, bool chat, bool full, string? held, string? shown, string? unset, int logs)[]
            {
                (Mine + "give,Cake\nT:h<>Aki:q7Z<>give,Milk", false, false, "Cake", "S:h gives Cake to you", "Aki%3aq7Z", 0),
                (Mine + "give,Cake\nT:h<>Aki:q7Z<>give,Milk", true, false, "Cake", "S:h gives Cake to you", "Cy%3aq7Z", 0),
                ("S:h<>Cy:q7Z<>give,Donuts", true, false, "Donuts", "S:h gives Donuts to you", "Cy%3aq7Z", 0),
                (Mine + "give,Cake<>more", false, false, "Cake", "S:h gives Cake to you", "Aki%3aq7Z", 0),
                ("<>Aki:q7Z<>give,Cake", false, false, "Cake", "noname gives Cake to you", "Aki%3aq7Z", 0),
                (longName + "<>Aki:q7Z<>give,Cake", false, false, "Cake", new string('n', 40) + " gives Cake to you", "Aki%3aq7Z", 0),
                ("\n\n\n\n\n" + Mine + "give,Cake", false, false, null, null, null, 0),
                (Mine + "give,medicine", false, false, null, null, null, 0),
                (Mine + "give,bag", false, false, null, null, null, 0),
                (Mine + "give,Pistol", false, false, null, null, null, 0),
                (Mine + "give,../x", false, false, null, null, null, 0),
                (Mine + "give," + new string('C', 5000), false, false, null, null, null, 0),
                (Mine + "take,Cake", false, false, null, null, null, 0),
                ("S:h<>Bo:q7Z<>give,Cake\nS:h<>Aki:q7Y<>give,Cake", false, false, null, null, null, 0),
                (Mine + "give,Cake", false, true, "Milk", null, null, 0),
                (Mine + "give,Waffle", false, false, null, null, "Aki%3aq7Z", 0),
                ("S:h<><>give,Cake\nS:h<>Aki:q7Z\n" + Mine + "give", false, false, null, null, null, 1),
            };
            foreach (var (reply, chat, full, held, shown, unset, logs) in table)
            {
                m.SetActive(Main.canvas, "Chat", chat);
                EmptyHand(p);
                if (full)
                {
                    p.holdItem = new GameObject("Milk");
                    p.holdItem.transform.SetParent(p.transform, false);
                    p.isItemHave = m.getItemNo("Milk");
                }
                GameObject? heldBefore = p.holdItem;
                message.text = "";
                web.Requested.Clear();
                int before = g.S.Host.Log.Lines.Count(l => l.Text.Contains("webApi cmd:"));
                m.TakeGifts(reply);
                string what = reply.Length > 60 ? reply.Substring(0, 60) : reply;
                // what is in hand is on the person, and a full hand keeps what it held
                Assert.Equal((what, held, held == null ? ItemCodes.None : m.getItemNo(held)), (what, p.holdItem ? p.holdItem!.name : null, p.isItemHave));
                Assert.True(!p.holdItem || p.holdItem!.transform.root == p.transform, what);
                Assert.Equal((what, full), (what, heldBefore && p.holdItem == heldBefore));
                Assert.Equal(shown ?? "", message.text);
                Assert.Equal(unset == null ? new string[0] : new[] { Unset + unset }, web.Requested.ToArray());
                Assert.Equal(before + logs, g.S.Host.Log.Lines.Count(l => l.Text.Contains("webApi cmd:")));
            }

            // Japanese texts, and with neither window open a gift is still taken but nothing is sent
            Main.English = false;
            m.SetActive(Main.canvas, "Chat", false);
            m.SetActive(Main.canvas, "Ghost", false);
            EmptyHand(p);
            web.Requested.Clear();
            m.TakeGifts(Mine + "give,IceCream");
            Assert.Equal("IceCream", p.holdItem!.name);
            Assert.Equal("S:hよりIceCreamを受け取った", message.text);
            Assert.Empty(web.Requested);
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void TheCommandPollAsksOnlyForTheOpenWindowsOwnTag()
        {
            var (g, m, web) = Online();
            using var _ = g;
            m.onButtonClick(Panels.Hud, HudButtons.Ghosts);
            m.GhostNameField!.text = "Aki";
            web.Requested.Clear();
            g.S.Step(5 * 60);
            Assert.Equal(new[] { Base + "share.cgi?act=cmd&val=Aki%3aq7Z" }, web.Requested.Where(u => u.Contains("act=cmd")).ToArray());
            // the window closed by hand, the poll still running: it asks for nothing
            m.SetActive(Main.canvas, "Ghost", false);
            web.Requested.Clear();
            g.S.Step(9 * 60);
            Assert.DoesNotContain(web.Requested, u => u.Contains("act=cmd"));
            Assert.False(g.S.Logged("q7Z"));
        }
    }
}
