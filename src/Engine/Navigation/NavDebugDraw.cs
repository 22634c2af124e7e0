/*
 * Draws the live polygons of the navigation mesh as 3-D lines for debugging. The constructor hooks
 * Draw onto the window's 3-D draw event. Each call returns at once unless the overlay is on and a
 * mesh exists; it then walks the polygons near the camera, colours an edge by whether a live
 * polygon is linked across it, and asks OtherSide which neighbour draws a shared edge.
 */
using System;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>Debug overlay: polygon edges of the navigation mesh near the camera (linked stretches dim, open edges bright).</summary>
    internal sealed class NavDebugDraw
    {
        const float Range = 60f;
        const float Lift = 0.05f;
        readonly NavigationSystem nav;
        readonly WindowSystem win;
        static readonly Color Inner = new Color(0.2f, 0.6f, 1f, 1f);
        static readonly Color Border = new Color(1f, 0.3f, 0.1f, 1f);

        public NavDebugDraw(NavigationSystem nav, WindowSystem win)
        {
            this.nav = nav;
            this.win = win;
            win.Draw3D += Draw;
        }

        void Draw(Camera cam)
        {
            if (!win.DebugOverlay) return;
            var d = nav.Current(); // carved holes as queries would see them now
            if (d is null) return;
            var c = cam.transform.position;
            foreach (var p in d.polys)
            {
                if (p.dead) continue;
                // The box is tested in x and z only, so floors at other heights are drawn too.
                if (p.maxX < c.x - Range || p.minX > c.x + Range || p.maxZ < c.z - Range || p.minZ > c.z + Range) continue;
                var v = p.v;
                for (int i = 0; i < v.Length; i++)
                {
                    var a = v[i]; var b = v[(i + 1) % v.Length];
                    bool linked = false;
                    foreach (var l in p.links) if (l.edge == i && !d.polys[l.to].dead) { linked = true; break; }
                    // Both neighbours hold a link, so the lower id draws: between polygons 3 and
                    // 7, 3 draws and 7 skips.
                    if (linked && p.id > OtherSide(d, p, i)) continue; // each shared edge once
                    var col = GlConvert.Color(linked ? Inner : Border);
                    RL.DrawLine3D(GlConvert.Point(new Vector3((float)a.x, (float)a.y + Lift, (float)a.z)),
                                  GlConvert.Point(new Vector3((float)b.x, (float)b.y + Lift, (float)b.z)), col);
                }
            }
        }

        static int OtherSide(NavMeshData d, NavPoly p, int edge)
        {
            foreach (var l in p.links) if (l.edge == edge && !d.polys[l.to].dead) return l.to;
            return int.MaxValue;
        }
    }
}
