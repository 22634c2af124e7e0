using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>One chair of the ski lift; no is its number, next the station it heads for.</summary>
    public class lift : Behaviour
    {
        public int no;
        public int next = 1;
    }
}
