using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Answers the IK pass of a body model whose animator drives a person.</summary>
    public class IK : Behaviour
    {
    }
}
