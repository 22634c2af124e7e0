using Velkaro.Engine;

namespace Velkaro
{
    // The player's rows for fixed places near it: rising into a flight or jumping on R, and the ski lift.
    public partial class Character
    {
        const float LiftReach = 2f;

        static readonly string[] FlyClearedBools = { "Crouch", "Sleep", "SitDown", "SitDown2", "SitDown3", "CrouchAim", "Swim", "Aim", "AimP" };

        /// <summary>Row 23: R on foot flies, or with the jump setting jumps; the chain goes on either way.</summary>
        ChainStep JumpOrFly()
        {
            if (isMobile || isSki || main!.inPrecra || isStraddle != -1 || !main.buttonRdown() || isJump || isJump2) return ChainStep.GoOn;
            isCrouch = isSitdown = false;
            foreach (string b in FlyClearedBools) SetAnimBool(b, false);
            if (agent && agent!.enabled) agent.enabled = false;
            if (cc && !cc!.enabled) cc.enabled = true;
            if (main.env1 == null || main.env1.flyMode != 1)
            {
                WalkAnimFloat("speed", 0f);
                WalkAnimInt("FlyMove", 1);
                isJump = true;
                isJump2 = false;
                if (cc && cc!.enabled) cc.Move(Vector3.up * 0.6f);
                return ChainStep.GoOn;
            }
            SetAnimTrigger("Jump");
            isJump = false;
            isJump2 = true;
            StartRoutine(Jump(no));
            return ChainStep.GoOn;
        }

        /// <summary>Row 24: the ski lift's boarding point.</summary>
        ChainStep LiftOffer()
        {
            GameObject? start = main!.liftStart;
            if (!start || Vector3.Distance(transform.position, start!.transform.position) >= LiftReach) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)ride lift", "(A)リフトに乗る"));
            if (!main.buttonA()) return ChainStep.EndFrame;
            playSound(main.se22);
            showActionText1("");
            StartRoutine(moveLift());
            return ChainStep.EndFrame;
        }
    }
}
