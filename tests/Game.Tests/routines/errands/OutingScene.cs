using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.routines.errands
{
    /// <summary>
    /// The living floor of the behaviour tests (people's own updates run and walk), with two more floors: the ski
    /// area north at z 150 and the beach south at z -200. The shared way points stand on them by role: the ski
    /// points 37 and 38 in the north, the beach point and the slide tops (3, 39, 40) and the sea seats in the south,
    /// every other one on the middle floor. People carry a balloon and know the board.
    /// </summary>
    public sealed class OutingScene : SceneFixture
    {
        public const float NorthZ = 150f, BeachZ = -200f;

        public readonly character.behaviour.LivingScene L;
        public readonly Main2 Board;
        public readonly ScriptedDraws Draws = new ScriptedDraws();

        public OutingScene(int seaSeats = 10, int libSeats = 3)
        {
            L = new character.behaviour.LivingScene(extra: () =>
            {
                WalkableFloor("north", 2f, new Vector3(0f, 0f, NorthZ));
                WalkableFloor("beach", 2f, new Vector3(0f, 0f, BeachZ));
            }, random: Draws);
            Main.speed4 = 1f;
            Board = new GameObject("Main2").AddComponent<Main2>();
            Board.wayPoints = new GameObject[43];
            for (int i = 0; i < 43; i++) Board.wayPoints[i] = Mark("wp" + i, WayPointAt(i));
            Board.libChairs = Seats("lib", libSeats, new Vector3(-8f, 0f, 8f), "chair01");
            Board.mensToilets = Seats("stall", 3, new Vector3(8f, 0f, 8f), "wct");
            Board.CouncilChairs = Seats("council", 3, new Vector3(8f, 0f, -8f), "chair01");
            Board.SeaChairs = Seats("sea", seaSeats, new Vector3(-5f, 0f, BeachZ - 5f), "loungeChair");
            Step();
            Board.main = L.Main;
        }

        /// <summary>Where way point i stands.</summary>
        public static Vector3 WayPointAt(int i) => i switch
        {
            3 => new Vector3(0f, 0f, BeachZ),
            39 => new Vector3(6f, 0f, BeachZ + 6f),
            40 => new Vector3(-6f, 0f, BeachZ + 6f),
            37 => new Vector3(-4f, 0f, NorthZ),
            38 => new Vector3(4f, 0f, NorthZ),
            _ => new Vector3(-16f + (i % 9) * 4f, 0f, -16f + (i / 9) * 3f),
        };

        static GameObject Mark(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            return go;
        }

        static GameObject[] Seats(string prefix, int n, Vector3 from, string name)
        {
            var seats = new GameObject[n];
            for (int i = 0; i < n; i++) seats[i] = Mark(name, from + new Vector3(i * 1.5f, 0f, 0f));
            return seats;
        }

        public Main Main => L.Main;

        /// <summary>A living person with a balloon who knows the board, in state 0.</summary>
        public Character Person(int type = PersonTypes.Student, int sex = 0, Vector3 at = default)
        {
            Character c = L.Person(type, sex, at);
            PersonBuilder.Of(c).Balloon(carried: false);
            c.main2 = Board;
            c.goalBias = Vector3.zero;
            return c;
        }

        /// <summary>People up to number n - 1, far off on no floor, standing still.</summary>
        public void FillTo(int n) => L.FillTo(n);

        public static string Said(Character c) => c.fukidasi ? c.fukidasi!.text : "";

        public override Host Host => L.Host;

        public override void Dispose()
        {
            Main.speed4 = 1f;
            L.Dispose();
        }
    }
}
