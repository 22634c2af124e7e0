/*
 * Drives the camera in LateUpdate from one of four sources, tried in a fixed order: the user's
 * steering, a held pose, a held tour stop, then the timed tour. Start applies the same order
 * without the steering, so the first view is already in place. Steering is a one-way switch: W, A,
 * S, D or the right mouse button sets manual, nothing here clears it, and from then on Free moves
 * the camera. The other three go through Place, which overwrites position and rotation each frame.
 */
using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// Flies the camera over the map: a scripted tour of the school, the town, the beach, the ski slope and the
    /// Ferris wheel, or free flight with WASD, Q/E and the right mouse button once someone touches the keys.
    /// </summary>
    public sealed class FlyCamera : Behaviour
    {
        /// <summary>A tour stop: where the camera is and what it looks at.</summary>
        public readonly struct Stop
        {
            public readonly string name;
            public readonly Vector3 pos, look;
            public Stop(string name, Vector3 pos, Vector3 look) { this.name = name; this.pos = pos; this.look = look; }
        }

        /// <summary>
        /// The order is the flight path, and the last stop leads back to the first. holdStop
        /// indexes this array, so reordering it changes which stop a given number holds.
        /// </summary>
        public static readonly Stop[] Tour =
        {
            new Stop("map", new Vector3(-60f, 330f, -470f), new Vector3(-55f, 0f, -90f)),
            new Stop("school", new Vector3(-58f, 34f, -46f), new Vector3(-105f, 4f, 10f)),
            new Stop("town", new Vector3(-32f, 34f, -8f), new Vector3(55f, 0f, 70f)),
            new Stop("beach", new Vector3(-8f, 14f, -158f), new Vector3(-62f, 0f, -212f)),
            new Stop("ski", new Vector3(48f, 26f, 104f), new Vector3(0f, 18f, 196f)),
            new Stop("ferris", new Vector3(-186f, 12f, 36f), new Vector3(-235f, 11f, 80f)),
        };

        /// <summary>
        /// Flight time between two stops, used as a divisor, so it must stay above zero. With the
        /// hold time a leg takes 11.5 seconds and the six stops 69.
        /// </summary>
        public float legSeconds = 9f;
        public float holdSeconds = 2.5f;
        /// <summary>Stay at this stop (-1: keep touring).</summary>
        public int holdStop = -1;
        float t;
        bool manual;
        float yaw, pitch;

        protected override void Start()
        {
            // the panels would cover the view: the tour shows the world alone
            var canvas = GameObject.Find("/Canvas");
            if (canvas != null) canvas.SetActive(false);
            // A pose parsed from the options replaces one set earlier through HoldAt; if parsing
            // fails, the earlier one stays.
            if (WorldOptions.TryPose(WorldOptions.FlyAt, out var fp, out var fl)) { holdPose = true; posePos = fp; poseLook = fl; }
            if (holdPose) Place(posePos, poseLook);
            else if (holdStop >= 0) Place(Tour[Math.Min(holdStop, Tour.Length - 1)].pos, Tour[Math.Min(holdStop, Tour.Length - 1)].look);
            else Place(Tour[0].pos, Tour[0].look);
        }

        /// <summary>Holds this pose instead of touring, until someone steers.</summary>
        public void HoldAt(Vector3 pos, Vector3 look)
        {
            holdPose = true;
            posePos = pos;
            poseLook = look;
        }

        void Place(Vector3 pos, Vector3 look)
        {
            // The two points must differ, and not only in height, or there is no usable direction
            // to turn toward.
            transform.position = pos;
            transform.rotation = Quaternion.LookRotation((look - pos).normalized, Vector3.up);
        }

        protected override void LateUpdate()
        {
            float dt = Time.deltaTime;
            if (!manual && (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.D) || Input.GetMouseButton(1)))
            {
                manual = true;
                var e = transform.rotation.eulerAngles;
                yaw = e.y;
                // Euler angles come back as 0 to 360, so a camera tilted up 10 degrees reads 350.
                // Turning that into -10 keeps the clamp in Free from snapping it to 89.
                pitch = e.x > 180f ? e.x - 360f : e.x;
                lastMouse = Input.mousePosition;
            }
            if (manual) { Free(dt); return; }
            if (holdPose) { Place(posePos, poseLook); return; }
            if (holdStop >= 0) { var s = Tour[Math.Min(holdStop, Tour.Length - 1)]; Place(s.pos, s.look); return; }
            t += dt;
            float leg = legSeconds + holdSeconds;
            int i = (int)(t / leg) % Tour.Length;
            // The hold comes first in each leg, with u at 0. At t = 20, i is 1 and 8.5 seconds of
            // the leg have passed, so u is 6 / 9 = 0.667, which the easing below turns into 0.741.
            float u = MathF.Max(0f, (t % leg) - holdSeconds) / legSeconds;
            u = u * u * (3f - 2f * u);
            var a = Tour[i];
            var b = Tour[(i + 1) % Tour.Length];
            // rise between stops so the path clears the buildings
            var pos = Vector3.Lerp(a.pos, b.pos, u) + new Vector3(0f, MathF.Sin(u * MathF.PI) * 40f, 0f);
            var look = Vector3.Lerp(a.look, b.look, u);
            Place(pos, look);
        }

        void Free(float dt)
        {
            if (Input.GetMouseButton(1))
            {
                var d = Input.mousePosition;
                yaw += (d.x - lastMouse.x) * 0.25f;
                pitch -= (d.y - lastMouse.y) * 0.25f;
                pitch = Mathf.Clamp(pitch, -89f, 89f);
            }
            // Updated even while the button is up, so the next drag starts from the current
            // pointer position and the view does not jump.
            lastMouse = Input.mousePosition;
            transform.rotation = Quaternion.Euler(pitch, yaw, 0f);
            float speed = (Input.GetKey(KeyCode.LeftShift) ? 60f : 15f) * dt;
            var move = Vector3.zero;
            if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) move += transform.forward;
            if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) move -= transform.forward;
            if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) move += transform.right;
            if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) move -= transform.right;
            if (Input.GetKey(KeyCode.E)) move += Vector3.up;
            if (Input.GetKey(KeyCode.Q)) move -= Vector3.up;
            // The sum of directions is not normalised, so W with D moves at about 21 units a
            // second instead of 15.
            transform.position += move * speed;
        }

        Vector3 lastMouse;
        bool holdPose;
        Vector3 posePos, poseLook;
    }
}
