using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>The video-ad component.</summary>
    public class LumoraAdsScript : Behaviour
    {
    }
}
