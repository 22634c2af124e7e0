using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>A marker component; it does nothing yet.</summary>
    public class BillBoard : Behaviour
    {
    }
}
