/*
 * Holds the fixed numbers that seat hair and glasses under the head bone and say which renderers
 * of a girls' hair model stay and take the colour. Nothing here touches the scene: each lookup
 * returns a pose, a name or flags for the caller to apply. A girl's pose comes from GirlStandard
 * or GirlSpecial, depending on the body, while GirlRenderers, MirrorsRoot and MirrorsZ go by the
 * style alone. The switch lookups answer an unlisted style with their default row, but the BoyHair
 * and Ears arrays throw on an index outside them; BoyHair counts from 0, while nekoMimi 1 is
 * Ears[0].
 */
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Which material table paints a hair model (indexed by hair colour).</summary>
    internal enum HairTable { None, Main, Layered, Hair01, Hair02, Hair03, Hair05, Hair06, Hair07, Hair08, Hair09, Hair10, Hair11, MaleFace, Male02, Male03, Male05 }

    /// <summary>Where a piece sits under the head bone: position, Euler angles and, when it has one, its scale.</summary>
    internal readonly struct LookPose
    {
        /// <summary>
        /// The offset only fits the head bone of the body it was written for. Style 18 sits at (0,
        /// -1.44, 0.0189) on the standard bodies and at (1.436, 0.016, 0) on the special ones: the
        /// long offset moves from minus y to plus x, so a position cannot be copied from one girls'
        /// table to the other.
        /// </summary>
        public readonly Vector3 position;
        /// <summary>
        /// Degrees about x, y and z. Values outside 0 to 360 are allowed: the -250 about x of style
        /// 45 on the special bodies is the same turn as 110.
        /// </summary>
        public readonly Vector3 euler;
        /// <summary>
        /// Null and (1, 1, 1) mean different things. Null leaves the scale the model came with,
        /// while (1, 1, 1), as in style 43 on the special bodies, is a scale to be written over it.
        /// </summary>
        public readonly Vector3? scale;

        /// <summary>
        /// Leaving the scale out gives null. The GirlStandard rows all do so, because the standard
        /// bodies keep their few scales in GirlStandardScale: style 40 takes its pose from the one
        /// and (1.1, 1, 1) from the other, so both must be asked.
        /// </summary>
        public LookPose(Vector3 position, Vector3 euler, Vector3? scale = null)
        {
            this.position = position;
            this.euler = euler;
            this.scale = scale;
        }
    }

    /// <summary>One row of the boys' hair table.</summary>
    internal readonly struct BoyHairRow
    {
        /// <summary>
        /// Resource path of the hair model. Its file number is not the hair number: hair 2 loads
        /// Hair0018, and hair 3 loads m03_hair.
        /// </summary>
        public readonly string resource;
        /// <summary>
        /// Offset under the head bone. There is no angle beside it, so a boys' hair model that
        /// needs a turn cannot be described by this row.
        /// </summary>
        public readonly Vector3 position;
        /// <summary>
        /// Null keeps the model's own scale. Only hair 2 sets one, (1.1, 1, 1.1), and it is also
        /// the only row that is not rigid.
        /// </summary>
        public readonly Vector3? scale;
        /// <summary>The visible part is the root's own renderer; otherwise a skinned child "Hair" under a kept root.</summary>
        public readonly bool rigid;
        /// <summary>
        /// Names the materials that hair colour indexes. Two rows may share a table, as hair 1 and
        /// 3 do with Male02, so a change to that table's materials shows on both.
        /// </summary>
        public readonly HairTable table;

        /// <summary>
        /// The flag and the table must match the model itself: rigid decides whether the root's
        /// renderer or the child "Hair" is the one to paint from the table.
        /// </summary>
        public BoyHairRow(string resource, Vector3 position, Vector3? scale, bool rigid, HairTable table)
        {
            this.resource = resource;
            this.position = position;
            this.scale = scale;
            this.rigid = rigid;
            this.table = table;
        }
    }

    /// <summary>Which renderers of a girls' hair model the look keeps, and which of them take the colour.</summary>
    internal readonly struct GirlHairRenderers
    {
        /// <summary>
        /// The first flag is about the root object, the other three about the renderers on the root
        /// and on two hair children. Every row that keeps a child renderer also keeps the root,
        /// since the child hangs under it; styles 1 to 16 drop the root and use its renderer alone.
        /// </summary>
        public readonly bool keepRoot, rootRenderer, hair, hair2;
        /// <summary>
        /// None goes with three false paint flags, as in the default row, where the model keeps its
        /// own material. Every other table value comes with at least one paint flag set.
        /// </summary>
        public readonly HairTable table;
        /// <summary>
        /// Each paint flag is set only where the matching renderer is kept. The reverse does not
        /// hold: style 18 keeps the root renderer and the hair but paints just the hair, so the
        /// root part does not follow the hair colour.
        /// </summary>
        public readonly bool paintRoot, paintHair, paintHair2;

        /// <summary>
        /// Seven of the eight arguments are bools given by position, so the compiler will not
        /// notice two that are swapped. The order is root object, root renderer, hair, hair2, then
        /// the table, then paint for root renderer, hair and hair2.
        /// </summary>
        public GirlHairRenderers(bool keepRoot, bool rootRenderer, bool hair, bool hair2, HairTable table, bool paintRoot, bool paintHair, bool paintHair2)
        {
            this.keepRoot = keepRoot;
            this.rootRenderer = rootRenderer;
            this.hair = hair;
            this.hair2 = hair2;
            this.table = table;
            this.paintRoot = paintRoot;
            this.paintHair = paintHair;
            this.paintHair2 = paintHair2;
        }
    }

    /// <summary>The placement and renderer tables of hair and glasses, one entry per row.</summary>
    internal static class LookPlacementTables
    {
        /// <summary>
        /// Shorthand that keeps each table row on one line.
        /// </summary>
        static Vector3 V(float x, float y, float z) => new Vector3(x, y, z);
        /// <summary>
        /// Zero angles, meaning no turn; unrelated to HairTable.None. Static initialisers run from
        /// top to bottom, so an array that uses this value has to stand below it.
        /// </summary>
        static readonly Vector3 None = Vector3.zero;

        /// <summary>Glasses 1-5 by body: boys, girls of the special bodies (model 2 and above), the standard girls.</summary>
        public static LookPose Glasses(int megane, bool boy, bool specialBody)
        {
            // Only model 5 has poses of its own; any other number, 0 included, falls through to
            // the rows shared by glasses 1-4, so the caller must first decide whether glasses are
            // worn at all. In both groups boy is tested before specialBody and wins if both are
            // true.
            if (megane == 5)
            {
                if (boy) return new LookPose(V(-0.0004f, -0.0143f, 0.0181f), None, V(1.15f, 1.15f, 1.15f));
                // Here the scale is written as (1, 1, 1) and not left null, so the model's own
                // scale is replaced on this body too.
                if (specialBody) return new LookPose(V(-0.005f, -0.0095f, -0.0004f), V(-83.38f, 86.044f, 3.7f), Vector3.one);
                return new LookPose(V(-0.0019f, -0.0117f, 0.0092f), None, V(1.1f, 1f, 1.15f));
            }
            // The shared models need an offset of about 1.19 and roughly a third of their size,
            // where model 5 needs hundredths and a scale near 1. The two sets of numbers cannot be
            // exchanged.
            if (boy) return new LookPose(V(0f, -1.1852f, 0.0322f), None, V(0.36f, 0.35f, 0.39f));
            // The long offset runs along x on this head bone, 1.167 against -1.19 along y on the
            // standard girls, while the scale is the same for both.
            if (specialBody) return new LookPose(V(1.167f, -0.125f, 0.001f), V(-96.8f, -62.4f, 152.7f), V(0.34f, 0.35f, 0.39f));
            return new LookPose(V(0f, -1.19f, 0.0254f), None, V(0.34f, 0.35f, 0.39f));
        }

        /// <summary>Boys' hair 0-5.</summary>
        public static readonly BoyHairRow[] BoyHair =
        {
            new BoyHairRow("hairs/m01_hair", V(0f, -1.535f, 0.02f), null, true, HairTable.MaleFace),
            new BoyHairRow("hairs/m02_hair", V(0f, -1.618f, 0.0394f), null, true, HairTable.Male02),
            new BoyHairRow("hairs/Hair0018", V(0f, -1.446f, 0.0267f), V(1.1f, 1f, 1.1f), false, HairTable.Main),
            new BoyHairRow("hairs/m03_hair", V(0f, -1.618f, 0.0394f), null, true, HairTable.Male02),
            new BoyHairRow("hairs/m04_hair", V(0f, -1.815f, 0.038f), null, true, HairTable.Male03),
            new BoyHairRow("hairs/m05_hair", V(0f, -1.39f, 0.049f), null, true, HairTable.Male05),
        };

        /// <summary>Girls' styles on the standard bodies (model 0 and 1).</summary>
        public static LookPose GirlStandard(int n) => n switch
        {
            1 or 18 => new LookPose(V(0f, -1.44f, 0.0189f), None),
            (>= 2 and <= 6) or 14 or 29 or (>= 31 and <= 33) => new LookPose(V(0f, -1.19f, -0.22f), V(0f, -90f, 0f)),
            >= 7 and <= 13 => new LookPose(V(0f, -1.44f, 0.02f), None),
            15 => new LookPose(V(0f, -0.4684f, 0.035f), V(-90f, 0f, 0f)),
            16 => new LookPose(V(0f, -0.505f, 0.0308f), V(-90f, 0f, 0f)),
            17 or 21 => new LookPose(V(0f, -1.42f, 0.023f), None),
            19 => new LookPose(V(0f, -0.416f, 0.0302f), None),
            20 => new LookPose(V(0f, -0.4666f, 0.032f), None),
            22 or 27 => new LookPose(V(0f, -1.35f, 0.047f), None),
            23 => new LookPose(V(0f, -1.5f, 0.047f), None),
            24 or 25 => new LookPose(V(0f, -1.5734f, 0.0467f), None),
            26 => new LookPose(V(0f, -1.35f, 0.057f), None),
            28 => new LookPose(V(0f, -1.35f, 0.035f), None),
            30 => new LookPose(V(0f, -1.439f, 0.0353f), None),
            34 => new LookPose(V(0f, -1.06f, 0.06f), None),
            35 => new LookPose(V(0f, -1.36f, 0.054f), None),
            36 or 37 or 39 or 40 or 42 => new LookPose(V(0f, -1.35f, 0.054f), None),
            38 => new LookPose(V(0f, -1.34f, 0.032f), None),
            41 => new LookPose(V(0f, -1.495f, 0.032f), None),
            43 => new LookPose(V(0f, -1.35f, 0.053f), None),
            44 => new LookPose(V(0f, -1.35f, 0.04f), None),
            45 => new LookPose(V(1.46f, -0.417f, 0f), V(0f, 180f, -90f)),
            46 => new LookPose(V(0f, -1.24f, 0f), None),
            >= 47 and <= 50 => new LookPose(V(0f, -1.197f, 0.017f), None),
            51 => new LookPose(V(0f, -1.352f, 0.04f), None),
            _ => new LookPose(V(0f, -1.31f, 0.041f), None),
        };

        /// <summary>Extra scale of a few styles on the standard bodies; null keeps the model's own.</summary>
        public static Vector3? GirlStandardScale(int n) => n switch
        {
            40 or 44 => V(1.1f, 1f, 1f),
            41 => V(1.1f, 1.1f, 1.2f),
            _ => null,
        };

        /// <summary>Girls' styles on the special bodies (model 2 and above); a null scale keeps the model's own.</summary>
        public static LookPose GirlSpecial(int n) => n switch
        {
            (>= 2 and <= 6) or 14 or 29 or (>= 31 and <= 33) => new LookPose(V(1.183f, -0.241f, 0f), V(0f, 0f, 90f)),
            >= 7 and <= 13 => new LookPose(V(1.436f, 0.019f, 0f), V(-90f, 180f, -90f), V(1f, 1f, 0.8f)),
            16 => new LookPose(V(0.502f, 0.024f, 0f), V(0f, -90f, 180f)),
            18 => new LookPose(V(1.436f, 0.016f, 0f), V(-90f, 180f, -90f)),
            19 => new LookPose(V(0.402f, 0.014f, 0f), V(-90f, 180f, -90f)),
            20 => new LookPose(V(0.451f, 0.014f, 0f), V(-90f, 180f, -90f)),
            21 => new LookPose(V(1.418f, 0.03f, 0f), V(-90f, 180f, -90f)),
            23 => new LookPose(V(1.487f, 0.03f, 0f), V(-90f, 180f, -90f)),
            24 or 25 => new LookPose(V(1.49f, 0.035f, 0f), V(-90f, 180f, -90f), V(1f, 1.1f, 1f)),
            30 => new LookPose(V(1.43f, 0.026f, 0f), V(-90f, 180f, -90f)),
            34 => new LookPose(V(1.048f, 0.044f, 0f), V(-90f, 0f, 90f)),
            35 => new LookPose(V(1.35f, 0.03f, 0f), V(-90f, 0f, 90f), V(0.9f, 1f, 0.9f)),
            36 or 37 => new LookPose(V(1.34f, 0.027f, 0f), V(-90f, 0f, 90f)),
            38 => new LookPose(V(1.3f, 0.023f, 0f), V(-90f, 0f, 90f), V(0.92f, 0.93f, 0.95f)),
            43 => new LookPose(V(1.342f, 0.032f, 0f), V(-90f, 180f, -90f), V(1f, 1f, 1f)),
            45 => new LookPose(V(0.342f, -0.152f, -1.458f), V(-250f, 90f, 90f), V(0.95f, 0.75f, 0.95f)),
            46 => new LookPose(V(1.236f, 0f, 0f), V(-90f, 0f, 90f)),
            >= 47 and <= 50 => new LookPose(V(1.059f, 0.012f, 0f), V(-90f, 0f, 90f), V(0.9f, 0.9f, 0.9f)),
            52 => new LookPose(V(1.135f, 0.045f, 0f), V(-90f, 0f, 90f), V(0.85f, 0.85f, 0.85f)),
            _ => new LookPose(V(1.34f, 0.018f, 0f), V(-90f, 180f, -90f)),
        };

        /// <summary>The girls' renderer table: which parts the look keeps and paints, by style.</summary>
        public static GirlHairRenderers GirlRenderers(int n) => n switch
        {
            (>= 1 and <= 6) or 14 => new GirlHairRenderers(false, true, false, false, HairTable.Main, true, false, false),
            >= 7 and <= 13 => new GirlHairRenderers(false, true, false, false, HairTable.Layered, true, false, false),
            15 => new GirlHairRenderers(false, true, false, false, HairTable.Hair02, true, false, false),
            16 => new GirlHairRenderers(false, true, false, false, HairTable.Hair01, true, false, false),
            17 => new GirlHairRenderers(true, true, false, false, HairTable.Hair07, true, false, false),
            18 => new GirlHairRenderers(true, true, true, false, HairTable.Main, false, true, false),
            20 => new GirlHairRenderers(true, false, true, false, HairTable.Hair02, false, true, false),
            21 => new GirlHairRenderers(true, false, true, false, HairTable.Hair07, false, true, false),
            26 => new GirlHairRenderers(true, false, true, false, HairTable.Hair03, false, true, false),
            27 => new GirlHairRenderers(true, false, true, false, HairTable.Hair05, false, true, false),
            28 => new GirlHairRenderers(true, false, true, false, HairTable.Hair06, false, true, false),
            29 or 32 or 33 => new GirlHairRenderers(true, true, true, false, HairTable.Main, true, true, false),
            31 => new GirlHairRenderers(true, true, true, true, HairTable.Main, true, true, true),
            34 => new GirlHairRenderers(true, false, true, false, HairTable.Hair08, false, true, false),
            35 => new GirlHairRenderers(true, false, true, false, HairTable.Hair09, false, true, false),
            36 or 37 => new GirlHairRenderers(true, false, true, false, HairTable.Hair10, false, true, false),
            38 => new GirlHairRenderers(true, false, true, false, HairTable.Hair11, false, true, false),
            // 19, 22-25, 30, 39-52: the model keeps its own material
            _ => new GirlHairRenderers(true, false, true, false, HairTable.None, false, false, false),
        };

        /// <summary>Styles whose mirror flips the root (the others flip the child "Hair").</summary>
        public static bool MirrorsRoot(int n) => (n >= 1 && n <= 17) || (n >= 31 && n <= 33);

        /// <summary>Styles mirrored along z (the others along x).</summary>
        public static bool MirrorsZ(int n) => (n >= 2 && n <= 6) || n == 14 || (n >= 31 && n <= 33);

        /// <summary>The animal-ear resources of nekoMimi 1-5.</summary>
        public static readonly string[] Ears = { "Neko01", "Neko02", "Neko03", "FoxEar", "usamimi" };

        /// <summary>The glasses resource of megane 1-5.</summary>
        public static string GlassesResource(int megane) => megane == 1 ? "hairs/megane" : "hairs/megane" + megane;
    }
}
