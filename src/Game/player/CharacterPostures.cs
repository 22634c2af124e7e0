using Velkaro.Engine;

namespace Velkaro
{
    // The last rows of the player's chain: the own locker opens the dressing menu; elsewhere B cycles the postures
    // and A serves the bag: out of the bag, the item menu, or the stored item into the hand. The chain ends here.
    public partial class Character
    {
        const float LockerOfferReach = 1f;
        const int Postures = 6;
        /// <summary>Where restricted builds stop the posture cycle: stand, crouch and kneel only.</summary>
        const int RestrictedPostures = 3;

        static readonly Vector3 ShieldCrouchAt = new Vector3(-0.143f, 0.589f, 0.106f);
        static readonly Vector3 ShieldCrouchTurn = new Vector3(-52f, -19.4f, 5.97f);
        static readonly Vector3 ShieldStandAt = new Vector3(-0.216f, 0.065f, 0.2f);
        static readonly Vector3 ShieldStandTurn = new Vector3(0f, -39.5f, 0f);
        static readonly Vector3 LockerDoorTurn = new Vector3(0f, 90f, 0f);
        static readonly Vector3 LockerDoorAt = new Vector3(0.015f, 0f, 0.523f);

        /// <summary>Row 124: at the own locker A opens its door and the dressing menu; a press of B here does nothing.</summary>
        ChainStep LockerOffer()
        {
            if (lockerWindow || !Near(myLocker, LockerOfferReach)) return ChainStep.GoOn;
            Main m = main!;
            showActionText1("(A)Open MyLocker");
            if (!m.buttonA()) return ChainStep.EndFrame;
            gunDrop();
            playSound(m.se22);
            string path = sex != 0 ? "/SCHOOL_ALL/Menslockers/locker1/door" : "/SCHOOL_ALL/lockers/locker" + (playerNo + 1) + "/door";
            GameObject? door = GameObject.Find(path);
            if (door.Alive())
            {
                door.transform.localRotation = Quaternion.Euler(LockerDoorTurn.x, LockerDoorTurn.y, LockerDoorTurn.z);
                door.transform.localPosition = LockerDoorAt;
            }
            else Debug.LogWarning("LockerOffer: no " + path);
            lockerWindow = true;
            if (PanelImage.Alive()) PanelImage.enabled = true;
            // she turns her back to the open locker, so the view can stand before her in the aisle and show what she puts on
            Vector3 away = transform.position - myLocker.transform.position;
            away.y = 0f;
            if (away.sqrMagnitude > 1e-6f) transform.rotation = Quaternion.LookRotation(away);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 125: B steps the posture: stand, crouch, the bath pose, kneel, lie back, lie (restricted builds: the first three, kneeling for the bath pose).</summary>
        ChainStep PostureStep()
        {
            Main m = main!;
            if (!m.buttonB()) return ChainStep.GoOn;
            bool full = m.caniOS();
            sitType = NextPosture(sitType, full);
            ApplyPosture(sitType, full);
            if (holdItem.Alive() && holdItem.name == "shield")
            {
                Transform s = holdItem.transform;
                Vector3 turn = isCrouch ? ShieldCrouchTurn : ShieldStandTurn;
                s.localPosition = isCrouch ? ShieldCrouchAt : ShieldStandAt;
                s.localRotation = Quaternion.Euler(turn.x, turn.y, turn.z);
            }
            if (cc.Alive() && cc.enabled)
            {
                SetAnimBool("Crouch", isCrouch);
                cc.height = isCrouch ? 0.15f : 1.2f;
                cc.center = new Vector3(0f, isCrouch ? 0.2f : 0.6f, 0f);
            }
            return ChainStep.EndFrame;
        }

        /// <summary>The posture after one press of B: six in turn, or only the first three on restricted builds.</summary>
        public static int NextPosture(int sit, bool full)
        {
            int s = sit + 1;
            if (s >= Postures) s = 0;
            if (!full && s >= RestrictedPostures) s = 0;
            return s;
        }

        void ApplyPosture(int posture, bool full)
        {
            switch (posture)
            {
                case 0:
                    isCrouch = false;
                    SetAnimBool("Sleep", false);
                    SetAnimBool("Bath", false);
                    SetAnimBool("Crouch", false);
                    CrossFadeNow("idle");
                    break;
                case 1:
                    isCrouch = true;
                    if (anim.Alive()) anim.applyRootMotion = false;
                    CrossFadeNow("idle");
                    SetAnimBool("Crouch", true);
                    SetAnimBool("Bath", false);
                    isPoseDanceAnime = false;
                    break;
                case 2:
                    isCrouch = false;
                    CrossFadeNow("idle");
                    SetAnimBool("Crouch", false);
                    if (full) SetAnimBool("Bath", true);
                    else StrikePose("Seiza");
                    break;
                case 3:
                    StandStraight();
                    StrikePose("Seiza");
                    loverComeOn();
                    break;
                case 4:
                    StandStraight();
                    StrikePose("Sleep2");
                    break;
                default:
                    CrossFadeNow("idle");
                    StandStraight();
                    SetAnimBool("Sleep", true);
                    break;
            }
        }

        void StandStraight()
        {
            isCrouch = false;
            SetAnimBool("Crouch", false);
            SetAnimBool("Bath", false);
        }

        /// <summary>Row 126: the bag's hints on the second line; the chain ends here with or without one.</summary>
        ChainStep BagOffer()
        {
            Main m = main!;
            if (!holdItem.Alive() && m.isBag(holdItem2) && !m.emptyInventory())
            {
                showActionText2(Main.EnJa("(A)take out of bag", "(A)カバンから出す"));
                if (!m.buttonA()) return ChainStep.EndFrame;
                playSound(m.se22);
                m.rotateInventory();
            }
            else if (holdItem.Alive() && !itemWindow && !isStateEat)
            {
                showActionText2(Main.EnJa("(A)Item Menu", "(A)アイテム・メニュー"));
                if (!m.buttonA()) return ChainStep.EndFrame;
                playSound(m.se22);
                itemWindow = true;
                if (PanelImage.Alive()) PanelImage.enabled = true;
            }
            else if (!holdItem.Alive() && holdItem2.Alive() && !isStateEat)
            {
                showActionText2(Main.EnJa("(A)Item equip", "(A)アイテム装備"));
                if (!m.buttonA()) return ChainStep.EndFrame;
                playSound(m.se22);
                string stored = holdItem2.name;
                // the mask comes off the back and everyone forgets what its wearer did
                if (stored == "Anbumask" || stored == "Anbumask2") clearMurderNo(no);
                isItemHave = isItemHave2;
                isItemHave2 = ItemCodes.None;
                holdItem = holdItem2;
                holdItem2 = null;
                itemEquipRightHand(holdItem);
                if (isAimWeapon()) AimWeaponOn();
            }
            return ChainStep.EndFrame;
        }
    }
}
