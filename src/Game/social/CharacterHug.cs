using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The hug: both held still face to face, then a little happier and fonder of each other.
    public partial class Character
    {
        /// <summary>Both partners stop talking, are held still for the routine with empty balloons and turn to each other.</summary>
        void FaceToFace(Character partner, int no2)
        {
            stopTaklingEachOther();
            HoldStill(this);
            HoldStill(partner);
            showTalkText("");
            partner.showTalkText("");
            isCrouch = partner.isCrouch = false;
            SetAnimBool("SitDown", false);
            partner.SetAnimBool("SitDown", false);
            LookAtNow(no2);
            partner.LookAtNow(no);
        }

        /// <summary>The hug with no2; nothing happens for a hugger without an animator. Waits divided by the game speed.</summary>
        public IEnumerator hug(int no2)
        {
            if (!anim.Alive()) yield break;
            Character? partner = Main.PresentAt(no2);
            if (!partner.Alive() || no2 == no) yield break;
            FaceToFace(partner, no2);
            partner.transform.position = transform.position - partner.transform.forward * 0.3f + partner.transform.right * 0.23f;
            if (anim.Alive()) anim.CrossFade("Hug", 0f);
            if (partner.anim.Alive()) partner.anim.CrossFade("Hug", 0f);
            isPoseDanceAnime = partner.isPoseDanceAnime = true;
            yield return WaitSeconds.For(3f / Main.speed4);

            showTalkText("");
            if (partner.Alive()) partner.showTalkText("");
            Warmth(this, no2);
            if (partner.Alive()) Warmth(partner, no);
            yield return WaitSeconds.For(2f / Main.speed4);

            LetGo(this);
            if (anim.Alive()) anim.CrossFade("idle", 0f);
            if (partner.Alive() && partner.anim.Alive()) partner.anim.CrossFade("idle", 0f);
            showTalkText("");
            if (partner.Alive())
            {
                partner.showTalkText("");
                LetGo(partner);
            }
        }

        // half the afterglow of a kiss
        void Warmth(Character p, int other)
        {
            int e = Rand.Range(10, 30) / 2;
            p.emotion += e;
            setReputation(p.no, other, e / 2);
            p.pointText("+" + e + "emotion", EmotionPink);
        }
    }
}
