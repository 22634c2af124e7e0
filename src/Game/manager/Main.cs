using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The game manager: one object in the scene that owns all game-wide state.</summary>
    [StartLast]
    public partial class Main : Behaviour
    {
    }
}
