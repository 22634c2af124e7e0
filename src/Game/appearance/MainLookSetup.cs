using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro
{
    // The look builder: every person's hat, ears, glasses and hair are thrown away and built again from its look
    // numbers, then the player's own hair colour and the costume and eyes go on. The numbers are never written back
    // (a negative costume, stored as 0, excepted), so callers can try a look on by passing other numbers.
    public partial class Main
    {
        // hair materials, wired in by the scene; the look placement table says which hair model takes which set
        /// <summary>Girls' hair materials by hair colour.</summary>
        public Material[]? hairMaterials;
        /// <summary>Girls' inner-hair materials by hair colour.</summary>
        public Material[]? NakahairMaterials;
        /// <summary>The material set of particular hair models, by hair colour.</summary>
        public Material[]? hair01;
        /// <summary>The material set of particular hair models, by hair colour.</summary>
        public Material[]? hair02;
        /// <summary>The material set of particular hair models, by hair colour.</summary>
        public Material[]? hair03;
        /// <summary>The material set of particular hair models; only the outline switch reads it.</summary>
        public Material[]? hair04;
        /// <summary>The material set of particular hair models, by hair colour.</summary>
        public Material[]? hair05;
        /// <summary>The material set of particular hair models, by hair colour.</summary>
        public Material[]? hair06;
        /// <summary>The material set of particular hair models, by hair colour.</summary>
        public Material[]? hair07;
        /// <summary>The material set of particular hair models, by hair colour.</summary>
        public Material[]? hair08;
        /// <summary>The material set of particular hair models, by hair colour.</summary>
        public Material[]? hair09;
        /// <summary>The material set of particular hair models, by hair colour.</summary>
        public Material[]? hair10;
        /// <summary>The material set of particular hair models, by hair colour.</summary>
        public Material[]? hair11;
        /// <summary>Boys' materials of hair style 2, by hair colour.</summary>
        public Material[]? maleHair02;
        /// <summary>Boys' materials of hair style 3, by hair colour.</summary>
        public Material[]? maleHair03;
        /// <summary>Boys' materials of hair style 5, by hair colour.</summary>
        public Material[]? maleHair05;

        /// <summary>Tables already reported empty, so each says so once.</summary>
        readonly HashSet<string> emptyLookTables = new HashSet<string>();

        /// <summary>Rebuilds person no's look from the numbers given; its hat and ears come from the person itself.</summary>
        public void setupHair(int no, int hairNo, bool reverse, int hairColor, int eyeColor, int megane, int cosNo)
        {
            if (chcc == null || no < 0 || no >= chcc.Count || ch == null || no >= ch.Count) return;
            Character p = chcc[no];
            GameObject? root = ch[no];
            if (!p.Alive() || !root.Alive()) return;

            if (p.type == PersonTypes.DelinquentBoy || p.type == PersonTypes.ZombieDelinquentBoy)
            {
                costumeEyeChange2(p, cosNo, eyeColor, 0);
                return;
            }
            if (p.type == PersonTypes.ShrineMaiden || PersonTypes.IsSpawnedZombie(p.type) || p.type == PersonTypes.ZombieShrineMaiden) return;

            megane = Mathf.Clamp(megane, 0, 5);
            if (cosNo < Costumes.Uniform)
            {
                cosNo = Costumes.Uniform;
                p.cosNo = Costumes.Uniform;
            }
            bool boy = p.sex == 1;
            if (boy)
            {
                if (cosNo > Costumes.BoysLast) cosNo = Costumes.BoysLast;
                hairColor = Mathf.Clamp(hairColor, 0, 4);
                eyeColor = Mathf.Clamp(eyeColor, 0, 7);
                hairNo = Mathf.Clamp(hairNo, 0, 5);
            }
            else
            {
                eyeColor = Mathf.Clamp(eyeColor, 0, 12);
                hairNo = Mathf.Clamp(hairNo, 1, 52);
                hairColor = Mathf.Clamp(hairColor, 0, 12);
                // the player's own cut of three styles
                if (no == playerNo)
                {
                    if (hairNo == 17) hairNo = 21;
                    else if (hairNo == 15) hairNo = 20;
                    else if (hairNo == 1) hairNo = 18;
                }
            }

            GameObject? head = FindDeep(root, "Head");
            if (!head.Alive())
            {
                Debug.LogWarning("setupHair: person " + no + " has no head, only the costume changes");
                costumeEyeChange2(p, cosNo, eyeColor, 0);
                return;
            }

            PutOnHat(p);
            PutOnEars(p, head);
            PutOnGlasses(p, head, megane);
            if (boy)
            {
                BuildBoyHair(p, head, hairNo, hairColor);
                if (no == playerNo && !p.skinRender.Alive()) return;
            }
            else if (!BuildGirlHair(p, head, hairNo, reverse, hairColor)) return;

            hairColorEditSetup();
            costumeEyeChange2(p, cosNo, eyeColor, 0);
        }

        /// <summary>A copy of a resource, named like it; nothing when it does not load.</summary>
        static GameObject? LoadLook(string path, string name)
        {
            GameObject? prefab = Resources.Load(path) as GameObject;
            if (!prefab.Alive()) return null;
            GameObject o = Instantiate(prefab);
            o.name = name;
            return o;
        }

        static void PlaceUnder(GameObject o, GameObject head)
        {
            o.transform.SetParent(head.transform, false);
            o.transform.localPosition = Vector3.zero;
            o.transform.localRotation = Quaternion.identity;
        }

        void PutOnHat(Character p)
        {
            if (p.myHat.Alive()) Destroy(p.myHat);
            p.myHat = null;
            if (p.hatNo < 1 || p.hatNo > hats.Length) return;
            string name = hats[p.hatNo - 1];
            GameObject? hat = LoadLook("hats/" + name, name);
            if (!hat.Alive()) return;
            p.AcceEquip(hat);
            p.myHat = hat;
        }

        void PutOnEars(Character p, GameObject head)
        {
            if (p.myEar.Alive()) Destroy(p.myEar);
            p.myEar = null;
            if (p.nekoMimi < 1 || p.nekoMimi > LookPlacementTables.Ears.Length) return;
            string name = LookPlacementTables.Ears[p.nekoMimi - 1];
            GameObject? ears = LoadLook(name, name);
            if (!ears.Alive()) return;
            PlaceUnder(ears, head);
            p.AcceEquip(ears);
            p.myEar = ears;
        }

        void PutOnGlasses(Character p, GameObject head, int megane)
        {
            if (p.myMegane.Alive()) Destroy(p.myMegane.gameObject);
            p.myMegane = null;
            if (megane < 1) return;
            string path = LookPlacementTables.GlassesResource(megane);
            GameObject? glasses = LoadLook(path, path.Substring("hairs/".Length));
            if (!glasses.Alive()) return;
            MeshRenderer? r = glasses.GetComponent<MeshRenderer>();
            if (!r.Alive())
            {
                // the next build could not find it to take it off
                Debug.LogWarning("setupHair: " + path + " has no renderer");
                Destroy(glasses);
                return;
            }
            PlaceUnder(glasses, head);
            LookPose pose = LookPlacementTables.Glasses(megane, p.sex == 1, BodyModels.IsSpecial(p.model));
            glasses.transform.localPosition = pose.position;
            glasses.transform.localRotation = Quaternion.Euler(pose.euler);
            if (pose.scale.HasValue) glasses.transform.localScale = pose.scale.Value;
            p.myMegane = r;
        }

        void TakeOffHair(Character p)
        {
            if (p.myHair.Alive()) Destroy(p.myHair.gameObject);
            if (p.myHair2.Alive()) Destroy(p.myHair2.gameObject);
            if (p.myHair3.Alive()) Destroy(p.myHair3.gameObject);
            if (p.myHairObj.Alive()) AllDestroy(p.myHairObj);
            p.myHair = null;
            p.myHair2 = null;
            p.myHair3 = null;
            p.myHairObj = null;
        }

        void BuildBoyHair(Character p, GameObject head, int hairNo, int hairColor)
        {
            TakeOffHair(p);
            BoyHairRow row = LookPlacementTables.BoyHair[hairNo];
            GameObject? hair = LoadLook(row.resource, row.resource.Substring("hairs/".Length));
            if (!hair.Alive()) return;
            PlaceUnder(hair, head);
            hair.transform.localPosition = row.position;
            if (row.scale.HasValue) hair.transform.localScale = row.scale.Value;
            if (row.rigid)
            {
                p.myHair = hair.GetComponent<MeshRenderer>();
                if (!p.myHair.Alive()) p.myHairObj = hair;
                PaintHair(p.myHair, row.table, hairColor);
            }
            else
            {
                p.myHairObj = hair;
                p.myHair2 = RendererOf(FindDeep2(hair, "Hair"));
                PaintHair(p.myHair2, row.table, hairColor);
            }
        }

        /// <summary>False when the style's model does not load: the rest of the look is then left as it is.</summary>
        bool BuildGirlHair(Character p, GameObject head, int hairNo, bool reverse, int hairColor)
        {
            TakeOffHair(p);
            string name = "Hair00" + hairNo;
            GameObject? loaded = LoadLook("hairs/" + name, name);
            if (!loaded.Alive()) return false;
            GameObject hair = loaded;
            PlaceUnder(hair, head);
            LookPose pose = LookPlacementTables.GirlStandard(hairNo);
            if (BodyModels.IsSpecial(p.model)) pose = LookPlacementTables.GirlSpecial(hairNo);
            else
            {
                Vector3? grow = LookPlacementTables.GirlStandardScale(hairNo);
                if (grow.HasValue) hair.transform.localScale = grow.Value;
            }
            hair.transform.localPosition = pose.position;
            hair.transform.localRotation = Quaternion.Euler(pose.euler);
            if (pose.scale.HasValue) hair.transform.localScale = pose.scale.Value;

            GirlHairRenderers parts = LookPlacementTables.GirlRenderers(hairNo);
            Renderer? own = RendererOf(hair);
            if (parts.keepRoot) p.myHairObj = hair;
            if (parts.rootRenderer) p.myHair = own;
            if (parts.hair) p.myHair2 = RendererOf(FindDeep2(hair, "Hair"));
            if (parts.hair2) p.myHair3 = RendererOf(FindDeep2(hair, "Hair2"));
            // a model kept only through a renderer it lacks would never be taken off again
            if (!p.myHairObj.Alive() && !p.myHair.Alive()) p.myHairObj = hair;

            if (parts.table == HairTable.Layered) PaintLayered(p.myHair, hairColor);
            else
            {
                if (parts.paintRoot) PaintHair(p.myHair, parts.table, hairColor);
                if (parts.paintHair) PaintHair(p.myHair2, parts.table, hairColor);
                if (parts.paintHair2) PaintHair(p.myHair3, parts.table, hairColor);
            }

            if (reverse)
            {
                GameObject? target = LookPlacementTables.MirrorsRoot(hairNo) ? hair : FindDeep2(hair, "Hair");
                if (target.Alive()) Mirror(target.transform, LookPlacementTables.MirrorsZ(hairNo));
            }
            return true;
        }

        static void Mirror(Transform t, bool alongZ)
        {
            Vector3 s = t.localScale;
            if (alongZ && s.z > 0f) s.z = -s.z;
            else if (!alongZ && s.x > 0f) s.x = -s.x;
            t.localScale = s;
        }

        static Renderer? RendererOf(GameObject? o) => o.Alive() ? o.GetComponent<Renderer>() : null;

        Material[]? HairMaterialsOf(HairTable t) => t switch
        {
            HairTable.Main => hairMaterials,
            HairTable.Hair01 => hair01,
            HairTable.Hair02 => hair02,
            HairTable.Hair03 => hair03,
            HairTable.Hair05 => hair05,
            HairTable.Hair06 => hair06,
            HairTable.Hair07 => hair07,
            HairTable.Hair08 => hair08,
            HairTable.Hair09 => hair09,
            HairTable.Hair10 => hair10,
            HairTable.Hair11 => hair11,
            HairTable.MaleFace => maleHairFace,
            HairTable.Male02 => maleHair02,
            HairTable.Male03 => maleHair03,
            HairTable.Male05 => maleHair05,
            _ => null,
        };

        /// <summary>Entry i of a material table, i kept inside it; nothing for a missing or empty table (said once).</summary>
        Material? TableEntry(Material[]? table, int i, string tableName)
        {
            if (table == null || table.Length == 0)
            {
                if (emptyLookTables.Add(tableName)) Debug.LogWarning("look: the material table " + tableName + " is empty");
                return null;
            }
            return table[Mathf.Clamp(i, 0, table.Length - 1)];
        }

        void PaintHair(Renderer? r, HairTable t, int hairColor)
        {
            if (!r.Alive() || t == HairTable.None) return;
            Material? m = TableEntry(HairMaterialsOf(t), hairColor, t.ToString());
            if (!m.Alive()) return;
            Material?[] mats = r.sharedMaterials;
            if (mats.Length == 0) mats = new Material?[1];
            mats[0] = m;
            r.sharedMaterials = mats;
        }

        // the inner layer and the outer hair of styles 7-13
        void PaintLayered(Renderer? r, int hairColor)
        {
            if (!r.Alive()) return;
            int i = hairColor;
            if (NakahairMaterials != null && i > NakahairMaterials.Length - 1) i = NakahairMaterials.Length - 1;
            Material? inner = TableEntry(NakahairMaterials, i, nameof(NakahairMaterials));
            Material? outer = TableEntry(hairMaterials, i, nameof(hairMaterials));
            Material?[] mats = r.sharedMaterials;
            if (mats.Length < 2) System.Array.Resize(ref mats, 2);
            if (inner.Alive()) mats[0] = inner;
            if (outer.Alive()) mats[1] = outer;
            r.sharedMaterials = mats;
        }
    }
}
