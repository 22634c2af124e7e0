/*
 * Prepares a person for its first frame, in an order later steps rely on. Start links scene
 * places, the manager and the body's components, then clears behaviour fields through
 * ResetBehaviour. For the player alone it next runs StartPlayer, which binds bones, head-top UI,
 * vehicles and HUD texts using the components just fetched. Counters and timers follow for
 * everybody, then FirstBehaviour gives some roles a state and a goal. A dead person is stilled at
 * the very end. Missing scene objects are mostly tolerated: lookups give null and users test with
 * Alive.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // Every person's own start, once before its first frame: the places routines walk to, the manager and the
    // camera, behaviour resets, the player's bones, HUD and vehicles, the reputation row and a first state.
    public partial class Character
    {
        /// <summary>
        /// The position in this list is the vehicle's number: StartPlayer stores each find at the
        /// same index in mobiles, and reads index 4 as the helicopter. Reordering the paths would
        /// switch off another vehicle's controller.
        /// </summary>
        static readonly string[] MobilePaths =
        {
            "/Mobiles/mountine_bike2", "/Mobiles/Vespa", "/Mobiles/yacht", "/Mobiles/Jeep", "/Mobiles/Heli",
            "/Mobiles/Car", "/Mobiles/Bike", "/Mobiles/OpenCar", "/Mobiles/KS750",
        };

        /// <summary>
        /// The game manager: found by the start (a manager handed over before it stays) and by the body binding.
        /// The player's frame (Player) returns without one, so the code it runs in player/ reads main!.
        /// </summary>
        public Main? main;
        /// <summary>The shared way-point board "/Main2", found by the start.</summary>
        public Main2? main2;
        /// <summary>The person's own rigid body, taken by the start.</summary>
        public Rigidbody? rb;

        /// <summary>
        /// A few things set before the start can survive it: main when the scene has no "/Main", a
        /// living playerHead, gunfire, ob1 or ob2, and a long enough reputation row. isDead is read
        /// here but not set, so it must be right beforehand.
        /// </summary>
        protected override void Start()
        {
            // Comes first because type steers the steps below: a player left with a zombie type
            // would otherwise get no reputation row and be sent into a zombie state by
            // FirstBehaviour.
            if (no == playerNo && PersonTypes.IsZombie(type)) type = PersonTypes.Student;
            BindAnimator();
            HandShakeNo = -1;

            principalDesk = GameObject.Find("/School/TeacherRoom/Chair (6)");
            home = GameObject.Find("/WayPoint/home");
            spawnp = GameObject.Find("/WayPoint/SpawnP");
            dress = GameObject.Find("/WayPoint/myDress");
            ball = GameObject.Find("/ball");
            ball2 = GameObject.Find("/ball2");
            ball3 = GameObject.Find("/ball3");
            nurse = GameObject.Find("/WayPoint/nurse");
            nurse2 = GameObject.Find("/WayPoint/nurse2");
            nurse3 = GameObject.Find("/WayPoint/nurse3");
            nurse4 = GameObject.Find("/WayPoint/nurse4");

            bloody = 0;
            dropPositionY = 0f;
            // a manager handed over before the start stays when the scene has none to find
            GameObject? mainObject = GameObject.Find("/Main");
            // Needed before the blood effect is read and before StartPlayer hands the helicopter's
            // controller to the manager; both are passed over while main is missing.
            if (mainObject.Alive()) main = mainObject.GetComponent<Main>();
            BindMain2();

            isMobile = false;
            inPool = false;
            mainCamera = Camera.main;
            cameraTransform = mainCamera.Alive() ? mainCamera.transform : null;

            // Comes before FirstBehaviour, so whatever newGoal writes into the goal fields is not
            // wiped again.
            ResetBehaviour();

            ps = main.Alive() ? main.bloodEffect : null;
            ps3 = Resources.Load("GunFire") as GameObject;
            audioSource = GetComponent<AudioSource>();
            rb = GetComponent<Rigidbody>();
            cc = GetComponent<CharacterController>();
            // The player passes through this call a second time near the end of StartPlayer, after
            // its right hand has gained its joints.
            if (no == playerNo || type == PersonTypes.PoliceWoman || type == PersonTypes.Maid) restoreRagDoll(no, true, true);

            path = new NavMeshPath();
            agent = GetComponent<NavMeshAgent>();
            index = 0;

            // Must follow the fetching of main, cc and agent. StartPlayer switches the controller
            // on and the agent off behind Alive tests, so with links still empty it would skip
            // those steps without a sign.
            if (no == playerNo) StartPlayer();

            // A row with 70 or more entries keeps its values. A shorter one is replaced by zeros,
            // and nothing is copied over from it. Zombies are given none.
            if (PersonTypes.IsHuman(type) && (reputation == null || reputation.Length < 70)) reputation = new float[70];
            ResetCounters();

            timer2 = Rand.Range(10, 30);
            if (PersonTypes.IsStaff(type)) timer2 *= 3f;
            // Stands last so that it wins over the draw and the staff factor: a draw of 20 gives a
            // student 20 and a staff member 60, but persons 0 to 3, the player (2) among them, get
            // 0 whatever their role.
            if (no >= 0 && no <= 3) timer2 = 0f;
            timer = 0f;
            timerFast = Rand.Range(0f, 0.4f);

            toilet03 = GameObject.Find("School/Toilet/Toilet03");
            routine = null;
            showTalkText("");
            drink = GameObject.Find("/SCHOOL_ALL/RESTAURANT/cold");
            drink2 = GameObject.Find("/SCHOOL_ALL/RESTAURANT/cold2");
            drink3 = GameObject.Find("/SCHOOL_ALL/RESTAURANT/cold3");
            drink4 = GameObject.Find("/Beach/cold");
            shop = GameObject.Find("/School/shop2");

            stackPoint = 0;
            // The array and stackPoint are renewed together, so the stack begins empty, with room
            // for 80 entries.
            stateStack = new stateInfo[80];
            personalSpace();
            FirstBehaviour();

            holdItem = null;
            holdItem2 = null;
            // Kept at the end because the steps above can still set animator flags and ask for a
            // goal; a dead person has to finish with its routines stopped and its animator and
            // agent off.
            if (isDead)
            {
                StopAllRoutines();
                StillBody();
            }
        }

        /// <summary>
        /// In the number fields -1 means none, because 0 can be a real number: lookTarget, for one,
        /// holds a person number, and person 0 exists. The state itself is left alone here.
        /// </summary>
        void ResetBehaviour()
        {
            useLOD = 0;
            isBus = false;
            isItemHave = isItemHave2 = ItemCodes.None;
            // These three are numbers in spite of their names, so test them against -1 and not
            // against 0.
            isDrag = isDrag2 = isDakko = -1;
            isGoal = true;
            goalNo = -1;
            goal = null;
            zomMaster = -1;
            isJump2 = isJump = isGround = false;
            shoes = 0;
            zombieKillCount = 0;
            kickCombo = 0;
            targetedTeacher = -1;
            cafeOrder = "";
            cafeState = CafeStates.None;
            cafeType = 0;
            sitType = 0;
            sleep = false;
            kasa = null;
            captureReason = -1;
            wantAny = -1;
            isWantAny = false;
            isIced = isRocked = false;
            isNoNavMesh = false;
            lookTarget = -1;
            lookTarget2 = -1;
            lookTargetFlag = true;
            rideLiftNo = -1;
            isSliding = false;
        }

        /// <summary>
        /// Overwrites whatever the person held before: mp is 10 and magicLevel 1 after each start.
        /// The fields timer, timer2 and timerFast are not covered, as Start sets them itself right
        /// afterwards.
        /// </summary>
        void ResetCounters()
        {
            emotion = 0f;
            talkingNo = -1;
            nowMurder = nowSwing = false;
            deadNo = murderNo = reportNo = -1;
            goodRumorNo = -1;
            goodRumorPower = 0;
            badRumorNo = -1;
            badRumorPower = 0;
            magicLevel = 1f;
            mp = 10f;
            pointTimer = aimTimer = timer4 = ztimer = timer6 = kissTimer = mesTimer = ballonTalkTimer = talkTimer = 0f;
            timer3 = 5f;
        }

        void StartPlayer()
        {
            if (!rb.Alive()) rb = GetComponent<Rigidbody>();
            // This is the body listed in Main.ch under the player's number, and it can be null.
            // Some searches go through it and others through gameObject, so without it only part
            // of the links are made.
            GameObject? me = PlayerObject();
            // A living link is kept and not searched again: the search passes over inactive
            // objects, and the pen and chalk are switched off just below.
            if (!ob1.Alive() && me.Alive()) ob1 = FindUnder(me, "writing_implements01_pen", false);
            if (!ob2.Alive() && me.Alive()) ob2 = FindUnder(me, "chalk01_white", false);
            if (ob1.Alive() && ob1.activeSelf) ob1.SetActive(false);
            if (ob2.Alive() && ob2.activeSelf) ob2.SetActive(false);

            LR = GetComponent<LineRenderer>();
            if (LR.Alive())
            {
                LR.enabled = true;
                LR.startWidth = 0.01f;
                LR.endWidth = 0.01f;
            }

            // Comes before the balloon is placed, which needs playerHead, and before the joints
            // are added, which need playerRightHand.
            BindPlayerBones(me);
            // Has to run while the bubble is still active: Fukidasi is switched off a few steps
            // below, and the search would then miss it and the text under it.
            BindHeadTopUi(me);

            UpdateStatusName();
            showTalkText("");
            if (FukidasiImage.Alive()) FukidasiImage.enabled = false;
            if (NamidaImage.Alive()) NamidaImage.enabled = false;
            if (SmileImage.Alive()) SmileImage.enabled = false;
            if (WarnImage.Alive()) WarnImage.enabled = false;
            if (Fukidasi.Alive()) Fukidasi.SetActive(false);
            if (Baloon.Alive())
            {
                Baloon.SetActive(true);
                // Without a head the person's own position serves. With the head at (0, 1.5, 0)
                // and the person facing (0, 0, 1), the balloon lands at (0, 1.75, 0.25).
                Vector3 head = playerHead.Alive() ? playerHead.transform.position : transform.position;
                Baloon.transform.position = head + Vector3.up * 0.25f + transform.forward * 0.25f;
            }

            mirrorCamera = GameObject.Find("School/Toilet/MirrorCamera");
            if (mirrorCamera.Alive()) mirrorCamera.SetActive(false);
            if (cc.Alive()) cc.enabled = true;
            // A boy gets locker1. A girl gets the number after her own: playerNo 2 gives
            // "locker3". The inner brackets matter, since without them the text would become
            // "locker21".
            myLocker = GameObject.Find(sex == 1 ? "/SCHOOL_ALL/Menslockers/locker1" : "/SCHOOL_ALL/lockers/locker" + (playerNo + 1));
            GameObject? target = GameObject.Find("GunTarget");
            gunTarget = target.Alive() ? target.transform : null;
            // the body's own muzzle, so the aim step runs before any gun was aimed
            if (!gunfire.Alive())
            {
                GameObject? muzzle = FindDeep2(gameObject, "gunFire");
                gunfire = muzzle.Alive() ? muzzle.transform : null;
            }
            playerRightHandSetJoint();

            // The test keeps a second start from adding the component twice.
            if (!GetComponent<SkiDrive>().Alive()) gameObject.AddComponent<SkiDrive>();
            // Ten slots for nine paths, so the last stays null. A vehicle missing from the scene
            // leaves null in its own slot, and the others keep their numbers.
            mobiles = new GameObject?[10];
            for (int k = 0; k < MobilePaths.Length; k++) mobiles[k] = GameObject.Find(MobilePaths[k]);
            GameObject? heliObject = mobiles[4];
            if (heliObject.Alive())
            {
                CharacterController? heli = heliObject.GetComponent<CharacterController>();
                // The manager's array uses the same number, 4, for the helicopter. It is written
                // only when long enough, and receives null if the helicopter has no controller.
                if (main.Alive() && main.mobilesCC != null && main.mobilesCC.Length > 4) main.mobilesCC[4] = heli;
                if (heli.Alive()) heli.enabled = false;
            }

            // The panel is shown first because the lookups below find their texts and images by a
            // path through it. It is hidden again further down while the top menu is up.
            SetActive(Main.canvas, "Game", true);
            crosshair = ImageAt("/Canvas/Game/crosshair");
            if (crosshair.Alive()) crosshair.enabled = false;
            crosshair2 = ImageAt("/Canvas/Game/crosshair2");
            if (crosshair2.Alive()) crosshair2.enabled = false;
            Text = TextAt("/Canvas/Game/Text");
            PanelImage = ImageAt("/Canvas/Game/Panel");
            if (PanelImage.Alive()) PanelImage.enabled = false;
            ActionText = TextAt("/Canvas/Game/ActionText");
            ActionText1 = TextAt("/Canvas/Game/ActionText (1)");
            ActionText2 = TextAt("/Canvas/Game/ActionText (2)");
            ActionStatic = TextAt("/Canvas/Game/ActionStatic");
            StatusText2 = TextAt("/Canvas/Game/StatusText2");
            gameMessage = TextAt("/Canvas/Game/Message");

            if (Text.Alive()) Text.text = "";
            showActionText("");
            showActionText1("");
            showActionText2("");
            showActionStatic("");
            showMessage("");
            messageWindow = false;
            if (Main.isTopMenu) SetActive(Main.canvas, "Game", false);

            restoreRagDoll(no, true, true);
            // Set once more after restoreRagDoll, so that whatever that call does to them, the
            // player ends with its controller on and its agent off.
            if (cc.Alive()) cc.enabled = true;
            if (agent.Alive()) agent.enabled = false;
        }

        void BindHeadTopUi(GameObject? me)
        {
            Baloon = FindUnder(gameObject, "characterUI", false);
            Fukidasi = FindUnder(gameObject, "FukidasiImage", false);
            FukidasiImage = Fukidasi.Alive() ? Fukidasi.GetComponent<SpriteRenderer>() : null;
            GameObject? smile = FindUnder(gameObject, "SmileImage", false);
            SmileImage = smile.Alive() ? smile.GetComponent<SpriteRenderer>() : null;
            SmileTransform = smile.Alive() ? smile.transform : null;
            GameObject? tear = FindUnder(gameObject, "NamidaImage", false);
            NamidaImage = tear.Alive() ? tear.GetComponent<SpriteRenderer>() : null;
            NamidaTransform = tear.Alive() ? tear.transform : null;
            GameObject? warn = FindUnder(gameObject, "WarnImage", false);
            WarnImage = warn.Alive() ? warn.GetComponent<SpriteRenderer>() : null;
            WarnTransform = warn.Alive() ? warn.transform : null;
            GameObject? talk = FindUnder(gameObject, "FukidasiText", false);
            fukidasi = talk.Alive() ? talk.GetComponent<Text3D>() : null;
            // Names match by containing the text, and "StatusTextOutline" contains "StatusText"
            // too. The plate is therefore found only if it comes ahead of the outline in the
            // search.
            GameObject? plate = FindUnder(gameObject, "StatusText", false);
            StatusText = plate.Alive() ? plate.GetComponent<Text3D>() : null;
            GameObject? outline = FindUnder(gameObject, "StatusTextOutline", false);
            StatusTextOutline = outline.Alive() ? outline.GetComponent<Text3D>() : null;
            GameObject? hearts = me.Alive() ? FindUnder(me, "HeartParticle", false) : null;
            heart = hearts.Alive() ? hearts.GetComponent<ParticleSystem>() : null;
        }

        // the player's bones under its rig: the Hips rig for models 0 and 1, the M rig for 2 and 3
        void BindPlayerBones(GameObject? me)
        {
            // This branch returns early, so the eyebrow links are not touched for these models.
            // The skin is bound even when a head is already linked, unlike in the branch below.
            if (model == BodyModels.Rozar || model == BodyModels.Vodeze)
            {
                BindMRigSkin();
                if (!playerHead.Alive() && me.Alive()) playerHead = FindUnder(me, "Head_M", true);
                if (me.Alive())
                {
                    playerTorso = FindUnder(me, "Spine1_M", true);
                    playerHipmaster = FindUnder(me, "Root_M", true);
                    playerRightHand = FindUnder(me, "Wrist_R", true);
                    playerLeftHand = FindUnder(me, "Wrist_L", true);
                }
                playerNeck = FindUnder(gameObject, "Neck", false);
                return;
            }
            // A living head link counts as a rig already bound: it skips the skin binding as well
            // as the head search. Clear playerHead first if the body has changed.
            if (!playerHead.Alive())
            {
                BindHipsRigSkin();
                playerHead = FindUnder(gameObject, "Head", false);
            }
            playerTorso = FindUnder(gameObject, "Spine", false);
            playerHipmaster = FindUnder(gameObject, "Hips", false);
            playerRightHand = FindUnder(gameObject, "RightHand", false);
            playerLeftHand = FindUnder(gameObject, "LeftHand", false);
            playerNeck = FindUnder(gameObject, "Neck", false);
            eyebrow_left = FindUnder(gameObject, "eyebrow_b_Left", false);
            eyebrow_right = FindUnder(gameObject, "eyebrow_b_Right", false);
        }

        // first behaviour of the special people and the zombies; everybody else waits for the timetable
        void FirstBehaviour()
        {
            // The zombie girl's case must stay ahead of the general one for types above LastHuman,
            // which would otherwise take her in.
            switch (type)
            {
                case PersonTypes.Wanderer:
                case PersonTypes.CounterClerk:
                case PersonTypes.PoliceWoman:
                    state = st.freetime;
                    break;
                case PersonTypes.Maid:
                    // Person 68 is the one maid who starts in the clothes state.
                    state = no == 68 ? st.clothes : st.cafeMaid;
                    break;
                case PersonTypes.ZombieGirl:
                    SetAnimBool("Zombie", true);
                    state = st.zombie2;
                    break;
                case > PersonTypes.LastHuman:
                    SetAnimBool("Zombie", true);
                    state = st.zombie;
                    break;
                default:
                    // Leaves before newGoal, so everybody else keeps the state it had and gets no
                    // goal here.
                    return;
            }
            // Reached only after a state has been chosen above.
            newGoal();
        }

        /// <summary>Adds the kinematic body, the fixed joint and the character joint that dragging connects.</summary>
        public void playerRightHandSetJoint()
        {
            // Does nothing until the player's bones are bound.
            if (!playerRightHand.Alive()) return;
            GameObject hand = playerRightHand;
            // An existing rigid body is reused, but both joints are added on each call, so call
            // this once per hand.
            Rigidbody? found = hand.GetComponent<Rigidbody>();
            Rigidbody body = found.Alive() ? found : hand.AddComponent<Rigidbody>();
            // A kinematic body follows the animated hand and is not pushed by forces, so what
            // hangs on its joints is pulled along without dragging the hand away.
            body.isKinematic = true;
            hand.AddComponent<FixedJoint>();
            CharacterJoint j = hand.AddComponent<CharacterJoint>();
            j.axis = new Vector3(1f, 0f, 0f);
            j.swingAxis = new Vector3(0f, 0f, 1f);
            j.enablePreprocessing = false;
            j.enableCollision = false;
            j.enableProjection = true;
            // The twist is free from -30 to 30 degrees about the x axis, while both swings are
            // held at 0.
            j.lowTwistLimit = WithLimit(j.lowTwistLimit, -30f);
            j.highTwistLimit = WithLimit(j.highTwistLimit, 30f);
            j.swing1Limit = WithLimit(j.swing1Limit, 0f);
            j.swing2Limit = WithLimit(j.swing2Limit, 0f);
        }

        /// <summary>
        /// Changes the angle alone and returns the limit for the caller to assign back, since
        /// changing a copy of a struct would not reach the joint.
        /// </summary>
        static SoftJointLimit WithLimit(SoftJointLimit l, float angle)
        {
            l.limit = angle;
            return l;
        }

        /// <summary>Among the direct children of parent, shows or hides the first named name; nothing when none is.</summary>
        public void SetActive(GameObject? parent, string name, bool b)
        {
            if (!parent.Alive()) return;
            // Walks the children themselves, so it also reaches an inactive child and can switch
            // it on again. Deeper descendants are not looked at, and a second child of the same
            // name stays as it is.
            foreach (Transform t in parent.transform)
            {
                if (t.gameObject.name != name) continue;
                t.gameObject.SetActive(b);
                return;
            }
        }

        /// <summary>A dead person stays still: its controller and agent are off.</summary>
        internal void StillBody()
        {
            DisableAnimator();
            // The agent is stopped before it is disabled, because a disabled agent cannot take the
            // stop order; one that is already off is left alone.
            if (agent.Alive() && agent.enabled)
            {
                agent.isStopped = true;
                agent.updatePosition = false;
                agent.updateRotation = false;
                agent.enabled = false;
            }
        }

        /// <summary>
        /// Unlike main, a board linked earlier is not kept: without "/Main2" in the scene the link
        /// becomes null.
        /// </summary>
        void BindMain2()
        {
            GameObject? m2 = GameObject.Find("/Main2");
            main2 = m2.Alive() ? m2.GetComponent<Main2>() : null;
        }

        /// <summary>
        /// Null when the list is missing or too short; with playerNo 2 it needs at least three
        /// entries.
        /// </summary>
        GameObject? PlayerObject()
        {
            var list = Main.ch;
            return list != null && playerNo < list.Count ? list[playerNo] : null;
        }

        /// <summary>First active descendant, root included, whose name contains (or equals) text.</summary>
        static GameObject? FindUnder(GameObject root, string text, bool exact) =>
            root.activeInHierarchy ? HierarchySearch.First(root, text, exact) : null;

        /// <summary>
        /// Null when the path leads nowhere or the object has no Text, so callers test the result
        /// before using it.
        /// </summary>
        static Text? TextAt(string path)
        {
            GameObject? go = GameObject.Find(path);
            return go.Alive() ? go.GetComponent<Text>() : null;
        }

        static Image? ImageAt(string path)
        {
            GameObject? go = GameObject.Find(path);
            return go.Alive() ? go.GetComponent<Image>() : null;
        }
    }
}
