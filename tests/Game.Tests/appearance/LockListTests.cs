using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.appearance
{
    public class LockListTests
    {
        // the accessories worn under the player, sorted, once the frame's destruction is done
        static string Worn(LookFixture f, Character p)
        {
            f.EndFrame();
            var names = new List<string>();
            foreach (var t in p.GetComponentsInChildren<Transform>(true))
            {
                string n = t.gameObject.name;
                if (t.gameObject && (n.Contains("ribbon") || n.Contains("Ribbon") || n.Contains("Mask") || n.Contains("horn") || n.Contains("gantai")
                    || n == "Headphone" || n == "scarf" || n == "Muffler" || n == "Choker" || n == "Hara_wing" || n == "HairBand2"))
                    names.Add(n);
            }
            names.Sort(System.StringComparer.Ordinal);
            return string.Join(",", names);
        }

        [Theory]
        // presses in order, accessories worn after them
        [InlineData(new[] { 17, 19 }, "Headphone")]
        [InlineData(new[] { 16, 16 }, "")]
        [InlineData(new[] { 33, 36 }, "ribbon 5")]
        [InlineData(new[] { 33, 31 }, "")]
        [InlineData(new[] { 33, 31, 31 }, "ribbon")]
        [InlineData(new[] { 46, 47 }, "healthMask2")]
        [InlineData(new[] { 47, 47 }, "")]
        [InlineData(new[] { 47, 46 }, "")]
        [InlineData(new[] { 47, 46, 46 }, "healthMask")]
        [InlineData(new[] { 77, 71 }, "horn1")]
        [InlineData(new[] { 71 }, "horn,horn1")]
        [InlineData(new[] { 81, 82 }, "gantai2")]
        [InlineData(new[] { 42, 72, 79, 42 }, "Choker,Muffler")]
        [InlineData(new[] { 51, 55 }, "HairBand2,bigRibbon")]
        public void AccessoryEntriesToggleAndReplaceByName(int[] presses, string worn)
        {
            using var f = new LookFixture();
            var p = f.Person(2);
            p.hairNo = 3;
            f.Build(p);
            for (int i = 0; i < presses.Length; i++)
            {
                f.Main.setLockItems(presses[i]);
                if (i < presses.Length - 1) f.EndFrame();
            }
            Assert.Equal(worn, Worn(f, p));
            if (presses[0] == 17) Assert.Equal(19, p.headphone);
            if (presses[0] == 16) Assert.Equal(0, p.headphone);
        }

        [Theory]
        // sex, model, costume before, presses, then hair, costume, long skirt
        [InlineData(0, 0, 0, new[] { 4, 4 }, 17, 0, false)]
        [InlineData(0, 0, 0, new[] { 68 }, 46, 0, false)]
        [InlineData(0, 0, 0, new[] { 76 }, 52, 0, false)]
        [InlineData(0, 0, 0, new[] { 11, 14 }, 3, 23, false)]
        [InlineData(0, 0, 0, new[] { 27, 5 }, 3, 14, true)]
        [InlineData(0, 0, 0, new[] { 23, 30, 83, 3 }, 3, 0, false)]
        [InlineData(1, 0, 0, new[] { 52 }, 3, 0, false)]
        [InlineData(0, 1, 0, new[] { 52 }, 3, 38, false)]
        public void HairAndCostumeEntriesSetTheNumbers(int sex, int model, int cos, int[] presses, int hair, int cosNo, bool longSkirt)
        {
            using var f = new LookFixture();
            var p = f.Person(2, 0, sex, model);
            (p.hairNo, p.cosNo) = (3, cos);
            foreach (int b in presses) f.Main.setLockItems(b);
            Assert.Equal((hair, cosNo, longSkirt), (p.hairNo, p.cosNo, p.isLongSkirt));
            if (model == BodyModels.Girl2 && presses[0] == 52) Assert.Same(f.Main.badGirlMesh2, p.skinRender!.sharedMesh);
            if (presses[0] == 27) Assert.Same(f.Main.humanoidMeshes![10], p.skinRender!.sharedMesh);
        }

        [Fact]
        public void ChangeElementsRebuildsThePersonInCc()
        {
            using var f = new LookFixture();
            var p = f.Person(2);
            p.hairNo = 20;
            f.Main.cc = p;
            p.StartRoutine(f.Main.ChangeElements(0f));
            f.EndFrame();
            Assert.Equal("Hair0020", p.myHairObj!.name);
        }
    }
}
