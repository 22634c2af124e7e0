/*
 * Drives a talk in which the partner puts a request to the player, either a delivery or a
 * confession, and checks the text shown and what each answer changes on both characters. Nearly
 * every test builds a Talk, whose constructor places the partner, opens the talk from both sides,
 * plants the request and steps a frame so that the text is already on Line1. A test then taps a
 * button or alters a field, steps again where the text must be redrawn, and reads both characters.
 * The last test withdraws the request to reach the ordinary talk window.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class TalkRequestTests
    {
        const int A = 0, B = 1, X = 2, Y = 3, L = 4;

        /// <summary>
        /// Owns the scene it builds: disposing the Talk disposes the scene, so a single using
        /// covers both.
        /// </summary>
        sealed class Talk : System.IDisposable
        {
            public readonly ChainScene S = new ChainScene();
            public readonly Character Partner;

            /// <summary>
            /// The flag picks where the request is planted: a confession is marked on the player, a
            /// delivery on the partner as a want of kind 2.
            /// </summary>
            public Talk(bool confess)
            {
                // The partner joins as number 3, the player being 2. The screen label counts from
                // one, hence the "#4" in the expected text.
                Partner = S.Person(new Vector3(0f, 0f, 0.7f));
                Partner.power = 100f;
                // Starting values for the later sums. The rating array is indexed by the person
                // being rated, so slot 2 is what the partner thinks of the player.
                Partner.emotion = 50f;
                Partner.reputation![2] = 40f;
                S.P.gameMessage = new GameObject("Message").AddComponent<Text>();
                S.Main.leaders = new int[10];
                S.P.startTalk2(Partner.no, "");
                Partner.startTalk2(S.P.no, "");
                if (confess) S.P.isConfess = true;
                else
                {
                    Partner.isWantAny = true;
                    Partner.wantAny = 2;
                }
                S.Step();
            }

            public void Dispose() => S.Dispose();
        }

        [Theory]
        [InlineData(false, "deliver? (X)Skip\n (Y)Yes (B)No (L)Info.\n#4 ")]
        [InlineData(true, "Confess (X)Skip\n (Y)Yes (B)No (L)Info.\n#4 ")]
        public void TheRequestNamesThePartnerAndItsRating(bool confess, string head)
        {
            using var t = new Talk(confess);
            // The 40.0 is the rating given in Talk, printed with one decimal.
            Assert.Equal(head + t.S.P.getName(3) + "\nEval for you:40.0", t.S.Line1.text);
            Assert.True(t.S.P.PanelImage!.enabled);
        }

        // which request, the answer, and whether the talk is still on afterwards
        [Theory]
        [InlineData(false, Y, false)]
        [InlineData(false, B, false)]
        [InlineData(false, X, false)]
        [InlineData(true, B, false)]
        [InlineData(true, X, false)]
        public void YBOrXAnswerTheRequestOnce(bool confess, int button, bool talking)
        {
            // Yes to a confession is missing from the rows because it has further effects and its
            // own test.
            using var t = new Talk(confess);
            t.S.Tap(button);
            Assert.Equal(talking, t.S.P.isCommunicate);
            Assert.False(t.Partner.isWantAny);
            // Line1 is rewritten by a frame, so one more step shows that the answered request does
            // not come back.
            t.S.Step();
            Assert.DoesNotContain("(Y)Yes", t.S.Line1.text);
            if (button != B) return;
            // a refusal saddens the partner and costs the player its rating
            Assert.Equal((20f, 30f), (t.Partner.emotion, t.Partner.reputation![2]));
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void LOnlyShowsOrHidesThePartnersInformation(bool confess)
        {
            using var t = new Talk(confess);
            t.S.Tap(L);
            // The information number is that of the partner, 3; the second tap puts it back to -1
            // and empties the text.
            Assert.Equal((true, 3), (t.S.P.informationWindow, t.S.P.informationNo));
            t.S.Tap(L);
            Assert.Equal((false, -1, ""), (t.S.P.informationWindow, t.S.P.informationNo, t.S.P.Text!.text));
            // L is not an answer, so both the talk and its question must outlast the two taps.
            Assert.True(t.S.P.isCommunicate);
            Assert.Contains("(Y)Yes", t.S.Line1.text);
        }

        [Fact]
        public void AYesToAConfessionMakesBothLovers()
        {
            using var t = new Talk(true);
            t.S.P.emotion = 10f;
            t.S.Tap(Y);
            var (p, q) = (t.S.P, t.Partner);
            Assert.Equal((3, 2), (p.lover, q.lover));
            // Each gains 30: the player goes from 10 to 40, the partner from 50 to 80.
            Assert.Equal((40f, 80f), (p.emotion, q.emotion));
            Assert.Equal(p.getName(2) + " and " + p.getName(3) + " have become lovers", p.gameMessage!.text);
            // The partner now follows person 2, the player.
            Assert.Equal((Character.st.FollowMe, 2), (q.state, q.goalNo));
            Assert.False(p.isCommunicate || q.isCommunicate || p.isConfess);
            // a later talk with someone else asks nothing
            var other = t.S.Person(new Vector3(3f, 0f, 0f));
            p.startTalk2(other.no, "");
            t.S.Step();
            Assert.DoesNotContain("Confess", t.S.Line1.text);
        }

        [Fact]
        public void ALoverWhoConfessesAgainIsNotAsked()
        {
            using var t = new Talk(true);
            // Set after the request was already shown, so the next frame has to look at the lover
            // again and drop the question.
            t.S.P.lover = t.Partner.no;
            t.S.Step();
            Assert.DoesNotContain("Confess", t.S.Line1.text);
        }

        [Theory]
        [InlineData(true, 0f, 60f)]
        [InlineData(true, 5f, 60f)]
        [InlineData(false, 0f, 60f)]
        [InlineData(false, 0f, 40f)]
        [InlineData(false, 5f, 60f)]
        public void KissAndConfessNeverShowTogether(bool lovers, float kissTimer, float rating)
        {
            using var t = new Talk(false);
            // With the want withdrawn nothing is asked, and the ordinary talk window opens
            // instead.
            t.Partner.isWantAny = false;
            var window = new GameObject("Talk");
            foreach (string n in new[] { "Text", "Button3", "Button4", "Button5", "Button6", "Button7", "Button12" })
            {
                var b = ChainScene.Child(window, n, Vector3.zero);
                ChainScene.Child(b, "Text", Vector3.zero).AddComponent<Text>();
            }
            // Hidden first, so that finding it active later proves the step opened it.
            window.SetActive(false);
            t.S.Main.talkWindow = window;
            if (lovers) t.Partner.lover = 2;
            t.Partner.kissTimer = kissTimer;
            // This is the opposite direction from Talk's rating: what the player thinks of partner
            // 3.
            t.S.P.reputation![3] = rating;
            t.S.Step();
            Assert.True(window.activeSelf);
            bool kiss = window.transform.Find("Button4")!.gameObject.activeSelf;
            bool confess = window.transform.Find("Button7")!.gameObject.activeSelf;
            Assert.False(kiss && confess);
            // Kiss needs a lover, confess a non-lover rated at least 50, and both need the timer
            // run out. So a non-lover at 60 with timer 0 gets confess, while at 40, or with the
            // timer at 5, neither button shows.
            Assert.Equal((lovers && kissTimer <= 0f, !lovers && kissTimer <= 0f && rating >= 50f), (kiss, confess));
        }
    }
}
