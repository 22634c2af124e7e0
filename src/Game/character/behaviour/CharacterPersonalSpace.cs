using Velkaro.Engine;

namespace Velkaro
{
    public partial class Character
    {
        /// <summary>Pushes the person out of an overlap with others onto the nearest navigation-mesh point.</summary>
        public void personalSpace()
        {
            if (!agent) return;
            var people = Main.ch;
            if (people == null) return;
            float range = state == (int)st.gotoCapture ? 1.2f : 1.1f;
            Vector3 me = transform.position;
            Vector3 push = Vector3.zero;
            int near = 0;
            for (int i = 0; i < people.Count; i++)
            {
                GameObject? other = people[i];
                if (!other || other == gameObject) continue;
                Vector3 away = me - other!.transform.position;
                float d = away.magnitude;
                if (d >= range) continue;
                // people made on one spot leave it each along its own heading, or they would all land on one spot again
                Vector3 dir = d > 1e-5f ? away / d : Quaternion.Euler(0f, no * 137.5f, 0f) * Vector3.right;
                push += dir * (range - d);
                near++;
            }
            if (near == 0) return;
            Vector3 wanted = me + push / near;
            agent!.enabled = false;
            // radii 0, 0.2 ... 2 in float steps, the first one that reaches the mesh wins
            for (float r = 0f; r <= 2f + 1e-4f; r += 0.2f)
            {
                if (!NavMesh.SamplePosition(wanted, out NavMeshHit hit, r, NavMesh.AllAreas)) continue;
                transform.position = hit.position;
                return;
            }
        }
    }
}
