using Velkaro.Engine;

namespace Velkaro
{
    // The player's movement on foot, once a frame before the action chain looks at anything: the sticks into the
    // record, the carried person's pose, then one of riding, the ski board, a person's back, the zombie or the walk.
    // Movement counts frame time only; the game-speed factors do not touch the player.
    public partial class Character
    {
        static readonly string[] BlockingStates = { "Greet", "Greet2", "Surprised", "damage" };
        static readonly string[] BlockingTransitions = { "SitDown -> idle", "SitDown2 -> idle", "SitDown3 -> idle", "idle -> SitDown2", "idle -> SitDown" };
        static readonly string[] StandUpBools = { "Bath", "typing", "SitDown", "SitDown2", "SitDown3", "Sleep", "APPREHENDED", "Hitter", "Sanity" };

        /// <summary>Speed of the stick at full deflection before the third-person walking factor.</summary>
        const float StickSpeed = 3f;
        const float WalkFactor = 1.5f;

        /// <summary>Left stick across, read this frame.</summary>
        public float ax;
        /// <summary>Left stick along, read this frame.</summary>
        public float ay;
        /// <summary>Right stick across, read this frame.</summary>
        public float ax2;
        /// <summary>Right stick along; the cameras keep their own, so nothing reads or writes this one.</summary>
        public float ay2;
        /// <summary>The player's movement input relative to the camera.</summary>
        public Vector3 input = Vector3.zero;
        /// <summary>Degrees a second the right stick turns the player's view; also the pedals' spin factor.</summary>
        public float cameraRotateSpeed = 90f;
        /// <summary>Vertical speed of the player's controller in metres a second; the action chain sets it for falls and flight.</summary>
        public float upspeed;
        /// <summary>The player's capsule mover, taken by the start.</summary>
        public CharacterController? cc;
        /// <summary>Kind of seat the player sits on, 0 none.</summary>
        public int sitType;
        /// <summary>Crouching.</summary>
        public bool isCrouch;
        /// <summary>Seated; the routines, reactions and the player's seats set it.</summary>
        public bool isSitdown;
        /// <summary>Lying down to sleep.</summary>
        public bool isSleep;
        /// <summary>Bathing.</summary>
        public bool isBath;
        /// <summary>In a pose or dance animation; dances, hugs, kisses and janken set it, walking off ends it.</summary>
        public bool isPoseDanceAnime;
        /// <summary>Number of the person the player carries in the arms, 100 an animal, -1 none.</summary>
        public int isDakko;
        /// <summary>The pet the player carries; its carry sets it, putting it down leaves it.</summary>
        public animal? dakkoAnimal;
        /// <summary>Number of the person the player rides on the back of, -1 none; the dispatcher clears it.</summary>
        public int isStraddle = -1;

        public void PlayerControl()
        {
            if (playerNo != no) return;
            if (isDakko != -1 && isDakko != 100) CarryPose();
            if (Main.Auto || wait || sleep || freeze || isCommunicate || Main.isGameOver) return;
            if (!main.Alive()) return;

            ax = main.joystickLx();
            ay = main.joystickLy();
            ax2 = Main.axis == 1 ? main.joystickAxis3() : main.joystickRx();
            if (ax2 == 0f && main._joystickR.Alive()) ax2 = main._joystickR.Position.x;

            if (isSki) return;
            if (isMobile)
            {
                RideControl();
                return;
            }
            if (isStraddle != -1)
            {
                StraddleWalk();
                return;
            }
            // seated on the bus she rides until she gets off; the stick does not walk her off the seat
            if (OnBusSeat)
            {
                speed = 0f;
                return;
            }
            if (cc.Alive() && !cc.enabled) cc.enabled = true;
            if (PersonTypes.IsZombie(type))
            {
                ZombieControl();
                return;
            }
            WalkAsPerson();
        }

        // the person carried in the arms hangs from the torso bone; its pose is set again every frame
        void CarryPose()
        {
            var people = Main.ch;
            GameObject? held = isDakko >= 0 && isDakko < people.Count ? people[isDakko] : null;
            if (!held.Alive()) return;
            Transform carried = held.transform;
            if (!BodyModels.IsSpecial(model))
            {
                carried.localPosition = new Vector3(0.015f, -0.983f, 0.231f);
                return;
            }
            carried.localPosition = new Vector3(1.157f, -0.08f, 0.029f);
            carried.localRotation = Quaternion.Euler(5.64f, -2.184f, 77.78f);
        }

        void StraddleWalk()
        {
            speed = (ax * ax + ay * ay) * StickSpeed;
            var records = Main.chcc;
            Character? carrier = isStraddle >= 0 && isStraddle < records.Count && records[isStraddle].Alive() ? records[isStraddle] : null;
            if (ax == 0f && ay == 0f)
            {
                if (carrier.Alive()) carrier.WalkAnimFloat("AnimSpeed", 0f);
                return;
            }
            input = CameraRelativeInput();
            FaceYaw(transform, input);
            if (carrier.Alive())
            {
                FaceYaw(carrier.transform, input);
                carrier.WalkAnimBool("Crouch", true);
                carrier.WalkAnimFloat("speed", speed);
                carrier.WalkAnimFloat("AnimSpeed", 1f);
            }
            if (anim.Alive()) anim.CrossFade("Seiza", 0f);
            isPoseDanceAnime = true;
            Vector3 step = transform.forward * speed * Time.deltaTime;
            // a fixed push down each frame keeps the pair on the ground
            if (cc.Alive() && cc.enabled) cc.Move(step + new Vector3(0f, -1f, 0f));
            else transform.position += step;
        }

        void WalkAsPerson()
        {
            bool vrView = Main.vr == 1;
            bool firstPerson = !vrView && main!.env1 != null && main.env1.Fps;
            float dt = Time.deltaTime;

            bool blocked = IsWalkBlocked();
            DeckBrushIdle();
            bool walked = false;
            if (!blocked)
            {
                if (main!.inBatterBox && holdItem.Alive() && holdItem.name == "Bat")
                {
                    transform.rotation = Quaternion.Euler(0f, -45f, 0f);
                    if (cc.Alive()) cc.Move((new Vector3(1f, 0f, 1f) * -ay - new Vector3(1f, 0f, -1f) * ax) * 2f * dt);
                    return;
                }
                if (vrView && ax2 != 0f) TurnStep(ax2);
                if (ax != 0f || ay != 0f)
                {
                    WalkOffSeat();
                    SpeedAndTurn(vrView, firstPerson);
                    StandUpToWalk();
                    walked = true;
                }
            }
            if (!walked)
            {
                speed = 0f;
                WalkAnimFloat("AnimSpeed", 0f);
                WalkAnimFloat("speed", 0f);
            }
            if (isJump2)
            {
                WalkAnimFloat("speed", 0f);
                speed *= 0.1f;
            }
            MoveOnFoot(vrView || firstPerson, dt);
        }

        bool IsWalkBlocked()
        {
            foreach (string s in BlockingStates) if (isAnime(s)) return true;
            if (!anim.Alive()) return false;
            AnimatorTransitionInfo t = anim.GetAnimatorTransitionInfo(0);
            foreach (string s in BlockingTransitions) if (t.IsName(s)) return true;
            return false;
        }

        // idling with the deck brush plays the sweeping pose; sitting, sleeping, the board or another item end it
        void DeckBrushIdle()
        {
            bool brush = holdItem.Alive() && holdItem.name == "deckbrush";
            if (!isSitdown && !isSleep && !isCrouch && !isSki && isAnime("idle") && brush) WalkAnimBool("Sanity", true);
            else if (isAnime("Sanity") && (isSitdown || isSleep || isSki || !brush)) WalkAnimBool("Sanity", false);
        }

        // starting to walk ends swings, a waiting lover, seats, the cafe order and kneeling or lying
        void WalkOffSeat()
        {
            if (main!.onSwing) LeaveSwing(ref main.onSwing, ref main.swing_axis, main.swing);
            if (main.onSwing2) LeaveSwing(ref main.onSwing2, ref main.swing_axis2, main.swing2);
            var records = Main.chcc;
            if (ridingLover >= 0 && ridingLover < records.Count && records[ridingLover].Alive() && records[ridingLover].wait)
            {
                records[ridingLover].wait = false;
                ridingLover = -1;
            }
            main.playMusic = -1;
            FreeSeatBookings();
            cafeState = CafeStates.None;
            cafeOrder = "";
            cafeTargeted = -1;
            isSitdown = false;
            if (isAnime("Seiza"))
            {
                sitType = 0;
                if (anim.Alive()) anim.CrossFade("idle", 0f);
            }
            if (isAnime("Sleep2") && anim.Alive()) anim.CrossFade("idle", 0f);
        }

        // the school's seat slots booked by the player and the chair it last sat on are free again
        void FreeSeatBookings()
        {
            int[] free = Main.FreeSeats, sitting = Main.sittingSeat;
            for (int j = 0; j < free.Length; j++)
            {
                if (free[j] != no) continue;
                if (j < sitting.Length) sitting[j] = -1;
                free[j] = -1;
            }
            if (lastSittingChair.Alive()) lastSittingChair.reserveNo = -1;
        }

        void LeaveSwing(ref bool on, ref float swingAxis, GameObject? seat)
        {
            on = false;
            transform.SetParent(null);
            swingAxis = 0f;
            if (seat.Alive()) seat.transform.localRotation = Quaternion.identity;
            transform.localScale = new Vector3(height, height, height);
        }

        void SpeedAndTurn(bool vrView, bool firstPerson)
        {
            if (vrView)
            {
                speed = ay * ay * StickSpeed;
                if (hungry > 150f) speed *= 0.7f;
                if (ax * ax > ay * ay) TurnStep(ax);
                return;
            }
            speed = (ax * ax + ay * ay) * StickSpeed;
            if (hungry > 150f) speed *= 0.7f;
            if (firstPerson)
            {
                if (ax * ax > ay * ay) TurnStep(ax);
                return;
            }
            input = CameraRelativeInput();
            // backing away from an aimed gun keeps the facing
            if (!(isAimWeapon() && ay < 0f)) FaceYaw(transform, input);
        }

        void StandUpToWalk()
        {
            if (isSleep)
            {
                isSleep = false;
                RebuildLookOnStand();
            }
            if (isBath)
            {
                isBath = false;
                isCrouch = false;
                RebuildLookOnStand();
            }
            isSleep = isBath = isSitdown = false;
            sitType = 0;
            WalkAnimFloat("AnimSpeed", 1f);
            foreach (string b in StandUpBools) WalkAnimBool(b, false);
            if (isPoseDanceAnime)
            {
                if (anim.Alive())
                {
                    anim.applyRootMotion = false;
                    anim.CrossFade("idle", 0f);
                }
                isPoseDanceAnime = false;
            }
            if (isJump)
            {
                // level flight while moving
                WalkAnimBool("Aim", false);
                WalkAnimBool("AimP", false);
                WalkAnimInt("FlyMove", 3);
                WalkAnimFloat("speed", 0f);
                WalkAnimBool("Crouch", false);
                WalkAnimBool("Swim", false);
                isCrouch = false;
                bool broom = (holdItem.Alive() && holdItem.name == "Broom") || (holdItem2.Alive() && holdItem2.name == "Broom");
                speed *= broom ? 3f : 1.5f;
                upspeed = 0f;
                return;
            }
            bool aiming = isAimWeapon();
            bool pistol = aiming && isPistol();
            WalkAnimBool("Aim", aiming && !pistol);
            WalkAnimBool("AimP", pistol);
            if (isCrouch) speed *= 0.5f;
            WalkAnimFloat("speed", speed);
            WalkAnimBool("Swim", false);
        }

        void RebuildLookOnStand()
        {
            if (main.Alive()) main.setupHair(no, hairNo, rev, hairColor, eyeColor, megane, cosNo);
        }

        void MoveOnFoot(bool stepView, float dt)
        {
            bool agentOn = agent.Alive() && agent.enabled;
            bool ccOn = cc.Alive() && cc.enabled; // the cc! below: ccOn holds only with one
            if (stepView)
            {
                // the step follows the stick, whatever the animation speed says
                if (ay * ay > ax * ax)
                {
                    Vector3 step = transform.forward * ay * StickSpeed * dt;
                    if (agentOn) transform.position += step;
                    else if (ccOn) cc!.Move(step);
                }
                if (ccOn) cc!.Move(Vector3.up * upspeed * dt);
                return;
            }
            if (agentOn)
            {
                transform.position += transform.forward * speed * WalkFactor * dt;
                return;
            }
            if (!cc.Alive()) return;
            if (!cc.enabled) cc.enabled = true;
            if (isAimWeapon() && ay < 0f)
            {
                input = CameraRelativeInput();
                cc.Move((input.normalized * WalkFactor * speed + Vector3.up * upspeed) * dt);
                return;
            }
            cc.Move((transform.forward * WalkFactor * speed + Vector3.up * upspeed) * dt);
        }

        /// <summary>The view camera's right times ax plus its forward times ay, pitch included.</summary>
        Vector3 CameraRelativeInput()
        {
            Transform? view = cameraTransform;
            if (!view.Alive())
            {
                Camera? c = Camera.main;
                view = c.Alive() ? c.transform : null;
            }
            if (!view.Alive()) return new Vector3(ax, 0f, ay);
            return view.right * ax + view.forward * ay;
        }

        // turns at once to the vector's yaw, pitch and roll zero; a vertical vector leaves the facing alone
        static void FaceYaw(Transform t, Vector3 v)
        {
            var flat = new Vector3(v.x, 0f, v.z);
            if (flat.sqrMagnitude < 1e-12f) return;
            t.rotation = Quaternion.LookRotation(flat);
        }

        void TurnStep(float stick)
        {
            float turn = cameraRotateSpeed * Time.deltaTime;
            transform.Rotate(0f, stick > 0f ? turn : -turn, 0f, Space.World);
        }

        void WalkAnimBool(string name, bool v) { if (anim.Alive()) anim.SetBool(name, v); }
        void WalkAnimFloat(string name, float v) { if (anim.Alive()) anim.SetFloat(name, v); }
        void WalkAnimInt(string name, int v) { if (anim.Alive()) anim.SetInteger(name, v); }
    }
}
