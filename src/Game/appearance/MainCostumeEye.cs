using Velkaro.Engine;

namespace Velkaro
{
    // Costume and eyes are the body's mesh and the first two material slots of its skinned renderer; the maid body
    // has one material of its own, and the frozen and stone looks cover both slots.
    public partial class Main
    {
        /// <summary>Highest costume number of a girl of body model 0; stepping past it wraps.</summary>
        public int cosNoMax = 48;
        /// <summary>Likewise for girls (body model 1).</summary>
        public int cosNoMax1 = 50;
        // body meshes and materials, wired in by the scene
        /// <summary>Girls' costume materials by costume number.</summary>
        public Material[]? costuneMaterials;
        /// <summary>Face materials by eye colour.</summary>
        public Material[]? faceMaterials;
        /// <summary>Rozar's costume materials (body model 2 of the player).</summary>
        public Material[]? rozarMaterials;
        /// <summary>Boys' hair-and-face materials by hair colour.</summary>
        public Material[]? maleHairFace;
        /// <summary>Boys' costume materials by costume number.</summary>
        public Material[]? maleCos;
        /// <summary>Boys' body meshes by costume number.</summary>
        public Mesh[]? maleMesh;
        /// <summary>Girls' body meshes by costume number, body model 0.</summary>
        public Mesh[]? humanoidMeshes;
        /// <summary>Low-detail girls' body meshes; nothing reads them.</summary>
        public Mesh[]? humanoidMeshesLOD;
        /// <summary>A second set of low-detail girls' body meshes; nothing reads them.</summary>
        public Mesh[]? humanoidMeshesLOD2;
        /// <summary>Girls' body meshes by costume number, body model 1.</summary>
        public Mesh[]? humanoidMeshes2;
        /// <summary>Body mesh of the delinquent costume.</summary>
        public Mesh? badGirlMesh;
        /// <summary>The delinquent costume's mesh for body model 1, which the level-of-detail switch also puts on.</summary>
        public Mesh? badGirlMesh2;
        /// <summary>The level-of-detail switch's cheap body for costume 0.</summary>
        public Mesh? LODMESH;
        /// <summary>The level-of-detail switch's cheap body for the long costumes.</summary>
        public Mesh? LODMESH_L;
        /// <summary>The face material the cheap bodies wear.</summary>
        public Material? LODFaceMat;
        /// <summary>Covers both slots of a frozen person.</summary>
        public Material? iced;
        /// <summary>Covers both slots of a petrified person.</summary>
        public Material? petrify;
        /// <summary>Charred skin, wired in by the scene; burning puts it on a body.</summary>
        public Material? black;

        /// <summary>Puts costume cosNo and eye colour eyeColor on person no (LOD is not read).</summary>
#pragma warning disable IDE0060 // LOD: callers pass a level of detail; not read
        public void costumeEyeChange(int no, int cosNo, int eyeColor, int LOD)
#pragma warning restore IDE0060
        {
            if (chcc == null || no < 0 || no >= chcc.Count || !chcc[no].Alive()) return;
            costumeEyeChange2(chcc[no], cosNo, eyeColor, 0);
        }

        /// <summary>Chooses ob's body mesh and its two materials from the costume and eye colour (lod is not read).</summary>
#pragma warning disable IDE0060 // lod: callers pass a level of detail; not read
        public void costumeEyeChange2(Character? ob, int cosNo, int eyeColor, int lod)
#pragma warning restore IDE0060
        {
            if (!ob.Alive()) return;
            Character p = ob;
            p.bloody = 0;
            if (!caniOS() && cosNo == Costumes.BathTowel && !BodyModels.IsSpecial(p.model)) return;
            if (p.type == PersonTypes.PoliceWoman || p.type == PersonTypes.ZombieOldMan || p.type == PersonTypes.ZombiePoliceWoman) return;
            bool player = p.no == playerNo;
            if (player && p.sex == 0 && p.model == BodyModels.Vodeze) return;
            if (p.type == PersonTypes.Maid || p.type == PersonTypes.ZombieMaid || (player && p.sex == 0 && p.model == BodyModels.Rozar))
            {
                DressMaid(p, cosNo);
                return;
            }
            if (p.sex == 0 && (cosNo < Costumes.FirstUnlockable || cosNo > Costumes.LongSkirt)) p.isLongSkirt = false;
            SkinnedMeshRenderer? skin = p.skinRender;
            if (!skin.Alive()) return;

            if (p.type == PersonTypes.DelinquentBoy || p.type == PersonTypes.ZombieDelinquentBoy)
            {
                SetSlots(skin, TableEntry(maleCos, 12, nameof(maleCos)), TableEntry(maleHairFace, p.hairColor, nameof(maleHairFace)));
                FrozenOrStone(p, skin);
                return;
            }
            if (cosNo < Costumes.Uniform) p.cosNo = cosNo = Costumes.Uniform;
            if (p.sex == 1) DressBoy(p, skin, cosNo);
            else DressGirl(p, skin, cosNo, eyeColor);
        }

        /// <summary>The clothes shop's costume for ticket ticketNo on body model model; 0 outside the table.</summary>
        public int getTicket2CosNo(int ticketNo, int model) => CostumeTables.Ticket(ticketNo, model);

        void DressMaid(Character p, int cosNo)
        {
            if (!p.RozarSkin.Alive())
            {
                GameObject? body = FindDeep2(p.gameObject, "Rozar_Maid");
                p.RozarSkin = body.Alive() ? body.GetComponent<SkinnedMeshRenderer>() : null;
            }
            if (!p.RozarSkin.Alive()) return;
            int i = rozarMaterials == null ? 0 : System.Math.Min(cosNo, rozarMaterials.Length - 1);
            Material? m = TableEntry(rozarMaterials, i, nameof(rozarMaterials));
            if (m.Alive()) p.RozarSkin.sharedMaterial = m;
        }

        void DressBoy(Character p, SkinnedMeshRenderer skin, int cosNo)
        {
            if (cosNo > Costumes.BoysLast) p.cosNo = cosNo = Costumes.BoysLast;
            Material? face = TableEntry(maleHairFace, Mathf.Clamp(p.hairColor, 0, 4), nameof(maleHairFace));
            Material? cos = TableEntry(maleCos, cosNo, nameof(maleCos));
            if (CostumeTables.BoyFaceFirst(cosNo)) SetSlots(skin, face, cos);
            else SetSlots(skin, cos, face);
            FrozenOrStone(p, skin);
            SetBodyMesh(skin, maleMesh, cosNo >= Costumes.BoysSharedMesh ? Costumes.BoysSharedMesh : cosNo, nameof(maleMesh));
        }

        void DressGirl(Character p, SkinnedMeshRenderer skin, int cosNo, int eyeColor)
        {
            if (p.model == BodyModels.Girl1 && cosNo > cosNoMax) p.cosNo = cosNo = cosNoMax;
            else if (p.model == BodyModels.Girl2 && cosNo > cosNoMax1) p.cosNo = cosNo = cosNoMax1;
            int e = Mathf.Clamp(eyeColor, 0, 12);
            if (p.model == BodyModels.Girl2 && cosNo == Costumes.MissingOnGirl2) return;

            var (mesh, slot0, slot1) = CostumeTables.Girl(cosNo, p.model);
            if (cosNo == Costumes.LongSkirt || p.isLongSkirt) mesh = 10;
            Mesh[]? meshes = p.model == BodyModels.Girl2 ? humanoidMeshes2 : humanoidMeshes;
            SetBodyMesh(skin, meshes, mesh, p.model == BodyModels.Girl2 ? nameof(humanoidMeshes2) : nameof(humanoidMeshes));
            SetSlots(skin, GirlSlot(slot0, e), GirlSlot(slot1, e));
            if (p.model == BodyModels.Girl2)
            {
                if (p.type == PersonTypes.DelinquentGirl) SetBodyMesh(skin, badGirlMesh2, nameof(badGirlMesh2));
            }
            else
            {
                if (p.type == PersonTypes.Nurse) skin.quality = SkinQuality.Bone2;
                if (p.type == PersonTypes.DelinquentGirl) SetBodyMesh(skin, badGirlMesh, nameof(badGirlMesh));
            }
            FrozenOrStone(p, skin);
        }

        Material? GirlSlot(int code, int eye) =>
            code == CostumeTables.Face ? TableEntry(faceMaterials, eye, nameof(faceMaterials)) : TableEntry(costuneMaterials, code, nameof(costuneMaterials));

        void FrozenOrStone(Character p, SkinnedMeshRenderer skin)
        {
            if (p.isIced) SetSlots(skin, iced, iced);
            else if (p.isRocked) SetSlots(skin, petrify, petrify);
        }

        // a missing material leaves its slot as it is
        static void SetSlots(SkinnedMeshRenderer skin, Material? first, Material? second)
        {
            Material?[] mats = skin.sharedMaterials;
            if (mats.Length < 2) System.Array.Resize(ref mats, 2);
            if (first.Alive()) mats[0] = first;
            if (second.Alive()) mats[1] = second;
            skin.sharedMaterials = mats;
        }

        void SetBodyMesh(SkinnedMeshRenderer skin, Mesh[]? table, int i, string tableName)
        {
            if (table == null || table.Length == 0)
            {
                if (emptyLookTables.Add(tableName)) Debug.LogWarning("look: the mesh table " + tableName + " is empty");
                return;
            }
            SetBodyMesh(skin, table[Mathf.Clamp(i, 0, table.Length - 1)], tableName);
        }

        void SetBodyMesh(SkinnedMeshRenderer skin, Mesh? mesh, string tableName)
        {
            if (!mesh.Alive() || mesh.vertexCount == 0)
            {
                if (emptyLookTables.Add(tableName + ":" + (mesh.Alive() ? mesh.name : "none"))) Debug.LogWarning("look: an empty body mesh in " + tableName + " is skipped");
                return;
            }
            skin.sharedMesh = mesh;
        }
    }
}
