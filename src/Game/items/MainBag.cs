using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // The player's five-slot bag: stored objects hang shrunk to nothing under the bag on the player's back, so they
    // travel unseen. It also keeps which dynamite sticks the player has taken. These move objects only; the hand's
    // item number is the caller's.
    public partial class Main
    {
        /// <summary>The bag's five slots, none when empty; made empty when the manager starts.</summary>
        public GameObject?[] inventory = new GameObject?[5];
        /// <summary>The local scale each stored object had in the hand before it shrank, by slot.</summary>
        public Vector3[] inventoryOrgScale = new Vector3[5];
        /// <summary>The five dynamite sticks of the world, wired in by the scene; code never writes it.</summary>
        public GameObject?[]? dynamites;
        /// <summary>Per stick of <see cref="dynamites"/>: true once the player took it, so the remote sets it off.</summary>
        public bool[] dynamiteState = new bool[5];
        /// <summary>The player has taken a dynamite stick, so the remote is offered; false when the manager starts.</summary>
        public bool useDynamite;

        /// <summary>Seconds from the bag exchange's pick-up trigger to the swap in the hand.</summary>
        const float BagSwapDelay = 0.5f;

        /// <summary>True for a school bag by its exact name; false for none.</summary>
        public bool isBag([NotNullWhen(true)] GameObject? item) => item.Alive() && Character.IsBagName(item.name);

        /// <summary>The player carries a bag on the back and one of its slots is free.</summary>
        public bool canPickUpInventory()
        {
            Character? p = PresentAt(playerNo);
            return p.Alive() && isBag(p.holdItem2) && FirstSlot(false) >= 0;
        }

        /// <summary>No slot holds an object, bag or no bag.</summary>
        public bool emptyInventory() => FirstSlot(true) < 0;

        /// <summary>
        /// Stores item (the hand object) in the first free slot and, 0.5 s later, puts item2 (the object just
        /// picked up) into the hand. Nothing without a bag, with the bag full or with nothing in the hand.
        /// </summary>
        public void setInventory(GameObject? item, GameObject? item2)
        {
            Character? p = PresentAt(playerNo);
            if (!p.Alive() || !isBag(p.holdItem2)) return;
            int i = FirstSlot(false);
            if (i < 0 || !item.Alive()) return;
            if (item2.Alive() && item2.name == "Dynamite") MarkDynamite(item2);
            if (p.isAimWeapon()) p.AimWeaponOff();
            p.SetAnimTrigger("Pickup");
            inventoryOrgScale[i] = item.transform.localScale;
            inventory[i] = item;
            StartRoutine(setitem(item, item2));
        }

        /// <summary>The second half of the bag exchange: the stored object shrinks under the bag, the new one goes to the hand.</summary>
        public IEnumerator setitem(GameObject? item, GameObject? item2)
        {
            yield return WaitSeconds.For(BagSwapDelay);
            Character? p = PresentAt(playerNo);
            if (!p.Alive()) yield break;
            if (item.Alive())
            {
                if (p.holdItem2.Alive()) item.transform.SetParent(p.holdItem2.transform, true);
                item.transform.localScale = Vector3.zero;
            }
            p.holdItem = item2.Alive() ? item2 : null;
            if (!p.holdItem.Alive()) yield break;
            p.itemEquipRightHand(p.holdItem);
            if (p.isAimWeapon()) p.AimWeaponOn();
            if (p.holdItem.name == "syringe") p.syr = p.holdItem.GetComponent<Syringe>();
        }

        /// <summary>
        /// Takes the first stored object into the hand and stores the hand object in the last slot; the slots
        /// between move one place toward the front. Nothing without a bag.
        /// </summary>
        public void rotateInventory()
        {
            Character? p = PresentAt(playerNo);
            if (!p.Alive() || !isBag(p.holdItem2)) return;
            GameObject bag = p.holdItem2;
            GameObject? previous = p.holdItem.Alive() ? p.holdItem : null;
            // a gun going into the bag leaves aim mode even when nothing comes out
            if (p.isAimWeapon()) p.AimWeaponOff();
            int i = FirstSlot(true);
            if (i >= 0) TakeOut(p, i);
            else p.holdItem = null;
            for (int j = 0; j < inventory.Length - 1; j++)
            {
                inventory[j] = inventory[j + 1];
                inventoryOrgScale[j] = inventoryOrgScale[j + 1];
            }
            int last = inventory.Length - 1;
            inventory[last] = null;
            if (!previous.Alive()) return;
            inventoryOrgScale[last] = previous.transform.localScale;
            previous.transform.SetParent(bag.transform, true);
            previous.transform.localScale = Vector3.zero;
            inventory[last] = previous;
        }

        void TakeOut(Character p, int i)
        {
            GameObject item = inventory[i]!; // FirstSlot(true) found it full
            Vector3 scale = inventoryOrgScale[i];
            p.holdItem = item;
            item.transform.localScale = scale;
            p.itemEquipRightHand(item);
            // attaching keeps the world size, which differs from the stored one when the bag and the hand differ in scale
            item.transform.localScale = scale;
            if (item.name == "syringe") p.syr = item.GetComponent<Syringe>();
            if (p.isAimWeapon())
            {
                DropKasa(p);
                p.AimWeaponOn();
            }
            else if (p.isSwingWeapon()) DropKasa(p);
            if (item.name == "Dynamite") useDynamite = true;
            inventory[i] = null;
        }

        static void DropKasa(Character p)
        {
            if (p.kasa.Alive()) Destroy(p.kasa);
            p.kasa = null;
        }

        /// <summary>A dynamite stick the player took: the remote may set it off, and it is marked when it is one of the five.</summary>
        internal void MarkDynamite(GameObject stick)
        {
            useDynamite = true;
            GameObject?[]? sticks = dynamites;
            if (sticks == null) return;
            for (int j = 0; j < sticks.Length && j < dynamiteState.Length; j++)
                if (sticks[j].Alive() && sticks[j] == stick) dynamiteState[j] = true;
        }

        // the first slot that holds an object (full) or is free (!full); -1 when none
        int FirstSlot(bool full)
        {
            for (int i = 0; i < inventory.Length; i++)
                if (inventory[i].Alive() == full) return i;
            return -1;
        }
    }
}
