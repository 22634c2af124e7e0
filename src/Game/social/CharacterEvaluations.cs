using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // A person reacting to praise, insults, thanks and surprises: the turn, the animation and line, the emotion
    // mark over the head, and the ratings between the two.
    public partial class Character
    {
        const int MarkBobs = 7;
        const int MarkStepsEachWay = 10;
        const float MarkRise = 2f;
        const float MarkLinger = 5f;
        const float WowRange = 13f;

        /// <summary>Node of the smile mark over the head, bound with the body.</summary>
        public Transform? SmileTransform;
        /// <summary>The smile mark over the head, bound with the body.</summary>
        public SpriteRenderer? SmileImage;
        /// <summary>Node of the tear mark over the head, bound with the body.</summary>
        public Transform? NamidaTransform;
        /// <summary>The tear mark over the head, bound with the body.</summary>
        public SpriteRenderer? NamidaImage;
        /// <summary>Node of the warning mark over the head, bound with the body.</summary>
        public Transform? WarnTransform;
        /// <summary>The warning mark over the head, bound with the body.</summary>
        public SpriteRenderer? WarnImage;

        /// <summary>This person reacts to an evaluation from no2; both ratings change by value.</summary>
        public void sendEval(int no2, float value) => React(this, no2, value);

        /// <summary>Person no0 (this person in every use) reacts to an evaluation from no2; both ratings change.</summary>
        public void sendEval(int no2, int no0, float value)
        {
            Character? reacting = Main.PresentAt(no0);
            if (reacting.Alive()) React(reacting, no2, value);
        }

        void React(Character reacting, int no2, float value)
        {
            reacting.LookAtNow(no2);
            if (value > 0f)
            {
                reacting.isSitdown = false;
                reacting.emotion += value;
                if (!reacting.isAnime("Joy")) reacting.SetAnimTrigger("Joy");
                reacting.showTalkText(RandomLine(reacting.AnswerLines(true)));
                reacting.StartRoutine(reacting.EmotionMarkMoving("Smile", no2));
            }
            else if (value < 0f)
            {
                reacting.isSitdown = false;
                reacting.emotion += value;
                if (!reacting.isAnime("Sad")) reacting.SetAnimTrigger("Sad");
                reacting.showTalkText(RandomLine(reacting.AnswerLines(false)));
                reacting.StartRoutine(reacting.EmotionMarkMoving("Namida", no2));
            }
            setReputation(reacting.no, no2, value);
            setReputation(no2, reacting.no, value);
        }

        /// <summary>This person reacts to no2 without a line; only its own rating of no2 changes.</summary>
        public void sendEval0(int no2, float value)
        {
            LookAtNow(no2);
            if (value > 0f && !isAnime("Joy"))
            {
                isSitdown = false;
                emotion += value;
                SetAnimTrigger("Joy");
                StartRoutine(EmotionMarkMoving("Smile", no2));
            }
            else if (value < 0f)
            {
                isSitdown = false;
                emotion += value;
                if (!isAnime("Sad")) SetAnimTrigger("Sad");
                StartRoutine(EmotionMarkMoving("Namida", no2));
            }
            setReputation(no, no2, value);
        }

        /// <summary>
        /// The emotion mark: "Smile", "Namida" or (any other name) "Warn" bobs over the head seven times, then
        /// hides; 5 s later a talk the person is still in ends on both sides. A mark already shown is not restarted.
        /// </summary>
#pragma warning disable IDE0060 // no2: callers pass a person; the mark is this person's alone
        public IEnumerator EmotionMarkMoving(string name, int no2)
#pragma warning restore IDE0060
        {
            if (PersonTypes.IsZombie(type) || !SmileImage.Alive() || !NamidaImage.Alive() || !WarnImage.Alive()) yield break;
            SpriteRenderer mark = name == "Smile" ? SmileImage : name == "Namida" ? NamidaImage : WarnImage;
            if (mark.enabled) yield break;
            SmileImage.enabled = false;
            NamidaImage.enabled = false;
            WarnImage.enabled = false;
            mark.enabled = true;
            Transform t = mark.transform;
            Vector3 p = t.localPosition;
            Vector3 top = p + Vector3.up * MarkRise;
            for (int bob = 0; bob < MarkBobs; bob++)
            {
                for (int i = 0; i < MarkStepsEachWay; i++)
                {
                    if (t.Alive()) t.localPosition = Vector3.Slerp(p, top, i / (float)MarkStepsEachWay);
                    yield return null;
                }
                for (int i = 0; i < MarkStepsEachWay; i++)
                {
                    if (t.Alive()) t.localPosition = Vector3.Slerp(top, p, i / (float)MarkStepsEachWay);
                    yield return null;
                }
                if (t.Alive()) t.localPosition = p;
            }
            if (SmileImage.Alive()) SmileImage.enabled = false;
            if (NamidaImage.Alive()) NamidaImage.enabled = false;
            if (WarnImage.Alive()) WarnImage.enabled = false;
            if (name != "Warn") emotionFace = 0;
            yield return WaitSeconds.For(MarkLinger);
            if (isCommunicate) stopTaklingEachOther();
        }

        /// <summary>Onlookers within 13 m who can see this person gasp and come over; its lover is angry when flag is set.</summary>
        public void wow(bool flag)
        {
            Character? player = Main.PresentAt(playerNo);
            int carried = player.Alive() ? player.isDakko : -1;
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                if (i == no) continue;
                Character? o = Main.PresentAt(i);
                if (!o.Alive() || PersonTypes.IsZombie(o.type) || o.isDead || o.isExit || o.isRocked || o.isSleep || o.sleep || o.isIced) continue;
                if (PersonTypes.IsStaffOrPolice(o.type)) continue;
                if (!o.lookable(no, WowRange)) continue;
                o.LookAtNow(no);
                o.showTalkText(flag && o.lover == no ? Main.EnJa("drop dead!", "ふざけんな") : Main.EnJa("wow", "わお"));
                if (i == carried) continue;
                o.state = st.Call;
                o.goal = null;
                o.reportNo = no;
                o.goalPos = transform.position;
                o.goalNo = -1;
                o.newGoal();
            }
        }

        /// <summary>Turns person no2 about the vertical axis to face this person; not while it sits.</summary>
        public void LookAtMe(int no2)
        {
            Character? other = Main.PresentAt(no2);
            if (!other.Alive() || other.IsSitting()) return;
            Vector3 d = transform.position - other.transform.position;
            d.y = 0f;
            if (d.sqrMagnitude < 1e-10f) return;
            other.transform.rotation = Quaternion.LookRotation(d);
        }

        /// <summary>Person no2 thanks the player: a second later it stops, says so, bows and faces the player for 3 s.</summary>
        public IEnumerator ThankYou(int no2)
        {
            if (no2 == playerNo) yield break;
            yield return WaitSeconds.For(1f);
            Character? p = Main.PresentAt(no2);
            if (!p.Alive() || !p.isNoRagDoll || p.isDead || p.sleep || PersonTypes.IsZombie(p.type) || p.isExit) yield break;
            p.wait = true;
            p.showTalkText(Main.EnJa("Thank you!", "ありがとう"));
            p.SetAnimTrigger("Greet2");
            for (float t = 3f; t > 0f; t -= Time.deltaTime)
            {
                if (p.Alive()) p.LookAtNow(playerNo);
                yield return null;
            }
            yield return WaitSeconds.For(3f);
            if (p.Alive()) p.wait = false;
        }

        /// <summary>Poses for the player.</summary>
        public void targeted()
        {
            LookAtNow(playerNo);
            showTalkText("やばたにえん");
            personalSpace();
            wait = true;
            if (anim.Alive()) anim.CrossFade("Pose8", 0f);
            isPoseDanceAnime = true;
        }

        /// <summary>Does nothing.</summary>
#pragma warning disable IDE0060 // the face calls keep their parameter and do nothing
        public void JoyFace(int no2) { }

        /// <summary>Does nothing.</summary>
        public void SadFace(int no2) { }
#pragma warning restore IDE0060
    }
}
