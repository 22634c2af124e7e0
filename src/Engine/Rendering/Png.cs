/*
 * Turns top-down RGBA pixels into PNG bytes and back in memory, and saves PNG bytes to disk.
 * Encode writes the signature and then the IHDR, IDAT and IEND chunks through Chunk, which adds
 * the checksum from Crc. TryDecode wraps Decode, which collects the chunks first, then checks the
 * header, inflates the data and undoes the row filters; malformed input ends as false. WriteSolid
 * fills a pixel buffer and passes it through Encode to WriteFile. The only shared state is two
 * tables built once and then only read, so calls do not depend on each other.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Velkaro.Engine
{
    /// <summary>
    /// PNG in and out without the native library, so textures, screenshots and tests work headless.
    /// Pixels are RGBA bytes, rows from the top as PNG stores them.
    /// </summary>
    public static class Png
    {
        static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
        static readonly uint[] crcTable = BuildCrc();

        static uint[] BuildCrc()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                // Each of the 8 steps shifts out the lowest bit and mixes in the polynomial if
                // that bit was 1. Entry 128 shifts down to 1 in seven steps, and the eighth makes
                // it 0xEDB88320.
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        /// <summary>
        /// Takes two spans so a chunk's type and data are summed as one run without being joined in
        /// a new buffer. PNG requires both the all-ones start and the final inversion.
        /// </summary>
        static uint Crc(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
        {
            uint c = 0xFFFFFFFFu;
            foreach (byte x in a) c = crcTable[(c ^ x) & 0xFF] ^ (c >> 8);
            foreach (byte x in b) c = crcTable[(c ^ x) & 0xFF] ^ (c >> 8);
            return c ^ 0xFFFFFFFFu;
        }

        /// <summary>
        /// The length field counts the data alone, while the checksum covers type and data but not
        /// the length. The type needs at least four characters, one byte each.
        /// </summary>
        static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
        {
            Span<byte> head = stackalloc byte[8];
            BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
            for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
            s.Write(head);
            s.Write(data);
            Span<byte> crc = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(head.Slice(4), data));
            s.Write(crc);
        }

        /// <summary>Encodes top-down RGBA bytes (width * height * 4).</summary>
        public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgbaTopDown)
        {
            if (width <= 0 || height <= 0 || rgbaTopDown.Length < width * height * 4) throw new ArgumentException("png: bad image size");
            using var ms = new MemoryStream();
            ms.Write(Signature);
            var ihdr = new byte[13];
            BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
            BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
            // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no
            // interlacing.
            ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
            Chunk(ms, "IHDR", ihdr);
            using (var raw = new MemoryStream())
            {
                // The last argument keeps raw open, and disposing z writes out the end of the
                // compressed data, so raw may only be read after this block.
                using (var z = new ZLibStream(raw, CompressionLevel.Fastest, true))
                {
                    int stride = width * 4;
                    var row = new byte[stride + 1];
                    // PNG treats the row above the first as zeros, so row 0 is stored unchanged.
                    var prev = new byte[stride];
                    for (int y = 0; y < height; y++)
                    {
                        var cur = rgbaTopDown.Slice(y * stride, stride);
                        // "Up" filter: flat images and gradients pack far smaller
                        row[0] = 2;
                        // Differences wrap modulo 256: 10 below 250 is stored as 16, and decoding
                        // adds 16 + 250 = 266, which wraps back to 10.
                        for (int i = 0; i < stride; i++) row[i + 1] = (byte)(cur[i] - prev[i]);
                        z.Write(row);
                        cur.CopyTo(prev);
                    }
                }
                Chunk(ms, "IDAT", raw.ToArray());
            }
            Chunk(ms, "IEND", ReadOnlySpan<byte>.Empty);
            return ms.ToArray();
        }

        /// <summary>Decodes 8-bit PNGs (grey, grey+alpha, RGB, RGBA, palette; not interlaced) to top-down RGBA; false on anything else.</summary>
        public static bool TryDecode(byte[] data, out int width, out int height, out byte[] rgba)
        {
            // On false the out values may already hold header sizes or partly decoded pixels, so
            // callers must go by the return value.
            width = height = 0; rgba = Array.Empty<byte>();
            try { return Decode(data, out width, out height, out rgba); }
            catch (Exception e) when (e is InvalidDataException || e is IndexOutOfRangeException || e is ArgumentException || e is OverflowException || e is EndOfStreamException)
            {
                return false;
            }
        }

        static bool Decode(byte[] data, out int width, out int height, out byte[] rgba)
        {
            width = height = 0; rgba = Array.Empty<byte>();
            // 33 bytes are the signature plus a complete IHDR chunk: 12 bytes of framing and 13 of
            // data.
            if (data is null || data.Length < 8 + 25 || !data.AsSpan(0, 8).SequenceEqual(Signature)) return false;
            int pos = 8, bitDepth = 0, colorType = 0, interlace = 0;
            byte[]? palette = null, trns = null;
            using var idat = new MemoryStream();
            while (pos + 8 <= data.Length)
            {
                int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
                string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
                if (len < 0 || pos + 12 + len > data.Length) return false;
                var body = data.AsSpan(pos + 8, len);
                switch (type)
                {
                    case "IHDR":
                        width = BinaryPrimitives.ReadInt32BigEndian(body);
                        height = BinaryPrimitives.ReadInt32BigEndian(body.Slice(4));
                        bitDepth = body[8]; colorType = body[9]; interlace = body[12];
                        break;
                    case "PLTE": palette = body.ToArray(); break;
                    case "tRNS": trns = body.ToArray(); break;
                    // An encoder may split the compressed stream at any byte, so the pieces are
                    // joined here and inflated together later. Chunk types without a case are
                    // skipped.
                    case "IDAT": idat.Write(body); break;
                }
                pos += 12 + len;
                if (type == "IEND") break;
            }
            // Multiplying as long keeps a huge size from wrapping past the limit, which also keeps
            // the buffer sizes below within int. Without an IHDR the width is still 0 and is
            // refused here.
            if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024 || bitDepth != 8 || interlace != 0) return false;
            int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
            if (channels == 0 || (colorType == 3 && palette is null)) return false;
            int stride = width * channels;
            // Each row has a filter byte in front: a 2 by 2 RGB image has stride 6 and needs 14
            // bytes.
            var raw = new byte[(stride + 1) * height];
            idat.Position = 0;
            // Data that ends early throws EndOfStreamException, which TryDecode turns into false.
            using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);
            var cur = new byte[stride];
            var prev = new byte[stride];
            rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
            {
                int f = raw[y * (stride + 1)];
                var src = raw.AsSpan(y * (stride + 1) + 1, stride);
                for (int i = 0; i < stride; i++)
                {
                    // Left, above and upper left, one whole pixel back so that like channels are
                    // compared; neighbours outside the image count as 0.
                    int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                    int v = src[i];
                    // The average is taken in int, so 200 and 100 give 150 rather than a wrapped
                    // sum.
                    v += f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => Paeth(a, b, c), _ => throw new InvalidDataException("png filter") };
                    cur[i] = (byte)v;
                }
                for (int x = 0; x < width; x++)
                {
                    int o = (y * width + x) * 4, s = x * channels;
                    switch (colorType)
                    {
                        case 0: rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[s]; rgba[o + 3] = 255; break;
                        case 2: rgba[o] = cur[s]; rgba[o + 1] = cur[s + 1]; rgba[o + 2] = cur[s + 2]; rgba[o + 3] = 255; break;
                        case 3:
                            // An index beyond the palette leaves the colour black.
                            int pi = cur[s] * 3;
                            if (pi + 2 < palette!.Length) { rgba[o] = palette[pi]; rgba[o + 1] = palette[pi + 1]; rgba[o + 2] = palette[pi + 2]; } // a palette image without PLTE was refused above
                            // tRNS may be shorter than the palette; entries it does not cover are
                            // opaque.
                            rgba[o + 3] = trns != null && cur[s] < trns.Length ? trns[cur[s]] : (byte)255;
                            break;
                        case 4: rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[s]; rgba[o + 3] = cur[s + 1]; break;
                        default: rgba[o] = cur[s]; rgba[o + 1] = cur[s + 1]; rgba[o + 2] = cur[s + 2]; rgba[o + 3] = cur[s + 3]; break;
                    }
                }
                (cur, prev) = (prev, cur);
            }
            return true;
        }

        /// <summary>
        /// Picks the neighbour closest to a + b - c. For 50, 80, 60 the estimate is 70, the
        /// distances are 20, 10, 10, and b wins. Ties must go left, above, upper left, or the
        /// pixels would differ from the encoder's.
        /// </summary>
        static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        /// <summary>Writes a PNG of one colour; false (with a log line) when the file cannot be written.</summary>
        public static bool WriteSolid(string path, int width, int height, Color c)
        {
            var b = c.ToBytes();
            // Sizes below 1 become 1 here and again in the Encode call, which throws on zero or
            // less.
            var px = new byte[Math.Max(1, width) * Math.Max(1, height) * 4];
            for (int i = 0; i < px.Length; i += 4) { px[i] = b.r; px[i + 1] = b.g; px[i + 2] = b.b; px[i + 3] = b.a; }
            return WriteFile(path, Encode(Math.Max(1, width), Math.Max(1, height), px));
        }

        internal static bool WriteFile(string path, byte[] png)
        {
            try
            {
                // A bare file name has no directory part until it is made absolute.
                string full = Path.GetFullPath(path);
                string? dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // Replaces an existing file.
                File.WriteAllBytes(full, png);
                return true;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                Debug.LogWarning("png not written: " + e.Message);
                return false;
            }
        }
    }
}
