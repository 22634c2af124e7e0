using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>Steers a model's head gaze toward a point with a smooth turn and fade.</summary>
    public class LookAt : Behaviour
    {
        public Transform? head;
    }
}
