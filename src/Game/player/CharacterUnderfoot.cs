using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // The player's rows for interaction objects under the pick-up sensor: the slide, the Ferris wheel, the two
    // swings, money lying about, house doors, beds and sofas, school desks, the vaulting box, whether someone else
    // holds the object, barricades and shopping carts.
    public partial class Character
    {
        const int Gondolas = 12;
        const float GondolaDegrees = 30f;
        const float DoorStep = 2f, DoorAside = 0.5f;
        const float SwingSeatDrop = -0.8f;

        static readonly Vector3 SlidePush = new Vector3(4f, 0f, 0f);
        static readonly Vector3 DeskSlot = new Vector3(0f, 0.542f, -0.058f);

        /// <summary>The object under the pick-up sensor is held by some other person; the action chain sets it each frame it gets that far.</summary>
        public bool pickupHeldByOther;

        [MemberNotNullWhen(true, nameof(pickupItemObj))]
        bool Under(string name) => pickupItemObj.Alive() && pickupItemObj.name == name;

        /// <summary>Row 42: the slide: the player rides a slide body down until it falls low enough.</summary>
        ChainStep SlideOffer()
        {
            if (!Under("slide")) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)go sliding", "(A)滑る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            GameObject? template = Resources.Load("SlideBody") as GameObject;
            if (!template.Alive())
            {
                Debug.LogWarning("SlideOffer: no resource SlideBody");
                return ChainStep.EndFrame;
            }
            isSliding = true;
            StrikePose("Pose9");
            wait = true;
            if (skiBall.Alive()) Destroy(skiBall);
            GameObject body = Instantiate(template, pickupItemObj.transform.position, SlideBodyTurn);
            skiBall = body;
            slideSeconds = 0f;
            Rigidbody? rb = body.GetComponent<Rigidbody>();
            if (rb.Alive()) rb.isKinematic = false;
            Board(body, SlideSeat, Quaternion.Euler(SlideTurn.x, SlideTurn.y, SlideTurn.z));
            if (rb.Alive()) rb.AddForce(SlidePush, ForceMode.Impulse);
            m.LumoraAnalytics("go sliding");
            return ChainStep.EndFrame;
        }

        /// <summary>Row 43: the Ferris wheel: the player boards the gondola at the bottom of the wheel's present angle.</summary>
        ChainStep FerrisWheelOffer()
        {
            if (!Under("kanran")) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)Ride the ferris wheel", "(A)観覧車に乗る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            int g = GondolaAt(m.kanranAxisAngle);
            GameObject? gondola = g < m.kanranGondra.Length ? m.kanranGondra[g] : null;
            if (!gondola.Alive())
            {
                Debug.LogWarning("FerrisWheelOffer: no gondola " + g);
                return ChainStep.EndFrame;
            }
            transform.SetParent(gondola.transform, false);
            transform.localPosition = new Vector3(0f, -1f, 0f);
            isBus = true;
            busName = "FerrisWheel";
            m.LumoraAnalytics("ride ferrisWheel");
            return ChainStep.EndFrame;
        }

        /// <summary>
        /// The gondola at the wheel's boarding point for a wheel angle in degrees: the angle rounded to whole
        /// gondolas counts back from 6, wrapping past 0 to 18 less. Any angle gives one of the twelve.
        /// </summary>
        public static int GondolaAt(float angle)
        {
            int k = (int)(angle / GondolaDegrees + 0.5f);
            int g = 6 - k;
            if (g < 0) g = 18 - k;
            return Mathf.Clamp(g, 0, Gondolas - 1);
        }

        /// <summary>Row 44: a swing ridden rocks a radian each way and holds the player on it.</summary>
        ChainStep SwingRocking()
        {
            Main m = main!;
            if (m.onSwing) Rock(m.swing, ref m.swing_axis, Vector3.zero);
            if (m.onSwing2) Rock(m.swing2, ref m.swing_axis2, new Vector3(0f, SwingSeatDrop, 0f));
            return ChainStep.GoOn;
        }

        void Rock(GameObject? seat, ref float phase, Vector3 at)
        {
            phase += Time.deltaTime;
            if (seat.Alive()) seat.transform.localRotation = Quaternion.Euler(Mathf.Sin(phase) * Mathf.Rad2Deg, 0f, 0f);
            transform.localPosition = at;
        }

        /// <summary>Row 45: the first swing, stood on.</summary>
        ChainStep FirstSwingOffer()
        {
            Main m = main!;
            if (m.onSwing || !Under("swing")) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)play on a swing", "(A)ブランコに乗る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            MountSwing(pickupItemObj, Vector3.zero);
            m.onSwing = true;
            m.swing_axis = 0f;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 46: the second swing, sat on.</summary>
        ChainStep SecondSwingOffer()
        {
            Main m = main!;
            if (m.onSwing2 || !Under("swing2")) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)play on a swing", "(A)ブランコに乗る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            SetAnimBool("SitDown", true);
            isSitdown = true;
            MountSwing(pickupItemObj, new Vector3(0f, SwingSeatDrop, 0f));
            m.onSwing2 = true;
            m.swing_axis2 = 0f;
            return ChainStep.EndFrame;
        }

        void MountSwing(GameObject seat, Vector3 at)
        {
            transform.SetParent(seat.transform, true);
            transform.localPosition = at;
            transform.rotation = seat.transform.rotation;
        }

        /// <summary>Row 47: money underfoot is collected at once, with no button.</summary>
        ChainStep MoneyPickup()
        {
            if (!pickupItemObj.Alive()) return ChainStep.GoOn;
            int worth = MoneyBase(pickupItemObj.name);
            if (worth < 0) return ChainStep.GoOn;
            playSound(main!.se10);
            money += Rand.Range(-5, 30) + worth;
            Destroy(pickupItemObj);
            pickupItemObj = null;
            pickupMed = null;
            pickupChair = null;
            pickupBuy = null;
            triggerItemObj = null;
            sunaObj = null;
            pickupItem = -1;
            return ChainStep.EndFrame;
        }

        /// <summary>What a money object is worth before the draw of -5 to 29 is added; -1 for anything else.</summary>
        static int MoneyBase(string name) => name switch
        {
            "Coin" => 60,
            "Dollar_bag" => 120,
            "Gold_bar" => 180,
            _ => -1,
        };

        /// <summary>Row 48: a house door takes the player in or out, two metres past it.</summary>
        ChainStep DoorOffer()
        {
            if (!Under("0door")) return ChainStep.GoOn;
            Main m = main!;
            bool inside = m.inRoom;
            showActionText1(inside ? Main.EnJa("(A)go out of house", "(A)外に出る") : Main.EnJa("(A)enter house", "(A)家に入る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            Transform door = pickupItemObj.transform;
            float along = inside ? -DoorStep : DoorStep;
            transform.position = door.position + door.forward * along + door.right * DoorAside;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 49: a house bed, while awake.</summary>
        ChainStep HouseBedOffer()
        {
            if (isSleep || !Under("0bed")) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)Sleep", "(A)寝る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            TakePlaceOf(FurnitureRoot(pickupItemObj));
            WalkAnimFloat("speed", 0f);
            SetAnimBool("Crouch", false);
            SetAnimBool("Sleep", true);
            isCrouch = isSitdown = false;
            isSleep = true;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 50: a house sofa, while standing.</summary>
        ChainStep SofaOffer()
        {
            if (isSitdown || !Under("0sofa")) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)Sit down", "(A)座る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            TakePlaceOf(FurnitureRoot(pickupItemObj));
            SetAnimBool("SitDown", true);
            SetAnimBool("Crouch", false);
            isCrouch = false;
            isSitdown = true;
            return ChainStep.EndFrame;
        }

        // beds and sofas are sensed by a part; the piece itself is its parent
        static Transform FurnitureRoot(GameObject sensed) => sensed.transform.parent.Alive() ? sensed.transform.parent : sensed.transform;

        void TakePlaceOf(Transform place)
        {
            transform.position = place.position;
            transform.rotation = place.rotation;
        }

        /// <summary>Row 51: a school desk takes the held object when it is empty; a full desk refuses without a word.</summary>
        ChainStep DeskOffer()
        {
            if (!holdItem.Alive() || !Under("schoolDesk")) return ChainStep.GoOn;
            Main m = main!;
            string item = holdItem.name;
            if (Main.English) showActionJoin1("(A)Put ", item, " in the desk");
            else showActionJoin1("(A)机の中に", item, "を入れる");
            if (!m.buttonA()) return ChainStep.EndFrame;
            Transform? deskRoot = pickupItemObj.transform.parent;
            desk? d = deskRoot.Alive() ? deskRoot.GetComponent<desk>() : null;
            if (!d.Alive())
            {
                Debug.LogWarning("DeskOffer: " + pickupItemObj.name + " has no desk above it");
                return ChainStep.EndFrame;
            }
            if (d.item.Alive()) return ChainStep.EndFrame;
            playSound(m.se22);
            GameObject put = holdItem;
            d.item = put;
            put.transform.SetParent(deskRoot, false);
            put.transform.localRotation = Quaternion.identity;
            put.transform.localPosition = DeskSlot;
            holdItem = null;
            isItemHave = ItemCodes.None;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 52: the vaulting box.</summary>
        ChainStep VaultOffer()
        {
            if (!Under("vaulting horse")) return ChainStep.GoOn;
            showActionText1("(A)Tobibako ");
            if (!main!.buttonA()) return ChainStep.EndFrame;
            StartRoutine(tobibako());
            main.LumoraAnalytics("tobinako");
            return ChainStep.EndFrame;
        }

        /// <summary>Row 53: notes whether the object under the sensor is in some other person's hand or on their back.</summary>
        ChainStep HeldByOtherCheck()
        {
            pickupHeldByOther = false;
            GameObject? ob = pickupItemObj;
            if (!ob.Alive() || ob.name == "item" || ob.CompareTag("CafeFood")) return ChainStep.GoOn;
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                if (i == no) continue;
                Character? c = Main.PresentAt(i);
                if (c.Alive() && (c.holdItem == ob || c.holdItem2 == ob))
                {
                    pickupHeldByOther = true;
                    break;
                }
            }
            return ChainStep.GoOn;
        }

        /// <summary>Row 54: with empty hands a barricade is carried on the torso; the hand's item number stays as it was.</summary>
        ChainStep BarricadeOffer()
        {
            if (holdItem.Alive() || !Under("Barricade")) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)carry Barricade", "(A)バリケードを運ぶ"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            holdItem = pickupItemObj;
            itemEquipTorso(holdItem);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 55: with empty hands a shopping cart is taken, from whoever pushes it.</summary>
        ChainStep CartOffer()
        {
            if (holdItem.Alive() || !Under("cart")) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)use cart ", "(A)カートを使う"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            GameObject cart = pickupItemObj;
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                if (i == no) continue;
                Character? c = Main.PresentAt(i);
                if (!c.Alive() || c.holdItem != cart) continue;
                c.isItemHave = ItemCodes.None;
                c.holdItem = null;
            }
            isItemHave = pickupItem;
            holdItem = cart;
            itemEquipRightHand(cart);
            return ChainStep.EndFrame;
        }
    }
}
