using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Doll mover of a test scene (not the game's player): the stick drives this object forward and turns it.</summary>
    public class Player : Behaviour
    {
        public float ax, ay;
        public GameObject? doll;
        public Rigidbody? rb;

        protected override void Start()
        {
            rb = GetComponent<Rigidbody>();
            doll = GameObject.Find("halfup_sailor");
            if (!doll.Alive()) { DevFind.Missing("Player", "halfup_sailor"); enabled = false; return; }
            if (!DevFind.Deep(doll.transform, "joint_LeftFoot").Alive()) DevFind.Missing("Player", "joint_LeftFoot");
        }

        protected override void Update()
        {
            ax = Input.GetAxis("Horizontal");
            ay = Input.GetAxis("Vertical");
            transform.position += transform.forward * ay * 3f * Time.deltaTime;
            transform.Rotate(0f, ax * 10f * Time.deltaTime, 0f);
        }

        protected override void FixedStep() { }
    }
}
