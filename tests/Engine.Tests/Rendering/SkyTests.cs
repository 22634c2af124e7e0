using System;
using Xunit;

namespace Velkaro.Engine.Tests.Rendering
{
    public class SkyTests
    {
        static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

        [Fact]
        public void TheFiveSkiesLookDistinctAndBrightenTowardsTheHorizonByDay()
        {
            var looks = new SkyLook.Params[5];
            for (int i = 0; i < 5; i++) looks[i] = SkyLook.Read(SkyLook.CreateMaterial((SkyPreset)i));
            var up = new Vector3(0.2f, 0.8f, 0.5f);
            for (int i = 0; i < 5; i++)
                for (int j = i + 1; j < 5; j++)
                {
                    float d = Distance(SkyLook.Evaluate(looks[i], up), SkyLook.Evaluate(looks[j], up)) + Distance(SkyLook.Evaluate(looks[i], Vector3.forward), SkyLook.Evaluate(looks[j], Vector3.forward));
                    Assert.True(d > 0.2f, $"{(SkyPreset)i} and {(SkyPreset)j} look alike ({d})");
                }
            var day = looks[(int)SkyPreset.Day];
            Color zenith = SkyLook.Evaluate(day, Vector3.up), horizon = SkyLook.Evaluate(day, Vector3.forward);
            Assert.True(horizon.r + horizon.g + horizon.b > zenith.r + zenith.g + zenith.b);
            Assert.True(looks[(int)SkyPreset.Night].stars > 0.5f);
            Assert.True(looks[(int)SkyPreset.Rain].clouds > 0.9f);
        }

        [Fact]
        public void AMaterialWithOnlyATintStillGetsAGradientAndItsRotation()
        {
            var m = new Material("Skybox/Procedural");
            m.SetColor("_Tint", new Color(0.9f, 0.5f, 0.3f));
            m.SetFloat("_Rotation", 120f);
            var p = SkyLook.Read(m);
            Assert.Equal(120f, p.rotation);
            Assert.NotEqual(SkyLook.Evaluate(p, Vector3.up), SkyLook.Evaluate(p, Vector3.forward));
        }
    }
}
