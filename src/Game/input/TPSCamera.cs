using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The main camera's third-person controller. After the frame's updates it orbits a look point by the player's
    /// head at a yaw and pitch the right stick turns, puts the pose marker "Target" there, pulls the marker in front
    /// of walls, and brings the camera to the marker.
    /// </summary>
    public class TPSCamera : Behaviour
    {
        /// <summary>Turning speed at full stick, degrees per second; recomputed every frame.</summary>
        public float cameraRotateSpeed = 80f;
        public Transform? LookAtTarget;
        /// <summary>Yaw in degrees, kept in 0..360 while the stick turns it.</summary>
        public float horizontalAngle;
        /// <summary>Pitch in degrees; positive looks down. It starts looking down far enough to show her feet.</summary>
        public float verticalAngle = StartPitch;
        public float distance = 5f;
        /// <summary>How far the camera sits from its look point once pulled in by obstacles.</summary>
        public float dist;
        public Main? main;
        /// <summary>Look point minus the player's position.</summary>
        public Vector3 Offset;
        public float ax2;
        public float ay2;
        /// <summary>The wanted camera position before the pull-in.</summary>
        public Vector3 pos;
        public Transform? target;
        public Camera? cam;

        bool noManager;
        /// <summary>The player the view follows this frame; the line and ball tests look past her and what she holds.</summary>
        Transform? self;

        /// <summary>
        /// The pitch a new view starts at: from 3 m at 40 degrees high, a level view leaves her feet and the ground
        /// round them under the picture; this much shows them with her head still near the middle.
        /// </summary>
        internal const float StartPitch = 20f;

        static readonly string[] SeeThrough = { "deckbrush", "Broom", "tray", "Line02", "Line111" };

        protected override void OnCreate()
        {
            GameObject? mainObject = GameObject.Find("/Main");
            if (!mainObject.Alive())
            {
                noManager = true;
                return;
            }
            cam = GetComponent<Camera>();
            main = mainObject.GetComponent<Main>();
            GameObject? marker = GameObject.Find("Target");
            target = marker.Alive() ? marker.transform : null;
            if (Main.isTopMenu) ShowTopMenu(1f);
        }

        /// <summary>How much the top menu's camera rises per unit of the player's scale above 1, in metres.</summary>
        internal const float TopMenuRise = 1.2f;

        /// <summary>
        /// Puts the camera (and the pose marker) at the top menu's view of the player standing at her height scale:
        /// the fixed view up to scale 1, raised for a taller player so her head and name plate stay in the picture.
        /// </summary>
        public void ShowTopMenu(float height)
        {
            var rot = Quaternion.Euler(7.82f, -250f, 0f);
            float rise = height > 1f ? (height - 1f) * TopMenuRise : 0f;
            transform.SetPositionAndRotation(new Vector3(-71.74f, 1.41f + rise, 22.85f), rot);
            if (target.Alive()) target.SetPositionAndRotation(transform.position, rot);
        }

        protected override void LateUpdate()
        {
            if (noManager || !main.Alive() || !main.SmartPhoneFrame.Alive()) return;
            if (Main.isBlackBoard == 1 || Main.isBlackBoard == 2)
            {
                Vector3 at = Main.isBlackBoard == 1 ? new Vector3(-86.6f, 6.129f, 25.27f) : new Vector3(-41f, 1.7f, 15.2f);
                transform.SetPositionAndRotation(at, Quaternion.Euler(0f, 90f, 0f));
                return;
            }
            Character? player = Player();
            if (!LookAtTarget.Alive() && player.Alive()) LookAtTarget = player.transform;
            if (!LookAtTarget.Alive() || !player.Alive() || Main.isTopMenu || !main.loadComplete || !target.Alive()) return;
            Follow(player, LookAtTarget, target);
            Character.SettleHeadTops(cam, Main.chcc);
        }

        // LateUpdate runs it, and so LowestPitch and Place, only with a manager and its phone frame
        void Follow(Character p, Transform me, Transform marker)
        {
            float dt = Time.deltaTime;
            self = me;
            Vector3 head = p.playerHead.Alive() ? p.playerHead.transform.position : me.position + Vector3.up * 1.5f;
            bool phone = main!.SmartPhoneFrame!.enabled;

            // mode: speed factor and limits, base distance, look offset
            float cameraSpeed = main.env1 != null ? main.env1.cameraSpeed : 1f;
            float factor, lo, hi;
            Offset = head - me.position - 0.2f * Vector3.up;
            if (Main.isGunUse && main.isSniper) { factor = 8f; lo = 1.6f; hi = 12f; distance = 2.5f; }
            else if (Main.isGunUse)
            {
                factor = 45f; lo = 9f; hi = 67.5f; distance = 2.5f;
                Offset += 0.5f * transform.right;
            }
            else if (phone || main.MiniGameMode > 0) { factor = 30f; lo = 6f; hi = 45f; distance = 3f; }
            else { factor = 70f; lo = 14f; hi = 105f; distance = 3f; }
            cameraRotateSpeed = Mathf.Clamp(cameraSpeed * factor, lo, hi);

            bool fps = main.env1 != null && main.env1.Fps;
            if (Main.vr == 1) distance = 2f;
            if (main.inBatterBox) distance = 5f;
            if (main.inPrecra) distance = -2f;
            if (!main.caniOS() && p.isSleep && p.sex == 0) distance = 5f;
            if (p.isMobile && p.mobileNo == 2) distance = 10f;
            if (p.isMobile && p.mobileNo == 4) distance = 10f;
            if (fps)
            {
                distance = 0.5f;
                Offset = head - me.position + 0.1f * me.forward;
            }

            // right stick: the pad first, then the touch stick per component
            Vector2 touch = main.RightStickTouch();
            ax2 = main.joystickRx();
            ay2 = main.joystickRy();
            if (ax2 == 0f) ax2 = touch.x;
            if (ay2 == 0f) ay2 = touch.y;
            if (main.inPrecra) ay2 = -ay2;

            if (!main.inBatterBox && !main.inPrecra && main.env1 != null && main.env1.autoCam && ax2 == 0f && ay2 == 0f)
                AutoFollow(me.eulerAngles.y, dt);
            View view = ViewOf(p, main);
            if (view != lastView) Enter(view, me.eulerAngles.y);

            if (Main.vr == 0)
            {
                horizontalAngle = Mathf.Repeat(horizontalAngle + ax2 * dt * cameraRotateSpeed * 1.2f, 360f);
                verticalAngle -= ay2 * dt * cameraRotateSpeed;
                verticalAngle = Mathf.Clamp(verticalAngle, LowestPitch(p), 70f);
            }

            // the wanted pose on the marker
            Vector3 look = OverTheGround(me.position + Offset, head);
            Quaternion r = Quaternion.Euler(verticalAngle, horizontalAngle, 0f);
            marker.position = Main.vr == 1 ? look - me.forward * distance : look + r * new Vector3(0f, 0f, -distance);
            marker.LookAt(look);
            if (Main.vr == 1)
            {
                marker.position += -0.2f * marker.right;
                Quaternion g = Gyro.attitude;
                marker.rotation = marker.rotation * (Quaternion.Euler(90f, 0f, 0f) * new Quaternion(-g.x, -g.y, g.z, g.w));
            }

            if (Main.isGunUse && main.isSniper)
            {
                if (cam.Alive()) cam.fieldOfView = 10f;
            }
            else
            {
                if (cam.Alive()) cam.fieldOfView = 40f;
                pos = marker.position;
                bool skip = (Main.iOS && p.isSleep) || (p.type != PersonTypes.Student && p.isCrouch);
                if (!skip) PullIn(look, marker);
            }

            Place(p, head, look, r, marker, fps, view, dt);
        }

        // the yaw swings behind a player who turns sideways, not one who turns to face the camera
        void AutoFollow(float playerYaw, float dt)
        {
            float pY = playerYaw > 180f ? playerYaw - 360f : playerYaw;
            float h = horizontalAngle > 180f ? horizontalAngle - 360f : horizontalAngle;
            float c = Mathf.Abs(Mathf.DeltaAngle(h, pY));
            if (c >= 30f && c <= 150f) horizontalAngle = Mathf.MoveTowardsAngle(h, pY, 50f * dt);
        }

        float LowestPitch(Character p)
        {
            if (main!.caniOS()) return -60f;
            if (p.sex != 0) return p.isCrouch ? 0f : -20f;
            if (p.isJump) return 50f;
            return p.isCrouch ? 20f : -20f;
        }

        void PullIn(Vector3 look, Transform marker)
        {
            if (!Blocked(look, marker.position, out RaycastHit hit)) return;
            marker.position = hit.point;
            dist = Vector3.Distance(marker.position, look);
            if (dist < 0.4f) marker.position += (pos - hit.point).normalized * 0.2f;
        }

        /// <summary>How many looked-past things in a row the line and ball tests step over before they give up.</summary>
        const int PassedInARow = 8;

        /// <summary>
        /// What the view looks through: trigger volumes (zones, sensors, the hit boxes of held items), the
        /// controllers of people and vehicles, which move through the view and stand wider than they look, anything
        /// of the player's own (her body, what she holds or carries) and the see-through props.
        /// </summary>
        bool PassedBy(Collider? c)
        {
            if (!c.Alive()) return true;
            if (c.isTrigger || c is CharacterController) return true;
            if (self.Alive() && c.transform.IsChildOf(self)) return true;
            return System.Array.IndexOf(SeeThrough, c.gameObject.name) >= 0;
        }

        /// <summary>The first obstacle on the line from one point to the other, passing what the view looks through.</summary>
        bool Blocked(Vector3 from, Vector3 to, out RaycastHit hit)
        {
            hit = default;
            Vector3 d = to - from;
            float len = d.magnitude;
            return len >= 1e-6f && FirstSolid(from, d / len, len, out hit);
        }

        /// <summary>The first solid top straight under the point within the reach, passing what the view looks through.</summary>
        bool GroundUnder(Vector3 from, float reach, out RaycastHit ground) => FirstSolid(from, Vector3.down, reach, out ground);

        /// <summary>How far past a looked-through hit the next ray starts, metres.</summary>
        const float PastHit = 0.001f;

        // the ray again from just past each thing the view looks through, a few in a row at most
        bool FirstSolid(Vector3 from, Vector3 dir, float reach, out RaycastHit hit)
        {
            float gone = 0f;
            for (int i = 0; i <= PassedInARow; i++)
            {
                if (!Physics.Raycast(from + dir * gone, dir, out hit, reach - gone, 1)) return false;
                if (!PassedBy(hit.collider))
                {
                    hit.distance += gone;
                    return true;
                }
                gone += hit.distance + PastHit;
                if (gone >= reach) break;
            }
            hit = default;
            return false;
        }

        /// <summary>Room kept between the camera and the player's body (beyond its controller and the near plane), metres.</summary>
        const float BodyRoom = 0.15f;
        /// <summary>How far above the ground under it the camera stays, metres.</summary>
        const float GroundRoom = 0.25f;

        /// <summary>
        /// The trailing camera never stands inside the player's body or under the ground, and always sees her: it
        /// steps out of the body, over the head where a wall leaves no room beside it, and up to above the ground;
        /// a trail that a wall has come between jumps to the goal. True when it jumped.
        /// </summary>
        bool KeepClear(Character p, Vector3 head, Vector3 look, Vector3 goal, ref Vector3 c)
        {
            bool jumped = false;
            if (Blocked(look, c, out _) || Blocked(c, head, out _))
            {
                c = goal;
                jumped = true;
            }
            Vector3 feet = p.transform.position;
            float scale = MathF.Abs(p.transform.lossyScale.x);
            float reach = (p.cc.Alive() ? p.cc.radius * scale : 0.3f) + (cam.Alive() ? cam.nearClipPlane : 0.3f) + BodyRoom;
            float top = head.y + reach;
            var off = new Vector3(c.x - feet.x, 0f, c.z - feet.z);
            if (c.y < top && off.magnitude < reach && !p.isDead && !p.isRagDoll)
            {
                Vector3 back = new Vector3(-transform.forward.x, 0f, -transform.forward.z);
                Vector3 dir = off.sqrMagnitude > 1e-6f ? off.normalized : back.sqrMagnitude > 1e-6f ? back.normalized : Vector3.back;
                Vector3 beside = new Vector3(feet.x, c.y, feet.z) + dir * reach;
                c = Blocked(look, beside, out _) ? new Vector3(c.x, top, c.z) : beside;
            }
            float from = MathF.Max(look.y, c.y + 0.01f);
            if (GroundUnder(new Vector3(c.x, from, c.z), from - c.y + GroundRoom + 1f, out RaycastHit ground) && c.y < ground.point.y + GroundRoom)
                c.y = ground.point.y + GroundRoom;
            return jumped;
        }

        void Place(Character p, Vector3 head, Vector3 look, Quaternion r, Transform marker, bool fps, View view, float dt)
        {
            if (AtTheCards(out Vector3 seat, out Vector3 hand))
                transform.SetPositionAndRotation(seat, Quaternion.LookRotation(hand - seat, Vector3.up));
            else if (main!.SmartPhoneFrame!.enabled || main.MiniGameMode > 0)
                transform.SetPositionAndRotation(look + r * new Vector3(0f, 0f, 0.5f) + 0.2f * Vector3.up, marker.rotation);
            else if (Main.isGunUse && main.isSniper)
            {
                Vector3 muzzle = p.gunfire.Alive() ? p.gunfire.position : head;
                transform.SetPositionAndRotation(muzzle + r * new Vector3(0f, 0f, 1f) + 0.2f * Vector3.up, marker.rotation);
            }
            else if (fps)
                transform.SetPositionAndRotation(head, ax2 != 0f || ay2 != 0f ? marker.rotation : p.transform.rotation);
            else if (Main.vr == 1) Trail(marker, 15f * dt);
            else if (main.cameraDistance == 0f) transform.SetPositionAndRotation(head, marker.rotation);
            else
            {
                Vector3 goal = Goal(look, MathF.Max(verticalAngle, view == View.Lying ? LyingPitch : view == View.Crane ? CranePitch : -90f), p.transform.forward, view == View.Standing && HeldUp(p, dt), dt);
                Chase(p, head, look, goal, dt);
                lastLook = look;
                lastRoot = p.transform.position;
                return;
            }
            hasLastLook = false;
            sideTurn = null;
        }

        /// <summary>How high over the spot where she stands the card game's view looks down from, metres.</summary>
        const float CardViewHeight = 2.3f;
        /// <summary>How far before that spot the card game's view stands, metres: over her face, her head out of the picture.</summary>
        const float CardViewAhead = 0.15f;

        /// <summary>
        /// While the card game is laid out: the view over her head that sees her whole hand, the deck and the pile
        /// (a tap picks a card by a ray from the camera, so all of her cards must be on the screen), and the
        /// middle of her hand it looks at.
        /// </summary>
        bool AtTheCards(out Vector3 seat, out Vector3 hand)
        {
            seat = hand = default;
            trump? game = main!.MiniGameMode > 0 ? main.trumpGame : null;
            if (!game.Alive() || game.state == trump.NoGame) return false;
            Vector3 ahead = new Vector3(game.fwd.x, 0f, game.fwd.z);
            if (ahead.sqrMagnitude < 1e-6f) return false;
            ahead.Normalize();
            // between the middle of her hand and the pile nearer her, so both are in the picture
            GameObject? middle = game.myCard[trump.HandSize / 2];
            Vector3 cards = middle.Alive() ? middle.transform.position : game.startPos + ahead + 0.62f * Vector3.up;
            Vector3 pile = game.suteba.Alive() ? game.suteba.transform.position : game.startPos + game.fwd * 0.5f + 0.5f * Vector3.up;
            hand = (cards + pile) * 0.5f;
            seat = game.startPos + CardViewHeight * Vector3.up + CardViewAhead * ahead;
            return true;
        }

        enum View { Standing, Seated, Riding, Lying, Crane, Booth, Dressing }

        /// <summary>The pitch the view had when she stepped into the photo booth, given back when she leaves it.</summary>
        float pitchBeforeBooth;
        /// <summary>The trailing camera goes straight to its goal this frame.</summary>
        bool cut;

        /// <summary>
        /// A new view turns the camera: sitting down, boarding or stepping up to a machine or into the photo booth
        /// turn it the way she faces (in the booth it looks back at her from the lens, level); at her locker's
        /// dressing menu it stands before her, so what she puts on is seen.
        /// </summary>
        void Enter(View view, float yaw)
        {
            sideTurn = null;
            if (lastView == View.Booth) verticalAngle = pitchBeforeBooth;
            if (view == View.Booth)
            {
                pitchBeforeBooth = verticalAngle;
                verticalAngle = 0f;
            }
            if (view == View.Dressing) horizontalAngle = Mathf.Repeat(yaw + 180f, 360f);
            else if (view != View.Standing && view != View.Lying) horizontalAngle = Mathf.Repeat(yaw, 360f);
            // the booth's and the dressing menu's views cut to their place rather than swing round past her
            cut = view == View.Booth || view == View.Dressing;
            lastView = view;
        }

        View lastView;
        Vector3 lastLook, lastRoot;
        bool hasLastLook;

        /// <summary>Lying, the view looks down on her and what she lies on, not along the bed from her feet.</summary>
        const float LyingPitch = 55f;
        /// <summary>At a claw crane the view looks over her head into the machine.</summary>
        const float CranePitch = 30f;
        /// <summary>The least room between the camera and the look point before the view rises over her head.</summary>
        const float MinView = 1.1f;
        /// <summary>
        /// The pitches the view tries, in order, when a wall leaves it too little room behind her; no steeper, so a
        /// rise still shows her face and the ground round her rather than the top of her head.
        /// </summary>
        static readonly float[] RisePitches = { 30f, 50f, 70f };
        /// <summary>The turns about her, in degrees, the view tries in order when no pitch leaves it room.</summary>
        static readonly float[] SideTurns = { 45f, -45f, 90f, -90f, 135f, -135f, 180f };
        /// <summary>How fast the view turns about her out of a corner, degrees per second.</summary>
        const float SideTurnSpeed = 180f;
        /// <summary>How near the camera comes to a wall, metres, so its near plane stays out of it.</summary>
        const float CameraRadius = 0.2f;
        /// <summary>How far short of a wall on its line the camera stops at least, metres.</summary>
        const float LineRoom = 0.1f;
        /// <summary>A look point that moved farther than this in one frame was warped: the view goes there at once.</summary>
        const float WarpJump = 8f;
        /// <summary>The most the look point may stand off the middle of the picture, across and up, degrees (the view is 40 high).</summary>
        const float MaxSideOff = 28f, MaxRiseOff = 14f;
        /// <summary>How far above the ground under her head the look point stays, metres.</summary>
        const float LookRoom = 0.5f;

        static View ViewOf(Character p, Main m)
        {
            if (m.inPrecra) return View.Booth;
            if (p.lockerWindow) return View.Dressing;
            if (p.isDead || p.isSleep || p.isRagDoll) return View.Lying;
            if (p.AtClawCrane) return View.Crane;
            if (p.isBus || p.isMobile || p.isSki || p.transform.parent.Alive()) return View.Riding;
            if (p.isSitdown || p.sitType > 0) return View.Seated;
            return View.Standing;
        }

        /// <summary>A body on the ground has its head at the ground: the look point stays a little above it.</summary>
        Vector3 OverTheGround(Vector3 look, Vector3 head)
        {
            Vector3 from = new Vector3(head.x, MathF.Max(head.y, look.y) + 0.3f, head.z);
            if (!GroundUnder(from, 2f, out RaycastHit ground)) return look;
            float least = ground.point.y + LookRoom;
            if (look.y < least) look.y = least;
            return look;
        }

        /// <summary>
        /// Where the trailing camera heads: the orbit at the pitch, stopped short of the first wall; where that
        /// leaves too little room behind her, the first higher pitch that has room, else the roomiest of them.
        /// Where none has room, she is held up on her feet (stands, presses into a wall or slides along it) and the
        /// view stands before her face, between her and the wall, and the stick is still, the view turns about her
        /// towards the nearest side that has room; with the wall at her back it stays risen behind her, the way she
        /// looks. While she walks on freely (into the photo booth, say), the view only rises, so turning it does not
        /// turn her way.
        /// </summary>
        Vector3 Goal(Vector3 look, float pitch, Vector3 facing, bool mayTurn, float dt)
        {
            if (ax2 != 0f) sideTurn = null;
            if (sideTurn is float aim)
            {
                // a turn out of a corner, once begun, goes all the way unless the stick takes over
                horizontalAngle = Mathf.Repeat(Mathf.MoveTowardsAngle(horizontalAngle, aim, SideTurnSpeed * dt), 360f);
                if (MathF.Abs(Mathf.DeltaAngle(horizontalAngle, aim)) < 0.5f) sideTurn = null;
                return Clear(look, Orbit(look, pitch, aim));
            }
            Vector3 g = Roomiest(look, pitch, horizontalAngle, out bool roomy, out Vector3 wall);
            if (roomy || ax2 != 0f || !mayTurn) return g;
            Vector3 view = Orbit(look, 0f, horizontalAngle) - look;
            if (facing.x * view.x + facing.z * view.z <= 0f) return g;
            var face = new Vector3(wall.x, 0f, wall.z);
            foreach (float turn in SideTurns)
            {
                float yaw = horizontalAngle + turn;
                Vector3 c = Clear(look, Orbit(look, pitch, yaw));
                Vector3 away = new Vector3(c.x - look.x, 0f, c.z - look.z);
                // off the wall's face, not along it, where the camera would graze it
                if (face.sqrMagnitude > 1e-6f && away.sqrMagnitude > 1e-6f && Vector3.Dot(away.normalized, face.normalized) < OffTheWall) continue;
                if ((c - look).sqrMagnitude < MinView * MinView || InSolid(c)) continue;
                sideTurn = Mathf.Repeat(yaw, 360f);
                return c;
            }
            return g;
        }

        /// <summary>Slower than this, in metres per second, she stands still for a turn out of a corner.</summary>
        const float StillSpeed = 0.3f;
        /// <summary>A step this far off the way she faces, the cosine of 30 degrees, is a slide along a wall.</summary>
        const float Sliding = 0.87f;

        // she does not get where she faces: she stands, or a wall turns her step aside
        bool HeldUp(Character p, float dt)
        {
            if (!hasLastLook) return true;
            Vector3 step = p.transform.position - lastRoot;
            step.y = 0f;
            if (step.sqrMagnitude <= StillSpeed * StillSpeed * dt * dt) return true;
            Vector3 f = p.transform.forward;
            f.y = 0f;
            return f.sqrMagnitude > 1e-6f && Vector3.Dot(step.normalized, f.normalized) < Sliding;
        }

        /// <summary>The yaw a turn out of a corner heads for, while one is under way.</summary>
        float? sideTurn;
        /// <summary>A turn out of a corner puts the view at least 30 degrees out from along the wall: the cosine of 60 degrees from its normal.</summary>
        const float OffTheWall = 0.5f;

        /// <summary>The goal at the yaw: the orbit at the pitch, or at the first rise with room, else the roomiest.</summary>
        Vector3 Roomiest(Vector3 look, float pitch, float yaw, out bool roomy, out Vector3 wall)
        {
            Vector3 g = Clear(look, Orbit(look, pitch, yaw), out wall);
            float room = (g - look).sqrMagnitude;
            roomy = room >= MinView * MinView || MathF.Abs(distance) < MinView;
            if (roomy) return g;
            foreach (float up in RisePitches)
            {
                if (up <= pitch) continue;
                Vector3 c = Clear(look, Orbit(look, up, yaw));
                float cr = (c - look).sqrMagnitude;
                if (cr > room) (g, room) = (c, cr);
                if (cr >= MinView * MinView)
                {
                    roomy = true;
                    break;
                }
            }
            return g;
        }

        Vector3 Orbit(Vector3 look, float pitch, float yaw) => look + Quaternion.Euler(pitch, yaw, 0f) * new Vector3(0f, 0f, -distance);

        /// <summary>Whether the camera's ball at the point overlaps something the view does not look through.</summary>
        bool InSolid(Vector3 at)
        {
            foreach (Collider c in Physics.OverlapSphere(at, CameraRadius, 1))
                if (!PassedBy(c)) return true;
            return false;
        }

        /// <summary>
        /// The point on the line from the look point where the camera, taken as a small ball that holds its near
        /// plane, first meets a wall; what the view looks through is passed.
        /// </summary>
        Vector3 Clear(Vector3 from, Vector3 to) => Clear(from, to, out _);

        /// <summary>As Clear, with the face of the wall that stopped the ball (zero when nothing did).</summary>
        Vector3 Clear(Vector3 from, Vector3 to, out Vector3 wall)
        {
            wall = Vector3.zero;
            Vector3 d = to - from;
            float len = d.magnitude;
            if (len < 1e-6f) return to;
            Vector3 dir = d / len;
            // a wall the ball starts in goes unseen by it: the line finds that one
            if (Blocked(from, to, out RaycastHit line))
            {
                len = MathF.Max(0f, Vector3.Distance(from, line.point) - LineRoom);
                to = from + dir * len;
                wall = line.normal;
            }
            float gone = 0f;
            for (int i = 0; i <= PassedInARow; i++)
            {
                if (!Physics.SphereCast(from + dir * gone, CameraRadius, dir, out RaycastHit hit, len - gone, 1)) return to;
                if (!PassedBy(hit.collider))
                {
                    wall = hit.normal;
                    return from + dir * (gone + hit.distance);
                }
                gone += hit.distance + 0.02f;
                if (gone >= len) return to;
            }
            return to;
        }

        /// <summary>
        /// The trailing camera: carried along as she moves, put at once where a warp took her or a view cuts to,
        /// eased towards its goal, kept clear of walls, her body and the ground, and turned so she stays in the
        /// picture.
        /// </summary>
        void Chase(Character p, Vector3 head, Vector3 look, Vector3 goal, float dt)
        {
            Vector3 c = transform.position;
            bool warped = cut || hasLastLook && (look - lastLook).sqrMagnitude > WarpJump * WarpJump;
            cut = false;
            if (warped) c = goal;
            else
            {
                // carried along by her own step, and by what she rides, so walking towards the camera does not
                // close the view in nor walking away open it; only the rest is eased
                if (hasLastLook) c += p.transform.position - lastRoot;
                c = Vector3.Lerp(c, goal, 3f * dt);
            }
            hasLastLook = true;
            bool jumped = KeepClear(p, head, look, goal, ref c) || warped;
            transform.position = c;
            Vector3 toLook = look - c, fromGoal = look - goal;
            if (toLook.sqrMagnitude < 1e-6f) return;
            Quaternion rot = jumped || fromGoal.sqrMagnitude < 1e-6f
                ? Quaternion.LookRotation(toLook, Vector3.up)
                : Quaternion.Lerp(transform.rotation, Quaternion.LookRotation(fromGoal, Vector3.up), 3f * dt);
            // the trail lags behind a walk, so the aim may stray, but never so far that she leaves the picture
            Vector3 local = Quaternion.Inverse(rot) * toLook;
            float side = MathF.Atan2(local.x, local.z) * Mathf.Rad2Deg;
            float rise = MathF.Atan2(local.y, MathF.Sqrt(local.x * local.x + local.z * local.z)) * Mathf.Rad2Deg;
            float turn = Beyond(side, MaxSideOff), tilt = Beyond(rise, MaxRiseOff);
            if (turn != 0f || tilt != 0f) rot = rot * Quaternion.Euler(-tilt, turn, 0f);
            // easing between far-apart aims, and turning the eased aim, may tilt the horizon: the view stays upright
            Vector3 ahead = rot * Vector3.forward;
            if (new Vector2(ahead.x, ahead.z).sqrMagnitude > 1e-6f) rot = Quaternion.LookRotation(ahead, Vector3.up);
            transform.rotation = rot;
        }

        static float Beyond(float a, float limit) => a > limit ? a - limit : a < -limit ? a + limit : 0f;

        void Trail(Transform marker, float t)
        {
            transform.position = Vector3.Lerp(transform.position, marker.position, t);
            transform.rotation = Quaternion.Lerp(transform.rotation, marker.rotation, t);
        }

        static Character? Player()
        {
            var list = Main.chcc;
            const int playerNo = 2;
            if (list == null || list.Count <= playerNo || !list[playerNo].Alive()) return null;
            return list[playerNo];
        }
    }
}
