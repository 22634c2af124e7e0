using Velkaro.Engine;

namespace Velkaro
{
    // Sleeping, frozen and carried persons: holds that end with the routine that made them, waking when the sleep
    // is over, looking around in the player's arms, and standing up again once a thrown or dropped body has
    // landed, hurt by a high fall.
    public partial class Character
    {
        const float LandingSpeedMax = 0.05f;
        const float LandingRayLift = 0.5f;
        const float LandingRayLength = 0.6f;
        const float HurtingFall = 2f;
        const float FallDamagePerMetre = 4f;
        const float FallAttackPower = 13f;
        const float CarriedLookNear = 1.5f;
        const float FrozenInfoRange = 10f;
        const float FrozenInfoSeconds = 0.6f;

        /// <summary>Asleep or knocked out; waking clears it.</summary>
        public bool sleep;
        /// <summary>
        /// Behaviour halted while a scene holds the person: a kiss, hug, confession, contact request, heart injection
        /// or ride. Set by hand, it takes the person out of any routine's hold.
        /// </summary>
        public bool freeze
        {
            get => frozen;
            set
            {
                frozen = value;
                heldBy = null;
            }
        }
        bool frozen;
        /// <summary>Waits in place for somebody: a talk partner, someone in the way, the player (the lover on a ride).</summary>
        public bool wait;
        /// <summary>Seconds of drugged sleep left; counted down here.</summary>
        public float sleepTimer;
        /// <summary>Height at which the current fall began; the landing takes the fall's damage from it.</summary>
        public float dropPositionY;
        /// <summary>
        /// The routine holding this person frozen, null none. However that routine ends (to the end, left early or
        /// stopped from outside), a hold it did not let go of is let go by the person's next frame.
        /// </summary>
        public Routine? heldBy { get; private set; }

        /// <summary>Freezes c for the routine now running; outside a routine it is a plain freeze.</summary>
        internal static void HoldStill(Character c)
        {
            c.freeze = true;
            c.heldBy = Host.Current?.Routines.Running;
        }

        /// <summary>Two people the chain froze are held for the routine it has just started; let go at once when it did not start or is already over.</summary>
        internal static void HeldFor(Routine? r, Character a, Character b)
        {
            HeldFor(r, a);
            HeldFor(r, b);
        }

        static void HeldFor(Routine? r, Character c)
        {
            if (r == null || !r.IsRunning) LetGo(c);
            else c.heldBy = r;
        }

        /// <summary>Ends c's freeze and its hold.</summary>
        internal static void LetGo(Character c) => c.freeze = false;

        /// <summary>The first step of the person's frame: a hold whose routine is over was not let go of on its way out.</summary>
        internal void WatchHold()
        {
            if (heldBy != null && !heldBy.IsRunning) freeze = false;
        }

        /// <summary>
        /// Counts the drugged sleep down; true in the frame the sleeper wakes and stands up. The sleep stopped its
        /// routines, so its behaviour starts again in the state it kept.
        /// </summary>
        bool Wake()
        {
            if (sleepTimer > 0f) sleepTimer -= Time.deltaTime;
            if (sleepTimer > 0f || isDead || isExit) return false;
            restoreRagDoll(no, true, true);
            setupNPC(no, true);
            sleep = false;
            newGoal();
            showTalkText(Main.EnJa("I slept well.", "よく寝た"));
            return true;
        }

        /// <summary>The frame of a person held still or asleep: none of its usual behaviour, only looking and landing.</summary>
        void HeldStill()
        {
            if (no != playerNo && IsCarriedByPlayer()) CarriedLook();
            if (type != PersonTypes.ZombieOldMan && timerFast <= 0f && distCamera < FrozenInfoRange && isRendere)
            {
                timerFast = FrozenInfoSeconds;
                informationUpdate();
            }
            ax = 0f;
            ay = 0f;
            if (anim.Alive() && anim.enabled) anim.SetFloat("speed", 0f);
            if (sleep) showTalkText("ZZzzz");
            Land();
        }

        /// <summary>In the player's arms the person looks at whoever is nearest and can be seen.</summary>
        void CarriedLook()
        {
            var objects = Main.ch;
            var people = Main.chcc;
            if (objects == null || people == null) return;
            int chosen = -1;
            float best = 999f;
            int n = Mathf.Min(objects.Count, people.Count);
            for (int i = 0; i < n; i++)
            {
                if (i == playerNo || i == no || !objects[i].Alive()) continue;
                Character c = people[i];
                if (!c.Alive() || c.isExit) continue;
                float d = getDistance(i);
                float ahead = getDot(i);
                if (d > 3f && ahead < -0.2f) continue;
                if (d > 0.2f && d < 3f && ahead < -0.4f) continue;
                if (!(d < best)) continue;
                if (d >= CarriedLookNear)
                {
                    if (!playerHead.Alive() || !c.playerHead.Alive()) continue;
                    if (HeadLineBlocked(c)) continue;
                }
                chosen = i;
                best = d;
            }
            if (chosen < 0 || chosen == lookTarget) return;
            lookTarget = chosen;
            lookWeight = 0f;
            lookCount = 0;
        }

        /// <summary>
        /// A falling body has landed when it hardly moves up and there is ground just below; a fall of 2 m or more
        /// hurts. The person then stands up and thinks again at once, unless it died or sleeps.
        /// </summary>
        void Land()
        {
            if (magicFlag || isDead || !rb.Alive() || rb.isKinematic || IsDraggedByPlayer()) return;
            float vy = rb.velocity.y;
            if (vy < 0f || vy > LandingSpeedMax) return;
            if (!Physics.Raycast(transform.position + Vector3.up * LandingRayLift, Vector3.down, out hit, LandingRayLength, 1)) return;
            float groundY = transform.position.y;
            float fall = dropPositionY - groundY;
            Debug.Log("rb.ve=" + rb.velocity);
            Debug.Log("dropy=" + dropPositionY + " groundy=" + groundY + " 落下距離=" + fall);
            dropPositionY = 0f;
            if (fall >= HurtingFall && main.Alive() && main.caniOS())
                getDamage2(no, "Spine", transform.position, Vector3.up, FallAttackPower, FallDamagePerMetre * Mathf.Floor(fall));
            if (isDead || sleep) return;
            restoreRagDoll(no, true, true);
            timer5 = -1f;
            freeze = false;
            SetAnimTrigger("damage");
            state = st.freetime;
            newGoal();
        }

        bool IsDraggedByPlayer()
        {
            Character? player = PersonAt(playerNo);
            return player.Alive() && player.isDrag2 == no;
        }
    }
}
