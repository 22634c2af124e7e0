/*
 * Gives, by accessory name, the bone and the fixed place, turn and sometimes size at which an
 * accessory sits on the special bodies. Each entry is built by the helpers P and S of the standard
 * half of this class and sets neither a height lift nor a boy's pose. Both tables hold the same 44
 * names, so an accessory added to one needs an entry in the other to have a pose on both kinds of
 * body. The numbers do not carry over: Choker has y 0.0059 here and 0.0002 there, with quite
 * different angles. Only the two dangoCap poses are the same in both.
 */
using System.Collections.Generic;
using static Velkaro.AttachBone;

namespace Velkaro
{
    // Accessory poses on Rozar's and Vodeze's bodies and the other special ones: fixed, whatever the wearer's size.
    internal static partial class AccessoryPoses
    {
        /// <summary>
        /// Keys are compared ordinally, so case must match. The entries use the indexer, so a name
        /// listed twice raises no error and the later line wins. A with clause copies the pose from
        /// P and changes only the field it names; a line without one keeps the scale AttachPose's
        /// constructor left. Names that share a pose, such as the three healthMask or the three
        /// Neko entries, are separate lines and must be changed together. santaHood hangs on Head
        /// here but on PlayerObject in the standard table, so its numbers are measured from another
        /// parent. horn and horn1 are equal here but mirrored there.
        /// </summary>
        internal static readonly Dictionary<string, AttachPose> special = new Dictionary<string, AttachPose>(System.StringComparer.Ordinal)
        {
            ["gantai"] = P(Head, -0.0472f, 0.0809f, -0.0408f, -6.457f, 272.61f, -181.8f) with { scale = S(0.85f, 0.85f, 0.85f) },
            ["gantai2"] = P(Head, -0.0472f, 0.0809f, -0.0408f, -6.457f, 272.61f, -181.8f) with { scale = S(0.85f, 0.85f, 0.85f) },
            ["Choker"] = P(Neck, -0.019f, 0.0059f, -0.0086f, -44f, 52f, -139f),
            ["santaHood"] = P(Head, 1.095f, -0.27f, 0.009f, -67.2f, 58.1f, 30.6f),
            ["Hara_horn"] = P(Head, 0f, 0f, 0f, -90f, 0f, 90f),
            ["Hara_wing"] = P(Torso, 0.03f, -0.05f, 0f, -90f, 0f, 90f),
            ["Muffler"] = P(Neck, -0.0056f, 0.0293f, 0f, -90f, 0f, 90f),
            ["usamimi"] = P(Head, -0.144f, 0.01f, -0.002f, -90f, 0f, 90f) with { scale = S(0.8f, 1f, 1f) },
            ["horn"] = P(Head, -0.094f, 0.001f, 0f, 0f, 0f, 180f) with { scale = S(0.6f, 0.6f, 0.6f) },
            ["horn1"] = P(Head, -0.094f, 0.001f, 0f, 0f, 0f, 180f) with { scale = S(0.6f, 0.6f, 0.6f) },
            ["dangoCap"] = P(Head, 0.0882f, 0.1255f, -0.0324f, -5.076f, 101f, 100.5f),
            ["dangoCap1"] = P(Head, -0.085f, 0.1255f, -0.0324f, -5.076f, -101f, 100.5f),
            ["kankanhat"] = P(Head, -0.131f, 0.0072f, 0.0026f, -78.1f, -90f, 180f) with { scale = S(1.05f, 1.25f, 1.25f) },
            ["streetCap"] = P(Head, -0.1068f, -0.0409f, -0.002f, -184f, 88f, 0.32f) with { scale = S(1f, 1.1f, 1.1f) },
            ["SunHat"] = P(Head, -0.0036f, 0.0151f, 0.0098f, 256f, 63.87f, 25.882f) with { scale = S(1f, 1f, 1f) },
            ["hairpin"] = P(Head, -0.1374f, 0.0423f, 0.0842f, 3.96f, 32.754f, -3.533f),
            ["Rin_hat"] = P(Head, 0.0097f, 0.0056f, 0f, -81f, 280f, -191f) with { scale = S(1f, 1f, 1f) },
            ["crown"] = P(Head, -0.185f, 0.01f, -0.033f, -9.44f, -108.6f, 4.78f) with { scale = S(7f, 7f, 5f) },
            ["Hat"] = P(Head, -0.187f, 0.013f, 0.026f, 0.005f, 15.685f, 90.34f),
            ["Hat2"] = P(Head, -0.187f, 0.013f, 0.026f, 0.005f, 15.685f, 90.34f),
            ["Hat3"] = P(Head, -0.161f, -0.003f, 0.001f, -98.3f, -250.7f, 341.2f),
            ["Tsuyu_hat"] = P(Head, -0.02f, 0f, 0f, -90f, 0f, 90f),
            ["witchCap"] = P(Head, -0.132f, -0.051f, -0.015f, 35.32f, -1.957f, 97.16f) with { scale = S(0.7f, 0.7f, 0.7f) },
            ["FoxEar"] = P(Head, 1.33f, 0.013f, 0.002f, -90f, 0f, 90f),
            ["HairBand2"] = P(Head, -0.175f, 0.0491f, 0f, -90f, 0f, 90f),
            ["nurseHat"] = P(Head, -0.0949f, 0.0598f, 0f, -90f, 0f, 90f),
            ["healthMask"] = P(Head, 1.396f, -0.1774f, -0.0016f, -82.8f, 90f, 0f),
            ["healthMask2"] = P(Head, 1.396f, -0.1774f, -0.0016f, -82.8f, 90f, 0f),
            ["healthMask3"] = P(Head, 1.396f, -0.1774f, -0.0016f, -82.8f, 90f, 0f),
            ["Headphone"] = P(Head, -0.21f, -0.0021f, 0.0011f, -90f, 90f, 0f),
            ["Neko01"] = P(Head, 0.369f, 0.243f, -0.07f, 22.01f, -82.2f, 180f),
            ["Neko02"] = P(Head, 0.369f, 0.243f, -0.07f, 22.01f, -82.2f, 180f),
            ["Neko03"] = P(Head, 0.369f, 0.243f, -0.07f, 22.01f, -82.2f, 180f),
            ["scarf"] = P(Neck, 0.4457f, -0.0641f, 0.0081f, -80.56f, 90f, 0f) with { scale = S(0.9f, 1f, 1.1f) },
            ["Soldier_helmet"] = P(Head, 1.34f, 0.03f, 0f, -90f, 90f, 0f),
            ["bigRibbon"] = P(Head, 0.789f, -0.329f, 0f, -154f, 90f, 0f) with { scale = S(1f, 1f, 1f) },
            ["Hairband"] = P(Head, 0f, 0f, 0f, -90f, 90f, 0f),
            ["PoliceCap"] = P(Head, 2.083f, -0.526f, -0.0011f, 283f, 90f, 0f) with { scale = S(1.11f, 1.1f, 1.1f) },
            ["ArmyHat"] = P(Head, -0.09f, -0.0032f, -0.0003f, 2f, -90f, -180f) with { scale = S(1.45f, 1.55f, 1.25f) },
            ["CapHat"] = P(Head, -0.1023f, -0.0027f, -0.0052f, -177.57f, 93.63f, -34.32f) with { scale = S(1.4f, 1.3f, 0.9f) },
            ["XmasHat"] = P(Head, -0.131f, 0.01f, 0.004f, -2.43f, -86.37f, 145.68f) with { scale = S(1f, 1f, 1.5f) },
            ["CowboyHat"] = P(Head, -0.12f, 0.001f, 0.0052f, -3.87f, -90f, 5.7f),
            ["EarFlapsHat"] = P(Head, -0.12f, -0.0014f, 0f, -8.987f, -92f, 0f) with { scale = S(0.92f, 1.13f, 1.25f) },
            ["WinterHat"] = P(Head, -0.1153f, 0.0018f, 0f, 5.779f, -95.1f, -2.117f) with { scale = S(1.07f, 1.25f, 0.95f) },
        };
    }
}
