using System;
using System.Diagnostics.CodeAnalysis;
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
                if (!other.Alive()) continue;
                Vector3 away = me - other.transform.position;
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
            if (near == 0 || !agent.Alive()) return;
            Vector3 wanted = me + sum / near;
            if (!agent.enabled)
            {
                agent.enabled = true;
                agent.updatePosition = true;
                agent.updateRotation = true;
            }
            // radii 0, 0.2 ... 1.8, summed in floats: the first one that reaches the mesh wins
            for (float rad = 0f; rad <= 2f; rad += 0.2f)
            {
                if (!NavMesh.SamplePosition(wanted, out NavMeshHit hit, rad, NavMesh.AllAreas)) continue;
                Vector3 at = hit.position;
                // an average of pushes from all sides can leave her in the crowd: then the nearest free spot
                if (!ClearOf(people, at, r)) at = FreeSpotNear(people, at, wanted - me, r);
                transform.position = at;
                break;
            }
            agent.enabled = false;
        }

        /// <summary>Rings searched for a free spot, metres apart, and how many.</summary>
        const float FreeSpotStep = 0.35f;
        const int FreeSpotRings = 10;
        /// <summary>How far apart two spots on a ring stand at most, metres.</summary>
        const float FreeSpotSpacing = 0.5f;
        /// <summary>What rounding may take off the distance to a neighbour and still count as clear.</summary>
        const float ClearSlack = 0.005f;

        bool ClearOf(System.Collections.Generic.List<GameObject?> people, Vector3 at, float r)
        {
            float least = (r - ClearSlack) * (r - ClearSlack);
            for (int i = 0; i < people.Count; i++)
            {
                GameObject? other = people[i];
                if (i == no || !other.Alive()) continue;
                Vector3 d = other.transform.position - at;
                if (d.sqrMagnitude < least) return false;
            }
            return true;
        }

        /// <summary>
        /// The nearest mesh point around the spot that stands clear of everybody and is reached from the spot in a
        /// straight line along the mesh (never across a counter or a wall), searched ring by ring, turning out from
        /// the way she was pushed; the spot itself when the crowd leaves none.
        /// </summary>
        Vector3 FreeSpotNear(System.Collections.Generic.List<GameObject?> people, Vector3 at, Vector3 pushed, float r)
        {
            pushed.y = 0f;
            float heading = pushed.sqrMagnitude > 1e-6f ? MathF.Atan2(pushed.x, pushed.z)
                : MathF.Atan2(-transform.forward.x, -transform.forward.z);
            for (int ring = 1; ring <= FreeSpotRings; ring++)
            {
                float radius = ring * FreeSpotStep;
                int count = System.Math.Max(6, (int)MathF.Ceiling(2f * MathF.PI * radius / FreeSpotSpacing));
                float step = 2f * MathF.PI / count;
                for (int k = 0; k < count; k++)
                {
                    // 0, +1, -1, +2, -2 ... steps either side of the push
                    int side = (k + 1) / 2 * (k % 2 == 1 ? 1 : -1);
                    float a = heading + side * step;
                    var spot = new Vector3(at.x + MathF.Sin(a) * radius, at.y, at.z + MathF.Cos(a) * radius);
                    if (!ClearOf(people, spot, r)) continue;
                    if (!NavMesh.SamplePosition(spot, out NavMeshHit hit, FreeSpotStep, NavMesh.AllAreas)) continue;
                    if (!ClearOf(people, hit.position, r) || NavMesh.Raycast(at, hit.position, out _, NavMesh.AllAreas)) continue;
                    return hit.position;
                }
            }
            return at;
        }

        int CountOnSpot(System.Collections.Generic.List<GameObject?> people, Vector3 me)
        {
            int n = 0;
            for (int i = 0; i < people.Count; i++)
            {
                GameObject? other = people[i];
                if (i != no && other.Alive() && other.transform.position == me) n++;
            }
            return n;
        }

        bool RidesAlong(int i, Character player, [NotNullWhen(true)] out Character? c)
        {
            c = null;
            if (i == 2 || !ObjectAt(i).Alive()) return false;
            Character? p = PersonAt(i);
            if (!p.Alive() || p.isDead || p.isExit || p.isSleep || !p.isNoRagDoll || player.isDakko == i) return false;
            c = p;
            return true;
        }

        /// <summary>Everybody near the player boards the ride with it, at a random spot, waiting there.</summary>
        public void rideNearHuman(GameObject parent)
        {
            var people = Main.chcc;
            Character? player = PersonAt(2);
            if (people == null || !player.Alive() || !parent.Alive()) return;
            for (int i = 0; i < people.Count; i++)
            {
                if (!RidesAlong(i, player, out Character? c)) continue;
                if (getDistance(2, i) >= RideAlongRange) continue;
                c.wait = true;
                c.transform.SetParent(parent.transform, true);
                float x = Rand.Range(-1f, 1f);
                float z = Rand.Range(-1f, 1f);
                c.transform.localPosition = new Vector3(x, player.transform.localPosition.y, z);
                c.personalSpace();
            }
        }

        /// <summary>The waiting riders of that ride near the player get off with it.</summary>
        public void getoffNearHuman(GameObject parent)
        {
            var people = Main.chcc;
            Character? player = PersonAt(2);
            if (people == null || !player.Alive() || !parent.Alive()) return;
            for (int i = 0; i < people.Count; i++)
            {
                if (!RidesAlong(i, player, out Character? c) || !c.wait) continue;
                Transform? on = c.transform.parent;
                if (!on.Alive() || on != parent.transform || getDistance(2, i) >= RideAlongRange) continue;
                c.wait = false;
                c.transform.SetParent(null, true);
            }
        }
    }
}
