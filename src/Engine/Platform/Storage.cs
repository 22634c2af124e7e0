using System;
using System.IO;

namespace Velkaro.Engine
{
    /// <summary>The app's data folder and whole-file reads and writes.</summary>
    public sealed class Storage
    {
        public string DataFolder { get; }

        /// <summary>The file whose lock marks the folder as taken by a running program.</summary>
        public const string LockFileName = "in-use.lock";
        FileStream? lockFile;

        /// <summary>Another running program holds the folder's lock: this one reads its files and leaves them as they are.</summary>
        public bool InUseElsewhere { get; private set; }

        public Storage(string folder)
        {
            DataFolder = folder;
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { Console.Error.WriteLine("[warn] data folder not created: " + e.Message); }
        }

        /// <summary>
        /// Takes the folder's lock until ReleaseLock (the system drops it when the program dies). False when another
        /// program holds it; where no lock file can be made (a read-only folder) the run goes on as the folder's only user.
        /// </summary>
        public bool TakeLock()
        {
            if (lockFile != null) return true;
            string path = PathOf(LockFileName);
            try
            {
                lockFile = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return true;
            }
            // a sharing violation comes as a bare IOException whose number differs by system; the file is there
            catch (IOException e) when (e.GetType() == typeof(IOException) && File.Exists(path))
            {
                InUseElsewhere = true;
                return false;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { return true; }
        }

        public void ReleaseLock()
        {
            lockFile?.Dispose();
            lockFile = null;
        }

        /// <summary>Whether the folder can be made and a file written in it; why not, in plain words, when not.</summary>
        public static bool CanWrite(string folder, out string why)
        {
            try
            {
                Directory.CreateDirectory(folder);
                string probe = Path.Combine(folder, ".write-probe-" + Environment.ProcessId);
                using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
                why = "";
                return true;
            }
            // its message repeats the whole path
            catch (PathTooLongException) { why = "the path is too long (" + folder.Length + " characters)"; }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException) { why = e.Message; }
            return false;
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
