using Velkaro.Engine;

namespace Velkaro
{
    // Rows 93-96 of the player's chain, on the person in view just in front: a sleeper to drag or look up,
    // getting off and straddling a crouching person, and the main social offer: talk (or the lottery at its
    // seller), follow me, the information window and carrying the person in the arms.
    public partial class Character
    {
        const float FrontNear = 0.1f, FrontReach = 1.0f;
        const float TalkPlaceAhead = 0.7f;
        static readonly Vector3 StraddleSeat = new Vector3(0f, -0.72f, 0.11f), StraddleSeatSpecial = new Vector3(0.577f, 0.409f, -0.01f);
        static readonly Vector3 CarryAt = new Vector3(0.015f, -0.983f, 0.231f), CarryAtSpecial = new Vector3(1.157f, -0.08f, 0.029f);
        static readonly Vector3 CarryTurn = new Vector3(0f, -90f, 0f), CarryTurnSpecial = new Vector3(5.64f, -2.184f, 77.78f);

        /// <summary>The human in view just in front (strictly between 0.1 and 1 m), or null.</summary>
        Character? HumanInFront(out int n)
        {
            n = PersonInView(out float d);
            Character? c = Main.PresentAt(n);
            if (!c.Alive() || !PersonTypes.IsHuman(c.type) || !(d > FrontNear && d < FrontReach)) return null;
            return c;
        }

        string Named(int n) => namedHint.Of((n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), " ", getName(n));

        // the person-in-front hints, rebuilt only when what they say changes
        readonly TextJoin namedHint = new TextJoin();

        void LookAtPerson(int n)
        {
            lookTarget = n;
            lookWeight = 0f;
            lookCount = 0;
        }

        /// <summary>L on person n: opens the information window on it, or closes it when it already shows n.</summary>
        void ToggleInformation(int n)
        {
            playSound(main!.se22);
            if (informationWindow && informationNo == n)
            {
                if (Text.Alive()) Text.text = "";
                informationWindow = false;
                informationNo = -1;
                return;
            }
            informationWindow = true;
            informationNo = n;
        }

        /// <summary>Row 93: a sleeper in front: R drags it by its grip, L shows its information.</summary>
        ChainStep SleeperOffer()
        {
            Character? c = HumanInFront(out int n);
            if (!c.Alive() || !c.sleep) return ChainStep.GoOn;
            showActionJoin1(Main.Spanish ? "(R)Arrastrar (L)Info.\n#" : Main.EnJa("(R)Drag (L)Info.\n#", "(R)引っ張る (L)情報\n#"), Named(n));
            LookAtPerson(n);
            Main m = main!;
            if (m.buttonL()) ToggleInformation(n);
            else if (m.buttonR() && isDrag2 == -1 && isDrag == -1)
            {
                playSound(m.se22);
                c.StopAllRoutines();
                dragConnect(n, SleeperGrip(c.type));
                isDrag2 = n;
            }
            return ChainStep.EndFrame;
        }

        internal static string SleeperGrip(int type) => type switch
        {
            PersonTypes.PoliceWoman or PersonTypes.Maid => "Root_M",
            PersonTypes.DelinquentBoy => "RightLeg",
            PersonTypes.ShrineMaiden => "RightKnee",
            _ => "RightFoot",
        };

        /// <summary>Row 94: straddling someone, A gets off; its routines are not restarted.</summary>
        ChainStep StraddleGetOff()
        {
            if (isStraddle == -1) return ChainStep.GoOn;
            showActionText2(Main.EnJa("(A)Get off", "(A)降りる"));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            Character? c = Main.PresentAt(isStraddle);
            if (c.Alive())
            {
                c.transform.SetParent(null, true);
                c.wait = false;
            }
            isStraddle = -1;
            SetAnimBool("SitDown", false);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 95: a crouching person in front: A sits on its back, unless it rates the player below 0.</summary>
        ChainStep StraddleOffer()
        {
            Character? c = HumanInFront(out int n);
            if (!c.Alive() || c.isDead || c.freeze || isStraddle != -1 || !(c.isAnime("CrouchIdle") || c.isAnime("CrouchWalk"))) return ChainStep.GoOn;
            showActionJoin1(Main.EnJa("(A)Straddle\n#", "(A)馬乗り\n#"), Named(n));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            if (getReputation(n) < 0f)
            {
                c.showTalkText(Main.EnJa("No!", "嫌です"));
                return ChainStep.EndFrame;
            }
            isStraddle = n;
            if (playerHipmaster.Alive())
            {
                c.transform.SetParent(playerHipmaster.transform, false);
                c.transform.localPosition = BodyModels.IsSpecial(model) ? StraddleSeatSpecial : StraddleSeat;
            }
            c.wait = true;
            c.StopAllRoutines();
            SetAnimBool("SitDown", true);
            return ChainStep.EndFrame;
        }

        /// <summary>The seller's lottery line: the minutes until it opens, or that it is open; empty without 500 yen or a connection.</summary>
        string LotteryLine(Main m)
        {
            if (money < Main.KujiPrice || Application.internetReachability == NetworkReachability.NotReachable) return "";
            long left = (m.env1 != null ? m.env1.kujiTimer2 : 0) - WallClock.LocalEpochSeconds;
            if (left <= 0) return Main.EnJa("\nPossible to buy lottery", "\n宝くじ購入可能");
            string minutes = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:f1}", (double)(left / 60));
            return Main.English ? "\nLottery can be purchased in " + minutes + "min" : "\n宝くじ購入可まで" + minutes + "分";
        }

        /// <summary>Row 96: a living person in front, not in a talk: B follow me, A talk (or the lottery), L information, R carry.</summary>
        ChainStep TalkToPersonInFront()
        {
            Main m = main!;
            Character? c = HumanInFront(out int n);
            if (!c.Alive() || c.isDead || c.freeze || c.isCommunicate || PhoneOrSniper()) return ChainStep.GoOn;
            string s = KissAskOutInterval(n);
            if (c.type == PersonTypes.ShrineMaiden) s += LotteryLine(m);
            string head = Main.Spanish ? "(A)Hablar (B)Sígueme\n(R)Arrastrar (L)Info.\n#"
                : Main.EnJa("(A)Talk (B)Follow me\n(R)Carry (L)Info.\n#", "(A)話す (B)ついてきて\n(R)抱っこ (L)情報\n#");
            showActionJoin1(head, Named(n), s);
            LookAtPerson(n);
            if (m.buttonB()) FollowMeAsked(m, c, n);
            else if (m.buttonA()) TryOpenTalk(n);
            else if (m.buttonL()) ToggleInformation(n);
            else if (m.buttonR()) CarryInArms(m, c, n);
            return ChainStep.EndFrame;
        }

        void FollowMeAsked(Main m, Character c, int n)
        {
            playSound(m.se22);
            if (getReputation(n) < 0f)
            {
                c.showTalkText(Main.EnJa("No!", "嫌です"));
                return;
            }
            showTalkText(Main.EnJa("Follow me", "ついてきて"));
            if (c.sleep) return;
            c.state = st.FollowMe;
            c.goal = null;
            c.goalNo = no;
            c.newGoal();
        }

        // a talk with person n, if it will talk; at the lottery seller the lottery when it is open
        void TryOpenTalk(int n)
        {
            Character? partner = Main.PresentAt(n);
            if (!partner.Alive() || OpenLottery(partner) || !partner.Talkable2(no)) return;
            playSound(main!.se22);
            startTalk2(n, "");
            partner.startTalk2(no, "");
            LookAtNow(n);
            if (!isSitdown)
            {
                Vector3 ahead = transform.forward;
                ahead.y = 0f;
                partner.transform.position = transform.position + ahead.normalized * TalkPlaceAhead;
            }
            partner.LookAtNow(no);
            if (main.talkInfoWindow.Alive()) main.talkInfoWindow.text = information0(talkingNo);
            LookAtMe(talkingNo);
        }

        void CarryInArms(Main m, Character c, int n)
        {
            if (isDakko != -1 || isDrag2 != -1 || isDrag != -1 || c.isMobile) return;
            Character? me = Main.PresentAt(playerNo);
            GameObject? torso = me.Alive() ? me.playerTorso : null;
            if (!torso.Alive())
            {
                Debug.LogWarning("carry: the player has no torso bone");
                return;
            }
            playSound(m.se22);
            c.StopAllRoutines();
            c.freeze = true;
            c.CrossFadeNow("Dakko");
            c.Hush();
            bool special = BodyModels.IsSpecial(model);
            c.transform.SetParent(torso.transform, false);
            c.transform.localPosition = special ? CarryAtSpecial : CarryAt;
            c.transform.localRotation = Quaternion.Euler(special ? CarryTurnSpecial : CarryTurn);
            isDakko = n;
        }
    }
}
