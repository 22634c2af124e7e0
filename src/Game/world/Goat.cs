using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// A grazing goat: walks to random points within about 10 m, pauses now and then, hurries to feed its sensor
    /// notices and eats it, and is hurt and killed by hits. It curves toward its goal along its own facing; no
    /// navigation, and no wait scaled by the game's speed.
    /// </summary>
    public class Goat : Behaviour
    {
        public const int Grazing = 0, FeedNoticed = 1, GoingToFeed = 2, Dead = 3;

        const float HurtFactor = 1.3f;
        const float HurryFactor = 2.5f;
        const float MealSeconds = 5f;
        const float EatReach = 0.6f;
        const float EatHeight = 1f;
        const float GoalArrival = 0.2f;
        const float BehindFeed = 0.6f;
        const float FeedRaise = 0.2f;
        const int IdleOdds = 200;
        const int BleatOdds = 500;
        const int GoalTries = 100;
        const int DefaultLayer = 1;
        const float BloodLife = 3f;

        /// <summary>The manager of "/Main", null when missing: the goat then goes on without sounds or blood.</summary>
        public Main? main;
        /// <summary>Plays "Arm_goat|walk", "Idle_1.001", "eat", "hit" and "die".</summary>
        public ClipPlayer? anim;
        /// <summary>Metres a second; hits raise it, a meal or death sets it back to 1.</summary>
        public float speed = 1f;
        /// <summary>The point walked to.</summary>
        public Vector3 goal;
        /// <summary>The last line test of a new goal.</summary>
        public RaycastHit hit;
        /// <summary>Health.</summary>
        public float hp = 30f;
        /// <summary>Full health.</summary>
        public float hpMax = 30f;
        /// <summary>Seconds left of an idle pause or a meal; a hit sets it to 0.</summary>
        public float timer;
        /// <summary>The feed gone for or eaten, null none.</summary>
        public GameObject? esa;
        /// <summary>Grazing, FeedNoticed, GoingToFeed or Dead.</summary>
        public int state;

        protected override void Start()
        {
            hp = hpMax;
            timer = 0f;
            GameObject? m = GameObject.Find("/Main");
            main = m.Alive() ? m.GetComponent<Main>() : null;
            goal = transform.position + GridOffset();
            anim = GetComponent<ClipPlayer>();
            StartRoutine(stateGoat());
            esa = null;
            state = Grazing;
        }

        // whole metres from -10 to 9 on each level axis
        static Vector3 GridOffset() => new Vector3(Rand.Range(-10, 10), 0f, Rand.Range(-10, 10));

        /// <summary>A hit of damage points from an object at pos (melee and bullets).</summary>
        public void getDamage(float damage, Vector3 pos)
        {
            if (state != Dead)
            {
                Play("hit");
                hp -= damage;
                // the factor adds up over hits
                speed *= HurtFactor;
                timer = 0f;
                if (hp <= 0f)
                {
                    state = Dead;
                    hp = 0f;
                    speed = 1f;
                    Play("die");
                }
                if (Rand.Range(0, 1000) < BleatOdds) Sound(main.Alive() ? main.se16 : null);
            }
            // a dead goat still bleeds
            if (!Main.BloodOk || !main.Alive()) return;
            main.playSound(main.se6);
            if (!main.bloodEffect.Alive()) return;
            GameObject blood = Instantiate(main.bloodEffect, pos, Quaternion.identity);
            Destroy(blood, BloodLife);
        }

        public IEnumerator stateGoat()
        {
            yield return null;
            while (true)
            {
                if (state == Dead) yield break;
                if (state == FeedNoticed)
                {
                    Sound(main.Alive() ? main.se16 : null);
                    state = GoingToFeed;
                    speed *= HurryFactor;
                }
                if (state == GoingToFeed && !esa.Alive()) state = Grazing;
                // still going to feed only while the feed is there
                if (state == GoingToFeed && InReach(esa!))
                {
                    GameObject feed = esa!;
                    Release(feed);
                    feed.transform.SetParent(null, true);
                    feed.transform.position = transform.position;
                    transform.position = feed.transform.position - transform.forward * BehindFeed;
                    feed.transform.position += Vector3.up * FeedRaise;
                    Play("eat");
                    Sound(main.Alive() ? main.se16 : null);
                    timer = MealSeconds;
                    while (timer > 0f)
                    {
                        timer -= Time.deltaTime;
                        yield return null;
                    }
                    // killed during the meal: it lies by the feed
                    if (state == Dead) yield break;
                    if (feed.Alive())
                    {
                        Release(feed);
                        Destroy(feed);
                    }
                    esa = null;
                    hp = hpMax;
                    state = Grazing;
                    goal = transform.position;
                    speed = 1f;
                }
                if (state == Grazing && (esa.Alive() || Vector3.Distance(goal, transform.position) < GoalArrival))
                {
                    if (esa.Alive())
                    {
                        esa = null;
                        speed = 1f;
                    }
                    if (Rand.Range(0, 1000) < IdleOdds)
                    {
                        Play("Idle_1.001");
                        timer = Rand.Range(4f, 15f);
                        while (timer > 0f)
                        {
                            timer -= Time.deltaTime;
                            yield return null;
                        }
                    }
                    if (state == Dead) yield break;
                    NewGoal();
                }
                MoveStep();
                yield return null;
            }
        }

        // the goal follows the feed at the goat's own height; feed a metre above or below is never reached
        bool InReach(GameObject feed)
        {
            Vector3 here = transform.position;
            Vector3 at = feed.transform.position;
            goal = new Vector3(at.x, here.y, at.z);
            return Mathf.Abs(at.y - here.y) < EatHeight && Vector3.Distance(goal, here) < EatReach;
        }

        // feed held by a person leaves the hand or back slot that holds it
        static void Release(GameObject feed)
        {
            Character? holder = feed.transform.root.GetComponent<Character>();
            if (!holder.Alive()) return;
            if (holder.holdItem == feed)
            {
                holder.holdItem = null;
                holder.isItemHave = ItemCodes.None;
            }
            if (holder.holdItem2 == feed)
            {
                holder.holdItem2 = null;
                holder.isItemHave2 = ItemCodes.None;
            }
        }

        // a goal whose straight line meets the scene is drawn again, up to a hundred times; the last draw stands
        void NewGoal()
        {
            Vector3 here = transform.position;
            goal = here + GridOffset();
            for (int i = 0; i < GoalTries; i++)
            {
                if (!Physics.Linecast(here, goal, out hit, DefaultLayer)) break;
                goal = here + GridOffset();
            }
        }

        // turn part of the way toward the goal, level, then step along the new facing
        void MoveStep()
        {
            float dt = Time.deltaTime;
            Vector3 to = goal - transform.position;
            if (to.sqrMagnitude > 1e-8f)
            {
                Quaternion turned = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(to), speed * 2f * dt);
                transform.rotation = Quaternion.Euler(0f, turned.eulerAngles.y, 0f);
            }
            transform.position += transform.forward * (speed * dt);
            if (anim.Alive() && !anim.IsPlaying("Arm_goat|walk")) anim.Play("Arm_goat|walk");
        }

        void Play(string clip)
        {
            if (anim.Alive()) anim.Play(clip);
        }

        void Sound(AudioClip? clip)
        {
            if (main.Alive()) main.playSound(clip);
        }
    }
}
