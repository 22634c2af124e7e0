using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Removes a one-shot effect or debris piece after its lifetime, counted from its start.</summary>
    public sealed class SelfDestruct : Behaviour
    {
        public float lifetime = 2f;

        protected override void Start()
        {
            Destroy(gameObject, lifetime);
        }
    }
}
