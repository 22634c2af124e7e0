using System;
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Phys
{
    public class JointTests
    {
        /// <summary>A thirteen-bone body of the "Hips" kind standing with its feet about a metre above the floor.</summary>
        internal sealed class Ragdoll
        {
            public GameObject root = null!;
            public readonly List<GameObject> bones = new List<GameObject>();
            public readonly Dictionary<GameObject, (GameObject parent, Vector3 local)> links = new Dictionary<GameObject, (GameObject, Vector3)>();

            public static Ragdoll Build(Vector3 at)
            {
                var r = new Ragdoll();
                r.root = new GameObject("person");
                r.root.transform.position = at;
                var rootBody = r.root.Body(false);
                var hips = r.Bone("Hips", null, new Vector3(0f, 0.95f, 0f));
                var hb = hips.AddComponent<BoxCollider>(); hb.size = new Vector3(0.18f, 0.2f, 0.2f); hb.center = new Vector3(0f, -0.096f, -0.016f);
                var fix = r.root.AddComponent<FixedJoint>();
                fix.connectedBody = hips.GetComponent<Rigidbody>();
                var spine = r.Bone("Spine", hips, new Vector3(0f, 0.2f, 0f));
                var sb = spine.AddComponent<BoxCollider>(); sb.size = new Vector3(0.18f, 0.2f, 0.2f); sb.center = new Vector3(0f, 0.1f, -0.016f);
                var head = r.Bone("Head", spine, new Vector3(0f, 0.35f, 0f));
                var hs = head.AddComponent<SphereCollider>(); hs.center = new Vector3(0f, 0.1f, 0f); hs.radius = 0.1f;
                foreach (int side in new[] { -1, 1 })
                {
                    string s = side < 0 ? "Left" : "Right";
                    var up = r.Bone(s + "UpLeg", hips, new Vector3(0.1f * side, -0.05f, 0f));
                    Capsule(up, 1, new Vector3(0f, -0.159f, 0f), 0.318f, 0.095f);
                    var leg = r.Bone(s + "Leg", up, new Vector3(0f, -0.33f, 0f));
                    Capsule(leg, 1, new Vector3(0f, -0.1f, 0f), 0.4f, 0.08f);
                    var foot = r.Bone(s + "Foot", leg, new Vector3(0f, -0.37f, 0f));
                    Capsule(foot, 2, new Vector3(0f, -0.04f, 0.03f), 0.3f, 0.04f);
                    var arm = r.Bone(s + "Arm", spine, new Vector3(0.2f * side, 0.25f, 0f));
                    Capsule(arm, 0, Vector3.zero, 0.2f, 0.06f);
                    var fore = r.Bone(s + "ForeArm", arm, new Vector3(0.25f * side, 0f, 0f));
                    Capsule(fore, 0, new Vector3(0.15f * side, 0f, 0f), 0.3f, 0.07f);
                }
                return r;
            }

            GameObject Bone(string name, GameObject? parent, Vector3 local)
            {
                var go = new GameObject(name);
                go.transform.SetParent((parent ?? root).transform, false);
                go.transform.localPosition = local;
                var rb = go.Body(false);
                rb.drag = 1f; // ragDrag
                go.layer = LayerMask.NameToLayer("Ignore Raycast");
                if (parent != null)
                {
                    var j = go.AddComponent<CharacterJoint>();
                    j.connectedBody = parent.GetComponent<Rigidbody>();
                    j.axis = Vector3.up;
                    links[go] = (parent, local);
                }
                bones.Add(go);
                return go;
            }

            static void Capsule(GameObject go, int dir, Vector3 center, float height, float radius)
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.direction = dir; c.center = center; c.height = height; c.radius = radius;
            }
        }

        [Fact]
        public void ADroppedRagdollSettlesOnTheFloorAndKeepsItsPoseWhenMadeKinematic()
        {
            using var w = P.World();
            P.Floor();
            var doll = Ragdoll.Build(new Vector3(0f, 1.1f, 0f));
            Assert.Equal(13, doll.bones.Count);
            w.Step(150); // 3 s
            foreach (var b in doll.bones)
            {
                var rb = b.GetComponent<Rigidbody>()!;
                Assert.True(rb.velocity.magnitude < 0.2f, b.name + " still moving at " + rb.velocity.magnitude);
                var col = b.GetComponent<Collider>()!;
                Assert.True(col.bounds.min.y > -0.03f, b.name + " sank to " + col.bounds.min.y);
                Assert.True(col.bounds.max.y < 0.8f, b.name + " did not come down: " + col.bounds.max.y);
                // in one piece: nothing farther from the hips than the body is long, and the body near where it fell
                Vector3 p = b.transform.position, hips = doll.bones[0].transform.position;
                Assert.True((p - hips).magnitude < 1f, b.name + " flew off to " + p);
                Assert.True(new Vector2(hips.x, hips.z).magnitude < 1.5f, "the body slid to " + hips);
            }
            foreach (var (bone, (parent, local)) in doll.links)
            {
                // joints hold: each bone still hangs where its parent holds it
                float gap = (bone.transform.position - parent.transform.TransformPoint(local)).magnitude;
                Assert.True(gap < 0.05f, bone.name + " came off its joint by " + gap);
            }

            var poses = new List<(Vector3 p, Quaternion q)>();
            foreach (var b in doll.bones) poses.Add((b.transform.position, b.transform.rotation));
            foreach (var b in doll.bones)
            {
                b.GetComponent<Rigidbody>()!.isKinematic = true;
                b.GetComponent<Collider>()!.isTrigger = true;
            }
            doll.root.GetComponent<Rigidbody>()!.isKinematic = true;
            w.Step(10);
            for (int i = 0; i < doll.bones.Count; i++)
            {
                Assert.True(P.Near(doll.bones[i].transform.position, poses[i].p, 1e-4f), doll.bones[i].name + " moved");
                Assert.True(Quaternion.Angle(doll.bones[i].transform.rotation, poses[i].q) < 0.01f);
            }
        }

        [Fact]
        public void AConnectedBodySetAndClearedAtRunTimeHoldsAndLetsGo()
        {
            using var w = P.World();
            var hook = P.Box("hook", new Vector3(0f, 5f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            var hookBody = hook.Body(true);
            var load = P.Box("load", new Vector3(0f, 4.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            load.Body(false);
            var joint = load.AddComponent<FixedJoint>();
            w.Step(10);
            Assert.True(load.transform.position.y < 4.4f); // no connected body: inactive, the load falls
            load.transform.position = new Vector3(0f, 4.5f, 0f);
            load.GetComponent<Rigidbody>()!.velocity = Vector3.zero;
            joint.connectedBody = hookBody;
            w.Step(50);
            Assert.Equal(4.5f, load.transform.position.y, 1);
            hook.transform.position = new Vector3(1f, 5f, 0f); // the kinematic hook carries it
            w.Step(50);
            Assert.Equal(1f, load.transform.position.x, 1);
            joint.connectedBody = null;
            w.Step(20);
            Assert.True(load.transform.position.y < 4f);
        }

        [Fact]
        public void ADestroyedConnectedBodyLeavesTheJointInactive()
        {
            using var w = P.World();
            var hook = P.Box("hook", new Vector3(0f, 5f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            var load = P.Box("load", new Vector3(0f, 4.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            load.Body(false);
            load.AddComponent<FixedJoint>().connectedBody = hook.Body(true);
            w.Step(20);
            Assert.Equal(4.5f, load.transform.position.y, 1);
            Object.Destroy(hook);
            w.Step(20);
            Assert.True(load.transform.position.y < 4f);
            Assert.Null(load.GetComponent<FixedJoint>()!.connectedBody);
        }

        [Fact]
        public void AHingedDoorTurnsAboutItsAxisWithinItsLimits()
        {
            using var w = P.World();
            var frame = P.Box("frame", new Vector3(0f, 1f, 0f), new Vector3(0.1f, 2f, 0.1f));
            var frameBody = frame.Body(true);
            var door = P.Box("door", new Vector3(0.55f, 1f, 0f), new Vector3(1f, 2f, 0.05f));
            var rb = door.Body(false, 10f);
            rb.useGravity = false;
            var hinge = door.AddComponent<HingeJoint>();
            hinge.anchor = new Vector3(-0.5f, 0f, 0f);
            hinge.axis = Vector3.up;
            hinge.useLimits = true;
            hinge.limits = new JointLimits { min = -90f, max = 90f };
            hinge.connectedBody = frameBody;
            w.Step(2);
            rb.AddTorque(new Vector3(0f, 40f, 0f), ForceMode.Impulse);
            w.Step(100);
            Vector3 edge = door.transform.TransformPoint(new Vector3(-0.5f, 0f, 0f));
            Assert.True(P.Near(edge, new Vector3(0.05f, 1f, 0f), 0.03f), edge.ToString());
            float turned = Quaternion.Angle(door.transform.rotation, Quaternion.identity);
            Assert.InRange(turned, 30f, 92f);
            Assert.InRange(MathF.Abs(hinge.angle), 30f, 92f);
        }
    }
}
