using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // Rows 64 and 69-78 of the player's chain, for gear that needs more than a plain pick-up: getting off the ski
    // board, balls, the racket, the wand, dynamite, throwing knives and the bow with their stacks, and riding or
    // picking up a board in reach.
    public partial class Character
    {
        /// <summary>The object under the sensor is free to take by a gear row: named so, not the back item, held by nobody else.</summary>
        [MemberNotNullWhen(true, nameof(pickupItemObj))]
        bool FreeGear(string name, bool backTested = true) =>
            SensorReports(name) && !pickupHeldByOther && !(backTested && pickupItemObj == holdItem2);

        // taken into the hand: the pick-up gesture now, the hand a moment later
        void CommonPickup()
        {
            playSound(main!.se22);
            SetAnimBool("SitDown", false);
            SetAnimTrigger("Pickup");
            isItemHave = pickupItem;
            holdItem = pickupItemObj;
            Invoke(nameof(itemPickup), PickupDelay);
        }

        // the muzzle point of the held item and both aiming images
        void CommonAim()
        {
            GameObject? muzzle = holdItem.Alive() ? FindDeep(holdItem, "gunFire") : null;
            gunfire = muzzle.Alive() ? muzzle.transform : null;
            if (crosshair.Alive()) crosshair.enabled = true;
            if (crosshair2.Alive()) crosshair2.enabled = true;
        }

        /// <summary>Row 69: a soccer ball to dribble: it rides at the player's feet.</summary>
        ChainStep SoccerBallOffer()
        {
            if (holdItem.Alive() || !FreeGear("sball")) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)dribble", "(A)ドリブル"));
            if (!main!.buttonA()) return ChainStep.EndFrame;
            playSound(main.se22);
            GameObject ball = pickupItemObj;
            isItemHave = pickupItem;
            holdItem = ball;
            Rigidbody? rb = ball.GetComponent<Rigidbody>();
            if (rb.Alive()) rb.isKinematic = true;
            ball.transform.SetParent(transform, false);
            ball.transform.localPosition = new Vector3(0f, 0.15f, 0f);
            CommonAim();
            return ChainStep.EndFrame;
        }

        /// <summary>Row 70: a basketball or volleyball.</summary>
        ChainStep BallOffer()
        {
            if (holdItem.Alive() || (!FreeGear("bball") && !FreeGear("vball"))) return ChainStep.GoOn;
            return GearPickup(Main.EnJa("(A)Pick up ball", "(A)ボールを拾う"), aim: true);
        }

        /// <summary>Row 71: the racket.</summary>
        ChainStep RacketOffer()
        {
            if (holdItem.Alive() || !FreeGear("Racket")) return ChainStep.GoOn;
            return GearPickup(Main.EnJa("(A)Pick up Racket", "(A)ラケットを拾う"), aim: true);
        }

        /// <summary>Row 72: the magic wand.</summary>
        ChainStep WandOffer()
        {
            if (holdItem.Alive() || !FreeGear("Wand")) return ChainStep.GoOn;
            string n = pickupItemObj.name;
            return GearPickup(Main.English ? "(A)Pick up " + n : "(A)" + n + "を拾う", aim: true);
        }

        ChainStep GearPickup(string hint, bool aim)
        {
            showActionText1(hint);
            if (!main!.buttonA()) return ChainStep.EndFrame;
            CommonPickup();
            if (aim) CommonAim();
            return ChainStep.EndFrame;
        }

        /// <summary>Row 73: dynamite, into an empty hand whatever the back holds; its number stays as it was.</summary>
        ChainStep DynamiteOffer()
        {
            if (holdItem.Alive() || !FreeGear("Dynamite", backTested: false)) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)Pick up dynamite", "(A)ダイナマイトを拾う"));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            m.useDynamite = true;
            SetAnimBool("SitDown", false);
            SetAnimTrigger("Pickup");
            holdItem = pickupItemObj;
            Invoke(nameof(itemPickup), PickupDelay);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 74: a stack of throwing knives.</summary>
        ChainStep ThrowingKnifeOffer() => StackOffer("ThrowingKnife", Main.EnJa("(A)Pick up ThrowingKnife", "(A)投げナイフを拾う"));

        /// <summary>Row 76: the bow.</summary>
        ChainStep BowOffer() => StackOffer("bow", Main.EnJa("(A)Pick up bow", "(A)弓を拾う"));

        ChainStep StackOffer(string name, string hint)
        {
            if (holdItem.Alive() || !FreeGear(name, backTested: false)) return ChainStep.GoOn;
            showActionText1(hint);
            if (!main!.buttonA()) return ChainStep.EndFrame;
            CommonPickup();
            ball2? stack = holdItem.Alive() ? holdItem.GetComponent<ball2>() : null;
            main.zanKnife = stack.Alive() ? stack.zansu : 0;
            CommonAim();
            return ChainStep.EndFrame;
        }

        /// <summary>Row 75: another stack of throwing knives onto the one in hand.</summary>
        ChainStep ThrowingKnifeRestock() => Restock("ThrowingKnife", "ThrowingKnife", Main.EnJa("(A)Restock ThrowingKnife", "(A)投げナイフを補充"));

        /// <summary>Row 77: a bundle of arrows into the bow in hand.</summary>
        ChainStep ArrowRestock() => Restock("bow", "arrow", Main.EnJa("(A)Restock arrow", "(A)矢を補充"));

        ChainStep Restock(string held, string lying, string hint)
        {
            if (!holdItem.Alive() || holdItem.name != held || !FreeGear(lying, backTested: false) || pickupItemObj == holdItem) return ChainStep.GoOn;
            showActionText1(hint);
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            SetAnimBool("SitDown", false);
            SetAnimTrigger("Pickup");
            ball2? mine = holdItem.GetComponent<ball2>();
            ball2? more = pickupItemObj.GetComponent<ball2>();
            if (!mine.Alive())
            {
                Debug.LogWarning("restock: the " + held + " in hand keeps no count");
                return ChainStep.EndFrame;
            }
            mine.zansu += more.Alive() ? more.zansu : 0;
            m.zanKnife = mine.zansu;
            Destroy(pickupItemObj);
            pickupItem = -1;
            pickupItemObj = null;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 64: riding the board, A gets off.</summary>
        ChainStep BoardGetOff()
        {
            if (!isSki) return ChainStep.GoOn;
            showActionText2(Main.EnJa("(A)Get off Board", "(A)ボードを降りる"));
            if (!main!.buttonA()) return ChainStep.EndFrame;
            playSound(main.se22);
            transform.SetParent(null);
            isSki = false;
            skiRb = null;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 78: a board under the sensor that neither slot holds: A rides it, B picks it up.</summary>
        ChainStep BoardOffer()
        {
            GameObject? board = pickupItemObj;
            if (isSki || !board.Alive() || board.name != "Ski" || board == holdItem || board == holdItem2) return ChainStep.GoOn;
            if ((holdItem.Alive() && holdItem.name == "Ski") || (holdItem2.Alive() && holdItem2.name == "Ski")) return ChainStep.GoOn;
            showActionText1(Main.EnJa("Board\n(A)Ride (B)Pick up", "ボード\n(A)乗る (B)拾う"));
            bool ride = main!.buttonA();
            if (!ride && !main.buttonB()) return ChainStep.EndFrame;
            GameObject? trail = FindDeep(board, "SkiTrail");
            skiTrail = trail.Alive() ? trail.GetComponent<TrailRenderer>() : null;
            if (skiTrail.Alive()) skiTrail.enabled = ride;
            if (!ride)
            {
                // whatever the hand held goes to the back first, so nothing leaves play
                if (holdItem.Alive())
                {
                    GameObject former = holdItem;
                    int k = isItemHave;
                    ItemHandToInventry();
                    if (holdItem2 == former) isItemHave2 = k;
                }
                CommonPickup();
                return ChainStep.EndFrame;
            }
            playSound(main.se22);
            WalkAnimFloat("speed", 0f);
            board.transform.rotation = transform.rotation;
            transform.SetParent(board.transform, false);
            transform.localPosition = Vector3.zero;
            transform.localRotation = Quaternion.identity;
            skiRb = board.GetComponent<Rigidbody>();
            isSki = true;
            return ChainStep.EndFrame;
        }
    }
}
