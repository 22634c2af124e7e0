using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// References the manager takes from the canvas content (names as the manager's fields): the lock badges of
    /// the look list by unlock number b at index b - 2, the two badge sprites, the sticks and the pad buttons.
    /// </summary>
    public sealed class CanvasLinks : Behaviour
    {
        public Image?[] LockItems = new Image?[81];
        public Sprite? LockSprite;
        public Sprite? UnLockSprite;
        public Joystick? _joystickL;
        public JoystickR? _joystickR;
        public Joypad? _joypadA;
        public Joypad? _joypadB;
        public Joypad? _joypadX;
        public Joypad? _joypadY;
        public Joypad? _joypadL;
        public Joypad? _joypadR;
    }
}
