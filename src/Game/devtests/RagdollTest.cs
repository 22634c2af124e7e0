using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Ragdoll kick: Space gives the body an impulse of force straight up.</summary>
    public class RagdollTest : Behaviour
    {
        public Rigidbody? rb;
        public float force;

        protected override void Update()
        {
            if (Input.GetKeyDown("space") && rb.Alive()) rb.AddForce(Vector3.up * force, ForceMode.Impulse);
        }
    }
}
