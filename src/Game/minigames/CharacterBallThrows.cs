using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The player's throw of a held ball and the tennis serve: after the animation's delay the ball leaves the hand
    // (or a new tennis ball appears over the server) and flies straight, gravity off, until its flight time runs out.
    public partial class Character
    {
        const float ThrowSpeed = 10f;
        const float ServeFlightSeconds = 3f;

        /// <summary>Throws or kicks the held ball after delay seconds; an empty hand by then throws nothing.</summary>
        public IEnumerator shootBall(float delay)
        {
            yield return WaitSeconds.For(delay);
            if (!holdItem.Alive()) yield break;
            playSound(main.Alive() ? main.se27 : null);
            GameObject obj = holdItem;
            obj.transform.SetParent(null, true);
            Rigidbody? rb = obj.GetComponent<Rigidbody>();
            if (rb.Alive())
            {
                float factor = 1f, flight = -1f;
                switch (obj.name)
                {
                    case "sball": flight = 4f; break;
                    case "vball": flight = 3f; break;
                    case "bball": flight = 3f; factor = 0.5f; break;
                }
                Launch(obj, rb, flight, factor);
            }
            AimWeaponOff();
            isItemHave = ItemCodes.None;
            holdItem = null;
        }

        /// <summary>Serves a new tennis ball after delay seconds while the hand still holds the racket.</summary>
        public IEnumerator serveTennis(float delay)
        {
            yield return WaitSeconds.For(delay);
            if (!holdItem.Alive()) yield break;
            playSound(main.Alive() ? main.se27 : null);
            GameObject? template = Resources.Load("tball") as GameObject;
            if (!template.Alive())
            {
                Debug.LogWarning("serveTennis: no tball resource");
                yield break;
            }
            GameObject obj = Instantiate(template, transform.position + Vector3.up, Quaternion.identity);
            HierarchySearch.CutCloneName(obj);
            yield return null;
            if (!obj.Alive()) yield break;
            float speed = 1f;
            Rigidbody? rb = obj.GetComponent<Rigidbody>();
            if (rb.Alive()) Launch(obj, rb, ServeFlightSeconds, speed);
        }

        /// <summary>
        /// Sends a ball straight at 10 m/s times factor, gravity off: along the thrower's facing when it faces the
        /// camera, else at the aim point. The ball's own first collider turns solid; the thrower's stay as they are.
        /// A flight time below 0 leaves the in-flight timer as it was.
        /// </summary>
        void Launch(GameObject obj, Rigidbody rb, float flight, float factor)
        {
            rb.useGravity = false;
            rb.isKinematic = false;
            Collider? own = ItemColliders.first(obj);
            if (own.Alive()) own.isTrigger = false;
            ball2? inFlight = obj.GetComponent<ball2>();
            if (inFlight.Alive())
            {
                inFlight.owner = no;
                if (flight >= 0f) inFlight.timer = flight;
            }
            else Debug.LogWarning("throw: " + obj.name + " has no ball2, it keeps no thrower");
            rb.velocity = ThrowDirection() * ThrowSpeed * factor;
        }

        Vector3 ThrowDirection()
        {
            bool facesCamera = cameraTransform.Alive() && Vector3.Dot(transform.forward, cameraTransform.forward) < 0f;
            if (facesCamera || !gunTarget.Alive()) return transform.forward;
            Vector3 to = gunTarget.position - (transform.position + Vector3.up);
            return to.sqrMagnitude > 1e-8f ? to.normalized : transform.forward;
        }
    }
}
