using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Giving held objects back to physics: the plain drop, the drop-or-throw routine, the back drop and the
    // bowling roll, and the arming of bombs, mines and fireworks that they all share but the roll.
    public partial class Character
    {
        /// <summary>The object the drop-or-throw routine let go of last, for pets to fetch or eat; none at first.</summary>
        public GameObject? throwedItem;

        /// <summary>Seconds between the throw's swing trigger and the release.</summary>
        const float ThrowWindUp = 0.4f;
        /// <summary>Seconds between the roll's swing trigger and the release.</summary>
        const float RollWindUp = 0.9f;
        const float ThrowForward = 10f;
        const float ThrowUp = 3f;
        const float RollForward = 25f;
        const float RollDown = 4f;
        /// <summary>Seconds a dropped firework waits before it launches.</summary>
        const float FireWorksFuse = 5f;

        /// <summary>Drops the hand object at once: armed, falling and solid again. Nothing with an empty hand.</summary>
        public void ItemDrop()
        {
            if (!holdItem.Alive()) return;
            LetFall(holdItem);
            if (no == playerNo && isAimWeapon()) AimWeaponOff();
            holdItem = null;
            isItemHave = ItemCodes.None;
        }

        /// <summary>The plain drops of the hand and the back: the item armed, let go, falling and solid again.</summary>
        void LetFall(GameObject item)
        {
            Arm(item);
            Release(item);
            Rigidbody? body = item.GetComponent<Rigidbody>();
            if (body.Alive())
            {
                body.useGravity = true;
                body.isKinematic = false;
            }
        }

        /// <summary>
        /// Drops (false) or throws (true) the hand object. The number is cleared at once; a throw swings first and
        /// lets go of whatever is in the hand by then, so a routine stopped in the swing leaves the object held.
        /// </summary>
        public IEnumerator ItemDrop(bool throwMode)
        {
            if (!holdItem.Alive()) yield break;
            if (no == playerNo && isAimWeapon()) AimWeaponOff();
            isItemHave = ItemCodes.None;
            Arm(holdItem);
            if (throwMode)
            {
                SetAnimTrigger("Swing3");
                yield return WaitSeconds.For(ThrowWindUp);
            }
            GameObject? item = LetGoOfHand(true, throwMode ? transform.forward * ThrowForward + Vector3.up * ThrowUp : null);
            if (item != null) throwedItem = item;
        }

        /// <summary>Drops the back object at once, armed, and rewrites the name plate. Nothing with an empty back.</summary>
        public void ItemDrop2()
        {
            if (!holdItem2.Alive()) return;
            LetFall(holdItem2);
            holdItem2 = null;
            isItemHave2 = ItemCodes.None;
            UpdateStatusName();
        }

        /// <summary>
        /// Bowls the hand object along the ground after the swing. Neither arms it nor leaves aim mode, keeps its
        /// gravity setting and leaves <see cref="throwedItem"/> alone.
        /// </summary>
        public IEnumerator ItemRolling()
        {
            if (!holdItem.Alive()) yield break;
            isItemHave = ItemCodes.None;
            yield return null;
            SetAnimTrigger("Swing3");
            yield return null;
            yield return WaitSeconds.For(RollWindUp);
            LetGoOfHand(false, transform.forward * RollForward + Vector3.down * RollDown);
        }

        /// <summary>
        /// The release at the end of a drop, a throw or a roll: the hand object let go and solid again, falling too
        /// when fall, pushed by push when given, and the hand empty. The object let go, or null when the hand had
        /// emptied already.
        /// </summary>
        GameObject? LetGoOfHand(bool fall, Vector3? push)
        {
            if (!holdItem.Alive()) return null;
            GameObject item = holdItem;
            Release(item);
            Rigidbody? body = item.GetComponent<Rigidbody>();
            if (body.Alive())
            {
                body.isKinematic = false;
                if (fall) body.useGravity = true;
                if (push is Vector3 force) body.AddForce(force, ForceMode.Impulse);
            }
            holdItem = null;
            return item;
        }

        /// <summary>Starts a bomb's fuse, a mine's safety time or a firework's countdown, chosen by the object's name.</summary>
        static void Arm(GameObject item)
        {
            switch (item.name)
            {
                case "TimeBomb":
                case "BigTimeBomb":
                    TimeBomb? bomb = item.GetComponent<TimeBomb>();
                    if (bomb.Alive()) bomb.trigger = true;
                    break;
                case "Mine":
                case "BigMine":
                    Mime? mine = item.GetComponent<Mime>();
                    if (mine.Alive()) mine.trigger = true;
                    break;
                case "FireWorks":
                    FireWorks? fw = item.GetComponent<FireWorks>();
                    if (fw.Alive()) fw.timer = FireWorksFuse;
                    break;
            }
        }

        /// <summary>Off the person where it is now; its first box, capsule or sphere collider turns solid.</summary>
        static void Release(GameObject item)
        {
            if (item.transform.parent.Alive()) item.transform.SetParent(null, true);
            Collider? first = ItemColliders.first(item);
            if (first.Alive()) first.isTrigger = false;
        }

        /// <summary>Lets go of an item object: unparented, with gravity and collisions back on.</summary>
        void DropFromSlot(GameObject item)
        {
            if (item.transform.parent.Alive()) item.transform.SetParent(null, true);
            Rigidbody? body = item.GetComponent<Rigidbody>();
            if (body.Alive())
            {
                body.isKinematic = false;
                body.useGravity = true;
            }
            foreach (Collider c in item.GetComponentsInChildren<Collider>()) c.enabled = true;
        }
    }
}
