using System;
using System.Collections.Generic;
using System.Linq;

namespace Velkaro.Engine
{
    public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

    /// <summary>Perspective camera; its projection is the one the renderer draws with.</summary>
    public sealed class Camera : Behaviour
    {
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
        public float orthographicSize = 5f;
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
        public static Camera[] allCameras => RenderRegistry.Of(Host.Current)?.ActiveCameras().ToArray() ?? Array.Empty<Camera>();

        internal override void OnAttached() => RenderRegistry.Of(gameObject.host)?.cameras.Add(this);
        internal override void OnDetached() => RenderRegistry.Of(gameObject.host)?.cameras.Remove(this);

        public Rect pixelRect => new Rect(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);
        public int pixelWidth => (int)pixelRect.width;
        public int pixelHeight => (int)pixelRect.height;
        public float aspect => aspectOverride > 0 ? aspectOverride : (pixelRect.height > 0 ? pixelRect.width / pixelRect.height : 16f / 9f);

        /// <summary>View matrix: world to camera space (+z ahead, +y up, +x right).</summary>
        public Matrix4x4 worldToCameraMatrix
        {
            get
            {
                var t = transform;
                return Matrix4x4.TRS(t.position, t.rotation, Vector3.one).inverse;
            }
        }

        public Matrix4x4 projectionMatrix => Matrix4x4.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

        /// <summary>Pixels from the bottom-left; z is the distance along the camera's forward (negative behind).</summary>
        public Vector3 WorldToScreenPoint(Vector3 p)
        {
            Vector3 v = WorldToViewportPoint(p);
            Rect r = pixelRect;
            return new Vector3(r.x + v.x * r.width, r.y + v.y * r.height, v.z);
        }

        public Vector3 WorldToViewportPoint(Vector3 p)
        {
            var t = transform;
            Vector3 c = Quaternion.Inverse(t.rotation) * (p - t.position);
            float z = c.z;
            float tanHalf = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            float d = MathF.Abs(z) < 1E-6f ? 1E-6f : z;
            float nx = c.x / (d * tanHalf * aspect);
            float ny = c.y / (d * tanHalf);
            return new Vector3(0.5f + nx * 0.5f, 0.5f + ny * 0.5f, z);
        }

        public Vector3 ViewportToScreenPoint(Vector3 v)
        {
            Rect r = pixelRect;
            return new Vector3(r.x + v.x * r.width, r.y + v.y * r.height, v.z);
        }

        public Vector3 ScreenToViewportPoint(Vector3 s)
        {
            Rect r = pixelRect;
            return new Vector3(r.width > 0 ? (s.x - r.x) / r.width : 0, r.height > 0 ? (s.y - r.y) / r.height : 0, s.z);
        }

        public Vector3 ViewportToWorldPoint(Vector3 v)
        {
            float tanHalf = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            float z = v.z;
            var c = new Vector3((v.x - 0.5f) * 2f * z * tanHalf * aspect, (v.y - 0.5f) * 2f * z * tanHalf, z);
            return transform.position + transform.rotation * c;
        }

        public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

        public Ray ScreenPointToRay(Vector3 s)
        {
            Vector3 v = ScreenToViewportPoint(s);
            Vector3 p = ViewportToWorldPoint(new Vector3(v.x, v.y, 1f));
            Vector3 o = transform.position;
            return new Ray(o, p - o);
        }

        public Ray ViewportPointToRay(Vector3 v)
        {
            Vector3 p = ViewportToWorldPoint(new Vector3(v.x, v.y, 1f));
            return new Ray(transform.position, p - transform.position);
        }

        /// <summary>Whether a world box meets this camera's view volume.</summary>
        public bool SeesBounds(Bounds b)
        {
            var t = transform;
            Quaternion inv = Quaternion.Inverse(t.rotation);
            Vector3 c = inv * (b.center - t.position);
            float radius = b.extents.magnitude;
            if (c.z + radius < nearClipPlane || c.z - radius > farClipPlane) return false;
            float tanV = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            float tanH = tanV * aspect;
            // distance tests against the four side planes of the frustum
            float cosV = 1f / MathF.Sqrt(1f + tanV * tanV), cosH = 1f / MathF.Sqrt(1f + tanH * tanH);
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
        public static Color ambientLight { get => RenderRegistry.Of(Host.Current)?.ambient ?? new Color(0.45f, 0.45f, 0.5f); set { var r = RenderRegistry.Of(Host.Current); if (r != null) r.ambient = value; } }
        public static bool fog { get; set; }
        public static Color fogColor { get; set; } = Color.gray;
        public static float fogDensity { get; set; }
        public static Light? sun { get => RenderRegistry.Of(Host.Current)?.Sun(); }
    }
}
