using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The tram: it shuttles for ever between road nodes 2 and 13 on a straight line, never turning, never stopping
    /// and passing through whatever stands in its way.
    /// </summary>
    public class tram : Behaviour
    {
        const float ArriveRange = 0.6f;
        const float CheckInterval = 0.1f;
        const float LeaveTime = 1f;
        const int EndA = 2;
        const int EndB = 13;

        /// <summary>The game manager; without it the tram stands.</summary>
        public Main? main;
        /// <summary>The road graph whose nodes the tram runs between.</summary>
        public CarAI? cars;
        /// <summary>Seconds to the next arrival check.</summary>
        public float timer = CheckInterval;
        /// <summary>Metres per second before the game-speed factors.</summary>
        public float speed = 3f;
        /// <summary>The node the tram heads for, 13 or 2.</summary>
        public int next = EndB;
        /// <summary>Share of the speed it runs at; always 1.</summary>
        public float brake = 1f;

        bool idleLogged;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            GameObject? ai = GameObject.Find("/CarAI");
            cars = ai.Alive() ? ai.GetComponent<CarAI>() : null;
            timer = CheckInterval;
            speed = 3f;
            next = EndB;
        }

        protected override void Update()
        {
            if (!main.Alive()) return;
            if (!cars.Alive() || !cars.NodePosition(next, out Vector3 node))
            {
                if (!idleLogged) Debug.LogWarning("tram: road node " + next + " is missing; the tram stands");
                idleLogged = true;
                return;
            }
            float dt = Time.deltaTime;
            if (timer > 0f) timer -= dt;
            Vector3 at = transform.position;
            if (timer <= 0f)
            {
                if (Vector3.Distance(at, node) < ArriveRange)
                {
                    next = next == EndA ? EndB : EndA;
                    timer = LeaveTime;
                    if (!cars.NodePosition(next, out node)) return;
                }
                else timer = CheckInterval;
            }
            Vector3 to = node - at;
            float d = to.magnitude;
            if (d <= 1e-6f) return;
            transform.position = at + to * (dt * speed * Main.speed2 * Main.speed4 * brake / d);
        }
    }
}
