/*
 * Takes a person down as a ragdoll and stands it up again. restoreRagDoll finds the person, hides
 * its face images and then goes one of two ways. With a model child in mecanim, a BodySwapTable
 * row names the twin and SwapBody loads it, removes the old model, runs the setup again and ends
 * in AfterSwap, which renews the bus parent and the joint. Without one, the bones are switched
 * where they are, by whichever rig the body has. Both ways record the outcome in isNoRagDoll.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // Going down and standing up. A twin-model body swaps its model child for the other variant; a single-model
    // body (the player) switches its bones' physics in place.
    public partial class Character
    {
        const string BodyPrefix = "Velkaro/";

        /// <summary>The body is animated and standing (true) or fallen as a ragdoll (false).</summary>
        public bool isNoRagDoll;
        /// <summary>Read as a ragdoll marker by the level of detail and the IK pass; nothing sets it.</summary>
        public bool isRagDoll;
        /// <summary>The head is still on; a hit on the head or neck of a type-50 zombie clears it, and its fallen body is picked by it.</summary>
        public bool existHead = true;

        /// <summary>Puts person no2 down as a ragdoll (flag false) or stands it up animated (flag true).</summary>
        public void restoreRagDoll(int no2, bool flag, bool flag2)
        {
            // flag sets the kinematic state and picks the direction; flag2 only reaches the
            // collider triggers of a body switched in place, and a model swap ignores it.
            if (!TryBody(no2, out Character? p, out GameObject? g)) return;
            if (p.rb.Alive()) p.rb.isKinematic = flag;
            if (p.SmileImage.Alive()) p.SmileImage.enabled = false;
            if (p.NamidaImage.Alive()) p.NamidaImage.enabled = false;
            if (p.WarnImage.Alive()) p.WarnImage.enabled = false;

            if (p.mecanim.Alive())
            {
                BodySwapRow? row = BodySwapTable.Find(p.type, p.mecanim.name, flag);
                // The row depends on the type, the current model's name and the direction, so
                // without a match the person keeps its model and isNoRagDoll stays as it was.
                if (row == null) return;
                string? next = row.to(p, p.mecanim.name);
                if (next == null)
                {
                    Debug.LogWarning("restoreRagDoll: no twin body for " + p.mecanim.name + " of person " + no2);
                    return;
                }
                SwapBody(p, g, no2, flag, row, next);
                return;
            }

            if (p.anim.Alive()) p.anim.enabled = flag;

            // The rigs are told apart by a bone they contain, and each branch returns, so the Hips
            // rig below is only tried when neither of the other two matched.
            if (p.type == PersonTypes.ZombieOldMan && FindDeep(g, "joint_HipMaster").Alive())
            {
                p.isNoRagDoll = flag;
                restoreRagDoll2(no2, flag, flag2);
                return;
            }

            if ((p.model == BodyModels.Rozar || p.model == BodyModels.Vodeze || p.type == PersonTypes.Maid || p.type == PersonTypes.ZombieMaid) && FindDeep2(g, "Root_M").Alive())
            {
                p.isNoRagDoll = false;
                if (flag)
                {
                    p.isNoRagDoll = true;
                    restoreRagDoll3(no2, true, flag2);
                    // Straightened only when getting up; a falling body keeps its tilt.
                    StandUpright(p);
                }
                else restoreRagDoll3(no2, false, flag2);
                return;
            }

            GameObject? hips = FindDeep2(g, "Hips");
            if (!hips.Alive())
            {
                Debug.Log("not found Hips");
                return;
            }
            // Set only once the hips are found, so a body without them keeps its earlier state.
            p.isNoRagDoll = flag;
            SwitchTrunkBone(hips, flag, flag2);
            GameObject? spine = FindDeep2(g, "Spine");
            if (spine.Alive()) SwitchTrunkBone(spine, flag, flag2);
            // ResetSpring takes the first bone whose name contains the text. "LeftLeg" does not
            // occur inside "LeftUpLeg", so shin and thigh stay apart; ResetSpring2 below wants the
            // exact name.
            ResetSpring("Head", flag, flag2);
            ResetSpring("LeftUpLeg", flag, flag2);
            ResetSpring("LeftLeg", flag, flag2);
            ResetSpring("LeftFoot", flag, flag2);
            ResetSpring("RightUpLeg", flag, flag2);
            ResetSpring("RightLeg", flag, flag2);
            ResetSpring("RightFoot", flag, flag2);
            ResetSpring("LeftArm", flag, flag2);
            ResetSpring("LeftForeArm", flag, flag2);
            ResetSpring2("RightArm", flag, flag2);
            ResetSpring2("RightForeArm", flag, flag2);
        }

        // hips and spine of a single-model Hips rig: body state, this person's drag, box trigger
        void SwitchTrunkBone(GameObject bone, bool flag, bool flag2)
        {
            Rigidbody? body = bone.GetComponent<Rigidbody>();
            if (body.Alive())
            {
                body.isKinematic = flag;
                body.drag = ragDrag;
            }
            BoxCollider? box = bone.GetComponent<BoxCollider>();
            if (box.Alive()) box.isTrigger = flag2;
        }

        /// <summary>Pitch and roll dropped, heading kept.</summary>
        static void StandUpright(Character p)
        {
            // For example, angles of (80, 120, 10) become (0, 120, 0).
            float y = p.transform.rotation.eulerAngles.y;
            p.transform.rotation = Quaternion.Euler(0f, y, 0f);
        }

        void SwapBody(Character p, GameObject g, int no2, bool flag, BodySwapRow row, string next)
        {
            GameObject old = p.mecanim!; // restoreRagDoll swaps only a person with a body
            // a missing twin leaves the person in the body it has
            if (!(Resources.Load(BodyPrefix + next) is GameObject prefab) || !prefab.Alive())
            {
                Debug.LogWarning("restoreRagDoll: body model " + BodyPrefix + next + " is missing");
                return;
            }
            // Fetched once here because both the removal of the old model and the bus check in
            // AfterSwap need it.
            Main? m = ManagerFor(p);
            if (row.hipsRig) DestroyHair(p);

            if (flag)
            {
                if (p.type == PersonTypes.ZombieOldMan) Object.Destroy(old);
                else DestroyTree(m, old);
                GameObject body = LoadBody(g, prefab);
                p.anim = body.GetComponent<Animator>();
                if (p.anim.Alive()) p.anim.enabled = true;
                p.mecanim = body;
                // Runs after anim and mecanim point at the new model, so the setup does not start
                // from references to the old one.
                p.setupNPC(no2, true);
                StartRoutine(DelaySetup(p, body, no2));
                StandUpright(p);
                p.isNoRagDoll = true;
                AfterSwap(p, g, m, row, flag, body);
                return;
            }

            // Only one of the two DestroyTree calls runs: here, or after the pose copy when the
            // old bones must still be there to read.
            if (row.destroyFirst) DestroyTree(m, old);
            GameObject fallen = LoadBody(g, prefab);
            // Copying the pose lets the fall start from the posture the animation had reached;
            // with any other copy value the twin starts in its prefab pose.
            switch (row.copy)
            {
                case PoseCopy.WholeBody:
                    Main.CopyPoseTree(old.transform, fallen.transform);
                    break;
                case PoseCopy.RootM:
                    CopyChildPose(old, fallen, "Root_M");
                    break;
                case PoseCopy.PelvisRoot:
                    CopyChildPose(old, fallen, "PelvisRoot");
                    break;
            }
            if (!row.destroyFirst) DestroyTree(m, old);
            p.mecanim = fallen;
            p.setupNPC(no2, false);
            p.isNoRagDoll = false;
            StartRoutine(DelaySetup2(p, null, no2));
            AfterSwap(p, g, m, row, flag, fallen);
        }

        void AfterSwap(Character p, GameObject g, Main? m, BodySwapRow row, bool flag, GameObject? body)
        {
            if (row.hipsRig && p.isBus && m.Alive() && m.bus.Alive())
            {
                // Keeps the world rotation while changing parent, then the zero local position
                // puts the person at the bus's own origin.
                g.transform.SetParent(m.bus.transform, true);
                g.transform.localPosition = Vector3.zero;
            }
            FixedJoint? joint = g.GetComponent<FixedJoint>();
            // The joint sits on the person object and outlives the swap, so it has to be tied to
            // the new fallen model; null when standing drops the link to a model body.
            if (joint.Alive()) joint.connectedBody = flag ? null : BodyOf(body);
        }

        static Main? ManagerFor(Character p)
        {
            if (p.main.Alive()) return p.main;
            // The leading slash limits the search to a root object; the result may be null, which
            // callers must check.
            GameObject? m = GameObject.Find("/Main");
            return m.Alive() ? m.GetComponent<Main>() : null;
        }

        static void DestroyHair(Character p)
        {
            // The first two are components, so their whole object is destroyed; myHairObj is
            // destroyed directly.
            if (p.myHair.Alive()) Object.Destroy(p.myHair.gameObject);
            if (p.myHair2.Alive()) Object.Destroy(p.myHair2.gameObject);
            if (p.myHairObj.Alive()) Object.Destroy(p.myHairObj);
        }

        // the manager's AllDestroy; without a manager the old body still has to go
        static void DestroyTree(Main? m, GameObject old)
        {
            if (m.Alive()) m.AllDestroy(old);
            else Object.Destroy(old);
        }

        static void CopyChildPose(GameObject old, GameObject fallen, string child)
        {
            Transform? from = DirectChild(old.transform, child);
            Transform? to = DirectChild(fallen.transform, child);
            // Both models need the child directly below their root; otherwise the fallen one keeps
            // its prefab pose.
            if (!from.Alive() || !to.Alive())
            {
                Debug.LogWarning("restoreRagDoll: no " + child + " to copy the pose from on " + old.name);
                return;
            }
            Main.CopyPoseTree(from, to);
        }

        static Transform? DirectChild(Transform t, string name)
        {
            // Looks one level down only and compares the exact name, unlike the deep searches
            // above.
            for (int i = 0; i < t.childCount; i++)
            {
                Transform c = t.GetChild(i);
                if (c.gameObject.name == name) return c;
            }
            return null;
        }

        static GameObject LoadBody(GameObject person, GameObject prefab)
        {
            GameObject body = Object.Instantiate(prefab, person.transform);
            // Instantiate appends "(Clone)" to the name, and restoreRagDoll later looks up the
            // next swap by this name, so it has to be the plain model name again.
            HierarchySearch.CutCloneName(body);
            // The prefab may carry an offset of its own; zeroing it makes the model sit exactly on
            // the person object.
            body.transform.SetLocalPositionAndRotation(Vector3.zero, Quaternion.identity);
            return body;
        }
    }
}
