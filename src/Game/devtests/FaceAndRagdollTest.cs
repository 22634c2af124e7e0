using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// Developer script on one body model in a test scene: walks it with the pad, crouches and swings, samples
    /// reachable points of the navigation mesh, switches it between animated and ragdoll physics, and sets its
    /// facial expressions by blend shapes, with a blink routine. The game never calls it.
    /// </summary>
    public class test : Behaviour
    {
        public NavMeshAgent? agent;
        public CharacterController? cc;
        public Transform? cameraTransform;
        public Animator? anim;
        /// <summary>The face mesh the face operations set; without it they do nothing.</summary>
        public SkinnedMeshRenderer? SkinnedMesh;
        public GameObject? jaw, mayuLeft, mayuRight, eyeLeft, eyeRight;
        public float ax, ay;
        public bool isCrouch;

        protected override void OnCreate()
        {
            agent = GetComponent<NavMeshAgent>();
            cc = GetComponent<CharacterController>();
            var cam = GameObject.Find("Camera");
            if (cam.Alive()) cameraTransform = cam.transform;
            else Debug.LogWarning("test: no Camera in the scene, the model does not walk");
        }

        protected override void Start()
        {
            jaw = Bone("jaw");
            mayuLeft = Bone("eyebrow_b_Left");
            mayuRight = Bone("eyebrow_b_Right");
            // the two eyes are stored crosswise
            eyeLeft = Bone("eye_Right");
            eyeRight = Bone("eye_Left");
            anim = GetComponent<Animator>();
            restoreRagDoll(true, true);
        }

        GameObject? Bone(string name)
        {
            var t = FindDeep(transform, name);
            return t.Alive() ? t.gameObject : null;
        }

        protected override void Update()
        {
            ax = Input.GetAxis("Horizontal");
            ay = Input.GetAxis("Vertical");
            float s = (ax * ax + ay * ay) * 12f;
            if (anim.Alive()) anim.SetFloat("speed", s);
            if ((ax != 0f || ay != 0f) && cameraTransform.Alive())
            {
                Vector3 dir = cameraTransform.right * ax + cameraTransform.forward * ay;
                transform.rotation = Quaternion.Euler(0f, Mathf.Atan2(dir.x, dir.z) * Mathf.Rad2Deg, 0f);
                transform.position += transform.forward * s * Time.deltaTime;
            }
            if (Input.GetKeyDown("joystick button 1"))
            {
                isCrouch = !isCrouch;
                if (anim.Alive()) anim.SetBool("Crouch", isCrouch);
            }
            if (Input.GetKeyDown("joystick button 2") && anim.Alive()) anim.SetTrigger("Swing");
            if (Input.GetKeyDown("joystick button 0")) SampleNavigation();
        }

        /// <summary>50 random points round the model snapped to the mesh; those the agent sees in a straight line are logged.</summary>
        public void SampleNavigation()
        {
            if (!agent.Alive()) return;
            for (int n = 0; n < 50; n++)
            {
                Vector3 p = transform.position + Vector3.forward * Rand.Range(-5f, 5f) + Vector3.right * Rand.Range(-5f, 5f) + Vector3.up * Rand.Range(-5f, 5f);
                bool flag = NavMesh.SamplePosition(p, out NavMeshHit hit, 5f, 1);
                if (!agent.Raycast(hit.position, out _))
                    Debug.Log("flag=" + flag + " x=" + hit.position.x + " y=" + hit.position.y + " z=" + hit.position.z);
            }
        }

        /// <summary>flag true: the animated body (kinematic bones); false: the ragdoll. flag2 makes the hit boxes triggers.</summary>
        public void restoreRagDoll(bool flag, bool flag2)
        {
            var rb = GetComponent<Rigidbody>();
            if (rb.Alive()) rb.isKinematic = flag;
            foreach (string name in new[] { "Hips", "Spine" })
            {
                var t = FindDeep(transform, name);
                if (!t.Alive()) continue;
                var b = t.GetComponent<Rigidbody>();
                if (b.Alive()) b.isKinematic = flag;
                var box = t.GetComponent<BoxCollider>();
                if (box.Alive()) box.isTrigger = flag2;
            }
            foreach (string name in RagdollBones.Limbs) ResetSpring(name, transform, flag, flag2);
        }

        /// <summary>One limb bone: its body kinematic or not, its capsule or sphere a trigger or not; a missing bone is skipped.</summary>
        public void ResetSpring(string name, Transform parent, bool flag, bool flag2) => RagdollBones.Set(FindDeep(parent, name), flag, flag2);

        /// <summary>First transform under root, root included and inactive ones too, whose name contains name.</summary>
        public Transform? FindDeep(Transform? root, string name) => DevFind.Deep(root, name);

        /// <summary>The bone of exactly that name among the bones of the first skinned mesh under obj.</summary>
        public Transform? GetBone(GameObject? obj, string bone)
        {
            if (!obj.Alive()) return null;
            var smr = obj.GetComponentInChildren<SkinnedMeshRenderer>(true);
            if (!smr.Alive()) return null;
            foreach (var b in smr.bones)
                if (b.Alive() && b.gameObject.name == bone) return b;
            return null;
        }

        public void AngryFace() => SetFace(FaceTable.Angry);
        public void ScaredFace() => SetFace(FaceTable.Scared);
        public void DeadFace() => SetFace(FaceTable.Dead);
#pragma warning disable IDE0060 // no2: the people's face calls pass a partner; the test face has none
        public void JoyFace(int no2) => SetFace(FaceTable.Joy);
        public void SadFace(int no2) => SetFace(FaceTable.Sad);
#pragma warning restore IDE0060

        /// <summary>Shapes 0 to 32 back to 0, whatever the model.</summary>
        public void NormalFace()
        {
            if (!SkinnedMesh.Alive()) return;
            int count = ShapeCount();
            for (int i = 0; i <= 32; i++)
            {
                if (i >= count) { Debug.LogWarning("NormalFace: " + name + " has only " + count + " blend shapes"); return; }
                SkinnedMesh.SetBlendShapeWeight(i, 0f);
            }
        }

        public void AngryFace2()
        {
            if (mayuRight.Alive()) mayuRight.transform.localRotation = Quaternion.Euler(0f, 0f, 12f);
            if (mayuLeft.Alive()) mayuLeft.transform.localRotation = Quaternion.Euler(0f, 0f, -12f);
            if (jaw.Alive()) jaw.transform.localPosition = new Vector3(-0.0064f, -0.0497f, 0f);
        }

        public void DeadFace2()
        {
            // eyeRight holds "eye_Left" and eyeLeft "eye_Right"
            if (eyeRight.Alive()) eyeRight.transform.localPosition = new Vector3(-0.02089f, 0.0113f, 0.023207f);
            if (eyeLeft.Alive()) eyeLeft.transform.localPosition = new Vector3(-0.02088f, 0.013f, -0.0232f);
        }

        int ShapeCount()
        {
            var m = SkinnedMesh.Alive() ? SkinnedMesh.sharedMesh : null;
            return m.Alive() ? m.BlendShapeCount() : 0;
        }

        void SetFace(int face)
        {
            if (!SkinnedMesh.Alive()) return;
            int count = ShapeCount();
            bool told = false;
            foreach (var (shape, weight) in FaceTable.For(face, gameObject.name))
            {
                if (shape >= count)
                {
                    // a shape the mesh lacks: one line per face, the other shapes still apply
                    if (!told) Debug.LogWarning("face: " + name + " has no blend shape " + shape);
                    told = true;
                    continue;
                }
                SkinnedMesh.SetBlendShapeWeight(shape, weight);
            }
        }

        /// <summary>Blinks every 2 to 4 seconds: shape 6 closes in ten steps, one a frame, and opens again.</summary>
        public IEnumerator Mabataki()
        {
            while (true)
            {
                yield return WaitSeconds.For(3f + Rand.Range(-1f, 1f));
                for (int w = 0; w <= 100; w += 10)
                {
                    if (SkinnedMesh.Alive()) SkinnedMesh.SetBlendShapeWeight(6, w);
                    yield return null;
                }
                for (int w = 100; w >= 0; w -= 10)
                {
                    if (SkinnedMesh.Alive()) SkinnedMesh.SetBlendShapeWeight(6, w);
                    yield return null;
                }
            }
        }
    }
}
