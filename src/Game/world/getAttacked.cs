using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A loose object the scooter and the jeep knock away.</summary>
    public class getAttacked : Behaviour
    {
    }
}
