using System;
using N = System.Numerics;

namespace Velkaro.Engine
{
    /// <summary>
    /// A camera's matrices in the GL frame, built from the very matrices Camera projects with, so what the window
    /// draws lands where WorldToScreenPoint says.
    /// </summary>
    internal static class GlCamera
    {
        /// <summary>GL projection: the camera's projection after the z flip into its right-handed eye space.</summary>
        public static N.Matrix4x4 Projection(Camera cam) => GlConvert.Raw(ProjectionGame(cam));

        /// <summary>P * S with S = diag(1, 1, -1): GL eye space (looking down -z) to clip space.</summary>
        public static Matrix4x4 ProjectionGame(Camera cam)
        {
            Matrix4x4 p = cam.projectionMatrix;
            p.m02 = -p.m02; p.m12 = -p.m12; p.m22 = -p.m22; p.m32 = -p.m32;
            return p;
        }

        /// <summary>GL view: S * V * S.</summary>
        public static N.Matrix4x4 View(Camera cam) => GlConvert.Matrix(cam.worldToCameraMatrix);

        /// <summary>The viewport in render pixels from the bottom-left, as Camera.pixelRect gives it.</summary>
        public static (int x, int y, int w, int h) Viewport(Camera cam)
        {
            Rect r = cam.pixelRect;
            return ((int)r.x, (int)r.y, (int)r.width, (int)r.height);
        }
    }
}
