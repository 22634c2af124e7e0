using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.appearance
{
    /// <summary>
    /// A manager with the game's look resources and tables, and people made of a root, a body with a two-slot
    /// skinned renderer and a "Head" bone; the hair-colour panel's labels under "/Canvas".
    /// </summary>
    public sealed class LookFixture : IDisposable
    {
        public readonly TempHost H = new TempHost();
        public readonly Main Main;

        public LookFixture()
        {
            Velkaro.Scene.SceneResources.Register(H.Host.Resources);
            Main = H.MakeMain();
            var links = new GameObject("links").AddComponent<Velkaro.Scene.SceneLinks>();
            Velkaro.Scene.LookTables.Fill(links);
            Velkaro.Scene.SceneWiring.CopyInto(links, Main);
            var canvas = new GameObject("Canvas");
            Main.canvas = canvas;
            var panel = Child(canvas, "HairColor");
            foreach (string n in new[] { "Text", "Text2", "Text3", "Text5", "Text6", "Text7" }) Child(panel, n).AddComponent<Text>();
            Child(canvas, "TopMenu").SetActive(false);
        }

        static GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            return go;
        }

        /// <summary>Person no (filling the lists up to it) with a bare body.</summary>
        public Character Person(int no, int type = PersonTypes.Student, int sex = 0, int model = BodyModels.Girl1)
        {
            // the record alone: the person's own start would bind a body model this bare body does not have
            var b = PersonBuilder.New("npc").Inert().Kind(type, sex, model).InSlot(no);
            var c = b.C;
            var body = b.Part("body");
            var head = Child(body, "Head");
            var skin = body.AddComponent<SkinnedMeshRenderer>();
            skin.sharedMaterials = new Material?[] { new Material("Toon/Face") { name = "own0" }, new Material("Toon/Face") { name = "own1" } };
            c.skinRender = skin;
            c.playerHead = head;
            c.playerNeck = Child(body, "neckBone");
            c.playerTorso = Child(body, "torsoBone");
            return c;
        }

        public void Build(Character c) => Main.setupHair(c.no, c.hairNo, c.rev, c.hairColor, c.eyeColor, c.megane, c.cosNo);

        public static Transform Head(Character c) => c.playerHead!.transform;

        /// <summary>The one child of the head whose name starts so (fails on none or several).</summary>
        public static Transform Worn(Character c, string name)
        {
            Transform? found = null;
            foreach (Transform t in Head(c))
            {
                if (!t.gameObject || t.gameObject.name != name) continue;
                if (found != null) throw new InvalidOperationException("two " + name);
                found = t;
            }
            return found ?? throw new InvalidOperationException("no " + name);
        }

        public void EndFrame() => H.Host.Step(0.02f);

        public void Dispose() => H.Dispose();
    }
}
