using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.character.behaviour
{
    /// <summary>
    /// A walkable 40 m square floor around the origin (optionally a second floor 4 m up, not linked), a manager
    /// that does not run, and plain people with switched-off agents numbered in the manager's lists.
    /// </summary>
    public sealed class BehaviourScene : SceneFixture
    {
        public readonly TempHost H;
        public Main Main = null!;

        public BehaviourScene(bool upperFloor = false, Action? extra = null, IRandom? random = null)
        {
            H = new TempHost(random);
            H.Host.LoadScene(_ =>
            {
                WalkableFloor("floor", 4f);
                if (upperFloor) WalkableFloor("upper", 1f, new Vector3(60f, 4f, 0f));
                var mo = new GameObject("Main");
                mo.SetActive(false);
                Main = mo.AddComponent<Main>();
                extra?.Invoke();
            });
            Main.English = true;
            H.Host.Step();
        }

        /// <summary>A person with a switched-off agent, after its start has run.</summary>
        public Character Person(int type = PersonTypes.Student, int sex = 0, Vector3 at = default)
        {
            Character c = PersonBuilder.Walker(Main, type, sex);
            Step();
            // made apart from everybody, then put in place
            c.transform.position = at;
            c.agent = c.GetComponent<NavMeshAgent>();
            c.main = Main;
            c.state = Character.st.idle;
            return c;
        }

        /// <summary>People up to number n - 1, far apart at x = 100 + number, off the floor.</summary>
        public void FillTo(int n)
        {
            while (Velkaro.Main.ch.Count < n) Person(at: new Vector3(100f + Velkaro.Main.ch.Count * 3f, 0f, 100f));
        }

        public override Host Host => H.Host;

        public override void Dispose() => H.Dispose();
    }
}
