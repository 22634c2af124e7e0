/*
 * A lookup from a face and a model name to the blend shape weights that make up the expression.
 * For finds the group listing the model and uses its position as the second index into Shapes, the
 * face being the first. The constants, the order of Groups and the rows of Shapes must therefore
 * stay in step.
 */
namespace Velkaro
{
    /// <summary>
    /// The facial expressions of the test models: per face and per group of model names, the blend shapes to set
    /// (index, weight) in order. The indices follow each model's own shape order.
    /// </summary>
    public static class FaceTable
    {
        /// <summary>
        /// Each value is a row index into Shapes, so a new face needs its row at the matching
        /// place.
        /// </summary>
        public const int Angry = 0, Scared = 1, Dead = 2, Joy = 3, Sad = 4;

        /// <summary>
        /// A group's position is its column in each face's row; adding or moving one means the same
        /// change in all five rows.
        /// </summary>
        public static readonly string[][] Groups =
        {
            new[] { "halfup_sailor", "Katame" },
            new[] { "EyeGlassTightSkirt" },
            new[] { "ZomOyaji" },
            new[] { "CamiPink" },
            new[] { "Bob" },
            new[] { "LongPonny", "PonnyGirl" },
        };

        /// <summary>
        /// Must stay above Shapes: static fields initialize in textual order, and below it the
        /// unlisted Scared entries would be null instead of empty.
        /// </summary>
        static readonly (int shape, float weight)[] None = System.Array.Empty<(int, float)>();

        /// <summary>[face][group]</summary>
        public static readonly (int shape, float weight)[][][] Shapes =
        {
            new[]
            {
                new[] { (15, 100f), (5, 100f), (18, 60f), (31, 50f) },
                new[] { (3, 100f), (5, 100f), (15, 100f), (30, 100f) },
                new[] { (3, 100f), (44, 100f) },
                new[] { (3, 100f), (6, 100f), (20, 30f) },
                new[] { (1, 50f), (3, 100f), (22, 100f) },
                new[] { (3, 50f), (6, 100f), (20, 100f), (35, 20f), (22, 60f) },
            },
            new[]
            {
                new[] { (1, 100f), (5, 100f), (18, 60f), (31, 50f) },
                None,
                None,
                new[] { (1, 100f), (6, 100f), (15, 100f) },
                new[] { (1, 50f), (6, 100f), (22, 100f) },
                new[] { (1, 100f), (6, 100f), (20, 50f), (32, 50f) },
            },
            new[]
            {
                new[] { (1, 70f), (3, 50f), (5, 100f), (18, 80f), (30, 30f) },
                new[] { (1, 100f), (5, 50f), (18, 90f), (30, 50f) },
                new[] { (1, 100f), (36, 30f) },
                new[] { (1, 70f), (6, 100f), (16, 100f) },
                new[] { (1, 50f), (6, 100f), (17, 100f) },
                new[] { (1, 50f), (6, 100f), (17, 100f), (20, 40f) },
            },
            new[]
            {
                new[] { (2, 100f), (7, 50f), (29, 100f) },
                new[] { (2, 100f) },
                new[] { (2, 100f) },
                new[] { (2, 50f), (6, 50f), (9, 30f), (30, 30f), (33, 20f) },
                new[] { (2, 100f), (9, 100f) },
                new[] { (2, 50f), (6, 100f), (9, 100f), (51, 100f) },
            },
            new[]
            {
                new[] { (1, 100f), (18, 50f) },
                new[] { (1, 100f), (18, 50f) },
                new[] { (1, 100f) },
                new[] { (1, 100f), (20, 50f) },
                new[] { (1, 100f), (22, 50f) },
                new[] { (1, 100f), (22, 50f) },
            },
        };

        /// <summary>The shapes of a face for a model of that name; empty for a model the face does not list.</summary>
        public static (int shape, float weight)[] For(int face, string model)
        {
            // Names match whole and case-sensitively. For(Scared, "CamiPink") stops at group 3 and
            // returns (1, 100), (6, 100), (15, 100). The result is the table's own array, so a
            // caller must not write to it.
            for (int g = 0; g < Groups.Length; g++)
                foreach (string n in Groups[g])
                    if (n == model) return Shapes[face][g];
            // An empty array lets the caller loop without a null check and set nothing.
            return None;
        }
    }
}
