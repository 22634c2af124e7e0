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
            if (playerRightHand.Alive())
            {
                FixedJoint? fixedJoint = playerRightHand.GetComponent<FixedJoint>();
                if (fixedJoint.Alive()) fixedJoint.connectedBody = null;
                CharacterJoint? joint = playerRightHand.GetComponent<CharacterJoint>();
                if (joint.Alive()) joint.connectedBody = null;
            }
            if (no2 >= Main.ch.Count || !Main.ch[no2].Alive()) return;
            GameObject? part = FindDeep2(Main.ch[no2], dragPart);
            Rigidbody? body = part.Alive() ? part.GetComponent<Rigidbody>() : null;
            if (body.Alive()) body.constraints = RigidbodyConstraints.None;
        }
    }
}
