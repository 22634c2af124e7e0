/*
 * Runs a person's body binding in a live scene and checks which bones, skin, animator, agent and
 * head interface the Character holds afterwards. Tests make people with Npc or Player, then call
 * setupNPC for the full binding or setupNPC2 for the lighter re-check. Both take a person's number
 * in the manager's list, so the order in which people are made decides the number to pass. With
 * bindBody false the person starts without mecanim and the binding has to find the body child
 * itself. The list is static, so a test works inside its own BodyScene, disposed when it ends.
 */
using Velkaro.Engine;
using Velkaro.Game.Tests.Scene.Bodies;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    public class BodyBindingTests
    {
        /// <summary>
        /// Takes the exact name, so "Hips" can't be answered by a longer name that contains it. A
        /// missing bone throws here instead of giving a null that might equal an unbound field.
        /// </summary>
        static GameObject Bone(GameObject body, string name) => BodyWorld.FindDeep(body.transform, name, exact: true)!.gameObject;

        /// <summary>
        /// Fixes the order head, torso, hips, right hand, left hand, neck. Expected arrays must
        /// follow it, because Assert.Equal compares them position by position.
        /// </summary>
        static string?[] Bones(Character c) => new[]
        {
            Name(c.playerHead), Name(c.playerTorso), Name(c.playerHipmaster), Name(c.playerRightHand), Name(c.playerLeftHand), Name(c.playerNeck),
        };

        /// <summary>
        /// Tests the reference with the engine's own truth conversion before reading the name, so
        /// an unbound field becomes null in the array and can be expected like any other value.
        /// </summary>
        static string? Name(Velkaro.Engine.Object? o) => o ? o!.name : null;

        /// <summary>
        /// Starts from the opposite of the expected end state, with agent off, icons on and text
        /// waiting in preTalkText, so that a binding which left these alone would fail.
        /// </summary>
        [Fact]
        public void AStandingGirlIsBoundToHerBodyWithAnimatorAndAgentOn()
        {
            using var s = new BodyScene();
            // Takes number 0, which makes the girl under test number 1, as ch[1] and setupNPC(1,
            // true) below assume.
            s.Npc("f02_h_noRag");
            var c = s.Npc("f02_h_noRag", bindBody: false);
            c.agent!.enabled = false;
            c.preTalkText = "hello";
            foreach (var icon in Velkaro.Main.ch[1]!.GetComponentsInChildren<SpriteRenderer>()) icon.enabled = true;
            GameObject body = Velkaro.Main.ch[1]!.transform.Find("f02_h_noRag")!.gameObject;

            c.setupNPC(1, true);

            Assert.Same(body, c.mecanim);
            Assert.Equal(new[] { "Head", "Spine", "Hips", "RightHand", "LeftHand", "Neck" }, Bones(c));
            // Both girls have the same body and so the same bone names. Only the parent chain
            // shows that the head is hers and not that of person 0.
            Assert.True(c.playerHead!.transform.IsChildOf(body.transform));
            Assert.Equal("f02_h_Merged", c.skinRender!.gameObject.name);
            Assert.Same(body.GetComponent<Animator>(), c.anim);
            Assert.True(c.anim!.enabled);
            Assert.True(c.agent.enabled && c.agent.updatePosition && c.agent.updateRotation);
            Assert.Equal(-1f, c.timer5);
            // The joint sits on the person's own object and must hold the rigidbody of the hips of
            // this body, which ties the two together.
            Assert.Same(Bone(body, "Hips").GetComponent<Rigidbody>(), c.GetComponent<FixedJoint>()!.connectedBody);

            // head-top interface: balloon shown, icons off, talk text put back, plate before its outline
            Assert.Equal("characterUI", c.Baloon!.name);
            Assert.True(c.Baloon.activeSelf);
            Assert.False(c.Fukidasi!.activeSelf);
            Assert.False(c.SmileImage!.enabled || c.NamidaImage!.enabled || c.WarnImage!.enabled || c.FukidasiImage!.enabled);
            Assert.Equal("hello", c.fukidasi!.text);
            Assert.Equal("StatusText", c.StatusText!.gameObject.name);
            Assert.Equal("StatusTextOutline", c.StatusTextOutline!.gameObject.name);
            Assert.NotNull(c.heart);
            // a student's pen and chalk are put away
            Assert.False(c.ob1!.activeSelf);
            Assert.False(c.ob2!.activeSelf);
        }

        /// <summary>
        /// Each rig's bone names, by body, type and sex, its skin, the object its animator is on and the model it
        /// drives (the zombie girl animates the person's own object).
        /// </summary>
        public static readonly TheoryData<string, int, int, string[], string?, string, string?> Rigs = new()
        {
            { "f05_h_noRag", 0, 0, new[] { "Head", "Spine", "Hips", "RightHand", "LeftHand", "Neck" }, "f02_h_Merged", "f05_h_noRag", "f05_h_noRag" },
            { "m01_h_noRag", 1, 1, new[] { "Head", "Spine", "Hips", "RightHand", "LeftHand", "Neck" }, "m01_schoolwear_000_h", "m01_h_noRag", "m01_h_noRag" },
            { "Vodeze_noRag", 45, 0, new[] { "Head_M", "Spine1_M", "Root_M", "Wrist_R", "Wrist_L", "Neck_M" }, null, "Vodeze_noRag", "Vodeze_noRag" },
            { "Rozar_noRag", 47, 0, new[] { "Head_M", "Spine1_M", "Root_M", "Wrist_R", "Wrist_L", "Neck_M" }, null, "Rozar_noRag", "Rozar_noRag" },
            { "Ravar_norag", 49, 0, new[] { "joint_Head", "joint_Torso", "joint_HipMaster", "joint_RightHand", "joint_LeftHand", "joint_Neck" }, "U_Char", "Ravar_norag", "Ravar_norag" },
            { "zgirl_noRag", 54, 0, new[] { "Head_M", "Spine1_M", "Root_M", "Wrist_R", "Wrist_L", "Neck_M" }, null, "npc", null },
        };

        /// <summary>
        /// A null in a row means that the field must stay unbound, not that it goes unchecked. The
        /// zombie girl's row, for example, expects no skin and no mecanim, yet an animator on
        /// "npc".
        /// </summary>
        [Theory]
        [MemberData(nameof(Rigs))]
        public void EachRigBindsItsOwnBoneNames(string body, int type, int sex, string[] bones, string? skin, string animated, string? mecanim)
        {
            using var s = new BodyScene();
            // Only the f05 body gets Girl2; the other rows share Girl1 although their bone names
            // differ, so the model number alone can't lead to the right rig.
            var c = s.Npc(body, type, sex, model: body.StartsWith("f05") ? BodyModels.Girl2 : BodyModels.Girl1, bindBody: false);
            c.setupNPC(0, true);
            Assert.Equal(bones, Bones(c));
            // The render field is null for three of the rigs, so it is tested before its
            // gameObject is read.
            Assert.Equal(skin, Name(c.skinRender ? c.skinRender!.gameObject : null));
            Assert.Equal(animated, Name(c.anim ? c.anim!.gameObject : null));
            Assert.Equal(mecanim, Name(c.mecanim));
        }

        /// <summary>
        /// The full binding and the light re-check look for a Hips-rig body the same way: a fitting animated
        /// variant before its ragdoll twin, and the boys' body when the delinquent boy has none of his own.
        /// </summary>
        [Theory]
        [InlineData("furyo_norag", "furyo_rag", true, "furyo_norag")]
        [InlineData("furyo_norag", "furyo_rag", false, "furyo_norag")]
        [InlineData("m01_h_noRag", "m01_h_rag", true, "m01_h_noRag")]
        [InlineData("m01_h_noRag", "m01_h_rag", false, "m01_h_noRag")]
        public void BothBindingsTakeTheDelinquentBoysAnimatedBodyFirst(string body, string twin, bool full, string bound)
        {
            using var s = new BodyScene();
            var c = s.Npc(body, PersonTypes.DelinquentBoy, 1, bindBody: false);
            // The twin is a bare, active object added after the real body. Both names are
            // therefore there to be found, and the binding has to prefer the animated one.
            BodyScene.Child(Velkaro.Main.ch[0]!, twin);
            // The re-check is called with false and must still choose the same body as the full
            // binding called with true.
            if (full) c.setupNPC(0, true);
            else c.setupNPC2(0, false);
            Assert.Equal(bound, c.mecanim!.name);
        }

        /// <summary>
        /// For this type the full binding finds the muzzle and leaves heart null. The heart arrives
        /// only through the re-check, and only while isNoRagDoll is true, so the same call is made
        /// once with each value.
        /// </summary>
        [Fact]
        public void ThePoliceWomanGetsHerMuzzleAndNeverTheHearts()
        {
            using var s = new BodyScene();
            var c = s.Npc("Vodeze_noRag", PersonTypes.PoliceWoman);
            c.setupNPC(0, true);
            Assert.Equal("gunFire", c.gunfire!.gameObject.name);
            Assert.Null(c.heart);
            Assert.True(c.anim!.enabled);

            // the light re-check binds her interface only while she stands
            c.isNoRagDoll = false;
            c.setupNPC2(0, false);
            Assert.Null(c.heart);
            c.isNoRagDoll = true;
            c.setupNPC2(0, false);
            Assert.NotNull(c.heart);
        }

        /// <summary>
        /// Covers both forms of one zombie type: the standing body fills few fields, while the
        /// ragdoll body bound with false fills all six.
        /// </summary>
        [Fact]
        public void AStandingZombieBindsHeadAndHipsOnlyAndADownOneTheWholeRig()
        {
            using var s = new BodyScene();
            var up = s.Npc("zomOyaji", PersonTypes.ZombieOldMan, 1, bindBody: false);
            up.setupNPC(0, true);
            Assert.Equal("zomOyaji", up.mecanim!.name);
            // Torso and hips both refer to joint_HipMaster here, and hands and neck stay null.
            // Code that reads those fields on a standing zombie has to allow for that.
            Assert.Equal(new[] { "joint_Head", "joint_HipMaster", "joint_HipMaster", null, null, null }, Bones(up));
            // The joint component exists but is connected to nothing, unlike that of the ragdoll
            // form below, which holds the hips' rigidbody.
            Assert.Null(up.GetComponent<FixedJoint>()!.connectedBody);
            Assert.True(up.anim!.enabled && up.agent!.enabled);

            // The second person made in this scene, hence number 1 in the call that follows.
            var down = s.Npc("ZomOyaji_rag", PersonTypes.ZombieOldMan, 1, bindBody: false);
            down.setupNPC(1, false);
            Assert.Equal("ZomOyaji_rag", down.mecanim!.name);
            Assert.Equal(new[] { "joint_Head", "joint_Torso", "joint_HipMaster", "joint_RightHand", "joint_LeftHand", "joint_Neck" }, Bones(down));
            Assert.Same(down.playerHipmaster!.GetComponent<Rigidbody>(), down.GetComponent<FixedJoint>()!.connectedBody);
            Assert.False(down.agent!.enabled);
        }

        [Fact]
        public void BindingDownSwitchesAnimatorAndAgentOffAndThePlayerIsLeftAlone()
        {
            using var s = new BodyScene();
            var c = s.Npc("m01_h_noRag", PersonTypes.ClassTeacher, 1);
            // False as the second argument binds the person as lying down: the animator is still
            // found, but it and the agent end up disabled.
            c.setupNPC(0, false);
            Assert.False(c.anim!.enabled);
            Assert.False(c.agent!.enabled);

            // Player first fills the list up to two people. The teacher is number 0, one plain
            // student is added as number 1, and the player becomes number 2, the number passed
            // next.
            var p = s.Player();
            p.setupNPC(2, true);
            Assert.Null(p.playerHead);
            Assert.Null(p.Baloon);
        }

        /// <summary>
        /// The binding may replace hair and height as well as add the mask. Hair starts at 7 in
        /// both rows: the first expects 34 afterwards, the second expects 7 to survive.
        /// </summary>
        [Theory]
        [InlineData(1, 34, "healthMask2", true)]
        [InlineData(0, 7, "healthMask", false)]
        public void MaskedPeopleWearTheirMaskOnTheHead(int model, int hair, string mask, bool ribbon)
        {
            using var s = new BodyScene();
            var c = s.Npc(model == BodyModels.Girl2 ? "f05_h_noRag" : "f02_h_noRag", PersonTypes.DelinquentGirl, 0, model);
            c.hairNo = 7;
            // A height other than 1 shows which models have it reset: Girl2 ends at 1, others keep
            // 0.9.
            c.height = 0.9f;
            c.setupNPC(0, true);
            Assert.Equal(hair, c.hairNo);
            Assert.Equal(model == BodyModels.Girl2 ? 1f : 0.9f, c.height);
            Assert.NotNull(c.playerHead!.transform.Find(mask));
            Assert.Equal(ribbon, c.playerHead.transform.Find("ribbon 5") != null);
        }

        /// <summary>
        /// The scene sets no hat for her, so 19 has to come from the binding for this type.
        /// </summary>
        [Fact]
        public void TheNurseBindsWithHat19()
        {
            using var s = new BodyScene();
            var c = s.Npc("f02_h_noRag", PersonTypes.Nurse);
            c.setupNPC(0, true);
            Assert.Equal(19, c.hatNo);
        }

        /// <summary>
        /// Clubs 101 and 102 share a material, and club 5 stands for numbers without a colour of
        /// their own, which fall to material 0.
        /// </summary>
        [Theory]
        [InlineData(100, 2)]
        [InlineData(101, 3)]
        [InlineData(102, 3)]
        [InlineData(110, 1)]
        [InlineData(5, 0)]
        public void TheArmBandTakesTheClubsColour(int club, int material)
        {
            using var s = new BodyScene();
            // Each material is named after its index, so the name on the finished band tells which
            // entry was picked: club 110 must give "1".
            s.Main.armBands = new Material[] { new Material("a") { name = "0" }, new Material("a") { name = "1" }, new Material("a") { name = "2" }, new Material("a") { name = "3" } };
            var c = s.Npc("f02_h_noRag");
            c.clubNo = club;
            c.isArmBand = true;
            c.setupNPC(0, true);
            c.setupNPC2(0, false);
            Assert.Equal("LeftArm", c.armBand!.transform.parent!.gameObject.name);
            Assert.Equal("ArmBand", c.armBand.gameObject.name);
            Assert.Equal(material.ToString(), c.armBand.sharedMaterial!.name);
            var band = c.armBand;
            // A further re-check must keep the band that is already worn; making another would
            // change the reference and fail the check for the same object.
            c.setupNPC2(0, false);
            Assert.Same(band, c.armBand);
        }

        /// <summary>
        /// Undoes by hand what the full binding set up, then expects one re-check to restore it.
        /// </summary>
        [Fact]
        public void TheRecheckShowsHiddenHairAndBalloonAndBindsAMissingRig()
        {
            using var s = new BodyScene();
            var c = s.Npc("f02_h_noRag");
            c.setupNPC(0, true);
            // The hair has to be hung under the head now, since playerHead is cleared a few lines
            // below.
            var hair = BodyScene.Child(c.playerHead!, "Hair007").AddComponent<MeshRenderer>();
            c.myHair = hair;
            hair.enabled = false;
            c.Baloon!.SetActive(false);
            // Head and hips are emptied although the body is still there, so the re-check has to
            // look the bones up again by name.
            c.playerHipmaster = null;
            c.playerHead = null;

            c.setupNPC2(0, false);
            Assert.True(hair.enabled);
            Assert.True(c.Baloon.activeSelf);
            Assert.Equal("Head", c.playerHead!.name);
            Assert.Equal("Hips", c.playerHipmaster!.name);

            // far away (LOD above 2) it does nothing
            c.Baloon.SetActive(false);
            c.useLOD = 3;
            c.setupNPC2(0, false);
            Assert.False(c.Baloon.activeSelf);
        }

        [Fact]
        public void GlassesAndHairAreFoundUnderTheHead()
        {
            using var s = new BodyScene();
            var c = s.Npc("f02_h_noRag");
            c.setupNPC(0, true);
            // "megane" is a part of "megane2", which comes first
            var second = BodyScene.Child(c.playerHead!, "megane2").AddComponent<MeshRenderer>();
            BodyScene.Child(c.playerHead!, "megane").AddComponent<MeshRenderer>();
            BodyScene.Child(c.playerHead!, "Hair0017").AddComponent<MeshRenderer>();
            // Glasses 1 and hair 17 are looked up by name below the head, giving "megane2" by
            // partial match and "Hair0017".
            c.megane = 1;
            c.hairNo = 17;
            c.myHairMeganeSetup();
            Assert.Same(second, c.myMegane);
            Assert.Equal("Hair0017", c.myHair!.gameObject.name);

            // With glasses number 0 the result depends on the model: Rozar still holds the glasses
            // found before, while Girl1 has the field cleared. The calls must run in this order,
            // because the Rozar check relies on the first lookup.
            c.megane = 0;
            c.model = BodyModels.Rozar;
            c.myHairMeganeSetup();
            Assert.Same(second, c.myMegane);
            c.model = BodyModels.Girl1;
            c.myHairMeganeSetup();
            Assert.Null(c.myMegane);
        }

        /// <summary>
        /// FindDeep accepts a part of a name and tests the start object too; FindDeep2 wants the
        /// whole name. The tree gives each search a wrong candidate to pass over before the right
        /// one.
        /// </summary>
        [Fact]
        public void FindDeepMatchesPartsOfNamesAndSkipsInactiveObjects()
        {
            using var s = new BodyScene();
            var root = new GameObject("rootHead");
            var a = BodyScene.Child(root, "a");
            var hidden = BodyScene.Child(a, "xHeadTop", active: false);
            BodyScene.Child(hidden, "HeadInside");
            var tail = BodyScene.Child(a, "EndHead");
            var exact = BodyScene.Child(root, "Head");
            Character c = PersonBuilder.On(root);

            // "rootHead" contains "Head", so the start object itself is the answer and its
            // children don't matter.
            Assert.Same(root, c.FindDeep(root, "Head"));
            // The inactive "xHeadTop" comes first and would match, but is skipped in favour of
            // "EndHead".
            Assert.Same(tail, c.FindDeep(a, "Head"));
            // Of the active names only "EndHead" contains "dHe"; "rootHead" has "tHe" at that
            // place.
            Assert.Same(tail, c.FindDeep(root, "dHe"));
            // "HeadInside" is active itself, but a search that starts at an inactive object ends
            // there with null.
            Assert.Null(c.FindDeep(hidden, "Inside"));
            Assert.Same(exact, c.FindDeep2(root, "Head"));
            Assert.Null(c.FindDeep2(root, "Hea"));
            Assert.Null(c.FindDeep(null, "Spine"));
            // A null start is not an error: the search returns null and writes the wanted name to
            // the log.
            Assert.True(s.Logged("FindDeep:Spine=null"));
            Assert.Null(c.FindDeep2(null, "Spine"));
        }

        [Fact]
        public void EyebrowsTiltThreeDegreesWhateverTheValue()
        {
            using var s = new BodyScene();
            var c = s.Npc("f02_h_noRag");
            c.eyebrow_left = new GameObject("l");
            c.eyebrow_right = new GameObject("r");
            // The 99 is ignored. Both brows get the same positive 3 degrees and are not mirrored;
            // a tilt of minus 3 would read as 357 here.
            c.setEyebrow(0, 99f);
            Assert.Equal(3f, c.eyebrow_left.transform.localEulerAngles.z, 3);
            Assert.Equal(3f, c.eyebrow_right.transform.localEulerAngles.z, 3);
        }

        /// <summary>
        /// The scene lists one person, number 0, so these numbers lie below or beyond the list.
        /// Each call has to return without throwing.
        /// </summary>
        [Theory]
        [InlineData(-1)]
        [InlineData(5)]
        [InlineData(70)]
        public void NumbersOfNobodyAreSkipped(int no)
        {
            using var s = new BodyScene();
            var c = s.Npc("f02_h_noRag");
            c.setupNPC(no, true);
            c.setupNPC2(no, true);
            c.restoreRagDoll(no, false, false);
            c.restoreRagDoll2(no, false, false);
            c.restoreRagDoll3(no, false, false);
            c.setEyebrow(no, 0f);
            // Person 0 must be untouched as well: still standing, and with no head, since Npc sets
            // mecanim but binds no bones.
            Assert.True(c.isNoRagDoll);
            Assert.Null(c.playerHead);
        }
    }
}
