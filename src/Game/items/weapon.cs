using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A gun's ammunition: capacity, rounds loaded and spare magazines.</summary>
    public class weapon : Behaviour
    {
        public int maxBullets;
        public int bullets;
        public int magazine;
    }
}
