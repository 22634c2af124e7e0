/*
 * Pins down the Crypto helpers for AES-CBC, Base64 and GUID text. Encryption is held to a fixed
 * vector and decryption must undo it, both under one shared key and IV that no test changes.
 * Decryption returns whole blocks with the zero padding still on, so a caller who needs the exact
 * plain text has to keep its length.
 */
using System;
using System.Security.Cryptography;
using Xunit;

namespace Velkaro.Engine.Tests.Platform
{
    public class CryptoTests
    {
        static readonly byte[] Key = Convert.FromHexString("2b7e151628aed2a6abf7158809cf4f3c");
        static readonly byte[] Iv = Convert.FromHexString("000102030405060708090a0b0c0d0e0f");

        [Fact]
        public void MatchesTheStandardCbcVector()
        {
            // first two blocks of the published AES-128-CBC example
            byte[] plain = Convert.FromHexString("6bc1bee22e409f96e93d7e117393172aae2d8a571e03ac9c9eb76fac45af8e51");
            byte[] cipher = Crypto.AesCbcEncryptZeroPadded(plain, Key, Iv);
            Assert.Equal("7649abac8119b246cee98e9b12e9197d5086cb9b507219ee95db113a917678b2", Convert.ToHexString(cipher).ToLowerInvariant());
            Assert.Equal(plain, Crypto.AesCbcDecryptRaw(cipher, Key, Iv));
        }

        [Theory]
        [InlineData(0, 0)]
        [InlineData(15, 16)]
        [InlineData(16, 16)]
        [InlineData(17, 32)]
        [InlineData(33, 48)]
        public void ZeroPaddingOnlyUpToTheNextBlock(int length, int cipherLength)
        {
            var plain = new byte[length];
            // Starting at 1 keeps the data free of zeros, so it can't be mistaken for padding:
            // length 17 ends in byte 17, then 15 zeros fill the 32-byte result.
            for (int i = 0; i < length; i++) plain[i] = (byte)(i + 1);
            byte[] cipher = Crypto.AesCbcEncryptZeroPadded(plain, Key, Iv);
            // Unlike PKCS#7, a full block gains no extra one: 16 bytes stay 16, and 0 stay 0.
            Assert.Equal(cipherLength, cipher.Length);
            byte[] back = Crypto.AesCbcDecryptRaw(cipher, Key, Iv);
            Assert.Equal(cipherLength, back.Length);
            Assert.Equal(plain, back.AsSpan(0, length).ToArray());
            for (int i = length; i < back.Length; i++) Assert.Equal(0, back[i]);
        }

        [Fact]
        public void BadLengthsAndKeysAreRefused()
        {
            // Assert.Throws wants the exact exception type, so a derived one fails too. A partial
            // block and a wrong key or IV size must stay distinguishable.
            Assert.Throws<CryptographicException>(() => Crypto.AesCbcDecryptRaw(new byte[15], Key, Iv));
            Assert.Throws<ArgumentException>(() => Crypto.AesCbcEncryptZeroPadded(new byte[4], new byte[15], Iv));
            Assert.Throws<ArgumentException>(() => Crypto.AesCbcDecryptRaw(new byte[16], Key, new byte[8]));
        }

        [Fact]
        public void Base64RoundTripsAndRejectsGarbage()
        {
            var data = new byte[] { 0, 255, 16, 1, 2 };
            string text = Crypto.ToBase64(data);
            Assert.Equal("AP8QAQI=", text);
            Assert.True(Crypto.TryFromBase64(text, out var back));
            Assert.Equal(data, back);
            Assert.False(Crypto.TryFromBase64("not base64!", out _));
        }

        [Fact]
        public void GuidTextIsLowerCaseInGroupsOfEightFourFourFourAndTwelve()
        {
            string g = Crypto.NewGuidText();
            Assert.True(Crypto.IsGuidText(g), g);
            Assert.NotEqual(g, Crypto.NewGuidText());
            Assert.True(Crypto.IsGuidText("0123abcd-4567-89ef-0123-456789abcdef"));
            Assert.False(Crypto.IsGuidText("0123ABCD-4567-89EF-0123-456789ABCDEF"));
            // This has the right 36 characters but no hyphens, so a length check alone isn't
            // enough.
            Assert.False(Crypto.IsGuidText("0123456789abcdef0123456789abcdef0123"));
            Assert.False(Crypto.IsGuidText(null));
        }
    }
}
