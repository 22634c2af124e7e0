/*
 * Tests the face script on busts built by FaceModels: which blend shapes each expression sets on
 * each model, the expressions that pose bones, and the blink. Bust builds the scene in a DevHost
 * and fills every shape with the marker weight 7; a test then runs a face, and Changed reports the
 * shapes that no longer hold 7. The caller owns the returned DevHost and disposes it, usually with
 * a using block.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Demos;
using Xunit;

namespace Velkaro.Game.Tests.devtests
{
    public class FaceTestTests
    {
        /// <summary>A face bust of that name carrying the script, every weight set to 7 first.</summary>
        static (DevHost h, test t, SkinnedMeshRenderer smr) Bust(string name, bool withMesh = true)
        {
            // These two are filled by the build callback, which the DevHost constructor runs
            // before it returns, so they are set by the time they are used below.
            test t = null!;
            SkinnedMeshRenderer smr = null!;
            var h = new DevHost(host =>
            {
                var bust = FaceModels.Build(name);
                smr = bust.GetComponentInChildren<SkinnedMeshRenderer>()!;
                t = bust.AddComponent<test>();
                if (withMesh) t.SkinnedMesh = smr;
            });
            h.Step();
            // Set after the first frame, so anything that frame did to the weights is overwritten.
            // No face tested here uses weight 7, which makes a shape set to 0 visible too.
            for (int i = 0; i < FaceModels.ShapeCount; i++) smr.SetBlendShapeWeight(i, 7f);
            return (h, t, smr);
        }

        static Dictionary<int, float> Changed(SkinnedMeshRenderer smr)
        {
            var d = new Dictionary<int, float>();
            // Exact comparison works because 7 is stored without rounding. A face that set a shape
            // to exactly 7 would go unnoticed.
            for (int i = 0; i < FaceModels.ShapeCount; i++) if (smr.GetBlendShapeWeight(i) != 7f) d[i] = smr.GetBlendShapeWeight(i);
            return d;
        }

        static void Run(test t, string face)
        {
            switch (face)
            {
                case "Angry": t.AngryFace(); break;
                case "Scared": t.ScaredFace(); break;
                case "Dead": t.DeadFace(); break;
                case "Joy": t.JoyFace(3); break;
                case "Sad": t.SadFace(3); break;
                case "Normal": t.NormalFace(); break;
            }
        }

        /// <summary>
        /// The last column lists shape:weight pairs, and an empty one means the face leaves the
        /// model as it is. "Stranger" is a name the script has no faces for.
        /// </summary>
        [Theory]
        [InlineData("Angry", "Bob", "1:50 3:100 22:100")]
        [InlineData("Angry", "halfup_sailor", "5:100 15:100 18:60 31:50")]
        [InlineData("Angry", "Katame", "5:100 15:100 18:60 31:50")]
        [InlineData("Scared", "ZomOyaji", "")]
        [InlineData("Scared", "EyeGlassTightSkirt", "")]
        [InlineData("Scared", "CamiPink", "1:100 6:100 15:100")]
        [InlineData("Dead", "ZomOyaji", "1:100 36:30")]
        [InlineData("Dead", "CamiPink", "1:70 6:100 16:100")]
        [InlineData("Joy", "LongPonny", "2:50 6:100 9:100 51:100")]
        [InlineData("Joy", "EyeGlassTightSkirt", "2:100")]
        [InlineData("Sad", "PonnyGirl", "1:100 22:50")]
        [InlineData("Angry", "Stranger", "")]
        [InlineData("Joy", "Stranger", "")]
        public void EachFaceSetsItsModelsShapes(string face, string model, string expected)
        {
            var (h, t, smr) = Bust(model);
            using (h)
            {
                Run(t, face);
                // For Bob's angry face this gives {1: 50, 3: 100, 22: 100}. The empty text is
                // handled apart because splitting it yields one empty piece, which int.Parse
                // rejects.
                var want = expected.Length == 0 ? new Dictionary<int, float>() :
                    expected.Split(' ').Select(p => p.Split(':')).ToDictionary(p => int.Parse(p[0]), p => float.Parse(p[1]));
                // Both sides are sorted by shape number, since a dictionary promises no order and
                // the comparison goes item by item.
                Assert.Equal(want.OrderBy(k => k.Key), Changed(smr).OrderBy(k => k.Key));
            }
        }

        [Fact]
        public void NormalFaceClearsTheFirst33ShapesOfAnyModel()
        {
            var (h, t, smr) = Bust("Stranger");
            using (h)
            {
                t.NormalFace();
                var c = Changed(smr);
                // Shapes 0 to 32 are cleared by number whatever the model's name; those from 33 on
                // must keep their 7.
                Assert.Equal(Enumerable.Range(0, 33), c.Keys.OrderBy(k => k));
                Assert.All(c.Values, v => Assert.Equal(0f, v));
            }
        }

        [Theory]
        [InlineData("Angry")]
        [InlineData("Normal")]
        public void WithoutTheMeshNoFaceChanges(string face)
        {
            // The script's SkinnedMesh stays unset, while the test still reads the weights through
            // its own reference to the renderer.
            var (h, t, smr) = Bust("Bob", withMesh: false);
            using (h)
            {
                Run(t, face);
                Assert.Empty(Changed(smr));
            }
        }

        [Fact]
        public void AShapeTheMeshLacksIsSkippedWithOneLine()
        {
            test t = null!;
            SkinnedMeshRenderer smr = null!;
            using var h = new DevHost(host =>
            {
                // Bob's angry face wants shape 22; this mesh has ten
                var go = new GameObject("Bob");
                // The smallest mesh that will do, a single triangle, as only the number of blend
                // shapes matters.
                var m = new Mesh("ten") { vertices = new Vector3[3], triangles = new[] { 0, 1, 2 } };
                var skin = new MeshSkin();
                for (int i = 0; i < 10; i++) skin.blendShapes.Add(new BlendShape { name = "k" + i });
                m.SetSkin(skin);
                smr = go.AddComponent<SkinnedMeshRenderer>();
                smr.sharedMesh = m;
                t = go.AddComponent<test>();
                t.SkinnedMesh = smr;
            });
            h.Step();
            t.AngryFace();
            // Shapes 1 and 3 exist and get their weights although 22 is missing, and reading the
            // missing one gives 0.
            Assert.Equal((50f, 100f, 0f), (smr.GetBlendShapeWeight(1), smr.GetBlendShapeWeight(3), smr.GetBlendShapeWeight(22)));
            Assert.Equal(1, h.Count("no blend shape 22"));
            t.NormalFace();
            Assert.Equal(0f, smr.GetBlendShapeWeight(3));
            // NormalFace goes up to shape 32, so 23 shapes are missing here, yet they must produce
            // one log line and not one each.
            Assert.Equal(1, h.Count("has only 10 blend shapes"));
        }

        [Fact]
        public void TheBonePosedFacesMoveBrowsJawAndEyes()
        {
            var (h, t, _) = Bust("Bob");
            using (h)
            {
                // Field and bone names cross: eyeLeft holds the bone eye_Right and eyeRight holds
                // eye_Left. The eye positions checked below go by the field names.
                Assert.Equal("eye_Right", t.eyeLeft!.name);
                Assert.Equal("eye_Left", t.eyeRight!.name);
                t.AngryFace2();
                // Comparing by angle in degrees accepts the two sign forms of the same rotation,
                // which a comparison by components would not.
                Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 12f), t.mayuRight!.transform.localRotation) < 0.01f);
                Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, -12f), t.mayuLeft!.transform.localRotation) < 0.01f);
                Assert.True((t.jaw!.transform.localPosition - new Vector3(-0.0064f, -0.0497f, 0f)).magnitude < 1e-6f);
                t.DeadFace2();
                Assert.True((t.eyeRight.transform.localPosition - new Vector3(-0.02089f, 0.0113f, 0.023207f)).magnitude < 1e-6f);
                Assert.True((t.eyeLeft.transform.localPosition - new Vector3(-0.02088f, 0.013f, -0.0232f)).magnitude < 1e-6f);
                Assert.Equal("Head", t.GetBone(t.gameObject, "Head")!.name);
                // A bone that does not exist gives null, not an exception.
                Assert.Null(t.GetBone(t.gameObject, "Tail"));
            }
        }

        [Fact]
        public void TheBlinkClosesAndOpensInTenSteps()
        {
            var (h, t, smr) = Bust("Bob");
            using (h)
            {
                // Brought down from the marker 7 to 0, so that the first weight above 0 marks the
                // start of the blink.
                smr.SetBlendShapeWeight(6, 0f);
                t.StartRoutine(t.Mabataki());
                var seen = new List<float>();
                int firstMove = -1;
                // Five seconds at 60 frames each cover the latest start, at four seconds, and the
                // 22 frames recorded after it.
                for (int f = 0; f < 60 * 5; f++)
                {
                    h.Step();
                    float w = smr.GetBlendShapeWeight(6);
                    if (firstMove < 0 && w > 0f) firstMove = f;
                    if (firstMove >= 0 && seen.Count < 22) seen.Add(w);
                }
                // the first blink comes after 2 to 4 seconds
                Assert.InRange(firstMove, 2 * 60 - 2, 4 * 60 + 2);
                // The expected run is 10 to 100 in tens, then 100 down to 0, then one more 0: 22
                // values, with 100 held for two frames.
                var want = Enumerable.Range(1, 10).Select(i => i * 10f).Concat(Enumerable.Range(0, 11).Select(i => 100f - i * 10f)).Concat(new[] { 0f });
                Assert.Equal(want.Take(seen.Count), seen);
            }
        }
    }
}
