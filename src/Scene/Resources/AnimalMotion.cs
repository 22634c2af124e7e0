using System;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// The animals' animation: the pet cat and dog take animators with the flags their scripts set; goats (pet and
    /// grazing) play named clips that bob, lower or topple their one-piece bodies.
    /// </summary>
    internal static class AnimalMotion
    {
        public static AnimatorController PetCat() => Pet("petCat", ("Walk", "walk"), ("Run", "run"), "Eat", "eat");
        public static AnimatorController PetDog() => Pet("petDog", ("IsWalking", "walk"), ("IsRunning", "run"), "Bite", "bite");

        // idle, a walk flag, a run flag (run wins over walk) and a one-shot that returns to idle
        static AnimatorController Pet(string name, (string flag, string state) walk, (string flag, string state) run, string shot, string shotState)
        {
            var c = new AnimatorController(name)
                .AddParameter(walk.flag, AnimatorControllerParameterType.Bool)
                .AddParameter(run.flag, AnimatorControllerParameterType.Bool);
            // the dog's bite is a flag held while it bites, the cat's meal a trigger
            bool shotIsFlag = shot == "Bite";
            c.AddParameter(shot, shotIsFlag ? AnimatorControllerParameterType.Bool : AnimatorControllerParameterType.Trigger);
            var l = c.AddLayer("Base");
            l.defaultState = "idle";
            l.AddState("idle", null);
            l.AddState(walk.state, null);
            l.AddState(run.state, null);
            if (shotIsFlag)
            {
                l.AddState(shotState, null);
                l.AddTransition(null, shotState, 0.1f, AnimatorCondition.If(shot));
                l.AddTransition(shotState, "idle", 0.1f, AnimatorCondition.IfNot(shot));
            }
            else
            {
                l.AddState(shotState, null, false, 1.5f, "idle");
                l.AddTransition(null, shotState, 0.1f, AnimatorCondition.If(shot));
            }
            l.AddTransition("idle", run.state, 0.2f, AnimatorCondition.If(run.flag));
            l.AddTransition("idle", walk.state, 0.2f, AnimatorCondition.If(walk.flag));
            l.AddTransition(walk.state, run.state, 0.2f, AnimatorCondition.If(run.flag));
            l.AddTransition(walk.state, "idle", 0.2f, AnimatorCondition.IfNot(walk.flag));
            l.AddTransition(run.state, walk.state, 0.2f, AnimatorCondition.IfNot(run.flag));
            return c;
        }

        /// <summary>
        /// A goat's clip player moving the object named bone: the pet model plays "Idle_1.001", "walk", "run" and "eat";
        /// the grazing goat "Arm_goat|walk", "Idle_1.001", "eat", "hit" and "die".
        /// </summary>
        public static ClipPlayer Goat(GameObject go, string bone, bool grazing)
        {
            var p = go.AddComponent<ClipPlayer>();
            p.AddClip(Bob("Idle_1.001", bone, 2.4f, 0.006f, 0f), "Idle_1.001");
            p.AddClip(Bob(grazing ? "Arm_goat|walk" : "walk", bone, 0.6f, 0.025f, 2f), grazing ? "Arm_goat|walk" : "walk");
            p.AddClip(Lean("eat", bone, 1.2f, 14f, true), "eat");
            if (grazing)
            {
                p.AddClip(Lean("hit", bone, 0.4f, -10f, false), "hit");
                p.AddClip(new TrackClip("die", 1f, false).Add(bone,
                    u => Quaternion.Euler(0f, 0f, 90f * Ease(u)), u => new Vector3(0f, 0.25f * Ease(u), 0f)), "die");
            }
            else p.AddClip(Bob("run", bone, 0.35f, 0.05f, 5f), "run");
            p.defaultClip = "Idle_1.001";
            return p;
        }

        static float Ease(float u) => u * u * (3f - 2f * u);

        // up and down twice a cycle, with a small pitch for the stride
        static TrackClip Bob(string name, string bone, float length, float height, float pitch) => new TrackClip(name, length, true).Add(bone,
            u => Quaternion.Euler(pitch * MathF.Sin(u * MathF.PI * 2f), 0f, 0f),
            u => new Vector3(0f, height * MathF.Abs(MathF.Sin(u * MathF.PI * 2f)), 0f));

        // the body tips forward (head down) and back; one-shots end upright
        static TrackClip Lean(string name, string bone, float length, float angle, bool loop) => new TrackClip(name, length, loop).Add(bone,
            u => Quaternion.Euler(angle * MathF.Sin(u * MathF.PI), 0f, 0f));
    }
}
