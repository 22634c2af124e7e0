using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A seat reservation marker: who holds the seat, and the seat kind for cafe seats.</summary>
    public class chair : Behaviour
    {
        public int reserveNo = -1;
        public int type;
    }
}
