using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.items
{
    /// <summary>
    /// A live manager named "Main", two plain people and the player at number 2: a kinematic body whose child
    /// "itemGetter" carries the sensor's 0.6 m sphere. A floor whose top is at y 0, and a "Roof" 4 m over the part
    /// of it around <see cref="UnderRoof"/>. People are inert records; frames are fixed steps of 0.02 s.
    /// </summary>
    public sealed class ItemWorld : SceneFixture
    {
        public readonly TempHost H = new TempHost();
        public readonly Main Main;
        public readonly Character Player;
        public readonly itemGetter Sensor;

        public const float Dt = 0.02f;

        public readonly GameObject Floor;
        public readonly GameObject Roof;
        /// <summary>A point on the floor in the middle of the roofed part.</summary>
        public static readonly Vector3 UnderRoof = new Vector3(40f, 0f, 0f);

        public ItemWorld() : base(Dt)
        {
            Main = IdleManager();
            for (int i = 0; i < 2; i++) Person("npc", new Vector3(20f + 5f * i, 0f, 20f));
            Player = Person("p_Vodeze", Vector3.zero);
            var getter = new GameObject("itemGetter");
            getter.transform.SetParent(Player.transform, false);
            getter.transform.localPosition = new Vector3(0f, 0.8f, 0.45f);
            var sphere = getter.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 0.6f;
            Sensor = getter.AddComponent<itemGetter>();
            Floor = Block("Floor", new Vector3(0f, -0.05f, 0f), new Vector3(200f, 0.1f, 200f));
            Roof = Block("Roof", UnderRoof + new Vector3(0f, 4f, 0f), new Vector3(10f, 0.2f, 10f));
            Step();
        }

        /// <summary>A person object with a kinematic body, numbered next; its record neither thinks nor moves.</summary>
        public Character Person(string name, Vector3 at)
        {
            return PersonBuilder.Still(name, at, go => go.AddComponent<Rigidbody>().isKinematic = true).Managed(Main);
        }

        static GameObject Block(string name, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name) { isStatic = true };
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        /// <summary>Binds the builder's small skeleton to the person.</summary>
        public Character Bones(Character c) => PersonBuilder.Of(c).Skeleton();

        public Vector3 Reach => Sensor.transform.position;
        public static readonly Vector3 Away = new Vector3(0f, 0.5f, 30f);

        /// <summary>A small solid box by that name, without a body, at the middle of the player's reach unless told.</summary>
        public GameObject Thing(string name, Vector3? at = null, string? tag = null)
        {
            var go = new GameObject(name);
            if (tag != null) go.tag = tag;
            go.transform.position = at ?? Reach;
            go.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
            return go;
        }

        /// <summary>Steps until the player's report changes or the frames run out; the frames it took, or -1.</summary>
        public int StepUntilReport(int maxFrames = 40)
        {
            int before = Player.pickupItem;
            var beforeObj = Player.pickupItemObj;
            var beforeTrigger = Player.triggerItemObj;
            return WaitFrames(() => Player.pickupItem != before || Player.pickupItemObj != beforeObj || Player.triggerItemObj != beforeTrigger, maxFrames, "the player's pickup report changing");
        }

        public override Host Host => H.Host;

        public override void Dispose() => H.Dispose();
    }
}
