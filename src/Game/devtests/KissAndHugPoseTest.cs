/*
 * Start makes the bones kinematic and then picks an animation by the object's name. The switch
 * finds bones by exact name through DevFind and passes the limbs to RagdollBones.
 */
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Pose test: the body stands animated and plays "Kiss" (the player's model) or "Hug" (its ragdoll twin) at once.</summary>
    public class test2 : Behaviour
    {
        public Animator? anim;
        public GameObject? right;
        public float ragDrag = 1f;

        protected override void Start()
        {
            // An animator assigned beforehand is kept.
            if (!anim.Alive()) anim = GetComponent<Animator>();
            // Runs before the animator check, so the body is made kinematic even when no animator
            // is found.
            restoreRagDoll(true, true);
            if (!anim.Alive()) { DevFind.Missing("test2", "animator on " + name); return; }
            if (gameObject.name == "f02_h_tomoka") anim.CrossFade("Kiss", 0f);
            else if (gameObject.name == "f02_h_ragdoll") anim.CrossFade("Hug", 0f);
        }

        public void restoreRagDoll(bool flag, bool flag2)
        {
            var rb = GetComponent<Rigidbody>();
            if (rb.Alive()) rb.isKinematic = flag;
            // Both are found before the loops because the spine is also the search root for the
            // right arm.
            var hips = Find(transform, "Hips");
            var spine = Find(transform, "Spine");
            foreach (var t in new[] { hips, spine })
            {
                if (!t.Alive()) continue;
                var b = t.GetComponent<Rigidbody>();
                if (b.Alive()) { b.isKinematic = flag; b.drag = ragDrag; }
                var box = t.GetComponent<BoxCollider>();
                if (box.Alive()) box.isTrigger = flag2;
            }
            foreach (string n in RagdollBones.Limbs)
            {
                // the right arm is looked for under the spine
                var under = n is "RightArm" or "RightForeArm" ? spine : transform;
                // With no spine the right arm search returns null, which Set skips.
                RagdollBones.Set(Find(under, n), flag, flag2, ragDrag);
            }
        }

        /// <summary>
        /// A miss is logged and returned as null, so callers must check the result or pass it to
        /// code that does.
        /// </summary>
        static Transform? Find(Transform? root, string name)
        {
            var t = DevFind.Deep(root, name, exact: true);
            if (!t.Alive()) Debug.Log("FindDeep fail :" + name);
            return t;
        }
    }
}
