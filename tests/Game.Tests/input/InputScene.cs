using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Scene;

namespace Velkaro.Game.Tests.PadInput
{
    /// <summary>
    /// The game's canvas with only the play screen shown, a manager holding its sticks and pad buttons, and a
    /// scripted pointer and pad. The screen is 1280 x 720, so canvas units are pixels.
    /// </summary>
    public sealed class InputScene : PlayScene
    {
        public CanvasLinks Links = null!;

        public InputScene(Action<Host>? extra = null)
        {
            Load(h => Links = CanvasBuilder.Build().GetComponent<CanvasLinks>()!, extra);
            Main._joystickL = Links._joystickL;
            Main._joystickR = Links._joystickR;
            Main._joypadA = Links._joypadA;
            Main._joypadB = Links._joypadB;
            Main._joypadX = Links._joypadX;
            Main._joypadY = Links._joypadY;
            Main._joypadL = Links._joypadL;
            Main._joypadR = Links._joypadR;
            // the play screen alone, so nothing covers the pad and the touch areas
            foreach (Transform panel in GameObject.Find("/Canvas")!.transform.children)
                panel.gameObject.SetActive(panel.name == "Game");
            Step();
        }

        // the mouse follows the touch, as on the desktop
        public void Down(int id, Vector2 p) { In.mousePosition = p; In.PointerDown(id, p); }
        public void Move(int id, Vector2 p) { In.mousePosition = p; In.PointerMove(id, p); }
        public void Up(int id, Vector2 p) { In.mousePosition = p; In.PointerUp(id, p); }
        public void Tap(Vector2 p) { In.mousePosition = p; In.Tap(0, p); }

        /// <summary>The screen point at the centre of a canvas element.</summary>
        public static Vector2 Centre(Component c)
        {
            var rt = c.GetComponent<RectTransform>()!;
            Vector3 p = rt.transform.TransformPoint(new Vector3(rt.rect.center.x, rt.rect.center.y, 0f));
            return new Vector2(p.x, p.y);
        }

    }

    /// <summary>Runs a check in the update phase of every frame and keeps what it returned.</summary>
    public sealed class FrameProbe : Behaviour
    {
        public Func<string>? Check;
        public readonly List<string> Seen = new List<string>();

        protected override void Update()
        {
            if (Check != null) Seen.Add(Check());
        }
    }
}
