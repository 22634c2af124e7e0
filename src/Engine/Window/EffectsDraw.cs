/*
 * Gathers a camera's visible sprites, lines, trails and particles as four-cornered quads and
 * submits them to Raylib as blended geometry. Draw first fills the lists: sprites and ribbons are
 * grouped by texture id, while particles go to a normal or an additive list that share one
 * generated atlas. It then emits the grouped quads through the immediate batch, and after a flush
 * sends the particle lists through a reusable mesh buffer. The lists and ribbon scratch arrays are
 * shared between calls and cleared before reuse, so calls must not overlap. Sky quads take a
 * separate path, DrawSkyQuads, which uses the same atlas and emitter.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>
    /// Sprites, lines, trails and particles as camera-facing quads in Raylib's immediate batch: one texture atlas
    /// for every particle look, so all particles of a camera cost one or two draws.
    /// </summary>
    internal sealed class EffectsDraw : IDisposable
    {
        /// <summary>
        /// The atlas is one row of 8 square cells, 512 by 64 pixels. A look's enum value is its
        /// cell index, so a value of 8 or more would need a larger Cells.
        /// </summary>
        const int Cells = 8, CellPx = 64;
        readonly WindowSystem w;
        readonly Texture2D atlas;
        /// <summary>
        /// Zero means the id has not been read yet.
        /// </summary>
        uint white;
        // read at the first draw: the window may still be opening on its worker when this is made
        uint WhiteId => white != 0 ? white : white = Rlgl.GetTextureIdDefault();

        readonly QuadBuffer particleBuffer = new QuadBuffer();

        public EffectsDraw(WindowSystem w)
        {
            this.w = w;
            atlas = BuildAtlas();
        }

        internal Texture2D Atlas => atlas;

        /// <summary>UV span of one look's cell.</summary>
        internal static (float u0, float u1) Cell(ParticleLook l) => ((int)l / (float)Cells, ((int)l + 1) / (float)Cells);

        // ---- the atlas: soft dot, rain streak, flake, heart, puff, flame, drop, spark ----

        static Texture2D BuildAtlas()
        {
            var t = new Texture2D(Cells * CellPx, CellPx) { name = "particles", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
            // The fixed seed gives the same grain on every run.
            var noise = new XoshiroRandom(7);
            var grain = new float[CellPx * CellPx];
            // Keeps the low 16 bits and scales them to the range 0 to 1.
            for (int i = 0; i < grain.Length; i++) grain[i] = (noise.NextUInt() & 0xFFFF) / 65535f;
            for (int cell = 0; cell < Cells; cell++)
                for (int y = 0; y < CellPx; y++)
                    for (int x = 0; x < CellPx; x++)
                    {
                        // Maps the pixel's centre to -1..1 across the cell: x = 0 gives about
                        // -0.984 and x = 63 about 0.984, so the cell's middle is the origin and r
                        // is the distance from it.
                        float u = (x + 0.5f) / CellPx * 2f - 1f, v = (y + 0.5f) / CellPx * 2f - 1f;
                        float r = MathF.Sqrt(u * u + v * v);
                        float a;
                        switch ((ParticleLook)cell)
                        {
                            // Alpha reaches zero at |u| = 1/7, which leaves a streak about 9
                            // pixels wide that also fades towards both ends.
                            case ParticleLook.Rain: a = Smooth(1f - MathF.Abs(u) * 7f) * Smooth(1f - MathF.Abs(v)); break;
                            // A wide disc ending near r = 0.91 plus a tighter core ending near r =
                            // 0.45; the weights add up to 1 at the centre.
                            case ParticleLook.Snow: a = Smooth(1f - r * 1.1f) * 0.6f + Smooth(1f - r * 2.2f) * 0.4f; break;
                            case ParticleLook.Heart:
                                {
                                    // 4x4 samples of the heart curve (x² + y² - 1)³ - x²y³ < 0 for a clean edge
                                    int inside = 0;
                                    for (int sy = 0; sy < 4; sy++)
                                        for (int sx = 0; sx < 4; sx++)
                                        {
                                            // Scaling by 1.3 leaves a margin around the curve, and
                                            // the 0.2 shift moves it within the cell, so hy runs
                                            // from about -1.1 to 1.5.
                                            float hx = ((x + (sx + 0.5f) / 4f) / CellPx * 2f - 1f) * 1.3f;
                                            float hy = ((y + (sy + 0.5f) / 4f) / CellPx * 2f - 1f) * 1.3f + 0.2f;
                                            float q = hx * hx + hy * hy - 1f;
                                            if (q * q * q - hx * hx * hy * hy * hy < 0f) inside++;
                                        }
                                    // The share of the 16 samples inside becomes the alpha: 8 hits
                                    // give 0.5.
                                    a = inside / 16f;
                                    break;
                                }
                            // Grain scales the soft disc by 0.65 to 1, so the puff is mottled but
                            // never has holes.
                            case ParticleLook.Smoke: a = Smooth(1f - r) * (0.65f + 0.35f * grain[y * CellPx + x]); break;
                            case ParticleLook.Fire:
                                {
                                    float vv = v + 0.25f;
                                    // The width shrinks as v grows, from about 0.71 at the v = -1
                                    // edge to about 0.14 at v = 1, which gives the tapering shape.
                                    // The 0.01 floor below guards the division should these
                                    // constants be changed.
                                    float width = 0.55f * Math.Clamp(1f - vv * 0.6f, 0f, 1.3f);
                                    a = Smooth(1f - MathF.Sqrt(u * u / Math.Max(width * width, 0.01f) + vv * vv * 0.7f));
                                    break;
                                }
                            // A hard-edged disc: opaque up to r of about 0.72, gone at 0.8.
                            case ParticleLook.Blood: a = Math.Clamp((0.8f - r) * 12f, 0f, 1f); break;
                            // The cubic falloff is boosted by 1.6 and clamped, so the core is
                            // fully opaque up to r of about 0.15 and drops quickly after that.
                            case ParticleLook.Spark: a = Math.Clamp(MathF.Pow(Math.Max(0f, 1f - r), 3f) * 1.6f, 0f, 1f); break;
                            default: a = Smooth(1f - r); break;
                        }
                        // Only alpha carries the shape; the colour stays white so that each quad's
                        // vertex colour sets the tint.
                        t.SetPixel(cell * CellPx + x, y, new Color(1f, 1f, 1f, a));
                    }
            t.Apply();
            return t;
        }

        /// <summary>
        /// Smoothstep: clamps to 0..1, then eases at both ends, so 0.25 becomes about 0.16 and 0.5
        /// stays 0.5. The clamp lets callers pass values that run below zero outside a shape.
        /// </summary>
        static float Smooth(float x) { x = Math.Clamp(x, 0f, 1f); return x * x * (3f - 2f * x); }

        // ---- drawing ----

        /// <summary>Corners a, b (colour col) and c, d (colour col2, or col when unset).</summary>
        struct Quad { public Vector3 a, b, c, d; public Color col; public Color? col2; public float u0, u1, v0, v1; }

        /// <summary>
        /// Particle quads with normal alpha blending; they are drawn in list order, with no sorting
        /// by distance here.
        /// </summary>
        readonly List<Quad> quads = new List<Quad>();
        /// <summary>
        /// Particle quads whose colour is added to what lies behind them, kept apart because the
        /// blend mode has to change between the two lists.
        /// </summary>
        readonly List<Quad> additive = new List<Quad>();
        /// <summary>
        /// Sprite and ribbon quads by GPU texture id. Lists are emptied rather than removed between
        /// draws, so their capacity is reused and an empty one must be skipped when emitting.
        /// </summary>
        readonly Dictionary<uint, List<Quad>> byTexture = new Dictionary<uint, List<Quad>>();

        /// <summary>
        /// Collects everything for one camera before touching render state, then draws textured
        /// groups, normal particles and additive particles in that order.
        /// </summary>
        public void Draw(Camera cam, RenderRegistry reg)
        {
            var t = cam.transform;
            Vector3 eye = t.position, right = t.right, up = t.up, fwd = t.forward;
            foreach (var l in byTexture.Values) l.Clear();
            int draws = 0, particles = 0;

            foreach (var r in reg.Visible)
            {
                switch (r)
                {
                    // A renderer without a sprite still draws, as a plain coloured quad, provided
                    // its colour is not fully transparent.
                    case SpriteRenderer sr when sr.sprite is not null || sr.color.a > 0f:
                        if (!w.Wanted(cam, sr, sr.bounds)) break;
                        AddSprite(sr, right, up);
                        break;
                    case LineRenderer lr when lr.HasVisibleLength:
                        // The layer must be in the camera's culling mask and the bounds must be in
                        // view; trails are tested the same way.
                        if ((cam.cullingMask & (1 << lr.gameObject.layer)) == 0 || !cam.SeesBounds(lr.bounds)) break;
                        AddLine(lr, eye);
                        break;
                    case TrailRenderer tr when tr.positionCount > 1:
                        if ((cam.cullingMask & (1 << tr.gameObject.layer)) == 0 || !cam.SeesBounds(tr.bounds)) break;
                        AddTrail(tr, eye, reg.host.GameTime);
                        break;
                }
            }

            quads.Clear(); additive.Clear();
            var fx = reg.host.GetSystem<EffectsSystem>();
            if (fx != null)
                foreach (var ps in fx.particles)
                {
                    if (ps.destroyed || ps.count == 0 || !ps.isActiveAndEnabled) continue;
                    // Particle systems get only the layer test here; AddParticles rejects single
                    // particles that are behind or too close to the eye.
                    if ((cam.cullingMask & (1 << ps.gameObject.layer)) == 0) continue;
                    // Counts live particles before that rejection, so the reported number can
                    // exceed the quads drawn.
                    particles += ps.count;
                    AddParticles(ps, eye, right, up, fwd);
                }

            // Quads can be wound either way, for instance after a negative scale or when a fixed
            // sprite is seen from behind, so culling would make some vanish.
            Rlgl.DisableBackfaceCulling();
            // Blended quads must not write depth, or a nearly transparent one would hide those
            // drawn later behind it.
            Rlgl.DisableDepthMask();
            foreach (var kv in byTexture)
            {
                if (kv.Value.Count == 0) continue;
                Emit(kv.Value, kv.Key);
                // An estimate for the statistics, not a measured count: 10000 quads count as 2.
                draws += 1 + kv.Value.Count / 8192;
            }
            // Immediate vertices are only queued until a flush, whereas the particle mesh is drawn
            // at once. Without this flush, sprites and ribbons could land on top of the particles.
            Rlgl.DrawRenderBatchActive();
            var atlasTex = w.gpu.Texture(atlas);
            if (quads.Count > 0) draws += particleBuffer.Draw(quads, atlasTex);
            if (additive.Count > 0)
            {
                Rlgl.SetBlendMode(BlendMode.Additive);
                draws += particleBuffer.Draw(additive, atlasTex);
                // Blending has to return to alpha here, as later drawing would otherwise inherit
                // the additive mode.
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
            // Flushes while depth writes and culling are still off, then restores both for
            // whatever is drawn next.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            w.CountEffects(draws, particles);
        }

        List<Quad> ListFor(uint tex)
        {
            if (!byTexture.TryGetValue(tex, out var l)) byTexture[tex] = l = new List<Quad>();
            return l;
        }

        /// <summary>
        /// Builds one quad around the transform's position, along the camera's axes for a billboard
        /// or the transform's own axes otherwise.
        /// </summary>
        void AddSprite(SpriteRenderer sr, Vector3 camRight, Vector3 camUp)
        {
            var tr = sr.transform;
            Vector3 s = tr.lossyScale;
            // Half extents, since the corners are offset from the centre in both directions.
            float hw = sr.size.x * s.x * 0.5f, hh = sr.size.y * s.y * 0.5f;
            Vector3 rx = sr.billboard ? camRight : tr.right, uy = sr.billboard ? camUp : tr.up;
            Vector3 c = tr.position;
            uint tex = WhiteId;
            float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
            if (sr.sprite is not null && sr.sprite.texture is Texture2D t && t.Alive())
            {
                var g = w.gpu.Texture(t);
                // A texture without a GPU handle leaves the white texture selected, so the sprite
                // shows as a plain quad.
                if (g.HasValue) tex = g.Value.Id;
                Rect r = sr.sprite.rect;
                // Turns the sprite's pixel rectangle into UVs: x = 32 and width = 64 in a 256-wide
                // texture give 0.125 to 0.375. An empty rectangle keeps the whole texture.
                if (r.width > 0 && r.height > 0) { u0 = r.x / t.width; u1 = (r.x + r.width) / t.width; v0 = r.y / t.height; v1 = (r.y + r.height) / t.height; }
            }
            // Mirrors by swapping the UV ends, after the rectangle is applied; the corners stay
            // where they are.
            if (sr.flipX) (u0, u1) = (u1, u0);
            if (sr.flipY) (v0, v1) = (v1, v0);
            Color col = sr.color;
            if (sr.sharedMaterial is Material m && m.Alive()) col *= m.color;
            // Corner order is top-left, bottom-left, bottom-right, top-right relative to the two
            // axes. Emit and QuadBuffer assign UVs by this order, so every producer of quads must
            // keep it.
            ListFor(tex).Add(new Quad
            {
                a = c - rx * hw + uy * hh, b = c - rx * hw - uy * hh, c = c + rx * hw - uy * hh, d = c + rx * hw + uy * hh,
                col = col, u0 = u0, u1 = u1, v0 = v0, v1 = v1,
            });
        }

        // a ribbon's points, widths, colours and side vectors, kept between frames so lines and trails allocate nothing
        readonly List<Vector3> ribbonPts = new List<Vector3>();
        /// <summary>
        /// Runs parallel to ribbonPts, as does ribbonColors: AddRibbon reads all three by the same
        /// index, so callers add to them together.
        /// </summary>
        readonly List<float> ribbonWidths = new List<float>();
        readonly List<Color> ribbonColors = new List<Color>();
        /// <summary>
        /// Grows to twice the needed length and never shrinks; entries past the current point count
        /// are left over from earlier ribbons.
        /// </summary>
        Vector3[] ribbonSides = new Vector3[64];

        /// <summary>The ribbon through ribbonPts with ribbonWidths and ribbonColors at each point.</summary>
        void AddRibbon(Vector3 eye)
        {
            var list = ListFor(WhiteId);
            var pts = ribbonPts;
            int n = pts.Count;
            if (ribbonSides.Length < n) ribbonSides = new Vector3[n * 2];
            var side = ribbonSides;
            // one side vector per point from the neighbours' direction, so segments share their edges
            for (int i = 0; i < n; i++)
            {
                // Clamping the indices makes the ends use their one segment: with three points the
                // directions are p1-p0, p2-p0 and p2-p1.
                Vector3 t = pts[Math.Min(n - 1, i + 1)] - pts[Math.Max(0, i - 1)];
                // The neighbours coincide when a path doubles back, as in A, B, A; the next
                // segment alone then gives a usable direction.
                if (t.sqrMagnitude < 1E-10f) t = i + 1 < n ? pts[i + 1] - pts[i] : pts[i] - pts[Math.Max(0, i - 1)];
                side[i] = Side(t, pts[i] - eye);
            }
            for (int i = 0; i + 1 < n; i++)
            {
                Vector3 p0 = pts[i], p1 = pts[i + 1];
                // Repeated points add no quad. A ribbon of fewer than two points never enters this
                // loop and draws nothing.
                if ((p1 - p0).sqrMagnitude < 1E-10f) continue;
                float w0 = ribbonWidths[i], w1 = ribbonWidths[i + 1];
                // Each edge lies half a width to either side of its point; col and col2 let the
                // colour blend along the segment.
                list.Add(new Quad { a = p0 + side[i] * (w0 * 0.5f), b = p0 - side[i] * (w0 * 0.5f), c = p1 - side[i + 1] * (w1 * 0.5f), d = p1 + side[i + 1] * (w1 * 0.5f), col = ribbonColors[i], col2 = ribbonColors[i + 1], u0 = 0, u1 = 1, v0 = 0, v1 = 1 });
            }
        }

        /// <summary>
        /// Returns a unit vector perpendicular to both the segment and the line of sight, which
        /// turns the ribbon's flat side to the eye. If the segment points along the view it falls
        /// back to world up, and if it is also vertical, or has no length, to world right.
        /// </summary>
        static Vector3 Side(Vector3 seg, Vector3 view)
        {
            Vector3 s = Vector3.Cross(seg, view);
            if (s.sqrMagnitude < 1E-10f) s = Vector3.Cross(seg, Vector3.up);
            if (s.sqrMagnitude < 1E-10f) s = Vector3.right;
            return s.normalized;
        }

        void AddLine(LineRenderer lr, Vector3 eye)
        {
            ribbonPts.Clear(); ribbonWidths.Clear(); ribbonColors.Clear();
            lr.WorldPositions(ribbonPts);
            // Closes the line by repeating its first point; two points or fewer have no loop to
            // close.
            if (lr.loop && ribbonPts.Count > 2) ribbonPts.Add(ribbonPts[0]);
            int n = ribbonPts.Count;
            Color tint = lr.sharedMaterial is Material m && m.Alive() ? m.color : Color.white;
            for (int i = 0; i < n; i++)
            {
                // Progress goes by point index, not by distance: five points get 0, 0.25, 0.5,
                // 0.75 and 1 however unevenly they are spaced. On a loop the repeated point counts
                // as the end.
                float t = n > 1 ? i / (float)(n - 1) : 0f;
                ribbonWidths.Add(Mathf.Lerp(lr.startWidth, lr.endWidth, t) * lr.widthMultiplier);
                ribbonColors.Add(Color.Lerp(lr.startColor, lr.endColor, t) * tint);
            }
            AddRibbon(eye);
        }

        void AddTrail(TrailRenderer tr, Vector3 eye, double now)
        {
            ribbonPts.Clear(); ribbonWidths.Clear(); ribbonColors.Clear();
            // The floor avoids dividing by zero. With a lifetime of 2, a point born 0.5 ago has
            // age 0.25, so width and colour follow time rather than position along the trail.
            float life = Math.Max(1E-3f, tr.time);
            Color tint = tr.sharedMaterial is Material m && m.Alive() ? m.color : Color.white;
            foreach (var (p, born) in tr.points)
            {
                // 0 at the head (newest), 1 at the tail
                float age = (float)Math.Clamp((now - born) / life, 0.0, 1.0);
                ribbonPts.Add(p);
                ribbonWidths.Add(Mathf.Lerp(tr.startWidth, tr.endWidth, age) * tr.widthMultiplier);
                ribbonColors.Add(Color.Lerp(tr.startColor, tr.endColor, age) * tint);
            }
            AddRibbon(eye);
        }

        /// <summary>
        /// Adds one quad per particle that can be seen, oriented by its look: along its motion,
        /// turned by its spin, or square to the camera.
        /// </summary>
        void AddParticles(ParticleSystem ps, Vector3 eye, Vector3 right, Vector3 up, Vector3 fwd)
        {
            var (u0, u1) = Cell(ps.look);
            // Fire and sparks brighten what is behind them; the other looks cover it.
            bool add = ps.look == ParticleLook.Fire || ps.look == ParticleLook.Spark;
            var list = add ? additive : quads;
            bool streak = ps.look == ParticleLook.Rain;
            bool spin = ps.look == ParticleLook.Smoke || ps.look == ParticleLook.Snow;
            for (int i = 0; i < ps.count; i++)
            {
                Vector3 p = ps.WorldPos(i);
                Vector3 toP = p - eye;
                // Skips particles behind the eye or less than 0.05 in front of it, measured along
                // the view direction. It also keeps toP from being zero when it is normalised
                // below.
                if (Vector3.Dot(toP, fwd) < 0.05f) continue;
                var (col, size) = ps.Appearance(i);
                if (col.a <= 0.003f || size <= 0f) continue;
                Vector3 rx, uy;
                if (streak)
                {
                    // a drop blurred along its motion: length from its speed, width from its size
                    Vector3 v = ps.WorldVel(i);
                    Vector3 dir = toP.normalized;
                    // Removes the part of the velocity along the line of sight, so the streak lies
                    // across the view. A drop heading straight at or away from the eye has almost
                    // nothing left and uses the camera's up.
                    Vector3 axis = v - dir * Vector3.Dot(v, dir);
                    if (axis.sqrMagnitude < 1E-6f) axis = up;
                    // At speed 10 and size 0.1 the streak is 0.45 long.
                    float length = v.magnitude * 0.035f + size;
                    float width = Math.Clamp(size * 0.25f, 0.014f, 0.05f);
                    uy = axis.normalized * (length * 0.5f);
                    // The width is applied to each side, so the quad spans twice it, while the
                    // length was halved above; the streak in the atlas cell fills only about a
                    // seventh of that span.
                    rx = Vector3.Cross(uy, dir).normalized * width;
                }
                else if (spin)
                {
                    float a = ps.Spin(i), cs = MathF.Cos(a), sn = MathF.Sin(a);
                    // Rotates both half axes by the same angle so that they stay perpendicular: a
                    // quarter turn makes rx point up and uy point left.
                    rx = (right * cs + up * sn) * (size * 0.5f);
                    uy = (up * cs - right * sn) * (size * 0.5f);
                }
                else { rx = right * (size * 0.5f); uy = up * (size * 0.5f); }
                list.Add(new Quad { a = p - rx + uy, b = p - rx - uy, c = p + rx - uy, d = p + rx + uy, col = col, u0 = u0, u1 = u1, v0 = 0, v1 = 1 });
            }
        }

        /// <summary>Billboard quads of the sky (sun, clouds, stars) at a given blend.</summary>
        readonly List<Quad> skyQuads = new List<Quad>();

        /// <summary>
        /// Draws the items in the given order with the current depth and culling state, which this
        /// method leaves alone. The two axes are half extents, already scaled by the caller. An
        /// empty list changes no state and counts no draw.
        /// </summary>
        internal void DrawSkyQuads(List<(Vector3 center, Vector3 rx, Vector3 uy, Color col, ParticleLook look)> items, bool additiveBlend)
        {
            if (items.Count == 0) return;
            var list = skyQuads;
            list.Clear();
            foreach (var (c, rx, uy, col, look) in items)
            {
                var (u0, u1) = Cell(look);
                list.Add(new Quad { a = c - rx + uy, b = c - rx - uy, c = c + rx - uy, d = c + rx + uy, col = col, u0 = u0, u1 = u1, v0 = 0, v1 = 1 });
            }
            uint atlasId = w.gpu.Texture(atlas)?.Id ?? WhiteId;
            // Flushes earlier geometry so that it keeps its own blend mode; the second flush
            // likewise draws the sky quads before alpha blending returns.
            Rlgl.DrawRenderBatchActive();
            if (additiveBlend) Rlgl.SetBlendMode(BlendMode.Additive);
            Emit(list, atlasId);
            Rlgl.DrawRenderBatchActive();
            if (additiveBlend) Rlgl.SetBlendMode(BlendMode.Alpha);
            w.CountEffects(1, 0);
        }

        /// <summary>
        /// Queues quads in Raylib's batch; they may not reach the screen until a later flush.
        /// </summary>
        static void Emit(List<Quad> list, uint tex)
        {
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var q in list)
            {
                var b = q.col.ToBytes();
                Rlgl.Color4ub(b.r, b.g, b.b, b.a);
                V(q.a, q.u0, q.v1); V(q.b, q.u0, q.v0);
                // The current colour holds until it is changed, so without col2 the last two
                // corners keep the first colour.
                if (q.col2 is Color c2) { var e = c2.ToBytes(); Rlgl.Color4ub(e.r, e.g, e.b, e.a); }
                V(q.c, q.u1, q.v0); V(q.d, q.u1, q.v1);
            }
            Rlgl.End();
            // Detaches the texture so that later immediate drawing does not pick it up.
            Rlgl.SetTexture(0);
        }

        /// <summary>
        /// The texture coordinate must be set first, because the vertex call captures the current
        /// one. Z is negated to suit Raylib's right-handed axes, and Put must do the same or
        /// particles and sprites would separate.
        /// </summary>
        static void V(Vector3 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.x, p.y, -p.z);
        }

        public void Dispose() => particleBuffer.Dispose();

        /// <summary>
        /// Particles as one dynamic mesh: the corners are written straight into the vertex arrays and sent in
        /// three buffer updates, instead of a native call per corner.
        /// </summary>
        sealed unsafe class QuadBuffer : IDisposable
        {
            /// <summary>
            /// Quads per draw call. Four corners each make 32768 vertices, which fits the 16-bit
            /// indices; above 16384 quads they would overflow.
            /// </summary>
            const int Cap = 8192;
            Raylib_cs.Mesh mesh;
            Raylib_cs.Material material;
            /// <summary>
            /// True while the mesh is allocated and uploaded; Draw and Dispose both rely on it.
            /// </summary>
            bool ready;

            /// <summary>
            /// Runs at the first draw, since uploading needs an open graphics context. The arrays
            /// come from Raylib's allocator because UnloadMesh frees them with it.
            /// </summary>
            void Init()
            {
                mesh = new Raylib_cs.Mesh { VertexCount = Cap * 4, TriangleCount = Cap * 2 };
                mesh.Vertices = (float*)RL.MemAlloc((uint)(Cap * 4 * 3 * sizeof(float)));
                mesh.TexCoords = (float*)RL.MemAlloc((uint)(Cap * 4 * 2 * sizeof(float)));
                mesh.Colors = (byte*)RL.MemAlloc((uint)(Cap * 4 * 4));
                mesh.Indices = (ushort*)RL.MemAlloc((uint)(Cap * 6 * sizeof(ushort)));
                for (int q = 0; q < Cap; q++)
                {
                    // Two triangles share the diagonal from a to c: quad 1 uses 4, 5, 6 and 4, 6,
                    // 7. The pattern is the same for every chunk, so indices are uploaded only
                    // once.
                    int v = q * 4, i = q * 6;
                    mesh.Indices[i] = (ushort)v; mesh.Indices[i + 1] = (ushort)(v + 1); mesh.Indices[i + 2] = (ushort)(v + 2);
                    mesh.Indices[i + 3] = (ushort)v; mesh.Indices[i + 4] = (ushort)(v + 2); mesh.Indices[i + 5] = (ushort)(v + 3);
                }
                // The true flag asks for dynamic buffers, as vertices are rewritten on each draw.
                RL.UploadMesh(ref mesh, true);
                material = RL.LoadMaterialDefault();
                ready = true;
            }

            /// <summary>Draws the quads (in chunks of the buffer's size); returns the draw calls made.</summary>
            public int Draw(List<Quad> quads, Raylib_cs.Texture2D? tex)
            {
                if (!ready) Init();
                material.Maps[0].Texture = tex ?? LitShader.WhiteTexture;
                material.Maps[0].Color = Raylib_cs.Color.White;
                int draws = 0;
                // Each pass refills the same buffers from the start: 20000 quads become chunks of
                // 8192, 8192 and 3616, which makes three draws.
                for (int start = 0; start < quads.Count; start += Cap)
                {
                    int n = Math.Min(Cap, quads.Count - start);
                    float* p = mesh.Vertices, t = mesh.TexCoords;
                    byte* c = mesh.Colors;
                    for (int k = 0; k < n; k++)
                    {
                        var q = quads[start + k];
                        // Array offsets per quad: 4 corners of 3 position floats, 2 texture floats
                        // and 4 colour bytes.
                        int o = k * 12, ot = k * 8, oc = k * 16;
                        Put(p, o, q.a); Put(p, o + 3, q.b); Put(p, o + 6, q.c); Put(p, o + 9, q.d);
                        t[ot] = q.u0; t[ot + 1] = q.v1; t[ot + 2] = q.u0; t[ot + 3] = q.v0;
                        t[ot + 4] = q.u1; t[ot + 5] = q.v0; t[ot + 6] = q.u1; t[ot + 7] = q.v1;
                        var b = q.col.ToBytes();
                        var e = (q.col2 ?? q.col).ToBytes();
                        for (int j = 0; j < 4; j++)
                        {
                            // Corners a and b take the first colour, c and d the second, matching
                            // Emit.
                            var x = j < 2 ? b : e;
                            c[oc + j * 4] = x.r; c[oc + j * 4 + 1] = x.g; c[oc + j * 4 + 2] = x.b; c[oc + j * 4 + 3] = x.a;
                        }
                    }
                    // Slots 0, 1 and 3 are Raylib's position, texture coordinate and colour
                    // buffers. Only the bytes of the n filled quads are sent.
                    RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, n * 12 * sizeof(float), 0);
                    RL.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, n * 8 * sizeof(float), 0);
                    RL.UpdateMeshBuffer(mesh, 3, mesh.Colors, n * 16, 0);
                    // A struct copy carries the reduced triangle count, so old quads beyond n are
                    // not drawn and the stored mesh keeps its full size.
                    var m = mesh;
                    m.TriangleCount = n * 2;
                    // The corners are already in world space, hence the identity transform.
                    RL.DrawMesh(m, material, System.Numerics.Matrix4x4.Identity);
                    draws++;
                }
                return draws;
            }

            static void Put(float* p, int o, Vector3 v) { p[o] = v.x; p[o + 1] = v.y; p[o + 2] = -v.z; }

            public void Dispose()
            {
                // Nothing was allocated if no draw happened, and a second call finds the flag
                // cleared and does nothing.
                if (!ready) return;
                RL.UnloadMesh(mesh);
                ready = false;
            }
        }
    }
}
