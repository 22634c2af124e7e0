using System;
using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The town bus: it loops its way points in real time, stands 5 s at the stops (way points 1 and 3), where it
    /// boards the people waiting for it and sets down its riders, and stands 2 s for anybody it touches.
    /// </summary>
    public class bus : Behaviour
    {
        const float StopStand = 5f;
        const float PersonStand = 2f;
        const float SlowRange = 4f;
        const float ArriveRange = 0.5f;
        const float Accel = 5f;
        const float MinSpeed = 2f;
        const float MaxSpeed = 6f;
        const float SpeedScale = 1.5f;
        const float TurnRate = 3f;
        /// <summary>How near the standing bus a waiting person must be to get on.</summary>
        public const float BoardRange = 6f;
        const float SeaStopZ = -160f;
        const float TownStopZ = 0f;
        const float RideX = 1.2f;
        const float RideZ = 5f;
        const float RideFloor = 0.28f;
        const int PlayerIndex = 2;

        static readonly string[] PeopleRoots =
        {
            "f02_h_tomoka", "f05_h_satomi", "m01_h_satosi", "p_Rozar", "p_Vodeze", "npc", "Vodeze", "Rozar",
        };

        /// <summary>The route in driving order; way points 1 and 3 are the stops.</summary>
        public Transform[] way = Array.Empty<Transform>();
        /// <summary>The way point the bus heads for.</summary>
        public int index;
        /// <summary>A controller reference the bus does not use.</summary>
        public CharacterController? cc;
        /// <summary>Kept from the scene; the bus does not use it.</summary>
        public float timer = 5f;
        /// <summary>Current speed before the factor 1.5: 2 to 6 while driving, 0 while standing.</summary>
        public float speed;
        /// <summary>The bus is standing.</summary>
        public bool stopFlag;
        /// <summary>Seconds left of the current stand.</summary>
        public float greenTimer;
        /// <summary>The game manager; without it the bus drives but boards nobody.</summary>
        public Main? main;

        bool idleLogged;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            if (!main.Alive()) return;
            stopFlag = false;
            greenTimer = 0f;
            if (Way(0, out Transform? first)) transform.position = first.position;
        }

        // way point i of the route; false, with one log line per bus, when the scene leaves it out
        bool Way(int i, [NotNullWhen(true)] out Transform? point)
        {
            point = i >= 0 && i < way.Length ? way[i] : null;
            if (point.Alive()) return true;
            if (!idleLogged) Debug.LogWarning("bus: way point " + i + " of " + way.Length + " is missing; the bus stands");
            idleLogged = true;
            return false;
        }

        protected override void Update()
        {
            if (!Way(index, out Transform? target)) return;
            float dt = Time.deltaTime;
            if (greenTimer > 0f) greenTimer -= dt;
            else
            {
                // leaving a stop: whoever came while it stood gets on or off now
                if (stopFlag && (index == 2 || index == 4)) rideNPC();
                stopFlag = false;
                float d = Vector3.Distance(transform.position, target.position);
                if (d < SlowRange) speed = Mathf.Clamp(speed - Accel * dt, MinSpeed, MaxSpeed);
                else speed = Mathf.Min(speed + Accel * dt, MaxSpeed);
                if (d < ArriveRange)
                {
                    if (index == 1 || index == 3)
                    {
                        rideNPC();
                        speed = 0f;
                        greenTimer = StopStand;
                        stopFlag = true;
                    }
                    index = index + 1 >= way.Length ? 0 : index + 1;
                    if (!Way(index, out target)) return;
                }
            }
            if (stopFlag) return;
            Vector3 to = target.position - transform.position;
            if (to.sqrMagnitude > 1e-12f)
            {
                Quaternion look = Quaternion.LookRotation(to);
                Quaternion blended = Quaternion.Slerp(transform.rotation, look, TurnRate * dt);
                transform.rotation = Quaternion.Euler(look.eulerAngles.x, blended.eulerAngles.y, 0f);
            }
            transform.position += transform.forward * (dt * speed * SpeedScale);
        }

        /// <summary>Boards the people waiting within 6 m and sets down the riders whose stop this is.</summary>
        public void rideNPC()
        {
            if (!main.Alive()) return;
            var people = Main.chcc;
            for (int i = 0; i < people.Count; i++)
            {
                Character c = people[i];
                if (!c.Alive() || PersonTypes.IsZombie(c.type) || c.isDead || c.sleep || c.isRocked || c.freeze) continue;
                float z = c.transform.position.z;
                if (i == PlayerIndex && !Main.Auto)
                {
                    c.BusAtStop(z < SeaStopZ, z > TownStopZ);
                    continue;
                }
                // a needy rider gets off in town; at the sea its needs wait and the sea-bound get off all the same
                if (c.isBus && (c.hungry > Character.PressingNeed || c.urine > Character.PressingNeed) && z > TownStopZ)
                {
                    GetOff(c, Character.st.freetime);
                    continue;
                }
                if (c.isBus && c.state == Character.st.mobile)
                {
                    // sea-bound riders get off only at the sea stop, riders with an errand only at the town stop
                    bool seaBound = c.nextState == Character.st.sea;
                    if (seaBound && z < SeaStopZ) GetOff(c, Character.st.sea);
                    else if (!seaBound && c.nextState != Character.NoState && z > TownStopZ) GetOff(c, c.nextState);
                    continue;
                }
                if (c.isBus) continue;
                bool firstStop = c.state == Character.st.busStop1;
                if (!firstStop && c.state != Character.st.busStop2) continue;
                if (Vector3.Distance(c.transform.position, transform.position) >= BoardRange) continue;
                Board(c, firstStop);
            }
        }

        void GetOff(Character c, Character.st state)
        {
            c.isBus = false;
            c.transform.SetParent(null, true);
            c.state = state;
            c.newGoal();
        }

        void Board(Character c, bool seaBound)
        {
            c.showTalkText("");
            c.isBus = true;
            c.transform.SetParent(transform, true);
            float x = Rand.Range(-RideX, RideX);
            float z = Rand.Range(-RideZ, RideZ);
            c.transform.localPosition = new Vector3(x, RideFloor, z);
            c.rideRangeX = RideX;
            c.rideRangeZ = RideZ;
            c.rideFloorY = RideFloor;
            c.state = Character.st.mobile;
            if (seaBound) c.nextState = Character.st.sea;
            c.newGoal();
        }

        protected override void OnTriggerEnter(Collider other)
        {
            Transform root = other.transform.root;
            if (Array.IndexOf(PeopleRoots, root.gameObject.name) < 0) return;
            Character? c = root.GetComponent<Character>();
            if (!c.Alive() || c.isBus) return;
            stopFlag = true;
            speed = 0f;
            greenTimer = PersonStand;
        }
    }
}
