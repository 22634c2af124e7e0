/*
 * Runs the player's frame, with early exits deciding how much of it happens. Player hands over to
 * the game-over handling or runs PlayerFrame between the holding and the writing of the action
 * lines. PlayerFrame does the slow tick when timerFast has run out, turns the roundabout, settles
 * what is underfoot, and only then lets Player2 act, followed by hunger, tiredness, swimming and
 * footstep sound. Boarding works through the transform's parent: roundabout, platforms and sea
 * animals all reparent the player, and a living parent blocks a second platform boarding and the
 * footsteps.
 */
using Velkaro.Engine;

namespace Velkaro
{
    // The player's own frame: hair, hints and status lines kept tidy, the roundabout, the ground and the
    // platforms or sea animals underfoot, then the action chain, the needs of moving and the footsteps.
    public partial class Character
    {
        const float PlayerTickSeconds = 0.3f;
        const float RoundaboutReach = 2f;
        const float RoundaboutDegreesPerSecond = 70f;
        const float GroundRay = 10f;
        const float GroundedGap = 0.1f;
        /// <summary>How far above the feet the ground ray starts.</summary>
        const float GroundRayLift = 0.1f;
        const float WalkLoopTop = 2.5f;
        const float SwimSpeed = 2f;
        const float SwimSlowdown = 0.4f;
        const float LunchStart = 39600f, LunchEnd = 43200f, SupperStart = 64800f, SupperEnd = 68400f;
        const float MealHunger = 40f;

        static readonly string[] Platforms = { "liftFloor", "FerrisWheel", "Tram", "bus" };
        static readonly string[] SeaAnimals = { "Shark", "Orca", "Dolphin", "Turtle" };

        /// <summary>Standing on ground, from the controller or a short ray down.</summary>
        public bool isGround;
        /// <summary>The toilet mirror camera, found by the start; shown while the player is in the girls' toilet.</summary>
        public GameObject? mirrorCamera;

        /// <summary>The player branch of the per-frame update; also run once by the death handling.</summary>
        public void Player()
        {
            if (!main.Alive()) return;
            Main m = main;
            if (myHair.Alive() && !myHair.enabled) myHair.enabled = true;
            if (myHair2.Alive() && !myHair2.enabled) myHair2.enabled = true;
            if (myHair3.Alive() && !myHair3.enabled) myHair3.enabled = true;
            if (!isAimWeapon()) gunLine(Vector3.zero, Vector3.zero);
            BaloonUpdate();
            if (Main.isGameOver)
            {
                if (blastOver) GameOver2();
                else GameOver();
                return;
            }
            // Cleared on each frame that is not game over, so only a blast flagged after this
            // point can choose GameOver2 later.
            blastOver = false;
            HoldActionLines();
            // PlayerFrame returns early in many places; the finally writes the held lines on each
            // of those paths, and on an exception too.
            try { PlayerFrame(m); }
            finally { WriteActionLines(); }
        }

        // the player's frame once its four action lines start empty
        void PlayerFrame(Main m)
        {
            if (timerFast <= 0f) PlayerTick(m);
            if (m.inKrutil)
            {
                m.stopSound2();
                // Turns by elapsed time, so a 0.02 s frame gives 1.4 degrees. It stands before the
                // Auto and freeze exits, so the ride keeps turning while the player cannot act.
                if (m.krutil.Alive()) m.krutil.transform.Rotate(0f, 0f, Time.deltaTime * RoundaboutDegreesPerSecond, Space.Self);
            }
            // Also ahead of the exits below, so ground contact and boarding stay current for a
            // frozen or automatic player.
            FindGround(m, HoldAboard());
            if (Main.Auto)
            {
                if (informationWindow && informationNo >= 0) information(informationNo);
                return;
            }
            if (isBus) m.stopSound2();
            if (freeze)
            {
                m.stopSound2();
                return;
            }
            // Reset before Player2 runs, so whatever state Player2 sets lasts for the rest of the
            // frame.
            state = st.freetime;
            if (Bursts)
            {
                StartRoutine(statePee());
                return;
            }
            Player2();
            m.ClearPadClicks();
            // Tested after Player2, so a wait that begins there already stops the walk animation
            // and the needs in this same frame.
            if (wait)
            {
                if (anim.Alive()) anim.SetFloat("speed", 0f);
                m.stopSound2();
                return;
            }
            if (isCommunicate)
            {
                m.stopSound2();
                return;
            }
            PlayerMovingNeeds(m);
            // Being carried still costs hunger and power by speed, but skips swimming and
            // footsteps.
            if (isMobile || isSki || transform.parent.Alive()) return;
            PlayerWaterAndSteps(m);
        }

        /// <summary>The bookkeeping of every 0.3 s.</summary>
        void PlayerTick(Main m)
        {
            // Under Auto the timer is not reloaded here, so an expired one lets the tick run again
            // on the next frame.
            if (!Main.Auto) timerFast = PlayerTickSeconds;
            // One object cannot fill both hands: the second slot gives way and its item code is
            // emptied with it.
            if (holdItem.Alive() && holdItem == holdItem2)
            {
                holdItem2 = null;
                isItemHave2 = ItemCodes.None;
            }
            if (holdItem.Alive() && holdItem.name == "cart")
            {
                Vector3 lp = holdItem.transform.localPosition;
                float y = inPool && inWater ? -1.79f : -0.019f;
                holdItem.transform.localPosition = new Vector3(lp.x, y, lp.z);
            }
            UpdateStatusName();
            if (mirrorCamera.Alive() && mirrorCamera.activeSelf != inWomensToilet) mirrorCamera.SetActive(inWomensToilet);
            updateKasa();
            informationUpdate();
            if (type == PersonTypes.ZombiePerson)
            {
                if (Fukidasi.Alive() && Fukidasi.activeSelf)
                {
                    if (fukidasi.Alive()) fukidasi.text = "";
                    Fukidasi.SetActive(false);
                }
                if (StatusText2.Alive())
                {
                    string format = Main.Spanish ? "Emotion{2:f1} HP{1:f0}/{3:f0} Hambre{0:f0} "
                        : Main.English ? "Emotion{2:f1} HP{1:f0}/{3:f0} Hungry{0:f0} " : "感情{2:f1} HP{1:f0}/{3:f0} 空腹{0:f0} ";
                    // The placeholders are numbered by argument, not by position in the text:
                    // hungry 40, hp 80, emotion 1.5 and hpMax 100 read "Emotion1.5 HP80/100
                    // Hungry40" in English.
                    StatusText2.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, hungry, hp, emotion, hpMax);
                }
            }
            else if (type == PersonTypes.Student)
            {
                // Kind 7 accepts the living and the dead and bypasses the remembered sighting, so
                // this is a fresh search; -1 when nobody is in view.
                lookableNearestNo = GetNearest0(7);
                ZombieModeCheck();
                playerStatusUpdate();
            }
            RoundaboutBoarding(m);
        }

        /// <summary>
        /// Compares centre distances on the slow tick. inKrutil makes each branch fire once per
        /// crossing, and at exactly 2 m nothing changes.
        /// </summary>
        void RoundaboutBoarding(Main m)
        {
            GameObject? me = ObjectAt(2);
            if (!m.krutil.Alive() || !me.Alive()) return;
            float d = Vector3.Distance(me.transform.position, m.krutil.transform.position);
            if (d < RoundaboutReach && !m.inKrutil && !isJump)
            {
                // The player must be parented first: rideNearHuman copies the player's
                // localPosition.y to the other riders, which only fits once both are measured from
                // the roundabout.
                me.transform.SetParent(m.krutil.transform, true);
                rideNearHuman(m.krutil);
                m.inKrutil = true;
            }
            else if (d > RoundaboutReach && m.inKrutil)
            {
                me.transform.SetParent(null, true);
                m.inKrutil = false;
                getoffNearHuman(m.krutil);
            }
        }

        /// <summary>
        /// Whether the feet are down, the blob shadow, and boarding or leaving what the player stands on; one held
        /// aboard leaves only by getting off.
        /// </summary>
        void FindGround(Main m, bool aboard)
        {
            // Worked out anew each frame; on a mobile or ski it stays false. When the ray hits
            // nothing, the controller's answer stands and the boarding state is left alone.
            isGround = false;
            if (isMobile || isSki) return;
            if (cc.Alive() && cc.enabled && cc.isGrounded) isGround = true;
            // from a little above the feet: feet put exactly on a floor's top (a bus seat, a gondola) still find it
            if (!Physics.Raycast(transform.position + Vector3.up * GroundRayLift, Vector3.down, out hit, GroundRay + GroundRayLift, 1)) return;
            if (m.shadow.Alive()) m.shadow.transform.position = hit.point + Vector3.up * 0.01f;
            // The lift is taken off again: a hit at 0.15 is a gap of 0.05 and counts as standing,
            // one at 0.25 is a gap of 0.15 and does not.
            if (hit.distance - GroundRayLift < GroundedGap) isGround = true;
            GameObject under = hit.collider.gameObject;
            string name = hit.collider.name;
            if (System.Array.IndexOf(Platforms, name) >= 0)
            {
                if (!transform.parent.Alive()) Board(under, name);
            }
            else if (System.Array.IndexOf(SeaAnimals, name) >= 0)
            {
                // A sea animal carried in either hand can lie under the ray too; it must not
                // become the parent of the one holding it.
                if (!transform.parent.Alive() && under != holdItem && under != holdItem2)
                {
                    Board(under, name);
                    if (anim.Alive()) anim.CrossFade("Seiza", 0f);
                    isPoseDanceAnime = true;
                }
            }
            else if (isBus && !aboard)
            {
                isBus = false;
                transform.SetParent(null, true);
            }
        }

        /// <summary>
        /// Sets isBus for sea animals and all platforms, not just the bus, since FindGround uses
        /// that flag to know there is something to leave. World position is kept while parenting.
        /// </summary>
        void Board(GameObject carrier, string name)
        {
            isBus = true;
            busName = name;
            transform.SetParent(carrier.transform, true);
            if (name == "Tram") TakeFloorOf(carrier);
        }

        /// <summary>Moving makes hungry and tired; at meal times a hungry player gets hungrier twice as fast.</summary>
        void PlayerMovingNeeds(Main m)
        {
            power -= speed * Time.deltaTime * 0.3f;
            float more = speed * Time.deltaTime * 0.05f;
            hungry += more;
            float t = m.datetime;
            // Checked after the first addition, so a step from 39.95 to 40.05 already counts.
            // Speed 2 for one second adds 0.1, or 0.2 within a meal window; the windows do not
            // overlap, so the extra is added once at most.
            if (hungry >= MealHunger && t >= LunchStart && t <= LunchEnd) hungry += more;
            if (hungry >= MealHunger && t >= SupperStart && t <= SupperEnd) hungry += more;
        }

        void PlayerWaterAndSteps(Main m)
        {
            Vector3 p = transform.position;
            bool deep = p.z < -210f && p.y <= -1.2f;
            if (anim.Alive())
            {
                if ((isSwim || deep) && speed >= SwimSpeed)
                {
                    anim.SetInteger("FlyMove", 0);
                    anim.SetBool("Swim", true);
                    // Hunger and power were already charged at the full speed; from here on the
                    // slowed value counts, so 5 becomes 2 and falls in the walking band below.
                    speed *= SwimSlowdown;
                }
                else if (deep)
                {
                    anim.SetBool("Swim", false);
                    anim.SetInteger("FlyMove", 1);
                }
                else anim.SetBool("Swim", false);
            }
            float s = speed;
            // footStep remembers which loop plays (0 none, 1 slow, 2 fast), so a loop starts only
            // on a change of band. Pitch is set at that moment only: speed 2 gives 1.1, speed 5 in
            // the fast band gives 0.9.
            if (s > 0f && s <= WalkLoopTop && Main.footStep != 1)
            {
                Main.footStep = 1;
                m.stopSound2();
                if (m.audioSource2.Alive()) m.audioSource2.pitch = s / 10f + 0.9f;
                m.playSoundLoop2(m.se31);
            }
            else if (s > WalkLoopTop && Main.footStep != 2)
            {
                Main.footStep = 2;
                m.stopSound2();
                if (m.audioSource2.Alive()) m.audioSource2.pitch = s / 10f + 0.4f;
                m.playSoundLoop2(m.se14);
            }
            // Comes after the starts so that it overrules them: a loop begun above while jumping,
            // airborne or swimming is stopped in the same call.
            if ((s <= 0f || isJump || !isGround || isSwim) && Main.footStep >= 1)
            {
                m.stopSound2();
                Main.footStep = 0;
            }
            // These bounds differ from those of deep: z -205 with y -1.6 sets upspeed although
            // deep is false there.
            if (p.z < -200f && p.y < -1.5f) upspeed = 1f;
        }
    }
}
