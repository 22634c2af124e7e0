using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A traffic car, data only (where its hit effects show): it does not drive.</summary>
    public class Car : Behaviour
    {
        /// <summary>Local point where hit texts and effects show.</summary>
        public Vector3 offset = new Vector3(2.164f, 0.871f, -0.405f);
    }
}
