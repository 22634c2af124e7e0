/*
 * Holds a mesh's geometry in private arrays and tracks its changes through two counters, version
 * and topologyVersion. Public array properties copy on the way in and out, so an edit to a
 * returned array takes effect only when it is assigned back; the internal views and SetRaw pass
 * the live arrays instead. Submeshes are consecutive slices of one index list, which SetTriangles
 * and the subMeshCount setter split into parts and rejoin through SetParts. Assigning vertices
 * refreshes the bounds but not the normals, so call RecalculateNormals once both vertices and
 * triangles are in place.
 */
using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>Triangle mesh in the game frame; triangles wind clockwise seen from the front (left-handed).</summary>
    public sealed class Mesh : Object, IAssetCopy
    {
        Vector3[] _vertices = Array.Empty<Vector3>();
        Vector3[] _normals = Array.Empty<Vector3>();
        Vector2[] _uv = Array.Empty<Vector2>();
        Color[] _colors = Array.Empty<Color>();
        int[] _triangles = Array.Empty<int>();
        // submesh i is _triangles[_subStart[i] .. _subStart[i + 1])
        int[] _subStart = { 0, 0 };
        Bounds _bounds;
        /// <summary>Bumped on every change so the renderer re-uploads.</summary>
        internal int version;
        /// <summary>Bumped when anything but positions and normals changes (triangles, UVs, colours).</summary>
        internal int topologyVersion;

        public Mesh() { name = "Mesh"; }
        public Mesh(string name) { this.name = name; }

        /// <summary>
        /// Bounds are recomputed at once and replace any set by hand. Only version goes up, so a
        /// watcher of topologyVersion sees no change when positions alone are assigned.
        /// </summary>
        public Vector3[] vertices { get => (Vector3[])_vertices.Clone(); set { _vertices = (Vector3[])(value ?? Array.Empty<Vector3>()).Clone(); version++; RecalculateBounds(); } }
        public Vector3[] normals { get => (Vector3[])_normals.Clone(); set { _normals = (Vector3[])(value ?? Array.Empty<Vector3>()).Clone(); version++; } }
        public Vector2[] uv { get => (Vector2[])_uv.Clone(); set { _uv = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone(); version++; topologyVersion++; } }
        public Color[] colors { get => (Color[])_colors.Clone(); set { _colors = (Color[])(value ?? Array.Empty<Color>()).Clone(); version++; topologyVersion++; } }
        /// <summary>All submeshes' triangles in order; setting it leaves one submesh.</summary>
        public int[] triangles { get => (int[])_triangles.Clone(); set { _triangles = (int[])(value ?? Array.Empty<int>()).Clone(); _subStart = new[] { 0, _triangles.Length }; version++; topologyVersion++; } }
        public int vertexCount => _vertices.Length;
        public Bounds bounds { get => _bounds; set => _bounds = value; }

        // read-only views without copies, for the renderer and physics
        internal Vector3[] Vertices => _vertices;
        internal Vector3[] Normals => _normals;
        internal Vector2[] UV => _uv;
        internal Color[] Colors => _colors;
        internal int[] Triangles => _triangles;
        public int Version => version;
        /// <summary>
        /// Holds one entry more than there are submeshes; the last equals the length of the
        /// triangle list.
        /// </summary>
        internal int[] SubStarts => _subStart;

        /// <summary>Takes the arrays as they are (no copies), for meshes read back from a file.</summary>
        internal void SetRaw(Vector3[] v, Vector3[] n, Vector2[] uv, Color[] c, int[] tri, int[] subStart, Bounds b)
        {
            // The mesh shares these arrays with the caller from here on and checks nothing:
            // subStart must begin at 0, never fall and end at tri.Length, or the submesh ranges
            // come out wrong.
            _vertices = v; _normals = n; _uv = uv; _colors = c; _triangles = tri; _subStart = subStart; _bounds = b;
            version++; topologyVersion++;
        }

        public void SetVertices(List<Vector3> v) => vertices = v.ToArray();
        public void SetNormals(List<Vector3> v) => normals = v.ToArray();
        public void SetUVs(int channel, List<Vector2> v) { if (channel == 0) uv = v.ToArray(); }
        public void SetUVs(int channel, Vector2[] v) { if (channel == 0) uv = v; }
        /// <summary>
        /// Only channel 0 is stored, but the list is emptied for any channel, so asking for another
        /// one gives an empty list.
        /// </summary>
        public void GetUVs(int channel, List<Vector2> into) { into.Clear(); if (channel == 0) into.AddRange(_uv); }
        public void SetTriangles(List<int> t, int submesh) => SetTriangles(t.ToArray(), submesh);

        /// <summary>Sets one submesh's triangles; the submesh count grows to hold it.</summary>
        public void SetTriangles(int[] t, int submesh)
        {
            if (submesh < 0) return;
            t ??= Array.Empty<int>();
            // With 6 indices in a lone submesh, setting 3 indices on submesh 2 makes n = 3 and
            // parts of 6, 0 and 3 indices, so the starts become 0, 6, 6, 9.
            int n = Math.Max(subMeshCount, submesh + 1);
            var parts = new int[n][];
            for (int i = 0; i < n; i++) parts[i] = i == submesh ? t : GetTriangles(i);
            SetParts(parts);
        }

        public int subMeshCount
        {
            get => _subStart.Length - 1;
            set
            {
                // At least one submesh remains. Shrinking drops the indices of the submeshes cut
                // off; growing appends empty ones, because GetTriangles returns an empty array
                // past the end.
                int n = Math.Max(1, value);
                var parts = new int[n][];
                for (int i = 0; i < n; i++) parts[i] = GetTriangles(i);
                SetParts(parts);
            }
        }

        public int[] GetTriangles(int submesh)
        {
            if (submesh < 0 || submesh >= subMeshCount) return Array.Empty<int>();
            int a = _subStart[submesh], b = _subStart[submesh + 1];
            var r = new int[b - a];
            Array.Copy(_triangles, a, r, 0, r.Length);
            return r;
        }

        /// <summary>Index range of one submesh inside the concatenated triangle list.</summary>
        internal (int start, int count) SubMeshRange(int submesh) =>
            submesh < 0 || submesh >= subMeshCount ? (0, 0) : (_subStart[submesh], _subStart[submesh + 1] - _subStart[submesh]);

        /// <summary>
        /// Joins the parts into one list and notes where each begins; no part may be null. The old
        /// arrays are replaced rather than edited, so a view taken earlier keeps its old content.
        /// </summary>
        void SetParts(int[][] parts)
        {
            int total = 0;
            foreach (var p in parts) total += p.Length;
            var all = new int[total];
            var starts = new int[parts.Length + 1];
            int o = 0;
            for (int i = 0; i < parts.Length; i++) { starts[i] = o; Array.Copy(parts[i], 0, all, o, parts[i].Length); o += parts[i].Length; }
            starts[parts.Length] = o;
            _triangles = all; _subStart = starts;
            version++; topologyVersion++;
        }

        /// <summary>A full copy (vertices, normals, UVs, colours, submeshes), so UV edits leave the original alone.</summary>
        Object IAssetCopy.CopyAsset() => Copy();

        public Mesh Copy()
        {
            // Filling the fields directly bypasses the property setters, so the submesh ranges and
            // hand-set bounds survive and the copy's counters start at 0.
            var m = new Mesh(name)
            {
                _vertices = (Vector3[])_vertices.Clone(), _normals = (Vector3[])_normals.Clone(), _uv = (Vector2[])_uv.Clone(),
                _colors = (Color[])_colors.Clone(), _triangles = (int[])_triangles.Clone(), _subStart = (int[])_subStart.Clone(), _bounds = _bounds,
            };
            return m;
        }
        public void SetColors(List<Color> c) => colors = c.ToArray();

        public void Clear() { _vertices = Array.Empty<Vector3>(); _normals = Array.Empty<Vector3>(); _uv = Array.Empty<Vector2>(); _colors = Array.Empty<Color>(); _triangles = Array.Empty<int>(); _subStart = new[] { 0, 0 }; version++; topologyVersion++; }

        public void RecalculateBounds()
        {
            if (_vertices.Length == 0) { _bounds = new Bounds(Vector3.zero, Vector3.zero); return; }
            // Starting from a real vertex instead of zero keeps the origin out of the box when the
            // mesh lies away from it.
            Vector3 mn = _vertices[0], mx = _vertices[0];
            foreach (var v in _vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
            var b = new Bounds(); b.SetMinMax(mn, mx); _bounds = b;
        }

        /// <summary>Flat-ish normals: each vertex gets the sum of its triangles' face normals.</summary>
        public void RecalculateNormals()
        {
            var n = new Vector3[_vertices.Length];
            // One or two leftover indices at the end are ignored.
            for (int i = 0; i + 2 < _triangles.Length; i += 3)
            {
                int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
                // The cast turns a negative index into a huge number, so a single comparison
                // rejects both ends of the range.
                if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
                // clockwise front faces in a left-handed frame: (b-a) x (c-a) points out
                Vector3 f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                // The cross product is as long as twice the triangle's area, so large faces pull a
                // shared vertex's normal more than small ones.
                n[a] += f; n[b] += f; n[c] += f;
            }
            for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
            _normals = n;
            version++;
        }

        public void MarkDynamic() { }
    }
}
