using System;
using System.Reflection;
using System.Text;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Enciphers the save file: AES-128-CBC, zero padding, no header, IV not stored.</summary>
    public static class Crypt
    {
        // The key and IV are build settings shipped in every install, so this cipher only keeps casual eyes off the
        // file: it is obfuscation, not protection. Nothing secret may be kept in the save file because of it.
        public static readonly string AesKey = ReadSetting("SaveCipherKey");
        public static readonly string AesIV = ReadSetting("SaveCipherIV");

        static readonly byte[]? key = ToKeyBytes(AesKey);
        static readonly byte[]? iv = ToKeyBytes(AesIV);

        /// <summary>The build gave a usable key pair; without one the store stays in memory.</summary>
        public static bool Ready => key != null && iv != null;

        /// <summary>The cipher of the text's UTF-8 bytes, zero-padded to a multiple of 16.</summary>
        public static byte[] EncryptB(string text)
        {
            if (!Ready) throw new InvalidOperationException("the build has no save cipher key");
            return Crypto.AesCbcEncryptZeroPadded(Encoding.UTF8.GetBytes(text ?? ""), key, iv);
        }

        /// <summary>The deciphered bytes as UTF-8 text, trailing zero characters included.</summary>
        public static string DecryptB(byte[] data)
        {
            if (!Ready) throw new InvalidOperationException("the build has no save cipher key");
            return Encoding.UTF8.GetString(Crypto.AesCbcDecryptRaw(data ?? Array.Empty<byte>(), key, iv));
        }

        /// <summary>EncryptB wrapped in standard Base64 text.</summary>
        public static string Encrypt(string text) => Crypto.ToBase64(EncryptB(text));

        /// <summary>DecryptB of Base64 text; empty when the text is not Base64 or not whole blocks.</summary>
        public static string Decrypt(string text)
        {
            if (!Crypto.TryFromBase64(text, out byte[] data) || data.Length % Crypto.BlockSize != 0) return "";
            return DecryptB(data);
        }

        static string ReadSetting(string name)
        {
            foreach (var a in typeof(Crypt).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
                if (a.Key == name) return a.Value ?? "";
            return "";
        }

        static byte[]? ToKeyBytes(string text)
        {
            if (text.Length != 16) return null;
            foreach (char c in text) if (c > 0x7f) return null;
            return Encoding.UTF8.GetBytes(text);
        }
    }
}
