using System.Security.Cryptography;
using Velkaro.Engine;

namespace Velkaro
{
    // The manager's first frame, after every scene object's own start: platform gates, music, the installation's
    // unique string, the first weather timer, houses, vehicles, the stored settings, the button wiring and the
    // player's look. Clicks count only after its last step, which leaves the top menu as the one open panel.
    public partial class Main
    {
        const string UniqueAlphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        /// <summary>Characters of a new unique string: about 131 bits from the 62-letter alphabet.</summary>
        internal const int UniqueLength = 22;
        /// <summary>A stored unique string this long or longer is kept; a shorter one is replaced at start.</summary>
        internal const int UniqueKeptFrom = 16;

        static readonly string[] PanelsShownForWiring =
        {
            "TopMenu", "SetupMenu", "Move", "Game", "Kakunin", "Mission", "SmartPhone", "Chat", "Ghost", "Kuji", "HairColor", "Talk",
        };

        static readonly string[] PanelsHiddenAfterWiring =
        {
            "Talk", "SetupMenu", "Move", "Mission", "Game", "Kakunin", "SmartPhone", "Chat", "Ghost", "Kuji", "HairColor",
        };

        /// <summary>Set once the first frame is set up; people and cameras idle until then.</summary>
        public bool loadComplete;
        /// <summary>The same gate for the manager's own update.</summary>
        public bool loadComplete2;
        /// <summary>Every "House"-tagged object, numbered and collected by the first frame.</summary>
        public Transform?[]? myHome;
        /// <summary>The bus stop "/WayPoint/busStop", found by the first frame.</summary>
        public static GameObject? busStop;
        /// <summary>The bus "/bus", found by the first frame; the warp takes followers onto it.</summary>
        public GameObject? bus;
        /// <summary>The tram "/Tram", found by the first frame.</summary>
        public GameObject? tram;

        /// <summary>The bus's own component.</summary>
        public bus? bus0;

        protected override void Start()
        {
            if (!main2.Alive())
            {
                GameObject? m2 = GameObject.Find("/Main2");
                if (m2.Alive()) main2 = m2.GetComponent<Main2>();
            }

            SetActive(canvas, "SetupMenu", true);
            SetActive(canvas, "Game", true);
            SetActive(canvas, "Chat", true);
            SetActive(canvas, "Ghost", true);
            ShowAt("/Canvas/SetupMenu/Button20", false);

            if (iOS)
            {
                env1.chatOnOff = false;
                ShowAt("/Canvas/Game/Button8", false);
                ShowAt("/Canvas/Game/Button9", false);
                ShowAt("/Canvas/SetupMenu/Button51", false);
                ShowAt("/Canvas/SetupMenu/Button50", false);
            }
            else
            {
                ShowAt("/Canvas/Game/Button8", true);
                ShowAt("/Canvas/Game/Button9", true);
                ChatNameField = ComponentOn<InputField>("/Canvas/Chat/NameField");
                ChatTextField = ComponentOn<InputField>("/Canvas/Chat/TextField");
                ChatText = ComponentOn<Text>("/Canvas/Chat/Text");
                preChatText = "";
                chatRoutine = ChatUpdate();
                GhostNameField = ComponentOn<InputField>("/Canvas/Ghost/NameField");
                ghostRoutine = UserUpdate();
                cmdRoutine = CmdUpdate();
            }

            if (!caniOS())
            {
                BloodOk = false;
                env1.BloodOK2 = false;
                ShowAt("/Items", false);
                ShowAt("/ShopItems", false);
                ShowAt("/Canvas/SetupMenu/Button13", false);
                ShowAt("/Canvas/SetupMenu/Button49", false);
                // the killing missions show only their counts in Japanese
                SetMissionText(36, "1");
                SetMissionText(39, "5");
                SetMissionText(42, "30");
            }

            BGMmode = 0;
            playBGM(se19);

            Rand.InitState(WallClock.Millisecond);

            if (env1.uniqueStr == null || env1.uniqueStr.Length < UniqueKeptFrom)
            {
                // a short one can be guessed through the service in seconds; the log line never shows it
                Debug.Log(string.IsNullOrEmpty(env1.uniqueStr) ? "on-line identity made" : "on-line identity renewed");
                env1.uniqueStr = NewUniqueStr(UniqueLength);
                // the player is not dressed yet: gathering the look now would store an empty one, so the record
                // goes out as loaded, with only the new string
                EnvWriteAsLoaded();
            }

            int r = Rand.Range(0, 10000);
            weatherTimer = r < 2000 ? Rand.Range(120f, 300f) : Rand.Range(1200f, 3600f);

            if (audioSource.Alive()) audioSource.volume = env1.vol1;

            foreach (GameObject marker in GameObject.FindGameObjectsWithTag("Respawn")) HideMesh(marker);
            NumberHouses();

            KakuninMode = 0;
            RenderSettings.skybox = skyboxMorning;
            HideMesh(GameObject.Find("/SCHOOL_ALL/pool/poolNavMesh"));

            StatusText = ComponentOn<Text>("/Canvas/Game/StatusText");
            text = ComponentOn<Text>("/Canvas/Game/Text");

            busStop = GameObject.Find("/WayPoint/busStop");
            bus = GameObject.Find("/bus");
            bus0 = bus.Alive() ? bus.GetComponent<bus>() : null;
            tram = GameObject.Find("/Tram");

            foreach (string p in PanelsShownForWiring) SetActive(canvas, p, true);
            setButton();
            setOutline();
            setSnow(0f);
            WireButtons();
            foreach (string p in PanelsHiddenAfterWiring) SetActive(canvas, p, false);

            appTime = 0f;
            setCharaStatus(0);
            GameObject? playerBody = ch.Count > playerNo ? ch[playerNo] : null;
            if (playerBody.Alive()) playerBody.transform.rotation = Quaternion.Euler(0f, -100f, 0f);
            if (chcc.Count > playerNo && chcc[playerNo].Alive())
            {
                Character p = chcc[playerNo];
                setupHair(playerNo, p.hairNo, p.rev, p.hairColor, p.eyeColor, p.megane, p.cosNo);
            }

            loadComplete = true;
            loadComplete2 = true;
            hairColorEditSetup();
            Debug.Log("main start finished");
        }

        /// <summary>Plays a clip as looping music on the manager's first audio source.</summary>
        public void playBGM(AudioClip? au)
        {
            if (!audioSource.Alive()) return;
            audioSource.loop = true;
            audioSource.clip = au;
            audioSource.Play();
        }

        /// <summary>A new two-character text from the unique-string alphabet.</summary>
        public string getUniqueStr() => NewUniqueStr(2);

        // drawn from the system's strong generator: the seeded game generator would give every player who
        // starts in the same millisecond the same on-line identity
        static string NewUniqueStr(int length)
        {
            var chars = new char[length];
            for (int i = 0; i < length; i++) chars[i] = UniqueAlphabet[RandomNumberGenerator.GetInt32(UniqueAlphabet.Length)];
            return new string(chars);
        }

        // an object tagged "House" without its component shares its slot with the next house
        void NumberHouses()
        {
            int i = 0;
            bool warned = false;
            foreach (GameObject h in GameObject.FindGameObjectsWithTag("House"))
            {
                if (myHome != null && i < myHome.Length) myHome[i] = h.transform;
                else if (!warned)
                {
                    Debug.LogWarning("first frame: more houses than home slots (" + (myHome == null ? 0 : myHome.Length) + ")");
                    warned = true;
                }
                HideMesh(h);
                house? hc = h.GetComponent<house>();
                if (!hc.Alive()) continue;
                hc.no = i;
                i++;
            }
        }

        void SetMissionText(int index, string value)
        {
            if (missionJ != null && index >= 0 && index < missionJ.Length) missionJ[index] = value;
        }

        static void HideMesh(GameObject? go)
        {
            if (!go.Alive()) return;
            MeshRenderer? mr = go.GetComponent<MeshRenderer>();
            if (mr.Alive()) mr.enabled = false;
        }

        // canvas paths are looked up under the canvas, so a hidden canvas (the fly-through hides it) is still found
        static void ShowAt(string path, bool b)
        {
            const string Root = "/Canvas/";
            GameObject? go;
            if (path.StartsWith(Root, System.StringComparison.Ordinal) && canvas.Alive())
            {
                Transform? t = canvas.transform.Find(path.Substring(Root.Length));
                go = t.Alive() ? t.gameObject : null;
            }
            else go = GameObject.Find(path);
            if (go.Alive()) go.SetActive(b);
            else Debug.LogWarning("first frame: " + path + " is missing");
        }

        static T? ComponentOn<T>(string path) where T : Component
        {
            GameObject? go = GameObject.Find(path);
            return go.Alive() ? go.GetComponent<T>() : null;
        }
    }
}
