using Velkaro.Engine;

namespace Velkaro
{
    // What the three attach tables share: the bone a pose names, and placing an item there.
    public partial class Character
    {
        /// <summary>The object a pose hangs its item on; none when this body lacks that bone.</summary>
        GameObject? AttachParent(AttachBone bone)
        {
            switch (bone)
            {
                case AttachBone.RightHand: return playerRightHand;
                case AttachBone.LeftHand: return playerLeftHand;
                case AttachBone.Head: return playerHead;
                case AttachBone.Neck: return playerNeck;
                case AttachBone.Torso: return playerTorso;
                case AttachBone.Own: return gameObject;
                default:
                    var ch = Main.ch;
                    return ch != null && ch.Count > 2 ? ch[2] : null;
            }
        }

        /// <summary>Applies the pose for this wearer; false (with a log line) when the bone is missing.</summary>
        bool Attach(GameObject ob, AttachPose pose, string caller)
        {
            GameObject? parent = AttachParent(pose.bone);
            if (!parent.Alive())
            {
                Debug.LogWarning(caller + ": person " + no + " has no " + pose.bone + " for " + ob.name);
                return false;
            }
            AttachPose.Apply(ob.transform, parent.transform, pose.PositionFor(height), pose.euler, pose.scale);
            return true;
        }

        static void MakeKinematic(GameObject ob)
        {
            Rigidbody? rb = ob.GetComponent<Rigidbody>();
            if (rb.Alive()) rb.isKinematic = true;
        }
    }
}
