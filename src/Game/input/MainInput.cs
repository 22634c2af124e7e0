using Velkaro.Engine;

namespace Velkaro
{
    // The fifteen button and stick queries the whole game reads the controls through. Each merges the on-screen
    // pad and sticks of the game panel with the hardware pad, named by the layout setting.
    public partial class Main
    {
        public Joystick? _joystickL;
        public JoystickR? _joystickR;
        public Joypad? _joypadA;
        public Joypad? _joypadB;
        public Joypad? _joypadX;
        public Joypad? _joypadY;
        public Joypad? _joypadL;
        public Joypad? _joypadR;

        /// <summary>
        /// The pad name of a control in layout <paramref name="layout"/>. The buttons and the right stick's x take
        /// the "PS4 Pad" column only for 1; the right stick's y takes the "Xbox Pad" column only for 0.
        /// </summary>
        public static string PadName(int control, int layout)
        {
            if (control < 0 || control >= PadNamesXbox.Length) return "";
            bool ps4 = control == PadRightY ? layout != 0 : layout == 1;
            return ps4 ? PadNamesPS4[control] : PadNamesXbox[control];
        }

        // the queries read the record's copy of the layout
        int QueryLayout => env1 != null ? env1.axis : 0;

        bool PadClicked(Joypad? pad, int control)
        {
            if (pad.Alive() && pad.onClicked) return true;
            // physical buttons fire when let go, like the on-screen ones
            return Input.GetButtonUp(PadName(control, QueryLayout));
        }

        bool PadHeld(Joypad? pad, int control)
        {
            if (pad.Alive() && pad.onDown) return true;
            return Input.GetButton(PadName(control, QueryLayout));
        }

        public bool buttonA() => PadClicked(_joypadA, PadA);
        public bool buttonB() => PadClicked(_joypadB, PadB);
        public bool buttonX() => PadClicked(_joypadX, PadX);
        public bool buttonY() => PadClicked(_joypadY, PadY);
        public bool buttonL() => PadClicked(_joypadL, PadL);
        public bool buttonR() => PadClicked(_joypadR, PadR);

        public bool buttonAdown() => PadHeld(_joypadA, PadA);
        public bool buttonXdown() => PadHeld(_joypadX, PadX);
        public bool buttonLdown() => PadHeld(_joypadL, PadL);
        public bool buttonRdown() => PadHeld(_joypadR, PadR);

        /// <summary>The touch stick's x when it is live and pushed that way, else the pad's.</summary>
        public float joystickLx()
        {
            if (_joystickL.Alive() && _joystickL.Position.x != 0f) return _joystickL.Position.x;
            return Input.GetAxis(PadName(PadLeftX, QueryLayout));
        }

        public float joystickLy()
        {
            if (_joystickL.Alive() && _joystickL.Position.y != 0f) return _joystickL.Position.y;
            return Input.GetAxis(PadName(PadLeftY, QueryLayout));
        }

        // the right stick reads the pad alone; callers fall back to the touch stick per component
        public float joystickRx() => Input.GetAxis(PadName(PadRightX, QueryLayout));
        public float joystickRy() => Input.GetAxis(PadName(PadRightY, QueryLayout));
        public float joystickAxis3() => Input.GetAxis(PadName(PadAxis3, QueryLayout));

        /// <summary>Clears the click flag of all six on-screen buttons, so no later reader sees this frame's tap.</summary>
        public void ClearPadClicks()
        {
            Unclick(_joypadA);
            Unclick(_joypadB);
            Unclick(_joypadX);
            Unclick(_joypadY);
            Unclick(_joypadL);
            Unclick(_joypadR);
        }

        static void Unclick(Joypad? p)
        {
            if (p.Alive()) p.onClicked = false;
        }

        /// <summary>The right touch stick's deflection, zero when there is none.</summary>
        public Vector2 RightStickTouch() => _joystickR.Alive() ? _joystickR.Position : Vector2.zero;
    }
}
