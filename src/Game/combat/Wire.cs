using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A hook on a trigger object: it flies along fw, catches the first "chair" (or a body whose root is "f02_h") it
    /// touches and reels it back to the player's hips, slowing as it closes in; touching the player's own body on the
    /// way back it lets go and is gone. Whatever launches one sets fw.
    /// </summary>
    [MeetsHitBoxes]
    public class Wire : Behaviour
    {
        const float OutSpeed = 15f;
        const float ReelGain = 5f;
        const float HoldDistance = 1f;

        /// <summary>Heading of the outward flight; its length scales the 15 m/s.</summary>
        public Vector3 fw;
        /// <summary>Not used.</summary>
        public int owner;
        /// <summary>Not used.</summary>
        public float timer;
        /// <summary>Not used.</summary>
        public GameObject? ps;
        /// <summary>Nothing hooked yet.</summary>
        public bool firstFlag;
        /// <summary>The object hooked.</summary>
        public GameObject? target;
        /// <summary>On the way back with the hooked object.</summary>
        public bool rev;

        protected override void Start()
        {
            rev = false;
            firstFlag = true;
        }

        protected override void Update()
        {
            if (!rev)
            {
                transform.position += fw * (Time.deltaTime * OutSpeed);
                return;
            }
            Character? player = Main.PresentAt(2);
            GameObject? hip = player.Alive() ? player.playerHipmaster : null;
            if (!hip.Alive()) return;
            Vector3 to = hip.transform.position - transform.position;
            float d = to.magnitude;
            // within a metre it holds still and waits to touch the body
            if (d > HoldDistance) transform.position += to / d * (Time.deltaTime * d * ReelGain);
        }

        protected override void OnTriggerEnter(Collider other)
        {
            GameObject root = other.transform.root.gameObject;
            if (root.name == "f02_h_tomoka" || root.name == "m01_h_satosi")
            {
                if (!rev) return;
                if (target.Alive())
                {
                    target.transform.SetParent(null, true);
                    Rigidbody? rb = target.GetComponent<Rigidbody>();
                    if (rb.Alive()) rb.isKinematic = false;
                }
                Destroy(gameObject);
                return;
            }
            if (!firstFlag) return;
            if (other.gameObject.name == "chair") Hook(other.gameObject);
            else if (root.name == "f02_h") Hook(root);
        }

        void Hook(GameObject obj)
        {
            firstFlag = false;
            target = obj;
            Rigidbody? rb = obj.GetComponent<Rigidbody>();
            if (rb.Alive()) rb.isKinematic = true;
            rev = true;
            obj.transform.SetParent(transform, true);
        }
    }
}
