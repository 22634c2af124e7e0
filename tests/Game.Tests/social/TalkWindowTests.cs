/*
 * Checks what the buttons of the talk window do and what the window offers. TalkScene sets up the
 * player as number 2 and the partner as number 3; InTalk puts both in a talk with the window up,
 * and Click hands a button number to Main.talkWindowButtonClick. A click ends the player's side of
 * the talk, so a test that clicks twice calls InTalk again in between. Where chance decides, the
 * random source is seeded just before the click.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.social
{
    public class TalkWindowTests
    {
        /// <summary>
        /// With English on, the table is the same whatever the sex; with it off, a player of sex 1
        /// speaks from the "b_" tables.
        /// </summary>
        [Theory]
        // English, player's sex, praise, line table
        [InlineData(true, 1, true, "good2E")]
        [InlineData(false, 1, true, "b_good2")]
        [InlineData(false, 0, true, "good2")]
        [InlineData(true, 0, false, "bad2E")]
        [InlineData(false, 1, false, "b_bad2")]
        [InlineData(false, 0, false, "bad2")]
        public void PraiseAndInsultChangeBothRatingsAlikeInTheSpeakersRegister(bool english, int sex, bool praise, string table)
        {
            for (int seed = 0; seed < 6; seed++)
            {
                using var t = new TalkScene();
                Main.English = english;
                t.Player.sex = sex;
                t.InTalk();
                // Taken once the talk is open, so that the differences below hold the click's
                // effect and nothing from setting up.
                float mine = t.Player.reputation![3], theirs = t.Partner.reputation![2];
                // Seeded after the scene is built, so that draws made while building it do not
                // shift the click's own. Six seeds sample the range of sizes a praise or an insult
                // can have.
                Rand.InitState(seed);
                t.Click(praise ? 1 : 2);
                // The line tables are not public, so the test reads them by name through
                // reflection; renaming one makes GetField return null and the test fail.
                string[] lines = (string[])typeof(PhraseTables).GetField(table, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null)!;
                Assert.Contains(SocialScene.Balloon(t.Player), lines);
                float d1 = t.Player.reputation![3] - mine, d2 = t.Partner.reputation![2] - theirs;
                // One draw serves both directions: the player's view of the partner moves by as
                // much as the partner's view of the player, from 15 to 34 for praise and from -14
                // to -5 for an insult.
                Assert.Equal(d1, d2);
                Assert.InRange(d1, praise ? 15f : -14f, praise ? 34f : -5f);
                Assert.Equal(praise ? 1 : 0, t.Main.mis1.locked[2]);
                Assert.False(t.Player.isCommunicate);
                Assert.False(t.Window.activeSelf);
                Assert.False(t.Main.PanelImage!.enabled);
            }
        }

        [Theory]
        // button, refused, English, partner's sex, refusal balloon
        [InlineData(4, true, true, 0, "kiss\nJust a moment")]
        [InlineData(12, true, true, 1, "kiss\nJust a moment")]
        [InlineData(4, true, false, 1, "ちょっと待ってろ")]
        [InlineData(12, true, false, 0, "えー\nちょっと待ってよ")]
        [InlineData(4, false, true, 0, "")]
        [InlineData(12, false, true, 0, "")]
        public void KissAndHugAreRefusedOneTimeInTen(int b, bool refused, bool english, int sex, string balloon)
        {
            using var t = new TalkScene(partnerSex: sex);
            Main.English = english;
            t.Partner.lover = 2;
            t.Player.lover = 3;
            t.InTalk();
            // The comparison binds first, so this reads (draw < 1000) == refused: 1000 of 10000
            // values refuse, one in ten. SeedWhere seeds again after finding a match, so the click
            // meets the same draw, provided that it is the first one the click makes.
            TalkScene.SeedWhere(() => Rand.Range(0, 10000) < 1000 == refused);
            t.Click(b);
            // refused, the partner says so, the talk ends and the kiss waits 15 s; else both are held for the kiss
            Assert.Equal(balloon, SocialScene.Balloon(t.Partner));
            Assert.Equal(refused ? (15f, -1) : (240f, 2), (t.Partner.kissTimer, t.Partner.lastCommunicateNo));
            Assert.Equal(refused, t.Partner.timer2 == 0f);
            Assert.False(t.Partner.isCommunicate || t.Player.isCommunicate);
            Assert.Equal((!refused, !refused), (t.Player.freeze, t.Partner.freeze));
            // 400 steps are more than six seconds, enough for the kiss to finish and let both go.
            t.S.Step(400);
            Assert.False(t.Player.freeze || t.Partner.freeze);
            // the kiss pleases the partner
            Assert.Equal(!refused, t.Partner.emotion > 0f);
        }

        [Fact]
        public void ClubButtonJoinsTheHigherClubAndQuitsOnTheSecondClick()
        {
            using var t = new TalkScene();
            // The partner leads two clubs at once, so the click has to choose between entries 1
            // and 4.
            t.Main.leaders[1] = 3;
            t.Main.leaders[4] = 3;
            t.InTalk();
            t.Click(5);
            Assert.Equal(Clubs.Karate, t.Player.clubNo);
            Assert.Equal("Welcome!", SocialScene.Balloon(t.Partner));
            Assert.EndsWith(" joined karate club", t.Message);
            Assert.Equal(1, t.Main.mis1.locked[16]);
            t.InTalk();
            // The same button now quits, because the player is already in the partner's club.
            t.Click(5);
            Assert.Equal(Clubs.None, t.Player.clubNo);
            Assert.Equal("Bye", SocialScene.Balloon(t.Partner));
            Assert.EndsWith(" quit karate club", t.Message);
        }

        [Fact]
        public void APartnerWhoLeadsNothingLeavesTheClubAsItIs()
        {
            // TalkScene fills the leaders with -1, so no entry matches partner 3. The click then
            // leaves the club alone but still ends the talk.
            using var t = new TalkScene();
            t.Player.clubNo = Clubs.Gardening;
            t.InTalk();
            t.Click(5);
            Assert.Equal(Clubs.Gardening, t.Player.clubNo);
            Assert.False(t.Player.isCommunicate);
        }

        [Fact]
        public void TheCouncilBandIsPutOnOnceAndHiddenOnQuitting()
        {
            using var t = new TalkScene();
            var arm = new GameObject("mixamorig:LeftArm");
            arm.transform.SetParent(t.Player.transform, false);
            // The factory makes a new object for each load, so loading the band a second time
            // would leave two renderers under the arm.
            t.S.S.H.Host.Resources.Register("Velkaro/ArmBand", () =>
            {
                var go = new GameObject("ArmBand");
                go.AddComponent<MeshRenderer>();
                return go;
            });
            var gold = new Material("Standard");
            // Four separate materials let Assert.Same tell which entry was used: the last, index
            // 3, for the treasurer.
            t.Main.armBands = new Material[] { new Material("Standard"), new Material("Standard"), new Material("Standard"), gold };
            // The council goes by the partner's own clubNo; the leaders table stays at -1 here.
            t.Partner.clubNo = Clubs.CouncilPresident;
            for (int round = 0; round < 2; round++)
            {
                t.InTalk();
                t.Click(5);
                Assert.Equal((Clubs.CouncilTreasurer, true), (t.Player.clubNo, t.Player.isArmBand));
                Assert.True(t.Player.armBand!.enabled);
                Assert.Same(gold, t.Player.armBand.sharedMaterial);
                Assert.Equal(new Vector3(-0.08f, -0.008f, 0.003f), t.Player.armBand.transform.localPosition);
                Assert.EndsWith(" joined Council", t.Message);
                t.InTalk();
                t.Click(5);
                Assert.Equal((Clubs.None, false), (t.Player.clubNo, t.Player.isArmBand));
                // Quitting switches the renderer off and keeps the object, which is what lets the
                // next round show it again.
                Assert.False(t.Player.armBand!.enabled);
            }
            // a second membership wears the first band again
            Assert.Single(arm.GetComponentsInChildren<MeshRenderer>(true));
        }

        [Fact]
        public void CancelEndsTheTalkAndKeepsThePartnerBusyFiveSeconds()
        {
            using var t = new TalkScene();
            t.InTalk();
            t.Click(8);
            // The wait of 5 falls on the partner alone, and neither side keeps the other as its
            // last partner.
            Assert.Equal((5f, -1), (t.Partner.timer2, t.Partner.lastCommunicateNo));
            Assert.Equal((0f, -1), (t.Player.timer2, t.Player.lastCommunicateNo));
            Assert.Equal(1f, t.Partner.talkTimer);
            Assert.False(t.Player.isCommunicate || t.Partner.isCommunicate);
        }

        /// <summary>
        /// 0 and 13 lie just outside the twelve buttons. The player's side closes, but the partner
        /// is still in the talk afterwards, unlike after a cancel.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(13)]
        [InlineData(20)]
        public void AButtonWithoutACommandOnlyCloses(int b)
        {
            using var t = new TalkScene();
            t.InTalk();
            float before = t.Partner.reputation![2];
            t.Click(b);
            Assert.False(t.Player.isCommunicate || t.Window.activeSelf || t.Main.PanelImage!.enabled);
            Assert.True(t.Partner.isCommunicate);
            Assert.Equal(before, t.Partner.reputation![2]);
        }

        [Fact]
        public void AClickWithoutAPartnerOnlyCloses()
        {
            using var t = new TalkScene();
            t.InTalk();
            // Button 1 would be a praise, but with no partner number there is nobody to rate, and
            // the mission entry that a praise sets stays 0.
            t.Player.talkingNo = -1;
            t.Click(1);
            Assert.False(t.Player.isCommunicate);
            Assert.Equal(0, t.Main.mis1.locked[2]);
        }

        [Fact]
        public void TheWindowOffersWhatFitsThePartner()
        {
            using var t = new TalkScene(partnerType: PersonTypes.Clerk);
            t.Window.SetActive(false);
            t.Main.loadComplete = true;
            var item = new GameObject("Tuna");
            t.Player.holdItem = item;
            t.Player.reputation![3] = 50f;
            t.Partner.reputation![2] = 150f;
            t.InTalk();
            // InTalk has just raised the window; it is put down again so that finding it up shows
            // TalkWindowOpening's work.
            t.Window.SetActive(false);
            t.Player.TalkWindowOpening();
            Assert.True(t.Window.activeSelf);
            // The third button reads "Sell" for a player holding an item in front of a clerk.
            Assert.Equal(("Praise", "Sell"), (t.Label(1), t.Label(3)));
            Assert.True(t.Button(7).activeSelf);
            Assert.False(t.Button(4).activeSelf);
            Assert.True(t.Button(12).activeSelf);
            // The club button is hidden, as this partner leads no club.
            Assert.False(t.Button(5).activeSelf);
            Assert.Equal(" AskOut possible (success37%)", t.Main.talkInfo2Window!.text);
            Assert.StartsWith(t.Player.getName(3) + "'s information", t.Main.talkInfoWindow!.text);

            // past a cleared talk the menu gate shuts the window
            t.Player.isCommunicate = false;
            t.Player.MenuGate();
            Assert.False(t.Window.activeSelf);
        }
    }
}
