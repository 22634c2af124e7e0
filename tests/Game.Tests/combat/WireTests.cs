using System;
using Velkaro.Engine;
using Velkaro.Game.Tests.persistence;
using Xunit;

namespace Velkaro.Game.Tests.combat
{
    public class WireTests
    {
        const float Dt = 1f / 60f;

        /// <summary>
        /// The player (number 2, its body's root named as given) at the origin with its hips 1 m up and a body
        /// 0.6 m round; three passers-by ahead on the line of the hook, at 4, 5.5 and 7 m; a wire 0.5 m round launched
        /// from 1.5 m ahead along +z.
        /// </summary>
        sealed class WireScene : SceneFixture
        {
            public readonly TempHost H = new TempHost();
            public readonly Character Player;
            public readonly Wire Wire;
            public readonly GameObject[] Passers;

            public WireScene(string playerRoot) : base(Dt)
            {
                H.Host.LoadScene(_ => { });
                PersonBuilder.Cast(2, inert: true);
                Player = PersonBuilder.Still(playerRoot, Vector3.zero, go => Capsule(go, 0.6f));
                Player.playerHipmaster = PersonBuilder.Of(Player).Part("Hips", new Vector3(0f, 1f, 0f));
                Passers = new[] { Body("npc", 4f), Body("Vodeze", 5.5f), Body("Rozar", 7f) };
                var w = new GameObject("wire");
                w.transform.position = new Vector3(0f, 1f, 1.5f);
                w.AddComponent<SphereCollider>().isTrigger = true;
                w.GetComponent<SphereCollider>()!.radius = 0.5f;
                w.AddComponent<Rigidbody>().isKinematic = true;
                Wire = w.AddComponent<Wire>();
                Wire.fw = Vector3.forward;
            }

            static void Capsule(GameObject go, float radius)
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.center = new Vector3(0f, 0.9f, 0f);
                c.radius = radius;
                c.height = 1.8f;
                c.isTrigger = true;
            }

            /// <summary>A body root of that name whose hips (with a collider) stand on the hook's line at z.</summary>
            public static GameObject Body(string name, float z)
            {
                var root = new GameObject(name);
                root.transform.position = new Vector3(0f, 0f, z);
                var hips = new GameObject("Hips");
                hips.transform.SetParent(root.transform, false);
                hips.transform.localPosition = new Vector3(0f, 1f, 0f);
                hips.AddComponent<SphereCollider>().radius = 0.2f;
                hips.AddComponent<Rigidbody>().isKinematic = true;
                return root;
            }

            /// <summary>A loose physical chair at z.</summary>
            public GameObject Chair(float z)
            {
                var chair = new GameObject("chair");
                chair.transform.position = new Vector3(0f, 1f, z);
                chair.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
                chair.AddComponent<Rigidbody>().useGravity = false;
                return chair;
            }

            public Vector3 At => Wire.transform.position;
            public float ToHip => Vector3.Distance(At, Player.playerHipmaster!.transform.position);

            public override Host Host => H.Host;

            public override void Dispose() => H.Dispose();
        }

        [Theory]
        // the player's body root; only two of them take the hooked thing back
        [InlineData("f02_h_tomoka", true)]
        [InlineData("m01_h_satosi", true)]
        [InlineData("p_Vodeze", false)]
        [InlineData("p_Rozar", false)]
        [InlineData("f05_h_satomi", false)]
        public void TheWirePassesPeopleHooksAChairAndReelsItToThePlayer(string playerRoot, bool released)
        {
            using var s = new WireScene(playerRoot);
            var chair = s.Chair(10f);
            s.Step();
            Vector3 before = s.At;
            s.Step();
            Assert.True(Vector3.Distance(before + new Vector3(0f, 0f, 15f * Dt), s.At) < 1e-4f);

            // through the passers-by untouched, on to the chair
            int frames = 0;
            while (!s.Wire.rev && frames++ < 120) s.Step();
            // a frame of the way back has passed already
            Assert.True(s.At.z > 8.5f, "hooked at " + s.At);
            Assert.Same(chair, s.Wire.target);
            Assert.False(s.Wire.firstFlag);
            Assert.Same(s.Wire.transform, chair.transform.parent);
            Assert.True(chair.GetComponent<Rigidbody>()!.isKinematic);
            Assert.All(s.Passers, p => Assert.Null(p.transform.parent));

            // back at 5 m/s per metre left, slowing down
            float d0 = s.ToHip;
            s.Step();
            float d1 = s.ToHip;
            Assert.InRange(d0 - d1, d0 * 5f * Dt * 0.98f, d0 * 5f * Dt * 1.02f);
            for (int i = 0; i < 600 && s.Wire; i++) s.Step();
            // a player of those two bodies takes the hooked thing back: the wire goes and the chair drops where it
            // hung, ahead of the wire; for the others the wire holds it a metre off the hips
            Assert.Equal(!released, (bool)s.Wire);
            Assert.Equal(released ? null : "wire", chair.transform.parent ? chair.transform.parent!.name : null);
            Assert.Equal(!released, chair.GetComponent<Rigidbody>()!.isKinematic);
            Assert.True(Vector3.Distance(chair.transform.position, s.Player.playerHipmaster!.transform.position) < 2.5f);
            Assert.True(released || s.ToHip is >= 0.9f and <= 1f, "held off the hips by the wire");
        }

        [Fact]
        public void ABodyWhoseRootIsF02HIsHookedWhole()
        {
            using var s = new WireScene("f02_h_tomoka");
            var body = WireScene.Body("f02_h", 9f);
            int frames = 0;
            while (!s.Wire.rev && frames++ < 120) s.Step();
            Assert.Same(body, s.Wire.target);
            Assert.Same(s.Wire.transform, body.transform.parent);
        }

        [Fact]
        public void AWireThatHooksNothingFliesOn()
        {
            using var s = new WireScene("f02_h_tomoka");
            s.Step(300);
            Assert.True(s.Wire);
            Assert.False(s.Wire.rev);
            Assert.InRange(s.At.z, 1.5f + 15f * 299 * Dt, 1.5f + 15f * 301 * Dt);
        }
    }
}
