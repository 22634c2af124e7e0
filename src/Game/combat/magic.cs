using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A spell in flight at 1 m/s (on a wand: the kind it casts, inert). Each person it meets costs the caster
    /// 10 magic points: kind 0 lifts the person, kind 1 blasts one person, kind 2 hurts everyone it passes through;
    /// it is gone when its timer runs out.
    /// </summary>
    [MeetsHitBoxes]
    public class magic : Behaviour
    {
        const float Cost = 10f;
        const float SpellPower = 10f;
        const float PierceDamage = 40f, BlastDamage = 90f;
        const float LiftStep = 0.2f, LiftStepsPerLevel = 40f;
        public const int Levitation = 0, Blast = 1, Piercing = 2;

        /// <summary>0 levitation, 1 single blast, 2 piercing blast.</summary>
        public int type;
        /// <summary>The caster's number; -1 (as made, and on the wand itself) is inert.</summary>
        public int owner = -1;
        /// <summary>Seconds of flight left.</summary>
        public float timer;
        /// <summary>The manager of "/Main", found at start; without it nothing happens.</summary>
        public Main? main;
        /// <summary>Rigid body fetched at start; unread.</summary>
        public Rigidbody? rb;
        /// <summary>Still able to affect someone; the first hit of kinds 0 and 1 clears it.</summary>
        public bool flag = true;

        /// <summary>People this spell has affected, each paid for once although a body has several hit boxes.</summary>
        List<Character>? affected;
        /// <summary>The person being lifted now, let down if the spell goes before the lift ends.</summary>
        Character? lifting;

        protected override void Start()
        {
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            rb = GetComponent<Rigidbody>();
        }

        protected override void Update()
        {
            if (!main.Alive() || owner == -1) return;
            float dt = Time.deltaTime;
            transform.position += transform.forward * dt;
            if (timer > 0f) timer -= dt;
            if (timer <= 0f) Destroy(gameObject);
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!main.Alive() || !flag || owner == -1) return;
            Character? caster = Main.PresentAt(owner);
            if (!caster.Alive() || caster.mp < Cost) return;
            Transform root = other.transform.root;
            if (!Character.IsOtherBodyRoot(root.name)) return;
            Character? person = root.GetComponent<Character>();
            if (!person.Alive() || person.no == person.playerNo) return;
            affected ??= new List<Character>(4);
            if (affected.Contains(person)) return;
            affected.Add(person);
            caster.mp -= Cost;
            switch (type)
            {
                case Piercing:
                    person.getDamage2(owner, other.gameObject.name, transform.position, transform.forward, SpellPower, caster.magicLevel * PierceDamage);
                    break;
                case Blast:
                    flag = false;
                    person.getDamage2(owner, other.gameObject.name, transform.position, transform.forward, SpellPower, caster.magicLevel * BlastDamage);
                    break;
                case Levitation:
                    flag = false;
                    StartRoutine(upMagic(person.no));
                    break;
            }
        }

        /// <summary>
        /// Person no2 stops what it was doing, is held and falls limp, then rises 0.2 m a frame for its own magicLevel x 40 + 1 frames; the
        /// height reached is where its landing measures the fall. It stays held; the landing stands it up.
        /// </summary>
        public System.Collections.IEnumerator upMagic(int no2)
        {
            Character? p = Main.PresentAt(no2);
            if (!p.Alive()) yield break;
            // what it was doing (fleeing from the cast, say) would let go of it in mid-air; the landing restarts it
            p.StopAllRoutines();
            p.routine = null;
            p.freeze = true;
            p.restoreRagDoll(no2, false, false);
            // the landing step waits until the lift is over
            p.magicFlag = true;
            lifting = p;
            Vector3 start = p.transform.position;
            float top = start.y;
            for (int i = 0; i <= p.magicLevel * LiftStepsPerLevel; i++)
            {
                if (!p.Alive()) yield break;
                p.transform.position = start + Vector3.up * (i * LiftStep);
                top = p.transform.position.y;
                yield return null;
            }
            if (!p.Alive()) yield break;
            // the top of the lift, not where the last frame's fall has already taken the body
            p.dropPositionY = top;
            p.magicFlag = false;
            lifting = null;
        }

        protected override void OnDestroy()
        {
            if (!lifting.Alive()) return;
            lifting.dropPositionY = lifting.transform.position.y;
            lifting.magicFlag = false;
            lifting = null;
        }
    }
}
