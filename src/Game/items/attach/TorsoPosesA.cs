/*
 * Supplies the placement of items put in the back slot, which Character.itemEquipTorso looks up by
 * object name. Models 2 and 3 take B and other bodies take A, each with its own default for
 * unlisted names. The item is parented to the torso, any grow factor is applied, and a pose on
 * another bone parents it again before position, rotation and scale are written. If that other
 * bone is missing, the method returns early and the item stays on the torso with the world
 * placement it had. A scarf is passed to AcceEquip before the lookup, so a row for it would not be
 * read.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using static Velkaro.AttachBone;

namespace Velkaro
{
    // Back slot poses for every body but Rozar's and Vodeze's (models 2 and 3). The item is hung on the torso
    // first; a pose on another bone moves it on from there.
    internal static partial class TorsoPoses
    {
        /// <summary>
        /// Sets bone, position and angles and leaves the rest at defaults. A boy variant built by P
        /// starts from those defaults too and inherits nothing from the row around it, so lift, k
        /// or scale must be repeated inside it.
        /// </summary>
        static AttachPose P(AttachBone b, float x, float y, float z, float ex, float ey, float ez) => new AttachPose(b, new Vector3(x, y, z), new Vector3(ex, ey, ez));

        /// <summary>
        /// Names the left hand, not the torso: an item without a row, such as Wand, is moved on
        /// from the torso into that hand.
        /// </summary>
        internal static readonly AttachPose defaultA = P(LeftHand, -0.0488f, -0.0629f, 0.0206f, 0f, 0f, 0f);

        /// <summary>
        /// Earphone is the one row here that sets a lift. With k 0.8, a wearer of height 1.1 gets y
        /// 0.113 + 0.08 = 0.193, and one of height 0.9 gets 0.113 - 0.08 = 0.033. Helmet's scale is
        /// an absolute local scale written last, so putting it on again does not add up as grow
        /// does. Several names share one pose, such as Sword, katana and Claymore, but each has its
        /// own row, so a change to one must be repeated in the others to keep them alike.
        /// </summary>
        internal static readonly Dictionary<string, AttachPose> A = new Dictionary<string, AttachPose>(System.StringComparer.Ordinal)
        {
            ["Barricade"] = P(Torso, 0f, -0.42f, 0.3f, 0f, 90f, 0f),
            // follows the height below standard too; a boy's earphone grows each time it is put on
            ["Earphone"] = P(Head, -0.001f, 0.113f, 0.004f, 0f, 0f, 0f) with { lift = HeightLift.Free, k = 0.8f, boy = P(Head, -0.001f, 0.113f, 0.004f, 0f, 0f, 0f) with { lift = HeightLift.Free, k = 0.8f, grow = 1.1f } },
            ["Helmet"] = P(Head, 0f, 0.0991f, 0.0469f, -90f, 180f, -180f) with { scale = new Vector3(1.3f, 1.3f, 1.3f), boy = P(Head, 0.001f, 0.1f, 0.055f, -90f, 180f, -180f) with { scale = new Vector3(1.3f, 1.3f, 1.3f) } },
            ["deckbrush"] = P(Torso, 0.101f, -0.64f, -0.229f, -6.41f, 86.5f, 7.15f),
            ["Bunny"] = P(Head, 0f, 0.063f, 0.043f, 18.9f, 0f, 0f),
            ["Cat"] = P(Head, 0f, 0.063f, 0.043f, 18.9f, 0f, 0f),
            ["Bear"] = P(Head, 0f, 0.063f, 0.043f, 18.9f, 0f, 0f),
            ["TeddyBear"] = P(Torso, -0.07f, -0.098f, -0.262f, 12.39f, -14.94f, -26.46f),
            ["Halberd"] = P(Torso, 0.03f, -0.231f, -0.029f, -73.94f, -54.38f, 58.8f),
            ["Flail"] = P(Torso, -0.052f, 0.014f, -0.056f, 5.36f, -178.3f, -37.1f),
            ["bow"] = P(Torso, 0.119f, 0.178f, -0.087f, -53.9f, -105.79f, 89.38f),
            ["acustic_guitar"] = P(Torso, 0.157f, -0.068f, 0.186f, -6.43f, -4.94f, -37.87f),
            ["ZomOyaji_head"] = P(LeftHand, 1.13f, -1.4f, -0.027f, 0f, 0f, 37.2f),
            ["swimRing1"] = P(Torso, 0f, -0.087f, 0f, 0f, 0f, 0f),
            ["swimRing2"] = P(Torso, 0f, -0.087f, 0f, 0f, 0f, 0f),
            ["WaterCan"] = P(LeftHand, -0.16f, -0.04f, -0.108f, -13.3f, 80.18f, 177f),
            ["Shovel"] = P(Torso, -0.224f, 0.631f, 0.077f, 109.8f, -65.68f, 55.7f),
            ["Ski"] = P(Torso, 0.001f, 0.082f, -0.245f, -99.3f, 60.8f, -52.6f),
            ["bag"] = P(Torso, 0.274f, -0.21f, -0.1f, 26.9f, -87.6f, -5.36f) with { boy = P(Torso, 0.311f, -0.197f, -0.0933f, 26.9f, -87.6f, -5.36f) },
            ["bag2"] = P(Torso, 0.0447f, -0.0909f, -0.1841f, -95.1f, 103.824f, -16.734f),
            ["bag3"] = P(Torso, 0f, 0.09f, -0.15f, -90f, 90f, 0f),
            ["shield"] = P(Torso, -0.216f, 0.065f, 0.2f, 0f, -39.5f, 0f),
            ["Anbumask"] = P(Head, 0.0007f, -0.0038f, 0.0042f, 0f, 0f, 0f),
            ["Anbumask2"] = P(Head, 0.001f, -1.729f, -0.212f, 8.48f, 0f, 0f),
            ["Rock"] = P(Head, 0f, 1f, 0f, 0f, 0f, 0f),
            ["Bat"] = P(Torso, -0.054f, 0.086f, -0.18f, -73.6f, 304f, -192f),
            ["Bat2"] = P(Torso, -0.054f, 0.086f, -0.18f, -73.6f, 304f, -192f),
            ["notepc"] = P(Torso, -0.147f, 0.187f, -0.145f, 3.85f, -206.5f, -91.6f),
            ["Axe"] = P(Torso, -0.054f, 0.086f, -0.18f, 180f, -339f, 74f),
            ["Sword"] = P(Torso, -0.15f, 0.52f, -0.07f, 72f, 116f, -71f),
            ["M4_Rifle"] = P(Torso, -0.134f, 0.29f, -0.127f, 70f, 78f, -15f),
            ["Ak-47"] = P(Torso, -0.134f, 0.29f, -0.127f, 70f, 78f, -15f),
            ["Shotgun"] = P(Torso, -0.134f, 0.29f, -0.127f, 70f, 78f, -15f),
            ["Mk98"] = P(Torso, 0.016f, 0.101f, -0.126f, -70f, -86f, -0.066f),
            ["UZI"] = P(Torso, -0.134f, 0.29f, -0.127f, 70f, 78f, -15f),
            ["Pistol"] = P(Torso, 0.12f, -0.14f, 0.012f, 78f, 8.6f, 1.91f),
            ["Revolver"] = P(Torso, 0.1344f, -0.17f, 0.061f, -5.49f, -2.9f, 87.86f),
            ["Pistol2"] = P(Torso, 0.12f, -0.14f, 0.012f, 78f, 8.6f, 1.91f),
            ["syringe"] = P(Torso, 0.177f, -0.037f, 0.01f, 170f, 6.66f, -0.4f),
            ["katana"] = P(Torso, -0.15f, 0.52f, -0.07f, 72f, 116f, -71f),
            ["Claymore"] = P(Torso, -0.15f, 0.52f, -0.07f, 72f, 116f, -71f),
            ["tacticKnife"] = P(Torso, -0.05f, 0.149f, -0.076f, 3.2f, 0.349f, -80f),
            ["Knife"] = P(Torso, 0.038f, 0.172f, -0.103f, 3.9f, -19.4f, -77.8f),
            ["Lighter"] = P(Torso, 0.161f, -0.26f, 0.04f, 12.6f, -100f, 3.3f),
            ["Broom"] = P(Torso, 0f, -0.2f, 0.12f, -40f, 0f, 0f),
            ["chair"] = P(Torso, 0f, -0.222f, -0.29f, 0f, 180f, 0f),
            ["Chair"] = P(Torso, 0f, -0.222f, -0.29f, 0f, 180f, 0f),
            ["RocketLauncher"] = P(Torso, 0.264f, 0.33f, -0.11f, 90f, 0f, 97f),
        };
    }
}
