/*
 * Returns a caught ball to the person numbered targetNo. stateCatchBall pauses, moves to a
 * throwing spot, turns to the thrower and winds up, and ThrowBack then releases holdItem as a
 * physics body. Since people and items can disappear during any wait, ThrowerThere is asked again
 * after the waits that lead up to the throw, and a missing thrower ends the routine early.
 */
using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Catch ball: a person who caught a thrown ball aims, steps or walks into a throwing position and throws it
    // straight back at the thrower, then goes back to free time.
    public partial class Character
    {
        const float CatchWalkOver = 10f;
        const float WindUpThrow = 0.7f;
        const float ThrowImpulse = 2f;
        const float ThrowFlightSeconds = 5f;

        public IEnumerator stateCatchBall()
        {
            if (!ThrowerThere()) yield break;
            wait = true;
            LookAtNow(targetNo);
            yield return WaitSeconds.For(Rand.Range(2f, 3f) / Main.speed4);
            // Cleared before the check below, so an early exit does not leave the character
            // waiting.
            wait = false;
            if (!ThrowerThere()) yield break;
            isSitdown = false;
            if (anim.Alive()) anim.SetBool("Bath", false);
            goal = null;
            goalNo = -1;
            Vector3 thrower = ObjectAt(targetNo)!.transform.position; // ThrowerThere found it just now
            float dist = Vector3.Distance(transform.position, thrower);
            // A thrower 14 away is approached to a spot around them; one 6 away just gets a slow
            // step or two around the catcher's own place.
            if (dist > CatchWalkOver)
            {
                goalPos = getEscapePos(thrower, 2f);
                speed = Rand.Range(1.5f, 3f);
            }
            else
            {
                goalPos = getEscapePos(transform.position, 2f);
                speed = Rand.Range(0.4f, 1.3f);
            }
            calcPath();
            // Either flag ends the walk, so a person stopped short of the spot throws from there.
            isGoal = false;
            isGoal2 = false;
            while (!isGoal && !isGoal2 && ThrowerThere()) yield return null;
            if (!ThrowerThere()) yield break;
            LookAtNow(targetNo);
            yield return WaitSeconds.For(Rand.Range(1f, 3f) / Main.speed4);
            if (!ThrowerThere()) yield break;
            LookAtNow(targetNo);
            if (holdItem.Alive())
            {
                if (main.Alive()) main.playSound(main.se27);
                SetAnimTrigger(holdItem.name == "sball" ? "Kick" : "Swing3");
                yield return WaitSeconds.For(WindUpThrow);
                // The item is read again because it can be lost during the wind-up; ThrowBack also
                // empties holdItem.
                if (holdItem.Alive() && ThrowerThere()) ThrowBack(holdItem);
                if (ThrowerThere()) LookAtNow(targetNo);
                yield return WaitSeconds.For(Rand.Range(1f, 3f) / Main.speed4);
            }
            targetNo = -1;
            state = st.freetime;
            newGoalTanomu = true;
        }

        /// <summary>The thrower is still set and in the scene; a thrower that is gone counts as none.</summary>
        bool ThrowerThere()
        {
            // Clears targetNo as a side effect, so after a false result it is negative for later
            // readers too.
            if (targetNo >= 0 && !ObjectAt(targetNo).Alive()) targetNo = -1;
            return targetNo >= 0;
        }

        void ThrowBack(GameObject ball)
        {
            ball.transform.SetParent(null, true);
            Rigidbody? body = ball.GetComponent<Rigidbody>();
            if (body.Alive())
            {
                // Without gravity the ball flies straight along the aim, and a kinematic body
                // would ignore the push below.
                body.useGravity = false;
                body.isKinematic = false;
            }
            SphereCollider? sphere = ball.GetComponent<SphereCollider>();
            if (sphere.Alive()) sphere.isTrigger = false;
            Vector3 aim = ObjectAt(targetNo)!.transform.position + Vector3.up; // thrown only while ThrowerThere()
            Vector3 look = aim - ball.transform.position;
            // A ball lying on the aim point gives no direction to look in, so it keeps its
            // rotation.
            if (look.sqrMagnitude > 1e-10f) ball.transform.rotation = Quaternion.LookRotation(look);
            ball2? b = ball.GetComponent<ball2>();
            if (b.Alive())
            {
                b.owner = no;
                b.timer = ThrowFlightSeconds;
            }
            // Uses the forward direction set above, so the turn must come first. As an impulse it
            // is divided by mass: a mass of 0.5 gains a speed of 4.
            if (body.Alive()) body.AddForce(ball.transform.forward * ThrowImpulse, ForceMode.Impulse);
            isItemHave = ItemCodes.None;
            holdItem = null;
            showTalkText(Main.EnJa("Here,\ncatch!", "いくよー"));
        }
    }
}
