using Velkaro.Engine;

namespace Velkaro
{
    // The person's per-frame update: the gates and the order of its sections, retiring the ones who left, the
    // corpse step.
    public partial class Character
    {
        const float CorpseHideDistance = 20f;

        /// <summary>True while the player has the settings window up.</summary>
        public bool setupWindow;

        /// <summary>Countdown to removing the body of a dead spawned zombie (types 50 and 54).</summary>
        public float ztimer;
        /// <summary>Out of play (went home, or its body was carried off); Update keeps such a person retired.</summary>
        public bool isExit;
        /// <summary>Being lifted by a spell: the per-frame update (the landing with it) ends early until the lift is over.</summary>
        public bool magicFlag;
        /// <summary>The staff member hunting this person (-1 none); reset here once that one is dead or gone.</summary>
        public int targetedTeacher;
        /// <summary>The main camera, found again whenever it is lost.</summary>
        public Camera? mainCamera;
        /// <summary>The main camera's node.</summary>
        public Transform? cameraTransform;
        /// <summary>Distance to the camera in metres, measured once a frame.</summary>
        public float distCamera;

        protected override void Update()
        {
            WatchHold();
            SkiSlideEnd();
            if (!main.Alive() || !main.loadComplete) return;
            if (IsBeyondStudentCount())
            {
                Retire();
                return;
            }
            if (!isNoRagDoll && agent.Alive() && agent.enabled) agent.enabled = false;
            // bodies are bound while the new game is still being filled, so staff stand ready when it starts
            if (!playerHipmaster.Alive()) setupNPC(no, !(freeze || sleep || isDead));
            if (magicFlag) return;
            if (!anim.Alive() && !isDead && !sleep && !isExit && useLOD <= 2) BindAnimator();
            if (no == playerNo)
            {
                setupNPC2(no, false);
                ReleaseRides();
            }

            if (Main.isTopMenu)
            {
                if (no == playerNo)
                {
                    BaloonUpdate();
                    return;
                }
                if (PersonTypes.IsZombie(type)) return;
            }
            if (!main.loadComplete3) return;
            if (Main.pause)
            {
                if (anim.Alive()) anim.SetFloat("speed", 0f);
                return;
            }
            if (!main.loadComplete) return;
            if (bitBy >= 0) WatchBiter();
            if (no == playerNo && isDead)
            {
                BaloonUpdate();
                GameOver2();
                return;
            }
            if (isExit)
            {
                Retire();
                return;
            }
            if (!myHair.Alive() && !myHair2.Alive() && sex == 0 && type <= PersonTypes.Hairdresser && useLOD < 3) myHairMeganeSetup();
            EarlyCountdowns();
            if (isDead)
            {
                CorpseStep();
                return;
            }

            TalkCountdowns();
            CacheUpdate();
            MeasureCameraDistance();
            if (Rethink()) return;
            LaterCountdowns();
            Needs();
            if (sleep && Wake()) return;
            if (freeze || sleep)
            {
                HeldStill();
                return;
            }
            Discomfort();
            if (!anim.Alive()) return;

            if (PersonTypes.IsMob(type))
            {
                Mob();
                return;
            }
            if (PersonTypes.IsZombie(type) && (no != playerNo || Main.Auto))
            {
                Zombie();
                return;
            }
            anim.SetBool("Zombie", false);
            if (no == playerNo)
            {
                playerStatusUpdate();
                HelicopterDrop();
                // the player's standing is read by its status line every frame
                informationUpdate();
                Player();
                if (!Main.Auto || setupWindow) return;
                if (wait)
                {
                    ax = 0f;
                    ay = 0f;
                    if (anim.enabled) anim.SetFloat("speed", 0f);
                    return;
                }
            }
            else if (skinRender.Alive()) LOD();

            if (Witnesses()) return;
            BaloonUpdate();
            IntruderCheck();
            if (timerFast <= 0f)
            {
                SlowTick();
                if (SlowTickSightings()) return;
            }
            if (anim.enabled) anim.SetFloat("speed", 0f);
            RotorSpin();
            WalkStep();
        }

        /// <summary>A student numbered above the settings' student count takes no part (-1 lets everyone in).</summary>
        bool IsBeyondStudentCount()
        {
            int max = main.Alive() ? main.env1.studentMax : -1;
            return type == PersonTypes.Student && max != -1 && no > max;
        }

        void MeasureCameraDistance()
        {
            if (!cameraTransform.Alive())
            {
                mainCamera = Camera.main;
                cameraTransform = mainCamera.Alive() ? mainCamera.transform : null;
            }
            if (cameraTransform.Alive()) distCamera = Vector3.Distance(cameraTransform.position, transform.position);
        }

        /// <summary>
        /// Takes a person out of the world: hands emptied, the animated body back in place, the body hidden and
        /// switched off. Runs every frame while it holds; each action only when there is something to do.
        /// </summary>
        void Retire()
        {
            // the re-check without showing hair, glasses and balloon only to hide them again below
            Recheck(no, false);
            if (holdItem.Alive())
            {
                DropFromSlot(holdItem);
                isItemHave = ItemCodes.None;
                holdItem = null;
            }
            if (holdItem2.Alive())
            {
                // the school bag goes home on its owner's back; anything else is dropped where the person left
                if (holdItem2 != myBag) DropFromSlot(holdItem2);
                isItemHave2 = ItemCodes.None;
                holdItem2 = null;
            }
            // hidden, not destroyed: a student back the next morning still has its bag
            if (myBag.Alive() && myBag.activeSelf) myBag.SetActive(false);
            if (rb.Alive() && !rb.isKinematic) restoreRagDoll(no, true, true);
            DisableAnimator();
            if (agent.Alive() && agent.enabled) agent.enabled = false;
            ShowBody(false, false);
            if (kasa.Alive()) Destroy(kasa);
        }

        /// <summary>
        /// A dead body: its balloon, lover and teacher let go, a dead zombie removed once its timer runs out, and
        /// the body hidden while nobody saw it far from the camera.
        /// </summary>
        void CorpseStep()
        {
            if (fukidasi.Alive() && fukidasi.text.Length > 0) showTalkText("");
            if (targetedTeacher != -1)
            {
                Character? teacher = PersonAt(targetedTeacher);
                if (!teacher.Alive() || teacher.isDead) targetedTeacher = -1;
            }
            if (lover >= 0)
            {
                Character? loved = PersonAt(lover);
                if (loved.Alive() && loved.lover == no) loved.lover = -1;
                lover = -1;
            }
            if (PersonTypes.IsSpawnedZombie(type))
            {
                if (ztimer >= 0f) ztimer -= Time.deltaTime;
                if (ztimer < 0f)
                {
                    RemoveCorpse();
                    return;
                }
            }
            DisableAnimator();
            if (agent.Alive() && agent.enabled) agent.enabled = false;
            if (kasa.Alive()) Destroy(kasa);
            // measured here too: a body whose hidden renderer is never drawn would otherwise never come back
            MeasureCameraDistance();
            bool show = isRendere || distCamera <= CorpseHideDistance;
            ShowBody(show, show && isArmBand);
        }

        /// <summary>The body goes for good; its number stays empty in the lists.</summary>
        void RemoveCorpse()
        {
            Character? player = PersonAt(playerNo);
            if (player.Alive() && player.isDrag == no)
            {
                player.dragDisConnect(no);
                player.isDrag = -1;
            }
            StopAllRoutines();
            var objects = Main.ch;
            var people = Main.chcc;
            if (objects != null && no >= 0 && no < objects.Count && objects[no] == gameObject) objects[no] = null;
            // chcc is typed full, but a gone person's slot is emptied; readers test chcc[n].Alive()
            if (people != null && no >= 0 && no < people.Count && people[no] == this) people[no] = null!;
            Destroy(gameObject);
        }

        void ShowBody(bool show, bool band)
        {
            if (skinRender.Alive() && skinRender.enabled != show) skinRender.enabled = show;
            ShowDress(show, band);
        }

        /// <summary>Hair, glasses and balloon shown or not, the arm band by its own flag; only what changes is touched.</summary>
        internal void ShowDress(bool show, bool band)
        {
            if (myHair.Alive() && myHair.enabled != show) myHair.enabled = show;
            if (myHair2.Alive() && myHair2.enabled != show) myHair2.enabled = show;
            if (myHair3.Alive() && myHair3.enabled != show) myHair3.enabled = show;
            if (myMegane.Alive() && myMegane.enabled != show) myMegane.enabled = show;
            if (armBand.Alive() && armBand.enabled != band) armBand.enabled = band;
            if (Baloon.Alive() && Baloon.activeSelf != show) Baloon.SetActive(show);
        }
    }
}
