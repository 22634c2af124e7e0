using Velkaro.Engine;

namespace Velkaro
{
    // The re-think tick of a simulated person (or the player in automatic play), on an interval that grows with
    // the camera distance: a lover rated 0 or less is dropped and a free person looks for someone to talk to.
    public partial class Character
    {
        /// <summary>Runs the re-think tick when its interval is up; true when it ends the frame (it never does yet).</summary>
        internal bool Rethink()
        {
            if (no == playerNo && !Main.Auto) return false;
            if (freeze || sleep || isDead || isBus) return false;
            if (timer5 >= 0f)
            {
                timer5 -= Time.deltaTime;
                return false;
            }
            DropUnlovedLover();
            if (timer2 <= 0f && !((state >= 1 && state <= 4) || state == 11 || state == 18 || state == 37))
            {
                // the slow tick looks around only near the camera; farther away the talk looks for itself
                if (distCamera >= LookAroundRange) lookableNearestNo = GetNearest0(0);
                talkNearest();
            }
            timer5 = distCamera < 4f ? 0.1f : distCamera < 6f ? 0.2f : distCamera < 10f ? 0.5f
                : distCamera < 15f ? 1.3f : distCamera < 20f ? 2f : 5f;
            return false;
        }
    }
}
