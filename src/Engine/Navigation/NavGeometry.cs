using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>Double-precision point for mesh building; a town is hundreds of metres wide and cuts pile up.</summary>
    internal struct NavVec
    {
        public double x, y, z;
        public NavVec(double x, double y, double z) { this.x = x; this.y = y; this.z = z; }
        public NavVec(Vector3 v) { x = v.x; y = v.y; z = v.z; }
        public Vector3 ToVector3() => new Vector3((float)x, (float)y, (float)z);
        public static NavVec operator +(NavVec a, NavVec b) => new NavVec(a.x + b.x, a.y + b.y, a.z + b.z);
        public static NavVec operator -(NavVec a, NavVec b) => new NavVec(a.x - b.x, a.y - b.y, a.z - b.z);
        public static NavVec operator *(NavVec a, double s) => new NavVec(a.x * s, a.y * s, a.z * s);
        public static NavVec Lerp(NavVec a, NavVec b, double t) => new NavVec(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
        public static double Dist(NavVec a, NavVec b) { double dx = a.x - b.x, dy = a.y - b.y, dz = a.z - b.z; return Math.Sqrt(dx * dx + dy * dy + dz * dz); }
        public static double DistXZ(NavVec a, NavVec b) { double dx = a.x - b.x, dz = a.z - b.z; return Math.Sqrt(dx * dx + dz * dz); }
        public override string ToString() => FormattableString.Invariant($"({x:F3}, {y:F3}, {z:F3})");
    }

    /// <summary>a·x + b·z + c ≤ 0 (a, b normalised, so the value is a distance in metres).</summary>
    internal struct HalfPlane
    {
        public double a, b, c;
        public HalfPlane(double a, double b, double c) { this.a = a; this.b = b; this.c = c; }
        public double Eval(double x, double z) => a * x + b * z + c;
    }

    /// <summary>α·x + β·z + κ·h + γ ≤ 0, where h is the height of the surface being cut.</summary>
    internal struct HeightRule
    {
        public double alpha, beta, kappa, gamma;
        public HeightRule(double alpha, double beta, double kappa, double gamma) { this.alpha = alpha; this.beta = beta; this.kappa = kappa; this.gamma = gamma; }
        /// <summary>Surface height above a level: h > level.</summary>
        public static HeightRule Above(double level) => new HeightRule(0, 0, -1, level);
        /// <summary>Surface height below a level: h < level.</summary>
        public static HeightRule Below(double level) => new HeightRule(0, 0, 1, -level);
    }

    /// <summary>A convex region (footprint in x/z plus rules on the height of the cut surface) removed from the mesh.</summary>
    internal sealed class NavCut
    {
        public NavVec[] footprint = Array.Empty<NavVec>(); // counter-clockwise in (x, z)
        public readonly List<HeightRule> rules = new List<HeightRule>();
        public double minX, maxX, minZ, maxZ;

        public NavCut(NavVec[] footprint)
        {
            this.footprint = footprint;
            minX = minZ = double.MaxValue; maxX = maxZ = double.MinValue;
            foreach (var p in footprint)
            {
                minX = Math.Min(minX, p.x); maxX = Math.Max(maxX, p.x);
                minZ = Math.Min(minZ, p.z); maxZ = Math.Max(maxZ, p.z);
            }
        }
    }

    internal static class NavGeom
    {
        public const double Eps = 1e-7;
        public const double MinArea = 1e-5;

        public static bool Finite(NavVec p) => double.IsFinite(p.x) && double.IsFinite(p.y) && double.IsFinite(p.z);

        public static bool Finite(NavBlocker b)
        {
            if (!double.IsFinite(b.yMin) || !double.IsFinite(b.yMax)) return false;
            foreach (var p in b.points) if (!Finite(p) || Math.Abs(p.x) > 1e6 || Math.Abs(p.z) > 1e6) return false;
            return true;
        }

        public static double Cross2(NavVec o, NavVec a, NavVec b) => (a.x - o.x) * (b.z - o.z) - (a.z - o.z) * (b.x - o.x);

        public static double Area2(NavVec[] p)
        {
            double s = 0;
            for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) s += (p[j].x * p[i].z) - (p[i].x * p[j].z);
            return s; // twice the signed area, positive when counter-clockwise in (x, z)
        }

        public static double Area(NavVec[] p) => 0.5 * Area2(p);

        /// <summary>Half-plane of a directed edge: the left side (interior of a counter-clockwise polygon) is ≤ 0.</summary>
        public static HalfPlane EdgeInside(NavVec p, NavVec q)
        {
            double dx = q.x - p.x, dz = q.z - p.z;
            double len = Math.Sqrt(dx * dx + dz * dz);
            if (len < 1e-12) return new HalfPlane(0, 0, -1);
            // inside: cross(q-p, x-p) ≥ 0  →  dz·x − dx·z + (dx·pz − dz·px) ≤ 0
            return new HalfPlane(dz / len, -dx / len, (dx * p.z - dz * p.x) / len);
        }

        /// <summary>Normalises α·x + β·z + γ ≤ 0; null when it holds everywhere, NaN c when nowhere.</summary>
        public static HalfPlane? Linear(double alpha, double beta, double gamma, out bool never)
        {
            never = false;
            double len = Math.Sqrt(alpha * alpha + beta * beta);
            if (len < 1e-9)
            {
                if (gamma <= 0) return null;
                never = true;
                return null;
            }
            return new HalfPlane(alpha / len, beta / len, gamma / len);
        }

        /// <summary>Keeps the part of a convex polygon where the half-plane value is ≤ 0 (or ≥ 0 when outside).</summary>
        public static NavVec[]? Clip(NavVec[] poly, HalfPlane h, bool outside)
        {
            int n = poly.Length;
            Span<double> f = n <= 64 ? stackalloc double[n] : new double[n];
            bool anyIn = false, anyOut = false;
            for (int i = 0; i < n; i++)
            {
                double v = h.Eval(poly[i].x, poly[i].z);
                if (outside) v = -v;
                f[i] = v;
                if (v <= Eps) anyIn = true;
                if (v > Eps) anyOut = true;
            }
            if (!anyIn) return null;
            if (!anyOut) return poly;
            var res = new List<NavVec>(n + 2);
            for (int i = 0; i < n; i++)
            {
                int j = i + 1 == n ? 0 : i + 1;
                double fi = f[i], fj = f[j];
                if (fi <= Eps) res.Add(poly[i]);
                if ((fi < -Eps && fj > Eps) || (fi > Eps && fj < -Eps)) res.Add(Intersect(poly[i], poly[j], h));
            }
            return Clean(res);
        }

        /// <summary>Where an edge meets the half-plane's line; computed from a fixed end so both neighbours agree bit for bit.</summary>
        static NavVec Intersect(NavVec p, NavVec q, HalfPlane h)
        {
            if (Less(q, p)) (p, q) = (q, p);
            double fp = h.Eval(p.x, p.z), fq = h.Eval(q.x, q.z);
            double t = fp / (fp - fq);
            if (t < 0) t = 0; else if (t > 1) t = 1;
            return NavVec.Lerp(p, q, t);
        }

        static bool Less(NavVec a, NavVec b) => a.x < b.x || (a.x == b.x && (a.z < b.z || (a.z == b.z && a.y < b.y)));

        /// <summary>Drops repeated and collinear points; null when nothing of area is left.</summary>
        public static NavVec[]? Clean(List<NavVec> pts)
        {
            // repeated points
            var q = new List<NavVec>(pts.Count);
            foreach (var p in pts)
                if (q.Count == 0 || NavVec.DistXZ(q[q.Count - 1], p) >= 1e-6) q.Add(p);
            while (q.Count > 1 && NavVec.DistXZ(q[0], q[q.Count - 1]) < 1e-6) q.RemoveAt(q.Count - 1);
            pts = q;
            // collinear points
            bool changed = true;
            while (changed && pts.Count >= 3)
            {
                changed = false;
                for (int i = 0; i < pts.Count; i++)
                {
                    var a = pts[(i + pts.Count - 1) % pts.Count];
                    var b = pts[i];
                    var c = pts[(i + 1) % pts.Count];
                    double len = NavVec.DistXZ(a, c);
                    if (len < 1e-9 || Math.Abs(Cross2(a, b, c)) / len < 1e-6) { pts.RemoveAt(i); changed = true; break; }
                }
            }
            if (pts.Count < 3) return null;
            var arr = pts.ToArray();
            if (Area(arr) < MinArea) return null;
            return arr;
        }

        /// <summary>
        /// Convex polygon minus a convex region (given by half-planes): convex pieces that stay. When the two barely
        /// meet the polygon comes back whole, so a cut never splinters what it does not remove.
        /// </summary>
        public static List<NavVec[]> Subtract(NavVec[] poly, List<HalfPlane> region, out bool changed)
        {
            changed = false;
            var outs = new List<NavVec[]>();
            NavVec[] rest = poly;
            foreach (var h in region)
            {
                var inside = Clip(rest, h, false);
                if (inside is null) return new List<NavVec[]> { poly };
                if (!ReferenceEquals(inside, rest))
                {
                    var o = Clip(rest, h, true);
                    if (o is not null) outs.Add(o);
                }
                rest = inside;
            }
            if (Area(rest) < MinArea * 10) return new List<NavVec[]> { poly };
            changed = true;
            return outs;
        }

        /// <summary>Convex hull in (x, z), counter-clockwise (monotone chain).</summary>
        public static NavVec[] Hull(List<NavVec> pts)
        {
            var p = new List<NavVec>(pts);
            p.Sort((a, b) => a.x != b.x ? a.x.CompareTo(b.x) : a.z.CompareTo(b.z));
            if (p.Count < 3) return p.ToArray();
            var h = new NavVec[p.Count * 2];
            int k = 0;
            for (int i = 0; i < p.Count; i++)
            {
                while (k >= 2 && Cross2(h[k - 2], h[k - 1], p[i]) <= 1e-12) k--;
                h[k++] = p[i];
            }
            for (int i = p.Count - 2, t = k + 1; i >= 0; i--)
            {
                while (k >= t && Cross2(h[k - 2], h[k - 1], p[i]) <= 1e-12) k--;
                h[k++] = p[i];
            }
            var res = new NavVec[Math.Max(0, k - 1)];
            Array.Copy(h, res, res.Length);
            return res;
        }

        /// <summary>Footprint grown by a radius: the hull of the points with an octagon around each.</summary>
        public static NavVec[] Grow(List<NavVec> pts, double r)
        {
            if (r <= 0) return Hull(pts);
            var all = new List<NavVec>(pts.Count * 8);
            double rr = r / Math.Cos(Math.PI / 8); // octagon circumscribing the circle
            foreach (var p in pts)
                for (int k = 0; k < 8; k++)
                {
                    double a = Math.PI / 8 + k * Math.PI / 4;
                    all.Add(new NavVec(p.x + Math.Cos(a) * rr, p.y, p.z + Math.Sin(a) * rr));
                }
            return Hull(all);
        }

        /// <summary>Circle of a radius as a polygon that contains it.</summary>
        public static NavVec[] Circle(double cx, double cz, double r, int seg = 12)
        {
            var res = new NavVec[seg];
            double rr = r / Math.Cos(Math.PI / seg);
            for (int k = 0; k < seg; k++)
            {
                double a = (k + 0.5) * 2 * Math.PI / seg;
                res[k] = new NavVec(cx + Math.Cos(a) * rr, 0, cz + Math.Sin(a) * rr);
            }
            return res;
        }

        public static bool InsideXZ(NavVec[] poly, double x, double z, double tol = 1e-9)
        {
            var q = new NavVec(x, 0, z);
            for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            {
                double len = NavVec.DistXZ(poly[j], poly[i]);
                if (len < 1e-12) continue;
                if (Cross2(poly[j], poly[i], q) / len < -tol) return false;
            }
            return true;
        }

        /// <summary>Closest point of segment ab to p, in 3-D.</summary>
        public static NavVec ClosestOnSegment(NavVec a, NavVec b, NavVec p, out double t)
        {
            var ab = b - a;
            double d = ab.x * ab.x + ab.y * ab.y + ab.z * ab.z;
            t = d < 1e-18 ? 0 : ((p.x - a.x) * ab.x + (p.y - a.y) * ab.y + (p.z - a.z) * ab.z) / d;
            if (t < 0) t = 0; else if (t > 1) t = 1;
            return NavVec.Lerp(a, b, t);
        }

        /// <summary>Closest point of segment ab to p in (x, z) only.</summary>
        public static NavVec ClosestOnSegmentXZ(NavVec a, NavVec b, NavVec p, out double t)
        {
            double dx = b.x - a.x, dz = b.z - a.z;
            double d = dx * dx + dz * dz;
            t = d < 1e-18 ? 0 : ((p.x - a.x) * dx + (p.z - a.z) * dz) / d;
            if (t < 0) t = 0; else if (t > 1) t = 1;
            return NavVec.Lerp(a, b, t);
        }
    }
}
