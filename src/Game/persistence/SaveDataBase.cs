using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The string-keyed store: key to text, in insertion order, read from the enciphered file when created and
    /// written back whole on every Save. Records are kept as their compact JSON.
    /// </summary>
    public class SaveDataBase
    {
        string path;
        string fileName;
        OrderedDictionary<string, string> saveDictionary = new OrderedDictionary<string, string>();
        readonly ISaveFiles files;
        // keys whose text is a record of the given type: one that does not parse makes the whole file damaged
        readonly IReadOnlyDictionary<string, Type> records;
        // set when an unreadable file could not be moved aside: it must not be overwritten
        bool writeBlocked;
        // set when a record came in repaired or partly defaulted: the file it came from must not become the backup
        bool keepBackup;
        bool damageTold, inUseTold;

        /// <summary>True after a load that found a save file or its backup but could read neither, so everything starts afresh.</summary>
        public bool StartedAfresh { get; private set; }

        /// <summary>True after a load that refused the save file as damaged and read its backup.</summary>
        public bool BackupUsed { get; private set; }

        /// <summary>A folder stands where the save file goes: the backup (if any) was read and nothing can be saved
        /// until the folder is moved.</summary>
        public bool FolderInTheWay { get; private set; }

        /// <summary>Another running game holds the data folder: the store reads the files and never writes or moves them.</summary>
        public bool InUseElsewhere { get; }

        /// <summary>True once after a load that met a damaged save file (backup used or afresh) or a folder in its
        /// place: the game says so a single time.</summary>
        public bool TellDamage()
        {
            if (!(StartedAfresh || BackupUsed || FolderInTheWay) || damageTold) return false;
            damageTold = true;
            return true;
        }

        /// <summary>True once when the data folder is in use by another game.</summary>
        public bool TellInUse()
        {
            if (!InUseElsewhere || inUseTold) return false;
            inUseTold = true;
            return true;
        }

        /// <summary>
        /// A record of the loaded file had to be repaired or partly defaulted: from now on a save leaves the backup
        /// as it is, so the damage never reaches both files.
        /// </summary>
        public void NoteRepaired(string what)
        {
            if (keepBackup) return;
            Debug.LogWarning("save store: " + what + " was repaired on loading, so the backup is kept as it is");
            keepBackup = true;
            KeepBackupCopy();
        }

        /// <summary>
        /// The backup as it is, copied once under a name of its content: the repaired file is saved over the save
        /// file, and a later start, finding that consistent, would copy it over the backup in turn.
        /// </summary>
        void KeepBackupCopy()
        {
            if (InUseElsewhere || !SafeExists(BackupPath)) return;
            try
            {
                byte[] bak = files.ReadAllBytes(BackupPath);
                string copy = BackupPath + ".before-repair-" + Convert.ToHexStringLower(SHA256.HashData(bak)).Substring(0, 12);
                if (SafeExists(copy)) return;
                files.WriteDurable(copy, bak);
                Debug.LogWarning("save store: the backup is kept too as " + System.IO.Path.GetFileName(copy));
            }
            catch (Exception e) when (IsFileError(e)) { Debug.LogWarning("save store: the backup could not be copied aside: " + e.Message); }
        }

        public string Path { get => path; set => path = value; }
        public string FileName { get => fileName; set => fileName = value; }

        string FilePath => path + fileName;
        string TempPath => FilePath + ".tmp";
        /// <summary>The file as it was before the last successful save.</summary>
        public string BackupPath => FilePath + ".bak";
        string BackupTempPath => BackupPath + ".tmp";

        /// <param name="records">keys that hold records, with the record's type; their text is checked at load</param>
        /// <param name="inUseElsewhere">another game holds the folder: read only</param>
        public SaveDataBase(string path, string fileName, ISaveFiles? files = null, IReadOnlyDictionary<string, Type>? records = null, bool inUseElsewhere = false)
        {
            this.path = path;
            this.fileName = fileName;
            this.files = files ?? new DiskSaveFiles();
            this.records = records ?? new Dictionary<string, Type>();
            InUseElsewhere = inUseElsewhere;
            Load();
        }

        // ================= records =================

        public void SetClass(string key, object obj)
        {
            keyCheck(key);
            if (obj is null) { Debug.LogWarning("save store: no record given for a key, nothing stored"); return; }
            saveDictionary[key] = Json.ToJson(obj);
        }

        /// <summary>A new record read from the stored JSON, or the very default object when the key is absent or its text unreadable.</summary>
        public T GetClass<T>(string key, T _default) where T : class, new()
        {
            keyCheck(key);
            if (!saveDictionary.TryGetValue(key, out string? text)) return _default;
            try
            {
                var problems = new List<string>();
                var rec = Json.FromJson<T>(text, problems);
                if (problems.Count > 0)
                {
                    Debug.LogWarning("save store: " + problems.Count + " member(s) of a stored " + typeof(T).Name + " did not fit and kept their defaults");
                    NoteRepaired("the stored " + key);
                }
                return rec;
            }
            catch (JsonFormatException e)
            {
                Debug.LogWarning("save store: stored " + typeof(T).Name + " is unreadable (" + e.Message + "), defaults used");
                NoteRepaired("the stored " + key);
                return _default;
            }
        }

        // ================= plain values =================

        public void SetString(string key, string value)
        {
            keyCheck(key);
            saveDictionary[key] = value ?? "";
        }

        public string GetString(string key, string _default)
        {
            keyCheck(key);
            return saveDictionary.TryGetValue(key, out string? v) ? v : _default;
        }

        public void SetInt(string key, int value)
        {
            keyCheck(key);
            saveDictionary[key] = value.ToString(CultureInfo.InvariantCulture);
        }

        public int GetInt(string key, int _default)
        {
            keyCheck(key);
            if (!saveDictionary.TryGetValue(key, out string? v)) return _default;
            return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        }

        public void SetFloat(string key, float value)
        {
            keyCheck(key);
            saveDictionary[key] = Json.FloatText(value);
        }

        public float GetFloat(string key, float _default)
        {
            keyCheck(key);
            if (!saveDictionary.TryGetValue(key, out string? v)) return _default;
            return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;
        }

        public void SetList<T>(string key, List<T> list)
        {
            keyCheck(key);
            saveDictionary[key] = Json.ToJson(new Serialization<T>(list ?? new List<T>()));
        }

        public List<T> GetList<T>(string key, List<T> _default)
        {
            keyCheck(key);
            if (!saveDictionary.TryGetValue(key, out string? text)) return _default;
            return Json.TryFromJson(text, out Serialization<T> s, out _) ? s.target : _default;
        }

        public void Remove(string key)
        {
            keyCheck(key);
            saveDictionary.Remove(key);
        }

        public bool ContainsKey(string key) => key != null && saveDictionary.ContainsKey(key);

        public List<string> Keys() => new List<string>(saveDictionary.Keys);

        public void Clear() => saveDictionary.Clear();

        /// <summary>The stored text, or null when the key is absent.</summary>
        public string? GetJsonString(string key)
        {
            keyCheck(key);
            return saveDictionary.TryGetValue(key, out string? v) ? v : null;
        }

        void keyCheck(string key)
        {
            if (string.IsNullOrEmpty(key)) throw new ArgumentException("invalid key!!");
        }

        // ================= the file =================

        // The check that follows the store's JSON inside the cipher: a zero byte, this mark and the SHA-256 of the
        // JSON's bytes in hex. A reader that stops at the first zero byte finds the JSON alone, as before the check.
        // It finds damage, not deliberate edits: the key ships with every install.
        const string CheckMark = "sha256:";

        static string CheckOf(string json) => CheckMark + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(json)));

        /// <summary>
        /// Writes the whole store: a temporary file in the same folder, flushed, the previous file copied to the
        /// backup, then renamed over the save file in one step. A failed write is logged and changes nothing;
        /// the result says whether the file was written.
        /// </summary>
        public bool Save()
        {
            if (InUseElsewhere) { Debug.Log("save store: the data folder is in use by another game, nothing written"); return false; }
            if (!Crypt.Ready) { Debug.LogError("save store: the build has no cipher key, nothing written"); return false; }
            if (FolderInTheWay) { Debug.LogError("save store: a folder stands where the save file goes, nothing written"); return false; }
            if (writeBlocked) { Debug.LogError("save store: the unreadable save file could not be moved aside, so it is not overwritten"); return false; }
            string json = Json.ToJson(new Serialization<string, string>(saveDictionary));
            byte[] bytes = Crypt.EncryptB(json + "\0" + CheckOf(json));
            bool previous = SafeExists(FilePath);
            try
            {
                files.WriteDurable(TempPath, bytes);
                // a folder where the backup goes is said at load; the save goes on without a backup
                if (previous && !keepBackup && !SafeIsFolder(BackupPath))
                {
                    // the backup goes through its own temporary file too, so a failure never leaves half a backup
                    files.WriteDurable(BackupTempPath, files.ReadAllBytes(FilePath));
                    files.Move(BackupTempPath, BackupPath, true);
                }
                files.Move(TempPath, FilePath, true);
                return true;
            }
            catch (Exception e) when (IsFileError(e))
            {
                Debug.LogError("save store: writing the save file failed, " + (previous ? "the previous file is kept: " : "and there is no earlier save file: ") + e.Message);
                DeleteQuietly(TempPath);
                DeleteQuietly(BackupTempPath);
                return false;
            }
        }

        /// <summary>
        /// Reads the save file into the map. An unreadable file is moved aside under a dated name and the backup is
        /// tried; only then does the store start empty.
        /// </summary>
        public void Load()
        {
            saveDictionary = new OrderedDictionary<string, string>();
            writeBlocked = false;
            keepBackup = false;
            StartedAfresh = false;
            BackupUsed = false;
            FolderInTheWay = false;
            damageTold = false;
            if (InUseElsewhere) Debug.LogWarning("save store: the data folder is in use by another game: this game reads the save file and writes nothing");
            if (SafeIsFolder(BackupPath)) Debug.LogWarning("save store: a folder named " + System.IO.Path.GetFileName(BackupPath) + " stands where the backup goes: saves are written without a backup");
            if (SafeIsFolder(FilePath))
            {
                // the folder may hold anything of the player's: it is left as it is, and so is the backup
                FolderInTheWay = true;
                bool backup = SafeExists(BackupPath) && TryReadStore(BackupPath, out saveDictionary, out _);
                BackupUsed = backup;
                Debug.LogWarning("save store: a folder named " + fileName + " stands where the save file goes: " + (backup ? "the backup is read" : "no backup could be read, everything starts afresh") + ", and nothing is saved until that folder is moved");
                return;
            }
            bool mainExists = SafeExists(FilePath);
            if (mainExists)
            {
                if (TryReadStore(FilePath, out var map, out string why)) { saveDictionary = map; return; }
                Debug.LogWarning("save store: the save file is unreadable (" + why + ")");
                if (!MoveAside(FilePath)) writeBlocked = true;
            }
            if (!SafeExists(BackupPath))
            {
                StartedAfresh = mainExists;
                return;
            }
            if (TryReadStore(BackupPath, out var bak, out string bwhy))
            {
                saveDictionary = bak;
                BackupUsed = mainExists;
                Debug.LogWarning(mainExists ? "save store: loaded the backup save file" : "save store: no save file, loaded the backup");
                return;
            }
            Debug.LogWarning("save store: the backup save file is unreadable too (" + bwhy + ")");
            MoveAside(BackupPath);
            StartedAfresh = true;
        }

        /// <summary>
        /// Reads one file into a map. The file is refused as a whole when its check (or, in a file from before the
        /// check, its JSON) does not hold or a record under a record key does not parse.
        /// </summary>
        bool TryReadStore(string file, out OrderedDictionary<string, string> map, out string why)
        {
            map = new OrderedDictionary<string, string>();
            byte[] bytes;
            try { bytes = files.ReadAllBytes(file); }
            catch (Exception e) when (IsFileError(e)) { why = "cannot read: " + e.Message; return false; }
            if (bytes.Length == 0) { why = "empty file"; return false; }
            if (bytes.Length % Crypto.BlockSize != 0) { why = "length is not a multiple of 16"; return false; }
            if (!Crypt.Ready) { why = "the build has no cipher key"; return false; }
            string text;
            try { text = Crypt.DecryptB(bytes); }
            catch (CryptographicException e) { why = "cannot decipher: " + e.Message; return false; }
            int nul = text.IndexOf('\0');
            // everything after the JSON: nothing but zeros in a file from before the check, else the check and zeros
            string tail = nul >= 0 ? text.Substring(nul + 1).TrimEnd('\0') : "";
            if (nul >= 0) text = text.Substring(0, nul);
            if (tail.Length > 0 && tail != CheckOf(text)) { why = "the check does not match the content"; return false; }
            if (!Json.TryParse(text, out JsonNode root, out string error)) { why = "not JSON: " + error; return false; }
            if (!IsStoreObject(root)) { why = "not the store object"; return false; }
            var s = (Serialization<string, string>)Json.FromNode(root, typeof(Serialization<string, string>));
            if (!s.TryRebuild(out error, out var keysWithoutValue, out int valuesWithoutKey)) { why = error; return false; }
            if (!RecordsRead(s.target, out why)) return false;
            map = s.target;
            if (keysWithoutValue.Count > 0 || valuesWithoutKey > 0)
            {
                string which = file == FilePath ? "the save file" : "the backup";
                Debug.LogWarning("save store: " + which + " has " + keysWithoutValue.Count + " key(s) without a value" + Named(keysWithoutValue)
                    + " and " + valuesWithoutKey + " value(s) without a key: read pair by pair");
                NoteRepaired(which);
            }
            return true;
        }

        // every record key's text read as its record; members that do not fit are defaults, so the backup is kept
        bool RecordsRead(OrderedDictionary<string, string> map, out string why)
        {
            var defaulted = new List<string>();
            foreach (var (key, type) in records)
            {
                if (!map.TryGetValue(key, out string? text)) continue;
                var problems = new List<string>();
                try { Json.FromJson(text, type, problems); }
                catch (JsonFormatException e) { why = "the stored " + key + " is unreadable: " + e.Message; return false; }
                if (problems.Count > 0) defaulted.Add(key);
            }
            foreach (string key in defaulted) NoteRepaired("the stored " + key);
            why = "";
            return true;
        }

        static bool IsStoreObject(JsonNode root)
        {
            if (root.Kind != JsonKind.Object) return false;
            JsonNode? k = root["keys"], v = root["values"];
            if (k == null || v == null || k.Kind != JsonKind.Array || v.Kind != JsonKind.Array) return false;
            foreach (var e in k.Items) if (e.Kind != JsonKind.String) return false;
            foreach (var e in v.Items) if (e.Kind != JsonKind.String) return false;
            return true;
        }

        /// <summary>Renames the file to a dated name beside it so that nothing the player saved is lost.</summary>
        bool MoveAside(string file)
        {
            // the game that holds the folder may be about to write it: nothing is moved
            if (InUseElsewhere) return false;
            string stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string dest = file + ".damaged-" + stamp;
            for (int i = 2; SafeExists(dest) && i < 100; i++) dest = file + ".damaged-" + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
            try
            {
                files.Move(file, dest, false);
                Debug.LogWarning("save store: moved the unreadable file aside as " + System.IO.Path.GetFileName(dest));
                return true;
            }
            catch (Exception e) when (IsFileError(e))
            {
                Debug.LogError("save store: could not move the unreadable file aside: " + e.Message);
                return false;
            }
        }

        void DeleteQuietly(string file)
        {
            try { if (files.Exists(file)) files.Delete(file); }
            catch (Exception e) when (IsFileError(e)) { }
        }

        /// <summary>" (a, b)" for the first few names; a damaged file may hold any number.</summary>
        static string Named(List<string> keys)
        {
            if (keys.Count == 0) return "";
            const int Shown = 10;
            string list = string.Join(", ", keys.GetRange(0, Math.Min(Shown, keys.Count)));
            return " (" + list + (keys.Count > Shown ? ", ..." : "") + ")";
        }

        bool SafeIsFolder(string file)
        {
            try { return files.IsFolder(file); }
            catch (Exception e) when (IsFileError(e)) { return false; }
        }

        bool SafeExists(string file)
        {
            try { return files.Exists(file); }
            catch (Exception e) when (IsFileError(e)) { return false; }
        }

        static bool IsFileError(Exception e) => e is IOException || e is UnauthorizedAccessException || e is NotSupportedException;
    }
}
