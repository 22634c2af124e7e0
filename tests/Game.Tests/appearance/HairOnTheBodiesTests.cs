using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.appearance
{
    /// <summary>Hair as the people of a new game wear it, on the real bodies.</summary>
    public class HairOnTheBodiesTests : IClassFixture<StartedGame>
    {
        public HairOnTheBodiesTests(StartedGame game) => game.Scene.Host.MakeCurrent();

        // the styles the ordinary bodies wear turned: lying sideways or tipped forward as they were made
        static bool Unturned(int style) => style is not ((>= 2 and <= 6) or 14 or 15 or 16 or 29 or (>= 31 and <= 33) or 45);

        static Renderer? HairOf(Character c) => c.myHair ? c.myHair : c.myHair2 ? c.myHair2 : null;

        [Fact]
        public void TheMaidsAndPoliceWearTheirHairOnTopOfTheHeadAsOtherGirlsDo()
        {
            var special = Main.chcc.Where(c => c && c.sex == 0 && BodyModels.IsSpecial(c.model)).ToList();
            Assert.True(special.Count >= 6, special.Count + " special bodies");
            // the cuts they are given stand on an ordinary girl's head unturned
            Assert.All(special, c => Assert.True(Unturned(c.hairNo), "style " + c.hairNo));
            Assert.All(special, c =>
            {
                Renderer? hair = HairOf(c);
                Assert.True(hair && c.playerHead, "#" + c.no + " has no hair or no head");
                Transform body = c.transform;
                float turned = Quaternion.Angle(body.rotation, hair!.transform.rotation);
                Vector3 off = body.InverseTransformDirection(hair.bounds.center - c.playerHead!.transform.position);
                Assert.True(turned < 20f && Mathf.Abs(off.x) < 0.03f, "#" + c.no + " type " + c.type + ": turned " + turned + ", off the head by " + off);
            });
        }
    }
}
