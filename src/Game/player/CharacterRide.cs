using System;
using System.Text;
using Velkaro.Engine;

namespace Velkaro
{
    // Getting on and off the nine vehicles: the parts and rider markers bound from the vehicle, the loop sound,
    // the lover on the passenger seat and the rider hung under the vehicle.
    public partial class Character
    {
        /// <summary>The scene's vehicles by vehicle number 0 to 8 (10 slots), found by the start.</summary>
        public GameObject?[]? mobiles;
        /// <summary>Riding a vehicle.</summary>
        public bool isMobile;
        /// <summary>Vehicle number ridden (4 the helicopter), -1 after getting off; meaningful while isMobile.</summary>
        public int mobileNo;
        /// <summary>The vehicle being ridden.</summary>
        public GameObject? Mobile;
        /// <summary>The ridden vehicle's controller.</summary>
        public CharacterController? MobileCC;
        /// <summary>Number of the lover riding along, -1 none.</summary>
        public int ridingLover = -1;
        /// <summary>The bicycle's pedals.</summary>
        public GameObject? BikePedal;
        /// <summary>The two-wheeler's front wheel.</summary>
        public GameObject? BikeZenrin;
        /// <summary>The two-wheeler's rear wheel.</summary>
        public GameObject? BikeKourin;
        /// <summary>The right grip the right hand holds (also a cart's or tray's handle).</summary>
        public GameObject? BikeRightGrip;
        /// <summary>The left grip the left hand holds (also a cart's or tray's handle).</summary>
        public GameObject? BikeLeftGrip;
        /// <summary>The right foot rest.</summary>
        public GameObject? BikeRightFoot;
        /// <summary>The left foot rest.</summary>
        public GameObject? BikeLeftFoot;
        /// <summary>The seat point the rider's body sits at.</summary>
        public GameObject? gravity;
        /// <summary>The point the rider looks at.</summary>
        public GameObject? BikeLookAt;
        /// <summary>The car's front left wheel.</summary>
        public GameObject? CarZenrinL;
        /// <summary>The car's front right wheel.</summary>
        public GameObject? CarZenrinR;
        /// <summary>The car's rear left wheel.</summary>
        public GameObject? CarKourinL;
        /// <summary>The car's rear right wheel.</summary>
        public GameObject? CarKourinR;

        /// <summary>Seats the player on vehicle kind no2 (0 to 8) and binds what steering and the hand and foot targets use.</summary>
        public void mobileRide(int no2)
        {
            GameObject? found = no2 >= 0 && no2 < RideTables.Kinds.Length && mobiles != null && no2 < mobiles.Length ? mobiles[no2] : null;
            if (!found.Alive()) return;
            GameObject vehicle = found;
            RideBinding b = RideTables.Kinds[no2];
            Mobile = vehicle;
            MobileCC = vehicle.GetComponent<CharacterController>();
            if (MobileCC.Alive() && !MobileCC.enabled) MobileCC.enabled = true;
            isMobile = true;
            mobileNo = no2;
            int lover = main.Alive() ? main.getLover(no) : -1;

            if (b.loop == 1) playSoundLoop(main.Alive() ? main.se25 : null);
            else if (b.loop == 2) playSoundLoop(main.Alive() ? main.se35 : null);
            CharacterController? heli = no2 == 4 && main.Alive() && main.mobilesCC != null && main.mobilesCC.Length > 4 ? main.mobilesCC[4] : null;
            if (heli.Alive()) heli.enabled = true;

            StringBuilder? missing = null;
            BikePedal = BikeZenrin = BikeKourin = CarZenrinL = CarZenrinR = CarKourinL = CarKourinR = null;
            foreach (var (name, field) in b.parts) BindPart(vehicle, name, field, ref missing);
            BikeRightGrip = Marker(vehicle, "RightGrip", b.rightGrip, b.rightGripRot, true, ref missing);
            BikeLeftGrip = Marker(vehicle, "LeftGrip", b.leftGrip, b.leftGripRot, true, ref missing);
            gravity = Marker(vehicle, "gravity", b.body, Vector3.zero, false, ref missing);
            BikeLookAt = Marker(vehicle, "BikeLookAt", b.gaze, Vector3.zero, false, ref missing);
            BikeRightFoot = Marker(vehicle, "RightFoot", b.rightFoot, Vector3.zero, false, ref missing);
            BikeLeftFoot = Marker(vehicle, "LeftFoot", b.leftFoot, Vector3.zero, false, ref missing);
            if (b.riderSeated)
            {
                SetAnimBool("SitDown", true);
                isSitdown = true;
            }
            if (no2 == 4)
            {
                foreach (var (name, field) in RideTables.HeliRotors) BindPart(vehicle, name, field, ref missing);
                AimWeaponOn();
                weaponNo = 0;
            }
            // a vehicle model short of a part rides without it; one line names everything it lacks
            if (missing != null) Debug.LogWarning("mobileRide: " + vehicle.name + " has no " + missing);

            if (lover != -1) SeatLover(lover, vehicle, b);
            // the rider keeps its own size under a scaled vehicle: taking the vehicle's scale would shrink it
            // again on every ride
            transform.SetParent(vehicle.transform, true);
            transform.localPosition = Vector3.zero;
            transform.localRotation = Quaternion.identity;
        }

        void BindPart(GameObject vehicle, string name, RidePart field, ref StringBuilder? missing)
        {
            GameObject? part = FindDeep(vehicle, name);
            if (!part.Alive()) Missing(ref missing, name);
            switch (field)
            {
                case RidePart.Pedal: BikePedal = part; break;
                case RidePart.FrontWheel: BikeZenrin = part; break;
                case RidePart.RearWheel: BikeKourin = part; break;
                case RidePart.FrontLeftWheel: CarZenrinL = part; break;
                case RidePart.FrontRightWheel: CarZenrinR = part; break;
                case RidePart.RearLeftWheel: CarKourinL = part; break;
                case RidePart.RearRightWheel: CarKourinR = part; break;
            }
        }

        GameObject? Marker(GameObject vehicle, string name, Vector3 pos, Vector3 rot, bool turn, ref StringBuilder? missing)
        {
            GameObject? m = FindDeep(vehicle, name);
            if (!m.Alive())
            {
                Missing(ref missing, name);
                return null;
            }
            m.transform.localPosition = pos;
            if (turn) m.transform.localRotation = Quaternion.Euler(rot.x, rot.y, rot.z);
            return m;
        }

        static void Missing(ref StringBuilder? missing, string name)
        {
            missing ??= new StringBuilder();
            if (missing.Length > 0) missing.Append(", ");
            missing.Append(name);
        }

        void SeatLover(int lover, GameObject vehicle, RideBinding b)
        {
            var people = Main.chcc;
            if (lover < 0 || lover >= people.Count || !people[lover].Alive()) return;
            Character c = people[lover];
            ridingLover = lover;
            c.wait = true;
            c.freeze = true;
            if (b.seatFlags == 1)
            {
                c.SetAnimBool("SitDown", true);
                c.isSitdown = true;
            }
            else if (b.seatFlags == 2 && c.agent.Alive()) c.agent.enabled = false;
            c.transform.SetParent(vehicle.transform, true);
            c.transform.localPosition = b.seat;
            c.transform.localRotation = Quaternion.Euler(b.seatRot.x, b.seatRot.y, b.seatRot.z);
            if (b.seatFlags == 3) c.SetAnimBool("SitDown", true);
            if (b.stopLoverRoutines) c.StopAllRoutines();
        }

        /// <summary>
        /// The player gets off: put down beside the vehicle, its own controller on, a waiting
        /// lover set down behind the vehicle, the loop sound stopped.
        /// </summary>
        public void GetOffMobile()
        {
            if (!isMobile) return;
            if (main.Alive()) playSound(main.se22);
            transform.SetParent(null);
            // back in its own size exactly, whatever rounding the scaled vehicle left
            if (height > 0f) transform.localScale = new Vector3(height, height, height);
            if (cc.Alive()) cc.enabled = true;
            int kind = mobileNo;
            if (Mobile.Alive()) transform.position = GetOffSpot(Mobile.transform, kind);
            if (kind == 4) AimWeaponOff();
            isMobile = false;
            mobileNo = -1;
            SetAnimBool("SitDown", false);
            if (holdItem.Alive() && holdItem.name == "tray") BindTrayGrips(holdItem);
            ReleaseRidingLover(kind);
            stopSound();
        }

        /// <summary>Clearance kept between the rider's and the vehicle's controllers when stepping down.</summary>
        const float GetOffGap = 0.15f;
        /// <summary>How far above and below the vehicle's pivot the ground beside it is looked for, in metres.</summary>
        const float GetOffProbe = 2f;

        /// <summary>
        /// Where the rider stands after getting off: on free ground beside the vehicle (left, right, behind, in
        /// front), clear of its controller. Put down at the vehicle's own pivot the two controllers would overlap,
        /// and pushing them apart can drive the rider down through the ground. With no free ground (the yacht at
        /// sea) the rider stands on top of the vehicle's controller, the yacht at least 1.5 m above its pivot.
        /// </summary>
        Vector3 GetOffSpot(Transform v, int kind)
        {
            CharacterController? own = cc;
            Vector3 ls = transform.lossyScale;
            float r = own.Alive() ? own.radius * MathF.Max(MathF.Abs(ls.x), MathF.Abs(ls.z)) : 0.3f;
            float h = own.Alive() ? MathF.Max(own.height * MathF.Abs(ls.y), 2f * r) : 1.6f;
            CharacterController? body = v.GetComponent<CharacterController>();
            Vector3 vs = v.lossyScale;
            float vr = body.Alive() ? body.radius * MathF.Max(MathF.Abs(vs.x), MathF.Abs(vs.z)) : 0.5f;
            Vector3 right = new Vector3(v.right.x, 0f, v.right.z), fwd = new Vector3(v.forward.x, 0f, v.forward.z);
            right = right.sqrMagnitude > 1e-6f ? right.normalized : Vector3.right;
            fwd = fwd.sqrMagnitude > 1e-6f ? fwd.normalized : Vector3.forward;
            float reach = vr + r + GetOffGap;
            if (kind != 2)
            {
                for (int i = 0; i < 4; i++)
                {
                    Vector3 dir = i == 0 ? -right : i == 1 ? right : i == 2 ? -fwd : fwd;
                    if (FreeGround(v, v.position + dir * reach, r, h, out Vector3 spot)) return spot;
                }
            }
            Vector3 at = v.position + (kind == 2 ? Vector3.up * 1.5f : Vector3.zero);
            if (body.Alive() && body.enabled)
            {
                Bounds b = body.bounds;
                if (b.size.sqrMagnitude > 0f && at.y < b.max.y + GetOffGap) at.y = b.max.y + GetOffGap;
            }
            return at;
        }

        /// <summary>Solid walkable ground under p within the probe, with room for a capsule of radius r and height h on it.</summary>
        bool FreeGround(Transform v, Vector3 p, float r, float h, out Vector3 spot)
        {
            spot = p;
            RaycastHit[] hits = Physics.RaycastAll(p + Vector3.up * GetOffProbe, Vector3.down, 2f * GetOffProbe);
            bool found = false;
            float best = float.PositiveInfinity;
            foreach (RaycastHit hit in hits)
            {
                if (!Solid(hit.collider, v) || hit.distance >= best) continue;
                best = hit.distance;
                found = hit.normal.y >= 0.7f;
                spot = hit.point;
            }
            if (!found) return false;
            Vector3 low = spot + Vector3.up * (r + GetOffGap), high = spot + Vector3.up * MathF.Max(h - r, r + GetOffGap);
            foreach (Vector3 c in new[] { low, high })
                foreach (Collider col in Physics.OverlapSphere(c, r))
                    if (Solid(col, v)) return false;
            return true;
        }

        // what a rider can stand on or bump into: no trigger, nothing of the vehicle's or the rider's own
        bool Solid(Collider c, Transform v) => c.Alive() && !c.isTrigger && c.enabled && c.transform.root != v.root && c.transform.root != transform.root;

        // the hands go back to the carried tray's grips
        void BindTrayGrips(GameObject item)
        {
            if (!FindGrips(item)) return;
            Place(BikeRightGrip.transform, HandPoses.trayRightGrip);
            Place(BikeLeftGrip.transform, HandPoses.trayLeftGrip);
        }

        void ReleaseRidingLover(int kind)
        {
            Character? rider = Main.PresentAt(ridingLover);
            if (!rider.Alive() || !rider.wait) return;
            Character c = rider;
            c.wait = false;
            c.freeze = false;
            c.SetAnimBool("SitDown", false);
            c.transform.SetParent(null);
            if (Mobile.Alive())
            {
                Transform v = Mobile.transform;
                c.transform.position = kind == 2 ? v.position - v.forward + Vector3.up : v.position - v.forward * 1.5f;
            }
            c.transform.localRotation = Quaternion.identity;
            c.showTalkText(Main.EnJa("I really feel joy", "楽しかった"));
            c.LookAtNow(no);
            ridingLover = -1;
        }
    }
}
