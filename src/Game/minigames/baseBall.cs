/*
 * Carries one pitch of the batting game through to its result. Nothing here sets phase 1 or 2 or
 * the speed of a pitch, so both must be in place before Update next runs. Update then moves the
 * ball, while the trigger and collision callbacks advance the phase or settle the play through
 * Strike, Ball, Foul or HomeRun, which keep the count in the manager. A play ends by setting phase
 * 0: InPlay turns false, so the ball stops and the callbacks do nothing, although speed keeps its
 * last value.
 */
using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The batting game's ball. It moves itself along its speed while a pitch is in play; the bat, the ground, the
    /// nets and the zones behind the plate decide what becomes of it, and the count in the manager follows.
    /// Phases of Main.stateBaseBall: 0 nothing in play, 1 pitched, 2 swung at, 3 hit, 4 over foul territory, 5 down.
    /// </summary>
    public class baseBall : Behaviour
    {
        const int PlayerNo = 2;
        const float BattedGravity = 0.71f;
        const float LowestHeight = 0.1f;
        const float RestSpeed = 0.15f;
        const float RollKeep = 0.95f;
        const float NetBack = -0.9f;
        const int HitChance = 7000;
        /// <summary>
        /// Compared with the power after all factors. A boy's contact beyond 0.4 m gives 9.1 × 0.2
        /// = 1.82, at best 2.0 after the random factor, so it never connects.
        /// </summary>
        const float HitPowerMin = 2.5f;

        /// <summary>Velocity in metres per second.</summary>
        public Vector3 speed;
        /// <summary>The manager of "/Main"; none leaves the ball still.</summary>
        Main? main;
        /// <summary>Scratch value for putting the ball back onto the ground.</summary>
        Vector3 temp;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
        }

        /// <summary>
        /// The attribute lets callers use main without a null check once this has returned true.
        /// </summary>
        [MemberNotNullWhen(true, nameof(main))]
        bool InPlay => main.Alive() && main.pitcherNo >= 0 && main.stateBaseBall != 0;

        static Character? Player => PersonOf(PlayerNo);

        /// <summary>
        /// Null for -1, a number past the list's end or a person no longer alive, so callers test
        /// the result before use.
        /// </summary>
        static Character? PersonOf(int no)
        {
            var people = Main.chcc;
            if (people == null || no < 0 || no >= people.Count) return null;
            Character c = people[no];
            return c.Alive() ? c : null;
        }

        protected override void Update()
        {
            if (!InPlay) return;
            Main m = main;
            float dt = Time.deltaTime;
            transform.position += speed * dt;
            // A pitch (phases 1 and 2) flies straight; gravity pulls only from the hit on.
            if (m.stateBaseBall > 2 && transform.position.y > LowestHeight) speed += new Vector3(0f, -BattedGravity, 0f) * dt;
            if (transform.position.y < LowestHeight)
            {
                temp = transform.position;
                temp.y = LowestHeight;
                transform.position = temp;
                // Dropping the vertical speed lets the ball roll on instead of sinking again next
                // frame.
                temp = speed;
                temp.y = 0f;
                speed = temp;
            }
            // A phase set while speed is still below 0.15 ends the play here at once and clears
            // the count.
            if (speed.magnitude >= RestSpeed) return;
            // A ball that comes to rest in foul territory costs a strike; at rest in another phase
            // it clears the count.
            if (m.stateBaseBall == 4) Foul(m);
            else m.strikeBall = m.unfairBall = 0;
            m.stateBaseBall = 0;
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (!InPlay || other.gameObject.name != "Ground") return;
            // Applied per callback, not scaled by time: about 14 calls halve the rolling speed.
            speed.x *= RollKeep;
            speed.z *= RollKeep;
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            if (!InPlay) return;
            string n = collision.gameObject.name;
            if (n != "infield" && n != "pitching_mound") return;
            Bounce();
            // Phase 4 is kept, so a foul ball that bounces is still a foul when it comes to rest.
            if (main.stateBaseBall < 4) main.stateBaseBall = 5;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!InPlay) return;
            Main m = main;
            string n = other.gameObject.name;
            // A swing that fails to connect leaves phase 2, so the ball flies on and can still
            // reach the strike zones.
            if (n == "bat0" && m.stateBaseBall == 2)
            {
                Hit(m, other.transform);
                return;
            }
            switch (n)
            {
                case "Ground":
                    Bounce();
                    if (m.stateBaseBall <= 3) m.stateBaseBall = 5;
                    break;
                case "Ami":
                    // A hit that touched the ground first is in phase 5 and rebounds with 90 % of
                    // its horizontal speed; one still in phase 3 is a home run.
                    if (m.stateBaseBall >= 4)
                    {
                        speed.x *= NetBack;
                        speed.z *= NetBack;
                    }
                    else HomeRun(m);
                    break;
                case "ballTarget":
                    Strike(m);
                    break;
                case "ballTarget2":
                    // Phase 1 means no swing, so the pitch counts as a ball; from phase 2 on it is
                    // a strike.
                    if (m.stateBaseBall >= 2) Strike(m);
                    else Ball(m);
                    break;
                case "Ami3":
                    m.stateBaseBall = 4;
                    break;
                case "Ami2":
                    Foul(m);
                    m.stateBaseBall = 0;
                    break;
            }
        }

        void Bounce()
        {
            // Falling at 5 m/s, the ball leaves the ground at 2 m/s.
            speed.y *= -0.4f;
            speed.x *= 0.8f;
            speed.z *= 0.8f;
        }

        /// <summary>The bat meets the swung-at pitch: power from the batter, the contact and the timing, then a 70 % chance.</summary>
        void Hit(Main m, Transform bat)
        {
            Character? p = Player;
            if (!p.Alive()) return;
            // Example: a boy's 9.1, contact at 0.22 m (× 0.9) and yaw 95 (× 0.9) give about 7.4
            // before the random factor.
            float power = BasePower(p.sex, p.model);
            power *= ContactFactor(Vector3.Distance(bat.position, transform.position));
            var (shift, timing) = Timing(bat.eulerAngles.y);
            power *= timing;
            float k = Rand.Range(0.85f, 1.1f);
            float s = Rand.Range(-15f, 15f);
            power *= k;
            float a = (bat.eulerAngles.y + shift + s) * Mathf.Deg2Rad;
            float h = Rand.Range(0f, 0.6f);
            // Weaker hits get a wider range of lift, including downward; above 6 the first draw of
            // 0 to 0.6 stands.
            if (power <= 3f) h = Rand.Range(-1f, 4f);
            else if (power <= 4f) h = Rand.Range(-1f, 3f);
            else if (power <= 5f) h = Rand.Range(-0.5f, 3f);
            else if (power <= 6f) h = Rand.Range(-0.3f, 2f);
            // Yaw 90 with no shift or scatter sends the ball along -x. Normalizing makes power the
            // whole speed, so more lift means less distance per second over the ground.
            var direction = new Vector3(-Mathf.Sin(a), h, -Mathf.Cos(a));
            if (power < HitPowerMin || Rand.Range(0, 10000) >= HitChance) return;
            m.stateBaseBall = 3;
            p.playSound(m.se27);
            speed = direction.normalized * power;
        }

        /// <summary>The batter's power before contact and timing: 9.1 for a boy, 7 for a girl by body model.</summary>
        public static float BasePower(int sex, int model)
        {
            // The body model plays no part for a boy.
            if (sex == 1) return 9.1f;
            float power = 7f;
            if (model == BodyModels.Girl1) power *= 1.1f;
            else if (model == BodyModels.Rozar) power *= 0.85f;
            else if (model == BodyModels.Vodeze) power *= 1.2f;
            return power;
        }

        /// <summary>How much of the power a contact d metres from the bat's middle keeps.</summary>
        public static float ContactFactor(float d) =>
            d > 0.4f ? 0.2f : d > 0.35f ? 0.3f : d > 0.3f ? 0.5f : d > 0.25f ? 0.8f : d > 0.2f ? 0.9f : 1f;

        /// <summary>The turn of the batted ball's way and the power kept, by the bat's yaw at contact (80 to 90 is on time).</summary>
        public static (float shift, float factor) Timing(float yaw)
        {
            // The outermost limits are tested first, so the order matters: yaw 95 passes two tests
            // and gives (10, 0.9), while exactly 90 is on time.
            if (yaw > 110f) return (20f, 0.7f);
            if (yaw > 100f) return (15f, 0.8f);
            if (yaw > 90f) return (10f, 0.9f);
            if (yaw < 60f) return (-22f, 0.7f);
            if (yaw < 70f) return (-12f, 0.8f);
            if (yaw < 80f) return (-5f, 0.9f);
            return (0f, 1f);
        }

        static void Foul(Main m)
        {
            Character? p = Player;
            if (p.Alive()) p.showMessage("Foul Ball");
            // Capped at two, so a foul never strikes the batter out. Ending the phase is left to
            // the caller.
            if (m.strikeBall < 2) m.strikeBall++;
        }

        void HomeRun(Main m)
        {
            m.homeRun++;
            // Score and phase are settled before the player is looked up, so the run counts even
            // without one.
            m.stateBaseBall = 0;
            m.playSound(m.se40);
            Character? p = Player;
            if (!p.Alive()) return;
            p.showMessage("Home Run");
            p.SetAnimTrigger("Jump");
            p.showTalkText(Main.EnJa("Yeah!", "やったー！"));
            p.emotion = Mathf.Min(p.emotion + 10f, 100f);
            p.pointText("+10 emotion", new Color(1f, 0.5f, 0.5f, 1f));
        }

        void Strike(Main m)
        {
            m.strikeBall++;
            Character? p = Player;
            if (m.strikeBall <= 2)
            {
                if (p.Alive()) p.showMessage("Strike " + m.pitcherBallSpeed + "km/h");
            }
            else
            {
                // The third strike clears the count and adds an out.
                m.strikeBall = m.unfairBall = 0;
                m.outCount++;
                if (p.Alive()) p.showMessage("Strike Out " + m.pitcherBallSpeed + "km/h");
                Character? pitcher = PersonOf(m.pitcherNo);
                if (pitcher.Alive())
                {
                    pitcher.SetAnimTrigger("Joy");
                    pitcher.showTalkText(Main.EnJa("Yeah!", "やったー！"));
                }
            }
            m.stateBaseBall = 0;
        }

        void Ball(Main m)
        {
            m.unfairBall++;
            Character? p = Player;
            if (m.unfairBall <= 3)
            {
                if (p.Alive()) p.showMessage("Ball " + m.pitcherBallSpeed + "km/h");
            }
            else
            {
                if (p.Alive()) p.showMessage("Four Ball " + m.pitcherBallSpeed + "km/h");
                // The fourth ball only clears the count; outs and home runs stay as they are.
                m.strikeBall = m.unfairBall = 0;
            }
            m.stateBaseBall = 0;
        }
    }
}
