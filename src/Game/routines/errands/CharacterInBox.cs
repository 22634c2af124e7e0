using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Wandering about an enclosure: straight at random whole-metre points near by, without the navigation mesh,
    // turning while it walks, and now and then a long pause at a point.
    public partial class Character
    {
        const int BoxReachMin = -10, BoxReachMax = 10;
        const float BoxArrive = 0.6f;
        const float BoxPauseChance = 200f, BoxPauseDraw = 1000f;
        const float BoxPauseMin = 4f, BoxPauseMax = 15f;
        const int BoxTargetTries = 100;

        public IEnumerator stateInBox()
        {
            restingRoutine = nameof(stateInBox);
            speed = 1f;
            // the walker leaves a person at its goal alone; this routine steers by itself
            isGoal = true;
            goalPos = BoxTarget();
            while (true)
            {
                if (wait)
                {
                    StopWalkCycle();
                    yield return null;
                    yield return null;
                    yield return null;
                    continue;
                }
                if (Vector3.Distance(transform.position, goalPos) < BoxArrive)
                {
                    if (Rand.Range(0f, BoxPauseDraw) < BoxPauseChance)
                    {
                        StopWalkCycle();
                        // real seconds: the pause is counted down by the frame time
                        for (float left = Rand.Range(BoxPauseMin, BoxPauseMax); left > 0f; left -= Time.deltaTime)
                            yield return null;
                    }
                    Vector3 next = BoxTarget();
                    for (int i = 0; i < BoxTargetTries && Physics.Linecast(transform.position, next, 1); i++) next = BoxTarget();
                    goalPos = next;
                }
                float pace = Main.speed4 * speed * Main.speed2;
                if (anim.Alive()) anim.SetFloat("speed", pace);
                Vector3 to = goalPos - transform.position;
                to.y = 0f;
                if (to.sqrMagnitude > 1e-8f)
                    transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(to), speed * Time.deltaTime);
                transform.position += transform.forward * (pace * Time.deltaTime);
                yield return null;
            }
        }

        /// <summary>A point of the whole-metre grid around the person, -10 to 9 m along x and z.</summary>
        Vector3 BoxTarget() => transform.position + new Vector3(Rand.Range(BoxReachMin, BoxReachMax), 0f, Rand.Range(BoxReachMin, BoxReachMax));
    }
}
