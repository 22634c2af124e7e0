using Velkaro.Engine;

namespace Velkaro
{
    // Rows 79-82 of the player's chain: taking what the sensor reports into an empty hand (a plain chair can be sat
    // on as well), stealing it from whoever holds it, filling the syringe in hand from a medicine bottle, and with
    // the hand full storing the hand's item in the bag on the back or on the free back.
    public partial class Character
    {
        const float ChairSeatAhead = 0.3f;
        const int TheftRating = -30;
        const int FoodTheftMission = 5;
        const int StealingReason = 4;

        static readonly (string item, string en, string ja)[] FirstUseTips =
        {
            ("syringe", "You can inject after you suck a medicine", "薬液を注射器で吸えば注射できる"),
            ("medicine", "You can inject after you suck a medicine", "薬液を注射器で吸えば注射できる"),
            ("Cauldron", "You can restore the zombie classmates to humans", "ゾンビ同級生を人間に戻せる"),
            ("Axe", "You can attack the crawler zombies with the axe", "斧なら這いずるゾンビを攻撃できる"),
            ("Pistol", "The classmates attack zombies if you give a pistol", "ピストルを渡せば同級生も戦う"),
            ("M4_Rifle", "You can buy spare bullets in the school store", "追加弾丸は売店で買えます"),
            ("Mk98", "You can use telescope", "スコープで遠くを狙撃できます"),
        };

        static string PickUpPrefix() => Main.Spanish ? "(A)Recoger " : Main.EnJa("(A)Pick up ", "(A)拾う ");

        /// <summary>The object under the sensor, when it is neither of the player's own slots.</summary>
        GameObject? ReportedLoose()
        {
            GameObject? ob = pickupItemObj;
            return pickupItem >= 0 && ob.Alive() && ob != holdItem && ob != holdItem2 ? ob : null;
        }

        /// <summary>The first person (the player left out unless asked) holding ob in the hand or on the back, or -1.</summary>
        int HolderOf(GameObject ob, bool playerToo)
        {
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                if (i == playerNo && !playerToo) continue;
                Character? c = Main.PresentAt(i);
                if (c.Alive() && (c.holdItem == ob || c.holdItem2 == ob)) return i;
            }
            return -1;
        }

        /// <summary>Row 79: an empty hand takes the object, sits on a plain chair, or steals it from its holder.</summary>
        ChainStep PickUpOffer()
        {
            GameObject? ob = ReportedLoose();
            if (!ob.Alive() || holdItem.Alive()) return ChainStep.GoOn;
            Main m = main!;
            bool theft = pickupHeldByOther;
            if (theft && (m.isBag(ob) || ob.name == "HairTicket" || ob.name == "ClothTicket")) return ChainStep.GoOn;
            if (!noPickup()) return ChainStep.GoOn;
            string n = ob.name;
            if (theft)
            {
                showActionJoin1(Main.English || Main.Spanish ? "(B)Steal " : "(B)盗む ", n);
                if (m.buttonB()) Steal(m, ob);
                return ChainStep.EndFrame;
            }
            if (n == "chair")
            {
                if (Main.Spanish) showActionJoin1("(A)Recoger ", n, "\n(B)Sit down");
                else if (Main.English) showActionJoin1("(A)Pick up ", n, "\n(B)Sit down");
                else showActionText1("(A)椅子を拾う\n(B)座る");
            }
            else
                showActionJoin1(PickUpPrefix(), n == "medicine" && pickupMed.Alive() ? pickupMed.name : n);
            if (n == "chair" && m.buttonB()) SitOnLooseChair(ob);
            if (m.buttonA()) TakeIntoHand(m, ob);
            return ChainStep.EndFrame;
        }

        void SitOnLooseChair(GameObject chair)
        {
            playSound(main!.se22);
            Transform t = chair.transform;
            transform.SetPositionAndRotation(t.position + t.forward * ChairSeatAhead, t.rotation);
            WalkAnimFloat("speed", 0f);
            SetAnimBool("Crouch", false);
            isCrouch = false;
            isSitdown = true;
            SetAnimBool("SitDown", true);
        }

        void TakeIntoHand(Main m, GameObject ob)
        {
            // somebody's hand or back, the player's own included, keeps what it holds
            if (HolderOf(ob, playerToo: true) >= 0) return;
            playSound(m.se22);
            SetAnimBool("SitDown", false);
            Transform? parent = ob.transform.parent;
            if (parent.Alive() && parent.name == "desk02")
            {
                desk? d = parent.GetComponent<desk>();
                if (d.Alive()) d.item = null;
            }
            SetAnimTrigger("Pickup");
            isItemHave = pickupItem;
            holdItem = ob;
            Invoke(nameof(itemPickup), PickupDelay);
            string n = ob.name;
            if (n == "syringe") syr = ob.GetComponent<Syringe>();
            foreach (var (item, en, ja) in FirstUseTips)
                if (item == n)
                {
                    showMessage(Main.EnJa(en, ja));
                    break;
                }
            if (isAimWeapon())
            {
                DestroyUmbrella();
                AimWeaponOn();
            }
            else if (isSwingWeapon()) DestroyUmbrella();
        }

        void DestroyUmbrella()
        {
            if (!kasa.Alive()) return;
            Destroy(kasa);
            kasa = null;
        }

        void Steal(Main m, GameObject ob)
        {
            int i = HolderOf(ob, playerToo: false);
            Character? victim = Main.PresentAt(i);
            if (!victim.Alive()) return;
            Character v = victim;
            playSound(m.se22);
            v.showTalkText(Main.EnJa("I'll never forgive you", "ゆるせない！"));
            if (pickupItem < 100) m.SetMissionComplete(FoodTheftMission);
            v.sendEval0(no, TheftRating);
            v.LookAtNow(no);
            if (v.holdItem == ob)
            {
                v.isItemHave = ItemCodes.None;
                v.holdItem = null;
            }
            else
            {
                v.isItemHave2 = ItemCodes.None;
                v.holdItem2 = null;
            }
            isItemHave = pickupItem;
            holdItem = ob;
            itemEquipRightHand(ob);
            if (ob.name == "syringe") syr = ob.GetComponent<Syringe>();
            if (isAimWeapon()) AimWeaponOn();
            if (v.hatNo >= 1 && m.isHat(ob.name)) v.hatNo = 0;
            if (v.nekoMimi >= 1 && m.isNekoMimi(ob.name)) v.nekoMimi = 0;
            int t = v.type;
            if (PersonTypes.IsStaff(t) || t == PersonTypes.PoliceWoman || t == PersonTypes.DelinquentGirl || t == PersonTypes.DelinquentBoy)
            {
                v.murderNo = playerNo;
                v.state = st.gotoCapture;
                v.captureReason = StealingReason;
                v.newGoal();
            }
        }

        /// <summary>Row 80: the syringe in hand draws up the medicine of the bottle under the sensor.</summary>
        ChainStep FillSyringeOffer()
        {
            if (pickupItem < 0 || !holdItem.Alive() || holdItem.name != "syringe" || !SensorReports("medicine") || !pickupMed.Alive()) return ChainStep.GoOn;
            Medicine med = pickupMed;
            showActionJoin1(Main.English || Main.Spanish ? "(A)Suck " : "(A)吸う ", med.name);
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            Syringe? s = holdItem.GetComponent<Syringe>();
            if (s.Alive())
            {
                s.mname = med.name;
                s.no = med.no;
                s.empty = false;
                syr = s;
            }
            showTalkText(Main.English ? "I sucked " + med.name + "\nwith my syringe" : med.name + "を吸った");
            Renderer? r = holdItem.GetComponentInChildren<Renderer>();
            Material[]? looks = m.syringeMat;
            if (r.Alive() && looks != null && looks.Length > 1 && looks[1].Alive()) r.material = looks[1];
            Destroy(med.gameObject);
            pickupItem = -1;
            pickupItemObj = null;
            pickupMed = null;
            return ChainStep.EndFrame;
        }

        /// <summary>The hand is full with something other than the cart, and the reported object may go to it.</summary>
        GameObject? StorableReport()
        {
            GameObject? ob = ReportedLoose();
            if (!ob.Alive() || !holdItem.Alive() || holdItem.name == "cart" || pickupHeldByOther || !noPickup()) return null;
            return ob;
        }

        /// <summary>Row 81: a bag on the back: the hand's item goes into the bag and the new object to the hand.</summary>
        ChainStep BagStoreOffer()
        {
            Main m = main!;
            GameObject? ob = StorableReport();
            if (!ob.Alive() || !m.isBag(holdItem2)) return ChainStep.GoOn;
            showActionJoin1(PickUpPrefix(), ob.name);
            if (!m.buttonA()) return ChainStep.EndFrame;
            if (!m.canPickUpInventory())
            {
                showTalkText(Main.EnJa("overflowing", "カバンがいっぱい"));
                return ChainStep.EndFrame;
            }
            playSound(m.se22);
            if (isAimWeapon()) AimWeaponOff();
            m.setInventory(holdItem, ob);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 82: a free back: the hand's item goes on the back and the new object to the hand.</summary>
        ChainStep BackStoreOffer()
        {
            GameObject? ob = StorableReport();
            if (!ob.Alive() || holdItem2.Alive()) return ChainStep.GoOn;
            showActionJoin1(PickUpPrefix(), ob.name);
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            SetAnimTrigger("Pickup");
            if (isAimWeapon()) AimWeaponOff();
            isItemHave2 = isItemHave;
            holdItem2 = holdItem;
            itemEquipTorso(holdItem2);
            isItemHave = pickupItem;
            holdItem = ob;
            Invoke(nameof(itemPickup), PickupDelay);
            if (ob.name == "syringe") syr = ob.GetComponent<Syringe>();
            if (isAimWeapon()) AimWeaponOn();
            return ChainStep.EndFrame;
        }
    }
}
