using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A loose object that flies away from the scooter ("Vespa") or the jeep ("Jeep") driving into it.</summary>
    public class getAttacked : Behaviour
    {
        const float VespaPush = 150f;
        const float JeepPush = 200f;

        /// <summary>The object's rigid body, taken when it is created.</summary>
        public Rigidbody? rb;

        protected override void Start()
        {
            rb = GetComponent<Rigidbody>();
            if (!rb.Alive()) Debug.LogWarning("getAttacked: " + name + " has no rigid body; vehicles will not push it");
        }

        protected override void OnTriggerEnter(Collider other)
        {
            string n = other.gameObject.name;
            float push = n == "Vespa" ? VespaPush : n == "Jeep" ? JeepPush : 0f;
            if (push == 0f || !rb.Alive()) return;
            Vector3 away = (transform.position - other.transform.position).normalized;
            rb.AddForce(away * push, ForceMode.Impulse);
        }
    }
}
