using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // Putting an item into the hand: a bone and a pose by the item's name and the body, and its physics frozen so
    // that it rides with the animation. The callers keep the slots; only the tray fills the hand itself.
    public partial class Character
    {
        /// <summary>Item in the right hand, null none; the callers set it (gifts, routines, pick-ups).</summary>
        public GameObject? holdItem;
        /// <summary>Item number of holdItem, -1 none.</summary>
        public int isItemHave = ItemCodes.None;
        /// <summary>The fast-food tray put into the hand; nothing reads it.</summary>
        public GameObject? fastFoodTray;
        /// <summary>The tray component of fastFoodTray; nothing reads it.</summary>
        public tray? myTray;
        /// <summary>The held syringe, taken when a syringe comes into the hand; the injection rows check it is full.</summary>
        public Syringe? syr;

        /// <summary>Places the item at its hand pose (some items go on the head, the torso or in front of the body).</summary>
        public void itemEquipRightHand(GameObject? ob)
        {
            if (!ob.Alive())
            {
                Debug.LogWarning("itemEquipRightHand: person " + no + " was handed nothing");
                return;
            }
            GameObject item = ob;
            string n = item.name;
            // the barricade keeps its physics
            if (n == "Barricade")
            {
                Attach(item, HandPoses.barricade, "itemEquipRightHand");
                return;
            }
            if (n == "tray")
            {
                EquipTray(item);
                return;
            }
            // a person riding on the very thing it takes gets off it first
            if (transform.root == item.transform)
            {
                transform.SetParent(null, true);
                if (isBus && n == busName) isBus = false;
            }
            MakeKinematic(item);
            BoxCollider? box = item.GetComponent<BoxCollider>();
            if (box.Alive()) box.isTrigger = true;
            else
            {
                CapsuleCollider? capsule = item.GetComponent<CapsuleCollider>();
                if (capsule.Alive()) capsule.isTrigger = true;
            }
            if (n == "Anbumask" || n == "Anbumask2") UpdateStatusName();

            bool b = model == BodyModels.Rozar || model == BodyModels.Vodeze;
            AttachPose pose = (b ? HandPoses.B : HandPoses.A).TryGetValue(n, out AttachPose? row) ? row : b ? HandPoses.defaultB : HandPoses.defaultA;
            if (n != "cart")
            {
                Attach(item, pose.For(sex), "itemEquipRightHand");
                return;
            }
            if (!FindGrips(item)) return;
            Attach(item, pose, "itemEquipRightHand");
            BikeLeftGrip.transform.localPosition = HandPoses.cartLeftGrip;
            BikeRightGrip.transform.localPosition = HandPoses.cartRightGrip;
        }

        void EquipTray(GameObject item)
        {
            fastFoodTray = item;
            Attach(item, HandPoses.tray, "itemEquipRightHand");
            holdItem = item;
            myTray = item.GetComponent<tray>();
            MakeKinematic(item);
            if (!FindGrips(item)) return;
            Place(BikeRightGrip.transform, HandPoses.trayRightGrip);
            Place(BikeLeftGrip.transform, HandPoses.trayLeftGrip);
        }

        // the hand targets: both children whose names hold "RightGrip" and "LeftGrip"
        [MemberNotNullWhen(true, nameof(BikeRightGrip), nameof(BikeLeftGrip))]
        bool FindGrips(GameObject item)
        {
            BikeRightGrip = FindDeep(item, "RightGrip");
            BikeLeftGrip = FindDeep(item, "LeftGrip");
            if (BikeRightGrip.Alive() && BikeLeftGrip.Alive()) return true;
            Debug.LogWarning("itemEquipRightHand: " + item.name + " of person " + no + " lacks a grip");
            return false;
        }

        static void Place(Transform t, AttachPose pose)
        {
            t.localPosition = pose.position;
            t.localRotation = Quaternion.Euler(pose.euler);
        }
    }
}
