using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // Game-wide statics. They outlive a scene reload; the start-at-load sequence resets only its own list of them
    // (ResetStatics), so the game speed, auto mode, the ad flag and the Spanish table survive a return to the top menu.
    public partial class Main
    {
        // numbering
        public static int classMax;
        public static int classStudentMax;
        /// <summary>Person number of the first class teacher (class k's is 47 + k).</summary>
        public static int TeacherStartNo;

        // people and roles
        /// <summary>Each person's scene object, by person number.</summary>
        public static List<GameObject?> ch;
        /// <summary>Each person's Character, same order as ch; the player is number 2.</summary>
        public static List<Character> chcc;
        /// <summary>Mission window rows, by mission number.</summary>
        public static List<GameObject?> mission;
        public static int shopperNo;
        public static int shopperNo2;
        public static int nurseNo;
        /// <summary>Class-room chair of each student, index = student number.</summary>
        public static List<GameObject?> studentChair;

        // language, platform and modes
        public static bool iOS;
        public static bool isTopMenu;
        public static bool pause;
        public static bool isGunUse;
        public static int ZombieSpawn;
        /// <summary>Language picked at start: 1 Japanese, 2 Spanish, 0 anything else.</summary>
        public static int Lang;
        public static bool English;
        public static bool Spanish;
        public static int axis;
        public static int vr;
        public static int footStep;
        public static bool BloodOk;
        /// <summary>Autopilot: the player's person follows the same behaviour as everyone.</summary>
        public static bool Auto;
        /// <summary>This install's id, taken from the settings.</summary>
        public static string uuid;
        public static bool isGameOver;
        /// <summary>Set once a game has started this run; later starts skip the ad.</summary>
        public static bool AdFlag;
        public static int isBlackBoard;

        // speed factors
        public static float speed2;
        public static float speed3;
        public static float speed4;

        // counters, recounted at each status refresh
        public static int zomCount;
        public static int stuCount;
        public static int teaCount;
        public static int polCount;
        public static int visibleCount;
        public static int renderCount;
        public static int meshAnimatorCount;
        public static int humanKillerCount;
        public static int mesure1;
        public static int mesure2;
        public static int teacherKillCount;

        // seat and toilet boards
        /// <summary>Per class (index = class - 1): its lesson has begun.</summary>
        public static bool[] startStudy;
        public static GameObject? Toilet01Pos;
        public static GameObject? Toilet02Pos;
        public static int Toilet01;
        public static int Toilet02;
        /// <summary>Reservation of free seat k by person number; -1 open.</summary>
        public static int[] FreeSeats;
        /// <summary>Who sits on free seat k; -1 empty.</summary>
        public static int[] sittingSeat;
        public static GameObject?[] freeSeat;

        // text tables
        public static List<string[]> qq;
        /// <summary>English-to-Spanish text table.</summary>
        public static Hashtable MultiLang;

        // scene objects found once and shared
        public static GameObject? busStop;
        public static GameObject? canvas;

        const int FreeSeatCount = 37;

        static Main() => ResetAllStatics();

        /// <summary>
        /// Every static back to its value when the class is first used: a fresh run of the game. Lists and boards
        /// start empty and sized, never null.
        /// </summary>
        [MemberNotNull(nameof(ch), nameof(chcc), nameof(mission), nameof(studentChair), nameof(uuid), nameof(startStudy),
            nameof(FreeSeats), nameof(sittingSeat), nameof(freeSeat), nameof(qq), nameof(MultiLang))]
        public static void ResetAllStatics()
        {
            classMax = 6;
            classStudentMax = 8;
            TeacherStartNo = 48;
            ZombieSpawn = 1;
            BloodOk = true;
            Auto = false;
            vr = 0;
            footStep = 0;
            speed2 = 1f;
            speed3 = 1f;
            speed4 = 1f;
            AdFlag = false;
            isBlackBoard = 0;
            zomCount = stuCount = teaCount = polCount = 0;
            visibleCount = renderCount = meshAnimatorCount = 0;
            mesure1 = mesure2 = 0;
            Toilet01Pos = Toilet02Pos = null;
            Toilet01 = Toilet02 = 0;
            qq = new List<string[]>();
            MultiLang = new Hashtable();
            busStop = null;
            RainInner = RainOuter = null;
            ResetStatics(null);
        }

        /// <summary>
        /// The statics the start-at-load sequence resets on every scene load: platform and language flags from
        /// the device, the settings copies from the given record (class defaults without one), fresh lists and
        /// boards, and the top-menu flags. Every other static keeps its value.
        /// </summary>
        [MemberNotNull(nameof(ch), nameof(chcc), nameof(mission), nameof(studentChair), nameof(uuid), nameof(startStudy),
            nameof(FreeSeats), nameof(sittingSeat), nameof(freeSeat))]
        public static void ResetStatics(envData? settings)
        {
            iOS = Application.isIOS;
            Lang = LanguageCode(Application.systemLanguage);
            English = Lang != 1;
            Spanish = Lang == 2;
            var s = settings ?? DefaultSettingsStatics;
            axis = s.axis;
            BloodOk = s.BloodOK;
            ZombieSpawn = s.ZombieSpawn;
            uuid = s.uuid ?? "";
            canvas = null;
            isGunUse = false;
            isTopMenu = true;
            pause = false;
            isGameOver = false;
            mission = new List<GameObject?>();
            ch = new List<GameObject?>();
            chcc = new List<Character>();
            studentChair = new List<GameObject?>();
            freeSeat = new GameObject?[FreeSeatCount];
            FreeSeats = new int[FreeSeatCount];
            sittingSeat = new int[FreeSeatCount];
            startStudy = new bool[6];
            shopperNo = -1;
            shopperNo2 = -1;
            nurseNo = -1;
            humanKillerCount = 0;
            teacherKillCount = 0;
        }

        /// <summary>Japanese 1, Spanish 2, any other language 0.</summary>
        public static int LanguageCode(SystemLanguage language) => language switch
        {
            SystemLanguage.Japanese => 1,
            SystemLanguage.Spanish => 2,
            _ => 0,
        };

        // the settings copies without a record: the class initialiser's values, not a fresh record's
        static envData DefaultSettingsStatics => new envData { axis = 0, BloodOK = true, ZombieSpawn = 1, uuid = "" };
    }
}
