using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // Death: the one road from living to dead, cutting every link the person had, and the two routines that drop
    // the body as a ragdoll with or without blood; the cry of a hurt person.
    public partial class Character
    {
        const float ToiletKeepDistance = 3f;
        const float PassengerBehind = 1.5f;
        const float DeadZombieSeconds = 600f;

        /// <summary>Dead; the kill sets it, the revivals and loading a save clear it.</summary>
        public bool isDead;
        /// <summary>Zombies this person has killed; the player's hits on zombies count it, the settings keep the all-time count.</summary>
        public int zombieKillCount;

        /// <summary>
        /// The person dies once: every seat, toilet, ride, carry and talk it had is let go, it forgets whom it
        /// chased, its routines stop and its body falls; a push above 0 bleeds. delay has no effect.
        /// </summary>
        public void kill(Vector3 forward, float attackpower, float delay)
        {
            if (isDead) return;
            FreeBookedSeats();
            FreeToilets();
            Character? player = PersonAt(playerNo);
            if (no == playerNo)
            {
                if (isSki)
                {
                    transform.SetParent(null);
                    isSki = false;
                    skiRb = null;
                }
                Character? rider = PersonAt(isStraddle);
                if (rider.Alive()) SetDown(rider);
                isStraddle = -1;
            }
            if (player.Alive() && player.isStraddle == no && no != playerNo)
            {
                SetDown(this);
                player.isStraddle = -1;
            }
            if (no != playerNo) LeaveVehicle(player);
            else if (isMobile && mobileNo >= 0) SetDownFromVehicle();
            if (player.Alive() && player.isDakko == no && no != playerNo)
            {
                transform.SetParent(null);
                player.isDakko = -1;
            }
            if (no != playerNo) transform.SetParent(null);
            if (isCommunicate) stopTaklingEachOther();
            if (heart.Alive())
            {
                heart.Stop();
                isHeartMoving = false;
            }

            isDead = true;
            badRumorNo = deadNo = murderNo = reportNo = targetNo = goodRumorNo = -1;
            state = st.freetime;
            StopAllRoutines();
            routine = null;
            StartRoutine(attackpower > 0f ? stateBlood(forward, attackpower, delay) : stateNoBlood(forward, attackpower, delay));
            if (PersonTypes.IsSpawnedZombie(type)) ztimer = DeadZombieSeconds;
        }

        /// <summary>A death without blood and without a push: fire, the incinerator.</summary>
#pragma warning disable IDE0060 // attackpower: a bloodless death pushes with none
        public void noBloodkill(Vector3 forward, float attackpower, float delay) => kill(forward, 0f, delay);
#pragma warning restore IDE0060

        void FreeBookedSeats()
        {
            int[]? booked = Main.FreeSeats;
            int[]? seated = Main.sittingSeat;
            if (booked == null) return;
            for (int i = 0; i < booked.Length; i++)
            {
                if (booked[i] != no) continue;
                booked[i] = -1;
                if (seated != null && i < seated.Length) seated[i] = -1;
            }
        }

        // a person who dies in the stall or close to it keeps it booked, so the stall is not taken over its body
        void FreeToilets()
        {
            if (state == st.actToilet) return;
            if (Main.Toilet01 == no && FarFromToilet(Main.Toilet01Pos)) Main.Toilet01 = -1;
            if (Main.Toilet02 == no && FarFromToilet(Main.Toilet02Pos)) Main.Toilet02 = -1;
        }

        bool FarFromToilet(GameObject? place) =>
            !place.Alive() || Vector3.Distance(transform.position, place.transform.position) >= ToiletKeepDistance;

        // someone riding on shoulders gets down where it is
        static void SetDown(Character p)
        {
            p.transform.SetParent(null);
            p.wait = false;
            p.SetAnimBool("SitDown", false);
        }

        /// <summary>A rider other than the player leaves the player's vehicle where it is, free and solid again.</summary>
        void LeaveVehicle(Character? player)
        {
            if (!isMobile) return;
            GameObject?[]? vehicles = player.Alive() ? player.mobiles : null;
            if (vehicles == null || mobileNo < 0 || mobileNo >= vehicles.Length) return;
            GameObject? vehicle = vehicles[mobileNo];
            if (vehicle.Alive()) vehicle.transform.SetParent(null);
            isMobile = false;
            FreeVehicleSlot(mobileNo);
            mobileNo = -1;
        }

        /// <summary>The dead player is put down at its vehicle, and the passenger 1.5 m behind it, crying out.</summary>
        void SetDownFromVehicle()
        {
            transform.SetParent(null);
            if (Mobile.Alive()) transform.position = Mobile.transform.position;
            isMobile = false;
            FreeVehicleSlot(mobileNo);
            mobileNo = -1;
            stopSound();
            Character? passenger = Passenger();
            ridingLover = -1;
            if (!passenger.Alive()) return;
            Character c = passenger;
            c.transform.SetParent(null);
            if (Mobile.Alive()) c.transform.position = Mobile.transform.position - Mobile.transform.forward * PassengerBehind;
            c.SetAnimBool("SitDown", false);
            c.freeze = false;
            c.wait = false;
            c.showTalkText(Main.EnJa("Oh!\nno!!!", "うわーー!"));
            c.LookAtNow(no);
        }

        // the lover seated on the vehicle: the one the ride seated, else the player's lover, when it is parented
        Character? Passenger()
        {
            Character? seated = PersonAt(ridingLover);
            if (seated.Alive() && seated.transform.parent.Alive()) return seated;
            Character? loved = PersonAt(lover);
            return loved.Alive() && loved.transform.parent.Alive() ? loved : null;
        }

        void FreeVehicleSlot(int slot)
        {
            if (!main.Alive()) return;
            Main m = main;
            if (m.mobiles != null && slot < m.mobiles.Length) m.mobiles[slot] = -1;
            CharacterController? mover = m.mobilesCC != null && slot < m.mobilesCC.Length ? m.mobilesCC[slot] : null;
            if (mover.Alive()) mover.enabled = true;
        }

        /// <summary>The bloody death: the held items fall, the body drops as a ragdoll on blood and is pushed.</summary>
#pragma warning disable IDE0060 // delay: callers pass one; the death starts at once
        public IEnumerator stateBlood(Vector3 forward, float attackpower, float delay)
#pragma warning restore IDE0060
        {
            ForgetAtDeath();
            ItemDrop();
            ItemDrop2();
            Vector3 hips = playerHipmaster.Alive() ? playerHipmaster.transform.position : transform.position;
            if (agent.Alive() && agent.enabled)
            {
                agent.updatePosition = false;
                agent.updateRotation = false;
                agent.enabled = false;
            }
            bool zombie = PersonTypes.IsSpawnedZombie(type);
            if (!zombie) showTalkText("");
            if (Main.BloodOk && !zombie && !isIced && !isRocked) SpillBlood(hips);
            restoreRagDoll(no, false, false);
            yield return null;
            PushBody(forward, attackpower, 0.5f);
            UpdateStatusName();
            if (!zombie) showTalkText("");
            if (!Main.BloodOk || zombie) yield break;
            yield return null;
            SpillBlood(hips);
        }

        /// <summary>The bloodless death: the held items fall, the body drops as a ragdoll and is pushed.</summary>
#pragma warning disable IDE0060 // delay: callers pass one; the death starts at once
        public IEnumerator stateNoBlood(Vector3 forward, float attackpower, float delay)
#pragma warning restore IDE0060
        {
            ForgetAtDeath();
            ItemDrop();
            ItemDrop2();
            restoreRagDoll(no, false, false);
            yield return null;
            PushBody(forward, attackpower, 0.5f);
        }

        void ForgetAtDeath()
        {
            emotion -= 100f;
            isGoal = true;
            goal = null;
            goalNo = murderNo = deadNo = reportNo = badRumorNo = goodRumorNo = -1;
        }

        static void SpillBlood(Vector3 at)
        {
            if (!(Resources.Load("Blood") is GameObject template) || !template.Alive()) return;
            GameObject pool = Instantiate(template, at, Quaternion.identity);
            pool.name = Main.CutClone(pool.name);
        }

        /// <summary>
        /// The hips and then the torso, each when it has a rigid body, get forward x a + up x a x upShare.
        /// </summary>
        void PushBody(Vector3 forward, float a, float upShare)
        {
            Vector3 impulse = forward * a + Vector3.up * (a * upShare);
            PushBone(playerHipmaster, impulse);
            PushBone(playerTorso, impulse);
        }

        static void PushBone(GameObject? bone, Vector3 impulse)
        {
            if (!bone.Alive()) return;
            Rigidbody? body = bone.GetComponent<Rigidbody>();
            if (body.Alive()) body.AddForce(impulse, ForceMode.Impulse);
        }

        /// <summary>Person no2 cries out from where it stands: a zombie's groan, a man's cry, one of two women's.</summary>
        public void killedVoice(int no2)
        {
            Character? p = Main.PresentAt(no2);
            if (p.Alive()) killedVoice(p);
        }

        public void killedVoice(Character ch)
        {
            Main? m = ch.Alive() ? (ch.main.Alive() ? ch.main : main) : null;
            if (!m.Alive()) return;
            AudioClip? clip = PersonTypes.IsZombie(ch.type) ? m.se5 : ch.sex != 0 ? m.se28 : Rand.Range(0, 1000) < 500 ? m.se3 : m.se4;
            ch.playSound(clip);
        }
    }
}
