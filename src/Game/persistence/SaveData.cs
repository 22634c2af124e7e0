using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The game's entry to the save store: one store, made on first use and written once more at exit.</summary>
    public static class SaveData
    {
        static SaveDataBase? savedatabase;
        // one store per host; the game runs one host per program, tests run several in turn
        static Host? boundHost;

        public static SaveDataBase Savedatabase
        {
            get
            {
                Host? h = Host.Current;
                if (savedatabase == null || !ReferenceEquals(boundHost, h))
                {
                    boundHost = h;
                    savedatabase = new SaveDataBase(DataFolder() + "/", FileNameFor(Application.companyName, Application.productName),
                        records: SaveRecords.ByKey, inUseElsewhere: Application.persistentDataInUseElsewhere);
                    var store = savedatabase;
                    h?.OnExit(() => store.Save());
                }
                return savedatabase;
            }
        }

        /// <summary>company + "." + product + ".savedata.json".</summary>
        public static string FileNameFor(string company, string product) => company + "." + product + ".savedata.json";

        static string DataFolder()
        {
            string folder = Application.persistentDataPath;
            if (string.IsNullOrEmpty(folder)) folder = Storage.DefaultDataFolder(Application.companyName, Application.productName);
            return folder.TrimEnd('/', '\\');
        }

        /// <summary>Forgets the store so the next call reads the file again (tests, a fresh host).</summary>
        internal static void Reset()
        {
            savedatabase = null;
            boundHost = null;
        }

        public static void SetClass(string key, object obj) => Savedatabase.SetClass(key, obj);
        public static T GetClass<T>(string key, T _default) where T : class, new() => Savedatabase.GetClass(key, _default);
        /// <summary>Writes the store; false when the file was not written (the file on disk is left as it was).</summary>
        public static bool Save() => Savedatabase.Save();
        public static void SetString(string key, string value) => Savedatabase.SetString(key, value);
        public static string GetString(string key, string _default) => Savedatabase.GetString(key, _default);
        public static void SetInt(string key, int value) => Savedatabase.SetInt(key, value);
        public static int GetInt(string key, int _default) => Savedatabase.GetInt(key, _default);
        public static void SetFloat(string key, float value) => Savedatabase.SetFloat(key, value);
        public static float GetFloat(string key, float _default) => Savedatabase.GetFloat(key, _default);
        public static void SetList<T>(string key, List<T> list) => Savedatabase.SetList(key, list);
        public static List<T> GetList<T>(string key, List<T> _default) => Savedatabase.GetList(key, _default);
        public static void Remove(string key) => Savedatabase.Remove(key);
        public static bool ContainsKey(string key) => Savedatabase.ContainsKey(key);
        public static List<string> Keys() => Savedatabase.Keys();
        public static void Clear() => Savedatabase.Clear();
    }
}
