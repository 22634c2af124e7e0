using System;
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The player's status line: health, hunger, money and standing, the rounds of the weapon in hand, height and
    // speed while airborne or riding, and the at-bat score. It is rebuilt only when something on it changes.
    public partial class Character
    {
        static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

        /// <summary>The player's status line "/Canvas/Game/StatusText2", found by the start.</summary>
        public Text? StatusText2;

        /// <summary>Everything the status line is made of; equal inputs give the same line.</summary>
        readonly record struct StatusInputs(
            bool hidden, int lang, int held, float hp, float hpMax, float hungry, float emotion, float mp, int money,
            float eval, int reload, int magazine, int knives, bool altitude, float height, int ride, float heliHeight,
            float rideSpeed, bool ski, float skiSpeed, bool atBat, int balls, int strikes, int outs, int homeRuns);

        StatusInputs shownStatus;
        bool statusShown;

        /// <summary>Rewrites the status line of the player (empty in the split view and the other control layouts).</summary>
        public void playerStatusUpdate()
        {
            if (no != playerNo || !StatusText2) return;
            StatusInputs s = ReadStatus();
            if (statusShown && s == shownStatus) return;
            shownStatus = s;
            statusShown = true;
            StatusText2!.text = s.hidden ? "" : StatusLine(s);
        }

        StatusInputs ReadStatus()
        {
            bool hidden = Main.vr == 1 || (main && main!.UImode > 0);
            int lang = Main.English ? (Main.Spanish ? 2 : 1) : 0;
            int held = PersonTypes.IsZombie(type) ? 5 : HeldKind();
            bool altitude = isJump || (isBus && busName == "FerrisWheel");
            int ride = isMobile ? (mobileNo == 4 ? 2 : 1) : 0;
            float heliHeight = ride == 2 && MobileCC ? MobileCC!.transform.position.y : 0f;
            bool ski = isSki && skiRb;
            float skiSpeed = ski ? skiRb!.velocity.magnitude : 0f;
            bool atBat = main && main!.inBatterBox && main.pitcherNo >= 0;
            int knives = main ? main!.zanKnife : 0;
            // figures are kept as shown, to a tenth, so a need that creeps on does not rebuild the line each frame
            return new StatusInputs(hidden, lang, held, R1(hp), R1(hpMax), R1(hungry), R1(emotion), R1(mp), money, R1(AVGEval),
                reload, magazine, knives, altitude, altitude ? RA(transform.position.y) : 0f, ride, RA(heliHeight),
                ride > 0 ? RA(speed * 10f) : 0f, ski, RA(skiSpeed * 10f * 0.3f),
                atBat, atBat ? main!.unfairBall : 0, atBat ? main!.strikeBall : 0, atBat ? main!.outCount : 0, atBat ? main!.homeRun : 0);
        }

        // the one-decimal formats round a half to even, the "0.0" pattern away from zero
        static float R1(float v) => MathF.Round(v * 10f) / 10f;
        static float RA(float v) => MathF.Round(v * 10f, MidpointRounding.AwayFromZero) / 10f;

        // 0 throwing knife, 1 wand, 2 bow, 3 a gun or the helicopter, 4 anything else
        int HeldKind()
        {
            string n = holdItem ? holdItem!.name : "";
            if (n == "ThrowingKnife") return 0;
            if (n == "Wand") return 1;
            if (n == "bow") return 2;
            return isAimWeapon() ? 3 : 4;
        }

        static string StatusLine(StatusInputs s)
        {
            bool en = s.lang >= 1, es = s.lang == 2;
            if (s.held == 5)
                return string.Format(Inv, en ? "Emotion{2:f1} HP{1:f0}/{3:f0} Hungry{0:f0} " : "感情{2:f1} HP{1:f0}/{3:f0} 空腹{0:f0} ",
                    s.hungry, s.hp, s.emotion, s.hpMax);
            string suffix = "";
            if (s.altitude) suffix = (en ? " Altitude" : " 高度") + s.height.ToString("0.0", Inv) + "m";
            if (s.ride > 0)
            {
                if (s.ride == 2) suffix = (en ? " Alt." : " 高度") + s.heliHeight.ToString("0.0", Inv) + "m";
                suffix += " SPEED" + s.rideSpeed.ToString("0.0", Inv) + "km/h";
            }
            if (s.ski) suffix += " SPEED" + s.skiSpeed.ToString("0.0", Inv) + "km/h";
            // dollars in double so a yen count on a half cent rounds up
            double dollars = s.money / 100.0;
            string line = s.held switch
            {
                0 => en ? string.Format(Inv, "Knife{1} HP{3:f1} ${2:f1} Eval{0:f1}", s.eval, s.knives, dollars, s.hp)
                        : string.Format(Inv, "残ナイフ{1} HP{3:f1} {2}円 評判{0:f1}", s.eval, s.knives, s.money, s.hp),
                1 => en ? string.Format(Inv, "MP{1:f1} HP{3:f1} ${2:f1} Eval{0:f1}", s.eval, s.mp, dollars, s.hp)
                        : string.Format(Inv, "MP{1:f1} HP{3:f1} {2}円 評判{0:f1}", s.eval, s.mp, s.money, s.hp),
                2 => en ? string.Format(Inv, "Arrow{1} HP{3:f1} ${2:f1} Eval{0:f1}", s.eval, s.knives, dollars, s.hp)
                        : string.Format(Inv, "残矢{1} HP{3:f1} {2}円 評判{0:f1}", s.eval, s.knives, s.money, s.hp),
                3 => es ? string.Format(Inv, "Arma{1}/{2} HP{4:f1} ${3:f1} ", s.eval, s.reload, s.magazine, dollars, s.hp)
                   : en ? string.Format(Inv, "Gun{1}/{2} HP{4:f1} ${3:f1} Eval{0:f1}", s.eval, s.reload, s.magazine, dollars, s.hp)
                        : string.Format(Inv, "残弾{1}/{2} HP{4:f1} {3}円 評判{0:f1}", s.eval, s.reload, s.magazine, s.money, s.hp),
                _ => en ? string.Format(Inv, "HP{2:f1} Hungry{3:f1} ${1:f1} Eval{0:f1}", s.eval, dollars, s.hp, s.hungry)
                        : string.Format(Inv, "HP{2:f1} 空腹{3:f1} {1}円 評判{0:f1}", s.eval, s.money, s.hp, s.hungry),
            };
            line += suffix;
            if (s.atBat) line += " B" + s.balls.ToString(Inv) + "S" + s.strikes.ToString(Inv) + "O" + s.outs.ToString(Inv) + " HR" + s.homeRuns.ToString(Inv);
            return line;
        }
    }
}
