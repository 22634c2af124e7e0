using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>Which side of a building faces the street.</summary>
    internal enum Side { North, South, East, West }

    /// <summary>
    /// A simple building: four walls with windows and doors, a floor, a flat or pitched roof. Interior furniture adds
    /// its footprints to Holes before Walkable() lays the floor's walkable region.
    /// </summary>
    internal sealed class Shell
    {
        public readonly Area A;
        public readonly RectF R;
        public readonly float H;
        public readonly float Y;
        public readonly List<RectF> Holes = new List<RectF>();
        const float T = 0.25f;

        public Shell(Area a, RectF r, float h, float y = 0f)
        {
            A = a; R = r; H = h; Y = y;
        }

        public float Cx => (R.x0 + R.x1) * 0.5f;
        public float Cz => (R.z0 + R.z1) * 0.5f;

        /// <summary>One wall of the shell with its gaps (positions along the wall in world coordinates).</summary>
        public void Wall(Side s, Color c, IEnumerable<Gap>? gaps, float? height = null)
        {
            float h = height ?? H;
            switch (s)
            {
                case Side.North: A.WallX(R.z1 - T / 2, R.x0, R.x1, Y, h, c, Holes, gaps); break;
                case Side.South: A.WallX(R.z0 + T / 2, R.x0, R.x1, Y, h, c, Holes, gaps); break;
                case Side.East: A.WallZ(R.x1 - T / 2, R.z0 + T, R.z1 - T, Y, h, c, Holes, gaps); break;
                case Side.West: A.WallZ(R.x0 + T / 2, R.z0 + T, R.z1 - T, Y, h, c, Holes, gaps); break;
            }
        }

        public static bool AlongX(Side s) => s == Side.North || s == Side.South;

        /// <summary>Four walls: windows all round, a door (and big shop windows when asked) on the front.</summary>
        public void Walls(Color c, Side front, float doorAt, float doorW = 1.6f, bool shopFront = false, float sill = 0.9f, float head = 2.6f)
        {
            foreach (Side s in new[] { Side.North, Side.South, Side.East, Side.West })
            {
                bool x = AlongX(s);
                float a0 = x ? R.x0 : R.z0, a1 = x ? R.x1 : R.z1;
                var gaps = new List<Gap>();
                if (s == front)
                {
                    gaps.Add(Gap.Door(doorAt - doorW / 2, doorAt + doorW / 2, 2.5f));
                    if (shopFront)
                    {
                        if (doorAt - doorW / 2 - 0.6f > a0 + 0.8f) gaps.Add(Gap.Window(a0 + 0.8f, doorAt - doorW / 2 - 0.6f, 0.4f, 2.5f));
                        if (doorAt + doorW / 2 + 0.6f < a1 - 0.8f) gaps.Add(Gap.Window(doorAt + doorW / 2 + 0.6f, a1 - 0.8f, 0.4f, 2.5f));
                    }
                    else gaps.AddRange(Gap.Windows(a0 + 0.6f, a1 - 0.6f, 1.4f, 3f, sill, head).FindAll(g => g.b < doorAt - doorW / 2 - 0.3f || g.a > doorAt + doorW / 2 + 0.3f));
                }
                else gaps.AddRange(Gap.Windows(a0 + 0.8f, a1 - 0.8f, 1.4f, 3.2f, sill, head));
                Wall(s, c, gaps);
                // upper storeys of taller buildings: rows of windows without colliders of their own
                for (float y = Y + 3.5f; y + 3f <= Y + H; y += 3.5f)
                {
                    var up = Gap.Windows(a0 + 0.8f, a1 - 0.8f, 1.4f, 3f, y - Y + 0.9f, y - Y + 2.5f);
                    Visual(s, up);
                }
            }
        }

        /// <summary>Extra window rows drawn onto an existing wall face.</summary>
        void Visual(Side s, List<Gap> gaps)
        {
            var mb = A.Geo.For(A.Paint, C.Glass);
            foreach (var g in gaps)
            {
                float y0 = Y + g.bottom, y1 = Y + g.top;
                switch (s)
                {
                    case Side.North: mb.Quad(new Vector3(g.a, y0, R.z1 + 0.01f), new Vector3(g.b, y0, R.z1 + 0.01f), new Vector3(g.b, y1, R.z1 + 0.01f), new Vector3(g.a, y1, R.z1 + 0.01f), Vector3.forward); break;
                    case Side.South: mb.Quad(new Vector3(g.a, y0, R.z0 - 0.01f), new Vector3(g.b, y0, R.z0 - 0.01f), new Vector3(g.b, y1, R.z0 - 0.01f), new Vector3(g.a, y1, R.z0 - 0.01f), Vector3.back); break;
                    case Side.East: mb.Quad(new Vector3(R.x1 + 0.01f, y0, g.a), new Vector3(R.x1 + 0.01f, y0, g.b), new Vector3(R.x1 + 0.01f, y1, g.b), new Vector3(R.x1 + 0.01f, y1, g.a), Vector3.right); break;
                    default: mb.Quad(new Vector3(R.x0 - 0.01f, y0, g.a), new Vector3(R.x0 - 0.01f, y0, g.b), new Vector3(R.x0 - 0.01f, y1, g.b), new Vector3(R.x0 - 0.01f, y1, g.a), Vector3.left); break;
                }
            }
        }

        // the top clears the block lawns (0.03) and paving (0.035) a building may stand on, or they flicker through it
        public void Floor(Color c) => A.Geo.Box(A.Paint, c, new Vector3(R.x0, Y - 0.05f, R.z0), new Vector3(R.x1, Y + 0.05f, R.z1));

        /// <summary>A flat roof with a parapet; the collider keeps the rain and the umbrella ray out.</summary>
        public void FlatRoof(Color c, string collider = "roof")
        {
            A.Geo.Box(A.Paint, C.Concrete, new Vector3(R.x0 - 0.15f, Y + H - 0.3f, R.z0 - 0.15f), new Vector3(R.x1 + 0.15f, Y + H, R.z1 + 0.15f));
            A.Solid(collider, new Vector3(R.x0, Y + H - 0.3f, R.z0), new Vector3(R.x1, Y + H, R.z1));
            A.Geo.Box(A.Paint, c, new Vector3(R.x0 - 0.15f, Y + H, R.z0 - 0.15f), new Vector3(R.x1 + 0.15f, Y + H + 0.5f, R.z0 + 0.05f));
            A.Geo.Box(A.Paint, c, new Vector3(R.x0 - 0.15f, Y + H, R.z1 - 0.05f), new Vector3(R.x1 + 0.15f, Y + H + 0.5f, R.z1 + 0.15f));
            A.Geo.Box(A.Paint, c, new Vector3(R.x0 - 0.15f, Y + H, R.z0), new Vector3(R.x0 + 0.05f, Y + H + 0.5f, R.z1));
            A.Geo.Box(A.Paint, c, new Vector3(R.x1 - 0.05f, Y + H, R.z0), new Vector3(R.x1 + 0.15f, Y + H + 0.5f, R.z1));
        }

        public void PitchedRoof(Material roof, Color gable, float rise, bool ridgeAlongX)
        {
            A.Geo.Gable(roof, A.Paint, gable, R.x0, R.z0, R.x1, R.z1, Y + H, rise, ridgeAlongX, 0.45f);
            A.Solid("roof", new Vector3(R.x0, Y + H - 0.2f, R.z0), new Vector3(R.x1, Y + H + 0.2f, R.z1));
            A.Geo.Box(A.Paint, C.Concrete, new Vector3(R.x0, Y + H - 0.2f, R.z0), new Vector3(R.x1, Y + H, R.z1));
        }

        /// <summary>A sign above the door on the front wall.</summary>
        public void Sign(Side front, float at, float w, Color c, Color band, float y = 3f)
        {
            var (p, yaw) = FrontPoint(front, at, 0.1f);
            Furn.Sign(A.Geo, A.Paint, p + new Vector3(0f, Y + y, 0f), yaw, w, 0.9f, c, band);
        }

        public void Awning(Side front, float at, float w, Color a, Color b, float y = 2.7f)
        {
            var (p, yaw) = FrontPoint(front, at, 0.05f);
            Furn.Awning(A.Geo, A.Paint, p + new Vector3(0f, Y + y, 0f), yaw, w, a, b);
        }

        /// <summary>A point on the outer face of a side and the yaw that faces out of it.</summary>
        public (Vector3 p, float yaw) FrontPoint(Side s, float at, float outBy) => s switch
        {
            Side.North => (new Vector3(at, 0f, R.z1 + outBy), 0f),
            Side.South => (new Vector3(at, 0f, R.z0 - outBy), 180f),
            Side.East => (new Vector3(R.x1 + outBy, 0f, at), 90f),
            _ => (new Vector3(R.x0 - outBy, 0f, at), -90f),
        };

        public void Walkable() => A.Nav.Region(R, Holes, Y);

        /// <summary>Furniture footprint around a point (half sizes), left out of the walkable floor.</summary>
        public void Hole(float x, float z, float hx, float hz) => Holes.Add(new RectF(x - hx, z - hz, x + hx, z + hz));
    }
}
