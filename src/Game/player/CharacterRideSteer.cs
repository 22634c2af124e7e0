/*
 * Turns stick and button input into motion of the ridden vehicle, one call of RideControl per
 * frame. RideControl first turns the vehicle, then settles the shared speed, and only then moves,
 * because the step follows the rider's forward, which the vehicle's turn carries along while the
 * rider hangs under it. After that the kinds part: the yacht is kept at sea, the helicopter goes
 * through FlyHeli, and the others are pressed down and have their wheels spun.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // Driving and flying the ridden vehicle: turning toward the stick, speed with friction and a top speed per kind,
    // one forward step a frame through the vehicle's controller, the yacht held on the sea, the helicopter's climb
    // and attitude, and the wheels, pedals and rotors turning with the speed.
    public partial class Character
    {
        /// <summary>North of this world z is land; the yacht sails only south of it.</summary>
        const float SeaEdgeZ = -210f;
        /// <summary>
        /// Lies 0.3 south of SeaEdgeZ, so a yacht put back here passes the strict "south of the
        /// edge" test in the same frame and can sail on.
        /// </summary>
        const float YachtReturnZ = -210.3f;
        const float YachtWaterY = -0.514f;
        const float RideAccel = 4f;
        const float RideFriction = 2f;

        void RideControl()
        {
            float dt = Time.deltaTime;
            int kind = mobileNo;
            bool vrView = Main.vr == 1;
            bool fps = main!.env1 != null && main.env1.Fps;
            bool stick = ax != 0f || ay != 0f;
            Transform? v = Mobile.Alive() ? Mobile.transform : null;

            WalkAnimFloat("speed", 0f);
            if (kind >= 0 && kind <= 2)
            {
                WalkAnimBool("SitDown", false);
                WalkAnimBool("SitDown2", false);
                WalkAnimBool("SitDown3", false);
            }
            WalkAnimBool("Crouch", false);

            if (vrView && ax2 != 0f && v.Alive()) TurnVehicle(v, ax2, dt);
            if (stick)
            {
                if (vrView)
                {
                    // In VR the stick sets speed afresh each frame it is held, instead of letting
                    // it build up.
                    speed = ay * ay * StickSpeed;
                    if (ax * ax > ay * ay && v.Alive()) TurnVehicle(v, ax, dt);
                }
                else if (!fps && v.Alive()) SteerVehicle(v, kind, dt);
            }

            // At full deflection (squares summing to 1) the gain is 4 - 2 = 2 per second; below a
            // sum of 0.5 friction wins and the vehicle slows.
            speed += dt * (ax * ax + ay * ay) * RideAccel;
            if (speed > 0f) speed -= RideFriction * dt;
            if (speed < 0f) speed += RideFriction * dt;
            if (kind >= 0 && kind < RideTables.TopSpeed.Length && speed >= RideTables.TopSpeed[kind]) speed = RideTables.TopSpeed[kind];
            // The squared stick adds speed even when pulled back, so in first person this cut is
            // what brakes: 5 becomes 4.5 in one frame.
            if (fps && ay < 0f) speed *= 0.9f;

            if (!v.Alive()) return;
            CharacterController? mover = MobileCC.Alive() && MobileCC.enabled ? MobileCC : null;
            // Must run before inSea is read: moving the yacht also moves the rider under it, whose
            // z decides whether it may sail.
            if (kind == 2) HoldOnSea(v, transform.position);
            bool inSea = transform.position.z < SeaEdgeZ;
            if (kind != 4 && (kind != 2 || inSea) && mover.Alive()) mover.Move(transform.forward * 2f * speed * dt);
            if (kind == 2) return;
            if (kind != 4)
            {
                // Move applies no gravity, so this steady push of 1 m/s keeps the vehicle on the
                // ground.
                if (mover.Alive()) mover.Move(Vector3.down * dt);
                SpinWheels(kind, stick, dt);
                return;
            }
            FlyHeli(v, mover, stick, dt);
        }

        void TurnVehicle(Transform v, float stickValue, float dt)
        {
            // Only the stick's sign counts, so a slight push turns as fast as a full one.
            float turn = cameraRotateSpeed * dt;
            v.Rotate(0f, stickValue > 0f ? turn : -turn, 0f, Space.World);
        }

        // third person: the vehicle turns toward the camera-relative stick and leans into the curve
        void SteerVehicle(Transform v, int kind, float dt)
        {
            input = CameraRelativeInput();
            var flat = new Vector3(input.x, 0f, input.z);
            // Without a direction LookRotation has no yaw to give, so the heading stays.
            if (flat.sqrMagnitude < 1e-12f) return;
            float yaw = Quaternion.LookRotation(flat).eulerAngles.y;
            float lean = kind >= 0 && kind < RideTables.Lean.Length ? RideTables.Lean[kind] : 0f;
            // The lean needs both sideways and forward input: ax 1 and ay 0.5 give half the kind's
            // lean, ay 0 none.
            float r = (main!.joystickRx() + ax) * ay;
            Quaternion target = Quaternion.Euler(0f, yaw, lean * r);
            // Closes a fifth of the remaining angle at dt 0.02; the clamp stops overshoot on
            // frames longer than 0.1 s.
            v.rotation = Quaternion.Lerp(v.rotation, target, Mathf.Clamp01(dt * 10f));
        }

        // the yacht cannot come ashore and floats at the water line
        void HoldOnSea(Transform v, Vector3 riderAt)
        {
            if (riderAt.z >= SeaEdgeZ)
            {
                Vector3 p = v.position;
                v.position = new Vector3(p.x, p.y, YachtReturnZ);
            }
            if (riderAt.y != YachtWaterY)
            {
                // Position is read again so that a z correction made just above is kept.
                Vector3 p = v.position;
                v.position = new Vector3(p.x, YachtWaterY, p.z);
            }
        }

        void FlyHeli(Transform v, CharacterController? mover, bool stick, float dt)
        {
            if (mover.Alive() && main!.buttonLdown()) mover.Move(Vector3.down * 3.5f * dt);
            // bikeAngle serves below as degrees turned per frame, not as an absolute angle, so the
            // rotors quicken as it grows.
            AddBikeAngle(3f * dt);
            Vector3 forward = transform.forward * 2f * speed;
            if (mover.Alive()) mover.Move((main!.buttonRdown() ? forward + Vector3.up * 5f : forward) * dt);
            if (BikeZenrin.Alive()) BikeZenrin.transform.Rotate(new Vector3(0f, 0f, 1f), bikeAngle, Space.Self);
            if (BikeKourin.Alive()) BikeKourin.transform.Rotate(new Vector3(1f, 0f, 0f), bikeAngle, Space.Self);
            Vector3 e = v.rotation.eulerAngles;
            // Levels the nose every frame, so it drops only while the stick is held; e keeps the
            // yaw and roll for both assignments.
            v.rotation = Quaternion.Euler(0f, e.y, e.z);
            if (!stick) return;
            if (mover.Alive()) mover.Move(Vector3.up * 1.1f * dt);
            // nose down while flying on
            float pitch = ax * ax + ay * ay > 0.5f ? 10f : 8f;
            v.rotation = Quaternion.Euler(pitch, e.y, e.z);
        }

        void AddBikeAngle(float d)
        {
            bikeAngle += d;
            // One subtraction is enough only while a single step stays below 360.
            if (bikeAngle >= 360f) bikeAngle -= 360f;
        }

        void SpinWheels(int kind, bool stick, float dt)
        {
            AddBikeAngle(dt * speed);
            // Degrees this frame: speed 2 at dt 0.02 gives 24.
            float turn = speed * 600f * dt;
            switch (kind)
            {
                case 0:
                case 1:
                    Spin(BikeZenrin, 0f, 0f, turn);
                    Spin(BikeKourin, 0f, 0f, turn);
                    // Pedals turn only while the stick is held; when coasting just the wheels
                    // roll.
                    if (kind == 0 && stick) Spin(BikePedal, 0f, 0f, cameraRotateSpeed * speed * dt);
                    break;
                case 6:
                    Spin(BikeZenrin, turn, 0f, 0f);
                    Spin(BikeKourin, turn, 0f, 0f);
                    break;
                case 8:
                    Spin(BikeZenrin, 0f, 0f, -turn);
                    Spin(BikeKourin, 0f, 0f, -turn);
                    break;
                case 3:
                case 5:
                case 7:
                    Spin(CarZenrinL, turn, 0f, 0f);
                    Spin(CarZenrinR, turn, 0f, 0f);
                    Spin(CarKourinL, turn, 0f, 0f);
                    Spin(CarKourinR, turn, 0f, 0f);
                    break;
            }
        }

        static void Spin(GameObject? part, float x, float y, float z)
        {
            if (part.Alive()) part.transform.Rotate(x, y, z, Space.Self);
        }
    }
}
