using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Ammunition of a gun.</summary>
    public class weapon : Behaviour
    {
        public int maxBullets;
        public int bullets;
        public int magazine;
    }
}
