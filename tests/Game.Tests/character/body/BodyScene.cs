using System;
using Velkaro.Engine;
using Velkaro.Scene;
using Velkaro.Scene.Bodies;

namespace Velkaro.Game.Tests.character.body
{
    /// <summary>
    /// A manager and people made the way spawning makes them: "Velkaro/npc" with one body model child, or the
    /// player's single model, numbered in the manager's lists. Optionally a solid floor at y = 0.
    /// </summary>
    public sealed class BodyScene : SceneFixture
    {
        public readonly TempHost H = new TempHost();
        public readonly Main Main;

        public BodyScene(bool floor = false)
        {
            SceneResources.Register(H.Host.Resources);
            BodyResources.Register(H.Host.Resources);
            // a live manager: its per-frame update runs the blood timer once the status line is there
            var game = new GameObject("Game");
            game.transform.SetParent(new GameObject("Canvas").transform, false);
            var status = new GameObject("StatusText");
            status.transform.SetParent(game.transform, false);
            status.AddComponent<Text>();
            Main = new GameObject("Main").AddComponent<Main>();
            // whatever the manager's own start made goes: the people here are numbered from 0
            foreach (var made in Velkaro.Main.ch) if (made) Velkaro.Engine.Object.DestroyImmediate(made);
            Main.ResetStatics(null);
            Main.BloodOk = true;
            Main.env1.BloodOK2 = true;
            if (floor)
            {
                var ground = new GameObject("Ground");
                ground.transform.position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
            }
        }

        static GameObject Copy(string path, Vector3 at, Quaternion rot, Transform? parent = null)
        {
            if (!(Resources.Load(path) is GameObject prefab)) throw new InvalidOperationException("no resource " + path);
            var go = parent == null ? Velkaro.Engine.Object.Instantiate(prefab, at, rot) : Velkaro.Engine.Object.Instantiate(prefab, parent);
            go.name = go.name.Replace("(Clone)", "");
            return go;
        }

        /// <summary>A non-player person of that type with the named body child (bound as spawning binds it).</summary>
        public Character Npc(string body, int type = PersonTypes.Student, int sex = 0, int model = BodyModels.Girl1, Vector3 at = default, bool bindBody = true)
        {
            var npc = Copy("Velkaro/npc", at, Quaternion.identity);
            var b = Copy("Velkaro/" + body, Vector3.zero, Quaternion.identity, npc.transform);
            b.transform.SetLocalPositionAndRotation(Vector3.zero, Quaternion.identity);
            Character c = PersonBuilder.Of(npc.GetComponent<Character>()!).Kind(type, sex, model).Managed(Main).Listed();
            c.rb = npc.GetComponent<Rigidbody>();
            c.agent = npc.GetComponent<NavMeshAgent>();
            c.isNoRagDoll = true;
            if (bindBody) c.mecanim = b;
            return c;
        }

        /// <summary>The player's single model at number 2; numbers 0 and 1 become plain students first.</summary>
        public Character Player(string model = "f02_h_tomoka", int modelNo = BodyModels.Girl1, Vector3 at = default)
        {
            while (Velkaro.Main.ch.Count < 2) Npc("f02_h_noRag", at: new Vector3(10f + Velkaro.Main.ch.Count, 0f, 10f));
            var go = Copy("Velkaro/" + model, at, Quaternion.identity);
            Character c = PersonBuilder.Of(go.GetComponent<Character>()!).Managed(Main).Listed(2);
            c.model = modelNo;
            c.rb = go.GetComponent<Rigidbody>();
            c.isNoRagDoll = true;
            return c;
        }

        public static GameObject Child(GameObject parent, string name, bool active = true)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.SetActive(active);
            return go;
        }

        /// <summary>Runs the action during the next frame's update, as game code runs, and steps that frame.</summary>
        public void InFrame(Action act)
        {
            if (hook == null) hook = new GameObject("frameHook").AddComponent<FrameHook>();
            hook.act = act;
            Step();
        }

        FrameHook? hook;

        sealed class FrameHook : Behaviour
        {
            public Action? act;

            protected override void Update()
            {
                var a = act;
                act = null;
                a?.Invoke();
            }
        }

        public override Host Host => H.Host;

        public override void Dispose() => H.Dispose();
    }
}
