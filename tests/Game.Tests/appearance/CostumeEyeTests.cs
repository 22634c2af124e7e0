/*
 * Pins down how costumeEyeChange2 turns sex, body model, costume and eye numbers into a mesh and
 * two material slots, and when it corrects a number, keeps the old look or covers it. The rows
 * name the expected materials by short codes, which Slot looks up in Main's tables; comparing by
 * reference then proves that the shared material itself was used. Further tests cover the costume
 * a ticket gives and the meshes in the costume tables.
 */
using System;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.appearance
{
    public class CostumeEyeTests
    {
        /// <summary>
        /// The first is a costume that drops the long skirt; the other two lie below and above the
        /// maid's material table.
        /// </summary>
        const int PastTheLongSkirts = 30, BelowTheList = -4, PastTheList = 99;

        // slot codes: face n is "F" + n, costume material n "C" + n, boys' "M" + n (maleCos) and "H" + n (maleHairFace)
        static Material Slot(Main m, string code)
        {
            // C53 splits into the letter C and the index 53. A letter other than F, C or M, H
            // among them, reads maleHairFace.
            int n = int.Parse(code.Substring(1));
            return code[0] switch
            {
                'F' => m.faceMaterials![n],
                'C' => m.costuneMaterials![n],
                'M' => m.maleCos![n],
                _ => m.maleHairFace![n],
            };
        }

        /// <summary>
        /// The face is not always in the same slot: costume 7 has it first, costume 0 second.
        /// Numbers out of range are corrected: eyes 20 become 12 and -5 become 0, costume 50 on
        /// model 0 is kept as 48, and 12 on a boy as 11. Material and costume numbers can differ,
        /// as costume 35 uses C36. Costume 14 with a long skirt takes mesh 10.
        /// </summary>
        [Theory]
        // sex, model, costume, eyes, long skirt, then the costume kept, mesh table ("g" girls 0, "g2" girls 1, "m" boys) and index, slots, long skirt after
        [InlineData(0, 0, 50, 0, false, 48, "g", 0, "C53", "F0", false)]
        [InlineData(0, 0, 7, 3, false, 7, "g", 7, "F3", "C7", false)]
        [InlineData(0, 0, 0, 20, false, 0, "g", 0, "C0", "F12", false)]
        [InlineData(0, 0, 0, -5, false, 0, "g", 0, "C0", "F0", false)]
        [InlineData(0, 0, 14, 0, true, 14, "g", 10, "C14", "F0", true)]
        [InlineData(0, 0, PastTheLongSkirts, 0, true, PastTheLongSkirts, "g", 11, "C30", "F0", false)]
        [InlineData(0, 1, 60, 1, false, 50, "g2", 1, "F1", "C8", false)]
        [InlineData(0, 1, 36, 1, false, 36, "g2", 0, "C40", "F1", false)]
        [InlineData(0, 0, 35, 1, false, 35, "g", 13, "F1", "C36", false)]
        [InlineData(0, 2, 70, 1, false, 70, "g", 1, "C53", "F1", false)]   // special body past the table: clamped
        [InlineData(1, 0, 12, 0, false, 11, "m", 7, "H0", "M11", false)]
        [InlineData(1, 0, 3, 0, false, 3, "m", 3, "M3", "H0", false)]
        public void CostumeChoosesMeshAndSlots(int sex, int model, int cosNo, int eye, bool longSkirt, int kept, string table, int mesh, string slot0, string slot1, bool longAfter)
        {
            using var f = new LookFixture();
            var c = f.Person(5, PersonTypes.Student, sex, model);
            (c.cosNo, c.isLongSkirt, c.bloody) = (cosNo, longSkirt, 3);
            // The person starts with bloody at 3, so the 0 below shows that changing costume
            // washes it off.
            f.Main.costumeEyeChange2(c, cosNo, eye, 0);
            Assert.Equal(kept, c.cosNo);
            Assert.Equal(0, c.bloody);
            Mesh[] meshes = table == "g" ? f.Main.humanoidMeshes! : table == "g2" ? f.Main.humanoidMeshes2! : f.Main.maleMesh!;
            Assert.Same(meshes[mesh], c.skinRender!.sharedMesh);
            var slots = c.skinRender.sharedMaterials;
            Assert.Same(Slot(f.Main, slot0), slots[0]);
            Assert.Same(Slot(f.Main, slot1), slots[1]);
            // the costume past the long skirts has none
            Assert.Equal(longAfter, c.isLongSkirt);
        }

        [Fact]
        public void KeptLooksFrozenStoneAndTheMaid()
        {
            using var f = new LookFixture();
            var model1 = f.Person(5, PersonTypes.Student, 0, BodyModels.Girl2);
            // Girl2 has no body for this costume, so the materials must stay as they are and no
            // mesh may be set.
            var before = model1.skinRender!.sharedMaterials;
            f.Main.costumeEyeChange2(model1, Costumes.MissingOnGirl2, 0, 0);
            Assert.Equal(before, model1.skinRender.sharedMaterials);
            Assert.Null(model1.skinRender.sharedMesh);

            var frozen = f.Person(6);
            // Being frozen or turned to stone wins over the costume in each slot, not just the
            // first. One is tried on a girl and the other on a boy.
            frozen.isIced = true;
            f.Main.costumeEyeChange2(frozen, Costumes.GirlsSwimsuit, 0, 0);
            Assert.All(frozen.skinRender!.sharedMaterials, m => Assert.Same(f.Main.iced, m));
            var stone = f.Person(7, PersonTypes.Student, 1);
            stone.isRocked = true;
            f.Main.costumeEyeChange2(stone, Costumes.GirlsSwimsuit, 0, 0);
            Assert.All(stone.skinRender!.sharedMaterials, m => Assert.Same(f.Main.petrify, m));

            // a crafted maid with a negative costume, and a hair colour past a short table
            var maid = f.Person(8, PersonTypes.Maid);
            // The maid's dress is a renderer of its own on a child with this name. Costume -4 must
            // take the first material of its table and 99 the last.
            var dress = new GameObject("Rozar_Maid");
            dress.transform.SetParent(maid.transform, false);
            var skin = dress.AddComponent<SkinnedMeshRenderer>();
            f.Main.costumeEyeChange2(maid, BelowTheList, 0, 0);
            Assert.Same(f.Main.rozarMaterials![0], skin.sharedMaterial);
            f.Main.costumeEyeChange2(maid, PastTheList, 0, 0);
            Assert.Same(f.Main.rozarMaterials[^1], skin.sharedMaterial);

            // The table is cut to five entries, 0 to 4, so hair colour 9 has to fall back to entry
            // 4 instead of running past the end.
            f.Main.maleHairFace = f.Main.maleHairFace![..5];
            var delinquent = f.Person(9, PersonTypes.DelinquentBoy, 1);
            delinquent.hairColor = 9;
            f.Main.costumeEyeChange2(delinquent, Costumes.Uniform, 0, 0);
            Assert.Same(f.Main.maleHairFace[4], delinquent.skinRender!.sharedMaterials[1]);
        }

        [Fact]
        public void TheContentGateOnlyWashesTheBlood()
        {
            using var f = new LookFixture();
            Main.iOS = true;
            var c = f.Person(5);
            c.bloody = 2;
            var before = c.skinRender!.sharedMaterials;
            // With iOS on, the bath towel is refused: the materials stay the same, yet bloody
            // still goes from 2 to 0.
            f.Main.costumeEyeChange2(c, Costumes.BathTowel, 0, 0);
            Assert.Equal(0, c.bloody);
            Assert.Equal(before, c.skinRender.sharedMaterials);
        }

        [Fact]
        public void AnEmptyTableSkipsItsSlotAndSaysSoOnce()
        {
            using var f = new LookFixture();
            // With no costume materials at all, slot 0 must keep what it had while the face still
            // goes into slot 1.
            f.Main.costuneMaterials = Array.Empty<Material>();
            var c = f.Person(5);
            var before = c.skinRender!.sharedMaterials[0];
            f.Main.costumeEyeChange2(c, Costumes.StaffSuit, 1, 0);
            // A second change with another costume meets the same empty table, which must not be
            // logged again.
            f.Main.costumeEyeChange2(c, Costumes.GirlsSwimsuit, 1, 0);
            Assert.Same(before, c.skinRender.sharedMaterials[0]);
            Assert.Same(f.Main.faceMaterials![1], c.skinRender.sharedMaterials[1]);
            int lines = 0;
            foreach (var l in f.H.Host.Log.Lines) if (l.Text.Contains("costuneMaterials is empty", StringComparison.Ordinal)) lines++;
            Assert.Equal(1, lines);
        }

        /// <summary>
        /// The body model can change the answer: ticket 9 gives 50 on model 1 but 8 on model 0,
        /// while ticket 7 gives 10 on both. Tickets 0 and 10, and ticket 3 on model 2, give 0.
        /// </summary>
        [Theory]
        [InlineData(7, 0, 10)]
        [InlineData(7, 1, 10)]
        [InlineData(9, 1, 50)]
        [InlineData(9, 0, 8)]
        [InlineData(1, 1, 36)]
        [InlineData(10, 0, 0)]
        [InlineData(0, 0, 0)]
        [InlineData(3, 2, 0)]
        public void TicketsGiveTheirCostume(int ticket, int model, int cosNo)
        {
            using var f = new LookFixture();
            Assert.Equal(cosNo, f.Main.getTicket2CosNo(ticket, model));
        }

        [Fact]
        public void EveryCostumeBodyIsARealMeshOnItsFamilysBones()
        {
            using var f = new LookFixture();
            foreach (Mesh[] table in new[] { f.Main.humanoidMeshes!, f.Main.humanoidMeshes2!, f.Main.maleMesh! })
                foreach (Mesh m in table)
                {
                    // The mesh name is passed as the message so that a failure tells which table
                    // entry is empty.
                    Assert.True(m.vertexCount > 0, m.name);
                    Assert.NotEmpty(m.GetSkin()!.boneNames);
                }
        }
    }
}
