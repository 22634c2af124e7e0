using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Hair or clothes ticket; the number picks the costume.</summary>
    public class Ticket : Behaviour
    {
        public int no;
    }
}
