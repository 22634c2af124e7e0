using Velkaro.Engine;

namespace Velkaro
{
    // The player's action chain: the walk input, gravity and the end of a flight when the player lands, then the
    // offers that start a ride, a jump or flight, the lift, the ski board, the vault and the drink machines. The
    // first offer that applies shows its hint and acts on its button.
    public partial class Character
    {
        const float SmallVehicleReach = 1.2f;
        const float VehicleReach = 2f;
        const float LiftReach = 2f;

        /// <summary>Flying; the action chain's flight sets it, landing clears it.</summary>
        public bool isJump;
        /// <summary>Weapon chosen in the helicopter: 0 gun, 1 rocket, 2 bomb; B steps through them.</summary>
        public int weaponNo;
        /// <summary>The player's consecutive attack presses; only the start writes it (0), the attacks do nothing yet.</summary>
        public int kickCombo;
        /// <summary>The drink machine "/SCHOOL_ALL/RESTAURANT/cold", found by the start.</summary>
        public GameObject? drink;
        /// <summary>The drink machine "/SCHOOL_ALL/RESTAURANT/cold2", found by the start.</summary>
        public GameObject? drink2;
        /// <summary>The drink machine "/SCHOOL_ALL/RESTAURANT/cold3", found by the start.</summary>
        public GameObject? drink3;
        /// <summary>The drink machine "/Beach/cold", found by the start.</summary>
        public GameObject? drink4;
        /// <summary>The player's own locker, found by the start; nothing reads it yet.</summary>
        public GameObject? myLocker;
        /// <summary>The school arrival point "/WayPoint/SpawnP", found by the start; nothing reads it yet.</summary>
        public GameObject? spawnp;
        /// <summary>The dressing point "/WayPoint/myDress", found by the start; nothing reads it yet.</summary>
        public GameObject? dress;

        public void Player2()
        {
            if (Main.isGameOver) return;
            if (Main.isBlackBoard == 0) PlayerControl();
            if (!main) return;
            TalkFrame();
            if (PersonTypes.IsZombie(type)) return;
            upspeed = -3f;
            if (!isMobile && !isSki && isJump)
            {
                if (main!.buttonRdown())
                {
                    if (anim) anim!.SetInteger("FlyMove", 1);
                    upspeed = 2f;
                }
                else if (ax == 0f && ay == 0f)
                {
                    if (isGround)
                    {
                        isJump = false;
                        if (anim) anim!.SetInteger("FlyMove", 0);
                    }
                    else if (anim) anim!.SetInteger("FlyMove", 2);
                }
            }
            if (isMobile)
            {
                RidingOffer();
                return;
            }
            JumpOrFly();
            if (LiftOffer() || VehicleOffer() || BoardOffer() || VaultOffer() || DrinkOffer()) return;
        }

        // riding owns the frame: getting off, and on the helicopter choosing the weapon
        void RidingOffer()
        {
            if (mobileNo == 4 && main!.caniOS())
            {
                showActionText2(weaponNo == 0 ? Main.EnJa("(A)Get Off (L)Down (R)Up (B)Gun", "(A)降りる (L)下降 (R)上昇 (B)Gun")
                    : weaponNo == 1 ? Main.EnJa("(A)Get Off (L)Down (R)Up (B)Rocket", "(A)降りる (L)下降 (R)上昇 (B)Rocket")
                    : Main.EnJa("(A)Get Off (L)Down (R)Up (B)Bomb", "(A)降りる (L)下降 (R)上昇 (B)Bomb"));
                if (main!.buttonB()) weaponNo = (weaponNo + 1) % 3;
            }
            else showActionText2(Main.EnJa("(A)Get Off", "(A)降りる"));
            if (main!.buttonA()) GetOffMobile();
        }

        // R on foot: flies, or with the jump setting jumps; the chain goes on either way
        void JumpOrFly()
        {
            if (isSki || main!.inPrecra || isStraddle != -1 || !main.buttonRdown() || isJump || isJump2) return;
            isCrouch = isSitdown = false;
            foreach (string b in FlyClearedBools) SetAnimBool(b, false);
            if (agent && agent!.enabled) agent.enabled = false;
            if (cc && !cc!.enabled) cc.enabled = true;
            if (main.env1 == null || main.env1.flyMode != 1)
            {
                WalkAnimFloat("speed", 0f);
                WalkAnimInt("FlyMove", 1);
                isJump = true;
                isJump2 = false;
                if (cc && cc!.enabled) cc.Move(Vector3.up * 0.6f);
                return;
            }
            SetAnimTrigger("Jump");
            isJump = false;
            isJump2 = true;
            StartRoutine(Jump(no));
        }

        static readonly string[] FlyClearedBools = { "Crouch", "Sleep", "SitDown", "SitDown2", "SitDown3", "CrouchAim", "Swim", "Aim", "AimP" };

        bool LiftOffer()
        {
            GameObject? start = main!.liftStart;
            if (!start || Vector3.Distance(transform.position, start!.transform.position) >= LiftReach) return false;
            showActionText1(Main.EnJa("(A)ride lift", "(A)リフトに乗る"));
            if (!main.buttonA()) return true;
            playSound(main.se22);
            showActionText1("");
            StartRoutine(moveLift());
            return true;
        }

        // the first free vehicle within reach, in kind order
        bool VehicleOffer()
        {
            if (isSki || isStraddle != -1 || mobiles == null) return false;
            if (holdItem && holdItem!.name == "cart") return false;
            int[]? taken = main!.mobiles;
            for (int k = 0; k < 9 && k < mobiles.Length; k++)
            {
                GameObject? v = mobiles[k];
                if (!v || (taken != null && k < taken.Length && taken[k] != -1)) continue;
                float reach = k <= 1 ? SmallVehicleReach : VehicleReach;
                if (Vector3.Distance(transform.position, v!.transform.position) >= reach) continue;
                showActionText1(Main.English ? "(A)Ride " + v.name : "(A)" + v.name + "に乗る");
                if (!main.buttonA()) return true;
                playSound(main.se22);
                mobileNo = k;
                isJump = false;
                WalkAnimInt("FlyMove", 0);
                mobileRide(k);
                return true;
            }
            return false;
        }

        bool BoardOffer()
        {
            if (isSki)
            {
                showActionText2(Main.EnJa("(A)Get off Board", "(A)ボードを降りる"));
                if (!main!.buttonA()) return true;
                playSound(main.se22);
                transform.SetParent(null);
                isSki = false;
                skiRb = null;
                return true;
            }
            GameObject? board = pickupItemObj;
            if (!board || board!.name != "Ski" || board == holdItem || board == holdItem2) return false;
            if ((holdItem && holdItem!.name == "Ski") || (holdItem2 && holdItem2!.name == "Ski")) return false;
            showActionText1(Main.EnJa("Board\n(A)Ride (B)Pick up", "ボード\n(A)乗る (B)拾う"));
            bool ride = main!.buttonA();
            if (!ride && !main.buttonB()) return true;
            GameObject? trail = FindDeep(board, "SkiTrail");
            skiTrail = trail ? trail!.GetComponent<TrailRenderer>() : null;
            if (skiTrail) skiTrail!.enabled = ride;
            if (!ride)
            {
                // carried like any item: into the hand a moment after the pick-up gesture
                playSound(main.se22);
                SetAnimBool("SitDown", false);
                SetAnimTrigger("Pickup");
                isItemHave = pickupItem;
                holdItem = board;
                StartRoutine(EquipAfter(board, 0.5f));
                return true;
            }
            playSound(main.se22);
            WalkAnimFloat("speed", 0f);
            board.transform.rotation = transform.rotation;
            transform.SetParent(board.transform, false);
            transform.localPosition = Vector3.zero;
            transform.localRotation = Quaternion.identity;
            skiRb = board.GetComponent<Rigidbody>();
            isSki = true;
            return true;
        }

        System.Collections.IEnumerator EquipAfter(GameObject item, float seconds)
        {
            yield return new WaitSeconds(seconds);
            if (item && holdItem == item) itemEquipRightHand(item);
        }

        bool VaultOffer()
        {
            if (!pickupItemObj || pickupItemObj!.name != "vaulting horse") return false;
            showActionText1("(A)Tobibako ");
            if (main!.buttonA()) StartRoutine(tobibako());
            return true;
        }

        // the drink machines serve only an empty hand
        bool DrinkOffer()
        {
            if (holdItem) return false;
            return autoBender(drink, "Cola") || autoBender(drink2, "water_bottle") || autoBender(drink3, "Cola") || autoBender(drink4, "Cola");
        }
    }
}
