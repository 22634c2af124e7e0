/*
 * Holds the fixed data behind a ride: how fast a vehicle kind goes, how it leans and what is bound
 * on mounting. The kind number, 0 to 8, indexes TopSpeed, Lean and Kinds alike, so a kind added,
 * removed or moved in one must be changed in the other two. A RideBinding pairs part names with
 * RidePart values and carries the poses for rider and passenger. The tables are built once, when
 * the class is initialised, and shared by whoever reads them, so a write to a binding would affect
 * later rides of that kind too.
 */
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Which field of the rider a vehicle part is bound into.</summary>
    public enum RidePart { Pedal, FrontWheel, RearWheel, FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel }

    /// <summary>What a vehicle kind binds when mounted: the moving parts, the rider's markers and the passenger seat.</summary>
    public sealed class RideBinding
    {
        /// <summary>0 none, 1 the engine loop, 2 the rotor loop.</summary>
        public int loop;
        /// <summary>
        /// True for the kinds with four wheels (3, 5 and 7) and for kind 4 with its rotors; the
        /// others keep the default false.
        /// </summary>
        public bool riderSeated;
        /// <summary>
        /// The name must match the vehicle's own object name exactly, odd spellings included. The
        /// default is an empty array and not null, so kinds 2 and 4, which list no parts, can be
        /// looped over like the rest.
        /// </summary>
        public (string name, RidePart field)[] parts = System.Array.Empty<(string, RidePart)>();
        /// <summary>
        /// Each hand has a position and a rotation in Euler degrees. A rotation given as
        /// Vector3.zero, as for the left hand of kinds 0 and 2, means no turn and not a missing
        /// value.
        /// </summary>
        public Vector3 rightGrip, rightGripRot, leftGrip, leftGripRot;
        /// <summary>
        /// These four are points only; unlike the grips and the seat they carry no rotation.
        /// </summary>
        public Vector3 body, gaze, rightFoot, leftFoot;
        /// <summary>
        /// Position and Euler rotation for the passenger, placed apart from the rider's body: in
        /// kind 3 the rider's x is -0.33 and the seat's is 0.306, side by side.
        /// </summary>
        public Vector3 seat, seatRot;
        /// <summary>0 no seat flags, 1 "SitDown" and isSitdown, 2 navigation agent off, 3 "SitDown" alone after placing.</summary>
        public int seatFlags;
        /// <summary>
        /// True unless a binding says otherwise; only Car turns it off, so it is false for kinds 5
        /// and 7 alone.
        /// </summary>
        public bool stopLoverRoutines = true;
    }

    /// <summary>The nine vehicle kinds: their top speeds, leans and what a mount binds.</summary>
    public static class RideTables
    {
        /// <summary>
        /// Read by kind: kind 0, the one with a pedal, has the lowest value at 3.5, kind 4 with the
        /// rotors has 4, and 6 is the highest, shared by kinds 3 and 5 to 8.
        /// </summary>
        public static readonly float[] TopSpeed = { 3.5f, 5f, 5f, 6f, 4f, 6f, 6f, 6f, 6f };
        /// <summary>
        /// Only kinds 0, 1 and 6 lean. Having one front and one rear wheel is not enough to tell:
        /// kind 8 has both and still holds 0, so the value must be read from here and not worked
        /// out from the parts.
        /// </summary>
        public static readonly float[] Lean = { -20f, -20f, 0f, 0f, 0f, 0f, -30f, 0f, 0f };

        /// <summary>The helicopter's rotors are looked up after its markers.</summary>
        public static readonly (string name, RidePart field)[] HeliRotors =
        {
            ("Special_Forces_Helicopter_mainrotor8", RidePart.FrontWheel), ("Special_Forces_Helicopter_backrotor8", RidePart.RearWheel),
        };

        static Vector3 V(float x, float y, float z) => new Vector3(x, y, z);

        /// <summary>
        /// Must stay above Kinds: static fields are initialised in the order they are written, so
        /// below it Kinds would store null at 5 and 7. Both entries point to this one object, so a
        /// change to it, in the source or while running, reaches both kinds.
        /// </summary>
        static readonly RideBinding Car = new RideBinding
        {
            loop = 1, riderSeated = true,
            parts = new[] { ("Wheel_L", RidePart.FrontLeftWheel), ("Wheel_R", RidePart.FrontRightWheel), ("Wheel_Back_L", RidePart.RearLeftWheel), ("Wheel_Back_R", RidePart.RearRightWheel) },
            rightGrip = V(-0.275f, 0.544f, -0.472f), rightGripRot = V(-18.4f, 4.97f, -52f),
            leftGrip = V(-0.508f, 0.607f, -0.426f), leftGripRot = V(-30.59f, 31.5f, 8.67f),
            body = V(-0.33f, 0.464f, -0.737f), gaze = V(-0.357f, 1.02f, 0.064f),
            rightFoot = V(-0.222f, 0.111f, -0.012f), leftFoot = V(-0.375f, 0.119f, -0.075f),
            seat = V(0.306f, -0.215f, -0.59f), seatRot = Vector3.zero, seatFlags = 3, stopLoverRoutines = false,
        };

        /// <summary>Kinds 0 to 8; the car and the open car share one binding.</summary>
        public static readonly RideBinding[] Kinds =
        {
            new RideBinding
            {
                // Kind 0 is the only entry with no loop and the only one that binds a Pedal. An
                // entry's kind is just its place in this array, so inserting one ahead of others
                // renumbers all that follow.
                loop = 0,
                parts = new[] { ("PedalPivot", RidePart.Pedal), ("Cylinder098", RidePart.FrontWheel), ("Cylinder105", RidePart.RearWheel) },
                rightGrip = V(0.43f, 1.07f, 1.409f), rightGripRot = V(4.996f, 0f, 0f), leftGrip = V(-0.56f, 1.032f, 1.444f), leftGripRot = Vector3.zero,
                body = V(-0.85f, 3.39f, -0.25f), gaze = V(-0.042f, 1.021f, 3.409f), rightFoot = V(0.217f, -0.236f, 0.117f), leftFoot = V(0.773f, -0.204f, -0.547f),
                seat = V(0f, -0.05f, -0.48f), seatRot = V(2f, 0f, 0f), seatFlags = 0,
            },
            new RideBinding
            {
                loop = 1,
                parts = new[] { ("TireFront", RidePart.FrontWheel), ("TireBack", RidePart.RearWheel) },
                rightGrip = V(1.065f, 2.55f, 1.37f), rightGripRot = V(4.7f, 26.18f, 0f), leftGrip = V(-1.25f, 2.62f, 1.42f), leftGripRot = V(22.8f, -1.6f, 0f),
                body = V(0.02f, 2.235f, -1.45f), gaze = V(-0.04f, 2.9f, 3.67f), rightFoot = V(0.52f, -0.35f, 0.12f), leftFoot = V(-0.55f, -0.29f, 0.12f),
                seat = V(0f, -1.06f, -1.82f), seatRot = V(14f, 0f, 0f), seatFlags = 1,
            },
            new RideBinding
            {
                loop = 1,
                rightGrip = V(0.582f, 0.929f, -0.658f), rightGripRot = V(4.996f, 0f, 0f), leftGrip = V(0.359f, 0.903f, -0.633f), leftGripRot = Vector3.zero,
                body = V(0.469f, 0.783f, -1.049f), gaze = V(0.652f, 1.175f, 0.856f), rightFoot = V(0.533f, 0.263f, -0.529f), leftFoot = V(0.282f, 0.294f, -0.546f),
                seat = V(-0.1f, 0.5f, -1f), seatRot = V(2f, 0f, 0f), seatFlags = 2,
            },
            new RideBinding
            {
                loop = 1, riderSeated = true,
                parts = new[] { ("wheel_F_L_LOD2", RidePart.FrontLeftWheel), ("wheel_F_R_LOD2", RidePart.FrontRightWheel), ("wheel_B_L_LOD2", RidePart.RearLeftWheel), ("wheel_B_R_LOD2", RidePart.RearRightWheel) },
                rightGrip = V(-0.176f, 0.414f, -0.128f), rightGripRot = V(-21f, 24.81f, -38.98f), leftGrip = V(-0.49f, 0.448f, -0.0559f), leftGripRot = V(-9.897f, 34.65f, 41.9f),
                body = V(-0.33f, 0.219f, -0.365f), gaze = V(-0.357f, 0.85f, 1.083f), rightFoot = V(-0.279f, -0.303f, 0.218f), leftFoot = V(-0.405f, -0.301f, 0.22f),
                seat = V(0.306f, -0.491f, -0.071f), seatRot = Vector3.zero, seatFlags = 1,
            },
            new RideBinding
            {
                loop = 2, riderSeated = true,
                rightGrip = V(0.25f, 1.52f, -0.92f), rightGripRot = V(-79f, 111f, -5.6f), leftGrip = V(0.305f, 1.49f, -0.95f), leftGripRot = V(-104f, -103.9f, -7.12f),
                body = V(0.26f, 1.139f, -1.041f), gaze = V(0.39f, 2.95f, -0.73f), rightFoot = V(0.127f, 1.77f, -1.21f), leftFoot = V(0.3f, 1.82f, -1.21f),
                seat = V(0.161f, 0.869f, 1.512f), seatRot = V(-16.6f, -6.1f, 1.765f), seatFlags = 1,
            },
            Car,
            new RideBinding
            {
                loop = 1,
                parts = new[] { ("FrontWheel", RidePart.FrontWheel), ("BackWheel", RidePart.RearWheel) },
                rightGrip = V(0.303f, 0.787f, 0.161f), rightGripRot = V(4.7f, 26.18f, 0f), leftGrip = V(-0.339f, 0.807f, 0.172f), leftGripRot = V(22.8f, -1.6f, 0f),
                body = V(0.02f, 0.644f, -0.335f), gaze = V(-0.04f, 0.704f, 0.644f), rightFoot = V(0.163f, 0.242f, 0.208f), leftFoot = V(-0.161f, 0.219f, 0.143f),
                seat = V(0f, 0.0391f, -0.452f), seatRot = V(17.16f, -1.624f, -1.659f), seatFlags = 1,
            },
            Car,
            new RideBinding
            {
                loop = 1,
                parts = new[] { ("front_wheel", RidePart.FrontWheel), ("back_wheel", RidePart.RearWheel) },
                rightGrip = V(0.318f, 1.043f, 0.063f), rightGripRot = V(4.7f, 26.18f, 0f), leftGrip = V(-0.364f, 1.04f, 0.051f), leftGripRot = V(22.8f, -1.6f, 0f),
                body = V(0.001f, 0.911f, -0.51f), gaze = V(-0.076f, 0.268f, 1.912f), rightFoot = V(0.201f, 0.378f, 0.147f), leftFoot = V(-0.271f, 0.393f, -0.342f),
                seat = V(0.609f, 0.005f, -0.12f), seatRot = V(-11.39f, 4.26f, -5.53f), seatFlags = 1,
            },
        };
    }
}
