using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A land mine: unarmed until something lets go of it, safe for 2 s after that, then a blast for whatever sets it
    /// off (a person walking onto it, a bullet, a rocket).
    /// </summary>
    public class Mime : Behaviour
    {
        const float RemoveAfter = 0.3f;

        public Main? main;
        /// <summary>Seconds left before an armed mine can go off.</summary>
        public float safetyTimer = 2f;
        /// <summary>Armed: set by whoever lets go of the mine.</summary>
        public bool trigger;

        protected override void Start()
        {
            trigger = false;
            if (!main.Alive()) main = Blast.SceneMain();
        }

        protected override void Update()
        {
            if (trigger && safetyTimer >= 0f) safetyTimer -= Time.deltaTime;
        }

        /// <summary>The blast, when armed and past the safety time; until the mine is gone every call blasts again.</summary>
        public virtual void Explore()
        {
            if (!trigger || safetyTimer > 0f) return;
            Destroy(gameObject, RemoveAfter);
            Blast.Go(BlastTable.Mine, transform.position, gameObject.name == "BigMine", true, main);
        }
    }
}
