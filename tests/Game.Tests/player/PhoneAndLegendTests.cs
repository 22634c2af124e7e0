/*
 * Tests the phone camera, the button legend and gifts to network ghosts by tapping buttons in a
 * ChainScene, stepping its frames and reading back message lines, flags and web requests. The
 * camera tests start from Camera and Onlooker, the gift tests from Ghosts, which adds a fake web
 * transport and one ghost to the scene. Conditions such as language, split view and drawing are
 * static on Velkaro.Main, so a test sets them before the step or tap that should react to them.
 * Each test disposes its scene through using.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class PhoneAndLegendTests
    {
        /// <summary>
        /// Button indexes as Tap takes them. They are constants because L and R also serve as
        /// InlineData arguments.
        /// </summary>
        const int A = 0, L = 4, R = 5, Y = 3;

        /// <summary>
        /// Returns a scene already in camera mode, which the caller must dispose. The order of the
        /// taps matters: Y opens the phone menu, and only there does R mean the camera. The frame
        /// image starts disabled, so a frame found enabled later was switched on by the camera.
        /// </summary>
        static ChainScene Camera(out Image frame)
        {
            var s = new ChainScene();
            frame = s.Main.SmartPhoneFrame = new GameObject("SmartPhone").AddComponent<Image>();
            frame.enabled = false;
            s.Tap(Y);
            s.Tap(R);
            return s;
        }

        // a person in front of the player, facing it
        static Character Onlooker(ChainScene s, float z)
        {
            var c = s.Person(new Vector3(0f, 0f, z));
            // Half a turn about y points the person's forward along negative z, so someone at z =
            // 2 looks back towards the origin.
            c.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            return c;
        }

        [Fact]
        public void YOpensThePhoneMenuAndRTurnsToTheCamera()
        {
            using var s = new ChainScene();
            var frame = s.Main.SmartPhoneFrame = new GameObject("SmartPhone").AddComponent<Image>();
            frame.enabled = false;
            s.Tap(Y);
            s.Step();
            Assert.Equal("(Y)Cancel (R)Camera On\n(X)Follow me (A)Call \n(B)ByeBye (L)Dance", s.Line1.text);
            // The menu takes over the buttons, so the usual legend must be blank rather than go on
            // naming crouch, fly and the rest.
            Assert.Equal("", s.Legend.text);
            s.Tap(R);
            s.Step();
            Assert.True(frame.enabled && s.P.messageWindow);
            Assert.Equal("(Y)Cancel (L)Capture (R)Cap+SNS", s.Line2.text);
        }

        [Fact]
        public void WhoSeesTheCameraPosesAnewEveryTwoToSevenSeconds()
        {
            using var s = Camera(out _);
            // The pair brackets the camera's reach: the person at 2 must respond and the one at
            // 2.3 must not, so the limit lies between the two.
            var near = Onlooker(s, 2f);
            var far = Onlooker(s, 2.3f);
            far.transform.position = new Vector3(0f, 0f, 2.3f);
            near.timer4 = 0f;
            var holds = new List<float>();
            for (int pose = 0; pose < 20; pose++)
            {
                // A timer at zero with the pose flag cleared makes the next step strike a fresh
                // pose. The timer is read straight after that step, so it holds the newly drawn
                // length.
                near.timer4 = 0f;
                near.isPoseDanceAnime = false;
                s.Step();
                Assert.True(near.wait && near.isPoseDanceAnime);
                holds.Add(near.timer4);
                // while the hold lasts no new pose is struck
                near.isPoseDanceAnime = false;
                s.Step();
                Assert.False(near.isPoseDanceAnime);
            }
            Assert.All(holds, h => Assert.InRange(h, 2f, 7f));
            // Shows that the hold really varies and is not one constant inside the range. If the
            // draws are spread evenly over 2 to 7, the chance that all twenty miss the part below
            // 4 is 0.6 to the power 20, about 0.00004, and the same goes for the part above 5.
            Assert.True(holds.Exists(h => h < 4f) && holds.Exists(h => h > 5f));
            Assert.False(far.wait);
        }

        [Fact]
        public void YLeavesTheCameraAndFreesAllButTheRiddenAndTheCarried()
        {
            using var s = Camera(out var frame);
            var posers = new[] { Onlooker(s, 1f), Onlooker(s, 1.2f), Onlooker(s, 1.4f) };
            s.Step();
            Assert.All(posers, p => Assert.True(p.wait));
            // The exemptions are set only after all three have begun to wait, so it is the tap on
            // Y that must tell them apart. isDakko holds a person's number, here the second
            // poser's, while isBus is a flag on the third. Only the first may lose wait.
            s.P.isDakko = posers[1].no;
            posers[2].isBus = true;
            s.Tap(Y);
            Assert.Equal((false, true, true), (posers[0].wait, posers[1].wait, posers[2].wait));
            Assert.False(frame.enabled || s.P.messageWindow);
        }

        [Theory]
        [InlineData(L)]
        [InlineData(R)]
        public void APictureKeepsTheCamera(int button)
        {
            using var s = Camera(out var frame);
            s.Tap(button);
            // Seventy steps let the shot run its course, so the next assertion shows that the
            // camera is still up afterwards and not just during the capture.
            s.Step(70);
            Assert.True(frame.enabled && s.P.messageWindow);
            Assert.Equal(1, s.Played("se38"));
            var shares = s.Host.GetSystem<PlatformServices>()!.Shares;
            // Both buttons play the shot sound once, but only R hands the picture to the
            // platform's share list.
            Assert.Equal(button == R ? 1 : 0, shares.Count);
        }

        // language, restricted build, jump setting, held item, crouching
        [Theory]
        [InlineData("en", true, 0, "", false, "(B)Crouch\n(X)Kick\n(Y)Message\n(R)Fly\n(L)Info")]
        [InlineData("en", true, 1, "Bat", true, "(B)StandUp\n(X)Swing\n(Y)Message\n(R)Jump\n(L)Info")]
        [InlineData("en", false, 0, "", false, "(B)Crouch\n(Y)Message\n(R)Fly\n(L)Info")]
        [InlineData("en", false, 0, "Pistol", false, "(B)Crouch\n(X)Shoot\n(Y)Message\n(R)Fly\n(L)Info")]
        [InlineData("ja", true, 1, "Knife", false, "(B)しゃがむ\n(X)斬撃\n(Y)呼びかけ\n(R)ジャンプ\n(L)情報")]
        [InlineData("ja", false, 0, "", true, "(B)起立\n(Y)呼びかけ\n(R)飛行\n(L)情報")]
        [InlineData("es", false, 1, "", false, "(B)Agacharse\n(X)Patada\n(Y)Mensaje\n(R)Vuelo\n(L)Info")]
        [InlineData("es", true, 0, "UZI", true, "(B)Levántate\n(X)Disparar\n(Y)Mensaje\n(R)Vuelo\n(L)Info")]
        public void TheLegendSaysWhatTheButtonsDoNow(string lang, bool open, int flyMode, string item, bool crouch, string legend)
        {
            using var s = new ChainScene();
            // Two flags encode three languages: "ja" clears both, "en" sets English alone, and
            // "es" sets English and Spanish together.
            Velkaro.Main.English = lang != "ja";
            Velkaro.Main.Spanish = lang == "es";
            // The restricted build is the iOS flag, the inverse of open. In the English and
            // Japanese rows it drops the X line for an empty hand, while a weapon such as the
            // Pistol brings it back. The Spanish row keeps (X)Patada with an empty hand, and shows
            // Vuelo even with flyMode 1, where the other languages name the jump.
            Velkaro.Main.iOS = !open;
            s.Main.env1.flyMode = flyMode;
            if (item != "") s.Hold(item);
            s.P.isCrouch = crouch;
            s.Step();
            Assert.Equal(legend, s.Legend.text);
        }

        /// <summary>
        /// Each row switches on one condition and leaves the other two at zero, so each has to
        /// blank the legend by itself.
        /// </summary>
        [Theory]
        [InlineData(1, 0, 0)]
        [InlineData(0, 1, 0)]
        [InlineData(0, 0, 1)]
        public void TheLegendIsEmptyInTheSplitViewAnotherLayoutOrWhileDrawing(int vr, int uiMode, int drawing)
        {
            using var s = new ChainScene();
            Velkaro.Main.vr = vr;
            s.Main.UImode = uiMode;
            Velkaro.Main.isBlackBoard = drawing;
            s.Step();
            Assert.Equal("", s.Legend.text);
        }

        /// <summary>
        /// The setting for a gift: the player is named "Aki" through the input field on the Ghost
        /// panel, and a ghost labelled "Bo" stands half a unit from the origin in the chosen slot.
        /// ghostMax and slot are separate so that a test can allow more ghosts than the arrays
        /// hold.
        /// </summary>
        sealed class Ghosts : System.IDisposable
        {
            public readonly ChainScene S = new ChainScene();
            public readonly FakeWeb Web = new FakeWeb();
            public readonly GameObject Panel;

            public Ghosts(int ghostMax, int slot)
            {
                S.Host.GetSystem<WebSystem>()!.Transport = Web;
                S.Main.webServiceBase = "http://svc.test/";
                S.Main.env1.uniqueStr = "q7Z";
                S.Main.env1.ghostMax = ghostMax;
                var canvas = new GameObject("Canvas");
                Velkaro.Main.canvas = canvas;
                Panel = ChainScene.Child(canvas, "Ghost", Vector3.zero);
                S.Main.GhostNameField = Panel.AddComponent<InputField>();
                S.Main.GhostNameField.text = "Aki";
                var ghost = new GameObject("netGhost");
                ghost.transform.position = new Vector3(0f, 0f, 0.5f);
                S.Main.netGhost[slot] = ghost;
                var label = ChainScene.Child(ghost, "StatusText", Vector3.zero).AddComponent<Text3D>();
                label.text = "Bo";
                S.Main.netGhostName[slot] = label;
                // -1 marks the ghost's hand as empty, which the offer requires; any item number
                // here, such as 3, suppresses it.
                S.Main.netGhostIsItemHave[slot] = -1;
            }

            public void Dispose() => S.Dispose();
        }

        [Fact]
        public void AGiftSendsThePlayersPlaceThenTheCommandAndTheFoodGoesOnlyWhenTheServiceTakesIt()
        {
            // The value joins sender, target and command with <>. The sender is the name and
            // uniqueStr with a colon between, so "Aki" and "q7Z" give Aki%3aq7Z, and the command
            // "give,Cake" becomes give%2cCake. The colon and comma are escaped while <> goes out
            // as it is.
            const string Set = "http://svc.test/share.cgi?act=set&val=Aki%3aq7Z<>Bo<>give%2cCake";
            // Only the beginning of the place request, since more follows the last <>; it is
            // therefore matched with StartsWith and ReplyPrefix, not as a whole.
            const string Pos = "http://svc.test/share.cgi?act=pos&no=0&val=Aki%3aq7Z<>";
            const string NotSent = "The gift could not be sent";
            // the service's answers to the place and the command, the language; whether the food then leaves the hand,
            // and what the message line says
            var table = new (System.Action<FakeWeb> answer, string lang, bool gone, string said)[]
            {
                (w => w.Reply(Set, "ok", polls: 20), "en", true, ""),
                (w => w.Reply(Set, "error: target", status: 400), "en", false, NotSent),
                (w => w.Reply(Set, "error: full", status: 503), "ja", false, "サーバーがいっぱいです。しばらくしてから試してください"),
                (w => w.Reply(Set, "error: full sender", status: 503), "en", false, "Too many of your gifts are still waiting: try again later"),
                (w => w.Reply(Set, "error: full sender", status: 503), "ja", false, "まだ受け取られていないプレゼントが多すぎます。しばらくしてから送ってください"),
                (w => w.Reply(Set, "error: full gifts", status: 503), "es", false, "Ese jugador tiene demasiados regalos esperando: inténtalo más tarde"),
                (w => w.Reply(Set, "error: rate", status: 429), "es", false, "Demasiadas peticiones: espera un minuto"),
                // only the service's own refusals are read as such
                (w => w.Reply(Set, "error: full sender", status: 200), "en", false, NotSent),
                (w => w.Reply(Set, "error: full sender!", status: 503), "es", false, "No se pudo enviar el regalo"),
                (w => w.Fail(Set, WebFailure.Refused), "en", false, NotSent),
                (w => w.Hang(Set), "ja", false, "プレゼントを送れませんでした"),
                (w => w.Reply(Set, "queued"), "en", false, NotSent),
                // a full room refuses the place only: the gift goes and the message says why the ghost did not move
                (w => w.ReplyPrefix(Pos, "error: full room", status: 503).Reply(Set, "ok", polls: 20), "es", true, "Esta sala está llena: prueba otra sala"),
                (w => w.ReplyPrefix(Pos, "error: full room", status: 503).Reply(Set, "ok", polls: 20), "en", true, "This room is full: try another room"),
            };
            // A specific refusal text needs both the exact body and a refusing status. "error:
            // full sender" with 503 names the waiting gifts, but the same body with 200, or with a
            // trailing "!", yields only the general text.
            foreach (var (answer, lang, gone, said) in table)
            {
                using var g = new Ghosts(5, 0);
                Velkaro.Main.FillMultiLang(Velkaro.Scene.MultiLangTable.Text);
                Velkaro.Main.English = lang != "ja";
                Velkaro.Main.Spanish = lang == "es";
                // The answers must be in place before the tap on A, which sends the requests.
                answer(g.Web);
                var p = g.S.P;
                p.gameMessage = new GameObject("Message").AddComponent<Text>();
                var cake = g.S.Hold("Cake");
                int cakeNo = p.isItemHave;
                g.S.Step();
                Assert.Contains("Cake", g.S.Line1.text);
                g.S.Tap(A);
                Assert.Equal(2, g.Web.Requested.Count);
                Assert.StartsWith(Pos, g.Web.Requested[0]);
                Assert.Equal(Set, g.Web.Requested[1]);
                // on its way the food stays in hand and no second gift is offered
                g.S.Step();
                // In the accepting rows the answer takes 20 polls, so it is still pending at this
                // step and the cake must not have left the hand yet.
                Assert.Equal(cake, p.holdItem);
                Assert.DoesNotContain("Cake", g.S.Line1.text);
                // These 360 steps have to outlast the request that hangs: it gets no answer at all
                // and must still end as an unsent gift.
                g.S.Step(6 * 60);
                // Spanish is static and outlives the scene, so it is cleared before the assertions
                // below, any of which may throw.
                Velkaro.Main.Spanish = false;
                // An engine object converts to false once destroyed, so !cake means that the food
                // is gone.
                Assert.Equal(gone, !cake);
                Assert.Equal(gone ? ItemCodes.None : cakeNo, p.isItemHave);
                Assert.Equal(said, p.gameMessage.text);
                // a food that stayed can be offered again
                Assert.Equal(!gone, g.S.Line1.text.Contains("Cake"));
            }
        }

        [Theory]
        [InlineData("Cake", -1, true)]
        [InlineData("Hambuger", -1, true)]
        [InlineData("Pumpkin", -1, true)]
        [InlineData("notebook", -1, false)]
        [InlineData("Cake", 3, false)]
        // foods the other game cannot take: the service would refuse them
        [InlineData("Onigiri", -1, false)]
        [InlineData("hambuger", -1, false)]
        [InlineData("Fries", -1, false)]
        [InlineData("waffle", -1, false)]
        [InlineData("medicine", -1, false)]
        public void OnlyAFoodAGameCanTakeIsOfferedToAnEmptyHandedGhost(string item, int ghostHolds, bool offered)
        {
            // Names are matched with their case: "Hambuger" is offered and "hambuger" is not. The
            // Cake row with 3 shows that a suitable food is still withheld when the ghost's hand
            // is occupied.
            using var g = new Ghosts(5, 0);
            g.S.Main.netGhostIsItemHave[0] = ghostHolds;
            g.S.Hold(item);
            g.S.Step();
            Assert.Equal(offered, g.S.Line1.text.StartsWith("(A)Give"));
        }

        [Fact]
        public void WithNeitherPanelShownAGiftDoesNothing()
        {
            using var g = new Ghosts(5, 0);
            // Cake and ghost stand as in the successful gift, so hiding the panel is the only
            // thing that can stop the request.
            g.Panel.SetActive(false);
            var cake = g.S.Hold("Cake");
            g.S.Tap(A);
            g.S.Step();
            Assert.Empty(g.Web.Requested);
            Assert.Equal(cake, g.S.P.holdItem);
        }

        [Fact]
        public void MoreGhostsAllowedThanSlotsIsSafe()
        {
            // With ghostMax 10 and arrays of five, a search bounded by ghostMax alone would index
            // past the end at 5. The ghost sits in slot 4, the last one, so the search must pass
            // four null slots and still reach it.
            using var g = new Ghosts(10, 4);
            g.S.Main.netGhost = new GameObject?[5] { null, null, null, null, g.S.Main.netGhost[4] };
            g.S.Main.netGhostName = new Text3D?[5] { null, null, null, null, g.S.Main.netGhostName[4] };
            g.S.Main.netGhostIsItemHave = new[] { 0, 0, 0, 0, -1 };
            g.S.Hold("Cake");
            g.S.Step();
            Assert.Equal("(A)Give Cake", g.S.Line1.text);
        }
    }
}
