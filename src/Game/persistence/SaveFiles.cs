using System.IO;

namespace Velkaro
{
    /// <summary>The file operations the save store needs; tests swap in failing ones.</summary>
    public interface ISaveFiles
    {
        /// <summary>A file stands there (a folder does not count).</summary>
        bool Exists(string path);
        /// <summary>A folder stands there.</summary>
        bool IsFolder(string path);
        byte[] ReadAllBytes(string path);
        /// <summary>Creates or truncates the file and flushes the bytes through to the disk before returning.</summary>
        void WriteDurable(string path, byte[] data);
        /// <summary>Renames in one step; with overwrite an existing destination is replaced atomically.</summary>
        void Move(string source, string destination, bool overwrite);
        void Delete(string path);
    }

    public sealed class DiskSaveFiles : ISaveFiles
    {
        public bool Exists(string path) => File.Exists(path);
        public bool IsFolder(string path) => Directory.Exists(path);
        public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

        public void WriteDurable(string path, byte[] data)
        {
            using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            fs.Write(data, 0, data.Length);
            fs.Flush(true);
        }

        public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);
        public void Delete(string path) => File.Delete(path);
    }
}
