using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Who a collider in a world object's trigger belongs to.</summary>
    internal static class WorldTriggers
    {
        const int PlayerNo = 2;

        /// <summary>The player's record when the root of the collider's tree carries it (person number 2), else null.</summary>
        public static Character? PlayerOf(Collider other)
        {
            Character? c = other.transform.root.GetComponent<Character>();
            return c.Alive() && c.no == PlayerNo ? c : null;
        }
    }
}
