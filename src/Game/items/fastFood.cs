using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A burger layer; it comes to rest on the tray.</summary>
    public class fastFood : Behaviour
    {
    }
}
