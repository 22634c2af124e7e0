/*
 * Checks where people end up when they crowd each other, who is carried along on a ride, and how
 * the speech balloon above a head is placed, shown and hidden. The crowding tests call
 * personalSpace or personalSpaceMini in a BehaviourScene and read the caller's new position. The
 * balloon tests build their speakers with Talker, which wires balloon, text and camera by hand. In
 * each frame BaloonUpdate runs for every speaker first, and Character.SettleHeadTops then sorts
 * out those that cover each other as the camera sees them.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    // Stepping apart, riding along, the balloon's place and the level of detail.
    public class SpaceAndLookTests
    {
        /// <summary>
        /// A caller is pushed straight away from its neighbour until the radius is kept. With a
        /// radius of 1.1 a neighbour at 1.0 moves it by 0.1 to x = -0.1, and one at exactly 1.1
        /// does not move it. In the gotoCapture state the radius is 1.2 for both methods, hence
        /// -0.2; otherwise the mini method uses 0.5. A neighbour on the same spot gives no
        /// direction, and the caller goes to z = -1.1.
        /// </summary>
        [Theory]
        // neighbours' x offsets (0: on the spot), state, radius kind, expected x and z of the caller
        [InlineData(new float[] { 0f }, Character.st.freetime, false, 0f, -1.1f)]
        [InlineData(new float[] { 1.1f }, Character.st.freetime, false, -0f, 0f)]
        [InlineData(new float[] { 1.0f }, Character.st.freetime, false, -0.1f, 0f)]
        [InlineData(new float[] { 1.0f }, Character.st.gotoCapture, false, -0.2f, 0f)]
        [InlineData(new float[] { 1.0f }, Character.st.gotoCapture, true, -0.2f, 0f)]
        [InlineData(new float[] { 0.4f }, Character.st.freetime, true, -0.1f, 0f)]
        [InlineData(new float[] { 0.6f }, Character.st.freetime, true, 0f, 0f)]
        public void PeopleTooCloseStepApart(float[] neighbours, Character.st state, bool mini, float ex, float ez)
        {
            using var s = new BehaviourScene();
            var c = s.Person(at: Vector3.zero);
            foreach (float x in neighbours) s.Person(at: new Vector3(x, 0f, 0f));
            c.state = state;
            if (mini) c.personalSpaceMini();
            else c.personalSpace();
            Assert.Equal(ex, c.transform.position.x, 3);
            Assert.Equal(ez, c.transform.position.z, 3);
            // The agent has to be off afterwards, whether or not the caller was moved.
            Assert.False(c.agent!.enabled);
        }

        /// <summary>
        /// In the first row the neighbours at x = -0.5 and 0.5 push equally hard in opposite
        /// directions, so adding up the pushes would leave the newcomer between them.
        /// </summary>
        [Theory]
        // pushes from both sides that cancel; one arrival after another on the same spot, as at a shop counter
        [InlineData(new[] { -0.5f, 0f, 0.5f, 0f }, 1)]
        [InlineData(new float[0], 12)]
        public void NobodyIsLeftInsideTheCrowd(float[] standing, int arrivals)
        {
            using var s = new BehaviourScene();
            var all = new System.Collections.Generic.List<Character>();
            // The array holds x and z in turn, so it is read two numbers at a time.
            for (int i = 0; i < standing.Length; i += 2) all.Add(s.Person(at: new Vector3(standing[i], 0f, standing[i + 1])));
            var spot = new Vector3(0f, 0f, 0f);
            for (int n = 0; n < System.Math.Max(1, arrivals); n++)
            {
                var c = s.Person(at: spot);
                c.personalSpace();
                all.Add(c);
                // Keeping clear must not throw anyone far off: even the twelfth arrival has to
                // stay within 3.6 m of the spot.
                Assert.True(Vector3.Distance(c.transform.position, spot) < 3.6f, "arrival " + n + " went to " + c.transform.position);
            }
            // those standing before may stand close to each other; every arrival keeps clear of all
            for (int j = standing.Length / 2; j < all.Count; j++)
                for (int i = 0; i < j; i++)
                    Assert.True(Vector3.Distance(all[i].transform.position, all[j].transform.position) >= 1.09f,
                        i + " at " + all[i].transform.position + " and " + j + " at " + all[j].transform.position);
        }

        [Fact]
        public void ANeighbourJustBeyondTheRadiusDoesNotPush()
        {
            using var s = new BehaviourScene();
            var c = s.Person(at: Vector3.zero);
            s.Person(at: new Vector3(1.11f, 0f, 0f));
            c.personalSpace();
            Assert.Equal(Vector3.zero, c.transform.position);
        }

        [Fact]
        public void WithNoMeshInReachNobodyMoves()
        {
            using var s = new BehaviourScene();
            var c = s.Person(at: new Vector3(100f, 0f, 100f));
            // At 0.5 m this neighbour is well inside the radius, so only the lack of walkable
            // ground keeps the caller in place.
            s.Person(at: new Vector3(100.5f, 0f, 100f));
            c.personalSpace();
            Assert.Equal(new Vector3(100f, 0f, 100f), c.transform.position);
            Assert.False(c.agent!.enabled);
        }

        [Fact]
        public void StudentsNearThePlayerRideAlongAndGetOffWithIt()
        {
            using var s = new LivingScene();
            s.FillTo(2);
            var player = s.Person();
            var near = s.Person(at: new Vector3(3f, 0f, 0f));
            var far = s.Person(at: new Vector3(6f, 0f, 0f));
            // Both students get the same flag, so distance alone separates them: 3 m rides along,
            // 6 m stays behind.
            near.isNoRagDoll = far.isNoRagDoll = true;
            var ride = new GameObject("ride");
            player.rideNearHuman(ride);
            Assert.True(near.wait);
            Assert.Same(ride.transform, near.transform.parent);
            Assert.False(far.wait);
            Assert.Null(far.transform.parent);
            // Getting off undoes both effects of the ride, the waiting and the parent; a student
            // left under the ride's transform would keep moving with it.
            player.getoffNearHuman(ride);
            Assert.False(near.wait);
            Assert.Null(near.transform.parent);
        }

        static (LivingScene s, Character c) WithBalloon(int sex, float scale)
        {
            // The scene is handed to the caller, who must dispose of it; the tests do so with a
            // using block.
            var s = new LivingScene();
            var cam = new GameObject("cam") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 1.6f, -5f);
            return (s, Talker(s, cam, Vector3.zero, sex, scale));
        }

        static Character Talker(LivingScene s, GameObject cam, Vector3 at, int sex = 0, float scale = 1f)
        {
            var c = s.Person(sex: sex, at: at);
            c.transform.localScale = Vector3.one * scale;
            c.Baloon = new GameObject("characterUI");
            c.Fukidasi = new GameObject("FukidasiImage");
            // Image and text are siblings under the balloon, so switching off the image's object
            // does not switch off the text. That is why the tests look at the two separately.
            c.Fukidasi.transform.SetParent(c.Baloon.transform, false);
            c.FukidasiImage = c.Fukidasi.AddComponent<SpriteRenderer>();
            // the text stands beside the balloon's image, as on the body
            var text = new GameObject("FukidasiText");
            text.transform.SetParent(c.Baloon.transform, false);
            c.fukidasi = text.AddComponent<Text3D>();
            c.cameraTransform = cam.transform;
            c.mainCamera = cam.GetComponent<Camera>();
            // The distance to the camera is set by hand here, and BaloonUpdate decides from it
            // whether the balloon shows.
            c.distCamera = 5f;
            return c;
        }

        /// <summary>
        /// Someone 2 m behind the first speaker and almost in line with it loses both image and
        /// text, while 3 m to the side both stay. Close beside the first speaker the head-top is
        /// lifted by at least 0.15 m. A person who says nothing has no image there, but its text
        /// component stays on.
        /// </summary>
        [Theory]
        // where the second person stands (the first at the origin, the camera 5 m before them), whether it speaks;
        // whether its balloon and the balloon's text show and how far its head-top is lifted at least
        [InlineData(0.3f, 2f, true, false, false, 0f)]
        [InlineData(3f, 0f, true, true, true, 0f)]
        [InlineData(0.5f, 0.5f, false, false, true, 0.15f)]
        [InlineData(0.5f, 0.5f, true, false, false, 0.15f)]
        public void HeadTopsOfPeopleCloseTogetherStayReadable(float x, float z, bool says, bool shows, bool textShows, float lifted)
        {
            using var s = new LivingScene();
            var cam = new GameObject("cam") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 1.6f, -5f);
            var near = Talker(s, cam, Vector3.zero);
            var far = Talker(s, cam, new Vector3(x, 0f, z));
            near.showTalkText("first");
            if (says) far.showTalkText("second");
            var people = new System.Collections.Generic.List<Character> { near, far };
            for (int frame = 0; frame < 3; frame++)
            {
                s.Host.Step();
                near.BaloonUpdate();
                far.BaloonUpdate();
                // Has to follow both updates: they put each balloon at its own place, and this
                // step then compares them and lifts or hides.
                Character.SettleHeadTops(cam.GetComponent<Camera>(), people);
            }
            Assert.True(near.Fukidasi!.activeSelf);
            Assert.Equal((shows, textShows), (far.Fukidasi!.activeSelf, far.fukidasi!.enabled));
            // The lift is measured from 1.7 m above the feet, where the balloon of a standing
            // person of this sex and scale sits when nothing is in its way.
            float up = far.Baloon!.transform.position.y - (far.transform.position.y + 1.7f);
            Assert.True(up >= lifted - 1e-3f && up < lifted + 0.6f, "lifted " + up);
        }

        [Fact]
        public void ACoveredBalloonInATalkStaysHiddenWithoutSwitchingEveryFrame()
        {
            using var s = new LivingScene();
            var cam = new GameObject("cam") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 1.6f, -5f);
            var near = Talker(s, cam, Vector3.zero);
            var far = Talker(s, cam, new Vector3(0.5f, 0f, 0.5f));
            near.showTalkText("first");
            far.showTalkText("second");
            far.talkingNo = near.no;
            var people = new System.Collections.Generic.List<Character> { near, far };
            var camera = cam.GetComponent<Camera>();
            // one frame's head-top work in the order of a frame: the updates, the talk pose, then the camera's pass
            void HeadTops()
            {
                near.BaloonUpdate();
                far.BaloonUpdate();
                far.ConversationPose();
                Character.SettleHeadTops(camera, people);
            }
            // Three frames run before measuring, so that what happens only at the start is not
            // counted.
            for (int frame = 0; frame < 3; frame++) { s.Host.Step(); HeadTops(); }
            long bytes = 0;
            for (int frame = 0; frame < 5; frame++)
            {
                s.Host.Step();
                // The byte count covers the head-top work alone, without the host's step or the
                // assertions. Looking at activeSelf after a pass cannot reveal a balloon switched
                // on and off again within it, so the requirement of zero bytes is a second check.
                long before = System.GC.GetAllocatedBytesForCurrentThread();
                HeadTops();
                bytes += System.GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.False(far.Fukidasi!.activeSelf);
            }
            Assert.True(near.Fukidasi!.activeSelf);
            Assert.Equal(0, bytes);
        }

        /// <summary>
        /// The distance ahead follows the scale, 0.2 × 1.1 = 0.22, but the height in that row is
        /// 1.85 and not 1.7 × 1.1 = 1.87. Sitting lowers the balloon by 0.3 m; on the floor it is
        /// lower still and farther ahead.
        /// </summary>
        [Theory]
        // sex, height factor, posture, up, ahead
        [InlineData(0, 1f, "", 1.7f, 0.2f)]
        [InlineData(1, 1.1f, "", 1.85f, 0.22f)]
        [InlineData(0, 1f, "seated", 1.4f, 0.2f)]
        [InlineData(1, 1f, "floor", 0.9f, 0.3f)]
        public void TheBalloonSitsAboveTheHeadForThePosture(int sex, float scale, string posture, float up, float ahead)
        {
            var (s, c) = WithBalloon(sex, scale);
            using (s)
            {
                c.isSitdown = posture == "seated";
                c.sitType = posture == "floor" ? 1 : 0;
                c.distCamera = 5f;
                c.BaloonUpdate();
                // The person stands at the origin, so the world position can be compared directly
                // with the expected height and distance ahead. The facing check below allows about
                // 8° between the balloon's forward and the line from the camera.
                Vector3 p = c.Baloon!.transform.position;
                Assert.Equal(up, p.y, 3);
                Assert.Equal(ahead, p.z, 3);
                // it faces away from the camera, so its front is seen
                Assert.True(Vector3.Dot(c.Baloon.transform.forward, p - new Vector3(0f, 1.6f, -5f)) > 0.99f * (p - new Vector3(0f, 1.6f, -5f)).magnitude);
            }
        }

        [Fact]
        public void TheBalloonShowsNearTheCameraAndNotInThePhotoBooth()
        {
            var (s, c) = WithBalloon(0, 1f);
            using (s)
            {
                c.showTalkText("hi");
                c.distCamera = 15f;
                c.BaloonUpdate();
                Assert.True(c.Fukidasi!.activeSelf && c.FukidasiImage!.enabled);
                // The limit of 15 m is inclusive. Beyond it only the image is hidden and the text
                // is kept, so the same words return when the camera comes closer.
                c.distCamera = 15.5f;
                c.BaloonUpdate();
                Assert.False(c.Fukidasi.activeSelf);
                Assert.Equal("hi", c.fukidasi!.text);
                c.distCamera = 3f;
                c.BaloonUpdate();
                Assert.True(c.Fukidasi.activeSelf);
                s.Main.inPrecra = true;
                c.BaloonUpdate();
                Assert.False(c.Fukidasi.activeSelf);
                // Reset first, so that the empty text alone is what hides the balloon in the last
                // check.
                s.Main.inPrecra = false;
                c.showTalkText("");
                c.BaloonUpdate();
                Assert.False(c.Fukidasi.activeSelf);
            }
        }
    }
}
