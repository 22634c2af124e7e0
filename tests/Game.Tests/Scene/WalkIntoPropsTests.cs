using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>The player's capsule walked into the props of the built scene stops at their faces and slides along walls.</summary>
    public sealed class WalkIntoPropsTests : IClassFixture<WorldFixture>
    {
        readonly WorldFixture f;
        public WalkIntoPropsTests(WorldFixture f) { this.f = f; f.Host.MakeCurrent(); }

        /// <summary>The player's controller: radius 0.25, 1.6 tall, skin 0.02.</summary>
        const float Reach = 0.27f;
        const float Step = 0.09f; // a run's step in one frame of 0.02 s

        CharacterController Walker(Vector3 at)
        {
            var go = new GameObject("walker");
            go.transform.position = at;
            var cc = go.AddComponent<CharacterController>();
            cc.radius = 0.25f;
            cc.height = 1.6f;
            cc.center = new Vector3(0f, 0.8f, 0f);
            return cc;
        }

        static void Walk(CharacterController cc, Vector3 dir, int frames)
        {
            for (int i = 0; i < frames; i++) cc.Move(dir * Step + Vector3.down * 0.02f);
        }

        // where the walk starts, its heading, the prop's face across the heading (x or z) and what it is
        public static IEnumerable<object[]> Props() => new[]
        {
            new object[] { 16f, 0f, 27.5f, 0f, 1f, 29.05f, "the stove at home" },
            new object[] { 14.2f, 0f, 27.5f, 0f, 1f, 29.07f, "the kitchen counter at home" },
            new object[] { 17.3f, 0f, 27.5f, 0f, 1f, 28.97f, "the fridge at home" },
            new object[] { 6.1f, 0f, 18f, 0f, -1f, 16.7f, "the TV cabinet at home" },
            new object[] { -110f, 0f, 66f, -1f, 0f, -111.75f, "the shrine gate's west pillar" },
            new object[] { -110f, 0f, 66f, 1f, 0f, -108.25f, "the shrine gate's east pillar" },
        };

        [Theory]
        [MemberData(nameof(Props))]
        public void TheWalkStopsAtThePropsFace(float x, float y, float z, float dx, float dz, float face, string what)
        {
            var cc = Walker(new Vector3(x, y, z));
            try
            {
                Walk(cc, new Vector3(dx, 0f, dz), 60);
                Vector3 p = cc.transform.position;
                float at = dx != 0f ? p.x : p.z;
                float heading = dx != 0f ? dx : dz;
                Assert.True(MathF.Abs(at - (face - heading * Reach)) < 0.03f, what + ": the walk ended at " + p);
            }
            finally { Engine.Object.DestroyImmediate(cc.gameObject); }
        }

        [Theory]
        [InlineData(-1f)]
        [InlineData(1f)]
        public void AlongTheSchoolEntranceWallTheWalkSlides(float dx)
        {
            // against the annex's front wall beside the entrance, then along it: west past the doorway, east along the wall
            var cc = Walker(new Vector3(-72.6f, 0f, 4.6f));
            try
            {
                Walk(cc, Vector3.forward, 5);
                Assert.Equal(4.73f, cc.transform.position.z, 2);
                Walk(cc, new Vector3(dx, 0f, 0f), 20);
                Vector3 p = cc.transform.position;
                Assert.True(MathF.Abs(p.x + 72.6f) > 1.5f, "the walk along the wall stuck at " + p);
                Assert.InRange(p.z, 4.6f, 4.75f);
            }
            finally { Engine.Object.DestroyImmediate(cc.gameObject); }
        }
    }
}
