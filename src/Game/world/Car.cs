using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A traffic car: it drives node to node of the road graph, picking an exit at random at each node but never
    /// the way back, slows near nodes, brakes for vehicles ahead and for people, strikes the player, and takes
    /// damage until it smokes, explodes and stays as a wreck.
    /// </summary>
    public class Car : Behaviour
    {
        const float NodeCheckInterval = 0.1f;
        const float SlowRange = 1.5f;
        const float ArriveRange = 0.6f;
        const float SlowSpeed = 5f;
        const float MinSpeed = 8f;
        const float MaxSpeed = 12f;
        const int PickTries = 100;
        const float BrakeMin = 0.1f;
        const float BrakeFall = 0.9f;
        const float BrakeRise = 1.1f;
        const float AheadDistance = 0.5f;
        const float VehicleStop = 1f;
        const float PersonStop = 2f;
        const float StrikePower = 40f;
        const float StrikeDamage = 10f;
        const float FrozenBelowFps = 5f;
        const float PushFactor = 0.2f;
        const float SmokeAtHp = 5f;
        const float SmokeLife = 20f;
        const float ExplosionLife = 6f;
        const float ExplosionScale = 5f;
        const float FireLife = 30f;
        const float PushGrip = 8f;
        const float MinPushedMass = 0.01f;

        static readonly string[] PersonRoots = { "npc", "Vodeze", "Rozar" };
        static readonly string[] PlayerRoots = { "f02_h_tomoka", "f05_h_satomi", "m01_h_satosi", "p_Rozar", "p_Vodeze" };

        /// <summary>The car's rigid body; it takes the pushes of hits.</summary>
        public Rigidbody? rb;
        /// <summary>The game manager; empty keeps the car idle.</summary>
        public Main? main;
        /// <summary>Seconds to the next node check; during a stop, the stop's length.</summary>
        public float timer;
        /// <summary>This car's copy of the neighbour table.</summary>
        public int[] cross = (int[])RoadGraphTable.cross.Clone();
        /// <summary>Metres per second before the brake and the game-speed factors.</summary>
        public float speed;
        /// <summary>Share of the speed the car drives at, 0.1 (standing) to 1.</summary>
        public float brake = BrakeMin;
        /// <summary>The node the car heads for.</summary>
        public int next;
        /// <summary>The node the car last left.</summary>
        public int old;
        /// <summary>
        /// The road graph the car drives on; without it the car goes idle at the start and Update returns first, so
        /// the drive reads cars!.
        /// </summary>
        public CarAI? cars;
        /// <summary>The settings' car count when the car was set up.</summary>
        public int carMax;
        /// <summary>Braking for something ahead; no new stop begins while it is set.</summary>
        public bool stopFlag;
        /// <summary>Hit points; at 0 or below the car is a wreck.</summary>
        public float hp = 20f;
        /// <summary>Local point where hit texts and effects show.</summary>
        public Vector3 offset = new Vector3(2.164f, 0.871f, -0.405f);
        /// <summary>The smoke has been put on.</summary>
        public bool flagSmoke;

        /// <summary>The car cannot drive: no manager, no road graph or a node missing from the scene.</summary>
        bool idle;
        bool pushLogged;
        // what the hits' pushes left a driving car moving at, besides its driving: its level part worn away by
        // the road, its upward part by gravity; a wreck hands it to its rigid body
        Vector3 pushVelocity;
        // how far above its road the pushes have thrown the driving car
        float pushLift;

        protected override void Start()
        {
            rb = GetComponent<Rigidbody>();
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            if (!main.Alive())
            {
                GoIdle("no /Main");
                return;
            }
            GameObject? ai = GameObject.Find("/CarAI");
            cars = ai.Alive() ? ai.GetComponent<CarAI>() : null;
            if (!cars.Alive())
            {
                GoIdle("no /CarAI");
                return;
            }
            carMax = main.env1 != null ? main.env1.cars : 0;
            int nodes = cars.NodeCount;
            if (nodes <= 0)
            {
                GoIdle("the road graph has no nodes");
                return;
            }
            next = Rand.Range(0, nodes);
            if (!cars.NodePosition(next, out Vector3 start))
            {
                GoIdle("road node " + next + " is missing");
                return;
            }
            transform.position = start;
            speed = Rand.Range(MinSpeed, MaxSpeed);
            for (int i = 0; i < PickTries; i++)
            {
                int to = Exit(next, Rand.Range(0, RoadGraphTable.Slots));
                if (to == -1) continue;
                old = next;
                next = to;
                break;
            }
            if (!rb.Alive())
            {
                Debug.LogWarning("Car: " + name + " has no rigid body; hits will not push it");
                pushLogged = true;
            }
            // a driving car follows the road exactly: held by its own moves, not by gravity or what it bumps into
            else rb.isKinematic = true;
        }

        // the exit in that slot of node n, -1 for an empty slot or a node outside the table
        int Exit(int n, int slot)
        {
            int i = n * RoadGraphTable.Slots + slot;
            return n >= 0 && i >= 0 && i < cross.Length ? cross[i] : -1;
        }

        void GoIdle(string why)
        {
            idle = true;
            Debug.LogWarning("Car: " + why + "; the car stands");
        }

        protected override void Update()
        {
            if (idle || !main.Alive() || hp <= 0f || main.fpsNow < FrozenBelowFps) return;
            if (!cars!.NodePosition(next, out Vector3 node))
            {
                GoIdle("road node " + next + " is missing");
                return;
            }
            float dt = Time.deltaTime;
            if (timer > 0f) timer -= dt;
            // the car drives on its road; a push's throw is laid on top
            Vector3 at = transform.position - Vector3.up * pushLift;
            if (timer <= 0f) NodeCheck(at, ref node);
            if (idle) return;

            Vector3 road = at;
            Quaternion heading = transform.rotation;
            brake *= stopFlag ? BrakeFall : BrakeRise;
            if (brake >= 1f) brake = 1f;
            if (brake <= BrakeMin) brake = BrakeMin;
            else
            {
                Vector3 to = node - at;
                float d = to.magnitude;
                if (d > 1e-6f)
                {
                    heading = Quaternion.Euler(0f, Mathf.Atan2(to.x, to.z) * Mathf.Rad2Deg, 0f);
                    float step = dt * speed * Main.speed2 * Main.speed4 * brake;
                    road = at + to * (step / d);
                }
            }
            bool pushed = pushVelocity != Vector3.zero || pushLift > 0f;
            if (pushed) road += Pushed(dt);
            if (pushed || road != at || heading != transform.rotation)
                transform.SetPositionAndRotation(road + Vector3.up * pushLift, heading);
        }

        // this frame's move of the pushes' velocity: up until gravity brings the car back to its road, level
        // until the road's grip has stopped it (grip only while its wheels are down)
        Vector3 Pushed(float dt)
        {
            Vector3 v = pushVelocity;
            Vector3 level = new Vector3(v.x, 0f, v.z) * dt;
            pushLift += v.y * dt;
            float up = v.y + Physics.gravity.y * dt;
            if (pushLift <= 0f)
            {
                pushLift = 0f;
                up = 0f;
                float s = new Vector2(v.x, v.z).magnitude;
                float left = Mathf.Max(s - PushGrip * dt, 0f);
                v = s > 0f ? new Vector3(v.x, 0f, v.z) * (left / s) : Vector3.zero;
            }
            pushVelocity = new Vector3(v.x, up, v.z);
            return level;
        }

        // slows near the node, and on arrival picks an exit other than the way back
        void NodeCheck(Vector3 at, ref Vector3 node)
        {
            stopFlag = false;
            float d = Vector3.Distance(at, node);
            if (d < SlowRange) speed = SlowSpeed;
            if (d < ArriveRange)
            {
                speed = Rand.Range(MinSpeed, MaxSpeed);
                for (int i = 0; i < PickTries; i++)
                {
                    int to = Exit(next, Rand.Range(0, RoadGraphTable.Slots));
                    if (to == -1 || to == old) continue;
                    old = next;
                    next = to;
                    break;
                }
                if (!cars!.NodePosition(next, out node))
                {
                    GoIdle("road node " + next + " is missing");
                    return;
                }
            }
            timer = NodeCheckInterval;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (hp <= 0f || stopFlag || idle) return;
            Transform t = other.transform;
            if (t.IsChildOf(transform)) return;
            Transform root = t.root;
            string rootName = root.gameObject.name;
            string own = other.gameObject.name;
            if (rootName == "Tram" || rootName == "bus" || own == "Car" || own == "Car2")
            {
                if (Vector3.Dot(transform.forward, t.position - transform.position) > AheadDistance) Stop(VehicleStop);
                return;
            }
            if (System.Array.IndexOf(PersonRoots, rootName) >= 0)
            {
                Stop(PersonStop);
                return;
            }
            if (System.Array.IndexOf(PlayerRoots, rootName) < 0) return;
            Character? player = root.GetComponent<Character>();
            if (!player.Alive() || player.isBus) return;
            player.getDamage2(-1, rootName, t.position, transform.forward, StrikePower, StrikeDamage);
        }

        void Stop(float seconds)
        {
            stopFlag = true;
            timer = seconds;
        }

        /// <summary>
        /// A hit of power pow from direction fw: a wreck is only pushed; otherwise the car loses pow hit points,
        /// shows them, smokes once at 5 or less and explodes and burns at 0.
        /// </summary>
        public void fire(Vector3 fw, float pow)
        {
            if (hp <= 0f)
            {
                Push(fw, pow);
                return;
            }
            hp -= pow;
            if (main.Alive()) main.pointText("-" + pow.ToString(System.Globalization.CultureInfo.InvariantCulture), Color.yellow, transform.position + offset);
            // the wreck is left to the physics, so this push and those of later hits move it
            if (hp <= 0f && rb.Alive())
            {
                rb.isKinematic = false;
                rb.velocity = pushVelocity;
                pushVelocity = Vector3.zero;
                pushLift = 0f;
            }
            Push(fw, pow);
            if (hp <= SmokeAtHp && !flagSmoke)
            {
                flagSmoke = true;
                Effect("Smoke", SmokeLife, 1f);
            }
            if (hp <= 0f)
            {
                Effect("Explosion", ExplosionLife, ExplosionScale);
                Effect("Eff_Fire_Fix", FireLife, 1f);
                if (main.Alive()) main.playSound(main.se34);
            }
        }

        void Push(Vector3 fw, float pow)
        {
            if (!rb.Alive())
            {
                if (!pushLogged) Debug.LogWarning("Car: " + name + " has no rigid body to push");
                pushLogged = true;
                return;
            }
            Vector3 impulse = fw * pow * PushFactor + Vector3.up * pow * PushFactor;
            // a driving car is moved by its own code, not by the physics, so it carries the push itself
            if (rb.isKinematic) pushVelocity += impulse / Mathf.Max(rb.mass, MinPushedMass);
            else rb.AddForce(impulse, ForceMode.Impulse);
        }

        void Effect(string resource, float life, float scale)
        {
            GameObject? template = Resources.Load<GameObject>(resource);
            if (!template.Alive())
            {
                Debug.LogWarning("Car: no resource " + resource);
                return;
            }
            GameObject fx = Instantiate(template, transform);
            fx.name = fx.name.Replace("(Clone)", "");
            fx.transform.localPosition = offset;
            if (scale != 1f) fx.transform.localScale = new Vector3(scale, scale, scale);
            Destroy(fx, life);
        }
    }
}
