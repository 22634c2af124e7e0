/*
 * Presses entries of the unlock list through setLockItems and checks the accessories, hair,
 * costume and body mesh that result. Worn and MeshOf turn the state of the player into short
 * strings, so that a row can spell out what it expects. The last test covers ChangeElements, which
 * rebuilds the person held in Main.cc.
 */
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
                // Contains respects case, hence both spellings of ribbon, and horn also finds
                // horn1. An accessory whose name is not covered here stays invisible to the rows
                // below.
                if (t.gameObject && (n.Contains("ribbon") || n.Contains("Ribbon") || n.Contains("Mask") || n.Contains("horn") || n.Contains("gantai")
                    || n == "Headphone" || n == "scarf" || n == "Muffler" || n == "Choker" || n == "Hara_wing" || n == "HairBand2"))
                    names.Add(n);
            }
            // Ordinal order puts capitals before small letters, so HairBand2 comes before
            // bigRibbon in the expected text.
            names.Sort(System.StringComparer.Ordinal);
            return string.Join(",", names);
        }

        /// <summary>The body's mesh by its table and place: "g" girls 0, "g2" girls 1, "m" boys, "bad2" the second special body.</summary>
        static string MeshOf(Main m, Character p)
        {
            Mesh? now = p.skinRender ? p.skinRender!.sharedMesh : null;
            if (now == null) return "none";
            // The second special body is asked for before the tables. A mesh found in none of them
            // is reported by its own name, so that a failed row shows what was worn.
            if (now == m.badGirlMesh2) return "bad2";
            foreach (var (name, table) in new[] { ("g", m.humanoidMeshes), ("g2", m.humanoidMeshes2), ("m", m.maleMesh) })
            {
                int k = System.Array.IndexOf(table!, now);
                if (k >= 0) return name + k;
            }
            return now.name;
        }

        /// <summary>
        /// Pressing 16 twice takes it off again. Order matters among related entries: 46 then 47
        /// leaves healthMask2, but 47 then 46 only clears the face, and a third press puts
        /// healthMask on. Entry 71 alone gives both horns, after 77 just horn1. Entries 51 and 55
        /// can be worn together.
        /// </summary>
        [Theory]
        // presses in order, accessories worn after them, the headphones worn
        [InlineData(new[] { 17, 19 }, "Headphone", 19)]
        [InlineData(new[] { 16, 16 }, "", 0)]
        [InlineData(new[] { 33, 36 }, "ribbon 5", 0)]
        [InlineData(new[] { 33, 31 }, "", 0)]
        [InlineData(new[] { 33, 31, 31 }, "ribbon", 0)]
        [InlineData(new[] { 46, 47 }, "healthMask2", 0)]
        [InlineData(new[] { 47, 47 }, "", 0)]
        [InlineData(new[] { 47, 46 }, "", 0)]
        [InlineData(new[] { 47, 46, 46 }, "healthMask", 0)]
        [InlineData(new[] { 77, 71 }, "horn1", 0)]
        [InlineData(new[] { 71 }, "horn,horn1", 0)]
        [InlineData(new[] { 81, 82 }, "gantai2", 0)]
        [InlineData(new[] { 42, 72, 79, 42 }, "Choker,Muffler", 0)]
        [InlineData(new[] { 51, 55 }, "HairBand2,bigRibbon", 0)]
        public void AccessoryEntriesToggleAndReplaceByName(int[] presses, string worn, int headphone)
        {
            using var f = new LookFixture();
            var p = f.Person(2);
            p.hairNo = 3;
            f.Build(p);
            for (int i = 0; i < presses.Length; i++)
            {
                f.Main.setLockItems(presses[i]);
                // A frame ends between presses so that an accessory taken off is really gone
                // before the next press looks for it. The last press needs none here, because Worn
                // ends the frame itself.
                if (i < presses.Length - 1) f.EndFrame();
            }
            Assert.Equal(worn, Worn(f, p));
            Assert.Equal(headphone, p.headphone);
        }

        /// <summary>
        /// Hair entries set and do not toggle: 4 pressed twice stays at 17. Entry 52 does nothing
        /// on a boy but gives costume 38 on model 1. Hair starts at 3, so a 3 afterwards means it
        /// was left alone.
        /// </summary>
        [Theory]
        // sex, model, costume before, presses, then hair, costume, long skirt, the body's mesh ("none": no entry dressed it)
        [InlineData(0, 0, 0, new[] { 4, 4 }, 17, 0, false, "g0")]
        [InlineData(0, 0, 0, new[] { 68 }, 46, 0, false, "g0")]
        [InlineData(0, 0, 0, new[] { 76 }, 52, 0, false, "g0")]
        [InlineData(0, 0, 0, new[] { 11, 14 }, 3, 23, false, "g1")]
        [InlineData(0, 0, 0, new[] { 27, 5 }, 3, 14, true, "g10")]
        [InlineData(0, 0, 0, new[] { 23, 30, 83, 3 }, 3, 0, false, "none")]
        [InlineData(1, 0, 0, new[] { 52 }, 3, 0, false, "none")]
        [InlineData(0, 1, 0, new[] { 52 }, 3, 38, false, "bad2")]
        public void HairAndCostumeEntriesSetTheNumbers(int sex, int model, int cos, int[] presses, int hair, int cosNo, bool longSkirt, string mesh)
        {
            using var f = new LookFixture();
            var p = f.Person(2, PersonTypes.Student, sex, model);
            (p.hairNo, p.cosNo) = (3, cos);
            foreach (int b in presses) f.Main.setLockItems(b);
            Assert.Equal((hair, cosNo, longSkirt), (p.hairNo, p.cosNo, p.isLongSkirt));
            Assert.Equal(mesh, MeshOf(f.Main, p));
        }

        [Fact]
        public void ChangeElementsRebuildsThePersonInCc()
        {
            using var f = new LookFixture();
            var p = f.Person(2);
            p.hairNo = 20;
            // ChangeElements takes no person, so cc has to be set before the routine starts. Style
            // 20 must then show as the object Hair0020.
            f.Main.cc = p;
            p.StartRoutine(f.Main.ChangeElements(0f));
            f.EndFrame();
            Assert.Equal("Hair0020", p.myHairObj!.name);
        }
    }
}
