using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    // Canvas widgets: layout data, graphics and the pointer handlers the canvas system routes to.

    public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
    public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

    /// <summary>
    /// Layout of a UI element in canvas units: anchors and pivot as fractions, the pivot's offset from the anchor
    /// reference point, and the size beyond the anchors. The canvas writes the transform's local position from
    /// these every frame, so move UI elements through anchoredPosition or localPosition here, not through the
    /// transform (its rotation and scale are used as they stand).
    /// </summary>
    public sealed class RectTransform : Component
    {
        [SerializeField] Vector2 _anchorMin = new Vector2(0.5f, 0.5f);
        [SerializeField] Vector2 _anchorMax = new Vector2(0.5f, 0.5f);
        [SerializeField] Vector2 _pivot = new Vector2(0.5f, 0.5f);
        [SerializeField] Vector2 _anchoredPosition;
        [SerializeField] Vector2 _sizeDelta = new Vector2(100f, 100f);

        /// <summary>Size fixed by the canvas for a root canvas (screen size in canvas units); zero otherwise.</summary>
        internal Vector2 rootSize;
        internal bool isRoot;

        internal override void OnAttached() => CanvasSystem.Note(this);
        internal override void OnDetached() => CanvasSystem.Note(this);

        public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Apply(); } }
        public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Apply(); } }
        public Vector2 pivot { get => _pivot; set { _pivot = value; Apply(); } }
        /// <summary>The pivot relative to the anchor reference point (the anchors' box interpolated by the pivot).</summary>
        public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Apply(); } }
        public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Apply(); } }

        /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
        public Vector2 offsetMin
        {
            get => _anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
            set
            {
                Vector2 d = value - offsetMin;
                _sizeDelta -= d;
                _anchoredPosition += Vector2.Scale(d, Vector2.one - _pivot);
                Apply();
            }
        }

        /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
        public Vector2 offsetMax
        {
            get => _anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
            set
            {
                Vector2 d = value - offsetMax;
                _sizeDelta += d;
                _anchoredPosition += Vector2.Scale(d, _pivot);
                Apply();
            }
        }

        /// <summary>Sets anchors and offsets so the element fills its parent.</summary>
        public void Stretch(float inset = 0f)
        {
            _anchorMin = Vector2.zero; _anchorMax = Vector2.one;
            _sizeDelta = new Vector2(-2f * inset, -2f * inset);
            _anchoredPosition = Vector2.zero;
            Apply();
        }

        /// <summary>The element's rectangle in its own space (origin at the pivot), in canvas units.</summary>
        public Rect rect
        {
            get
            {
                Vector2 s = Size();
                return new Rect(-_pivot.x * s.x, -_pivot.y * s.y, s.x, s.y);
            }
        }

        /// <summary>The pivot in the parent's space: anchor reference point plus anchoredPosition; z from the transform.</summary>
        public Vector3 localPosition
        {
            get { Vector2 p = AnchorReference() + _anchoredPosition; return new Vector3(p.x, p.y, transform.localPosition.z); }
            set { _anchoredPosition = new Vector2(value.x, value.y) - AnchorReference(); CanvasSystem.Note(this); WriteLocal(value.z); }
        }

        /// <summary>World position of the pivot: screen pixels from the bottom-left corner for an overlay canvas.</summary>
        public Vector3 position => transform.position;

        /// <summary>Corners in world space (screen pixels): bottom-left, top-left, top-right, bottom-right.</summary>
        public void GetWorldCorners(Vector3[] corners)
        {
            if (corners == null || corners.Length < 4) return;
            Rect r = rect;
            var m = transform.localToWorldMatrix;
            corners[0] = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMin, 0f));
            corners[1] = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMax, 0f));
            corners[2] = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMax, 0f));
            corners[3] = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMin, 0f));
        }

        internal RectTransform? ParentRect()
        {
            var p = transform.parentField;
            return p is null ? null : p.gameObject.GetComponent<RectTransform>();
        }

        /// <summary>Size in canvas units from the parent chain, computed now.</summary>
        internal Vector2 Size()
        {
            if (isRoot) return rootSize;
            var p = ParentRect();
            if (p is null) return _sizeDelta;
            return SizeIn(p.Size());
        }

        internal Vector2 SizeIn(Vector2 parentSize) => Vector2.Scale(_anchorMax - _anchorMin, parentSize) + _sizeDelta;

        /// <summary>The anchor reference point in the parent's space (relative to the parent's pivot).</summary>
        internal Vector2 AnchorReference()
        {
            var p = ParentRect();
            if (p is null || isRoot) return Vector2.zero;
            return AnchorReferenceIn(p.Size(), p._pivot);
        }

        internal Vector2 AnchorReferenceIn(Vector2 parentSize, Vector2 parentPivot)
        {
            Vector2 pmin = -Vector2.Scale(parentPivot, parentSize);
            Vector2 amin = pmin + Vector2.Scale(_anchorMin, parentSize);
            Vector2 amax = pmin + Vector2.Scale(_anchorMax, parentSize);
            return amin + Vector2.Scale(amax - amin, _pivot);
        }

        void Apply()
        {
            CanvasSystem.Note(this);
            if (gameObjectField is null || isRoot) return;
            WriteLocal(transform.localPosition.z);
        }

        void WriteLocal(float z)
        {
            Vector2 p = AnchorReference() + _anchoredPosition;
            var lp = transform.localPosition;
            if (lp.x != p.x || lp.y != p.y || lp.z != z) transform.localPosition = new Vector3(p.x, p.y, z);
        }
    }

    /// <summary>Root of a UI tree. Drawn over the scene whatever the render mode; s = min(width / 1280, height / 720).</summary>
    public sealed class Canvas : Behaviour
    {
        public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;
        public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
        public Camera? worldCamera;
        public int sortingOrder;

        /// <summary>Pixels per canvas unit at the last layout.</summary>
        public float scaleFactor { get; internal set; } = 1f;

        /// <summary>The scale rule for a screen of this size.</summary>
        public static float ScaleFor(int width, int height)
        {
            float s = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
            return s > 0f && float.IsFinite(s) ? s : 1f;
        }

        /// <summary>Whether the UI holds this pointer (pressed on a graphic) or, for the mouse, lies over one; -1 asks about any pointer.</summary>
        public static bool IsPointerOverUi(int pointerId = -1) => CanvasSystem.Of(Host.Current)?.PointerOverUi(pointerId) ?? false;

        internal override void OnAttached() => CanvasSystem.Of(gameObject.host)?.Register(this);
        internal override void OnDetached() => CanvasSystem.Of(gameObject.host)?.Unregister(this);
        internal override void OnEnabledChanged() => CanvasSystem.Note(this);
    }

    /// <summary>Something drawn on the canvas; with raycastTarget it also catches pointers.</summary>
    public abstract class Graphic : Behaviour
    {
        /// <summary>RGBA floats; alpha above 1 is clamped when drawn.</summary>
        public Color color = Color.white;
        public bool raycastTarget = true;

        public RectTransform? rectTransform => GetComponent<RectTransform>();

        internal override void OnAttached() => CanvasSystem.Note(this);
        internal override void OnDetached() => CanvasSystem.Note(this);
        internal override void OnEnabledChanged() => CanvasSystem.Note(this);
    }

    public sealed class Sprite : Object
    {
        public Texture? texture;
        /// <summary>Pixel rectangle inside the texture, from the bottom-left.</summary>
        public Rect rect;
        public Sprite(Texture? t, Rect r) { texture = t; rect = r; name = t?.name ?? "Sprite"; }

        public static Sprite Create(Texture2D t) => new Sprite(t, new Rect(0, 0, t.width, t.height));
    }

    public sealed class Image : Graphic
    {
        public Sprite? sprite;
        /// <summary>Share of the width drawn, from the left (0..1).</summary>
        public float fillAmount = 1f;
        /// <summary>Corner radius in canvas units; negative picks one (rounded for buttons, square otherwise).</summary>
        public float cornerRadius = -1f;
    }

    public sealed class Text : Graphic
    {
        public string text = "";
        /// <summary>Em size in canvas units.</summary>
        public int fontSize = 14;
        public TextAnchor alignment = TextAnchor.UpperLeft;
        /// <summary>Breaks lines at the rectangle's width; "\n" always breaks.</summary>
        public bool wrap = true;
        /// <summary>Multiplier of the font's line height.</summary>
        public float lineSpacing = 1f;
        /// <summary>Draws only inside its own rectangle, so lines that do not fit are cut at its edge.</summary>
        public bool clipToRect;

        internal object? layoutCache;
    }

    /// <summary>Listeners called in the order they were added.</summary>
    public sealed class UiEvent
    {
        readonly List<Action> listeners = new List<Action>();
        public void AddListener(Action a) { if (a != null) listeners.Add(a); }
        public void RemoveListener(Action a) => listeners.Remove(a);
        public void RemoveAllListeners() => listeners.Clear();
        public int ListenerCount => listeners.Count;
        public Action Listener(int i) => listeners[i];
        public void Invoke() { foreach (var l in listeners.ToArray()) l(); }
    }

    public sealed class UiEvent<T>
    {
        readonly List<Action<T>> listeners = new List<Action<T>>();
        public void AddListener(Action<T> a) { if (a != null) listeners.Add(a); }
        public void RemoveListener(Action<T> a) => listeners.Remove(a);
        public void RemoveAllListeners() => listeners.Clear();
        public int ListenerCount => listeners.Count;
        public void Invoke(T v) { foreach (var l in listeners.ToArray()) l(v); }
    }

    // ---------------- pointer events ----------------

    public enum PointerEventType { PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }

    /// <summary>What a pointer handler is told: positions in screen pixels from the bottom-left.</summary>
    public sealed class PointerEventData
    {
        public int pointerId;
        public Vector2 position;
        /// <summary>Movement since the last event of this pointer, in pixels.</summary>
        public Vector2 delta;
        public Vector2 pressPosition;
        public bool dragging;
        /// <summary>The element that took the press, and the one that takes the drag.</summary>
        public GameObject? pointerPress;
        public GameObject? pointerDrag;
        /// <summary>Topmost graphic under the pointer at this event.</summary>
        public GameObject? pointerCurrentRaycast;
        public Vector2 scrollDelta;
        public float clickTime;
    }

    public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
    public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
    public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
    public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
    public interface IDragHandler { void OnDrag(PointerEventData e); }
    public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
    public interface IScrollHandler { void OnScroll(PointerEventData e); }

    /// <summary>Per-event listener lists on an element; it handles only the event kinds that have listeners.</summary>
    public sealed class PointerTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        readonly List<(PointerEventType type, Action<PointerEventData> call)> entries = new();

        public void Add(PointerEventType type, Action<PointerEventData> call) { if (call != null) entries.Add((type, call)); }
        public void Remove(PointerEventType type, Action<PointerEventData> call) => entries.RemoveAll(e => e.type == type && e.call == call);
        public void RemoveAll() => entries.Clear();

        public bool Handles(PointerEventType type)
        {
            foreach (var e in entries) if (e.type == type) return true;
            return false;
        }

        void Fire(PointerEventType type, PointerEventData d)
        {
            foreach (var e in entries.ToArray()) if (e.type == type) e.call(d);
        }

        public void OnPointerDown(PointerEventData e) => Fire(PointerEventType.PointerDown, e);
        public void OnPointerUp(PointerEventData e) => Fire(PointerEventType.PointerUp, e);
        public void OnPointerClick(PointerEventData e) => Fire(PointerEventType.PointerClick, e);
        public void OnBeginDrag(PointerEventData e) => Fire(PointerEventType.BeginDrag, e);
        public void OnDrag(PointerEventData e) => Fire(PointerEventType.Drag, e);
        public void OnEndDrag(PointerEventData e) => Fire(PointerEventType.EndDrag, e);
        public void OnScroll(PointerEventData e) => Fire(PointerEventType.Scroll, e);
    }

    // ---------------- widgets ----------------

    /// <summary>Clicks when a press is released over it; shows a pressed look meanwhile.</summary>
    public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public bool interactable = true;
        public readonly UiEvent onClick = new UiEvent();
        /// <summary>The graphic tinted while pressed; the image on the same object when unset.</summary>
        public Graphic? targetGraphic;
        public Color pressedTint = new Color(0.75f, 0.75f, 0.78f, 1f);
        public Color disabledTint = new Color(0.7f, 0.7f, 0.7f, 0.55f);

        internal int pressCount;
        public bool isPressed => pressCount > 0 && interactable;

        internal Graphic? Target => targetGraphic.Alive() ? targetGraphic : GetComponent<Image>();

        public void OnPointerDown(PointerEventData e) { if (interactable) pressCount++; }
        public void OnPointerUp(PointerEventData e) { if (pressCount > 0) pressCount--; }
        public void OnPointerClick(PointerEventData e) { if (interactable && isActiveAndEnabled) onClick.Invoke(); }

        protected override void OnDisable() { pressCount = 0; }
    }

    /// <summary>A one-line text entry: a click focuses it, typed characters append, Backspace deletes, Enter ends.</summary>
    public sealed class InputField : Behaviour, IPointerClickHandler
    {
        public string text = "";
        /// <summary>Most characters kept; 0 for no limit.</summary>
        public int characterLimit;
        /// <summary>When set, the field shows its text through this label; otherwise it draws the text itself.</summary>
        public Text? textComponent;
        /// <summary>Shown dimmed while the text is empty.</summary>
        public string placeholder = "";
        public int fontSize = 24;
        public Color textColor = new Color(0.12f, 0.12f, 0.15f, 1f);
        public bool interactable = true;
        public readonly UiEvent<string> onValueChanged = new UiEvent<string>();
        public readonly UiEvent<string> onEndEdit = new UiEvent<string>();

        public bool isFocused { get; internal set; }

        public void OnPointerClick(PointerEventData e) { if (interactable) ActivateInputField(); }

        public void ActivateInputField() => CanvasSystem.Of(Host.Current)?.Focus(this);
        public void DeactivateInputField() => CanvasSystem.Of(Host.Current)?.Unfocus(this, true);

        protected override void OnDisable() { if (isFocused) CanvasSystem.Of(Host.Current)?.Unfocus(this, true); }

        internal override void OnAttached() => CanvasSystem.Note(this);
        internal override void OnDetached() => CanvasSystem.Note(this);
        internal override void OnEnabledChanged() => CanvasSystem.Note(this);
    }

    /// <summary>
    /// A scroll view: its Content's active children are stacked top-down in sibling order and the content is
    /// moved by drags and the mouse wheel, clipped to the view.
    /// </summary>
    public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>Holds the rows; a child named "Content" (or "Viewport/Content") when unset.</summary>
        public RectTransform? content;
        /// <summary>The clipping area; the scroll view's own rectangle when unset.</summary>
        public RectTransform? viewport;
        public bool horizontal;
        public bool vertical = true;
        /// <summary>Stacks the content's children; off leaves their layout alone.</summary>
        public bool stackContent = true;
        public float spacing = 4f;
        public float padding = 4f;
        /// <summary>Canvas units per wheel step.</summary>
        public float scrollSensitivity = 60f;

        /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
        [SerializeField] float _offset;
        internal float contentHeight, viewHeight;
        internal bool dragging;

        public float scrollOffset { get => _offset; set => _offset = Clamp(value); }
        float MaxOffset => MathF.Max(0f, contentHeight - viewHeight);
        internal float Clamp(float v) => Mathf.Clamp(v, 0f, MaxOffset);

        /// <summary>1 at the top, 0 at the bottom (y); x is unused.</summary>
        public float verticalNormalizedPosition
        {
            get => MaxOffset <= 0f ? 1f : 1f - _offset / MaxOffset;
            set => _offset = Clamp((1f - Mathf.Clamp01(value)) * MaxOffset);
        }

        public Vector2 normalizedPosition
        {
            get => new Vector2(0f, verticalNormalizedPosition);
            set => verticalNormalizedPosition = value.y;
        }

        internal RectTransform? Content()
        {
            if (content.Alive()) return content;
            var t = transform.Find("Content") ?? transform.Find("Viewport/Content");
            content = t.Alive() ? t.gameObject.GetComponent<RectTransform>() : null;
            return content;
        }

        internal override void OnAttached() => CanvasSystem.Note(this);
        internal override void OnDetached() => CanvasSystem.Note(this);
        internal override void OnEnabledChanged() => CanvasSystem.Note(this);

        public void OnBeginDrag(PointerEventData e) { dragging = true; }
        public void OnEndDrag(PointerEventData e) { dragging = false; }

        public void OnDrag(PointerEventData e)
        {
            if (!vertical) return;
            float s = transform.lossyScale.y;
            if (MathF.Abs(s) < 1e-6f) return;
            // the content follows the finger: moving up scrolls further down the list
            _offset = Clamp(_offset + e.delta.y / s);
        }

        public void OnScroll(PointerEventData e)
        {
            if (!vertical) return;
            _offset = Clamp(_offset - e.scrollDelta.y * scrollSensitivity);
        }
    }

    public static class RectTransformUtility
    {
        /// <summary>(point - the rectangle's world position) / its lossy scale; false (and zero) when that scale is 0.</summary>
        public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
        {
            localPoint = Vector2.zero;
            if (!rect.Alive()) return false;
            Vector3 s = rect.transform.lossyScale;
            if (s.x == 0f || s.y == 0f) return false;
            Vector3 p = rect.transform.position;
            localPoint = new Vector2((screenPoint.x - p.x) / s.x, (screenPoint.y - p.y) / s.y);
            return true;
        }

        /// <summary>Whether the point lies inside the rectangle as drawn (rotation and scale included).</summary>
        public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
            rect.Alive() && CanvasSystem.Contains(rect, screenPoint);
    }
}
