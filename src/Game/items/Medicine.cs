using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Medicine bottle; the kind decides what drinking or injecting does.</summary>
    public class Medicine : Behaviour
    {
        public int no;
        public bool empty;
    }
}
