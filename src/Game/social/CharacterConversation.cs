using Velkaro.Engine;

namespace Velkaro
{
    // What every talk between two people shares: who may be approached, entering and leaving a talk on each
    // side, and the stack that keeps a person's behaviour state while it talks.
    public partial class Character
    {
        const float TalkNear = 0.2f;
        const float TalkFar = 1.0f;
        const float TalkHeight = 0.25f;
        const float TalkSeconds = 20f;

        /// <summary>In a conversation with talkingNo.</summary>
        public bool isCommunicate;
        /// <summary>Number of the conversation partner, -1 none.</summary>
        public int talkingNo;
        /// <summary>Number of the last person talked to, -1 none once the talk pause is over.</summary>
        public int lastCommunicateNo;
        /// <summary>Fill level of stateStack.</summary>
        public int stackPoint;
        /// <summary>The behaviours saved while talking (80), made new by the start.</summary>
        public stateInfo[]? stateStack;

        /// <summary>Whether simulated person no2 may open a talk with this person now.</summary>
        public bool Talkable(int no2)
        {
            Character? other = Main.PresentAt(no2);
            if (!other.Alive() || !main.Alive()) return false;
            if (PhoneOrSniper()) return false;
            if (isDead || isCommunicate || isKuji || freeze || sleep || PersonTypes.IsZombie(type) || !isNoRagDoll || isIced || isRocked) return false;
            if (isBus != other.isBus) return false;
            if (PersonTypes.IsZombie(other.type) || other.isDead || other.isCommunicate || other.isMobile || other.freeze) return false;
            if (Mathf.Abs(transform.position.y - other.transform.position.y) > TalkHeight) return false;
            if (state == NoState || no2 == lastCommunicateNo || no == other.lastCommunicateNo) return false;
            if (timer2 > 0f) return false;
            if (type == PersonTypes.Hairdresser || other.type == PersonTypes.Hairdresser || no2 == main.barber) return false;
            if (BusyForTalk(state)) return false;
            if (isAnime("Sleep")) return false;
            return InTalkReach(other);
        }

        /// <summary>Whether the player (no2) may talk with this person now; a refusal says why in a balloon.</summary>
        public bool Talkable2(int no2)
        {
            Character? player = Main.PresentAt(no2);
            if (!player.Alive() || !main.Alive()) return false;
            if (PhoneOrSniper()) return false;
            if (isDead || isCommunicate || isKuji || state == NoState || freeze || sleep || !isNoRagDoll || isIced || state == st.ski || isRocked) return false;
            if (isBus != player.isBus) return false;
            if (no2 == main.barber || (player.type == PersonTypes.Hairdresser && main.barber != -1)) return false;
            if (PersonTypes.IsZombie(type)) return false;

            int n = (int)timer2;
            string secs = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bool talkedAlready = no2 == lastCommunicateNo && reputation != null && no2 < reputation.Length
                                 && reputation[no2] < 60f && main.env1.greenTimer <= 0f;
            bool male = sex == 1;
            string? refusal = null;
            if (talkedAlready)
                refusal = Main.English ? "I'm sorry\nWe already talked\n(" + secs + "sec)"
                    : (male ? "さっき話したじゃん\n(" : "さっき話したでしょ\n(") + secs + "秒)";
            else if (timer2 > 0f)
                refusal = Main.English ? (Main.Spanish ? "sólo un momento\n(" : "just a moment\n(") + secs + "sec)"
                    : (male ? "ちょっと\n待っててよ\n(" : "ちょっと待って\n(") + secs + "秒)";
            else if (Mathf.Abs(transform.position.y - player.transform.position.y) > TalkHeight)
                refusal = Main.EnJa("It's disturbing others", "ここでは邪魔になるよ");
            // only the English texts have a tired student
            else if (Main.English && type == PersonTypes.Student && Tired)
                refusal = "Sorry\nI'm tired";
            else if (isAnime("Sleep"))
                refusal = Main.EnJa("I'm sleepy ", "眠い");
            if (refusal != null)
            {
                showTalkText(refusal);
                return false;
            }
            return InTalkReach(player);
        }

        bool PhoneOrSniper()
        {
            Image? frame = main.Alive() ? main.SmartPhoneFrame : null;
            return (frame.Alive() && frame.enabled && frame.gameObject.activeInHierarchy) || (main.Alive() && main.isSniper);
        }

        static bool BusyForTalk(st s) =>
            (s >= st.escape && s <= st.gotoCapture) || s == st.gotoClassRoom
            || (s >= st.finStudy && s <= st.talking) || s == st.allSchoolMeetings || s == st.physicalMeasure
            || s == st.mensToilet || s == st.catchball || s == st.ski;

        bool InTalkReach(Character other)
        {
            float d = Vector3.Distance(transform.position, other.transform.position);
            return d >= TalkNear && d <= TalkFar;
        }

        /// <summary>Enters a talk with no2 and starts the conversation routine; false for a number outside the table.</summary>
        public bool startTalk(int no2, string text) => EnterTalk(no2, text, true);

        /// <summary>Enters a talk with no2 without a routine of its own.</summary>
        public bool startTalk2(int no2, string text) => EnterTalk(no2, text, false);

        bool EnterTalk(int no2, string text, bool opener)
        {
            if (no < 0 || no2 < 0 || reputation == null || no >= reputation.Length || no2 >= reputation.Length) return false;
            pushTalk();
            state = st.talking;
            if (anim.Alive()) anim.SetFloat("speed", 0f);
            if (no == playerNo)
            {
                ax = 0f;
                ay = 0f;
            }
            LookAtNow(no2);
            lookTarget = no2;
            lookWeight = 0f;
            lookCount = 0;
            lastCommunicateNo = no2;
            isCommunicate = true;
            talkingNo = no2;
            timer2 = !opener && no == playerNo ? Rand.Range(20, 35) : Rand.Range(40, 100);
            // every talk adds to the person's rating of itself
            if (opener || (no >= 0 && no < 70)) reputation[no] += 1f;
            if (string.IsNullOrEmpty(text)) text = Main.EnJa("buzz-buzz", "ひそひそ");
            showTalkText(text);
            if (!isAnime("SitDown")) personalSpace();
            if (opener) StartRoutine(stateTalk(no2));
            talkTimer = TalkSeconds;
            return true;
        }

        /// <summary>Ends the talk on both sides: the partner's first, then this person's.</summary>
        public void stopTaklingEachOther()
        {
            Character? partner = talkingNo >= 0 ? Main.PresentAt(talkingNo) : null;
            if (partner.Alive() && partner.isCommunicate) partner.stopTalking(talkingNo);
            if (isCommunicate) stopTalking();
        }

        /// <summary>Ends this person's side of its talk.</summary>
        public void stopTalking()
        {
            if (PanelImage.Alive() && PanelImage.enabled) PanelImage.enabled = false;
            if (!isCommunicate) return;
            LeaveTalk();
            if (no != playerNo || Main.Auto) UseTicket();
            else if (cc.Alive() && !cc.enabled) cc.enabled = true;
        }

        /// <summary>Ends the side of person no2 (invoked on no2 itself).</summary>
        public void stopTalking(int no2)
        {
            Character? p = Main.PresentAt(no2);
            if (!p.Alive() || !p.isCommunicate) return;
            p.LeaveTalk();
            if (no != playerNo || Main.Auto) p.UseTicket();
        }

        void LeaveTalk()
        {
            popTalk();
            isCommunicate = false;
            talkingNo = -1;
            showTalkText("");
            isConfess = false;
            freeze = false;
        }

        // a held ticket sends its bearer to the barber's or the clothes shop once the talk is over
        void UseTicket()
        {
            string held = holdItem.Alive() ? holdItem.name : "";
            if ((held == "HairTicket" || held == "HairUndoTicket") && state != st.barber)
            {
                state = st.barber;
                newGoal();
            }
            if ((held == "ClothTicket" || held == "ClothUndoTicket") && state != st.clothes)
            {
                state = st.clothes;
                newGoal();
            }
        }

        /// <summary>Keeps the state for the length of a talk; the player's only while it plays itself.</summary>
        public void pushTalk()
        {
            if (no == playerNo && !Main.Auto) return;
            stateStack ??= new stateInfo[80];
            stateStack[stackPoint].state = state;
            stackPoint++;
            // a full stack reuses its top slot
            if (stackPoint >= stateStack.Length) stackPoint = stateStack.Length - 1;
        }

        /// <summary>Takes the last kept state back; an empty stack reads slot 0.</summary>
        public void popTalk()
        {
            if (no == playerNo && !Main.Auto) return;
            stateStack ??= new stateInfo[80];
            stackPoint--;
            if (stackPoint < 0) stackPoint = 0;
            state = stateStack[stackPoint].state;
        }
    }
}
