using Velkaro.Engine;

namespace Velkaro
{
    // Every walk over people and every person number held in a field goes through here: an out-of-range
    // number and an empty entry of either list both count as nobody.
    public partial class Main
    {
        /// <summary>The Character of person n when both its scene object and its Character exist; else null.</summary>
        public static Character? PresentAt(int n)
        {
            var objects = ch;
            var people = chcc;
            if (objects == null || people == null || n < 0 || n >= objects.Count || n >= people.Count) return null;
            if (!objects[n].Alive()) return null;
            Character c = people[n];
            return c.Alive() ? c : null;
        }

        /// <summary>How many person slots a walk over people looks at: the length of the scene-object list.</summary>
        public static int PeopleCount => ch == null ? 0 : ch.Count;
    }
}
