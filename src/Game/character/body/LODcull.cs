using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Distance culling probe on a body's renderer; it only gathers its references when it starts.</summary>
    public class LODcull : Behaviour
    {
        public float cullDist = 40f;
        public Transform? camera;
        public MeshRenderer? mesh;
        public float timer;
        public Character? cc;

        protected override void Start()
        {
            cc = transform.root.GetComponent<Character>();
            GameObject? cam = GameObject.FindWithTag("MainCamera");
            if (!cam.Alive()) return;
            camera = cam.transform;
            mesh = GetComponent<MeshRenderer>();
        }
    }
}
