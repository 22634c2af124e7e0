using System;
using System.IO;
using System.Security.Cryptography;

namespace Velkaro.Engine
{
    /// <summary>
    /// A start-up cache file: a mark and format, the key of what it was made from, then its content with the
    /// content's length and hash, so a file cut short or damaged is told from a sound one. Written through a
    /// temporary file, so a reader never sees half of one.
    /// </summary>
    internal static class KeyedFile
    {
        public const int KeySize = 32;
        const int Head = 8 + KeySize + 8 + KeySize;

        /// <summary>The file's key and content; null when it is missing or of another format, null and why when it is unusable.</summary>
        public static (byte[] key, ArraySegment<byte> content)? Read(string path, uint magic, int format, out string? why)
        {
            why = null;
            try
            {
                if (!File.Exists(path)) return null;
                byte[] all = File.ReadAllBytes(path);
                if (all.Length < Head || BitConverter.ToUInt32(all, 0) != magic) { why = "is not a cache of this kind"; return null; }
                // one an older build wrote is made again, as one under another key is
                if (BitConverter.ToInt32(all, 4) != format) return null;
                long length = BitConverter.ToInt64(all, 8 + KeySize);
                if (length != all.Length - Head) { why = "is cut short or too long"; return null; }
                var content = new ArraySegment<byte>(all, Head, (int)length);
                if (!SHA256.HashData(content).AsSpan().SequenceEqual(new ReadOnlySpan<byte>(all, 8 + KeySize + 8, KeySize))) { why = "is damaged (its content does not match its hash)"; return null; }
                return (all.AsSpan(8, KeySize).ToArray(), content);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                why = "is unreadable (" + e.Message + ")";
                return null;
            }
        }

        /// <summary>Writes the content under the key; null, or why it failed.</summary>
        public static string? Write(string path, uint magic, int format, byte[] key, ReadOnlySpan<byte> content)
        {
            string tmp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
            try
            {
                using (var f = new BinaryWriter(File.Create(tmp)))
                {
                    f.Write(magic); f.Write(format); f.Write(key);
                    f.Write((long)content.Length); f.Write(SHA256.HashData(content));
                    f.Write(content);
                }
                File.Move(tmp, path, true);
                return null;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                try { File.Delete(tmp); } catch (Exception) { }
                return e.Message;
            }
        }
    }
}
