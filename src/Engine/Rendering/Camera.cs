/*
 * Converts points between world, camera, clip, viewport and pixel space, and tests boxes against
 * the view volume. Cameras and lights enter their host's render registry when attached and leave
 * it when detached; the static lookups, sky and ambient settings go through the current host's
 * registry and fall back to defaults or empty results without one. A camera stores no matrix: each
 * is rebuilt on reading from the transform, the fields and the screen size, so a change counts
 * from the next call. The way out applies the view matrix, then the projection; the way back
 * inverts the projection, then applies the camera's pose.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace Velkaro.Engine
{
    public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

    /// <summary>Perspective camera; its projection is the one the renderer draws with.</summary>
    public sealed class Camera : Behaviour
    {
        /// <summary>
        /// Full vertical angle in degrees; the horizontal one follows from aspect.
        /// </summary>
        public float fieldOfView = 40f;
        public float nearClipPlane = 0.3f;
        public float farClipPlane = 1000f;
        /// <summary>Viewport, normalised, from the bottom-left.</summary>
        public Rect rect = new Rect(0, 0, 1, 1);
        public float depth;
        public Color backgroundColor = new Color(0.55f, 0.75f, 0.95f, 1f);
        public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
        public int cullingMask = -1;
        public bool orthographic;
        /// <summary>
        /// Half the height of the view in world units: 5 shows 10 units from bottom to top, and the
        /// half width is this times aspect.
        /// </summary>
        public float orthographicSize = 5f;
        /// <summary>
        /// Above zero it replaces the aspect taken from pixelRect, in the projection and in
        /// SeesBounds alike; pixelRect itself keeps its shape.
        /// </summary>
        public float aspectOverride;

        public static Camera? main
        {
            get
            {
                var reg = RenderRegistry.Of(Host.Current);
                return reg?.MainCamera();
            }
        }

        public static Camera? current => main;
        /// <summary>
        /// Builds a new array on each read with a registry, so per-frame callers do better with
        /// GetAllCameras.
        /// </summary>
        public static Camera[] allCameras => RenderRegistry.Of(Host.Current)?.ActiveCameras().ToArray() ?? Array.Empty<Camera>();
        /// <summary>Fills the list (cleared first) with the enabled, active cameras, without allocating once it has room.</summary>
        public static void GetAllCameras(List<Camera> into)
        {
            var reg = RenderRegistry.Of(Host.Current);
            // The list is emptied even without a registry, so a reused list keeps no cameras from
            // an earlier call.
            if (reg != null) reg.FillActive(into); else into.Clear();
        }

        /// <summary>
        /// Goes by the object's own host, not the current one, so adding and removing reach the
        /// same registry whichever host is current.
        /// </summary>
        internal override void OnAttached() => RenderRegistry.Of(gameObject.host)?.cameras.Add(this);
        internal override void OnDetached() => RenderRegistry.Of(gameObject.host)?.cameras.Remove(this);

        /// <summary>The viewport in whole pixels of the render size, clamped to the screen; the window draws into exactly this.</summary>
        public Rect pixelRect
        {
            get
            {
                int w = Screen.width, h = Screen.height;
                // The edges are clamped, not the width: x = -0.25 with width 0.5 leaves 0 to 0.25,
                // which is 320 of 1280 pixels.
                float rx0 = Mathf.Clamp01(rect.x), ry0 = Mathf.Clamp01(rect.y);
                float rx1 = Mathf.Clamp01(rect.x + rect.width), ry1 = Mathf.Clamp01(rect.y + rect.height);
                // Rounding edges instead of sizes lets neighbouring viewports share a border:
                // halves of a 1281-pixel screen both round 640.5 to 640, giving widths of 640 and
                // 641 with no gap or overlap.
                int x0 = (int)MathF.Round(rx0 * w), x1 = (int)MathF.Round(rx1 * w);
                int y0 = (int)MathF.Round(ry0 * h), y1 = (int)MathF.Round(ry1 * h);
                return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            }
        }
        public int pixelWidth => (int)pixelRect.width;
        public int pixelHeight => (int)pixelRect.height;
        public float aspect
        {
            get
            {
                if (aspectOverride > 0) return aspectOverride;
                Rect r = pixelRect;
                // An empty viewport has no ratio; 16:9 keeps zero and a division by zero out of
                // the projection.
                return r.height > 0 && r.width > 0 ? r.width / r.height : 16f / 9f;
            }
        }

        /// <summary>View matrix: world to camera space (+z ahead, +y up, +x right); scale is ignored.</summary>
        public Matrix4x4 worldToCameraMatrix
        {
            get
            {
                var t = transform;
                Quaternion inv = Quaternion.Inverse(t.rotation);
                Matrix4x4 m = Matrix4x4.Rotate(inv);
                Vector3 p = inv * t.position;
                // A world point p must become inv * (p - position), so the translation is minus
                // the rotated position. An unturned camera at z = -10 gets m23 = 10, which puts
                // the world origin 10 ahead.
                m.m03 = -p.x; m.m13 = -p.y; m.m23 = -p.z;
                return m;
            }
        }

        /// <summary>
        /// Unit scale keeps this the inverse of worldToCameraMatrix, which leaves scale out too.
        /// </summary>
        public Matrix4x4 cameraToWorldMatrix => Matrix4x4.TRS(transform.position, transform.rotation, Vector3.one);

        /// <summary>Camera space to clip space (x, y, z in -1..1 after the divide); the renderer draws with exactly this.</summary>
        public Matrix4x4 projectionMatrix => orthographic
            ? Orthographic(orthographicSize * aspect, orthographicSize, nearClipPlane, farClipPlane)
            : Matrix4x4.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

        /// <summary>
        /// Depth maps near to -1 and far to 1, so the two must differ; m33 = 1 leaves w at 1, so
        /// size does not shrink with distance.
        /// </summary>
        static Matrix4x4 Orthographic(float halfW, float halfH, float near, float far) => new Matrix4x4
        {
            m00 = 1f / Math.Max(halfW, 1E-6f), m11 = 1f / Math.Max(halfH, 1E-6f),
            m22 = 2f / (far - near), m23 = -(far + near) / (far - near), m33 = 1f,
        };

        /// <summary>Pixels from the bottom-left; z is the distance along the camera's forward (negative behind).</summary>
        public Vector3 WorldToScreenPoint(Vector3 p) => ViewportToScreenPoint(WorldToViewportPoint(p));

        public Vector3 WorldToViewportPoint(Vector3 p)
        {
            Vector3 c = worldToCameraMatrix.MultiplyPoint3x4(p);
            Vector4 clip = projectionMatrix.Multiply(new Vector4(c.x, c.y, c.z, 1f));
            float w = clip.w;
            // Keeps the divide finite for points level with the camera, without changing the sign
            // of w. The z returned is the camera-space depth, not the clip depth, so
            // ViewportToWorldPoint can take the result back.
            if (MathF.Abs(w) < 1E-6f) w = w < 0 ? -1E-6f : 1E-6f;
            return new Vector3(0.5f + 0.5f * clip.x / w, 0.5f + 0.5f * clip.y / w, c.z);
        }

        public Vector3 ViewportToScreenPoint(Vector3 v)
        {
            Rect r = pixelRect;
            // The viewport's own corner is added: in the right half of a 1280 by 720 screen, (0.5,
            // 0.5) becomes (960, 360).
            return new Vector3(r.x + v.x * r.width, r.y + v.y * r.height, v.z);
        }

        public Vector3 ScreenToViewportPoint(Vector3 s)
        {
            Rect r = pixelRect;
            return new Vector3(r.width > 0 ? (s.x - r.x) / r.width : 0, r.height > 0 ? (s.y - r.y) / r.height : 0, s.z);
        }

        /// <summary>Camera-space points where the viewport point meets the near and far planes.</summary>
        void Unproject(Vector3 v, out Vector3 nearPt, out Vector3 farPt)
        {
            Matrix4x4 inv = projectionMatrix.inverse;
            float nx = v.x * 2f - 1f, ny = v.y * 2f - 1f;
            // Viewport 0..1 becomes clip -1..1 (0.25 gives -0.5), and clip depths -1 and 1 pick
            // the near and far planes. The inverse leaves a w other than 1 under perspective,
            // hence the divides below.
            Vector4 a = inv.Multiply(new Vector4(nx, ny, -1f, 1f)), b = inv.Multiply(new Vector4(nx, ny, 1f, 1f));
            nearPt = MathF.Abs(a.w) > 1E-12f ? new Vector3(a.x / a.w, a.y / a.w, a.z / a.w) : new Vector3(a.x, a.y, a.z);
            farPt = MathF.Abs(b.w) > 1E-12f ? new Vector3(b.x / b.w, b.y / b.w, b.z / b.w) : new Vector3(b.x, b.y, b.z);
        }

        /// <summary>z is the distance ahead of the camera.</summary>
        public Vector3 ViewportToWorldPoint(Vector3 v)
        {
            Unproject(v, out var n, out var f);
            float dz = f.z - n.z;
            // Depth is measured from the camera, not from the near plane: with planes at 0.3 and
            // 1000, z = 10 gives t = 9.7 / 999.7. It is not clamped, so a depth outside the planes
            // extends the same line.
            float t = MathF.Abs(dz) > 1E-9f ? (v.z - n.z) / dz : 0f;
            Vector3 c = n + (f - n) * t;
            return cameraToWorldMatrix.MultiplyPoint3x4(c);
        }

        public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

        /// <summary>From the near plane through the screen point.</summary>
        public Ray ScreenPointToRay(Vector3 s) => ViewportPointToRay(ScreenToViewportPoint(s));

        public Ray ViewportPointToRay(Vector3 v)
        {
            Unproject(v, out var n, out var f);
            Matrix4x4 c2w = cameraToWorldMatrix;
            Vector3 o = c2w.MultiplyPoint3x4(n);
            // Near to far gives the direction in both projections: rays fan out under perspective
            // and run parallel when orthographic.
            return new Ray(o, c2w.MultiplyPoint3x4(f) - o);
        }

        /// <summary>Whether a world box meets this camera's view volume.</summary>
        public bool SeesBounds(Bounds b)
        {
            var t = transform;
            Quaternion inv = Quaternion.Inverse(t.rotation);
            Vector3 c = inv * (b.center - t.position);
            // The box is tested as the sphere around it: extents (1, 2, 2) give radius 3. A box
            // slightly outside can therefore still pass.
            float radius = b.extents.magnitude;
            if (c.z + radius < nearClipPlane || c.z - radius > farClipPlane) return false;
            if (orthographic)
                return MathF.Abs(c.x) - radius <= orthographicSize * aspect && MathF.Abs(c.y) - radius <= orthographicSize;
            float tanV = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            float tanH = tanV * aspect;
            // distance tests against the four side planes of the frustum
            float cosV = 1f / MathF.Sqrt(1f + tanV * tanV), cosH = 1f / MathF.Sqrt(1f + tanH * tanH);
            // The bracket is how far the centre lies above the top plane at its depth, and the
            // cosine turns that into perpendicular distance. At 90 degrees a centre at y = 5, z =
            // 3 is 2 * 0.707 = 1.41 outside, so radius 1 fails and radius 2 passes.
            if ((c.y - c.z * tanV) * cosV > radius) return false;
            if ((-c.y - c.z * tanV) * cosV > radius) return false;
            if ((c.x - c.z * tanH) * cosH > radius) return false;
            if ((-c.x - c.z * tanH) * cosH > radius) return false;
            return true;
        }
    }

    public enum LightType { Directional, Point, Spot }
    public enum LightShadows { None, Hard, Soft }

    public sealed class Light : Behaviour
    {
        public LightType type = LightType.Directional;
        public float intensity = 1f;
        public float range = 10f;
        public float spotAngle = 30f;
        public Color color = Color.white;
        public LightShadows shadows = LightShadows.None;
        public float bounceIntensity = 1f;
        public float shadowStrength = 1f;

        internal override void OnAttached() => RenderRegistry.Of(gameObject.host)?.lights.Add(this);
        internal override void OnDetached() => RenderRegistry.Of(gameObject.host)?.lights.Remove(this);
    }

    /// <summary>Scene-wide render settings: sky, ambient light, fog.</summary>
    public static class RenderSettings
    {
        public static Material? skybox { get => RenderRegistry.Of(Host.Current)?.skybox; set { var r = RenderRegistry.Of(Host.Current); if (r != null) r.skybox = value; } }
        /// <summary>
        /// Without a registry the setter drops the value and the getter gives this fixed grey.
        /// </summary>
        public static Color ambientLight { get => RenderRegistry.Of(Host.Current)?.ambient ?? new Color(0.45f, 0.45f, 0.5f); set { var r = RenderRegistry.Of(Host.Current); if (r != null) r.ambient = value; } }
        /// <summary>
        /// The fog values are plain statics, not kept in the registry, so they stay as set when the
        /// current host changes.
        /// </summary>
        public static bool fog { get; set; }
        public static Color fogColor { get; set; } = Color.gray;
        public static float fogDensity { get; set; }
        public static Light? sun { get => RenderRegistry.Of(Host.Current)?.Sun(); }
    }
}
