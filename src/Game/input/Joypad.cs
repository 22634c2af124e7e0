using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>One on-screen pad button (A, B, X, Y, L, R) of the game panel.</summary>
    public class Joypad : Behaviour
    {
        public bool onClicked;
        public bool onDown;
    }
}
