using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.character.behaviour;

namespace Velkaro.Game.Tests.social
{
    /// <summary>
    /// People on a plain floor, each with a head, a balloon with its image and text, the three emotion marks and
    /// an animation controller; floating texts are made from a plain "point". The people's own updates stay out
    /// (the manager has not finished its start), so tests drive the frame work they need.
    /// </summary>
    public sealed class SocialScene : SceneFixture
    {
        public readonly BehaviourScene S = new BehaviourScene();

        public SocialScene()
        {
            Resource("point", () =>
            {
                var go = new GameObject("point");
                go.AddComponent<Text3D>();
                go.AddComponent<point>();
                return go;
            });
            Main.English = true;
            Main.Spanish = false;
        }

        public Main Main => S.Main;

        readonly Dictionary<GameObject, Vector3> Placed = new Dictionary<GameObject, Vector3>();

        public Character Person(int type = PersonTypes.Student, int sex = 0, Vector3 at = default, bool animator = true)
        {
            var c = S.Person(type, sex, at);
            // a person's start makes room around it; the test's places stand
            c.transform.position = at;
            foreach (var other in Velkaro.Main.ch) if (other && other != c.gameObject) other!.transform.position = Placed[other];
            Placed[c.gameObject] = at;
            return PersonBuilder.Of(c).Talker(animator);
        }

        /// <summary>People up to number n - 1 standing far away, so numbers line up with a test's roles.</summary>
        public void FillTo(int n)
        {
            while (Velkaro.Main.ch.Count < n) Person(at: new Vector3(200f + Velkaro.Main.ch.Count * 3f, 0f, 200f));
        }

        public static string Balloon(Character c) => c.fukidasi!.text;

        /// <summary>The texts of the floating texts now in the scene.</summary>
        public static List<string> Points() => Engine.Object.FindObjectsOfType<point>().Select(p => p.text).ToList();

        public static List<(string text, Color col)> PointsWithColour() =>
            Engine.Object.FindObjectsOfType<point>().Select(p => (p.text, p.col)).ToList();

        /// <summary>Runs everybody's own frames for the given time at 1/60 s, as in a game under way.</summary>
        public void Run(float seconds)
        {
            Main.loadComplete = true;
            Main.loadComplete2 = true;
            Main.loadComplete3 = true;
            Velkaro.Main.isTopMenu = false;
            Step((int)(seconds * 60f));
        }

        public override Host Host => S.Host;

        public override void Dispose() => S.Dispose();
    }
}
