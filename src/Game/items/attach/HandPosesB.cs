/*
 * Supplies the second hand table, which itemEquipRightHand picks instead of A when the model is
 * Rozar or Vodeze. The choice is made once per call: a name missing here goes to defaultB and is
 * never looked up in A, so an item added to A alone gets the plain default on these bodies. Rows
 * are built by the same P helper and applied by the same Attach steps as A's. The barricade and
 * tray poses are chosen before the model is tested and therefore have no row here.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using static Velkaro.AttachBone;

namespace Velkaro
{
    // Hand slot poses for Rozar's and Vodeze's bodies (models 2 and 3), whose skeleton has axes of its own.
    internal static partial class HandPoses
    {
        /// <summary>
        /// Offsets the item along negative x, where defaultA goes along positive x, because the
        /// hand bone's axes differ. Racket, Flail, trumpet, waterGun and the three healthMask names
        /// have rows in A but none in B, so they end up here.
        /// </summary>
        internal static readonly AttachPose defaultB = P(RightHand, -0.0958f, 0.0068f, -0.0094f, 0f, 0f, 0f);

        /// <summary>
        /// Numbers cannot be copied from A for an item on a bone. Rock shows it: A puts it at (0,
        /// 1, 0) from the head, B at (-0.94, 0.28, 0.19) turned 90 degrees about z, which is still
        /// about one unit away but along other axes. The cart can keep A's numbers because it hangs
        /// on the person's own object, not on a bone. Matching is exact and case-sensitive as in A,
        /// and no row has a boy variant, so sex changes nothing here.
        /// </summary>
        internal static readonly Dictionary<string, AttachPose> B = new Dictionary<string, AttachPose>(System.StringComparer.Ordinal)
        {
            ["Anbumask"] = P(Head, -0.0802f, -0.0175f, 0.0469f, -13.36f, -34.9f, 72.48f),
            ["Anbumask2"] = P(Head, 1.507f, -0.41f, 0.703f, -12.659f, 341.62f, 76.44f),
            ["Claw"] = P(RightHand, -0.0522f, -0.0006f, -0.0132f, 0.661f, -9.35f, -90f) with { scale = new Vector3(0.6f, 1.7f, 0.103f) },
            ["ohnusa"] = P(RightHand, -0.062f, -0.095f, -0.015f, 0f, 0f, 0f),
            ["Wand"] = P(RightHand, -0.0813f, 0.1389f, 0.0113f, 12.89f, 7.89f, 12.656f),
            ["Halberd"] = P(RightHand, -0.227f, 0.916f, -0.156f, -256.7f, 278.6f, 305f),
            ["deckbrush"] = P(RightHand, -0.8f, 0.2f, -0.44f, -71.2f, -227.2f, 111.5f),
            ["bow"] = P(LeftHand, 0.0659f, 0.0164f, 0.0294f, 76.57f, -5.866f, 9.963f),
            ["TeddyBear"] = P(RightHand, -0.149f, -0.38f, -0.009f, 0f, 0f, 0f),
            ["scarf"] = P(RightHand, -0.096f, -0.43f, -0.009f, 0f, 0f, 0f),
            ["Neko01"] = P(RightHand, 0.5221f, 0.0211f, 0.0361f, 0f, -91.29f, -65.7f),
            ["Neko02"] = P(RightHand, 0.5221f, 0.0211f, 0.0361f, 0f, -91.29f, -65.7f),
            ["Neko03"] = P(RightHand, 0.5221f, 0.0211f, 0.0361f, 0f, -91.29f, -65.7f),
            ["cart"] = P(Own, 0f, 0.037f, 0.81f, 0f, 0f, 0f),
            ["ZomOyaji_head"] = P(RightHand, 1.13f, -1.4f, -0.027f, 0f, 0f, 37.2f),
            ["WaterCan"] = P(RightHand, -0.128f, -0.113f, -0.0497f, -157.6f, -105.3f, -83.4f),
            ["Shovel"] = P(RightHand, -0.224f, 0.631f, 0.077f, 109.8f, -65.68f, 55.7f),
            ["bag"] = P(Torso, 0.387f, -0.087f, -0.238f, 5.42f, -172.18f, -88.5f),
            ["bag2"] = P(Torso, 0.253f, -0.156f, -0.029f, -184.8f, 88.25f, 77.58f),
            ["bag3"] = P(Torso, 0.0447f, -0.0909f, -0.1841f, -95.1f, 103.824f, -16.734f),
            ["Ski"] = P(Torso, 0.012f, 0.03f, -0.195f, -83.6f, -29.6f, 39.06f),
            ["shield"] = P(Torso, -0.119f, 0.173f, 0.176f, -38.4f, -5.31f, -88.14f),
            ["Rock"] = P(Head, -0.94f, 0.28f, 0.19f, 0f, 0f, 90f),
            ["notepc"] = P(RightHand, -0.235f, 0.293f, 0.237f, -4.3f, 155.6f, -8.29f),
            ["Sword"] = P(RightHand, -0.062f, -0.049f, -0.015f, -81.4f, -131f, -74.2f),
            ["chair"] = P(RightHand, -0.226f, 0.652f, 0.113f, -179.8f, 165.5f, -5.175f),
            ["Chair"] = P(RightHand, -0.226f, 0.652f, 0.113f, -179.8f, 165.5f, -5.175f),
            ["Knife"] = P(RightHand, -0.1224f, 0.1f, 0.013f, -26.2f, -189.6f, 76.6f),
            ["Axe"] = P(RightHand, -0.197f, 0.24f, -0.04f, -6.7f, -200f, 75.29f),
            ["Bat"] = P(RightHand, -0.155f, 0.393f, -0.03f, 77.15f, 93.2f, -197.1f),
            ["Bat2"] = P(RightHand, -0.155f, 0.393f, -0.03f, 77.15f, 93.2f, -197.1f),
            ["tacticKnife"] = P(RightHand, -0.091f, 0.106f, -0.06f, -26.2f, -189.6f, 76.6f),
            ["katana"] = P(RightHand, -0.0709f, -0.25f, -0.052f, -95.7f, 180f, 0f),
            ["Claymore"] = P(RightHand, -0.0709f, -0.25f, -0.052f, -95.7f, 180f, 0f),
            ["Mk98"] = P(RightHand, -0.205f, 0.042f, 0.037f, -16.989f, 118.79f, -4.275f),
            ["UZI"] = P(RightHand, -0.0176f, 0.0177f, -0.0133f, 4.73f, -96f, -9.89f),
            ["Revolver"] = P(RightHand, -0.1036f, 0.0382f, -0.0071f, 262.7f, 141.4f, 227.7f),
            ["Pistol"] = P(RightHand, -0.0513f, 0.0098f, -0.0184f, 6.12f, -82.9f, -13.06f),
            ["flamegun"] = P(RightHand, -0.129f, -0.0505f, -0.0048f, 18f, -60.45f, 9.98f),
            ["M4_Rifle"] = P(RightHand, -0.0354f, 0.0093f, -0.0236f, 22.2f, 289f, 6.926f) with { scale = new Vector3(0.9f, 0.9f, 0.9f) },
            ["Ak-47"] = P(RightHand, -0.183f, -0.02f, 0.022f, 22.2f, -71f, 6.926f),
            ["Shotgun"] = P(RightHand, -0.279f, -0.08f, 0.06f, 22.2f, -71f, 6.926f),
            ["Broom"] = P(RightHand, -0.094f, -0.0107f, -0.018f, -115f, 125.9f, -156.2f),
            ["Lighter"] = P(RightHand, -0.0806f, -0.093f, -0.09f, -24.8f, 161.9f, -9.45f),
            ["RocketLauncher"] = P(RightHand, -0.169f, -0.217f, 0.0326f, -15f, -257.5f, -4.98f),
            ["syringe"] = P(RightHand, -0.089f, 0.1135f, -0.02f, 4.73f, -29.5f, 6.7f),
            ["PoliceCap"] = P(RightHand, 0.966f, -0.642f, -1.656f, 34.1f, -108.8f, -67.19f),
        };
    }
}
