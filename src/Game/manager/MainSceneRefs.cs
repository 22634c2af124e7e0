using Velkaro.Engine;

namespace Velkaro
{
    // References to scene content the manager holds: sounds, look assets, places, panels and cameras. The scene
    // builder assigns the scene ones; the start-up and the first frame find the rest by path.
    public partial class Main
    {
        // sound clips, one field each; see the sound table for what each is played for
        public AudioClip? se;
        public AudioClip? se1;
        public AudioClip? se2;
        public AudioClip? se3;
        public AudioClip? se4;
        public AudioClip? se5;
        public AudioClip? se6;
        public AudioClip? se7;
        public AudioClip? se8;
        public AudioClip? se9;
        public AudioClip? se10;
        public AudioClip? se11;
        public AudioClip? se12;
        public AudioClip? se13;
        public AudioClip? se14;
        public AudioClip? se15;
        public AudioClip? se16;
        public AudioClip? se17;
        public AudioClip? se18;
        public AudioClip? se19;
        public AudioClip? se20;
        public AudioClip? se21;
        public AudioClip? se22;
        public AudioClip? se23;
        public AudioClip? se24;
        public AudioClip? se25;
        public AudioClip? se26;
        public AudioClip? se27;
        public AudioClip? se28;
        public AudioClip? se29;
        public AudioClip? se30;
        public AudioClip? se31;
        public AudioClip? se32;
        public AudioClip? se33;
        public AudioClip? se34;
        public AudioClip? se35;
        public AudioClip? se36;
        public AudioClip? se37;
        public AudioClip? se38;
        public AudioClip? se39;
        public AudioClip? se40;
        public AudioClip? se41;
        public AudioClip? se42;
        public AudioClip? se43;
        public AudioClip? se44;
        public AudioClip? se45;
        public AudioClip? se46;
        public AudioClip? se47;
        /// <summary>The camera's main source: music and one-shots.</summary>
        public AudioSource? audioSource;
        /// <summary>The camera's other source, for footsteps and looping sounds.</summary>
        public AudioSource? audioSource2;

        // body and look assets
        public Mesh? LODMESH;
        public Mesh? LODMESH_L;
        public Material? LODFaceMat;
        public Material[]? hairMaterials;
        public Material[]? NakahairMaterials;
        public Material[]? hair01;
        public Material[]? hair02;
        public Material[]? hair03;
        public Material[]? hair04;
        public Material[]? hair05;
        public Material[]? hair06;
        public Material[]? hair07;
        public Material[]? hair08;
        public Material[]? hair09;
        public Material[]? hair10;
        public Material[]? hair11;
        public Material[]? costuneMaterials;
        public Material[]? faceMaterials;
        public Material[]? rozarMaterials;
        public Material[]? maleHairFace;
        public Material[]? maleHair02;
        public Material[]? maleHair03;
        public Material[]? maleHair05;
        public Material[]? maleCos;
        public Mesh[]? maleMesh;
        public Mesh[]? humanoidMeshes;
        public Mesh[]? humanoidMeshesLOD;
        public Mesh[]? humanoidMeshesLOD2;
        public Mesh[]? humanoidMeshes2;
        public Mesh? badGirlMesh;
        public Mesh? badGirlMesh2;
        public Material[]? syringeMat;
        /// <summary>Arm bands by club: 100 uses 2, 101 and 102 use 3, 110 uses 1, any other 0.</summary>
        public Material[]? armBands;
        public Material? black;
        public Material? iced;
        public Material? petrify;

        // places, models and spawn points
        /// <summary>Every "House"-tagged object, collected on the first frame.</summary>
        public Transform?[]? myHome;
        /// <summary>Item models: 1, 2 school bags; 13-38 finds in houses; 39-41 money drops.</summary>
        public GameObject?[]? gameItems;
        public GameObject? bus;
        public GameObject? tram;
        /// <summary>Spawn and start points (index 23: where the special people appear).</summary>
        public GameObject?[]? points;
        public GameObject? liftStart;
        public GameObject? liftGoal;
        public GameObject? zomHead;
        public GameObject? bloodEffect;
        public GameObject?[]? lights;
        public Texture2D? Decal;
        public GameObject?[]? CafeChair;
        public GameObject?[]? CafeFood;
        public GameObject?[]? CafeFood2;
        GameObject? pf2;
        GameObject? pf2m;
        GameObject? pf2s;
        GameObject? Spawn;
        GameObject? Spawn2;
        GameObject? SpawnZ;
        GameObject? SpawnZ2;
        public GameObject? SpawnZ3;

        // panels, HUD and cameras
        Text? StatusText;
        public Image? PanelImage;
        public Image? SmartPhoneFrame;
        public Image? ScopeFrame;
        public GameObject? talkWindow;
        public Text? talkInfoWindow;
        public Text? talkInfo2Window;
        /// <summary>The second eye of VR viewing, the main camera's child "Camera".</summary>
        public GameObject? subCamera;
        public Camera? mainCamera;
        Text? fpsText;
        Text? text;
        public GameObject? shadow;
        GameObject? MobileView;
        GameObject? PlayerNameField;
        GameObject? LoverNameField;
        Text? GreenTimerText;
        /// <summary>Phone feed by person, 20 texts each at most.</summary>
        string?[,] timeLine = new string?[maxPlayer, 20];
        int[] timeLineIndex = new int[maxPlayer];

        // snow
        public Material[]? snowMaterials;

        // online ghosts and chat
        public InputField? ChatNameField;
        InputField? ChatTextField;
        public InputField? GhostNameField;
        Text? ChatText;
        string preChatText = "";
        public GameObject?[] netGhost = new GameObject?[15];
        public Text3D?[] netGhostName = new Text3D?[15];
        Text3D?[] netGhostName2 = new Text3D?[15];
        public int[] netGhostIsItemHave = new int[15];
        System.Collections.IEnumerator? chatRoutine;
        System.Collections.IEnumerator? ghostRoutine;
        System.Collections.IEnumerator? cmdRoutine;

        // lock list
        /// <summary>Top-menu images of lockable looks, by lock number.</summary>
        public Image?[]? LockItems;
        public Sprite? UnLockSprite;
        public Sprite? LockSprite;
    }
}
