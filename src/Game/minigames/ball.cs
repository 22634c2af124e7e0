using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A free ball of the club grounds. A body running into it pushes it ahead; a body entering its trigger passes
    /// it on to the nearest person 3 to 10 m away in front of the kicker. After either it ignores bodies for 0.4 s.
    /// </summary>
    public class ball : Behaviour
    {
        const float CoolDown = 0.4f;
        const float PushImpulse = 4f;
        const float PassImpulse = 5f;
        const float PassNear = 3f, PassFar = 10f;
        const float InFront = 0.6f;
        const int PlayerNo = 2;

        /// <summary>The ball's own rigid body.</summary>
        Rigidbody? rb;
        /// <summary>Seconds the ball still ignores bodies.</summary>
        float timer;

        protected override void OnCreate()
        {
            rb = GetComponent<Rigidbody>();
            timer = 0f;
        }

        protected override void Update()
        {
            if (timer > 0f) timer -= Time.deltaTime;
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            if (timer > 0f) return;
            Transform root = collision.transform.root;
            if (root.name != "f02_h_tomoka") return;
            timer = CoolDown;
            if (rb.Alive()) rb.AddForce((root.forward + Vector3.up * 0.5f).normalized * PushImpulse, ForceMode.Impulse);
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (timer > 0f) return;
            Transform root = other.transform.root;
            if (root.name != "f02_h_ragdoll") return;
            timer = CoolDown;
            Character? kicker = root.GetComponent<Character>();
            if (kicker.Alive() && kicker.no == PlayerNo) return;
            Character? to = Receiver(root);
            if (!to.Alive()) return;
            Vector3 way = to.transform.position - transform.position + Vector3.up * 0.5f;
            if (rb.Alive()) rb.AddForce(way.normalized * PassImpulse, ForceMode.Impulse);
        }

        /// <summary>
        /// The living person nearest the ball but more than 3 and less than 10 m from it, ahead of the kicker: the
        /// kicker's facing times the offset to the person (which grows with the distance) above 0.6.
        /// </summary>
        Character? Receiver(Transform kicker)
        {
            var people = Main.chcc;
            var bodies = Main.ch;
            Character? best = null;
            float nearest = float.MaxValue;
            Vector3 at = transform.position;
            for (int i = 0; i < people.Count && i < bodies.Count; i++)
            {
                Character c = people[i];
                if (!c.Alive() || c.isDead) continue;
                Vector3 p = c.transform.position;
                float d = Vector3.Distance(p, at);
                if (d <= PassNear || d >= PassFar || d >= nearest) continue;
                if (Vector3.Dot(kicker.forward, p - kicker.position) <= InFront) continue;
                nearest = d;
                best = c;
            }
            return best;
        }
    }
}
