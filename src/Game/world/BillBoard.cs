using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A placeholder component without behaviour.</summary>
    public class BillBoard : Behaviour
    {
    }
}
