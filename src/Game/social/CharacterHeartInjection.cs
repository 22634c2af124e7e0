using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The heart injection: the actor poses, cheers and sends its heart effect flying at the target's head a few
    // times over; the target then rates a cafe server higher, turns back from a zombie or is healed. The show
    // counts frames; only the closing wait of the last two is in seconds.
    public partial class Character
    {
        const int CafeShots = 2, CafeMoves = 40;
        const int LongShots = 4, LongMoves = 100;

        /// <summary>The heart particles "HeartParticle" of the player's body, bound with the body.</summary>
        public ParticleSystem? heart;

        /// <summary>The cafe show for customer no2, who rates the server 5 higher if it stays to the end.</summary>
        public IEnumerator stateHeartAttack(int no2)
        {
            var show = HeartShow(no2, CafeShots, CafeMoves, true);
            while (show.MoveNext()) yield return show.Current;
            Character? target = Main.PresentAt(no2);
            if (target.Alive() && target.cafeState != CafeStates.None) target.sendEval0(no, 5f);
            LetGo(this);
        }

        /// <summary>The show that turns zombie no2 back into a human.</summary>
        public IEnumerator stateHeartAttack2(int no2)
        {
            var show = HeartShow(no2, LongShots, LongMoves, false);
            while (show.MoveNext()) yield return show.Current;
            LetGo(this);
            RestoreZombie(no2);
            yield return WaitSeconds.For(3f / Main.speed4 + 1f);
            Character? target = Main.PresentAt(no2);
            if (target.Alive()) LetGo(target);
        }

        /// <summary>The show that heals no2 to full health.</summary>
        public IEnumerator stateHeartAttack3(int no2)
        {
            var show = HeartShow(no2, LongShots, LongMoves, false);
            while (show.MoveNext()) yield return show.Current;
            LetGo(this);
            Character? target = Main.PresentAt(no2);
            if (target.Alive())
            {
                target.hp = target.hpMax;
                target.pointText("hp recovery", new Color(1f, 1f, 1f, 1f));
            }
            yield return WaitSeconds.For(3f / Main.speed4 + 1f);
            target = Main.PresentAt(no2);
            if (target.Alive()) target.freeze = false;
        }

        // the shared show; a cafe show that has lost its customer at the start yields nothing and leaves the actor free
        IEnumerator HeartShow(int no2, int shots, int moves, bool cafe)
        {
            showTalkText("");
            Character? target = Main.PresentAt(no2);
            if (cafe && (!target.Alive() || target.cafeState == CafeStates.None)) yield break;
            bool lost = !target.Alive() || !target.playerHead.Alive();
            HoldStill(this);
            Vector3 start = heart.Alive() ? heart.transform.position : Vector3.zero;
            if (heart.Alive()) heart.Play();
            SetAnimTrigger("HeartInjection");
            string cheer = Main.EnJa("Moe\n Moe\n injection!", "萌え、\n萌え、\nきゅ～ん！");
            showTalkText(cheer);
            yield return null;
            for (int shot = 0; !lost; )
            {
                if (heart.Alive()) heart.transform.position = start;
                MoveHeart(no2);
                yield return null;
                bool left = false;
                for (int m = 1; ; m++)
                {
                    LookAtNow(no2);
                    Character? t = Main.PresentAt(no2);
                    // a target gone, headless or out of the cafe ends the show at once
                    if (!t.Alive() || !t.playerHead.Alive() || (cafe && t.cafeState == CafeStates.None))
                    {
                        left = true;
                        break;
                    }
                    if (m >= moves) break;
                    MoveHeart(no2);
                    yield return null;
                }
                if (left) break;
                shot++;
                if (shot >= shots) break;
                showTalkText(cheer);
                yield return null;
            }
            showTalkText("");
            if (heart.Alive())
            {
                heart.Stop();
                heart.transform.position = start;
            }
        }

        // the heart closes in on the target's head by the frame time's share of the way; a target without a head is not followed
        void MoveHeart(int no2)
        {
            if (!heart.Alive()) return;
            Character? t = Main.PresentAt(no2);
            if (!t.Alive() || !t.playerHead.Alive()) return;
            Vector3 cur = heart.transform.position;
            heart.transform.position = cur + (t.playerHead.transform.position - cur) * Time.deltaTime;
        }
    }
}
