using Velkaro.Engine;

namespace Velkaro
{
    // The player's rows for sports gear: getting off the ski board, and riding or picking up a board in reach.
    public partial class Character
    {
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
            if (isSki || !board || board!.name != "Ski" || board == holdItem || board == holdItem2) return ChainStep.GoOn;
            if ((holdItem && holdItem!.name == "Ski") || (holdItem2 && holdItem2!.name == "Ski")) return ChainStep.GoOn;
            showActionText1(Main.EnJa("Board\n(A)Ride (B)Pick up", "ボード\n(A)乗る (B)拾う"));
            bool ride = main!.buttonA();
            if (!ride && !main.buttonB()) return ChainStep.EndFrame;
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

        System.Collections.IEnumerator EquipAfter(GameObject item, float seconds)
        {
            yield return new WaitSeconds(seconds);
            if (item && holdItem == item) itemEquipRightHand(item);
        }
    }
}
