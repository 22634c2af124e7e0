using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The ski area's loop: wait at the lift stop for the lift, then at the top of the slope roll down on a ski
    // ball, pushed now and then, and go back to the lift.
    public partial class Character
    {
        const int LiftStopPoint = 37;
        const int SlopeTopPoint = 38;
        const float SkiAreaBalloonZ = 130f;
        const float SkiBottomY = 0.7f;
        static readonly Vector3 SkiSeat = new Vector3(0f, -0.365f, 0f);

        public IEnumerator stateLiftStop1()
        {
            restingRoutine = nameof(stateLiftStop1);
            if (transform.position.z < SkiAreaBalloonZ) Say("I'll go to\nski area.", "スキー場に行きます");
            speed = 5f;
            GameObject? stop = WayPoint(LiftStopPoint);
            if (!stop.Alive()) yield break;
            yield return gotoPosBias(stop.transform.position);
            personalSpace();
        }

        public IEnumerator stateSki()
        {
            restingRoutine = nameof(stateSki);
            speed = Rand.Range(0.5f, 1f);
            GameObject? top = WayPoint(SlopeTopPoint);
            if (!top.Alive()) yield break;
            yield return gotoPosBias(top.transform.position);
            if (!top.Alive()) yield break;
            transform.rotation = top.transform.rotation;
            isSki = true;

            GameObject? ball = skiBall.Alive() ? skiBall : NewSkiBall();
            if (!ball.Alive())
            {
                // without a ball there is no run: back to the lift
                isSki = false;
                HandOverTo(st.liftStop1);
                yield break;
            }
            skiBall = ball;
            Quaternion heading = Quaternion.Euler(0f, 180f, 0f);
            Rigidbody? body = ball.GetComponent<Rigidbody>();
            if (body.Alive()) body.isKinematic = false;
            ball.transform.SetPositionAndRotation(top.transform.position, heading);
            wait = true;
            Board(ball, SkiSeat, Quaternion.identity);
            float brake = Rand.Range(0.3f, 0.7f);
            if (body.Alive()) body.AddForce(new Vector3(0f, 0f, -4f) * brake, ForceMode.Impulse);
            Say("Yeah!", "やっほー！");
            float push = 2f;
            float ridden = 0f;
            // a ball that never gets down (caught, or gone) ends the run as the bottom would
            while (ball.Alive() && ball.transform.position.y >= SkiBottomY && ridden < RideSecondsMax)
            {
                push -= Time.deltaTime;
                ridden += Time.deltaTime;
                if (push <= 0f)
                {
                    Say("Yeah!", "やっほー！");
                    int c = Rand.Range(0, 10000);
                    Vector3 impulse = c <= 3333 ? new Vector3(2f, 0f, -2f) : c <= 6666 ? new Vector3(-2f, 0f, -2f) : new Vector3(0f, 0f, -2.5f);
                    if (body.Alive()) body.AddForce(impulse * brake, ForceMode.Impulse);
                    push = Rand.Range(2f, 5f);
                }
                yield return null;
                // the ball rolls; a ball is round whichever way it is turned, so the rider and its tube stay upright
                if (ball.Alive()) ball.transform.rotation = heading;
            }
            Say("fun!", "たのしい！");
            transform.SetParent(null, true);
            wait = false;
            isSki = false;
            // the ball stays where the run ended until the next run
            if (ball.Alive() && body.Alive())
            {
                body.velocity = Vector3.zero;
                body.angularVelocity = Vector3.zero;
                body.isKinematic = true;
            }
            HandOverTo(st.liftStop1);
        }

        /// <summary>A new ski ball, one of the two kinds by a draw, at the origin; none (with a log line) when the resource is missing.</summary>
        GameObject? NewSkiBall()
        {
            string kind = Rand.Range(0, 10000) < 5000 ? "SkiBall" : "SkiBall2";
            GameObject? template = Resources.Load(kind) as GameObject;
            if (!template.Alive())
            {
                Debug.Log("#" + no + " no resource " + kind);
                return null;
            }
            return Object.Instantiate(template, Vector3.zero, Quaternion.identity);
        }
    }
}
