using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Burger ingredient that settles onto the tray.</summary>
    public class fastFood : Behaviour
    {
    }
}
