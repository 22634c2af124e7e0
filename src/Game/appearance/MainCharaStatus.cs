/*
 * Gives each spawned person a first look, body height, needs and money, then finds the renderer
 * and head bone that other code reads from the Character. setCharaStatus walks the parallel lists
 * ch and chcc; for each live pair CastByType writes the fields by person type, and CastEnd then
 * picks the parts by the sex and model just written, so the two must run in that order. Most types
 * only have their fields filled in, while some also have their look rebuilt at once through
 * setupHair. setOutline stands apart: it switches the shaders of the shared materials by the
 * settings.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // The first look, height, needs and money of every spawned person: most looks are drawn within fixed ranges,
    // a few people have set looks, the player takes its own from the settings record. Staff, the nurse and the
    // police captain are registered, students get their class-room chair.
    public partial class Main
    {
        /// <summary>Person number of the school-shop clerk (type 2); -1 until people are set up.</summary>
        public static int shopperNo;
        /// <summary>Person number of the second counter's clerk (person 58); -1 until people are set up.</summary>
        public static int shopperNo2;
        /// <summary>Person number of the nurse (type 4); -1 until people are set up.</summary>
        public static int nurseNo;
        /// <summary>The person the set-up marks as police captain, for the chase routine.</summary>
        public int captainVodeze;

        /// <summary>Looks, heights, needs, money, chairs and start positions of every person from startNo on.</summary>
        public void setCharaStatus(int startNo)
        {
            // A negative start means everyone; a start past the end of the list does nothing.
            if (startNo < 0) startNo = 0;
            for (int i = startNo; i < ch.Count; i++)
            {
                GameObject? g = ch[i];
                // chcc runs parallel to ch but may be shorter. A person without a live object or
                // Character is skipped whole and keeps what it had.
                Character? p = i < chcc.Count ? chcc[i] : null;
                if (!g.Alive() || !p.Alive()) continue;
                // These numbers are noted in passing: the last match wins, and a run that starts
                // behind the person leaves the number as it was.
                if (p.type == PersonTypes.Clerk) shopperNo = i;
                if (p.type == PersonTypes.Nurse) nurseNo = i;
                // Compares the person's own no, while the rest of the casting goes by the list
                // index i.
                if (p.no == 58) shopperNo2 = i;
                // The value for types that never call Grow, such as police, maids and delinquents.
                // Only the field is reset; the object's scale is left alone.
                p.height = 1f;
                CastByType(p, g, i);
                CastEnd(p, g, i);
            }
        }

        void CastByType(Character p, GameObject g, int i)
        {
            // There is no default case: a type not listed here leaves with height 1 and goes
            // straight on to CastEnd.
            switch (p.type)
            {
                case PersonTypes.Student:
                    CastStudent(p, g, i);
                    return;
                case PersonTypes.ClassTeacher:
                case PersonTypes.Clerk:
                    Look(p, 0, 2, Chance(3000), Rand.Range(2, 4), Rand.Range(0, 5), Rand.Range(1, 3), Costumes.StaffSuit);
                    Grow(p, g, 1.05f);
                    p.inteli = 30f;
                    Needs(p, 75f, 50f, 100f, 2000);
                    return;
                case PersonTypes.Principal:
                case PersonTypes.Nurse:
                case PersonTypes.Lecturer:
                case PersonTypes.Hairdresser:
                    CastSetStaff(p, g, i);
                    return;
                case PersonTypes.Wanderer:
                case PersonTypes.CounterClerk:
                    // The false for rev and the 0 for megane are placeholders that the next two
                    // lines overwrite with draws.
                    Look(p, 0, Rand.Range(2, 7), false, Rand.Range(0, 8), Rand.Range(0, 6), 0, Costumes.CrowdClothes);
                    p.rev = Chance(3000);
                    p.megane = DrawGlasses();
                    Grow(p, g, Rand.Range(1f, 1.05f));
                    Needs(p, 75f, 50f, 100f, 1000);
                    GameObject? mob = GameObject.Find("WayPoint/mob3");
                    // Replaces the position with a spot around the crowd's waypoint; without that
                    // object in the scene the person stays where it was spawned.
                    if (mob.Alive()) g.transform.position = mob.transform.position + getStartPos(g, 0.5f);
                    return;
                case PersonTypes.PoliceWoman:
                    p.sex = 0;
                    p.model = BodyModels.Vodeze;
                    p.hairColor = Rand.Range(0, 12);
                    p.hairNo = Rand.Range(18, 34);
                    Character? before = i > 0 && i - 1 < chcc.Count ? chcc[i - 1] : null;
                    // The captain is the first police woman of a run: the person before her is
                    // missing or of another type. The check looks back into the list, so it also
                    // holds when startNo falls inside the run. She loses the drawn hair for style
                    // 22.
                    if (!before.Alive() || before.type != PersonTypes.PoliceWoman)
                    {
                        p.hairNo = 22;
                        captainVodeze = i;
                    }
                    p.hatNo = 18;
                    Needs(p, 50f, 100f, 200f, 500);
                    // Found here because CastEnd looks for a head only on types below PoliceWoman
                    // and on delinquents.
                    p.playerHead = FindDeep2(g, "Head_M");
                    RebuildLookOf(p, i);
                    return;
                case PersonTypes.DelinquentGirl:
                case PersonTypes.DelinquentBoy:
                    // A boy gets only his sex here and keeps the hair and costume he came with.
                    if (p.type == PersonTypes.DelinquentBoy) p.sex = 1;
                    else
                    {
                        p.sex = 0;
                        // The tuple order is hair, costume, colour, unlike the maids' hair,
                        // colour, hat below. Person 63 gets the very long skirt, the other girls
                        // the common delinquent clothes.
                        if (i == 63) (p.hairNo, p.cosNo, p.hairColor) = (26, Costumes.VeryLongSkirt, 0);
                        else (p.hairNo, p.cosNo, p.hairColor) = (34, Costumes.DelinquentGirl, 11);
                        p.eyeColor = 8;
                    }
                    Needs(p, 50f, 200f, 300f, 500);
                    CarryItem(p);
                    return;
                case PersonTypes.Maid:
                    p.sex = 0;
                    p.model = BodyModels.Rozar;
                    p.cosNo = CastTables.MaidCostume(i);
                    switch (i)
                    {
                        case 68: (p.hairNo, p.hairColor, p.hatNo) = (36, 0, 11); break;
                        case 66: (p.hairNo, p.hairColor) = (26, 2); break;
                        case 60: (p.hairNo, p.hairColor) = (25, 0); break;
                        default: (p.hairNo, p.hairColor) = (23, 0); break;
                    }
                    Needs(p, 50f, 50f, 100f, 500);
                    // Person 68 wears hat 11 in place of the hairband. A band that fails to load
                    // is only logged, and the look is still rebuilt.
                    if (i != 68)
                    {
                        GameObject? band = LoadLook("hairband", "hairband");
                        if (band.Alive()) p.AcceEquip(band);
                        else Debug.LogWarning("setCharaStatus: no hairband for person " + i);
                    }
                    RebuildLookOf(p, i);
                    return;
                case PersonTypes.ShrineMaiden:
                    p.sex = 0;
                    Needs(p, 50f, 100f, 200f, 1000);
                    return;
                case PersonTypes.ZombieOldMan:
                    p.sex = 1;
                    p.hungry = Rand.Range(0f, 30f);
                    p.urine = 0f;
                    p.hp = Rand.Range(50f, 100f);
                    p.hpMax = p.hp;
                    p.money = 300;
                    // Added to where the person already stands, whereas the crowd's position is
                    // set afresh from the waypoint.
                    g.transform.position += getStartPos(g, 8f);
                    return;
            }
        }

        // a staff member of CastTables.SetStaff: the nurse also wears her cap, the hairdresser's look is built at once
        void CastSetStaff(Character p, GameObject g, int i)
        {
            foreach (var s in CastTables.SetStaff)
            {
                // The first row of the person's type is used and ends the loop. A type without a
                // row keeps its look and needs unchanged.
                if (s.type != p.type) continue;
                Look(p, s.sex, s.hairNo, false, s.hairColor, 0, s.megane, s.cosNo);
                if (p.type == PersonTypes.Nurse) p.hatNo = 19;
                Grow(p, g, s.height);
                p.inteli = s.inteli;
                FixedNeeds(p, s.money);
                if (p.type == PersonTypes.Hairdresser) RebuildLookOf(p, i);
                return;
            }
        }

        void CastStudent(Character p, GameObject g, int i)
        {
            // The order of the tests matters: the player comes first, whatever its sex, then
            // person 3, who is always made a girl, and only then does the sex given at spawning
            // decide.
            if (i == playerNo)
            {
                TakePlayerLook(p);
                p.height = 1f;
            }
            else if (i == 3)
            {
                Look(p, 0, 4, true, 2, 2, 0, CastTables.Student3Costume);
                Grow(p, g, 1f);
            }
            else if (p.sex == 1)
            {
                (p.hairNo, p.rev, p.cosNo) = (0, false, Costumes.Uniform);
                Grow(p, g, Height(i));
                int row = System.Array.FindIndex(CastTables.FixedBoys, b => b.no == i);
                // The row holds number, eye colour, hair colour and glasses, and the number is
                // discarded. Boys not listed draw their eyes and glasses but keep hair colour 0.
                if (row >= 0) (_, p.eyeColor, p.hairColor, p.megane) = CastTables.FixedBoys[row];
                else
                {
                    p.eyeColor = Rand.Range(0, 5);
                    p.hairColor = 0;
                    p.megane = DrawGlasses();
                }
            }
            else
            {
                p.sex = 0;
                int hair = Rand.Range(2, 7);
                // A draw of 6 becomes style 14. Both share the same pose, renderer row and mirror
                // rules in LookPlacementTables, so the swap needs no other change.
                p.hairNo = hair == 6 ? 14 : hair;
                p.hairColor = Rand.Range(0, 8);
                p.eyeColor = Rand.Range(0, 6);
                p.rev = Chance(3000);
                p.megane = DrawGlasses();
                p.cosNo = CastTables.GirlCostume(i);
                Grow(p, g, Height(i));
            }
            // Reached by all four branches, so the player too gets a chair, drawn needs and 1000
            // money.
            AddStudentChair(i);
            Needs(p, 75f, 50f, 100f, 1000);
        }

        // skinned renderer, head bone and start position, after the type's own rules
        void CastEnd(Character p, GameObject g, int i)
        {
            if ((p.type == PersonTypes.ShrineMaiden || p.type == PersonTypes.ZombieOldMan) && !p.skinRender.Alive())
                p.skinRender = SkinOf(FindDeep(g, "U_Char"));
            // Relies on the numeric order of the person types: a new type numbered below
            // PoliceWoman gets this search as well.
            if (p.type < PersonTypes.PoliceWoman || PersonTypes.IsDelinquent(p.type))
            {
                if (!p.skinRender.Alive())
                {
                    // A girl on a special body gets no renderer here; only her head bone is looked
                    // up below.
                    if (p.sex == 1) p.skinRender = Character.BoySkin(g);
                    else if (!BodyModels.IsSpecial(p.model)) p.skinRender = SkinOf(FindDeep(g, "f02_h_Merged"));
                }
                // A head found earlier is kept. Special bodies name the bone Head_M, boys and
                // standard girls Head.
                if (!p.playerHead.Alive()) p.playerHead = p.sex == 1 || !BodyModels.IsSpecial(p.model) ? FindDeep(g, "Head") : FindDeep2(g, "Head_M");
            }
            // Comes last, so for students and staff this call has the final word on the position.
            if (PersonTypes.IsStudentOrStaff(p.type)) setStartPos(p.type, i);
        }

        static SkinnedMeshRenderer? SkinOf(GameObject? o) => o.Alive() ? o.GetComponent<SkinnedMeshRenderer>() : null;

        /// <summary>
        /// Falls back to 1, the model's own size, when the height list is missing or too short for
        /// this person.
        /// </summary>
        float Height(int i) => sincho != null && i >= 0 && i < sincho.Length ? sincho[i] : 1f;

        static void Look(Character p, int sex, int hairNo, bool rev, int hairColor, int eyeColor, int megane, int cosNo)
        {
            p.sex = sex;
            p.hairNo = hairNo;
            p.rev = rev;
            p.hairColor = hairColor;
            p.eyeColor = eyeColor;
            p.megane = megane;
            p.cosNo = cosNo;
        }

        static void Grow(Character p, GameObject g, float height)
        {
            // The field and the scale get the same number, so code reading height sees the size
            // that is drawn. The scale is even on all axes.
            p.height = height;
            g.transform.localScale = new Vector3(height, height, height);
        }

        /// <summary>
        /// The argument counts in ten-thousandths: 3000 is about three in ten.
        /// </summary>
        static bool Chance(int below) => Rand.Range(0, 10000) < below;

        // 2 for one draw in ten, else 1 for one in ten of the other draw, else none
        static int DrawGlasses()
        {
            // Both draws are made before either is tested, and b decides first: about 10% get
            // glasses 2, 9% (a tenth of the remaining 90%) get glasses 1, and 81% none.
            int a = Rand.Range(0, 10000);
            int b = Rand.Range(0, 10000);
            if (b < 1000) return 2;
            return a < 1000 ? 1 : 0;
        }

        static void Needs(Character p, float urineMax, float hpMin, float hpMaxRange, int money)
        {
            p.hungry = Rand.Range(0f, 30f);
            p.urine = Rand.Range(0f, urineMax);
            p.hp = Rand.Range(hpMin, hpMaxRange);
            // The maximum is the drawn value itself, so everyone starts at full health, but with a
            // different ceiling. hpMin and hpMaxRange only bound the draw.
            p.hpMax = p.hp;
            p.money = money;
        }

        static void FixedNeeds(Character p, int money)
        {
            p.hungry = 10f;
            p.urine = 10f;
            p.hp = 100f;
            p.hpMax = 100f;
            p.money = money;
        }

        void CarryItem(Character p)
        {
            // Keeps a second set-up of the same person from creating another item.
            if (p.holdItem.Alive()) return;
            GameObject? template = gameItems != null && gameItems.Length > 3 ? gameItems[3] : null;
            if (!template.Alive())
            {
                Debug.LogWarning("setCharaStatus: no carried item for person " + p.no);
                return;
            }
            GameObject item = Instantiate(template, Vector3.zero, Quaternion.identity);
            // Instantiate adds "(Clone)" to the name; the template's name is put back so that the
            // item can be recognised by it.
            item.name = template.name;
            p.itemEquipRightHand(item);
            p.holdItem = item;
        }

        /// <summary>
        /// Passes on what the fields hold now, so hair, colours, glasses and costume must be set
        /// before the call.
        /// </summary>
        void RebuildLookOf(Character p, int i) => setupHair(i, p.hairNo, p.rev, p.hairColor, p.eyeColor, p.megane, p.cosNo);

        void TakePlayerLook(Character c)
        {
            envData e = env1;
            // Without a settings record the player keeps the look it was spawned with. Height and
            // model are not taken from the record.
            if (e == null) return;
            c.cosNo = e.cosNo;
            c.sex = e.sex;
            c.rev = e.rev;
            c.hairNo = e.hairNo;
            c.megane = e.megane;
            c.eyeColor = e.eyeColor;
            c.hairColor = e.hairColor;
            c.clubNo = e.clubNo;
            c.hatNo = e.hatNo;
            c.nekoMimi = e.nekoMimi;
        }

        /// <summary>The toon pair of the hair and costume tables, without and with outline.</summary>
        public const string ToonShader = "Toon/Basic", ToonOutlineShader = "Toon/BasicOutline";

        /// <summary>
        /// Switches the shared hair, costume and face materials, and the player's own hair copies, to their outline
        /// shaders or back by the settings; every person drawn with them changes at once.
        /// </summary>
        public void setOutline()
        {
            Character? p = PlayerCharacter();
            if (p.Alive())
            {
                // The player's own copies are not in the shared tables, so the loop below would
                // miss them.
                if (p.myHair2.Alive()) SetShader(p.myHair2.material, Outlined() ? ToonOutlineShader : ToonShader);
                if (p.myHair3.Alive()) SetShader(p.myHair3.material, Outlined() ? ToonOutlineShader : ToonShader);
            }
            // The array is built anew on each call and so sees the tables as they are now; one not
            // loaded yet is null and gets skipped by ShadeAll.
            foreach (Material[]? table in new[]
            {
                hairMaterials, costuneMaterials, maleCos, NakahairMaterials, hair01, hair02, hair03, hair04, hair05, hair06,
                hair07, hair08, hair09, hair10, hair11,
            })
                ShadeAll(table, ToonShader, ToonOutlineShader);
            // Faces and the boys' hair-and-face materials use shader pairs of their own, which is
            // why they stay out of the loop.
            ShadeAll(faceMaterials, "Toon/Face", "Toon/FaceOutline");
            ShadeAll(maleHairFace, "Toon/HairEyeDecal", "Toon/HairEyeDecalOutline");
        }

        /// <summary>
        /// No settings record counts as no outline.
        /// </summary>
        bool Outlined() => env1 != null && env1.outline;

        // the setting is read again for every material
        void ShadeAll(Material[]? table, string plain, string outlined)
        {
            if (table == null) return;
            foreach (Material m in table) SetShader(m, Outlined() ? outlined : plain);
        }

        static void SetShader(Material? m, string name)
        {
            // Comparing names first skips the shader search and the assignment for materials that
            // already fit, so calling setOutline again without a changed setting alters nothing.
            if (m.Alive() && m.shader.name != name) m.shader = Shader.Find(name);
        }
    }
}
