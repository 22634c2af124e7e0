using System;
using System.IO;
using Velkaro.Engine;
using Velkaro.Scene.Bodies;

namespace Velkaro.Game.Tests.character.body
{
    /// <summary>
    /// A headless host with the body models registered and a manager that has finished loading (kept inactive, so
    /// its own start-up never runs). People are placed by number into the manager's lists.
    /// </summary>
    public sealed class IkWorld : SceneFixture
    {
        public override Host Host { get; }
        public Main Main = null!;
        readonly string dir = Path.Combine(Path.GetTempPath(), "tovarilla-ik-" + Guid.NewGuid().ToString("N"));

        public const float Dt = 1f / 60f;

        public IkWorld()
        {
            Main.ResetAllStatics();
            Host = new Host(new HostOptions { Headless = true, DataDir = dir, LogToConsole = false, Seed = 1, FrameStep = Dt });
            BodyResources.Register(Host.Resources);
            Host.LoadScene(h =>
            {
                var go = new GameObject("Main");
                go.SetActive(false);
                Main = go.AddComponent<Main>();
                Main.loadComplete = true;
            });
        }

        /// <summary>A person whose own object carries the animator (the player's single models).</summary>
        public Character Single(int no, Vector3 at, float yaw = 0f, string model = "m01_h_satosi")
        {
            var go = Spawn(model, at, yaw);
            var c = go.GetComponent<Character>()!;
            Step(1);
            Bind(c, no, go.GetComponent<Animator>()!, go.transform);
            return c;
        }

        /// <summary>A person made of the "npc" object and a body model child that answers the IK pass itself.</summary>
        public Character WithBody(int no, Vector3 at, float yaw = 0f, string body = "m01_h_noRag")
        {
            var npc = Spawn("npc", at, yaw);
            var model = Spawn(body, Vector3.zero, 0f);
            model.transform.SetParent(npc.transform, false);
            var c = npc.GetComponent<Character>()!;
            Step(1);
            c.mecanim = model;
            Bind(c, no, model.GetComponent<Animator>()!, model.transform);
            return c;
        }

        void Bind(Character c, int no, Animator anim, Transform bones)
        {
            PersonBuilder.Of(c).Managed(Main).InSlot(no);
            c.anim = anim;
            c.lookTarget = -1;
            c.lookTarget2 = -1;
            c.isDakko = -1;
            c.playerHead = anim.GetBoneTransform(HumanBodyBones.Head)!.gameObject;
            c.playerRightHand = anim.GetBoneTransform(HumanBodyBones.RightHand)!.gameObject;
            c.playerLeftHand = anim.GetBoneTransform(HumanBodyBones.LeftHand)!.gameObject;
            // a bound body: the person's update only binds one whose hips are missing
            c.playerHipmaster = anim.GetBoneTransform(HumanBodyBones.Hips)!.gameObject;
            c.gameObject.AddComponent<AnimCacheDriver>().c = c;
        }

        GameObject Spawn(string resource, Vector3 at, float yaw)
        {
            var prefab = Host.Resources.Load<GameObject>("Velkaro/" + resource) ?? throw new InvalidOperationException("no body " + resource);
            var go = Velkaro.Engine.Object.Instantiate(prefab, at, Quaternion.Euler(0f, yaw, 0f));
            go.name = prefab.name;
            return go;
        }

        /// <summary>An empty marker object at a pose.</summary>
        public static GameObject Marker(string name, Vector3 at, Transform? parent = null, float yaw = 0f)
        {
            var go = new GameObject(name);
            if (parent) go.transform.SetParent(parent, false);
            go.transform.position = at;
            go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
            return go;
        }

        public static IkPassRecord Pass(Character c) => c.anim!.lastIkPass!;

        public override void Dispose()
        {
            Host.Dispose();
            Main.ResetAllStatics();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Refreshes a person's animation-state cache each frame, as the person's own update will.</summary>
    public sealed class AnimCacheDriver : Behaviour
    {
        public Character? c;
        protected override void Update() { if (c) c!.CacheUpdate(); }
    }
}
