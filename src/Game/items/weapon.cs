using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A gun's ammunition. A loose gun that touches a cart sticks to it and rides along.</summary>
    public class weapon : Behaviour
    {
        /// <summary>Rounds a full magazine holds.</summary>
        public int maxBullets;
        /// <summary>Rounds left in the loaded magazine.</summary>
        public int bullets;
        /// <summary>Spare magazines.</summary>
        public int magazine;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.gameObject.name != "cart") return;
            // held or worn by someone: the gun's top object is that person
            if (transform.root.GetComponent<Character>().Alive()) return;
            transform.SetParent(collision.transform, true);
            Rigidbody? rb = GetComponent<Rigidbody>();
            if (rb.Alive()) rb.isKinematic = true;
        }
    }
}
