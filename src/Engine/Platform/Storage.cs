using System;
using System.IO;

namespace Velkaro.Engine
{
    /// <summary>The app's data folder and whole-file reads and writes.</summary>
    public sealed class Storage
    {
        public string DataFolder { get; }

        public Storage(string folder)
        {
            DataFolder = folder;
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { Console.Error.WriteLine("[warn] data folder not created: " + e.Message); }
        }

        /// <summary>User application-data folder + company + product; with neither name, the program's own name, so an
        /// unnamed host keeps out of the shared folder itself.</summary>
        public static string DefaultDataFolder(string company, string product)
        {
            string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(baseDir))
                baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            if (string.IsNullOrEmpty(company) && string.IsNullOrEmpty(product)) product = AppDomain.CurrentDomain.FriendlyName;
            return Path.Combine(baseDir, company, product);
        }

        public string PathOf(string name) => Path.Combine(DataFolder, name);
        public bool Exists(string path) => File.Exists(path);
        public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
        public void WriteAllBytes(string path, byte[] data) => File.WriteAllBytes(path, data);
    }
}
