using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Fast-food tray: what lies on it, and the first ingredient the meal is stacked on.</summary>
    public class tray : Behaviour
    {
        public int steak;
        public int chease;
        public int fish;
        public int bun;
        public int bun2;
        /// <summary>Ingredients stacked so far.</summary>
        public int step;
        /// <summary>The first ingredient placed; the rest settle onto it and it is eaten with the tray.</summary>
        public GameObject? food;
        public GameObject? preFood;
        public GameObject? preFood2;
        public GameObject? preFood3;
    }
}
