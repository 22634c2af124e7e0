using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A digging spot: how often it was dug, and whether a hole is open.</summary>
    public class suna : Behaviour
    {
        public int count;
        public bool flag;

        protected override void Start()
        {
            count = 0;
            flag = false;
        }
    }
}
