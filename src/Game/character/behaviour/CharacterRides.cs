using Velkaro.Engine;

namespace Velkaro
{
    // Keeping riders and their rides going each frame: the end of a ski slide, letting go of the swings and the
    // roundabout, the empty helicopter sinking, the helicopter's flight and rotors, and the bicycle's wheels.
    public partial class Character
    {
        const float SkiSlideEndY = -0.7f;
        /// <summary>
        /// Where a rider sits on the slide body, in the body's frame: at the bottom of the ball (its x points up
        /// once it is placed), a little aside, facing down the chute.
        /// </summary>
        static readonly Vector3 SlideSeat = new Vector3(-0.3f, -0.09f, -0.11f);
        static readonly Vector3 SlideTurn = new Vector3(81.3f, 85.76f, -0.083f);
        /// <summary>How a slide body is placed: its length down the chute, along +x.</summary>
        static readonly Quaternion SlideBodyTurn = Quaternion.Euler(0f, 0f, 90f);
        /// <summary>Real seconds after which a slide or a ski run ends as if its body had reached the bottom.</summary>
        public const float RideSecondsMax = 30f;
        const float HelicopterSinkSpeed = 2f;
        const float RotorGain = 3f;
        const float WheelDegreesPerSpeed = 600f;
        const float HoverHeight = 6f;
        const float HoverAhead = 4f;
        const float HoverArrive = 0.4f;
        const float HoverSlowDistance = 2f;

        /// <summary>Sliding down the ski slope; re-planning waits until the slide ends.</summary>
        public bool isSliding;
        /// <summary>The ball rolled down the slope while sliding; cleared when the slide ends.</summary>
        public GameObject? skiBall;
        /// <summary>Riding a carrier (bus, Ferris wheel...); the warp and the platforms underfoot set it.</summary>
        public bool isBus;
        /// <summary>Name of the carrier ridden, such as "bus" or "FerrisWheel".</summary>
        public string busName = "";
        /// <summary>Half width in metres of the place inside the carrier (1.2 for a bus follower).</summary>
        public float rideRangeX;
        /// <summary>Half length in metres of the place inside the carrier (5 for a bus follower).</summary>
        public float rideRangeZ;
        /// <summary>Floor height inside the carrier (0.28 for a bus follower).</summary>
        public float rideFloorY;
        /// <summary>Wheel and rotor angle in degrees of the ridden vehicle, kept below 360.</summary>
        public float bikeAngle;

        /// <summary>Real seconds the present slide has lasted; the slide's end sets it back to 0.</summary>
        public float slideSeconds;

        /// <summary>
        /// Ends a slide once its ride body is down at the bottom, and also one whose body is gone or has not got
        /// down within RideSecondsMax real seconds, since nothing else can restart a sliding person.
        /// </summary>
        internal void SkiSlideEnd()
        {
            if (!isSliding) return;
            if (skiBall.Alive())
            {
                slideSeconds += Time.deltaTime;
                if (skiBall.transform.position.y > SkiSlideEndY && slideSeconds < RideSecondsMax)
                {
                    // the body rolls; a ball is round whichever way it is turned, so the rider keeps its seat
                    skiBall.transform.rotation = SlideBodyTurn;
                    return;
                }
            }
            slideSeconds = 0f;
            if (main.Alive()) main.playSound(main.se43);
            isSliding = false;
            transform.SetParent(null, true);
            wait = false;
            if (skiBall.Alive()) Destroy(skiBall);
            skiBall = null;
            if (no == playerNo) RestorePlayerProportions();
            isPoseDanceAnime = false;
            if (anim.Alive())
            {
                anim.applyRootMotion = false;
                anim.CrossFade("idle", 0f);
            }
            showTalkText(Main.EnJa("It's fun.", "楽しい"));
        }

        /// <summary>
        /// Gets on a ride body: a child of it at the seat, the rider's own solid parts (a carried bag, the
        /// player's controller) kept from knocking the body it sits in. Riders start from one spot, often
        /// together, so ride bodies pass through one another.
        /// </summary>
        internal void Board(GameObject ride, Vector3 seat, Quaternion turn)
        {
            transform.SetParent(ride.transform, false);
            transform.localPosition = seat;
            transform.localRotation = turn;
            Collider? body = ride.GetComponent<Collider>();
            if (!body.Alive()) return;
            foreach (Collider part in GetComponentsInChildren<Collider>(true))
                if (!part.isTrigger) Physics.IgnoreCollision(body, part);
            var people = Main.chcc;
            for (int i = 0; i < people.Count; i++)
            {
                Character other = people[i];
                if (!other.Alive() || other == this || !other.skiBall.Alive()) continue;
                Collider? theirs = other.skiBall.GetComponent<Collider>();
                if (theirs.Alive()) Physics.IgnoreCollision(body, theirs);
            }
        }

        /// <summary>The player's scale by its height factor and a head sized so short and tall players still look right.</summary>
        void RestorePlayerProportions()
        {
            transform.localScale = new Vector3(height, height, height);
            if (playerHead.Alive())
            {
                float f = HeadScaleFor(height, sex, model);
                playerHead.transform.localScale = new Vector3(f, f, f);
            }
            if (cc.Alive()) cc.enabled = true;
        }

        /// <summary>The head's scale for a body of that height factor, sex and model.</summary>
        public static float HeadScaleFor(float height, int sex, int model)
        {
            float h = height * (sex == 1 ? 170f : 158f);
            if (model == BodyModels.Rozar || model == BodyModels.Vodeze) h *= 0.9f;
            else if (model == BodyModels.Girl2) h *= 0.95f;
            if (h <= 147f) return 2f - h / 147f;
            if (h >= 170f) return 2f - h / 170f;
            return 1f;
        }

        /// <summary>
        /// The player lets go of the swings and the roundabout when it jumps, dies, sleeps or goes limp, and of its
        /// seat too once the game is over.
        /// </summary>
        internal void ReleaseRides()
        {
            if (!main.Alive()) return;
            if (Main.isGameOver) LeaveRidesAndSeat();
            else if (isJump || isDead || isSleep || !isNoRagDoll) LetGoOfRides(main);
        }

        /// <summary>The player leaves the swings, the roundabout and the seat it is on; the warp calls it too.</summary>
        internal void LeaveRidesAndSeat()
        {
            if (!main.Alive()) return;
            LetGoOfRides(main);
            if (!isSitdown) return;
            FreeSeatBookings();
            isSitdown = false;
            sitType = 0;
            foreach (string b in SeatBools) SetAnimBool(b, false);
        }

        static readonly string[] SeatBools = { "SitDown", "SitDown2", "SitDown3" };

        // a swing or the roundabout left where the player is: it stands again on its own
        void LetGoOfRides(Main m)
        {
            if (m.onSwing)
            {
                m.onSwing = false;
                LeaveSwing(m.swing);
                m.swing_axis = 0f;
            }
            if (m.onSwing2)
            {
                m.onSwing2 = false;
                LeaveSwing(m.swing2);
                m.swing_axis2 = 0f;
            }
            if (m.inKrutil)
            {
                transform.SetParent(null, true);
                m.inKrutil = false;
                if (m.krutil.Alive()) getoffNearHuman(m.krutil);
            }
        }

        void LeaveSwing(GameObject? seat)
        {
            transform.SetParent(null, true);
            if (seat.Alive()) seat.transform.localRotation = Quaternion.identity;
            transform.localScale = new Vector3(height, height, height);
        }

        /// <summary>With nobody aboard, the helicopter sinks until its controller meets the ground.</summary>
        void HelicopterDrop()
        {
            if (!main.Alive() || mobileNo == HelicopterSlot) return;
            Main m = main;
            if (m.mobiles.Length <= HelicopterSlot || m.mobiles[HelicopterSlot] != -1) return;
            if (m.mobilesCC.Length <= HelicopterSlot) return;
            CharacterController? heli = m.mobilesCC[HelicopterSlot];
            if (!heli.Alive() || !heli.enabled) return;
            heli.Move(-Vector3.up * HelicopterSinkSpeed * Time.deltaTime);
        }

        /// <summary>The rotors of a helicopter rider spin, faster as the angle grows; a bus rider stays on the bus's floor.</summary>
        void RotorSpin()
        {
            if (isMobile && mobileNo == HelicopterSlot && BikeZenrin.Alive())
            {
                bikeAngle += RotorGain * Time.deltaTime;
                if (bikeAngle >= 360f) bikeAngle -= 360f;
                BikeZenrin.transform.Rotate(0f, 0f, bikeAngle, Space.Self);
                if (BikeKourin.Alive()) BikeKourin.transform.Rotate(bikeAngle, 0f, 0f, Space.Self);
            }
            if (isBus && no != playerNo) HoldOnCarrier();
        }

        // a rider stays on the carrier's floor, inside its walkable area
        void HoldOnCarrier()
        {
            if (!transform.parent.Alive()) return;
            Vector3 p = transform.localPosition;
            float x = Mathf.Clamp(p.x, -rideRangeX, rideRangeX);
            float z = Mathf.Clamp(p.z, -rideRangeZ, rideRangeZ);
            if (x != p.x || z != p.z || p.y != rideFloorY) transform.localPosition = new Vector3(x, rideFloorY, z);
        }

        /// <summary>The bicycle's wheels turn with the riding speed.</summary>
        void BikeWheels()
        {
            if (mobileNo != 6 || !BikeZenrin.Alive()) return;
            bikeAngle += speed * Time.deltaTime;
            if (bikeAngle >= 360f) bikeAngle -= 360f;
            float turn = speed * WheelDegreesPerSpeed * Time.deltaTime;
            BikeZenrin.transform.Rotate(turn, 0f, 0f, Space.Self);
            if (BikeKourin.Alive()) BikeKourin.transform.Rotate(turn, 0f, 0f, Space.Self);
        }

        /// <summary>
        /// Flies the helicopter toward its goal point, or to hover above and ahead of the person it follows. Worked
        /// in world space, so a rider with a parent flies right too.
        /// </summary>
        void HelicopterFlight()
        {
            speed = 3f;
            if (goalNo >= 0)
            {
                GameObject? followed = ObjectAt(goalNo);
                if (followed.Alive())
                {
                    speed = 1.5f;
                    Transform t = followed.transform;
                    goalPos = t.position + new Vector3(0f, HoverHeight, 0f) + t.forward * HoverAhead;
                }
            }
            Vector3 at = transform.position;
            Vector3 to = goalPos - at;
            float d = to.magnitude;
            if (d < HoverArrive)
            {
                isGoal = true;
                transform.position = goalPos;
                return;
            }
            if (d < HoverSlowDistance) speed = 1f;
            Vector3 flat = new Vector3(to.x, 0f, to.z);
            if (flat.sqrMagnitude > 1e-10f)
            {
                Quaternion wanted = Quaternion.Euler(0f, Quaternion.LookRotation(flat).eulerAngles.y, 0f);
                transform.rotation = Quaternion.Slerp(transform.rotation, wanted, Time.deltaTime * Main.speed4);
            }
            float step = Time.deltaTime * speed * Main.speed2 * Main.speed4;
            transform.position = at + to / d * Mathf.Min(step, d);
        }
    }
}
