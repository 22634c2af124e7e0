/*
 * Maps an accessory's object name to the local position, rotation and scale that
 * Character.AcceEquip writes onto it after parenting it to a head or neck bone.
 */
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Where an accessory sits on its bone.</summary>
    public readonly struct AccessoryPose
    {
        public readonly Vector3 position;
        public readonly Vector3 euler;
        /// <summary>
        /// Replaces the object's own local scale, so a pose that changes nothing needs one, not
        /// zero.
        /// </summary>
        public readonly Vector3 scale;
        /// <summary>
        /// AcceEquip uses the neck bone only when this is true and the person has one; otherwise it
        /// takes the head bone.
        /// </summary>
        public readonly bool neck;

        public AccessoryPose(Vector3 position, Vector3 euler, Vector3 scale, bool neck = false)
        {
            this.position = position;
            this.euler = euler;
            this.scale = scale;
            this.neck = neck;
        }
    }

    /// <summary>The accessory poses the body binding relies on: the face masks and the ribbons.</summary>
    public static class AccessoryPoses
    {
        static readonly AccessoryPose Mask = new AccessoryPose(new Vector3(0.0025f, -1.4208f, 0.0258f), Vector3.zero, Vector3.one);
        static readonly AccessoryPose Ribbon = new AccessoryPose(new Vector3(0f, -0.419f, -0.17f), new Vector3(-69f, 0f, 0f), new Vector3(0.55f, 0.65f, 0.65f));
        static readonly AccessoryPose Origin = new AccessoryPose(Vector3.zero, Vector3.zero, Vector3.one);

        /// <summary>
        /// Names must match exactly, case and spaces included: "ribbon 6" gets Ribbon, while
        /// "ribbon 7" falls through to Origin.
        /// </summary>
        public static AccessoryPose For(string name) => name switch
        {
            "healthMask" or "healthMask2" or "healthMask3" => Mask,
            "ribbon" or "ribbon 1" or "ribbon 2" or "ribbon 3" or "ribbon 4" or "ribbon 5" or "ribbon 6" => Ribbon,
            _ => Origin,
        };
    }
}
