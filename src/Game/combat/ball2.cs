using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A thrown knife, arrow or ball in flight: its thrower and the seconds of straight flight, which the throw
    /// sets; when they run out the object falls again and belongs to nobody. zansu is how many are left.
    /// </summary>
    public class ball2 : Behaviour
    {
        public int owner = -1;
        public float timer;
        public int zansu;

        protected override void Update()
        {
            if (timer > 0f) timer -= Time.deltaTime;
            if (timer > 0f || owner == -1) return;
            Rigidbody? rb = GetComponent<Rigidbody>();
            if (rb) rb!.useGravity = true;
            owner = -1;
        }
    }
}
