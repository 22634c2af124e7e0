using System;
using System.IO;
using Velkaro.Engine;
using Velkaro.Scene;
using Xunit;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>Small props draw only near the main camera; what the game hid itself stays hidden.</summary>
    public sealed class DetailCullerTests : IDisposable
    {
        readonly Host host;
        readonly string dir = Path.Combine(Path.GetTempPath(), "tovarilla-cull-" + Guid.NewGuid().ToString("N"));
        MeshRenderer near = null!, far = null!, hall = null!;
        GameObject cam = null!;

        public DetailCullerTests()
        {
            host = new Host(new HostOptions { Headless = true, DataDir = dir, LogToConsole = false });
            host.LoadScene(h =>
            {
                cam = new GameObject("Camera") { tag = "MainCamera" };
                cam.AddComponent<Camera>();
                MeshRenderer Prop(string n, Vector3 at)
                {
                    var go = Primitives.Create(PrimitiveType.Cube, n);
                    go.transform.position = at;
                    return go.GetComponent<MeshRenderer>()!;
                }
                near = Prop("near", new Vector3(0f, 0f, 10f));
                far = Prop("far", new Vector3(0f, 0f, 200f));
                // a big interior mesh counts from its near side, not from its object's origin
                hall = Prop("hall", new Vector3(0f, 0f, 100f));
                hall.transform.localScale = new Vector3(10f, 5f, 160f);
                var culler = new GameObject("Props").AddComponent<DetailCuller>();
                culler.renderers.AddRange(new Renderer[] { near, far });
                culler.interiors.Add(hall);
            });
        }

        [Fact]
        public void FarPropsGoOffAndComeBackButTheGamesOwnHidingHolds()
        {
            host.Step();
            Assert.True(near.enabled);
            Assert.False(far.enabled);
            Assert.True(hall.enabled);
            // the game hides a prop the culler had left on; the camera goes away and comes back
            near.enabled = false;
            cam.transform.position = new Vector3(0f, 0f, 250f);
            host.StepFrames(30);
            Assert.True(far.enabled);
            Assert.False(hall.enabled);
            cam.transform.position = Vector3.zero;
            host.StepFrames(30);
            Assert.False(near.enabled);
            Assert.False(far.enabled);
            Assert.True(hall.enabled);
        }

        public void Dispose()
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
