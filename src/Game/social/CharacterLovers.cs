using System.Collections;
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // Small services around lovers: the talk window's kiss and confession hint, the lover kneeling beside the
    // player, the lover's look after a shared bath, and emotion gained by two people at once.
    public partial class Character
    {
        // the hint is written as it stands, in English or Japanese only
        static readonly string[] KissPossible = { " kiss possible", " キス可能" };

        /// <summary>Whether a confession or a kiss with person index is possible now, or how long until it is.</summary>
        public string KissAskOutInterval(int index)
        {
            Character? p = Main.PresentAt(index);
            if ((main.Alive() && main.isZombie) || !p.Alive() || PersonTypes.IsZombie(p.type) || p.isDead || p.freeze || p.isExit) return "";
            if (reputation == null || index >= reputation.Length) return "";
            string t = Mathf.RoundToInt(p.kissTimer).ToString(CultureInfo.InvariantCulture);
            if (p.lover != no && reputation[index] >= 50f)
            {
                if (p.kissTimer <= 0f)
                {
                    string n = ((int)(RatingOf(p, no) * 0.25f)).ToString(CultureInfo.InvariantCulture);
                    return Main.English ? " AskOut possible (success" + n + "%)" : " 告白可能 (確率" + n + "%)";
                }
                return Main.English ? " AskOut interval " + t + "sec" : " 告白可能まで" + t + "秒";
            }
            if (p.lover == no)
            {
                if (p.kissTimer <= 0f) return KissPossible[Main.English ? 0 : 1];
                return Main.English ? " kiss interval " + t + "sec" : " キス可能まで" + t + "秒";
            }
            return "";
        }

        /// <summary>The lover within 3 m kneels down at the player's right.</summary>
        public void loverComeOn()
        {
            if (lover < 0 || lover == isDrag2) return;
            Character? l = Main.PresentAt(lover);
            if (!l.Alive() || l.isDead || l.isSleep || PersonTypes.IsZombie(l.type)) return;
            if (Vector3.Distance(l.transform.position, transform.position) > 3f) return;
            l.transform.position = transform.position + transform.right * 0.5f;
            l.transform.rotation = transform.rotation;
            if (l.anim.Alive()) l.anim.CrossFade("Seiza", 0f);
            l.isPoseDanceAnime = true;
        }

        /// <summary>Once the player is out of the bath, the lover gets its own look back and may move again.</summary>
        public IEnumerator loverAfterBath(int lover0)
        {
            while (true)
            {
                Character? player = Main.PresentAt(playerNo);
                if (!player.Alive() || !player.isBath) break;
                yield return null;
            }
            Character? l = Main.PresentAt(lover0);
            if (!l.Alive()) yield break;
            if (main.Alive()) main.setupHair(lover0, l.hairNo, l.rev, l.hairColor, l.eyeColor, l.megane, l.cosNo);
            l.SetAnimBool("Bath", false);
            l.freeze = false;
        }

        /// <summary>This person and no2 each gain pts emotion, shown over each.</summary>
        public void GetEmotionTogether(int no2, int pts)
        {
            emotion += pts;
            pointText("+" + pts + "emotion", EmotionPink);
            Character? other = Main.PresentAt(no2);
            if (!other.Alive()) return;
            other.emotion += pts;
            other.pointText("+" + pts + "emotion", EmotionPink);
        }
    }
}
