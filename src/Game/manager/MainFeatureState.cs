using Velkaro.Engine;

namespace Velkaro
{
    // Odds and ends of single features (rides, batting, blackboards, the lottery, the inventory, the
    // hair-colour editor); each field is written by one feature only.
    public partial class Main
    {
        // playground, sports and places
        public bool inKrutil;
        /// <summary>Playground roundabout; the player rides when within 2 m.</summary>
        public GameObject? krutil;
        public GameObject? swing;
        public float swing_axis;
        public bool onSwing;
        public GameObject? swing2;
        public float swing_axis2;
        public bool onSwing2;
        public bool inPrecra;
        public bool inBatterBox;
        /// <summary>Batting phase; 2 means a swing can connect.</summary>
        public int stateBaseBall;
        public int pitcherBallSpeed;
        public GameObject? baseBall;
        public int unfairBall;
        public int strikeBall;
        public int outCount;
        public int homeRun;
        public bool inRoom;
        public GameObject? targetRoom;
        public bool inAttack;
        public bool FirstAttack;
        public GameObject? sball;
        public GameObject? bat0;
        /// <summary>Who sits in the salon chair; -1 empty.</summary>
        public int barber = -1;
        /// <summary>The hairdresser, -1 when none.</summary>
        public int barber2 = -1;
        /// <summary>Who the clothes shop is serving; -1 nobody.</summary>
        public int clothes = -1;
        /// <summary>Who serves in the clothes shop; -1 nobody.</summary>
        public int clothes2 = -1;

        // blackboards
        public GameObject? blackBoard;
        public GameObject? blackBoard2;

        // lottery
        public string kujiRet = "";
        /// <summary>Lottery number typed so far (four digits).</summary>
        public int kujiNumber;
        int kujiNumber1;
        int kujiNumber2;
        int kujiNumber3;
        int kujiNumber4;
        public int kujiPrize = 10000;
        public int kujiLevel;

        // items, inventory and effects
        public int zanKnife;
        public ParticleSystem? gas;
        public GameObject? cookingFood;
        /// <summary>Last thrown item; pets run after it.</summary>
        public GameObject? throwedItem;
        public GameObject? waterEffect0;
        public ParticleSystem? waterEffect;
        /// <summary>Inventory dynamite, five sticks.</summary>
        public GameObject?[]? dynamites;
        public bool[] dynamiteState = new bool[5];
        public bool useDynamite;
        /// <summary>The five-slot bag inventory.</summary>
        public GameObject?[] inventory = new GameObject?[5];
        public Vector3[] inventoryOrgScale = new Vector3[5];
        public bool spawnZ3flag;

        // hair-colour editor
        internal float colorRed = 1f;
        internal float colorGreen = 1f;
        internal float colorBlue = 1f;
        internal float ScolorRed = 1f;
        internal float ScolorGreen = 1f;
        internal float ScolorBlue = 1f;
        internal Material? mat1;
        internal Material? mat2;
        internal Material? mat3;
    }
}
