/*
 * Adjusts a person's pose each time the animator runs its IK pass. OnIkPass first records the
 * animated hands on the Character, then applies the hand and body offsets for tray, seat, pool and
 * umbrella, and last the gaze. The order matters: a later body offset replaces an earlier one, and
 * the early returns in the gaze part must not cut off the pose steps. The Character comes from the
 * root of the hierarchy, and much of the work is done by its own helpers.
 */
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// Answers the IK pass of a body model whose animator drives a person: hands recorded, tray hands, seated and
    /// pool body offsets, the umbrella hand and the gaze toward the person's targets.
    /// </summary>
    public class IK : Behaviour
    {
        public Character? c1;
        public Animator? anim;

        static readonly Vector3 up = Vector3.up;
        static readonly Vector3 down = Vector3.down;

        protected override void Start()
        {
            anim = GetComponent<Animator>();
            c1 = transform.root.GetComponent<Character>();
        }

        /// <summary>Puts the limb at pos on this model's animator.</summary>
        public void SetIk3(AvatarIKGoal goal, Vector3 pos)
        {
            if (!anim.Alive()) return;
            anim.SetIKPosition(goal, pos);
            anim.SetIKPositionWeight(goal, 1f);
        }

        protected override void OnIkPass(int layerIndex)
        {
            // bound lazily, one reference per pass
            if (!anim.Alive()) { anim = GetComponent<Animator>(); return; }
            // The pass that finds the reference ends there; the pose work starts with the next
            // pass.
            if (!c1.Alive()) { c1 = transform.root.GetComponent<Character>(); return; }
            Animator a = anim;
            Character c = c1;
            Transform root = c.transform;
            Vector3 rootPos = root.position;

            // Read before this method moves any limb, so the fields get the hand positions as they
            // stood when the pass began.
            c.RightHandPos = a.GetIKPosition(AvatarIKGoal.RightHand);
            c.LeftHandPos = a.GetIKPosition(AvatarIKGoal.LeftHand);

            if (c.holdItem.Alive() && c.holdItem.name == "tray" && c.BikeRightGrip.Alive())
            {
                Vector3 rh = a.GetIKPosition(AvatarIKGoal.RightHand);
                Vector3 lh = a.GetIKPosition(AvatarIKGoal.LeftHand);
                c.holdItem.transform.localPosition = Character.TrayPlace(c.isCrouch || c.isSleep, c.isSitdown || c.isMobile);
                Transform rg = c.BikeRightGrip.transform;
                // SetIk2 is given the offset from the hand to the grip, whereas SetIk3 takes a
                // position.
                c.SetIk2(AvatarIKGoal.RightHand, rg.position - rh, rg.rotation);
                if (c.BikeLeftGrip.Alive())
                {
                    Transform lg = c.BikeLeftGrip.transform;
                    c.SetIk2(AvatarIKGoal.LeftHand, lg.position - lh, lg.rotation);
                }
            }
            if (c.isGoal && c.isAnime("SitDown2"))
            {
                Character.SeatedGazeWeights(a);
                a.SetLookAtPosition(rootPos + root.forward * 4f);
            }
            // a boy stopped on the lift keeps his animated hips
            if (c.isGoal && c.sex == 1 && (c.isAnime("SitDown") || c.isAnime("SitDown2")) && c.state != Character.st.liftStop1)
                a.bodyPosition = rootPos - root.forward * 0.165f + up * 0.71f;
            // Comes after the seat offset and replaces it when both apply. The body goes 1.35
            // below the root when crouching, 0.8 otherwise.
            if (c.inWater && c.inPool && c.NearWaterTop(rootPos)) a.bodyPosition = rootPos + down * (c.isCrouch ? 1.35f : 0.8f);
            if (c.kasa.Alive()) SetIk3(AvatarIKGoal.LeftHand, c.kasa.transform.position + down * 0.72f - root.forward * 0.2f);

            // Stops only the gaze; the hand and body offsets above still apply to a dead or
            // sleeping person.
            if (c.isDead || c.isSleep || c.sleep || c.isRocked || c.isIced) return;

            // lookTarget2 goes first; when it is -1 or cannot be resolved, lookTarget gets its
            // turn.
            if (c.lookTarget2 != -1 && Character.TryGazeTarget(c.lookTarget2, out Character? second, out _))
            {
                if (c.lookTarget2 == c.no) return;
                // Adds the frame time per pass up to 1, so from 0 at 0.05 s a pass the full weight
                // takes 20 passes.
                c.lookWeight = Mathf.Min(1f, c.lookWeight + Time.deltaTime);
                Character.PersonGazeWeights(a, c.lookWeight);
                a.SetLookAtPosition(second.GazePoint());
                return;
            }
            if (c.lookTarget == -1 || c.lookTarget == c.no) return;
            if (!Character.TryGazeTarget(c.lookTarget, out Character? target, out Transform? tt)) return;
            Vector3 own = transform.position;
            Vector3 tp = tt.position;
            // Only targets less than 2 units above or below this model are looked at: 1.9 higher
            // passes, 2 does not.
            if (!(tp.y > own.y - 2f && tp.y < own.y + 2f)) return;
            // a swimmer in the pool looks lower, toward people beside it
            c.GazeAt(a, target, tp, own, transform.forward, c.inPool ? down * 0.8f : Vector3.zero);
        }
    }
}
