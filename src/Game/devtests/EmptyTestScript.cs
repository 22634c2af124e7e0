using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>An empty test script; does nothing.</summary>
    public class NewBehaviourScript : Behaviour
    {
        protected override void Start() { }
        protected override void Update() { }
    }
}
