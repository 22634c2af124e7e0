using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // The people lists, the platform flag and the resets of the game-wide statics, each of which sits beside the
    // feature that writes it. Statics outlive a scene reload; the start-at-load sequence resets only its own list of
    // them (ResetStatics), so the game speed, auto mode, the ad flag and the Spanish table survive a return to the
    // top menu.
    public partial class Main
    {
        /// <summary>Each person's scene object, by person number.</summary>
        public static List<GameObject?> ch;
        /// <summary>Each person's Character, same order as ch; the player is number 2.</summary>
        public static List<Character> chcc;
        /// <summary>Running on iOS, as the device says at each load.</summary>
        public static bool iOS;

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
            English = Lang != Languages.Japanese;
            Spanish = Lang == Languages.Spanish;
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

        /// <summary>The game's language code of a system language: Japanese, Spanish, or any other.</summary>
        public static int LanguageCode(SystemLanguage language) => language switch
        {
            SystemLanguage.Japanese => Languages.Japanese,
            SystemLanguage.Spanish => Languages.Spanish,
            _ => Languages.Other,
        };

        // the settings copies without a record: the class initialiser's values, not a fresh record's
        static envData DefaultSettingsStatics => new envData { axis = 0, BloodOK = true, ZombieSpawn = 1, uuid = "" };
    }
}
