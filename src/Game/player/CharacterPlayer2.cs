using Velkaro.Engine;

namespace Velkaro
{
    // The player's action chain: the walk input, gravity and the end of a flight when the player lands.
    public partial class Character
    {
        public void Player2()
        {
            if (Main.isGameOver) return;
            if (Main.isBlackBoard == 0) PlayerControl();
            if (!main) return;
            TalkFrame();
            if (type >= 50) return;
            upspeed = -3f;
            if (isMobile || isSki || !isJump) return;
            if (main!.buttonRdown())
            {
                if (anim) anim!.SetInteger("FlyMove", 1);
                upspeed = 2f;
            }
            else if (ax == 0f && ay == 0f)
            {
                if (isGround)
                {
                    isJump = false;
                    if (anim) anim!.SetInteger("FlyMove", 0);
                }
                else if (anim) anim!.SetInteger("FlyMove", 2);
            }
        }

        // vehicle steering and the zombie player's own control come later: a ride stands still
        // and a zombie player walks like a person meanwhile
        void RideControl()
        {
        }

        void ZombieControl() => WalkAsPerson();
    }
}
