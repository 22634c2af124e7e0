using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A melee hit box: a trigger on a right foot, a weapon, the helicopter's rotor or a throwable rock. It knows
    /// no attack of its own: when something enters it, it reads the animation its owner (the person at the root of
    /// its tree) plays at that moment and deals the damage of that state. While the player's swing is open
    /// (<see cref="Main.FirstAttack"/>) every hit box grows toward twice its size.
    /// </summary>
    [MeetsHitBoxes]
    public class attack : Behaviour
    {
        const float GrowthPerSecond = 0.8f;
        const float MostGrowth = 2f;
        /// <summary>The growth at which an open swing that met nothing ends: 3.75 s of growth.</summary>
        const float SwingEnd = 4f;
        const float FlyingSpeed = 4f;
        const float PushAmount = 5f;
        const int UpperBody = 3;
        const int PlayerNo = 2;
        /// <summary>The helicopter's vehicle number.</summary>
        const int HelicopterNo = 4;

        /// <summary>The manager of "/Main", found at creation; without it the hit box does nothing.</summary>
        public Main? main;
        /// <summary>Cleared at creation; nothing reads it.</summary>
        public bool firstFlag;
        /// <summary>The hit box's own rigid body, when it has one.</summary>
        public Rigidbody? rb;
        /// <summary>The hit box's capsule, which growth widens.</summary>
        public CapsuleCollider? col1;
        /// <summary>The capsule's radius at rest.</summary>
        public float col1rad;
        /// <summary>The hit box's box, used only when it has no capsule.</summary>
        public BoxCollider? col2;
        /// <summary>The box's size at rest.</summary>
        public Vector3 col2size;
        /// <summary>The growth factor of the collider, 1 at rest.</summary>
        public float timer;

        protected override void OnCreate()
        {
            firstFlag = false;
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            rb = GetComponent<Rigidbody>();
            col1 = GetComponent<CapsuleCollider>();
            if (col1.Alive()) col1rad = col1.radius;
            else
            {
                col2 = GetComponent<BoxCollider>();
                if (col2.Alive()) col2size = col2.size;
            }
            timer = 1f;
        }

        bool IsFoot => IsFootName(gameObject.name);

        static bool IsFootName(string name) => name == "RightFoot" || name == "Ankle_R";

        protected override void Update()
        {
            if (!main.Alive()) return;
            Main m = main;
            // at rest with no swing open nothing changes
            if (!m.FirstAttack && timer == 1f) return;
            if (m.FirstAttack)
            {
                timer += Time.deltaTime * GrowthPerSecond;
                if (timer < MostGrowth) Resize(timer);
            }
            if (!m.FirstAttack && timer > 1f) Rest();
            else if (timer > SwingEnd)
            {
                m.FirstAttack = false;
                Rest();
            }
        }

        void Resize(float f)
        {
            if (col1.Alive()) col1.radius = col1rad * f;
            else if (col2.Alive()) col2.size = col2size * f;
        }

        void Rest()
        {
            timer = 1f;
            Resize(1f);
        }

        protected override void OnTriggerEnter(Collider other) => Contact(other);

        /// <summary>Another collider entered the hit box: the first case that applies deals with it.</summary>
        internal void Contact(Collider other)
        {
            if (!main.Alive() || !other.Alive()) return;
            Main m = main;
            Character? attacker = transform.root.GetComponent<Character>();
            if (!attacker.Alive()) attacker = null;
            Transform targetRoot = other.transform.root;
            Character? victim = targetRoot.GetComponent<Character>();
            if (!victim.Alive()) victim = null;
            m.inAttack = true;

            bool foot = IsFoot;
            bool rotor = gameObject.name == "rotor";
            bool held = !foot && !rotor && attacker.Alive() && attacker.holdItem.Alive();
            bool kick = foot && attacker.Alive() && InState(attacker, 0, "Kick");
            bool kick2 = foot && attacker.Alive() && InState(attacker, 0, "Kick2");
            bool swing = held && IsSwing(attacker!); // held holds only with an attacker

            if (attacker.Alive() && attacker.no == PlayerNo)
            {
                string target = targetRoot.gameObject.name;
                if (target == "goat")
                {
                    HitGoat(m, targetRoot, kick ? 5f : kick2 || swing ? 10f : 0f);
                    return;
                }
                if (target == "Car" || target == "Car2")
                {
                    HitCar(m, targetRoot, kick || swing ? 5f : kick2 ? 20f : 0f);
                    return;
                }
            }

            if (rotor && victim.Alive() && !attacker.Alive() && PlayerFlies())
            {
                Debug.Log("rotoar dead");
                victim.getDamage2(PlayerNo, other.gameObject.name, other.transform.position, transform.forward, 50f, 50f);
                return;
            }

            if (!attacker.Alive() && victim.Alive() && Flying(out float speed) && victim.no != PlayerNo && Animated(victim) && !rotor && !foot)
            {
                Debug.Log(gameObject.name + " v=" + speed);
                float damage = gameObject.name == "Rock" ? 50f : 5f;
                victim.getDamage(PlayerNo, other.gameObject.name, other.transform.position, transform.forward, 15, damage);
                return;
            }

            if (victim.Alive() && attacker.Alive() && attacker.no != PlayerNo && attacker != victim && attacker.firstAttack)
            {
                NpcStrike(attacker, victim, other, foot, held);
                return;
            }

            if (!victim.Alive() && attacker.Alive() && attacker.no == PlayerNo && IsWindow(other.gameObject.name)
                && other.gameObject.activeInHierarchy && (kick || kick2 || swing))
            {
                BreakWindow(m, attacker, other);
                return;
            }

            if (victim.Alive() && attacker.Alive() && attacker.no == PlayerNo && victim != attacker && victim.no != attacker.isDakko)
            {
                PlayerStrike(m, attacker, victim, other, foot, held, targetRoot.gameObject);
                return;
            }

            if (m.FirstAttack && attacker.Alive() && !victim.Alive()) Push(m, other);
        }

        static bool InState(Character c, int layer, string state) =>
            c.anim.Alive() && c.anim.GetCurrentAnimatorStateInfo(layer).IsName(state);

        // the five swings that break things and hurt goats and cars
        static bool IsSwing(Character c) =>
            InState(c, UpperBody, "Swing") || InState(c, UpperBody, "Swing2") || InState(c, UpperBody, "Swing3")
            || InState(c, UpperBody, "kama") || InState(c, 0, "HitterHitting");

        static bool IsWindow(string name) =>
            name == "win" || name == "win1" || name == "win2" || name == "win3" || name == "win4" || name == "win5" || name == "bigWin";

        static bool PlayerFlies()
        {
            Character? p = Main.PresentAt(PlayerNo);
            return p.Alive() && p.isMobile && p.mobileNo == HelicopterNo;
        }

        bool Flying(out float speed)
        {
            speed = 0f;
            if (!rb.Alive() || rb.isKinematic) return false;
            speed = rb.velocity.magnitude;
            return speed > FlyingSpeed;
        }

        // a standing body: its rigid body is kinematic, not a ragdoll
        static bool Animated(Character c) => c.rb.Alive() && c.rb.isKinematic;

        void HitGoat(Main m, Transform target, float damage)
        {
            if (damage <= 0f) return;
            Goat? goat = target.GetComponent<Goat>();
            if (goat.Alive()) goat.getDamage(damage, transform.position);
            m.FirstAttack = false;
        }

        void HitCar(Main m, Transform target, float power)
        {
            if (power <= 0f) return;
            Car? car = target.GetComponent<Car>();
            if (car.Alive()) car.fire(transform.forward, power);
            m.FirstAttack = false;
        }

        // a chaser's own strike: only whole-body swings and kicks, and only while its strike is armed
        void NpcStrike(Character attacker, Character victim, Collider other, bool foot, bool held)
        {
            float power, damage;
            if (held && (InState(attacker, 0, "Swing3") || InState(attacker, 0, "Swing"))) (power, damage) = (13f, 50f);
            else if (foot && InState(attacker, 0, "Kick")) (power, damage) = (13f, 10f);
            else return;
            victim.getDamage2(attacker.no, other.gameObject.name, other.transform.position, transform.forward, power, damage);
            attacker.firstAttack = false;
        }

        void BreakWindow(Main m, Character player, Collider pane)
        {
            player.setNowSwing();
            m.FirstAttack = false;
            StartRoutine(m.GlassBreak(transform.position, pane.gameObject.name == "bigWin" ? 20 : 6));
            pane.gameObject.SetActive(false);
            m.playSound(m.se42);
        }

        void PlayerStrike(Main m, Character player, Character victim, Collider other, bool foot, bool held, GameObject victimObject)
        {
            if (held && !foot && SwingRow(player, out float power, out float damage, out bool ends))
            {
                if (ends) m.FirstAttack = false;
                Strike(m, victim, other, victimObject, power, damage);
                return;
            }
            if (!foot) return;
            bool kick = InState(player, 0, "Kick");
            bool kick2 = !kick && InState(player, 0, "Kick2");
            if (!kick && !kick2) return;
            m.FirstAttack = false;
            // a karate practice partner takes a kick as part of the practice
            if (victim.state == Character.st.toKarateClub) return;
            bool karate = player.clubNo == Clubs.Karate;
            (float p, float d) = kick ? (karate ? (20f, 6f) : (16f, 3f)) : (karate ? (30f, 150f) : (30f, 100f));
            bool gateClosed = kick ? !m.caniOS() : Main.iOS;
            if (PersonTypes.IsHuman(victim.type) && gateClosed) (p, d) = (13f, 0f);
            Strike(m, victim, other, victimObject, p, d);
        }

        static bool SwingRow(Character player, out float power, out float damage, out bool ends)
        {
            ends = true;
            (power, damage) = (13f, 80f);
            if (InState(player, UpperBody, "Swing") || InState(player, 0, "HitterHitting") || InState(player, UpperBody, "Swing2")) return true;
            if (InState(player, UpperBody, "Swing3"))
            {
                bool bear = player.holdItem.Alive() && player.holdItem.name == "TeddyBear";
                (power, damage) = bear ? (5f, 3f) : (15f, 70f);
                return true;
            }
            ends = false;
            if (InState(player, UpperBody, "Claw"))
            {
                (power, damage) = (13f, 50f);
                return true;
            }
            return InState(player, UpperBody, "kama");
        }

        void Strike(Main m, Character victim, Collider other, GameObject victimObject, float power, float damage)
        {
            Vector3 at = other.transform.position;
            m.getBloodFlush(at.x, at.y, at.z, victimObject);
            victim.getDamage2(PlayerNo, other.gameObject.name, at, transform.forward, power, damage);
        }

        // a loose body the open swing meets flies off; a bomb or mine it meets is armed
        void Push(Main m, Collider other)
        {
            Rigidbody? body = other.GetComponent<Rigidbody>();
            if (!body.Alive() || body.isKinematic) return;
            m.FirstAttack = false;
            body.AddForce(transform.forward * PushAmount + Vector3.up * PushAmount, ForceMode.Impulse);
            switch (other.gameObject.name)
            {
                case "TimeBomb":
                case "BigTimeBomb":
                    TimeBomb? bomb = other.GetComponent<TimeBomb>();
                    if (bomb.Alive()) bomb.trigger = true;
                    break;
                case "Mine":
                case "BigMine":
                    Mime? mine = other.GetComponent<Mime>();
                    if (mine.Alive()) mine.trigger = true;
                    break;
            }
        }
    }
}
