/*
 * Turns the tree of canvases into a flat draw list with clip rectangles, and reads that same list
 * from its end to decide which object a pointer hits. Layout builds both lists and returns early
 * when nothing it compares has changed. OnUiEvents lays out first, then runs the frame's pointer
 * events through Press, Move and Release, then the wheel, then the typed keys. Handlers are found
 * by climbing from the hit object to its ancestors, and are called through the host's Dispatch.
 * TapPath queues scripted taps, which OnInputPoll writes into the input state, so that poll has to
 * come before OnUiEvents for a tap to arrive in the same frame.
 */
using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>
    /// Lays out every canvas, keeps the draw order (parents first, later siblings on top) and routes the frame's
    /// pointer events to the elements under them; also feeds typing to the focused input field and the wheel to
    /// scroll views. Runs headless too; the window's drawer reads the draw list it builds.
    /// </summary>
    public sealed class CanvasSystem : EngineSystem
    {
        /// <summary>
        /// Measured in screen pixels in a straight line from the press position, and it must be
        /// exceeded: a move of (6, 8) is exactly 10 and starts no drag, (6, 9) is about 10.8 and
        /// does.
        /// </summary>
        public const float DragThreshold = 10f;

        /// <summary>A graphic, or an input field's text and caret, with its clip rectangle.</summary>
        internal readonly struct DrawItem
        {
            public readonly Behaviour element;
            /// <summary>
            /// Index into clips. It holds only until the next full layout, which clears and refills
            /// both lists together.
            /// </summary>
            public readonly int clip;
            public DrawItem(Behaviour e, int clip) { element = e; this.clip = clip; }
        }

        /// <summary>
        /// One pointer from its press to its release. A hovering pointer has no state, which is why
        /// Move ignores ids it does not find.
        /// </summary>
        sealed class PointerState
        {
            public int id;
            public Vector2 pressPosition, last;
            /// <summary>
            /// press gets the PointerUp and perhaps the click, and turns null once another object
            /// takes the drag. Both are chosen at press time and are not searched for again as the
            /// pointer moves.
            /// </summary>
            public GameObject? press, drag;
            /// <summary>
            /// overUi is decided by the press alone, so a pointer pressed on a graphic still counts
            /// as over the UI after sliding off it.
            /// </summary>
            public bool dragging, overUi;
            /// <summary>
            /// The same instance goes to every handler during this press, so a handler that keeps
            /// it will see later values in it.
            /// </summary>
            public readonly PointerEventData data = new PointerEventData();
        }

        readonly List<Canvas> canvases = new List<Canvas>();
        /// <summary>
        /// Active canvases with no enabled canvas above them, lowest first. Positions match those
        /// in laidOrders, which SameAsLastLayout relies on.
        /// </summary>
        readonly List<Canvas> roots = new List<Canvas>();
        internal readonly List<DrawItem> drawList = new List<DrawItem>();
        /// <summary>Clip rectangles in screen pixels (bottom-left origin); index 0 is "no clip".</summary>
        internal readonly List<Rect> clips = new List<Rect>();
        /// <summary>
        /// Enabled scroll views between the canvas and the node being laid out, innermost last.
        /// LayoutNode pushes and pops under the same condition, so the two must change together.
        /// </summary>
        readonly List<ScrollRect> scrollStack = new List<ScrollRect>();
        readonly Dictionary<int, PointerState> pointers = new Dictionary<int, PointerState>();
        /// <summary>
        /// Pointers released since the last input poll whose press hit a graphic. They keep
        /// PointerOverUi true for the rest of the frame, after their state has left pointers.
        /// </summary>
        readonly HashSet<int> releasedOverUi = new HashSet<int>();
        readonly List<Vector2> pendingTaps = new List<Vector2>();
        InputField? focused;
        /// <summary>
        /// Frame of the last Layout call, counting calls that found nothing to do.
        /// </summary>
        int layoutFrame = -1;
        /// <summary>
        /// Makes the next Layout run in full whatever the comparison would say.
        /// </summary>
        bool dirty = true;
        // what the last layout read besides what bumps the host's canvas changes: a layout with all of it the same
        // would write what is there already, so it is skipped
        int laidChanges = -1, laidWidth, laidHeight;
        // an input field or a scroll view took part: they follow typing and scrolling, which bump nothing
        bool laidLive;
        readonly List<int> laidOrders = new List<int>();
        readonly List<(Text text, bool clip)> laidTexts = new List<(Text, bool)>();

        public static CanvasSystem? Of(Host? h) => h?.GetSystem<CanvasSystem>();

        /// <summary>The focused input field, if any (keys typed go to it).</summary>
        public InputField? FocusedField => focused.Alive() ? focused : null;
        /// <summary>True while an input field takes the keyboard.</summary>
        public bool KeyboardTaken => focused.Alive();

        /// <summary>Graphics in draw order after the last layout.</summary>
        public IEnumerable<Graphic> DrawOrder { get { foreach (var d in drawList) if (d.element is Graphic g) yield return g; } }

        public override void OnAdded() { host.TapHandler = TapPath; }

        /// <summary>
        /// A canvas listed twice would be laid out and drawn twice, hence the check.
        /// </summary>
        internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); dirty = true; }
        internal void Unregister(Canvas c) { canvases.Remove(c); dirty = true; }

        public override void OnActivationChanged(GameObject root, bool active) => dirty = true;

        /// <summary>A change the layout reads happened on the component's object (or to the component).</summary>
        internal static void Note(Component c) { if (c.gameObjectField?.host is { } h) h.canvasChanges++; }

        /// <summary>
        /// Tells whether the lists from the last layout still stand. The dirty test comes first and
        /// starts out true, so the saved values are not consulted before a layout has filled them.
        /// Sorting orders and the texts' clip flags are compared one by one against what was saved.
        /// </summary>
        bool SameAsLastLayout(int w, int h)
        {
            if (dirty || laidLive || laidChanges != host.canvasChanges || w != laidWidth || h != laidHeight) return false;
            for (int i = 0; i < roots.Count; i++) if (roots[i].sortingOrder != laidOrders[i]) return false;
            foreach (var (text, clip) in laidTexts) if (text.clipToRect != clip) return false;
            return true;
        }
        /// <summary>
        /// Presses, drags and focus are dropped without PointerUp, EndDrag or onEndEdit being sent.
        /// Canvases stay registered until Unregister removes them.
        /// </summary>
        public override void OnSceneUnload()
        {
            pointers.Clear(); releasedOverUi.Clear(); pendingTaps.Clear(); focused = null;
            drawList.Clear(); dirty = true;
        }

        // ================= layout =================

        /// <summary>Lays out every canvas now and rebuilds the draw list.</summary>
        bool DrawsAfter(Canvas a, Canvas b) =>
            a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : host.SceneOrderBefore(b.gameObject, a.gameObject);

        /// <summary>
        /// Picks the root canvases, sorts them, fits each to the screen and walks its tree. The
        /// result goes into drawList and clips, and the values it depended on are saved for the
        /// next comparison.
        /// </summary>
        public void Layout()
        {
            // Recorded before the early return, so EnsureLayout does not call again in this frame
            // when nothing changed.
            layoutFrame = host.FrameCount;
            // A width or height of 0 counts as 1, so the sizes below are never worked out from an
            // empty screen.
            int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            if (SameAsLastLayout(w, h)) return;
            // Cleared before the work starts, so a change flagged while the pass runs still causes
            // another one.
            dirty = false;
            laidLive = false;
            laidTexts.Clear();
            drawList.Clear();
            clips.Clear();
            // Large enough that intersecting a real rectangle with it in PushClip leaves that
            // rectangle as it was.
            clips.Add(new Rect(-1e9f, -1e9f, 2e9f, 2e9f));
            roots.Clear();
            foreach (var c in canvases)
            {
                if (c.destroyed || !c.isActiveAndEnabled) continue;
                bool nested = false;
                // what moves above a canvas moves the canvas, and a canvas above makes this one nested
                for (var t = c.transform.parentField; t is not null; t = t.parentField)
                {
                    t.canvasNode = true;
                    // A disabled canvas above does not count, so the canvas below it is still a
                    // root.
                    if (t.gameObject.GetComponent<Canvas>() is { } pc && pc.enabled) { nested = true; break; }
                }
                if (!nested) roots.Add(c);
            }
            // by sorting order, then scene order: a stable insertion sort that compares places in the tree, so a
            // frame neither walks the whole scene nor allocates
            for (int i = 1; i < roots.Count; i++)
            {
                var c = roots[i];
                int j = i - 1;
                // Moves later canvases one place up until c fits. With orders 0, 2, 1 the last is
                // compared with 2, which shifts, then with 0, which stops it, giving 0, 1, 2.
                while (j >= 0 && DrawsAfter(roots[j], c)) { roots[j + 1] = roots[j]; j--; }
                roots[j + 1] = c;
            }

            float s = Canvas.ScaleFor(w, h);
            foreach (var c in roots)
            {
                c.scaleFactor = s;
                var t = c.transform;
                // Centring the canvas and scaling it by s makes world units equal screen pixels,
                // which is what lets PushClip and Contains compare world positions with pointer
                // positions. At 1600 x 900 with s = 2 the canvas is 800 x 450 units, and the scale
                // brings it back to the full screen.
                var want = new Vector3(w * 0.5f, h * 0.5f, 0f);
                if (t.position != want) t.position = want;
                if (t.localRotation != Quaternion.identity) t.localRotation = Quaternion.identity;
                var sc = new Vector3(s, s, s);
                if (t.localScale != sc) t.localScale = sc;
                Vector2 size = new Vector2(w / s, h / s);
                var rt = c.GetComponent<RectTransform>();
                if (rt != null)
                {
                    rt.isRoot = true;
                    rt.rootSize = size;
                    // The canvas is placed by its centre, and LayoutNode is given the same centre
                    // pivot; any other pivot would shift the rectangle off the screen.
                    if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
                }
                scrollStack.Clear();
                LayoutNode(c.gameObject, rt, size, new Vector2(0.5f, 0.5f), 0);
            }
            laidOrders.Clear();
            foreach (var c in roots) laidOrders.Add(c.sortingOrder);
            laidWidth = w;
            laidHeight = h;
            // the layout's own writes are in the count
            laidChanges = host.canvasChanges;
        }

        /// <summary>
        /// Hit tests lay out at most once per frame unless dirty is set. A change that only raises
        /// the host's counter is picked up by the next direct call to Layout.
        /// </summary>
        void EnsureLayout() { if (dirty || layoutFrame != host.FrameCount) Layout(); }

        /// <summary>
        /// Adds this object's graphics, then its input field, then its children in order, which is
        /// what puts parents below and later siblings on top. The object must already be placed. An
        /// object without a RectTransform hands its parent's size and pivot on to its children.
        /// </summary>
        void LayoutNode(GameObject go, RectTransform? rt, Vector2 size, Vector2 pivot, int clip)
        {
            go.transform.canvasNode = true;
            InputField? field = null;
            foreach (var comp in go.components)
            {
                if (comp is Graphic g && g.enabled && !g.destroyed)
                {
                    bool clipped = false;
                    // Each text is noted with the flag used here, clipped or not, so that
                    // switching the flag either way is noticed later.
                    if (g is Text tx) { clipped = tx.clipToRect; laidTexts.Add((tx, clipped)); }
                    // A clipped text gets a rectangle of its own; the object's children keep the
                    // clip that was passed in.
                    drawList.Add(new DrawItem(g, clipped && rt != null ? PushClip(rt, size, pivot, clip) : clip));
                }
                else if (comp is InputField f && f.enabled && !f.destroyed) field = f;
            }
            if (field != null)
            {
                laidLive = true;
                // the field's own text and caret go over its background
                drawList.Add(new DrawItem(field, clip));
                // Copies what was typed into the text component on each full pass, with null shown
                // as empty. laidLive makes sure such a pass happens while a field is present.
                if (field.textComponent.Alive()) field.textComponent.text = field.text ?? "";
            }

            ScrollRect? scroll = go.GetComponent<ScrollRect>();
            if (scroll != null && scroll.enabled)
            {
                laidLive = true;
                scrollStack.Add(scroll);
                // Without a living viewport the scroll view's own rectangle serves as the view.
                var view = scroll.viewport.Alive() ? scroll.viewport : rt;
                if (view != null) scroll.viewHeight = view.rect.height;
                // Here the clip covers all children. When the viewport is a child instead, only
                // that child's subtree is clipped, in the loop below.
                if (view != null && ReferenceEquals(view, rt)) clip = PushClip(rt, size, pivot, clip);
            }

            var children = go.transform.children;
            for (int i = 0; i < children.Count; i++)
            {
                var ct = children[i];
                var cg = ct.gameObject;
                // The object's own flag is enough, because the walk starts at an active canvas and
                // does not go below an inactive object.
                if (!cg.activeSelfField || cg.destroyed) continue;
                var crt = cg.GetComponent<RectTransform>();
                Vector2 csize = size, cpivot = pivot;
                int cclip = clip;
                if (crt != null)
                {
                    // The element may have been a root canvas in an earlier layout and now sit
                    // under another one.
                    crt.isRoot = false;
                    // a scroll view's content: stack the rows and size the content before it is placed
                    if (scrollStack.Count > 0 && scrollStack[^1].stackContent && ReferenceEquals(scrollStack[^1].Content(), crt))
                        StackRows(scrollStack[^1], crt);
                    csize = crt.SizeIn(size);
                    cpivot = crt.pivot;
                    Vector2 p = crt.AnchorReferenceIn(size, pivot) + crt.anchoredPosition;
                    var lp = ct.localPosition;
                    // Only x and y belong to the layout; the z already on the element is kept.
                    if (lp.x != p.x || lp.y != p.y) ct.localPosition = new Vector3(p.x, p.y, lp.z);
                    // Has to follow the position write above, since PushClip reads the element's
                    // world matrix.
                    if (scroll != null && scroll.enabled && scroll.viewport.Alive() && ReferenceEquals(scroll.viewport, crt))
                        cclip = PushClip(crt, csize, cpivot, clip);
                }
                LayoutNode(cg, crt, csize, cpivot, cclip);
            }
            if (scroll != null && scroll.enabled) scrollStack.RemoveAt(scrollStack.Count - 1);
        }

        /// <summary>
        /// Adds the element's screen rectangle, cut down to the parent's clip, and returns its
        /// index. Because each clip is already cut by its parent, a hit test needs to look at just
        /// one.
        /// </summary>
        int PushClip(RectTransform rt, Vector2 size, Vector2 pivot, int parentClip)
        {
            var m = rt.transform.localToWorldMatrix;
            // Corners are relative to the pivot: a 200 x 100 element with a centre pivot runs from
            // (-100, -50) to (100, 50).
            Vector3 a = m.MultiplyPoint3x4(new Vector3(-pivot.x * size.x, -pivot.y * size.y, 0f));
            Vector3 b = m.MultiplyPoint3x4(new Vector3((1f - pivot.x) * size.x, (1f - pivot.y) * size.y, 0f));
            // Min and Abs keep the size positive when a negative scale swaps the corners.
            var r = new Rect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Abs(b.x - a.x), MathF.Abs(b.y - a.y));
            Rect p = clips[parentClip];
            float x0 = MathF.Max(r.xMin, p.xMin), y0 = MathF.Max(r.yMin, p.yMin);
            float x1 = MathF.Min(r.xMax, p.xMax), y1 = MathF.Min(r.yMax, p.yMax);
            // Rectangles that do not meet give an empty clip: a parent ending at x = 100 and a
            // child starting at 150 give -50, which becomes width 0.
            clips.Add(new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0)));
            return clips.Count - 1;
        }

        /// <summary>
        /// Places rows downwards from the top and sets the content's height. With padding 10,
        /// spacing 5 and two rows 40 high with a top pivot, the rows land at -10 and -55 and the
        /// height is 10 + 40 + 5 + 40 + 10 = 105.
        /// </summary>
        static void StackRows(ScrollRect sr, RectTransform content)
        {
            // content hangs from its top edge; rows keep their own height and horizontal layout
            if (content.anchorMin.y != 1f || content.anchorMax.y != 1f) { content.anchorMin = new Vector2(content.anchorMin.x, 1f); content.anchorMax = new Vector2(content.anchorMax.x, 1f); }
            // With the pivot at the top, added rows make the content grow downwards while its top
            // edge stays put.
            if (content.pivot.y != 1f) content.pivot = new Vector2(content.pivot.x, 1f);
            float y = sr.padding;
            int n = 0;
            var children = content.transform.children;
            for (int i = 0; i < children.Count; i++)
            {
                var cg = children[i].gameObject;
                // A row waiting to be destroyed gives up its space at once, so the rows below
                // close the gap.
                if (!cg.activeSelfField || cg.destroyed || cg.destroyPending) continue;
                var row = cg.GetComponent<RectTransform>();
                if (row == null) continue;
                if (row.anchorMin.y != 1f || row.anchorMax.y != 1f) { row.anchorMin = new Vector2(row.anchorMin.x, 1f); row.anchorMax = new Vector2(row.anchorMax.x, 1f); }
                if (n > 0) y += sr.spacing;
                float hgt = row.sizeDelta.y;
                // The position is that of the pivot, not the top edge: a 40 high row starting at y
                // = 10 sits at -10 with pivot 1 and at -30 with pivot 0.5.
                var ap = new Vector2(row.anchoredPosition.x, -y - (1f - row.pivot.y) * hgt);
                if (row.anchoredPosition != ap) row.anchoredPosition = ap;
                y += hgt;
                n++;
            }
            // The bottom padding is added even without rows, so an empty list is twice the padding
            // high.
            y += sr.padding;
            sr.contentHeight = y;
            if (content.sizeDelta.y != y) content.sizeDelta = new Vector2(content.sizeDelta.x, y);
            // Runs the property's setter again now that contentHeight is new, before the offset is
            // read for the content's position.
            sr.scrollOffset = sr.scrollOffset;
            // A positive offset lifts the content, which brings lower rows into view.
            var cp = new Vector2(content.anchoredPosition.x, sr.scrollOffset);
            if (content.anchoredPosition != cp) content.anchoredPosition = cp;
        }

        CanvasDrawer? drawer;
        bool drawerTried;

        /// <summary>The window's canvas drawer once a window is open (null headless).</summary>
        internal CanvasDrawer? Drawer => drawer;

        public override void OnRender()
        {
            // handlers may have moved, shown or added elements since the routing
            Layout();
            // Tried again each frame until a window is open, then once only: the flag is set
            // before the constructor runs, so a failure there is not repeated every frame.
            if (!drawerTried && host.GetSystem<WindowSystem>() is { IsOpen: true } w)
            {
                drawerTried = true;
                drawer = new CanvasDrawer(host, this, w);
            }
            drawer?.Prepare();
        }

        public override void OnShutdown() { drawer?.Dispose(); drawer = null; }

        // ================= hit tests =================

        /// <summary>Whether a screen point lies inside the element's rectangle as drawn.</summary>
        internal static bool Contains(RectTransform rt, Vector2 screen)
        {
            // Takes the point into the element's own space, so the test also holds for rotated or
            // scaled elements. The element's own z is used to keep the point in its plane.
            var t = rt.transform;
            Vector3 ls = t.lossyScale;
            // A scale of almost zero cannot be inverted, and nothing of the element would be
            // visible to hit.
            if (MathF.Abs(ls.x) < 1e-6f || MathF.Abs(ls.y) < 1e-6f) return false;
            Vector3 local = t.InverseTransformPoint(new Vector3(screen.x, screen.y, t.position.z));
            Rect r = rt.rect;
            // All four edges count as inside, so on a border shared by two elements the one drawn
            // later wins.
            return local.x >= r.xMin && local.x <= r.xMax && local.y >= r.yMin && local.y <= r.yMax;
        }

        /// <summary>The topmost active graphic with raycastTarget under the point, or null.</summary>
        public GameObject? Raycast(Vector2 screen)
        {
            EnsureLayout();
            // Last drawn is topmost, so the first match from the end is the answer.
            for (int i = drawList.Count - 1; i >= 0; i--)
            {
                var d = drawList[i];
                // An input field's entry stands for its text and caret. The hit comes from a
                // graphic such as its background, and FindHandler climbs from there.
                if (d.element is not Graphic g) continue;
                // Checked again here because a handler may have hidden or disabled the element
                // since the list was built.
                if (!g.raycastTarget || g.destroyed || !g.enabled || !g.gameObject.activeInHierarchy) continue;
                if (!clips[d.clip].Contains(screen) && d.clip != 0) continue;
                var rt = g.GetComponent<RectTransform>();
                if (rt == null || !Contains(rt, screen)) continue;
                return g.gameObject;
            }
            return null;
        }

        /// <summary>The image drawn last over the point (what the pixel there shows), clickable or not, or null.</summary>
        public Image? DrawnOnTopAt(Vector2 screen)
        {
            EnsureLayout();
            for (int i = drawList.Count - 1; i >= 0; i--)
            {
                var d = drawList[i];
                // raycastTarget is not asked for. The alpha limit lies below one step of an 8-bit
                // colour (1/255 is about 0.0039), so the faintest visible step still counts.
                if (d.element is not Image img || img.destroyed || !img.enabled || !img.gameObject.activeInHierarchy || img.color.a <= 0.002f) continue;
                if (!clips[d.clip].Contains(screen) && d.clip != 0) continue;
                var rt = img.GetComponent<RectTransform>();
                if (rt == null || !Contains(rt, screen)) continue;
                return img;
            }
            return null;
        }

        static bool Handles(Component c, PointerEventType type)
        {
            if (c is not Behaviour b || b.destroyed || !b.enabled) return false;
            // A PointerTrigger answers by event type. Send then casts it to the matching
            // interface, so it has to implement that interface for each type it accepts.
            if (c is PointerTrigger pt) return pt.Handles(type);
            return type switch
            {
                PointerEventType.PointerDown => c is IPointerDownHandler,
                PointerEventType.PointerUp => c is IPointerUpHandler,
                PointerEventType.PointerClick => c is IPointerClickHandler,
                PointerEventType.BeginDrag => c is IBeginDragHandler,
                PointerEventType.Drag => c is IDragHandler,
                PointerEventType.EndDrag => c is IEndDragHandler,
                PointerEventType.Scroll => c is IScrollHandler,
                _ => false,
            };
        }

        static bool HandlesHere(GameObject go, PointerEventType type)
        {
            foreach (var c in go.components) if (Handles(c, type)) return true;
            return false;
        }

        /// <summary>The object itself or its nearest ancestor with a handler for the event.</summary>
        public static GameObject? FindHandler(GameObject? from, PointerEventType type)
        {
            // A press on a label inside a button finds the button this way. A null or destroyed
            // start gives null.
            for (Transform? t = from.Alive() ? from.transform : null; t is not null; t = t.parentField)
                if (HandlesHere(t.gameObject, type)) return t.gameObject;
            return null;
        }

        void Send(GameObject? target, PointerEventType type, PointerEventData data)
        {
            if (!target.Alive() || !target.activeInHierarchy) return;
            // Iterates over a copy, because a handler may add or remove components on the target.
            foreach (var c in target.components.ToArray())
            {
                // Checked before each component: an earlier handler may have disabled this one or
                // hidden the whole object. All handlers on the object are called, not just the
                // first.
                if (!Handles(c, type) || !target.activeInHierarchy) continue;
                var b = (Behaviour)c;
                switch (type)
                {
                    case PointerEventType.PointerDown: host.Dispatch(b, x => ((IPointerDownHandler)x).OnPointerDown(data)); break;
                    case PointerEventType.PointerUp: host.Dispatch(b, x => ((IPointerUpHandler)x).OnPointerUp(data)); break;
                    case PointerEventType.PointerClick: host.Dispatch(b, x => ((IPointerClickHandler)x).OnPointerClick(data)); break;
                    case PointerEventType.BeginDrag: host.Dispatch(b, x => ((IBeginDragHandler)x).OnBeginDrag(data)); break;
                    case PointerEventType.Drag: host.Dispatch(b, x => ((IDragHandler)x).OnDrag(data)); break;
                    case PointerEventType.EndDrag: host.Dispatch(b, x => ((IEndDragHandler)x).OnEndDrag(data)); break;
                    case PointerEventType.Scroll: host.Dispatch(b, x => ((IScrollHandler)x).OnScroll(data)); break;
                }
            }
        }

        // ================= routing =================

        public override void OnInputPoll()
        {
            releasedOverUi.Clear();
            if (pendingTaps.Count == 0) return;
            var input = host.Input;
            foreach (var p in pendingTaps)
            {
                // Each tap's events are added before the next id is chosen, so two taps in one
                // frame get different ids.
                int id = FreePointerId(input);
                input.pointerEvents.Add(new PointerEvent(id, PointerEventKind.Down, p));
                input.pointerEvents.Add(new PointerEvent(id, PointerEventKind.Up, p));
                input.touches.Add(new Touch { fingerId = id, position = p, phase = TouchPhase.Began, tapCount = 1 });
                input.mousePosition = p;
            }
            pendingTaps.Clear();
        }

        /// <summary>
        /// Lowest id that is neither held down nor used by an event of this frame. With 0 held and
        /// 1 in the events it returns 2.
        /// </summary>
        int FreePointerId(InputState input)
        {
            for (int id = 0; ; id++)
            {
                if (pointers.ContainsKey(id)) continue;
                bool used = false;
                foreach (var e in input.pointerEvents) if (e.PointerId == id) { used = true; break; }
                if (!used) return id;
            }
        }

        public override void OnUiEvents()
        {
            Layout();
            var events = host.Input.PointerEvents;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                switch (e.Kind)
                {
                    case PointerEventKind.Down: Press(e.PointerId, e.Position); break;
                    case PointerEventKind.Move: Move(e.PointerId, e.Position); break;
                    case PointerEventKind.Up: Release(e.PointerId, e.Position); break;
                }
            }
            Wheel();
            // Runs after the presses, so a focus change made by them decides which field gets this
            // frame's keys.
            Keyboard();
        }

        void Press(int id, Vector2 pos)
        {
            // A second Down for a held id first ends the earlier press at its last position, so
            // its handlers still get their PointerUp and EndDrag.
            if (pointers.ContainsKey(id)) Release(id, pointers[id].last);
            if (dirty) Layout();
            var ps = new PointerState { id = id, pressPosition = pos, last = pos };
            pointers[id] = ps;
            var d = ps.data;
            d.pointerId = id; d.position = pos; d.pressPosition = pos; d.delta = Vector2.zero; d.dragging = false;
            d.clickTime = (float)host.GameTime;
            GameObject? hit = Raycast(pos);
            d.pointerCurrentRaycast = hit;
            ps.overUi = hit != null;
            GameObject? down = FindHandler(hit, PointerEventType.PointerDown);
            // An object that handles PointerDown is preferred over one that handles only clicks.
            // Release compares the click handler with this object, so a click needs both searches
            // to end at the same one.
            ps.press = down ?? FindHandler(hit, PointerEventType.PointerClick);
            ps.drag = FindHandler(hit, PointerEventType.Drag) ?? FindHandler(hit, PointerEventType.BeginDrag);
            d.pointerPress = ps.press; d.pointerDrag = ps.drag;
            // Done before PointerDown is sent, so the old field ends its edit before the newly
            // pressed element reacts.
            if (focused.Alive() && (ps.press == null || !ReferenceEquals(ps.press, focused.gameObject))) Unfocus(focused, true);
            if (down != null) Send(down, PointerEventType.PointerDown, d);
        }

        void Move(int id, Vector2 pos)
        {
            if (!pointers.TryGetValue(id, out var ps)) return;
            var d = ps.data;
            d.delta = pos - ps.last;
            d.position = pos;
            ps.last = pos;
            // Compares with the press position, not the last one, so many small moves add up to a
            // drag.
            if (!ps.dragging && ps.drag != null && (pos - ps.pressPosition).magnitude > DragThreshold)
            {
                ps.dragging = true;
                d.dragging = true;
                Send(ps.drag, PointerEventType.BeginDrag, d);
                // a drag taken by another element (a list under a button) cancels the press
                if (ps.press != null && !ReferenceEquals(ps.press, ps.drag))
                {
                    Send(ps.press, PointerEventType.PointerUp, d);
                    ps.press = null;
                    d.pointerPress = null;
                }
            }
            // The move that starts a drag sends BeginDrag and then Drag, so its distance is not
            // lost.
            if (ps.dragging) Send(ps.drag, PointerEventType.Drag, d);
        }

        void Release(int id, Vector2 pos)
        {
            if (!pointers.TryGetValue(id, out var ps)) return;
            // Covers a pointer that jumps and lifts without a Move of its own: a long enough jump
            // still starts the drag that is ended below.
            if (pos != ps.last) Move(id, pos);
            pointers.Remove(id);
            if (dirty) Layout();
            var d = ps.data;
            d.position = pos;
            d.delta = Vector2.zero;
            GameObject? hit = Raycast(pos);
            d.pointerCurrentRaycast = hit;
            if (ps.press != null) Send(ps.press, PointerEventType.PointerUp, d);
            GameObject? click = FindHandler(hit, PointerEventType.PointerClick);
            // A click needs the release to land on the pressed object. An object that handles both
            // press and drag still gets it after a drag, with dragging still true in the data; it
            // turns false only for EndDrag.
            if (ps.press != null && click != null && ReferenceEquals(click, ps.press)) Send(ps.press, PointerEventType.PointerClick, d);
            if (ps.dragging)
            {
                d.dragging = false;
                Send(ps.drag, PointerEventType.EndDrag, d);
            }
            if (ps.overUi) releasedOverUi.Add(id);
        }

        void Wheel()
        {
            float w = host.Input.scroll;
            if (w == 0f) return;
            Vector2 m = host.Input.mousePosition;
            // Climbing from the hit lets the wheel over a row or button scroll the list that holds
            // it.
            var target = FindHandler(Raycast(m), PointerEventType.Scroll);
            if (target == null) return;
            var d = new PointerEventData { pointerId = -1, position = m, scrollDelta = new Vector2(0f, w) };
            Send(target, PointerEventType.Scroll, d);
        }

        /// <summary>Whether the UI holds the pointer (its press hit a graphic), counting a release this frame; the mouse (0) also counts when it hovers a graphic. -1: any pointer.</summary>
        public bool PointerOverUi(int pointerId)
        {
            if (pointerId < 0)
            {
                foreach (var p in pointers.Values) if (p.overUi) return true;
                if (releasedOverUi.Count > 0) return true;
                return MouseOverUi();
            }
            // While a pointer is held its press decides, even for the mouse; hovering counts only
            // when no button state exists for it.
            if (pointers.TryGetValue(pointerId, out var ps)) return ps.overUi;
            if (releasedOverUi.Contains(pointerId)) return true;
            return pointerId == 0 && MouseOverUi();
        }

        int hoverFrame = -1;
        Vector2 hoverAt;
        bool hoverHit;

        // asked by game code every frame: one hit test per frame and mouse position
        bool MouseOverUi()
        {
            Vector2 m = host.Input.mousePosition;
            // dirty also forces a new test, as elements may have appeared or gone under a mouse
            // that did not move.
            if (hoverFrame != host.FrameCount || hoverAt != m || dirty)
            {
                hoverFrame = host.FrameCount; hoverAt = m;
                hoverHit = Raycast(m) != null;
            }
            return hoverHit;
        }

        // ================= text entry =================

        internal void Focus(InputField f)
        {
            // A refused field changes nothing: the field focused before keeps the keyboard.
            if (!f.Alive() || !f.isActiveAndEnabled || !f.interactable) return;
            if (focused.Alive() && !ReferenceEquals(focused, f)) Unfocus(focused, true);
            focused = f;
            f.isFocused = true;
        }

        internal void Unfocus(InputField f, bool notify)
        {
            // A field that does not hold the focus only has its flag cleared, and onEndEdit is not
            // raised.
            if (!ReferenceEquals(focused, f)) { f.isFocused = false; return; }
            // Cleared before the event, so a listener that calls Unfocus again ends at the check
            // above and raises no second event.
            focused = null;
            f.isFocused = false;
            if (notify) host.Dispatch(f, x => ((InputField)x).onEndEdit.Invoke(((InputField)x).text));
        }

        void Keyboard()
        {
            // Tests the reference rather than Alive, so a destroyed field gets past this line and
            // is let go below, without onEndEdit.
            if (focused is null) return;
            var f = focused;
            if (!f.Alive() || !f.isActiveAndEnabled) { focused = null; if (f is not null) f.isFocused = false; return; }
            Type(f);
        }

        // apart from Keyboard: the closure of the change event would be made on entry, every frame, field or not
        void Type(InputField f)
        {
            var input = host.Input;
            string before = f.text ?? "";
            var sb = new System.Text.StringBuilder(before);
            foreach (char ch in input.typed)
            {
                // Control characters are no text; Backspace and Return are read from keysDown
                // instead.
                if (char.IsControl(ch)) continue;
                sb.Append(ch);
            }
            // Applied after the typed characters and once per frame: \"ab\" with \"c\" typed and
            // Backspace pressed ends as \"ab\", and no change event follows.
            if (input.keysDown.Contains(KeyCode.Backspace) && sb.Length > 0)
            {
                // A character such as an emoji can take two chars; removing one would leave half
                // of it behind.
                int cut = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
                sb.Length -= cut;
            }
            string now = sb.ToString();
            // Zero or less means no limit. Text elements are counted, so a letter with a combining
            // accent is one. Text already over the limit is cut as well.
            if (f.characterLimit > 0)
            {
                var info = new System.Globalization.StringInfo(now);
                if (info.LengthInTextElements > f.characterLimit) now = info.SubstringByTextElements(0, f.characterLimit);
            }
            if (now != before)
            {
                f.text = now;
                // Raised once per frame however many characters came in, with the field already
                // holding the new text.
                host.Dispatch(f, x => ((InputField)x).onValueChanged.Invoke(now));
            }
            // Comes last, so onEndEdit receives the text with this frame's typing in it.
            if (input.keysDown.Contains(KeyCode.Return)) Unfocus(f, true);
        }

        // ================= scripted taps =================

        /// <summary>
        /// Queues a tap (down, up, click in one frame) at the centre of the element at the path; true when an
        /// element there can take it. The tap is delivered at the next input poll like a player's touch.
        /// </summary>
        public bool TapPath(string path)
        {
            var target = FindTarget(path);
            if (target == null) return false;
            Layout();
            var rt = target.GetComponent<RectTransform>();
            if (rt == null) return false;
            Rect r = rt.rect;
            // The rectangle's centre, not the object's position, which is the pivot: with pivot
            // (0, 0) and size 100 x 40 the centre is at (50, 20).
            Vector3 c = target.transform.TransformPoint(new Vector3(r.center.x, r.center.y, 0f));
            var centre = new Vector2(c.x, c.y);
            var hit = Raycast(centre);
            var h = FindHandler(hit, PointerEventType.PointerClick) ?? FindHandler(hit, PointerEventType.PointerDown);
            if (h == null) return false;
            var tt = target.transform;
            // The handler must be the target, inside it or above it. The path of a button's label
            // works, since the button is above it; a panel covering the button makes the tap fail.
            if (!ReferenceEquals(h, target) && !h.transform.IsChildOf(tt) && !tt.IsChildOf(h.transform)) return false;
            // Only the position is queued, so the tap goes to whatever lies there when it is
            // delivered.
            pendingTaps.Add(centre);
            return true;
        }

        /// <summary>Calls the button's click listeners at once, without pointer routing (logic tests).</summary>
        public bool ClickButton(string path)
        {
            var go = FindTarget(path);
            var b = go?.GetComponent<Button>();
            // The null test covers both a missing object and one without a Button.
            if (b == null || !b.isActiveAndEnabled || !b.interactable) return false;
            host.Dispatch(b, x => ((Button)x).onClick.Invoke());
            return true;
        }

        /// <summary>
        /// An inactive object counts as not found, so the callers return false for it.
        /// </summary>
        GameObject? FindTarget(string path)
        {
            if (string.IsNullOrEmpty(path)) return null;
            var go = host.Find(path);
            return go != null && go.activeInHierarchy ? go : null;
        }
    }
}
