using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene.Bodies
{
    /// <summary>One body family: its rig, measurements, look and the names of its variants.</summary>
    public sealed class BodyFamily
    {
        public string key = "";
        public string animated = "";
        public string ragdoll = "";
        public RigKind rig;
        public Func<Proportions> proportions = Proportions.Girl;
        public Func<BodyLook> look = BodyLook.Sailor;
        public string rendererName = "";
        public bool zombie;
        /// <summary>Students' and teachers' bodies hold a pen and chalk in the right hand.</summary>
        public bool pen;
        /// <summary>The animator sits on the person's own object instead (the zombie girl).</summary>
        public bool animatorOnPerson;
        public bool singleMaterial;
    }

    /// <summary>Builds the body models, the person prefab and the other player's figure, all in code.</summary>
    public static class BodyFactory
    {
        public const int PersonLayer = 2; // "Ignore Raycast": aim rays hit people, sight and ground rays pass

        public static readonly BodyFamily[] Families =
        {
            new BodyFamily { key = "f02_h", animated = "f02_h_noRag", ragdoll = "f02_h_rag", rig = RigKind.Hips, proportions = Proportions.Girl, look = BodyLook.Sailor, rendererName = "f02_h_Merged", pen = true },
            new BodyFamily { key = "f05_h", animated = "f05_h_noRag", ragdoll = "f05_h_rag", rig = RigKind.Hips, proportions = Proportions.TallGirl, look = BodyLook.Blazer, rendererName = "f02_h_Merged", pen = true },
            new BodyFamily { key = "m01_h", animated = "m01_h_noRag", ragdoll = "m01_h_rag", rig = RigKind.Hips, proportions = Proportions.Boy, look = BodyLook.Gakuran, rendererName = "m01_schoolwear_000_h", pen = true },
            new BodyFamily { key = "furyo", animated = "furyo_norag", ragdoll = "furyo_rag", rig = RigKind.Hips, proportions = Proportions.Boy, look = BodyLook.Delinquent, rendererName = "furyo_Merged" },
            new BodyFamily { key = "Vodeze", animated = "Vodeze_noRag", ragdoll = "Vodeze_rag", rig = RigKind.M, proportions = Proportions.Woman, look = BodyLook.PoliceWoman, rendererName = "Vodeze_Skin" },
            new BodyFamily { key = "Rozar", animated = "Rozar_noRag", ragdoll = "Rozar_rag", rig = RigKind.M, proportions = Proportions.Woman, look = BodyLook.Maid, rendererName = "Rozar_Maid", singleMaterial = true },
            new BodyFamily { key = "Ravar", animated = "Ravar_norag", ragdoll = "Ravar_rag", rig = RigKind.Joint, proportions = Proportions.TallGirl, look = BodyLook.ShrineMaiden, rendererName = "U_Char" },
            new BodyFamily { key = "ZomOyaji", animated = "zomOyaji", ragdoll = "ZomOyaji_rag", rig = RigKind.Joint, proportions = Proportions.OldMan, look = BodyLook.ZombieMan, rendererName = "U_Char", zombie = true },
            new BodyFamily { key = "zgirl", animated = "zgirl_noRag", ragdoll = "zgirl_rag", rig = RigKind.M, proportions = Proportions.Girl, look = BodyLook.ZombieGirl, rendererName = "zgirl_Skin", zombie = true, animatorOnPerson = true },
        };

        /// <summary>The player's single models: (resource name, family).</summary>
        public static readonly (string name, string family)[] PlayerModels =
        {
            ("f02_h_tomoka", "f02_h"), ("f05_h_satomi", "f05_h"), ("m01_h_satosi", "m01_h"), ("p_Rozar", "Rozar"), ("p_Vodeze", "Vodeze"),
        };

        public static BodyFamily Family(string key)
        {
            foreach (var f in Families) if (f.key == key) return f;
            throw new ArgumentException("no body family " + key);
        }

        enum Physique { Animated, Ragdoll, InPlace }

        sealed class Limb
        {
            public string bone = "";
            public string? parent;
            public float mass = 1f;
            public Action<GameObject, bool> collider = (g, t) => { };
        }

        static Action<GameObject, bool> Box(Vector3 size, Vector3 center) => (g, trig) => { var c = g.AddComponent<BoxCollider>(); c.size = size; c.center = center; c.isTrigger = trig; };
        static Action<GameObject, bool> Sphere(float r, Vector3 center) => (g, trig) => { var c = g.AddComponent<SphereCollider>(); c.radius = r; c.center = center; c.isTrigger = trig; };
        static Action<GameObject, bool> Capsule(int dir, Vector3 center, float h, float r) => (g, trig) => { var c = g.AddComponent<CapsuleCollider>(); c.direction = dir; c.center = center; c.height = h; c.radius = r; c.isTrigger = trig; };

        /// <summary>Bones that carry a body, a collider and (in ragdolls) a joint to the nearest such parent.</summary>
        static List<Limb> Limbs(RigKind rig, Proportions p, bool withHead, bool footHitBox)
        {
            var l = new List<Limb>();
            void A(string bone, string? parent, float mass, Action<GameObject, bool> col) => l.Add(new Limb { bone = bone, parent = parent, mass = mass, collider = col });
            float th = p.Thigh, sh = p.Shin, ua = p.upperArm, fa = p.forearm;
            switch (rig)
            {
                case RigKind.Hips:
                    A("Hips", null, 4f, Box(new Vector3(0.18f, 0.2f, 0.2f), new Vector3(0f, -0.096f, -0.016f)));
                    A("Spine", "Hips", 3f, Box(new Vector3(0.18f, 0.2f, 0.2f), new Vector3(0f, 0.1f, -0.016f)));
                    A("Head", "Spine", 1.5f, Sphere(0.1f, new Vector3(0f, 0.1f, 0f)));
                    foreach (var s in new[] { "Left", "Right" })
                    {
                        A(s + "UpLeg", "Hips", 2f, Capsule(1, new Vector3(0f, -0.159f, 0f), 0.318f, 0.095f));
                        A(s + "Leg", s + "UpLeg", 1.5f, Capsule(1, new Vector3(0f, -0.1f, 0f), 0.4f, 0.08f));
                        A(s + "Foot", s + "Leg", 0.5f, Capsule(2, new Vector3(0f, -0.04f, 0.03f), 0.3f, 0.04f));
                    }
                    foreach (var s in new[] { "Left", "Right" })
                    {
                        A(s + "Arm", "Spine", 1f, Capsule(0, Vector3.zero, 0.2f, 0.06f));
                        A(s + "ForeArm", s + "Arm", 0.8f, Capsule(0, Vector3.zero, 0.3f, 0.07f));
                    }
                    break;
                case RigKind.M:
                    A("Root_M", null, 4f, Box(new Vector3(0.2f, 0.18f, 0.17f), new Vector3(0f, -0.04f, 0f)));
                    A("Spine1_M", "Root_M", 3f, Box(new Vector3(0.22f, 0.3f, 0.16f), new Vector3(0f, 0.15f, 0f)));
                    A("Head_M", "Spine1_M", 1.5f, Sphere(0.1f, Quaternion.Inverse(Skeleton.HeadFrameM) * new Vector3(0f, 0.1f, 0f)));
                    foreach (var (s, x) in new[] { ("_L", -1f), ("_R", 1f) })
                    {
                        A("Hip" + s, "Root_M", 2f, Capsule(1, new Vector3(0f, -th * 0.5f, 0f), th + 0.06f, 0.085f));
                        A("Knee" + s, "Hip" + s, 1.5f, Capsule(1, new Vector3(0f, -sh * 0.5f, 0f), sh + 0.06f, 0.07f));
                        A("Shoulder" + s, "Spine1_M", 1f, Capsule(0, new Vector3(x * ua * 0.5f, 0f, 0f), ua + 0.06f, 0.05f));
                        A("Elbow" + s, "Shoulder" + s, 0.8f, Capsule(0, new Vector3(x * fa * 0.5f, 0f, 0f), fa + 0.06f, 0.045f));
                    }
                    if (footHitBox) A("Ankle_R", "Knee_R", 0.5f, Capsule(2, new Vector3(0f, -0.03f, 0.04f), 0.22f, 0.045f));
                    break;
                default:
                    A("joint_HipMaster", null, 4f, Box(new Vector3(0.2f, 0.18f, 0.17f), new Vector3(0f, -0.03f, 0f)));
                    A("joint_Torso", "joint_HipMaster", 3f, Box(new Vector3(0.24f, 0.34f, 0.17f), new Vector3(0f, 0.1f, 0f)));
                    if (withHead) A("joint_Head", "joint_Torso", 1.5f, Sphere(0.1f, new Vector3(0f, 0.1f, 0f)));
                    foreach (var (s, x) in new[] { ("Left", -1f), ("Right", 1f) })
                    {
                        A("joint_" + s + "Hip", "joint_HipMaster", 2f, Capsule(1, new Vector3(0f, -th * 0.5f, 0f), th + 0.06f, 0.09f));
                        A("joint_" + s + "Knee", "joint_" + s + "Hip", 1.5f, Capsule(1, new Vector3(0f, -sh * 0.5f, 0f), sh + 0.06f, 0.075f));
                        A("joint_" + s + "Foot", "joint_" + s + "Knee", 0.5f, Capsule(2, new Vector3(0f, -0.03f, 0.04f), 0.22f, 0.045f));
                    }
                    foreach (var (s, x) in new[] { ("Left", -1f), ("Right", 1f) })
                    {
                        A("joint_" + s + "Arm", "joint_Torso", 1f, Capsule(0, new Vector3(x * ua * 0.5f, 0f, 0f), ua + 0.06f, 0.055f));
                        A("joint_" + s + "Elbow", "joint_" + s + "Arm", 0.8f, Capsule(0, new Vector3(x * fa * 0.5f, 0f, 0f), fa + 0.06f, 0.048f));
                    }
                    break;
            }
            return l;
        }

        static void AddPhysics(Skeleton sk, Physique mode, bool withHead)
        {
            bool animated = mode != Physique.Ragdoll;
            var limbs = Limbs(sk.kind, sk.prop, withHead, mode != Physique.Ragdoll);
            var bodies = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);
            foreach (var l in limbs)
            {
                var t = sk[l.bone];
                if (t == null) continue;
                var rb = t.gameObject.AddComponent<Rigidbody>();
                rb.isKinematic = animated;
                // a single model falls in place, so its bones need gravity once they stop being kinematic
                rb.useGravity = mode != Physique.Animated;
                rb.mass = l.mass;
                l.collider(t.gameObject, animated);
                // the kicking foot of a standing body is a melee hit box
                if (animated && (l.bone == "RightFoot" || l.bone == "Ankle_R")) t.gameObject.AddComponent<attack>();
                bodies[l.bone] = rb;
            }
            if (mode == Physique.Animated) return;
            foreach (var l in limbs)
            {
                if (l.parent is null || !bodies.TryGetValue(l.bone, out var rb) || !bodies.TryGetValue(l.parent, out var parent)) continue;
                var j = rb.gameObject.AddComponent<CharacterJoint>();
                j.connectedBody = parent;
                j.anchor = Vector3.zero;
                bool hinge = l.bone.Contains("Leg") && !l.bone.Contains("UpLeg") || l.bone.Contains("Knee") || l.bone.Contains("ForeArm") || l.bone.Contains("Elbow");
                // the axes are the body's, turned into the bone's own frame (the "_M" head's is turned); the
                // body is built unturned, so the bone's rotation is its turn from the body
                Quaternion toBone = Quaternion.Inverse(rb.transform.rotation);
                j.axis = toBone * Vector3.right;
                j.swingAxis = toBone * Vector3.forward;
                j.lowTwistLimit = new SoftJointLimit { limit = hinge ? -5f : -25f };
                j.highTwistLimit = new SoftJointLimit { limit = hinge ? 120f : 25f };
                j.swing1Limit = new SoftJointLimit { limit = hinge ? 5f : 35f };
                j.swing2Limit = new SoftJointLimit { limit = hinge ? 5f : 30f };
                j.enableProjection = true;
            }
        }

        static void SetLayer(GameObject root, int layer)
        {
            var stack = new Stack<Transform>();
            stack.Push(root.transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                t.gameObject.layer = layer;
                for (int i = 0; i < t.childCount; i++) stack.Push(t.GetChild(i));
            }
        }

        static GameObject Prop(string name, Transform parent, Vector3 local, Mesh mesh, Color c)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.transform.localPosition = local;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Mobile/Diffuse") { color = c };
            return go;
        }

        static Mesh? penMesh, chalkMesh;
        static Mesh PenMesh() { if (penMesh == null) { var b = new MeshBuilder(); b.SetMatrix(Matrix4x4.Rotate(Quaternion.AngleAxis(90f, Vector3.forward))); b.Cylinder(Vector3.zero, 0.006f, 0.13f, 6); penMesh = b.ToMesh("pen"); } return penMesh; }
        static Mesh ChalkMesh() { if (chalkMesh == null) { var b = new MeshBuilder(); b.Box(Vector3.zero, new Vector3(0.06f, 0.012f, 0.012f)); chalkMesh = b.ToMesh("chalk"); } return chalkMesh; }

        /// <summary>The skeleton, the skinned body and the right-hand props, under a new object of that name.</summary>
        static (GameObject root, Skeleton sk, SkinnedMeshRenderer smr) Shell(BodyFamily f, string name, bool withHead = true, bool pen = false, bool person = true)
        {
            var root = new GameObject(name);
            // the beheaded twin has no head bone, so nothing above the neck is drawn
            var sk = Skeleton.Build(root.transform, f.rig, f.proportions(), withHead);
            var mesh = BodyMesh.For(f.key + (withHead ? "" : ":nohead"), sk, f.look(), root.transform);
            var go = new GameObject(f.rendererName);
            go.transform.SetParent(root.transform, false);
            var smr = go.AddComponent<SkinnedMeshRenderer>();
            smr.sharedMesh = mesh;
            smr.RebuildBones(root.transform);
            smr.rootBone = sk.Bone(HumanBodyBones.Hips);
            var cos = new Material("Mobile/Diffuse") { name = f.key + "_costume" };
            smr.sharedMaterials = f.singleMaterial ? new Material?[] { cos } : new Material?[] { cos, new Material("Toon/HairEyeDecal") { name = f.key + "_eyes" } };
            // the probes tell a person whether its body was drawn; other figures have no person to tell
            if (person)
            {
                go.AddComponent<IsRendered>();
                go.AddComponent<LODcull>();
            }
            if (pen)
            {
                var hand = sk.Bone(HumanBodyBones.RightHand)!; // every body rig names the right hand
                Prop("writing_implements01_pen", hand, new Vector3(0.06f, -0.01f, 0.025f), PenMesh(), new Color(0.15f, 0.2f, 0.55f));
                Prop("chalk01_white", hand, new Vector3(0.06f, -0.012f, -0.02f), ChalkMesh(), Color.white);
            }
            if (f.look().gun) Muzzle(sk);
            return (root, sk, smr);
        }

        /// <summary>The muzzle "gunFire" just ahead of the right hand.</summary>
        static void Muzzle(Skeleton sk)
        {
            var hand = sk.Bone(HumanBodyBones.RightHand);
            var muzzle = new GameObject("gunFire");
            muzzle.transform.SetParent(hand, false);
            muzzle.transform.localPosition = new Vector3(0.17f, 0.028f, 0f);
            muzzle.transform.localRotation = Quaternion.AngleAxis(90f, Vector3.up);
        }

        static void Animate(GameObject root, Skeleton sk, BodyFamily f)
        {
            var a = root.AddComponent<Animator>();
            a.controller = f.zombie ? HumanController.Zombie : HumanController.Human;
            // a body the level of detail hides keeps its states running but is not posed
            a.cullingMode = AnimatorCullingMode.CullUpdateTransforms;
            root.AddComponent<IK>();
            // the person's gaze comes from IK; a second look-at on the same animator would override it
            var look = root.AddComponent<LookAt>();
            look.head = sk.Bone(HumanBodyBones.Head);
            look.enabled = false;
        }

        /// <summary>The standing body: animator, IK, gaze, kinematic bone bodies with trigger hit boxes.</summary>
        public static GameObject BuildAnimated(BodyFamily f, string? name = null)
        {
            var (root, sk, _) = Shell(f, name ?? f.animated, true, f.pen);
            if (!f.animatorOnPerson) Animate(root, sk, f);
            else root.AddComponent<WakePersonAnimator>();
            AddPhysics(sk, Physique.Animated, true);
            SetLayer(root, PersonLayer);
            return root;
        }

        /// <summary>The fallen body: simulated bones with solid colliders and joints, a kinematic body on the root, no animator.</summary>
        public static GameObject BuildRagdoll(BodyFamily f, string? name = null, bool withHead = true)
        {
            var (root, sk, _) = Shell(f, name ?? f.ragdoll, withHead);
            var rb = root.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            AddPhysics(sk, Physique.Ragdoll, withHead);
            SetLayer(root, PersonLayer);
            return root;
        }

        /// <summary>
        /// The armed crowd figure's body: the officer's rig and build in the dark suit, an animator with the human
        /// controller and the muzzle "gunFire" in the right hand. It carries no hit boxes: nothing hits a mob, and its
        /// own bullets leave from inside its hand.
        /// </summary>
        public static GameObject BuildMobBody()
        {
            var f = new BodyFamily { key = "mob", rig = RigKind.M, proportions = Proportions.Woman, look = BodyLook.ArmedCrowd, rendererName = "mob_Skin" };
            var (root, _, _) = Shell(f, "mob_body", true, false, false);
            root.AddComponent<Animator>().controller = HumanController.Human;
            SetLayer(root, PersonLayer);
            return root;
        }

        /// <summary>How far, in the plate's own pixels, its black outline reaches past the letters.</summary>
        internal const float PlateOutline = 1.5f;

        /// <summary>The head-top interface of a person: balloon, emotion icons, name plate and hearts.</summary>
        static void HeadUi(Transform person, float height)
        {
            var ui = new GameObject("characterUI");
            ui.transform.SetParent(person, false);
            ui.transform.localPosition = new Vector3(0f, height, 0f);
            GameObject Child(string n, Vector3 at)
            {
                var g = new GameObject(n);
                g.transform.SetParent(ui.transform, false);
                g.transform.localPosition = at;
                return g;
            }
            // the balloon and the emotion icons show only when something is said or felt
            var balloon = Child("FukidasiImage", new Vector3(0f, 0.34f, 0f)).AddComponent<SpriteRenderer>();
            balloon.size = new Vector2(0.9f, 0.45f);
            balloon.enabled = false;
            var talk = Child("FukidasiText", new Vector3(0f, 0.34f, -0.01f)).AddComponent<Text3D>();
            talk.color = Color.black; talk.characterSize = 0.03f;
            foreach (var n in new[] { "SmileImage", "NamidaImage", "WarnImage" })
            {
                var icon = Child(n, new Vector3(0.3f, 0.08f, 0f)).AddComponent<SpriteRenderer>();
                icon.size = new Vector2(0.22f, 0.22f);
                icon.enabled = false;
            }
            // the plate: white letters over a black copy widened into their outline, so it reads on light and
            // dark walls alike
            var status = Child("StatusText", Vector3.zero).AddComponent<Text3D>();
            status.characterSize = 0.025f;
            var outline = Child("StatusTextOutline", new Vector3(0f, 0f, 0.004f)).AddComponent<Text3D>();
            outline.characterSize = 0.025f; outline.color = Color.black; outline.outline = PlateOutline;
            var heart = Child("HeartParticle", new Vector3(0f, -0.2f, 0f)).AddComponent<ParticleSystem>();
            heart.playOnAwake = false; heart.loop = false; heart.startColor = new Color(1f, 0.4f, 0.6f);
        }

        /// <summary>"npc": the person the spawner fills with a body model child.</summary>
        public static GameObject BuildNpc()
        {
            var npc = new GameObject("npc");
            npc.AddComponent<Character>();
            var rb = npc.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            npc.AddComponent<FixedJoint>();
            var agent = npc.AddComponent<NavMeshAgent>();
            agent.radius = 0.25f; agent.height = 1.6f; agent.speed = 1f;
            npc.AddComponent<AudioSource>().spatialBlend = 1f;
            // only the zombie girl's body is driven from here, and her body wakes it; awake under any other person it
            // would play zombie clips on the free bones of a fallen twin, which carries no animator of its own
            var own = npc.AddComponent<Animator>();
            own.controller = HumanController.Zombie;
            own.enabled = false;
            // zone sensor
            var sensor = npc.AddComponent<CapsuleCollider>();
            sensor.isTrigger = true; sensor.radius = 0.22f; sensor.height = 1.5f; sensor.center = new Vector3(0f, 0.75f, 0f);
            // it only has to meet the zones and mines, so it leaves out the rest of the world
            sensor.excludeLayers = ~(1 << Area.Zones);
            npc.AddComponent<water>();
            HeadUi(npc.transform, 1.95f);
            SetLayer(npc, PersonLayer);
            return npc;
        }

        /// <summary>A player's single model: the body is the person itself and switches its bones in place to fall.</summary>
        public static GameObject BuildPlayer(string name, BodyFamily f)
        {
            var (root, sk, _) = Shell(f, name, true, true);
            root.AddComponent<Character>();
            float h = sk.prop.hips + sk.prop.waist + sk.prop.torso + sk.prop.neck + sk.prop.headR * 2f;
            var cc = root.AddComponent<CharacterController>();
            cc.radius = 0.25f; cc.height = h; cc.center = new Vector3(0f, h * 0.5f, 0f);
            var rb = root.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            // the controller is not the body's collider, so the root would drop through the floor while the bones fall
            rb.useGravity = false;
            var line = root.AddComponent<LineRenderer>();
            line.enabled = false; line.startWidth = line.endWidth = 0.01f; line.startColor = line.endColor = new Color(1f, 0.2f, 0.2f);
            root.AddComponent<AudioSource>();
            root.AddComponent<Animator>().controller = HumanController.Human;
            if (f.rig == RigKind.M)
            {
                var tail = new GameObject("RootPart1_M");
                tail.transform.SetParent(sk.root, false);
                tail.transform.localPosition = new Vector3(0f, -0.05f, -0.12f);
            }
            AddPhysics(sk, Physique.InPlace, true);
            if (!f.look().gun) Muzzle(sk);
            HeadUi(root.transform, h + 0.25f);
            var getter = new GameObject("itemGetter");
            getter.transform.SetParent(root.transform, false);
            getter.transform.localPosition = new Vector3(0f, 0.8f, 0.45f);
            // a 0.6 m ball in front of the chest, drawn down to the floor so that what lies flat there is in reach too
            var gs = getter.AddComponent<CapsuleCollider>();
            gs.isTrigger = true; gs.radius = 0.6f; gs.height = 1.6f; gs.center = new Vector3(0f, -0.2f, 0f);
            getter.AddComponent<itemGetter>();
            var zone = new GameObject("zoneSensor");
            zone.transform.SetParent(root.transform, false);
            var zs = zone.AddComponent<CapsuleCollider>();
            zs.isTrigger = true; zs.radius = 0.22f; zs.height = h - 0.1f; zs.center = new Vector3(0f, h * 0.5f, 0f);
            zs.excludeLayers = ~(1 << Area.Zones);
            zone.AddComponent<water>();
            SetLayer(root, PersonLayer);
            return root;
        }

        static readonly Dictionary<string, Mesh> variants = new Dictionary<string, Mesh>(StringComparer.Ordinal);

        /// <summary>
        /// Another look on a family's skeleton (a costume, a swimsuit): a mesh with the same bone names, so a body's
        /// skinned renderer can swap to it and keep its bones. Built once per name; coarse builds only the lighter
        /// far-away level.
        /// </summary>
        public static Mesh MeshVariant(string familyKey, string name, Action<BodyLook> change, bool coarse = false)
        {
            lock (variants)
            {
                if (variants.TryGetValue(name, out var m)) return m;
                m = BodyMesh.Kept("variant:" + name, () =>
                {
                    var f = Family(familyKey);
                    var look = f.look();
                    change(look);
                    var h = Host.Current;
                    GameObject scratch;
                    Mesh built;
                    using (h?.TemplateScope())
                    {
                        scratch = new GameObject("meshVariant");
                        var sk = Skeleton.Build(scratch.transform, f.rig, f.proportions());
                        built = coarse ? BodyMesh.BuildCoarse(sk, look, scratch.transform, name) : BodyMesh.Build(sk, look, scratch.transform, name);
                    }
                    Velkaro.Engine.Object.DestroyImmediate(scratch);
                    return built;
                });
                variants[name] = m;
                return m;
            }
        }

        /// <summary>"netGhost": another player's figure, a pale girl with a name plate.</summary>
        public static GameObject BuildNetGhost()
        {
            var f = new BodyFamily { key = "netGhost", rig = RigKind.Hips, proportions = Proportions.Girl, look = BodyLook.Ghost, rendererName = "ghost_Merged" };
            var (root, sk, _) = Shell(f, "netGhost");
            root.AddComponent<Animator>().controller = HumanController.Human;
            var status = new GameObject("StatusText");
            status.transform.SetParent(root.transform, false);
            status.transform.localPosition = new Vector3(0f, 1.85f, 0f);
            status.AddComponent<Text3D>().characterSize = 0.025f;
            var outline = new GameObject("StatusTextOutline");
            outline.transform.SetParent(root.transform, false);
            outline.transform.localPosition = new Vector3(0f, 1.85f, 0.004f);
            var ot = outline.AddComponent<Text3D>();
            ot.characterSize = 0.025f; ot.color = Color.black; ot.outline = PlateOutline;
            SetLayer(root, PersonLayer);
            return root;
        }
    }
}
