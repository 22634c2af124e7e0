using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>Agent size and build tolerances; one agent size for everybody.</summary>
    internal sealed class NavSettings
    {
        public double radius = 0.3;
        public double height = 1.8;
        public double climb = 0.4;
        public double slopeDeg = 45;
        /// <summary>Polygons are clipped to square tiles of this size: local cuts and a cheap spatial index.</summary>
        public double tileSize = 8;
        /// <summary>Edges this close across count as touching.</summary>
        public double linkGap = 0.15;
        /// <summary>Surfaces closer than this in height are the same floor; the later one wins.</summary>
        public double sameLevel = 0.005;
        public bool erode = true;

        public static readonly NavSettings Default = new NavSettings();
    }

    /// <summary>A crossing from one polygon to the next: the portal on this polygon's edge, a→b along the edge.</summary>
    internal struct NavLink
    {
        public int to;
        public int edge;
        public NavVec a, b;
    }

    /// <summary>Convex walkable polygon, counter-clockwise in (x, z), on one plane.</summary>
    internal sealed class NavPoly
    {
        public int id;
        public int area;
        /// <summary>Which source surface it came from; later sources win ties between overlapping floors.</summary>
        public int source;
        public long tile;
        public NavVec[] v;
        // height on the plane: hx·x + hz·z + h0
        public double hx, hz, h0;
        public NavVec normal;
        public double minX, maxX, minY, maxY, minZ, maxZ;
        public readonly List<NavLink> links = new List<NavLink>();
        public int baseLinkCount;
        public bool dead;
        public int component;

        public NavPoly(NavVec[] v, int area, int source)
        {
            this.v = v; this.area = area; this.source = source;
            Bounds();
        }

        public void Bounds()
        {
            minX = minY = minZ = double.MaxValue; maxX = maxY = maxZ = double.MinValue;
            foreach (var p in v)
            {
                if (p.x < minX) minX = p.x; if (p.x > maxX) maxX = p.x;
                if (p.y < minY) minY = p.y; if (p.y > maxY) maxY = p.y;
                if (p.z < minZ) minZ = p.z; if (p.z > maxZ) maxZ = p.z;
            }
        }

        public void SetPlane(double hx, double hz, double h0)
        {
            this.hx = hx; this.hz = hz; this.h0 = h0;
            double len = Math.Sqrt(hx * hx + hz * hz + 1);
            normal = new NavVec(-hx / len, 1 / len, -hz / len);
        }

        public void CopyPlane(NavPoly o) { hx = o.hx; hz = o.hz; h0 = o.h0; normal = o.normal; }

        /// <summary>Plane through a triangle; false when it stands too steep to have a height.</summary>
        public static bool PlaneOf(NavVec a, NavVec b, NavVec c, out double hx, out double hz, out double h0)
        {
            var u = b - a; var w = c - a;
            double nx = u.y * w.z - u.z * w.y, ny = u.z * w.x - u.x * w.z, nz = u.x * w.y - u.y * w.x;
            hx = hz = h0 = 0;
            if (Math.Abs(ny) < 1e-12) return false;
            hx = -nx / ny; hz = -nz / ny;
            h0 = a.y - hx * a.x - hz * a.z;
            return true;
        }

        public double HeightAt(double x, double z) => hx * x + hz * z + h0;

        public NavVec OnPlane(double x, double z) => new NavVec(x, HeightAt(x, z), z);

        public bool InMask(int mask) => area >= 0 && area < 32 && ((mask >> area) & 1) != 0;

        public double Area => NavGeom.Area(v);

        /// <summary>Closest point of the polygon in (x, z), lifted onto its plane.</summary>
        public NavVec ClosestXZ(NavVec p, out double distXZ)
        {
            if (NavGeom.InsideXZ(v, p.x, p.z)) { distXZ = 0; return OnPlane(p.x, p.z); }
            double best = double.MaxValue; NavVec bp = default;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            {
                var q = NavGeom.ClosestOnSegmentXZ(v[j], v[i], p, out _);
                double d = NavVec.DistXZ(q, p);
                if (d < best) { best = d; bp = q; }
            }
            distXZ = best;
            return OnPlane(bp.x, bp.z);
        }

        /// <summary>Closest point of the polygon in 3-D.</summary>
        public NavVec Closest3D(NavVec p)
        {
            // foot of the perpendicular on the plane; inside means it is the answer
            double d = (p.y - HeightAt(p.x, p.z)) * normal.y;
            var q = new NavVec(p.x - normal.x * d, p.y - normal.y * d, p.z - normal.z * d);
            if (NavGeom.InsideXZ(v, q.x, q.z)) return OnPlane(q.x, q.z);
            double best = double.MaxValue; NavVec bp = default;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            {
                var c = NavGeom.ClosestOnSegment(v[j], v[i], p, out _);
                double dd = NavVec.Dist(c, p);
                if (dd < best) { best = dd; bp = c; }
            }
            return bp;
        }
    }
}
