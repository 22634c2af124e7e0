using System;
using System.Collections.Generic;
using System.Diagnostics;
using Velkaro.Engine;

namespace Velkaro.Demos
{
    /// <summary>
    /// Navigation benchmark for the run report: a town-sized fixture (about 400 × 400 m of streets, raised blocks with
    /// buildings, parks with trees, a two-storey hall with stairs) built on its own, then a 300 m path timed.
    /// It does not touch the scene's own mesh.
    /// </summary>
    public static class NavBench
    {
        public const string Switch = "--bench-nav";

        public static Dictionary<string, object> Run(Host host)
        {
            var s = new NavSettings();
            var input = Town();
            var sw = Stopwatch.StartNew();
            var data = NavMeshBuilder.Build(input, s);
            double buildMs = sw.Elapsed.TotalMilliseconds;

            // from one street to another, diagonally across blocks so the way has to wind round buildings
            var from = new NavVec(-100, 0, -122);
            var to = new NavVec(100, 0, 98);
            const int mask = -1;
            List<NavVec>? corners = null;
            var (pathMs, worst) = Time(() =>
            {
                var sp = data.Locate(from, 0.5, 1, mask, out var a);
                var tp = data.Locate(to, 0.5, 1, mask, out var b);
                corners = sp is null || tp is null ? null : data.FindPath(sp, a, tp, b, mask);
            }, 200);
            double length = 0;
            if (corners is not null) for (int i = 1; i < corners.Count; i++) length += NavVec.Dist(corners[i - 1], corners[i]);

            // nearest-point queries of the planner's kind: a goal 1.5 m inside a building's footprint
            var probe = new NavVec(-178.2, 0.15, -185);
            int found = 0;
            var (sampleMs, _) = Time(() => { if (data.Sample(probe, 1.6, mask, out _, out _, out _)) found++; }, 2000);

            // three carts moving along streets: re-carve and re-plan as a game frame would
            var carve = new List<NavCut>();
            var sig = new List<double>();
            int frame = 0;
            bool pathWithCarts = true;
            var (carveMs, _) = Time(() =>
            {
                carve.Clear(); sig.Clear();
                int f = frame++ % 200;
                for (int k = 0; k < 3; k++)
                {
                    double x = -140 + 100 * k + f * 0.05, z = -100 + 2 * k;
                    var b = new NavBlocker { yMin = 0, yMax = 1 };
                    b.points.Add(new NavVec(x - 0.75, 0, z - 0.5)); b.points.Add(new NavVec(x + 0.75, 0, z - 0.5));
                    b.points.Add(new NavVec(x + 0.75, 0, z + 0.5)); b.points.Add(new NavVec(x - 0.75, 0, z + 0.5));
                    var cut = new NavCut(NavGeom.Grow(b.points, s.radius));
                    cut.rules.Add(HeightRule.Above(b.yMin - s.height));
                    cut.rules.Add(HeightRule.Below(b.yMax));
                    carve.Add(cut);
                    sig.Add(x); sig.Add(z);
                }
                data.SetCarving(carve, sig.ToArray());
                var sp = data.Locate(from, 0.5, 1, mask, out var a);
                var tp = data.Locate(to, 0.5, 1, mask, out var b2);
                pathWithCarts &= sp is not null && tp is not null && data.FindPath(sp, a, tp, b2, mask) is not null;
            }, 100);
            data.SetCarving(new List<NavCut>(), Array.Empty<double>());

            var fig = new Dictionary<string, object>
            {
                ["buildMs"] = Math.Round(buildMs, 1),
                ["polygons"] = data.baseCount,
                ["pathFound"] = corners is not null,
                ["pathMs"] = Math.Round(pathMs, 3),
                ["pathMsMax"] = Math.Round(worst, 3),
                ["pathMetres"] = Math.Round(length, 1),
                ["straightMetres"] = Math.Round(NavVec.Dist(from, to), 1),
                ["corners"] = corners?.Count ?? 0,
                ["expanded"] = data.LastExpanded,
                ["sampleMicroseconds"] = Math.Round(sampleMs * 1000, 2),
                ["sampleFound"] = found > 0,
                ["threeMovingCartsAndPathMs"] = Math.Round(carveMs, 3),
                ["pathWithCarts"] = pathWithCarts,
            };
            host.Report["navBench"] = fig;
            host.Log.Write(LogLevel.Info, "navigation bench: " + Json.Write(fig));
            return fig;
        }

        /// <summary>
        /// Mean and worst milliseconds of an action after a warm-up long enough for the runtime to compile the
        /// optimised code (what a game running for minutes sees), over the given number of runs.
        /// </summary>
        static (double mean, double worst) Time(Action a, int runs)
        {
            var warm = Stopwatch.StartNew();
            for (int i = 0; i < 60 || warm.ElapsedMilliseconds < 400; i++) { a(); if (i > 100000) break; }
            double total = 0, worst = 0;
            for (int i = 0; i < runs; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                a();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                total += ms; worst = Math.Max(worst, ms);
            }
            return (total / runs, worst);
        }

        /// <summary>Streets every 50 m, 40 m blocks raised 0.15 m with four buildings or a park, and one hall with stairs.</summary>
        internal static NavBuildInput Town()
        {
            var input = new NavBuildInput();
            int source = 0;
            const double half = 200, street = 10, pitch = 50;
            // streets both ways (crossings overlap: the later strip wins there)
            for (int k = 0; k <= 8; k++)
            {
                double c = -half + k * pitch;
                Quad(input, -half - street / 2, half + street / 2, c - street / 2, c + street / 2, 0, source++);
                Quad(input, c - street / 2, c + street / 2, -half - street / 2, half + street / 2, 0, source++);
            }
            for (int bx = 0; bx < 8; bx++)
                for (int bz = 0; bz < 8; bz++)
                {
                    double x0 = -half + bx * pitch + street / 2, z0 = -half + bz * pitch + street / 2, x1 = x0 + 40, z1 = z0 + 40;
                    Quad(input, x0, x1, z0, z1, 0.15, source++);
                    if (bx == 5 && bz == 2) { Hall(input, x0, z0, ref source); continue; }
                    if ((bx + 2 * bz) % 3 == 0)
                    {
                        // park: trees in rows, benches
                        for (double tx = x0 + 5; tx < x1 - 3; tx += 6)
                            for (double tz = z0 + 5; tz < z1 - 3; tz += 6)
                                Block(input, tx - 0.3, tx + 0.3, tz - 0.3, tz + 0.3, 0.15, 4);
                        continue;
                    }
                    // four buildings round a cross-shaped yard, lamp posts along the kerb
                    Block(input, x0 + 3, x0 + 18, z0 + 3, z0 + 18, 0.15, 9);
                    Block(input, x1 - 18, x1 - 3, z0 + 3, z0 + 18, 0.15, 12);
                    Block(input, x0 + 3, x0 + 18, z1 - 18, z1 - 3, 0.15, 6);
                    Block(input, x1 - 18, x1 - 3, z1 - 18, z1 - 3, 0.15, 15);
                    for (double t = x0 + 2; t < x1; t += 12) { Block(input, t - 0.1, t + 0.1, z0 + 0.6, z0 + 0.8, 0.15, 4); Block(input, t - 0.1, t + 0.1, z1 - 0.8, z1 - 0.6, 0.15, 4); }
                }
            return input;
        }

        /// <summary>A walled two-storey hall with doors, inner rooms and a straight stair.</summary>
        static void Hall(NavBuildInput input, double x0, double z0, ref int source)
        {
            double y0 = 0.15, y1 = 3.65;
            double ax = x0 + 4, az = z0 + 4, bx = x0 + 36, bz = z0 + 36;
            // walls with a 2 m door in the middle of the south wall
            Block(input, ax, bx, bz - 0.2, bz, y0, 8);
            Block(input, ax, ax + 0.2, az, bz, y0, 8);
            Block(input, bx - 0.2, bx, az, bz, y0, 8);
            Block(input, ax, (ax + bx) / 2 - 1, az, az + 0.2, y0, 8);
            Block(input, (ax + bx) / 2 + 1, bx, az, az + 0.2, y0, 8);
            // rooms along the north side, each with a door
            for (int r = 0; r < 4; r++)
            {
                double rx = ax + 0.2 + r * 8;
                Block(input, rx + 7.8, rx + 8, bz - 10, bz, y0, 3.4);
                Block(input, rx, rx + 3, bz - 10.2, bz - 10, y0, 3.4);
                Block(input, rx + 4.2, rx + 8, bz - 10.2, bz - 10, y0, 3.4);
            }
            // upper floor over the east half, with the stair rising north along its west edge
            double sx = ax + 14, sw = 2, run = 0.3, rise = 0.25;
            int steps = (int)Math.Round((y1 - y0) / rise);
            double sz0 = az + 4;
            for (int i = 0; i < steps; i++)
                Quad(input, sx, sx + sw, sz0 + i * run, sz0 + (i + 1) * run, y0 + (i + 1) * rise, source++);
            double top = sz0 + steps * run;
            Quad(input, sx, bx - 0.2, top, bz - 10.2, y1, source++);
            Quad(input, sx + sw, bx - 0.2, az + 0.2, top, y1, source++);
        }

        static void Quad(NavBuildInput input, double x0, double x1, double z0, double z1, double y, int source)
        {
            var a = new NavVec(x0, y, z0); var b = new NavVec(x0, y, z1); var c = new NavVec(x1, y, z1); var d = new NavVec(x1, y, z0);
            input.tris.Add(new NavSourceTri { a = a, b = b, c = c, area = 0, source = source });
            input.tris.Add(new NavSourceTri { a = a, b = c, c = d, area = 0, source = source });
        }

        static void Block(NavBuildInput input, double x0, double x1, double z0, double z1, double y0, double h)
        {
            var b = new NavBlocker { yMin = y0, yMax = y0 + h };
            b.points.Add(new NavVec(x0, y0, z0)); b.points.Add(new NavVec(x1, y0, z0));
            b.points.Add(new NavVec(x1, y0, z1)); b.points.Add(new NavVec(x0, y0, z1));
            input.blockers.Add(b);
        }
    }
}
