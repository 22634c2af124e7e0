/*
 * Checks how a person learns whether a probed body part was drawn, and what the level-of-detail
 * components look up when they start. Each test opens a TempHost before it makes any object, sets
 * visibilityOverride to decide whether the part counts as drawn, and steps frames so that the
 * components run. The result is then read from the person's isRendere flag or from the component's
 * own fields.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    public class RenderingAidTests
    {
        // a person with a probed body part drawn (or not) as the test says
        static (Character c, MeshRenderer part) ProbedPerson()
        {
            // The tag matters, not the name: the lookup test finds this camera by "MainCamera".
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            Character c = PersonBuilder.Record("npc");
            var root = c.gameObject;
            var body = new GameObject("mecanim");
            body.transform.SetParent(root.transform);
            var part = Primitives.Create(PrimitiveType.Cube, "Head");
            // The part sits two levels below the person, so a probe must search upwards past its
            // direct parent.
            part.transform.SetParent(body.transform);
            part.AddComponent<IsRendered>();
            return (c, part.GetComponent<MeshRenderer>()!);
        }

        [Fact]
        public void TheFlagSaysWhetherThePartWasDrawnLastFrame()
        {
            using var h = new TempHost();
            var (c, part) = ProbedPerson();
            part.visibilityOverride = true;
            // Two frames are run after the build, while each later change shows after one.
            h.Host.StepFrames(2);
            Assert.True(c.isRendere);
            part.visibilityOverride = false;
            h.Host.StepFrames(1);
            Assert.False(c.isRendere);
            part.visibilityOverride = true;
            h.Host.StepFrames(1);
            Assert.True(c.isRendere);
        }

        [Fact]
        public void ASwimmerCountsAsSeenEvenOffScreen()
        {
            using var h = new TempHost();
            var (c, part) = ProbedPerson();
            part.visibilityOverride = false;
            // The part stays undrawn throughout, so a true flag can only come from this state;
            // leaving it brings false back within one frame.
            c.state = Character.st.toSwimmingClub;
            h.Host.StepFrames(3);
            Assert.True(c.isRendere);
            c.state = Character.st.freetime;
            h.Host.StepFrames(1);
            Assert.False(c.isRendere);
        }

        [Fact]
        public void AProbeWithoutAPersonKeepsLookingAndFindsOneLater()
        {
            using var h = new TempHost();
            var root = new GameObject("loose");
            var part = Primitives.Create(PrimitiveType.Cube, "Head");
            part.transform.SetParent(root.transform);
            var probe = part.AddComponent<IsRendered>();
            part.GetComponent<MeshRenderer>()!.visibilityOverride = true;
            h.Host.StepFrames(2);
            // The probe has run without finding a person and must neither fail nor stop looking.
            Assert.False(probe.root);
            Character c = PersonBuilder.On(root);
            // One frame is enough both to find the new person and to set the flag.
            h.Host.StepFrames(1);
            Assert.Same(c, probe.root);
            Assert.True(c.isRendere);
        }

        [Fact]
        public void LodLookupsTakeThePersonTheCameraAndTheirRenderer()
        {
            using var h = new TempHost();
            var (c, part) = ProbedPerson();
            var cull = part.gameObject.AddComponent<LODcull>();
            var shader = part.gameObject.AddComponent<LODshader>();
            h.Host.StepFrames(1);
            // Nothing here sets the distance, so 40 is what the component has by default.
            Assert.Equal(40f, cull.cullDist);
            Assert.Same(c, cull.cc);
            Assert.Same(GameObject.FindWithTag("MainCamera")!.transform, cull.camera);
            Assert.Same(part, cull.mesh);
            Assert.Same(part, shader.rend);
        }

        [Fact]
        public void WithoutAMainCameraTheCullProbeOnlyFindsItsPerson()
        {
            using var h = new TempHost();
            Character c = PersonBuilder.Record("npc");
            var root = c.gameObject;
            var part = Primitives.Create(PrimitiveType.Cube, "Body");
            part.transform.SetParent(root.transform);
            var cull = part.AddComponent<LODcull>();
            h.Host.StepFrames(1);
            Assert.Same(c, cull.cc);
            Assert.False(cull.camera);
            // The cube does have a renderer, so an empty mesh shows that the lookup ends once no
            // camera is found, after the person has been stored.
            Assert.False(cull.mesh);
        }
    }
}
