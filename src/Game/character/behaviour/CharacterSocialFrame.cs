using Velkaro.Engine;

namespace Velkaro
{
    // The per-frame work of every person that talks and loves depend on: the talk, cool-down and kiss timers, a
    // dead person losing its lover, and the re-think tick on an interval that grows with the camera distance.
    public partial class Character
    {
        internal void SocialFrame(float dt)
        {
            if (isExit) return;
            if (talkTimer >= 0f) talkTimer -= dt;
            if (talkTimer < 0f && isCommunicate) stopTaklingEachOther();
            // the talk boost makes both cool-downs run twice as fast
            float rate = main && main!.env1.greenTimer > 0f ? 2f : 1f;
            if (timer2 >= 0f) timer2 -= dt * rate;
            if (timer2 <= 0f) lastCommunicateNo = -1;
            if (kissTimer >= 0f) kissTimer -= dt * rate;
            if (isDead)
            {
                DropLover();
                return;
            }
            if (no == playerNo && !Main.Auto) return;
            if (freeze || sleep || isBus) return;
            if (timer5 >= 0f)
            {
                timer5 -= dt;
                return;
            }
            ReThink();
        }

        void ReThink()
        {
            DropUnlovedLover();
            if (timer2 <= 0f && !((state >= 1 && state <= 4) || state == 11 || state == 18 || state == 37))
            {
                lookableNearestNo = GetNearest0(0);
                talkNearest();
            }
            timer5 = distCamera < 4f ? 0.1f : distCamera < 6f ? 0.2f : distCamera < 10f ? 0.5f
                : distCamera < 15f ? 1.3f : distCamera < 20f ? 2f : 5f;
        }
    }
}
