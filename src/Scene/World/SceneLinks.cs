/*
 * Carries references to world objects, materials, meshes, canvas parts and sound clips as public
 * fields that the scene builders fill and other code reads. The School builders set theirs through
 * World.Links. Arrays start empty and single references start null, so a reader must allow for a
 * field that has not been filled yet. Clip alone has logic: it finds a sound by the name of its
 * field, which makes the se names part of the behaviour.
 */
using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// Everything the scene hands to the game manager, held beside it on "/Main" under the manager's own field
    /// names until the manager takes them over. Arrays have the sizes the game indexes.
    /// </summary>
    public sealed class SceneLinks : Behaviour
    {
        // places and world objects
        public GameObject[] points = Array.Empty<GameObject>();
        public Transform[] myHome = Array.Empty<Transform>();
        public GameObject[] gameItems = Array.Empty<GameObject>();
        public GameObject[] dynamites = Array.Empty<GameObject>();
        public CrawTrigger[] craw = Array.Empty<CrawTrigger>();
        public GameObject? liftStart, liftGoal;
        public GameObject? krutil, swing, swing2, bat0;
        /// <summary>
        /// School sets both: blackBoard is the drawable board of class room 0, and blackBoard2 is
        /// the drawable pane in the annex's east wall, not a second class room board.
        /// </summary>
        public GameObject? blackBoard, blackBoard2;
        public incinerator? incinerator;
        public ParticleSystem? gas;
        public GameObject? cookingFood;
        public GameObject? waterEffect0;
        public ParticleSystem? waterEffect;
        /// <summary>
        /// The minute hand and the hour hand of the big yard clock, in that order; School.MainClock
        /// sets both.
        /// </summary>
        public GameObject? ClockLong, ClockShort;
        public LumoraAdsScript? ads;

        // sky, snow and special materials
        public Material? rainSkyBox, skyboxMorning, skyboxDay, skyboxEvening, skyboxNight;
        public Material[] snowMaterials = Array.Empty<Material>();
        public Material[] armBands = Array.Empty<Material>();
        public Material[] syringeMat = Array.Empty<Material>();
        public Material? iced, petrify, black;
        public Texture? Decal;

        // body look assets (placeholders the body models replace)
        public Material[] costuneMaterials = Array.Empty<Material>();
        public Material[] faceMaterials = Array.Empty<Material>();
        public Material[] rozarMaterials = Array.Empty<Material>();
        public Material[] maleHairFace = Array.Empty<Material>();
        public Material[] maleHair02 = Array.Empty<Material>();
        public Material[] maleHair03 = Array.Empty<Material>();
        public Material[] maleHair05 = Array.Empty<Material>();
        public Material[] maleCos = Array.Empty<Material>();
        public Material[] hairMaterials = Array.Empty<Material>();
        public Material[] NakahairMaterials = Array.Empty<Material>();
        public Material[] hair01 = Array.Empty<Material>(), hair02 = Array.Empty<Material>(), hair03 = Array.Empty<Material>(),
            hair04 = Array.Empty<Material>(), hair05 = Array.Empty<Material>(), hair06 = Array.Empty<Material>(),
            hair07 = Array.Empty<Material>(), hair08 = Array.Empty<Material>(), hair09 = Array.Empty<Material>(),
            hair10 = Array.Empty<Material>(), hair11 = Array.Empty<Material>();
        public Mesh[] maleMesh = Array.Empty<Mesh>();
        public Mesh[] humanoidMeshes = Array.Empty<Mesh>();
        public Mesh[] humanoidMeshes2 = Array.Empty<Mesh>();
        public Mesh[] humanoidMeshesLOD = Array.Empty<Mesh>();
        public Mesh[] humanoidMeshesLOD2 = Array.Empty<Mesh>();
        public Mesh? badGirlMesh, badGirlMesh2;
        public Mesh? LODMESH, LODMESH_L;
        public Material? LODFaceMat;

        // canvas parts
        public Joystick? _joystickL;
        public JoystickR? _joystickR;
        public Joypad? _joypadA, _joypadB, _joypadX, _joypadY, _joypadL, _joypadR;
        /// <summary>
        /// The entries themselves may be null, so check each one as well as the length.
        /// </summary>
        public Image?[] LockItems = Array.Empty<Image?>();
        public Sprite? LockSprite, UnLockSprite;

        // the 48 sound clips
        public AudioClip? se, se1, se2, se3, se4, se5, se6, se7, se8, se9, se10, se11, se12, se13, se14, se15, se16, se17, se18, se19,
            se20, se21, se22, se23, se24, se25, se26, se27, se28, se29, se30, se31, se32, se33, se34, se35, se36, se37, se38, se39,
            se40, se41, se42, se43, se44, se45, se46, se47;

        /// <summary>Clip k of se..se47 (for loops over the set).</summary>
        public AudioClip? Clip(int k)
        {
            // The name is built at run time: k 0 gives se, k 7 gives se7. GetField called this way
            // finds public fields only, so a clip that is renamed or made non-public drops out
            // without a compile error. Outside 0 to 47 no field matches.
            var f = typeof(SceneLinks).GetField(k == 0 ? "se" : "se" + k);
            // A k without a field and a clip that is not set both come back as null.
            return f?.GetValue(this) as AudioClip;
        }
    }
}
