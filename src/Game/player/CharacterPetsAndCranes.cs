using Velkaro.Engine;

namespace Velkaro
{
    // Rows 83 and 84 of the player's chain: a pet beside the player (follow me, bye bye, carry it), and paying for
    // and steering one run of a claw crane.
    public partial class Character
    {
        public const int CranePrice = 50;
        static readonly string[] CraneNames = { "toycraw", "toycraw2", "toycraw3" };

        /// <summary>Row 83: a pet beside the player, while none is carried: B calls or dismisses it, A takes it in the arms.</summary>
        ChainStep PetOffer()
        {
            if (!triggerItemObj.Alive() || triggerItemObj.name != "animal" || isDakko == PetCarried) return ChainStep.GoOn;
            animal? pet = animal;
            if (!pet.Alive()) return ChainStep.GoOn;
            Main m = main!;
            bool following = pet.goalNo == no;
            showActionText1(following
                ? Main.EnJa("(A)carry (B)ByeBye", "(A)抱っこ (B)ByeBye")
                : Main.EnJa("(A)carry (B)follow me", "(A)抱っこ (B)ついてきて"));
            if (m.buttonB())
            {
                if (following)
                {
                    playSound(m.se22);
                    showTalkText("Bye Bye");
                    pet.goalNo = -1;
                }
                else
                {
                    showTalkText(Main.EnJa("Follow me", "ついてきて"));
                    playSound(m.se22);
                    pet.goalNo = no;
                }
                pet.isGoal = true;
            }
            else if (m.buttonA())
            {
                playSound(m.se22);
                pet.carry(no);
            }
            return ChainStep.EndFrame;
        }

        /// <summary>The player stands at the front panel of a claw crane.</summary>
        internal bool AtClawCrane => pickupItemObj.Alive() && System.Array.IndexOf(CraneNames, pickupItemObj.name) >= 0;

        /// <summary>The pet number of isDakko.</summary>
        public const int PetCarried = 100;

        /// <summary>Row 84: a claw crane: 50 yen starts a run, B then stops the claw's forward travel and A its travel right.</summary>
        ChainStep CraneOffer()
        {
            if (!pickupItemObj.Alive()) return ChainStep.GoOn;
            int k = System.Array.IndexOf(CraneNames, pickupItemObj.name);
            Main m = main!;
            CrawTrigger? c = k >= 0 && k < m.craw.Length ? m.craw[k] : null;
            if (!c.Alive()) return ChainStep.GoOn;
            CrawTrigger crane = c;
            if (crane.crawState == 2f)
            {
                showActionText1(Main.EnJa("(A)DOWN", "(A)↓降下"));
                if (m.buttonA())
                {
                    playSound(m.se22);
                    crane.crawState = 3f;
                }
                return ChainStep.EndFrame;
            }
            if (crane.crawState == 1f)
            {
                showActionText1(Main.EnJa("(B)RIGHT", "(B)→右"));
                if (m.buttonB())
                {
                    playSound(m.se22);
                    crane.crawState = 2f;
                }
                return ChainStep.EndFrame;
            }
            if (crane.crawState != 0f) return ChainStep.GoOn;
            Character? payer = Main.PresentAt(playerNo);
            if (!payer.Alive() || payer.money < CranePrice)
            {
                showActionText1(Main.EnJa("Not enough money($0.5)", "お金が足りない(50円)"));
                return ChainStep.EndFrame;
            }
            showActionText1(Main.EnJa("(A)FORWARD($0.5)", "(A)↑前進(50円)"));
            if (!m.buttonA() || !crane.isActiveAndEnabled) return ChainStep.EndFrame;
            playSound(m.se11);
            payer.money -= CranePrice;
            // the run is the player's; stopping the player's routines stops it and the machine goes back to rest
            StartRoutine(crane.ToyCrawMoving());
            return ChainStep.EndFrame;
        }
    }
}
