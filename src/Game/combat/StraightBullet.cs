using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// What the people's bullets share: a flight straight on at a set speed for a set time, and contacts that pass
    /// the sensor layer and the names the kind passes through. What the bullet does to anything else is the kind's.
    /// </summary>
    public abstract class StraightBullet : Behaviour
    {
        readonly float speed, life;
        readonly string[] passed;

        /// <summary>Unit flight direction, set by the shot.</summary>
        public Vector3 fw;
        /// <summary>Number of the person who fired it.</summary>
        public int owner;
        /// <summary>Seconds of flight left.</summary>
        public float timer;
        /// <summary>It has hurt nobody yet.</summary>
        public bool firstFlag = true;

        // removed already: later contacts of the same step do nothing
        bool spent;

        protected StraightBullet(float speed, float life, string[] passed)
        {
            (this.speed, this.life, this.passed) = (speed, life, passed);
            timer = life;
        }

        protected override void OnCreate()
        {
            firstFlag = true;
            timer = life;
        }

        protected override void Update()
        {
            float dt = Time.deltaTime;
            transform.position += fw * (dt * speed);
            if (timer > 0f) timer -= dt;
            else End();
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (spent) return;
            GameObject hit = other.gameObject;
            if (hit.layer == ShotImpact.SensorLayer) return;
            string n = hit.name;
            if (ShotImpact.NameIn(n, passed)) return;
            Meet(other, n);
        }

        /// <summary>The bullet meets other, an object named n that it does not pass through.</summary>
        protected abstract void Meet(Collider other, string n);

        protected void End()
        {
            spent = true;
            Destroy(gameObject);
        }
    }
}
