using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A syringe's contents: empty or the kind it holds.</summary>
    public class Syringe : Behaviour
    {
        public bool empty = true;
        public int no;
    }
}
