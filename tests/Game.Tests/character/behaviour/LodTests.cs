/*
 * Checks Character.LOD, which turns the distance in distCamera into a level in useLOD (1 near, 2
 * in the middle, 3 hidden) and switches renderer, animator, mesh and skin quality to suit. The
 * private Fixture wraps a LivingScene, creates the player and puts the cheap and full meshes and
 * materials into Main; Body then adds a person with a renderer, hair and costume. Tests set
 * distCamera by hand and call LOD directly, while the seated-boy test lets the scene's steps do
 * it. The level of the previous call matters, since meshes are swapped on a change of level.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    public class LodTests
    {
        sealed class Fixture : System.IDisposable
        {
            public readonly LivingScene S = new LivingScene();
            public readonly Character Player;
            public readonly Mesh Full = new Mesh { name = "full" }, FullLong = new Mesh { name = "fullLong" };
            public readonly Mesh Cheap = new Mesh { name = "cheap" }, CheapLong = new Mesh { name = "cheapLong" };
            public readonly Material Face = new Material("Standard"), Cos0 = new Material("Standard"), Own0 = new Material("Standard"), Own1 = new Material("Standard");

            public Fixture()
            {
                // Two bystanders far off the floor take numbers 0 and 1, so the player must be
                // created after them to get number 2.
                S.FillTo(2);
                Player = S.Person(at: new Vector3(0f, 0f, -10f));
                S.Main.LODMESH = Cheap;
                S.Main.LODMESH_L = CheapLong;
                S.Main.LODFaceMat = Face;
                S.Main.costuneMaterials = new[] { Cos0, new Material("Standard"), new Material("Standard"), new Material("Standard"), new Material("Standard"), new Material("Standard") };
                S.Main.humanoidMeshes = new[] { Full, FullLong };
                S.Main.humanoidMeshes2 = new[] { Full, FullLong };
            }

            public Character Body(int type, int sex, int cosNo = Costumes.Uniform, Vector3 at = default)
            {
                var c = S.Person(type: type, sex: sex, at: at);
                c.skinRender = c.gameObject.AddComponent<SkinnedMeshRenderer>();
                c.skinRender.sharedMesh = new Mesh { name = "own" };
                c.skinRender.sharedMaterials = new Material?[] { Own0, Own1 };
                c.myHair = new GameObject("hair").AddComponent<MeshRenderer>();
                c.cosNo = cosNo;
                return c;
            }

            public void Dispose() => S.Dispose();
        }

        [Theory]
        // distance, aiming, level
        [InlineData(45f, false, 3)]
        [InlineData(45f, true, 2)]
        [InlineData(20f, false, 2)]
        [InlineData(5f, false, 1)]
        public void AFarBoyIsHiddenUnlessThePlayerAims(float distance, bool aiming, int level)
        {
            using var f = new Fixture();
            var boy = f.Body(PersonTypes.Student, 1);
            // Holding an object named Pistol is enough to count as aiming, which lowers level 3 to
            // 2 at 45 units.
            if (aiming) f.Player.holdItem = new GameObject("Pistol");
            boy.distCamera = distance;
            boy.LOD();
            Assert.Equal(level, boy.useLOD);
            Assert.Equal(level != 3, boy.skinRender!.enabled);
            Assert.Equal(level != 3, boy.anim!.enabled);
            Assert.Equal(level == 1 ? SkinQuality.Bone2 : level == 2 ? SkinQuality.Bone1 : SkinQuality.Auto, boy.skinRender.quality);
            // his hair goes with his body and comes back with it
            Assert.Equal(level != 3, boy.myHair!.enabled);
            boy.distCamera = 5f;
            boy.LOD();
            Assert.True(boy.skinRender.enabled && boy.myHair.enabled);
        }

        [Fact]
        public void AGirlInTheMiddleDistanceGetsTheCheapBodyOnceAndTheFullOneNearAgain()
        {
            using var f = new Fixture();
            var girl = f.Body(PersonTypes.Student, 0, cosNo: Costumes.Uniform);
            girl.distCamera = 12f;
            girl.LOD();
            Assert.Same(f.Cheap, girl.skinRender!.sharedMesh);
            Assert.Equal(new Material?[] { f.Face, f.Cos0 }, girl.skinRender.sharedMaterials);
            Assert.Equal(2, girl.useLOD);
            // A foreign mesh is put on between two calls at the same distance. If LOD assigned the
            // mesh again, the marker would be gone; it must act on a change of level, not on every
            // call.
            var marker = new Mesh();
            girl.skinRender.sharedMesh = marker;
            girl.LOD();
            Assert.Same(marker, girl.skinRender.sharedMesh);
            girl.distCamera = 8f;
            girl.LOD();
            // Level 1 starts somewhere between 8 and 12 units for her, and the full mesh comes
            // from Main's tables, not from the one she wore at first.
            Assert.Same(f.Full, girl.skinRender.sharedMesh);
            Assert.Equal(1, girl.useLOD);
            girl.skinRender.sharedMesh = marker;
            girl.LOD();
            Assert.Same(marker, girl.skinRender.sharedMesh);
        }

        [Fact]
        public void AGirlInTheGymSuitKeepsHerMesh()
        {
            using var f = new Fixture();
            var girl = f.Body(PersonTypes.Student, 0, cosNo: Costumes.GymSuit);
            Mesh own = girl.skinRender!.sharedMesh!;
            foreach (float d in new[] { 12f, 8f, 12f })
            {
                girl.distCamera = d;
                girl.LOD();
                Assert.Same(own, girl.skinRender.sharedMesh);
            }
        }

        [Theory]
        [InlineData(false, false)]
        [InlineData(true, true)]
        public void ALimpTeacherOffScreenFarAwayIsHidden(bool seen, bool drawn)
        {
            using var f = new Fixture();
            var t = f.Body(PersonTypes.ClassTeacher, 0);
            // Going limp leaves the animator off whether or not the body is drawn; at 20 units
            // isRendere decides if the renderer stays on.
            t.isRagDoll = true;
            t.isRendere = seen;
            t.distCamera = 20f;
            t.LOD();
            Assert.Equal(drawn, t.skinRender!.enabled);
            Assert.False(t.anim!.enabled);
        }

        [Fact]
        public void StudentsUpstairsInTheEastWingAreHiddenWhileThePlayerIsElsewhere()
        {
            using var f = new Fixture();
            var c = f.Body(PersonTypes.Student, 0, at: new Vector3(-100f, 5f, 20f));
            f.Player.transform.position = new Vector3(-120f, 0f, 0f);
            // At 3 units the distance alone would give level 1, so the hiding comes from where the
            // two stand. Moving the player from z 0 to 17, still at ground height, shows her
            // again.
            c.distCamera = 3f;
            c.LOD();
            Assert.Equal(3, c.useLOD);
            Assert.False(c.skinRender!.enabled);
            f.Player.transform.position = new Vector3(-120f, 0f, 17f);
            c.LOD();
            Assert.Equal(1, c.useLOD);
            Assert.True(c.skinRender.enabled);
        }

        [Fact]
        public void AFarBoyLeftSeatedStandsUpUnseenAndWalks()
        {
            using var f = new Fixture();
            // the level of detail switches a far boy's controller off every frame
            var c = f.Body(PersonTypes.Student, 1, at: new Vector3(2f, 0f, 2f));
            // At 60 units the body is at level 3 with its animator off, so the walk must not
            // depend on a stand-up animation playing.
            c.distCamera = 60f;
            // a seat routine cut off before it stood the person up
            c.anim!.SetBool("SitDown", true);
            c.anim.CrossFade("SitDown", 0f);
            c.speed = 2f;
            c.StartRoutine(c.gotoPos(new Vector3(6f, 0f, 2f)));
            f.S.Step(50);
            Assert.Equal(3, c.useLOD);
            Assert.True(c.transform.position.x > 3f, "stands at " + c.transform.position);
        }

        [Fact]
        public void SpecialBodiesAreNeverChanged()
        {
            using var f = new Fixture();
            foreach (int type in new[] { 45, 47, 52, 53 })
            {
                var c = f.Body(type, 0);
                c.distCamera = 100f;
                // LOD gives levels 1 to 3, so a 0 still there afterwards shows that it left before
                // choosing one; at 100 units an ordinary boy would be hidden.
                c.useLOD = 0;
                c.LOD();
                Assert.Equal(0, c.useLOD);
                Assert.True(c.skinRender!.enabled);
            }
        }
    }
}
