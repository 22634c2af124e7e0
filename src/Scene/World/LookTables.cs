/*
 * Builds the character looks' materials and meshes in code and stores them on the SceneLinks it is
 * given. Fill is the entry point: Mats makes the colour ramps, Meshes the bare named meshes, and
 * CostumeMeshes supplies the costume bodies. Nothing is cached here, so a second Fill makes new
 * objects and replaces the arrays on the links. A look is picked by its position in an array, so
 * reordering or shortening one changes which look an index gives.
 */
using Velkaro.Engine;
using Velkaro.Scene.Bodies;

namespace Velkaro.Scene
{
    /// <summary>
    /// The look's material and mesh tables as the game indexes them: hair colours, costumes, faces, the maid's
    /// dresses, the frozen and stone looks, and the costume bodies of each family.
    /// </summary>
    public static class LookTables
    {
        internal static Material[] Mats(string prefix, int n, string shader, Color a, Color b)
        {
            var m = new Material[n];
            // The first entry is exactly a and the last exactly b: with n = 13, entry 6 gets 6/12
            // = 0.5, halfway between. A single entry takes a, since 0/0 would give NaN.
            for (int i = 0; i < n; i++)
                m[i] = new Material(shader) { name = prefix + i, color = Color.Lerp(a, b, n > 1 ? (float)i / (n - 1) : 0f) };
            return m;
        }

        /// <summary>
        /// Gives each mesh a name and adds no geometry to it.
        /// </summary>
        static Mesh[] Meshes(string prefix, int n)
        {
            var m = new Mesh[n];
            for (int i = 0; i < n; i++) m[i] = new Mesh(prefix + i);
            return m;
        }

        // eye colours 0-12: the face material tints the irises
        static readonly uint[] Irises =
        {
            0x6B4A33, 0x2F4F8A, 0x3D7A46, 0x8A2F3A, 0x6A3F8A, 0x2F7F86, 0x9A7A2A, 0x333333, 0xC05080, 0x4A86C8, 0x7A5A3A, 0xA03020, 0x58A858,
        };

        public static void Fill(SceneLinks l)
        {
            l.costuneMaterials = Mats("costume", 54, "Toon/Face", C.Navy, C.Pink);
            // The length follows Irises, so a colour added there adds a face material at the same
            // index.
            var face = new Material[Irises.Length];
            for (int i = 0; i < face.Length; i++) face[i] = new Material("Toon/Face") { name = "face" + i, color = C.Hex(Irises[i]) };
            l.faceMaterials = face;
            l.maleCos = Mats("maleCos", 13, "Toon/Face", C.Black, C.Navy);
            l.maleHairFace = Mats("maleHairFace", 13, "Toon/HairEyeDecal", C.Black, C.Hex(0xC89A5A));
            l.maleHair02 = Mats("maleHair02_", 13, "Toon/HairEyeDecal", C.Black, C.Hex(0xC89A5A));
            l.maleHair03 = Mats("maleHair03_", 13, "Toon/HairEyeDecal", C.Black, C.Hex(0xC89A5A));
            l.maleHair05 = Mats("maleHair05_", 13, "Toon/HairEyeDecal", C.Black, C.Hex(0xC89A5A));
            l.hairMaterials = Mats("hair", 16, "Toon/HairEyeDecal", C.Black, C.Hex(0xE8C070));
            l.NakahairMaterials = Mats("nakaHair", 16, "Toon/HairEyeDecal", C.Black, C.Hex(0xE8C070));
            l.rozarMaterials = Mats("rozar", 8, "Toon/Face", C.Black, C.Hex(0xB03050));
            var sets = new Material[11][];
            // Names count from 01 while sets counts from 0: sets[0] holds "hair01_0" to
            // "hair01_15" and goes to hair01 below.
            for (int i = 0; i < 11; i++) sets[i] = Mats("hair" + (i + 1).ToString("00") + "_", 16, "Toon/HairEyeDecal", C.Black, C.Hex(0xE8C070));
            (l.hair01, l.hair02, l.hair03, l.hair04, l.hair05, l.hair06) = (sets[0], sets[1], sets[2], sets[3], sets[4], sets[5]);
            (l.hair07, l.hair08, l.hair09, l.hair10, l.hair11) = (sets[6], sets[7], sets[8], sets[9], sets[10]);
            l.humanoidMeshes = CostumeMeshes.Girls("f02_h", false);
            l.humanoidMeshes2 = CostumeMeshes.Girls("f05_h", true);
            l.humanoidMeshesLOD = Meshes("humanoidLOD", 14);
            l.humanoidMeshesLOD2 = Meshes("humanoidLOD2_", 14);
            l.maleMesh = CostumeMeshes.Boys();
            l.badGirlMesh = CostumeMeshes.BadGirl("f02_h");
            l.badGirlMesh2 = CostumeMeshes.BadGirl("f05_h");
            l.iced = new Material("Mobile/Diffuse") { name = "iced", color = C.Hex(0xBFE8FF) };
            l.petrify = new Material("Mobile/Diffuse") { name = "petrify", color = C.Rock };
        }
    }
}
