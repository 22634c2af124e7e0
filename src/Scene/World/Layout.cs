using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>The fixed heights, lines and routes of the map that several builders and the game's rules share.</summary>
    internal static class Layout
    {
        public const int WayPointCount = 43;
        public const int PointCount = 26;

        // school storeys
        public static readonly float[] Floors = { 0f, 4.5f, 9f };
        public const float Storey = 4.5f;
        public const float SchoolRoof = 13.5f;

        // sea and shore: sand falls from 0 at the coast road to the water line, the bed drops off beyond it
        public const float SeaLevel = -0.8f;
        public const float BeachTop = -182f;
        public const float WaterLine = -205f;
        public const float SeaEnd = -520f;

        public static float SandY(float z)
        {
            if (z >= BeachTop) return 0f;
            float t = (BeachTop - z) / (BeachTop - WaterLine);
            return -0.8f * MathF.Min(t, 1f) - (t > 1f ? (t - 1f) * 0.8f : 0f);
        }

        /// <summary>Sea bed under the water (z below the water line).</summary>
        public static readonly (float z, float y)[] SeaBed =
        {
            (-205f, -0.8f), (-213f, -2.4f), (-230f, -3f), (-260f, -6f), (-290f, -8f), (SeaEnd, -8f),
        };

        public static float SeaBedY(float z)
        {
            if (z >= SeaBed[0].z) return SandY(z);
            for (int i = 1; i < SeaBed.Length; i++)
                if (z >= SeaBed[i].z)
                {
                    var (za, ya) = SeaBed[i - 1];
                    var (zb, yb) = SeaBed[i];
                    return ya + (yb - ya) * (z - za) / (zb - za);
                }
            return SeaBed[^1].y;
        }

        // ski slope: flat run-out, a slope that steepens toward the top station, a flat top
        public const float SkiBase = 130f, SkiFoot = 145f, SkiTop = 232f, SkiEnd = 258f, SkiHeight = 44f;
        public const float SkiX0 = -60f, SkiX1 = 60f;

        public static float SkiY(float z)
        {
            if (z <= SkiFoot) return 0f;
            if (z >= SkiTop) return SkiHeight;
            float s = (z - SkiFoot) / (SkiTop - SkiFoot);
            return SkiHeight * MathF.Pow(s, 1.4f);
        }

        // town grid: the road-graph nodes (node number order) and the road lines through them
        public static readonly float[] GridX = { -20f, 40f, 100f, 160f };
        public static readonly float[] GridZ = { 125f, 85f, 45f, 5f };
        public const float RoadHalf = 4f;
        /// <summary>The tram's line: the road from node 13 to node 2 along x = GridX[2].</summary>
        public const float TramX = 100f;

        /// <summary>Node n of the road graph: rows top to bottom, the middle rows run right to left.</summary>
        public static Vector3 CarNode(int n)
        {
            int row = n / 4, col = n % 4;
            if (row == 1 || row == 3) col = 3 - col;
            return new Vector3(GridX[col], 0f, GridZ[row]);
        }

        // Main Street and the coast road
        public const float MainX0 = -24f, MainX1 = -16f;
        public const float CoastZ0 = -180f, CoastZ1 = -172f;

        /// <summary>The bus loop in driving order; 1 and 3 are the stops (town, sea).</summary>
        public static readonly Vector3[] BusWay =
        {
            new Vector3(-17.5f, 0f, 118f),
            new Vector3(-17.5f, 0f, 33f),
            new Vector3(-17.5f, 0f, -150f),
            new Vector3(-17.5f, 0f, -166f),
            new Vector3(-20f, 0f, -177f),
            new Vector3(-22.5f, 0f, -164f),
            new Vector3(-22.5f, 0f, 121f),
            new Vector3(-20f, 0f, 127f),
        };

        // the Ferris wheel
        public static readonly Vector3 FerrisBase = new Vector3(-235f, 0f, 80f);
        public const float FerrisAxisY = 13.5f;
        public const float FerrisRadius = 12f;

        // the map's extent of open ground
        public const float MapX0 = -290f, MapX1 = 180f, MapZ1 = 270f;
    }
}
