using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro
{
    // The school's shared objects gathered into tables before anyone uses them (free seats, toilets, cafe,
    // lamps, class-room clocks), the class-room desks and chairs, the lamps and the snow.
    public partial class Main
    {
        /// <summary>How many free-time seats the school has.</summary>
        const int FreeSeatCount = 37;
        /// <summary>The free-time seats "/School/FreeSeat/Chair (k)", gathered by the set-up.</summary>
        public static GameObject?[] freeSeat;
        /// <summary>Reservation of free seat k by person number; -1 open.</summary>
        public static int[] FreeSeats;
        /// <summary>Who sits on free seat k; -1 empty.</summary>
        public static int[] sittingSeat;
        /// <summary>The first toilet stall "/School/Toilet/Toilet01".</summary>
        public static GameObject? Toilet01Pos;
        /// <summary>The second toilet stall "/School/Toilet/Toilet02".</summary>
        public static GameObject? Toilet02Pos;
        /// <summary>Who uses the first stall; -1 free.</summary>
        public static int Toilet01;
        /// <summary>Who uses the second stall; -1 free.</summary>
        public static int Toilet02;
        /// <summary>Class-room chair of each student, index = student number, added by the desk set-up.</summary>
        public static List<GameObject?> studentChair;
        /// <summary>The maid cafe's chairs (tag "CafeChair").</summary>
        public GameObject?[]? CafeChair;
        /// <summary>The cafe's dishes (tag "CafeFood").</summary>
        public GameObject?[]? CafeFood;
        /// <summary>The cafe's second set of dishes (tag "CafeFood3").</summary>
        public GameObject?[]? CafeFood2;
        /// <summary>The scene's lamps (tag "LIGHT").</summary>
        public GameObject?[]? lights;
        /// <summary>The lamps are on.</summary>
        bool LightFlag;
        /// <summary>Scenery materials that show snow, wired in by the scene.</summary>
        public Material[]? snowMaterials;

        /// <summary>The card game on the manager's own object.</summary>
        public trump? trumpGame;

        /// <summary>Gathers the school's shared objects, frees every seat and stall and switches the lamps off.</summary>
        public void gameInit()
        {
            trumpGame = GetComponent<trump>();

            SmartPhoneFrame = ImageAt("/Canvas/Game/SmartPhone");
            ScopeFrame = ImageAt("/Canvas/Game/Scope");
            if (SmartPhoneFrame.Alive()) SmartPhoneFrame.enabled = false;
            if (ScopeFrame.Alive()) ScopeFrame.enabled = false;

            int seats = System.Math.Min(FreeSeats.Length, System.Math.Min(sittingSeat.Length, freeSeat.Length));
            for (int i = 0; i < seats; i++)
            {
                sittingSeat[i] = -1;
                FreeSeats[i] = -1;
                freeSeat[i] = GameObject.Find("/School/FreeSeat/Chair (" + i + ")");
            }

            Toilet01 = -1;
            Toilet02 = -1;
            Toilet01Pos = GameObject.Find("/School/Toilet/Toilet01");
            Toilet02Pos = GameObject.Find("/School/Toilet/Toilet02");

            CafeChair = GameObject.FindGameObjectsWithTag("CafeChair");
            CafeFood = GameObject.FindGameObjectsWithTag("CafeFood");
            CafeFood2 = GameObject.FindGameObjectsWithTag("CafeFood3");

            lights = GameObject.FindGameObjectsWithTag("LIGHT");
            LightFlag = true;
            LightOff();

            FindClassRoomClocks();
        }

        // hands pair with clocks in the order found; clocks past the table's end get none
        void FindClassRoomClocks()
        {
            ClockLong2 = new GameObject?[6];
            ClockShort2 = new GameObject?[6];
            GameObject? rooms = GameObject.Find("/CLASSROOMS");
            if (!rooms.Alive())
            {
                Debug.LogWarning("gameInit: no /CLASSROOMS, the class-room clocks stand still");
                return;
            }
            int nLong = 0, nShort = 0;
            bool warned = false;
            foreach (Transform room in rooms.transform)
            {
                if (room.name != "CLASSROOM2") continue;
                foreach (Transform clock in room)
                {
                    if (clock.name != "clock01") continue;
                    // one hand of each kind per clock, so a stray second "long" cannot shift the later clocks
                    Transform? longHand = clock.Find("long");
                    Transform? shortHand = clock.Find("short");
                    if (longHand.Alive()) Store(ClockLong2, ref nLong, longHand.gameObject, ref warned);
                    if (shortHand.Alive()) Store(ClockShort2, ref nShort, shortHand.gameObject, ref warned);
                }
            }
        }

        static void Store(GameObject?[] table, ref int next, GameObject hand, ref bool warned)
        {
            if (next < table.Length)
            {
                table[next++] = hand;
                return;
            }
            if (!warned) Debug.LogWarning("gameInit: more class-room clocks than " + table.Length + ", the rest are left alone");
            warned = true;
        }

        /// <summary>Builds student no's chair and desk at its class-room marker; the marker then moves with the chair.</summary>
        public void SetDeskChair(Transform? marker, int no)
        {
            if (!marker.Alive()) return;
            GameObject? chairTemplate = Resources.Load<GameObject>("Chair");
            GameObject? deskTemplate = Resources.Load<GameObject>("desk02");
            if (!chairTemplate.Alive() || !deskTemplate.Alive())
            {
                Debug.LogWarning("SetDeskChair: no Chair or desk02 resource");
                return;
            }
            Transform m = marker;
            GameObject chairOb = Instantiate(chairTemplate, m);
            GameObject deskOb = Instantiate(deskTemplate, m);
            chairOb.name = chairOb.name.Replace("(Clone)", "");
            deskOb.name = deskOb.name.Replace("(Clone)", "");

            Transform c = chairOb.transform, d = deskOb.transform;
            c.rotation = m.rotation;
            c.localPosition = new Vector3(0f, 0f, -1.4f);
            c.localScale = new Vector3(5f, 5f, 5f);
            d.rotation = m.rotation;
            d.localPosition = new Vector3(0f, 0.02f, -0.5f);
            d.localScale = new Vector3(5f, 5f, 5f);

            d.SetParent(null, true);
            c.SetParent(null, true);
            m.SetParent(c, true);

            if (no < 0 || no >= chcc.Count || !chcc[no].Alive()) return;
            chcc[no].myChair = chairOb;
            chcc[no].myDesk = deskOb;
        }

        /// <summary>Builds a teacher's desk at the marker; it stays the marker's child.</summary>
        public void SetTeacherDesk(Transform? marker)
        {
            if (!marker.Alive()) return;
            GameObject? template = Resources.Load<GameObject>("desk01");
            if (!template.Alive())
            {
                Debug.LogWarning("SetTeacherDesk: no desk01 resource");
                return;
            }
            GameObject deskOb = Instantiate(template, marker);
            Transform d = deskOb.transform;
            d.rotation = marker.rotation;
            d.localPosition = new Vector3(0.32f, 0f, 2.22f);
            d.localScale = new Vector3(5f, 5f, 5f);
            deskOb.name = deskOb.name.Replace("(Clone)", "");
        }

        /// <summary>Appends the class-room chair marker of every student present, in number order.</summary>
        public void setStudentChairs()
        {
            for (int n = 0; n < ch.Count; n++)
            {
                if (!ch[n].Alive() || n >= chcc.Count || !chcc[n].Alive() || chcc[n].type != PersonTypes.Student) continue;
                AddStudentChair(n);
            }
        }

        /// <summary>The path of student n's class-room chair marker: room n / 8, chair n mod 8, number left out for 0.</summary>
        public static string StudentChairPath(int n)
        {
            int per = classStudentMax > 0 ? classStudentMax : 8;
            int k = n / per, m = n % per;
            string room = k == 0 ? "ClassRoom" : "ClassRoom (" + k + ")";
            string chairName = m == 0 ? "Chair" : "Chair (" + m + ")";
            return "/School/" + room + "/" + chairName;
        }

        // a missing marker still takes its place, so every later student keeps the entry of its own number
        void AddStudentChair(int n)
        {
            GameObject? marker = GameObject.Find(StudentChairPath(n));
            if (!marker.Alive()) Debug.Log("studentChairAdd failed");
            studentChair.Add(marker);
        }

        /// <summary>Lamps on (intensity 4, range 7), except at the lowest picture quality.</summary>
        public void LightOn()
        {
            if (env1.quality == 0 || LightFlag) return;
            LightFlag = true;
            SwitchLamps(true, 4f, 7f);
        }

        /// <summary>Lamps off.</summary>
        public void LightOff()
        {
            if (!LightFlag) return;
            LightFlag = false;
            SwitchLamps(false, 0f, 0f);
        }

        void SwitchLamps(bool on, float intensity, float range)
        {
            if (lights == null) return;
            foreach (GameObject? lamp in lights)
            {
                if (!lamp.Alive()) continue;
                Light? l = lamp.GetComponent<Light>();
                if (!l.Alive()) continue;
                l.intensity = intensity;
                l.range = range;
                l.enabled = on;
            }
        }

        /// <summary>Lays snow of the given amount on the scenery's materials; 0 puts them back on the plain shader.</summary>
        public void setSnow(float snow)
        {
            Shader plain = Shader.Find("Mobile/Diffuse");
            Shader snowy = Shader.Find("Custom/Snow2");
            if (snowMaterials == null) return;
            foreach (Material? mat in snowMaterials)
            {
                if (!mat.Alive()) continue;
                if (snow != 0f)
                {
                    mat.shader = snowy;
                    mat.SetFloat("_Snow", snow);
                }
                else mat.shader = plain;
            }
        }

        static Image? ImageAt(string path)
        {
            GameObject? go = GameObject.Find(path);
            return go.Alive() ? go.GetComponent<Image>() : null;
        }
    }
}
