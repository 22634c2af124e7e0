using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    // Public surface of the canvas widgets; the canvas system lays them out, draws them and routes pointers.

    public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
    public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

    /// <summary>Layout of a UI element: anchors, pivot, position and size in canvas units.</summary>
    public sealed class RectTransform : Component
    {
        public Vector2 anchorMin = new Vector2(0.5f, 0.5f);
        public Vector2 anchorMax = new Vector2(0.5f, 0.5f);
        public Vector2 pivot = new Vector2(0.5f, 0.5f);
        public Vector2 anchoredPosition;
        public Vector2 sizeDelta = new Vector2(100f, 100f);
    }

    public sealed class Canvas : Behaviour
    {
        public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
        public Camera? worldCamera;
        public int sortingOrder;
    }

    public abstract class Graphic : Behaviour
    {
        public Color color = Color.white;
        public bool raycastTarget = true;
    }

    public sealed class Sprite : Object
    {
        public Texture? texture;
        public Rect rect;
        public Sprite(Texture? t, Rect r) { texture = t; rect = r; name = t?.name ?? "Sprite"; }
    }

    public sealed class Image : Graphic
    {
        public Sprite? sprite;
        public float fillAmount = 1f;
    }

    public sealed class Text : Graphic
    {
        public string text = "";
        public int fontSize = 14;
        public TextAnchor alignment = TextAnchor.UpperLeft;
        public bool wrap = true;
    }

    public sealed class UiEvent
    {
        readonly List<Action> listeners = new List<Action>();
        public void AddListener(Action a) { if (a != null) listeners.Add(a); }
        public void RemoveListener(Action a) => listeners.Remove(a);
        public void RemoveAllListeners() => listeners.Clear();
        public int ListenerCount => listeners.Count;
        public void Invoke() { foreach (var l in listeners.ToArray()) l(); }
    }

    public sealed class Button : Behaviour
    {
        public bool interactable = true;
        public readonly UiEvent onClick = new UiEvent();
    }

    public sealed class InputField : Behaviour
    {
        public string text = "";
        public int characterLimit;
        public bool isFocused { get; internal set; }
    }

    public sealed class ScrollRect : Behaviour
    {
        public RectTransform? content;
        public bool horizontal;
        public bool vertical = true;
        public Vector2 normalizedPosition;
    }
}
