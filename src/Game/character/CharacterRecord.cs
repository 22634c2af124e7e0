using Velkaro.Engine;

namespace Velkaro
{
    // What a person is and does, with its initial values; its start links the scene objects and sets the
    // behaviour defaults before the first frame.
    public partial class Character
    {
        /// <summary>Role number: 0 student, 1-5 staff (class teacher, clerk, principal, nurse, lecturer), 6-43 town crowd, 44 hairdresser, 45-49 special people, 50 and up zombies.</summary>
        public int type;
        public int no;
        public int sex;
        public int model;
        public int clubNo;
        public int taikuNo;
        public int bloody;
        public int shoes;
        public int nekoMimi;
        public GameObject? ribbonObj;
        public bool isLongSkirt;
        public int headphone;
        public bool isKuji;
        public bool isCommunicate;
        public bool isConfess;
        public bool isWantAny;
        public int wantAny;
        public int talkingNo;
        public int informationNo;
        public int lastCommunicateNo;
        public int reportNo;
        public int goodRumorNo;
        public int goodRumorPower;
        public int badRumorNo;
        public int badRumorPower;
        public float timer2;
        public float kissTimer;
        public float mesTimer;
        public float ballonTalkTimer;
        public float talkTimer;
        public float pointTimer;
        public int hairNo;
        public int hairUndoNo;
        public bool rev;
        public int hairColor;
        public int eyeColor;
        public int megane;
        public float height;
        public int cosNo;
        public int hatNo;
        public bool inWater;
        public bool isSwim;
        public bool inPool;
        public bool inMensToilet;
        public bool inWomensToilet;
        public bool inDressingArea;
        public bool inBasement;
        public string cafeOrder = "";
        public int cafeState;
        public int cafeTargeted;
        public int cafeType;
        public Transform? SmileTransform;
        public SpriteRenderer? SmileImage;
        public Transform? NamidaTransform;
        public SpriteRenderer? NamidaImage;
        public Transform? WarnTransform;
        public SpriteRenderer? WarnImage;
        public Text? ActionText;
        public Text? ActionText1;
        public Text? ActionText2;
        public Text? ActionStatic;
        public Text? Text;
        public Text? gameMessage;
        public bool messageWindow;
        public bool informationWindow;
        public bool itemWindow;
        public int playerNo = 2;
        public Image? PanelImage;
        public Renderer? myHair;
        public Renderer? myHair2;
        public Renderer? myHair3;
        public GameObject? myHairObj;
        public MeshRenderer? myMegane;
        public GameObject? myEar;
        public GameObject? myHat;
        public string preAction = "";
        public string preAction1 = "";
        public string preAction2 = "";
        public string preActionStatic = "";
        public GameObject? shop;
        public GameObject? nurse;
        public GameObject? nurse2;
        public GameObject? nurse3;
        public GameObject? nurse4;
        public int mySadohNo;
        public int stackPoint;
        public stateInfo[]? stateStack;
        public ParticleSystem? heart;
        public GameObject? myDesk;
        public GameObject? myChair;
        public GameObject? tempItem;
        public GameObject? ball;
        public GameObject? ball2;
        public GameObject? ball3;
        public GameObject? home;
        public bool isStateEat;
        public int jankenCombo;
    }
}
