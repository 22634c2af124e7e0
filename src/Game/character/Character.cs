using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Every person, player included.</summary>
    public partial class Character : Behaviour
    {
    }
}
