using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The tram that shuttles between two road-graph nodes.</summary>
    public class tram : Behaviour
    {
    }
}
