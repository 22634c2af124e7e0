using Velkaro.Engine;

namespace Velkaro
{
    // The manager's per-frame update. Until the clock arrives it only runs the blood-decal timer, which counts
    // down also while paused and on the top menu.
    public partial class Main
    {
        protected override void Update()
        {
            if (paintTimer >= 0f) paintTimer -= Time.deltaTime;
        }
    }
}
