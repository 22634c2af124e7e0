using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// The school's incinerator: two doors that slide 0.7 apart along their parent's z, two fires and a centre point.
    /// It obeys the command in sw (1 close, 2 open, 3 burn); a burn lasts 30 s, kills the living and burns the bags
    /// within 0.8 m of the centre once a second, counts down on the player's message line and at its end takes the
    /// dead within 1.7 m out of the game. It runs frames only while a command is under way or the fire burns.
    /// </summary>
    public class incinerator : Behaviour
    {
        public const int Shut = 0, Open = 1, Burning = 2;
        public const int NoCommand = 0, CloseCommand = 1, OpenCommand = 2, BurnCommand = 3;

        const float Slide = 0.7f;
        const float Snap = 0.1f;
        const float BurnSeconds = 30f;
        const float CheckSeconds = 1f;
        const float BurnReach = 0.8f;
        const float ClearReach = 1.7f;
        const float BurnPower = 10f;
        const int PlayerNo = 2;
        const int Male = 1;

        /// <summary>The left door leaf, set in the scene.</summary>
        public GameObject? doorL;
        /// <summary>The right door leaf, set in the scene.</summary>
        public GameObject? doorR;
        /// <summary>The right leaf's local position at the start (shut).</summary>
        public Vector3 StartR;
        /// <summary>The left leaf's local position at the start (shut).</summary>
        public Vector3 StartL;
        /// <summary>The right leaf's open position: StartR 0.7 back along z.</summary>
        public Vector3 EndR;
        /// <summary>The left leaf's open position: StartL 0.7 on along z.</summary>
        public Vector3 EndL;
        /// <summary>The fire effects, set in the scene.</summary>
        public ParticleSystem? p1;
        public ParticleSystem? p2;
        /// <summary>Seconds of burning left.</summary>
        public float burnTimer;
        /// <summary>The manager of "/Main"; without it the incinerator stays idle.</summary>
        public Main? main;
        /// <summary>Furnace centre, set in the scene; every reach check is taken from here.</summary>
        public GameObject? central;
        /// <summary>Seconds to the next burn check.</summary>
        public float timer;
        /// <summary>0 shut, 1 open, 2 burning.</summary>
        public int state;

        int command;

        /// <summary>The pending command, written by the player's incinerator action: 1 close, 2 open, 3 burn, 0 none. A command the state does not take waits here.</summary>
        public int sw
        {
            get => command;
            set
            {
                command = value;
                // the command's frames begin; one the state does not take puts the incinerator back to rest
                if (main.Alive()) enabled = true;
            }
        }

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            if (m.Alive()) main = m.GetComponent<Main>();
            enabled = false;
            if (!main.Alive()) return;
            // sw and state begin at 0 (none, shut) with the component
            if (doorR.Alive()) StartR = doorR.transform.localPosition;
            if (doorL.Alive()) StartL = doorL.transform.localPosition;
            EndR = StartR - new Vector3(0f, 0f, Slide);
            EndL = StartL + new Vector3(0f, 0f, Slide);
        }

        protected override void Update()
        {
            if (!main.Alive())
            {
                enabled = false;
                return;
            }
            float dt = Time.deltaTime;
            if (state == Burning) BurnStep(main, dt);
            if (command == OpenCommand && state == Shut && SlideStep(EndR, EndL, dt)) state = Open;
            else if (command == CloseCommand && state == Open && SlideStep(StartR, StartL, dt)) state = Shut;
            if (command == BurnCommand && (state == Shut || state == Open)) Ignite();
            if (state != Burning && !Runs()) enabled = false;
        }

        // a command the present state takes
        bool Runs() => ((command == OpenCommand && state == Shut) || (command == CloseCommand && state == Open)) && doorR.Alive() && doorL.Alive()
            || (command == BurnCommand && state != Burning);

        /// <summary>
        /// Both leaves a part of the way to their targets; true once the right leaf is there, both then set on them.
        /// Without both leaves the command waits.
        /// </summary>
        bool SlideStep(Vector3 toR, Vector3 toL, float dt)
        {
            if (!doorR.Alive() || !doorL.Alive()) return false;
            Transform r = doorR.transform, l = doorL.transform;
            r.localPosition = Vector3.Lerp(r.localPosition, toR, dt);
            l.localPosition = Vector3.Lerp(l.localPosition, toL, dt);
            if (Vector3.Distance(r.localPosition, toR) >= Snap) return false;
            command = NoCommand;
            r.localPosition = toR;
            l.localPosition = toL;
            return true;
        }

        void Ignite()
        {
            if (p1.Alive()) p1.Play();
            if (p2.Alive()) p2.Play();
            timer = CheckSeconds;
            burnTimer = BurnSeconds;
            state = Burning;
        }

        void BurnStep(Main m, float dt)
        {
            if (timer > 0f) timer -= dt;
            else
            {
                timer = CheckSeconds;
                BurnCheck(m);
            }
            Character? player = PlayerRecord();
            if (burnTimer > 0f)
            {
                burnTimer -= dt;
                // the last frame's count may dip below zero; it reads 0 then, never "-0"
                float left = System.MathF.Max(0f, burnTimer);
                if (player.Alive()) player.showMessage(Main.English
                    ? string.Format(CultureInfo.InvariantCulture, "Burning: remaining {0:f0}sec", left)
                    : string.Format(CultureInfo.InvariantCulture, "焼却中:残り{0:f0}秒", left));
                return;
            }
            if (player.Alive()) player.showMessage("");
            command = NoCommand;
            state = Shut;
            if (p1.Alive()) p1.Stop();
            if (p2.Alive()) p2.Stop();
            ClearDead();
        }

        void BurnCheck(Main m)
        {
            if (!central.Alive()) return;
            Vector3 c = central.transform.position;
            var people = Main.ch;
            for (int k = 0; k < people.Count && k < Main.chcc.Count; k++)
            {
                GameObject? body = people[k];
                Character? p = Main.chcc[k];
                if (!body.Alive() || !p.Alive()) continue;
                if (p.myBag.Alive() && Vector3.Distance(p.myBag.transform.position, c) < BurnReach)
                {
                    Destroy(p.myBag);
                    p.myBag = null;
                }
                if (p.isDead || Vector3.Distance(body.transform.position, c) >= BurnReach) continue;
                p.playSound(Scream(p, m));
                p.noBloodkill(transform.forward, BurnPower, 0f);
                if (k == PlayerNo)
                {
                    Main.isGameOver = true;
                    m.playBGM(m.se20);
                }
            }
        }

        static AudioClip? Scream(Character p, Main m)
        {
            if (p.sex == Male) return m.se28;
            return Rand.Range(0, 1000) < 500 ? m.se3 : m.se4;
        }

        void ClearDead()
        {
            if (!central.Alive()) return;
            Vector3 c = central.transform.position;
            var people = Main.ch;
            for (int k = 0; k < people.Count && k < Main.chcc.Count; k++)
            {
                GameObject? body = people[k];
                Character? p = Main.chcc[k];
                if (body.Alive() && p.Alive() && p.isDead && Vector3.Distance(body.transform.position, c) < ClearReach) p.isExit = true;
            }
        }

        static Character? PlayerRecord()
        {
            var people = Main.chcc;
            return people.Count > PlayerNo && people[PlayerNo].Alive() ? people[PlayerNo] : null;
        }
    }
}
