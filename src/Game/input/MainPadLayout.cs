namespace Velkaro
{
    // The hardware pad's named buttons and axes for each control, in the two layouts the settings offer.
    public partial class Main
    {
        public const int PadA = 0, PadB = 1, PadX = 2, PadY = 3, PadL = 4, PadR = 5;
        public const int PadLeftX = 6, PadLeftY = 7, PadRightX = 8, PadRightY = 9, PadAxis3 = 10;

        /// <summary>"Xbox Pad" (layout 0), by control code.</summary>
        public static readonly string[] PadNamesXbox =
        {
            "joystick button 0", "joystick button 1", "joystick button 2", "joystick button 3",
            "joystick button 4", "joystick button 5",
            "Horizontal", "Vertical", "Horizontal2", "Vertical2", "Horizontal3",
        };

        /// <summary>"PS4 Pad" (layout 1), by control code.</summary>
        public static readonly string[] PadNamesPS4 =
        {
            "joystick button 1", "joystick button 2", "joystick button 0", "joystick button 3",
            "joystick button 4", "joystick button 5",
            "Horizontal", "Vertical", "Horizontal3", "Vertical4", "Horizontal3",
        };
    }
}
