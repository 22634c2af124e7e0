/*
 * Exercises chalk drawing on a board: a copy of the board texture's pixels is held in a buffer on
 * Main, dabs and strokes change that buffer, and the result is shown through the board's material.
 * Boards builds the scene with two textured squares and a camera, and each test disposes it. A
 * test must call initBlackBoard before it reads or draws, since At and Painted look straight into
 * that buffer; the last test gets there through the player's prompt and button taps instead.
 * Stroke state lives in prePos and colour in chokeColor, both kept on Main between calls.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.Player;
using Xunit;

namespace Velkaro.Game.Tests.Minigames
{
    public class ChalkTests
    {
        // colours a texture keeps exactly (whole 8-bit steps)
        static readonly Color Board = new Color(26 / 255f, 77 / 255f, 51 / 255f, 1f);
        /// <summary>
        /// Differs from Board in every channel, alpha included, so one pixel is enough to tell
        /// which surface was copied into the buffer.
        /// </summary>
        static readonly Color Glass = new Color(179 / 255f, 204 / 255f, 230 / 255f, 128 / 255f);

        /// <summary>The chain scene with both surfaces, 4 m squares 3 m before a main camera at eye height looking along +z.</summary>
        sealed class Boards : IDisposable
        {
            public readonly ChainScene S = new ChainScene();
            public readonly GameObject First, Second;
            public Main Main => S.Main;

            public Boards()
            {
                First = Surface("BlackBoard", new Vector3(0f, 1.5f, 3f), Board);
                // Ten metres to the side, this square spans x 8 to 12 while the first spans -2 to
                // 2, so a touch straight ahead can meet the first only.
                Second = Surface("BlackBoard2", new Vector3(10f, 1.5f, 3f), Glass);
                Main.blackBoard = First;
                Main.blackBoard2 = Second;
                var cam = new GameObject("Camera") { tag = "MainCamera" };
                cam.transform.position = new Vector3(0f, 1.5f, 0f);
                Main.mainCamera = cam.AddComponent<Camera>();
                S.Step();
            }

            static GameObject Surface(string name, Vector3 at, Color fill)
            {
                var tex = new Texture2D(256, 256) { name = name };
                tex.SetPixels(Enumerable.Repeat(fill, 256 * 256).ToArray());
                tex.Apply();
                var b = new MeshBuilder();
                // The quad is centred on its object and faces -z, towards the camera at z = 0; its
                // middle is therefore the object's own position, which the touch test aims at.
                b.Quad(new Vector3(-2f, -2f, 0f), new Vector3(2f, -2f, 0f), new Vector3(2f, 2f, 0f), new Vector3(-2f, 2f, 0f), Vector3.back);
                var go = new GameObject(name);
                go.transform.position = at;
                var mesh = b.ToMesh(name);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Mobile/Diffuse") { mainTexture = tex };
                go.AddComponent<MeshCollider>().sharedMesh = mesh;
                return go;
            }

            /// <summary>
            /// Pixels lie row by row, 256 to a row: (5, 5) is index 5 + 256 * 5 = 1285.
            /// </summary>
            public Color At(int x, int y) => Main.buffer![x + 256 * y];

            /// <summary>
            /// Turns an index back into a pixel, so 25700 gives (100, 100). The query is lazy and
            /// reads the buffer when enumerated, so take a list or set from it if drawing is to go
            /// on afterwards.
            /// </summary>
            public IEnumerable<(int x, int y)> Painted(Color c) =>
                Enumerable.Range(0, 256 * 256).Where(i => Main.buffer![i] == c).Select(i => (i % 256, i / 256));

            public void Dispose() => S.Dispose();
        }

        [Fact]
        public void ALongStrokeIsAnUnbrokenLineOfSmallDabs()
        {
            using var b = new Boards();
            b.Main.initBlackBoard();
            // Setting the previous point by hand makes the next Draw join (10, 10) to its target
            // rather than begin a new stroke there.
            b.Main.prePos = new Vector2(10f, 10f);
            b.Main.Draw(new Vector2(200f, 40f));
            var painted = b.Painted(Color.white).ToHashSet();
            // a dab covers the pixel and the one before it: every column from 9 to 200 has chalk, within a dab of
            // the straight line, and each touches the next
            for (int x = 9; x <= 200; x++)
            {
                var ys = painted.Where(p => p.x == x).Select(p => p.y).ToList();
                Assert.NotEmpty(ys);
                // The height of the ideal line in this column, rising 30 pixels over 190: at x =
                // 105 it is 10 + 95 * 30 / 190 = 25.
                float line = 10f + (x - 10f) * 30f / 190f;
                Assert.All(ys, y => Assert.InRange(y, line - 3f, line + 3f));
            }
            for (int x = 9; x < 200; x++)
            {
                // Being near the line does not prove the stroke is unbroken, so the lowest chalk
                // of each column must also have chalk at most 2 pixels higher or lower in the next
                // column.
                int lowest = painted.Where(p => p.x == x).Min(p => p.y);
                Assert.Contains(painted, p => p.x == x + 1 && Math.Abs(p.y - lowest) <= 2);
            }
            Assert.Equal(new Vector2(200f, 40f), b.Main.prePos);
            // The limits start at 9, not 10, because a dab also covers the pixel before its point
            // on both axes.
            Assert.Equal((0, 0), (painted.Count(p => p.x < 9 || p.x > 200), painted.Count(p => p.y < 9 || p.y > 40)));
        }

        /// <summary>
        /// Colour 0 paints from 8 before the point to 7 after it, the others from 1 before up to
        /// the point. At (255, 0) colour 0 would cover columns 247 to 262 and rows -8 to 7; cut at
        /// the edges, that leaves 9 by 8. A square that wrapped round to the next row would fail
        /// the bounds check.
        /// </summary>
        [Theory]
        // colour, where the dab goes, the square it paints (left, bottom, size) inside the board
        [InlineData(0, 100, 100, 92, 92, 16, 16)]
        [InlineData(1, 100, 100, 99, 99, 2, 2)]
        [InlineData(1, 255, 0, 254, 0, 2, 1)]
        [InlineData(0, 255, 0, 247, 0, 9, 8)]
        [InlineData(2, 0, 255, 0, 254, 1, 2)]
        public void ADabPaintsItsSquareAndWhatFallsOffTheBoardIsLeftOut(int colour, int x, int y, int left, int bottom, int w, int h)
        {
            using var b = new Boards();
            b.Main.initBlackBoard();
            b.Main.chokeColor = colour;
            // The fractions show that a position is cut down to its whole pixel: 100.7 must act as
            // 100, where rounding would shift the square to 101.
            b.Main.Draw0(new Vector2(x + 0.7f, y + 0.2f));
            Color chalk = colour switch { 0 => new Color(0f, 0f, 0f, 0f), 2 => new Color(1f, 0.7f, 0.7f, 1f), _ => Color.white };
            var painted = b.Painted(chalk).ToList();
            // Painted yields each pixel once, so the right count together with the bounds below
            // proves that the square is completely filled.
            Assert.Equal(w * h, painted.Count);
            Assert.All(painted, p => Assert.True(p.x >= left && p.x < left + w && p.y >= bottom && p.y < bottom + h));
        }

        [Fact]
        public void APointWithoutTextureCoordinatesDrawsNothingAndAStrokeBegunOffTheBoardStartsWhereItMeetsIt()
        {
            using var b = new Boards();
            b.Main.initBlackBoard();
            // Zero stands for a point without texture coordinates. Neither call may leave chalk,
            // nor a starting point that would make the next ChalkAt draw a line from the corner;
            // the four pixels expected below are a single dab.
            b.Main.ChalkAt(Vector2.zero);
            b.Main.Draw(Vector2.zero);
            Assert.Empty(b.Painted(Color.white));
            b.Main.ChalkAt(new Vector2(120f, 60f));
            Assert.Equal(new[] { (119, 59), (120, 59), (119, 60), (120, 60) }.OrderBy(p => p), b.Painted(Color.white).OrderBy(p => p));
        }

        [Fact]
        public void TheWindowAfterTheBoardTakesOverTheBufferTextureAndMaterial()
        {
            using var b = new Boards();
            b.Main.initBlackBoard();
            // Taken before the second board is opened, because initBlackBoard2 replaces all three
            // fields and the old objects are needed for comparison.
            var (buffer, texture, material) = (b.Main.buffer, b.Main.drawTexture, b.Main.blackMat);
            Assert.Equal(Board, b.At(5, 5));
            Assert.Equal((256, 256, FilterMode.Point), (texture!.width, texture.height, texture.filterMode));
            b.Main.initBlackBoard2();
            Assert.NotSame(buffer, b.Main.buffer);
            Assert.NotSame(texture, b.Main.drawTexture);
            Assert.NotSame(material, b.Main.blackMat);
            Assert.Same(b.Second.GetComponent<Renderer>()!.material, b.Main.blackMat);
            Assert.Equal(Glass, b.At(5, 5));
        }

        [Fact]
        public void ATouchOnTheBoardDrawsThereAndTheBoardThenShowsTheDrawing()
        {
            using var b = new Boards();
            b.Main.initBlackBoard();
            Main.isBlackBoard = 1;
            // Projecting the board's centre through the same camera gives a touch position that
            // holds for whatever screen size the scene has.
            var screen = b.Main.mainCamera!.WorldToScreenPoint(new Vector3(0f, 1.5f, 3f));
            b.S.In.PointerDown(0, new Vector2(screen.x, screen.y));
            b.S.Step();
            b.Main.DrawOnBlackboard();
            // the middle of the board is pixel (128, 128)
            Assert.Equal(Color.white, b.At(128, 128));
            // Two pixels of slack allow for the dab's own width and for rounding on the way from
            // screen to texture.
            Assert.All(b.Painted(Color.white), p => Assert.True(Math.Abs(p.x - 128) <= 2 && Math.Abs(p.y - 128) <= 2));
            Assert.Same(b.Main.drawTexture, b.Main.blackMat!.mainTexture);
            // Reads the texture, not the buffer, so it fails if the changed pixels were never
            // uploaded to what the material shows.
            Assert.Equal(Color.white, b.Main.drawTexture!.GetPixel(128, 128));
            // the drawing stays when drawing ends and is where the next drawing starts from
            Main.isBlackBoard = 0;
            b.Main.initBlackBoard();
            Assert.Equal(Color.white, b.At(128, 128));
        }

        [Fact]
        public void AtTheBoardADrawsBStepsTheChalkAndAStopsWithThePadsBack()
        {
            using var b = new Boards();
            var canvas = new GameObject("Canvas");
            // The pads sit under Canvas/Game/Joypad and start active, so the checks below can see
            // them hidden by the start and shown again by the stop.
            var joypad = ChainScene.Child(ChainScene.Child(canvas, "Game", Vector3.zero), "Joypad", Vector3.zero);
            var pads = new[] { ChainScene.Child(joypad, "PadL", Vector3.zero), ChainScene.Child(joypad, "PadR", Vector3.zero) };
            Main.canvas = canvas;
            // Having the board as the object within the player's reach is what brings up the
            // prompt and lets button 0 start the drawing.
            b.S.P.pickupItemObj = b.First;
            b.S.Step();
            Assert.Equal("(A)draw black board", b.S.Line1.text);
            b.S.Tap(0);
            Assert.Equal((1, false, false), (Main.isBlackBoard, pads[0].activeSelf, pads[1].activeSelf));
            Assert.Same(b.First.GetComponent<Renderer>()!.material, b.Main.blackMat);
            var lines = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                // The prompt is read before B is tapped, so the first entry is the starting
                // colour. The colours run 1, 2, 3, 0, and the fourth tap wraps round to 1, white
                // again.
                b.S.Step();
                lines.Add(b.S.Line2.text);
                b.S.Tap(1);
            }
            Assert.Equal(new[] { "(A)fin (B)change color(white)", "(A)fin (B)change color(pink)", "(A)fin (B)change color(yellow)", "(A)fin (B)change color(erase)" }, lines);
            Assert.Equal(1, b.Main.chokeColor);
            b.S.Tap(0);
            Assert.Equal((0, true, true), (Main.isBlackBoard, pads[0].activeSelf, pads[1].activeSelf));
            // the start, four colour steps and the stop each click
            Assert.Equal(6, b.S.Played("se22"));
        }
    }
}
