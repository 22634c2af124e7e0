using Velkaro.Engine;

namespace Velkaro
{
    // Letting go of a dragged body: the hand's joints hold nothing and the dragged part moves freely again.
    public partial class Character
    {
        /// <summary>Releases person no2's part held by the right hand; nothing for a negative number.</summary>
        public void dragDisConnect(int no2)
        {
            if (no2 < 0) return;
            if (playerRightHand)
            {
                FixedJoint? fixedJoint = playerRightHand!.GetComponent<FixedJoint>();
                if (fixedJoint) fixedJoint!.connectedBody = null;
                CharacterJoint? joint = playerRightHand.GetComponent<CharacterJoint>();
                if (joint) joint!.connectedBody = null;
            }
            if (no2 >= Main.ch.Count || !Main.ch[no2]) return;
            GameObject? part = FindDeep2(Main.ch[no2], dragPart);
            Rigidbody? body = part ? part!.GetComponent<Rigidbody>() : null;
            if (body) body!.constraints = RigidbodyConstraints.None;
        }
    }
}
