using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.world
{
    /// <summary>
    /// A live manager "/Main" (its own handlers off) with the game's resources and look tables, people made as the
    /// game makes them for the zone sensor (a trigger capsule with the sensor, on the root or, for the player, on a
    /// child "zoneSensor"), and zones as the scene places them: static trigger boxes on the zones' layer. Frames are
    /// fixed steps of 0.02 s.
    /// </summary>
    public sealed class GroundsScene : SceneFixture
    {
        public const float Dt = 0.02f;
        public const int ZonesLayer = 8;

        public readonly TempHost H = new TempHost();
        public readonly Main Main;

        /// <summary>Each trigger leads from any state into the state of its own name, so a test sees it fired.</summary>
        static AnimatorController Controller()
        {
            string[] triggers = { "Joy", "Jump", "Kick", "Punch", "HitterHitting", "PitcherPitch", "BasketShoot", "Swing3", "TennisServe" };
            var c = PersonBuilder.Controller(new[] { "idle" }, new[] { "Hitter", "Pitcher", "Crouch" }, triggers);
            foreach (string t in triggers)
            {
                c.layers[0].AddState(t, null);
                c.layers[0].AddTransition(null, t, 0f, AnimatorCondition.If(t));
            }
            return c;
        }

        /// <summary>Whether the person's animator now plays the state a trigger of that name leads to.</summary>
        public static bool Playing(Character c, string state) => c.anim && c.anim!.GetCurrentAnimatorStateInfo(0).IsName(state);

        public GroundsScene() : base(Dt)
        {
            Velkaro.Scene.SceneResources.Register(H.Host.Resources);
            Main = IdleManager();
            var links = new GameObject("links").AddComponent<Velkaro.Scene.SceneLinks>();
            Velkaro.Scene.LookTables.Fill(links);
            Velkaro.Scene.SceneWiring.CopyInto(links, Main);
            Velkaro.Main.English = true;
            Step();
        }

        /// <summary>
        /// Person no of that kind at a place, a kinematic body with a two-slot skinned body, an animator, a head and
        /// a balloon, in state 0; with its zone sensor when asked. Its record neither thinks nor moves.
        /// </summary>
        public Character Person(int no, int type, int sex, Vector3 at, bool sensor = true)
        {
            var b = PersonBuilder.New(no == 2 ? "p_Vodeze" : "npc", go =>
                {
                    go.transform.position = at;
                    var rb = go.AddComponent<Rigidbody>();
                    rb.isKinematic = true;
                    rb.useGravity = false;
                })
                .Inert().Kind(type, sex).Managed(Main).InSlot(no).Animated(Controller()).Head().Balloon(carried: false).With(p => p.state = Character.st.freetime);
            var c = b.C;
            var skin = b.Part("body").AddComponent<SkinnedMeshRenderer>();
            skin.sharedMaterials = new Material?[] { new Material("Toon/Face") { name = "own0" }, new Material("Toon/Face") { name = "own1" } };
            c.skinRender = skin;
            c.isNoRagDoll = true;
            c.isDakko = -1;
            if (sensor)
            {
                GameObject on = no == 2 ? b.Part("zoneSensor") : c.gameObject;
                var capsule = on.AddComponent<CapsuleCollider>();
                capsule.isTrigger = true;
                capsule.radius = 0.22f;
                capsule.height = 1.5f;
                capsule.center = new Vector3(0f, 0.75f, 0f);
                capsule.excludeLayers = ~(1 << ZonesLayer);
                on.AddComponent<water>();
            }
            return c;
        }

        /// <summary>A zone: a static trigger box of that name on the zones' layer.</summary>
        public GameObject Zone(string name, Vector3 centre, Vector3 size)
        {
            var go = new GameObject(name) { layer = ZonesLayer };
            go.transform.position = centre;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            return go;
        }

        /// <summary>The materials a person of that sex would wear in that costume, dressed on a spare body.</summary>
        public Material?[] Dress(int sex, int cosNo)
        {
            var twin = PersonBuilder.Record("twin");
            twin.sex = sex;
            twin.skinRender = twin.gameObject.AddComponent<SkinnedMeshRenderer>();
            twin.skinRender.sharedMaterials = new Material?[2];
            Main.costumeEyeChange2(twin, cosNo, 0, 0);
            var worn = twin.skinRender.sharedMaterials;
            Velkaro.Engine.Object.DestroyImmediate(twin.gameObject);
            return worn;
        }

        public override Host Host => H.Host;

        public override void Dispose() => H.Dispose();
    }
}
