/*
 * Decides how one person reacts to the player's violence or driving, to boys in the girls' areas,
 * to zombies, to blood and to bodies. Witnesses, IntruderCheck and Sightings are separate entry
 * points, and each works from what this person has in view at that moment. A reaction records whom
 * it concerns in the shared numbers (targetNo, murderNo, deadNo, goalNo), switches state, and
 * calls newGoal last, once those values are in place. The state and the remembered numbers also
 * serve as the guards that keep a running reaction from starting over on the next frame.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // What people notice around them and how they react: the player's killing, weapon swing or vehicle, boys
    // in the girls' toilet or dressing area, zombies, a bloodied player and dead bodies.
    public partial class Character
    {
        const float SwingSight = 12f;
        const float MurderSight = 15f;
        const float ArmedMurderReach = 20f;
        const float VehicleNearMiss = 1.3f;
        const float VehicleStartleSpeed = 1.5f;
        const float DelinquentSight = 5f;
        const float IntruderSight = 5f;
        const float IntruderCheckSeconds = 1f;
        const float SightingRange = 15f;
        const int BloodyEnough = 3;

        /// <summary>Number of the dead person this one saw, -1 none.</summary>
        public int deadNo;
        /// <summary>Whom this person is attacking, chasing or throwing to.</summary>
        public int targetNo;
        /// <summary>Why the player was arrested (0-5), for the game-over text; -1 none.</summary>
        public int captureReason;
        /// <summary>Seconds to the next look for an intruder in the toilets or the dressing area.</summary>
        public float timerFast2;

        /// <summary>
        /// These types only run: on a killing they go to escape2 and record neither killer nor
        /// body, unlike a student, who goes to escape.
        /// </summary>
        static bool IsPanicky(int t) => PersonTypes.IsMob(t) || t == PersonTypes.Maid || t == PersonTypes.ShrineMaiden;
        bool WearsArmBandClub => Clubs.KeepsOrder(clubNo);
        bool IsStaffOrBand => PersonTypes.IsStaffOrPolice(type) || WearsArmBandClub;

        /// <summary>The witness step of every frame; true when a reaction ends the frame.</summary>
        bool Witnesses()
        {
            Character? player = PersonAt(playerNo);
            if (!player.Alive() || !main.Alive()) return false;
            Character p = player;
            bool zombieMode = main.isZombie;
            bool swingSeen = p.nowSwing && lookable(playerNo, SwingSight);
            // isAimWeapon is asked of this witness, not of the player. An aiming witness 18 away
            // notices the killing by distance alone, without lookable; anyone else needs lookable
            // to succeed with 15.
            bool killingSeen = p.nowMurder
                && ((isAimWeapon() && getDistance(playerNo) < ArmedMurderReach) || lookable(playerNo, MurderSight));
            // Zombie mode mutes only the killing happening now. A killer already held in murderNo
            // still sets killerInView below.
            bool murderWitnessed = killingSeen && !zombieMode;
            // A killing in view cancels the swing, so one blow never sets off both the mild and
            // the grave reaction.
            bool swingOnly = swingSeen && !killingSeen && !zombieMode;
            bool killerInView = murderWitnessed || (murderNo >= 0 && lookable(murderNo, MurderSight));

            // Without this, a person already fleeing a vehicle that stays close would lose
            // reputation and get a new goal every frame. The panic test inside the block excludes
            // escape2 by itself, so nothing else is lost by skipping it.
            bool skipToReport = p.isMobile && state == st.escape2;
            if (!skipToReport)
            {
                // Tested ahead of the gotoCapture exit, so a pursuer who is nearly hit drops the
                // chase and flees as well.
                if (p.isMobile && p.speed > VehicleStartleSpeed && getDistance(playerNo) < VehicleNearMiss)
                {
                    targetNo = playerNo;
                    showTalkText(Main.EnJa("Be careful!", "あぶない"));
                    setReputation2(no, playerNo, -10f);
                    state = st.escape2;
                    newGoal();
                    return true;
                }
                if (IsPanicky(type) && !(state == st.escape || state == st.escape2 || state == st.gotoCapture) && killerInView)
                {
                    Main.humanKillerCount = 0;
                    showTalkText(Main.EnJa("Oh god!", "きゃー"));
                    state = st.escape2;
                    newGoal();
                    return true;
                }
            }

            // A pursuer keeps its goal; false lets the caller carry on with the frame.
            if (state == st.gotoCapture) return false;
            // Only escape is excluded, so a student already in escape2 after a mere swing still
            // moves up to escape when a killing follows.
            if (state != st.escape && type == PersonTypes.Student && !WearsArmBandClub && killerInView)
            {
                Main.humanKillerCount = 0;
                showTalkText(Main.English ? "Oh god!\nI'm gonna go\ntell the teachers"
                    : sex == 1 ? "うわ\n先生に言わないと" : "きゃー\n先生に伝えないと");
                // When only a remembered killer came into view, murderWitnessed is false and the
                // Japanese line is left out; the English one is shown either way.
                SeenBy(p, murderWitnessed, "に見られた");
                if (murderWitnessed)
                {
                    deadNo = GetNearest0(6);
                    murderNo = playerNo;
                }
                // murderNo is valid here: it was either just set to the player or was already 0 or
                // more for killerInView to hold.
                goal = ObjectAt(murderNo);
                state = st.escape;
                newGoal();
                return true;
            }

            // Does not return by itself: the state set here makes the next check leave with false,
            // before the swing reactions can overwrite captureReason 0 with 3.
            if (IsStaffOrBand && killerInView)
            {
                Main.humanKillerCount = 0;
                showTalkText(Main.EnJa("What are you up to?", "なにやってるの！？"));
                SeenBy(p, murderWitnessed, "に見られた");
                if (murderWitnessed) murderNo = playerNo;
                goal = ObjectAt(murderNo);
                goalNo = murderNo;
                captureReason = 0;
                state = st.gotoCapture;
                newGoal();
            }
            if (state == st.gotoCapture) return false;

            if (swingOnly && murderNo < 0 && (PersonTypes.IsStaffOrPolice(type) || WearsArmBandClub))
            {
                targetNo = playerNo;
                showTalkText(Main.English ? "Watch out!" : sex == 1 ? "あぶないだろ" : "あぶないでしょ");
                SeenBy(p, true, "に見られました");
                setReputation(no, playerNo, -10f);
                ChasePlayer(3);
            }
            // A chase begun just above has already set gotoCapture, which keeps this branch and
            // the next from turning it into flight.
            if (state != st.escape2 && state != st.gotoCapture && (IsPanicky(type) || (type == PersonTypes.Student && !WearsArmBandClub)) && swingOnly)
            {
                targetNo = playerNo;
                showTalkText(Main.EnJa("Be careful!", "あぶない"));
                state = st.escape2;
                newGoal();
                return true;
            }
            // swingOnly already passed lookable with 12; this second look narrows it to 5, so a
            // delinquent who sees a swing from 8 away does nothing.
            if (state != st.gotoCapture && PersonTypes.IsDelinquent(type) && murderNo < 0 && swingOnly && lookable(playerNo, DelinquentSight))
            {
                targetNo = playerNo;
                showTalkText(Main.EnJa("Watch out!", "なんだお前？"));
                SeenBy(p, true, "に見られました");
                ChasePlayer(3);
            }
            return false;
        }

        /// <summary>Tells the player on its message line who saw it; the Japanese line only when asked.</summary>
        void SeenBy(Character player, bool japaneseToo, string japaneseTail)
        {
            // People are numbered from 0 inside but shown from 1: number 41 reads "(#42)".
            string who = getName(no) + "(#" + (no + 1) + ")";
            if (Main.English) player.showMessage("It was seen by " + who);
            else if (japaneseToo) player.showMessage(who + japaneseTail);
        }

        /// <summary>
        /// Marks the player as murderNo even when the cause was only a swing, so later tests treat
        /// the player as a known killer and the branches asking for murderNo below 0 stay closed.
        /// </summary>
        void ChasePlayer(int reason)
        {
            murderNo = playerNo;
            goal = ObjectAt(playerNo);
            goalNo = playerNo;
            captureReason = reason;
            state = st.gotoCapture;
            newGoal();
        }

        /// <summary>Once a second a girl looks out for boys in the girls' toilet or a dressing area.</summary>
        void IntruderCheck()
        {
            if (timerFast2 > 0f) return;
            timerFast2 = IntruderCheckSeconds;
            if (sex != 0 || IsAlarmed) return;
            if (inWomensToilet) CatchIntruder(true, 2);
            // IsAlarmed is asked again because the toilet check may just have changed the state; a
            // second reaction would replace the first.
            if (inDressingArea && !IsAlarmed) CatchIntruder(false, 5);
        }

        /// <summary>
        /// Reacts to the lowest-numbered boy who qualifies and then stops. The reason is used only
        /// when staff or police catch the player.
        /// </summary>
        void CatchIntruder(bool toilet, int reason)
        {
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                if (i == no) continue;
                Character? c = Main.PresentAt(i);
                if (!c.Alive() || c.isDead || c.isExit || PersonTypes.IsZombie(c.type) || c.sex != 1) continue;
                if (toilet ? !c.inWomensToilet : !c.inDressingArea) continue;
                if (!lookable(i, IntruderSight)) continue;
                SetAnimTrigger("Surprised");
                LookAtNow(i);
                Character? player = PersonAt(playerNo);
                // Must be read before the state is overwritten below, or FollowMe would already be
                // gone.
                bool shy = player.Alive() && player.sex == 1 && state == st.FollowMe;
                showTalkText(shy ? Main.EnJa("I feel ashamed.", "入っちゃだめ") : Main.EnJa("Get out!", "きゃー\n男子がいる"));
                // Only the player is pursued; staff who find another boy go to escape2 like
                // everyone else.
                if (i == playerNo && PersonTypes.IsStaffOrPolice(type))
                {
                    deadNo = -1;
                    murderNo = playerNo;
                    reportNo = playerNo;
                    captureReason = reason;
                    state = st.gotoCapture;
                    goal = null;
                    goalNo = playerNo;
                }
                else state = st.escape2;
                newGoal();
                return;
            }
        }

        /// <summary>Zombies, a bloodied player and dead bodies in view; true when a reaction ends the frame.</summary>
        bool Sightings()
        {
            int body = GetNearest0(6);
            // Only the one body the search returned is tested: if it is out of view, no other is
            // tried. The zombie below is handled alike.
            if (body >= 0 && !lookable(body, SightingRange)) body = -1;
            int zombie = GetNearest0(4);
            if (zombie >= 0 && !lookable(zombie, SightingRange)) zombie = -1;

            Character? z = zombie >= 0 ? PersonAt(zombie) : null;
            if (z.Alive() && state != st.attack)
            {
                // A policewoman fights any zombie, a maid only types from ZombiePerson upward, and
                // other humans only while aiming a held item.
                bool fights = (type == PersonTypes.Maid && z.type >= PersonTypes.ZombiePerson) || type == PersonTypes.PoliceWoman || (PersonTypes.IsHuman(type) && holdItem.Alive() && isAimWeapon());
                // A fighter breaks off even from escape2 to attack, while a non-fighter already in
                // escape2 is left alone.
                if (fights || (PersonTypes.IsHuman(type) && state != st.escape2))
                {
                    targetNo = zombie;
                    showTalkText(Main.EnJa("zombie!", "ゾンビだ"));
                    state = fights ? st.attack : st.escape2;
                    newGoal();
                    return true;
                }
            }

            if (!IsAlarmed && type == PersonTypes.Student && lookableNearestNo == playerNo)
            {
                Character? player = PersonAt(playerNo);
                if (player.Alive() && player.bloody >= BloodyEnough)
                {
                    targetNo = playerNo;
                    showTalkText(Main.English ? "You have\nbloood!" : sex == 1 ? "血まみれだ!" : "血まみれよ!");
                    state = st.escape2;
                    newGoal();
                    return true;
                }
            }

            // A known killer outranks the body, and deadNo stops a second reaction to the same
            // one.
            if (body >= 0 && murderNo < 0 && deadNo != body) return SeeBody(body);
            return false;
        }

        /// <summary>A dead body in view: students flee, staff go to it unless another has taken charge.</summary>
        bool SeeBody(int body)
        {
            Character? b = PersonAt(body);
            if (!b.Alive()) return false;
            if ((type == PersonTypes.Student || type == PersonTypes.Maid) && state != st.escape && state != st.escape2 && state != st.attack)
            {
                showTalkText(Main.EnJa("Oh my gosh!\n What have you done!", "死んでる"));
                deadNo = body;
                murderNo = -1;
                state = st.escape;
                newGoal();
                return true;
            }
            // A range test on type numbers: a type numbered between ClassTeacher and Principal
            // counts as a teacher, so renumbering changes who responds.
            bool teacherLike = type >= PersonTypes.ClassTeacher && type <= PersonTypes.Principal && state != st.gotoAccident && state != st.gotoCapture && state != st.attack;
            // Police take this path only when the dead person is a policewoman too.
            bool police = type == PersonTypes.PoliceWoman && b.type == PersonTypes.PoliceWoman && state != st.gotoAccident && state != st.gotoCapture && state != st.attack
                && state != st.gotoPrison;
            if (teacherLike || police)
            {
                // deadNo stays unset here, so the body is considered again later and can be taken
                // on once targetedTeacher is back to -1.
                if (b.targetedTeacher != -1)
                {
                    showTalkText(Main.EnJa("It’s up to you", "まかせる"));
                    return false;
                }
                GoToBody(body);
                return true;
            }
            // The nurse goes whether or not another has taken charge, as targetedTeacher is not
            // asked.
            if (type == PersonTypes.Nurse && state != st.gotoAccident && state != st.gotoCapture)
            {
                GoToBody(body);
                return true;
            }
            return false;
        }

        /// <summary>
        /// Leaves goal and goalNo untouched; newGoal starts from the new state and deadNo.
        /// </summary>
        void GoToBody(int body)
        {
            showTalkText(Main.EnJa("Oh my!\nThat's horrible!\nWho could have done this!", "死んでる"));
            deadNo = body;
            murderNo = -1;
            state = st.gotoAccident;
            newGoal();
        }
    }
}
