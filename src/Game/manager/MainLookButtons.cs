/*
 * Holds the lookup data that ties each look button's object name to its lock number; there is no
 * logic here, only a static table for the code that wires the buttons.
 */
namespace Velkaro
{
    // Top-menu look buttons under "/Canvas/TopMenu/ScrollView/Content": object name and lock number, in the order
    // they are wired. Some lock numbers (11-14, 23, 30, 38, 45, 50, 56, 57) have no button.
    public partial class Main
    {
        /// <summary>
        /// Take the lock number from b, not from the position: entry 0 has lock 4, and entry 7,
        /// SkyBlue, has lock 15. The names are literal object names, so spaces, suffixes such as "
        /// (1)" and case (JKhair) must match the scene. readonly guards only the array reference;
        /// the entries can still be overwritten.
        /// </summary>
        public static readonly (string look, int b)[] LookButtons =
        {
            ("SatomiHair01", 4), ("BlackBlue", 5), ("Black", 6), ("BlackPink", 7), ("BlackWhite", 8), ("PinkBlue", 9),
            ("Pink", 10), ("SkyBlue", 15), ("Headphone", 16), ("Headphone (1)", 17), ("Headphone (2)", 18),
            ("Headphone (3)", 19), ("Headphone (4)", 20), ("Headphone (5)", 21), ("KohakuHair", 22), ("HairBand", 24),
            ("VodezeHair", 25), ("RozarHair", 26), ("LongSkirt", 27), ("zHair1", 28), ("zHair2", 29), ("Ribbon", 31),
            ("Ribbon (1)", 32), ("Ribbon (2)", 33), ("Ribbon (3)", 34), ("Ribbon (4)", 35), ("Ribbon (5)", 36),
            ("Ribbon (6)", 37), ("AiHair", 39), ("RikoHair", 40), ("HoshiHair", 41), ("Scarf", 42), ("LongPonny", 43),
            ("Ponny", 44), ("Mask", 46), ("Mask2", 47), ("Mask3", 48), ("LongTwin", 49), ("BigRibbon", 51),
            ("VeryLong", 52), ("KazukoHair", 53), ("FayeHair", 54), ("HairBand2", 55), ("AkiHair", 58), ("AkiLong", 59),
            ("MerylHair", 60), ("TsuyuHair", 61), ("KaoruHair", 62), ("MasaHair", 63), ("RinHair", 64),
            ("FumikoHair", 65), ("EmikaHair", 66), ("MadokaHair", 67), ("JKhair", 68), ("Kemo1", 69), ("Kemo2", 70),
            ("Horn", 71), ("Muffler", 72), ("Kemo1b", 73), ("Kemo2b", 74), ("Hara", 75), ("Ami", 76), ("HaraHorn", 77),
            ("HaraWing", 78), ("Choker", 79), ("SantaHood", 80), ("Eyepatch", 81), ("Eyepatch2", 82),
        };
    }
}
