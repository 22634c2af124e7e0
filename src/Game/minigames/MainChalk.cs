using Velkaro.Engine;

namespace Velkaro
{
    // Chalk on the blackboard's drawing buffer.
    public partial class Main
    {
        /// <summary>The blackboard being drawn on: 0 none, 1 the first, 2 the second; only the warp writes it (back to 0).</summary>
        public static int isBlackBoard;
        /// <summary>The first blackboard, wired in by the scene.</summary>
        public GameObject? blackBoard;
        /// <summary>The second blackboard, wired in by the scene.</summary>
        public GameObject? blackBoard2;

        const int ChalkBoardSize = 256;
        public int chokeColor = 1;
        Vector2 prePos;
#pragma warning disable CS0649 // nothing sets up the board's texture yet, so the drawing has nowhere to go
        Texture2D? drawTexture;
        Color[]? buffer;
        Material? blackMat;
#pragma warning restore CS0649

        /// <summary>Draws a chalk line into the buffer from the last point to p (texture pixels); (0, 0) draws nothing.</summary>
        public void Draw(Vector2 p)
        {
            if (p == Vector2.zero) return;
            if (buffer != null)
            {
                int w = drawTexture ? drawTexture!.width : ChalkBoardSize;
                int h = drawTexture ? drawTexture!.height : ChalkBoardSize;
                Vector2 d = p - prePos;
                int steps = Mathf.Max(1, Mathf.CeilToInt(Mathf.Max(Mathf.Abs(d.x), Mathf.Abs(d.y))));
                for (int k = 0; k <= steps; k++)
                {
                    Vector2 q = prePos + d * ((float)k / steps);
                    int x = (int)q.x, y = (int)q.y;
                    if (x < 0 || y < 0 || x >= w || y >= h || y * w + x >= buffer.Length) continue;
                    buffer[y * w + x] = Color.white;
                }
            }
            prePos = p;
        }
    }
}
