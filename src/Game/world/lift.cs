using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// One chair of the ski lift: it circles way points 33 to 36 without stopping, seats up to six people waiting
    /// for the lift as it passes the bottom station (33) and sets its own riders down to ski at the top (34).
    /// </summary>
    public class lift : Behaviour
    {
        const float CheckInterval = 0.1f;
        const float ArriveRange = 0.5f;
        const float BoardRange = 5f;
        const int BoardDraws = 1500;
        const int Seats = 6;
        const int SeatsPerBench = 3;
        const float SeatPitch = 0.4f;
        const float SeatX0 = -0.44f;
        const float SeatY = -2.1f;
        const float BenchZ = 0.3f;
        const int SetDownPoint = 38;
        const int Bottom = 0;
        const int Top = 1;

        /// <summary>The game manager; without it the chair stands.</summary>
        public Main? main;
        /// <summary>The shared way points the chair circles.</summary>
        public Main2? main2;
        /// <summary>Indices in the shared way points of the loop, in driving order: bottom, top and the two returns.</summary>
        public int[] cross = { 33, 34, 35, 36 };
        /// <summary>Position in the loop the chair heads for.</summary>
        public int next = 1;
        /// <summary>Metres per second before the game-speed factors.</summary>
        public float speed = 7f;
        /// <summary>Seconds to the next arrival check.</summary>
        public float timer;
        /// <summary>The chair's number; its riders carry it.</summary>
        public int no;

        bool idleLogged;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            if (!main.Alive()) return;
            GameObject? m2 = GameObject.Find("/Main2");
            main2 = m2.Alive() ? m2.GetComponent<Main2>() : null;
        }

        // the position of shared way point i; false, with one log line per chair, when the scene lacks it
        bool WayPoint(int i, out Vector3 position)
        {
            GameObject[]? points = main2.Alive() ? main2.wayPoints : null;
            if (points != null && i >= 0 && i < points.Length && points[i].Alive())
            {
                position = points[i].transform.position;
                return true;
            }
            position = default;
            if (!idleLogged) Debug.LogWarning("lift: chair " + no + " has no way point " + i + "; it stands");
            idleLogged = true;
            return false;
        }

        int Stop(int k) => k >= 0 && k < cross.Length ? cross[k] : -1;

        protected override void Update()
        {
            if (!main.Alive() || cross.Length == 0) return;
            if (next < 0 || next >= cross.Length) next = 0;
            if (!WayPoint(Stop(next), out Vector3 p)) return;
            float dt = Time.deltaTime;
            if (timer > 0f) timer -= dt;
            if (timer <= 0f)
            {
                timer = CheckInterval;
                if (Vector3.Distance(transform.position, p) < ArriveRange)
                {
                    if (next == Top && !WayPoint(SetDownPoint, out _)) return;
                    transform.position = p;
                    if (next == Bottom) Board();
                    else if (next == Top) SetDown();
                    next = next + 1 >= cross.Length ? 0 : next + 1;
                    if (!WayPoint(Stop(next), out p)) return;
                }
            }
            Vector3 at = transform.position;
            Vector3 to = p - at;
            float d = to.magnitude;
            if (d <= 1e-6f) return;
            float yaw = Mathf.Atan2(to.x, to.z) * Mathf.Rad2Deg;
            float step = dt * speed * Main.speed2 * Main.speed4;
            transform.SetPositionAndRotation(at + to * (step / d), Quaternion.Euler(0f, yaw, 0f));
        }

        /// <summary>Whether the chair is on its way from loop point k to the next one and still within reach of k.</summary>
        public bool Leaving(int k, float reach)
        {
            if (cross.Length == 0 || next != (k + 1) % cross.Length) return false;
            return WayPoint(Stop(k), out Vector3 p) && Vector3.Distance(transform.position, p) < reach;
        }

        /// <summary>Whether the chair is still on its way from loop point k to the next one.</summary>
        public bool OnLegFrom(int k) => cross.Length > 0 && next == (k + 1) % cross.Length;

        /// <summary>
        /// A seat nobody sits on, in the chair's frame, the forward bench's first: the chair's own boarding fills the
        /// backward bench first. False when all six are taken.
        /// </summary>
        public bool FreeSeat(out Vector3 seat, out Quaternion turn)
        {
            for (int s = Seats - 1; s >= 0; s--)
            {
                SeatAt(s, out seat, out turn);
                if (!Taken(seat)) return true;
            }
            seat = default;
            turn = Quaternion.identity;
            return false;
        }

        bool Taken(Vector3 seat)
        {
            foreach (Transform t in transform)
                if (t.GetComponent<Character>().Alive() && (t.localPosition - seat).sqrMagnitude < SeatPitch * SeatPitch * 0.25f) return true;
            return false;
        }

        // seats 0 to 2 face backwards on the front bench, 3 to 5 forwards on the back one
        static void SeatAt(int s, out Vector3 seat, out Quaternion turn)
        {
            bool front = s < SeatsPerBench;
            int k = front ? s : s - SeatsPerBench;
            seat = new Vector3(k * SeatPitch + SeatX0, SeatY, front ? BenchZ : -BenchZ);
            turn = front ? Quaternion.Euler(0f, 180f, 0f) : Quaternion.identity;
        }

        // random draws over everybody: those waiting for the lift near the chair take the seats in turn
        void Board()
        {
            var people = Main.chcc;
            int n = people.Count;
            if (n == 0) return;
            Vector3 at = transform.position;
            int s = 0;
            for (int draw = 0; draw < BoardDraws && s < Seats; draw++)
            {
                Character c = people[Rand.Range(0, n)];
                if (!c.Alive() || c.rideLiftNo != -1 || c.state != Character.st.liftStop1) continue;
                if (Vector3.Distance(c.transform.position, at) >= BoardRange) continue;
                c.rideLiftNo = no;
                // one still walking to the stop ends its walk: it rides now, until the top sets it going again
                c.StopAllRoutines();
                c.isSitdown = true;
                if (c.anim.Alive()) c.anim.SetBool("SitDown", true);
                c.wait = true;
                c.transform.SetParent(transform, false);
                SeatAt(s, out Vector3 seat, out Quaternion turn);
                c.transform.localPosition = seat;
                c.transform.localRotation = turn;
                s++;
            }
        }

        // this chair's riders get off at the ski way point and go skiing
        void SetDown()
        {
            if (!WayPoint(SetDownPoint, out Vector3 off)) return;
            var people = Main.chcc;
            for (int i = 0; i < people.Count; i++)
            {
                Character c = people[i];
                if (!c.Alive() || c.rideLiftNo != no) continue;
                c.rideLiftNo = -1;
                c.isSitdown = false;
                if (c.anim.Alive()) c.anim.SetBool("SitDown", false);
                c.wait = false;
                c.transform.SetParent(null, true);
                c.transform.position = off;
                c.personalSpace();
                c.state = Character.st.ski;
                c.newGoal();
            }
        }
    }
}
