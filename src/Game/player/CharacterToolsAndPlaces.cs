/*
 * Holds the player's chain rows for the dynamite detonator, the tool in hand, the rumour computers
 * and the incinerator. Each row returns GoOn when its conditions fail, leaving the frame to later
 * rows, and EndFrame once it has claimed the frame, in several cases merely by showing a hint. The
 * tools other than the spray can share timer4 as their cool-down, so using one also holds back the
 * others. RumourComputer leaves the post itself to PostRumour, which finds both the listener and
 * the topic through DrawStudent.
 */
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // Rows 8 and 14-16 of the player's chain: the dynamite detonator, X with a tool in hand, the two rumour
    // computers and the incinerator.
    public partial class Character
    {
        const int FlameLimit = 20;
        const float ToolCoolDown = 1f;
        const float LongShotCoolDown = 4f;
        const float ShotDelay = 0.3f;
        const float ShotLife = 30f;
        const float SpellCost = 10f;
        const float SpellEffectSeconds = 2f;
        const float ServeDelay = 5.5f;
        const float BasketDelay = 1f;
        const float BallDelay = 0.5f;
        const float RumourReach = 0.6f;
        /// <summary>
        /// In the game's own money units; the English hint shows the same price as $10.
        /// </summary>
        const int RumourPrice = 1000;
        const int RumourDraws = 300;
        const float IncineratorReach = 1f;
        /// <summary>
        /// The two computers index main2.wayPoints, while the incinerator's number indexes
        /// main.points, a different array.
        /// </summary>
        const int BadRumourPc = 15, GoodRumourPc = 16, IncineratorPoint = 22;
        const int IncineratorClosed = 0, IncineratorOpen = 1;
        /// <summary>
        /// Values written to incinerator.sw as requests, not to be mixed up with the state values
        /// above: 1 read from state means open, but 1 written to sw asks for it to be shut.
        /// </summary>
        const int IncineratorShut = 1, IncineratorOpenUp = 2, IncineratorLight = 3;

        /// <summary>Row 8: the player picked up dynamite and holds nothing: explode it, forget it, or take something out of the bag.</summary>
        ChainStep Detonator()
        {
            Main m = main!;
            if (!m.useDynamite || holdItem.Alive()) return ChainStep.GoOn;
            // A is offered only when the second hand item is a bag with something in it.
            if (m.isBag(holdItem2) && !m.emptyInventory())
            {
                showActionText2(Main.EnJa("(A)take out of bag (B)explode (Y)cancel", "(A)カバンから出す (B)起爆 (Y)キャンセル"));
                if (m.buttonA())
                {
                    playSound(m.se22);
                    m.rotateInventory();
                }
            }
            else showActionText2(Main.EnJa("(B)explode (Y)cancel", "(B)起爆 (Y)キャンセル"));
            // Tested apart from A, so A and B in one frame both take effect; B wins over Y.
            if (m.buttonB())
            {
                playSound(m.se22);
                m.useDynamite = false;
                m.DynamiteExplore();
            }
            else if (m.buttonY())
            {
                playSound(m.se22);
                m.useDynamite = false;
            }
            // Ends the frame even with no button pressed, so later rows stay blocked until B or Y
            // clears useDynamite or something is in the hand.
            return ChainStep.EndFrame;
        }

        /// <summary>Row 14: X with a spray can, bow, knives, wand, racket or ball; one that cannot act lets the chain go on.</summary>
        ChainStep ToolAction()
        {
            if (!holdItem.Alive()) return ChainStep.GoOn;
            Main m = main!;
            string name = holdItem.name;
            bool ready = timer4 <= 0f;
            switch (name)
            {
                case "Spraycan":
                    // The spray can ignores timer4 and is limited by the flame count instead: at
                    // 19 another can start, at 20 the row goes on.
                    if (m.FireCount >= FlameLimit || !m.buttonX()) return ChainStep.GoOn;
                    playSound(m.se33);
                    m.StartRoutine(m.FireSystem());
                    return ChainStep.EndFrame;
                case "bow":
                case "ThrowingKnife":
                {
                    if (!ready || !m.buttonX()) return ChainStep.GoOn;
                    ball2? pack = holdItem.GetComponent<ball2>();
                    // An empty pack leaves before timer4 is set, so a failed shot costs no
                    // cool-down.
                    if (!pack.Alive() || pack.zansu < 1) return ChainStep.GoOn;
                    timer4 = ToolCoolDown;
                    m.StartRoutine(name == "bow" ? m.setArrow(no, ShotDelay, ShotLife) : m.setThrowingKnife(no, ShotDelay, ShotLife));
                    return ChainStep.EndFrame;
                }
                case "Wand":
                {
                    if (!ready || mp < SpellCost || !m.buttonX()) return ChainStep.GoOn;
                    timer4 = ToolCoolDown;
                    // A wand without a magic component casts type 0.
                    magic? spell = holdItem.GetComponent<magic>();
                    m.StartRoutine(m.setMagic(spell.Alive() ? spell.type : 0, no, ShotDelay, ShotLife));
                    var effect = Resources.Load("VenomSpell") as GameObject;
                    if (effect.Alive())
                    {
                        GameObject e = Instantiate(effect, transform.position, transform.rotation);
                        // Keeps its world position but then moves with the player until it is
                        // destroyed after two seconds. A missing resource loses only this effect,
                        // as the spell has already been started.
                        e.transform.SetParent(transform, true);
                        Destroy(e, SpellEffectSeconds);
                    }
                    return ChainStep.EndFrame;
                }
                case "Racket":
                    // Unlike BallShot, a serve still playing lets the chain go on instead of
                    // ending the frame.
                    if (!ready || isAnime("TennisServe") || !m.buttonX()) return ChainStep.GoOn;
                    SetAnimTrigger("TennisServe");
                    timer4 = LongShotCoolDown;
                    StartRoutine(serveTennis(ServeDelay));
                    return ChainStep.EndFrame;
                case "bball":
                    // The basketball waits four seconds between shots, the other two balls one
                    // second.
                    return BallShot(m, ready, "BasketShoot", LongShotCoolDown, BasketDelay);
                case "vball":
                    return BallShot(m, ready, "Swing3", ToolCoolDown, BallDelay);
                case "sball":
                    return BallShot(m, ready, "Kick", ToolCoolDown, BallDelay);
            }
            return ChainStep.GoOn;
        }

        // a ball in hand takes X once its own animation is over; while it plays the tap is spent on nothing
        ChainStep BallShot(Main m, bool ready, string motion, float coolDown, float delay)
        {
            if (!ready || !m.buttonX()) return ChainStep.GoOn;
            if (isAnime(motion)) return ChainStep.EndFrame;
            timer4 = coolDown;
            SetAnimTrigger(motion);
            StartRoutine(shootBall(delay));
            AimWeaponOff();
            return ChainStep.EndFrame;
        }

        /// <summary>Row 15: seated at a rumour computer with the money for a post.</summary>
        ChainStep RumourComputer()
        {
            Main m = main!;
            // Exactly 1000 is enough to post.
            if (!isSitdown || money < RumourPrice || !main2.Alive()) return ChainStep.GoOn;
            GameObject[] wp = main2.wayPoints;
            bool bad;
            // The bad computer is tested first and wins if both are within reach.
            if (Near(wp, BadRumourPc, RumourReach)) bad = true;
            else if (Near(wp, GoodRumourPc, RumourReach)) bad = false;
            else return ChainStep.GoOn;
            SetAnimBool("typing", true);
            showActionText1(bad ? Main.EnJa("(A)post Bad Rumor($10)", "(A)悪い噂を流す(1000円)") : Main.EnJa("(A)post Good Rumor($10)", "(A)良い噂を流す(1000円)"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(bad ? m.se33 : m.se22);
            PostRumour(bad);
            return ChainStep.EndFrame;
        }

        /// <summary>
        /// An index past the end or a destroyed point counts as not near, and a distance equal to
        /// reach is already too far. The index must not be negative.
        /// </summary>
        bool Near(GameObject[] points, int i, float reach) =>
            i < points.Length && points[i].Alive() && Vector3.Distance(transform.position, points[i].transform.position) < reach;

        /// <summary>A student who has not heard a rumour of this kind hears one about a student; nothing is paid when nobody is left to tell.</summary>
        internal void PostRumour(bool bad)
        {
            // The player is never the listener, and -1 marks a student with no rumour of this kind
            // yet, so an earlier one is not overwritten.
            int hearer = DrawStudent(p => p != no && RumourOf(p, bad) == -1);
            if (hearer < 0) return;
            // Only the listener is ruled out, so the rumour may be about the player if the player
            // is a student.
            int subject = DrawStudent(p => p != hearer);
            if (subject < 0) return;
            // Paid only after both draws have succeeded; moving this up would charge for a rumour
            // that reaches nobody.
            money -= RumourPrice;
            Character h = Main.PresentAt(hearer)!; // DrawStudent draws only a student present
            // The upper bound is exclusive, giving 30 to 69.
            int power = Rand.Range(30, 70);
            if (bad)
            {
                h.badRumorNo = subject;
                h.badRumorPower = power;
            }
            else
            {
                h.goodRumorNo = subject;
                h.goodRumorPower = power;
            }
            // People are counted from 0 but shown from 1, so index 0 reads "#1".
            string hn = "#" + (hearer + 1).ToString(CultureInfo.InvariantCulture) + getName(hearer);
            string sn = "#" + (subject + 1).ToString(CultureInfo.InvariantCulture) + getName(subject);
            showMessage(Main.English
                ? hn + " received " + sn + (bad ? "'s bad rumor" : "'s good rumor")
                : sn + (bad ? "の悪い噂を" : "の良い噂を") + hn + "に流した");
        }

        static int RumourOf(int p, bool bad)
        {
            Character c = Main.PresentAt(p)!; // asked by DrawStudent of a student present
            return bad ? c.badRumorNo : c.goodRumorNo;
        }

        // a living student drawn at random who also passes the test; -1 after 300 misses
        static int DrawStudent(System.Func<int, bool> fits)
        {
            int n = Main.PeopleCount;
            if (n <= 0) return -1;
            // Drawing at random can miss a student who would fit: with one match among 100 people
            // and even odds, all 300 draws fail about 5 times in 100. A result of -1 therefore
            // does not prove that nobody fits.
            for (int k = 0; k < RumourDraws; k++)
            {
                int p = Rand.Range(0, n);
                Character? c = Main.PresentAt(p);
                if (c.Alive() && c.type == PersonTypes.Student && !c.isDead && fits(p)) return p;
            }
            return -1;
        }

        /// <summary>Row 16: at the incinerator, A opens or closes it and X lights it (X wins when both come at once).</summary>
        ChainStep IncineratorRow()
        {
            Main m = main!;
            incinerator? inc = m.incinerator;
            GameObject?[]? points = m.points;
            // Needs at least 23 entries in points; with a shorter array the row is skipped.
            GameObject? spot = points != null && points.Length > IncineratorPoint ? points[IncineratorPoint] : null;
            if (!inc.Alive() || !spot.Alive()) return ChainStep.GoOn;
            if (Vector3.Distance(transform.position, spot.transform.position) >= IncineratorReach) return ChainStep.GoOn;
            int s = inc.state;
            // In any other state neither hint nor buttons are offered, and the chain goes on.
            if (s != IncineratorClosed && s != IncineratorOpen) return ChainStep.GoOn;
            bool open = s == IncineratorOpen;
            showActionText1(open ? Main.EnJa("(A)Close Incinerator\n(X)Burn", "(A)焼却炉を閉める\n(X)火をつける")
                : Main.EnJa("(A)Open Incinerator\n(X)Burn", "(A)焼却炉を開ける\n(X)火をつける"));
            if (m.buttonA())
            {
                playSound(m.se22);
                // Only leaves a request in sw; state is not changed here. Open (1) asks for 1,
                // closed (0) asks for 2.
                inc.sw = open ? IncineratorShut : IncineratorOpenUp;
            }
            if (m.buttonX())
            {
                playSound(m.se33);
                // Accepted in both the open and the closed state. Written after A's request, it
                // replaces that one, so this order is what makes X win.
                inc.sw = IncineratorLight;
            }
            return ChainStep.EndFrame;
        }
    }
}
