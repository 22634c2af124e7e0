using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // How a person shows what it feels about another: turning to it, marks over the head, the rating change and
    // the onlookers drawn by a scene.
    public partial class Character
    {
        const float MarkSeconds = 3f;
        const float WowRange = 13f;
        const float RatingMin = -100f, RatingMax = 700f;

        /// <summary>Person no2 turns at once to face this person, unless it is seated.</summary>
        public void LookAtMe(int no2)
        {
            Character? p = no2 >= 0 ? PersonAt(no2) : null;
            if (!p || p!.IsSitting()) return;
            Vector3 d = transform.position - p.transform.position;
            d.y = 0f;
            if (d.sqrMagnitude > 1e-6f) p.transform.rotation = Quaternion.LookRotation(d);
        }

        /// <summary>The mark of that name bobs over the head for a while, then goes and the face turns normal.</summary>
        public IEnumerator EmotionMarkMoving(string name, int no2)
        {
            SpriteRenderer? mark = name == "Namida" ? NamidaImage : SmileImage;
            if (mark) mark!.enabled = true;
            yield return new WaitSeconds(MarkSeconds);
            if (mark) mark!.enabled = false;
            NormalFace();
        }

        /// <summary>
        /// This person turns to no2 and feels value of joy (or of sadness when negative); its rating of no2 moves
        /// by value within its limits, shown over no2.
        /// </summary>
        public void sendEval0(int no2, float value)
        {
            Character? p = PersonAt(no2);
            if (!p) return;
            LookAtNow(no2);
            if (value > 0f && !isAnime("Joy"))
            {
                StandUp();
                emotion += value;
                SetAnimTrigger("Joy");
                if (SmileImage) SmileImage!.enabled = true;
            }
            else if (value < 0f)
            {
                StandUp();
                emotion += value;
                SetAnimTrigger("Sad");
                if (NamidaImage) NamidaImage!.enabled = true;
            }
            if (reputation != null && no2 < reputation.Length)
                reputation[no2] = Mathf.Clamp(reputation[no2] + value, RatingMin, RatingMax);
            if (value >= 0f) p!.pointText("+" + value.ToString("F0") + "eval", Color.white);
            else p!.pointText(value.ToString("F0") + "eval", Color.red);
        }

        void StandUp()
        {
            SetAnimBool("SitDown", false);
            SetAnimBool("SitDown2", false);
            isSitdown = false;
        }

        /// <summary>The people who see this person within 13 m turn to it, speak and come over.</summary>
        public void wow(bool flag)
        {
            var list = Main.chcc;
            if (list == null) return;
            int n = Main.ch != null ? Mathf.Min(Main.ch.Count, list.Count) : 0;
            for (int i = 0; i < n; i++)
            {
                Character p = list[i];
                if (i == no || !p || p.type > 49 || IsOutOfPlay(p) || p.isTeacher(p.type)) continue;
                if (!p.lookable(no, WowRange)) continue;
                p.LookAtNow(no);
                if (flag && p.lover == no) p.showTalkText(Main.EnJa("That's my love!", "さすが！"));
                else p.showTalkText(Main.EnJa("Wow!", "おお！"));
                Character? player = PersonAt(playerNo);
                if (player && player!.isDakko == i) continue;
                CallOver(p);
            }
        }

        /// <summary>Dead, gone, asleep or frozen people do not react to anything.</summary>
        internal static bool IsOutOfPlay(Character p) => p.isDead || p.isExit || p.sleep || p.freeze;

        // the onlooker walks over to this person
        void CallOver(Character p)
        {
            p.state = (int)st.Call;
            p.goal = null;
            p.reportNo = no;
            p.goalPos = transform.position;
            p.goalNo = -1;
            p.newGoal();
        }
    }
}
