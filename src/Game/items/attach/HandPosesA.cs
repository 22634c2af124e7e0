/*
 * Supplies the placement of items taken into the hand, which Character.itemEquipRightHand looks up
 * by the item's object name. The barricade and the tray are caught before the lookup and use the
 * single poses here. Other names go to A or B by the body's model, and a miss falls back to that
 * table's default. Attach then finds the bone's object, and AttachPose.Apply parents the item
 * before it writes position and rotation, since the numbers are local to that bone. No initializer
 * reads another field, so the order in which the class's fields are set up does not matter.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using static Velkaro.AttachBone;

namespace Velkaro
{
    // Hand slot poses for every body but Rozar's and Vodeze's (models 2 and 3), and the rows both share.
    internal static partial class HandPoses
    {
        /// <summary>
        /// Takes the local position first, then the Euler angles in degrees. Scale, boy variant and
        /// lift stay at their defaults, so a plain row keeps the item's world size and ignores
        /// height and sex; a row that needs more adds it using "with", as Claw does.
        /// </summary>
        static AttachPose P(AttachBone b, float x, float y, float z, float ex, float ey, float ez) => new AttachPose(b, new Vector3(x, y, z), new Vector3(ex, ey, ez));

        // tested before the choice of table, the same for every body
        internal static readonly AttachPose barricade = P(Torso, 0f, -0.42f, 0.3f, 0f, 90f, 0f);
        /// <summary>
        /// Hung on the person's own object, 1.21 up and 0.36 along z, so the tray does not swing
        /// with a hand bone. EquipTray then moves the grips to bring the hands to it.
        /// </summary>
        internal static readonly AttachPose tray = P(Own, 0f, 1.21f, 0.36f, -90f, 90f, 0f);
        /// <summary>
        /// The bone named here is not used: Place reads position and angles alone and writes them
        /// local to the grip's present parent. If either grip is missing, neither is moved.
        /// </summary>
        internal static readonly AttachPose trayRightGrip = P(Own, 0.023f, -0.176f, -0.086f, 0.227f, -86.6f, 85.26f);
        /// <summary>
        /// Lies across from the right grip along y, 0.183 against -0.176, about 0.36 apart.
        /// </summary>
        internal static readonly AttachPose trayLeftGrip = P(Own, 0.016f, 0.183f, -0.056f, -11.8f, -89.1f, 85.619f);
        // the cart's grips keep their rotation
        internal static readonly Vector3 cartLeftGrip = new Vector3(-0.183f, 1.1f, -0.537f);
        /// <summary>
        /// Written after the cart is attached. FindGrips runs before that, so a cart lacking a grip
        /// is not attached at all, though it is already kinematic by then.
        /// </summary>
        internal static readonly Vector3 cartRightGrip = new Vector3(0.179f, 1.1f, -0.531f);

        /// <summary>
        /// Taken when A has no row for the name, so an unlisted item such as Pistol2 still lands in
        /// the right hand, unrotated.
        /// </summary>
        internal static readonly AttachPose defaultA = P(RightHand, 0.086f, -0.048f, 0.007f, 0f, 0f, 0f);

        /// <summary>
        /// Names must match exactly, case included, which is why chair and Chair both have rows. A
        /// repeated key would not throw: the later row silently replaces the earlier. The bone is
        /// part of the row, so bow goes to the left hand and bags to the torso. A boy's bag sits at
        /// x 0.311 instead of 0.274; the cart is attached without For(sex), so a boy variant on it
        /// would have no effect. Angles may pass a full turn: notepc's -456.829 equals -96.829.
        /// </summary>
        internal static readonly Dictionary<string, AttachPose> A = new Dictionary<string, AttachPose>(System.StringComparer.Ordinal)
        {
            ["Anbumask"] = P(Head, -0.0442f, 0.0472f, 0.0306f, -27.76f, -71.39f, -3.69f),
            ["Anbumask2"] = P(Head, -0.897f, -1.501f, 0.212f, -27.76f, 288.61f, -3.69f),
            ["Claw"] = P(RightHand, 0.0685f, 0.0004f, 0.0071f, -92f, 3.9f, 90f) with { scale = new Vector3(0.6f, 1.7f, 0.05f) },
            ["ohnusa"] = P(RightHand, 0.0688f, -0.0155f, -0.112f, 90f, 0f, 0f),
            ["Wand"] = P(RightHand, 0.0653f, 0.3119f, 0.0283f, 0f, 0f, 0f),
            ["Racket"] = P(RightHand, 0.081f, -0.068f, -0.126f, -16.11f, -0.003f, 0f),
            ["Flail"] = P(RightHand, 0.053f, -0.035f, 0.249f, -85.6f, 86.7f, 0f),
            ["Halberd"] = P(RightHand, 0.264f, 0.154f, 0.902f, -179f, 12.29f, 12.9f),
            ["deckbrush"] = P(RightHand, 0.069f, -0.074f, -1.019f, 32.115f, 97.38f, 91.23f),
            ["bow"] = P(LeftHand, -0.072f, -0.031f, 0.0314f, 13.032f, 9.1f, -150.05f),
            ["healthMask"] = P(RightHand, 0.13f, -1.424f, -0.031f, 0f, 0f, 0f),
            ["healthMask2"] = P(RightHand, 0.13f, -1.424f, -0.031f, 0f, 0f, 0f),
            ["healthMask3"] = P(RightHand, 0.13f, -1.424f, -0.031f, 0f, 0f, 0f),
            ["TeddyBear"] = P(RightHand, 0.269f, -0.232f, -0.017f, 34.8f, 1.64f, 49.3f),
            ["scarf"] = P(RightHand, 0.12f, -0.442f, 0.007f, 0f, 0f, 0f),
            ["Neko01"] = P(RightHand, 0.1359f, -0.3404f, -0.1654f, 0f, -65f, 0f),
            ["Neko02"] = P(RightHand, 0.1359f, -0.3404f, -0.1654f, 0f, -65f, 0f),
            ["Neko03"] = P(RightHand, 0.1359f, -0.3404f, -0.1654f, 0f, -65f, 0f),
            ["cart"] = P(Own, 0f, 0.037f, 0.81f, 0f, 0f, 0f),
            ["trumpet"] = P(RightHand, 0.0287f, -0.0488f, 0.0835f, -0.12f, 93.92f, -77.04f),
            ["ZomOyaji_head"] = P(RightHand, 1.13f, -1.4f, -0.027f, 0f, 0f, 37.2f),
            ["WaterCan"] = P(RightHand, 0.16f, -0.07f, -0.075f, -15.8f, -90f, 18.28f),
            ["Shovel"] = P(RightHand, 0.22f, -0.0335f, 0.654f, 0.624f, 190.5f, -70.1f),
            ["bag"] = P(Torso, 0.274f, -0.21f, -0.1f, 26.9f, -87.6f, -5.36f) with { boy = P(Torso, 0.311f, -0.197f, -0.0933f, 26.9f, -87.6f, -5.36f) },
            ["bag2"] = P(Torso, 0.0447f, -0.0909f, -0.1841f, -95.1f, 103.824f, -16.734f),
            ["bag3"] = P(Torso, 0f, 0.09f, -0.15f, -90f, 90f, 0f),
            ["Ski"] = P(Torso, 0.198f, 0.076f, -0.096f, -17.837f, 17.4f, -82.5f),
            ["shield"] = P(Torso, -0.216f, 0.065f, 0.2f, 0f, -39.5f, 0f),
            ["Rock"] = P(Head, 0f, 1f, 0f, 0f, 0f, 0f),
            ["notepc"] = P(RightHand, 0.442f, 0.003f, 0.217f, -43.558f, -456.829f, -37.477f),
            ["Sword"] = P(RightHand, 0.0724f, -0.0093f, -0.049f, 0f, 0f, 191f),
            ["chair"] = P(RightHand, 0.78f, 0.145f, -0.194f, -87.8f, 199.4f, -94.68f),
            ["Chair"] = P(RightHand, 0.78f, 0.145f, -0.194f, -87.8f, 199.4f, -94.68f),
            ["Knife"] = P(RightHand, 0.1132f, 0.0036f, 0.105f, 75f, -26.763f, 49.873f),
            ["Axe"] = P(RightHand, 0.095f, 0.009f, 0.315f, 52.637f, -64.62f, 24.749f),
            ["Bat"] = P(RightHand, 0.142f, 0.023f, 0.29f, 12.706f, 194.748f, -103.3f),
            ["Bat2"] = P(RightHand, 0.142f, 0.023f, 0.29f, 12.706f, 194.748f, -103.3f),
            ["tacticKnife"] = P(RightHand, 0.0673f, -0.0996f, 0.0761f, 53.932f, -78.283f, -15.862f),
            ["katana"] = P(RightHand, 0.036f, 0.008f, -0.252f, 5.171f, 6.75f, -14.138f),
            ["Claymore"] = P(RightHand, 0.0784f, -0.0177f, -0.056f, 0f, 0f, 70f),
            ["Mk98"] = P(RightHand, 0.2285f, 0.0125f, 0.0519f, 7.62f, -75.7f, -88.93f),
            ["UZI"] = P(RightHand, 0.0283f, -0.0174f, 0.0198f, -12.449f, 93.23f, 83.08f),
            ["Revolver"] = P(RightHand, 0.1046f, -0.0042f, 0.0441f, 0.133f, 2.19f, 194.79f),
            ["Pistol"] = P(RightHand, 0.0574f, -0.0114f, 0.0162f, -11.385f, 94.729f, 92.856f),
            ["flamegun"] = P(RightHand, 0.163f, -0.02f, -0.053f, -17.132f, 100.9f, 91f),
            ["M4_Rifle"] = P(RightHand, 0.0441f, -0.0292f, -0.0016f, -19.291f, 101f, 83.984f) with { scale = new Vector3(0.9f, 0.9f, 0.9f) },
            ["Ak-47"] = P(RightHand, 0.218f, 0.029f, -0.01f, -14.221f, 105.561f, 82.5f),
            ["Shotgun"] = P(RightHand, 0.304f, 0.031f, -0.041f, -12f, 101.6f, 83.7f),
            ["Broom"] = P(RightHand, 0.261f, -0.164f, -0.255f, -21.5f, -29f, 0f),
            ["Lighter"] = P(RightHand, 0.052f, -0.03f, -0.109f, 33f, -60f, -100f),
            ["RocketLauncher"] = P(RightHand, 0.1756f, 0.0233f, -0.1906f, 9.98f, 285f, -86f),
            ["syringe"] = P(RightHand, 0.0686f, -0.014f, 0.0181f, 72.3f, 0f, -106.6f),
            ["waterGun"] = P(RightHand, 0.199f, 0.018f, 0.048f, -126.3f, 87.169f, 119.139f),
        };
    }
}
