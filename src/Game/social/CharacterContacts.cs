using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Asking the talk partner for its contact: a yes is kept in the settings for good, a no saddens the asker.
    public partial class Character
    {
        /// <summary>The contact request to no2, run on the player; waits real seconds.</summary>
        public IEnumerator GetEmail(int no2)
        {
            Character? partner = Main.PresentAt(no2);
            int[]? email = main.Alive() ? main.env1?.email : null;
            // a number outside the contact table is a no before anything moves
            if (!partner.Alive() || no2 == no || email == null || no2 < 0 || no2 >= email.Length || no2 >= 70) yield break;
            stopTaklingEachOther();
            HoldStill(this);
            HoldStill(partner);
            partner.showTalkText("");
            partner.LookAtNow(no);
            Mission(18);
            LookAtNow(no2);
            showTalkText(Main.EnJa("Can I have\nyour sns acount?", "SNSのID交換しよう"));
            partner.LookAtNow(no);

            if (email[no2] == 1)
            {
                yield return WaitSeconds.For(2f);
                partner.LookAtNow(no);
                partner.showTalkText(Main.EnJa("I already told you\nDid you forget?", "もう教えたよ\n忘れたの？"));
            }
            else if (SaysYesToContact(partner))
            {
                yield return WaitSeconds.For(2f);
                partner.LookAtNow(no);
                email[no2] = 1;
                partner.showTalkText(Main.EnJa("Of Course!", "いいよ"));
                partner.SetAnimTrigger("Greet2");
                yield return WaitSeconds.For(2f);
                GetEmotionTogether(no2, 15);
                showMessage(Main.English
                    ? getName(no) + " and " + getName(no2) + " exchanged their SNS acounts."
                    : getName(no) + "と" + getName(no2) + "はSNSアカウント交換した");
                if (main.Alive()) main.envSave();
            }
            else
            {
                yield return WaitSeconds.For(4f);
                partner.LookAtNow(no);
                partner.showTalkText(Main.EnJa("I’m sorry", "うーん\nどうしようかな"));
                partner.SetAnimTrigger("Greet");
                LookAtNow(no2);
                showTalkText(".....");
                SetAnimTrigger("Sad");
                emotion -= 30f;
                pointText("-30emotion", Color.blue);
                yield return WaitSeconds.For(5f);
            }
            LetGo(this);
            if (partner.Alive()) LetGo(partner);
        }

        /// <summary>The partner's answer: the asker must rate it 20, its type must give contacts, its rating of the asker × 200 in 10000.</summary>
        internal bool SaysYesToContact(Character partner)
        {
            int t = partner.type;
            if (RatingOf(this, partner.no) < 20f) return false;
            if (!(PersonTypes.IsStudentOrStaff(t) || PersonTypes.IsDelinquent(t))) return false;
            return Rand.Range(0, 10000) < RatingOf(partner, no) * 200f;
        }
    }
}
