using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A sliding double door: the two leaves slide apart along their parent's x while anything stays in the door's
    /// trigger, and slide shut after something has left it and nothing has been seen since. It runs no frame of its
    /// own while shut or held open: the trigger's events wake it.
    /// </summary>
    public class DoorOpen : Behaviour
    {
        const float OpenX = 0.8f;
        const float OpenSpeed = 1f;
        const float CloseSpeed = 0.5f;

        /// <summary>The left leaf, set in the scene; without it the door does nothing.</summary>
        public GameObject? doorL;
        /// <summary>The right leaf, set in the scene.</summary>
        public GameObject? doorR;
        /// <summary>Something left the zone and nothing was seen in it since: the leaves slide shut.</summary>
        public bool closeOK;
        /// <summary>The left leaf's local position at the start, where it stands shut.</summary>
        public Vector3 oldPosL;
        /// <summary>The right leaf's local position at the start, where it stands shut.</summary>
        public Vector3 oldPosR;

        // the physics step in which the leaves last slid open: one slide a step, however many colliders stay
        double openedAt = -1.0;

        protected override void Start()
        {
            enabled = false;
            if (!doorL.Alive()) return;
            oldPosL = doorL.transform.localPosition;
            if (doorR.Alive()) oldPosR = doorR.transform.localPosition;
            closeOK = false;
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (!doorL.Alive()) return;
            closeOK = false;
            double step = Time.fixedTime;
            if (step == openedAt) return;
            openedAt = step;
            float d = OpenSpeed * Time.fixedDeltaTime;
            if (doorR.Alive() && doorR.transform.localPosition.x > -OpenX) doorR.transform.localPosition += new Vector3(-d, 0f, 0f);
            if (doorL.transform.localPosition.x < OpenX) doorL.transform.localPosition += new Vector3(d, 0f, 0f);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (!doorL.Alive()) return;
            closeOK = true;
            enabled = true;
        }

        protected override void Update()
        {
            if (!closeOK || !doorL.Alive())
            {
                enabled = false;
                return;
            }
            float d = CloseSpeed * Time.deltaTime;
            if (doorR.Alive() && doorR.transform.localPosition.x < 0f) doorR.transform.localPosition += new Vector3(d, 0f, 0f);
            if (doorL.transform.localPosition.x > 0f) doorL.transform.localPosition += new Vector3(-d, 0f, 0f);
            // without a right leaf the left one says when the door is shut
            bool shut = doorR.Alive() ? doorR.transform.localPosition.x >= 0f : doorL.transform.localPosition.x <= 0f;
            if (!shut) return;
            if (doorR.Alive()) doorR.transform.localPosition = oldPosR;
            doorL.transform.localPosition = oldPosL;
            closeOK = false;
            enabled = false;
        }
    }
}
