using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A floating on-screen stick: a press on its side of the screen puts the base under the finger, a drag moves
    /// the knob away from it up to a fixed radius, and the deflection over that radius is <see cref="Position"/>.
    /// </summary>
    public abstract class VirtualStick : Behaviour
    {
        public const string STICK_NAME = "Stick";

        /// <summary>Unclamped cursor image under the finger.</summary>
        public GameObject? _cursor;
        /// <summary>The knob, the root's child "Stick".</summary>
        public GameObject? _stick;
        /// <summary>The knob's travel in the panel's local units.</summary>
        public float _radius = 100f;
        public Vector2 _position;

        /// <summary>The touch area whose events drive this stick.</summary>
        protected abstract TouchArea? Area { get; }

        /// <summary>Whether a screen x lies on this stick's side.</summary>
        protected abstract bool OnSide(float x);

        /// <summary>The deflection: each component in -1..1, length at most 1.</summary>
        public Vector2 Position => _position;

        /// <summary>Puts the knob at a local point and reads the deflection back from it.</summary>
        public Vector3 _stickPosition
        {
            set
            {
                if (!_stick.Alive()) return;
                SetLocal(_stick, value);
                Vector3 k = _stick.transform.localPosition;
                _position = _radius != 0f ? new Vector2(k.x / _radius, k.y / _radius) : Vector2.zero;
            }
        }

        public bool IsInitialized
        {
            get
            {
                if (_stick.Alive()) return true;
                Transform? t = transform.Find(STICK_NAME);
                _stick = t.Alive() ? t.gameObject : null;
                return _stick.Alive();
            }
        }

        public void InitIfNeeded()
        {
            if (IsInitialized) return;
            var knob = new GameObject(STICK_NAME) { layer = gameObject.layer };
            knob.AddComponent<RectTransform>();
            knob.transform.SetParent(transform, false);
            knob.transform.localRotation = Quaternion.identity;
            _stick = knob;
            _stickPosition = Vector3.zero;
            knob.AddComponent<Image>();
        }

        /// <summary>The side test without the drawing clause.</summary>
        public bool isTouchOk() => TouchArea.SideTest(OnSide);

        /// <summary>
        /// Where the finger is, in the root's local plane (z 0). With several touches the later of the first two on
        /// this side wins; otherwise the pointer.
        /// </summary>
        public Vector3 GetTouchPointInWorld()
        {
            Vector2 p = TouchArea.PointerPosition();
            if (Input.touchCount >= 2)
            {
                Vector2 t0 = Input.GetTouch(0).position, t1 = Input.GetTouch(1).position;
                if (OnSide(t0.x)) p = t0;
                if (OnSide(t1.x)) p = t1;
            }
            RectTransform? rt = GetComponent<RectTransform>();
            if (!rt.Alive() || !RectTransformUtility.ScreenPointToLocalPoint(rt, p, out Vector2 local)) return Vector3.zero;
            return new Vector3(local.x, local.y, 0f);
        }

        protected override void OnCreate()
        {
            InitIfNeeded();
            Image? knobImage = _stick.Alive() ? _stick.GetComponent<Image>() : null;
            if (knobImage.Alive()) knobImage.raycastTarget = false;
            if (_cursor.Alive()) _cursor.transform.localScale = Vector3.zero;
            TouchArea? area = Area;
            if (!area.Alive())
            {
                Debug.LogWarning("stick " + name + ": no touch area");
                return;
            }
            area.onBeginPress += Press;
            area.onEndPress += Release;
            area.onEndDrag += Release;
            area.onDrag += Drag;
        }

        void Press()
        {
            if (!isTouchOk()) return;
            // measured in the root's own space while it sits at the origin at unit scale, so it lands under the finger
            transform.localScale = Vector3.one;
            SetLocal(gameObject, Vector3.zero);
            SetLocal(gameObject, GetTouchPointInWorld());
            if (_cursor.Alive())
            {
                _cursor.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
                SetLocal(_cursor, Vector3.zero);
                SetLocal(_cursor, GetTouchPointInWorld());
            }
            _stickPosition = Vector3.zero;
        }

        void Drag(Vector2 delta)
        {
            if (!isTouchOk()) return;
            Vector3 p = GetTouchPointInWorld();
            _stickPosition = p;
            if (_cursor.Alive()) SetLocal(_cursor, p);
            if (!_stick.Alive()) return;
            Vector3 k = _stick.transform.localPosition;
            if (k.magnitude > _radius) _stickPosition = k.normalized * _radius;
        }

        void Release()
        {
            _stickPosition = Vector3.zero;
            if (_cursor.Alive()) _cursor.transform.localScale = Vector3.zero;
            transform.localScale = Vector3.zero;
        }

        // UI elements move through their layout rectangle; the canvas rewrites the transform from it each frame
        static void SetLocal(GameObject go, Vector3 p)
        {
            RectTransform? rt = go.GetComponent<RectTransform>();
            if (rt.Alive()) rt.localPosition = p;
            else go.transform.localPosition = p;
        }
    }
}
