using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A medicine bottle's kind and whether it is empty.</summary>
    public class Medicine : Behaviour
    {
        public int no;
        public bool empty;
    }
}
