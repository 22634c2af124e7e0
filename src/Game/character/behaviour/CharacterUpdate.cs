using Velkaro.Engine;

namespace Velkaro
{
    // The person's per-frame update: the gates, the body binding and hiding, waking and landing, and the player's
    // branch.
    public partial class Character
    {
        const float CorpseHideDistance = 20f;
        const float LandingSpeedMax = 0.05f;

        protected override void Update()
        {
            if (!main || !main!.loadComplete) return;
            bool beyondCount = IsBeyondStudentCount();
            if (beyondCount)
            {
                Retire();
                return;
            }
            // bodies are bound while the new game is still being filled, so staff stand ready when it starts
            if (!playerHipmaster) setupNPC(no, !(freeze || sleep || isDead));
            if (!isNoRagDoll && agent && agent!.enabled) agent.enabled = false;
            if (!anim && !isDead && !sleep && !isExit && useLOD <= 2) BindAnimator();
            if (no == playerNo) setupNPC2(no, false);

            // on the top menu the player and the crowd go no further; the player's balloon is not drawn yet
            if (Main.isTopMenu && (no == playerNo || type > 49)) return;
            if (!main.loadComplete3) return;

            CacheUpdate();
            MeasureCameraDistance();
            if (Main.pause) return;
            MessageCountdowns(Time.deltaTime);

            if (isExit)
            {
                Retire();
                return;
            }
            if (isDead)
            {
                if (no != playerNo) CorpseVisibility();
                return;
            }
            if (sleep && Wake()) return;
            if (freeze || sleep)
            {
                Land();
                return;
            }
            if (isBus && no != playerNo) HoldOnCarrier();
            if (no == playerNo)
            {
                playerStatusUpdate();
                SinkEmptyHeli();
                Player();
            }
        }

        // the helicopter nobody flies sinks to the ground
        void SinkEmptyHeli()
        {
            if ((isMobile && mobileNo == 4) || main!.mobiles == null || main.mobiles.Length <= 4 || main.mobiles[4] != -1) return;
            CharacterController? heli = main.mobilesCC != null && main.mobilesCC.Length > 4 ? main.mobilesCC[4] : null;
            if (heli && heli!.enabled) heli.Move(Vector3.down * 2f * Time.deltaTime);
        }

        /// <summary>A student numbered above the settings' student count takes no part (-1 lets everyone in).</summary>
        bool IsBeyondStudentCount()
        {
            int max = main ? main!.env1.studentMax : -1;
            return type == 0 && max != -1 && no > max;
        }

        void MeasureCameraDistance()
        {
            if (!cameraTransform)
            {
                mainCamera = Camera.main;
                cameraTransform = mainCamera ? mainCamera!.transform : null;
            }
            if (cameraTransform) distCamera = Vector3.Distance(cameraTransform!.position, transform.position);
        }

        /// <summary>
        /// Takes a person out of the world: hands emptied, the animated body back in place, the body hidden and
        /// switched off. Runs every frame while it holds; each action only when there is something to do.
        /// </summary>
        void Retire()
        {
            // the re-check without showing hair, glasses and balloon only to hide them again below
            Recheck(no, false);
            if (holdItem)
            {
                isItemHave = -1;
                holdItem = null;
            }
            if (holdItem2)
            {
                isItemHave2 = -1;
                holdItem2 = null;
            }
            if (myBag) Destroy(myBag!);
            if (rb && !rb!.isKinematic) restoreRagDoll(no, true, true);
            DisableAnimator();
            if (agent && agent!.enabled) agent.enabled = false;
            ShowBody(false, false);
            if (kasa) Destroy(kasa!);
        }

        // a body nobody saw that lies far from the camera is not drawn until the camera comes near or sees it
        void CorpseVisibility()
        {
            bool show = isRendere || distCamera <= CorpseHideDistance;
            ShowBody(show, show && isArmBand);
        }

        void ShowBody(bool show, bool band)
        {
            if (skinRender && skinRender!.enabled != show) skinRender.enabled = show;
            ShowDress(show, band);
        }

        /// <summary>Hair, glasses and balloon shown or not, the arm band by its own flag; only what changes is touched.</summary>
        internal void ShowDress(bool show, bool band)
        {
            if (myHair && myHair!.enabled != show) myHair.enabled = show;
            if (myHair2 && myHair2!.enabled != show) myHair2.enabled = show;
            if (myHair3 && myHair3!.enabled != show) myHair3.enabled = show;
            if (myMegane && myMegane!.enabled != show) myMegane.enabled = show;
            if (armBand && armBand!.enabled != band) armBand.enabled = band;
            if (Baloon && Baloon!.activeSelf != show) Baloon.SetActive(show);
        }

        /// <summary>Counts the drugged sleep down; true in the frame the sleeper wakes and stands up.</summary>
        bool Wake()
        {
            if (sleepTimer > 0f) sleepTimer -= Time.deltaTime;
            if (sleepTimer > 0f || isDead || isExit) return false;
            restoreRagDoll(no, true, true);
            setupNPC(no, true);
            sleep = false;
            showTalkText(Main.EnJa("I slept well.", "よく寝た"));
            return true;
        }

        /// <summary>
        /// A falling body has landed when it hardly moves up and there is ground just below; the person then
        /// stands up and thinks again at once. Sleepers stay down.
        /// </summary>
        void Land()
        {
            if (magicFlag || isDead || !rb || rb!.isKinematic || IsDraggedByPlayer()) return;
            float vy = rb.velocity.y;
            if (vy < 0f || vy > LandingSpeedMax) return;
            if (!Physics.Raycast(transform.position + Vector3.up * 0.5f, Vector3.down, out hit, 0.6f, 1)) return;
            dropPositionY = 0f;
            if (sleep) return;
            restoreRagDoll(no, true, true);
            timer5 = -1f;
            freeze = false;
            SetAnimTrigger("damage");
        }

        bool IsDraggedByPlayer()
        {
            var list = Main.chcc;
            if (list == null || playerNo < 0 || playerNo >= list.Count) return false;
            Character player = list[playerNo];
            return player && player.isDrag2 == no;
        }

        // a rider stays on the carrier's floor, inside its walkable area
        void HoldOnCarrier()
        {
            if (!transform.parent) return;
            Vector3 p = transform.localPosition;
            float x = Mathf.Clamp(p.x, -rideRangeX, rideRangeX);
            float z = Mathf.Clamp(p.z, -rideRangeZ, rideRangeZ);
            if (x != p.x || z != p.z || p.y != rideFloorY) transform.localPosition = new Vector3(x, rideFloorY, z);
        }

        /// <summary>
        /// The player's branch of the update: while the game is in play, empties the four action lines, runs the
        /// action chain, and then clears the on-screen pad's click flags so a tap nobody used is lost.
        /// </summary>
        public void Player()
        {
            if (!main || Main.isTopMenu || Main.pause || !main!.loadComplete || isDead) return;
            if (Main.isGameOver || Main.Auto || freeze) return;
            showActionText("");
            showActionText1("");
            showActionText2("");
            showActionStatic("");
            Player2();
            main.ClearPadClicks();
        }
    }
}
