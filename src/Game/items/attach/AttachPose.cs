using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Where on the person an attach pose hangs the item.</summary>
    public enum AttachBone { RightHand, LeftHand, Head, Neck, Torso, Own, PlayerObject }

    /// <summary>How a pose follows the wearer's height: not at all, only above standard height, or both ways.</summary>
    public enum HeightLift { None, Clamped, Free }

    /// <summary>
    /// Where an item sits on a person: the bone, the local position and Euler angles, optionally a local scale.
    /// Accessories may also follow the wearer's height along y (or z), resize before they are parented, and have a
    /// variant for boys.
    /// </summary>
    public sealed record AttachPose(AttachBone bone, Vector3 position, Vector3 euler)
    {
        /// <summary>Local scale written after position and rotation; none keeps the world size.</summary>
        public Vector3? scale { get; init; }
        /// <summary>Local scale written before parenting; the parenting then keeps that world size.</summary>
        public Vector3? scaleFirst { get; init; }
        /// <summary>Factor on the current local scale before parenting, so each new attachment grows the item again.</summary>
        public float grow { get; init; } = 1f;
        public HeightLift lift { get; init; }
        /// <summary>Metres of lift per unit of height above (or below) standard.</summary>
        public float k { get; init; }
        /// <summary>Added to the lift before a clamped lift is tested, so a short wearer loses it too.</summary>
        public float delta { get; init; }
        public bool alongZ { get; init; }
        /// <summary>The pose for a boy (sex 1), when it differs.</summary>
        public AttachPose? boy { get; init; }

        public AttachPose For(int sex) => sex == 1 && boy != null ? boy : this;

        /// <summary>The lift for a wearer of that height.</summary>
        public float LiftFor(float height)
        {
            float l = (height - 1f) * k + delta;
            return lift switch
            {
                HeightLift.Clamped => height < 1f ? 0f : l,
                HeightLift.Free => l,
                _ => 0f,
            };
        }

        /// <summary>The local position for a wearer of that height.</summary>
        public Vector3 PositionFor(float height)
        {
            float l = LiftFor(height);
            return alongZ ? new Vector3(position.x, position.y, position.z + l) : new Vector3(position.x, position.y + l, position.z);
        }

        /// <summary>
        /// The attach steps: child of the parent keeping the world placement (so the local scale becomes the world
        /// scale over the parent's), then local position, rotation from the Euler angles, and the scale if given.
        /// </summary>
        public static void Apply(Transform item, Transform parent, Vector3 position, Vector3 euler, Vector3? scale)
        {
            item.SetParent(parent, true);
            item.localPosition = position;
            item.localRotation = Quaternion.Euler(euler);
            if (scale.HasValue) item.localScale = scale.Value;
        }
    }
}
