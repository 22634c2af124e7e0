/*
 * Builds a small playground scene and the three behaviours that bring it to life. Build places the
 * blocks, crates, trigger pad and player, then attaches Walk to the player, Follow to the camera
 * and Pad to the pad. In each frame Walk turns input into a move of the CharacterController, and
 * Follow then places the camera by the player's new position. Pad works apart from them, driven by
 * trigger events.
 */
using System;
using Velkaro.Engine;

namespace Velkaro.Demos
{
    /// <summary>
    /// A small test ground for the physics layer in the window: a capsule walked with the arrow keys or WASD
    /// (Space jumps) over stairs, ramps and walls, loose boxes to bump into and a trigger pad that lights up.
    /// </summary>
    public static class PhysicsDemo
    {
        public const string Flag = "--physics-demo";

        // a scene builder has the runner's Action<Host> shape; this one needs no host
#pragma warning disable IDE0060
        public static void Build(Host h)
#pragma warning restore IDE0060
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>().fieldOfView = 50f;
            var sun = new GameObject("Directional light");
            sun.AddComponent<Light>().type = LightType.Directional;
            sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);

            Material Mat(float r, float g, float b) => new Material("Mobile/Diffuse") { color = new Color(r, g, b) };
            var ground = Mat(0.55f, 0.7f, 0.5f);
            var stone = Mat(0.85f, 0.82f, 0.75f);
            var wood = Mat(0.75f, 0.55f, 0.35f);

            GameObject Block(string name, Vector3 pos, Vector3 size, Material m, float yaw = 0f, float pitch = 0f, bool walkable = false)
            {
                var go = Primitives.Create(PrimitiveType.Cube, name);
                go.isStatic = true;
                go.transform.position = pos;
                go.transform.rotation = Quaternion.Euler(pitch, yaw, 0f);
                go.transform.localScale = size;
                // Primitives.Create gives every shape its MeshRenderer, and the physics hook its collider: the lookups below read !
                go.GetComponent<MeshRenderer>()!.sharedMaterial = m;
                // walkable tops feed the navigation mesh, so the overlay shows it beside the colliders
                if (walkable) go.AddComponent<NavSurface>();
                return go;
            }

            Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), ground, walkable: true);
            // Step i has its top at 0.2 * (i + 1) and its front edge at z = 4 + 0.35 * i. The
            // eighth top is at 1.6, level with the landing, which starts at z = 9 and overlaps the
            // last step.
            for (int i = 0; i < 8; i++)
                Block("Stair" + i, new Vector3(-6f, 0.1f + 0.2f * i, 4f + 0.35f * i + 1.5f), new Vector3(3f, 0.2f, 3f), stone, walkable: true);
            Block("Landing", new Vector3(-6f, 0.8f, 10.5f), new Vector3(3f, 1.6f, 3f), stone, walkable: true);
            Block("Wall", new Vector3(4f, 1f, 8f), new Vector3(10f, 2f, 0.3f), stone);
            Block("Angled wall", new Vector3(10f, 1f, 2f), new Vector3(8f, 2f, 0.3f), stone, yaw: 60f);
            // Half the length times sin 15° is about 0.9, the same as the centre's height, so the
            // low end meets the floor without a ledge.
            Block("Gentle ramp", new Vector3(0f, 0.9f, -8f), new Vector3(3f, 0.2f, 7f), wood, pitch: -15f, walkable: true);
            Block("Steep ramp", new Vector3(5f, 1.6f, -8f), new Vector3(3f, 0.2f, 7f), wood, pitch: -55f);

            var crate = Mat(0.9f, 0.6f, 0.25f);
            for (int i = 0; i < 5; i++)
            {
                var box = Primitives.Create(PrimitiveType.Cube, "Crate" + i);
                box.transform.position = new Vector3(3f + i * 0.8f, 0.5f + i * 1.2f, 2f);
                box.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
                box.GetComponent<MeshRenderer>()!.sharedMaterial = crate;
                box.AddComponent<Rigidbody>().mass = 5f;
            }

            var pad = Primitives.Create(PrimitiveType.Cube, "Trigger pad");
            pad.transform.position = new Vector3(-2f, 0.05f, 2f);
            pad.transform.localScale = new Vector3(2f, 0.1f, 2f);
            pad.GetComponent<BoxCollider>()!.isTrigger = true;
            // The pad needs a material of its own: Pad.Paint recolours the shared material, which
            // would tint anything else that used it.
            pad.GetComponent<MeshRenderer>()!.sharedMaterial = Mat(0.9f, 0.9f, 0.3f);
            pad.AddComponent<Pad>();

            var player = new GameObject("Player");
            player.transform.position = new Vector3(0f, 0.05f, 0f);
            var cc = player.AddComponent<CharacterController>();
            // A centre at half the height puts the controller's foot at the player's origin, which
            // starts 0.05 above the floor.
            cc.radius = 0.3f; cc.height = 1.8f; cc.center = new Vector3(0f, 0.9f, 0f);
            var body = new GameObject("Body");
            body.transform.SetParent(player.transform, false);
            body.transform.localPosition = new Vector3(0f, 0.9f, 0f);
            body.transform.localScale = new Vector3(0.6f, 0.9f, 0.6f);
            // The visible body is put together from a mesh and a renderer, not with
            // Primitives.Create, so it brings no second collider into the controller's space.
            body.AddComponent<MeshFilter>().sharedMesh = Primitives.MeshOf(PrimitiveType.Capsule);
            body.AddComponent<MeshRenderer>().sharedMaterial = Mat(0.3f, 0.5f, 0.95f);
            player.AddComponent<Walk>();
            cam.AddComponent<Follow>().target = player.transform;
        }

        sealed class Walk : Behaviour
        {
            CharacterController? cc;
            float vy;
            protected override void Start() => cc = GetComponent<CharacterController>();
            protected override void Update()
            {
                if (cc == null) return;
                float dt = Time.deltaTime;
                var move = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
                if (Input.GetKey("A")) move.x -= 1f;
                if (Input.GetKey("D")) move.x += 1f;
                if (Input.GetKey("W")) move.z += 1f;
                if (Input.GetKey("S")) move.z -= 1f;
                // Axis and key input add up, so the sum is clamped before scaling. Diagonal (1, 1)
                // has length 1.41 and is cut to 1, which keeps the top speed at 4.
                move = Vector3.ClampMagnitude(move, 1f) * 4f;
                // On the ground the vertical speed is reset in each frame, so falling speed does
                // not pile up; the small -1 keeps pressing the controller down. Space counts only
                // here, so there is no jump in mid-air.
                if (cc.isGrounded) vy = Input.GetKeyDown("Space") ? 5f : -1f;
                else vy += Physics.gravity.y * dt;
                cc.Move(new Vector3(move.x * dt, vy * dt, move.z * dt));
                // Without input the player keeps its last heading, and LookRotation is not handed
                // a zero vector.
                if (move.sqrMagnitude > 0.01f) transform.rotation = Quaternion.LookRotation(new Vector3(move.x, 0f, move.z));
            }
        }

        sealed class Follow : Behaviour
        {
            public Transform? target;
            /// <summary>
            /// Runs after the Update calls, so the camera uses this frame's player position. The
            /// offset is in world axes: the view does not swing round when the player turns.
            /// </summary>
            protected override void LateUpdate()
            {
                if (target == null) return;
                transform.position = target.position + new Vector3(0f, 5f, -8f);
                transform.LookAt(target.position + Vector3.up);
            }
        }

        sealed class Pad : Behaviour
        {
            /// <summary>
            /// Number of colliders on the pad, not a flag: if two enter and one leaves, the pad
            /// stays green. The exit handler stops it at 0.
            /// </summary>
            int inside;
            MeshRenderer? r;
            protected override void Start() => r = GetComponent<MeshRenderer>();
            protected override void OnTriggerEnter(Collider other) { inside++; Paint(); }
            protected override void OnTriggerExit(Collider other) { inside = Math.Max(0, inside - 1); Paint(); }
            void Paint() { if (r != null && r.sharedMaterial != null) r.sharedMaterial.color = inside > 0 ? new Color(0.3f, 0.95f, 0.4f) : new Color(0.9f, 0.9f, 0.3f); }
        }
    }
}
