using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A floating coloured text: rises slowly, faces the camera, and goes a little after its life runs out.</summary>
    public class point : Behaviour
    {
        /// <summary>Seconds a floating text lives.</summary>
        public const float Life = 3f;
        /// <summary>Seconds it stays after its life before it is destroyed.</summary>
        public const float Linger = 0.3f;
        const float RiseSpeed = 0.15f;

        public string text = "";
        public Color col = Color.white;
        public float timer = Life;
        public Transform? mainCameraTransform;

        bool leaving;

        // the maker sets the text and the colour right after creating the object, so they are read here
        protected override void Start()
        {
            transform.position += new Vector3(Rand.Range(-0.1f, 0.1f), Rand.Range(-0.1f, 0.1f), Rand.Range(-0.1f, 0.1f));
            timer = Life;
            Camera? cam = Camera.main;
            mainCameraTransform = cam.Alive() ? cam.transform : null;
            Text3D? t = GetComponentInChildren<Text3D>();
            if (t.Alive())
            {
                t.text = text;
                t.color = col;
            }
        }

        protected override void Update()
        {
            float dt = Time.deltaTime;
            transform.position += Vector3.up * (RiseSpeed * dt);
            if (mainCameraTransform.Alive())
            {
                Vector3 look = transform.position - mainCameraTransform.position;
                if (look.sqrMagnitude > 1e-8f) transform.rotation = Quaternion.LookRotation(look);
            }
            if (timer > 0f) timer -= dt;
            else if (!leaving)
            {
                Destroy(gameObject, Linger);
                leaving = true;
            }
        }
    }
}
