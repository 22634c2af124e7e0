using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Engine.Tests.UI
{
    /// <summary>Small canvases for the UI tests: 1280 x 720 screen, so one canvas unit is one pixel and the root sits at (640, 360).</summary>
    internal static class UiFixture
    {
        public static GameObject Canvas(string name = "Canvas")
        {
            var go = new GameObject(name);
            go.AddComponent<RectTransform>();
            go.AddComponent<Canvas>();
            return go;
        }

        /// <summary>A centred-anchor element at pos (canvas units from the parent's centre) with an image.</summary>
        public static GameObject Box(Transform parent, string name, Vector2 pos, Vector2 size, bool image = true)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = size;
            rt.anchoredPosition = pos;
            if (image) go.AddComponent<Image>();
            return go;
        }

        /// <summary>Logs every pointer event an element receives as "name:Kind".</summary>
        public static PointerTrigger Record(GameObject go, List<string> log, params PointerEventType[] kinds)
        {
            var t = go.AddComponent<PointerTrigger>();
            if (kinds.Length == 0) kinds = new[] { PointerEventType.PointerDown, PointerEventType.PointerUp, PointerEventType.PointerClick, PointerEventType.BeginDrag, PointerEventType.Drag, PointerEventType.EndDrag };
            foreach (var k in kinds)
            {
                var kind = k;
                t.Add(kind, e => log.Add(go.name + ":" + Short(kind)));
            }
            return t;
        }

        static string Short(PointerEventType k) => k switch
        {
            PointerEventType.PointerDown => "Down",
            PointerEventType.PointerUp => "Up",
            PointerEventType.PointerClick => "Click",
            _ => k.ToString(),
        };

        /// <summary>Screen pixel of a canvas point given from the canvas centre (scale 1).</summary>
        public static Vector2 At(float x, float y) => new Vector2(640f + x, 360f + y);
    }
}
