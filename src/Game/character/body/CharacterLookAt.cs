using Velkaro.Engine;

namespace Velkaro
{
    // Snapping a person's heading toward a point (yaw only) and its second gaze target.
    public partial class Character
    {
        /// <summary>Second gaze target, used at the card table; -1 none.</summary>
        public int lookTarget2;

        /// <summary>Turns toward the node unless seated.</summary>
        public void LookAtNow(Transform target)
        {
            if (!target.Alive()) return;
            if (SeatedHuman()) return;
            FaceNow(target.position);
        }

        /// <summary>Turns toward the point unless seated.</summary>
        public void LookAtNow(Vector3 target)
        {
            if (SeatedHuman()) return;
            FaceNow(target);
        }

        /// <summary>Turns toward the object unless it is missing or the person is seated.</summary>
        public void LookAtNow(GameObject? target)
        {
            if (!target.Alive()) return;
            if (SeatedHuman()) return;
            FaceNow(target.transform.position);
        }

        /// <summary>Turns toward the point, seated or not.</summary>
        public void LookAtNow2(Vector3 target) => FaceNow(target);

        /// <summary>Follows person no2 with the head ahead of the first target; -1 switches it off.</summary>
        public void LookAtTarget2(int no2)
        {
            lookTarget2 = no2;
            lookWeight = 0f;
            lookTarget = -1;
        }

        // a seated human stays as it sits; zombies turn even when seated
        bool SeatedHuman() => PersonTypes.IsHuman(type) && anim.Alive() && anim.GetBool("SitDown");

        void FaceNow(Vector3 target)
        {
            Vector3 d = target - transform.position;
            if (d.sqrMagnitude < 1e-10f) return;
            float yaw = Quaternion.LookRotation(d, Vector3.up).eulerAngles.y;
            // upright again, whatever physics tilted
            transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        }
    }
}
