using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A blood puddle: it spreads and drifts for 4 to 7 s, slowing down, and lies until 900 s of frame time have
    /// passed or a broom ("Broom", "deckbrush") touches it. Once spread it runs no frames; a delayed call ends it.
    /// </summary>
    public class Blood : Behaviour
    {
        const float MinSpeed = 0.2f;
        const float SpeedFall = 0.1f;
        const float Growth = 0.1f;
        const float Drift = 0.1f;
        const float DriftScale = 0.01f;
        const float Shift = 0.2f;

        /// <summary>Life left in seconds.</summary>
        public float timer2 = 900f;
        /// <summary>Spreading time left; drawn in [4, 7] at the start.</summary>
        public float timer = 6f;
        /// <summary>Spreading speed factor; falls to no less than 0.2.</summary>
        public float speed = 1f;
        /// <summary>Drift velocity, drawn at the start.</summary>
        public Vector3 vec;

        protected override void Start()
        {
            vec = new Vector3(Rand.Range(-Drift, Drift), 0f, Rand.Range(-Drift, Drift)) * DriftScale;
            timer = Rand.Range(4f, 7f);
            transform.position += new Vector3(Rand.Range(-Shift, Shift), 0f, Rand.Range(-Shift, Shift));
            transform.localScale = new Vector3(0.03f, 0.001f, Rand.Range(0.02f, 0.04f));
        }

        protected override void Update()
        {
            if (timer2 < 0f)
            {
                Destroy(gameObject);
                return;
            }
            float dt = Time.deltaTime;
            timer2 -= dt;
            if (timer >= 0f)
            {
                timer -= dt;
                if (timer > 0f)
                {
                    speed = System.MathF.Max(MinSpeed, speed - SpeedFall * dt);
                    transform.localScale += new Vector3(Growth, 0f, Growth) * (dt * speed);
                    transform.position += vec * dt;
                }
                return;
            }
            // spread: nothing changes but the life left
            enabled = false;
            Invoke(nameof(DryUp), timer2);
        }

        void DryUp() => Destroy(gameObject);

        protected override void OnTriggerEnter(Collider other)
        {
            string n = other.gameObject.name;
            if (n == "Broom" || n == "deckbrush") Destroy(gameObject);
        }
    }
}
