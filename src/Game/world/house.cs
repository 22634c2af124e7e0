using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The trigger zone of a town house; loads the interior while the player is inside.</summary>
    public class house : Behaviour
    {
    }
}
