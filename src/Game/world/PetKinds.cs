using Velkaro.Engine;

namespace Velkaro
{
    // The pets by kind (0 cat, 1 goat, 2 dog): the body model loaded at the start and the pose in the carrier's arms.
    internal static class PetKinds
    {
        internal const int Cat = 0, Goat = 1, Dog = 2;

        internal static readonly string[] Model = { "animal/cat", "animal/goat", "animal/dog" };

        internal static readonly Vector3[] CarriedAt =
        {
            new Vector3(0.172f, 1.134f, 0.093f),
            new Vector3(-0.273f, 0.62f, 0.106f),
            new Vector3(0.014f, 0.82f, 0.068f),
        };

        /// <summary>Euler angles in degrees, z-x-y.</summary>
        internal static readonly Vector3[] CarriedTurn =
        {
            new Vector3(0f, -30.386f, 0f),
            new Vector3(1.991f, 91.9f, 5.588f),
            new Vector3(-3.97f, 85.7f, 14.89f),
        };

        internal static bool Known(int type) => type >= 0 && type < Model.Length;
    }
}
