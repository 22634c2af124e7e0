using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Syringe that can draw a medicine.</summary>
    public class Syringe : Behaviour
    {
        public bool empty = true;
        public int no;
    }
}
