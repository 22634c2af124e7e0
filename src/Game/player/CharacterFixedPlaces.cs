using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The player's rows for fixed places near it: rising into a flight or jumping on R, the ski lift, the nurse's
    // weighing scale and measuring rod, the principal's desk, the dressing point and the three loose balls.
    public partial class Character
    {
        const float LiftReach = 2f;
        const float MeterReach = 0.6f;
        const float PrincipalDeskReach = 1.2f, PrincipalReach = 1.5f;
        const float DressReach = 1f;
        const float KickBallReach = 0.6f, PunchBallReach = 1f;
        /// <summary>Seconds between a stroke's animation and the ball's push.</summary>
        const float BallStrokeDelay = 0.4f;
        /// <summary>Seconds of the roll before the new costume is put on.</summary>
        const float CostumeRollSeconds = 1.4f;
        const float GirlKg = 53f, BoyKg = 62f, GirlCm = 158f, BoyCm = 170f;

        static readonly string[] FlyClearedBools = { "Crouch", "Sleep", "SitDown", "SitDown2", "SitDown3", "CrouchAim", "Swim", "Aim", "AimP" };

        /// <summary>Row 23: R on foot flies, or with the jump setting jumps; the chain goes on either way.</summary>
        ChainStep JumpOrFly()
        {
            if (isMobile || isSki || main!.inPrecra || isStraddle != -1 || !main.buttonRdown() || isJump || isJump2) return ChainStep.GoOn;
            isCrouch = isSitdown = false;
            foreach (string b in FlyClearedBools) SetAnimBool(b, false);
            if (agent.Alive() && agent.enabled) agent.enabled = false;
            if (cc.Alive() && !cc.enabled) cc.enabled = true;
            if (main.env1 == null || main.env1.flyMode != 1)
            {
                WalkAnimFloat("speed", 0f);
                WalkAnimInt("FlyMove", 1);
                isJump = true;
                isJump2 = false;
                if (cc.Alive() && cc.enabled) cc.Move(Vector3.up * 0.6f);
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
            if (!start.Alive() || Vector3.Distance(transform.position, start.transform.position) >= LiftReach) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)ride lift", "(A)リフトに乗る"));
            if (!main.buttonA()) return ChainStep.EndFrame;
            playSound(main.se22);
            showActionText1("");
            StartRoutine(moveLift());
            return ChainStep.EndFrame;
        }

        /// <summary>Row 25: the nurse's scale tells the weight, with the person carried in the arms.</summary>
        ChainStep WeighingOffer()
        {
            if (!Near(nurse3, MeterReach)) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)Mesure Weight", "(A)体重測る"));
            if (!main!.buttonA()) return ChainStep.EndFrame;
            playSound(main.se22);
            StandOn(nurse3);
            string kg = MeasuredWeight().ToString("0.0", CultureInfo.InvariantCulture);
            showTalkText(Main.English ? "My weight is\n" + kg + "kg" : "体重" + kg + "kg");
            return ChainStep.EndFrame;
        }

        /// <summary>Row 26: the nurse's height meter.</summary>
        ChainStep HeightOffer()
        {
            if (!Near(nurse2, MeterReach)) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)Mesure Height", "(A)身長測る"));
            if (!main!.buttonA()) return ChainStep.EndFrame;
            playSound(main.se22);
            StandOn(nurse2);
            string cm = MeasuredHeight().ToString("0.0", CultureInfo.InvariantCulture);
            showTalkText(Main.English ? "My height is\n" + cm + "cm" : "身長" + cm + "cm");
            return ChainStep.EndFrame;
        }

        /// <summary>Row 27: at the principal's desk with the principal beside it, the achieved missions are paid.</summary>
        ChainStep MissionRewardOffer()
        {
            if (!Near(principalDesk, PrincipalDeskReach)) return ChainStep.GoOn;
            // a principal missing from the lists counts as away, like one standing too far
            Character? principal = Main.PresentAt(Main.PrincipalNo);
            if (!principal.Alive() || !(Vector3.Distance(transform.position, principal.transform.position) < PrincipalReach)) return ChainStep.GoOn;
            showActionText1(Main.EnJa("(A)Get the mission reward", "(A)ミッション報酬受け取り"));
            if (main!.buttonA()) main.GetMissionReward();
            return ChainStep.EndFrame;
        }

        /// <summary>Row 28: the dressing point steps the costume; without A the later rows may still show theirs.</summary>
        ChainStep CostumeOffer()
        {
            if (!Near(dress, DressReach)) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)Change Costume", "(A)着替える"));
            if (!m.buttonA()) return ChainStep.GoOn;
            playSound(m.se22);
            int materials = m.rozarMaterials == null ? 0 : m.rozarMaterials.Length;
            cosNo = NextCostume(cosNo, sex, model, materials, m.cosNoMax, m.cosNoMax1);
            if (anim.Alive()) anim.applyRootMotion = true;
            SetAnimTrigger("Roll");
            Invoke(nameof(delayedChange), CostumeRollSeconds);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 29: the tennis ball is kicked.</summary>
        ChainStep KickBallOffer()
        {
            if (!Near(ball, KickBallReach)) return ChainStep.GoOn;
            showActionText1("(A)Kick ball");
            if (!main!.buttonA()) return ChainStep.EndFrame;
            isCrouch = false;
            SetAnimTrigger(Rand.Range(0, 1000) < 300 ? "Kick2" : "Kick");
            Invoke(nameof(kick), BallStrokeDelay);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 30: the pool's ball is punched.</summary>
        ChainStep PunchBallOffer()
        {
            if (!Near(ball2, PunchBallReach)) return ChainStep.GoOn;
            showActionText1("(A)Punch ball");
            if (!main!.buttonA()) return ChainStep.EndFrame;
            isCrouch = false;
            SetAnimTrigger("Punch");
            Invoke(nameof(punch), BallStrokeDelay);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 31: the basketball is kicked.</summary>
        ChainStep SecondKickBallOffer()
        {
            if (!Near(ball3, PunchBallReach)) return ChainStep.GoOn;
            showActionText1("(A)Kick ball");
            if (!main!.buttonA()) return ChainStep.EndFrame;
            isCrouch = false;
            SetAnimTrigger("Kick2");
            Invoke(nameof(kick2), BallStrokeDelay);
            return ChainStep.EndFrame;
        }

        /// <summary>True when the place exists and the player stands strictly closer than reach to it.</summary>
        bool Near([NotNullWhen(true)] GameObject? place, float reach) =>
            place.Alive() && Vector3.Distance(transform.position, place.transform.position) < reach;

        // the rotation first, then the position, as a person steps onto a mark
        void StandOn(GameObject mark)
        {
            transform.rotation = mark.transform.rotation;
            transform.position = mark.transform.position;
        }

        /// <summary>The scale's reading in kilograms: the body by sex, height and model, and the person carried in the arms.</summary>
        public float MeasuredWeight()
        {
            float k = sex == 1 ? BoyKg : GirlKg;
            float w = (height - 1f) * k + k;
            if (model == BodyModels.Rozar) w *= 0.9f;
            else if (model == BodyModels.Girl2) w *= 0.98f;
            // the one carried weighs by the player's own factor and no model factor
            if (isDakko >= 0 && isDakko <= 99)
            {
                Character? held = Main.PresentAt(isDakko);
                if (held.Alive()) w += (held.height - 1f) * k + k;
            }
            return w;
        }

        /// <summary>The meter's reading in centimetres, by sex, height and model; whoever is carried is not counted.</summary>
        public float MeasuredHeight()
        {
            float k = sex == 1 ? BoyCm : GirlCm;
            float h = (height - 1f) * k + k;
            if (model == BodyModels.Rozar || model == BodyModels.Vodeze) h *= 0.9f;
            else if (model == BodyModels.Girl2) h *= 0.95f;
            return h;
        }

        /// <summary>
        /// The costume after one step at the dressing point. A girl skips 13 to 29 and wraps by her body model's
        /// range (model 2 by the materials it has, model 3 never); a boy has 0 to 10.
        /// </summary>
        public static int NextCostume(int cosNo, int sex, int model, int materials, int cosNoMax, int cosNoMax1)
        {
            int c = cosNo + 1;
            if (sex == 1) return c >= 11 ? 0 : c;
            if (c == 13) c = 30;
            switch (model)
            {
                case BodyModels.Rozar: return c >= materials ? 0 : c;
                case BodyModels.Girl2: return c > cosNoMax1 ? 0 : c;
                case BodyModels.Girl1: return c > cosNoMax ? 0 : c;
                default: return c;
            }
        }
    }
}
