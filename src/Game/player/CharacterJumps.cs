using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Scripted moves of the player that take over for a count of frames: the jump, the vault over the box and
    // the lift ride between its two stations.
    public partial class Character
    {
        const int JumpRiseFrames = 30;
        const int JumpFallMoves = 20;
        const int VaultFrames = 45;
        const int VaultLandFrames = 10;
        /// <summary>The floor the vault lands on.</summary>
        const float VaultFloorY = 0.9f;
        const float LiftRate = 0.3f;
        const float LiftArrive = 2f;
        /// <summary>The lift's loop points the two rides start from: the bottom station up, the top's return down.</summary>
        const int LiftBottom = 0, LiftTopReturn = 2;
        /// <summary>How near the station a chair leaving it is still boarded, metres.</summary>
        const float LiftBoardReach = 1.5f;
        /// <summary>Seconds she waits for a chair before the ride glides without one.</summary>
        const float LiftWaitMax = 20f;
        const float LiftStepOffSpeed = 3f;

        /// <summary>Inside the jump routine.</summary>
        public bool isJump2;
        /// <summary>Number of the lift ridden, -1 none; only the start writes it.</summary>
        public int rideLiftNo;

        /// <summary>A jump forward carried on with the speed the person had; refused while flying or without a controller.</summary>
        public IEnumerator Jump(int no2)
        {
            Character? c = no2 >= 0 && no2 < Main.chcc.Count && Main.chcc[no2].Alive() ? Main.chcc[no2] : null;
            GameObject? body = no2 >= 0 && no2 < Main.ch.Count ? Main.ch[no2] : null;
            if (!c.Alive() || !body.Alive() || !c.cc.Alive() || !c.isJump2 || c.isJump)
            {
                if (c.Alive()) c.isJump2 = false;
                yield break;
            }
            float speed0 = c.speed;
            Vector3 fw = body.transform.forward;
            yield return WaitSeconds.For(0.3f);
            for (int i = 0; i < JumpRiseFrames; i++)
            {
                if (!c.Alive() || !c.cc.Alive()) yield break;
                float dt = Time.deltaTime;
                c.cc.Move(fw * dt * (speed0 + 1.5f) + Vector3.up * dt * (speed0 + 5f));
                yield return null;
            }
            for (int moves = 0; ; moves++)
            {
                if (!c.Alive() || !c.cc.Alive()) yield break;
                if (moves > 0 && (c.cc.isGrounded || moves >= JumpFallMoves))
                {
                    c.isJump2 = false;
                    yield break;
                }
                float dt = Time.deltaTime;
                c.cc.Move(fw * dt * (speed0 + 1.5f) + Vector3.down * dt * 5f);
                yield return null;
            }
        }

        /// <summary>The vault over the box in front: 45 frames over it, then at most 10 more until it lands.</summary>
        public IEnumerator tobibako()
        {
            ax = ay = 0f;
            if (main.Alive()) playSound(main.se27);
            freeze = true;
            if (pickupItemObj.Alive())
            {
                Transform box = pickupItemObj.transform;
                transform.rotation = box.rotation;
                transform.position = box.position - transform.forward;
            }
            SetAnimTrigger("Tobibako");
            float v = 1.15f;
            for (int i = 0; i < VaultFrames; i++)
            {
                VaultStep(ref v, 1.5f);
                yield return null;
            }
            for (int i = 0; i < VaultLandFrames; i++)
            {
                if (VaultStep(ref v, 1.6f)) break;
                yield return null;
            }
            freeze = false;
        }

        // true when the step met the floor
        bool VaultStep(ref float v, float forward)
        {
            float dt = Time.deltaTime;
            v -= 1.3f * dt;
            Vector3 p = transform.position + transform.forward * forward * dt + Vector3.up * v * dt;
            bool floor = p.y < VaultFloorY;
            if (floor) p.y = VaultFloorY;
            transform.position = p;
            return floor;
        }

        /// <summary>The seated ride up from the lower lift station to the upper one.</summary>
        public IEnumerator moveLift() => LiftRide(main.Alive() ? main.liftStart : null, main.Alive() ? main.liftGoal : null, LiftBottom);

        /// <summary>The seated ride down from the upper lift station to the lower one.</summary>
        public IEnumerator moveLift2() => LiftRide(main.Alive() ? main.liftGoal : null, main.Alive() ? main.liftStart : null, LiftTopReturn);

        /// <summary>
        /// The lift ride: she waits at the station for the next chair to leave it on the leg the ride takes, sits
        /// on a free seat and rides it along the cable, and at the far station steps off onto the goal. A scene
        /// without chairs, or chairs that do not come, give the straight glide between the two points instead.
        /// </summary>
        IEnumerator LiftRide(GameObject? from, GameObject? to, int leg)
        {
            if (!from.Alive() || !to.Alive())
            {
                Debug.LogWarning("moveLift: a lift station is missing");
                yield break;
            }
            // on skis the board carries the player, so the board is what rides
            Transform root = transform.root;
            Rigidbody? board = isSki ? root.GetComponent<Rigidbody>() : null;
            root.position = from.transform.position;
            freeze = true;
            if (board.Alive()) board.isKinematic = true;
            lift[] chairs = Object.FindObjectsOfType<lift>();
            lift? chair = null;
            Vector3 seat = default;
            Quaternion turn = Quaternion.identity;
            for (float waited = 0f; chairs.Length > 0 && waited < LiftWaitMax; waited += Time.deltaTime)
            {
                chair = ChairLeaving(chairs, leg, out seat, out turn);
                if (chair.Alive()) break;
                yield return null;
                // a warp ends the wait
                if (!freeze) break;
            }
            if (!chair.Alive() && chairs.Length > 0 && freeze) Debug.LogWarning("moveLift: no chair came; the ride glides without one");
            SetAnimBool("SitDown", true);
            if (chair.Alive())
            {
                // a board is carried along by hand, since it is the player's root
                bool carried = root != transform;
                if (!carried)
                {
                    transform.SetParent(chair.transform, false);
                    transform.localPosition = seat;
                    transform.localRotation = turn;
                }
                while (chair.Alive() && chair.OnLegFrom(leg) && freeze)
                {
                    if (carried) root.SetPositionAndRotation(chair.transform.TransformPoint(seat), chair.transform.rotation * turn);
                    yield return null;
                }
                if (!carried && chair.Alive() && transform.parent == chair.transform) transform.SetParent(null, true);
                // off the chair a few steps onto the goal, upright and facing it
                SetAnimBool("SitDown", false);
                Vector3 way = to.Alive() ? to.transform.position - root.position : Vector3.zero;
                way.y = 0f;
                root.rotation = way.sqrMagnitude > 1e-6f ? Quaternion.LookRotation(way) : Quaternion.Euler(0f, root.eulerAngles.y, 0f);
                while (to.Alive() && freeze && root.position != to.transform.position)
                {
                    root.position = Vector3.MoveTowards(root.position, to.transform.position, Time.deltaTime * LiftStepOffSpeed);
                    yield return null;
                }
            }
            else
            {
                while (freeze)
                {
                    if (!to.Alive()) break;
                    Vector3 goal = to.transform.position;
                    root.position = Vector3.Lerp(root.position, goal, Time.deltaTime * LiftRate);
                    yield return null;
                    if (!to.Alive()) break;
                    if (Vector3.Distance(root.position, to.transform.position) < LiftArrive)
                    {
                        root.position = to.transform.position;
                        break;
                    }
                }
            }
            SetAnimBool("SitDown", false);
            if (board.Alive()) board.isKinematic = false;
            freeze = false;
        }

        // the first chair found leaving the leg's station with a seat free
        static lift? ChairLeaving(lift[] chairs, int leg, out Vector3 seat, out Quaternion turn)
        {
            foreach (lift l in chairs)
                if (l.Alive() && l.Leaving(leg, LiftBoardReach) && l.FreeSeat(out seat, out turn)) return l;
            seat = default;
            turn = Quaternion.identity;
            return null;
        }
    }
}
