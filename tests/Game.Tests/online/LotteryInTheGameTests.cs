using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.online
{
    /// <summary>The lottery as a player opens it: up the shrine's stairs to the maiden at her post, against a scripted service.</summary>
    [Trait("Category", "Slow")]
    public class LotteryInTheGameTests
    {
        const string Base = "http://svc.test/";

        [Fact]
        public void UpTheStairsToTheMaidenAtHerPostKOpensTheLotteryWithTheDraw()
        {
            using var game = new QuietGame();
            GameScene s = game.Scene;
            Main m = s.Main;
            var web = new FakeWeb();
            s.Host.GetSystem<WebSystem>()!.Transport = web;
            m.webServiceBase = Base;
            ((DesktopDevice)s.Host.Device).ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
            web.Reply(Base + "kuji.cgi?act=kuji3", "3/7");
            Character p = Main.chcc[2], maiden = Main.chcc[m.ravarNo];
            // her post is way point 8, by the shrine hall
            GameObject post8 = p.WayPoint(8)!;
            s.WaitFor(() => maiden.state == Character.st.ravar && maiden.goal == post8 && maiden.isGoal, 400f, "the maiden at her post");
            Vector3 post = maiden.transform.position, facing = maiden.transform.forward;
            facing.y = 0f;
            facing.Normalize();
            // from the shrine's foot up the stairs to two steps before her, then up to her face to face
            m.warp(p, p.WayPoint(13)!.transform.position);
            s.Step(5);
            var path = new NavMeshPath();
            Assert.True(NavMesh.CalculatePath(p.transform.position, post + facing * 2f, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete);
            Assert.True(StickWalk.Along(s, s.Input, 0.25f, 60f, out Vector3 at, path.corners.Skip(1).Append(post + facing * 0.55f).ToArray()), "stopped at " + at);
            Assert.True(Mathf.Abs(at.y - post.y) < 0.3f, "she stands at " + at + ", the maiden at " + post);
            s.StepUpTo(1f, () => p.ActionText1 && p.ActionText1!.text.Contains("lottery"));
            Assert.Contains("Possible to buy lottery", p.ActionText1 ? p.ActionText1!.text : "");
            s.Input.KeyTap(KeyCode.K);
            s.Seconds(0.5f);
            Assert.True(p.isKuji && maiden.isKuji);
            Assert.True(m.IsPanelShown("Kuji"));
            Assert.Single(web.Requested, u => u.Contains("act=kuji3"));
            Assert.Equal("7th lottery $5\nCorrect prize $23\nchallenge 3", s.Find("/Canvas/Kuji/Text")!.GetComponent<Text>()!.text);
        }
    }
}
