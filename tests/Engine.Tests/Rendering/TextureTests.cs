using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using Xunit;

namespace Velkaro.Engine.Tests.Rendering
{
    public class TextureTests
    {
        [Fact]
        public void PixelsAreBytesFromTheBottomLeftAndWrapOutside()
        {
            var t = new Texture2D(4, 2);
            t.SetPixel(0, 0, new Color(1f, 0.5f, 0.25f, 1f));
            t.SetPixel(3, 1, Color.blue);
            t.SetPixel(9, 9, Color.red); // outside: ignored
            Color c = t.GetPixel(0, 0);
            Assert.Equal(128 / 255f, c.g, 5);   // stored as 32-bit colour
            Assert.Equal(Color.blue, t.GetPixel(3, 1));
            Assert.Equal(Color.blue, t.GetPixel(-1, -1));  // repeat
            t.wrapMode = TextureWrapMode.Clamp;
            Assert.Equal(Color.blue, t.GetPixel(7, 5));
            Assert.Equal(t.GetPixel(0, 0), t.GetPixel(-3, -3));

            var all = t.GetPixels();
            Assert.Equal(8, all.Length);
            Assert.Equal(Color.blue, all[1 * 4 + 3]);
            t.SetPixels(new Color[3]);  // wrong size: refused
            Assert.Equal(Color.blue, t.GetPixel(3, 1));
        }

        [Fact]
        public void ApplyIsWhatTheRendererSees()
        {
            var t = new Texture2D(2, 2);
            int v = t.Version;
            t.SetPixel(0, 0, Color.red);
            Assert.Equal(v, t.Version);
            t.Apply();
            Assert.NotEqual(v, t.Version);
        }

        [Fact]
        public void PngRoundTripKeepsSizeOrientationAndColours()
        {
            var t = new Texture2D(5, 3);
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 5; x++) t.SetPixel(x, y, new Color(x / 4f, y / 2f, 0.3f, (x + y) / 6f));
            byte[] png = t.EncodeToPNG();
            Assert.Equal(new byte[] { 137, 80, 78, 71 }, png[..4]);
            var back = new Texture2D(1, 1);
            Assert.True(back.LoadImage(png));
            Assert.Equal(5, back.width);
            Assert.Equal(3, back.height);
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 5; x++) Assert.Equal((Color32)t.GetPixel(x, y), back.GetPixel32(x, y));
        }

        [Fact]
        public void ADamagedPngLeavesTheTextureAlone()
        {
            var t = new Texture2D(3, 3);
            t.SetPixel(1, 1, Color.red);
            byte[] png = t.EncodeToPNG();
            Assert.False(t.LoadImage(new byte[] { 1, 2, 3 }));
            Assert.False(t.LoadImage(png[..(png.Length / 2)]));
            Assert.Equal(3, t.width);
            Assert.Equal(Color.red, t.GetPixel(1, 1));
        }

        /// <summary>A 3x2 grey+alpha PNG whose rows use one filter type, built by hand.</summary>
        static byte[] HandMadePng(byte filter, byte[][] rows)
        {
            using var ms = new MemoryStream();
            ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
            void Chunk(string type, byte[] data)
            {
                var len = new byte[4]; BinaryPrimitives.WriteInt32BigEndian(len, data.Length); ms.Write(len);
                ms.Write(System.Text.Encoding.ASCII.GetBytes(type)); ms.Write(data); ms.Write(new byte[4]); // the reader does not check CRCs
            }
            var ihdr = new byte[13];
            BinaryPrimitives.WriteInt32BigEndian(ihdr, 3); BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), 2);
            ihdr[8] = 8; ihdr[9] = 4;
            Chunk("IHDR", ihdr);
            using var raw = new MemoryStream();
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, true))
                foreach (var r in rows) { z.WriteByte(filter); z.Write(r); }
            Chunk("IDAT", raw.ToArray());
            Chunk("IEND", Array.Empty<byte>());
            return ms.ToArray();
        }

        static byte[] Filter(byte filter, byte[] cur, byte[] prev, int bpp)
        {
            var o = new byte[cur.Length];
            for (int i = 0; i < cur.Length; i++)
            {
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int pred = filter switch
                {
                    1 => a, 2 => b, 3 => (a + b) / 2,
                    4 => Math.Abs(b - c) <= Math.Abs(a - c) && Math.Abs(b - c) <= Math.Abs(a + b - 2 * c) ? a : Math.Abs(a - c) <= Math.Abs(a + b - 2 * c) ? b : c,
                    _ => 0,
                };
                o[i] = (byte)(cur[i] - pred);
            }
            return o;
        }

        [Theory]
        [InlineData(0)]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        public void EveryRowFilterDecodes(byte filter)
        {
            // grey, alpha pairs; top row first as PNG stores them
            byte[] top = { 10, 255, 200, 128, 40, 0 }, bottom = { 250, 255, 7, 60, 99, 200 };
            var rows = new[] { Filter(filter, top, new byte[6], 2), Filter(filter, bottom, top, 2) };
            var t = new Texture2D(1, 1);
            Assert.True(t.LoadImage(HandMadePng(filter, rows)));
            Assert.Equal(new Color32(10, 10, 10, 255), t.GetPixel32(0, 1));
            Assert.Equal(new Color32(200, 200, 200, 128), t.GetPixel32(1, 1));
            Assert.Equal(new Color32(99, 99, 99, 200), t.GetPixel32(2, 0));
        }

        [Fact]
        public void HeadlessScreenshotsAndScreenReadsHoldTheClearColour()
        {
            using var w = new TestWorld(h =>
            {
                var c = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
                c.clearFlags = CameraClearFlags.SolidColor;
                c.backgroundColor = new Color(0.2f, 0.4f, 0.6f, 1f);
            });
            string path = Path.Combine(w.DataDir, "shots", "cap.png");
            Screenshot.Capture(path);
            Assert.False(File.Exists(path));  // written in this frame's render phase
            w.Step();
            Assert.True(File.Exists(path));
            Assert.Contains(path, Screenshot.Written);
            var t = new Texture2D(1, 1);
            Assert.True(t.LoadImage(File.ReadAllBytes(path)));
            Assert.Equal(Screen.width, t.width);
            Assert.Equal(Screen.height, t.height);
            Assert.Equal(new Color32(51, 102, 153, 255), t.GetPixel32(10, 700));

            var read = new Texture2D(4, 4);
            read.ReadPixels(new Rect(100, 100, 4, 4), 0, 0);
            Assert.Equal(new Color32(51, 102, 153, 255), read.GetPixel32(3, 3));
        }

        [Fact]
        public void SkyboxCamerasClearToTheSkysHorizon()
        {
            using var w = new TestWorld(h => new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>());
            var sky = SkyLook.CreateMaterial(SkyPreset.Evening);
            RenderSettings.skybox = sky;
            Assert.Equal(sky.GetColor("_HorizonColor"), RenderRegistry.Of(w.Host)!.ClearColor());
        }
    }
}
