using System;
using System.Collections.Generic;
using System.IO;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    // The shops of the town walked into and used as a player would: the price tags, the clothes counter and the
    // salon chair, each with its staff at their posts, and the arcade's photo booth.
    [Trait("Category", "Slow")]
    public class ShopsInTheGameTests : IClassFixture<QuietGame>
    {
        readonly GameScene s;
        readonly Main m;
        readonly Character p;

        public ShopsInTheGameTests(QuietGame game)
        {
            s = game.Scene;
            m = s.Main;
            p = Main.chcc[2];
            // an empty hand and money enough
            if (p.holdItem) p.ItemDrop();
            p.money = 100000;
        }

        string Hint => p.ActionText1 ? p.ActionText1!.text : "";

        void Walk(params Vector3[] via) => Assert.True(StickWalk.Along(s, s.Input, out Vector3 at, via), "stopped at " + at);

        void K(float then = 0.7f)
        {
            s.Input.KeyTap(KeyCode.K);
            s.Seconds(then);
        }

        [Fact]
        public void StandingStillAtTheShelfTheHintNeverChangesAndKBuysWhatItNames()
        {
            m.warp(p, new Vector3(14f, 0f, 66.5f));
            s.Step(5);
            // in at the door, round the shelves, and up to the Onigiri's tag among its neighbours
            Walk(new Vector3(14f, 0f, 63f), new Vector3(11.8f, 0f, 60f), new Vector3(11.8f, 0f, 56.4f), new Vector3(14.7f, 0f, 56.4f), new Vector3(14.7f, 0f, 56.95f));
            s.Seconds(1f);
            var shown = new HashSet<string>();
            for (int f = 0; f < 6 * 60; f++)
            {
                s.Step();
                shown.Add(Hint);
            }
            Assert.Equal(new[] { "(A)Buy Onigiri($1)" }, shown);
            int money = p.money;
            K();
            Assert.Equal("Onigiri", p.holdItem ? p.holdItem!.name : "-");
            Assert.Equal(money - 150, p.money);
        }

        [Fact]
        public void AClothTicketBoughtAtTheTagsChangesHerClothesAtTheCounterAndTheClerkSaysSo()
        {
            s.WaitFor(() => m.clothes2 != -1, 120f, "the clerk at her post");
            m.warp(p, new Vector3(-24.5f, 0f, 78f));
            s.Step(5);
            // in at the door, past the racks and the clerk, to the tags on the counter
            Walk(new Vector3(-27.5f, 0f, 78f), new Vector3(-35f, 0f, 78f), new Vector3(-35f, 0f, 81.5f), new Vector3(-36.45f, 0f, 81.4f));
            s.StepUpTo(2f, () => Hint.StartsWith("(A)Buy ClothTicket", StringComparison.Ordinal));
            Assert.Equal("(A)Buy ClothTicket($20)", Hint);
            K();
            Assert.Equal("ClothTicket", p.holdItem ? p.holdItem!.name : "-");
            GameObject ticket = p.holdItem!;
            int costume = m.getTicket2CosNo(ticket.GetComponent<Ticket>()!.no, p.model);
            // a step on to the waiting spot at the counter
            Walk(new Vector3(-36.45f, 0f, 82.6f));
            s.StepUpTo(2f, () => Hint == "(A)change clothe");
            Assert.Equal("(A)change clothe", Hint);
            K(0.2f);
            Assert.Equal(costume, p.cosNo);
            Assert.False(ticket);
            Character clerk = Main.chcc[m.clothes2];
            Assert.Equal("Looks good\n on you", clerk.fukidasi ? clerk.fukidasi!.text : "");
            s.Seconds(1f);
            Assert.NotEqual("(A)change clothe", Hint);
        }

        [Fact]
        public void WithATicketTheHairdresserCutsHerHairAndSetsHerDownBesideTheChair()
        {
            s.WaitFor(() => m.barber2 != -1, 200f, "the hairdresser at her post");
            int before = p.hairNo;
            p.hairUndoNo = before == 5 ? 6 : 5;
            m.warp(p, new Vector3(-24.5f, 0f, 63.5f));
            s.Step(5);
            Vector3 nearChair = new Vector3(-29.35f, 0f, 58.52f);
            // with an empty hand the chair offers nothing
            Walk(new Vector3(-27.5f, 0f, 63.5f), new Vector3(-31f, 0f, 61f), new Vector3(-30.3f, 0f, 58.6f), nearChair);
            s.StepUpTo(2f, () => p.pickupItemObj && p.pickupItemObj!.name == "BarberChair");
            Assert.Equal("BarberChair", p.pickupItemObj ? p.pickupItemObj!.name : "-");
            s.Seconds(0.5f);
            Assert.NotEqual("(A)change hairStyle", Hint);
            // the undo ticket at the reception, then back to the chair
            Walk(new Vector3(-31f, 0f, 61f), new Vector3(-34.25f, 0f, 63f), new Vector3(-34.25f, 0f, 63.5f));
            s.StepUpTo(2f, () => Hint.StartsWith("(A)Buy HairUndoTicket", StringComparison.Ordinal));
            K();
            Assert.Equal("HairUndoTicket", p.holdItem ? p.holdItem!.name : "-");
            Walk(new Vector3(-31f, 0f, 61f), new Vector3(-30.3f, 0f, 58.6f), nearChair);
            s.StepUpTo(2f, () => Hint == "(A)change hairStyle");
            Assert.Equal("(A)change hairStyle", Hint);
            K(0.2f);
            Assert.True(p.isSitdown);
            Assert.Equal(p.no, m.barber);
            s.WaitFor(() => m.barber == -1, 20f, "the cut done");
            s.Step();
            Vector3 at = p.transform.position;
            // off the seat, on the floor, up, with the hair the ticket gave, and not offered the chair again
            Assert.True(at.y < 0.1f && Mathf.Abs(at.x + 28.7f) < 0.5f && at.z < 58.52f - 0.5f, "stands at " + at);
            Assert.False(p.isSitdown);
            Assert.Equal(p.hairUndoNo, p.hairNo);
            Assert.False(p.holdItem);
            for (int f = 0; f < 2 * 60; f++)
            {
                s.Step();
                Assert.NotEqual("(A)change hairStyle", Hint);
            }
            // and she walks off
            Walk(new Vector3(-31f, 0f, 57.7f));
        }

        [Fact]
        public void InThePhotoBoothKEntersItAndKAgainTakesThePicture()
        {
            string picture = Path.Combine(s.DataDir, "image.png");
            Assert.False(File.Exists(picture));
            m.warp(p, new Vector3(90f, 0f, 78f));
            s.Step(5);
            // in at the booth's open side, up to its camera on the back wall
            Walk(new Vector3(90f, 0f, 76.5f), new Vector3(90f, 0f, 74.6f));
            s.StepUpTo(2f, () => Hint == "(A)use photo Booth");
            Assert.Equal("(A)use photo Booth", Hint);
            K(0.3f);
            Assert.True(m.inPrecra);
            Assert.Equal("(A)capture (B)pose (R)cap+SNS", p.ActionText2 ? p.ActionText2!.text : "");
            Assert.False(File.Exists(picture));
            K(0.3f);
            Assert.True(File.Exists(picture));
            // walking out of the booth ends it
            Walk(new Vector3(90f, 0f, 77.5f));
            Assert.False(m.inPrecra);
        }
    }
}
