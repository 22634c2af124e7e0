using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Tells its person whether the body part it sits on was drawn.</summary>
    public class IsRendered : Behaviour
    {
    }
}
