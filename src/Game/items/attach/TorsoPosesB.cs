/*
 * Holds hand-tuned attachment poses as static data: a table keyed by item name, and one separate
 * pose beside it. Each entry is built once by P, from a bone brought in by the static import of
 * AttachBone and six numbers, when the class is initialised. Nothing here searches or picks a
 * pose, so a caller looks up the item's exact name in B and decides itself what to do when the
 * name is absent.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using static Velkaro.AttachBone;

namespace Velkaro
{
    // Back slot poses for Rozar's and Vodeze's bodies (models 2 and 3).
    internal static partial class TorsoPoses
    {
        /// <summary>
        /// Kept outside B, so a failed lookup does not return it by itself. It has the same bone
        /// and six numbers as the "WaterCan" entry, but the two are built separately, and changing
        /// one leaves the other as it was.
        /// </summary>
        internal static readonly AttachPose defaultB = P(LeftHand, 0.1f, -0.06f, 0.021f, 0f, 0f, 0f);

        /// <summary>
        /// Keys are compared ordinally, so case counts: "chair" and "Chair" are two entries, and
        /// under a case-blind comparer the second would silently replace the first. Reading a
        /// missing name through the indexer throws, while TryGetValue returns false. Not every item
        /// hangs on Torso: masks, animal heads, "Helmet" and "Rock" use Head, and "ZomOyaji_head"
        /// and "WaterCan" use LeftHand. Items that share a pose, such as the four long guns from
        /// "M4_Rifle" to "Mk98", repeat the numbers, so retune them together.
        /// </summary>
        internal static readonly Dictionary<string, AttachPose> B = new Dictionary<string, AttachPose>(System.StringComparer.Ordinal)
        {
            ["Barricade"] = P(Torso, 0.557f, 0.326f, 0f, 0f, 180f, -90f),
            ["Helmet"] = P(Head, -0.112f, 0.035f, -0.006f, -180f, 450f, 2.47f),
            ["deckbrush"] = P(Torso, 0.62f, -0.186f, -0.07f, -69.16f, 55.749f, 47.77f),
            ["Bunny"] = P(Head, -0.0579f, 0f, 0f, -77.69f, 127.9f, -38.7f),
            ["Cat"] = P(Head, -0.0579f, 0f, 0f, -77.69f, 127.9f, -38.7f),
            ["Bear"] = P(Head, -0.0579f, 0f, 0f, -77.69f, 127.9f, -38.7f),
            ["TeddyBear"] = P(Torso, 0.319f, -0.198f, 0.112f, -86.52f, 40.479f, 29.013f),
            ["Halberd"] = P(Torso, -0.054f, 0.02f, -0.366f, -6.4f, -18.4f, -159.4f),
            ["Flail"] = P(Torso, -0.05f, -0.097f, -0.053f, -78.3f, -54.6f, 134.7f),
            ["bow"] = P(Torso, -0.0174f, -0.1223f, 0.07689f, -6.18f, -119.28f, 2.61f),
            ["ZomOyaji_head"] = P(LeftHand, 1.13f, -1.4f, -0.027f, 0f, 0f, 37.2f),
            ["WaterCan"] = P(LeftHand, 0.1f, -0.06f, 0.021f, 0f, 0f, 0f),
            ["Shovel"] = P(Torso, 0.196f, -0.172f, -0.086f, -14.6f, -65.1f, 167.5f),
            ["Ski"] = P(Torso, 0.126f, -0.263f, -0.054f, -180.4f, 98.7f, -4.97f),
            ["bag"] = P(Torso, 0.387f, -0.087f, -0.238f, 5.42f, -172.18f, -88.5f),
            ["bag2"] = P(Torso, 0.253f, -0.156f, -0.029f, -184.8f, 88.25f, 77.58f),
            ["bag3"] = P(Torso, 0.101f, -0.148f, -0.024f, 4.8f, -91.7f, -102.4f),
            ["shield"] = P(Torso, -0.119f, 0.173f, 0.176f, -38.4f, -5.31f, -88.14f),
            ["Anbumask"] = P(Head, -0.02f, -0.03f, -0.008f, -81.1f, 52.7f, 37.8f),
            ["Anbumask2"] = P(Head, 1.659f, -0.509f, -0.036f, -72.9f, 95.32f, -3.91f),
            ["Rock"] = P(Head, -0.94f, 0.28f, 0.19f, 0f, 0f, 90f),
            ["Bat"] = P(Torso, -0.068f, -0.235f, -0.045f, -178.6f, 93.7f, 30.4f),
            ["Bat2"] = P(Torso, -0.068f, -0.235f, -0.045f, -178.6f, 93.7f, 30.4f),
            ["notepc"] = P(Torso, -0.043f, -0.166f, -0.115f, 64.76f, 332.7f, -212f),
            ["Axe"] = P(Torso, -0.063f, -0.194f, -0.03f, -75.37f, 26.8f, -198.3f),
            ["Sword"] = P(Torso, -0.313f, -0.129f, 0.109f, -1.29f, 104.9f, -0.356f),
            ["M4_Rifle"] = P(Torso, -0.068f, -0.235f, -0.045f, -1.4f, -86.3f, -9.94f),
            ["Ak-47"] = P(Torso, -0.068f, -0.235f, -0.045f, -1.4f, -86.3f, -9.94f),
            ["Shotgun"] = P(Torso, -0.068f, -0.235f, -0.045f, -1.4f, -86.3f, -9.94f),
            ["Mk98"] = P(Torso, -0.068f, -0.235f, -0.045f, -1.4f, -86.3f, -9.94f),
            ["UZI"] = P(Torso, -0.134f, 0.29f, -0.127f, 70f, 78f, -15f),
            ["Pistol"] = P(Torso, 0.12f, -0.14f, 0.012f, 78f, 8.6f, 1.91f),
            ["Revolver"] = P(Torso, 0.191f, -0.026f, -0.146f, -81f, 164.26f, 14.5f),
            ["syringe"] = P(Torso, 0.166f, -0.0246f, -0.148f, -171f, 10.3f, -10.89f),
            ["katana"] = P(Torso, -0.515f, -0.09f, 0.1f, 5f, 92.3f, 0.204f),
            ["Claymore"] = P(Torso, -0.515f, -0.09f, 0.1f, 5f, 92.3f, 0.204f),
            ["tacticKnife"] = P(Torso, 0.257f, -0.058f, -0.217f, -4.2f, -185f, -135f),
            ["Knife"] = P(Torso, 0.227f, -0.07f, -0.132f, 5.057f, -173f, -131.6f),
            ["Lighter"] = P(Torso, 0.095f, -0.118f, 0.026f, 82.3f, -192f, -93.6f),
            ["Broom"] = P(Torso, 0.21f, -0.023f, 0.021f, -70f, -90f, 90f),
            ["chair"] = P(Torso, 0f, -0.222f, -0.29f, 0f, 180f, 0f),
            ["Chair"] = P(Torso, 0f, -0.222f, -0.29f, 0f, 180f, 0f),
            ["RocketLauncher"] = P(Torso, 0.145f, -0.461f, -0.137f, -1.4f, -86.3f, -12.6f),
        };
    }
}
