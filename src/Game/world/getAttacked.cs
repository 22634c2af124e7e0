using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Marker only, on the loose objects vehicles could knock away (the crates); no code reads it.</summary>
    public class getAttacked : Behaviour
    {
    }
}
