using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // The IK pass of a person whose own object carries the animator (the player and a few special bodies): body
    // offsets for seats, water and jumps, hands on grips, handles and people, the aim and the gaze. Bodies with the
    // animator on a child model answer through the IK component instead.
    public partial class Character
    {
        // The body's drop in the water is made for feet near its surface. In the pool the feet stand on the basin's
        // floor, already chest-deep, and the drop would sink the head below the water.
        const float WaterDrop = 0.8f;
        /// <summary>How far under the surface a swimmer's back lies, her head out of the water.</summary>
        const float SwimBackUnder = 0.1f;

        /// <summary>Feet at that place are near enough to the water's surface for the body to drop in it.</summary>
        internal bool NearWaterTop(Vector3 feet) => feet.y > waterTop - WaterDrop;

        /// <summary>The hips of a swimmer lifted to just under the surface, never lowered.</summary>
        Vector3 AtWaterTop(Vector3 hips) => new Vector3(hips.x, Mathf.Max(hips.y, waterTop - SwimBackUnder), hips.z);

        /// <summary>Who the head looks toward; -1 none.</summary>
        public int lookTarget;
        /// <summary>Weight of the head turn, 0 to 1; the IK pass raises it by the frame time.</summary>
        public float lookWeight;
        /// <summary>How often the head turn reached full weight since the target was chosen.</summary>
        public int lookCount;
        /// <summary>Right hand position of the last IK pass; a partner holding hands reaches for it.</summary>
        public Vector3 RightHandPos;
        /// <summary>Left hand position of the last IK pass; a partner holding hands reaches for it.</summary>
        public Vector3 LeftHandPos;
        /// <summary>The player's lover is close enough to join hands; the action chain sets it each frame (0.6 m or nearer).</summary>
        public bool isHandShake;
        /// <summary>The player's hand-holding partner (-1 none): 0 in a new record, -1 from the start on, and -1 again on letting go.</summary>
        public int HandShakeNo;

        // ---- limb goals on the person's own animator ----

        /// <summary>Puts the limb at pos.</summary>
        public void SetIk3(AvatarIKGoal goal, Vector3 pos)
        {
            if (!anim.Alive()) return;
            anim.SetIKPosition(goal, pos);
            anim.SetIKPositionWeight(goal, 1f);
        }

        /// <summary>Moves the limb by the offset pos from where it is and turns it to rot.</summary>
        public void SetIk2(AvatarIKGoal goal, Vector3 pos, Quaternion rot)
        {
            if (!anim.Alive()) return;
            anim.SetIKRotation(goal, rot);
            anim.SetIKPosition(goal, anim.GetIKPosition(goal) + pos);
            anim.SetIKPositionWeight(goal, 1f);
            anim.SetIKRotationWeight(goal, 1f);
        }

        /// <summary>Moves the limb by the offset pos from where it is; rot is not used.</summary>
#pragma warning disable IDE0060 // rot: callers pass it; only the position is moved
        public void SetIk(AvatarIKGoal goal, Vector3 pos, Quaternion rot)
#pragma warning restore IDE0060
        {
            if (!anim.Alive()) return;
            anim.SetIKPosition(goal, anim.GetIKPosition(goal) + pos);
            anim.SetIKPositionWeight(goal, 1f);
        }

        // ---- look-at weight sets (overall, body, head, eyes, clamp) ----

        internal static void GazeOffWeights(Animator a) => a.SetLookAtWeight(0f, 0.2f, 0.8f, 0.9f, 1f);
        internal static void SeatedGazeWeights(Animator a) => a.SetLookAtWeight(1f, 0.4f, 0.3f, 0.3f, 1f);
        internal static void VehicleWeights(Animator a) => a.SetLookAtWeight(1f, 1f, 0f, 0f, 1f);
        internal static void BoothWeights(Animator a) => a.SetLookAtWeight(0.5f, 0.2f, 0.5f, 0.6f, 1f);
        internal static void PersonGazeWeights(Animator a, float weight) => a.SetLookAtWeight(weight, 0.2f, 0.5f, 0.6f, 1f);
        internal static void AimWeights(Animator a) => a.SetLookAtWeight(1f, 0.3f, 0.3f, 0.3f, 1f);

        /// <summary>Where people look at this person: above the head, lower while it stands or crouches in water.</summary>
        public Vector3 GazePoint()
        {
            Vector3 p = playerHead.Alive() ? playerHead.transform.position + Vector3.up * 0.2f : transform.position;
            if (inWater) p += Vector3.down * (isCrouch ? 1.4f : 0.6f);
            return p;
        }

        /// <summary>The person of that number with its scene object, or false when the number or either is missing.</summary>
        internal static bool TryPerson(int n, [NotNullWhen(true)] out Character? c, [NotNullWhen(true)] out Transform? t)
        {
            c = null; t = null;
            List<GameObject?> ch = Main.ch;
            List<Character> chcc = Main.chcc;
            if (n < 0 || ch == null || chcc == null || n >= ch.Count || n >= chcc.Count) return false;
            GameObject? go = ch[n];
            Character rec = chcc[n];
            if (!go.Alive() || !rec.Alive()) return false;
            c = rec; t = go.transform;
            return true;
        }

        /// <summary>The person of that number when its head is there to look at.</summary>
        internal static bool TryGazeTarget(int n, [NotNullWhen(true)] out Character? c, [NotNullWhen(true)] out Transform? t) =>
            TryPerson(n, out c, out t) && c.playerHead.Alive();

        // ---- the pass ----

        protected override void OnIkPass(int layerIndex)
        {
            Animator? a = anim;
            // petrified or frozen: no gaze, nothing else
            if (isRocked || isIced)
            {
                if (a.Alive()) GazeOffWeights(a);
                return;
            }
            if (skinRender.Alive() && !skinRender.enabled) return;
            if (isRagDoll || !main.Alive() || !main.loadComplete || !a.Alive() || isDead || isExit) return;

            Transform tr = transform;
            Vector3 pos = tr.position, fwd = tr.forward, right = tr.right;
            bool isPlayer = no == playerNo;

            if (isGoal && isAnime("SitDown2"))
            {
                SeatedGazeWeights(a);
                a.SetLookAtPosition(pos + fwd * 4f);
            }
            if (isGoal && sex == 1 && (isAnime("SitDown") || isAnime("SitDown2")))
            {
                a.bodyPosition = isPlayer && !Main.Auto ? pos - fwd * 0.155f + Vector3.up * 0.62f : pos - fwd * 0.165f + Vector3.up * 0.71f;
            }
            if (!isSki && inWater)
            {
                Vector3 b = mecanim.Alive() ? mecanim.transform.position : pos;
                if (NearWaterTop(b))
                {
                    if (!isCrouch)
                    {
                        Debug.Log("inWater down!");
                        a.bodyPosition = b + Vector3.down * 0.8f;
                    }
                    else a.bodyPosition = b + Vector3.down * 1.35f;
                }
                else if (isAnime("Swim")) a.bodyPosition = AtWaterTop(a.bodyPosition);
                if (isPlayer && main.shadow.Alive()) main.shadow.transform.position = pos + Vector3.down * 1.8f;
            }
            // the sunken area in the south of the town
            if (isPlayer && pos.y <= -1f && pos.z < -212f) a.bodyPosition = pos + Vector3.up * 0.85f;
            if (isPlayer && isStraddle != -1) a.bodyPosition = pos + Vector3.up * 0.8f;

            if (Main.isGameOver) return;

            if (isJump) a.bodyPosition = pos + Vector3.up * 0.9f;
            if (kasa.Alive()) SetIk3(AvatarIKGoal.LeftHand, kasa.transform.position + Vector3.down * 0.72f - fwd * 0.2f);

            if (isPlayer && isMobile)
            {
                HandsOnGrips(a);
                Vector3 rf = a.GetIKPosition(AvatarIKGoal.RightFoot);
                Vector3 lf = a.GetIKPosition(AvatarIKGoal.LeftFoot);
                if (BikeRightFoot.Alive()) SetIk(AvatarIKGoal.RightFoot, BikeRightFoot.transform.position - rf, BikeRightFoot.transform.rotation);
                if (BikeLeftFoot.Alive()) SetIk(AvatarIKGoal.LeftFoot, BikeLeftFoot.transform.position - lf, BikeLeftFoot.transform.rotation);
                if (gravity.Alive()) a.bodyPosition = gravity.transform.position;
                if (BikeLookAt.Alive())
                {
                    VehicleWeights(a);
                    a.SetLookAtPosition(BikeLookAt.transform.position);
                }
            }
            if (holdItem.Alive() && holdItem.name == "cart" && BikeRightGrip.Alive()) HandsOnGrips(a);
            if (!isStateEat && holdItem.Alive() && holdItem.name == "tray" && BikeRightGrip.Alive())
            {
                Vector3 rh = a.GetIKPosition(AvatarIKGoal.RightHand);
                Vector3 lh = a.GetIKPosition(AvatarIKGoal.LeftHand);
                holdItem.transform.localPosition = TrayPlace(isCrouch || isSleep || sitType >= 1, isSitdown || isMobile);
                // the grips ride on the tray, so they are read after it moved
                GripTo(AvatarIKGoal.RightHand, BikeRightGrip, rh);
                GripTo(AvatarIKGoal.LeftHand, BikeLeftGrip, lh);
            }
            if (isDakko != -1 && !isJump && !isCrouch && !isSitdown && !isMobile && !isSleep && !inWater)
            {
                SetIk3(AvatarIKGoal.LeftHand, pos + Vector3.up * 0.9f + fwd * 0.2f - right * 0.35f);
                if (!holdItem.Alive()) SetIk3(AvatarIKGoal.RightHand, pos + Vector3.up * 1.2f + fwd * 0.2f + right * 0.25f);
            }

            // others holding this person's hand read these
            RightHandPos = a.GetIKPosition(AvatarIKGoal.RightHand);
            LeftHandPos = a.GetIKPosition(AvatarIKGoal.LeftHand);

            if (isPlayer && isHandShake && lover >= 0 && !isMobile && !isSki && isStraddle == -1) HoldLoversHand(pos, fwd, right);

            AimStep();
            GazeStep(a, pos, fwd, isPlayer);
        }

        /// <summary>Where a held tray sits on its holder: low while crouching, sleeping or on a seat type, mid while seated or riding.</summary>
        internal static Vector3 TrayPlace(bool low, bool seated)
        {
            Vector3 hold = new Vector3(0f, 1.21f, 0.36f);
            if (low) return hold - Vector3.up * 0.9f;
            if (seated) return hold - Vector3.up * 0.5f - new Vector3(0f, 0f, 0.3f);
            return hold;
        }

        void HandsOnGrips(Animator a)
        {
            Vector3 rh = a.GetIKPosition(AvatarIKGoal.RightHand);
            Vector3 lh = a.GetIKPosition(AvatarIKGoal.LeftHand);
            GripTo(AvatarIKGoal.RightHand, BikeRightGrip, rh);
            GripTo(AvatarIKGoal.LeftHand, BikeLeftGrip, lh);
        }

        void GripTo(AvatarIKGoal goal, GameObject? grip, Vector3 read)
        {
            if (!grip.Alive()) return;
            Transform g = grip.transform;
            SetIk2(goal, g.position - read, g.rotation);
        }

        void HoldLoversHand(Vector3 pos, Vector3 fwd, Vector3 right)
        {
            if (!TryPerson(lover, out Character? other, out Transform? ot)) return;
            float side = Vector3.Dot(right, (ot.position - pos).normalized);
            float facing = Vector3.Dot(fwd, ot.forward);
            if (facing > 0f)
            {
                if (side > 0f) SetIk3(AvatarIKGoal.RightHand, other.LeftHandPos);
                else SetIk3(AvatarIKGoal.LeftHand, other.RightHandPos);
            }
            else
            {
                if (side > 0f) SetIk3(AvatarIKGoal.RightHand, other.RightHandPos);
                else SetIk3(AvatarIKGoal.LeftHand, other.LeftHandPos);
            }
        }

        void GazeStep(Animator? a, Vector3 pos, Vector3 fwd, bool isPlayer)
        {
            if (!a.Alive()) return;
            // while the player stands in the booth, everyone else looks at the booth
            if (main.Alive() && main.inPrecra && !isPlayer && BoothPoint(out Vector3 booth))
            {
                BoothWeights(a);
                a.SetLookAtPosition(booth);
                return;
            }
            if (lookTarget2 != -1 && TryGazeTarget(lookTarget2, out Character? second, out _))
            {
                // fades in like the body models' gaze, so a card player's head turns rather than snaps
                lookWeight = Mathf.Min(1f, lookWeight + Time.deltaTime);
                PersonGazeWeights(a, lookWeight);
                a.SetLookAtPosition(second.GazePoint());
                return;
            }
            if (isPlayer || lookTarget == -1) return;
            if (!TryGazeTarget(lookTarget, out Character? target, out Transform? tt)) return;
            Vector3 tp = tt.position;
            if (!(tp.y < pos.y + 2f && tp.y > pos.y - 2f)) return;
            GazeAt(a, target, tp, pos, fwd, Vector3.zero);
        }

        /// <summary>The fade-in, count and give-up of the gaze toward lookTarget, shared with the body models.</summary>
        internal void GazeAt(Animator a, Character target, Vector3 targetPos, Vector3 from, Vector3 fwd, Vector3 pointShift)
        {
            float distance = Vector3.Distance(targetPos, from);
            float ahead = Vector3.Dot(fwd, targetPos - from);
            if (distance > 1f && distance < 4f && ahead > 0f && lookCount <= 3)
            {
                float dt = Time.deltaTime;
                if (lookWeight < 1f && lookWeight + dt >= 1f) lookCount++;
                lookWeight = Mathf.Min(1f, lookWeight + dt);
                PersonGazeWeights(a, lookWeight);
                a.SetLookAtPosition(target.GazePoint() + pointShift);
                return;
            }
            lookWeight = 0f;
            if (distance > 10f) lookTarget = -1;
            GazeOffWeights(a);
        }

        bool BoothPoint(out Vector3 p)
        {
            p = Vector3.zero;
            GameObject[]? wp = main2.Alive() ? main2.wayPoints : null;
            if (wp == null || wp.Length <= 19 || !wp[19].Alive()) return false;
            p = wp[19].transform.position;
            return true;
        }
    }
}
