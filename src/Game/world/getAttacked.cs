using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marks a loose object vehicles can knock away; it does nothing yet.</summary>
    public class getAttacked : Behaviour
    {
    }
}
