using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A price tag on a sale object named "item".</summary>
    public class buy : Behaviour
    {
        public string itemName = "";
        public int price;
        public int no;
    }
}
