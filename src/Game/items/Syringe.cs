using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Syringe that draws a medicine and carries its label and kind until injected.</summary>
    public class Syringe : Behaviour
    {
        public string mname = "";
        public bool empty = true;
        public int no;

        protected override void Start() => empty = true;
    }
}
