using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Making people: the scene object and body by type and number, the next free number, and unique names.
    public partial class Main
    {
        /// <summary>The next person number handed out by the spawner.</summary>
        public int chIndex;
        /// <summary>The names already given out (name text to 1).</summary>
        Hashtable hensu = new Hashtable();
        /// <summary>Person number of the special person of type 49 (the lottery seller), noted when spawned; -1 before.</summary>
        public int ravarNo = -1;
        // the player's bodies, loaded by the start-up
        /// <summary>The girl's body of model 0.</summary>
        GameObject? pf2;
        /// <summary>The boy's body.</summary>
        GameObject? pf2m;
        /// <summary>The girl's body of model 1.</summary>
        GameObject? pf2s;

        const string NpcPath = "Velkaro/npc";

        /// <summary>Adds the next person with this role; humans get drawn names.</summary>
        public void spawn(int type) => SpawnPerson(type, false);

        /// <summary>The same for the principal and the nurse: no names drawn, full health, an empty purse.</summary>
        public void spawnNoRandom(int type) => SpawnPerson(type, true);

        /// <summary>The given-name text of person no2, as that person's own record reads it.</summary>
        public string getLname(int no2)
        {
            if (no2 < 0 || no2 >= chcc.Count || !chcc[no2].Alive()) return "";
            return chcc[no2].getLname(no2);
        }

        /// <summary>The display name of person no2 (full name, fixed name, mask or the player's own), as that person's own record reads it.</summary>
        public string getName(int no2)
        {
            if (no2 < 0 || no2 >= chcc.Count || !chcc[no2].Alive()) return "";
            return chcc[no2].getName(no2);
        }

        /// <summary>The family-name text of person no2.</summary>
        public string getFname(int no2)
        {
            if (no2 < 0 || no2 >= chcc.Count || !chcc[no2].Alive()) return "";
            return chcc[no2].getFname(no2);
        }

        void SpawnPerson(int type, bool fixedStaff)
        {
            int n = chIndex;
            bool isPlayer = n == playerNo && !fixedStaff;
            Placement place = ChoosePlacement(type, n, fixedStaff);

            GameObject go = MakePersonObject(place.Template, place.Position, place.Rotation);
            go.name = CutClone(go.name);
            GameObject? body = null;
            if (place.BodyPath != null)
            {
                var bodyTemplate = Resources.Load(place.BodyPath) as GameObject;
                if (bodyTemplate.Alive())
                {
                    body = Instantiate(bodyTemplate, go.transform);
                    body.transform.SetLocalPositionAndRotation(Vector3.zero, Quaternion.identity);
                    body.name = CutClone(body.name);
                }
                else Debug.LogWarning("spawn: body model " + place.BodyPath + " is missing; person " + n + " stands without one");
            }

            Character? found = go.GetComponent<Character>();
            Character cc0 = found.Alive() ? found : go.AddComponent<Character>();
            ch.Add(go);
            chcc.Add(cc0);
            if (body.Alive()) cc0.mecanim = body;

            if (isPlayer)
            {
                cc0.height = 1f;
                cc0.model = env1.model;
                cc0.sex = env1.sex;
            }

            if (fixedStaff)
            {
                cc0.sex = IsMaleNumber(n) || type == PersonTypes.Lecturer || type == PersonTypes.DelinquentBoy ? 1 : 0;
                if (n == 31 || n == 37 || n == 41 || n == 47 || n == 65) cc0.model = BodyModels.Girl2;
                cc0.hp = 100f;
                cc0.hpMax = cc0.hp;
                cc0.money = 0;
            }
            else if (PersonTypes.IsHuman(type))
            {
                cc0.lname = DrawUniqueName(English ? lnamesE : lnames);
                cc0.fname = DrawUniqueName(English ? fnamesE : fnames);
                if (!isPlayer)
                {
                    cc0.sex = 0;
                    if (IsMaleNumber(n) || type == PersonTypes.Lecturer || type == PersonTypes.DelinquentBoy) cc0.sex = 1;
                    if (type == PersonTypes.Hairdresser)
                    {
                        cc0.sex = 1;
                        cc0.fname = 170;
                    }
                }
            }

            cc0.isExit = false;
            cc0.isDead = false;
            cc0.isNoRagDoll = true;
            cc0.isArmBand = false;
            cc0.power = 100f;
            cc0.type = type;
            cc0.o2 = 100f;
            if (n == 65 && !fixedStaff) cc0.model = BodyModels.Girl2;
            cc0.no = n;
            chIndex = n + 1;
        }

        readonly struct Placement
        {
            public readonly GameObject? Template;
            public readonly string? BodyPath;
            public readonly Vector3 Position;
            public readonly Quaternion Rotation;

            public Placement(GameObject? template, string? bodyPath, Vector3 position, Quaternion rotation)
            {
                Template = template;
                BodyPath = bodyPath;
                Position = position;
                Rotation = rotation;
            }
        }

        // the placement table, first matching row
        Placement ChoosePlacement(int type, int n, bool fixedStaff)
        {
            GameObject? npc = Resources.Load(NpcPath) as GameObject;
            switch (type)
            {
                case PersonTypes.Hairdresser: return OnSpawnLine(npc, "Velkaro/m01_h_noRag", n);
                case PersonTypes.PoliceWoman: return AtPoint23(npc, "Velkaro/Vodeze_noRag");
                case PersonTypes.DelinquentGirl: return AtPoint23(npc, n == 63 ? "Velkaro/f02_h_noRag" : "Velkaro/f05_h_noRag");
                case PersonTypes.Maid: return AtPoint23(npc, "Velkaro/Rozar_noRag");
                case PersonTypes.DelinquentBoy: return AtPoint23(npc, "Velkaro/furyo_norag");
                case PersonTypes.ShrineMaiden:
                    ravarNo = n;
                    return AtPoint23(npc, "Velkaro/Ravar_norag");
                case PersonTypes.ZombieOldMan: return AtSpawnZ(npc, "Velkaro/zomOyaji");
                case PersonTypes.ZombieGirl: return AtSpawnZ(npc, "Velkaro/zgirl_noRag");
            }
            if (n == playerNo && !fixedStaff)
            {
                var (p, r) = PoseOf(GameObject.Find("/WayPoint/TopMenu"), "/WayPoint/TopMenu");
                return new Placement(PlayerModel(), null, p, r);
            }
            if (IsMaleNumber(n) || type == PersonTypes.Lecturer) return OnSpawnLine(npc, "Velkaro/m01_h_noRag", n);
            bool f05 = !fixedStaff && (n == 31 || n == 37 || n == 41 || n == 47);
            return OnSpawnLine(npc, f05 ? "Velkaro/f05_h_noRag" : "Velkaro/f02_h_noRag", n);
        }

        GameObject? PlayerModel()
        {
            if (env1.sex != 0) return pf2m;
            return env1.model switch
            {
                BodyModels.Girl1 => pf2,
                BodyModels.Girl2 => pf2s,
                BodyModels.Rozar => Resources.Load("Velkaro/p_Rozar") as GameObject,
                BodyModels.Vodeze => Resources.Load("Velkaro/p_Vodeze") as GameObject,
                _ => pf2m,
            };
        }

        Placement OnSpawnLine(GameObject? npc, string body, int n)
        {
            var (p, r) = PoseOf(Spawn2, "/WayPoint/Spawn2");
            // a row 0.4 m apart in x, so people spawned together do not overlap
            return new Placement(npc, body, p + new Vector3(0.4f * n, 0f, 0f), r);
        }

        Placement AtPoint23(GameObject? npc, string body)
        {
            GameObject? wp = points != null && points.Length > 23 ? points[23] : null;
            var (p, r) = PoseOf(wp, "points[23]");
            return new Placement(npc, body, p, r);
        }

        Placement AtSpawnZ(GameObject? npc, string body)
        {
            var (p, r) = PoseOf(SpawnZ, "/WayPoint/SpawnZ");
            return new Placement(npc, body, p, r);
        }

        static (Vector3, Quaternion) PoseOf(GameObject? place, string what)
        {
            if (place.Alive()) return (place.transform.position, place.transform.rotation);
            Debug.LogWarning("spawn: " + what + " is missing; the person appears at the origin");
            return (Vector3.zero, Quaternion.identity);
        }

        static GameObject MakePersonObject(GameObject? template, Vector3 position, Quaternion rotation)
        {
            if (template.Alive()) return Instantiate(template, position, rotation);
            // the numbering must hold even without a model: a bare person stands in
            Debug.LogWarning("spawn: person model is missing; a bare person is used");
            var go = new GameObject("npc");
            go.transform.SetPositionAndRotation(position, rotation);
            return go;
        }

        /// <summary>Numbers that are boys whatever their type.</summary>
        static bool IsMaleNumber(int n) =>
            n == 7 || n == 14 || n == 22 || n == 30 || n == 34 || n == 36 || n == 38 || n == 40 || n == 44 || n == 45;

        /// <summary>Draws a pool index whose text nobody has been given yet and marks the text as given.</summary>
        int DrawUniqueName(string[] pool)
        {
            if (pool == null || pool.Length == 0) return 0;
            int i = 0;
            for (int tries = 0; tries < 10000; tries++)
            {
                i = Rand.Range(0, pool.Length);
                if (!hensu.ContainsKey(pool[i]))
                {
                    hensu[pool[i]] = 1;
                    return i;
                }
            }
            Debug.Log("名前生成エラー");
            return i;
        }

        internal static string CutClone(string name) => name.Replace("(Clone)", "");
    }
}
