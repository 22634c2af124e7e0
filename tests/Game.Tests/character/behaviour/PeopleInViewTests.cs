using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    /// <summary>What a player sees of the people around the camera in a new game: whole bodies, hair on heads.</summary>
    [Trait("Category", "Slow")]
    public class PeopleInViewTests
    {
        /// <summary>A body renderer that draws something: on, in an active hierarchy, with a mesh of triangles.</summary>
        static bool Draws(SkinnedMeshRenderer? r) =>
            r && r!.enabled && r.gameObject.activeInHierarchy && r.sharedMesh && r.sharedMesh!.vertexCount > 0 && r.sharedMesh.Triangles.Length >= 3;

        static bool HasDrawnBody(Character c)
        {
            if (c.skinRender) return Draws(c.skinRender);
            // the maid's and the police body's renderers are not the person's skinRender
            return c.GetComponentsInChildren<SkinnedMeshRenderer>(false).Any(r => r != c.myHair2 && r != c.myHair3 && Draws(r));
        }

        /// <summary>Hair, glasses, hat, ears and ribbon that are drawn.</summary>
        static IEnumerable<(string what, Renderer r)> HeadPieces(Character c)
        {
            foreach (var (what, r) in new (string, Renderer?)[] { ("hair", c.myHair), ("hair piece", c.myHair2), ("hair piece 2", c.myHair3), ("glasses", c.myMegane) })
                if (r) yield return (what, r!);
            foreach (var (what, o) in new[] { ("hair object", c.myHairObj), ("hat", c.myHat), ("ears", c.myEar), ("ribbon", c.ribbonObj) })
                if (o)
                    foreach (var r in o!.GetComponentsInChildren<Renderer>(false)) yield return (what, r);
        }

        static float ToSegment(Vector3 p, Vector3 a, Vector3 b)
        {
            Vector3 ab = b - a;
            float t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / ab.sqrMagnitude);
            return Vector3.Distance(p, a + ab * t);
        }

        [Fact]
        public void AfterAMinuteOfWalkingEveryoneNearTheCameraIsDrawnWholeWithHairOnTheHead()
        {
            // the player walks to the gate while the students arrive, turns back through them and stands
            var args = new List<string>(GameRun.NewGame) { "--key", "W@4-30", "--key", "S@30-40" };
            var faults = new List<string>();
            int seen = 0, cheap = 0, bands = 0;
            using var run = new GameRun().Run(64f, args, h =>
            {
                double t = h.GameTime;
                if (t < 10 || Math.Abs(t - Math.Round(t)) > 0.011 || !Camera.main) return;
                Vector3 cam = Camera.main!.transform.position;
                foreach (Character c in Main.chcc)
                {
                    if (!c || !c.gameObject.activeInHierarchy || c.isExit || c.isDead || c.no == c.playerNo) continue;
                    // the body goes at 40 m, judged on the camera's pose of the frame before: both must be near
                    if (Vector3.Distance(cam, c.transform.position) > 40f || c.distCamera >= 40f) continue;
                    seen++;
                    if (c.skinRender && c.main && c.skinRender!.sharedMesh == c.main!.LODMESH_L) cheap++;
                    string who = $"{t:0}s person {c.no} (type {c.type}, sex {c.sex}, costume {c.cosNo}, level {c.useLOD})";
                    if (!HasDrawnBody(c)) faults.Add(who + ": no body drawn (" + (c.skinRender && c.skinRender!.sharedMesh ? c.skinRender.sharedMesh!.name : "no mesh") + ")");
                    if (!c.playerHead) continue;
                    Vector3 head = c.playerHead!.transform.position;
                    foreach (var (what, r) in HeadPieces(c))
                    {
                        if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
                        float d = Vector3.Distance(r.bounds.center, head);
                        if (d > 0.5f) faults.Add($"{who}: {what} {r.gameObject.name} {d:0.00} m from the head");
                    }
                    if (c.armBand && c.armBand!.enabled && c.armBand.gameObject.activeInHierarchy)
                    {
                        bands++;
                        Transform arm = c.armBand.transform.parent!, fore = arm.Find("LeftForeArm")!;
                        float off = ToSegment(c.armBand.bounds.center, arm.position, fore.position);
                        if (off > 0.03f) faults.Add($"{who}: arm band {off:0.00} m off the upper arm");
                    }
                }
            });
            Assert.Equal(0, run.ExitCode);
            Assert.True(seen > 200, "people near the camera: " + seen);
            Assert.True(cheap > 20 && bands > 5, $"cheap bodies {cheap}, arm bands {bands}");
            Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)) + (faults.Count > 20 ? "\n... " + faults.Count : ""));
        }
    }
}
