using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The two throwing launchers: a knife off the held stack, an arrow off the held bow.
    public partial class Main
    {
        const float ThrowSpeed = 10f;
        const float ThrowAhead = 0.3f;
        const float KnifeSpin = 5f, KnifeSpinMax = 20f;
        const float ArcherTurn = 90f;
        const float ArcherTurnBackFactor = 4f;

        /// <summary>
        /// Person no2 swings and, delay seconds later, throws one knife of the held stack at its aim point, live for
        /// lifeTimer seconds; the last knife leaves the hand empty.
        /// </summary>
        public IEnumerator setThrowingKnife(int no2, float delay, float lifeTimer)
        {
            Character? c = PresentAt(no2);
            if (!c.Alive()) yield break;
            c.SetAnimTrigger("Swing3");
            GameObject? stack = c.holdItem;
            ball2? pack = TakeOne(stack);
            yield return WaitSeconds.For(delay);
            if (!c.Alive()) yield break;
            c.playSound(se39);
            GameObject? knife = Launched(c, "ThrowingKnife", lifeTimer);
            if (knife.Alive())
            {
                Rigidbody? rb = knife.GetComponent<Rigidbody>();
                if (rb.Alive())
                {
                    rb.maxAngularVelocity = KnifeSpinMax;
                    rb.AddTorque(new Vector3(0f, KnifeSpin, 0f), ForceMode.Force);
                }
            }
            // the stack is gone with its last knife, unless the hand took something else meanwhile
            if (pack.Alive() && pack.zansu < 1 && stack.Alive() && c.holdItem == stack)
            {
                Destroy(stack);
                c.holdItem = null;
                c.isItemHave = ItemCodes.None;
            }
        }

        /// <summary>
        /// Person no2 turns side-on and, delay seconds later, shoots one arrow of the held bow at its aim point, live
        /// for lifeTimer seconds; it turns back delay x 4 seconds after that. An empty bow stays in the hand.
        /// </summary>
        public IEnumerator setArrow(int no2, float delay, float lifeTimer)
        {
            Character? c = PresentAt(no2);
            if (!c.Alive()) yield break;
            c.transform.Rotate(0f, ArcherTurn, 0f);
            c.SetAnimTrigger("ShootArrow");
            TakeOne(c.holdItem);
            yield return WaitSeconds.For(delay);
            if (!c.Alive()) yield break;
            c.playSound(se39);
            Launched(c, "arrow", lifeTimer);
            yield return WaitSeconds.For(delay * ArcherTurnBackFactor);
            if (c.Alive()) c.transform.Rotate(0f, -ArcherTurn, 0f);
        }

        /// <summary>One knife or arrow off the held stack, the count shown on the status line.</summary>
        ball2? TakeOne(GameObject? stack)
        {
            ball2? pack = stack.Alive() ? stack.GetComponent<ball2>() : null;
            if (!pack.Alive()) return null;
            pack.zansu--;
            zanKnife = pack.zansu;
            return pack;
        }

        /// <summary>
        /// The resource made 1 m up and 0.3 m ahead of the thrower, solid, without gravity, facing the aim point and
        /// flying at it at 10 m/s, live for lifeTimer seconds as the thrower's; the throw counts as an assault.
        /// </summary>
        GameObject? Launched(Character c, string resource, float lifeTimer)
        {
            GameObject? template = Resources.Load(resource) as GameObject;
            if (!template.Alive())
            {
                Debug.LogWarning("throw: no resource " + resource);
                return null;
            }
            GameObject go = Instantiate(template);
            go.name = resource;
            Rigidbody? rb = go.GetComponent<Rigidbody>();
            if (rb.Alive())
            {
                rb.useGravity = false;
                rb.isKinematic = false;
            }
            Collider? body = resource == "arrow" ? go.GetComponent<CapsuleCollider>() : go.GetComponent<BoxCollider>();
            if (body.Alive()) body.isTrigger = false;
            Vector3 at = c.transform.position + Vector3.up + c.transform.forward * ThrowAhead;
            Vector3 target = AimPointOf(c, at);
            go.transform.position = at;
            Vector3 to = target - at;
            if (to.sqrMagnitude > 1e-8f) go.transform.rotation = Quaternion.LookRotation(to);
            if (rb.Alive()) rb.velocity = to.normalized * ThrowSpeed;
            c.setNowSwing();
            ball2? flying = go.GetComponent<ball2>();
            if (flying.Alive())
            {
                flying.timer = lifeTimer;
                flying.owner = c.no;
                flying.zansu = 1;
            }
            return go;
        }

        /// <summary>The thrower's aim point; one without an aim marker aims 20 m straight ahead.</summary>
        static Vector3 AimPointOf(Character c, Vector3 from) =>
            c.gunTarget.Alive() ? c.gunTarget.position : from + c.transform.forward * 20f;
    }
}
