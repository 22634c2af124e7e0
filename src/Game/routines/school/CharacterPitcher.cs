using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The batting game's pitcher: it goes to the mound, then keeps throwing at the batter with a pause between
    // pitches, as long as the player is in the box and the last ball is over.
    public partial class Character
    {
        const int MoundPoint = 20;
        const int PitchTargetPoint = 21;
        const float PitcherWalkSpeed = 2.5f;
        const float PitcherYaw = 135f;
        const float WindUpSeconds = 2.4f;
        const float FollowThroughSeconds = 5f;

        public IEnumerator stateBaseBallClub()
        {
            if (!main.Alive() || main.pitcherNo != no) yield break;
            Main m = main;
            m.unfairBall = 0;
            m.strikeBall = 0;
            m.outCount = 0;
            m.homeRun = 0;
            speed = PitcherWalkSpeed;
            GameObject? mound = WayPoint(MoundPoint);
            if (mound.Alive()) yield return StartRoutine(move(mound));
            transform.rotation = Quaternion.Euler(0f, PitcherYaw, 0f);
            if (anim.Alive()) anim.SetBool("Pitcher", true);
            Character? player = PersonAt(playerNo);
            while (true)
            {
                while (!m.inBatterBox || m.stateBaseBall != 0 || (player.Alive() && player.isDakko == no)
                    || isRocked || isIced || sleep || freeze)
                    yield return null;
                yield return WaitSeconds.For(Rand.Range(4f, 6f) / Main.speed4);
                if (player.Alive()) player.showMessage("");
                if (!m.inBatterBox || m.stateBaseBall != 0)
                {
                    yield return null;
                    continue;
                }
                SetAnimTrigger("PitcherPitch");
                yield return WaitSeconds.For(WindUpSeconds);
                Pitch(m);
                yield return WaitSeconds.For(FollowThroughSeconds);
            }
        }

        /// <summary>The pitch's ball speed in m/s for a draw from 4 to 7, by the pitcher's number, sex and model.</summary>
        public static float PitchSpeed(float draw, int no, int sex, int model)
        {
            float s = draw;
            if (no % 3 == 0) s *= 0.9f;
            if (no % 3 == 1) s *= 1.2f;
            if (sex == 1) s *= 1.6f;
            if (sex == 0 && model == BodyModels.Vodeze) s *= 1.7f;
            if (no == 62) s *= 1.9f;
            return s;
        }

        /// <summary>Sideways scatter of the aim, narrower as the count of balls grows.</summary>
        static float AimScatter(int unfair) => unfair <= 1 ? Rand.Range(-0.4f, 0.3f)
            : unfair == 2 ? Rand.Range(-0.3f, 0.25f) : Rand.Range(-0.25f, 0.25f);

        void Pitch(Main m)
        {
            GameObject? ball = m.baseBall;
            if (!ball.Alive()) return;
            if (playerRightHand.Alive()) ball.transform.position = playerRightHand.transform.position;
            Vector3 yoko = new Vector3(1f, 0f, -1f) * AimScatter(m.unfairBall);
            float v = PitchSpeed(Rand.Range(4f, 7f), no, sex, model);
            m.pitcherBallSpeed = (int)(v * 10f);
            baseBall? bb = ball.GetComponent<baseBall>();
            GameObject? target = WayPoint(PitchTargetPoint);
            if (bb.Alive() && target.Alive()) bb.speed = (target.transform.position + yoko - ball.transform.position).normalized * v;
            m.stateBaseBall = 1;
            m.playSound(m.se27);
        }
    }
}
