using Velkaro.Engine;

namespace Velkaro
{
    // Countdown timers, the five needs with their limits, breath under water and the cooking hand-over.
    public partial class Character
    {
        const float HungryMax = 250f;
        const float NeedMax = 100f;
        const float EmotionMax = 100f;
        const float DrownLoss = 15f;
        const float BreathGain = 10f;
        const float SeaZ = -210f;
        /// <summary>Below this power a person is tired: it sits down, takes a break, turns a talk down.</summary>
        const float TiredPower = 30f;
        /// <summary>Above this a need presses: the person says so, and a rider gets off the bus for it.</summary>
        internal const float PressingNeed = 75f;

        /// <summary>Stamina, 0 to 100; it grows with time, walking and running use it.</summary>
        public float power;
        /// <summary>Hunger, 0 none to 250; grows with time, eating lowers it.</summary>
        public float hungry;
        /// <summary>Need for the toilet, up to 100; grows with time, the toilet empties it.</summary>
        public float urine;
        /// <summary>Oxygen, 100 full; used up under water, and at 0 the person drowns.</summary>
        public float o2;
        /// <summary>Magic points, up to 100; they grow by 0.3 x magicLevel a second.</summary>
        public float mp;
        /// <summary>Factor of the magic points' growth; the witch cap makes it 1.5.</summary>
        public float magicLevel;
        /// <summary>Mood from -100 to 100, kept in range here: praise, talks and love raise it, insults and discomfort lower it.</summary>
        public float emotion;
        /// <summary>Hit pause in seconds, 5 at start; counted down here, and while above 0 every hit is ignored.</summary>
        public float timer3;
        /// <summary>
        /// Action pause in seconds (a chaser's shot and strike, the player's actions); once it has run out the violence
        /// flags are cleared, except in the second after setNowMurder or setNowSwing raised them.
        /// </summary>
        public float timer4;
        /// <summary>Seconds until the cooked food goes into the hand; only the start sets it (0).</summary>
        public float timer6;

        bool Tired => power < TiredPower;

        bool Boosted => main.Alive() && main.env1 != null && main.env1.greenTimer > 0f;

        /// <summary>Countdowns of living and dead people: they stop just below zero until something sets them again.</summary>
        void EarlyCountdowns()
        {
            float dt = Time.deltaTime;
            if (timerFast >= 0f) timerFast -= dt;
            if (timerFast2 >= 0f) timerFast2 -= dt;
            if (timer3 >= 0f) timer3 -= dt;
            if (pointTimer >= 0f) pointTimer -= dt;
        }

        /// <summary>The balloon, talk, kiss and HUD message timers; what runs out is cleared.</summary>
        void TalkCountdowns()
        {
            float dt = Time.deltaTime;
            if (ballonTalkTimer >= 0f) ballonTalkTimer -= dt;
            if (ballonTalkTimer < 0f && fukidasi.Alive() && fukidasi.text.Length > 0) showTalkText("");
            if (talkTimer >= 0f) talkTimer -= dt;
            if (talkTimer < 0f && isCommunicate) stopTaklingEachOther();
            if (kissTimer >= 0f) kissTimer -= Boosted ? dt * 2f : dt;
            if (no == playerNo && gameMessage.Alive() && mesTimer >= 0f)
            {
                mesTimer -= dt;
                if (mesTimer < 0f) showMessage("");
            }
        }

        /// <summary>The path-check, talk-pause, witness and cooking timers.</summary>
        internal void LaterCountdowns()
        {
            float dt = Time.deltaTime;
            if (timer >= 0f) timer -= dt;
            if (timer2 >= 0f) timer2 -= Boosted ? dt * 2f : dt;
            if (timer2 <= 0f) lastCommunicateNo = -1;
            if (timer4 >= 0f) timer4 -= dt;
            if (violenceShown > 0f) violenceShown -= dt;
            if (timer4 < 0f && violenceShown <= 0f)
            {
                nowMurder = false;
                nowSwing = false;
            }
            if (timer6 > 0f)
            {
                timer6 -= dt;
                if (timer6 <= 0f) HandOverCooking();
            }
        }

        /// <summary>The cooked food goes into the hand; what the hand held goes on the back, or is dropped when that is full.</summary>
        void HandOverCooking()
        {
            stopSound();
            if (main.Alive() && main.gas.Alive()) main.gas.Stop();
            if (holdItem.Alive())
            {
                if (!holdItem2.Alive())
                {
                    holdItem2 = holdItem;
                    itemEquipTorso(holdItem2);
                }
                else DropFromSlot(holdItem);
                holdItem = null;
            }
            if (!main.Alive()) return;
            holdItem = main.cookingFood;
            itemEquipRightHand(holdItem);
            main.cookingFood = null;
        }

        /// <summary>Stops the person's own sound.</summary>
        public void stopSound()
        {
            if (audioSource.Alive()) audioSource.Stop();
        }

        /// <summary>Hunger, urge, power, oxygen and magic points for one frame, breath under water, then the limits.</summary>
        void Needs()
        {
            float dt = Time.deltaTime;
            bool human = PersonTypes.IsHuman(type);
            if (state == st.afterSchool || state == st.home)
            {
                if (human) power += 0.1f * dt;
                hungry += 0.008f * dt;
            }
            else
            {
                if (human)
                {
                    urine += 0.02f * dt;
                    power += 0.1f * dt;
                }
                hungry += 0.006f * dt;
            }
            if (type == PersonTypes.Maid || type == PersonTypes.CounterClerk || type == PersonTypes.Clerk) hungry = 0f;
            o2 += BreathGain * dt;
            if (UnderWater())
            {
                if (o2 < 10f) showTalkText(Main.English ? "(Help Me!)" : "(助けて)");
                else if (o2 < 30f) showTalkText(Main.English ? "(I can’ｔ\nbreathe)" : "(息ができない)");
                else if (o2 < 40f) showTalkText("");
                o2 -= DrownLoss * dt;
            }
            if (o2 >= NeedMax) o2 = NeedMax;
            if (o2 <= 0f)
            {
                o2 = 0f;
                Drown();
            }
            if (human)
            {
                mp += 0.3f * magicLevel * dt;
                if (mp > NeedMax) mp = NeedMax;
            }
            power = Mathf.Clamp(power, 0f, NeedMax);
            hungry = Mathf.Clamp(hungry, 0f, HungryMax);
            if (urine > NeedMax) urine = NeedMax;
            emotion = Mathf.Clamp(emotion, -EmotionMax, EmotionMax);
        }

        bool UnderWater()
        {
            Character? player = PersonAt(playerNo);
            bool dragged = player.Alive() && player.isDrag2 == no;
            bool carried = player.Alive() && player.isDakko == no;
            if (inWater && (isCrouch || dragged || carried)) return true;
            Vector3 p = transform.position;
            if (p.z >= SeaZ) return false;
            return p.y <= -1.972f || (isCrouch && p.y <= -1f) || (dragged && p.y <= -0.7f);
        }

        void Drown()
        {
            kill(transform.forward, 0f, 0f);
            if (no == playerNo)
            {
                Main.isGameOver = true;
                GameOver0();
            }
            else if (!main.Alive() || !main.isZombie) Main.humanKillerCount++;
        }

        /// <summary>A hungry, tired or bursting person slowly loses its mood.</summary>
        void Discomfort()
        {
            if (hungry > 70f || power < 20f || urine > 79f) emotion -= 0.05f * Time.deltaTime;
        }
    }
}
