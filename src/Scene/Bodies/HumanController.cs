/*
 * Builds the two animator controllers behind human bodies and hands them out through lazily filled
 * static properties. Build turns the name tables into a state graph: parameters first, then the
 * states of layer 0, then its transitions, then three further layers, and finally the controller's
 * own Build call. Locomotion follows "speed", flight follows an int, held modes follow bools and
 * one-shots follow triggers. Tables and transitions refer to states and parameters by string, so a
 * rename must be made everywhere the name occurs. Both controllers share one graph, and the
 * locomotion clips choose between normal and zombie poses while playing.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene.Bodies
{
    /// <summary>
    /// The state machine every human body shares (students, staff, the player's models, ghosts, zombies): layer 0
    /// the whole body, layer 3 the upper body. Zombies use the same one with "Zombie" on from the start.
    /// </summary>
    public static class HumanController
    {
        /// <summary>
        /// Boundary between Walk and Run on the "speed" parameter; it is also used when leaving
        /// SitDown.
        /// </summary>
        public const float RunSpeed = 2.2f;
        /// <summary>
        /// Speeds below this count as standing. It separates idle from Walk and CrouchIdle from
        /// CrouchWalk.
        /// </summary>
        const float Still = 0.05f;

        /// <summary>
        /// Filled on first use rather than in place: static initialisers run in textual order, so
        /// calling Build here would find Bools and the other tables still null.
        /// </summary>
        static AnimatorController? human, zombie;

        /// <summary>
        /// Each caller gets the same cached object, so a change made to it reaches everyone holding
        /// it.
        /// </summary>
        public static AnimatorController Human { get { if (human == null) human = Build("Human", false); return human; } }
        public static AnimatorController Zombie { get { if (zombie == null) zombie = Build("Zombie", true); return zombie; } }

        /// <summary>
        /// Build does not loop over Floats or Ints; it adds those parameters by hand, so a new name
        /// must go in both places. Bools and Triggers are looped over.
        /// </summary>
        public static readonly string[] Floats = { "speed", "AnimSpeed" };
        public static readonly string[] Ints = { "FlyMove" };
        public static readonly string[] Bools =
        {
            "SitDown", "SitDown2", "SitDown3", "Crouch", "CrouchAim", "Sleep", "Bath", "typing", "Piano", "BlackBoard",
            "Sanity", "Swim", "APPREHENDED", "Aim", "AimP", "Hitter", "Pitcher", "Zombie", "ZomEat", "ZomWalk", "ZomCrawl",
        };
        /// <summary>
        /// A one-shot's state name doubles as its trigger name, so an entry added to BodyShots or
        /// UpperShots also needs its name here.
        /// </summary>
        public static readonly string[] Triggers =
        {
            "Greet", "Greet2", "Greet4", "Joy", "Sad", "Surprised", "damage", "Kick", "Kick2", "Punch", "Swing", "Swing2",
            "Swing3", "Claw", "kama", "Pickup", "Stabbing", "SelfInject", "HeartInjection", "Fire", "ShootArrow", "Eat",
            "Eat2", "Jump", "Tobibako", "Roll", "Dig", "Nage", "Embar", "PitcherPitch", "HitterHitting", "TennisServe",
            "BasketShoot", "ZomAttack", "Warn", "Thanks",
        };

        /// <summary>Whole-body one-shots fired by the trigger of the same name: (state, clip, seconds).</summary>
        static readonly (string state, string clip)[] BodyShots =
        {
            ("Greet", "greet"), ("Greet2", "greet2"), ("Greet4", "greet4"), ("Joy", "joy"), ("Sad", "sad"), ("Surprised", "surprised"),
            ("Kick", "kick"), ("Kick2", "kick2"), ("Punch", "punch"), ("Stabbing", "stab"), ("Fire", "fire"),
            ("HitterHitting", "hitterHitting"), ("TennisServe", "tennisServe"), ("BasketShoot", "basketShoot"), ("ZomAttack", "zombieAttack"),
            ("HeartInjection", "heartInjection"), ("Pickup", "pickup"), ("Jump", "jump"), ("Tobibako", "vault"), ("Roll", "roll"),
            ("Dig", "dig"), ("Nage", "throw"), ("Embar", "embarrassed"), ("PitcherPitch", "pitcherPitch"), ("Warn", "warn"),
            ("Thanks", "thanks"), ("Swing", "swing"), ("Swing3", "swing3"),
        };

        /// <summary>Upper-body one-shots on layer 3 (the legs keep what layer 0 does).</summary>
        static readonly (string state, string clip)[] UpperShots =
        {
            ("Swing", "swing"), ("Swing2", "swing2"), ("Swing3", "swing3"), ("Claw", "claw"), ("kama", "kama"),
            ("Eat", "eat"), ("Eat2", "eat2"), ("SelfInject", "selfInject"), ("ShootArrow", "shootArrow"),
        };

        /// <summary>States held while a bool is on, highest priority first: (state, bool, clip).</summary>
        static readonly (string state, string flag, string clip)[] Modes =
        {
            ("APPREHENDED", "APPREHENDED", "apprehended"), ("Swim", "Swim", "swim"), ("Sleep", "Sleep", "sleep"),
            ("Bath", "Bath", "bath"), ("typing", "typing", "typing"), ("Piano", "Piano", "piano"),
            ("SitDown3", "SitDown3", "sit3"), ("SitDown2", "SitDown2", "sit2"), ("SitDown", "SitDown", "sit"),
            ("BlackBoard", "BlackBoard", "blackBoard"), ("Sanity", "Sanity", "sweep"), ("Hitter", "Hitter", "hitter"),
            ("Pitcher", "Pitcher", "pitcher"), ("ZomEat", "ZomEat", "zombieEat"), ("CrouchAim", "CrouchAim", "crouchAim"),
        };

        /// <summary>Held states entered by Play or CrossFade only.</summary>
        static readonly (string state, string clip)[] Holds =
        {
            ("Seiza", "seiza"), ("Sleep2", "sleep2"), ("Dakko", "dakko"), ("Kiss", "kiss"), ("Hug", "hug"),
            ("Peace", "peace"), ("UsaPeace", "usaPeace"), ("Pose2", "pose2"), ("Pose3", "pose3"), ("Pose4", "pose4"),
            ("Pose5", "pose5"), ("Pose6", "pose6"), ("Pose7", "pose7"), ("Pose8", "pose8"), ("Pose9", "pose9"), ("Pose10", "pose10"),
            ("Dance", "dance"), ("Dance2", "dance2"), ("Dance3", "dance3"), ("Dance4", "dance4"), ("Dance5", "dance5"), ("Dance6", "dance6"),
        };

        /// <summary>
        /// Source states for the BodyShots triggers. Flight, held states and most modes are absent,
        /// so a trigger such as "Joy" has no layer 0 transition while the body is in SitDown.
        /// </summary>
        static readonly string[] Standing = { "idle", "Walk", "Run", "CrouchIdle", "CrouchWalk" };

        /// <summary>A clip that plays the zombie variant while "Zombie" is on.</summary>
        static HumanClip Pick(string name, string normal, Func<ClipContext, string> zombieClip)
        {
            // The normal clip is looked up once and sets the length of the returned clip, even
            // when zombie poses are shown.
            var n = HumanClips.Get(normal);
            return new HumanClip(name, n.length, true, (p, t, nt, ctx) =>
            {
                // Chosen on each sample, so switching "Zombie" or "ZomCrawl" changes the pose
                // without leaving the state.
                var c = ctx.GetBool("Zombie") ? HumanClips.Get(zombieClip(ctx)) : n;
                // Normalised time is worked out again because the chosen clip may have another
                // length. At t = 0.5, a clip of length 1 is sampled at 0.5 and one of length 2 at
                // 0.25; passing nt on would use the wrong length.
                c.SamplePose(p, t, t / c.length, ctx);
            });
        }

        /// <summary>
        /// isZombie affects only the starting value of the "Zombie" bool; states and transitions
        /// are the same for both controllers.
        /// </summary>
        static AnimatorController Build(string name, bool isZombie)
        {
            var c = new AnimatorController(name);
            c.AddParameter("speed", AnimatorControllerParameterType.Float);
            // Starts at 1 because Walk, Run and CrouchWalk take their playback speed from it, even
            // if no caller has set it yet.
            c.AddParameter("AnimSpeed", AnimatorControllerParameterType.Float, 1f);
            c.AddParameter("FlyMove", AnimatorControllerParameterType.Int);
            foreach (var b in Bools) c.AddParameter(b, AnimatorControllerParameterType.Bool, b == "Zombie" && isZombie ? 1f : 0f);
            foreach (var t in Triggers) c.AddParameter(t, AnimatorControllerParameterType.Trigger);

            var l = c.AddLayer("Base Layer");
            l.AddState("idle", Pick("idle", "idle", ctx => "zombieIdle"));
            l.AddState("Walk", Pick("walk", "walk", ctx => ctx.GetBool("ZomCrawl") ? "zombieCrawl" : "zombieWalk")).speedParameter = "AnimSpeed";
            l.AddState("Run", Pick("run", "run", ctx => ctx.GetBool("ZomCrawl") ? "zombieCrawl" : "zombieWalk")).speedParameter = "AnimSpeed";
            l.AddState("CrouchIdle", HumanClips.Get("crouchIdle"));
            l.AddState("CrouchWalk", HumanClips.Get("crouchWalk")).speedParameter = "AnimSpeed";
            l.AddState("Fly", HumanClips.Get("fly"));
            l.AddState("FlyMove", HumanClips.Get("flyMove"));
            foreach (var (state, _, clip) in Modes) l.AddState(state, HumanClips.Get(clip));
            // Holds get no exit of their own; only the transitions with a null source can take the
            // body out. Dakko is excluded from all of those too, so nothing in this graph leaves
            // it and a caller has to.
            foreach (var (state, clip) in Holds)
            {
                var s = l.AddState(state, HumanClips.Get(clip));
                // The one state here that is given root motion: 0.3 along z.
                if (state == "Dance6") s.rootVelocity = new Vector3(0f, 0f, 0.3f);
            }
            // These neither loop nor name a next state, so they do not return to idle by
            // themselves when the clip ends.
            foreach (var (state, clip) in new[] { ("JankenGu", "jankenGu"), ("JankenChoki", "jankenChoki"), ("JankenPa", "jankenPa") })
                l.AddState(state, HumanClips.Get(clip), loop: false);
            // Ending in idle works for moving or crouching bodies too, since idle's own
            // transitions then lead on. With speed at 1 and "Crouch" off, the path is shot, idle,
            // Walk.
            foreach (var (state, clip) in BodyShots) l.AddState(state, HumanClips.Get(clip), loop: false, next: "idle");

            // locomotion by "speed", crouching by "Crouch"
            var notCrouch = AnimatorCondition.IfNot("Crouch");
            // Idle has no direct way to Run: at speed 3 the body passes through Walk first. The
            // notCrouch condition leaves a crouching body to CrouchWalk.
            l.AddTransition("idle", "Walk", 0.2f, AnimatorCondition.Greater("speed", Still), notCrouch);
            l.AddTransition("Walk", "idle", 0.2f, AnimatorCondition.Less("speed", Still));
            l.AddTransition("Walk", "Run", 0.2f, AnimatorCondition.Greater("speed", RunSpeed));
            l.AddTransition("Run", "Walk", 0.2f, AnimatorCondition.Less("speed", RunSpeed), AnimatorCondition.Greater("speed", Still));
            l.AddTransition("Run", "idle", 0.2f, AnimatorCondition.Less("speed", Still));
            foreach (var from in new[] { "idle", "Walk", "Run" })
            {
                l.AddTransition(from, "CrouchIdle", 0.25f, AnimatorCondition.If("Crouch"), AnimatorCondition.Less("speed", Still));
                l.AddTransition(from, "CrouchWalk", 0.25f, AnimatorCondition.If("Crouch"), AnimatorCondition.Greater("speed", Still));
            }
            l.AddTransition("CrouchIdle", "CrouchWalk", 0.2f, AnimatorCondition.Greater("speed", Still));
            l.AddTransition("CrouchWalk", "CrouchIdle", 0.2f, AnimatorCondition.Less("speed", Still));
            l.AddTransition("CrouchIdle", "idle", 0.25f, notCrouch);
            // Speed is not tested here; if the body has stopped, Walk's own transition takes it on
            // to idle.
            l.AddTransition("CrouchWalk", "Walk", 0.25f, notCrouch);

            // flying by the int "FlyMove"
            l.AddTransition(null, "FlyMove", 0.3f, AnimatorCondition.EqualTo("FlyMove", 3)).exceptFrom = new[] { "APPREHENDED", "Dakko" };
            // Flight can take over other modes, such as Swim, but not APPREHENDED or Dakko. Any
            // "FlyMove" value other than 1 or 3 leads back to idle.
            l.AddTransition(null, "Fly", 0.3f, AnimatorCondition.EqualTo("FlyMove", 1)).exceptFrom = new[] { "APPREHENDED", "Dakko" };
            l.AddTransition("FlyMove", "idle", 0.3f, AnimatorCondition.NotEqualTo("FlyMove", 3));
            l.AddTransition("Fly", "idle", 0.3f, AnimatorCondition.NotEqualTo("FlyMove", 1));

            // bool modes: a higher mode may take over a lower one, never the other way round
            var higher = new List<string> { "FlyMove", "Fly", "Dakko" };
            foreach (var (state, flag, _) in Modes)
            {
                var t = l.AddTransition(null, state, 0.25f, AnimatorCondition.If(flag));
                // The list is copied before this mode joins it, so it holds only what ranks above.
                // For Sleep that is FlyMove, Fly, Dakko, APPREHENDED and Swim; Bath also gets
                // Sleep. Reordering Modes therefore changes who may interrupt whom.
                t.exceptFrom = higher.ToArray();
                higher.Add(state);
                // SitDown alone leaves straight into the gait that matches the speed; SitDown2,
                // SitDown3 and the other modes go through idle.
                if (state is "SitDown")
                {
                    l.AddTransition("SitDown", "idle", 0.25f, AnimatorCondition.IfNot("SitDown"), AnimatorCondition.Less("speed", Still));
                    l.AddTransition("SitDown", "Walk", 0.25f, AnimatorCondition.IfNot("SitDown"), AnimatorCondition.Greater("speed", Still), AnimatorCondition.Less("speed", RunSpeed));
                    // The small offset covers a speed of exactly RunSpeed: 2.2 is not less than
                    // 2.2, so the Walk exit refuses it, but it is greater than 2.199 and goes to
                    // Run.
                    l.AddTransition("SitDown", "Run", 0.25f, AnimatorCondition.IfNot("SitDown"), AnimatorCondition.Greater("speed", RunSpeed - 0.001f));
                }
                else l.AddTransition(state, "idle", 0.25f, AnimatorCondition.IfNot(flag));
            }

            // one-shots by their triggers, from the standing states
            foreach (var (state, _) in BodyShots)
            {
                if (state is "damage") continue;
                var from = new List<string>(Standing);
                // Hitter and Pitcher are held modes outside Standing, so without these extra
                // sources their one-shots could not start from the stance.
                if (state == "HitterHitting") from.Add("Hitter");
                if (state == "PitcherPitch") from.Add("Pitcher");
                foreach (var f in from) l.AddTransition(f, state, 0.12f, AnimatorCondition.If(state));
            }
            l.AddState("damage", HumanClips.Get("damage"), loop: false, next: "idle");
            // Unlike the other one-shots, damage can interrupt nearly any state, sitting and
            // dancing included, so it lists the exceptions instead of the sources.
            l.AddTransition(null, "damage", 0.08f, AnimatorCondition.If("damage")).exceptFrom =
                new[] { "Sleep", "Sleep2", "Dakko", "APPREHENDED", "Swim", "Bath", "FlyMove", "Fly" };

            // Face and Hands have weight 0 and an empty state, but they take indexes 1 and 2.
            // Removing either would move UpperBody off layer 3.
            c.AddLayer("Face", 0f).AddState("Empty", null);
            c.AddLayer("Hands", 0f).AddState("Empty", null);
            var up = c.AddLayer("UpperBody", 1f, AvatarMask.UpperBody());
            up.AddState("Empty", null);
            foreach (var (state, clip) in UpperShots)
            {
                up.AddState(state, HumanClips.Get(clip), loop: false, next: "Empty");
                // Swing and Swing3 exist on both layers under one trigger. While the body sits,
                // layer 0 has no transition for them and only the upper body can swing.
                up.AddTransition("Empty", state, 0.1f, AnimatorCondition.If(state));
            }
            up.AddState("Aim", HumanClips.Get("aim"));
            up.AddState("AimP", HumanClips.Get("aimP"));
            // Aim, AimP and the shots are joined only through Empty. A shot cannot start out of
            // Aim, and aiming resumes after a shot if its bool is still on.
            up.AddTransition("Empty", "Aim", 0.2f, AnimatorCondition.If("Aim"));
            up.AddTransition("Aim", "Empty", 0.2f, AnimatorCondition.IfNot("Aim"));
            up.AddTransition("Empty", "AimP", 0.2f, AnimatorCondition.If("AimP"));
            up.AddTransition("AimP", "Empty", 0.2f, AnimatorCondition.IfNot("AimP"));
            c.Build();
            return c;
        }
    }
}
