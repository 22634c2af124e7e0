using Velkaro.Engine;
using static Velkaro.AttachBone;

namespace Velkaro
{
    // Ribbons: any accessory whose name contains "ribbon" and has no row of its own. On the ordinary bodies a
    // girl's ribbon sits by her hair style; every pose there rises with the height above standard.
    internal static partial class AccessoryPoses
    {
        internal static readonly Vector3 ribbonScaleFirst = S(0.55f, 0.65f, 0.65f);
        internal const float ribbonLift = 0.8f;

        internal static readonly AttachPose ribbonBoy = P(Head, 0f, -0.396f, -0.25f, -62f, 0f, 0f);

        static readonly AttachPose ribbonLow = P(Head, 0f, -0.419f, -0.17f, -69f, 0f, 0f);
        static readonly AttachPose ribbonFlat = P(Head, 0.0018f, -0.4665f, 0.0213f, -90f, 0f, 0f);
        static readonly AttachPose ribbonBun = P(Head, 0f, -0.42f, -0.2f, -62.3f, 0f, 0f);
        static readonly AttachPose ribbonLong = P(Head, 0f, -0.4055f, -0.238f, -62.3f, 0f, 0f);

        // girls' hair styles 0 to 18; null: the ribbon keeps the pose its parenting gives it
        static readonly AttachPose?[] ribbonByHair =
        {
            ribbonLow, ribbonLow, ribbonLow,
            P(Head, 0.0017f, -0.47f, 0.178f, -105f, 0f, 0f),
            P(Head, 0.0857f, -0.435f, -0.115f, -72.8f, -44.3f, -22.44f),
            P(Head, -0.0241f, -0.426f, -0.167f, -72f, 18.9f, 42.4f),
            P(Head, -0.0241f, -0.426f, -0.167f, -72f, 18.9f, 42.4f),
            ribbonLow,
            P(Head, -0.0014f, -0.477f, 0.168f, -105f, 0f, 0f),
            P(Head, 0f, -0.4506f, -0.19f, -69f, 0f, 0f),
            P(Head, 0.018f, -0.465f, -0.09f, -80.8f, 3.99f, 62.75f),
            P(Head, 0.0338f, -0.467f, -0.147f, -73.8f, -16.4f, -27.5f),
            P(Head, 0.0262f, -0.451f, -0.1077f, -80.8f, 3.99f, 62.75f),
            P(Head, 0.0262f, -0.451f, -0.1077f, -80.8f, 3.99f, 62.75f),
            P(Head, 0.0354f, -0.453f, -0.0965f, -80.8f, 3.99f, 51f),
            ribbonFlat,
            P(Head, -0.0049f, -0.435f, -0.102f, -76.9f, 0f, 0f),
            null,
            ribbonLow,
        };

        /// <summary>A girl's ribbon pose for her hair style (before the height lift); null keeps the parented pose.</summary>
        internal static AttachPose? RibbonGirl(int hairNo)
        {
            if (hairNo == 15 || hairNo == 20) return ribbonFlat;
            if (hairNo == 34) return ribbonBun;
            if (hairNo >= 19) return ribbonLong;
            if (hairNo < 3) return ribbonLow;
            return ribbonByHair[hairNo];
        }

        internal static readonly Vector3 ribbonSpecialModel2 = S(0.307f, -0.314f, 0f);
        internal static readonly Vector3 ribbonSpecial = S(0.298f, -0.325f, 0f);
        internal static readonly Vector3 ribbonSpecialEuler = S(-142f, 90f, 0f);
        internal static readonly Vector3 ribbonSpecialScale = S(0.6f, 0.6f, 0.6f);
    }
}
