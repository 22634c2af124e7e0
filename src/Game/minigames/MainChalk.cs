using Velkaro.Engine;

namespace Velkaro
{
    // Chalk on a drawable surface: the blackboard or the window pane. The surface's pixels are copied into a
    // buffer once drawing starts; lines of brush dabs go into the buffer, which the manager's update uploads into a
    // texture of its own that the surface then keeps showing.
    public partial class Main
    {
        /// <summary>The surface being drawn on: 0 none, 1 the blackboard, 2 the window pane.</summary>
        public static int isBlackBoard;
        /// <summary>The blackboard, wired in by the scene.</summary>
        public GameObject? blackBoard;
        /// <summary>The window pane, wired in by the scene.</summary>
        public GameObject? blackBoard2;

        const int ChalkBoardSize = 256;
        /// <summary>Chalk colour: 0 the eraser, 1 white, 2 pink, 3 yellow.</summary>
        public int chokeColor = 1;
        /// <summary>The last point drawn, in texture pixels.</summary>
        internal Vector2 prePos;
        /// <summary>The texture the surface shows from its first stroke on.</summary>
        internal Texture2D? drawTexture;
        /// <summary>The surface's pixels, row after row, that the chalk draws into.</summary>
        internal Color[]? buffer;
        /// <summary>The material of the surface being drawn on.</summary>
        internal Material? blackMat;
        /// <summary>The stroke began where no board was hit, so its first hit on the board starts it afresh.</summary>
        bool chalkLifted;

        static readonly Color Eraser = new Color(0f, 0f, 0f, 0f);
        static readonly Color PinkChalk = new Color(1f, 0.7f, 0.7f, 1f);
        static readonly Color YellowChalk = new Color(1f, 1f, 0.7f, 1f);

        /// <summary>Makes the blackboard the one surface that can be drawn on.</summary>
        public void initBlackBoard() => InitDrawing(blackBoard);

        /// <summary>Makes the window pane the one surface that can be drawn on.</summary>
        public void initBlackBoard2() => InitDrawing(blackBoard2);

        void InitDrawing(GameObject? surface)
        {
            Renderer? r = surface.Alive() ? surface.GetComponent<Renderer>() : null;
            Material? mat = r.Alive() ? r.material : null;
            var source = mat != null ? mat.mainTexture as Texture2D : null;
            if (mat == null || !source.Alive())
            {
                Debug.LogWarning("drawing: the surface has no texture to draw on");
                return;
            }
            blackMat = mat;
            buffer = source.GetPixels();
            drawTexture = new Texture2D(source.width, source.height, TextureFormat.RGBA32) { filterMode = FilterMode.Point };
            chalkLifted = true;
        }

        /// <summary>Shows or hides the two shoulder pads, which drawing keeps out of the way.</summary>
        internal void ShowShoulderPads(bool on)
        {
            Transform? game = canvas.Alive() ? canvas.transform.Find("Game") : null;
            ShowChild(game, "Joypad/PadL", on);
            ShowChild(game, "Joypad/PadR", on);
        }

        /// <summary>While the player draws, the first touch draws chalk where it meets the surface (weekdays only).</summary>
        internal void DrawOnBlackboard()
        {
            if (isBlackBoard < 1 || Input.touchCount < 1 || !mainCamera.Alive()) return;
            Touch touch = Input.GetTouch(0);
            Ray ray = mainCamera.ScreenPointToRay(new Vector3(touch.position.x, touch.position.y, 0f));
            if (touch.phase == TouchPhase.Began) chalkLifted = true;
            if (Physics.Raycast(ray, out RaycastHit hit, 100f)) ChalkAt(hit.textureCoord * ChalkBoardSize);
            if (!drawTexture.Alive() || buffer == null) return;
            drawTexture.SetPixels(buffer);
            drawTexture.Apply();
            if (blackMat != null) blackMat.mainTexture = drawTexture;
        }

        /// <summary>The stroke goes on to p; its first point on the board starts it there.</summary>
        internal void ChalkAt(Vector2 p)
        {
            if (p == Vector2.zero) return;
            if (chalkLifted)
            {
                prePos = p;
                chalkLifted = false;
            }
            Draw(p);
        }

        /// <summary>
        /// A chalk line of brush dabs from the last point to p (texture pixels), stepping one pixel along the
        /// longer axis; (0, 0), a hit without texture coordinates, draws nothing.
        /// </summary>
        public void Draw(Vector2 p)
        {
            if (p == Vector2.zero) return;
            float dx = Mathf.Abs(p.x - prePos.x), dy = Mathf.Abs(p.y - prePos.y);
            float sx = p.x > prePos.x ? 1f : -1f, sy = p.y > prePos.y ? 1f : -1f;
            if (dx > dy)
            {
                int err = -(int)dx;
                int steps = (int)Mathf.Floor(dx) + 1;
                for (int i = 0; i < steps; i++)
                {
                    Draw0(prePos);
                    err += 2 * (int)dy;
                    prePos.x += sx;
                    if (err >= 0)
                    {
                        err -= 2 * (int)dx;
                        prePos.y += sy;
                    }
                }
            }
            else
            {
                int err = -(int)dy;
                int steps = (int)Mathf.Floor(dy) + 1;
                for (int i = 0; i < steps; i++)
                {
                    Draw0(prePos);
                    err += 2 * (int)dx;
                    prePos.y += sy;
                    if (err >= 0)
                    {
                        err -= 2 * (int)dy;
                        prePos.x += sx;
                    }
                }
            }
            prePos = p;
        }

        /// <summary>One brush dab at p: 2 × 2 pixels of chalk, or 16 × 16 of the eraser; what falls off the board is left out.</summary>
        public void Draw0(Vector2 p)
        {
            if (buffer == null) return;
            int w = drawTexture.Alive() ? drawTexture.width : ChalkBoardSize;
            int hgt = drawTexture.Alive() ? drawTexture.height : ChalkBoardSize;
            int x = (int)p.x, y = (int)p.y;
            int h = chokeColor == 0 ? 8 : 1;
            Color c = chokeColor switch { 0 => Eraser, 2 => PinkChalk, 3 => YellowChalk, _ => Color.white };
            int x0 = System.Math.Max(0, x - h), x1 = System.Math.Min(w - 1, x + h - 1);
            int y0 = System.Math.Max(0, y - h), y1 = System.Math.Min(hgt - 1, y + h - 1);
            for (int py = y0; py <= y1; py++)
                for (int px = x0; px <= x1; px++)
                {
                    int i = px + w * py;
                    if (i < buffer.Length) buffer[i] = c;
                }
        }
    }
}
