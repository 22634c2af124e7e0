using System;
using System.IO;
using Velkaro.Engine;
using Velkaro.Scene;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>A headless host whose scene is only the canvas, with the scene's resources registered.</summary>
    public sealed class CanvasResourceHost : IDisposable
    {
        public readonly Host Host;
        readonly string dataDir = Path.Combine(Path.GetTempPath(), "tovarilla-canvas-" + Guid.NewGuid().ToString("N"));

        public CanvasResourceHost()
        {
            Host = new Host(new HostOptions { Headless = true, Seed = 1, DataDir = dataDir, LogToConsole = false });
            Host.LoadScene(h =>
            {
                CanvasBuilder.Build();
                SceneResources.Register(h.Resources);
            });
            Host.StepFrames(1);
        }

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }

        /// <summary>
        /// Where a UI element lies on the 1280 x 720 canvas (x right, y up from the bottom-left), following the
        /// anchors, pivot, position and size of every rect from the canvas down.
        /// </summary>
        public static Rect CanvasRect(Transform t)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            var parent = t.parent;
            if (rt is null) return parent is null ? new Rect(0, 0, CanvasBuilder.Width, CanvasBuilder.Height) : CanvasRect(parent);
            if (parent is null) return new Rect(0, 0, CanvasBuilder.Width, CanvasBuilder.Height);
            var p = CanvasRect(parent);
            float ax0 = p.x + rt.anchorMin.x * p.width, ax1 = p.x + rt.anchorMax.x * p.width;
            float ay0 = p.y + rt.anchorMin.y * p.height, ay1 = p.y + rt.anchorMax.y * p.height;
            float w = ax1 - ax0 + rt.sizeDelta.x, h = ay1 - ay0 + rt.sizeDelta.y;
            float px = ax0 + (ax1 - ax0) * rt.pivot.x + rt.anchoredPosition.x;
            float py = ay0 + (ay1 - ay0) * rt.pivot.y + rt.anchoredPosition.y;
            return new Rect(px - w * rt.pivot.x, py - h * rt.pivot.y, w, h);
        }
    }
}
