using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.world
{
    /// <summary>
    /// A 60 m walkable floor around the origin, the game's resources (the pet models), a live but idle manager
    /// named "Main" with its sound source and the clips the animals play, and three still people with the player,
    /// number 2, at the origin. Frames are fixed steps of 0.02 s.
    /// </summary>
    public sealed class AnimalWorld : SceneFixture
    {
        public readonly TempHost H = new TempHost();
        public readonly Main? Main;
        public readonly Character Player;

        public const float Dt = 0.02f;

        /// <param name="manager">false: the scene has no "/Main"</param>
        /// <param name="extra">more scene content, built with the floor</param>
        public AnimalWorld(bool manager = true, Action? extra = null) : base(Dt)
        {
            Velkaro.Scene.SceneResources.Register(H.Host.Resources);
            H.Host.LoadScene(_ =>
            {
                WalkableFloor("floor", 6f);
                extra?.Invoke();
            });
            if (manager)
            {
                Main = IdleManager(sounding: true);
                Main.se6 = new AudioClip("se6");
                Main.se16 = new AudioClip("se16");
                Main.se24 = new AudioClip("se24");
                Main.se26 = new AudioClip("se26");
                Main.bloodEffect = new GameObject("Eff_Blood_1");
                Main.bloodEffect.SetActive(false);
            }
            Velkaro.Main.isTopMenu = false;
            for (int i = 0; i < 2; i++) PersonBuilder.Still("person" + i, new Vector3(200f + 5f * i, 0f, 200f));
            Player = PersonBuilder.Still("player", Vector3.zero);
            Step();
        }

        /// <summary>A pet of that kind on the floor, after its start.</summary>
        public animal Pet(int type, Vector3 at)
        {
            var go = new GameObject("animal");
            go.transform.position = at;
            go.AddComponent<NavMeshAgent>().enabled = false;
            go.AddComponent<AudioSource>();
            var pet = go.AddComponent<animal>();
            pet.type = type;
            Step();
            return pet;
        }

        /// <summary>The pet told to follow the player, as the follow action does.</summary>
        public static void Follow(animal pet)
        {
            pet.goalNo = 2;
            pet.isGoal = true;
        }

        /// <summary>A loose item of that name with a body of its own, resting on the floor.</summary>
        public GameObject Item(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
            go.AddComponent<Rigidbody>().useGravity = false;
            return go;
        }

        /// <summary>The player somewhere else, with its record.</summary>
        public void PlayerAt(Vector3 at) => Player.transform.position = at;

        public override Host Host => H.Host;

        public override void Dispose() => H.Dispose();
    }
}
