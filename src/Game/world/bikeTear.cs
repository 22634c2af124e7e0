using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// Keeps a bicycle's chain wheel and pedals turning, each frame by a little more: the turn per frame grows by
    /// 0.3 degrees every second and starts again from nothing after 1200 s.
    /// </summary>
    public class bikeTear : Behaviour
    {
        const float Growth = 0.3f;

        /// <summary>The chain wheel.</summary>
        public GameObject? zenrin;
        /// <summary>The pedal pivot.</summary>
        public GameObject? pedal;
        /// <summary>The handle-bar set; found but never turned.</summary>
        public GameObject? handle;
        /// <summary>Degrees both parts turn this frame.</summary>
        public float angle;

        protected override void Start()
        {
            zenrin = FindDeep(gameObject, "Cylinder098");
            pedal = FindDeep(gameObject, "PedalPivot");
            handle = FindDeep(gameObject, "HandleSet");
        }

        /// <summary>The first active object in root's tree, root included, whose name contains text; none when nothing does.</summary>
        public static GameObject? FindDeep(GameObject root, string text) =>
            root.activeInHierarchy ? HierarchySearch.First(root, text, false) : null;

        protected override void Update()
        {
            if (!zenrin.Alive() && !pedal.Alive()) return;
            if (zenrin.Alive()) zenrin.transform.Rotate(0f, 0f, angle, Space.Self);
            if (pedal.Alive()) pedal.transform.Rotate(0f, 0f, angle, Space.Self);
            angle += Growth * Time.deltaTime;
            if (angle >= 360f) angle -= 360f;
        }
    }
}
