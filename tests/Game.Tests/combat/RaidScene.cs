using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Game.Tests.routines.errands;

namespace Velkaro.Game.Tests.combat
{
    /// <summary>
    /// The outing floor with its way points (7 at (12, 0, -16), 17 at (16, 0, -13), 18 at (-16, 0, -10)), the player
    /// (number 2) at (0, 0, -6) with the motorbike (vehicle 6) at (0, 0, 6) and the scooter (vehicle 1) at (-6, 0, 6)
    /// in its vehicle list, each with its controller and two wheels.
    /// </summary>
    public sealed class RaidScene : SceneFixture
    {
        public readonly OutingScene S = new OutingScene();
        public readonly Character Player;
        public readonly GameObject Bike, Vespa;

        public RaidScene()
        {
            S.FillTo(2);
            Player = S.Person(at: new Vector3(0f, 0f, -6f));
            Bike = Vehicle("Bike", new Vector3(0f, 0f, 6f), "FrontWheel", "BackWheel");
            Vespa = Vehicle("Vespa", new Vector3(-6f, 0f, 6f), "TireFront", "TireBack");
            Player.mobiles = new GameObject?[10];
            Player.mobiles[6] = Bike;
            Player.mobiles[1] = Vespa;
            S.Step();
        }

        static GameObject Vehicle(string name, Vector3 at, string front, string back)
        {
            var v = new GameObject(name);
            v.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, 30f, 0f));
            v.AddComponent<CharacterController>();
            foreach (string w in new[] { front, back }) new GameObject(w).transform.SetParent(v.transform, false);
            return v;
        }

        public Main Main => S.Main;

        /// <summary>Where the vehicle of way point i is left.</summary>
        public Vector3 Hangout(int i) => S.Board.wayPoints[i].transform.position + new Vector3(-2f, 0f, -2f);

        /// <summary>A delinquent in state 41 whose round starts now.</summary>
        public Character Delinquent(int type, Vector3 at, int model = BodyModels.Girl1)
        {
            Character c = S.Person(type, type == PersonTypes.DelinquentBoy ? 1 : 0, at);
            c.model = model;
            Start(c);
            return c;
        }

        public static void Start(Character c)
        {
            c.state = Character.st.bad;
            c.newGoal();
        }

        /// <summary>People up to number n - 1, off the floor.</summary>
        public void FillTo(int n) => S.FillTo(n);

        public static bool Bool(Character c, string name) => c.anim!.GetBool(name);

        /// <summary>
        /// Where the person stops, walk after walk, until done holds: one entry for every walk to a point that ends
        /// in a pause (at least a frame), also one to the spot it already stands on. what: what done waits for,
        /// named when the seconds run out first.
        /// </summary>
        public List<Vector3> Stops(Character c, Func<bool> done, string what, float limit = 120f)
        {
            var l = new List<Vector3>();
            bool was = c.isGoal;
            WaitFor(() =>
            {
                if (!was && c.isGoal && !c.goal) l.Add(c.transform.position);
                was = c.isGoal;
                return done();
            }, limit, what);
            return l;
        }

        public override Host Host => S.Host;

        public override void Dispose() => S.Dispose();
    }
}
