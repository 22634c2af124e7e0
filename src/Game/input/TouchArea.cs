using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// An invisible touch area of the game panel: passes presses, releases and drags on to the stick that listens,
    /// but only while a touch lies on its own side of the screen (a fixed share of the width, not its rectangle).
    /// </summary>
    public abstract class TouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>Where the screen splits between the left and the right side, as a share of the width.</summary>
        public const float Split = 0.4f;

        /// <summary>True while a drag this area took is still held.</summary>
        public bool _isDragging;

        public event Action onBeginPress = delegate { };
        public event Action onEndPress = delegate { };
        /// <summary>The pointer's movement since its last event, in screen pixels.</summary>
        public event Action<Vector2> onDrag = delegate { };
        public event Action onEndDrag = delegate { };

        /// <summary>Whether a screen x lies on this area's side.</summary>
        protected abstract bool OnSide(float x);

        /// <summary>The side test: a touch of the global list on this side, or else the pointer; never while drawing.</summary>
        public bool isTouchOk()
        {
            if (Main.isBlackBoard > 0) return false;
            return SideTest(OnSide);
        }

        /// <summary>
        /// With two or more touches the first two count, either on the side is enough; otherwise, and when
        /// neither is, the current pointer position decides.
        /// </summary>
        internal static bool SideTest(Func<float, bool> onSide)
        {
            if (Input.touchCount >= 2 && (onSide(Input.GetTouch(0).position.x) || onSide(Input.GetTouch(1).position.x)))
                return true;
            return onSide(PointerPosition().x);
        }

        /// <summary>The platform's current pointer: the single touch when there is one, else the mouse.</summary>
        internal static Vector2 PointerPosition()
        {
            if (Input.touchCount == 1) return Input.GetTouch(0).position;
            Vector3 m = Input.mousePosition;
            return new Vector2(m.x, m.y);
        }

        internal static float SplitX => Split * Screen.width;

        public void OnPointerDown(PointerEventData e)
        {
            if (isTouchOk()) onBeginPress();
        }

        public void OnPointerUp(PointerEventData e)
        {
            if (isTouchOk()) onEndPress();
        }

        public void OnBeginDrag(PointerEventData e)
        {
            if (isTouchOk()) _isDragging = true;
        }

        public void OnDrag(PointerEventData e)
        {
            if (!isTouchOk()) return;
            if (!_isDragging)
            {
                // the first accepted movement only begins the drag
                _isDragging = true;
                return;
            }
            onDrag(e != null ? e.delta : Vector2.zero);
        }

        public void OnEndDrag(PointerEventData e)
        {
            _isDragging = false;
            onEndDrag();
        }
    }
}
