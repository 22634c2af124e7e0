using Velkaro.Engine;

namespace Velkaro
{
    // Rows 39 to 41 of the player's chain: drawing with chalk, and starting it at the blackboard or the window pane.
    public partial class Character
    {
        static readonly string[] ChalkLinesEnglish =
        {
            "(A)fin (B)change color(erase)", "(A)fin (B)change color(white)", "(A)fin (B)change color(pink)", "(A)fin (B)change color(yellow)",
        };
        static readonly string[] ChalkLinesJapanese =
        {
            "(A)止める (B)色変更(消す)", "(A)止める (B)色変更(白)", "(A)止める (B)色変更(ピンク)", "(A)止める (B)色変更(黄色)",
        };

        /// <summary>Row 39: while drawing, A stops and B steps the chalk through the eraser and the three colours.</summary>
        ChainStep DrawingMode()
        {
            if (Main.isBlackBoard < 1) return ChainStep.GoOn;
            Main m = main!;
            int colour = m.chokeColor >= 0 && m.chokeColor < ChalkLinesEnglish.Length ? m.chokeColor : 1;
            showActionText2(Main.English ? ChalkLinesEnglish[colour] : ChalkLinesJapanese[colour]);
            if (m.buttonA())
            {
                playSound(m.se22);
                Main.isBlackBoard = 0;
                m.ShowShoulderPads(true);
            }
            else if (m.buttonB())
            {
                playSound(m.se22);
                m.chokeColor = (m.chokeColor + 1) % ChalkLinesEnglish.Length;
            }
            return ChainStep.EndFrame;
        }

        /// <summary>Row 40: at the blackboard, A starts drawing on it.</summary>
        ChainStep BlackboardOffer() => DrawingOffer("BlackBoard", 1, "(A)draw black board", "(A)黒板に落書き");

        /// <summary>Row 41: at the window pane, A starts drawing on it.</summary>
        ChainStep WindowOffer() => DrawingOffer("BlackBoard2", 2, "(A)draw window", "(A)ガラスに落書き");

        ChainStep DrawingOffer(string surface, int mode, string english, string japanese)
        {
            if (!pickupItemObj.Alive() || pickupItemObj.name != surface) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa(english, japanese));
            if (!m.buttonA()) return ChainStep.EndFrame;
            m.ShowShoulderPads(false);
            playSound(m.se22);
            if (mode == 1) m.initBlackBoard();
            else m.initBlackBoard2();
            Main.isBlackBoard = mode;
            return ChainStep.EndFrame;
        }
    }
}
