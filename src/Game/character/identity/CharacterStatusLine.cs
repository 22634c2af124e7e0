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

        /// <summary>
        /// Everything the status line is made of, each figure kept as its format shows it; equal inputs give the
        /// same line.
        /// </summary>
        readonly record struct StatusInputs(
            bool hidden, int lang, int held, double hp, double hpMax, double hungry, double emotion, double mp, int money,
            double eval, int reload, int magazine, int knives, bool altitude, double height, int ride, double heliHeight,
            double rideSpeed, bool ski, double skiSpeed, bool atBat, int balls, int strikes, int outs, int homeRuns);

        StatusInputs shownStatus;
        bool statusShown;

        /// <summary>Rewrites the status line of the player (empty in the split view and the other control layouts).</summary>
        public void playerStatusUpdate()
        {
            if (no != playerNo || !StatusText2.Alive()) return;
            StatusInputs s = ReadStatus();
            if (statusShown && s == shownStatus) return;
            shownStatus = s;
            statusShown = true;
            StatusText2.text = s.hidden ? "" : StatusLine(s);
        }

        StatusInputs ReadStatus()
        {
            bool hidden = Main.vr == 1 || (main.Alive() && main.UImode > 0);
            int lang = Main.English ? (Main.Spanish ? 2 : 1) : 0;
            int held = PersonTypes.IsZombie(type) ? 5 : HeldKind();
            bool altitude = isJump || (isBus && busName == "FerrisWheel");
            int ride = isMobile ? (mobileNo == 4 ? 2 : 1) : 0;
            float heliHeight = ride == 2 && MobileCC.Alive() ? MobileCC.transform.position.y : 0f;
            bool ski = isSki && skiRb.Alive();
            float skiSpeed = ski ? skiRb!.velocity.magnitude : 0f; // ski holds only with the board's body
            // atBat holds only with a manager: the main! below read the score then
            bool atBat = main.Alive() && main.inBatterBox && main.pitcherNo >= 0;
            int knives = main.Alive() ? main.zanKnife : 0;
            // each figure is kept as its own format shows it, so a need that creeps on below what is shown does not
            // rebuild the line each frame; the zombie line shows health and hunger whole; a figure the line of this
            // hand leaves out is kept as 0, so its changes rebuild nothing
            bool zombie = held == 5, gun = held == 3, counted = held == 0 || held == 2;
            return new StatusInputs(hidden, lang, held, zombie ? ShownF0(hp) : ShownF1(hp), zombie ? ShownF0(hpMax) : 0.0,
                zombie ? ShownF0(hungry) : held == 4 ? ShownF1(hungry) : 0.0, zombie ? ShownF1(emotion) : 0.0,
                held == 1 ? ShownF1(mp) : 0.0, zombie ? 0 : money, zombie ? 0.0 : ShownF1(AVGEval), gun ? reload : 0, gun ? magazine : 0,
                counted ? knives : 0, altitude, altitude ? ShownP1(transform.position.y) : 0.0, ride,
                ShownP1(heliHeight), ride > 0 ? ShownP1(speed * 10f) : 0.0, ski, ShownP1(skiSpeed * 10f * 0.3f),
                atBat, atBat ? main!.unfairBall : 0, atBat ? main!.strikeBall : 0, atBat ? main!.outCount : 0, atBat ? main!.homeRun : 0);
        }

        // the figure written in its format and read back: formatting the result again gives the same text, and
        // two figures that show alike give the same key ("f1" and "f0" round a half to even, "0.0" away from zero)
        static double ShownF1(float v) => Shown(v, "F1");
        static double ShownF0(float v) => Shown(v, "F0");
        static double ShownP1(float v) => Shown(v, "0.0");

        static double Shown(float v, string format)
        {
            Span<char> text = stackalloc char[64];
            if (!v.TryFormat(text, out int n, format, Inv)) return v;
            return double.TryParse(text[..n], NumberStyles.Float, Inv, out double shown) ? shown : v;
        }

        // 0 throwing knife, 1 wand, 2 bow, 3 a gun or the helicopter, 4 anything else
        int HeldKind()
        {
            string n = holdItem.Alive() ? holdItem.name : "";
            if (n == "ThrowingKnife") return 0;
            if (n == "Wand") return 1;
            if (n == "bow") return 2;
            return isAimWeapon() ? 3 : 4;
        }

        static string StatusLine(StatusInputs s)
        {
            bool en = s.lang >= 1, es = s.lang == 2;
            if (s.held == 5)
                return string.Format(Inv, es ? "Emotion{2:f1} HP{1:f0}/{3:f0} Hambre{0:f0} " : en ? "Emotion{2:f1} HP{1:f0}/{3:f0} Hungry{0:f0} " : "感情{2:f1} HP{1:f0}/{3:f0} 空腹{0:f0} ",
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
