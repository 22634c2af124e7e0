using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;

namespace Velkaro.Engine
{
    /// <summary>
    /// A built navigation mesh kept in a file, under a key made of everything the build reads: the walkable
    /// triangles, the blockers, the settings and the engine build that made it. A scene that changed, or a new
    /// engine, gives another key and the mesh is built again. A damaged or foreign file is logged and ignored.
    /// </summary>
    internal static class NavMeshCache
    {
        const uint Magic = 0x4D4E5654;   // "TVNM"
        const int Format = 2;

        public static byte[] Key(NavBuildInput input, NavSettings s)
        {
            // the input is laid out in one buffer and hashed once (hashing eight bytes at a time cost more than the hash)
            var all = new MemoryStream();
            var w = new BinaryWriter(all);
            void D(double d) => w.Write(d);
            void I(long i) => w.Write(i);
            void V(NavVec v) { D(v.x); D(v.y); D(v.z); }
            w.Write(typeof(NavMeshCache).Module.ModuleVersionId.ToByteArray());
            D(s.radius); D(s.height); D(s.climb); D(s.slopeDeg); D(s.tileSize); D(s.linkGap); D(s.sameLevel); I(s.erode ? 1 : 0);
            I(input.tris.Count);
            foreach (var t in input.tris) { V(t.a); V(t.b); V(t.c); I(t.area); I(t.source); }
            I(input.blockers.Count);
            foreach (var b in input.blockers)
            {
                D(b.yMin); D(b.yMax); I(b.points.Count);
                foreach (var p in b.points) V(p);
            }
            I(input.skipped);
            w.Flush();
            return SHA256.HashData(new ReadOnlySpan<byte>(all.GetBuffer(), 0, (int)all.Length));
        }

        /// <summary>The mesh kept under this key, or null (no file, another key, or a damaged file: logged).</summary>
        public static NavMeshData? Load(string path, byte[] key, NavSettings s, Logger log) => Read(path, s).Take(path, key, s, log);

        /// <summary>What a cache file holds, read and parsed as a whole before the key it must match is known.</summary>
        internal sealed class Kept
        {
            public byte[]? key;
            public NavMeshData? mesh;
            /// <summary>The tile size the mesh was indexed with, which must be the one asked for.</summary>
            public double tileSize;
            public string? why, unreadable;

            /// <summary>The mesh when it is kept under this key, else null; what was wrong with the file is logged as
            /// a load on the spot would have logged it.</summary>
            public NavMeshData? Take(string path, byte[] wanted, NavSettings s, Logger log)
            {
                if (why != null) log.Write(LogLevel.Warning, "navigation cache " + path + " " + why + "; building");
                if (key == null || !key.AsSpan().SequenceEqual(wanted)) return null;
                if (unreadable != null) { log.Write(LogLevel.Warning, "navigation cache " + path + " unreadable (" + unreadable + "); building"); return null; }
                return mesh != null && tileSize == s.tileSize ? mesh : null;
            }
        }

        /// <summary>Reads and parses the file (on a worker at start-up: it does not depend on the scene), indexing the
        /// mesh with the settings' tile size as they stand.</summary>
        public static Kept Read(string path, NavSettings s)
        {
            var kept = new Kept();
            var file = KeyedFile.Read(path, Magic, Format, out kept.why);
            if (file == null) return kept;
            kept.key = file.Value.key;
            try
            {
                kept.tileSize = s.tileSize;
                kept.mesh = new NavMeshData(Polygons(file.Value.content), s);
            }
            catch (Exception e) when (e is IOException || e is InvalidDataException || e is EndOfStreamException)
            {
                kept.unreadable = e.Message;
            }
            return kept;
        }

        static List<NavPoly> Polygons(ArraySegment<byte> content)
        {
            // a few megabytes parsed from memory, not value by value from the file
            using var r = new BinaryReader(new MemoryStream(content.Array!, content.Offset, content.Count, false)); // the segment was cut from a read array
            int n = r.ReadInt32();
            if (n < 0 || n > 10_000_000) throw new InvalidDataException("polygon count " + n);
            var polys = new List<NavPoly>(n);
            for (int i = 0; i < n; i++)
            {
                int area = r.ReadInt32(), source = r.ReadInt32();
                long tile = r.ReadInt64();
                int nv = r.ReadInt32();
                if (nv < 3 || nv > 100_000) throw new InvalidDataException("vertex count " + nv);
                var v = new NavVec[nv];
                for (int j = 0; j < nv; j++) v[j] = Vec(r);
                var p = new NavPoly(v, area, source) { tile = tile };
                p.hx = r.ReadDouble(); p.hz = r.ReadDouble(); p.h0 = r.ReadDouble();
                p.normal = Vec(r);
                p.minX = r.ReadDouble(); p.maxX = r.ReadDouble(); p.minY = r.ReadDouble(); p.maxY = r.ReadDouble(); p.minZ = r.ReadDouble(); p.maxZ = r.ReadDouble();
                int nl = r.ReadInt32();
                if (nl < 0 || nl > 1_000_000) throw new InvalidDataException("link count " + nl);
                p.links.Capacity = nl;
                for (int j = 0; j < nl; j++)
                {
                    var l = new NavLink { to = r.ReadInt32(), edge = r.ReadInt32(), a = Vec(r), b = Vec(r) };
                    if ((uint)l.to >= (uint)n) throw new InvalidDataException("link to " + l.to);
                    p.links.Add(l);
                }
                p.baseLinkCount = r.ReadInt32();
                p.dead = r.ReadBoolean();
                polys.Add(p);
            }
            if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("data after the last polygon");
            return polys;
        }

        static NavVec Vec(BinaryReader r) => new NavVec(r.ReadDouble(), r.ReadDouble(), r.ReadDouble());

        /// <summary>Writes the mesh under the key; null, or why it failed.</summary>
        public static string? Save(string path, byte[] key, NavMeshData data)
        {
            var body = new MemoryStream();
            using (var w = new BinaryWriter(body, System.Text.Encoding.UTF8, true))
            {
                var polys = data.polys;
                // the built mesh only: carved pieces come and go with the obstacles
                int n = data.baseCount;
                w.Write(n);
                for (int i = 0; i < n; i++)
                {
                    var p = polys[i];
                    w.Write(p.area); w.Write(p.source); w.Write(p.tile);
                    w.Write(p.v.Length);
                    foreach (var q in p.v) Vec(w, q);
                    w.Write(p.hx); w.Write(p.hz); w.Write(p.h0);
                    Vec(w, p.normal);
                    w.Write(p.minX); w.Write(p.maxX); w.Write(p.minY); w.Write(p.maxY); w.Write(p.minZ); w.Write(p.maxZ);
                    int nl = Math.Min(p.links.Count, p.baseLinkCount);
                    w.Write(nl);
                    for (int j = 0; j < nl; j++) { var l = p.links[j]; w.Write(l.to); w.Write(l.edge); Vec(w, l.a); Vec(w, l.b); }
                    w.Write(p.baseLinkCount);
                    w.Write(p.dead);
                }
            }
            return KeyedFile.Write(path, Magic, Format, key, new ReadOnlySpan<byte>(body.GetBuffer(), 0, (int)body.Length));
        }

        static void Vec(BinaryWriter w, NavVec v) { w.Write(v.x); w.Write(v.y); w.Write(v.z); }
    }
}
