using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.routines.school
{
    /// <summary>
    /// The flat floor of the behaviour tests with people that carry an animator and a balloon; nobody walks by
    /// itself, so a test reports arrival by setting isGoal or isGoal2.
    /// </summary>
    public sealed class RoutineScene : SceneFixture
    {
        public readonly character.behaviour.BehaviourScene S;

        readonly bool auto = Main.Auto;

        public RoutineScene(Action? extra = null)
        {
            S = new character.behaviour.BehaviourScene(extra: extra);
            Main.speed4 = 1f;
        }

        static AnimatorController Controller() => PersonBuilder.Controller(
            new[] { "idle" }, new[] { "SitDown", "SitDown2", "SitDown3", "Sanity", "Piano", "typing" }, new[] { "Kick", "Punch" });

        public Character Person(int type = PersonTypes.Student, int sex = 0, Vector3 at = default) =>
            PersonBuilder.Of(S.Person(type, sex, at)).Animated(Controller()).Balloon(carried: false).With(c => c.state = Character.st.freetime);

        /// <summary>People up to number n - 1, far off, standing still in state 0.</summary>
        public void FillTo(int n)
        {
            while (Velkaro.Main.ch.Count < n) Person(at: new Vector3(100f + Velkaro.Main.ch.Count * 3f, 0f, 100f));
        }

        public static GameObject Marker(string path, Vector3 at)
        {
            string[] parts = path.Trim('/').Split('/');
            Transform? parent = null;
            GameObject? go = null;
            for (int i = 0; i < parts.Length; i++)
            {
                Transform? found = parent ? parent!.Find(parts[i]) : GameObject.Find("/" + parts[i])?.transform;
                go = found ? found!.gameObject : new GameObject(parts[i]);
                if (!found && parent) go.transform.SetParent(parent, false);
                parent = go.transform;
            }
            go!.transform.position = at;
            return go;
        }

        public static string Said(Character c) => c.fukidasi ? c.fukidasi!.text : "";

        public override Host Host => S.Host;

        public override void Dispose()
        {
            Main.speed4 = 1f;
            Main.Auto = auto;
            S.Dispose();
        }
    }
}
