/*
 * Builds the table of accessory poses for ordinary bodies from small helpers that each return a
 * new value and leave their input unchanged. P makes the plain pose, Clamped or Free adds the
 * height rule, and Boys, wrapped outermost, copies the result into the boy field with its own
 * delta and grow. That order matters: a boy's pose takes over the lift and k only if they were set
 * before Boys ran. P and S also serve the table for the special bodies. Static fields are
 * initialised in text order, so policeCap must stay above the table that stores it.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using static Velkaro.AttachBone;

namespace Velkaro
{
    // Accessory poses on the ordinary bodies. Many follow the wearer: they rise with the height (clamped: only
    // above standard height), differ for boys, and some grow a boy's accessory each time it is put on.
    internal static partial class AccessoryPoses
    {
        /// <summary>
        /// The first three numbers are the offset on bone b, the last three the turn about x, y and
        /// z in degrees. An angle may be written in more than one way: Neko01's 270 and CowboyHat's
        /// -90 are the same turn. Lift, k, scale and boy stay at AttachPose's defaults until a
        /// helper or a with clause sets them.
        /// </summary>
        static AttachPose P(AttachBone b, float x, float y, float z, float ex, float ey, float ez) => new AttachPose(b, new Vector3(x, y, z), new Vector3(ex, ey, ez));
        /// <summary>
        /// One factor per axis, so an accessory can be stretched unevenly: a boy's XmasHat gets 1,
        /// 1.2 and 1.8.
        /// </summary>
        static Vector3 S(float x, float y, float z) => new Vector3(x, y, z);
        /// <summary>
        /// Sets only the rule and its factor k, so the offsets in the table are those before any
        /// lift. A boy's pose already stored in p is not touched, hence this call belongs inside
        /// Boys, and a boy written by hand needs a call of its own, as bigRibbon's has. The table
        /// uses the factors 0.11, 0.2 and 0.8.
        /// </summary>
        static AttachPose Clamped(AttachPose p, float k) => p with { lift = HeightLift.Clamped, k = k };
        /// <summary>
        /// Differs from Clamped only in the rule, so height also counts for a wearer below the
        /// standard. The Neko entries, Headphone, Hairband and Soldier_helmet use it, and so does a
        /// boy's XmasHat, though the pose around it is clamped.
        /// </summary>
        static AttachPose Free(AttachPose p, float k) => p with { lift = HeightLift.Free, k = k };
        // a boy's variant: the same pose with a small extra lift and, where given, growth before parenting
        static AttachPose Boys(AttachPose p, float delta, float grow = 1f) => p with { boy = p with { delta = delta, grow = grow } };

        // the police cap's own lift rule and a boy's size before parenting are worked out in AcceEquip
        internal static readonly AttachPose policeCap = P(Head, 0f, -1.946f, 0f, 0f, 0f, 0f) with { boy = P(Head, 0f, -2.144f, 0f, 0f, 0f, 0f) };

        /// <summary>
        /// A boy written by hand is a pose of its own and inherits nothing from the pose around it.
        /// SunHat shows this: the outer pose is clamped with 0.11 and scaled 0.95, 0.9, 0.9, while
        /// its boy has scale 1 and no lift set. Boys copies everything instead: ArmyHat gives a boy
        /// the same offset, angles, rule and 0.11, plus delta 0.004 and grow 1.1. Hat3 passes delta
        /// 0, so only the growth differs. bigRibbon sets scaleFirst, a different field from scale.
        /// horn and horn1 mirror each other at x -0.02 and 0.02.
        /// </summary>
        internal static readonly Dictionary<string, AttachPose> standard = new Dictionary<string, AttachPose>(System.StringComparer.Ordinal)
        {
            ["gantai"] = P(Head, 0.0419f, 0.0356f, 0.1026f, -85.27f, 245.649f, -248.1f) with { scale = S(1f, 1f, 1f), boy = P(Head, 0.0457f, 0.0415f, 0.1105f, -85.27f, 245.649f, -248.1f) with { scale = S(1.05f, 1.05f, 1.05f) } },
            ["gantai2"] = P(Head, 0.0419f, 0.0356f, 0.1026f, -85.27f, 245.649f, -248.1f) with { scale = S(1f, 1f, 1f), boy = P(Head, 0.0457f, 0.0415f, 0.1105f, -85.27f, 245.649f, -248.1f) with { scale = S(1.05f, 1.05f, 1.05f) } },
            ["Choker"] = Clamped(P(Neck, 0f, 0.0002f, 0.0125f, 0f, 2.672f, 0f), 0.11f),
            ["santaHood"] = Clamped(P(PlayerObject, 0f, 0.298f, 0.207f, -6.98f, 0f, 0f), 0.11f),
            ["Hara_horn"] = Clamped(P(Head, 0f, -0.0167f, 0f, 0f, 0f, 0f), 0.11f),
            ["Hara_wing"] = Clamped(P(Torso, 0f, 0.044f, -0.035f, 0f, 0f, 0f), 0.11f),
            ["SunHat"] = Clamped(P(Head, 0.004f, 0.0075f, 0.0168f, -180f, 180f, -180f), 0.11f) with { scale = S(0.95f, 0.9f, 0.9f), boy = P(Head, 0.004f, 0.0075f, 0.0168f, -180f, 180f, -180f) with { scale = S(1f, 1f, 1f) } },
            ["hairpin"] = Clamped(P(Head, -0.0852f, 0.1299f, 0.0755f, 0f, 0f, 0f), 0.11f),
            ["crown"] = Clamped(P(Head, 0.001f, 0.19f, 0.043f, -82.87f, -13.79f, 12.857f), 0.11f) with { scale = S(7f, 7f, 5f) },
            ["witchCap"] = Clamped(P(Head, 0.018f, 0.118f, -0.015f, -1.624f, -126.85f, 5.134f), 0.8f) with { scale = S(0.75f, 0.75f, 0.75f) },
            ["FoxEar"] = Clamped(P(Head, 0f, -1.346f, 0.004f, 0f, 0f, 0f), 0.8f),
            ["bigRibbon"] = Clamped(P(Head, 0f, -0.67f, -0.195f, -69f, 0f, 0f), 0.8f) with { scaleFirst = S(0.9f, 0.9f, 0.9f), boy = Clamped(P(Head, 0f, -0.641f, -0.341f, -62f, 0f, 0f), 0.8f) with { scaleFirst = S(0.9f, 0.9f, 0.9f) } },
            ["healthMask"] = P(Head, 0.0025f, -1.4208f, 0.0258f, 0f, 0f, 0f) with { boy = P(Head, 0.0025f, -1.4277f, 0.0332f, 0f, 0f, 0f) },
            ["healthMask2"] = P(Head, 0.0025f, -1.4208f, 0.0258f, 0f, 0f, 0f) with { boy = P(Head, 0.0025f, -1.4277f, 0.0332f, 0f, 0f, 0f) },
            ["healthMask3"] = P(Head, 0.0025f, -1.4208f, 0.0258f, 0f, 0f, 0f) with { boy = P(Head, 0.0025f, -1.4277f, 0.0332f, 0f, 0f, 0f) },
            ["HairBand2"] = P(Head, 0f, 0.179f, 0.045f, 0f, 0f, 0f),
            ["nurseHat"] = P(Head, 0.0004f, 0.1011f, 0.0878f, 0f, 0f, 0f),
            ["Rin_hat"] = P(Head, 0.0005f, -0.0159f, 0.0283f, -8.2f, -0.813f, 3.216f) with { boy = P(Head, 0.0005f, -0.0159f, 0.0283f, -8.2f, -0.813f, 3.216f) with { scale = S(1.1f, 1.1f, 1.15f) } },
            ["PoliceCap"] = policeCap,
            ["Hat"] = Clamped(P(Head, -0.0021f, 0.1534f, -0.0197f, -20.16f, 29.859f, -10.49f), 0.2f) with { scale = S(1.1f, 1.1f, 1.1f), boy = Clamped(P(Head, -0.0021f, 0.1534f, -0.0197f, -20.16f, 29.859f, -10.49f), 0.2f) with { scale = S(1.2f, 1.2f, 1.2f) } },
            ["Hat2"] = Clamped(P(Head, -0.0021f, 0.1534f, -0.0197f, -20.16f, 29.859f, -10.49f), 0.2f) with { scale = S(1.1f, 1.1f, 1.1f), boy = Clamped(P(Head, -0.0021f, 0.1534f, -0.0197f, -20.16f, 29.859f, -10.49f), 0.2f) with { scale = S(1.2f, 1.2f, 1.2f) } },
            ["Hat3"] = Boys(Clamped(P(Head, 0.004f, 0.146f, 0.014f, -17f, -8.7f, 2.3f), 0.2f), 0f, 1.1f),
            ["Tsuyu_hat"] = Boys(Clamped(P(Head, 0f, 0.01f, 0.0204f, 0f, 0f, 0f), 0.2f), 0f, 1.1f),
            ["scarf"] = P(Neck, 0f, -0.476f, -0.0128f, 6.61f, 0f, 0f) with { scale = S(0.9f, 1f, 1.1f), boy = P(Neck, 0f, -0.472f, -0.0128f, 6.61f, 0f, 0f) with { scale = S(0.9f, 1f, 1.1f) } },
            ["ArmyHat"] = Boys(Clamped(P(Head, 0.001f, 0.0708f, 0.013f, -92.6f, 5.824f, -5.92f), 0.11f), 0.004f, 1.1f),
            ["CapHat"] = Boys(Clamped(P(Head, 0.0051f, 0.0961f, 0.0152f, -92.9f, 3.45f, -3.42f), 0.11f), 0.005f, 1.1f),
            // the lift goes along z; a boy's is not clamped
            ["XmasHat"] = Clamped(P(Head, 0.0051f, 0.0961f, 0.0152f, -92.9f, 3.45f, -3.42f), 0.11f) with { alongZ = true, boy = Free(P(Head, 0.0026f, 0.1101f, 0.0168f, -92.9f, 3.45f, -3.42f), 0.11f) with { alongZ = true, delta = 0.005f, scale = S(1f, 1.2f, 1.8f) } },
            ["CowboyHat"] = Boys(Clamped(P(Head, 0f, 0.092f, 0.0161f, -90f, 0f, 0f), 0.11f), 0.017f, 1.1f),
            ["EarFlapsHat"] = Boys(Clamped(P(Head, 0f, 0.0984f, 0.0136f, -90f, 0f, 0f), 0.11f), 0.005f, 1.1f),
            ["WinterHat"] = Boys(Clamped(P(Head, 0f, 0.1056f, 0.0157f, -104f, 0f, 0f), 0.11f), 0.005f, 1.1f),
            ["Neko01"] = Boys(Free(P(Head, 0f, -0.407f, 0.014f, 270f, 0f, 0f), 0.11f), 0.005f),
            ["Neko02"] = Boys(Free(P(Head, 0f, -0.407f, 0.014f, 270f, 0f, 0f), 0.11f), 0.005f),
            ["Neko03"] = Boys(Free(P(Head, 0f, -0.407f, 0.014f, 270f, 0f, 0f), 0.11f), 0.005f),
            ["Headphone"] = Boys(Free(P(Head, 0f, 0.215f, 0f, 0f, 0f, 0f), 0.8f), 0.015f),
            ["Hairband"] = Boys(Free(P(Head, 0f, -0.017f, 0f, 0f, 0f, 0f), 0.8f), 0.015f),
            ["Soldier_helmet"] = Boys(Free(P(Head, 0f, -1.365f, 0.0468f, 0f, 0f, 0f), 0.8f), 0.006f, 1.05f),
            ["usamimi"] = P(Head, 0f, 0.13f, -0.002f, 0f, 0f, 0f) with { scale = S(0.8f, 1f, 1f) },
            ["Muffler"] = P(Neck, 0f, -0.013f, 0.0266f, -1.58f, 0f, 0f),
            ["horn"] = P(Head, -0.02f, 0.09f, 0.019f, 0f, -90f, 90f) with { scale = S(0.6f, 0.6f, 0.6f) },
            ["horn1"] = P(Head, 0.02f, 0.09f, 0.019f, 0f, -90f, 90f) with { scale = S(0.6f, 0.6f, 0.6f) },
            ["dangoCap"] = P(Head, 0.0882f, 0.1255f, -0.0324f, -5.076f, 101f, 100.5f),
            ["dangoCap1"] = P(Head, -0.085f, 0.1255f, -0.0324f, -5.076f, -101f, 100.5f),
            ["kankanhat"] = P(Head, 0f, 0.123f, 0.0054f, -20.2f, -0.001f, 0.001f) with { scale = S(1.2f, 1.2f, 1.2f) },
            ["streetCap"] = P(Head, 0f, 0.0994f, -0.0345f, -100f, 0.0069f, -0.0069f) with { scale = S(1f, 1.1f, 1.1f) },
        };
    }
}
