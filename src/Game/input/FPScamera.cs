using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A follow camera behind and a little below one person's head (the player by default). It turns the shared
    /// pose marker "Target" with the right stick by a fixed step per frame, swings back behind the person when it
    /// walks or idles, and zooms in while something blocks the view.
    /// </summary>
    [MeetsHitBoxes]
    public class FPScamera : Behaviour
    {
        public GameObject? target;
        public int targetNo = 2;
        public GameObject? targetChara;
        public Character? targetCharaCC;
        public GameObject? Head;
        public Main? main;
        /// <summary>Over-the-shoulder offset in metres (right, up, back) from the marker.</summary>
        public float cameraX = 0.5f;
        public float cameraY = -0.5f;
        public float cameraZ = 2f;
        public Vector3 offset;
        /// <summary>Zoom factor on the offset, 0.2..1.</summary>
        public float focus = 1f;
        /// <summary>Activity factor of the zoom steps, 0.001..1; jumps on input and decays.</summary>
        public float alpha = 1f;
        /// <summary>Seconds before idle re-centring may start.</summary>
        public float freeTimer;
        /// <summary>Consecutive frames with a blocked view.</summary>
        public int NGcount;
        /// <summary>Side (0 or 1) the view drifts back to when idle.</summary>
        public int cameraSw;
        /// <summary>Pitch of the marker, negated; kept within -60..30.</summary>
        public float rotationY = -10f;
        public float speed = 4f;
        public float speed2 = 0.6f;
        public float ax;
        public float ay;
        public float ax2;
        public float ay2;

        // a test set-up without the manager follows this body and reads the pad directly
        const string LoneBody = "f02_h_ragdoll";

        protected override void OnCreate()
        {
            target = GameObject.Find("Target");
            GameObject? mainObject = GameObject.Find("Main");
            main = mainObject.Alive() ? mainObject.GetComponent<Main>() : null;
            if (target.Alive())
            {
                Transform m = target.transform;
                offset = -m.forward * cameraZ + m.up * cameraY + m.right * cameraX;
                transform.SetPositionAndRotation(m.position + offset, m.rotation);
                rotationY = -10f;
                m.localEulerAngles = new Vector3(10f, m.localEulerAngles.y, 0f);
            }
            if (Main.isTopMenu)
                transform.SetPositionAndRotation(new Vector3(-70.75f, 1.61f, 22.95f), Quaternion.Euler(10f, 110f, 0f));
        }

        protected override void Update()
        {
            if (Main.isTopMenu || !target.Alive()) return;
            Transform m = target.transform;
            if (!targetChara.Alive())
            {
                Bind();
                return;
            }
            float dt = Time.deltaTime;

            ax = main.Alive() ? main.joystickLx() : Input.GetAxis("Horizontal");
            ay = main.Alive() ? main.joystickLy() : Input.GetAxis("Vertical");
            bool walking = ax != 0f || ay != 0f;

            cameraX = 0f;
            if (Main.isGunUse)
            {
                cameraY = 0.1f;
                cameraZ = 2f;
                cameraX = 0.5f;
                if (walking)
                {
                    alpha *= 3f;
                    cameraZ = 1.6f;
                }
            }
            else
            {
                cameraY = -0.4f;
                cameraZ = main.Alive() ? main.cameraDistance : cameraZ;
                cameraX = 0f;
            }

            ReadRightStick();
            if (ax2 != 0f || ay2 != 0f)
            {
                alpha *= 3f;
                freeTimer = 5f;
                m.rotation = m.rotation * Quaternion.Euler(0f, ax2 * (Main.isGunUse ? 2.5f : 4f), 0f);
                rotationY = Mathf.Clamp(rotationY + ay2, -60f, 30f);
                m.localEulerAngles = new Vector3(-rotationY, m.localEulerAngles.y, 0f);
            }

            offset = -m.forward * cameraZ + m.up * cameraY + m.right * cameraX;
            alpha = Mathf.Clamp(alpha, 0.001f, 1f);
            freeTimer -= dt;

            bool blocked = Physics.Linecast(m.position, transform.position, 1) || Physics.Linecast(transform.position, m.position, 1);
            bool inPool = targetCharaCC.Alive() && targetCharaCC.inPool;
            Quaternion body = targetChara.transform.rotation;
            if (!blocked || inPool)
            {
                focus += alpha * 0.1f;
                bool idle = freeTimer <= 0f && !walking && ax2 == 0f && ay2 == 0f;
                if (idle && targetCharaCC.Alive())
                {
                    float s = cameraSw == 1 ? 1f : -1f;
                    if (!targetCharaCC.isGoal) m.rotation = Quaternion.Lerp(m.rotation, body * Quaternion.Euler(0f, s * 20f, 0f), dt);
                    if (Main.Auto && targetCharaCC.isGoal) m.rotation = Quaternion.Lerp(m.rotation, body * Quaternion.Euler(0f, -s * 160f, 0f), dt);
                }
            }
            else
            {
                focus -= alpha * 0.1f;
                NGcount++;
                if (NGcount >= 50)
                {
                    NGcount = 0;
                    cameraSw = cameraSw == 0 ? 1 : 0;
                }
            }

            alpha *= 0.92f;
            focus = Mathf.Clamp(focus, 0.2f, 1f);
            Vector3 head = Head.Alive() ? Head.transform.position : targetChara.transform.position + Vector3.up * 1.5f;
            m.position = head + 0.05f * Vector3.up;
            if (walking) m.rotation = Quaternion.Lerp(m.rotation, body * Quaternion.Euler(0f, -15f, 0f), dt * speed2);

            transform.position = Vector3.Lerp(transform.position, m.position + offset * focus, dt * speed);
            transform.rotation = Quaternion.Lerp(transform.rotation, m.rotation, dt * speed);
        }

        void Bind()
        {
            if (!main.Alive())
            {
                targetChara = GameObject.Find(LoneBody);
                if (targetChara.Alive()) Head = FindDeep(targetChara, "Head");
                return;
            }
            var people = Main.ch;
            var records = Main.chcc;
            if (targetNo < 0 || targetNo >= people.Count || targetNo >= records.Count) return;
            targetChara = people[targetNo];
            targetCharaCC = records[targetNo];
            if (targetChara.Alive()) Head = FindDeep(targetChara, "Head");
        }

        void ReadRightStick()
        {
            if (!main.Alive())
            {
                ax2 = Input.GetAxis("Horizontal2");
                ay2 = Input.GetAxis("Vertical2");
                return;
            }
            if (Main.axis == 0)
            {
                ax2 = main.joystickRx();
                ay2 = main.joystickRy();
            }
            else
            {
                // the other layout's y reads the layout's own vertical axis, not the x axis again
                ax2 = main.joystickAxis3();
                ay2 = main.joystickRy();
            }
            Vector2 touch = main.RightStickTouch();
            if (ax2 == 0f) ax2 = touch.x;
            if (ay2 == 0f) ay2 = touch.y;
        }

        protected override void OnTriggerEnter(Collider other) => Touch(other);
        protected override void OnTriggerStay(Collider other) => Touch(other);
        protected override void OnCollisionEnter(Collision collision) => Touch(collision != null ? collision.collider : null);
        protected override void OnCollisionStay(Collision collision) => Touch(collision != null ? collision.collider : null);

        // a head right against the camera opens the view
        void Touch(Collider? other)
        {
            if (other.Alive() && other.gameObject.name == "Head") focus += alpha * 0.2f;
        }

        /// <summary>The first active object under go (go first) whose name contains the text; none when nothing matches.</summary>
        public GameObject? FindDeep(GameObject go, string name)
        {
            Transform[] all = go.GetComponentsInChildren<Transform>();
            Debug.Log("finddeep " + all.Length);
            foreach (Transform t in all)
                if (t.gameObject.name.Contains(name, System.StringComparison.Ordinal)) return t.gameObject;
            return null;
        }
    }
}
