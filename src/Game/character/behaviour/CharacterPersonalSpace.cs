using Velkaro.Engine;

namespace Velkaro
{
    // Stepping apart from people too close, and riding along with the player on the roundabout.
    public partial class Character
    {
        const float RideAlongRange = 5f;

        /// <summary>Pushes the person out of an overlap with others (1.1 m, 1.2 m when chasing) onto the nearest mesh point.</summary>
        public void personalSpace() => StepApart(1.1f);

        /// <summary>The same within 0.5 m (1.2 m when chasing).</summary>
        public void personalSpaceMini() => StepApart(0.5f);

        void StepApart(float radius)
        {
            var people = Main.ch;
            if (people == null) return;
            float r = state == st.gotoCapture ? 1.2f : radius;
            Vector3 me = transform.position;
            Vector3 back = -transform.forward;
            // several made on one spot would all step back to one spot again: each leaves along its own heading
            if (CountOnSpot(people, me) > 1) back = Quaternion.Euler(0f, no * 137.5f, 0f) * back;
            Vector3 sum = Vector3.zero;
            int near = 0;
            for (int i = 0; i < people.Count; i++)
            {
                if (i == no) continue;
                GameObject? other = people[i];
                if (!other) continue;
                Vector3 away = me - other!.transform.position;
                float d = away.magnitude;
                if (d == 0f)
                {
                    sum += back * r;
                    near++;
                }
                else if (d <= r)
                {
                    Vector3 push = away / d * (r - d);
                    sum += new Vector3(push.x, 0f, push.z);
                    near++;
                }
            }
            if (near == 0 || !agent) return;
            Vector3 wanted = me + sum / near;
            if (!agent!.enabled)
            {
                agent.enabled = true;
                agent.updatePosition = true;
                agent.updateRotation = true;
            }
            // radii 0, 0.2 ... 1.8, summed in floats: the first one that reaches the mesh wins
            for (float rad = 0f; rad <= 2f; rad += 0.2f)
            {
                if (!NavMesh.SamplePosition(wanted, out NavMeshHit hit, rad, NavMesh.AllAreas)) continue;
                transform.position = hit.position;
                break;
            }
            agent.enabled = false;
        }

        int CountOnSpot(System.Collections.Generic.List<GameObject?> people, Vector3 me)
        {
            int n = 0;
            for (int i = 0; i < people.Count; i++)
            {
                GameObject? other = people[i];
                if (i != no && other && other!.transform.position == me) n++;
            }
            return n;
        }

        bool RidesAlong(int i, Character player, out Character? c)
        {
            c = null;
            if (i == 2 || !ObjectAt(i)) return false;
            Character? p = PersonAt(i);
            if (!p || p!.isDead || p.isExit || p.isSleep || !p.isNoRagDoll || player.isDakko == i) return false;
            c = p;
            return true;
        }

        /// <summary>Everybody near the player boards the ride with it, at a random spot, waiting there.</summary>
        public void rideNearHuman(GameObject parent)
        {
            var people = Main.chcc;
            Character? player = PersonAt(2);
            if (people == null || !player || !parent) return;
            for (int i = 0; i < people.Count; i++)
            {
                if (!RidesAlong(i, player!, out Character? c)) continue;
                if (getDistance(2, i) >= RideAlongRange) continue;
                c!.wait = true;
                c.transform.SetParent(parent.transform, true);
                float x = Rand.Range(-1f, 1f);
                float z = Rand.Range(-1f, 1f);
                c.transform.localPosition = new Vector3(x, player!.transform.localPosition.y, z);
                c.personalSpace();
            }
        }

        /// <summary>The waiting riders of that ride near the player get off with it.</summary>
        public void getoffNearHuman(GameObject parent)
        {
            var people = Main.chcc;
            Character? player = PersonAt(2);
            if (people == null || !player || !parent) return;
            for (int i = 0; i < people.Count; i++)
            {
                if (!RidesAlong(i, player!, out Character? c) || !c!.wait) continue;
                Transform? on = c.transform.parent;
                if (!on || on != parent.transform || getDistance(2, i) >= RideAlongRange) continue;
                c.wait = false;
                c.transform.SetParent(null, true);
            }
        }
    }
}
