using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marker only, on the scene's billboards; no code reads it.</summary>
    public class BillBoard : Behaviour
    {
    }
}
