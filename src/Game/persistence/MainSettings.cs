using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro
{
    // Turning the stored settings record into the live one, gathering live values back into it, and the iOS
    // content gate that reads it.
    public partial class Main
    {
        /// <summary>The live settings record.</summary>
        public envData env1 = new envData();
        /// <summary>Settings as read from the save file, checked and copied into env1.</summary>
        public envData env2 = new envData();
        // copies of settings, taken from the record by the start-at-load reset
        /// <summary>Pad axis layout.</summary>
        public static int axis;
        /// <summary>Blood effects allowed.</summary>
        public static bool BloodOk;
        /// <summary>Zombie spawn setting; the hourly wave comes only while it is above 0.</summary>
        public static int ZombieSpawn;
        /// <summary>This install's id, taken from the settings.</summary>
        public static string uuid;
        /// <summary>Zombies switched off.</summary>
        public bool noZombie;

        /// <summary>
        /// Copies the stored record env2 into the live env1 field by field. The stored values are untrusted: counts
        /// and indices are held to the ranges the game uses, arrays are copied element by element into env1's own.
        /// </summary>
        public void envCopy()
        {
            envData s = env2, t = env1;
            if (s == null || t == null || ReferenceEquals(s, t)) return;
            var clamped = new List<string>();

            if (Crypto.IsGuidText(s.uuid)) t.uuid = s.uuid;
            else clamped.Add("uuid");
            t.axis = Clamp(s.axis, 0, 1, "axis", clamped);
            t.BloodOK = s.BloodOK;
            t.ZombieSpawn = Clamp(s.ZombieSpawn, 0, 4, "ZombieSpawn", clamped);
            // the load adds one, so the top stays free
            t.playCount = Clamp(s.playCount, 0, int.MaxValue - 1, "playCount", clamped);
            t.rotateSpeed = Finite(s.rotateSpeed, t.rotateSpeed, "rotateSpeed", clamped);
            t.cameraSpeed = Clamp(s.cameraSpeed, 0.2f, 1.5f, t.cameraSpeed, "cameraSpeed", clamped);
            t.autoCameraSpeed = Finite(s.autoCameraSpeed, t.autoCameraSpeed, "autoCameraSpeed", clamped);
            t.sex = Clamp(s.sex, 0, 1, "sex", clamped);
            // girls' styles reach 32 and 33 from the look panel and up to 39 at the barber; the look builder takes up to 52
            t.hairNo = Clamp(s.hairNo, 0, 52, "hairNo", clamped);
            t.rev = s.rev;
            t.hairColor = Clamp(s.hairColor, 0, 12, "hairColor", clamped);
            t.megane = Clamp(s.megane, 0, 5, "megane", clamped);
            t.eyeColor = Clamp(s.eyeColor, 0, 12, "eyeColor", clamped);
            t.cosNo = Clamp(s.cosNo, 0, cosNoMax1, "cosNo", clamped);
            if (IsClubNo(s.clubNo)) t.clubNo = s.clubNo;
            else { t.clubNo = Clubs.None; clamped.Add("clubNo"); }
            t.Fps = s.Fps;
            t.zombieKillerCount = Clamp(s.zombieKillerCount, 0, int.MaxValue, "zombieKillerCount", clamped);
            CopyElements(s.email, t.email);
            CopyElements(s.lockItem, t.lockItem);
            t.userName = s.userName ?? "";
            t.greenTimer = Clamp(s.greenTimer, 0f, 1800f, 0f, "greenTimer", clamped);
            t.BloodOK2 = s.BloodOK2;
            t.autoTalk = s.autoTalk;
            t.quality = Clamp(s.quality, 0, 2, "quality", clamped);
            t.autoCam = s.autoCam;
            t.shadow = s.shadow;
            t.polMax = Clamp(s.polMax, 0, 5, "polMax", clamped);
            t.chatUserName = s.chatUserName ?? "";
            if (s.chatRoomNo == 0 || (s.chatRoomNo >= 2 && s.chatRoomNo <= 4)) t.chatRoomNo = s.chatRoomNo;
            else { t.chatRoomNo = 0; clamped.Add("chatRoomNo"); }
            t.uniqueStr = s.uniqueStr ?? "";
            t.ghostMax = Clamp(s.ghostMax, 3, 10, "ghostMax", clamped);
            t.loverName = s.loverName ?? "";
            t.chatOnOff = s.chatOnOff;
            t.model = Clamp(s.model, 0, 3, "model", clamped);
            t.vol1 = Clamp(s.vol1, 0f, 1f, t.vol1, "vol1", clamped);
            t.vol2 = Clamp(s.vol2, 0f, 1f, t.vol2, "vol2", clamped);
            t.outline = s.outline;
            t.uniform = Clamp(s.uniform, 0, 10, "uniform", clamped);
            t.uniform2 = Clamp(s.uniform2, 0, 7, "uniform2", clamped);
            t.cars = Clamp(s.cars, 0, 15, "cars", clamped);
            t.kujiTimer = Finite(s.kujiTimer, t.kujiTimer, "kujiTimer", clamped);
            if (s.kujiTimer2 >= 0) t.kujiTimer2 = s.kujiTimer2;
            else { t.kujiTimer2 = 0; clamped.Add("kujiTimer2"); }
            t.hatNo = Clamp(s.hatNo, 0, hats.Length, "hatNo", clamped);
            t.nekoMimi = Clamp(s.nekoMimi, 0, 5, "nekoMimi", clamped);
            t.hairPsysics = s.hairPsysics;
            // never carried over: every load starts with all students
            t.studentMax = -1;
            t.flyMode = Clamp(s.flyMode, 0, 1, "flyMode", clamped);
            t.fpsMode = Clamp(s.fpsMode, 0, 1, "fpsMode", clamped);
            t.landScape = s.landScape;
            t.noZombie = s.noZombie;
            t.hairR = Clamp(s.hairR, -1f, 1f, -1f, "hairR", clamped);
            t.hairG = Clamp(s.hairG, -1f, 1f, -1f, "hairG", clamped);
            t.hairB = Clamp(s.hairB, -1f, 1f, -1f, "hairB", clamped);
            t.ShairR = Clamp(s.ShairR, -1f, 1f, -1f, "ShairR", clamped);
            t.ShairG = Clamp(s.ShairG, -1f, 1f, -1f, "ShairG", clamped);
            t.ShairB = Clamp(s.ShairB, -1f, 1f, -1f, "ShairB", clamped);

            if (clamped.Count > 0)
            {
                Debug.LogWarning("settings: stored values out of range were corrected: " + string.Join(",", clamped));
                SaveData.Savedatabase.NoteRepaired("the settings record");
            }
        }

        /// <summary>Gathers the live settings, the player's look and the zombie record into env1 and writes the save file.</summary>
        public void envSave()
        {
            EnvGather();
            SaveData.Save();
        }

        /// <summary>Writes the settings record as it stands, gathering nothing from the live game.</summary>
        void EnvWriteAsLoaded()
        {
            env1 ??= new envData();
            SaveData.SetClass("env1", env1);
            SaveData.Save();
        }

        /// <summary>envSave without the write: the settings record is put into the store for a later save.</summary>
        void EnvGather()
        {
            envData e = env1;
            if (e == null) { env1 = e = new envData(); }
            // the start-up copies the identifier in first; an empty one must not wipe the record's
            if (!string.IsNullOrEmpty(uuid)) e.uuid = uuid;
            e.axis = axis;
            e.BloodOK = BloodOk;
            e.ZombieSpawn = ZombieSpawn;
            Character? p = PlayerCharacter();
            if (p.Alive())
            {
                e.clubNo = p.clubNo;
                e.sex = p.sex;
                e.hairNo = p.hairNo;
                e.rev = p.rev;
                e.hairColor = p.hairColor;
                e.megane = p.megane;
                e.eyeColor = p.eyeColor;
                e.cosNo = p.cosNo;
                if (e.zombieKillerCount < p.zombieKillCount) e.zombieKillerCount = p.zombieKillCount;
                e.hatNo = p.hatNo;
                e.nekoMimi = p.nekoMimi;
            }
            else Debug.LogWarning("envSave: no player yet, the look is not gathered");
            e.noZombie = noZombie;
            SaveData.SetClass("env1", e);
        }

        /// <summary>The iOS content gate: always open elsewhere; on iOS from the seventh start with two looks unlocked.</summary>
        public bool caniOS()
        {
            if (!iOS) return true;
            return env1 != null && env1.playCount >= 7 && unLockCount >= 2;
        }

        /// <summary>The start-up's log line for the installation's tag, which never shows the tag itself.</summary>
        public static string UniqueLogLine(string? uniqueStr) => "unique=" + (string.IsNullOrEmpty(uniqueStr) ? "(empty)" : "(set)");

        Character? PlayerCharacter()
        {
            var list = chcc;
            if (list == null || playerNo < 0 || playerNo >= list.Count) return null;
            return list[playerNo];
        }

        static bool IsClubNo(int c) => (c >= Clubs.None && c <= Clubs.Soccer) || (c >= Clubs.CouncilPresident && c <= Clubs.Librarian)
            || c == Clubs.SafetyCommittee;

        static void CopyElements(int[]? from, int[] to)
        {
            if (from == null || to == null) return;
            for (int i = 0; i < from.Length && i < to.Length; i++) to[i] = from[i];
        }

        static int Clamp(int v, int lo, int hi, string name, List<string> clamped)
        {
            if (v < lo) { clamped.Add(name); return lo; }
            if (v > hi) { clamped.Add(name); return hi; }
            return v;
        }

        static float Clamp(float v, float lo, float hi, float fallback, string name, List<string> clamped)
        {
            if (!float.IsFinite(v)) { clamped.Add(name); return fallback; }
            if (v < lo) { clamped.Add(name); return lo; }
            if (v > hi) { clamped.Add(name); return hi; }
            return v;
        }

        static float Finite(float v, float fallback, string name, List<string> clamped)
        {
            if (float.IsFinite(v)) return v;
            clamped.Add(name);
            return fallback;
        }
    }
}
