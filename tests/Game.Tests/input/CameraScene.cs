using Velkaro.Engine;

namespace Velkaro.Game.Tests.PadInput
{
    /// <summary>
    /// The manager in play (set-up done, top menu gone, phone frame present and off), the pose marker "Target",
    /// the main camera with the third-person controller, and the player at the origin facing +z with its head
    /// 1.6 m up. Walls are boxes on layer 0.
    /// </summary>
    public sealed class CameraScene : PlayScene
    {
        public Character P = null!;
        public Transform Marker = null!;
        public TPSCamera Tps = null!;
        public Camera Cam = null!;

        public CameraScene(bool thirdPerson = true)
        {
            Load(null, h =>
            {
                var frame = new GameObject("SmartPhone").AddComponent<Image>();
                frame.enabled = false;
                Main.SmartPhoneFrame = frame;
                Marker = new GameObject("Target").transform;
                var camGo = new GameObject("Camera") { tag = "MainCamera" };
                Cam = camGo.AddComponent<Camera>();
                if (thirdPerson) Tps = camGo.AddComponent<TPSCamera>();
            });
            P = PersonBuilder.Of(ThreePeople()).Head("Head", 1.6f);
            Main.isTopMenu = false;
            Main.loadComplete = true;
        }

        /// <summary>A box wall across the view, its face towards the player at z = faceZ (negative: behind).</summary>
        public GameObject Wall(float faceZ, string name = "Wall")
        {
            var w = new GameObject(name) { isStatic = true };
            w.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 0.1f);
            w.transform.position = new Vector3(0f, 0f, faceZ - 0.05f);
            return w;
        }

    }
}
