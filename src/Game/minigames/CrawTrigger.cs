using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A claw crane's catcher: the trigger between the fingers, moving with the claw, and the hinge that holds a
    /// caught toy. A paid run moves the claw back, left, down, grabs, lifts and carries the toy to the chute; how
    /// well the claw was centred on the toy decides the odds of losing it on the way. The run is a routine: the
    /// player's crane row runs it as the player's own, StartRun as the machine's. A run that stops stepping before
    /// its end puts the machine back to rest.
    /// Steps (crawState): 0 free, 1 back, 2 left, 3 down, 4 closing, 5 up, 6 right, 7 forward, 8 opening, 9 done.
    /// </summary>
    public class CrawTrigger : Behaviour
    {
        const string ToyTag = "Toy", WonTag = "Untagged";
        static readonly Vector3 RestPosition = new Vector3(0.4f, 1.4f, 0.4f);

        public float crawState;
        /// <summary>The claw carriage travelling inside the machine.</summary>
        public GameObject? craw;
        public GameObject? RightCraw;
        public GameObject? LeftCraw;
        /// <summary>The toy in the catcher's zone or held by the claw; none when empty.</summary>
        public GameObject? catchToy;
        /// <summary>The catcher's own hinge; its connected body is the held toy's.</summary>
        HingeJoint? joint;
        /// <summary>The frame the run last stepped in; a busy machine whose run no longer steps is put back to rest.</summary>
        int runFrame;

        protected override void Start()
        {
            crawState = 0f;
            resetCraw();
            joint = GetComponent<HingeJoint>();
            if (joint.Alive()) joint.connectedBody = null;
            catchToy = null;
        }

        /// <summary>Puts the carriage at rest and opens both fingers.</summary>
        public void resetCraw()
        {
            if (craw.Alive()) craw.transform.localPosition = RestPosition;
            if (RightCraw.Alive()) RightCraw.transform.localRotation = Quaternion.identity;
            if (LeftCraw.Alive()) LeftCraw.transform.localRotation = Quaternion.identity;
        }

        /// <summary>Starts a paid run as the machine's own routine; false when the machine is busy or switched off.</summary>
        public bool StartRun()
        {
            if (crawState != 0f || !isActiveAndEnabled) return false;
            return StartRoutine(ToyCrawMoving()) != null;
        }

        protected override void Update()
        {
            // a run stopped from outside (or never started) leaves no machine busy for good
            if (crawState != 0f && runFrame < Time.frameCount - 2) Abandon();
        }

        protected override void OnDisable()
        {
            if (crawState != 0f) Abandon();
        }

        /// <summary>Back to rest without a prize: a held toy goes back among the toys.</summary>
        void Abandon()
        {
            if (catchToy.Alive()) catchToy.tag = ToyTag;
            dropItem();
            crawState = 0f;
            resetCraw();
            if (joint.Alive()) joint.connectedBody = null;
            catchToy = null;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (crawState < 3f || crawState > 4f || catchToy.Alive() || !other.CompareTag(ToyTag)) return;
            catchToy = other.gameObject;
        }

        /// <summary>Lets go of the toy held or in the zone: it loses its parent and the hinge and turns solid again.</summary>
        public void dropItem()
        {
            if (!catchToy.Alive()) return;
            catchToy.transform.SetParent(null, true);
            if (joint.Alive()) joint.connectedBody = null;
            Collider? c = ToyCollider(catchToy);
            if (c.Alive()) c.isTrigger = false;
            catchToy = null;
        }

        static Collider? ToyCollider(GameObject toy)
        {
            CapsuleCollider? capsule = toy.GetComponent<CapsuleCollider>();
            if (capsule.Alive()) return capsule;
            SphereCollider? sphere = toy.GetComponent<SphereCollider>();
            if (sphere.Alive()) return sphere;
            BoxCollider? box = toy.GetComponent<BoxCollider>();
            return box.Alive() ? box : null;
        }

        /// <summary>
        /// Seconds until a toy caught dist metres off the catcher's centre falls out again, before the random factor;
        /// 0 keeps it. e is a draw from 0 to 9999: a well-centred grab needs a luckier draw to be lost.
        /// </summary>
        public static float LossSeconds(float dist, int e)
        {
            if (dist > 0.21f) return 1.0f;
            if (e > 2000 && dist > 0.20f) return 1.4f;
            if (e > 3000 && dist > 0.18f) return 1.7f;
            if (e > 4000 && dist > 0.15f) return 1.9f;
            if (e > 4500 && dist > 0.12f) return 2.0f;
            if (e > 5000 && dist > 0.10f) return 2.1f;
            if (e > 7000 && dist > 0.09f) return 2.2f;
            if (e > 9000 && dist > 0.08f) return 2.6f;
            return 0f;
        }

        /// <summary>The run: each frame the claw moves on by its step; about 37 s without any input.</summary>
        public IEnumerator ToyCrawMoving()
        {
            catchToy = null;
            if (joint.Alive()) joint.connectedBody = null;
            crawState = 1f;
            resetCraw();
            float timer = 0f;
            while (true)
            {
                runFrame = Time.frameCount;
                float dt = Time.deltaTime;
                if (crawState >= 5f && timer > 0f)
                {
                    timer -= dt;
                    if (timer <= 0f)
                    {
                        if (catchToy.Alive()) catchToy.tag = ToyTag;
                        dropItem();
                    }
                }
                if (craw.Alive())
                {
                    Transform c = craw.transform;
                    if (crawState == 1f)
                    {
                        c.Translate(Vector3.back * 0.1f * dt, Space.Self);
                        if (c.localPosition.z <= -0.3f) crawState = 2f;
                    }
                    if (crawState == 2f)
                    {
                        c.Translate(Vector3.left * 0.1f * dt, Space.Self);
                        if (c.localPosition.x <= -0.4f) crawState = 3f;
                    }
                    if (crawState == 3f)
                    {
                        c.position += Vector3.down * 0.15f * dt;
                        if (c.localPosition.y <= 0.9f) crawState = 4f;
                    }
                    if (crawState == 4f)
                    {
                        TurnFingers(-6f * dt);
                        if (RightAngle() <= 340f)
                        {
                            timer = Grab();
                            crawState = 5f;
                        }
                    }
                    if (crawState == 5f)
                    {
                        c.position += Vector3.up * 0.15f * dt;
                        if (c.localPosition.y >= 1.4f) crawState = 6f;
                    }
                    if (crawState == 6f)
                    {
                        c.Translate(Vector3.right * 0.15f * dt, Space.Self);
                        if (c.localPosition.x >= 0.4f)
                        {
                            Collider? held = catchToy.Alive() ? ToyCollider(catchToy) : null;
                            if (held.Alive()) held.isTrigger = false;
                            crawState = 7f;
                        }
                    }
                    if (crawState == 7f)
                    {
                        c.Translate(Vector3.forward * 0.15f * dt, Space.Self);
                        if (c.localPosition.z >= 0.4f) crawState = 8f;
                    }
                    if (crawState == 8f)
                    {
                        TurnFingers(10f * dt);
                        float a = RightAngle();
                        if (a >= 360f || a < 300f) Release();
                    }
                }
                if (crawState == 9f)
                {
                    crawState = 0f;
                    catchToy = null;
                    resetCraw();
                    if (joint.Alive()) joint.connectedBody = null;
                    yield break;
                }
                yield return null;
            }
        }

        void TurnFingers(float degrees)
        {
            if (RightCraw.Alive()) RightCraw.transform.Rotate(0f, 0f, degrees, Space.Self);
            if (LeftCraw.Alive()) LeftCraw.transform.Rotate(0f, 0f, -degrees, Space.Self);
        }

        float RightAngle() => RightCraw.Alive() ? RightCraw.transform.localEulerAngles.z : 0f;

        /// <summary>The fingers have closed: a toy in the zone is taken and its seconds until it is lost drawn.</summary>
        float Grab()
        {
            if (!catchToy.Alive()) return 0f;
            GameObject toy = catchToy;
            toy.tag = WonTag;
            Rigidbody? body = toy.GetComponent<Rigidbody>();
            if (!body.Alive()) return 0f;
            Vector3 a = toy.transform.position, b = transform.position;
            a.y = 0f;
            b.y = 0f;
            float dist = Vector3.Distance(a, b);
            Debug.Log("dist = " + dist);
            toy.transform.SetParent(transform, true);
            Collider? c = ToyCollider(toy);
            if (c.Alive()) c.isTrigger = true;
            if (joint.Alive()) joint.connectedBody = body;
            int e = Rand.Range(0, 10000);
            float k = Rand.Range(0.8f, 1.2f);
            return k * LossSeconds(dist, e);
        }

        /// <summary>The fingers are open over the chute: a toy still held is the prize.</summary>
        void Release()
        {
            crawState = 9f;
            if (!catchToy.Alive()) return;
            catchToy.tag = WonTag;
            dropItem();
            if (joint.Alive()) joint.connectedBody = null;
        }
    }
}
