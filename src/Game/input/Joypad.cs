using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// One on-screen pad button (A, B, X, Y, L, R) of the game panel: a one-frame click flag and a held flag for the
    /// button queries, and a grow-and-flash look while pressed and when clicked.
    /// </summary>
    public class Joypad : Behaviour
    {
        /// <summary>A click arrived since the last clear; lives for at most one frame.</summary>
        public bool onClicked;
        /// <summary>A pointer is pressing the button.</summary>
        public bool onDown;
        public Image? im;
        /// <summary>The image's colour at start, put back on release.</summary>
        public Color cc;
        /// <summary>The local scale at start, put back on release.</summary>
        public Vector3 sc;

        protected override void Start()
        {
            im = GetComponent<Image>();
            if (im.Alive()) cc = im.color;
            sc = transform.localScale;
            PointerTrigger? trigger = GetComponent<PointerTrigger>();
            if (!trigger.Alive()) trigger = gameObject.AddComponent<PointerTrigger>();
            trigger.Add(PointerEventType.PointerClick, _ => Clicked());
            trigger.Add(PointerEventType.PointerDown, _ => Down());
            trigger.Add(PointerEventType.PointerUp, _ => Up());
        }

        public void Clicked()
        {
            onClicked = true;
            StartRoutine(clickButton());
        }

        public void Down()
        {
            onDown = true;
            transform.localScale = transform.localScale * 1.5f;
            if (!im.Alive()) return;
            Color c = im.color;
            im.color = new Color(c.r, c.g, c.b, 1f);
        }

        public void Up()
        {
            onDown = false;
            if (im.Alive()) im.color = cc;
            transform.localScale = sc;
        }

        // a tap counts once: nobody after this frame's updates sees it
        protected override void LateUpdate() => onClicked = false;

        protected override void FixedStep() => onClicked = false;

        /// <summary>The flash of a click: ten frames growing and brightening, ten back, then the start look.</summary>
        IEnumerator clickButton()
        {
            if (!im.Alive()) yield break;
            Color restore = im.color;
            Color work = restore;
            Vector3 baseScale = transform.localScale;
            const int steps = 10;
            for (int i = 0; i < steps; i++)
            {
                work.a += i / 10f;
                if (im.Alive()) im.color = work;
                transform.localScale = Vector3.Slerp(baseScale, baseScale * 1.5f, i / 10f);
                yield return null;
            }
            for (int j = 0; j < steps; j++)
            {
                work.a -= j / 10f;
                if (im.Alive()) im.color = work;
                transform.localScale = Vector3.Slerp(baseScale * 1.5f, baseScale, j / 10f);
                yield return null;
            }
            if (im.Alive()) im.color = restore;
            transform.localScale = baseScale;
            yield return null;
        }
    }
}
