using System;
using System.Security.Cryptography;

namespace Velkaro.Engine
{
    /// <summary>AES-128-CBC with zero padding, Base64 and GUID text.</summary>
    public static class Crypto
    {
        public const int BlockSize = 16;

        /// <summary>
        /// Enciphers the bytes padded with zeros to the next multiple of 16; nothing is added when the length already
        /// is one, and empty stays empty. The IV is not part of the output.
        /// </summary>
        public static byte[] AesCbcEncryptZeroPadded(ReadOnlySpan<byte> plain, ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv)
        {
            CheckKey(key, iv);
            if (plain.Length == 0) return Array.Empty<byte>();
            int padded = (plain.Length + BlockSize - 1) / BlockSize * BlockSize;
            var buf = new byte[padded];
            plain.CopyTo(buf);
            using var aes = Aes.Create();
            aes.Key = key.ToArray();
            return aes.EncryptCbc(buf, iv, PaddingMode.None);
        }

        /// <summary>
        /// Deciphers without stripping anything: the result keeps the input's length, trailing zeros and all. A length
        /// off the 16-byte block throws CryptographicException.
        /// </summary>
        public static byte[] AesCbcDecryptRaw(ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv)
        {
            CheckKey(key, iv);
            if (cipher.Length == 0) return Array.Empty<byte>();
            if (cipher.Length % BlockSize != 0) throw new CryptographicException("cipher length " + cipher.Length + " is not a multiple of 16");
            using var aes = Aes.Create();
            aes.Key = key.ToArray();
            return aes.DecryptCbc(cipher, iv, PaddingMode.None);
        }

        static void CheckKey(ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv)
        {
            if (key.Length != 16) throw new ArgumentException("AES-128 needs a 16-byte key");
            if (iv.Length != 16) throw new ArgumentException("AES-CBC needs a 16-byte IV");
        }

        public static string ToBase64(byte[] data) => Convert.ToBase64String(data);

        public static bool TryFromBase64(string text, out byte[] data)
        {
            data = Array.Empty<byte>();
            if (text is null) return false;
            var buf = new byte[(text.Length * 3 + 3) / 4];
            if (!Convert.TryFromBase64String(text, buf, out int n)) return false;
            data = buf.AsSpan(0, n).ToArray();
            return true;
        }

        /// <summary>A new random identifier as lower-case 8-4-4-4-12 hexadecimal text.</summary>
        public static string NewGuidText() => Guid.NewGuid().ToString("D");

        /// <summary>True for lower-case 8-4-4-4-12 hexadecimal text.</summary>
        public static bool IsGuidText(string? text)
        {
            if (text is null || text.Length != 36) return false;
            for (int i = 0; i < 36; i++)
            {
                char c = text[i];
                bool dash = i == 8 || i == 13 || i == 18 || i == 23;
                if (dash) { if (c != '-') return false; }
                else if (!((c >= '0' && c <= '9') || (c >= 'a' && c <= 'f'))) return false;
            }
            return true;
        }
    }
}
