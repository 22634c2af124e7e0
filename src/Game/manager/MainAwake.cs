/*
 * Builds the game-wide state in one pass of OnCreate, where the order of steps matters. Settings
 * come first, because orientation, lock badges and many flags are read from env1. The language
 * follows, since the label setup and the name tables depend on it. The mission record is loaded
 * and repaired before loadMission runs, and the people lists are made new before the three spawn
 * calls, whose result is read straight afterwards. Other behaviours such as itemGetter and
 * fastFood then read the shared lists, taking index 2 of chcc as the player.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The manager's start at scene load, before any object's first frame: settings, language, shared lists,
    // scene references, missions, fixed labels and the first three people. It ends on the top menu at 07:00.
    public partial class Main
    {
        /// <summary>
        /// These must be active during the load, because lookups by path further down reach into
        /// Game, SmartPhone and SetupMenu.
        /// </summary>
        static readonly string[] PanelsShownAtLoad = { "TopMenu", "SetupMenu", "Move", "Game", "Mission", "Kakunin", "SmartPhone", "Chat", "Ghost", "Kuji" };
        static readonly string[] PanelsHiddenAtLoad = { "LOADING", "HairColor" };

        protected override void OnCreate()
        {
            loadComplete = loadComplete2 = loadComplete3 = false;
            loadGameMode = 0;

            // envCopy takes no arguments and works through the fields, so both env1 and env2 must
            // be set before it. Reads of env1 belong after this block.
            env1 = new envData();
            env2 = SaveData.GetClass("env1", new envData());
            envCopy();
            ResetStatics(env1);

            Screen.orientation = env1.landScape ? ScreenOrientation.LandscapeLeft : ScreenOrientation.LandscapeRight;
            iOS = Application.isIOS;

            canvas = GameObject.Find("/Canvas");
            if (canvas.Alive())
            {
                Canvas? c = canvas.GetComponent<Canvas>();
                if (c.Alive())
                {
                    // This render mode draws the canvas through worldCamera, so the two are set
                    // together.
                    c.renderMode = RenderMode.ScreenSpaceCamera;
                    c.worldCamera = Camera.main;
                }
            }
            else Debug.LogWarning("main awake: /Canvas is missing");
            shadow = GameObject.Find("shadow");
            mainCamera = ComponentAt<Camera>("/Camera");

            Lang = LanguageCode(Application.systemLanguage);
            // English means "not Japanese", so it is also true for Spanish: with Lang at Spanish
            // both flags are true, and setupEnglish runs further down. Test Spanish first where
            // the two need different text.
            English = Lang != Languages.Japanese;
            Spanish = Lang == Languages.Spanish;

            MarkLockList();
            long now = WallClock.LocalEpochSeconds;
            // Zero means the timer was never set, so it starts from now; a stored time is kept
            // across starts.
            if (env1.kujiTimer2 == 0) env1.kujiTimer2 = now;
            Debug.Log(UniqueLogLine(env1.uniqueStr));

            axis = env1.axis;
            BloodOk = env1.BloodOK;
            ZombieSpawn = env1.ZombieSpawn;
            uuid = env1.uuid ?? "";
            env1.playCount++;
            noZombie = env1.noZombie;

            FindMain2();

            isZombie = false;
            useDynamite = false;
            dynamiteState = new bool[5];
            // Five empty slots; itemGetter compares each one with the object in reach, going by
            // the array's own length.
            inventory = new GameObject?[5];
            inventoryOrgScale = new Vector3[5];
            netGhost = new GameObject?[15];
            netGhostName = new Text3D?[15];
            netGhostName2 = new Text3D?[15];
            netGhostIsItemHave = new int[15];
            // Filled with -1 because a new int array would hold 0, which can be a real index.
            mobiles = NewFilled(10, -1);
            mobilesCC = new CharacterController?[10];

            bloodEffect = Resources.Load("Eff_Blood_1") as GameObject;
            sball = GameObject.Find("/item/sball");
            baseBall = GameObject.Find("/baseball_stadium01/baseball");
            pf2 = Resources.Load("Velkaro/f02_h_tomoka") as GameObject;
            pf2m = Resources.Load("Velkaro/m01_h_satosi") as GameObject;
            pf2s = Resources.Load("Velkaro/f05_h_satomi") as GameObject;
            Spawn = GameObject.Find("/WayPoint/Spawn");
            Spawn2 = GameObject.Find("/WayPoint/Spawn2");
            SpawnZ = GameObject.Find("/WayPoint/SpawnZ");
            SpawnZ2 = GameObject.Find("/WayPoint/SpawnZ2");
            SpawnZ3 = GameObject.Find("/WayPoint/SpawnZ3");
            spawnZ3flag = false;

            timeLine = new string?[maxPlayer, 20];
            timeLineIndex = new int[maxPlayer];
            loadMultiLang();

            Camera? cam = Camera.main;
            // The second camera is looked up as a child of the main one and switched off; without
            // a main camera it stays null and the step is skipped.
            Transform? sub = cam.Alive() ? cam.transform.Find("Camera") : null;
            subCamera = sub.Alive() ? sub.gameObject : null;
            if (subCamera.Alive()) subCamera.SetActive(false);
            paintTimer = 0f;

            isGunUse = false;
            isTopMenu = true;
            pause = false;

            foreach (string p in PanelsShownAtLoad) SetActive(canvas, p, true);
            foreach (string p in PanelsHiddenAtLoad) SetActive(canvas, p, false);
            // Talk is switched on only while its window and two texts are looked up by path, then
            // hidden again. Keep the three lookups between the two calls.
            SetActive(canvas, "Talk", true);
            talkWindow = GameObject.Find("/Canvas/Talk");
            talkInfoWindow = TextAt("/Canvas/Talk/Text2");
            talkInfo2Window = TextAt("/Canvas/Talk/Text3");
            SetActive(canvas, "Talk", false);

            PanelImage = ComponentAt<Image>("/Canvas/Game/Panel");
            MiniGameMode = 0;
            zomHead = Resources.Load("Velkaro/ZomOyaji_head") as GameObject;
            MobileView = GameObject.Find("/Canvas/SmartPhone/ScrollView/Content");
            PlayerNameField = GameObject.Find("/Canvas/SetupMenu/UserName");
            LoverNameField = GameObject.Find("/Canvas/SetupMenu/LoverName");
            GreenTimerText = TextAt("/Canvas/Game/Timer");
            if (GreenTimerText.Alive()) GreenTimerText.text = "";

            mission = new System.Collections.Generic.List<GameObject?>();
            mis1 = SaveData.GetClass("mis1", new missionData());
            CheckMissionRecord();
            loadMission();

            if (English) setupEnglish();
            else setupJapanese();

            sun = ComponentAt<Light>("Directional light");
            isGameOver = false;
            // The sources are told apart by their order on the camera: the first becomes
            // audioSource, the second audioSource2. With only one, audioSource2 is null; with no
            // camera, both are.
            AudioSource[] sources = cam.Alive() ? cam.GetComponents<AudioSource>() : System.Array.Empty<AudioSource>();
            audioSource = sources.Length > 0 ? sources[0] : null;
            audioSource2 = sources.Length > 1 ? sources[1] : null;

            hensu = new Hashtable();
            ch = new System.Collections.Generic.List<GameObject?>();
            chcc = new System.Collections.Generic.List<Character>();
            chIndex = 0;
            studentChair = new System.Collections.Generic.List<GameObject?>();

            // the time since the start is 0 on a cold start, so the first three people are the same every time
            Rand.InitState((int)(Time.time % 100f));
            spawn(PersonTypes.Student);
            spawn(PersonTypes.Student);
            spawn(PersonTypes.Student);
            // Three spawns fill indexes 0 to 2, so this holds only if the player's place was
            // really filled.
            if (chcc.Count > playerNo && chcc[playerNo].Alive())
            {
                chcc[playerNo].fname = 23;
                chcc[playerNo].lname = 103;
                // the player's names are given out too, so no later draw repeats them
                hensu[(English ? fnamesE : fnames)[23]] = 1;
                // The key is the name text itself, so the language must be settled before this.
                // Setting through the indexer overwrites a name already present, where Add would
                // throw.
                hensu[(English ? lnamesE : lnames)[103]] = 1;
            }

            freeSeat = new GameObject?[FreeSeatCount];
            FreeSeats = new int[FreeSeatCount];
            sittingSeat = new int[FreeSeatCount];
            startStudy = new bool[6];

            fpsText = TextAt("/Canvas/FPS");
            frameCount = 0;
            // Real time is used, so the half-second frame count window does not depend on the
            // game's time scale.
            nextTime = Time.realtimeSinceStartup + 0.5f;

            state = Character.NoState;
            day = 0;
            // Seconds since midnight: 7 x 3600 = 25200.
            datetime = 25200f;
            timeSchedule = SchedulePhases.Night;

            // -1 stands for nobody, as 0 is a valid index in the people list.
            shopperNo = shopperNo2 = nurseNo = -1;
            leaders = new int[10];
            humanKillerCount = teacherKillCount = 0;

            isSniper = false;
            UImode = 0;
            inBatterBox = inPrecra = onSwing = onSwing2 = false;
            Debug.Log("main awake finished");
        }

        // lock images show the locked or unlocked sprite; entries beyond 80 or the stored list are left alone
        void MarkLockList()
        {
            unLockCount = 0;
            if (LockItems != null)
            {
                for (int i = 0; i < LockItems.Length; i++)
                {
                    Image? badge = LockItems[i];
                    // Skipped badges are not counted either. With 90 badges and 60 stored values,
                    // only indexes 0 to 59 are handled. A stored value other than 0 or 1 leaves
                    // the sprite unchanged.
                    if (i > 80 || !badge.Alive() || env1.lockItem == null || i >= env1.lockItem.Length) continue;
                    if (env1.lockItem[i] == 0) badge.sprite = LockSprite;
                    else if (env1.lockItem[i] == 1)
                    {
                        badge.sprite = UnLockSprite;
                        unLockCount++;
                    }
                }
            }
            Debug.Log("UnLock=" + unLockCount);
        }

        /// <summary>The shared way-point and seat board on "/Main2".</summary>
        public Main2? main2;

        // an earlier board is kept when the scene has none
        // a damaged record keeps what is readable: 50 states, each open, achieved or collected
        void CheckMissionRecord()
        {
            var fresh = new missionData();
            int bad = 0;
            if (mis1.locked == null || mis1.locked.Length < fresh.locked.Length)
            {
                // A short record keeps its start: 30 stored values fill indexes 0 to 29, and the
                // rest keep the fresh defaults. A longer one is left at its length.
                if (mis1.locked != null) System.Array.Copy(mis1.locked, fresh.locked, mis1.locked.Length);
                mis1.locked = fresh.locked;
                bad++;
            }
            // Runs after the length repair, so copied values are checked too; 0, 1 and 2 pass,
            // while -1 or 3 becomes 0.
            for (int i = 0; i < mis1.locked.Length; i++)
                if (mis1.locked[i] < 0 || mis1.locked[i] > 2) { mis1.locked[i] = 0; bad++; }
            // The length repair counts as one however many entries it added, so a short record
            // with one bad value gives 2.
            if (bad > 0)
            {
                Debug.LogWarning("missions: " + bad + " stored value(s) did not fit and were reset");
                SaveData.Savedatabase.NoteRepaired("the missions record");
            }
        }

        void FindMain2()
        {
            GameObject? m2 = GameObject.Find("/Main2");
            if (m2.Alive()) main2 = m2.GetComponent<Main2>();
        }

        /// <summary>
        /// Gives null when the path finds nothing, so callers test one result instead of the object
        /// and then its component.
        /// </summary>
        static T? ComponentAt<T>(string path) where T : Component
        {
            GameObject? go = GameObject.Find(path);
            return go.Alive() ? go.GetComponent<T>() : null;
        }
    }
}
